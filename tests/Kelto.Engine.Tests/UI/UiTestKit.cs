/*
 * Provides the shared room and the recording components for the UI tests. UiRoom starts a headless
 * host, builds the event system and canvas in its scene, fixes the screen size and then lets the
 * test add elements through a callback. From there a test changes Input or a component and calls
 * Step to run frames. The recorders are added to elements as components and collect what the UI
 * sends them, in order of arrival.
 */
using Kelto.Engine.Tests.Core;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.UI;

/// <summary>A test room with a 1920 × 1080 screen canvas, an event system and scripted UI input.</summary>
public sealed class UiRoom
{
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public UiModule Ui { get; }
    /// <summary>
    /// Created before the constructor body runs, so the scene callback can already hand it to the
    /// UI module. With scriptedInput false it still exists but is not connected.
    /// </summary>
    public ScriptedUiInput Input { get; } = new();
    public Canvas Canvas { get; private set; } = null!;
    public EventSystem EventSystem { get; private set; } = null!;

    public UiRoom(Action<UiRoom>? build = null, bool scriptedInput = true)
    {
        UiRoom self = this;
        Host = TestKit.HostWithScene(_ =>
        {
            // Uses GameEngine.Current because Engine reads Host, which is not assigned until
            // HostWithScene returns.
            var ui = UiModule.Of(GameEngine.Current!);
            if (scriptedInput) ui.DefaultInput = self.Input;
            var es = new GameObject("EventSystem");
            self.EventSystem = es.AddComponent<EventSystem>();
            es.AddComponent<UiInputModule>();
            var c = new GameObject("Canvas");
            self.Canvas = c.AddComponent<Canvas>();
            c.AddComponent<CanvasScaler>();
            c.AddComponent<GraphicRaycaster>();
        });
        Ui = UiModule.Of(Engine);
        Ui.ScreenSize = new Vector2(1920, 1080);
        // Runs last because Element needs the canvas as its default parent. Variables the callback
        // assigns are therefore set once the constructor returns.
        build?.Invoke(this);
    }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>An element under a parent (the canvas when none), anchored at the parent's bottom-left, centred on a point.</summary>
    public GameObject Element(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // The parent is set before the layout, since the anchors are relative to it. With both
        // anchors at zero and the pivot in the middle, centre (400, 500) and size (200, 200) cover
        // x 300 to 500 and y 400 to 600.
        go.Transform.SetParent(parent ?? Canvas.Transform, keepWorld: false);
        rt.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), center, size);
        return go;
    }

    /// <summary>
    /// Without a size the button is 200 by 80, so one centred at (300, 500) covers x 200 to 400 and
    /// y 460 to 540.
    /// </summary>
    public Button Button(string name, Vector2 center, Vector2? size = null, Transform? parent = null)
    {
        var go = Element(name, center, size ?? new Vector2(200, 80), parent);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public void Step(int frames = 1) => Host.Step(frames);
}

/// <summary>Records the triggers a selectable hands to its animator.</summary>
public sealed class TriggerRecorder : Component, ISelectableStateListener
{
    /// <summary>
    /// Takes every trigger it is handed, whatever the state or the instant flag, so repeats show up
    /// in the list.
    /// </summary>
    public readonly List<string> Triggers = new();
    public void OnSelectableStateChanged(Selectable selectable, SelectionState state, string trigger, bool instant) => Triggers.Add(trigger);
}

/// <summary>Writes every pointer event it gets into a journal, tagged with its object and the pointer id.</summary>
public sealed class PointerJournal : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Replaceable so that several components can write to one list and show their order relative
    /// to each other.
    /// </summary>
    public List<string> Journal = new();
    /// <summary>
    /// Builds entries such as "A down -1" from the name, event and pointer id. Tests compare these
    /// strings exactly, so a change of format breaks them.
    /// </summary>
    void Note(string what, PointerEventData e) => Journal.Add(Name + " " + what + " " + e.PointerId);
    public void OnPointerEnter(PointerEventData e) => Note("enter", e);
    public void OnPointerExit(PointerEventData e) => Note("exit", e);
    public void OnPointerDown(PointerEventData e) => Note("down", e);
    public void OnPointerUp(PointerEventData e) => Note("up", e);
    public void OnPointerClick(PointerEventData e) => Note("click", e);
    public void OnBeginDrag(PointerEventData e) => Note("begin-drag", e);
    public void OnDrag(PointerEventData e) => Note("drag", e);
    public void OnEndDrag(PointerEventData e) => Note("end-drag", e);
}
