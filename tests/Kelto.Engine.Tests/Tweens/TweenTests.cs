/*
 * Checks easing curves, tweens on objects and plain floats, paths and sequences against a headless
 * host whose frame length is fixed, so elapsed time is simply steps multiplied by the frame delta.
 * A typical test builds the host, starts tweens from a transform or from
 * TweenSystem.Of(host.Engine), advances frames and then reads positions, captured values and
 * callback counters. The returned handles configure, stop or finish a tween and report whether it
 * is still active. Landing values are often compared without tolerance, while values read in
 * mid-flight get a few decimals of slack.
 */
using Kelto.Engine;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Tweens;

public sealed class TweenTests
{
    /// <summary>
    /// With the default delta of 0.1 s, a one-second tween takes ten steps, which is the arithmetic
    /// behind most step counts below. The log switch is static, so it stays off after the test that
    /// set it.
    /// </summary>
    static HeadlessHost Host(float delta = 0.1f)
    {
        Log.WriteToConsole = false;
        return new HeadlessHost(frameDelta: delta);
    }

    /// <summary>
    /// Reads the cases from the enum itself, so a newly added ease is tested without editing this
    /// list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_exactly_1(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Progress outside 0..1 is clamped: -0.5 gives the start value and 1.5 the end value, even
        // for eases that overshoot in between.
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        float mid = Eases.Evaluate(ease, 0.5f);
        // The range is wider than 0..1 because some curves leave it on the way; this catches
        // runaway results and NaN without fixing a shape.
        Assert.InRange(mid, -0.6f, 1.6f);
    }

    /// <summary>
    /// The expected numbers follow from the curves at t = 0.5: InQuad is 0.5² = 0.25, OutQuad is 1
    /// - 0.5² = 0.75 and InCubic is 0.5³ = 0.125. The InOut curves are symmetric and so cross 0.5
    /// there. Default shares OutQuad's value.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.Default, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Eases_have_their_shape_at_the_middle(Ease ease, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void Back_eases_overshoot_by_the_amount_asked()
    {
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.8f) > 1f);
        // The optional third argument sets the overshoot, so 1.01 must rise less far at the same
        // progress than the built-in amount.
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.8f, 1.01f) < Eases.Evaluate(Ease.OutBack, 0.8f));
        Assert.True(Eases.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    /// <summary>
    /// Parsing ignores case, hyphens and underscores, and an unknown name such as "wobbly" falls
    /// back to Default instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("InOutQuint", Ease.InOutQuint)]
    [InlineData("in-out-bounce", Ease.InOutBounce)]
    [InlineData("outBack", Ease.OutBack)]
    [InlineData("in_sine", Ease.InSine)]
    [InlineData("FLASH", Ease.Flash)]
    [InlineData("linear", Ease.Linear)]
    [InlineData("wobbly", Ease.Default)]
    [InlineData("", Ease.Default)]
    public void Eases_are_found_by_the_names_level_data_uses(string name, Ease expected) => Assert.Equal(expected, Eases.Parse(name));

    /// <summary>
    /// Crosses seven kinds with six eases for 42 cases. The kind strings must match the switch
    /// labels in the test that uses them: an unmatched string falls into the default branch of both
    /// switches and would quietly test the colour tween again.
    /// </summary>
    public static TheoryData<string, Ease> KindsAndEases()
    {
        var d = new TheoryData<string, Ease>();
        foreach (var kind in new[] { "move", "localY", "jump", "path", "scale", "rotate", "color" })
            foreach (var ease in new[] { Ease.Linear, Ease.Default, Ease.OutBack, Ease.InOutBounce, Ease.Flash, Ease.InOutQuint })
                d.Add(kind, ease);
        return d;
    }

    [Theory]
    [MemberData(nameof(KindsAndEases))]
    public void Every_kind_lands_exactly_on_its_end_values_with_any_ease(string kind, Ease ease)
    {
        var host = Host(0.05f);
        var go = new GameObject("Thing");
        var t = go.Transform;
        var sr = go.AddComponent<Kelto.Engine.Drawing.SpriteRenderer>();
        var h = kind switch
        {
            "move" => t.MoveTo(new Vector3(3f, -2f, 1f), 0.7f),
            "localY" => t.LocalMoveYTo(4f, 0.7f),
            "jump" => t.JumpTo(new Vector3(5f, 0f, 0f), 2f, 3, 0.7f),
            "path" => t.PathTo(new[] { new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f) }, 0.7f),
            "scale" => t.ScaleTo(0.125f, 0.7f),
            "rotate" => t.LocalRotateTo(new Vector3(0f, 0f, 200f), 0.7f, RotateMode.Beyond360),
            _ => sr.ColorTo(new Color(10, 20, 30, 40), 0.7f),
        };
        h.WithEase(ease);
        // A 0.7 s tween needs 14 frames of 0.05 s; the run goes slightly past that so that
        // rounding in the summed frame times cannot leave it unfinished.
        host.RunSeconds(0.75f);
        Assert.False(h.IsActive);
        // These comparisons have no tolerance. An end value computed as start plus a rounded
        // difference could miss by a last digit and fail here, so the final step has to land on
        // the requested value itself.
        switch (kind)
        {
            case "move": Assert.Equal(new Vector3(3f, -2f, 1f), t.Position); break;
            case "localY": Assert.Equal(4f, t.LocalPosition.Y); break;
            case "jump": Assert.Equal(new Vector3(5f, 0f, 0f), t.Position); break;
            case "path": Assert.Equal(new Vector3(2f, 0f, 0f), t.Position); break;
            case "scale": Assert.Equal(new Vector3(0.125f), t.LocalScale); break;
            case "rotate": Assert.Equal(200f, t.LocalRotation); break;
            default: Assert.Equal(new Color(10, 20, 30, 40), sr.Color); break;
        }
    }

    [Fact]
    public void A_float_tween_steps_through_its_setter_and_completes_once()
    {
        var host = Host();
        float value = -1f;
        int steps = 0, done = 0;
        var h = TweenSystem.Of(host.Engine).Float(0f, 10f, 1f, v => value = v).WithEase(Ease.Linear).OnStep(() => steps++).WhenDone(() => done++);
        host.Step(5);
        Assert.Equal(5f, value, 3);
        Assert.True(h.IsActive);
        // Ten more frames make 15 in all, five beyond the end. The step count of 10 shows that the
        // finishing frame still reports a step and that the later frames report none.
        host.Step(10);
        Assert.Equal(10f, value);
        Assert.Equal(1, done);
        Assert.Equal(10, steps);
        Assert.False(h.IsActive);
    }

    /// <summary>
    /// Odd loops run from 0 to 10 and even loops run back, so four loops finish at 0 and three at
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(4, 0f)]   // an even number of yoyo loops comes back to the start
    [InlineData(3, 10f)]
    public void Yoyo_loops_end_where_their_count_says(int loops, float end)
    {
        var host = Host();
        var go = new GameObject("Mover");
        var h = go.Transform.MoveXTo(10f, 1f).WithEase(Ease.Linear).WithLoops(loops, LoopMode.Yoyo);
        // 15 steps are 1.5 s: one full loop out to 10, then half of the way back, which is 5.
        host.Step(15);                                       // in the way back of the second loop
        Assert.Equal(5f, go.Transform.Position.X, 3);
        // Adds the whole nominal length to the 1.5 s already played, so the tween is well past its
        // last loop.
        host.RunSeconds(loops);
        Assert.Equal(end, go.Transform.Position.X, 3);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Kill_stops_where_it_stands_and_complete_jumps_to_the_end()
    {
        var host = Host();
        var sys = TweenSystem.Of(host.Engine);
        float a = 0f, b = 0f;
        int aDone = 0, bDone = 0;
        var ha = sys.Float(0f, 1f, 1f, v => a = v).WithEase(Ease.Linear).WhenDone(() => aDone++);
        var hb = sys.Float(0f, 1f, 1f, v => b = v).WithEase(Ease.Linear).WhenDone(() => bDone++);
        host.Step(3);
        // Both tweens stand at 0.3 here. A plain Kill leaves the value there and skips WhenDone,
        // while Kill with complete set writes the end value and runs WhenDone once. The ten extra
        // steps show that neither resumes.
        ha.Kill();
        hb.Kill(complete: true);
        host.Step(10);
        Assert.Equal(0.3f, a, 3);
        Assert.Equal(0, aDone);
        Assert.Equal(1f, b);
        Assert.Equal(1, bDone);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        var host = Host();
        var sys = TweenSystem.Of(host.Engine);
        var old = sys.Float(0f, 1f, 0.1f, _ => { });
        host.Step(2);                                        // finished and handed back for reuse
        float v = 0f;
        var fresh = sys.Float(0f, 1f, 1f, x => v = x).WithEase(Ease.Linear);
        old.Kill();
        old.Complete();
        // If this delay reached the new tween, it would still be waiting after five steps and v
        // would be 0 instead of 0.5.
        old.WithDelay(5f);
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        host.Step(5);
        Assert.Equal(0.5f, v, 3);
    }

    [Fact]
    public void Killing_by_target_ends_only_that_targets_tweens()
    {
        var host = Host();
        var sys = TweenSystem.Of(host.Engine);
        var one = new GameObject("One");
        var two = new GameObject("Two");
        var key = new object();
        one.Transform.MoveXTo(5f, 1f);
        one.Transform.ScaleTo(2f, 1f);
        two.Transform.MoveXTo(5f, 1f);
        int keyed = 0;
        // This float tween is given its target explicitly, and any object can serve as the key;
        // the transform tweens above are found without such a call.
        sys.Float(0f, 1f, 1f, _ => { }).WithTarget(key).WhenDone(() => keyed++);
        host.Step(2);
        // Kill and Complete by target return how many tweens they ended: two for the move and the
        // scale of the first object, one for the keyed float. Complete also runs WhenDone.
        Assert.Equal(2, sys.Kill(one));                     // the object counts as its transform
        Assert.Equal(1, sys.Complete(key));
        Assert.Equal(1, keyed);
        float stop = one.Transform.Position.X;
        // 22 steps exceed the one-second length, so the second object arrives at 5 while the first
        // stays where it was killed.
        host.Step(20);
        Assert.Equal(stop, one.Transform.Position.X);
        Assert.Equal(5f, two.Transform.Position.X);
    }

    [Fact]
    public void KillAll_runs_no_callbacks_and_CompleteAll_runs_each_once()
    {
        var host = Host();
        var sys = TweenSystem.Of(host.Engine);
        int done = 0;
        for (int i = 0; i < 3; i++) sys.Float(0f, 1f, 1f, _ => { }).WhenDone(() => done++);
        host.Step();
        sys.KillAll();
        host.Step(20);
        // The counter is still 0 here, so the 3 expected below comes from the second batch alone.
        Assert.Equal(0, done);

        var values = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // A for loop shares one variable between its closures. Without this copy the setters
            // would see i after the loop, which is 3 and outside the array.
            int k = i;
            // A completion callback that completes everything again must not run anything twice.
            sys.Float(0f, 1f, 1f, v => values[k] = v).WhenDone(() => { done++; sys.CompleteAll(); });
        }
        host.Step();
        // The first WhenDone calls CompleteAll again while this call is still going through the
        // tweens. The total must stay at 3, one for each tween.
        sys.CompleteAll();
        Assert.Equal(3, done);
        Assert.All(values, v => Assert.Equal(1f, v));
        Assert.Equal(0, sys.ActiveCount);
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_0_and_game_tweens_wait()
    {
        var host = Host();
        var sys = TweenSystem.Of(host.Engine);
        float game = 0f, real = 0f;
        sys.Float(0f, 1f, 1f, v => game = v).WithEase(Ease.Linear);
        sys.Float(0f, 1f, 1f, v => real = v).WithEase(Ease.Linear).Unscaled();
        // With time scale 0 the game clock stands still while frames go on lasting 0.1 s of real
        // time, so five steps bring the unscaled tween to 0.5.
        host.Engine.Time.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 3);
    }

    [Fact]
    public void Physics_step_tweens_advance_once_per_step()
    {
        var host = Host(0.1f);
        float v = 0f;
        TweenSystem.Of(host.Engine).Float(0f, 1f, 1f, x => v = x).WithEase(Ease.Linear).WithClock(TweenClock.Fixed);
        host.Step();                                          // 0.1 s of frame = five 0.02 s steps
        // Five steps of 0.02 s give 0.1. Advancing by the frame delta in each physics step would
        // give 0.5, and counting the frame as well would give 0.2.
        Assert.Equal(0.1f, v, 3);
    }

    [Fact]
    public void A_delay_postpones_the_start_and_start_values_are_read_when_it_ends()
    {
        var host = Host();
        var go = new GameObject("Late");
        go.Transform.MoveXTo(10f, 1f).WithEase(Ease.Linear).WithDelay(0.5f);
        host.Step(3);
        Assert.Equal(0f, go.Transform.Position.X);
        go.Transform.Position = new Vector3(4f, 0f, 0f);     // moved before the tween starts
        host.Step(2);                                         // delay over; starts from 4
        // Five steps are half of the tween, from 4 towards 10: 4 + 0.5 × 6 = 7. Reading the start
        // value when the tween was created would give 5.
        host.Step(5);
        Assert.Equal(7f, go.Transform.Position.X, 3);
    }

    [Fact]
    public void A_jump_ends_on_its_point_after_rising_above_the_straight_way()
    {
        var host = Host(0.05f);
        var go = new GameObject("Jumper");
        float highest = float.MinValue;
        go.Transform.JumpTo(new Vector3(4f, 1f, 0f), 3f, 2, 1f).WithEase(Ease.Linear).OnStep(() => highest = MathF.Max(highest, go.Transform.Position.Y));
        host.RunSeconds(1.2f);
        Assert.Equal(new Vector3(4f, 1f, 0f), go.Transform.Position);
        // The straight line from the origin climbs no higher than 1, so a height above 3 has to
        // come from the arc of the jump.
        Assert.True(highest > 3f);
    }

    [Theory]
    [InlineData(PathKind.CatmullRom)]
    [InlineData(PathKind.Linear)]
    public void A_path_passes_through_every_waypoint(PathKind kind)
    {
        var waypoints = new[] { new Vector3(2f, 3f, 0f), new Vector3(5f, -1f, 0f), new Vector3(8f, 2f, 0f) };
        var path = new TweenPath(new Vector3(0f, 0f, 4f), waypoints, kind, 10);
        for (int i = 0; i < waypoints.Length; i++)
        {
            // Waypoint i has path index i + 1 because the start point comes first in the path.
            var p = path.Evaluate(path.WaypointProgress(i + 1));
            Assert.Equal(waypoints[i].X, p.X, 3);
            Assert.Equal(waypoints[i].Y, p.Y, 3);
        }

        var host = Host();
        var go = new GameObject("Walker");
        go.Transform.Position = new Vector3(0f, 0f, 4f);
        go.Transform.PathTo(waypoints, 1f, kind).WithEase(Ease.Linear);
        host.RunSeconds(1.1f);
        // The object starts at depth 4 and the waypoints have depth 0; the move follows their X
        // and Y and leaves Z at 4.
        Assert.Equal(new Vector3(8f, 2f, 4f), go.Transform.Position);  // depth kept
    }

    [Fact]
    public void A_shake_ends_exactly_where_it_began()
    {
        var host = Host(0.02f);
        var go = new GameObject("Shaken");
        go.Transform.Position = new Vector3(1f, 2f, 0f);
        bool moved = false;
        // The flag records whether any step left the starting point; without it, a shake that did
        // nothing would also pass the final check.
        go.Transform.ShakePosition(0.5f, 1.2f, 10, 90f).OnStep(() => moved |= go.Transform.Position != new Vector3(1f, 2f, 0f));
        host.RunSeconds(0.6f);
        Assert.True(moved);
        Assert.Equal(new Vector3(1f, 2f, 0f), go.Transform.Position);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end_silently_but_switching_it_off_does_not_stop_them()
    {
        var host = Host();
        var go = new GameObject("Gone");
        var off = new GameObject("Off");
        int done = 0;
        var h = go.Transform.MoveXTo(5f, 1f).WhenDone(() => done++);
        off.Transform.MoveXTo(5f, 1f).WithEase(Ease.Linear);
        off.SetActive(false);
        host.Step(2);
        // The object is destroyed after 0.2 s, with its tween unfinished. The tween must end
        // without WhenDone, whereas the one on the inactive object goes on to 5.
        host.Engine.Destroy(go);
        host.Step(20);
        Assert.False(h.IsActive);
        Assert.Equal(0, done);
        Assert.Equal(5f, off.Transform.Position.X);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_it_at_the_end_of_its_current_loop()
    {
        var host = Host();
        var go = new GameObject("Spinner");
        int done = 0;
        var spin = go.Transform.RotateBy(new Vector3(0f, 0f, 360f), 1f).WithEase(Ease.Linear).WithLoops(-1).WhenDone(() => done++);
        // After 2.5 s two loops are complete and the third is halfway. The rotation reads 180 and
        // not 900, so each loop starts again from the original angle.
        host.RunSeconds(2.5f);
        Assert.Equal(2, spin.CompletedLoops);
        Assert.Equal(180f, go.Transform.LocalRotation, 2);
        spin.Complete();
        // Completing finishes the running loop at 360. With a loop count of -1 there is no final
        // loop to jump to.
        Assert.Equal(360f, go.Transform.LocalRotation, 2);
        Assert.Equal(1, done);
        Assert.False(spin.IsActive);
    }

    [Fact]
    public void Shortest_rotation_never_turns_more_than_half_a_turn_and_beyond_360_counts_turns()
    {
        var host = Host();
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.Transform.LocalRotation = 350f;
        a.Transform.LocalRotateTo(new Vector3(0f, 0f, 10f), 1f);
        b.Transform.LocalRotateTo(new Vector3(0f, 0f, 740f), 1f, RotateMode.Beyond360);
        host.RunSeconds(1.1f);
        // The angle is stored unwrapped: from 350 the short way to 10 is +20, which leaves 370.
        // Beyond360 keeps 740, two full turns and 20 degrees.
        Assert.Equal(370f, a.Transform.LocalRotation, 2);   // 20° forward, not 340° back
        Assert.Equal(740f, b.Transform.LocalRotation, 2);
    }

    [Fact]
    public void Tweens_started_or_killed_inside_callbacks_are_safe()
    {
        var host = Host();
        var sys = TweenSystem.Of(host.Engine);
        TweenHandle victim = default;
        float chained = 0f;
        // The lambda captures the variable and not its value, so when frames run it kills the
        // handle assigned on the next line. The chained tween starts from a completion callback
        // and ends at about 0.4 s, well within the ten steps.
        sys.Float(0f, 1f, 0.2f, _ => victim.Kill()).WhenDone(() => sys.Float(0f, 2f, 0.2f, v => chained = v));
        victim = sys.Float(0f, 1f, 1f, _ => { });
        host.Step(10);
        Assert.False(victim.IsActive);
        Assert.Equal(2f, chained);
    }

    [Fact]
    public void A_sequence_runs_its_callbacks_at_their_times_each_loop()
    {
        var host = Host();
        var calls = new List<string>();
        // One loop lasts 0.5 s, with callbacks at 0, 0.25 and 0.5 s. After 0.2 s only "a" has run
        // and after 0.4 s also "b"; at 0.6 s the step across the loop boundary has run "c" and
        // then the next "a". The run to 1.2 s covers the rest and adds nothing after the second
        // loop.
        TweenSystem.Of(host.Engine).Sequence().Then(() => calls.Add("a")).Wait(0.25f).Then(() => calls.Add("b")).Wait(0.25f).Then(() => calls.Add("c"))
            .Play().WithLoops(2);
        host.Step(2);
        Assert.Equal(new[] { "a" }, calls);
        host.Step(2);
        Assert.Equal(new[] { "a", "b" }, calls);
        host.Step(2);                                         // the end of loop one and the start of loop two
        Assert.Equal(new[] { "a", "b", "c", "a" }, calls);
        host.Step(6);
        Assert.Equal(new[] { "a", "b", "c", "a", "b", "c" }, calls);
    }
}
