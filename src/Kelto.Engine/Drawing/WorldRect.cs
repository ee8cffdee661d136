/*
 * Stores a corner and a size as an immutable value and derives edges, centre and tests from them.
 * Operations that combine or grow rectangles return new ones, with Union and Encapsulate going
 * through FromMinMax. Nothing reorders or clamps the inputs, so a negative size stays negative and
 * puts Right left of Left.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>An axis-aligned rectangle in world units (y up): a bottom-left corner and a size.</summary>
public readonly struct WorldRect : IEquatable<WorldRect>
{
    public WorldRect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    public float Left => X;
    public float Bottom => Y;
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);
    /// <summary>
    /// Contains and Overlaps don't consult this: a zero-size rectangle still contains its own
    /// corner.
    /// </summary>
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public static WorldRect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
    public static WorldRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;
    /// <summary>True when the two rectangles share any point (touching edges count).</summary>
    public bool Overlaps(WorldRect o) => X <= o.Right && o.X <= Right && Y <= o.Top && o.Y <= Top;

    /// <summary>
    /// Empty rectangles are not skipped, so joining with a default one stretches the result to the
    /// world origin.
    /// </summary>
    public WorldRect Union(WorldRect o) => FromMinMax(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));
    public WorldRect Encapsulate(Vector2 p) => FromMinMax(Vector2.Min(Min, p), Vector2.Max(Max, p));
    /// <summary>
    /// The margin goes on each side: width 4 with margin 0.5 becomes 5. A negative margin shrinks
    /// and can turn the size negative.
    /// </summary>
    public WorldRect Expanded(float margin) => new(X - margin, Y - margin, Width + 2 * margin, Height + 2 * margin);

    /// <summary>
    /// Compares floats exactly, with no tolerance, so rectangles computed by different routes may
    /// differ.
    /// </summary>
    public bool Equals(WorldRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is WorldRect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(WorldRect a, WorldRect b) => a.Equals(b);
    public static bool operator !=(WorldRect a, WorldRect b) => !a.Equals(b);

    /// <summary>"Center: (x, y), Extents: (x, y)" with invariant numbers, the way bounds are printed in the log.</summary>
    public override string ToString()
    {
        var c = Center;
        // Extents are half the size, so a width of 3 prints as 1.50.
        return string.Create(CultureInfo.InvariantCulture, $"Center: ({c.X:0.00}, {c.Y:0.00}), Extents: ({Width * 0.5f:0.00}, {Height * 0.5f:0.00})");
    }
}
