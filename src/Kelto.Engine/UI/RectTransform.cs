using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// The layout of a UI element inside its parent's rectangle: anchors (fractions of the parent,
/// minimum and maximum), a pivot (fraction of its own rectangle), the pivot's offset from the
/// anchors and the size beyond the anchors' span. Canvas space is y up, in canvas units.
///
/// When the parent has a rectangle too, the layout is written into the object's
/// <see cref="Transform.LocalPosition"/> at once, so the transform's world position of an element
/// on a screen canvas is its pivot in screen pixels (y up, origin bottom-left). Scale and turn stay
/// the transform's own (a scale of (-1, 1) mirrors an element about its pivot).
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100f, 100f);

    /// <summary>Raised after the rectangle's size or placement changed.</summary>
    public event Action<RectTransform>? Changed;

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin == value) return; anchorMin = value; OnChanged(); } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax == value) return; anchorMax = value; OnChanged(); } }
    public Vector2 Pivot { get => pivot; set { if (pivot == value) return; pivot = value; OnChanged(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { if (anchoredPosition == value) return; anchoredPosition = value; OnChanged(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta == value) return; sizeDelta = value; OnChanged(); } }

    /// <summary>The bottom-left corner relative to the anchors' bottom-left.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
            OnChanged();
        }
    }

    /// <summary>The top-right corner relative to the anchors' top-right.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
            OnChanged();
        }
    }

    /// <summary>Sets anchors and offsets in one go (one layout update).</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin; this.anchorMax = anchorMax; this.pivot = pivot;
        this.anchoredPosition = anchoredPosition; this.sizeDelta = sizeDelta;
        OnChanged();
    }

    /// <summary>Stretches over the whole parent with no offsets.</summary>
    public void Stretch() => SetLayout(Vector2.Zero, Vector2.One, pivot, Vector2.Zero, Vector2.Zero);

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The rectangle in the element's own space: its pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
            var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
            return new Rect(-pivot * size, size);
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Resizes along one axis keeping the anchors: the size delta takes what the anchors do not give.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        var d = sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Where the pivot sits in the parent's rectangle space.</summary>
    Vector2 PivotInParent()
    {
        var parent = ParentRect;
        if (parent == null) return new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        var pr = parent.Rect;
        var anchorRef = anchorMin + (anchorMax - anchorMin) * pivot;
        return pr.Min + pr.Size * anchorRef + anchoredPosition;
    }

    /// <summary>Writes the layout into the transform and lays out the children again.</summary>
    internal void ApplyTree()
    {
        if (ParentRect != null)
        {
            var p = PivotInParent();
            var lp = Transform.LocalPosition;
            if (lp.X != p.X || lp.Y != p.Y) Transform.LocalPosition = new Vector3(p, lp.Z);
        }
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponent<RectTransform>()?.ApplyTree();
        Changed?.Invoke(this);
    }

    void OnChanged() => ApplyTree();

    protected override void OnCreate() => ApplyTree();

    // ---- spaces -----------------------------------------------------------------------

    /// <summary>The canvas this element draws on: the nearest canvas up the tree.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>
    /// From the element's own space to screen pixels (y up). On a world-space canvas the camera
    /// given (else the canvas's, else the UI module's) projects the world onto the screen, from
    /// where the element is drawn this frame: a caption over a moving body keeps to its sprite.
    /// </summary>
    public Matrix LocalToScreen(IUiCamera? camera = null)
    {
        var root = Canvas?.RootCanvas;
        if (root == null || root.RenderMode == CanvasRenderMode.ScreenOverlay) return Transform.LocalToWorld;
        var cam = camera ?? root.WorldCamera ?? UiModule.Of(Engine).WorldCamera;
        return Transform.DrawMatrix * cam.WorldToScreen;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = Rect;
        return new[]
        {
            Transform.TransformPoint(new Vector3(r.X, r.Y, 0)),
            Transform.TransformPoint(new Vector3(r.X, r.YMax, 0)),
            Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0)),
            Transform.TransformPoint(new Vector3(r.XMax, r.Y, 0)),
        };
    }

    /// <summary>The smallest screen rectangle holding the element's rectangle.</summary>
    public Rect ScreenBounds(IUiCamera? camera = null)
    {
        var m = LocalToScreen(camera);
        var r = Rect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The element's pivot on the screen.</summary>
    public Vector2 ScreenPosition(IUiCamera? camera = null) => Vector2.Transform(Vector2.Zero, LocalToScreen(camera));

    /// <summary>
    /// Turns a screen point into a point of the element's own space. Fails when a camera is given
    /// and the point lies outside its view, or when the element is squashed flat.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, IUiCamera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (camera != null && !camera.PixelRect.Contains(screenPoint)) return false;
        return TryInverse(LocalToScreen(camera), screenPoint, out localPoint);
    }

    /// <summary>True when the screen point falls inside the rectangle grown by <paramref name="padding"/> units on each side.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, IUiCamera? camera = null, float padding = 0f) =>
        ScreenPointToLocalPoint(screenPoint, camera, out var local) && Rect.Grow(padding).Contains(local);

    internal static bool TryInverse(Matrix m, Vector2 p, out Vector2 local)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-9f) { local = Vector2.Zero; return false; }
        float x = p.X - m.M41, y = p.Y - m.M42;
        local = new Vector2((x * m.M22 - y * m.M21) / det, (y * m.M11 - x * m.M12) / det);
        return true;
    }
}
