/*
 * Checks the slow motion service against a headless engine that advances in frames of 0.01 s, so a
 * duration can be worked out as a number of frames. A test calls Room for a new host with one
 * TimeManager, triggers a slowdown, and then reads the scale and the fixed step from that host's
 * engine time. The current service is also held in the static TimeManager.instance, which a new
 * host empties.
 */
using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Game.Tests.Core;

public class TimeManagerTests
{
    const float FrameSeconds = 0.01f;

    sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected override void OnFixedStep() => Steps++;
    }

    /// <summary>
    /// The object is created without naming a host, so the host has to be built first. The single
    /// step runs the service's first frame before a test uses it.
    /// </summary>
    static (HeadlessHost Host, TimeManager Time) Room()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(frameDelta: FrameSeconds);
        var time = new GameObject("Time service").AddComponent<TimeManager>();
        host.Step();
        return (host, time);
    }

    // The raise is paid from the frame in which the hit lands, so the real time of the return is
    // the trigger's frame plus every frame stepped until full speed.
    [Theory]
    [InlineData(0.2f, 0.2f, 0.16f)]
    [InlineData(0.1f, 0.5f, 0.45f)]
    [InlineData(0.5f, 0.38f, 0.19f)]
    public void SlowMotionEasesBackToFullSpeedInRealTime(float factor, float length, float expectedSeconds)
    {
        var (host, time) = Room();
        var engineTime = host.Engine.Time;

        time.TriggerSlowMo(factor, length);

        // Read before any frame is stepped, so the trigger itself has to shorten the step: a
        // factor of 0.2 gives 0.2 × 0.02 = 0.004.
        Assert.Equal(factor * EngineTime.DefaultFixedStep, engineTime.FixedStep, 6);
        int frames = 0;
        float last = engineTime.TimeScale;
        // The cap of 1000 frames, 10 s, ends a return that creeps up without getting to 1; the
        // last check then fails.
        while (engineTime.TimeScale < 1f && frames < 1000)
        {
            host.Step();
            frames++;
            Assert.True(engineTime.TimeScale > last, "the scale rises every frame of the return");
            last = engineTime.TimeScale;
        }
        // The expected time is (1 - factor) × length. With 0.2 and 0.2 the scale has 0.8 to regain
        // at 0.01 / 0.2 = 0.05 a frame, which is 16 frames or 0.16 s.
        float realSeconds = (frames + 1) * FrameSeconds;
        // Float rounding can leave the scale just under 1 for one more frame, so the upper bound
        // is a frame longer.
        Assert.InRange(realSeconds, expectedSeconds - 1e-4f, expectedSeconds + FrameSeconds + 1e-4f);
        Assert.Equal(1f, engineTime.TimeScale);
    }

    [Fact]
    public void PhysicsStepIsRestoredWhenFullSpeedReturns()
    {
        var (host, time) = Room();
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        var engineTime = host.Engine.Time;

        time.TriggerSlowMo(0.2f, 0.2f);
        Assert.Equal(0.004f, engineTime.FixedStep, 6);
        host.RunSeconds(0.5f);

        Assert.Equal(1f, engineTime.TimeScale);
        Assert.Equal(0.02f, engineTime.FixedStep);

        // A full-speed second after the hit-stop holds 50 physics steps, not the 250 a step left
        // at the slowed length would run.
        counter.Steps = 0;
        host.RunSeconds(1f);
        Assert.InRange(counter.Steps, 49, 51);
    }

    [Fact]
    public void OpenPanelFreezesTheReturnAndClosingItRestoresFullSpeed()
    {
        var (host, time) = Room();
        var engineTime = host.Engine.Time;
        time.TriggerSlowMo(0.1f, 0.5f);
        host.Step(5);

        time.paused = true;            // the pause panel opens
        float held = engineTime.TimeScale;
        // 100 frames are 1 s, longer than the whole return, so a return that ran on behind the
        // panel would get to 1 here.
        host.Step(100);
        Assert.Equal(held, engineTime.TimeScale);
        Assert.True(held < 1f);

        time.paused = false;           // the panel closes: full speed at once
        // The scale is set from outside while a return is unfinished. The next frame must leave it
        // at 1 and put the fixed step back as well.
        engineTime.TimeScale = 1f;
        host.Step();
        Assert.Equal(1f, engineTime.TimeScale);
        Assert.Equal(0.02f, engineTime.FixedStep);
    }

    [Fact]
    public void SecondSlowMotionDuringAReturnRaisesTwiceAsFast()
    {
        var (host, time) = Room();
        var engineTime = host.Engine.Time;
        time.TriggerSlowMo(0.1f, 0.5f);
        host.Step(5);

        time.TriggerSlowMo(0.1f, 0.5f);
        // Taken after the second trigger, so that only the raise of the one following frame is
        // measured.
        float afterTrigger = engineTime.TimeScale;
        host.Step();

        // Both returns raise the scale in the same frame: 2 × (1 / 0.5) × 0.01.
        Assert.Equal(afterTrigger + 0.04f, engineTime.TimeScale, 4);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, engineTime.TimeScale);
        Assert.Equal(0.02f, engineTime.FixedStep);
    }

    [Fact]
    public void OneTimeServicePerRoomAndNoneCarriedIntoANewRun()
    {
        var (host, first) = Room();
        var second = new GameObject("Second time service").AddComponent<TimeManager>();
        host.Step();

        Assert.Same(first, TimeManager.instance);
        // The late service takes its whole object with it, not just its component.
        Assert.False(second.GameObject.IsAlive);

        host.Engine.Destroy(first.GameObject);
        Assert.Null(TimeManager.instance);

        Room();
        var fresh = TimeManager.instance;
        Assert.NotNull(fresh);
        Assert.NotSame(first, fresh);
        // The fresh service was not destroyed; building another host is enough to empty the
        // static.
        _ = new HeadlessHost();
        Assert.Null(TimeManager.instance);
    }
}
