using Kelto.Engine;
using Kelto.Engine.Input;
using Microsoft.Xna.Framework;

namespace Kelto.Desktop.Input;

/// <summary>
/// Connects the keyboard, mouse and pads to the engine's input mapping. With --input-script the
/// run reads the script only, so it repeats exactly whatever keys are touched meanwhile.
/// </summary>
public static class DesktopInput
{
    public static void Install(Kelto.Engine.GameEngine engine, Game game, RunOptions options)
    {
        var input = InputModule.Of(engine);
        if (options.InputScript == null)
        {
            input.Backend = new MonoGameDevices(game, mouseIsTouch: options.Phone);
            return;
        }
        var script = InputScript.Load(options.InputScript);
        foreach (var error in script.Errors) Log.Warning(error);
        script.Attach(engine);
        Log.Info("Playing the input script " + options.InputScript + " (" + script.Commands.Count + " commands); the keyboard, mouse and pads are not read.");
    }
}
