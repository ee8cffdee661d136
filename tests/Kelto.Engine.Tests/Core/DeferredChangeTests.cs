/*
 * Covers what happens when the world is changed while it is updating: objects created, destroyed
 * or toggled in the middle of a pass, and delayed destruction. Actor injects the change from
 * inside its own update, and Recorder entries in a shared journal show which callbacks ran and in
 * what order. The last two tests turn to copies of templates, checking that parts and collections
 * belong to the copy.
 */
using Kelto.Engine;

namespace Kelto.Engine.Tests.Core;

public class DeferredChangeTests
{
    /// <summary>On its first update, runs an action against the world.</summary>
    sealed class Actor : Behaviour
    {
        /// <summary>
        /// Assign it before the first step; it runs once, when Updates goes from 0 to 1.
        /// </summary>
        public Action<Actor>? OnFirstUpdate;
        public int Updates;
        protected override void OnUpdate()
        {
            Updates++;
            if (Updates == 1) OnFirstUpdate?.Invoke(this);
        }
    }

    [Fact]
    public void CreatingDuringUpdateStartsTheNewObjectNextFrame()
    {
        var journal = new List<string>();
        var host = TestKit.HostWithScene(_ => { });
        var actor = new GameObject("maker").AddComponent<Actor>();
        actor.OnFirstUpdate = _ => TestKit.Make<Recorder>("made", journal);
        host.Step();
        // Creation and enabling happen at once inside the maker's update, but no first or update
        // entry may appear in that same frame.
        Assert.Equal(new[] { "made.create", "made.enable" }, journal);
        host.Step();
        // Entries ending in "fixed" are dropped, so the result does not depend on how many fixed
        // steps a frame runs.
        Assert.Equal(new[] { "made.create", "made.enable", "made.first", "made.update", "made.late" }, journal.Where(j => !j.EndsWith("fixed")));
    }

    [Fact]
    public void DestroyingDuringUpdateSkipsTheRestAndRemovesAtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        var host = TestKit.HostWithScene(_ => { });
        var killer = new GameObject("killer").AddComponent<Actor>();
        var victim = TestKit.Make<Recorder>("victim", journal);
        host.Step(); // both started
        killer.OnFirstUpdate = null;
        // The killer has already updated once, so the counter goes back to 0 to make its next
        // update fire the action again.
        killer.Updates = 0;
        // IsAlive must turn false as soon as Destroy is called, even though the object leaves the
        // scene later.
        killer.OnFirstUpdate = k => { k.Engine.Destroy(victim.GameObject); Assert.False(victim.GameObject.IsAlive); };
        journal.Clear();
        host.Step();
        // No victim.update or victim.late is listed: destruction during the killer's update must
        // cancel the victim's remaining callbacks for that frame.
        Assert.Equal(new[] { "victim.disable", "victim.destroy" }, journal.Where(j => !j.EndsWith("fixed")));
        Assert.DoesNotContain(victim.GameObject, host.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyTwiceIsHarmlessAndDelayedDestroyUsesGameTime()
    {
        var journal = new List<string>();
        var host = TestKit.HostWithScene(_ => { });
        var r = TestKit.Make<Recorder>("x", journal);
        host.Engine.Destroy(r.GameObject);
        host.Engine.Destroy(r.GameObject);
        host.Step();
        // Two Destroy calls before the step must yield a single destroy callback.
        Assert.Equal(1, journal.Count(j => j == "x.destroy"));

        var later = TestKit.Make<Recorder>("later", journal);
        host.Engine.Destroy(later.GameObject, 0.5f);
        // With game time stopped, two seconds of running must not use up the 0.5 second delay.
        // Once the scale is back at 1, 0.6 seconds is enough.
        host.Engine.Time.TimeScale = 0f;
        host.RunSeconds(2f);
        Assert.True(later.GameObject.IsAlive);
        host.Engine.Time.TimeScale = 1f;
        host.RunSeconds(0.6f);
        Assert.False(later.GameObject.IsAlive);
        Assert.Contains("later.destroy", journal);
    }

    [Fact]
    public void SwitchingOffAndOnWithinOneUpdatePassIsSafe()
    {
        var host = TestKit.HostWithScene(_ => { });
        var others = Enumerable.Range(0, 5).Select(i => new GameObject("o" + i).AddComponent<Actor>()).ToArray();
        var toggler = new GameObject("toggler").AddComponent<Actor>();
        toggler.OnFirstUpdate = _ =>
        {
            // Toggling each object in the middle of the pass could make it miss an update or get
            // two; the exact count of 3 after three frames rules out both.
            foreach (var o in others) { o.GameObject.SetActive(false); o.GameObject.SetActive(true); }
            new GameObject("fresh").AddComponent<Actor>();
        };
        host.Step(3);
        Assert.All(others, o => Assert.Equal(3, o.Updates));
        // Created during frame 1, it starts in frame 2 and so has two updates after three frames.
        Assert.Equal(2, host.Engine.Find("fresh")!.GetComponent<Actor>()!.Updates);
    }

    [Fact]
    public void CopiesAreIndependentAndPointAtTheirOwnParts()
    {
        TestKit.HostWithScene(_ => { });
        var template = GameObject.CreateTemplate("Coin");
        var holder = template.AddComponent<Holder>();
        var child = GameObject.CreateTemplate("Shine");
        child.Transform.SetParent(template.Transform);
        // Refers to an object inside the template's own tree, so the copy's Part must be the
        // copy's child and not this one.
        holder.Part = child;
        holder.Values = new List<int> { 1, 2 };

        var copy = GameEngine.Current!.Create(template, new Microsoft.Xna.Framework.Vector3(3, 4, 0));
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, ch);
        Assert.Same(copy.Transform.GetChild(0).GameObject, ch.Part);
        ch.Values!.Add(3);
        // Still 2 after the copy's list grew to three, so the lists are separate.
        Assert.Equal(2, holder.Values.Count);
        Assert.Equal(3f, copy.Transform.Position.X);
        Assert.True(ch.Created);
        Assert.False(holder.Created); // the template never comes alive
        Assert.Equal("Coin", copy.Name);
    }

    [Fact]
    public void CopiesGetTheirOwnCollectionsEvenInReadonlyFields()
    {
        TestKit.HostWithScene(_ => { });
        var template = GameObject.CreateTemplate("Spawner");
        var original = template.AddComponent<Holder>();
        // Filled on the template before copying, so the copies must receive the contents as well
        // as collections of their own.
        original.Fixed.Add(1);
        original.Seen.Add("a", 1);
        var a = GameEngine.Current!.Create(template).GetComponent<Holder>()!;
        var b = GameEngine.Current!.Create(template).GetComponent<Holder>()!;
        a.Fixed.Add(2);
        a.Seen["b"] = 2;
        // Adding to a's list must show up neither in its sibling b nor, as checked for Seen, in
        // the original.
        Assert.Equal(new[] { 1 }, b.Fixed);
        Assert.Single(b.Seen);
        Assert.Single(original.Seen);
    }

    sealed class Holder : Behaviour
    {
        /// <summary>
        /// Readonly stops the field from being reassigned, not the list from changing, so a shared
        /// list would leak additions between copies.
        /// </summary>
        public readonly List<int> Fixed = new();
        public readonly Dictionary<string, int> Seen = new();
        public GameObject? Part;
        public List<int>? Values;
        public bool Created;
        protected override void OnCreate() => Created = true;
    }
}
