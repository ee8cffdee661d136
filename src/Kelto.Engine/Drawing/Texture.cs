using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>How a texture is sampled when drawn bigger or smaller than its pixels.</summary>
public enum TextureFilter { Point, Bilinear }

/// <summary>What sampling does outside the 0..1 range of a texture.</summary>
public enum TextureWrap { Clamp, Repeat }

/// <summary>
/// Pixels in memory, made at run time (from our text pixel art or in code). The drawing
/// backend uploads a texture the first time it draws it and again whenever <see cref="Version"/> changes.
/// Row 0 is the top row of the image.
/// </summary>
[SharedByCopies]
public sealed class Texture
{
    static int nextId;

    public Texture(string name, int width, int height, Color[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new Color[width * height];
        if (Pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    /// <summary>Goes up whenever the pixels change, so the backend knows to upload them again.</summary>
    public int Version { get; private set; }
    /// <summary>Point by default: pixel art stays crisp.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Point;
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
    /// <summary>A number unique to this texture for the run; the draw list sorts by it to batch draws.</summary>
    public int Id { get; }

    public void MarkChanged() => Version++;

    /// <summary>The pixel at (x, y) with y counted down from the top row; outside the image, clamped to the edge.</summary>
    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Sets one pixel; call <see cref="MarkChanged"/> once after a batch of changes.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = c;
    }

    /// <summary>Samples at texture coordinates (0..1, v down), nearest pixel or blended per <see cref="Filter"/>.</summary>
    public Color Sample(float u, float v)
    {
        if (Wrap == TextureWrap.Repeat) { u -= MathF.Floor(u); v -= MathF.Floor(v); }
        if (Filter == TextureFilter.Point)
            return GetPixel((int)MathF.Floor(u * Width), (int)MathF.Floor(v * Height));
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var top = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var bottom = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(top, bottom, fy);
    }
}

/// <summary>
/// A rectangle of a texture with a pivot, drawn at 16 pixels per world unit unless said otherwise.
/// </summary>
[SharedByCopies]
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rectangle source, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        Source = source;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public const float DefaultPixelsPerUnit = 16f;

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Source rectangle in texture pixels (y down from the top row).</summary>
    public Rectangle Source { get; }
    /// <summary>Pivot as a fraction of the rectangle, (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Zero when the sprite is not sliced.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    /// <summary>The sprite's rectangle in its own units, relative to the pivot.</summary>
    public WorldRect LocalBounds
    {
        get { var s = Size; return new WorldRect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y); }
    }

    /// <summary>The source rectangle in texture coordinates: left, top, right, bottom.</summary>
    public Vector4 Uv => new(
        Source.Left / (float)Texture.Width, Source.Top / (float)Texture.Height,
        Source.Right / (float)Texture.Width, Source.Bottom / (float)Texture.Height);

    public override string ToString() => Name;
}
