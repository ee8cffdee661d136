/*
 * Checks the phone input layer from the sources up to the queries game code makes: touch state in
 * MobileInput, keys and mouse through AndroidPhysicalInput, a scripted pad through NativeGamepad,
 * and the library mapping used off the phone. A test usually builds an InputRig, changes a source,
 * steps the host and then asks. The step matters because touch edges are tied to frame numbers and
 * the pad is polled at most once a frame. The platform flag and the activity hook are static, so
 * the rig built last decides them for the whole process.
 */
using Kelto.Engine;
using KeltoAndroid;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Game.Tests.core;

/// <summary>
/// Set takes an action, a finger id and whether that finger is down. MobileInput.held keeps the
/// fingers on each action, and a press or release is reported for one frame only, the one after the
/// change.
/// </summary>
public class MobileInputTouchTests
{
    [Fact]
    public void ATouchPressIsReportedDuringTheWholeNextFrameOnly()
    {
        var rig = new InputRig(phone: true);
        int n = rig.Frame;
        // The call falls in frame N, after some readers may already have run. Giving the edge to
        // frame N + 1 lets them all see it whatever their order, while the held state changes at
        // once.
        MobileInput.Set("Jump", 7, true);
        Assert.True(MobileInput.GetButton(null, "Jump"));          // held follows at once
        Assert.False(MobileInput.GetButtonDown(null, "Jump"));     // frame N: not yet
        rig.Host.Step();
        Assert.Equal(n + 1, rig.Frame);
        Assert.True(MobileInput.GetButtonDown(null, "Jump"));      // frame N + 1, for every reader
        Assert.True(MobileInput.GetButtonDown(null, "Jump"));
        rig.Host.Step();
        Assert.False(MobileInput.GetButtonDown(null, "Jump"));     // frame N + 2
        Assert.True(MobileInput.GetButton(null, "Jump"));
    }

    [Fact]
    public void LiftingAFingerThatWasNeverDownGivesNoRelease()
    {
        // A release needs a finger that was really on the action. Finger 4 lifts from an empty
        // set, and finger 2 lifts while only finger 1 is down, so neither call may report one.
        var rig = new InputRig(phone: true);
        MobileInput.Set("Attack", 4, false);
        rig.Host.Step();
        Assert.False(MobileInput.GetButtonUp(null, "Attack"));
        MobileInput.Set("Attack", 1, true);
        MobileInput.Set("Attack", 2, false);           // another finger, never on it
        rig.Host.Step();
        Assert.False(MobileInput.GetButtonUp(null, "Attack"));
        Assert.True(MobileInput.GetButton(null, "Attack"));
    }

    [Fact]
    public void APressAndReleaseInOneFrameGiveBothEdgesNextFrame()
    {
        var rig = new InputRig(phone: true);
        // The set goes from empty to one finger and back before any frame passes. Both edges must
        // outlive that, or a tap shorter than a frame would be lost to readers that ask only for
        // presses.
        MobileInput.Set("Attack", 1, true);
        MobileInput.Set("Attack", 1, false);
        Assert.Empty(MobileInput.held["Attack"]);
        rig.Host.Step();
        Assert.True(MobileInput.GetButtonDown(null, "Attack"));
        Assert.True(MobileInput.GetButtonUp(null, "Attack"));
        Assert.False(MobileInput.GetButton(null, "Attack"));
    }

    [Fact]
    public void TwoFingersOnOneActionGiveOnePressAndOneReleaseWhenTheLastLifts()
    {
        // The finger count runs 1, 2, 1, 0. Only the change from 0 to 1 is a press and only the
        // change from 1 to 0 is a release; the steps between let each earlier edge expire before
        // the next check.
        var rig = new InputRig(phone: true);
        MobileInput.Set("Dash", 1, true);
        rig.Host.Step();
        MobileInput.Set("Dash", 2, true);           // second finger: no new edge
        rig.Host.Step();
        Assert.False(MobileInput.GetButtonDown(null, "Dash"));
        MobileInput.Set("Dash", 1, false);          // one still down: no release
        rig.Host.Step();
        Assert.False(MobileInput.GetButtonUp(null, "Dash"));
        Assert.True(MobileInput.GetButton(null, "Dash"));
        MobileInput.Set("Dash", 2, false);
        MobileInput.Set("Dash", 2, false);          // removing an absent finger changes nothing
        rig.Host.Step();
        Assert.True(MobileInput.GetButtonUp(null, "Dash"));
        Assert.False(MobileInput.GetButton(null, "Dash"));
    }

    [Fact]
    public void ResetReportsTheReleaseInTheSameFrameAndDropsTheStick()
    {
        var rig = new InputRig(phone: true);
        MobileInput.Set("Attack", 3, true);
        MobileInput.Joystick = new Vector2(0.8f, -0.4f);
        rig.Host.Step();
        // Reset differs from lifting a finger: its release belongs to the current frame, not the
        // next. It also empties the whole held table, not just the finger set of each action, and
        // the step below shows that the release does not last into a second frame.
        MobileInput.Reset();
        Assert.True(MobileInput.GetButtonUp(null, "Attack"));     // readers later in the same frame
        Assert.False(MobileInput.GetButton(null, "Attack"));
        Assert.Empty(MobileInput.held);
        Assert.Equal(Vector2.Zero, MobileInput.Joystick);
        rig.Host.Step();
        Assert.False(MobileInput.GetButtonUp(null, "Attack"));
    }

    [Fact]
    public void TouchStateAnswersOffThePhoneTooBeforeTheLibrary()
    {
        var rig = new InputRig(phone: false);
        // Finger id 0 is a valid finger, not a mark for none. No step is needed before the held
        // query or the stick queries, since both read the touch state directly.
        MobileInput.Set("Jump", 0, true);
        Assert.True(MobileInput.GetButton(rig.Player0, "Jump"));
        MobileInput.Joystick = new Vector2(0.5f, 0f);
        Assert.Equal(0.5f, MobileInput.GetAxis(rig.Player0, "Move Horizontal"));
        Assert.Equal(0.5f, MobileInput.GetAxisRaw(rig.Player0, "Move Horizontal"));
        // The touch stick feeds the movement axes only; a camera axis must not pick up its value.
        Assert.Equal(0f, MobileInput.GetAxis(rig.Player0, "Move Camera Vertical"));
    }
}

/// <summary>
/// On the phone, Allowed decides by the active control set: play actions need the player set and
/// menu actions the UI set. Map passes under both, and a name that belongs to neither set is let
/// through.
/// </summary>
public class MobileInputGateTests
{
    // action, phone, UI set active, expected gate
    [Theory]
    [InlineData("Jump", true, false, true)]
    [InlineData("Jump", true, true, false)]
    [InlineData("Attack Up", true, true, false)]
    [InlineData("Move Horizontal", true, true, false)]
    [InlineData("Exit Game", true, true, false)]
    [InlineData("UISubmit", true, true, true)]
    [InlineData("UISubmit", true, false, false)]
    [InlineData("ClosePanel", true, false, false)]
    [InlineData("NextPanel", true, true, true)]
    [InlineData("Map", true, false, true)]
    [InlineData("Map", true, true, true)]
    [InlineData("Not an action", true, true, true)]
    [InlineData("Jump", false, true, true)]        // off the phone the mapping's control sets do the gating
    [InlineData("UISubmit", false, false, true)]
    public void TheControlSetGatesActionsOnThePhone(string action, bool phone, bool ui, bool allowed)
    {
        var rig = new InputRig(phone);
        // The swap goes through the rig's GameManager, so the rig has to be built first.
        rig.UseUi(ui);
        Assert.Equal(allowed, MobileInput.Allowed(action));
    }

    [Fact]
    public void BeforeTheGameStateExistsEveryActionIsLetThrough()
    {
        Log.WriteToConsole = false;
        // A bare host is used because InputRig would add a GameManager. The phone flag must then
        // be set by hand, or the gate would pass everything for being off the phone. Jump and
        // UISubmit belong to opposite sets, so whichever set was assumed active, one of them would
        // be refused.
        var host = new HeadlessHost();
        Platform.IsPhone = true;
        Assert.True(MobileInput.Allowed("Jump"));
        Assert.True(MobileInput.Allowed("UISubmit"));
    }

    [Fact]
    public void WhileTheLayoutEditorIsOpenNothingAnswers()
    {
        var rig = new InputRig(phone: true);
        NativeGamepad.FindActivity = () => rig.Activity;
        // Pad button 0, Space and a finger all hold Jump, so the refusals below cannot come from a
        // single quiet source. The query before the editor opens proves that they do answer.
        rig.Activity.Hold(0);
        rig.Devices.KeyDown(Keys.Space);
        MobileInput.Set("Jump", 1, true);
        MobileInput.Joystick = new Vector2(1f, 1f);
        rig.Host.Step();
        Assert.True(MobileInput.GetButton(null, "Jump"));

        var editor = new GameObject("Layout editor").AddComponent<HUDLayoutEditor>();
        editor.Begin();
        Assert.False(MobileInput.GetButton(null, "Jump"));
        Assert.False(MobileInput.GetButtonDown(null, "Jump"));
        Assert.False(MobileInput.GetButtonUp(null, "Jump"));
        Assert.Equal(0f, MobileInput.GetAxis(null, "Move Horizontal"));
        Assert.Equal(0f, MobileInput.GetAxisRaw(null, "Move Vertical"));
        // Map passes under either control set, so only the open editor can explain this refusal.
        Assert.False(MobileInput.Allowed("Map"));
        editor.Close();
        // Opening and closing the editor drop the touch state, so this answer comes from Space and
        // pad button 0, which are still held. No step is needed: the gate opens as soon as the
        // editor closes.
        Assert.True(MobileInput.GetButton(null, "Jump"));
    }
}

/// <summary>
/// Touch is asked first on every platform. After it the phone reads its own keys and pad, while
/// elsewhere the library mapping of the given player answers.
/// </summary>
public class MobileInputSourceTests
{
    public enum Source { Touch, Key, Pad, Library }

    // Which source holds "Jump" or "UISubmit", on or off the phone, with either control set.
    [Theory]
    [InlineData(Source.Touch, true, false, "Jump", true)]
    [InlineData(Source.Key, true, false, "Jump", true)]
    [InlineData(Source.Pad, true, false, "Jump", true)]
    [InlineData(Source.Library, true, false, "Jump", false)]      // the phone never asks the mapping
    [InlineData(Source.Key, true, true, "Jump", false)]           // gated by the UI set
    [InlineData(Source.Pad, true, true, "UISubmit", true)]
    [InlineData(Source.Key, true, true, "UISubmit", true)]
    [InlineData(Source.Pad, true, false, "UISubmit", false)]
    [InlineData(Source.Touch, false, false, "Jump", true)]
    [InlineData(Source.Library, false, false, "Jump", true)]
    [InlineData(Source.Pad, false, false, "Jump", false)]         // off the phone the native pad is not read
    [InlineData(Source.Library, false, true, "UISubmit", true)]
    public void EachSourceAnswersWhereThePrecedenceAndTheGateAllow(Source source, bool phone, bool ui, string action, bool expected)
    {
        var rig = new InputRig(phone);
        rig.UseUi(ui);
        switch (source)
        {
            case Source.Touch: MobileInput.Set(action, 4, true); break;
            case Source.Key: rig.Devices.KeyDown(Keys.Space); break;       // Space is on both rows
            case Source.Pad: rig.Activity.Hold(0); break;                  // pad 0 is on both rows
            case Source.Library: rig.Input.Scripted.Hold(action); break;
        }
        // The step brings the touch edge into its frame and lets the new key, pad or library state
        // be seen.
        rig.Host.Step();
        Assert.Equal(expected, MobileInput.GetButton(rig.Player0, action));
        // Held and pressed share one expected value, because a closed gate or an unread source
        // must hide both.
        Assert.Equal(expected, MobileInput.GetButtonDown(rig.Player0, action));
        rig.Host.Step();
        // The source is still held here, so only the press may have ended.
        Assert.False(MobileInput.GetButtonDown(rig.Player0, action));
    }

    [Fact]
    public void PhoneKeysAndPadButtonsAnswerEveryPhase()
    {
        var rig = new InputRig(phone: true);
        rig.Devices.MouseDown(Kelto.Engine.Input.MouseButton.Left);
        rig.Host.Step();
        // The second argument is the phase: 0 for held, 1 for pressed this frame, 2 for released
        // this frame.
        Assert.True(AndroidPhysicalInput.Button("Attack", 0));
        Assert.True(AndroidPhysicalInput.Button("Attack", 1));
        rig.Devices.MouseUp(Kelto.Engine.Input.MouseButton.Left);
        rig.Host.Step();
        Assert.True(AndroidPhysicalInput.Button("Attack", 2));

        rig.Activity.Hold(6);
        rig.Host.Step();
        Assert.True(MobileInput.GetButton(null, "Map"));               // this query polls the pad
        rig.Activity.Hold(8);                                          // inventory pressed, map released since the last poll
        rig.Host.Step();
        // The pad works out edges against its previous poll, which saw only button 6. Now only 8
        // is held, so 8 counts as pressed and 6 as released. Had no poll seen 6 down, Map could
        // not report a release.
        Assert.True(MobileInput.GetButtonDown(null, "Inventory"));
        Assert.True(MobileInput.GetButton(null, "Inventory"));
        Assert.True(MobileInput.GetButtonUp(null, "Map"));
        Assert.False(MobileInput.GetButtonDown(null, "Zipline"));
        Assert.False(AndroidPhysicalInput.Button("Move Horizontal", 0)); // axes have no button row
    }

    [Fact]
    public void PhoneAxesTakeTheStickThenThePadThenTheKeyboard()
    {
        var rig = new InputRig(phone: true);
        var a = rig.Activity;

        // Touch stick inside its 0.05 band: the pad stick at 0.6 wins.
        MobileInput.Joystick = new Vector2(0.04f, 0f);
        a.Axes[0] = 0.6f;
        // Pad axes are taken at the poll, so each change to Axes or Hold needs a step before it
        // shows. The touch stick is read directly, which is why the next block sets it and asks
        // without one.
        rig.Host.Step();
        Assert.Equal(0.6f, MobileInput.GetAxis(null, "Move Horizontal"), 4);
        Assert.Equal(0.6f, MobileInput.GetAxisRaw(null, "Move Horizontal"), 4);

        // Touch stick out of its band wins over everything.
        MobileInput.Joystick = new Vector2(-0.3f, 0f);
        Assert.Equal(-0.3f, MobileInput.GetAxis(null, "Move Horizontal"), 4);
        Assert.Equal(0f, MobileInput.GetAxis(null, "UIHorizontal"));          // gated: the player set is on
        MobileInput.Joystick = Vector2.Zero;

        // Pad stick inside its 0.18 dead zone: the keyboard answers.
        a.Axes[0] = 0.15f;
        rig.Devices.KeyDown(Keys.Left);
        rig.Host.Step();
        Assert.Equal(-1f, MobileInput.GetAxis(null, "Move Horizontal"));
        rig.Devices.KeyUp(Keys.Left);
        rig.Host.Step();
        // The pad stick still rests at 0.15. With the key up the answer must be exactly 0, so a
        // value inside the dead zone may not leak through as a last resort.
        Assert.Equal(0f, MobileInput.GetAxis(null, "Move Horizontal"));

        // D-pad before the second pair before the stick.
        a.Hold(NativePadLayout.DpadRight);
        a.Axes[0] = -0.9f;
        rig.Host.Step();
        // False asks for the horizontal axis. The stick points the other way at -0.9, so a 1 can
        // only come from the d-pad.
        Assert.Equal(1f, NativeGamepad.Axis(false));
        a.Hold();
        a.Axes[2] = 0.6f;
        a.Axes[0] = 0.9f;
        rig.Host.Step();
        // The second pair wins by order, not by size: 0.6 is taken although the stick is at 0.9.
        Assert.Equal(0.6f, NativeGamepad.Axis(false), 4);
        a.Hold(NativePadLayout.DpadLeft);              // the d-pad wins over the second pair too
        rig.Host.Step();
        Assert.Equal(-1f, NativeGamepad.Axis(false));
        a.Hold(NativePadLayout.DpadDown);
        rig.Host.Step();
        // Down is negative on the vertical axis.
        Assert.Equal(-1f, MobileInput.GetAxis(null, "Move Vertical"));
        Assert.Equal(0f, MobileInput.GetAxis(null, "Move Camera Vertical"));
    }

    [Fact]
    public void OffThePhoneAxesComeFromTheLibraryOrNothingWithoutASource()
    {
        var rig = new InputRig(phone: false);
        rig.Input.Scripted.SetAxis("Move Horizontal", -1f);
        rig.Host.Step();
        Assert.Equal(-1f, MobileInput.GetAxisRaw(rig.Player0, "Move Horizontal"));
        // The raw axis must arrive whole after one step, while this one only has to have left
        // zero.
        Assert.NotEqual(0f, MobileInput.GetAxis(rig.Player0, "Move Horizontal"));
        // Without a player there is no mapping to ask, so the queries answer 0 or false instead of
        // throwing. An action name the mapping lacks also gives false.
        Assert.Equal(0f, MobileInput.GetAxis(null, "Move Horizontal"));
        Assert.False(MobileInput.GetButton(null, "Jump"));
        Assert.False(MobileInput.GetButton(rig.Player0, "No such action"));
    }
}

/// <summary>
/// NativeGamepad keeps the last answer with the frame it was polled in, and a failed flag that ends
/// polling. Buttons, axes and PressedThisFrame all read that shared answer.
/// </summary>
public class NativeGamepadTests
{
    [Fact]
    public void ThePadIsPolledAtMostOncePerFrame()
    {
        var rig = new InputRig(phone: true);
        // The count is taken before the step and compared as a difference, since building the rig
        // may already have polled.
        int before = rig.Activity.Polls;
        rig.Host.Step();
        // Five button reads, five axis reads over both directions and one PressedThisFrame make
        // eleven reads for a single poll.
        for (int i = 0; i < 5; i++) { NativeGamepad.Button(i, 0); NativeGamepad.Axis(i % 2 == 0); }
        _ = NativeGamepad.PressedThisFrame;
        Assert.Equal(before + 1, rig.Activity.Polls);
        Assert.Equal(rig.Frame, NativeGamepad.frame);
    }

    [Fact]
    public void AFailingPollWarnsOnceClearsTheButtonsAndGivesThePadUp()
    {
        var rig = new InputRig(phone: true);
        // Jump and the horizontal axis are both live before the failure, so there is old state
        // that could stay stuck.
        rig.Activity.Hold(0, NativePadLayout.DpadLeft);
        rig.Host.Step();
        Assert.True(MobileInput.GetButton(null, "Jump"));
        Assert.True(NativeGamepad.Connected);

        using var log = Log.Capture();
        rig.Activity.ThrowOnPoll = new InvalidOperationException("the activity lacks poll");
        rig.Host.Step();
        // After the failing poll the previous good answer must not be reused, or Jump would remain
        // held for good.
        Assert.False(MobileInput.GetButton(null, "Jump"));        // nothing stays held after the failure
        Assert.Equal(0f, NativeGamepad.Axis(false));
        Assert.True(NativeGamepad.failed);
        Assert.False(NativeGamepad.Connected);
        int polls = rig.Activity.Polls;
        // The activity works again from here, so only the failed flag can keep the pad silent. The
        // scripted activity counts a poll before it throws, so the failing one is already in the
        // saved count.
        rig.Activity.ThrowOnPoll = null;
        rig.Host.Step(3);
        Assert.False(NativeGamepad.Button(0, 0));
        Assert.False(NativeGamepad.PressedThisFrame);
        Assert.Equal(polls, rig.Activity.Polls);                   // not asked again during the run
        Assert.Equal(1, log.Count("Native gamepad unavailable: the activity lacks poll"));
    }

    [Fact]
    public void NoActivityOrAMalformedAnswerCountsAsAFailedPoll()
    {
        var rig = new InputRig(phone: true);
        // This replaces the hook the rig has just set, so the pad has no activity to find.
        NativeGamepad.FindActivity = null;
        using (var log = Log.Capture())
        {
            rig.Host.Step();
            Assert.False(NativeGamepad.Button(0, 0));
            rig.Host.Step(3);
            Assert.False(NativeGamepad.Connected);
            Assert.Equal(1, log.Count("Native gamepad unavailable"));   // looked for once, not every frame
        }

        var rig2 = new InputRig(phone: true);
        // Ten values are fewer than the layout needs, so the answer has to be rejected as a whole
        // before any offset into it is read.
        rig2.Activity.AnswerLength = 10;
        rig2.Host.Step();
        Assert.False(NativeGamepad.Button(0, 0));
        Assert.True(NativeGamepad.failed);
    }

    [Fact]
    public void OffThePhoneThePadIsNeverAsked()
    {
        var rig = new InputRig(phone: false);
        rig.Activity.Hold(0);
        rig.Host.Step();
        Assert.False(NativeGamepad.Button(0, 0));
        Assert.False(NativeGamepad.Connected);
        // The hook does return an activity here, so it is the platform check that prevents the
        // poll. Zero also covers the step made while the rig was built.
        Assert.Equal(0, rig.Activity.Polls);
    }

    [Fact]
    public void ConnectedAsksTheActivityAndSwallowsItsErrors()
    {
        var rig = new InputRig(phone: true);
        rig.Host.Step();
        Assert.True(NativeGamepad.Connected);
        // No step follows, so the attached state is asked afresh and not kept for the frame as the
        // buttons are.
        rig.Activity.Attached = false;
        Assert.False(NativeGamepad.Connected);
    }

    [Fact]
    public void TheLayoutReportsPressesAndReleasesSinceThePreviousPoll()
    {
        var before = new bool[NativePadLayout.ButtonCount];
        var now = new bool[NativePadLayout.ButtonCount];
        before[1] = true; before[2] = true;
        now[0] = true; now[2] = true;
        // Button 0 is down only now, so it is pressed; button 1 was down only before, so it is
        // released; button 2 is down in both and gives no edge. The axes come as stick x, y, then
        // second x, y, and are limited to -1 to 1, so 2 becomes 1 and -3 becomes -1.
        var s = NativePadLayout.Build(now, before, 2f, -0.5f, 0.25f, -3f);
        Assert.Equal(NativePadLayout.Length, s.Length);
        Assert.Equal(1f, s[0]);                                    // held
        Assert.Equal(1f, s[NativePadLayout.PressedOffset + 0]);    // pressed since last poll
        Assert.Equal(0f, s[NativePadLayout.PressedOffset + 2]);    // still held: no new press
        Assert.Equal(1f, s[NativePadLayout.ReleasedOffset + 1]);   // released since last poll
        Assert.Equal(1f, s[NativePadLayout.StickX]);               // clamped
        Assert.Equal(-0.5f, s[NativePadLayout.StickY]);
        Assert.Equal(-1f, s[NativePadLayout.SecondY]);
    }
}

public class MobileInputEditorResetTests
{
    [Fact]
    public void OpeningAndClosingTheLayoutEditorDropTheTouchState()
    {
        var rig = new InputRig(phone: true);
        var editor = new GameObject("Layout editor").AddComponent<HUDLayoutEditor>();
        MobileInput.Set("Jump", 1, true);
        editor.Begin();
        Assert.Empty(MobileInput.held);
        // An open editor silences the queries but does not stop Set from writing, so Close has to
        // clear the state again. Otherwise a finger used in the editor would hold Attack once play
        // resumes.
        MobileInput.Set("Attack", 2, true);     // touch state written in between is dropped on close
        editor.Close();
        Assert.False(MobileInput.GetButton(null, "Attack"));
    }

    // The phone's whole key and pad table, row by row: each key and each pad button, alone, answers
    // exactly the actions whose rows hold it, so a key or button added, dropped or moved in any row
    // shows here.
    static readonly (string Action, Keys[] Keys, bool LeftMouse, bool RightMouse, int[] Pad)[] PhoneTable =
    {
        ("Jump", new[] { Keys.Space, Keys.X }, false, false, new[] { 0 }),
        ("Attack", new[] { Keys.Z, Keys.J }, true, false, new[] { 2 }),
        ("Attack Up", new[] { Keys.Up, Keys.W }, false, false, Array.Empty<int>()),
        ("Attack Down", new[] { Keys.Down, Keys.S }, false, false, Array.Empty<int>()),
        ("Dash", new[] { Keys.C, Keys.LeftShift }, false, false, new[] { 1 }),
        ("Roll", new[] { Keys.V, Keys.LeftControl }, false, false, new[] { 5 }),
        ("Bomb", new[] { Keys.F, Keys.B }, false, false, new[] { 3 }),
        ("Heal", new[] { Keys.R, Keys.H }, false, false, new[] { 4 }),
        ("Zipline", new[] { Keys.E }, false, true, new[] { 7 }),
        ("Inventory", new[] { Keys.I, Keys.Tab }, false, false, new[] { 8 }),
        ("Quick Map", new[] { Keys.M }, false, false, new[] { 6 }),
        ("Map", new[] { Keys.M }, false, false, new[] { 6 }),
        ("Exit Game", new[] { Keys.Escape }, false, false, new[] { 9 }),
        ("UISubmit", new[] { Keys.Enter, Keys.Space }, false, false, new[] { 0 }),
        ("UICancel", new[] { Keys.Escape }, false, false, new[] { 1 }),
        ("ClosePanel", new[] { Keys.Escape, Keys.I, Keys.Tab, Keys.M }, false, false, new[] { 1, 8, 9, 6 }),
        ("NextPanel", new[] { Keys.E }, false, false, new[] { 5 }),
        ("PreviousPanel", new[] { Keys.Q }, false, false, new[] { 4 }),
    };

    [Fact]
    public void EveryKeyAndPadButtonOfThePhoneTableAnswersExactlyItsRows()
    {
        var rig = new InputRig(phone: true);
        // One key may stand on several rows, as Escape does on Exit Game, UICancel and ClosePanel,
        // so duplicates are removed and each key is tried once against the whole table.
        var keys = PhoneTable.SelectMany(r => r.Keys).Distinct().ToList();
        // Keys no row holds answer nothing either.
        keys.AddRange(new[] { Keys.A, Keys.D, Keys.Left, Keys.Right, Keys.RightShift, Keys.P });
        foreach (var key in keys)
        {
            rig.Devices.KeyDown(key);
            rig.Host.Step();
            // AndroidPhysicalInput is asked directly because it does not apply the control set
            // gate. Space must therefore answer both Jump and UISubmit here, which MobileInput
            // would never allow at once on the phone.
            foreach (var row in PhoneTable)
                Assert.True(row.Keys.Contains(key) == AndroidPhysicalInput.Button(row.Action, 0), $"{key} for {row.Action}");
            // Each key is released and stepped past before the next goes down, or two keys would
            // answer together and hide a misplaced one.
            rig.Devices.KeyUp(key);
            rig.Host.Step();
        }
        foreach (var (mouse, right) in new[] { (Kelto.Engine.Input.MouseButton.Left, false), (Kelto.Engine.Input.MouseButton.Right, true) })
        {
            rig.Devices.MouseDown(mouse);
            rig.Host.Step();
            foreach (var row in PhoneTable)
                Assert.True((right ? row.RightMouse : row.LeftMouse) == AndroidPhysicalInput.Button(row.Action, 0), $"{mouse} mouse button for {row.Action}");
            rig.Devices.MouseUp(mouse);
            rig.Host.Step();
        }
        for (int button = 0; button < NativePadLayout.ButtonCount; button++)
        {
            // Hold replaces the earlier buttons, so no release is needed between rounds. Buttons
            // that stand on no row must answer nothing.
            rig.Activity.Hold(button);
            rig.Host.Step();
            foreach (var row in PhoneTable)
                Assert.True(row.Pad.Contains(button) == AndroidPhysicalInput.Button(row.Action, 0), $"pad {button} for {row.Action}");
        }
        // An empty Hold lets go of the last button, so the check below shows that nothing from the
        // three sweeps stays held.
        rig.Activity.Hold();
        rig.Host.Step();
        Assert.DoesNotContain(PhoneTable, row => AndroidPhysicalInput.Button(row.Action, 0));
    }
}
