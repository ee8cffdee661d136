using Microsoft.Xna.Framework;

namespace Kelto.Engine.Physics;

/// <summary>
/// A 2D affine map (row-vector convention, as the transforms use): p' = (x·M11 + y·M21 + Tx, x·M12 + y·M22 + Ty).
/// Colliders use it to carry their shapes from their own object's space into their body's space,
/// built from local placements only so that a body moving through the world never changes it.
/// </summary>
internal readonly struct Affine2 : IEquatable<Affine2>
{
    public readonly float M11, M12, M21, M22, Tx, Ty;

    public Affine2(float m11, float m12, float m21, float m22, float tx, float ty)
    {
        M11 = m11; M12 = m12; M21 = m21; M22 = m22; Tx = tx; Ty = ty;
    }

    public static Affine2 Identity => new(1f, 0f, 0f, 1f, 0f, 0f);

    public static Affine2 Scale(float sx, float sy) => new(sx, 0f, 0f, sy, 0f, 0f);

    /// <summary>Scale, then turn about z by degrees, then move: one object's local placement in the plane.</summary>
    public static Affine2 FromLocal(Vector3 position, float degrees, Vector3 scale)
    {
        if (degrees == 0f) return new(scale.X, 0f, 0f, scale.Y, position.X, position.Y);
        float r = MathHelper.ToRadians(degrees);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new(scale.X * c, scale.X * s, -scale.Y * s, scale.Y * c, position.X, position.Y);
    }

    public Vector2 Apply(Vector2 p) => new(p.X * M11 + p.Y * M21 + Tx, p.X * M12 + p.Y * M22 + Ty);

    /// <summary>This map followed by another.</summary>
    public Affine2 Then(in Affine2 b) => new(
        M11 * b.M11 + M12 * b.M21, M11 * b.M12 + M12 * b.M22,
        M21 * b.M11 + M22 * b.M21, M21 * b.M12 + M22 * b.M22,
        Tx * b.M11 + Ty * b.M21 + b.Tx, Tx * b.M12 + Ty * b.M22 + b.Ty);

    public float Determinant => M11 * M22 - M12 * M21;
    /// <summary>Length of the image of the x axis.</summary>
    public float ScaleX => MathF.Sqrt(M11 * M11 + M12 * M12);
    /// <summary>Length of the image of the y axis.</summary>
    public float ScaleY => MathF.Sqrt(M21 * M21 + M22 * M22);
    /// <summary>Turn of the image of the x axis, in radians.</summary>
    public float Angle => MathF.Atan2(M12, M11);

    public bool Equals(Affine2 o) => M11 == o.M11 && M12 == o.M12 && M21 == o.M21 && M22 == o.M22 && Tx == o.Tx && Ty == o.Ty;
    public override bool Equals(object? obj) => obj is Affine2 a && Equals(a);
    public override int GetHashCode() => HashCode.Combine(M11, M12, M21, M22, Tx, Ty);
    public static bool operator ==(Affine2 a, Affine2 b) => a.Equals(b);
    public static bool operator !=(Affine2 a, Affine2 b) => !a.Equals(b);
}
