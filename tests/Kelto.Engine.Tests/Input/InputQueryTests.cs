/*
 * Checks what a player object answers about buttons, axes, controllers and touches, using
 * simulated devices on a headless engine. Each test changes the devices or holds an action by
 * script, calls host.Step so that the input is sampled, and then queries the player or the input
 * system. Answers belong to a frame: a press or release is reported for the one frame in which it
 * is seen, so the number of steps between a change and a query matters. The frame length passed to
 * NewHost sets the clock for smoothing, double presses and vibration.
 */
using Kelto.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Engine.Tests.Input;

public class InputQueryTests
{
    /// <summary>
    /// Time advances by exactly this much per step, so durations in the tests can be counted in
    /// frames.
    /// </summary>
    static HeadlessHost NewHost(float frameDelta = 1f / 60f) => new(frameDelta: frameDelta);

    [Theory]
    [InlineData(0.04f)]   // two physics steps in the frame
    [InlineData(0.01f)]   // none in some frames
    public void Held_pressed_and_released_are_frame_stable_edges(float frameDelta)
    {
        var host = NewHost(frameDelta);
        var p = host.Player;
        var seen = new List<(int Frame, bool Down, bool Up)>();
        // Records what a physics step sees. A step may run twice in a frame or not at all, and it
        // must still get the frame's own answer.
        host.Engine.AddPhaseHandler(FramePhase.FixedStep, () => seen.Add((host.Engine.Time.FrameCount, p.GetButtonDown("Jump"), p.GetButtonUp("Jump"))));
        host.Step();
        host.Devices.KeyDown(Keys.Space);
        host.Step();
        Assert.True(p.GetButton("Jump") && p.GetButtonDown("Jump") && !p.GetButtonUp("Jump"));
        host.Step();
        Assert.True(p.GetButton("Jump") && !p.GetButtonDown("Jump"));
        host.Devices.KeyUp(Keys.Space);
        host.Step();
        Assert.True(!p.GetButton("Jump") && !p.GetButtonDown("Jump") && p.GetButtonUp("Jump"));
        host.Step();
        Assert.False(p.GetButtonUp("Jump"));
        // Physics steps read the frame's answer: the press only in frame 2, the release only in frame 4.
        Assert.All(seen.Where(x => x.Down), x => Assert.Equal(2, x.Frame));
        Assert.All(seen.Where(x => x.Up), x => Assert.Equal(4, x.Frame));
        // At 0.04 s both physics steps of frame 2 must see the press. At 0.01 s the frame may have
        // had no physics step, so no count is demanded.
        if (frameDelta > 0.02f) Assert.Equal(2, seen.Count(x => x.Down));
    }

    [Fact]
    public void Keyboard_axes_are_plus_or_minus_one_raw_and_ramp_when_smoothed()
    {
        var host = NewHost(0.02f);
        var p = host.Player;
        host.Devices.KeyDown(Keys.Left);
        host.Step();
        Assert.Equal(-1f, p.GetAxisRaw("Move Horizontal"));
        // The smoothed axis moves 0.2 in a frame of 0.02 s, that is 10 per second, so four more
        // frames bring it to exactly -1.
        Assert.Equal(-0.2f, p.GetAxis("Move Horizontal"), 4);
        host.Step(4);
        Assert.Equal(-1f, p.GetAxis("Move Horizontal"));
        host.Devices.KeyUp(Keys.Left);
        host.Devices.KeyDown(Keys.D);
        host.Step();
        Assert.Equal(1f, p.GetAxisRaw("Move Horizontal"));
        // Going on from -1 at the ramp's pace would give -0.8; instead the old direction is
        // dropped at once and the new one starts from 0.
        Assert.Equal(0f, p.GetAxis("Move Horizontal"));   // a reversal snaps through zero
        host.Devices.KeyDown(Keys.A);                      // both ways at once cancel
        host.Step();
        Assert.Equal(0f, p.GetAxisRaw("Move Horizontal"));
        Assert.Equal(0f, host.Input.GetRawAxis("Horizontal"));
        host.Devices.KeyDown(Keys.W);
        host.Step();
        Assert.Equal(1f, host.Input.GetRawAxis("Vertical"));
        Assert.True(p.GetButton("Attack Up"));            // up both moves and aims the attack
    }

    [Fact]
    public void Pad_sticks_pass_the_dead_zone_and_reach_exactly_one_and_calibration_can_be_replaced()
    {
        var host = NewHost();
        host.Devices.ConnectPad(0);
        host.Step();
        // Pads are looked up after a step, since connecting one is noticed when the frame samples
        // the devices.
        var pad = host.Input.GetJoystick(0)!;
        var p = host.Player;
        host.Devices.SetPadAxis(0, PadAxis.LeftStickX, 0.15f);
        host.Step();
        Assert.Equal(0f, p.GetAxisRaw("Move Horizontal"));
        host.Devices.SetPadAxis(0, PadAxis.LeftStickX, 1f);
        host.Step();
        Assert.Equal(1f, p.GetAxisRaw("Move Horizontal"));
        Assert.Equal(1f, p.GetAxis("Move Horizontal"));      // analogue: no smoothing
        host.Devices.SetPadAxis(0, PadAxis.LeftStickX, 0.6f);
        host.Step();
        // Travel outside the dead zone is stretched to the full range: with a zone of 0.2, (0.6 -
        // 0.2) / (1 - 0.2) = 0.5. That also explains 0 at 0.15 and exactly 1 at full push.
        Assert.Equal(0.5f, p.GetAxisRaw("Move Horizontal"), 4);

        // Axis 0 is the left stick's horizontal one. The wider zone swallows 0.25, which the stock
        // zone of 0.2 would have let through as about 0.06.
        pad.SetAxisCalibration(0, new AxisCalibration { Enabled = true, DeadZone = 0.288f, Zero = 0f, Min = -1f, Max = 1f, Invert = false });
        host.Devices.SetPadAxis(0, PadAxis.LeftStickX, 0.25f);
        host.Step();
        Assert.Equal(0f, p.GetAxisRaw("Move Horizontal"));
        host.Devices.SetPadAxis(0, PadAxis.LeftStickX, -1f);
        host.Step();
        Assert.Equal(-1f, p.GetAxisRaw("Move Horizontal"));
        // The stick pushed up past half-way aims the attack up.
        host.Devices.SetPadAxis(0, PadAxis.LeftStickY, 0.9f);
        host.Step();
        Assert.True(p.GetButton("Attack Up"));
        Assert.False(p.GetButton("Attack Down"));
    }

    [Fact]
    public void A_keyboard_player_and_a_pad_player_play_at_once_and_the_last_used_controller_is_known()
    {
        var host = NewHost();
        var p = host.Player;
        Assert.Equal(ControllerType.None, p.LastActiveControllerType);
        host.Devices.ConnectPad(1, "Test pad");
        host.Step();
        Assert.Equal(1, p.FirstJoystickId);
        host.Devices.KeyDown(Keys.Right);
        host.Devices.PadDown(1, PadButton.A);
        host.Step();
        // Movement comes from the keyboard and the jump from the pad in the same frame; neither
        // device shuts out the other.
        Assert.Equal(1f, p.GetAxisRaw("Move Horizontal"));
        Assert.True(p.GetButtonDown("Jump"));
        host.Devices.PadDown(1, PadButton.X);
        host.Step();
        Assert.True(p.GetButtonDown("Attack"));
        // The Right key is still down here, so a key that is merely held does not outrank a new
        // press on the pad. The same holds the other way round for Z below.
        Assert.Equal(ControllerType.Joystick, p.LastActiveControllerType);
        host.Devices.KeyDown(Keys.Z);
        host.Step();
        Assert.Equal(ControllerType.Keyboard, p.LastActiveControllerType);
        host.Devices.MouseDown(MouseButton.Left);
        host.Step();
        Assert.Equal(ControllerType.Mouse, p.LastActiveControllerType);
    }

    [Fact]
    public void Control_sets_gate_actions_for_devices_and_scripts_alike()
    {
        var host = NewHost();
        var p = host.Player;
        host.Devices.KeyDown(Keys.Space);
        host.Step();
        Assert.True(p.GetButton("Jump") && p.GetButton("UISubmit")); // both sets start on

        Assert.True(p.MapEnabler.SwitchTo(InputActions.UIActionsTag));
        host.Step();
        Assert.False(p.GetButton("Jump"));
        // Space is still held; the release comes from the set being switched off, so code waiting
        // for the button to go up is not left hanging.
        Assert.True(p.GetButtonUp("Jump"));                          // switching off lets go of what was held
        Assert.True(p.GetButton("UISubmit"));

        host.Devices.KeyUp(Keys.Space);
        host.HoldAction("Jump");
        host.HoldAction("ClosePanel");
        host.Step();
        // A scripted hold passes through the same gate as a key: Jump's set is off, ClosePanel's
        // is on.
        Assert.False(p.GetButton("Jump"));
        Assert.True(p.GetButton("ClosePanel"));

        // The same kind of switch made by hand: everything off, one set on, then Apply.
        p.MapEnabler.SetAllRuleSetsEnabled(false);
        p.MapEnabler.EnableFirstRuleSetWithTag(InputActions.PlayerActionsTag);
        p.MapEnabler.Apply();
        host.Step();
        // Nothing pressed Jump again; the scripted hold from before was still in place and counts
        // once its set is on.
        Assert.True(p.GetButton("Jump"));
        Assert.False(p.GetButton("ClosePanel"));
        // An unknown tag is answered with false rather than an exception.
        Assert.False(p.MapEnabler.SwitchTo("No such set"));
    }

    [Fact]
    public void Double_press_and_hold()
    {
        var host = NewHost(0.05f);
        var p = host.Player;
        // One press and one release take two frames, 0.1 s here, so the press that follows Tap
        // comes 0.1 s after the first.
        void Tap() { host.HoldAction("NextPanel"); host.Step(); host.ReleaseAction("NextPanel"); host.Step(); }
        Tap();
        host.HoldAction("NextPanel");
        host.Step();
        Assert.True(p.GetButtonDoublePressDown("NextPanel"));
        host.Step(5);
        // Five more frames, 0.25 s, of holding the second press turn it into a double-press hold.
        Assert.True(p.GetButtonDoublePressHold("NextPanel"));
        host.ReleaseAction("NextPanel");
        host.Step(10);                 // 0.5 s later a single press is not a double one
        host.HoldAction("NextPanel");
        host.Step();
        Assert.True(p.GetButtonDown("NextPanel"));
        Assert.False(p.GetButtonDoublePressDown("NextPanel"));
        Assert.False(p.GetButtonDoublePressHold("NextPanel"));
    }

    [Fact]
    public void Any_button_covers_keyboard_mouse_pad_and_scripts()
    {
        var host = NewHost();
        var p = host.Player;
        host.Devices.ConnectPad(0);
        host.Step();
        Assert.False(p.GetAnyButton());
        foreach (var press in new Action[] { () => host.Devices.KeyDown(Keys.Q), () => host.Devices.MouseDown(MouseButton.Right), () => host.Devices.PadDown(0, PadButton.Guide), () => host.HoldAction("Heal") })
        {
            // Everything is let go and a frame is run first, so that each source's press is a new
            // edge and not hidden by the previous one still being held.
            host.Devices.ReleaseAll(); host.ReleaseAllActions(); host.Step();
            press();
            host.Step();
            Assert.True(p.GetAnyButtonDown());
            host.Step();
            Assert.True(p.GetAnyButton());
            // The second frame still counts as held but no longer as a new press.
            Assert.False(p.GetAnyButtonDown());
        }
    }

    [Fact]
    public void Vibration_runs_for_its_time_on_pads_that_have_motors()
    {
        var host = NewHost(0.1f);
        host.Devices.ConnectPad(0);
        host.Devices.ConnectPad(1, "Plain pad", hasVibration: false);
        host.Step();
        host.Player.SetVibration(0, 1f, 0.25f);
        // Motors start during the call, without waiting for a step; the pad without motors stays
        // at zero.
        Assert.Equal((1f, 0f), host.Devices.Vibration[0]);
        Assert.Equal((0f, 0f), host.Devices.Vibration[1]);
        // Two frames of 0.1 s are short of the 0.25 s asked for; the third reaches 0.3 s and the
        // motor stops.
        host.Step(2);
        Assert.Equal(1f, host.Devices.Vibration[0].Left);
        host.Step();
        Assert.Equal(0f, host.Devices.Vibration[0].Left);
        host.Player.SetVibration(0, 0.5f, 10f);
        // Ends a 10 s run at once, again with no step in between.
        host.Player.StopVibration();
        Assert.Equal(0f, host.Devices.Vibration[0].Left);
    }

    [Fact]
    public void Pads_plugged_in_and_out_raise_events_and_get_stock_maps()
    {
        var host = NewHost();
        var events = new List<string>();
        host.Input.ControllerConnected += c => events.Add("+" + c.Id);
        host.Input.ControllerDisconnected += c => events.Add("-" + c.Id);
        host.Devices.ConnectPad(2);
        host.Step();
        Assert.NotNull(host.Player.Maps.GetMap(ControllerType.Joystick, 2, InputActions.DefaultCategory));
        host.Devices.PadDown(2, PadButton.A);
        host.Step();
        Assert.True(host.Player.GetButton("Jump"));
        host.Devices.DisconnectPad(2);
        host.Step();
        // A was never released; unplugging the pad has to drop what it held, or the hero would go
        // on jumping.
        Assert.False(host.Player.GetButton("Jump"));
        Assert.Equal(-1, host.Player.FirstJoystickId);
        Assert.Equal(new[] { "+2", "-2" }, events);
    }

    [Fact]
    public void Unknown_action_names_answer_nothing_and_log_once()
    {
        var host = NewHost();
        using var log = Log.Capture();
        host.Step();
        Assert.False(host.Player.GetButton("Jmup"));
        Assert.Equal(0f, host.Player.GetAxis("Jmup"));
        // Both queries above used the same wrong name, yet one entry is logged. Holding an unknown
        // action throws instead, so a mistyped test fails at once.
        Assert.Equal(1, log.Count("Jmup"));
        Assert.Throws<ArgumentException>(() => host.HoldAction("Jmup"));
    }

    [Fact]
    public void Touches_get_phases()
    {
        var host = NewHost();
        host.Devices.SetTouches((3, new(10, 10)));
        host.Step();
        Assert.Equal(TouchPhase.Began, host.Input.Touches.Single().Phase);
        host.Step();
        Assert.Equal(TouchPhase.Stationary, host.Input.Touches.Single().Phase);
        host.Devices.SetTouches((3, new(12, 10)), (1, new(50, 50)));
        host.Step();
        // Touches are listed by finger id and not in the order given: 1 comes before 3. Finger 3
        // moved from x = 10 to 12, while 1 is new.
        Assert.Equal(new[] { (1, TouchPhase.Began), (3, TouchPhase.Moved) }, host.Input.Touches.Select(t => (t.FingerId, t.Phase)));
        host.Devices.SetTouches();
        host.Step();
        Assert.All(host.Input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        // Lifted fingers are reported as Ended first and are gone from the list a frame later.
        host.Step();
        Assert.Empty(host.Input.Touches);
    }
}
