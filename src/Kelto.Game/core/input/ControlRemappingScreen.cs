using System.Collections;
using System.Globalization;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// What the keyboard and the game-pad rebinding screens share: the rows, each showing the glyph
/// of its action's current binding; choosing a row listens for the next element and binds it;
/// conflicts keep the bindings of protected elements and replace the others; the menus' own
/// controls are muted while listening and come back when listening ends.
/// </summary>
public abstract class ControlRemappingScreen : Behaviour
{
    /// <summary>One rebindable action on a screen: the action (or one pole of it), its button and the label with its glyph.</summary>
    public sealed class Row
    {
        public InputAction action = InputActions.Find(InputActions.Jump)!;
        public AxisRange actionRange = AxisRange.Full;
        public Button? button;
        public RichTextLabel? text;
    }

    public const float ListenTimeoutSeconds = 2f;
    public const float ListenDelaySeconds = 0.1f;
    public const string ListeningKey = "_LISTENING";

    public Text? controllerNameUIText, statusUIText;
    public int selectedControllerId;
    public List<Row> rows = new();
    /// <summary>Elements whose existing bindings stay when a new binding conflicts with them.</summary>
    public List<string> protectedKeyNames = new();

    protected InputModule Input => InputModule.Of(Engine);
    protected InputPlayer? Player => Input.GetPlayer(0);

    /// <summary>The kind of controller the screen rebinds.</summary>
    public abstract ControllerType SelectedControllerType { get; }

    /// <summary>The mappers that are listening or can listen.</summary>
    protected abstract IEnumerable<InputMapper> Mappers { get; }

    /// <summary>True while any mapper listens for a new binding.</summary>
    public bool IsListening => Mappers.Any(m => m.IsListening);

    protected void Subscribe(InputMapper mapper, bool conflicts = true)
    {
        mapper.RemoveAllEventListeners();
        mapper.TimeoutSeconds = ListenTimeoutSeconds;
        mapper.DefaultConflictResponse = ConflictResponse.Replace;
        if (conflicts) mapper.ConflictFound += OnConflictFound;
        mapper.InputMapped += OnInputMapped;
        mapper.Stopped += OnStopped;
    }

    protected void SubscribeControllers()
    {
        Input.ControllerConnected -= OnControllerChanged;
        Input.ControllerDisconnected -= OnControllerChanged;
        Input.ControllerConnected += OnControllerChanged;
        Input.ControllerDisconnected += OnControllerChanged;
    }

    protected void Unsubscribe()
    {
        foreach (var m in Mappers) { m.Stop(); m.RemoveAllEventListeners(); }
        Input.ControllerConnected -= OnControllerChanged;
        Input.ControllerDisconnected -= OnControllerChanged;
    }

    /// <summary>A controller came or went: the screen follows the current kind again.</summary>
    void OnControllerChanged(Controller _) => SetSelectedController(SelectedControllerType);

    /// <summary>Chooses the controller to rebind: 0 for keyboard and mouse, the first pad (or −1) for a pad.</summary>
    public void SetSelectedController(ControllerType kind)
    {
        int id = kind == ControllerType.Joystick ? Player?.FirstJoystickId ?? -1 : 0;
        if (id == selectedControllerId && kind == SelectedControllerType) { Redraw(); return; }
        selectedControllerId = id;
        StopListening();
        Redraw();
    }

    public void OnControllerSelected(int controllerType) => SetSelectedController((ControllerType)controllerType);

    protected virtual void StopListening()
    {
        foreach (var m in Mappers) m.Stop();
    }

    // ---- drawing ---------------------------------------------------------------------------------

    protected abstract bool ControllerExists { get; }
    /// <summary>The binding a row shows, or null.</summary>
    protected abstract ActionElementMap? FindBinding(Row row);
    protected virtual void ShowControllerName() { }

    public void Redraw()
    {
        if (!ControllerExists) { Clear(); return; }
        ShowControllerName();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var found = FindBinding(row);
            if (row.text != null)
            {
                row.text.Value = GlyphText(row, found);
                StartRoutine(BlinkIn(row.text));
            }
            if (row.button != null)
            {
                int index = i, id = found?.Id ?? -1;
                row.button.OnClick.RemoveAllListeners();
                row.button.OnClick.AddListener(() => OnInputFieldClicked(index, id));
            }
        }
    }

    /// <summary>The row's label: the glyph of its binding, the element's name in brackets when it has no glyph, or nothing.</summary>
    protected string GlyphText(Row row, ActionElementMap? binding)
    {
        if (binding == null) return "";
        if (InputGlyphs.ForElement(Engine, binding.Element) is { } glyph)
        {
            if (row.text != null) row.text.GlyphSheet = glyph.Sheet;
            return "<sprite index=" + glyph.Index.ToString(CultureInfo.InvariantCulture) + " tint=0>";
        }
        return "[" + binding.ElementName + "]";
    }

    /// <summary>The label is see-through for one frame, then shows again in its own colour.</summary>
    static IEnumerator BlinkIn(Text text)
    {
        var c = text.Color;
        text.Color = new Color(c.R, c.G, c.B, (byte)0);
        yield return Wait.Frame;
        text.Color = new Color(c.R, c.G, c.B, (byte)255);
    }

    protected virtual void Clear()
    {
        foreach (var row in rows) if (row.text != null) row.text.Value = "";
    }

    // ---- listening ---------------------------------------------------------------------------------

    /// <summary>A row was chosen: after a moment, listen for the next element for its action, in place of the row's binding.</summary>
    public void OnInputFieldClicked(int index, int actionElementMapToReplaceId)
    {
        if (index < 0 || index >= rows.Count || !ControllerExists) return;
        if (IsListening) return; // one listen at a time; the running one ends by itself
        PrepareListen(actionElementMapToReplaceId);
        StartRoutine(ListenAfterDelay(rows[index], actionElementMapToReplaceId));
    }

    protected virtual void PrepareListen(int actionElementMapToReplaceId) { }

    IEnumerator ListenAfterDelay(Row row, int replaceId)
    {
        yield return Wait.RealSeconds(ListenDelaySeconds);
        if (!IsActiveAndEnabled || !ControllerExists) yield break;
        if (!StartListening(row, replaceId)) yield break;
        Player?.Maps.SetMapsEnabled(false, InputActions.UICategory);
        if (statusUIText != null) statusUIText.Value = LocalizationSystem.GetLocalizedValue(ListeningKey) ?? "Listening...";
    }

    /// <summary>Starts the mappers; false when there is nothing to listen on.</summary>
    protected abstract bool StartListening(Row row, int replaceId);

    void OnConflictFound(ConflictFoundEventData data) =>
        data.Respond(protectedKeyNames.Contains(data.ElementName) ? ConflictResponse.Ignore : ConflictResponse.Replace);

    protected abstract void OnInputMapped(InputMappedEventData data);

    void OnStopped(MapperStoppedEventData data)
    {
        if (IsListening) return; // the other mapper still listens
        if (statusUIText != null) statusUIText.Value = "";
        // The menus wait for the bound key to be let go, so the press that made the binding does
        // not also choose the row again the moment the menus listen.
        if (Player?.GetAnyButton() == true && IsActiveAndEnabled) StartRoutine(EnableMenusWhenReleased());
        else EnableMenus();
    }

    IEnumerator EnableMenusWhenReleased()
    {
        while (Player?.GetAnyButton() == true && !IsListening) yield return Wait.Frame;
        if (!IsListening) EnableMenus();
    }

    void EnableMenus()
    {
        Player?.Maps.SetMapsEnabled(true, InputActions.UICategory);
        Player?.MapEnabler.Apply();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        EnableMenus();
    }

    /// <summary>
    /// The first binding of the row's action that the row shows; a button action also shows a
    /// binding to one half of a trigger or stick, which a whole-range row would otherwise miss.
    /// </summary>
    protected static ActionElementMap? FirstBinding(ControllerMap? map, Row row)
    {
        if (map == null) return null;
        return map.FirstElementMapWithAction(row.action.Id, row.actionRange)
            ?? (row.action.Type == InputActionType.Button ? map.ElementMapsWithAction(row.action.Id).FirstOrDefault() : null);
    }

    protected static ControllerMap? DefaultMap(InputPlayer? player, ControllerType type, int id) =>
        player?.Maps.GetMap(type, id, InputActions.DefaultCategory);

    protected static ControllerMap? UiMap(InputPlayer? player, ControllerType type, int id) =>
        player?.Maps.GetMap(type, id, InputActions.UICategory);
}
