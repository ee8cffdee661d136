using Kelto.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XnaButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Kelto.Desktop.Input;

/// <summary>The real keyboard, mouse and up to four game pads, read through MonoGame once per frame.</summary>
public sealed class MonoGameDevices : IInputBackend
{
    static readonly (PadButton Ours, XnaButtons Theirs)[] ButtonTable =
    {
        (PadButton.A, XnaButtons.A), (PadButton.B, XnaButtons.B), (PadButton.X, XnaButtons.X), (PadButton.Y, XnaButtons.Y),
        (PadButton.LeftShoulder, XnaButtons.LeftShoulder), (PadButton.RightShoulder, XnaButtons.RightShoulder),
        (PadButton.Back, XnaButtons.Back), (PadButton.Start, XnaButtons.Start),
        (PadButton.LeftStick, XnaButtons.LeftStick), (PadButton.RightStick, XnaButtons.RightStick),
        (PadButton.DPadUp, XnaButtons.DPadUp), (PadButton.DPadDown, XnaButtons.DPadDown),
        (PadButton.DPadLeft, XnaButtons.DPadLeft), (PadButton.DPadRight, XnaButtons.DPadRight),
        (PadButton.Guide, XnaButtons.BigButton),
    };

    readonly Game game;
    readonly bool mouseIsTouch;
    readonly Keys[] pressed = new Keys[32];

    /// <param name="mouseIsTouch">With the phone layer on, the left mouse button acts as finger 0.</param>
    public MonoGameDevices(Game game, bool mouseIsTouch)
    {
        this.game = game;
        this.mouseIsTouch = mouseIsTouch;
    }

    public void Poll(RawInputState s)
    {
        Array.Clear(s.Keys);
        Array.Clear(s.MouseButtons);
        s.Touches.Clear();
        // A window in the background must not react to keys typed elsewhere.
        if (game.IsActive)
        {
            var kb = Keyboard.GetState();
            int count = kb.GetPressedKeyCount();
            var keys = count <= pressed.Length ? pressed : new Keys[count];
            kb.GetPressedKeys(keys);
            for (int i = 0; i < count; i++) if ((int)keys[i] < RawInputState.KeyCount) s.Keys[(int)keys[i]] = true;

            var m = Mouse.GetState(game.Window);
            // Standing in for a finger, the left button is not also a mouse button: the phone's key
            // table has it attack, so every tap on a touch button would swing the sword as well.
            s.MouseButtons[(int)MouseButton.Left] = !mouseIsTouch && m.LeftButton == ButtonState.Pressed;
            s.MouseButtons[(int)MouseButton.Right] = m.RightButton == ButtonState.Pressed;
            s.MouseButtons[(int)MouseButton.Middle] = m.MiddleButton == ButtonState.Pressed;
            s.MouseButtons[(int)MouseButton.Back] = m.XButton1 == ButtonState.Pressed;
            s.MouseButtons[(int)MouseButton.Forward] = m.XButton2 == ButtonState.Pressed;
            s.MousePosition = new Vector2(m.X, m.Y);
            s.MouseWheel = m.ScrollWheelValue;
            if (mouseIsTouch && m.LeftButton == ButtonState.Pressed) s.Touches.Add(new TouchPoint(0, s.MousePosition, TouchPhase.Began));
        }
        s.MousePresent = true;

        for (int i = 0; i < RawInputState.MaxPads; i++)
        {
            var pad = s.Pads[i];
            var caps = GamePad.GetCapabilities(i);
            pad.Clear();
            pad.Connected = caps.IsConnected;
            if (!caps.IsConnected) continue;
            pad.Name = string.IsNullOrEmpty(caps.DisplayName) ? "Game pad " + (i + 1) : caps.DisplayName;
            pad.HasVibration = caps.HasLeftVibrationMotor || caps.HasRightVibrationMotor;
            // Our own calibration cuts the dead zone, so MonoGame's is switched off.
            var g = GamePad.GetState(i, GamePadDeadZone.None);
            foreach (var (ours, theirs) in ButtonTable) pad.Buttons[(int)ours] = g.IsButtonDown(theirs);
            pad.Axes[(int)PadAxis.LeftStickX] = g.ThumbSticks.Left.X;
            pad.Axes[(int)PadAxis.LeftStickY] = g.ThumbSticks.Left.Y;
            pad.Axes[(int)PadAxis.RightStickX] = g.ThumbSticks.Right.X;
            pad.Axes[(int)PadAxis.RightStickY] = g.ThumbSticks.Right.Y;
            pad.Axes[(int)PadAxis.LeftTrigger] = g.Triggers.Left;
            pad.Axes[(int)PadAxis.RightTrigger] = g.Triggers.Right;
        }
    }

    public void SetVibration(int padIndex, float leftMotor, float rightMotor) => GamePad.SetVibration(padIndex, leftMotor, rightMotor);

    public void SetCursorVisible(bool visible) => game.IsMouseVisible = visible;
}
