using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// The drawing model of one engine: the renderers and cameras that are on, the sorting layers,
/// the screen size the backend reports, and the per-frame steps around drawing. It needs no
/// graphics device; the backend asks it for a camera's <see cref="DrawList"/> and draws that.
///
/// In the frame: the camera phase (after the after-frame callbacks) moves cameras after their
/// targets; the pre-render phase runs each camera's before-cull hooks and pixel-perfect step and
/// then the visibility check, which raises became-visible and became-invisible.
/// </summary>
public sealed class DrawingSystem
{
    readonly GameEngine engine;
    readonly List<Renderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<Camera> cameraSnapshot = new(); // reused copy: cameras may switch on or off while being updated
    readonly List<ScreenOverlay> overlays = new();
    readonly List<(Renderer, bool)> visibilityChanges = new(); // reused: renderers cross the view edge all the time in play
    Sprite? white;

    DrawingSystem(GameEngine engine)
    {
        this.engine = engine;
        Random = new Random(1);
    }

    /// <summary>The engine's drawing system, installed on first use.</summary>
    public static DrawingSystem Of(GameEngine engine)
    {
        // Asked for many times a frame: the lookup stays apart from the install, whose closure
        // over the engine would otherwise be allocated on every call.
        return engine.GetModule<DrawingSystem>() ?? Install(engine);
    }

    static DrawingSystem Install(GameEngine engine)
    {
        var d = new DrawingSystem(engine);
        // Particles collide through the physics world's overlap query, on the layers they ask for.
        d.PointQuery = (point, radius, mask) => Physics.PhysicsWorld.Of(engine).OverlapCircle(point, radius, mask)?.GameObject;
        engine.SetModule(d);
        engine.AddPhaseHandler(FramePhase.Camera, d.UpdateCameras, 100);
        engine.AddPhaseHandler(FramePhase.PreRender, d.PrepareFrame, 0);
        return d;
    }

    public GameEngine Engine => engine;
    public SortingLayers SortingLayers { get; } = new();
    /// <summary>The window's drawable size in pixels, reported by the backend (1280 × 720 headless).</summary>
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    /// <summary>Random numbers for particles; <see cref="Seed"/> makes runs repeat.</summary>
    public Random Random { get; private set; }
    public void Seed(int seed) => Random = new Random(seed);

    /// <summary>
    /// Answers "what object is at this point?" for particle collisions: point, radius, layer mask →
    /// the object hit or null. The physics module plugs this in; without it particles never collide.
    /// </summary>
    public Func<Vector2, float, int, GameObject?>? PointQuery { get; set; }

    /// <summary>A white sprite for lines, particles and plain shapes; the sprite library points it at its atlas so they batch with the art.</summary>
    public Sprite WhiteSprite
    {
        get => white ??= new Sprite("white", new Texture("white", 1, 1, new[] { Color.White }), new Rectangle(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        set => white = value;
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public IReadOnlyList<Renderer> Renderers => renderers;
    /// <summary>Enabled cameras in drawing order (rising depth).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    /// <summary>Enabled screen overlays in drawing order.</summary>
    public IReadOnlyList<ScreenOverlay> Overlays => overlays;

    /// <summary>The camera the game means by "the camera": highest depth tagged "MainCamera", else highest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = cameras.Count - 1; i >= 0; i--)
                if (cameras[i].CompareTag(Camera.MainCameraTag)) { best = cameras[i]; break; }
            return best ?? (cameras.Count > 0 ? cameras[^1] : null);
        }
    }

    internal void Register(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        var last = renderers[^1];
        renderers[i] = last;
        last.registryIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.registryIndex = -1;
    }

    internal void RegisterCamera(Camera c)
    {
        if (cameras.Contains(c)) return;
        cameras.Add(c);
        SortCameras();
    }

    internal void UnregisterCamera(Camera c) => cameras.Remove(c);

    internal void RegisterOverlay(ScreenOverlay o) { if (!overlays.Contains(o)) overlays.Add(o); }
    internal void UnregisterOverlay(ScreenOverlay o) => overlays.Remove(o);
    internal void InsertOverlay(int index, ScreenOverlay o) => overlays.Insert(Math.Clamp(index, 0, overlays.Count), o);

    void SortCameras()
    {
        // Stable: equal depths keep the order they were switched on in. An insertion sort in place:
        // there are a handful of cameras and they are nearly always in order already.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth.CompareTo(c.Depth) > 0) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
    }

    void UpdateCameras()
    {
        SortCameras();
        cameraSnapshot.AddRange(cameras);
        try { foreach (var c in cameraSnapshot) c.UpdateView(engine.Time.DeltaTime, engine.Time.UnscaledDeltaTime); }
        finally { cameraSnapshot.Clear(); }
    }

    /// <summary>Before drawing: each camera's pre-cull step, then the visibility check against the main camera.</summary>
    void PrepareFrame()
    {
        cameraSnapshot.AddRange(cameras);
        try { foreach (var c in cameraSnapshot) c.PrepareForDraw(ScreenWidth, ScreenHeight); }
        finally { cameraSnapshot.Clear(); }
        CheckVisibility();
    }

    void CheckVisibility()
    {
        var cam = MainCamera;
        if (renderers.Count == 0) return;
        var view = cam?.ViewRect;
        var changes = visibilityChanges;
        if (changes.Count > 0) return; // a handler asked for drawing from inside a report: the outer pass goes on
        foreach (var r in renderers)
        {
            bool visible = view is { } v && !r.Bounds.IsEmpty && v.Overlaps(r.Bounds);
            if (visible != r.IsVisible) changes.Add((r, visible));
        }
        // Handlers may switch objects off; collect first, then report.
        try
        {
            for (int i = 0; i < changes.Count; i++)
            {
                var (r, visible) = changes[i];
                if (r.IsActiveAndEnabled && r.IsVisible != visible) r.RaiseVisibility(visible);
            }
        }
        finally { changes.Clear(); }
    }

    /// <summary>Fills a draw list with everything the camera sees, sorted for drawing.</summary>
    public void BuildDrawList(Camera camera, DrawList list)
    {
        list.Clear();
        var view = camera.ViewRect;
        var cull = view.Expanded(1f);
        foreach (var r in renderers)
        {
            var b = r.Bounds;
            if (b.IsEmpty || !cull.Overlaps(b)) continue;
            list.BeginRun(r.LayerIndex(SortingLayers), r.SortingOrder, r.Sequence);
            r.Emit(list, view, this);
            list.EndRun();
        }
        list.Sort();
    }
}
