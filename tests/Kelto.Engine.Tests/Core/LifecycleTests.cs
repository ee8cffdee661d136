/*
 * Checks when a behaviour's callbacks run and in what order, from creation through activation
 * changes to the phases of a frame. Most tests give Recorder components a shared journal, drive
 * the host with Step, and compare the journal with the expected entries. Clearing the journal
 * after the setup leaves just the callbacks of the action under test. Small private behaviours
 * cover the cases a Recorder cannot show: no overrides, a throwing update and an explicit
 * execution order.
 */
using Kelto.Engine;

namespace Kelto.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Overrides no callback, so it must add nothing to the engine's schedule.
    /// </summary>
    sealed class Plain : Behaviour { }

    [Fact]
    public void OneFrameRunsTheCallbacksInTheWrittenOrder()
    {
        var journal = new List<string>();
        var host = TestKit.HostWithScene(_ => { });
        TestKit.Make<Recorder>("a", journal);
        Assert.Equal(new[] { "a.create", "a.enable" }, journal);

        journal.Clear();
        host.FrameDelta = 0.02f; // exactly one physics step a frame
        host.Step();
        Assert.Equal(new[] { "a.first", "a.fixed", "a.update", "a.late" }, journal);
    }

    [Fact]
    public void FirstFrameRunsOnceAcrossDisableAndEnable()
    {
        var journal = new List<string>();
        var host = TestKit.HostWithScene(_ => { });
        var r = TestKit.Make<Recorder>("a", journal);
        host.Step();
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        r.Enabled = false;
        r.Enabled = true;
        host.Step();
        Assert.Equal(1, journal.Count(j => j == "a.first"));
        Assert.Equal(1, journal.Count(j => j == "a.create"));
        // One enable comes from creation, one from SetActive(true) and one from Enabled = true.
        // The two switches off give the two disables.
        Assert.Equal(3, journal.Count(j => j == "a.enable"));
        Assert.Equal(2, journal.Count(j => j == "a.disable"));
    }

    [Fact]
    public void CreationWaitsForTheFirstActivationAndEnableRunsInsideSetActive()
    {
        var journal = new List<string>();
        var host = TestKit.HostWithScene(_ => { });
        var go = new GameObject("off");
        go.SetActive(false);
        // The object is already off, so creation has not run when AddComponent returns. That
        // leaves time to set the journal and label by hand and still record the creation.
        var r = go.AddComponent<Recorder>();
        r.Journal = journal; r.Label = "off";
        host.Step(3);
        Assert.Empty(journal);

        go.SetActive(true);
        journal.Add("after SetActive");
        Assert.Equal(new[] { "off.create", "off.enable", "after SetActive" }, journal);
        go.SetActive(true); // already on: nothing runs
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void OnlyOverriddenCallbacksAreScheduled()
    {
        var host = TestKit.HostWithScene(_ => { });
        for (int i = 0; i < 5; i++) new GameObject("p" + i).AddComponent<Plain>();
        new GameObject("r").AddComponent<Recorder>();
        host.Step();
        // Six components exist, but the five Plain ones must not show in any of the three counts.
        Assert.Equal((1, 1, 1), host.Engine.ScheduledCounts);
    }

    [Fact]
    public void DisabledComponentGetsNoFrameCallsButObjectKeepsRunningOthers()
    {
        var journal = new List<string>();
        var host = TestKit.HostWithScene(_ => { });
        var a = TestKit.Make<Recorder>("a", journal);
        var b = a.GameObject.AddComponent<Recorder>();
        b.Journal = journal; b.Label = "b";
        host.Step();
        b.Enabled = false;
        journal.Clear();
        host.Step();
        Assert.Contains("a.update", journal);
        Assert.DoesNotContain("b.update", journal);
    }

    [Fact]
    public void ChildrenFollowTheParentsActivation()
    {
        var journal = new List<string>();
        var host = TestKit.HostWithScene(_ => { });
        var parent = TestKit.Make<Recorder>("parent", journal);
        var child = TestKit.Make<Recorder>("child", journal);
        // Parenting comes before the clear, so the journal below holds what the deactivation alone
        // causes, parent first.
        child.Transform.SetParent(parent.Transform);
        journal.Clear();
        parent.GameObject.SetActive(false);
        Assert.Equal(new[] { "parent.disable", "child.disable" }, journal);
        // The child's own switch is untouched; it is off in the hierarchy because its parent is.
        // That is why turning the parent on again can bring it back.
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);
        host.Step();
        Assert.DoesNotContain("child.update", journal);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheFrameGoesOn()
    {
        var journal = new List<string>();
        var host = TestKit.HostWithScene(_ => { });
        // Added before the good recorder, so in creation order its exception comes first and the
        // recorder's update shows that the frame carried on.
        new GameObject("bad").AddComponent<Thrower>();
        TestKit.Make<Recorder>("good", journal);
        using var log = Log.Capture();
        host.Step();
        Assert.Contains("good.update", journal);
        Assert.Contains(log.Lines, l => l.Type == LogType.Exception && l.Message.Contains("boom"));
    }

    sealed class Thrower : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ExecutionOrderRunsEarlierTypesFirst()
    {
        var journal = new List<string>();
        var host = TestKit.HostWithScene(_ => { });
        TestKit.Make<Recorder>("normal", journal);
        // Made second on purpose: creation order alone would run it last, so the attribute must be
        // what moves it ahead.
        TestKit.Make<EarlyRecorder>("early", journal);
        host.Step();
        Assert.True(journal.IndexOf("early.first") < journal.IndexOf("normal.first"));
        Assert.True(journal.IndexOf("early.update") < journal.IndexOf("normal.update"));
    }

    /// <summary>
    /// Lower numbers run earlier; the plain Recorder carries no such attribute.
    /// </summary>
    [ExecutionOrder(-10)]
    sealed class EarlyRecorder : Recorder { }
}
