/*
 * Ties the common rebinding screen to one joystick. OnEnable picks the pad and readies the mapper,
 * and StartListening hands that mapper the chosen row with the pad's default map. OnInputMapped
 * copies a new quick-map button into the menu map and redraws. selectedControllerId links these
 * steps, since it picks the map that is shown, edited and mirrored; OnDisable instead looks up the
 * first pad again before saving.
 */
using Kelto.Engine;
using Kelto.Engine.Input;

namespace Kelto.Core;

/// <summary>
/// The game-pad rebinding screen: the rows of the first pad plugged in. A new map button is
/// mirrored into the pad's menu map. Closing the screen stores the pad's maps in the game state;
/// the settings file is written when the settings panel closes.
/// </summary>
public sealed class ControlsMappingJoystick : ControlRemappingScreen
{
    public const string NoJoysticksKey = "CONTROLS_NO_PAD";

    /// <summary>
    /// Id of the menu binding last written by mirroring, or -1 when none is remembered and it must
    /// be searched for by action.
    /// </summary>
    public int uiMap = -1;
    public ControllerType selectedControllerType = ControllerType.Joystick;

    InputMapper? inputMapper;

    public override ControllerType SelectedControllerType => selectedControllerType;

    protected override IEnumerable<InputMapper> Mappers
    {
        get { if (inputMapper != null) yield return inputMapper; }
    }

    protected override void OnEnable()
    {
        if (!Input.IsReady) return;
        inputMapper ??= new InputMapper(Input);
        Subscribe(inputMapper);
        SubscribeControllers();
        // With no player or no pad this is -1, which makes ControllerExists false.
        selectedControllerId = Player?.FirstJoystickId ?? -1;
        Redraw();
    }

    protected override void OnDisable()
    {
        var player = Player;
        var game = GameManager.instance;
        int pad = player?.FirstJoystickId ?? -1;
        if (player != null && game != null && pad >= 0 && player.HasJoystick(pad))
        {
            var data = player.Maps.GetSaveData(ControllerType.Joystick, pad);
            // The length checks leave a stored map as it was when the pad has no save data for
            // that slot.
            if (data.Length > 0) game.DefaultJoystickMap = data[0];
            if (data.Length > 1) game.UiJoystickMap = data[1];
            Log.Info("Joystick keybinds saved to GameManager");
        }
        base.OnDisable();
    }

    protected override bool ControllerExists => selectedControllerId >= 0 && Player?.HasJoystick(selectedControllerId) == true;

    ControllerMap? PadMap => DefaultMap(Player, ControllerType.Joystick, selectedControllerId);

    protected override ActionElementMap? FindBinding(Row row) => FirstBinding(PadMap, row);

    protected override void ShowControllerName()
    {
        if (controllerNameUIText != null && Input.GetJoystick(selectedControllerId) is { } pad) controllerNameUIText.Value = pad.Name;
    }

    protected override void Clear()
    {
        if (controllerNameUIText != null && selectedControllerType == ControllerType.Joystick)
            controllerNameUIText.Value = LocalizationSystem.GetLocalizedValue(NoJoysticksKey) ?? "No joysticks attached";
        base.Clear();
    }

    protected override bool StartListening(Row row, int replaceId)
    {
        var map = PadMap;
        if (map == null || inputMapper == null) return false;
        // An id the pad's map doesn't hold is passed as -1, so the mapper is never told to replace
        // a binding from elsewhere.
        inputMapper.Start(new MapperContext(row.action, row.actionRange, map, map.GetElementMap(replaceId) != null ? replaceId : -1));
        return true;
    }

    protected override void OnInputMapped(InputMappedEventData data)
    {
        // The pad's map button also opens the map screen in the menus.
        if (data.ActionElementMap.ActionId == InputActions.QuickMap)
        {
            var ui = UiMap(Player, ControllerType.Joystick, selectedControllerId);
            if (ui != null)
            {
                var b = data.ActionElementMap;
                // The remembered id wins, then the first Map binding. If neither exists, -1 goes
                // into the assignment and a binding is created, whose id is kept for next time.
                var existing = ui.GetElementMap(uiMap) ?? ui.ElementMapsWithAction(InputActions.Map).FirstOrDefault();
                var result = ui.ReplaceOrCreateElementMap(new ElementAssignment(b.Element, InputActions.Map, Pole.Positive, existing?.Id ?? -1, b.ElementAxisRange));
                uiMap = result.Id;
            }
        }
        Redraw();
    }

    /// <summary>Back to the stock pad maps.</summary>
    public void ResetDefaults()
    {
        var player = Player;
        if (player == null) return;
        StopListening();
        player.Maps.ClearMaps(ControllerType.Joystick);
        player.Maps.LoadDefaultMaps(ControllerType.Joystick);
        // Reloading replaces the bindings, so the remembered id is dropped and the next mirror
        // searches by action.
        uiMap = -1;
        Redraw();
    }
}
