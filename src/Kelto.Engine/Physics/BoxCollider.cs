using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Kelto.Engine.Physics;

/// <summary>
/// A rectangle collider, <see cref="Size"/> wide and high in the object's own space, centred on the
/// offset. <see cref="BottomBevel"/> can cut its two bottom corners off at a slant: a body standing on
/// such a box rests on the narrower flat part only, and slides off a ledge's corner once that flat
/// part has left it, so "resting on ground" and a ground probe as wide as the flat part agree.
/// </summary>
public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One;
    Vector2 bottomBevel;

    /// <summary>Width and height in the object's own units (default 1 × 1).</summary>
    public Vector2 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    /// <summary>
    /// How far each bottom corner is cut: x inward along the bottom edge, y up the side (object
    /// units; zero, the default, keeps square corners). Each part is held under half the box.
    /// </summary>
    public Vector2 BottomBevel
    {
        get => bottomBevel;
        set
        {
            var v = new Vector2(float.IsFinite(value.X) ? MathF.Max(0f, value.X) : 0f, float.IsFinite(value.Y) ? MathF.Max(0f, value.Y) : 0f);
            if (v == bottomBevel) return;
            bottomBevel = v;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
    {
        if (bottomBevel == Vector2.Zero) { AddBox(shapes, toBody, Offset, size); return; }
        if (size.X <= 0f || size.Y <= 0f) return;
        var h = size / 2f;
        // Leave a flat bottom and a straight side, however large the bevel asked for.
        float bx = MathF.Min(bottomBevel.X, h.X * 0.98f), by = MathF.Min(bottomBevel.Y, h.Y * 0.98f);
        var c = Offset;
        var v = new nkast.Aether.Physics2D.Common.Vertices(6)
        {
            toBody.Apply(c + new Vector2(-h.X + bx, -h.Y)),
            toBody.Apply(c + new Vector2(h.X - bx, -h.Y)),
            toBody.Apply(c + new Vector2(h.X, -h.Y + by)),
            toBody.Apply(c + new Vector2(h.X, h.Y)),
            toBody.Apply(c + new Vector2(-h.X, h.Y)),
            toBody.Apply(c + new Vector2(-h.X, -h.Y + by)),
        };
        AddPolygon(shapes, v);
    }
}
