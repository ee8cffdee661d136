using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Kelto.Engine.Physics;

/// <summary>
/// The base of every collider: a shape on a game object, solid or a trigger, offset in the object's
/// own space. It carries its object's tag and layer, and belongs to the nearest <see cref="Body2D"/>
/// on its object or up its parents; with no body above it, it gets a static body of its own that
/// follows its object's transform. Shapes follow their object's scale, a negative scale mirroring
/// them, and sit where the object sits relative to its body.
///
/// A collider is in the world while it is active and enabled. Shape changes (size, radius, points,
/// offset, trigger flag, moving relative to its body) rebuild it before the next physics step and
/// before the next query; asked for inside a contact callback, they apply after the step.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector2 offset;
    PhysicsMaterial? material;

    internal PhysicsWorld? world;
    internal bool wanted, inWorld, dirtyQueued, rebuild, reshape, materialDirty, pullClean;
    internal List<Fixture> fixtures = new();
    internal Body? ownBody;
    internal Body2D? host;
    internal GameObject? hostObject;
    internal Transform? attachParent;
    internal Affine2 placement;
    internal Vector2 ownPose;
    internal float ownAngle;
    internal int seenVersion, builtLayer, physicsId, listIndex = -1, queryStamp;

    /// <summary>A trigger reports overlaps but does not push anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Shift of the shape's centre in the object's own space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset == value) return; offset = value; ShapeChanged(); }
    }

    /// <summary>Friction and bounciness; null uses <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set { material = value; materialDirty = true; world?.MarkDirty(this); }
    }

    /// <summary>The body this collider belongs to; null for a collider with no body above it.</summary>
    public Body2D? AttachedBody => inWorld ? host : FindBody();

    public string Tag => GameObject.Tag;
    public int Layer => GameObject.Layer;
    /// <summary>True while the collider takes part in contacts and queries.</summary>
    public bool IsInWorld => inWorld;

    /// <summary>The world-space box around the collider's shape; empty at the object's position when it is not in the world.</summary>
    public virtual Bounds2D Bounds => World?.BoundsOf(this) ?? new Bounds2D(Transform.Position2D, Transform.Position2D);

    /// <summary>The point of the collider nearest to a world point; a point inside gives itself.</summary>
    public Vector2 ClosestPoint(Vector2 point) => World?.ClosestPoint(this, point) ?? point;

    /// <summary>True when the world point lies inside the collider.</summary>
    public bool OverlapPoint(Vector2 point) => World?.ColliderContains(this, point) ?? false;

    PhysicsWorld? World => world ?? (owner?.Engine != null ? PhysicsWorld.Of(owner.Engine) : null);

    /// <summary>Call when a property that shapes the collider changes.</summary>
    protected void ShapeChanged()
    {
        rebuild = true;
        world?.MarkDirty(this);
    }

    /// <summary>
    /// Call when only the shape's points moved: the world first tries to move the fixture's shape
    /// in place (no new fixtures, so a shape that moves every frame makes no garbage), and
    /// rebuilds when the collider cannot.
    /// </summary>
    protected void PointsChanged()
    {
        reshape = true;
        world?.MarkDirty(this);
    }

    /// <summary>Moves the built shapes to the collider's current points; false when they must be rebuilt.</summary>
    internal virtual bool ReshapeInPlace(in Affine2 toBody, List<Fixture> built) => false;

    protected override void OnEnable() => (world ??= PhysicsWorld.Of(Engine)).Want(this);

    protected override void OnDisable() => world?.Unwant(this);

    protected override void OnCopied(Component original)
    {
        world = null;
        wanted = inWorld = dirtyQueued = rebuild = reshape = materialDirty = false;
        fixtures = new List<Fixture>();
        ownBody = null;
        host = null;
        hostObject = null;
        attachParent = null;
        physicsId = 0;
        listIndex = -1;
    }

    /// <summary>Adds the collider's shapes, carried into body space by the map, to the list.</summary>
    internal abstract void BuildShapes(in Affine2 toBody, List<Shape> shapes);

    internal Body2D? FindBody()
    {
        for (var t = owner?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.components)
                if (c is Body2D b && b.IsActiveAndEnabled) return b;
        return null;
    }

    internal PhysicsMaterial EffectiveMaterial => material ?? PhysicsMaterial.Default;

    // ---- shape helpers for the concrete colliders ---------------------------------------

    private protected const float ShapeDensity = 1f;

    /// <summary>A convex polygon from points already in body space, or nothing when it has no area.</summary>
    private protected static void AddPolygon(List<Shape> shapes, nkast.Aether.Physics2D.Common.Vertices v)
    {
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < 1e-8f) return;
        v.ForceCounterClockWise();
        shapes.Add(new PolygonShape(v, ShapeDensity));
    }

    /// <summary>A box of a size centred at a point of the object's space, carried into body space.</summary>
    private protected static void AddBox(List<Shape> shapes, in Affine2 m, Vector2 center, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f) return;
        var h = size / 2f;
        var v = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            m.Apply(center + new Vector2(-h.X, -h.Y)),
            m.Apply(center + new Vector2(h.X, -h.Y)),
            m.Apply(center + new Vector2(h.X, h.Y)),
            m.Apply(center + new Vector2(-h.X, h.Y)),
        };
        AddPolygon(shapes, v);
    }

    private protected static void AddCircle(List<Shape> shapes, Vector2 bodyCenter, float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius)) return;
        shapes.Add(new CircleShape(radius, ShapeDensity) { Position = bodyCenter });
    }
}
