/*
 * Checks the path from simulated devices through the input mapping to UI events, without the
 * scripted source the other tests use. One test runs keyboard, mouse and touch in turn on the same
 * two buttons, so the click counts build up from step to step.
 */
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Engine.Tests.UI;

public class StockInputTests
{
    [Fact]
    public void The_stock_source_reads_the_ui_actions_the_mouse_and_touches_of_the_input_mapping()
    {
        Button[] row = null!;
        var room = new UiRoom(r =>
        {
            // Canvas positions count y upward while window pixels count it downward, so buttons at
            // y 500 on a 1080-high screen are pointed at with 1080 - 500 = 580.
            row = new[] { r.Button("Left", new Vector2(400, 500)), r.Button("Right", new Vector2(1400, 500)) };
        }, scriptedInput: false);
        var devices = InputModule.Of(room.Engine).Devices!;
        int leftClicks = 0, rightClicks = 0;
        row[0].OnClick.AddListener(() => leftClicks++);
        row[1].OnClick.AddListener(() => rightClicks++);
        row[0].Select();

        devices.KeyDown(Keys.Right);           // "UIHorizontal" through the keyboard map
        room.Step();
        devices.KeyUp(Keys.Right);
        Assert.Same(row[1].GameObject, room.EventSystem.CurrentSelected);
        devices.KeyDown(Keys.Enter);           // "UISubmit"
        room.Step();
        devices.KeyUp(Keys.Enter);
        room.Step();
        Assert.Equal(1, rightClicks);

        // The mouse is read in window pixels, y down: (400, 580) is the left button.
        devices.MoveMouse(new Vector2(400, 580));
        devices.MouseDown(MouseButton.Left);
        room.Step();
        devices.MouseUp(MouseButton.Left);
        room.Step();
        Assert.Equal(1, leftClicks);

        // A finger on the right button; while it touches, the mouse is not read.
        devices.SetTouches((3, new Vector2(1400, 580)));
        room.Step();
        // The pointer keeps the id given to the touch, here 3.
        var finger = room.EventSystem.Module!.GetPointer(3);
        Assert.NotNull(finger);
        Assert.Same(row[1].GameObject, finger!.PointerPress);
        // An empty set of touches lifts the finger, which completes the click. The right button's
        // total of 2 is one from Enter and one from this touch.
        devices.SetTouches();
        room.Step();
        Assert.Equal(2, rightClicks);
    }
}
