using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Kelto.Engine.Physics;

/// <summary>
/// A closed polygon collider through <see cref="Points"/> (object space, plus the offset), in
/// either winding. A concave outline is split into convex pieces that count as one collider; an
/// outline that crosses itself falls back to its convex hull, with a warning.
/// </summary>
public sealed class PolygonCollider : Collider
{
    Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The outline's points (at least three); reading gives a copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set => SetPoints(value);
    }

    public void SetPoints(IReadOnlyList<Vector2> value)
    {
        if (value == null || value.Count < 3) { Log.Warning("A polygon collider on " + (gameObject?.Name ?? "?") + " needs at least three points; kept the old ones."); return; }
        points = value.ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
    {
        var v = new Vertices(points.Length);
        foreach (var p in points)
        {
            var q = toBody.Apply(p + Offset);
            if (v.Count > 0 && Vector2.DistanceSquared(v[^1], q) < 1e-10f) continue;
            v.Add(q);
        }
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < 1e-8f) return;
        v.ForceCounterClockWise();
        if (v.IsConvex() && v.Count <= Settings.MaxPolygonVertices) { AddPolygon(shapes, v); return; }

        List<Vertices> pieces;
        try
        {
            if (!v.IsSimple()) throw new InvalidOperationException("the outline crosses itself");
            pieces = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception e)
        {
            Log.Warning("A polygon collider on " + (gameObject?.Name ?? "?") + " could not be split (" + e.Message + "); using its convex hull.");
            pieces = new List<Vertices> { v };
        }
        foreach (var piece in pieces) AddConvex(shapes, piece);
    }

    /// <summary>Adds a convex piece, fanning it into smaller ones when it has more corners than Aether allows.</summary>
    static void AddConvex(List<Shape> shapes, Vertices piece)
    {
        int max = Settings.MaxPolygonVertices;
        if (piece.Count <= max) { AddPolygon(shapes, piece); return; }
        for (int start = 1; start < piece.Count - 1; start += max - 2)
        {
            var fan = new Vertices(max) { piece[0] };
            for (int i = start; i < piece.Count && fan.Count < max; i++) fan.Add(piece[i]);
            AddPolygon(shapes, fan);
        }
    }
}
