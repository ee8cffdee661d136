using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Kelto.Engine.Physics;

/// <summary>A rectangle collider, <see cref="Size"/> wide and high in the object's own space, centred on the offset.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One;

    /// <summary>Width and height in the object's own units (default 1 × 1).</summary>
    public Vector2 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes) => AddBox(shapes, toBody, Offset, size);
}
