using KeltoAndroid;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Desktop.Input;

/// <summary>
/// Answers the phone activity's pad calls on the desktop when the phone layer is on (--phone):
/// the first pad's buttons and sticks in the 55-value poll layout, with pressed and released
/// worked out against the previous poll.
///
/// Pad button numbers, as the phone's key and pad table expects them: 0 A, 1 B, 2 X, 3 Y,
/// 4 left shoulder, 5 right shoulder, 6 left trigger, 7 right trigger, 8 back, 9 start,
/// 10 left stick press, 11 right stick press, 12 guide, 13 to 16 the d-pad (up, down, left, right).
/// That matches the desktop's own pad controls (back opens the inventory, the left trigger the
/// map). The left stick comes first; the right stick is the second pair.
///
/// It answers the diagnostics' calls too: the cache folder is the game's own, a shared log copy
/// stays there and its path is logged for the player to send, and the launch extra
/// "kelto_ui_inspect" comes from $KELTO_UI_INSPECT, read once at start and removed once read.
/// </summary>
public sealed class PhoneActivityStandIn : INativeActivity, IDiagnosticsActivity
{
    /// <summary>The environment variable that stands in for the launch intent's inspection extra.</summary>
    public const string InspectVariable = "KELTO_UI_INSPECT";

    string? inspectExtra;

    /// <summary>A trigger pulled past this counts as a held button.</summary>
    const float TriggerPressedAt = 0.5f;

    readonly bool[] before = new bool[NativePadLayout.ButtonCount];
    readonly bool[] now = new bool[NativePadLayout.ButtonCount];

    /// <summary>Lets the pad reader find this stand-in when the phone layer is on.</summary>
    public static void Install(Kelto.Engine.RunOptions options)
    {
        if (!options.Phone) return;
        var standIn = new PhoneActivityStandIn { inspectExtra = Environment.GetEnvironmentVariable(InspectVariable) };
        NativeGamepad.FindActivity = () => standIn;
        PortDiagnostics.FindActivity = () => standIn;
    }

    public string? GetStringExtra(string name) => name == PortDiagnostics.InspectExtra ? inspectExtra : null;

    public void RemoveExtra(string name)
    {
        if (name == PortDiagnostics.InspectExtra) inspectExtra = null;
    }

    public string CacheDir => Kelto.Engine.Storage.DataFolders.Cache;

    public void ShareLog(string path) => Kelto.Engine.Log.Info("Diagnostics copy ready to send: " + path);

    public float[] Poll()
    {
        var pad = GamePad.GetState(PlayerIndex.One);
        Array.Copy(now, before, now.Length);
        if (!pad.IsConnected) Array.Clear(now);
        else
        {
            now[0] = pad.Buttons.A == ButtonState.Pressed;
            now[1] = pad.Buttons.B == ButtonState.Pressed;
            now[2] = pad.Buttons.X == ButtonState.Pressed;
            now[3] = pad.Buttons.Y == ButtonState.Pressed;
            now[4] = pad.Buttons.LeftShoulder == ButtonState.Pressed;
            now[5] = pad.Buttons.RightShoulder == ButtonState.Pressed;
            now[6] = pad.Triggers.Left > TriggerPressedAt;
            now[7] = pad.Triggers.Right > TriggerPressedAt;
            now[8] = pad.Buttons.Back == ButtonState.Pressed;
            now[9] = pad.Buttons.Start == ButtonState.Pressed;
            now[10] = pad.Buttons.LeftStick == ButtonState.Pressed;
            now[11] = pad.Buttons.RightStick == ButtonState.Pressed;
            now[12] = pad.Buttons.BigButton == ButtonState.Pressed;
            now[NativePadLayout.DpadUp] = pad.DPad.Up == ButtonState.Pressed;
            now[NativePadLayout.DpadDown] = pad.DPad.Down == ButtonState.Pressed;
            now[NativePadLayout.DpadLeft] = pad.DPad.Left == ButtonState.Pressed;
            now[NativePadLayout.DpadRight] = pad.DPad.Right == ButtonState.Pressed;
        }
        var left = pad.IsConnected ? pad.ThumbSticks.Left : Vector2.Zero;
        var right = pad.IsConnected ? pad.ThumbSticks.Right : Vector2.Zero;
        // The pad's sticks already read y positive up, as the layout wants.
        return NativePadLayout.Build(now, before, left.X, left.Y, right.X, right.Y);
    }

    public bool ControllerConnected() => GamePad.GetState(PlayerIndex.One).IsConnected;
}
