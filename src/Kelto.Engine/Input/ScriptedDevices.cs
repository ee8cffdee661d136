using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Engine.Input;

/// <summary>
/// A keyboard, mouse and up to four pads driven by code: tests press keys, tilt sticks and plug
/// pads in, and the next frame's input phase sees it exactly as if it came from hardware. This is
/// the backend a headless engine starts with.
/// </summary>
public sealed class ScriptedDevices : IInputBackend
{
    readonly RawInputState state = new();

    public ScriptedDevices() { state.MousePresent = true; }

    /// <summary>The last motor speeds asked for, per pad.</summary>
    public readonly (float Left, float Right)[] Vibration = new (float, float)[RawInputState.MaxPads];
    public bool CursorVisible { get; private set; } = true;

    public void KeyDown(Keys key) => state.Keys[(int)key] = true;
    public void KeyUp(Keys key) => state.Keys[(int)key] = false;
    public void MouseDown(MouseButton b) => state.MouseButtons[(int)b] = true;
    public void MouseUp(MouseButton b) => state.MouseButtons[(int)b] = false;
    public void MoveMouse(Vector2 position) => state.MousePosition = position;
    /// <summary>Turns the mouse wheel; 120 is one notch, positive away from the player (up).</summary>
    public void ScrollWheel(int delta) => state.MouseWheel += delta;
    public bool MousePresent { get => state.MousePresent; set => state.MousePresent = value; }

    public void ConnectPad(int index, string name = "Scripted pad", bool hasVibration = true)
    {
        var p = state.Pads[index];
        p.Connected = true; p.Name = name; p.HasVibration = hasVibration;
    }

    public void DisconnectPad(int index) { state.Pads[index].Connected = false; state.Pads[index].Clear(); }
    public void PadDown(int index, PadButton b) => state.Pads[index].Buttons[(int)b] = true;
    public void PadUp(int index, PadButton b) => state.Pads[index].Buttons[(int)b] = false;
    public void SetPadAxis(int index, PadAxis axis, float value) => state.Pads[index].Axes[(int)axis] = value;

    public void SetTouches(params (int FingerId, Vector2 Position)[] fingers)
    {
        state.Touches.Clear();
        foreach (var f in fingers) state.Touches.Add(new TouchPoint(f.FingerId, f.Position, TouchPhase.Began));
    }

    /// <summary>Lets go of every key, button and axis (pads stay plugged in).</summary>
    public void ReleaseAll()
    {
        Array.Clear(state.Keys);
        Array.Clear(state.MouseButtons);
        foreach (var p in state.Pads) p.Clear();
        state.Touches.Clear();
    }

    void IInputBackend.Poll(RawInputState into) => state.CopyTo(into);
    void IInputBackend.SetVibration(int padIndex, float left, float right) => Vibration[padIndex] = (left, right);
    void IInputBackend.SetCursorVisible(bool visible) => CursorVisible = visible;
}
