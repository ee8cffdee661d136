using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour when there is none) over the element's rectangle. A filled image
/// shows only part of itself: a share of its width or height from the fill origin, or a pie slice
/// swept around its centre (drawn as a triangle fan).
///
/// Fill origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right,
/// 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic
{
    Sprite? sprite, overrideSprite;
    ImageType type;
    FillMethod fillMethod = FillMethod.Radial360;
    float fillAmount = 1f;
    bool fillClockwise = true, preserveAspect;
    int fillOrigin;

    public Sprite? Sprite { get => sprite; set { if (sprite == value) return; sprite = value; SetVerticesDirty(); } }
    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get => overrideSprite; set { if (overrideSprite == value) return; overrideSprite = value; SetVerticesDirty(); } }
    public Sprite? ActiveSprite => overrideSprite ?? sprite;
    public ImageType Type { get => type; set { type = value; SetVerticesDirty(); } }
    public FillMethod FillMethod { get => fillMethod; set { fillMethod = value; SetVerticesDirty(); } }
    /// <summary>How much of the image shows, 0 to 1.</summary>
    public float FillAmount { get => fillAmount; set { float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); if (v == fillAmount) return; fillAmount = v; SetVerticesDirty(); } }
    public bool FillClockwise { get => fillClockwise; set { fillClockwise = value; SetVerticesDirty(); } }
    public int FillOrigin { get => fillOrigin; set { fillOrigin = value; SetVerticesDirty(); } }
    /// <summary>Keeps the sprite's proportions inside the rectangle, centred.</summary>
    public bool PreserveAspect { get => preserveAspect; set { preserveAspect = value; SetVerticesDirty(); } }
    /// <summary>Kept for the backend: whether to draw the sprite's tight outline instead of its rectangle.</summary>
    public bool UseSpriteMesh { get; set; }

    public override Texture? MainTexture => ActiveSprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixels at the canvas's reference pixels per unit.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        float unit = Canvas?.ReferencePixelsPerUnit ?? 100f;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(s.Source.Width, s.Source.Height) * unit / s.PixelsPerUnit;
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var r = DrawRect();
        var (uv0, uv1) = SpriteUv(ActiveSprite);
        if (type == ImageType.Simple || fillAmount >= 1f && fillMethod != FillMethod.Radial360)
        {
            mesh.AddQuad(r.Min, r.Max, Color.White, uv0, uv1);
            return;
        }
        if (fillAmount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * fillAmount;
                float x0 = fillOrigin == 1 ? r.XMax - w : r.X;
                AddPart(mesh, r, uv0, uv1, new Vector2(x0, r.Y), new Vector2(x0 + w, r.YMax));
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * fillAmount;
                float y0 = fillOrigin == 1 ? r.YMax - h : r.Y;
                AddPart(mesh, r, uv0, uv1, new Vector2(r.X, y0), new Vector2(r.XMax, y0 + h));
                break;
            }
            default:
                AddRadial(mesh, r, uv0, uv1);
                break;
        }
    }

    Rect DrawRect()
    {
        var r = RectTransform.Rect;
        var s = ActiveSprite;
        if (!preserveAspect || s == null || s.Source.Width <= 0 || s.Source.Height <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float spriteRatio = (float)s.Source.Width / s.Source.Height;
        if (r.Width / r.Height > spriteRatio)
        {
            float w = r.Height * spriteRatio;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / spriteRatio;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>Texture corners of the sprite: top-left and bottom-right in 0..1 (v down).</summary>
    internal static (Vector2, Vector2) SpriteUv(Sprite? s)
    {
        if (s == null) return (Vector2.Zero, Vector2.One);
        float tw = s.Texture.Width, th = s.Texture.Height;
        return (new Vector2(s.Source.X / tw, s.Source.Y / th), new Vector2(s.Source.Right / tw, s.Source.Bottom / th));
    }

    static Vector2 UvAt(Rect r, Vector2 uv0, Vector2 uv1, Vector2 p)
    {
        float fx = r.Width > 0 ? (p.X - r.X) / r.Width : 0f;
        float fy = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f;
        return new Vector2(uv0.X + (uv1.X - uv0.X) * fx, uv1.Y + (uv0.Y - uv1.Y) * fy);
    }

    static void AddPart(UiMesh mesh, Rect r, Vector2 uv0, Vector2 uv1, Vector2 min, Vector2 max)
    {
        var tl = UvAt(r, uv0, uv1, new Vector2(min.X, max.Y));
        var br = UvAt(r, uv0, uv1, new Vector2(max.X, min.Y));
        mesh.AddQuad(min, max, Color.White, tl, br);
    }

    void AddRadial(UiMesh mesh, Rect r, Vector2 uv0, Vector2 uv1)
    {
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        if (hw <= 0 || hh <= 0) return;
        float start = (fillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI * 0.5f, 3 => MathF.PI, _ => -MathF.PI * 0.5f };
        float dir = fillClockwise ? -1f : 1f; // y up: clockwise turns the angle down
        float sweep = fillAmount * MathF.PI * 2f;

        // The fan's rim: the start, every rectangle corner inside the sweep, the end.
        var rim = new List<float> { 0f };
        float cornerAngle = MathF.Atan2(hh, hw);
        foreach (var a in new[] { cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, 2 * MathF.PI - cornerAngle })
        {
            float rel = (a - start) * dir;
            rel %= 2 * MathF.PI;
            if (rel < 0) rel += 2 * MathF.PI;
            if (rel > 1e-5f && rel < sweep - 1e-5f) rim.Add(rel);
        }
        rim.Add(sweep);
        rim.Sort();

        int centre = mesh.AddVertex(c, Color.White, UvAt(r, uv0, uv1, c));
        int prev = -1;
        foreach (var rel in rim)
        {
            float a = start + dir * rel;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            var p = c + d * t;
            int v = mesh.AddVertex(p, Color.White, UvAt(r, uv0, uv1, p));
            if (prev >= 0) mesh.AddTriangle(centre, prev, v);
            prev = v;
        }
    }
}
