using Kelto.Engine.Input;

namespace Kelto.Engine;

/// <summary>Scripted input for headless runs: actions by name, and the raw scripted devices.</summary>
public sealed partial class HeadlessHost
{
    public InputModule Input => InputModule.Of(Engine);
    /// <summary>The scripted keyboard, mouse and pads (a headless engine never has real ones).</summary>
    public ScriptedDevices Devices => Input.Devices ?? throw new InvalidOperationException("This engine reads real devices.");
    /// <summary>Player 0, the one the game reads.</summary>
    public InputPlayer Player => Input.GetPlayer(0)!;

    /// <summary>Holds an action from the next frame until <see cref="ReleaseAction"/>.</summary>
    public void HoldAction(string action) => Input.Scripted.Hold(action);
    public void ReleaseAction(string action) => Input.Scripted.Release(action);
    /// <summary>Holds an action for exactly the next frame.</summary>
    public void PressAction(string action) => Input.Scripted.Press(action);
    public void SetAxis(string action, float value) => Input.Scripted.SetAxis(action, value);
    public void ReleaseAllActions() => Input.Scripted.ReleaseAll();

    /// <summary>Runs a text input script (see <see cref="InputScript"/>) by engine frame number.</summary>
    public InputScript UseInputScript(string text)
    {
        var script = InputScript.Parse(text);
        script.Attach(Engine);
        return script;
    }
}
