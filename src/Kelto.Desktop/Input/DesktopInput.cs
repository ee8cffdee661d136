using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Desktop.Input;

/// <summary>Connects the keyboard, mouse and pads to the engine's input mapping.</summary>
public static class DesktopInput
{
    public static void Install(Kelto.Engine.GameEngine engine, Game game, RunOptions options)
    {
        // Device sampling arrives with the input mapping.
    }
}
