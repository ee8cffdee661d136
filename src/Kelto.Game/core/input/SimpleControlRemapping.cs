using Kelto.Engine;
using Kelto.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Kelto.Core;

/// <summary>
/// The keyboard-and-mouse rebinding screen. A row listens on the keyboard and the mouse at once;
/// the first key or button wins. Moving and map keys are mirrored into the menus' own bindings so
/// the menus follow a rebinding. Closing the screen stores both maps in the game state and writes
/// the settings file.
/// </summary>
public sealed class SimpleControlRemapping : ControlRemappingScreen
{
    public const string KeyboardNameKey = "CONTROLS_KEYBOARD";

    public int uiMoveLeftID = -1, uiMoveRightID = -1, uiMoveUpID = -1, uiMoveDownID = -1, uiMap = -1;
    public ControllerType selectedControllerType = ControllerType.Keyboard;

    InputMapper? inputMapperKeyboard, inputMapperMouse;
    /// <summary>The map holding the binding the current listen replaces (keyboard or mouse), and that binding's id.</summary>
    ControllerMap? replaceTargetMap;
    int replaceTargetId = -1;

    public override ControllerType SelectedControllerType => selectedControllerType;

    protected override IEnumerable<InputMapper> Mappers
    {
        get
        {
            if (inputMapperKeyboard != null) yield return inputMapperKeyboard;
            if (inputMapperMouse != null) yield return inputMapperMouse;
        }
    }

    protected override void OnEnable()
    {
        if (!Input.IsReady) return;
        inputMapperKeyboard ??= new InputMapper(Input);
        inputMapperMouse ??= new InputMapper(Input);
        Subscribe(inputMapperKeyboard);
        Subscribe(inputMapperMouse);
        inputMapperKeyboard.ModifierKeyHoldSeconds = 0.01f;
        SubscribeControllers();
        ReadUiIds();
        Redraw();
    }

    protected override void OnDisable()
    {
        var player = Player;
        var game = GameManager.instance;
        if (player != null && game != null)
        {
            if (player.HasKeyboard)
            {
                var data = player.Maps.GetSaveData(ControllerType.Keyboard);
                if (data.Length > 0) game.DefaultKeyboardMap = data[0];
                if (data.Length > 1) game.UiKeyboardMap = data[1];
                Log.Info("Keyboard keybinds saved to GameManager");
            }
            if (player.HasMouse)
            {
                var data = player.Maps.GetSaveData(ControllerType.Mouse);
                if (data.Length > 0) game.DefaultMouseMap = data[0];
                if (data.Length > 1) game.UiMouseMap = data[1];
                Log.Info("Mouse keybinds saved to GameManager");
            }
            game.SaveAllSettings();
        }
        base.OnDisable();
    }

    protected override bool ControllerExists => Player is { } p && p.HasKeyboard;

    ControllerMap? KeyboardMap => DefaultMap(Player, ControllerType.Keyboard, 0);
    ControllerMap? MouseMap => DefaultMap(Player, ControllerType.Mouse, 0);

    protected override ActionElementMap? FindBinding(Row row) => FirstBinding(KeyboardMap, row) ?? FirstBinding(MouseMap, row);

    protected override void ShowControllerName()
    {
        if (controllerNameUIText != null) controllerNameUIText.Value = LocalizationSystem.GetLocalizedValue(KeyboardNameKey) ?? Input.Keyboard.Name;
    }

    protected override void Clear()
    {
        if (controllerNameUIText != null) controllerNameUIText.Value = "";
        base.Clear();
    }

    protected override void StopListening()
    {
        inputMapperKeyboard?.Stop();
        inputMapperMouse?.Stop();
        Clear();
    }

    protected override void PrepareListen(int id)
    {
        replaceTargetMap = KeyboardMap?.GetElementMap(id) != null ? KeyboardMap : MouseMap?.GetElementMap(id) != null ? MouseMap : null;
        replaceTargetId = replaceTargetMap == null ? -1 : id;
    }

    protected override bool StartListening(Row row, int replaceId)
    {
        var keyboard = KeyboardMap;
        if (keyboard == null || inputMapperKeyboard == null) return false;
        inputMapperKeyboard.Start(new MapperContext(row.action, row.actionRange, keyboard, keyboard.GetElementMap(replaceId) != null ? replaceId : -1));
        var mouse = MouseMap;
        if (mouse != null && inputMapperMouse != null)
            inputMapperMouse.Start(new MapperContext(row.action, row.actionRange, mouse, mouse.GetElementMap(replaceId) != null ? replaceId : -1));
        return true;
    }

    protected override void OnInputMapped(InputMappedEventData data)
    {
        inputMapperKeyboard?.Stop();
        inputMapperMouse?.Stop();
        Mirror(data.ActionElementMap);
        // A key replaced by a mouse button, or the reverse: the old binding goes from its own map.
        if (replaceTargetMap != null && replaceTargetMap != data.ControllerMap && replaceTargetId >= 0)
            replaceTargetMap.DeleteElementMap(replaceTargetId);
        replaceTargetMap = null;
        replaceTargetId = -1;
        Redraw();
    }

    /// <summary>A new moving or map key also moves the matching menu binding of the keyboard.</summary>
    void Mirror(ActionElementMap binding)
    {
        if (binding.Element.Controller != ControllerType.Keyboard) return;
        var ui = UiMap(Player, ControllerType.Keyboard, 0);
        if (ui == null) return;
        var key = (Keys)binding.Element.Index;
        bool negative = binding.AxisContribution == Pole.Negative;
        ElementAssignment? mirror = binding.ActionId switch
        {
            InputActions.MoveHorizontal => ElementAssignment.ForKey(key, InputActions.UIHorizontal, negative ? Pole.Negative : Pole.Positive, negative ? uiMoveLeftID : uiMoveRightID),
            InputActions.MoveVertical => ElementAssignment.ForKey(key, InputActions.UIVertical, negative ? Pole.Negative : Pole.Positive, negative ? uiMoveDownID : uiMoveUpID),
            InputActions.QuickMap => ElementAssignment.ForKey(key, InputActions.Map, Pole.Positive, uiMap),
            _ => null,
        };
        if (mirror == null) return;
        ui.ReplaceOrCreateElementMap(mirror.Value);
        ReadUiIds();
    }

    /// <summary>Finds the menu bindings that mirroring moves, in the keyboard's menu map.</summary>
    public void ReadUiIds()
    {
        var ui = UiMap(Player, ControllerType.Keyboard, 0);
        if (ui == null) return;
        foreach (var m in ui.AllMaps)
        {
            switch (m.ActionId)
            {
                case InputActions.UIHorizontal:
                    if (m.AxisContribution == Pole.Positive) uiMoveRightID = m.Id; else uiMoveLeftID = m.Id;
                    break;
                case InputActions.UIVertical:
                    if (m.AxisContribution == Pole.Positive) uiMoveUpID = m.Id; else uiMoveDownID = m.Id;
                    break;
                case InputActions.Map:
                    uiMap = m.Id;
                    break;
                default:
                    continue;
            }
            Log.Debug("Action name: " + m.ActionName + " keybind: " + m.ElementName);
        }
    }

    /// <summary>Back to the stock keyboard, mouse and pad maps.</summary>
    public void ResetDefaults()
    {
        var player = Player;
        if (player == null) return;
        StopListening();
        player.Maps.ClearMaps(ControllerType.Keyboard);
        player.Maps.ClearAllMaps();
        player.Maps.LoadDefaultMaps(ControllerType.Keyboard);
        player.Maps.LoadDefaultMaps(ControllerType.Mouse);
        player.Maps.LoadDefaultMaps(ControllerType.Joystick);
        player.Maps.LoadDefaultMaps(ControllerType.Custom);
        // The stock maps carry new binding ids: mirroring must move these, not the ones of the old maps.
        ReadUiIds();
        Redraw();
    }
}
