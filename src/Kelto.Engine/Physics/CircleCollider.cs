using nkast.Aether.Physics2D.Collision.Shapes;

namespace Kelto.Engine.Physics;

/// <summary>A circle collider around the offset. Under an uneven scale the radius follows the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in the object's own units (default 0.5); may change every frame.</summary>
    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes) =>
        AddCircle(shapes, toBody.Apply(Offset), radius * MathF.Max(toBody.ScaleX, toBody.ScaleY));
}
