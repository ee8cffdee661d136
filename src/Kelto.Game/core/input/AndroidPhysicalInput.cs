using Kelto.Engine;
using Kelto.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace KeltoAndroid;

/// <summary>
/// The phone's fixed table of keyboard keys and native pad buttons, for players who attach a
/// keyboard or a pad to the phone. Rebinding does not reach it: the phone's queries never ask
/// the input mapping's maps. The same key or button serves several actions (Escape, M, E, Space,
/// pad 0, 1, 4, 5, 6, 8, 9); the facade's control-set gate keeps gameplay and menu readings apart.
/// </summary>
public static class AndroidPhysicalInput
{
    /// <summary>A key of the table: a keyboard key or a mouse button.</summary>
    public readonly record struct KeyCode(Keys Key, MouseButton? Mouse = null)
    {
        public static implicit operator KeyCode(Keys key) => new(key);
        public static readonly KeyCode LeftMouse = new(Keys.None, MouseButton.Left);
        public static readonly KeyCode RightMouse = new(Keys.None, MouseButton.Right);
    }

    /// <summary>The pad value must pass this before the keyboard axis is ignored.</summary>
    public const float PadAxisBand = 0.05f;

    static readonly int[] NoPad = Array.Empty<int>();

    // One row per action: keys tested in order, then pad buttons in order.
    static readonly KeyCode[] JumpKeys = { Keys.Space, Keys.X };
    static readonly int[] JumpPad = { 0 };
    static readonly KeyCode[] AttackKeys = { Keys.Z, Keys.J, KeyCode.LeftMouse };
    static readonly int[] AttackPad = { 2 };
    static readonly KeyCode[] AttackUpKeys = { Keys.Up, Keys.W };
    static readonly KeyCode[] AttackDownKeys = { Keys.Down, Keys.S };
    static readonly KeyCode[] DashKeys = { Keys.C, Keys.LeftShift };
    static readonly int[] DashPad = { 1 };
    static readonly KeyCode[] RollKeys = { Keys.V, Keys.LeftControl };
    static readonly int[] RollPad = { 5 };
    static readonly KeyCode[] BombKeys = { Keys.F, Keys.B };
    static readonly int[] BombPad = { 3 };
    static readonly KeyCode[] HealKeys = { Keys.R, Keys.H };
    static readonly int[] HealPad = { 4 };
    static readonly KeyCode[] ZiplineKeys = { Keys.E, KeyCode.RightMouse };
    static readonly int[] ZiplinePad = { 7 };
    static readonly KeyCode[] InventoryKeys = { Keys.I, Keys.Tab };
    static readonly int[] InventoryPad = { 8 };
    static readonly KeyCode[] MapKeys = { Keys.M };
    static readonly int[] MapPad = { 6 };
    static readonly KeyCode[] EscapeKeys = { Keys.Escape };
    static readonly int[] ExitGamePad = { 9 };
    // Return and the keypad's Enter reach the game as one key.
    static readonly KeyCode[] SubmitKeys = { Keys.Enter, Keys.Space };
    static readonly int[] SubmitPad = { 0 };
    static readonly int[] CancelPad = { 1 };
    static readonly KeyCode[] ClosePanelKeys = { Keys.Escape, Keys.I, Keys.Tab, Keys.M };
    static readonly int[] ClosePanelPad = { 1, 8, 9, 6 };
    static readonly KeyCode[] NextPanelKeys = { Keys.E };
    static readonly int[] NextPanelPad = { 5 };
    static readonly KeyCode[] PreviousPanelKeys = { Keys.Q };
    static readonly int[] PreviousPanelPad = { 4 };

    static (KeyCode[] Keys, int[] Pad)? Row(string action) => action switch
    {
        "Jump" => (JumpKeys, JumpPad),
        "Attack" => (AttackKeys, AttackPad),
        "Attack Up" => (AttackUpKeys, NoPad),
        "Attack Down" => (AttackDownKeys, NoPad),
        "Dash" => (DashKeys, DashPad),
        "Roll" => (RollKeys, RollPad),
        "Bomb" => (BombKeys, BombPad),
        "Heal" => (HealKeys, HealPad),
        "Zipline" => (ZiplineKeys, ZiplinePad),
        "Inventory" => (InventoryKeys, InventoryPad),
        "Quick Map" or "Map" => (MapKeys, MapPad),
        "Exit Game" => (EscapeKeys, ExitGamePad),
        "UISubmit" => (SubmitKeys, SubmitPad),
        "UICancel" => (EscapeKeys, CancelPad),
        "ClosePanel" => (ClosePanelKeys, ClosePanelPad),
        "NextPanel" => (NextPanelKeys, NextPanelPad),
        "PreviousPanel" => (PreviousPanelKeys, PreviousPanelPad),
        _ => null,
    };

    /// <summary>An action's row in a phase (0 held, 1 pressed this frame, 2 released this frame): any key, else any pad button.</summary>
    public static bool Button(string action, int phase)
    {
        var row = Row(action);
        if (row == null) return false;
        if (Any(phase, row.Value.Keys)) return true;
        foreach (int button in row.Value.Pad)
            if (Pad(button, phase)) return true;
        return false;
    }

    /// <summary>The movement and menu axes: the pad when pushed, else the keyboard's own axis (-1, 0 or 1).</summary>
    public static float Axis(string action)
    {
        bool vertical;
        switch (action)
        {
            case "Move Horizontal" or "UIHorizontal": vertical = false; break;
            case "Move Vertical" or "UIVertical": vertical = true; break;
            default: return 0f;
        }
        float pad = NativeGamepad.Axis(vertical);
        if (Math.Abs(pad) > PadAxisBand) return pad;
        var input = Input();
        return input?.GetRawAxis(vertical ? "Vertical" : "Horizontal") ?? 0f;
    }

    /// <summary>The engine's state of one key or mouse button in a phase.</summary>
    public static bool Key(KeyCode key, int phase)
    {
        var input = Input();
        if (input == null) return false;
        if (key.Mouse is MouseButton b)
            return phase switch { 0 => input.GetMouseButton(b), 1 => input.GetMouseButtonDown(b), 2 => input.GetMouseButtonUp(b), _ => false };
        return phase switch { 0 => input.GetKey(key.Key), 1 => input.GetKeyDown(key.Key), 2 => input.GetKeyUp(key.Key), _ => false };
    }

    /// <summary>Any of the keys in a phase, tested in order.</summary>
    public static bool Any(int phase, IReadOnlyList<KeyCode> keys)
    {
        foreach (var k in keys)
            if (Key(k, phase)) return true;
        return false;
    }

    public static bool Pad(int index, int phase) => NativeGamepad.Button(index, phase);

    static InputModule? Input()
    {
        var engine = GameEngine.Current;
        return engine == null ? null : InputModule.Of(engine);
    }
}
