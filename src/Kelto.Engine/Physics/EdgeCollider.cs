using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Kelto.Engine.Physics;

/// <summary>
/// An open line of segments through <see cref="Points"/> (object space, plus the offset). It has
/// no inside: point queries never find it, rays and circles do. Points and offset may be set from
/// code every frame; an unchanged value costs nothing.
/// </summary>
public sealed class EdgeCollider : Collider
{
    Vector2[] points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The line's points in order (at least two); reading gives a copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set => SetPoints(value);
    }

    public int PointCount => points.Length;

    public void SetPoints(IReadOnlyList<Vector2> value)
    {
        if (value == null || value.Count < 2) { Log.Warning("An edge collider on " + (gameObject?.Name ?? "?") + " needs at least two points; kept the old ones."); return; }
        if (value.Count == points.Length)
        {
            bool same = true;
            for (int i = 0; i < points.Length && same; i++) same = points[i] == value[i];
            if (same) return;
        }
        if (value.Count == points.Length)
        {
            // Same number of points: copy them over, so a line moved every frame allocates nothing.
            for (int i = 0; i < points.Length; i++) points[i] = value[i];
            PointsChanged();
            return;
        }
        points = value.ToArray();
        ShapeChanged();
    }

    internal override bool ReshapeInPlace(in Affine2 toBody, List<Fixture> built)
    {
        if (points.Length != 2 || built.Count != 1 || built[0].Shape is not EdgeShape edge) return false;
        var a = toBody.Apply(points[0] + Offset);
        var b = toBody.Apply(points[1] + Offset);
        if (Vector2.DistanceSquared(a, b) < 1e-10f) return false; // the rebuild drops a zero-length line
        edge.Set(a, b);
        return true;
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
    {
        var v = new Vertices(points.Length);
        foreach (var p in points)
        {
            var q = toBody.Apply(p + Offset);
            if (v.Count > 0 && Vector2.DistanceSquared(v[^1], q) < 1e-10f) continue; // Aether rejects zero-length segments
            v.Add(q);
        }
        if (v.Count < 2) return;
        if (v.Count == 2) shapes.Add(new EdgeShape(v[0], v[1]));
        else shapes.Add(new ChainShape(v, false));
    }
}
