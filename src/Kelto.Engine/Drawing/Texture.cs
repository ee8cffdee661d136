using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// Pixels in memory, made at run time (from our text pixel art or in code). The drawing
/// backend uploads a texture the first time it draws it and again whenever <see cref="Version"/> changes.
/// Row 0 is the top row of the image.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, Color[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new Color[width * height];
        if (Pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    /// <summary>Goes up whenever the pixels change, so the backend knows to upload them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}

/// <summary>
/// A rectangle of a texture with a pivot, drawn at 16 pixels per world unit unless said otherwise.
/// </summary>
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

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
