using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>The sprite repeated over <see cref="SpriteRenderer.Size"/>, the last row and column cut to fit.</summary>
    Tiled,
    /// <summary>Nine-slice: corners kept, edges and centre stretched over <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced,
}

/// <summary>
/// Draws one sprite at its object's placement: tinted by <see cref="Color"/> (alpha included),
/// mirrored by the flips, turned and scaled with the transform (a 3D turn shows as the quad it
/// projects to). An animator on the same object swaps <see cref="Sprite"/> frame by frame. It is
/// drawn at the transform's drawn placement (<see cref="Transform.DrawMatrix"/>), so a sprite on a
/// moving body glides between physics steps.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;
    /// <summary>The area in world units covered in tiled and sliced modes, placed by the sprite's pivot.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The local rectangle drawn, relative to the object's origin.</summary>
    public WorldRect LocalBounds
    {
        get
        {
            if (Sprite == null) return default;
            if (DrawMode == SpriteDrawMode.Simple) return Sprite.LocalBounds;
            return new WorldRect(-Sprite.Pivot.X * Size.X, -Sprite.Pivot.Y * Size.Y, Size.X, Size.Y);
        }
    }

    public override WorldRect Bounds => Sprite == null || gameObject == null ? default : WorldBoundsOf(LocalBounds, Transform.LocalToWorld);

    internal static WorldRect WorldBoundsOf(WorldRect local, in Matrix m)
    {
        var a = DrawList.Transform2(new Vector2(local.Left, local.Bottom), m);
        var b = DrawList.Transform2(new Vector2(local.Right, local.Bottom), m);
        var c = DrawList.Transform2(new Vector2(local.Right, local.Top), m);
        var d = DrawList.Transform2(new Vector2(local.Left, local.Top), m);
        return WorldRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    internal override void Emit(DrawList list, in WorldRect view, DrawingSystem system)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var color = Tint(Color);
        if (color.A == 0) return;
        var m = Transform.DrawMatrix;
        if (FlipX || FlipY) m = Matrix.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f, 1f) * m;
        var uv = sprite.Uv;
        switch (DrawMode)
        {
            case SpriteDrawMode.Simple:
                list.AddRect(sprite.Texture, sprite.LocalBounds, m, uv, color);
                break;
            case SpriteDrawMode.Tiled:
                EmitTiled(list, sprite, m, uv, color);
                break;
            default:
                EmitSliced(list, sprite, m, color);
                break;
        }
    }

    void EmitTiled(DrawList list, Sprite sprite, in Matrix m, Vector4 uv, Color color)
    {
        var area = LocalBounds;
        var tile = sprite.Size;
        if (tile.X <= 0f || tile.Y <= 0f) return;
        int cols = Math.Min(1024, (int)MathF.Ceiling(area.Width / tile.X - 1e-4f));
        int rows = Math.Min(1024, (int)MathF.Ceiling(area.Height / tile.Y - 1e-4f));
        for (int y = 0; y < rows; y++)
        {
            float y0 = area.Bottom + y * tile.Y, h = MathF.Min(tile.Y, area.Top - y0);
            for (int x = 0; x < cols; x++)
            {
                float x0 = area.Left + x * tile.X, w = MathF.Min(tile.X, area.Right - x0);
                // A cut tile keeps its bottom-left part of the image.
                var cut = new Vector4(uv.X, uv.W - (uv.W - uv.Y) * (h / tile.Y), uv.X + (uv.Z - uv.X) * (w / tile.X), uv.W);
                list.AddRect(sprite.Texture, new WorldRect(x0, y0, w, h), m, cut, color);
            }
        }
    }

    void EmitSliced(DrawList list, Sprite sprite, in Matrix m, Color color)
    {
        var area = LocalBounds;
        var b = sprite.Border / sprite.PixelsPerUnit; // left, bottom, right, top in units
        float l = MathF.Min(b.X, area.Width * 0.5f), r = MathF.Min(b.Z, area.Width * 0.5f);
        float bo = MathF.Min(b.Y, area.Height * 0.5f), t = MathF.Min(b.W, area.Height * 0.5f);
        float[] xs = { area.Left, area.Left + l, area.Right - r, area.Right };
        float[] ys = { area.Bottom, area.Bottom + bo, area.Top - t, area.Top };
        var src = sprite.Source;
        var tex = sprite.Texture;
        float[] us = { src.Left, src.Left + sprite.Border.X, src.Right - sprite.Border.Z, src.Right };
        float[] vs = { src.Bottom, src.Bottom - sprite.Border.Y, src.Top + sprite.Border.W, src.Top };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                var uv = new Vector4(us[i] / tex.Width, vs[j + 1] / tex.Height, us[i + 1] / tex.Width, vs[j] / tex.Height);
                list.AddRect(tex, new WorldRect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), m, uv, color);
            }
    }
}
