using Kelto.Engine.Input;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// The stock UI input: player 0's UI actions of the input mapping and its pointers. Touches win
/// over the mouse in a frame that has any (so a mouse standing in for a finger does not press
/// twice). Device positions are window pixels with y down; the UI's are y up.
/// </summary>
public static class StockUiInput
{
    public static UiInput Create(GameEngine engine)
    {
        var pointers = new List<UiPointer>();
        InputModule? Input() => engine.GetModule<InputModule>(); // never installs it from inside a frame phase
        float ScreenHeight() => UiModule.Of(engine).ScreenSize.Y;

        return new UiInput
        {
            TextDevice = () => UiModule.Of(engine).TextInput.Events,
            ActionAxis = action => Input()?.GetPlayer(0)?.GetAxisRaw(action) ?? 0f,
            ActionPressed = action => Input()?.GetPlayer(0)?.GetButtonDown(action) ?? false,
            PointerDevice = () =>
            {
                pointers.Clear();
                var input = Input();
                if (input == null) return pointers;
                float h = ScreenHeight();
                var touches = input.Touches;
                for (int i = 0; i < touches.Count; i++)
                {
                    var t = touches[i];
                    bool ended = t.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
                    pointers.Add(new UiPointer(t.FingerId, new Vector2(t.Position.X, h - t.Position.Y), Held: !ended, Pressed: t.Phase == TouchPhase.Began, Released: ended));
                }
                if (pointers.Count == 0 && input.MousePresent)
                {
                    var m = input.MousePosition;
                    pointers.Add(new UiPointer(UiPointer.MouseId, new Vector2(m.X, h - m.Y),
                        Held: input.GetMouseButton(MouseButton.Left), Pressed: input.GetMouseButtonDown(MouseButton.Left), Released: input.GetMouseButtonUp(MouseButton.Left)));
                }
                return pointers;
            },
        };
    }
}
