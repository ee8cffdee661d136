/*
 * Defines the fixed set of actions that bindings can point to, and finds them by name or by id.
 * One static array holds the entries; two dictionaries and the highest id are derived from it
 * once, when the type is initialised, and nothing here changes them later. Bindings and saved maps
 * carry the id, and ControllerMapXml looks it up here to reject unknown actions.
 */
namespace Kelto.Engine.Input;

/// <summary>One entry of the action table: a fixed id, the name the game asks by, its kind and category.</summary>
public sealed class InputAction
{
    /// <summary>
    /// Stores its arguments unchecked; duplicate names or ids only show up when the table's
    /// dictionaries are built.
    /// </summary>
    public InputAction(int id, string name, InputActionType type, string category)
    {
        Id = id; Name = name; Type = type; CategoryName = category;
    }

    public int Id { get; }
    public string Name { get; }
    public InputActionType Type { get; }
    /// <summary>"Default" for play, "UI" for menus.</summary>
    public string CategoryName { get; }

    public override string ToString() => Name;
}

/// <summary>
/// The game's action table. A few ids are fixed because the rebinding screens name them:
/// 0 and 1 the move axes, 15 and 16 the menu axes, 20 the quick map and 40 the map.
/// </summary>
public static class InputActions
{
    /// <summary>
    /// Category and layout texts are written into saved maps and compared exactly on reading, so
    /// changing one makes maps saved with the old text unreadable.
    /// </summary>
    public const string DefaultCategory = "Default";
    public const string UICategory = "UI";
    public const string DefaultLayout = "Default";
    public const string PlayerActionsTag = "Player Actions";
    public const string UIActionsTag = "UI Actions";

    /// <summary>
    /// Saved maps hold these numbers beside the action names, so renumbering an action makes maps
    /// that bind it fail the name check. The ids have gaps (14, 19 and 21 to 39), and the highest
    /// is 43, so an array indexed by id needs 44 slots.
    /// </summary>
    public const int MoveHorizontal = 0, MoveVertical = 1, MoveCameraVertical = 2, Jump = 3, Attack = 4, AttackUp = 5,
        AttackDown = 6, Dash = 7, Roll = 8, Bomb = 9, Heal = 10, Zipline = 11, Inventory = 12, ExitGame = 13,
        UIHorizontal = 15, UIVertical = 16, UISubmit = 17, UICancel = 18, QuickMap = 20,
        Map = 40, NextPanel = 41, PreviousPanel = 42, ClosePanel = 43;

    /// <summary>
    /// Must stay above the fields built from it, as static initialisers run in textual order. A
    /// position is not an id: index 14 holds Quick Map, whose id is 20.
    /// </summary>
    static readonly InputAction[] Table =
    {
        new(MoveHorizontal, "Move Horizontal", InputActionType.Axis, DefaultCategory),
        new(MoveVertical, "Move Vertical", InputActionType.Axis, DefaultCategory),
        new(MoveCameraVertical, "Move Camera Vertical", InputActionType.Axis, DefaultCategory),
        new(Jump, "Jump", InputActionType.Button, DefaultCategory),
        new(Attack, "Attack", InputActionType.Button, DefaultCategory),
        new(AttackUp, "Attack Up", InputActionType.Button, DefaultCategory),
        new(AttackDown, "Attack Down", InputActionType.Button, DefaultCategory),
        new(Dash, "Dash", InputActionType.Button, DefaultCategory),
        new(Roll, "Roll", InputActionType.Button, DefaultCategory),
        new(Bomb, "Bomb", InputActionType.Button, DefaultCategory),
        new(Heal, "Heal", InputActionType.Button, DefaultCategory),
        new(Zipline, "Zipline", InputActionType.Button, DefaultCategory),
        new(Inventory, "Inventory", InputActionType.Button, DefaultCategory),
        new(ExitGame, "Exit Game", InputActionType.Button, DefaultCategory),
        new(QuickMap, "Quick Map", InputActionType.Button, DefaultCategory),
        new(UIHorizontal, "UIHorizontal", InputActionType.Axis, UICategory),
        new(UIVertical, "UIVertical", InputActionType.Axis, UICategory),
        new(UISubmit, "UISubmit", InputActionType.Button, UICategory),
        new(UICancel, "UICancel", InputActionType.Button, UICategory),
        new(Map, "Map", InputActionType.Button, UICategory),
        new(NextPanel, "NextPanel", InputActionType.Button, UICategory),
        new(PreviousPanel, "PreviousPanel", InputActionType.Button, UICategory),
        new(ClosePanel, "ClosePanel", InputActionType.Button, UICategory),
    };

    /// <summary>
    /// Names match by exact case, so "jump" does not find "Jump". A repeated name or id makes
    /// ToDictionary throw, and the type then fails to initialise.
    /// </summary>
    static readonly Dictionary<string, InputAction> ByName = Table.ToDictionary(a => a.Name, StringComparer.Ordinal);
    static readonly Dictionary<int, InputAction> ById = Table.ToDictionary(a => a.Id);

    public static IReadOnlyList<InputAction> All => Table;
    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key; null and unknown
    /// names both give null.
    /// </summary>
    public static InputAction? Find(string name) => name != null && ByName.TryGetValue(name, out var a) ? a : null;
    public static InputAction? Find(int id) => ById.TryGetValue(id, out var a) ? a : null;
    /// <summary>The highest id in the table, for sizing per-action arrays.</summary>
    public static int MaxId { get; } = Table.Max(a => a.Id);
}
