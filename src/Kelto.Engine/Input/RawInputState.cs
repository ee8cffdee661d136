using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Engine.Input;

/// <summary>One pad as the device backend saw it this frame.</summary>
public sealed class PadState
{
    public static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;
    public static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;

    public bool Connected;
    public string Name = "";
    public bool HasVibration;
    public readonly bool[] Buttons = new bool[ButtonCount];
    /// <summary>Sticks −1..1 (y up), triggers 0..1, before calibration.</summary>
    public readonly float[] Axes = new float[AxisCount];

    public void CopyTo(PadState o)
    {
        o.Connected = Connected; o.Name = Name; o.HasVibration = HasVibration;
        Array.Copy(Buttons, o.Buttons, Buttons.Length);
        Array.Copy(Axes, o.Axes, Axes.Length);
    }

    public void Clear()
    {
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}

/// <summary>A finger on the screen, as the backend reports it (the phase is worked out by the input module).</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>
/// Everything the devices report for one frame. The backend fills it; the input module keeps
/// this frame's and the last frame's copies and derives every edge from the two.
/// </summary>
public sealed class RawInputState
{
    public const int MaxPads = 4;
    public const int KeyCount = 256;
    public static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];
    /// <summary>In window pixels, y down.</summary>
    public Vector2 MousePosition;
    public bool MousePresent;
    public int MouseWheel;
    public readonly PadState[] Pads = { new(), new(), new(), new() };
    /// <summary>Fingers down this frame with their positions (the phase field is ignored on input).</summary>
    public readonly List<TouchPoint> Touches = new();

    public bool Key(Keys key) => (int)key >= 0 && (int)key < KeyCount && Keys[(int)key];

    public void CopyTo(RawInputState o)
    {
        Array.Copy(Keys, o.Keys, KeyCount);
        Array.Copy(MouseButtons, o.MouseButtons, MouseButtons.Length);
        o.MousePosition = MousePosition; o.MousePresent = MousePresent; o.MouseWheel = MouseWheel;
        for (int i = 0; i < MaxPads; i++) Pads[i].CopyTo(o.Pads[i]);
        o.Touches.Clear();
        o.Touches.AddRange(Touches);
    }
}

/// <summary>Where the input module gets device state: MonoGame devices on the desktop, scripted devices in tests.</summary>
public interface IInputBackend
{
    /// <summary>Fills the state with what the devices hold now. Called once per frame, at the input phase.</summary>
    void Poll(RawInputState state);

    /// <summary>Sets a pad's motor speeds (0..1). Pads without motors ignore it.</summary>
    void SetVibration(int padIndex, float leftMotor, float rightMotor);

    /// <summary>Shows or hides the mouse cursor where the platform has one.</summary>
    void SetCursorVisible(bool visible) { }
}
