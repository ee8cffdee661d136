/*
 * Checks how the touch layout editor loads, edits, saves and restores the place, size, opacity and
 * touch area of the controls. Begin opens the editor, and either Done, which writes
 * HUDLayoutEditor.SavePath, or Cancel, which puts the opening layout back, closes it. A stored
 * layout is read while the HUD is being built, so tests of loading write the file through
 * PhoneHudKitWithFile before the run starts. HUDLayoutEditor.Editing is static and tells whether
 * an editor is open.
 */
using Kelto.Engine;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.port;

public class TouchLayoutEditorTests
{
    [Fact]
    public void ASavedLayoutIsAppliedOnceClampedFirstEntryWinning()
    {
        // Covers a value beyond each limit, a repeated id and an unknown one. Sprint is skipped
        // without losing the Bomb entry that follows it.
        using var kit = PhoneHudKitWithFile.Make("""
            { "version": 7, "controls": [
              { "id": "Jump", "x": -0.1, "y": 0.25, "scale": 5, "alpha": 0, "hit": 3 },
              { "id": "Jump", "x": -0.3, "y": 0.3, "scale": 1, "alpha": 1, "hit": 1 },
              { "id": "Sprint", "x": 0.5, "y": 0.5 },
              { "id": "Bomb", "x": -0.2, "y": 0.2, "scale": 0.1, "alpha": 0.5, "hit": 0.5 } ] }
            """);
        var jump = kit.Control("Jump");
        var size = kit.Editor.SafeArea!.Rect.Size;
        // Scale 5 is cut to 2, alpha 0 is raised to 0.15 so the button stays visible, and hit 3 is
        // cut to 1.6. The lower limits show on Bomb: scale 0.1 becomes 0.6 and hit 0.5 becomes 1.
        Assert.Equal((2f, 0.15f, 1.6f), (jump.Scale, jump.Alpha, jump.hitFactor));
        // Stored positions are fractions of the safe area: on an area 1000 units wide, x = -0.1
        // would give -100.
        Assert.Equal(new Vector2(-0.1f * size.X, 0.25f * size.Y), jump.rect!.AnchoredPosition);
        var bomb = kit.Control("Bomb");
        Assert.Equal((0.6f, 0.5f, 1f), (bomb.Scale, bomb.Alpha, bomb.hitFactor));
        var heal = kit.Control("Heal"); // no entry: the built-in place
        Assert.Equal((new Vector2(-480f, 335f), 1f, 1.2f), (heal.rect!.AnchoredPosition, heal.Scale, heal.hitFactor));
        // Overwrites the loaded scale of 2; if later frames applied the file again, 2 would come
        // back.
        jump.Transform.LocalScale = Vector3.One;
        kit.Host.Step(3);
        Assert.Equal(1f, jump.Scale); // applied once only
    }

    [Fact]
    public void ResetThenCancelRestoresTheLayoutOfWhenTheEditorOpened()
    {
        using var kit = new PhoneHudKit();
        var jump = kit.Control("Jump");
        jump.rect!.AnchoredPosition = new Vector2(-600f, 400f);
        jump.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        jump.SetHitFactor(1.5f);
        // Begin records the layout that Cancel returns to, so the three changes above must be made
        // first.
        kit.Editor.Begin();
        kit.Editor.ResetAll();
        // Reset goes to the built-in layout, not to the one the editor opened with; only the
        // cancel below brings that back.
        Assert.Equal((new Vector2(-140f, 180f), 1f, 1.2f), (jump.rect.AnchoredPosition, jump.Scale, jump.hitFactor));
        kit.Host.Devices.KeyDown(Microsoft.Xna.Framework.Input.Keys.Escape); // the phone's back key cancels
        kit.Host.Step();
        Assert.False(HUDLayoutEditor.Editing);
        Assert.Equal(-600f, jump.rect.AnchoredPosition.X, 2);
        Assert.Equal(400f, jump.rect.AnchoredPosition.Y, 2);
        Assert.Equal((1.5f, 1.5f), (jump.Scale, jump.hitFactor));
        Assert.False(File.Exists(HUDLayoutEditor.SavePath)); // nothing saved
    }

    [Fact]
    public void DoneWritesEveryControlAndTheNextRunReadsItBack()
    {
        using var kit = new PhoneHudKit();
        kit.Editor.Begin();
        // The slider acts on the selection, so a control must be selected before its value is set.
        kit.Editor.Select(kit.Control("Dash"));
        kit.Editor.alpha!.Value = 0.5f;                      // the slider edits the selected control
        Assert.Equal("Видимость: 50%", kit.Editor.alphaText!.Value);
        kit.Editor.Done();
        Assert.False(HUDLayoutEditor.Editing);
        // A finished save leaves no temporary file beside the layout.
        Assert.False(File.Exists(HUDLayoutEditor.SavePath + ".tmp"));
        var written = HUDLayoutEditor.Read(HUDLayoutEditor.SavePath);
        // All twelve controls are written, not only the changed one.
        Assert.Equal(12, written.controls!.Count);
        Assert.Equal(0.5f, written.controls.Single(e => e.id == "Dash").alpha);

        kit.State.StartRun(phone: true);                     // a new run on the same data folder
        MobileHUD.Boot(kit.State.Engine);
        kit.State.Host.Step();
        // Looked up again because kit.Hud and kit.Control still refer to the HUD of the first run.
        var hud = kit.State.Engine.FindObjectOfType<MobileHUD>()!;
        Assert.Equal(0.5f, hud.layout!.Controls.Single(c => c.id == "Dash").Alpha);
    }

    [Fact]
    public void AFailedSaveKeepsTheEditorOpenAndSaysSo()
    {
        using var kit = new PhoneHudKit();
        Directory.CreateDirectory(HUDLayoutEditor.SavePath); // a folder where the file should go: the write fails
        using var log = Log.Capture();
        kit.Editor.Begin();
        kit.Control("Jump").Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        kit.Editor.Done();
        Assert.True(log.Contains("Cannot save touch layout: "));
        Assert.True(HUDLayoutEditor.Editing);
        Assert.Equal("Не удалось сохранить раскладку", kit.Editor.selectedText!.Value);
        Assert.Equal(1.4f, kit.Control("Jump").Scale, 3); // the new layout stays in use
        // The layout in memory takes the new scale even though the write failed, so it now differs
        // from what is on disk.
        Assert.Equal(1.4f, kit.Editor.saved.controls!.Single(e => e.id == "Jump").scale, 3);
    }

    /// <summary>
    /// The first text breaks off in mid-object; the second is valid JSON with an array where an
    /// object is expected. Both take the same path.
    /// </summary>
    [Theory]
    [InlineData("{ \"controls\": [ { \"id\": \"Jump\", ")]
    [InlineData("[1, 2, 3]")]
    public void AMalformedFileIsReportedAndLeftAlone(string text)
    {
        // Capture starts before the kit is made, because the file is read and the error logged
        // during its construction.
        using var log = Log.Capture();
        using var kit = PhoneHudKitWithFile.Make(text);
        Assert.True(log.Contains("Cannot read touch layout: "));
        Assert.Equal(new Vector2(-140f, 180f), kit.Control("Jump").rect!.AnchoredPosition);
        Assert.Equal(text, File.ReadAllText(HUDLayoutEditor.SavePath));
    }

    [Fact]
    public void AFingerOnTheScreenReachesTheControlsThroughTheScenesEventSystem()
    {
        using var kit = new PhoneHudKit();
        Assert.IsType<MobileUIInput>(Kelto.Engine.UI.EventSystem.Current(kit.State.Engine)!.Module!.InputOverride);
        kit.Editor.Begin();
        // Dash is not earned, so it needs a frame with the editor open to appear before a finger
        // can hit it.
        kit.Host.Step();
        var at = kit.Control("Dash").rect!.ScreenPosition();
        float height = Kelto.Engine.UI.UiModule.Of(kit.State.Engine).ScreenSize.Y;
        // Touches count Y down from the top and the UI counts it up from the bottom. On a screen
        // 1080 high, a control at 200 is touched at 880.
        kit.Host.Devices.SetTouches((0, new Vector2(at.X, height - at.Y)));
        kit.Host.Step();
        Assert.Equal("Выбрано: Рывок", kit.Editor.selectedText!.Value);
    }

    [Fact]
    public void DraggingStopsWithTheScaledEdgeOnTheSafeArea()
    {
        using var kit = new PhoneHudKit();
        var jump = kit.Control("Jump");
        // At twice the size the edges lie twice as far from the centre, so a limit based on the
        // unscaled size would let the button leave the safe area.
        jump.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        kit.Editor.Begin();
        var start = jump.rect!.ScreenPosition();
        jump.OnPointerDown(PhoneHudKit.Finger(1, start));
        jump.OnDrag(PhoneHudKit.Finger(1, start + new Vector2(5000f, -5000f))); // far past the bottom right corner
        var safe = kit.Editor.SafeArea!.ScreenBounds();
        var bounds = jump.rect.ScreenBounds();
        Assert.Equal(safe.XMax, bounds.XMax, 1);
        // Y is the lower edge because UI coordinates grow upwards, so the drag by -5000 ends at
        // the bottom.
        Assert.Equal(safe.Y, bounds.Y, 1);
    }
}

/// <summary>
/// SavePath is evaluated inside the callback, once the kit's GameStateKit exists, and not at the
/// call to Make.
/// </summary>
static class PhoneHudKitWithFile
{
    /// <summary>A phone HUD kit whose data folder holds a layout file before the host is built.</summary>
    public static PhoneHudKit Make(string json) => new(before: () => File.WriteAllText(HUDLayoutEditor.SavePath, json));
}
