using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using KeltoAndroid;

namespace Kelto.Game.Tests.core;

/// <summary>A phone activity whose pad answers are scripted frame by frame; it can be told to throw.</summary>
sealed class ScriptedActivity : INativeActivity
{
    public float[] Next = new float[NativePadLayout.Length];
    public Exception? ThrowOnPoll;
    public bool Attached = true;
    public int Polls;

    public float[] Poll()
    {
        Polls++;
        if (ThrowOnPoll != null) throw ThrowOnPoll;
        return (float[])Next.Clone();
    }

    public bool ControllerConnected() => Attached;

    public void Hold(params int[] buttons)
    {
        Next = new float[NativePadLayout.Length];
        foreach (int b in buttons) Next[b] = 1f;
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
