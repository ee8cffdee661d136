using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// The UI of one engine: the canvases, selectables and event systems that are switched on, the
/// screen size, the text measurer, the default input source and what the UI draws each frame.
/// Reached (and installed on first use) with <see cref="Of"/>.
///
/// In the frame it runs twice:
///   - input phase, after the input mapping: lay out, then the current event system handles
///     navigation, submit, cancel and pointers;
///   - pre-render phase, last: lay out, raise <see cref="WillRenderCanvases"/>, build
///     <see cref="DrawList"/> (world canvases, then screen overlays such as a clip played
///     straight to the screen, then screen canvases in sort order), then the immediate-mode
///     panel pass fills <see cref="ImmediateGui.DrawList"/>.
/// The backend only reads the two lists, so nothing changes state while drawing.
/// </summary>
public sealed class UiModule
{
    /// <summary>Where the UI runs among other input-phase handlers (after the input mapping's default 0).</summary>
    public const int InputPhaseOrder = 1000;
    /// <summary>Where the UI runs in the pre-render phase (after the drawing model's visibility work).</summary>
    public const int PreRenderPhaseOrder = 1000;

    readonly GameEngine engine;
    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();
    readonly List<EventSystem> eventSystems = new();
    internal readonly List<AspectRatioFitter> fitters = new();
    readonly List<IDrawnTexture> screenOverlays = new();
    readonly List<GraphicEntry> order = new();
    // Reused each frame in place of fresh copies; a nested call (a callback laying out again) takes its own copy.
    readonly List<Canvas> sortedScratch = new(), canvasSnapshot = new();
    readonly List<AspectRatioFitter> fitterSnapshot = new();
    readonly List<Selectable> selectableSnapshot = new();
    bool laying, refreshing, ordering;
    long nextRegistration;
    Vector2 screenSize = new(1920f, 1080f);
    IUiCamera? worldCamera;
    CameraUiView? mainView;

    /// <summary>A graphic in drawing order with what the canvas groups and masks above it say.</summary>
    public readonly record struct GraphicEntry(Graphic Graphic, Canvas Canvas, float Alpha, bool BlocksRaycasts, Rect? Clip);

    UiModule(GameEngine engine)
    {
        this.engine = engine;
        Gui = new ImmediateGui(this);
        DefaultInput = StockUiInput.Create(engine);
        FallbackCamera = new UiCamera();
    }

    /// <summary>The UI of an engine, installed on first use.</summary>
    public static UiModule Of(GameEngine engine)
    {
        var ui = engine.GetModule<UiModule>();
        if (ui != null) return ui;
        ui = new UiModule(engine);
        engine.SetModule(ui);
        engine.AddPhaseHandler(FramePhase.Input, ui.InputPhase, InputPhaseOrder);
        engine.AddPhaseHandler(FramePhase.PreRender, ui.PreRenderPhase, PreRenderPhaseOrder);
        return ui;
    }

    public GameEngine Engine => engine;

    /// <summary>The window's drawable size in pixels; the backend sets it before each frame.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            var v = new Vector2(Math.Max(1f, value.X), Math.Max(1f, value.Y));
            if (v == screenSize) return;
            screenSize = v;
            FallbackCamera.PixelRect = new Rect(0, 0, v.X, v.Y);
            UpdateLayout();
        }
    }

    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;
    /// <summary>What the keyboard typed this frame; the host fills it, the UI empties it once the frame's input is used.</summary>
    public TextInputQueue TextInput { get; } = new();
    /// <summary>The input every event system uses unless it has its own override: by default player 0's UI actions and the mouse or touches (<see cref="StockUiInput"/>).</summary>
    public UiInput DefaultInput { get; set; }
    /// <summary>
    /// The camera that shows world-space canvases that name none: the one set here, else the
    /// drawing model's main camera (so captions and name plates move with the world), else
    /// <see cref="FallbackCamera"/>.
    /// </summary>
    public IUiCamera WorldCamera
    {
        get
        {
            if (worldCamera != null) return worldCamera;
            var main = engine.GetModule<DrawingSystem>()?.MainCamera;
            if (main == null) return FallbackCamera;
            if (mainView?.Camera != main) mainView = new CameraUiView(main);
            return mainView;
        }
        set => worldCamera = value;
    }
    /// <summary>A plain view centred on (0, 0) over the whole screen, used while no game camera is on.</summary>
    public UiCamera FallbackCamera { get; }
    public ImmediateGui Gui { get; }
    /// <summary>What the canvases draw this frame.</summary>
    public UiDrawList DrawList { get; } = new();
    /// <summary>Raised every frame just before the canvases are drawn.</summary>
    public event Action? WillRenderCanvases;

    public IReadOnlyList<Canvas> Canvases => canvases;
    /// <summary>Every selectable that is switched on, in the order they were switched on.</summary>
    public IReadOnlyList<Selectable> Selectables => selectables;
    /// <summary>Textures drawn over the whole screen under the screen canvases (a clip played straight to the screen).</summary>
    public IList<IDrawnTexture> ScreenOverlays => screenOverlays;

    /// <summary>The event system that handles input: the one switched on most recently.</summary>
    public EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[^1] : null;

    internal void Register(Canvas c) { if (!canvases.Contains(c)) { c.registration = nextRegistration++; canvases.Add(c); } }
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void Register(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    internal void Unregister(Selectable s) => selectables.Remove(s);
    internal void Register(EventSystem e) { eventSystems.Remove(e); eventSystems.Add(e); }
    internal void Unregister(EventSystem e) => eventSystems.Remove(e);

    // ---- frame --------------------------------------------------------------------------

    void InputPhase()
    {
        UpdateLayout();
        CurrentEventSystem?.Process();
    }

    void PreRenderPhase()
    {
        UpdateLayout();
        // Groups switched to not interactable, or back, show on their selectables.
        if (refreshing) { foreach (var sel in selectables.ToArray()) sel.RefreshState(); }
        else
        {
            refreshing = true;
            try
            {
                selectableSnapshot.AddRange(selectables);
                foreach (var sel in selectableSnapshot) sel.RefreshState();
            }
            finally { selectableSnapshot.Clear(); refreshing = false; }
        }
        try { WillRenderCanvases?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
        BuildDrawList();
        Gui.RunPass();
        DefaultInput.FrameEnded();
        TextInput.Clear();
        var es = CurrentEventSystem;
        if (es?.Module?.InputOverride is { } own && own != DefaultInput) own.FrameEnded();
    }

    /// <summary>Fits screen canvases to the screen and applies aspect-ratio fitters.</summary>
    public void UpdateLayout()
    {
        if (laying)
        {
            foreach (var c in canvases.ToArray()) c.UpdateScreenLayout(screenSize);
            foreach (var f in fitters.ToArray()) f.Apply();
            return;
        }
        laying = true;
        try
        {
            canvasSnapshot.AddRange(canvases);
            foreach (var c in canvasSnapshot) c.UpdateScreenLayout(screenSize);
            fitterSnapshot.AddRange(fitters);
            foreach (var f in fitterSnapshot) f.Apply();
        }
        finally { canvasSnapshot.Clear(); fitterSnapshot.Clear(); laying = false; }
    }

    /// <summary>Canvases that take their own place in the order: world ones first, then screen ones, each by sort order.</summary>
    public List<Canvas> SortedCanvases()
    {
        var list = new List<Canvas>();
        FillSortedCanvases(list);
        return list;
    }

    void FillSortedCanvases(List<Canvas> list)
    {
        foreach (var c in canvases)
            if (c.SortsOnItsOwn && c.GameObject.ActiveInHierarchy) list.Add(c);
        list.Sort(CanvasOrder);
    }

    static readonly Comparison<Canvas> CanvasOrder = (a, b) =>
    {
        int wa = a.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1, wb = b.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        if (wa != wb) return wa.CompareTo(wb);
        int o = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
        return o != 0 ? o : a.registration.CompareTo(b.registration);
    };

    /// <summary>Every enabled graphic on a live canvas, in drawing order (last is on top).</summary>
    public IReadOnlyList<GraphicEntry> GraphicsInOrder()
    {
        order.Clear();
        var sorted = ordering ? new List<Canvas>() : sortedScratch;
        bool outer = !ordering;
        ordering = true;
        try
        {
            FillSortedCanvases(sorted);
            foreach (var c in sorted)
            {
                var (alpha, _, blocks) = c.Transform.Parent != null ? CanvasGroup.Effective(c.Transform.Parent.GameObject) : (1f, true, true);
                Walk(c.GameObject, c, alpha, blocks, ClipAbove(c.GameObject), true);
            }
        }
        finally
        {
            sorted.Clear();
            if (outer) ordering = false;
        }
        for (int i = 0; i < order.Count; i++)
        {
            order[i].Graphic.Depth = i;
            order[i].Graphic.InheritedAlpha = order[i].Alpha;
        }
        return order;
    }

    void Walk(GameObject go, Canvas canvas, float alpha, bool blocks, Rect? clip, bool isCanvasRoot)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var comp in go.components)
        {
            if (comp is Canvas nested && nested != canvas)
            {
                if (!nested.Enabled) return;
                if (nested.OverrideSorting) return; // drawn in its own place
            }
            else if (comp is Canvas own && !own.Enabled) return;
        }
        foreach (var comp in go.components)
        {
            if (comp is not CanvasGroup g || !g.Enabled) continue;
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        }
        foreach (var comp in go.components)
            if (comp is Graphic gr && gr.Enabled && comp.IsActiveAndEnabled)
                order.Add(new GraphicEntry(gr, canvas, alpha, blocks, gr.Maskable ? clip : null));
        foreach (var comp in go.components)
            if (comp is RectMask m && m.Enabled)
            {
                var r = m.RectTransform.ScreenBounds(canvas.RootCanvas.WorldCamera ?? WorldCamera);
                clip = clip?.Intersect(r) ?? r;
            }
        foreach (var child in go.Transform.ChildList)
            Walk(child.GameObject, canvas, alpha, blocks, clip, false);
    }

    Rect? ClipAbove(GameObject go)
    {
        Rect? clip = null;
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            foreach (var comp in t.GameObject.components)
                if (comp is RectMask m && m.Enabled)
                {
                    var r = m.RectTransform.ScreenBounds();
                    clip = clip?.Intersect(r) ?? r;
                }
        return clip;
    }

    void BuildDrawList()
    {
        DrawList.Clear();
        var entries = GraphicsInOrder();
        bool overlaysDone = false;
        for (int i = 0; i < entries.Count; i++) // indexed: a foreach over the list's interface boxes an enumerator every frame
        {
            var e = entries[i];
            if (!overlaysDone && e.Canvas.RootCanvas.RenderMode == CanvasRenderMode.ScreenOverlay)
            {
                DrawScreenOverlays();
                overlaysDone = true;
            }
            if (e.Graphic.Cull) continue;
            DrawList.SetClip(e.Clip);
            try { e.Graphic.Draw(DrawList, e.Alpha, e.Graphic.RectTransform.LocalToScreen(e.Canvas.RootCanvas.WorldCamera)); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        if (!overlaysDone) DrawScreenOverlays();
        DrawList.SetClip(null);
    }

    void DrawScreenOverlays()
    {
        if (screenOverlays.Count == 0) return;
        DrawList.SetClip(null);
        var mesh = new UiMesh();
        foreach (var t in screenOverlays)
        {
            // Fit the picture inside the screen, keeping its proportions.
            float s = Math.Min(screenSize.X / Math.Max(1, t.Width), screenSize.Y / Math.Max(1, t.Height));
            var size = new Vector2(t.Width * s, t.Height * s);
            var min = (screenSize - size) * 0.5f;
            mesh.Clear();
            mesh.AddQuad(min, min + size, Color.White, Vector2.Zero, Vector2.One);
            DrawList.AddMesh(mesh, Matrix.Identity, Color.White, null, t);
        }
    }

    /// <summary>Where a world point shows on the screen through a camera (the UI module's when none is given), in pixels with y up.</summary>
    public Vector2 WorldToScreen(Vector3 world, IUiCamera? camera = null) =>
        Vector2.Transform(new Vector2(world.X, world.Y), (camera ?? WorldCamera).WorldToScreen);

    // ---- pointer hits --------------------------------------------------------------------

    /// <summary>
    /// The graphics under a screen point, topmost first: raycast targets on canvases with a
    /// graphic raycaster, inside their masks, not under a group that lets pointers through.
    /// </summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint) => RaycastAll(screenPoint, new List<Graphic>());

    /// <summary>The graphics under a screen point, topmost first, into a list the caller keeps (cleared first).</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint, List<Graphic> hits)
    {
        hits.Clear();
        var entries = GraphicsInOrder();
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var g = e.Graphic;
            if (!g.RaycastTarget || !e.BlocksRaycasts) continue;
            var raycaster = e.Canvas.GetComponent<GraphicRaycaster>() ?? e.Canvas.RootCanvas.GetComponent<GraphicRaycaster>();
            if (raycaster == null || !raycaster.IsActiveAndEnabled) continue;
            if (e.Clip is { } clip && !clip.Contains(screenPoint)) continue;
            var cam = e.Canvas.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace ? e.Canvas.RootCanvas.WorldCamera ?? WorldCamera : null;
            if (g.Raycast(screenPoint, cam)) hits.Add(g);
        }
        return hits;
    }
}
