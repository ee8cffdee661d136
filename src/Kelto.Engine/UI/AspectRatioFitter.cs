/*
 * Sizes a UI rectangle to a width-to-height ratio, from one of its own sides or from its parent's
 * size. Enabling the component adds it to the UI module's fitters, disabling removes it, and
 * property changes made while active resize at once through Apply.
 */
using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

/// <summary>Keeps its rectangle at a width-to-height ratio, sizing it from its own width or height, or fitting or covering the parent.</summary>
public sealed class AspectRatioFitter : Component
{
    float ratio = 1f;

    AspectMode mode = AspectMode.None;

    public AspectMode Mode { get => mode; set { mode = value; if (IsActiveAndEnabled) Apply(); } }
    /// <summary>
    /// Values of 0.001 or less, and NaN, become 0.001, so Apply never divides by zero.
    /// </summary>
    public float AspectRatio { get => ratio; set { ratio = value > 0.001f && !float.IsNaN(value) ? value : 0.001f; if (IsActiveAndEnabled) Apply(); } }

    protected override void OnEnable()
    {
        var ui = UiModule.Of(Engine);
        ui.fitters.Add(this);
        Apply();
    }

    protected override void OnDisable() => UiModule.Of(Engine).fitters.Remove(this);

    /// <summary>Applies the ratio now (the layout pass also does this every frame).</summary>
    public void Apply()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        switch (mode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(1, rt.Size.X / ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, rt.Size.Y * ratio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
            {
                var parent = rt.ParentRect?.Size ?? Vector2.Zero;
                // With no parent or an empty one, the rectangle keeps its current layout.
                if (parent.X <= 0 || parent.Y <= 0) return;
                bool widthLimited = parent.X / parent.Y < ratio;
                if (mode == AspectMode.EnvelopeParent) widthLimited = !widthLimited;
                // For a 200x100 parent and ratio 1, fitting gives 100x100 and enveloping 200x200.
                var size = widthLimited ? new Vector2(parent.X, parent.X / ratio) : new Vector2(parent.Y * ratio, parent.Y);
                // Anchors stretched over the parent make SizeDelta the difference from its size:
                // (-100, 0) or (0, 100) here.
                var delta = size - parent;
                // Writes only on a difference, since Apply runs repeatedly.
                if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.One || rt.AnchoredPosition != Vector2.Zero || rt.SizeDelta != delta)
                    rt.SetLayout(Vector2.Zero, Vector2.One, rt.Pivot, Vector2.Zero, delta);
                break;
            }
        }
    }
}
