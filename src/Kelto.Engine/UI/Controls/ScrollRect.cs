using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// A scroll area: dragging moves its content (a child of the viewport) along the allowed axes,
/// kept so the content covers the viewport where it is larger. Code scrolls it through the
/// content's anchored position or <see cref="NormalizedPosition"/>. Put a <see cref="RectMask"/>
/// on the viewport to clip what lies outside.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    Vector2 startPointer, startContent;
    bool dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the scroll area's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    RectTransform View => Viewport ?? GetComponent<RectTransform>()!;

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !View.ScreenPointToLocalPoint(e.Position, e.PressCamera, out startPointer)) return;
        startContent = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null || !View.ScreenPointToLocalPoint(e.Position, e.PressCamera, out var p)) return;
        var delta = p - startPointer;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        SetContentPosition(startContent + delta);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    /// <summary>How far the content lies between its two ends, 0 to 1 on each axis (0 is left and bottom).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (lo, hi) = Range();
            var p = Content?.AnchoredPosition ?? Vector2.Zero;
            return new Vector2(Fraction(p.X, lo.X, hi.X), Fraction(p.Y, lo.Y, hi.Y));
        }
        set
        {
            if (Content == null) return;
            var (lo, hi) = Range();
            SetContentPosition(new Vector2(hi.X + (lo.X - hi.X) * Math.Clamp(value.X, 0f, 1f), hi.Y + (lo.Y - hi.Y) * Math.Clamp(value.Y, 0f, 1f)));
        }
    }

    static float Fraction(float p, float lo, float hi) => MathF.Abs(lo - hi) < 1e-5f ? 0f : Math.Clamp((hi - p) / (hi - lo), 0f, 1f);

    /// <summary>The anchored positions that keep the content over the viewport: (at left and bottom ends, at right and top ends).</summary>
    (Vector2 Lo, Vector2 Hi) Range()
    {
        if (Content == null) return (Vector2.Zero, Vector2.Zero);
        var view = View.Rect;
        var c = Content.Rect;
        var pos = Content.AnchoredPosition;
        // Where the content's rectangle sits in the viewport's space for its current anchored position.
        var lp = Content.Transform.LocalPosition;
        var min = new Vector2(lp.X, lp.Y) + c.Min;
        var max = new Vector2(lp.X, lp.Y) + c.Max;
        // Anchored position at which the content's min edge meets the view's min, and its max edge the view's max.
        var atMin = pos + (view.Min - min);
        var atMax = pos + (view.Max - max);
        var lo = new Vector2(Math.Min(atMin.X, atMax.X), Math.Min(atMin.Y, atMax.Y));
        var hi = new Vector2(Math.Max(atMin.X, atMax.X), Math.Max(atMin.Y, atMax.Y));
        return (lo, hi);
    }

    void SetContentPosition(Vector2 p)
    {
        if (Content == null) return;
        var (lo, hi) = Range();
        var clamped = new Vector2(Math.Clamp(p.X, lo.X, hi.X), Math.Clamp(p.Y, lo.Y, hi.Y));
        if (clamped == Content.AnchoredPosition) return;
        Content.AnchoredPosition = clamped;
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
