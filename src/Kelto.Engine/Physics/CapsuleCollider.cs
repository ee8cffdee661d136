using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Kelto.Engine.Physics;

/// <summary>Which way a capsule's long side runs.</summary>
public enum CapsuleDirection { Vertical, Horizontal }

/// <summary>
/// A capsule collider: a rectangle with round ends, <see cref="Size"/> overall, built as one
/// rectangle and two circles that count as one collider for contacts. When the size along its
/// direction is not longer than across it, it is a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector2 size = new(0.5f, 1f);
    CapsuleDirection direction;

    /// <summary>Overall width and height in the object's own units (default 0.5 × 1).</summary>
    public Vector2 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { if (direction == value) return; direction = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
    {
        // Work in the scaled frame of the object so round ends stay round under an uneven scale.
        float w = size.X * toBody.ScaleX, h = size.Y * toBody.ScaleY;
        if (!(w > 0f) || !(h > 0f)) return;
        var center = toBody.Apply(Offset);
        float angle = toBody.Angle;
        var along = direction == CapsuleDirection.Vertical
            ? new Vector2(-MathF.Sin(angle), MathF.Cos(angle))
            : new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float length = direction == CapsuleDirection.Vertical ? h : w;
        float across = direction == CapsuleDirection.Vertical ? w : h;
        float r = across / 2f;
        float half = length / 2f - r;
        if (half <= 1e-5f) { AddCircle(shapes, center, MathF.Min(w, h) / 2f); return; }

        var side = new Vector2(-along.Y, along.X) * r;
        var tip = along * half;
        AddPolygon(shapes, new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            center - tip - side, center - tip + side, center + tip + side, center + tip - side,
        });
        AddCircle(shapes, center + tip, r);
        AddCircle(shapes, center - tip, r);
    }
}
