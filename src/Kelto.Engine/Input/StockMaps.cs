using Microsoft.Xna.Framework.Input;
using static Kelto.Engine.Input.InputActions;

namespace Kelto.Engine.Input;

/// <summary>
/// The maps every player starts with, so a keyboard player and a pad player can both play at
/// once without any setup. Keyboard: arrows or WASD move, Space or X jump, Z or J attack
/// (holding up or down aims it), C or Left Shift dash, V or Left Control roll, F or B bomb, R or
/// H heal, E zipline, I or Tab inventory, M map, Escape pause; menus take the arrows or WASD,
/// Enter or Space, Escape, Q and E. Mouse: left attacks, right ziplines. Pad: left stick or
/// d-pad move, A jump, X attack, B dash, Y bomb, left shoulder heal, right shoulder roll, right
/// trigger zipline, left trigger map, Back inventory, Start pause; menus: stick or d-pad, A, B,
/// the shoulders to change panels.
/// </summary>
public static class StockMaps
{
    /// <summary>A fresh copy of the stock map of a controller kind and category (empty for unknown pairs).</summary>
    public static ControllerMap Create(ControllerType type, string category, int controllerId = 0)
    {
        var map = new ControllerMap(type, controllerId, category);
        bool ui = category == UICategory;
        switch (type)
        {
            case ControllerType.Keyboard: if (ui) KeyboardUi(map); else KeyboardDefault(map); break;
            case ControllerType.Mouse: if (!ui) MouseDefault(map); break;
            case ControllerType.Joystick: if (ui) PadUi(map); else PadDefault(map); break;
            case ControllerType.Custom: Custom(map, ui ? UICategory : DefaultCategory); break;
        }
        return map;
    }

    static void Keys2(ControllerMap m, int action, Pole pole, params Keys[] keys)
    {
        foreach (var k in keys) m.Add(ControllerElement.Key(k), action, pole);
    }

    static void KeyboardDefault(ControllerMap m)
    {
        Keys2(m, MoveHorizontal, Pole.Negative, Keys.Left, Keys.A);
        Keys2(m, MoveHorizontal, Pole.Positive, Keys.Right, Keys.D);
        Keys2(m, MoveVertical, Pole.Positive, Keys.Up, Keys.W);
        Keys2(m, MoveVertical, Pole.Negative, Keys.Down, Keys.S);
        Keys2(m, MoveCameraVertical, Pole.Positive, Keys.PageUp);
        Keys2(m, MoveCameraVertical, Pole.Negative, Keys.PageDown);
        Keys2(m, Jump, Pole.Positive, Keys.Space, Keys.X);
        Keys2(m, Attack, Pole.Positive, Keys.Z, Keys.J);
        Keys2(m, AttackUp, Pole.Positive, Keys.Up, Keys.W);
        Keys2(m, AttackDown, Pole.Positive, Keys.Down, Keys.S);
        Keys2(m, Dash, Pole.Positive, Keys.C, Keys.LeftShift);
        Keys2(m, Roll, Pole.Positive, Keys.V, Keys.LeftControl);
        Keys2(m, Bomb, Pole.Positive, Keys.F, Keys.B);
        Keys2(m, Heal, Pole.Positive, Keys.R, Keys.H);
        Keys2(m, Zipline, Pole.Positive, Keys.E);
        Keys2(m, Inventory, Pole.Positive, Keys.I, Keys.Tab);
        Keys2(m, QuickMap, Pole.Positive, Keys.M);
        Keys2(m, ExitGame, Pole.Positive, Keys.Escape);
    }

    static void KeyboardUi(ControllerMap m)
    {
        Keys2(m, UIHorizontal, Pole.Negative, Keys.Left, Keys.A);
        Keys2(m, UIHorizontal, Pole.Positive, Keys.Right, Keys.D);
        Keys2(m, UIVertical, Pole.Positive, Keys.Up, Keys.W);
        Keys2(m, UIVertical, Pole.Negative, Keys.Down, Keys.S);
        Keys2(m, UISubmit, Pole.Positive, Keys.Enter, Keys.Space);
        Keys2(m, UICancel, Pole.Positive, Keys.Escape);
        Keys2(m, Map, Pole.Positive, Keys.M);
        Keys2(m, NextPanel, Pole.Positive, Keys.E);
        Keys2(m, PreviousPanel, Pole.Positive, Keys.Q);
        Keys2(m, ClosePanel, Pole.Positive, Keys.Escape, Keys.I, Keys.Tab, Keys.M);
    }

    static void MouseDefault(ControllerMap m)
    {
        m.Add(ControllerElement.Mouse(MouseButton.Left), Attack);
        m.Add(ControllerElement.Mouse(MouseButton.Right), Zipline);
    }

    static void Stick(ControllerMap m, int horizontal, int vertical)
    {
        m.Add(ControllerElement.Pad(PadAxis.LeftStickX), horizontal);
        m.Add(ControllerElement.Pad(PadButton.DPadLeft), horizontal, Pole.Negative);
        m.Add(ControllerElement.Pad(PadButton.DPadRight), horizontal, Pole.Positive);
        m.Add(ControllerElement.Pad(PadAxis.LeftStickY), vertical);
        m.Add(ControllerElement.Pad(PadButton.DPadUp), vertical, Pole.Positive);
        m.Add(ControllerElement.Pad(PadButton.DPadDown), vertical, Pole.Negative);
    }

    static void PadDefault(ControllerMap m)
    {
        Stick(m, MoveHorizontal, MoveVertical);
        m.Add(ControllerElement.Pad(PadAxis.RightStickY), MoveCameraVertical);
        m.Add(ControllerElement.Pad(PadButton.A), Jump);
        m.Add(ControllerElement.Pad(PadButton.X), Attack);
        // Aiming an attack: the stick pushed past half-way, or the d-pad.
        m.Add(ControllerElement.Pad(PadAxis.LeftStickY), AttackUp, Pole.Positive, AxisRange.Positive);
        m.Add(ControllerElement.Pad(PadButton.DPadUp), AttackUp);
        m.Add(ControllerElement.Pad(PadAxis.LeftStickY), AttackDown, Pole.Positive, AxisRange.Negative);
        m.Add(ControllerElement.Pad(PadButton.DPadDown), AttackDown);
        m.Add(ControllerElement.Pad(PadButton.B), Dash);
        m.Add(ControllerElement.Pad(PadButton.RightShoulder), Roll);
        m.Add(ControllerElement.Pad(PadButton.Y), Bomb);
        m.Add(ControllerElement.Pad(PadButton.LeftShoulder), Heal);
        m.Add(ControllerElement.Pad(PadAxis.RightTrigger), Zipline, Pole.Positive, AxisRange.Positive);
        m.Add(ControllerElement.Pad(PadButton.Back), Inventory);
        m.Add(ControllerElement.Pad(PadAxis.LeftTrigger), QuickMap, Pole.Positive, AxisRange.Positive);
        m.Add(ControllerElement.Pad(PadButton.Start), ExitGame);
    }

    static void PadUi(ControllerMap m)
    {
        Stick(m, UIHorizontal, UIVertical);
        m.Add(ControllerElement.Pad(PadButton.A), UISubmit);
        m.Add(ControllerElement.Pad(PadButton.B), UICancel);
        m.Add(ControllerElement.Pad(PadAxis.LeftTrigger), Map, Pole.Positive, AxisRange.Positive);
        m.Add(ControllerElement.Pad(PadButton.RightShoulder), NextPanel);
        m.Add(ControllerElement.Pad(PadButton.LeftShoulder), PreviousPanel);
        m.Add(ControllerElement.Pad(PadButton.B), ClosePanel);
        m.Add(ControllerElement.Pad(PadButton.Start), ClosePanel);
        m.Add(ControllerElement.Pad(PadButton.Back), ClosePanel);
    }

    /// <summary>The scripted controller: one element per action, so scripts and tests drive actions by name.</summary>
    static void Custom(ControllerMap m, string category)
    {
        foreach (var a in All)
            if (a.CategoryName == category)
                m.Add(new ControllerElement(ControllerType.Custom, a.Type == InputActionType.Axis ? ElementType.Axis : ElementType.Button, a.Id), a.Id);
    }
}
