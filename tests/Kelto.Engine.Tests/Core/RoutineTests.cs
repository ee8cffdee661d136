/*
 * Covers work that a behaviour spreads over time: routines, delayed calls by method name, and the
 * method table that finds methods by their names. A test starts a routine or call on a Runner,
 * advances the headless host by frames or seconds, and reads what the Runner has recorded.
 * StartRoutine runs the body up to its first wait inside the call itself, and the later parts run
 * as the host steps. Game time and real time are told apart by setting the time scale to 0. The
 * last two tests hold deadlines to an exact frame, where float rounding would otherwise shift
 * them.
 */
using System.Collections;
using Kelto.Engine;

namespace Kelto.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Records how far its routines got in Steps and how many delayed calls arrived in Pings.
    /// </summary>
    sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();
        public int Pings;
        public bool Flag;

        /// <summary>
        /// Brackets a single wait with two entries: a start without a done means the wait is still
        /// pending or its routine was stopped.
        /// </summary>
        public IEnumerator Wait(object? wait, string label)
        {
            Steps.Add(label + " start");
            yield return wait;
            Steps.Add(label + " done");
        }

        /// <summary>
        /// Yielding another enumerator makes this routine wait until the inner one has finished, so
        /// the last entry must come after "inner".
        /// </summary>
        public IEnumerator Outer()
        {
            Steps.Add("outer");
            yield return Inner();
            Steps.Add("outer after inner");
        }

        IEnumerator Inner()
        {
            yield return null;
            Steps.Add("inner");
        }

        public void Ping() => Pings++;
        /// <summary>
        /// Adds 100 rather than 1, so a Pong that should have been cancelled cannot pass for a Ping
        /// in the total.
        /// </summary>
        public void Pong() => Pings += 100;
    }

    static Runner NewRunner(out HeadlessHost host)
    {
        host = TestKit.HostWithScene(_ => { });
        return new GameObject("runner").AddComponent<Runner>();
    }

    public static TheoryData<string, bool> WaitsUnderPause => new()
    {
        // wait kind, finishes while the time scale is 0
        { "frame", true },
        { "frames", true },
        { "seconds", false },
        { "realseconds", true },
        { "until", true },
        { "fixed", false },
        { "endofframe", true },
    };

    [Theory]
    [MemberData(nameof(WaitsUnderPause))]
    public void EachWaitUnderTimeScaleZero(string kind, bool finishes)
    {
        var r = NewRunner(out var host);
        host.Engine.Time.TimeScale = 0f;
        object? wait = kind switch
        {
            "frame" => Wait.Frame,
            "frames" => Wait.Frames(3),
            "seconds" => Wait.Seconds(0.5f),
            "realseconds" => Wait.RealSeconds(0.5f),
            "until" => Wait.Until(() => r.Flag),
            "fixed" => Wait.FixedStep,
            _ => Wait.EndOfFrame,
        };
        r.StartRoutine(r.Wait(wait, kind));
        Assert.Equal(new[] { kind + " start" }, r.Steps); // runs to its first wait inside the call
        // Set after the start, so the "until" wait first sees false and has to ask its condition
        // again on a later frame.
        r.Flag = true;
        // One second of stepping is twice the 0.5 second waits. The real-time one ends, while the
        // game-time one makes no progress at scale 0.
        host.RunSeconds(1f);
        Assert.Equal(finishes, r.Steps.Contains(kind + " done"));
        host.Engine.Time.TimeScale = 1f;
        host.RunSeconds(1f);
        // A wait held up by the pause must resume and finish once time runs again, not be lost.
        Assert.Contains(kind + " done", r.Steps);
    }

    [Fact]
    public void SecondsWaitEndsOnTheFirstFrameAtOrAfterItsTime()
    {
        var r = NewRunner(out var host);
        host.FrameDelta = 0.1f;
        host.Step();
        r.StartRoutine(r.Wait(Wait.Seconds(0.25f), "w"));
        // Two frames of 0.1 make 0.2, short of 0.25; the third reaches 0.3 and ends the wait.
        host.Step(2);
        Assert.DoesNotContain("w done", r.Steps);
        host.Step();
        Assert.Contains("w done", r.Steps);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        var r = NewRunner(out var host);
        r.StartRoutine(r.Outer());
        host.Step(3);
        Assert.Equal(new[] { "outer", "inner", "outer after inner" }, r.Steps);
    }

    [Fact]
    public void DeactivationStopsRoutinesForGoodButDisablingTheComponentDoesNot()
    {
        var r = NewRunner(out var host);
        var a = r.StartRoutine(r.Wait(Wait.Seconds(0.1f), "a"));
        // Switching off the component alone leaves its routines running, so "a" still finishes.
        r.Enabled = false;
        host.RunSeconds(0.2f);
        Assert.Contains("a done", r.Steps);

        r.Enabled = true;
        var b = r.StartRoutine(r.Wait(Wait.Seconds(0.1f), "b"));
        r.GameObject.SetActive(false);
        // Coming back on must not revive the routine. The 0.5 seconds that follow are five times
        // its wait, so a survivor would have finished.
        r.GameObject.SetActive(true);
        host.RunSeconds(0.5f);
        Assert.DoesNotContain("b done", r.Steps);
        Assert.False(b.IsRunning);
        r.StopRoutine(b); // stopping a finished routine is harmless
    }

    [Fact]
    public void StartingOnAnInactiveObjectDoesNothingAndWarns()
    {
        var r = NewRunner(out var host);
        r.GameObject.SetActive(false);
        using var log = Log.Capture();
        var routine = r.StartRoutine(r.Wait(null, "x"));
        // The caller still gets a routine object to ask, but the body has not run even to its
        // first wait, as the empty Steps shows.
        Assert.False(routine.IsRunning);
        Assert.Empty(r.Steps);
        Assert.Single(log.Lines, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void DelayedCallsByNameWithCancelAndDeactivationRule()
    {
        var r = NewRunner(out var host);
        r.Invoke(nameof(Runner.Ping), 0.5f);
        r.Invoke(nameof(Runner.Pong), 0.5f);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        r.CancelInvoke(nameof(Runner.Pong));
        Assert.False(r.IsInvoking(nameof(Runner.Pong)));
        r.GameObject.SetActive(false); // delayed calls survive deactivation and fire while off
        // Passes the 0.5 second deadline of both calls. A total of 1 means Ping came and the
        // cancelled Pong, worth 100, did not.
        host.RunSeconds(0.6f);
        Assert.Equal(1, r.Pings);
        Assert.False(r.IsInvoking());

        r.GameObject.SetActive(true);
        r.InvokeRepeating(nameof(Runner.Ping), 0.1f, 0.1f);
        host.Engine.Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(1, r.Pings); // game time: halted
        host.Engine.Time.TimeScale = 1f;
        host.RunSeconds(0.35f);
        // About three calls fit in 0.35 seconds, at 0.1, 0.2 and 0.3, which added to the earlier
        // one makes 4. The range allows one either way.
        Assert.InRange(r.Pings, 3, 5);

        host.Engine.Destroy(r.GameObject); // destruction cancels them
        host.Step();
        Assert.False(r.IsInvoking());
    }

    /// <summary>
    /// One method for each argument kind, each writing the kind and value it received. The float is
    /// written with the invariant culture so that 1.5 has a point on any machine.
    /// </summary>
    sealed class Target : Behaviour
    {
        public readonly List<string> Got = new();
        public void NoArg() => Got.Add("none");
        public void WithInt(int i) => Got.Add("int " + i);
        public void WithFloat(float f) => Got.Add("float " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void WithString(string s) => Got.Add("string " + s);
        public void WithBool(bool b) => Got.Add("bool " + b);
    }

    [Fact]
    public void MethodsByNameTakeEachArgumentKindAndUnknownNamesWarnOnce()
    {
        TestKit.HostWithScene(_ => { });
        var go = new GameObject("t");
        var a = go.AddComponent<Target>();
        var b = go.AddComponent<Target>();
        MethodTable.Call(a, "NoArg");
        MethodTable.Call(a, "WithInt", 3);
        MethodTable.Call(a, "WithFloat", 1.5f);
        MethodTable.Call(a, "WithBool", true);
        Assert.Equal(new[] { "none", "int 3", "float 1.5", "bool True" }, a.Got);

        // The return value counts the methods reached, one on each of the two components.
        Assert.Equal(2, MethodTable.Broadcast(go, "WithString", "footstep")); // both components hear it
        Assert.Equal("string footstep", b.Got.Single());

        using var log = Log.Capture();
        MethodTable.Call(a, "Missing");
        MethodTable.Call(a, "Missing");
        // The second call with the same unknown name adds no line, so a repeated mistake does not
        // flood the log.
        Assert.Equal(1, log.Count("Missing"));
    }

    // A timed wait, a delayed call and a timed destroy all land on the frame their deadline is
    // reached, even though a sum of float frame lengths falls a hair short of it.
    [Theory]
    [InlineData(0.3f, 60, 18)]
    [InlineData(0.1f, 60, 6)]
    [InlineData(0.5f, 144, 72)]
    [InlineData(0.25f, 30, 8)]   // 7.5 frames: the eighth frame is the first at or past it
    [InlineData(1f, 60, 60)]
    public void TimedWaitsFireOnTheFrameTheirDeadlineIsReached(float seconds, int fps, int frames)
    {
        var host = TestKit.HostWithScene(_ => { }, frameDelta: 1f / fps);
        var r = new GameObject("runner").AddComponent<Runner>();
        // Started again and again further into the run, where float clocks lose digits.
        for (int round = 0; round < 40; round++)
        {
            // The growing gap adds up to 5460 frames over the 40 rounds, on top of the frames
            // spent waiting, so later rounds start far from time zero.
            host.Step(round * 7);
            var doomed = new GameObject("doomed");
            var realWait = r.StartRoutine(r.Wait(Wait.RealSeconds(seconds), "real"));
            var wait = r.StartRoutine(r.Wait(Wait.Seconds(seconds), "game"));
            r.Invoke(nameof(Runner.Ping), seconds);
            host.Engine.Destroy(doomed, seconds);

            // One frame short of the deadline, all four must still be pending; the next single
            // step must complete all four. For 0.3 seconds at 60 frames a second that is 17
            // frames, then the 18th.
            host.Step(frames - 1);
            Assert.True(wait.IsRunning && realWait.IsRunning, "round " + round);
            Assert.Equal(round, r.Pings);
            Assert.False(doomed.destroyed);
            host.Step();
            Assert.False(wait.IsRunning || realWait.IsRunning, "round " + round);
            Assert.Equal(round + 1, r.Pings);
            Assert.True(doomed.destroyed);
        }
    }

    [Fact]
    public void ARepeatingCallKeepsItsPeriodOverAMinuteOfFrames()
    {
        var host = TestKit.HostWithScene(_ => { });
        var r = new GameObject("runner").AddComponent<Runner>();
        var fired = new List<int>();
        r.InvokeRepeating(nameof(Runner.Ping), 0.1f, 0.1f);
        for (int i = 0; i < 3600; i++)
        {
            int before = r.Pings;
            host.Step();
            if (r.Pings != before) fired.Add(host.Frame);
        }
        // At 60 frames a second a 0.1 second period is 6 frames, so 3600 frames hold 600 calls.
        Assert.Equal(600, fired.Count);
        // Pairs each firing frame with the next one. A correct total could hide an early call
        // followed by a late one, but the gaps would show it.
        Assert.All(fired.Zip(fired.Skip(1)), p => Assert.Equal(6, p.Second - p.First));
    }
}
