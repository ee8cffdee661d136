/*
 * Checks how scenes are loaded, unloaded, searched and listed. TestKit registers scene 1, built by
 * the test's own code, and an empty scene 2. A requested load does not switch inside the call, so
 * tests step the host before they look at the result. Objects passed to KeepAcrossLoads live on
 * through a switch, which the singleton, the unload order and the async routine depend on. The
 * remaining tests write a scenes.json to a temporary folder and read it with SceneRegistry, first
 * a good list and then damaged ones.
 */
using System.Collections;
using Kelto.Engine;

namespace Kelto.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// A singleton that survives loads. The instance is static and so outlasts a test's host, which
    /// is why the singleton tests set it to null before they build a scene.
    /// </summary>
    sealed class Service : Behaviour
    {
        public static Service? instance;
        public int Calls;
        protected override void OnCreate()
        {
            // A living instance wins and the newcomer removes itself. The early return matters:
            // without it the copy would take over the field and be kept as well. An instance that
            // is no longer alive is replaced.
            if (instance != null && instance.IsAlive) { Destroy(GameObject); return; }
            instance = this;
            KeepAcrossLoads(GameObject);
        }
        public void Touch() => Calls++;
    }

    /// <summary>
    /// Calls the service from its own destruction, which works just as long as the service outlives
    /// the scene being unloaded.
    /// </summary>
    sealed class CallsServiceOnDestroy : Behaviour
    {
        public List<string>? Journal;
        protected override void OnDisable() => Journal!.Add("disable " + Name);
        protected override void OnDestroy()
        {
            Journal!.Add("destroy " + Name);
            Service.instance!.Touch();
        }
    }

    [Fact]
    public void UnloadDisablesEverythingThenDestroysWhileKeptServicesLive()
    {
        var journal = new List<string>();
        Service.instance = null;
        var host = TestKit.HostWithScene(_ =>
        {
            new GameObject("service").AddComponent<Service>();
            // The journal is assigned after AddComponent returns, which is early enough because
            // this type writes to it on disable and destroy, not on creation.
            foreach (var n in new[] { "a", "b" }) new GameObject(n).AddComponent<CallsServiceOnDestroy>().Journal = journal;
        });
        var service = Service.instance!;
        host.Engine.Scenes.LoadScene(2);
        Assert.Empty(journal); // switches at the next frame, not inside the call
        host.Step();
        // Every object is disabled before the first is destroyed, so the order is not disable and
        // destroy object by object.
        Assert.Equal(new[] { "disable a", "disable b", "destroy a", "destroy b" }, journal);
        // One call from each of the two destroyed objects reached the service.
        Assert.Equal(2, service.Calls);
        Assert.True(service.IsAlive);
        Assert.Equal("Other room", host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ASecondSingletonCopyDestroysItself()
    {
        Service.instance = null;
        var host = TestKit.HostWithScene(_ => new GameObject("service").AddComponent<Service>());
        var first = Service.instance!;
        // Loading scene 1 again runs its builder a second time while the first service is still
        // alive from the kept set.
        host.Engine.Scenes.LoadScene(1); // the room brings another copy
        host.Step(2);
        Assert.Same(first, Service.instance);
        Assert.Single(host.Engine.FindObjectsOfType<Service>());
    }

    /// <summary>
    /// Asks for its own destruction while it is being created, and counts enables to show whether
    /// activation went ahead regardless.
    /// </summary>
    sealed class SelfDestroyingSingleton : Behaviour
    {
        public static int Enables;
        protected override void OnCreate() => Destroy(GameObject);
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void AnObjectThatDestroysItselfInCreationIsNeverEnabled()
    {
        SelfDestroyingSingleton.Enables = 0;
        var host = TestKit.HostWithScene(_ => new GameObject("copy").AddComponent<SelfDestroyingSingleton>());
        host.Step();
        Assert.Equal(0, SelfDestroyingSingleton.Enables);
        Assert.Null(host.Engine.Find("copy"));
    }

    /// <summary>
    /// Notes the frame number and the state of the load on each pass of its loop, and once more
    /// after the loop ends.
    /// </summary>
    sealed class Waiter : Behaviour
    {
        public readonly List<(int Frame, bool Done)> Seen = new();
        public SceneLoadOperation? Op;
        public IEnumerator LoadAndWatch()
        {
            Op = Engine.Scenes.LoadSceneAsync(2);
            while (!Op.IsDone)
            {
                Seen.Add((Time.FrameCount, Op.IsDone));
                yield return null;
            }
            Seen.Add((Time.FrameCount, Op.IsDone));
        }
    }

    [Fact]
    public void AsyncLoadIsNotDoneInItsFrameAndAKeptRoutineSeesItFinish()
    {
        var host = TestKit.HostWithScene(_ => { });
        host.Step();
        var go = new GameObject("loader");
        // The loader must be kept: otherwise unloading scene 1 would end its routine before it
        // could see the load finish.
        host.Engine.KeepAcrossLoads(go);
        var w = go.AddComponent<Waiter>();
        int frame = host.Engine.Time.FrameCount;
        w.StartRoutine(w.LoadAndWatch());
        // The routine runs to its first yield inside StartRoutine, so this entry carries the
        // current frame and a load that is not done yet.
        Assert.Equal((frame, false), w.Seen[0]);
        host.Step();
        Assert.Equal("Other room", host.Engine.Scenes.ActiveScene.Name);
        Assert.True(w.Op!.IsDone);
        // A single step both switches the scene and resumes the routine, so the last entry falls
        // on the very next frame.
        Assert.Equal((frame + 1, true), w.Seen[^1]);
    }

    [Fact]
    public void FindsCoverTheActiveAndKeptScenesAndInactiveOnlyWhenAsked()
    {
        var host = TestKit.HostWithScene(_ =>
        {
            new GameObject("lamp") { Tag = "Light" };
            var off = new GameObject("hidden");
            off.AddComponent<Service>();
            off.SetActive(false);
        });
        var kept = new GameObject("hero") { Tag = "Player" };
        host.Engine.KeepAcrossLoads(kept);
        // The hero now sits in the kept scene and the lamp in the active one, so the two lookups
        // cover both places.
        Assert.Same(kept, host.Engine.FindWithTag("Player"));
        Assert.NotNull(host.Engine.Find("lamp"));
        Assert.Null(host.Engine.Find("hidden"));
        Assert.NotNull(host.Engine.Find("hidden", includeInactive: true));
        Assert.Null(host.Engine.FindObjectOfType<Service>());
        Assert.NotNull(host.Engine.FindObjectOfType<Service>(includeInactive: true));
        Assert.Same(kept, host.Engine.FindById(kept.InstanceId));
    }

    [Fact]
    public void UnknownBuildIndexIsRefusedWithAMessage()
    {
        var host = TestKit.HostWithScene(_ => { });
        using var log = Log.Capture();
        host.Engine.Scenes.LoadScene(999);
        // A load takes effect on the next frame, so the step gives a wrong switch the chance to
        // happen before the active scene is checked.
        host.Step();
        Assert.Equal("Test room", host.Engine.Scenes.ActiveScene.Name);
        Assert.True(log.Contains("no scene with build index 999"));
    }

    [Fact]
    public void SceneListIsReadFromJsonWithTheZoneFromTheFolder()
    {
        var dir = Directory.CreateTempSubdirectory();
        File.WriteAllText(Path.Combine(dir.FullName, "scenes.json"),
            """{"scenes":[{"index":0,"name":"Title menu","path":"Title/Title menu.tmj"},{"index":12,"name":"Pipes","path":"rooms/Sewers/Pipes.tmj"}]}""");
        var reg = SceneRegistry.Load(Path.Combine(dir.FullName, "scenes.json"));
        Assert.Equal("Title menu", reg.Get(0)!.Name);
        // The zone is the folder that holds the map: "rooms/Sewers/Pipes.tmj" gives "Sewers".
        // Indices may have gaps, and one that is not listed gives null.
        Assert.Equal("Sewers", reg.Get(12)!.Zone);
        Assert.Null(reg.Get(5));
    }
}

public class SceneListFaultTests
{
    [Theory]
    [InlineData("{\"scenes\":[", "is not valid JSON")]
    [InlineData("[]", "must be an object whose \"scenes\" is a list")]
    [InlineData("{\"scenes\":{}}", "must be an object whose \"scenes\" is a list")]
    [InlineData("{\"rooms\":[]}", "must be an object whose \"scenes\" is a list")]
    [InlineData("{\"scenes\":[3]}", "entry 0 is not an object")]
    [InlineData("{\"scenes\":[{\"name\":\"a\"}]}", "entry 0 needs an \"index\" that is a whole number from 0")]
    [InlineData("{\"scenes\":[{\"index\":\"1\",\"name\":\"a\"}]}", "entry 0 needs an \"index\" that is a whole number from 0")]
    [InlineData("{\"scenes\":[{\"index\":-4,\"name\":\"a\"}]}", "entry 0 needs an \"index\" that is a whole number from 0")]
    [InlineData("{\"scenes\":[{\"index\":1e10,\"name\":\"a\"}]}", "entry 0 needs an \"index\" that is a whole number from 0")]
    [InlineData("{\"scenes\":[{\"index\":1}]}", "the entry with index 1 needs a \"name\"")]
    [InlineData("{\"scenes\":[{\"index\":1,\"name\":7}]}", "the entry with index 1 has a \"name\" that is not a text")]
    [InlineData("{\"scenes\":[{\"index\":1,\"name\":\"a\",\"path\":\"\\udc00.tmj\"}]}", "the entry with index 1 has a \"path\" that is not valid Unicode")]
    [InlineData("{\"scenes\":[{\"index\":1,\"name\":\"a\"},{\"index\":1,\"name\":\"b\"}]}", "lists build index 1 twice (a, b)")]
    [InlineData("{\"scenes\":[{\"\\udc00x\":1,\"index\":1,\"name\":\"a\"}]}", "holds a member name that is not valid Unicode")]
    public void A_damaged_scene_list_is_one_error_naming_the_file_and_the_fault(string json, string expected)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            string file = Path.Combine(dir.FullName, "scenes.json");
            File.WriteAllText(file, json);
            var e = Assert.Throws<SceneListException>(() => SceneRegistry.Load(file));
            Assert.Equal(file, e.File);
            // What holds the fault alone, while Message puts the file path and a space in front of
            // it.
            Assert.StartsWith(expected, e.What);
            Assert.StartsWith(file + " ", e.Message);
        }
        finally { dir.Delete(recursive: true); }
    }
}
