/*
 * Checks how the object pool makes its copies, hands them out by tag and goes away with its scene.
 * Host, Template and Pooler build the setting: a headless host first, then template objects
 * carrying an Effect, then a pooler that gets one step so that its copies exist. Effect records
 * its own creation and enabling, and the tests read those counts and positions to see in which
 * order the pool switches a copy on and moves it. The host comes first in each test, an order to
 * keep because the objects are created without being handed a host.
 */
using Kelto.Core;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

public class ObjectPoolerTests
{
    // An effect that notes where its enable ran and switches itself off after a few frames,
    // the way pooled splashes and shots give themselves back.
    sealed class Effect : Behaviour
    {
        /// <summary>
        /// framesLeft is refilled on every enable, so a copy that is handed out again gets its full
        /// life and not the rest of the last one.
        /// </summary>
        public int Creates, Enables, LifeFrames = 3, framesLeft;
        public Vector3 EnabledAt;
        protected override void OnCreate() => Creates++;
        /// <summary>
        /// The position is noted inside the enable itself; read any later, it could not tell
        /// whether the move came before or after.
        /// </summary>
        protected override void OnEnable() { Enables++; EnabledAt = Transform.Position; framesLeft = LifeFrames; }
        /// <summary>
        /// The count is lowered before the test, so with LifeFrames at 3 the object switches off in
        /// its third update.
        /// </summary>
        protected override void OnUpdate() { if (--framesLeft <= 0) GameObject.SetActive(false); }
    }

    /// <summary>
    /// Far from the origin and with a depth of 3, so that a copy still in the template's place is
    /// easy to tell from one that was moved, and a depth reset to 0 shows.
    /// </summary>
    static readonly Vector3 TemplatePlace = new(100f, 50f, 3f);

    /// <summary>
    /// The default life is far longer than these short tests run, so a copy stays on until a test
    /// switches it off or asks for a short life.
    /// </summary>
    static GameObject Template(string name, int lifeFrames = 1000)
    {
        var t = GameObject.CreateTemplate(name);
        t.Transform.Position = TemplatePlace;
        t.AddComponent<Effect>().LifeFrames = lifeFrames;
        return t;
    }

    static HeadlessHost Host()
    {
        Log.WriteToConsole = false;
        return new HeadlessHost(frameDelta: 0.01f);
    }

    // A room holding one pool, stepped once so its copies exist.
    static ObjectPooler Pooler(HeadlessHost host, params ObjectPooler.Pool[] pools)
    {
        var pooler = new GameObject("Pool").AddComponent<ObjectPooler>();
        pooler.pools.AddRange(pools);
        host.Step();
        return pooler;
    }

    [Fact]
    public void PoolsAreMadeOnTheFirstFrameAsInactiveCopies()
    {
        var host = Host();
        var splash = Template("Splash");
        var pooler = Pooler(host, new ObjectPooler.Pool("waterJumpSplash", splash, 3), new ObjectPooler.Pool("waveLeft", Template("Wave"), 2));

        Assert.Same(pooler, ObjectPooler.instance);
        Assert.Equal(new[] { "waterJumpSplash", "waveLeft" }, pooler.poolDictionary.Keys);
        var copies = pooler.poolDictionary["waterJumpSplash"].ToArray();
        Assert.Equal(3, copies.Length);
        // Distinct objects are needed: the same copy listed three times would also give a length
        // of 3.
        Assert.Equal(3, copies.Distinct().Count());
        Assert.All(copies, c => { Assert.NotSame(splash, c); Assert.False(c.ActiveSelf); Assert.Equal("Splash", c.Name); });
        Assert.Equal(2, pooler.poolDictionary["waveLeft"].Count);
        Assert.True(splash.IsTemplate);
    }

    [Fact]
    public void SpawnHandsOutInTurnAndTakesOverTheOldestWhenAllAreOut()
    {
        var pooler = Pooler(Host(), new ObjectPooler.Pool("smallSkyBeam", Template("Sky beam"), 3));

        var a = pooler.SpawnFromPool("smallSkyBeam", new Vector2(1f, 1f));
        var b = pooler.SpawnFromPool("smallSkyBeam", new Vector2(2f, 2f));
        var c = pooler.SpawnFromPool("smallSkyBeam", new Vector2(3f, 3f));
        // The pool holds three copies and all are out, so the fourth request comes round to the
        // first one, a.
        var d = pooler.SpawnFromPool("smallSkyBeam", new Vector2(7f, 8f));

        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.Same(a, d);
        Assert.True(d!.ActiveSelf);
        // The spawn place has only two coordinates. The depth becomes 0 and does not stay at the
        // template's 3.
        Assert.Equal(new Vector3(7f, 8f, 0f), d.Transform.Position);
        // Taken over while still in use: it stays on, so its enable does not run again (the two
        // are its creation in the pool and its first hand-out).
        Assert.Equal(2, d.GetComponent<Effect>()!.Enables);
    }

    [Fact]
    public void EnableRunsAtTheOldPlaceBeforeTheMove()
    {
        // With a single copy in the pool, the second hand-out below is bound to give the same
        // object.
        var pooler = Pooler(Host(), new ObjectPooler.Pool("smallDetonator", Template("Detonator"), 1));

        var go = pooler.SpawnFromPool("smallDetonator", new Vector2(1f, 2f))!;
        var effect = go.GetComponent<Effect>()!;
        Assert.Equal(TemplatePlace, effect.EnabledAt);
        Assert.Equal(new Vector3(1f, 2f, 0f), go.Transform.Position);

        // Without switching it off the copy would be taken over while on, its enable would not run
        // again and EnabledAt would keep its old value.
        go.SetActive(false);
        pooler.SpawnFromPool("smallDetonator", new Vector2(5f, 6f));
        // The second enable saw the place of the previous use, (1, 2), and the move to (5, 6)
        // followed. A pooled behaviour that reads its position in OnEnable therefore gets a stale
        // one.
        Assert.Equal(new Vector3(1f, 2f, 0f), effect.EnabledAt);
        Assert.Equal(new Vector3(5f, 6f, 0f), go.Transform.Position);
    }

    [Fact]
    public void SteadyUseReusesTheSameCopiesWithoutMakingObjects()
    {
        var host = Host();
        // One copy is taken per frame from five, so each comes up again after five frames, by
        // which time its life of four has ended. A life longer than the round would have copies
        // taken over while on, and the enable count at the end would fall short of 5 + 300 = 305.
        var pooler = Pooler(host, new ObjectPooler.Pool("MoltenLava_0", Template("Molten shot", lifeFrames: 4), 5));
        // Inactive objects have to be counted too, since the waiting copies are switched off and a
        // leak among them would go unseen.
        int objectsAtStart = host.Engine.AllObjects(includeInactive: true).Count();
        var copies = pooler.poolDictionary["MoltenLava_0"].ToHashSet();

        for (int i = 0; i < 300; i++)
        {
            Assert.Contains(pooler.SpawnFromPool("MoltenLava_0", new Vector2(i, 0f))!, copies);
            host.Step();
        }

        Assert.Equal(objectsAtStart, host.Engine.AllObjects(includeInactive: true).Count());
        var effects = copies.Select(c => c.GetComponent<Effect>()!).ToArray();
        Assert.All(effects, e => Assert.Equal(1, e.Creates));
        // One enable per copy when the pool made it, then one per hand-out.
        Assert.Equal(copies.Count + 300, effects.Sum(e => e.Enables));
    }

    [Fact]
    public void UnknownTagWarnsAndGivesNothing()
    {
        var host = Host();
        // Built by hand because the Pooler helper steps the host, and this test needs the moment
        // before that step.
        var pooler = new GameObject("Pool").AddComponent<ObjectPooler>();
        pooler.pools.Add(new ObjectPooler.Pool("waveRight", Template("Wave"), 2));
        using var log = Log.Capture();

        // Before the pool's first frame nothing is registered yet.
        Assert.Null(pooler.SpawnFromPool("waveRight", Vector2.Zero));
        host.Step();
        Assert.NotNull(pooler.SpawnFromPool("waveRight", Vector2.Zero));
        Assert.Null(pooler.SpawnFromPool("EnragedParticles", Vector2.Zero));

        var warnings = log.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Message).ToArray();
        // The whole list is compared, so the successful request in between must not have logged a
        // warning either.
        Assert.Equal(new[] { "Pool with tag waveRight doesn't exist.", "Pool with tag EnragedParticles doesn't exist." }, warnings);
    }

    [Fact]
    public void RepeatedTagKeepsTheFirstPoolAndBrokenDefinitionsAreLeftOut()
    {
        var host = Host();
        // Capturing has to start before Pooler runs, because the definitions are examined during
        // its step and the warnings appear then.
        using var log = Log.Capture();
        var first = Template("First wave");
        var pooler = Pooler(host, 
            new ObjectPooler.Pool("waveLeft", first, 2),
            new ObjectPooler.Pool("waveLeft", Template("Second wave"), 4),
            new ObjectPooler.Pool("wireDisappearEffect", null, 3),
            new ObjectPooler.Pool("smallDetonator", Template("Detonator"), 0));

        Assert.Equal(2, pooler.poolDictionary["waveLeft"].Count);
        Assert.All(pooler.poolDictionary["waveLeft"], c => Assert.Equal("First wave", c.Name));
        Assert.True(log.Contains("Pool with tag waveLeft is defined twice"));
        Assert.True(log.Contains("Pool with tag wireDisappearEffect has no template"));
        // A pool of size 0 has nothing to give, and the request must answer with null rather than
        // fail on an empty pool.
        Assert.Null(pooler.SpawnFromPool("smallDetonator", Vector2.Zero));
    }

    [Fact]
    public void NeitherServiceSurvivesASceneLoad()
    {
        var host = Host();
        var template = Template("Splash");
        host.Engine.Scenes.RegisterBuilder(50, "Pool room", _ =>
        {
            var go = new GameObject("Services");
            go.AddComponent<TimeManager>();
            go.AddComponent<ObjectPooler>().pools.Add(new ObjectPooler.Pool("waterJumpSplash", template, 2));
        });
        host.Engine.Scenes.RegisterBuilder(51, "Bare room", _ => new GameObject("Nothing"));
        host.Engine.Scenes.LoadSceneNow(50);
        host.Step();
        // One copy is out and in use when the scene changes, so the last check covers a handed-out
        // object and not just one waiting in the pool.
        var copy = ObjectPooler.instance!.SpawnFromPool("waterJumpSplash", Vector2.One)!;
        Assert.NotNull(TimeManager.instance);

        host.Engine.Scenes.LoadScene(51);
        host.Step();

        // A static field outlives the scene by itself. Both must be cleared, or later code would
        // reach a service whose objects are gone.
        Assert.Null(ObjectPooler.instance);
        Assert.Null(TimeManager.instance);
        Assert.False(copy.IsAlive);
    }
}
