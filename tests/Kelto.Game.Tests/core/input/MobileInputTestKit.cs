using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using KeltoAndroid;

namespace Kelto.Game.Tests.core;

/// <summary>
/// A phone activity whose pad is scripted: the buttons held now (pressed and released are worked
/// out against the previous poll, as the activity does) and the raw axis values. It can be told to throw.
/// </summary>
sealed class ScriptedActivity : INativeActivity
{
    readonly bool[] held = new bool[NativePadLayout.ButtonCount];
    readonly bool[] before = new bool[NativePadLayout.ButtonCount];
    public readonly float[] Axes = new float[4]; // stick x, y, second x, y
    public Exception? ThrowOnPoll;
    public int? AnswerLength;
    public bool Attached = true;
    public int Polls;

    public float[] Poll()
    {
        Polls++;
        if (ThrowOnPoll != null) throw ThrowOnPoll;
        if (AnswerLength is int n) return new float[n];
        var state = NativePadLayout.Build(held, before, Axes[0], Axes[1], Axes[2], Axes[3]);
        Array.Copy(held, before, held.Length);
        return state;
    }

    public bool ControllerConnected() => Attached;

    /// <summary>Holds exactly these buttons from the next poll on.</summary>
    public void Hold(params int[] buttons)
    {
        Array.Clear(held);
        foreach (int b in buttons) held[b] = true;
    }
}

/// <summary>A headless game with the input module, a game state and optionally the phone layer on.</summary>
sealed class InputRig
{
    public readonly HeadlessHost Host = new();
    public readonly InputModule Input;
    public readonly GameManager Game;
    public readonly ScriptedActivity Activity = new();

    public InputRig(bool phone)
    {
        Log.WriteToConsole = false;
        Input = InputModule.Of(Host.Engine);
        Platform.IsPhone = phone;
        NativeGamepad.FindActivity = () => Activity;
        Game = new GameObject("Game state").AddComponent<GameManager>();
        Host.Step();
    }

    public GameEngine Engine => Host.Engine;
    public InputPlayer Player0 => Input.GetPlayer(0)!;
    public ScriptedDevices Devices => Input.Devices!;
    public int Frame => Engine.Time.FrameCount;

    /// <summary>Switches the control set the way panels and prompts do.</summary>
    public void UseUi(bool ui) => Game.SwapPlayerAndUIControls(ui ? GameManager.UiControlSet : GameManager.PlayerControlSet);
}
