using Microsoft.Xna.Framework;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Kelto.Engine.Physics;

/// <summary>How a body moves.</summary>
public enum BodyKind
{
    /// <summary>Moved by gravity, forces, impulses and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or its transform; pushes dynamic bodies, ignores forces.</summary>
    Kinematic,
    /// <summary>Never moves by itself; touches only dynamic bodies.</summary>
    Static,
}

/// <summary>Axes a body may not move or turn along.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A rigid body: the object moves as the physics world moves it. Colliders on the same object and
/// on its children belong to it (a collider belongs to the nearest body up its parents).
///
/// Units: world units, seconds, degrees. Gravity is the world's (<see cref="PhysicsWorld.DefaultGravity"/>)
/// times <see cref="GravityScale"/>. Mass is 1 unless set, whatever the colliders' sizes, so a force of
/// 1 accelerates by 1 u/s². Drag slows the body by v·(1 / (1 + step·drag)) each step, after the
/// step's gravity and forces, as the game's tuning expects (Aether's own damping, v·(1 − step·drag),
/// is never used: it brakes harder and stops dead at drag 50).
///
/// The body exists in the world while the component is active and enabled; its settings and velocity
/// are kept while it is off. Writing the object's transform (or <see cref="Position"/>) moves the body
/// before the next step; after each step the body's pose is written back to the transform. Position
/// freezes hold the axis at its value at the start of each step (a transform write still moves it).
/// Changes of kind asked for inside contact callbacks apply after the step; velocity, forces,
/// impulses, mass, drag, gravity scale and constraints apply at once.
/// Bodies do not sleep unless <see cref="CanSleep"/> is set, so contacts with objects moved by their
/// transform are never missed.
///
/// Only pairs with at least one dynamic body touch, triggers included: a body made static or
/// kinematic ends its contacts with static colliders (a hero frozen at a station leaves the water
/// trigger) and begins them again once dynamic. Queries still find static and kinematic colliders.
/// </summary>
public sealed class Body2D : Component
{
    BodyKind kind = BodyKind.Dynamic;
    float gravityScale = 1f;
    float mass = 1f;
    float drag;
    float angularDrag;
    BodyConstraints constraints;
    bool canSleep;
    Vector2 velocity;
    float angularVelocity;          // degrees per second
    Vector2 pendingForce;
    internal Vector2 stepForce;     // forces handed to Aether since the last step, for the drag

    internal AetherBody? aether;
    internal PhysicsWorld? world;
    internal bool wanted;
    internal bool dirtyQueued, kindDirty;
    internal int listIndex = -1;
    internal int seenVersion;
    internal Vector2 lastPose;
    internal float lastAngle;
    internal Vector2 frozenPosition;
    internal float frozenAngle;
    internal List<Collider> attached = new();
    internal float thinness = -1f, reach; // half the thinnest solid shape and the farthest point from the origin; -1 until measured
    internal Vector2 drawFrom;      // the pose at the start of the last step, where drawing blends from
    internal bool snapDraw;         // a teleport: the next push starts drawing afresh from the new pose

    /// <summary>Steps longer than this (units) are teleports however they were made, and are drawn without a blend.</summary>
    public const float MaxBlendedStep = 2.5f;

    /// <summary>Dynamic, kinematic or static; may change at run time (inside contact callbacks it applies after the step).</summary>
    public BodyKind BodyType
    {
        get => kind;
        set
        {
            if (kind == value) return;
            kind = value;
            if (aether == null) return;
            if (world!.Deferring) world.MarkDirty(this, kindChanged: true);
            else world.ApplyKind(this);
        }
    }

    /// <summary>Linear velocity in units per second; always zero for a static body.</summary>
    public Vector2 Velocity
    {
        get => kind == BodyKind.Static ? Vector2.Zero : aether?.LinearVelocity ?? velocity;
        set
        {
            velocity = value;
            if (aether != null && kind != BodyKind.Static) aether.LinearVelocity = value;
        }
    }

    /// <summary>Turn rate in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => kind == BodyKind.Static ? 0f : aether != null ? MathHelper.ToDegrees(aether.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = (constraints & BodyConstraints.FreezeRotation) != 0 ? 0f : value;
            if (aether != null && kind != BodyKind.Static) aether.AngularVelocity = MathHelper.ToRadians(angularVelocity);
        }
    }

    /// <summary>Multiplies the world's gravity for this body: 0 floats, 3 falls three times as fast.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = float.IsFinite(value) ? value : 1f; if (aether != null) aether.IgnoreGravity = gravityScale != 1f; }
    }

    /// <summary>Mass in mass units (default 1), independent of the colliders' sizes.</summary>
    public float Mass
    {
        get => mass;
        set { mass = value > 1e-4f && float.IsFinite(value) ? value : 1e-4f; ApplyMass(); }
    }

    /// <summary>Linear drag per second (0 keeps speed).</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Position and rotation freezes, enforced in every step.</summary>
    public BodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if ((value & BodyConstraints.FreezeRotation) != 0) angularVelocity = 0f;
            if (aether == null) return;
            aether.FixedRotation = (value & BodyConstraints.FreezeRotation) != 0;
            // Aether still turns a fixed-rotation body by any angular velocity it has.
            if ((value & BodyConstraints.FreezeRotation) != 0) { aether.AngularVelocity = 0f; angularVelocity = 0f; }
            var v = aether.LinearVelocity;
            if ((value & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((value & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if (kind != BodyKind.Static) aether.LinearVelocity = v;
        }
    }

    /// <summary>Lets a body at rest sleep until something wakes it (off by default).</summary>
    public bool CanSleep
    {
        get => canSleep;
        set { canSleep = value; if (aether != null) aether.SleepingAllowed = value; }
    }

    /// <summary>World position; setting it moves the object and the body (a teleport, no velocity change).</summary>
    public Vector2 Position
    {
        get => aether?.Position ?? (owner != null ? Transform.Position2D : Vector2.Zero);
        set
        {
            Transform.Position2D = value;
            snapDraw = true;
            if (aether != null && !world!.Deferring) world.PushBody(this);
        }
    }

    /// <summary>World rotation in degrees; setting it turns the object and the body.</summary>
    public float Rotation
    {
        get => aether != null ? MathHelper.ToDegrees(aether.Rotation) : owner != null ? Transform.Rotation : 0f;
        set
        {
            Transform.Rotation = value;
            if (aether != null && !world!.Deferring) world.PushBody(this);
        }
    }

    /// <summary>
    /// Where drawing places the body relative to its physics pose this frame: between the pose
    /// before the last step and the pose after it, by how far time has run into the next step
    /// (previous + α·(current − previous), so motion looks even at any frame rate; it trails the
    /// physics pose by up to one step). Zero for a body that is not moving, that was placed since
    /// the last step (by its transform or <see cref="Position"/>: teleports snap), or that moved
    /// farther than <see cref="MaxBlendedStep"/> in one step.
    /// </summary>
    public Vector2 DrawOffset
    {
        get
        {
            if (aether == null || kind == BodyKind.Static || world == null) return Vector2.Zero;
            var d = drawFrom - lastPose;
            if (d == Vector2.Zero || d.LengthSquared() > MaxBlendedStep * MaxBlendedStep) return Vector2.Zero;
            // Written since the last step (an arrival, a respawn, a tween): drawn where it was put.
            if (Vector2.DistanceSquared(Transform.Position2D, lastPose) > 1e-10f) return Vector2.Zero;
            return d * (1f - world.Engine.Time.FixedStepAlpha);
        }
    }

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsSimulated => aether != null;
    public IReadOnlyList<Collider> Colliders => attached;

    /// <summary>Adds a force for the next step (units: mass · u/s²); forces are cleared after each step.</summary>
    public void AddForce(Vector2 force)
    {
        if (kind != BodyKind.Dynamic) return;
        if (aether != null) { aether.ApplyForce(force); stepForce += force; }
        else pendingForce += force;
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (kind != BodyKind.Dynamic) return;
        if (aether != null) aether.ApplyLinearImpulse(impulse);
        else velocity += impulse / mass;
    }

    /// <summary>Adds a turning force for the next step.</summary>
    public void AddTorque(float torque)
    {
        if (kind == BodyKind.Dynamic) aether?.ApplyTorque(torque);
    }

    protected override void OnEnable() => (world ??= PhysicsWorld.Of(Engine)).Want(this);

    protected override void OnDisable() => world?.Unwant(this);

    protected override void OnCopied(Component original)
    {
        aether = null;
        world = null;
        wanted = dirtyQueued = kindDirty = false;
        listIndex = -1;
        attached = new List<Collider>();
        pendingForce = Vector2.Zero;
        snapDraw = false;
    }

    // ---- the world's side ----------------------------------------------------------------

    internal static AetherBodyType ToAether(BodyKind k) => k switch
    {
        BodyKind.Kinematic => AetherBodyType.Kinematic,
        BodyKind.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    /// <summary>Copies every setting into a freshly made Aether body.</summary>
    internal void ApplySettings()
    {
        var b = aether!;
        b.SleepingAllowed = canSleep;
        b.IgnoreGravity = gravityScale != 1f;
        // Drag is applied by the world in its own form (see PhysicsWorld.Damp), never by Aether.
        b.LinearDamping = 0f;
        b.AngularDamping = 0f;
        b.FixedRotation = (constraints & BodyConstraints.FreezeRotation) != 0;
        ApplyMass();
        if (kind != BodyKind.Static)
        {
            b.LinearVelocity = velocity;
            b.AngularVelocity = MathHelper.ToRadians(angularVelocity);
        }
        stepForce = Vector2.Zero;
        if (pendingForce != Vector2.Zero && kind == BodyKind.Dynamic) { b.ApplyForce(pendingForce); stepForce = pendingForce; }
        pendingForce = Vector2.Zero;
    }

    /// <summary>Keeps the chosen mass after fixtures change (Aether recomputes it from their areas), scaling the turning inertia alike.</summary>
    internal void ApplyMass()
    {
        thinness = -1f; // the fixtures changed: measure again before the next step
        var b = aether;
        if (b == null || b.BodyType != AetherBodyType.Dynamic) return;
        float computed = b.Mass;
        if (computed == mass) return;
        float inertia = b.Inertia;
        float ratio = computed > 0f ? mass / computed : 1f;
        b.Mass = mass;
        if (!b.FixedRotation && inertia > 0f) b.Inertia = inertia * ratio;
    }

    /// <summary>Remembers the velocity of a body leaving the world, so switching it back on resumes it.</summary>
    internal void KeepState()
    {
        if (aether == null || kind == BodyKind.Static) return;
        velocity = aether.LinearVelocity;
        angularVelocity = MathHelper.ToDegrees(aether.AngularVelocity);
    }
}
