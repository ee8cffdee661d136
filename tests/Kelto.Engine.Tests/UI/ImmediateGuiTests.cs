/*
 * Feeds scripted pointer input to a small immediate-mode settings window and checks what its
 * handler records. The handler redraws the controls and stores their results in Clicks, Zoom and
 * Fill, so a test queues an input, steps the room and then reads those fields. Pointer positions
 * go through Screen, which undoes the window's scaling and turns the Y axis over.
 */
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.UI;

public class ImmediateGuiTests
{
    sealed class SettingsWindow : ImmediateGuiBehaviour
    {
        public int Clicks;
        public float Zoom = 1f;
        public bool Fill = true;

        protected override void OnImmediateGui(ImmediateGui gui)
        {
            // Lays the window out in units of a 1080-high screen. At 540 pixels the scale is 0.5,
            // so the button at (140, 540) appears at pixel (70, 270) from the top left.
            float scale = gui.ScreenSize.Y / 1080f;
            gui.Matrix = Matrix.CreateScale(scale, scale, 1f);
            gui.Skin.Button.FontSize = 26;
            gui.Box(new Rect(100, 100, 900, 500));
            gui.Label(new Rect(140, 130, 780, 50), "Масштаб обзора: " + MathF.Round(Zoom * 100) + "%");
            if (gui.Button(new Rect(140, 540, 360, 65), "Готово")) Clicks++;
            Zoom = gui.HorizontalSlider(new Rect(140, 210, 760, 45), Zoom, 0.75f, 1.75f);
            Fill = gui.Toggle(new Rect(140, 265, 760, 40), Fill, " Во весь экран");
        }
    }

    // Panel units (y down, 1080 high) to the scripted input's screen pixels (y up) on a 960 × 540 screen.
    static Vector2 Screen(float x, float y) => new(x * 0.5f, 540 - y * 0.5f);

    [Fact]
    public void Buttons_sliders_and_toggles_answer_the_pointer_under_the_scaled_matrix_even_with_the_event_system_off()
    {
        SettingsWindow window = null!;
        var room = new UiRoom(r => window = new GameObject("HUD host").AddComponent<SettingsWindow>());
        room.Ui.ScreenSize = new Vector2(960, 540);
        room.EventSystem.Enabled = false; // the window blocks the menus underneath

        room.Input.PointerDown(UiPointer.MouseId, Screen(300, 570));
        room.Step();
        Assert.Equal(0, window.Clicks);         // a click is a release on the button
        room.Input.PointerUp(UiPointer.MouseId, Screen(300, 570));
        room.Step();
        Assert.Equal(1, window.Clicks);

        room.Input.PointerDown(UiPointer.MouseId, Screen(900, 230)); // near the right end of the slider
        room.Step();
        // 1.65 is nine tenths of the way from 0.75 to 1.75, so the press itself must move the
        // slider without a drag.
        Assert.True(window.Zoom > 1.65f);
        room.Input.MovePointer(UiPointer.MouseId, Screen(0, 230));   // dragged past the left end, still held
        room.Step();
        // The slider begins at x = 140, yet the held pointer at 0 still controls it and the value
        // stops at the minimum.
        Assert.Equal(0.75f, window.Zoom);
        room.Input.PointerUp(UiPointer.MouseId, Screen(0, 230));
        room.Step();

        room.Input.PointerDown(UiPointer.MouseId, Screen(400, 285));
        room.Step();
        room.Input.PointerUp(UiPointer.MouseId, Screen(400, 285));
        room.Step();
        Assert.False(window.Fill);

        // The label is issued before the slider and so shows the earlier Zoom; the steps since the
        // drag have brought it up to date.
        Assert.Contains("Масштаб обзора: 75%", room.Ui.Gui.DrawList.TextRuns);
        Assert.Equal(Matrix.Identity, room.Ui.Gui.Matrix); // restored after the handler
    }

    [Fact]
    public void A_press_that_starts_off_the_button_is_no_click_and_a_disabled_window_draws_nothing()
    {
        SettingsWindow window = null!;
        var room = new UiRoom(r => window = new GameObject("HUD host").AddComponent<SettingsWindow>());
        room.Ui.ScreenSize = new Vector2(960, 540);
        room.Input.PointerDown(UiPointer.MouseId, Screen(50, 50));
        room.Step();
        room.Input.PointerUp(UiPointer.MouseId, Screen(300, 570));
        room.Step();
        Assert.Equal(0, window.Clicks);

        window.Enabled = false;
        room.Step();
        Assert.Empty(room.Ui.Gui.DrawList.Commands);
    }
}
