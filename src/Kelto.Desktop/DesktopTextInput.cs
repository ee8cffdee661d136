using Kelto.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Desktop;

/// <summary>
/// Feeds the UI's text queue from the window: characters from the system's text input (the
/// keyboard layout and input method decide what a key types) and the editing keys, with the
/// system's key repeat, from the key-down events.
/// </summary>
public static class DesktopTextInput
{
    public static void Install(Kelto.Engine.GameEngine engine, GameWindow window)
    {
        var queue = UiModule.Of(engine).TextInput;
        // Some systems also send backspace and delete as characters; the key-down events carry them once.
        window.TextInput += (_, e) => { if (!char.IsControl(e.Character)) queue.Type(e.Character); };
        window.KeyDown += (_, e) =>
        {
            var key = e.Key switch
            {
                Keys.Back => UiEditKey.Backspace,
                Keys.Delete => UiEditKey.Delete,
                Keys.Left => UiEditKey.Left,
                Keys.Right => UiEditKey.Right,
                Keys.Home => UiEditKey.Home,
                Keys.End => UiEditKey.End,
                Keys.A when Control() => UiEditKey.SelectAll,
                _ => UiEditKey.None,
            };
            queue.Press(key);
        };
    }

    static bool Control()
    {
        var k = Keyboard.GetState();
        return k.IsKeyDown(Keys.LeftControl) || k.IsKeyDown(Keys.RightControl);
    }
}
