using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// The event system's pointer-and-navigation module. Each frame: pointers first (enter and exit,
/// down, up, click, begin drag, drag, end drag, each pointer id on its own), then, when the event
/// system sends navigation events, a navigation push to the selected object (the first push at
/// once, a held push repeating after <see cref="RepeatDelaySeconds"/> and then
/// <see cref="InputActionsPerSecond"/> times a second in real time), then submit and cancel.
/// The input comes from <see cref="InputOverride"/> when set, else the UI module's default input.
/// </summary>
public sealed class UiInputModule : Component
{
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    public string SubmitButton = "Submit";
    public string CancelButton = "Cancel";
    public float InputActionsPerSecond = 10f;
    public float RepeatDelaySeconds = 0.5f;
    /// <summary>An axis must pass this to count as a push (sticks at rest drift a little).</summary>
    public float MoveDeadZone = 0.6f;
    /// <summary>Two presses closer than this are a double click.</summary>
    public float DoubleClickSeconds = 0.3f;

    readonly Dictionary<int, PointerEventData> pointers = new();
    readonly HashSet<int> seen = new();
    readonly List<Graphic> hitScratch = new(); // the pointer raycast's results, reused every frame
    bool activated;
    MoveDirection lastMove = MoveDirection.None;
    float nextMoveTime;
    int consecutiveMoves;

    /// <summary>Replaces the default input (the phone layer installs its own here).</summary>
    public UiInput? InputOverride { get; set; }
    public UiInput Input => InputOverride ?? UiModule.Of(Engine).DefaultInput;

    /// <summary>The state of a pointer id the module tracks, if it has seen it.</summary>
    public PointerEventData? GetPointer(int id) => pointers.TryGetValue(id, out var p) ? p : null;

    protected override void OnDisable()
    {
        // Pointers that were over something leave it; presses are dropped.
        foreach (var p in pointers.Values) HandleEnterExit(p, null);
        pointers.Clear();
        activated = false;
    }

    internal void Process(EventSystem es)
    {
        var input = Input;
        var ui = UiModule.Of(Engine);
        if (!activated)
        {
            activated = true;
            if (es.CurrentSelected == null && es.FirstSelected != null) es.SetSelectedGameObject(es.FirstSelected);
        }
        ProcessPointers(es, input, ui);
        var typed = input.TextEvents;
        if (typed.Count > 0 && es.CurrentSelected is { } focus) SendText(focus, typed);
        if (!es.SendNavigationEvents) return;
        if (!SendMove(es, input)) SendSubmitCancel(es, input);
    }

    // Apart from Process: a handler capturing the typed list would otherwise cost a closure every frame.
    static void SendText(GameObject focus, IReadOnlyList<UiTextEvent> typed) =>
        UiEvents.Execute<ITextInputHandler>(focus, h => h.OnTextInput(typed));

    // ---- navigation ----------------------------------------------------------------------

    bool SendMove(EventSystem es, UiInput input)
    {
        var v = new Vector2(input.GetAxisRaw(HorizontalAxis), input.GetAxisRaw(VerticalAxis));
        var dir = DirectionOf(v, MoveDeadZone);
        if (dir == MoveDirection.None)
        {
            lastMove = MoveDirection.None;
            consecutiveMoves = 0;
            return false;
        }
        float now = Engine.Time.UnscaledTime;
        bool similar = dir == lastMove;
        if (similar && now < nextMoveTime) return false;
        if (!similar) consecutiveMoves = 0;
        consecutiveMoves++;
        nextMoveTime = now + (consecutiveMoves == 1 ? RepeatDelaySeconds : 1f / Math.Max(0.01f, InputActionsPerSecond));
        lastMove = dir;
        Move(es, new AxisEventData(es, dir, v));
        return true;
    }

    static void Move(EventSystem es, AxisEventData data)
    {
        var target = es.CurrentSelected;
        if (target == null)
        {
            if (es.FirstSelected != null) es.SetSelectedGameObject(es.FirstSelected, data);
            return;
        }
        UiEvents.Execute<IMoveHandler>(target, h => h.OnMove(data));
    }

    public static MoveDirection DirectionOf(Vector2 v, float deadZone)
    {
        if (MathF.Abs(v.X) < deadZone && MathF.Abs(v.Y) < deadZone) return MoveDirection.None;
        if (MathF.Abs(v.X) > MathF.Abs(v.Y)) return v.X > 0 ? MoveDirection.Right : MoveDirection.Left;
        return v.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    void SendSubmitCancel(EventSystem es, UiInput input)
    {
        var target = es.CurrentSelected;
        if (target == null) return;
        // Most frames press neither; the event data and its handler closures are made only when one is.
        if (!input.GetButtonDown(SubmitButton) && !input.GetButtonDown(CancelButton)) return;
        Send(es, input, target);
    }

    void Send(EventSystem es, UiInput input, GameObject target)
    {
        var data = new BaseEventData(es);
        if (input.GetButtonDown(SubmitButton)) UiEvents.Execute<ISubmitHandler>(target, h => h.OnSubmit(data));
        if (input.GetButtonDown(CancelButton)) UiEvents.Execute<ICancelHandler>(target, h => h.OnCancel(data));
    }

    // ---- pointers ------------------------------------------------------------------------

    void ProcessPointers(EventSystem es, UiInput input, UiModule ui)
    {
        seen.Clear();
        var current = input.Pointers;
        for (int i = 0; i < current.Count; i++)
        {
            var p = current[i];
            seen.Add(p.Id);
            bool fresh = !pointers.TryGetValue(p.Id, out var data);
            if (fresh) pointers[p.Id] = data = new PointerEventData(es, p.Id) { Position = p.Position };
            data!.Delta = fresh ? Vector2.Zero : p.Position - data.Position;
            data.Position = p.Position;
            var hits = ui.RaycastAll(p.Position, hitScratch);
            var hit = hits.Count > 0 ? hits[0].GameObject : null;
            data.CurrentRaycast = hit;

            bool isMouse = p.Id == UiPointer.MouseId;
            // A mouse hovers all the time; a finger is over something only while it touches.
            if (isMouse || p.Held || p.Pressed) HandleEnterExit(data, hit);
            if (p.Pressed) ProcessPress(es, data, hit, hits.Count > 0 ? hits[0].Canvas?.RootCanvas : null);
            if (p.Held && !p.Released) ProcessDrag(es, data);
            if (p.Released)
            {
                ProcessRelease(data, hit);
                if (!isMouse) HandleEnterExit(data, null);
            }
        }
        if (!AnyUnseen()) return; // the usual frame: nothing to copy or remove
        foreach (var id in pointers.Keys.ToArray())
        {
            if (seen.Contains(id)) continue;
            var gone = pointers[id];
            if (gone.PointerPress != null || gone.Dragging) ProcessRelease(gone, null);
            HandleEnterExit(gone, null);
            pointers.Remove(id);
        }
    }

    bool AnyUnseen()
    {
        foreach (var id in pointers.Keys) if (!seen.Contains(id)) return true;
        return false;
    }

    static List<GameObject> Chain(GameObject? go)
    {
        var list = new List<GameObject>();
        for (var t = go?.Transform; t != null; t = t.Parent) list.Add(t.GameObject);
        return list;
    }

    // The checks that end most frames' calls sit apart from the work: a method whose handlers
    // capture its arguments allocates their closure on entry, before any early return.
    static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        if (target == data.PointerEnter && (target == null || data.Hovered.Count > 0)) return;
        ChangeHover(data, target);
    }

    static void ChangeHover(PointerEventData data, GameObject? target)
    {
        var oldChain = Chain(data.PointerEnter);
        var newChain = Chain(target);
        GameObject? common = null;
        foreach (var go in newChain) if (oldChain.Contains(go)) { common = go; break; }
        foreach (var go in oldChain)
        {
            if (go == common) break;
            UiEvents.Execute<IPointerExitHandler>(go, h => h.OnPointerExit(data));
            data.Hovered.Remove(go);
        }
        data.PointerEnter = target;
        foreach (var go in newChain)
        {
            if (go == common) break;
            if (!data.Hovered.Contains(go)) data.Hovered.Add(go);
            UiEvents.Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(data));
        }
    }

    void ProcessPress(EventSystem es, PointerEventData data, GameObject? hit, Canvas? canvas)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PressCamera = canvas != null && canvas.RenderMode == CanvasRenderMode.WorldSpace ? canvas.WorldCamera ?? UiModule.Of(Engine).WorldCamera : null;

        // Pressing somewhere that cannot be selected clears the selection.
        if (UiEvents.GetHandler<ISelectHandler>(hit) != es.CurrentSelected) es.SetSelectedGameObject(null, data);

        var pressed = UiEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(data));
        pressed ??= UiEvents.GetHandler<IPointerClickHandler>(hit);
        float now = Engine.Time.UnscaledTime;
        data.ClickCount = pressed != null && pressed == data.PointerPress && now - data.ClickTime < DoubleClickSeconds ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = hit;
        data.PointerDrag = UiEvents.GetHandler<IDragHandler>(hit);
        if (data.PointerDrag != null) UiEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    static void ProcessRelease(PointerEventData data, GameObject? hit)
    {
        if (data.PointerPress != null) UiEvents.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        var clickHandler = UiEvents.GetHandler<IPointerClickHandler>(hit);
        if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
            UiEvents.Execute<IPointerClickHandler>(data.PointerPress, h => h.OnPointerClick(data));
        if (data.PointerDrag != null && data.Dragging)
            UiEvents.Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.Dragging = false;
        data.PointerDrag = null;
    }

    static void ProcessDrag(EventSystem es, PointerEventData data)
    {
        if (data.PointerDrag == null || !data.IsPointerMoving) return;
        Drag(es, data);
    }

    static void Drag(EventSystem es, PointerEventData data)
    {
        if (!data.Dragging && (!data.UseDragThreshold || (data.PressPosition - data.Position).LengthSquared() >= es.PixelDragThreshold * es.PixelDragThreshold))
        {
            UiEvents.Execute<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        if (data.PointerPress != data.PointerDrag && data.PointerPress != null)
        {
            // A drag that leaves the pressed object cancels its click.
            UiEvents.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        UiEvents.Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
    }
}
