/*
 * Stores only the two opposite corners and derives centre, size and extents from them on each
 * read, so the tests, union and equality work on the corners directly.
 */
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Physics;

/// <summary>An axis-aligned rectangle in world units (y up): colliders' bounds and the tile collider's cell bounds.</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    /// <summary>
    /// Corners are kept as given, unsorted; if min exceeds max on an axis, Contains is false for
    /// every point.
    /// </summary>
    public Bounds2D(Vector2 min, Vector2 max) { Min = min; Max = max; }

    public static Bounds2D FromCenter(Vector2 center, Vector2 size) => new(center - size / 2f, center + size / 2f);

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 Center => (Min + Max) / 2f;
    public Vector2 Size => Max - Min;
    /// <summary>Half the size.</summary>
    public Vector2 Extents => (Max - Min) / 2f;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    /// <summary>
    /// Shared edges count: X spans 0 to 1 and 1 to 2 intersect if the Y spans also meet.
    /// </summary>
    public bool Intersects(Bounds2D o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;
    /// <summary>
    /// A default value is a point at the origin, so starting a union from it stretches the result
    /// to (0, 0).
    /// </summary>
    public Bounds2D Union(Bounds2D o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    public bool Equals(Bounds2D o) => Min == o.Min && Max == o.Max;
    public override bool Equals(object? obj) => obj is Bounds2D b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public override string ToString() => "Center: (" + Log.F(Center.X) + ", " + Log.F(Center.Y) + "), Extents: (" + Log.F(Extents.X) + ", " + Log.F(Extents.Y) + ")";
}
