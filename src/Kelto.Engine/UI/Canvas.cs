using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels, scaled to the window by a canvas scaler.</summary>
    ScreenOverlay,
    /// <summary>Placed in the world by its transform (captions over characters, banners), drawn through a camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of UI elements. Screen canvases draw over the world in rising sort order
/// (ties keep the order the canvases were switched on); world canvases draw before them. A canvas
/// nested in another draws as part of it unless it overrides the sorting, when it takes its own
/// place in the order. Hiding a canvas (switching it off) hides everything on it.
/// </summary>
public sealed class Canvas : Component
{
    internal long registration;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;
    public int SortingOrder { get; set; }
    /// <summary>A nested canvas with this set sorts on its own by <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }
    /// <summary>The camera that shows a world-space canvas; the UI module's camera when none.</summary>
    public IUiCamera? WorldCamera { get; set; }
    /// <summary>Canvas units per sprite world unit, for native sizes of images.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;
    /// <summary>Screen pixels per canvas unit (screen canvases), set from the canvas scaler each layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    /// <summary>The canvas above this one, if it is nested.</summary>
    public Canvas? ParentCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
    public bool IsRootCanvas => ParentCanvas == null;
    /// <summary>The outermost canvas of the tree.</summary>
    public Canvas RootCanvas { get { var c = this; while (c.ParentCanvas is { } p) c = p; return c; } }
    /// <summary>True when this canvas takes its own place in the drawing order.</summary>
    public bool SortsOnItsOwn => IsRootCanvas || OverrideSorting;

    /// <summary>Sort order used for drawing and pointer hits: its own when sorting on its own, else its root's.</summary>
    public int EffectiveSortingOrder => SortsOnItsOwn ? SortingOrder : (ParentCanvas?.EffectiveSortingOrder ?? SortingOrder);

    protected override void OnCreate()
    {
        _ = RectTransform;
    }

    protected override void OnEnable()
    {
        var ui = UiModule.Of(Engine);
        ui.Register(this);
        UpdateScreenLayout(ui.ScreenSize);
    }

    protected override void OnDisable() => UiModule.Of(Engine).Unregister(this);

    /// <summary>Fits a root screen canvas to the screen: its rectangle covers the screen in canvas units.</summary>
    internal void UpdateScreenLayout(Vector2 screen)
    {
        if (RenderMode != CanvasRenderMode.ScreenOverlay || !IsRootCanvas) return;
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler != null && scaler.Enabled ? scaler.ScaleFor(screen) : 1f;
        if (s <= 0f || float.IsNaN(s)) s = 1f;
        ScaleFactor = s;
        var t = Transform;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var wantScale = new Vector3(s / NonZero(parentScale.X), s / NonZero(parentScale.Y), 1f);
        if (t.LocalScale != wantScale) t.LocalScale = wantScale;
        var center = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (Vector3.DistanceSquared(t.Position, center) > 1e-6f) t.Position = center;
        var rt = RectTransform;
        var size = screen / s;
        if (rt.AnchorMin != new Vector2(0.5f) || rt.AnchorMax != new Vector2(0.5f) || rt.Pivot != new Vector2(0.5f) || rt.SizeDelta != size)
            rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
