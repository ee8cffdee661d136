using Microsoft.Xna.Framework.Input;

namespace Kelto.Engine.Input;

/// <summary>
/// One physical element of a controller: a key, a mouse button, a pad button or pad axis, or
/// (for the scripted custom controller) an action slot. Its name is the text saved in maps and
/// shown to protected-key lists: key names such as "Space" or "LeftShift", mouse buttons
/// "Left" and "Right", pad elements such as "A", "DPadUp" or "LeftStickX".
/// </summary>
public readonly record struct ControllerElement(ControllerType Controller, ElementType Type, int Index)
{
    public static ControllerElement Key(Keys key) => new(ControllerType.Keyboard, ElementType.Button, (int)key);
    public static ControllerElement Mouse(MouseButton button) => new(ControllerType.Mouse, ElementType.Button, (int)button);
    public static ControllerElement Pad(PadButton button) => new(ControllerType.Joystick, ElementType.Button, (int)button);
    public static ControllerElement Pad(PadAxis axis) => new(ControllerType.Joystick, ElementType.Axis, (int)axis);

    public string Name => Controller switch
    {
        ControllerType.Keyboard => ((Keys)Index).ToString(),
        ControllerType.Mouse => ((MouseButton)Index).ToString(),
        ControllerType.Joystick => Type == ElementType.Axis ? ((PadAxis)Index).ToString() : ((PadButton)Index).ToString(),
        ControllerType.Custom => InputActions.Find(Index)?.Name ?? "Action " + Index,
        _ => "",
    };

    public override string ToString() => Controller + " " + Name;

    /// <summary>Finds an element of a controller kind by its saved name (exact, case-sensitive); false for unknown names.</summary>
    public static bool TryParse(ControllerType controller, string name, out ControllerElement element)
    {
        element = default;
        if (string.IsNullOrEmpty(name) || name.Length > 40 || !char.IsLetter(name[0])) return false;
        switch (controller)
        {
            case ControllerType.Keyboard:
                if (Enum.TryParse<Keys>(name, ignoreCase: false, out var key) && Enum.IsDefined(key) && key != Keys.None) { element = Key(key); return true; }
                return false;
            case ControllerType.Mouse:
                if (Enum.TryParse<MouseButton>(name, false, out var mb) && Enum.IsDefined(mb)) { element = Mouse(mb); return true; }
                return false;
            case ControllerType.Joystick:
                if (Enum.TryParse<PadButton>(name, false, out var pb) && Enum.IsDefined(pb)) { element = Pad(pb); return true; }
                if (Enum.TryParse<PadAxis>(name, false, out var pa) && Enum.IsDefined(pa)) { element = Pad(pa); return true; }
                return false;
            case ControllerType.Custom:
                var action = InputActions.Find(name);
                if (action == null) return false;
                element = new ControllerElement(ControllerType.Custom, action.Type == InputActionType.Axis ? ElementType.Axis : ElementType.Button, action.Id);
                return true;
            default:
                return false;
        }
    }
}

/// <summary>A binding to make or change in a controller map (the rebinding screens build these; modifier keys are not used).</summary>
public readonly record struct ElementAssignment(ControllerElement Element, int ActionId, Pole Pole, int ElementMapId = -1, AxisRange ElementAxisRange = AxisRange.Full)
{
    /// <summary>A key with no modifier keys, for an action and pole, replacing the given element map (or −1 to add one).</summary>
    public static ElementAssignment ForKey(Keys key, int actionId, Pole pole, int elementMapId = -1) => new(ControllerElement.Key(key), actionId, pole, elementMapId);
}
