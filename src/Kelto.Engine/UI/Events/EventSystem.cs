namespace Kelto.Engine.UI;

/// <summary>
/// Holds the one selected UI object and hands input to its pointer-and-navigation module
/// (<see cref="UiInputModule"/> on the same object). The event system switched on most recently is
/// the current one; a switched-off event system handles nothing, so menus under a modal window
/// ignore keys and touches while it is off.
/// </summary>
public sealed class EventSystem : Component
{
    GameObject? selected;
    bool selecting;

    /// <summary>Selected when the event system first handles input with nothing selected.</summary>
    public GameObject? FirstSelected { get; set; }
    public GameObject? CurrentSelected => selected != null && selected.IsAlive ? selected : null;
    /// <summary>Whether navigation, submit and cancel are sent to the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;
    /// <summary>Pixels a pointer must move before a drag starts.</summary>
    public int PixelDragThreshold { get; set; } = 10;
    public bool AlreadySelecting => selecting;

    /// <summary>The module on this object that handles input, if any is enabled.</summary>
    public UiInputModule? Module
    {
        get
        {
            foreach (var c in GameObject.components)
                if (c is UiInputModule m && m.IsActiveAndEnabled) return m;
            return null;
        }
    }

    /// <summary>The current event system of an engine.</summary>
    public static EventSystem? Current(GameEngine engine) => UiModule.Of(engine).CurrentEventSystem;

    /// <summary>
    /// Selects an object (or nothing): the old one gets its deselect, the new one its select.
    /// Selecting from inside a select or deselect handler is refused with a warning.
    /// </summary>
    public void SetSelectedGameObject(GameObject? go, BaseEventData? data = null)
    {
        if (selecting)
        {
            Log.Warning("Cannot select " + (go?.Name ?? "nothing") + " while " + Name + " is already changing the selection.");
            return;
        }
        if (go == CurrentSelected) return;
        selecting = true;
        try
        {
            data ??= new BaseEventData(this);
            var old = CurrentSelected;
            UiEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            selected = go;
            UiEvents.Execute<ISelectHandler>(go, h => h.OnSelect(data));
        }
        finally { selecting = false; }
    }

    protected override void OnEnable() => UiModule.Of(Engine).Register(this);
    protected override void OnDisable() => UiModule.Of(Engine).Unregister(this);

    internal void Process()
    {
        if (!IsActiveAndEnabled) return;
        Module?.Process(this);
    }
}
