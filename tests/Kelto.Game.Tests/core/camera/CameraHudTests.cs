/*
 * Drives the parts of the camera rig that lie outside its panels: the gliding menu cursor, the
 * corner notice, the saving icon, the screen shake, the jump of the view to the hero and the HUD
 * icons. Each test builds its own CameraRigKit, calls the rig directly, lets frames run through
 * kit.Host and then reads the rig's state. The clock moves just in Step and RunSeconds, in frames
 * of 0.01 s, so waits are picked to land slightly before or after a deadline. Tests that compare a
 * notice's text must load the localisation table before showing it.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.core;

public class CameraHudTests
{
    // The notice's lines are localisation keys; a small table gives them their English texts.
    const string NoticeTable = "Key,EN\nITEM_KEY,Item name\nTITLE,Title\nDESCRIPTION,Description\nFIRST,First\nSECOND,Second\n";

    /// <summary>
    /// Stays true through the hide animation, until the panel object itself is switched off.
    /// </summary>
    static bool NoticeShown(CameraBehavior rig) => rig.leftCornerPanel!.ActiveSelf;
    /// <summary>
    /// A trigger that is set but not yet taken up by the animator counts too, so the answer does
    /// not hang on which frame the state changes in.
    /// </summary>
    static bool NoticeHiding(CameraBehavior rig) => rig.leftCornerAnim!.IsInState("Hiding") || rig.leftCornerAnim.IsTriggerSet(CameraBehavior.NoticeHideTrigger);

    [Fact]
    public void CursorGlidesToTheFocusedButtonInRealTimeWhilePlayIsPaused()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        rig.DisplayPauseUI();
        Assert.Equal(0f, kit.Time.TimeScale);
        var button = rig.quitButton!.Transform;
        rig.UpdateCursor(button);
        float buttonWidth = button.GameObject.GetComponent<Kelto.Engine.UI.RectTransform>()!.Rect.Width;
        Assert.Equal(new Vector2(button.Position.X, button.Position.Y), rig.target);
        // UpdateCursor sets the target and size at once; the indicator itself moves in the frames
        // that follow.
        Assert.Equal(buttonWidth + CameraBehavior.CursorSizePadding, rig.size.X);

        var indicator = rig.selectedIndicator!;
        float gapBefore = Vector2.Distance(indicator.Transform.Position2D, rig.target);
        kit.Host.Step();
        float gapAfter = Vector2.Distance(indicator.Transform.Position2D, rig.target);
        // One frame of 0.01 real seconds closes a tenth of the gap, with time standing still.
        Assert.Equal(gapBefore * 0.9f, gapAfter, 2);

        // Two seconds are 200 frames. With a tenth of the gap closed in each, 0.9 to the power of
        // 200 is left, far below the tolerance of one decimal.
        kit.Host.RunSeconds(2f);
        Assert.Equal(rig.target.X, indicator.Transform.Position.X, 1);
        Assert.Equal(rig.target.Y, indicator.Transform.Position.Y, 1);
        // The width carries two paddings, one already in rig.size and one added for the frame,
        // while the height is constant whatever the button.
        Assert.Equal(buttonWidth + CameraBehavior.CursorSizePadding + CameraBehavior.CursorFramePadding, indicator.Rect.Width, 1);
        Assert.Equal(CameraBehavior.CursorFrameHeight, indicator.Rect.Height, 3);

        // A hidden cursor stays where it is.
        rig.HideCursor();
        // The new target differs from the cursor's place, so standing still proves that hiding
        // stops the glide, not that it had arrived.
        rig.UpdateCursor(rig.resumeButton!.Transform);
        var held = indicator.Transform.Position2D;
        kit.Host.Step(10);
        Assert.Equal(held, indicator.Transform.Position2D);
    }

    [Fact]
    public void NoticeShowsItsLinesAndHidesAfterItsDurationThenHalfASecondLater()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        LocalizationSystem.TableTextOverride = NoticeTable;
        LocalizationSystem.Init();

        rig.ShowLeftCornerUI(null, "ITEM_KEY", "", 4f);
        Assert.True(NoticeShown(rig));
        Assert.False(rig.leftCornerImage!.Enabled, "no picture");
        Assert.False(rig.leftCornerSubtitleText!.GameObject.ActiveSelf, "an empty description hides the second line");
        Assert.Equal("Item name", rig.leftCornerTitleText!.Value);

        // The checks fall at 3.9 s, 4.1 s and 4.65 s, around the hide at 4 s and the switch-off at
        // 4.5 s.
        kit.Host.RunSeconds(3.9f);
        Assert.False(NoticeHiding(rig));
        kit.Host.RunSeconds(0.2f);
        Assert.True(NoticeHiding(rig), "4 s later the hide animation plays");
        Assert.True(NoticeShown(rig));
        kit.Host.RunSeconds(0.55f);
        Assert.False(NoticeShown(rig), "and half a second after that the panel goes");
        // A trigger left set could start the hide animation of the next notice too early.
        Assert.False(rig.leftCornerAnim!.IsTriggerSet(CameraBehavior.NoticeHideTrigger));

        var sprite = new Kelto.Engine.Drawing.Sprite("part", new Kelto.Engine.Drawing.Texture("part", 2, 2), new Rectangle(0, 0, 2, 2), new Vector2(0.5f));
        // Reusing the same rig also shows that the picture and second line come back after the
        // first notice switched them off.
        rig.ShowLeftCornerUI(sprite, "TITLE", "DESCRIPTION", 0f);
        Assert.True(rig.leftCornerImage.Enabled);
        Assert.Same(sprite, rig.leftCornerImage.Sprite);
        Assert.True(rig.leftCornerSubtitleText.GameObject.ActiveSelf);
        Assert.Equal("Description", rig.leftCornerSubtitleText.Value);
        kit.Host.RunSeconds(10f);
        Assert.True(NoticeShown(rig), "with duration 0 the notice stays until someone hides it");
        // Hiding by hand goes through the same half-second fade as the timer, hence the wait.
        rig.HideLeftCornerUI();
        kit.Host.RunSeconds(0.55f);
        Assert.False(NoticeShown(rig));
    }

    [Fact]
    public void AnEarlierNoticeTimerDoesNotHideANoticeShownSince()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        LocalizationSystem.TableTextOverride = NoticeTable;
        LocalizationSystem.Init();
        rig.ShowLeftCornerUI(null, "FIRST", "", 4f);
        kit.Host.RunSeconds(2f);
        rig.ShowLeftCornerUI(null, "SECOND", "", 4f);

        // Now 4.7 s after the first notice but just 2.7 s after the second, so a hide here could
        // come only from the old timer.
        kit.Host.RunSeconds(2.7f); // past the first notice's 4 s and its half-second fade
        Assert.True(NoticeShown(rig));
        Assert.False(NoticeHiding(rig));
        Assert.Equal("Second", rig.leftCornerTitleText!.Value);

        // Brings the second notice to 4.1 s.
        kit.Host.RunSeconds(1.4f); // the second notice's own 4 s
        Assert.True(NoticeHiding(rig));
        kit.Host.RunSeconds(0.55f);
        Assert.False(NoticeShown(rig));
    }

    [Fact]
    public void ANoticeShownDuringAnotherOnesFadeStaysUp()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        rig.ShowLeftCornerUI(null, "FIRST", "", 1f);
        // At 1.2 s the first notice is mid-fade: hiding began at 1 s and the panel would go at 1.5
        // s.
        kit.Host.RunSeconds(1.2f);
        Assert.True(NoticeHiding(rig));
        rig.ShowLeftCornerUI(null, "SECOND", "", 2f);
        // At 1.8 s the old switch-off time has passed, while the second notice has used 0.6 of its
        // 2 s.
        kit.Host.RunSeconds(0.6f);
        Assert.True(NoticeShown(rig));
        // An active panel alone is not enough, as it could still be playing the hide animation of
        // the first notice.
        Assert.True(rig.leftCornerAnim!.IsInState(CameraBehavior.NoticeShownState));
    }

    [Fact]
    public void ANoticeShownWhilePausedWaitsForPlayToResume()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        rig.DisplayPauseUI();
        rig.ShowLeftCornerUI(null, "BOUGHT", "", 2f);
        // The time scale is 0, so these 5 s use up none of the notice's 2 s.
        kit.Host.RunSeconds(5f);
        Assert.True(NoticeShown(rig));
        Assert.False(NoticeHiding(rig));
        rig.ResumeHideUI();
        // Covers the full 2 s and the half-second fade, counted from the resume.
        kit.Host.RunSeconds(2.6f);
        Assert.False(NoticeShown(rig));
    }

    [Fact]
    public void AnEarlierSavingIconTimerDoesNotHideAnIconShownSince()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        rig.PlaySavingIcon(GameManager.SavingIconTimeSeconds);
        // The waits fit an icon time between 2.3 s and 4.3 s: the checks come 4.3 s after the
        // first call and 2.3 s after the second, then 4.3 s after the second.
        kit.Host.RunSeconds(2f);
        rig.PlaySavingIcon(GameManager.SavingIconTimeSeconds);
        kit.Host.RunSeconds(2.3f); // the first timer has run out
        Assert.True(rig.savingIcon!.ActiveSelf);
        kit.Host.RunSeconds(2f);   // the second one too
        Assert.False(rig.savingIcon.ActiveSelf);
    }

    [Fact]
    public void SavingTheGameShowsTheSavingIcon()
    {
        using var kit = new CameraRigKit();
        kit.State.saveFilePath = GameManager.SlotFileNames[0];
        // The icon must appear through the save itself; the test never calls PlaySavingIcon.
        kit.State.SyncSaveFile();
        Assert.True(kit.Rig.savingIcon!.ActiveSelf);
        kit.Host.RunSeconds(GameManager.SavingIconTimeSeconds + 0.05f);
        Assert.False(kit.Rig.savingIcon.ActiveSelf);
    }

    [Fact]
    public void ALaterShakeReplacesTheStrengthKeepsTheFastFrequencyAndBothEndWithIt()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        var cam = rig.vcam!;
        rig.Shake(2f, 1f);
        // The gain is a hundred times the strength: 1 gives 100, and 0.3 below gives 30.
        Assert.Equal(100f, cam.NoiseAmplitudeGain, 3);
        Assert.Equal(CameraBehavior.LongShakeFrequencyGain, cam.NoiseFrequencyGain);
        kit.Host.RunSeconds(0.5f);
        rig.Shake(0.5f, 0.3f);
        Assert.Equal(30f, cam.NoiseAmplitudeGain, 3);
        Assert.Equal(CameraBehavior.LongShakeFrequencyGain, cam.NoiseFrequencyGain);
        kit.Host.RunSeconds(0.45f);
        Assert.Equal(30f, cam.NoiseAmplitudeGain, 3);
        // The second shake is now 0.55 s old and past its 0.5 s. The first would have run to 2 s,
        // so the later duration replaces the longer one.
        kit.Host.RunSeconds(0.1f);
        Assert.Equal(0f, cam.NoiseAmplitudeGain);
        Assert.Equal(1f, cam.NoiseFrequencyGain);
        // Short shakes keep the frequency they find.
        rig.Shake(0.2f, 0.1f);
        Assert.Equal(1f, cam.NoiseFrequencyGain);
    }

    [Fact]
    public void ResettingToTheHeroJumpsTheViewThereAndEndsTheShake()
    {
        using var kit = new CameraRigKit(roomContents: _ =>
        {
            var hero = new GameObject("Hero");
            var script = hero.AddComponent<PlayerScript>();
            // Disabled, the script does not move the hero by its updates, yet
            // PlayerScript.instance still refers to it.
            script.Enabled = false;
            var target = new GameObject("CameraTarget");
            target.Transform.SetParent(hero.Transform, keepWorld: false);
            target.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            script.cameraTarget = target.Transform;
        });
        var rig = kit.Rig;
        rig.Shake(3f, 1f);
        PlayerScript.instance!.Transform.Position = new Vector3(40f, 12f, 0f);
        rig.ResetCameraPositionToPlayer();
        // Read before any frame runs, so the reset itself has to clear the timer; the view and the
        // noise gain are read one frame later.
        Assert.Equal(0f, rig.shakeTimer);
        kit.Host.Step();
        var view = rig.vcam!.Transform.Position;
        // The hero's 12 plus the target's offset of 0.5 gives 12.5. Exact equality after one frame
        // rules out a glide.
        Assert.Equal(new Vector2(40f, 12.5f), new Vector2(view.X, view.Y));
        Assert.Equal(-10f, view.Z);
        Assert.Equal(0f, rig.vcam.NoiseAmplitudeGain);
        Assert.Same(PlayerScript.instance.cameraTarget, rig.vcam.FollowTarget);
    }

    [Fact]
    public void IconsAndTheHealthLookSwitchAsAsked()
    {
        using var kit = new CameraRigKit();
        var rig = kit.Rig;
        rig.EnableMoneyRestrictionIcon(true);
        rig.EnableOverpoweredHeatIcon(true);
        Assert.True(rig.moneyRestriction!.ActiveSelf && rig.overpoweredHeat!.ActiveSelf);
        // Switching two icons on must leave the other three alone.
        Assert.False(rig.chipsRestriction!.ActiveSelf || rig.abilitiesRestriction!.ActiveSelf || rig.healthRestriction!.ActiveSelf);
        rig.EnableMoneyRestrictionIcon(false);
        Assert.False(rig.moneyRestriction.ActiveSelf);
        rig.EnableCorruptHealthVisual(true);
        Assert.Same(rig.corruptHealthAnim, rig.healthAnim!.Controller);
        rig.EnableCorruptHealthVisual(false);
        Assert.Same(rig.normalHealthAnim, rig.healthAnim.Controller);
        rig.ShowUICanvas(false);
        Assert.False(rig.hudCanvas!.ActiveSelf);
    }
}
