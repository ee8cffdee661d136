using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using System.Runtime.CompilerServices;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Kelto.Engine.Physics;

/// <summary>
/// Queries of the physics world. Every query takes a layer mask (bit n for layer n; the default,
/// <see cref="PhysicsLayers.AllLayers"/>, takes every layer) and finds triggers and solids, static
/// or moving, alike. Overlap tests are exact for the shapes (a circle beside a box's corner does not
/// touch it). "The first" collider of a query is the earliest made of those found, so the answer does
/// not depend on how Aether stores them; "all" lists each collider once, in that same order. A ray
/// starting inside a collider does not hit that collider; a ray that hits nothing gives the empty
/// hit (point (0, 0)). Colliders of objects already destroyed this frame are not found.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Rays longer than this, unlimited ones included, are cut to it; rooms are far smaller.</summary>
    public const float MaxRayLength = 100_000f;

    static readonly Comparison<Collider> BySequence = static (a, b) => a.sequence.CompareTo(b.sequence);
    static readonly Comparison<RayHit> ByDistance = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider!.sequence.CompareTo(b.Collider!.sequence);

    readonly CircleShape probeCircle = new(0.5f, 1f);
    readonly CircleShape probePoint = new(0f, 1f);
    // Probe boxes by half size: every frame several callers ask with their own few sizes, and
    // building an Aether polygon for each change of size was most of a room's frame garbage.
    readonly Dictionary<Vector2, PolygonShape> probeBoxes = new();
    // A chain's child edges, made once per chain shape (Aether makes a new edge on every request);
    // the table forgets a chain when the shape itself is gone.
    readonly ConditionalWeakTable<ChainShape, EdgeShape[]> chainEdges = new();
    const int MaxProbeBoxes = 64;
    int queryStamp;

    // State of the query under way, read by the Aether callbacks (queries never nest).
    QueryReportFixtureDelegate? overlapCallback;
    RayCastReportFixtureDelegate? rayFirstCallback, rayAllCallback;
    Shape? qShape;
    XForm qXf;
    Vector2 qPoint;
    bool qPointMode;
    int qMask;
    Collider? qFirst;
    List<Collider>? qAll;
    RayHit rayBest;
    float rayLength;
    List<RayHit>? rayAll;

    // ---- overlaps ---------------------------------------------------------------------------

    public Collider? OverlapPoint(Vector2 point, int mask = PhysicsLayers.AllLayers) => First(PointQuery(point), mask);
    public List<Collider> OverlapPointAll(Vector2 point, int mask = PhysicsLayers.AllLayers) => All(PointQuery(point), mask, new List<Collider>());
    public int OverlapPointAll(Vector2 point, List<Collider> results, int mask = PhysicsLayers.AllLayers) => All(PointQuery(point), mask, results).Count;

    public Collider? OverlapCircle(Vector2 center, float radius, int mask = PhysicsLayers.AllLayers) => First(CircleQuery(center, radius), mask);
    public List<Collider> OverlapCircleAll(Vector2 center, float radius, int mask = PhysicsLayers.AllLayers) => All(CircleQuery(center, radius), mask, new List<Collider>());
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int mask = PhysicsLayers.AllLayers) => All(CircleQuery(center, radius), mask, results).Count;

    /// <summary>The first collider overlapping a box of a size centred at a point and turned by degrees.</summary>
    public Collider? OverlapBox(Vector2 center, Vector2 size, float angle = 0f, int mask = PhysicsLayers.AllLayers) => First(BoxQuery(center, size, angle), mask);
    public List<Collider> OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0f, int mask = PhysicsLayers.AllLayers) => All(BoxQuery(center, size, angle), mask, new List<Collider>());
    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider> results, int mask = PhysicsLayers.AllLayers) => All(BoxQuery(center, size, angle), mask, results).Count;

    AABB PointQuery(Vector2 point)
    {
        qPointMode = true;
        qPoint = point;
        return new AABB(point - new Vector2(1e-4f), point + new Vector2(1e-4f));
    }

    AABB CircleQuery(Vector2 center, float radius)
    {
        qPointMode = false;
        float r = float.IsFinite(radius) ? MathF.Max(radius, 0f) : 0f;
        probeCircle.Radius = r;
        qShape = probeCircle;
        qXf = new XForm(center, 0f);
        return new AABB(center - new Vector2(r), center + new Vector2(r));
    }

    AABB BoxQuery(Vector2 center, Vector2 size, float angleDegrees)
    {
        qPointMode = false;
        var half = new Vector2(MathF.Max(MathF.Abs(size.X) / 2f, 1e-4f), MathF.Max(MathF.Abs(size.Y) / 2f, 1e-4f));
        if (!probeBoxes.TryGetValue(half, out var probeBox))
        {
            if (probeBoxes.Count >= MaxProbeBoxes) probeBoxes.Clear(); // sizes that keep changing (a growing box) do not pile up
            probeBoxes[half] = probeBox = new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y), 1f);
        }
        qShape = probeBox;
        float a = MathHelper.ToRadians(angleDegrees);
        qXf = new XForm(center, a);
        float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        var ext = new Vector2(c * half.X + s * half.Y, s * half.X + c * half.Y);
        return new AABB(center - ext, center + ext);
    }

    Collider? First(AABB box, int mask)
    {
        PrepareQuery();
        qMask = mask;
        qFirst = null;
        qAll = null;
        queryStamp++;
        aether.QueryAABB(overlapCallback ??= OverlapFixture, ref box);
        var found = qFirst;
        qFirst = null;
        return found;
    }

    List<Collider> All(AABB box, int mask, List<Collider> results)
    {
        PrepareQuery();
        results.Clear();
        qMask = mask;
        qFirst = null;
        qAll = results;
        queryStamp++;
        aether.QueryAABB(overlapCallback ??= OverlapFixture, ref box);
        qAll = null;
        if (results.Count > 1) results.Sort(BySequence);
        return results;
    }

    bool OverlapFixture(Fixture f)
    {
        if (f.Tag is not Collider c || c.queryStamp == queryStamp || !Accept(c, qMask)) return true;
        if (qAll == null && qFirst != null && c.sequence >= qFirst.sequence) return true; // cannot come first
        if (!Touches(f)) return true;
        c.queryStamp = queryStamp;
        if (qAll != null) qAll.Add(c);
        else qFirst = c;
        return true;
    }

    /// <summary>
    /// Whether the query shape touches a fixture: the contact test the solver itself uses (a
    /// manifold with points: shapes within their skins of each other or overlapping). Aether's
    /// general overlap test would build new outline arrays on every call, the bulk of a room's
    /// per-frame garbage with the hero's probes; this path allocates nothing.
    /// </summary>
    bool Touches(Fixture f)
    {
        if (qPointMode) return f.TestPoint(ref qPoint);
        f.Body.GetTransform(out XForm bodyXf);
        var shape = f.Shape;
        if (shape is ChainShape chain)
        {
            var edges = EdgesOf(chain);
            for (int i = 0; i < edges.Length; i++)
                if (Touches(edges[i], ref bodyXf)) return true;
            return false;
        }
        return Touches(shape, ref bodyXf);
    }

    bool Touches(Shape shape, ref XForm shapeXf)
    {
        var m = new Manifold();
        if (qShape is CircleShape probe)
        {
            switch (shape)
            {
                case PolygonShape p: AetherCollision.CollidePolygonAndCircle(ref m, p, ref shapeXf, probe, ref qXf); break;
                case CircleShape c: AetherCollision.CollideCircles(ref m, c, ref shapeXf, probe, ref qXf); break;
                case EdgeShape e: AetherCollision.CollideEdgeAndCircle(ref m, e, ref shapeXf, probe, ref qXf); break;
                default: return AetherCollision.TestOverlap(qShape, 0, shape, 0, ref qXf, ref shapeXf);
            }
        }
        else
        {
            var box = (PolygonShape)qShape!;
            switch (shape)
            {
                case PolygonShape p: AetherCollision.CollidePolygons(ref m, box, ref qXf, p, ref shapeXf); break;
                case CircleShape c: AetherCollision.CollidePolygonAndCircle(ref m, box, ref qXf, c, ref shapeXf); break;
                case EdgeShape e: AetherCollision.CollideEdgeAndPolygon(ref m, e, ref shapeXf, box, ref qXf); break;
                default: return AetherCollision.TestOverlap(qShape, 0, shape, 0, ref qXf, ref shapeXf);
            }
        }
        return m.PointCount > 0;
    }

    EdgeShape[] EdgesOf(ChainShape chain)
    {
        if (chainEdges.TryGetValue(chain, out var known)) return known;
        var made = new EdgeShape[chain.ChildCount];
        for (int i = 0; i < made.Length; i++) made[i] = chain.GetChildEdge(i);
        chainEdges.AddOrUpdate(chain, made);
        return made;
    }

    static bool Accept(Collider c, int mask)
    {
        var go = c.gameObject;
        if (!c.inWorld || go == null || go.destroyed) return false;
        int layer = PhysicsLayers.IsValid(go.Layer) ? go.Layer : 0;
        return (mask & (1 << layer)) != 0;
    }

    void PrepareQuery()
    {
        if (dirtyBodies.Count > 0 || dirtyColliders.Count > 0) Flush();
    }

    // ---- rays -------------------------------------------------------------------------------

    /// <summary>The nearest hit along a ray from an origin in a direction, up to a distance (unlimited by default).</summary>
    public RayHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = PhysicsLayers.AllLayers)
    {
        PrepareQuery();
        if (!TryRay(origin, direction, distance, out var end)) return default;
        qMask = mask;
        rayBest = default;
        aether.RayCast(rayFirstCallback ??= RayFirst, origin, end);
        var hit = rayBest;
        rayBest = default;
        return hit;
    }

    /// <summary>Every collider along a ray, nearest first, each once at its nearest hit.</summary>
    public List<RayHit> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = PhysicsLayers.AllLayers)
    {
        PrepareQuery();
        var hits = new List<RayHit>();
        if (!TryRay(origin, direction, distance, out var end)) return hits;
        qMask = mask;
        rayAll = hits;
        aether.RayCast(rayAllCallback ??= RayEvery, origin, end);
        rayAll = null;
        hits.Sort(ByDistance);
        return hits;
    }

    bool TryRay(Vector2 origin, Vector2 direction, float distance, out Vector2 end)
    {
        end = origin;
        float len = direction.Length();
        if (!(len > 1e-6f) || !float.IsFinite(len) || !(distance > 0f)) return false;
        rayLength = MathF.Min(distance, MaxRayLength);
        end = origin + direction / len * rayLength;
        return true;
    }

    float RayFirst(Fixture f, Vector2 point, Vector2 normal, float fraction)
    {
        if (f.Tag is not Collider c || !Accept(c, qMask)) return -1f; // skip this one, go on
        var best = rayBest.Collider;
        if (best == null || fraction < rayBest.Fraction || (fraction == rayBest.Fraction && c.sequence < best.sequence))
            rayBest = new RayHit(c, point, normal, fraction * rayLength, fraction);
        return fraction; // nothing beyond this point can be nearer
    }

    float RayEvery(Fixture f, Vector2 point, Vector2 normal, float fraction)
    {
        if (f.Tag is not Collider c || !Accept(c, qMask)) return -1f;
        var hits = rayAll!;
        var hit = new RayHit(c, point, normal, fraction * rayLength, fraction);
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider != c) continue;
            if (fraction < hits[i].Fraction) hits[i] = hit;
            return 1f;
        }
        hits.Add(hit);
        return 1f; // keep going to the end of the ray
    }

    // ---- single colliders -------------------------------------------------------------------

    /// <summary>The point of a collider nearest a world point; a point inside it gives itself, a collider not in the world gives the point.</summary>
    public Vector2 ClosestPoint(Collider collider, Vector2 point)
    {
        PrepareQuery();
        if (!collider.inWorld || collider.fixtures.Count == 0) return point;
        float best = float.PositiveInfinity;
        var bestPoint = point;
        var pointXf = new XForm(point, 0f);
        foreach (var f in collider.fixtures)
        {
            f.Body.GetTransform(out XForm bodyXf);
            var shape = f.Shape;
            for (int i = 0; i < shape.ChildCount; i++)
            {
                var input = new DistanceInput
                {
                    ProxyA = new DistanceProxy(shape, i),
                    ProxyB = new DistanceProxy(probePoint, 0),
                    TransformA = bodyXf,
                    TransformB = pointXf,
                    UseRadii = false,
                };
                Distance.ComputeDistance(out var output, out _, input);
                float d = output.Distance;
                var q = output.PointA;
                if (shape is CircleShape circle)
                {
                    // Without radii the circle is its centre; step out along the line to the point.
                    if (d <= circle.Radius) return point;
                    q += (point - q) / d * circle.Radius;
                    d -= circle.Radius;
                }
                else if (shape.ShapeType == ShapeType.Polygon && d <= 1e-6f) return point;
                if (d < best) { best = d; bestPoint = q; }
            }
        }
        return bestPoint;
    }

    internal bool ColliderContains(Collider collider, Vector2 point)
    {
        PrepareQuery();
        if (!collider.inWorld) return false;
        foreach (var f in collider.fixtures)
            if (f.TestPoint(ref point)) return true;
        return false;
    }

    internal Bounds2D BoundsOf(Collider collider)
    {
        PrepareQuery();
        if (!collider.inWorld || collider.fixtures.Count == 0)
        {
            var p = collider.Transform.Position2D;
            return new Bounds2D(p, p);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in collider.fixtures)
        {
            f.Body.GetTransform(out XForm bodyXf);
            for (int i = 0; i < f.Shape.ChildCount; i++)
            {
                f.Shape.ComputeAABB(out AABB box, ref bodyXf, i);
                min = Vector2.Min(min, box.LowerBound);
                max = Vector2.Max(max, box.UpperBound);
            }
        }
        return new Bounds2D(min, max);
    }
}
