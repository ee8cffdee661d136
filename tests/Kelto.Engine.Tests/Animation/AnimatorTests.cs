/*
 * Exercises the animation system by stepping a headless engine frame by frame and reading back
 * state names, clip times, sprites, logged text and recorded calls. Most tests follow one path:
 * Host creates the engine, Machine or EventMachine builds a controller, Make puts an Animator with
 * that controller beside a Recorder, and Step or RunSeconds lets time pass. Parameter changes and
 * triggers are set between steps and take effect in the next pass, so the number of steps before
 * an assertion matters. Recorder keeps its calls per object, while LoggingHook shares one static
 * list that a test has to clear before using it.
 */
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Receives animation events by name and writes them down.</summary>
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Clip events find the methods below by name, so renaming one silently breaks the tests
        /// that use that string. The list belongs to one instance, which lets a test tell two
        /// recorders on the same object apart.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Hit() => Calls.Add("Hit");
        public void Step(int n) => Calls.Add("Step " + n);
        public void Say(string s) => Calls.Add("Say " + s);
        public void End() => Calls.Add("End");
    }

    sealed class LoggingHook : StateHook
    {
        /// <summary>
        /// Static because the animation system creates the hook instances and a test holds no
        /// reference to them. Entries from an earlier test would remain, so each test that reads
        /// the list clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public override void OnStateEnter(Animator a, AnimatorStateInfo s) => Calls.Add("enter " + s.Name);
        public override void OnStateUpdate(Animator a, AnimatorStateInfo s) => Calls.Add("update " + s.Name);
        public override void OnStateExit(Animator a, AnimatorStateInfo s) => Calls.Add("exit " + s.Name);
    }

    /// <summary>
    /// The frame length is fixed, so a count of steps is an exact amount of time: 6 steps at the
    /// default are 0.1 s. Console logging is switched off before the engine is created.
    /// </summary>
    static HeadlessHost Host(float delta = 1f / 60f)
    {
        Log.WriteToConsole = false;
        return new HeadlessHost(frameDelta: delta);
    }

    /// <summary>
    /// Both components sit on the same object because clip events are delivered to the components
    /// beside the animator. Every test creates its host before calling this.
    /// </summary>
    static (Animator Animator, Recorder Recorder) Make(AnimatorController c)
    {
        var go = new GameObject("Animated");
        var rec = go.AddComponent<Recorder>();
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        return (a, rec);
    }

    /// <summary>
    /// Builds a fresh graph on each call, so a test may add events or hooks to its states without
    /// touching another test. Nothing names an entry state: the first one added, idle, is where an
    /// animator begins. The states fast, two and strike have no way out of their own, so a test
    /// leaves them through Play or the any-state jump.
    /// </summary>
    static AnimatorController Machine()
    {
        var c = new AnimatorController("Test")
            .AddParameter("run", AnimatorParameterType.Bool)
            .AddParameter("speed", AnimatorParameterType.Float)
            .AddParameter("mode", AnimatorParameterType.Int)
            .AddParameter("jump", AnimatorParameterType.Trigger)
            .AddParameter("attack", AnimatorParameterType.Trigger);
        c.AddState("idle", new AnimationClip("idle") { Length = 1f });
        c.AddState("run", new AnimationClip("run") { Length = 1f });
        c.AddState("fast", new AnimationClip("fast") { Length = 1f });
        c.AddState("two", new AnimationClip("two") { Length = 1f });
        c.AddState("jump", new AnimationClip("jump", loop: false) { Length = 0.5f });
        c.AddState("strike", new AnimationClip("strike", loop: false) { Length = 0.5f });
        c.AddTransition("idle", "run", new AnimatorCondition("run", ConditionMode.If));
        c.AddTransition("run", "idle", new AnimatorCondition("run", ConditionMode.IfNot));
        c.AddTransition("run", "fast", new AnimatorCondition("speed", ConditionMode.Greater, 5f));
        c.AddTransition("idle", "two", new AnimatorCondition("mode", ConditionMode.Equals, 2f));
        // A null source makes this an any-state transition, so jump can be reached from strike or
        // two as well, although neither declares a transition.
        c.AddTransition(null, "jump", new AnimatorCondition("jump", ConditionMode.If));
        // Carries no condition: it is taken when the clip has played through once, which is 0.5 s
        // for jump.
        c.AddExitTransition("jump", "idle");
        c.AddTransition("run", "strike", new AnimatorCondition("attack", ConditionMode.If));
        return c;
    }

    /// <summary>
    /// Walks one animator through the graph and changes only the parameters the next transition
    /// reads. Values set earlier stay set, so each one that could pull the animator onward has to
    /// be put back first.
    /// </summary>
    [Fact]
    public void Transitions_follow_bool_float_int_conditions_and_exit_time()
    {
        var host = Host();
        var (a, _) = Make(Machine());
        host.Step();
        Assert.Equal("idle", a.CurrentStateName);

        a.SetBool("run", true);
        host.Step();
        Assert.Equal("run", a.CurrentStateName);

        a.SetFloat("speed", 5f);          // not greater than 5
        host.Step();
        Assert.Equal("run", a.CurrentStateName);
        a.SetFloat("speed", 5.5f);
        host.Step();
        Assert.Equal("fast", a.CurrentStateName);

        // Nothing leads out of fast, so Play is the way back. Clearing run matters as well: with
        // it still true, idle would have two transitions whose conditions hold, and the result
        // would depend on their order.
        a.Play("idle");
        a.SetBool("run", false);
        a.SetInteger("mode", 2);
        host.Step();                      // Play lands, then the int condition moves on in the same pass
        Assert.Equal("two", a.CurrentStateName);

        // Mode goes back to 0 before the jump. Left at 2, it would carry the animator on to two as
        // soon as the jump returned to idle, and the last assertion would fail.
        a.SetInteger("mode", 0);
        a.SetTrigger("jump");             // from any state
        host.Step();
        Assert.Equal("jump", a.CurrentStateName);
        // After 0.45 s the 0.5 s clip is still short of its end; the further 0.1 s makes 0.55 s
        // and passes it.
        host.RunSeconds(0.45f);
        Assert.Equal("jump", a.CurrentStateName);
        host.RunSeconds(0.1f);            // exit time 1 of a 0.5 s clip
        Assert.Equal("idle", a.CurrentStateName);
    }

    /// <summary>
    /// A trigger stays set until a transition that tests it is taken, and that transition clears
    /// it. The test covers a trigger that waits, one that is used at once and one that is withdrawn
    /// by ResetTrigger.
    /// </summary>
    [Fact]
    public void A_trigger_is_used_once_and_waits_for_a_transition_that_wants_it()
    {
        var host = Host();
        var (a, _) = Make(Machine());
        host.Step();
        a.SetTrigger("attack");           // idle has no transition on "attack": it stays set
        host.Step(5);
        Assert.Equal("idle", a.CurrentStateName);
        Assert.True(a.IsTriggerSet("attack"));

        a.SetBool("run", true);
        host.Step();                      // idle → run
        Assert.Equal("run", a.CurrentStateName);
        host.Step();                      // run → strike uses the waiting trigger
        Assert.Equal("strike", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("attack"));

        a.SetTrigger("jump");
        host.Step();
        Assert.Equal("jump", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("jump"));
        host.Step();                      // the trigger is gone, so the jump does not restart
        // Entering a state puts its time back to 0, so a time above 0 shows that this step
        // continued the same jump.
        Assert.True(a.CurrentState.NormalizedTime > 0f);

        // Run was still true from earlier, so it is cleared to keep idle from moving on to run
        // once the jump ends. The 1 s that follows is ample for the 0.5 s clip to finish.
        a.SetBool("run", false);
        a.SetTrigger("jump");
        a.ResetTrigger("jump");
        host.RunSeconds(1f);
        Assert.Equal("idle", a.CurrentStateName);
    }

    /// <summary>
    /// Builds a controller with one state and no parameters or transitions, so the clip's own time
    /// alone decides which events fire. Events are added in the order given, which lets a caller
    /// pass them unsorted.
    /// </summary>
    static AnimatorController EventMachine(float clipLength, bool loop, params (float Time, string Name, object? Arg)[] events)
    {
        var clip = new AnimationClip("clip", loop: loop) { Length = clipLength };
        foreach (var e in events) clip.AddEvent(e.Time, e.Name, e.Arg);
        var c = new AnimatorController("Events");
        c.AddState("play", clip);
        return c;
    }

    /// <summary>
    /// The event sits exactly on the loop point, where it could be missed or be counted both at the
    /// end of one loop and at the start of the next. At 0.25 s a frame, each 0.5 s loop is only two
    /// frames long.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    [InlineData(0.25f)] // a slow frame skips over several event times
    public void Clip_end_event_fires_exactly_once_per_loop_at_any_frame_rate(float delta)
    {
        var host = Host(delta);
        var (_, rec) = Make(EventMachine(0.5f, true, (0.5f, "End", null)));
        // The extra 0.01 s carries the run just past the tenth loop point at 5.0 s, yet far short
        // of the eleventh at 5.5 s.
        host.RunSeconds(5.01f);   // ten loops of 0.5 s
        Assert.Equal(10, rec.Calls.Count(c => c == "End"));
    }

    [Fact]
    public void Every_event_a_long_frame_skips_over_fires_once_in_clip_order()
    {
        var host = Host(0.25f);       // the longest frame the clocks accept
        // The event at 0 is deliberately second in the list, so the expected order can only come
        // from the event times and not from the order of adding.
        var (_, rec) = Make(EventMachine(1f, false, (0.1f, "Step", 1), (0f, "Hit", null), (0.2f, "Step", 2), (0.9f, "Say", "late")));
        host.Step();   // enters at 0 (fires Hit), then 0 → 0.25 fires both steps
        Assert.Equal(new[] { "Hit", "Step 1", "Step 2" }, rec.Calls);
        // Seven frames of 0.25 s make 1.75 s in all, well beyond the 1 s clip, so a clip that
        // wrapped round would fire Hit and the steps again.
        host.Step(6);  // the clip does not loop: 0.9 fires once and nothing more
        Assert.Equal(new[] { "Hit", "Step 1", "Step 2", "Say late" }, rec.Calls);
    }

    [Fact]
    public void An_event_with_a_string_argument_reaches_every_component_that_has_the_method()
    {
        var host = Host();
        var (a, first) = Make(EventMachine(1f, false, (0f, "Say", "hello")));
        // Added before the first step, because the event is at time 0 and fires as soon as the
        // state is entered.
        var second = a.GameObject.AddComponent<Recorder>();
        host.Step();
        Assert.Equal(new[] { "Say hello" }, first.Calls);
        Assert.Equal(new[] { "Say hello" }, second.Calls);

        a.FireEvent("Step", 7);   // the test hook fires like a clip would
        Assert.Contains("Step 7", second.Calls);
    }

    /// <summary>
    /// The pass that enters a state calls no update for it: the first step gives enter, the second
    /// gives update. The same holds after the switch, where the third step gives exit and enter and
    /// the fourth gives the update of run.
    /// </summary>
    [Fact]
    public void State_hooks_hear_enter_update_and_exit_in_order()
    {
        LoggingHook.Calls.Clear();
        var host = Host();
        var c = Machine();
        c.FindState("idle")!.AddHook<LoggingHook>();
        c.FindState("run")!.AddHook<LoggingHook>();
        var (a, _) = Make(c);
        host.Step(2);
        a.SetBool("run", true);
        host.Step(2);
        Assert.Equal(new[] { "enter idle", "update idle", "exit idle", "enter run", "update run" }, LoggingHook.Calls);
    }

    [Fact]
    public void Hooks_named_in_data_are_made_per_animator_through_the_registry()
    {
        LoggingHook.Calls.Clear();
        var host = Host();
        // The factory is registered under the same string that goes into HookNames, and before any
        // animator enters the state. It returns a new hook on each call.
        AnimationSystem.Of(host.Engine).RegisterHook("highlighted hook", () => new LoggingHook());
        var c = Machine();
        c.FindState("idle")!.HookNames.Add("highlighted hook");
        // Both animators share one controller, so two entries in the log show that each of them
        // ran the hook on its own entry.
        Make(c);
        Make(c);
        host.Step();
        Assert.Equal(new[] { "enter idle", "enter idle" }, LoggingHook.Calls);
    }

    [Fact]
    public void A_disabled_animator_fires_nothing_and_restarts_from_the_entry_state_when_enabled()
    {
        var host = Host();
        var c = Machine();
        // Halfway through the 1 s clip. Two steps do not get near it, but the 2 s spent disabled
        // would, so an empty recorder shows that the clip's time stood still.
        c.FindState("run")!.Clip.AddEvent(0.5f, "Hit");
        var (a, rec) = Make(c);
        a.SetBool("run", true);
        host.Step(2);
        Assert.Equal("run", a.CurrentStateName);

        a.Enabled = false;
        host.RunSeconds(2f);
        Assert.Empty(rec.Calls);
        Assert.Equal("run", a.CurrentStateName);     // frozen where it was

        // With run false nothing leads out of idle, so the state seen after the step is the entry
        // state itself.
        a.SetBool("run", false);
        a.Enabled = true;
        host.Step();
        Assert.Equal("idle", a.CurrentStateName);
        // One frame of 1/60 s in a 1 s clip is about 0.017, so a time below 0.05 means that idle
        // began afresh.
        Assert.True(a.CurrentState.NormalizedTime < 0.05f);
    }

    [Fact]
    public void Unscaled_animators_run_while_time_is_stopped_and_game_time_ones_wait()
    {
        var host = Host();
        var (paused, _) = Make(Machine());
        var (panel, _) = Make(Machine());
        panel.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Scaled time now stands still, yet the paused animator still enters its first state,
        // which is why its time can be read as exactly 0. The panel covers 0.5 s of a 1 s clip;
        // the range leaves room for a few frames either way.
        host.Engine.Time.TimeScale = 0f;
        host.RunSeconds(0.5f);
        Assert.Equal(0f, paused.CurrentState.NormalizedTime);
        Assert.InRange(panel.CurrentState.NormalizedTime, 0.45f, 0.55f);
    }

    [Fact]
    public void Frames_follow_the_clip_and_an_override_set_swaps_clips_by_name()
    {
        var host = Host();
        var tex = new Texture("t", 4, 1);
        // Each sprite is named after its index, so a test can tell from the renderer which frame
        // is showing.
        Sprite S(int i) => new("f" + i, tex, new Rectangle(i, 0, 1, 1), Vector2.Zero);
        var c = new AnimatorController("Body").AddParameter("run", AnimatorParameterType.Bool);
        c.AddState("idle", new AnimationClip("idle", new[] { S(0), S(1) }, frameRate: 10f));
        var go = new GameObject("Hero");
        var sr = go.AddComponent<SpriteRenderer>();
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        Assert.Equal("f0", sr.Sprite?.Name);         // shown at once, before the first pass
        host.Step(7);                                 // 7/60 s at 10 fps: the second frame
        Assert.Equal("f1", sr.Sprite?.Name);

        // The key idle selects what to replace, and the replacement clip has another name. The
        // state keeps its own name, so game code that asks for idle works with either controller.
        var costume = c.WithOverrides("Body (backer)", new Dictionary<string, AnimationClip> { ["idle"] = new("idle backer", new[] { S(3) }) });
        a.SetBool("run", true);
        a.Controller = costume;
        Assert.False(a.GetBool("run"));               // a new controller starts from its defaults
        host.Step();
        Assert.Equal("f3", sr.Sprite?.Name);
        Assert.Equal("idle", a.CurrentStateName);
    }

    /// <summary>
    /// Mistakes in names or types must not throw or change anything: the wrongly typed SetFloat
    /// leaves run false, and the unknown Play leaves the animator in idle. Capture starts after the
    /// setup, so it sees only these calls.
    /// </summary>
    [Fact]
    public void Unknown_parameters_and_states_are_logged_once_and_ignored()
    {
        var host = Host();
        var (a, _) = Make(Machine());
        using var log = Log.Capture();
        a.SetBool("nope", true);
        a.SetBool("nope", true);
        a.SetFloat("run", 1f);                        // wrong type
        a.Play("missing");
        host.Step();
        Assert.Equal(1, log.Count("no parameter \"nope\""));
        Assert.Equal(1, log.Count("is a Bool, not a Float"));
        Assert.Equal(1, log.Count("no state \"missing\""));
        Assert.False(a.GetBool("run"));
        Assert.Equal("idle", a.CurrentStateName);
    }

    [Fact]
    public void Controllers_load_from_data_and_broken_files_are_reported()
    {
        var host = Host();
        var lib = AnimationLibrary.Of(host.Engine);
        // The door opens only if both conditions hold. Hits starts at its default of 2, so open
        // alone is not enough: 2 < 1 is false. Once hits is 0 the transition is taken. The states
        // name no clip and get the one that shares their name.
        var c = lib.Parse("""
            { "name": "Door",
              "parameters": [ { "name": "open", "type": "bool" }, { "name": "hits", "type": "int", "default": 2 } ],
              "clips": [ { "name": "shut", "length": 1 },
                         { "name": "opening", "length": 0.5, "loop": false, "events": [ { "time": 0.5, "function": "Say", "string": "open" } ] } ],
              "states": [ { "name": "shut" }, { "name": "opening" } ],
              "transitions": [ { "from": "shut", "to": "opening", "when": [ { "param": "open" }, { "param": "hits", "op": "<", "value": 1 } ] } ] }
            """, "door.json")!;
        var (a, rec) = Make(c);
        Assert.Equal(2, a.GetInteger("hits"));
        a.SetBool("open", true);
        host.Step();
        Assert.Equal("shut", a.CurrentStateName);
        a.SetInteger("hits", 0);
        // Covers the step that takes the transition and the 0.5 s clip after it, whose event lies
        // at its very end. The clip does not loop, so Say is recorded once.
        host.RunSeconds(0.6f);
        Assert.Equal("opening", a.CurrentStateName);
        Assert.Equal(new[] { "Say open" }, rec.Calls);

        using var log = Log.Capture();
        // Each of the three texts has a single kind of fault: a state whose clip is not declared,
        // a greater-than test on a bool, and text that is not JSON. Parse returns null for them
        // rather than throwing, and logs the file name it was given together with the reason.
        Assert.Null(lib.Parse("""{ "states": [ { "name": "a", "clip": "missing" } ] }""", "bad.json"));
        Assert.Null(lib.Parse("""{ "parameters": [ { "name": "x", "type": "bool" } ], "clips": [ { "name": "a" } ], "states": [ { "name": "a" } ], "transitions": [ { "from": "a", "to": "a", "when": [ { "param": "x", "op": ">" } ] } ] }""", "bad2.json"));
        Assert.Null(lib.Parse("{ not json", "bad3.json"));
        Assert.True(log.Contains("bad.json") && log.Contains("missing clip"));
        Assert.True(log.Contains("bad2.json") && log.Contains("does not suit"));
        Assert.True(log.Contains("bad3.json"));
    }

    [Fact]
    public void The_shipped_hero_controller_loads_with_its_frames()
    {
        var host = Host();
        var c = AnimationLibrary.Of(host.Engine).Get("Kelto");
        Assert.NotNull(c);
        Assert.Equal(6, c!.FindState("run")!.Clip.Frames.Count);
        // A state with no frames would leave the renderer nothing to show, so every state is
        // checked and not just run.
        Assert.All(c.States, s => Assert.NotEmpty(s.Clip.Frames));
    }
}
