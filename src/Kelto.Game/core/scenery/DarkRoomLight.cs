using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// A light that cuts through the darkness of a dark room while its object is active: a soft disc
/// around the object, or, with <see cref="mask"/>, the shape of the mask's sprite (its alpha is how
/// much light falls there), which follows the mask's frames, position, scale and turn. Lights do
/// nothing in rooms that are not dark.
/// </summary>
public sealed class DarkRoomLight : Behaviour
{
    /// <summary>Units from the centre where the disc's light ends.</summary>
    public float radius = 3f;
    /// <summary>Units from the centre that are fully lit; the light fades from here to <see cref="radius"/>.</summary>
    public float innerRadius = 1f;
    /// <summary>How much of the darkness the light takes away at its brightest, 0 to 1.</summary>
    public float intensity = 1f;
    /// <summary>When set, the light takes this renderer's sprite as its shape instead of a disc (the renderer may be off: a mask is not drawn).</summary>
    public SpriteRenderer? mask;

    static readonly List<DarkRoomLight> lit = new();

    static DarkRoomLight() => GameEngine.RegisterStaticReset(static () => lit.Clear());

    /// <summary>The lights that are on, in every engine (the darkness keeps to its own).</summary>
    internal static IReadOnlyList<DarkRoomLight> Lit => lit;

    protected override void OnEnable()
    {
        if (!lit.Contains(this)) lit.Add(this);
    }

    protected override void OnDisable() => lit.Remove(this);

    protected override void OnDestroy() => lit.Remove(this);

    /// <summary>The world box the light can reach this frame, at its drawn place.</summary>
    public WorldRect Reach
    {
        get
        {
            if (mask?.Sprite != null) return mask.Bounds;
            float r = Math.Max(0f, radius);
            return WorldRect.FromCenter(Transform.DrawPosition2D, new Vector2(2f * r, 2f * r));
        }
    }

    /// <summary>How much light, 0 to 1, falls on a world point.</summary>
    public float AmountAt(Vector2 point)
    {
        float strength = Math.Clamp(intensity, 0f, 1f);
        if (mask != null) return strength * MaskAlpha(mask, point);
        float d = Vector2.Distance(point, Transform.DrawPosition2D);
        if (d <= innerRadius) return strength;
        if (d >= radius) return 0f;
        float t = (d - innerRadius) / Math.Max(1e-4f, radius - innerRadius);
        // Smooth at both ends, so the edge of the light has no hard ring.
        return strength * (1f - t * t * (3f - 2f * t));
    }

    /// <summary>The alpha (0..1) of the mask sprite's pixel under a world point; 0 outside the sprite.</summary>
    static float MaskAlpha(SpriteRenderer r, Vector2 point)
    {
        var sprite = r.Sprite;
        if (sprite == null) return 0f;
        var m = r.Transform.DrawMatrix;
        if (MathF.Abs(m.Determinant()) < 1e-12f) return 0f;
        var inverse = Matrix.Invert(m);
        var local = Vector3.Transform(new Vector3(point, 0f), inverse);
        var src = sprite.Source;
        float px = local.X * sprite.PixelsPerUnit + sprite.Pivot.X * src.Width;
        float py = local.Y * sprite.PixelsPerUnit + sprite.Pivot.Y * src.Height;
        if (r.FlipX) px = src.Width - px;
        if (r.FlipY) py = src.Height - py;
        if (px < 0f || py < 0f || px >= src.Width || py >= src.Height) return 0f;
        // Texture rows run down from the top; the sprite's y runs up from its bottom.
        int tx = src.X + (int)px, ty = src.Y + src.Height - 1 - (int)py;
        return sprite.Texture.GetPixel(tx, ty).A / 255f;
    }
}
