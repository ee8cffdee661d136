/*
 * Checks which panel the camera rig shows after each call, key or tab, and what that does to time,
 * the pause flag and the control sets. Each test builds a CameraRigKit, opens panels by calling
 * the rig, sends keys through kit.Press, which also runs the frames that read them, and compares
 * kit.Shown() with a panel name. Expect bundles the checks that must agree at every step. Two
 * small behaviours, TouchOpener and KeyOpener, run ahead of the rig in a frame to open a panel and
 * meet a close key in the same or the next frame.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Kelto.Player;
using KeltoAndroid;

namespace Kelto.Game.Tests.core;

public class CameraPanelTests
{
    /// <summary>What play looks like: the time scale, the time service's pause flag and the active control set.</summary>
    static void Expect(CameraRigKit kit, string shown, float timeScale, bool paused, string step)
    {
        // Plain conditions with a message are used so that a failure names the step in a long
        // sequence.
        Assert.True(shown == kit.Shown(), step + ": shown " + kit.Shown() + ", expected " + shown);
        Assert.True(timeScale == kit.Time.TimeScale, step + ": time scale " + kit.Time.TimeScale);
        Assert.True(paused == TimeManager.instance!.paused, step + ": paused " + TimeManager.instance.paused);
        // The control set follows the pause flag and not the time scale, which is why the two are
        // separate arguments: on the train a panel is open while time runs at 1.
        Assert.True(paused == kit.State.uiControlsEnabled, step + ": control set");
        var player = InputModule.Of(kit.Engine).GetPlayer(0)!;
        var ui = player.MapEnabler.RuleSets.First(r => r.Tag == GameManager.UiControlSet);
        var play = player.MapEnabler.RuleSets.First(r => r.Tag == GameManager.PlayerControlSet);
        // Exactly one of the two rule sets may be on, or a key would act on the menu and the hero
        // together, or on neither.
        Assert.True(ui.Enabled == paused && play.Enabled == !paused, step + ": input rule sets");
    }

    [Fact]
    public void PanelsOpenCycleAndCloseWithPlayPausedAndTheMenuControls()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        Expect(kit, "none", 1f, false, "start");

        rig.DisplayInventoryUI();
        Expect(kit, "inventory", 0f, true, "open the inventory");
        // The cycle runs inventory, chips, map and round again; PreviousPanel walks it backwards.
        kit.Press("NextPanel");
        Expect(kit, "chips", 0f, true, "next: chips");
        Assert.True(rig.chipsGlitchTransition!.ActiveSelf && !rig.chipsFadeTransition!.ActiveSelf, "chips enter with the glitch");
        kit.Press("NextPanel");
        Expect(kit, "map", 0f, true, "next: map");
        kit.Press("NextPanel");
        Expect(kit, "inventory", 0f, true, "next: inventory");
        kit.Press("PreviousPanel");
        Expect(kit, "map", 0f, true, "previous: map");
        kit.Press("PreviousPanel");
        Expect(kit, "chips", 0f, true, "previous: chips");
        rig.OpenAllChipsPanel();
        Expect(kit, "all chips", 0f, true, "all chips");
        Assert.False(rig.chipsGlitchTransition.ActiveSelf || rig.chipsFadeTransition.ActiveSelf);
        kit.Press("ClosePanel");
        Expect(kit, "chips", 0f, true, "closing all chips goes back to the chips panel");
        // Coming back from all chips uses the fade, while entering from the inventory used the
        // glitch.
        Assert.True(rig.chipsFadeTransition.ActiveSelf);
        kit.Press("PreviousPanel");
        Expect(kit, "inventory", 0f, true, "previous from chips: inventory");
        kit.Press("UICancel");
        Expect(kit, "none", 1f, false, "cancel closes");

        // With no panel shown the panel keys do nothing.
        kit.Press("NextPanel");
        kit.Press("ClosePanel");
        Expect(kit, "none", 1f, false, "keys with no panel");
    }

    [Fact]
    public void PausePanelStopsThePlayClockAndItsButtonsLeadThroughTheQuitConfirmation()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        var events = EventSystem.Current(kit.Engine)!;

        rig.DisplayPauseUI();
        Expect(kit, "pause", 0f, true, "pause");
        // The play clock has a flag of its own, apart from the time scale; the map on the train,
        // for one, leaves it unset.
        Assert.True(kit.State.pauseTimePlayed);
        Assert.True(rig.cursorVisible && rig.cursor!.ActiveSelf);
        Assert.Same(rig.resumeButton, events.CurrentSelected);

        rig.DisplayAreYouSureUI();
        // Shown() lists all open panels, so a bare "confirm" also proves that the pause panel has
        // gone.
        Assert.Equal("confirm", kit.Shown());
        Assert.Same(rig.areYouSureButton, events.CurrentSelected);
        rig.HideAreYouSureUI();
        Assert.Equal("pause", kit.Shown());
        // Focus returns to the button that led to the question, not to the first one.
        Assert.Same(rig.quitButton, events.CurrentSelected);

        // The resume button, clicked.
        rig.resumeButton!.GetComponent<Button>()!.OnClick.Invoke();
        Expect(kit, "none", 1f, false, "resume");
        Assert.False(kit.State.pauseTimePlayed);
        Assert.False(rig.cursorVisible || rig.cursor.ActiveSelf);

        // Closing the pause panel with a key frees the clock and hides the cursor too.
        rig.DisplayPauseUI();
        kit.Press("ClosePanel");
        Expect(kit, "none", 1f, false, "close the pause panel");
        Assert.False(kit.State.pauseTimePlayed || rig.cursorVisible);
    }

    [Fact]
    public void QuittingRunsTimeAgainCoversTheScreenAndLoadsTheReturnToTitle()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        rig.DisplayPauseUI();
        rig.DisplayAreYouSureUI();
        // Capture has to start before the quit, since the first transition message is written
        // during that call.
        using var log = Log.Capture();

        rig.QuitGameToMainMenu();
        // Time, flags and cover are checked before a frame has run, so the call itself must set
        // them.
        Assert.Equal(1f, kit.Time.TimeScale);
        Assert.False(TimeManager.instance!.paused || kit.State.pauseTimePlayed);
        Assert.True(rig.isTransitioning);
        Assert.True(rig.transitionAnim!.GetBool(CameraBehavior.TransitionParameter));
        Assert.True(rig.loadingAnim!.GetBool(CameraBehavior.TransitionParameter));
        Assert.Contains(log.Lines, l => l.Message == "Camera is transitioning: True");

        kit.Host.Step();
        Assert.Equal(CameraBehavior.ReturnToTitleSceneIndex, kit.Engine.Scenes.ActiveScene.BuildIndex);

        // The rig is still usable after the title scene has loaded, and it is the rig that lifts
        // the cover.
        rig.TransitionState(false);
        Assert.Contains(log.Lines, l => l.Message == "Camera is transitioning: False");
        Assert.False(rig.isTransitioning);
    }

    [Fact]
    public void AtASaveStationTheInventoryKeyOpensTheChipsPanelDirectly()
    {
        using var kit = new CameraRigKit(roomContents: _ =>
        {
            var hero = new GameObject("Hero").AddComponent<PlayerScript>();
            hero.Enabled = false; // only its station flag matters here
        });
        var rig = kit.Rig;
        PlayerScript.instance!.canChangeChips = true;
        var events = EventSystem.Current(kit.Engine)!;
        // All ten abilities are set before either opening, so the missing trigger at the station
        // comes from the panel chosen, not from a missing ability.
        kit.State.canBomb = kit.State.canDash = kit.State.canDoubleJump = kit.State.canGrapple = kit.State.fireRes = true;
        kit.State.waterRes = kit.State.lightBulb = kit.State.canRoll = kit.State.canTeleport = kit.State.canWallJump = true;

        rig.DisplayInventoryUI();
        Expect(kit, "chips", 0f, true, "chips at the station");
        Assert.Null(events.CurrentSelected);
        Assert.False(rig.keltoPoweredAnimation!.IsTriggerSet("playAnimation"));

        // The panel is closed and the flag cleared first, so the second opening takes the ordinary
        // path to the inventory.
        kit.Press("ClosePanel");
        PlayerScript.instance.canChangeChips = false;
        rig.DisplayInventoryUI();
        Assert.Equal("inventory", kit.Shown());
        Assert.Same(rig.inventoryItemButton, events.CurrentSelected);
        Assert.True(rig.keltoPoweredAnimation.IsTriggerSet("playAnimation"), "all ten abilities: the full-power picture plays");
    }

    [Fact]
    public void OnTheTrainTheInventoryAndMapLeaveTimeRunningButThePausePanelStopsIt()
    {
        using var kit = new CameraRigKit();
        // The rig made in the first room is carried into the train scene, so kit.Rig is read after
        // the change.
        kit.Engine.Scenes.LoadSceneNow(CameraBehavior.TrainSceneIndex);
        kit.Host.Step();
        var rig = kit.Rig;

        rig.DisplayInventoryUI();
        // Time runs at 1, yet the pause flag and menu controls are on.
        Expect(kit, "inventory", 1f, true, "inventory on the train");
        kit.Press("ClosePanel");
        rig.DisplayQuickMapUI();
        Expect(kit, "map", 1f, true, "map on the train");
        Assert.False(kit.State.pauseTimePlayed, "the map does not stop the play clock");
        kit.Press("ClosePanel");
        rig.DisplayPauseUI();
        Expect(kit, "pause", 0f, true, "pause on the train");
    }

    [Theory]
    [InlineData("map", "Map", "none")]
    [InlineData("inventory", "Map", "inventory")]
    [InlineData("chips", "Map", "chips")]
    [InlineData("map", "UICancel", "none")]
    [InlineData("inventory", "ClosePanel", "none")]
    [InlineData("pause", "UICancel", "none")]
    public void MapClosesOnlyTheMapWhileCancelAndCloseCloseAnyPanel(string open, string key, string after)
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        switch (open)
        {
            case "map": rig.DisplayQuickMapUI(); break;
            case "inventory": rig.DisplayInventoryUI(); break;
            // Away from a station the inventory opens first, so chips is reached one step further
            // on.
            case "chips": rig.DisplayInventoryUI(); rig.NextUICanvas(); break;
            default: rig.DisplayPauseUI(); break;
        }
        // Press lets a frame pass first when a panel was opened in the current one, as the key
        // would otherwise not be read.
        kit.Press(key);
        Assert.Equal(after, kit.Shown());
    }

    [Fact]
    public void PhoneTabBarShowsExactlyTheTabAskedForAndIgnoresTheRest()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;

        rig.SelectMobileInventoryTab(CameraBehavior.ChipsTab);
        Assert.Equal("none", kit.Shown()); // no tab panel shown: ignored

        rig.DisplayQuickMapUI();
        // Numbers that belong to no tab, above or below the range, must leave the map open.
        rig.SelectMobileInventoryTab(3);
        rig.SelectMobileInventoryTab(-1);
        Assert.Equal("map", kit.Shown());
        rig.SelectMobileInventoryTab(CameraBehavior.InventoryTab);
        Assert.Equal("inventory", kit.Shown());
        Assert.Same(rig.inventoryItemButton, EventSystem.Current(kit.Engine)!.CurrentSelected);
        rig.SelectMobileInventoryTab(CameraBehavior.ChipsTab);
        Assert.Equal("chips", kit.Shown());
        Assert.True(rig.chipsGlitchTransition!.ActiveSelf && !rig.chipsFadeTransition!.ActiveSelf);
        // The tab bar also has to work from the all chips view and leave neither chips panel
        // showing behind the map.
        rig.OpenAllChipsPanel();
        rig.SelectMobileInventoryTab(CameraBehavior.MapTab);
        Assert.Equal("map", kit.Shown());
    }

    /// <summary>Opens the inventory from a touch in a chosen frame, before the rig reads its keys.</summary>
    [ExecutionOrder(-10)]
    sealed class TouchOpener : Behaviour
    {
        /// <summary>
        /// Set by the test to a coming frame number; the panel opens once, when the frame count
        /// equals it.
        /// </summary>
        public int OpenInFrame;
        protected override void OnUpdate()
        {
            if (Time.FrameCount == OpenInFrame) CameraBehavior.instance!.DisplayInventoryUI();
        }
    }

    [Theory]
    [InlineData(true, "inventory")]
    [InlineData(false, "none")]
    public void OnThePhoneATouchThatOpensAPanelIsNotAlsoReadAsClosingIt(bool phone, string shownAfterThatFrame)
    {
        using var kit = new CameraRigKit(phone: phone);
        var opener = new GameObject("Touch").AddComponent<TouchOpener>();
        kit.State.SwapPlayerAndUIControls(GameManager.UiControlSet); // the close key must be readable on the phone too
        // The frame that the single Step below will run.
        int n = kit.Time.FrameCount + 1;
        opener.OpenInFrame = n;
        // A finger on "ClosePanel" now reports its press edge in frame n, the frame the panel opens.
        MobileInput.Set("ClosePanel", 1, true);
        kit.Host.Step();
        // The rig notes the opening frame in both cases; what differs is whether the close key is
        // heeded in that frame.
        Assert.Equal(n, kit.Rig.mobilePanelOpenedFrame);
        Assert.Equal(shownAfterThatFrame, kit.Shown());
        // The finger is lifted because MobileInput is static and would carry the press beyond this
        // kit.
        MobileInput.Set("ClosePanel", 1, false);
    }

    /// <summary>Opens the pause panel in a chosen frame, as the hero does when its key is pressed.</summary>
    [ExecutionOrder(-10)]
    sealed class KeyOpener : Behaviour
    {
        public int OpenInFrame;
        protected override void OnUpdate()
        {
            if (Time.FrameCount == OpenInFrame) CameraBehavior.instance!.DisplayPauseUI();
        }
    }

    [Fact]
    public void TheKeyThatOpenedThePausePanelDoesNotCloseItWhenHeldIntoTheMenuControls()
    {
        using var kit = new CameraRigKit();
        var opener = new GameObject("Keys").AddComponent<KeyOpener>();
        // Escape is both "Exit Game" (play) and "ClosePanel" (menus): held, it opens the panel in
        // one frame and would read as a fresh "ClosePanel" the next, once the menu controls are on.
        opener.OpenInFrame = kit.Time.FrameCount + 1;
        // Held from before the opening frame, so the press is already old when the menu controls
        // come on.
        kit.Input.Hold("ClosePanel");
        // The panel opens in the first of these ten frames and must survive the other nine with
        // the key down.
        kit.Host.Step(10);
        Assert.Equal("pause", kit.Shown());
        kit.Input.Release("ClosePanel");
        kit.Host.Step();
        // After the release a new press closes the panel, so the key is ignored just for as long
        // as it stays held.
        kit.Press("ClosePanel");
        Assert.Equal("none", kit.Shown());
    }

    [Fact]
    public void ASecondRigRemovesItselfAndTheFirstOutlivesRoomChanges()
    {
        using var kit = new CameraRigKit();
        var first = kit.Rig;
        kit.Engine.Scenes.LoadSceneNow(CameraBehavior.TrainSceneIndex); // the train room brings its own copy
        kit.Host.Step();
        Assert.Same(first, CameraBehavior.instance);
        // Counts the rigs after one frame in the new room: the copy must be gone, and the one left
        // must be the first, still active.
        Assert.Single(kit.Engine.FindObjectsOfType<CameraBehavior>());
        Assert.True(first.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePixelPerfectPartsFollowTheSettingOnTheFirstFrame(bool pixelPerfect)
    {
        // The rig is left out of the kit because it applies the setting in its first frame; the
        // setting has to be in place before the rig is created.
        using var kit = new CameraRigKit(withRig: false);
        kit.State.pixelPerfect = pixelPerfect;
        // Set to true so that finding it false afterwards can only be the rig's doing.
        kit.State.pauseTimePlayed = true;
        kit.Engine.Create(CameraRigKit.RigOriginal(), Microsoft.Xna.Framework.Vector3.Zero);
        kit.Host.Step();
        var rig = kit.Rig;
        Assert.Equal(pixelPerfect, rig.testForcingPixelCamera!.Enabled);
        Assert.Equal(pixelPerfect, rig.testForcingPixelSnapOnCamera!.Enabled);
        // For the virtual camera, off means that the pixel-perfect part is null rather than
        // disabled.
        Assert.Equal(pixelPerfect, rig.vcam!.PixelPerfect != null);
        Assert.False(kit.State.pauseTimePlayed, "the rig's first frame starts the play clock");
    }
}
