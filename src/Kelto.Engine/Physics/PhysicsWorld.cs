using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Kelto.Engine.Physics;

/// <summary>
/// The physics of one engine: an Aether world with the game's bodies and colliders, stepped on the
/// engine's fixed step (<see cref="EngineTime.FixedStep"/>, 0.02 s unless changed). Reach it with
/// <see cref="Of"/>; it installs itself on first use.
///
/// Each physics step:
///   FixedBegin  new and changed bodies and colliders join the world; transform writes (teleports,
///               tweens, parents moving) move their bodies; colliders follow layer changes
///   (the engine runs the physics-step callbacks and step tweens)
///   FixedStep   writes made by those callbacks move their bodies too; scaled gravity and freezes
///               are applied; the Aether world steps; freezes are restored; contact callbacks run
///               (begins, ongoing pairs, ends); changes asked for inside them apply; body poses are
///               written back to the transforms (a transform written during the step wins instead)
///
/// Drawing reads each body between the pose it began its last step with and the pose after it
/// (<see cref="Body2D.DrawOffset"/>), so bodies glide at any frame rate; the transforms, and so all
/// game logic, hold the physics pose.
///
/// World gravity is (0, -9.81) units/s², units being world units (16 art pixels). A body whose
/// gravity scale is 1 falls under Aether's own gravity; any other scale makes Aether ignore gravity
/// for it and the world adds gravity × scale × mass as a force each step.
///
/// Changes asked for while contact callbacks run (<see cref="Deferring"/>: body kind, enabling or
/// disabling bodies and colliders, shape changes, teleports) wait until the callbacks are done and
/// then apply in order, because Aether throws when its world changes mid-step; velocity and forces
/// apply at once. Queries bring pending colliders in first (outside callbacks), but see bodies where
/// the last step or push left them. Queries see triggers and solids alike, and static colliders too.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The world's gravity in units/s² (y up).</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    readonly GameEngine engine;
    internal readonly AetherWorld aether;
    readonly ContactTracker contacts = new();
    readonly List<Body2D> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Body2D> dirtyBodies = new();
    readonly List<Collider> dirtyColliders = new();
    readonly List<Shape> shapeScratch = new();
    int nextColliderId = 1;

    PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        aether = new AetherWorld(DefaultGravity);
        aether.ContactManager.BeginContact = contacts.Begin;
        aether.ContactManager.EndContact = contacts.End;
        aether.ContactManager.PreSolve = LeaveTriggersUnsolved;
        Layers = new PhysicsLayers();
        Layers.PairChanged += Refilter;
    }

    /// <summary>The engine's physics world, installed (with its two phase handlers) on first use.</summary>
    public static PhysicsWorld Of(GameEngine engine)
    {
        var world = engine.GetModule<PhysicsWorld>();
        if (world != null) return world;
        world = new PhysicsWorld(engine);
        engine.SetModule(world);
        engine.AddPhaseHandler(FramePhase.FixedBegin, world.BeginStep);
        engine.AddPhaseHandler(FramePhase.FixedStep, world.Step);
        return world;
    }

    /// <summary>
    /// Triggers are ordinary fixtures whose contacts are switched off before the solver sees
    /// them (Aether switches every contact back on at each update), rather than Aether sensors:
    /// a sensor's overlap test allocates on every step for every trigger touching something,
    /// while the ordinary contact test does not. Switched-off contacts push nothing, join no
    /// island and stop no sweep, and still begin and end as they touch.
    /// </summary>
    static void LeaveTriggersUnsolved(nkast.Aether.Physics2D.Dynamics.Contacts.Contact contact, ref nkast.Aether.Physics2D.Collision.Manifold oldManifold)
    {
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB)) contact.Enabled = false;
    }

    internal static bool IsTrigger(Fixture f) => f.Tag is Collider { IsTrigger: true };

    public GameEngine Engine => engine;
    public PhysicsLayers Layers { get; }

    public Vector2 Gravity
    {
        get => aether.Gravity;
        set => aether.Gravity = value;
    }

    /// <summary>True while contact callbacks run; world changes asked for then apply after them.</summary>
    public bool Deferring { get; private set; }

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;
    /// <summary>Collider pairs touching or waiting to report their end.</summary>
    public int ContactPairCount => contacts.Count;

    // ---- the step -------------------------------------------------------------------------

    void BeginStep()
    {
        Flush();
        Push();
        // Drawing blends from here: the pose each body starts the step with, after the frame's writes.
        foreach (var b in bodies) b.drawFrom = b.lastPose;
    }

    void Step()
    {
        Flush();
        Push();
        float dt = engine.Time.FixedStep;
        Prepare(dt);
        aether.Step(dt);
        foreach (var b in bodies) b.stepForce = Vector2.Zero; // Aether clears its forces after each step
        Release();
        Deferring = true;
        try { contacts.Dispatch(); }
        finally { Deferring = false; }
        Flush();
        Pull();
    }

    /// <summary>Scaled gravity, the start-of-step values that freezes hold, and drag.</summary>
    void Prepare(float dt)
    {
        var g = aether.Gravity;
        foreach (var b in bodies)
        {
            var body = b.aether!;
            if (body.BodyType != BodyType.Dynamic) { body.IgnoreCCD = true; continue; } // see NeedsSweep
            float scale = b.GravityScale;
            if (scale != 1f && scale != 0f && body.Awake) body.ApplyForce(g * (scale * body.Mass));
            var freeze = b.Constraints & BodyConstraints.FreezePosition;
            if (freeze != 0)
            {
                b.frozenPosition = body.Position;
                var v = body.LinearVelocity;
                if ((freeze & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
                if ((freeze & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
                body.LinearVelocity = v;
            }
            if ((b.Drag > 0f || b.AngularDrag > 0f) && body.Awake) Damp(b, body, g * scale, dt);
            bool sweep = NeedsSweep(b, body, dt);
            body.IsBullet = sweep;
            body.IgnoreCCD = !sweep;
        }
    }

    /// <summary>
    /// Whether a body could pass through something thin in this step: it moves farther than half
    /// of its thinnest solid shape. Only such a body is swept by Aether's continuous pass (marked a
    /// bullet; every static and kinematic body, ground included, leaves the sweep to the moving
    /// one), since the sweep allocates for every contact it tests and a body that moves less is
    /// caught by the ordinary contacts anyway.
    /// </summary>
    static bool NeedsSweep(Body2D b, Body body, float dt)
    {
        if (b.thinness < 0f) Measure(b, body);
        float travel = (body.LinearVelocity.Length() + MathF.Abs(body.AngularVelocity) * b.reach) * dt;
        return travel > 0f && travel >= 0.5f * b.thinness;
    }

    /// <summary>Half the thinnest solid shape of a body (from each shape's middle to its nearest side) and its reach from the origin.</summary>
    static void Measure(Body2D b, Body body)
    {
        float thin = float.PositiveInfinity, reach = 0f;
        var identity = nkast.Aether.Physics2D.Common.Transform.Identity;
        foreach (var f in body.FixtureList)
        {
            if (IsTrigger(f)) continue;
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var box, ref identity, child);
                reach = MathF.Max(reach, MathF.Max(box.LowerBound.Length(), box.UpperBound.Length()));
                thin = MathF.Min(thin, HalfThickness(f.Shape));
            }
        }
        b.thinness = thin; // a body of sensors alone touches nothing solid: never swept
        b.reach = reach;
    }

    static float HalfThickness(nkast.Aether.Physics2D.Collision.Shapes.Shape shape)
    {
        switch (shape)
        {
            case nkast.Aether.Physics2D.Collision.Shapes.CircleShape c: return c.Radius;
            case nkast.Aether.Physics2D.Collision.Shapes.PolygonShape p:
                var centre = p.MassData.Centroid;
                float least = float.PositiveInfinity;
                for (int i = 0; i < p.Vertices.Count; i++)
                    least = MathF.Min(least, Vector2.Dot(p.Normals[i], p.Vertices[i] - centre));
                return MathF.Max(0f, least) + p.Radius;
            default: return 0f; // a line has no inside: always swept
        }
    }

    /// <summary>
    /// Drag in the rigid-body form the game is tuned on: the step first adds gravity and forces,
    /// v1 = v + h·a, then divides by (1 + h·drag). Aether adds h·a itself during the step, so the
    /// velocity it starts from is set to v1 / (1 + h·drag) − h·a; the step then ends exactly there
    /// before contacts act, and moves the body by that damped velocity.
    /// </summary>
    static void Damp(Body2D b, Body body, Vector2 gravity, float h)
    {
        if (b.Drag > 0f)
        {
            var a = gravity + b.stepForce / body.Mass;
            var v = body.LinearVelocity;
            body.LinearVelocity = (v + h * a) / (1f + h * b.Drag) - h * a;
        }
        if (b.AngularDrag > 0f) body.AngularVelocity /= 1f + h * b.AngularDrag;
    }

    /// <summary>Aether has no per-axis lock: put frozen axes back where the step began and stop them.</summary>
    void Release()
    {
        foreach (var b in bodies)
        {
            var freeze = b.Constraints & BodyConstraints.FreezePosition;
            if (freeze == 0) continue;
            var body = b.aether!;
            if (body.BodyType != BodyType.Dynamic) continue;
            var p = body.Position;
            var f = b.frozenPosition;
            bool fx = (freeze & BodyConstraints.FreezePositionX) != 0, fy = (freeze & BodyConstraints.FreezePositionY) != 0;
            var target = new Vector2(fx ? f.X : p.X, fy ? f.Y : p.Y);
            if (target != p) body.SetTransformIgnoreContacts(ref target, body.Rotation);
            var v = body.LinearVelocity;
            if (fx) v.X = 0f;
            if (fy) v.Y = 0f;
            body.LinearVelocity = v;
        }
    }

    /// <summary>Moves bodies and bodiless colliders whose transforms were written since the last sync.</summary>
    void Push()
    {
        foreach (var b in bodies)
            if (b.Transform.ChangeVersion != b.seenVersion) PushBody(b);
        for (int i = 0; i < colliders.Count; i++) CheckCollider(colliders[i]);
    }

    internal void PushBody(Body2D b)
    {
        var t = b.Transform;
        b.seenVersion = t.ChangeVersion;
        var body = b.aether!;
        var pos = t.Position2D;
        float angle = MathHelper.ToRadians(t.Rotation);
        if (pos != body.Position || angle != body.Rotation)
        {
            body.SetTransform(pos, angle);
            if (body.BodyType != BodyType.Static) body.Awake = true;
        }
        b.lastPose = body.Position;
        b.lastAngle = body.Rotation;
        if (b.snapDraw) { b.snapDraw = false; b.drawFrom = b.lastPose; }
    }

    /// <summary>Writes moved bodies' poses into their transforms.</summary>
    void Pull()
    {
        foreach (var b in bodies)
        {
            var body = b.aether!;
            var t = b.Transform;
            if (t.ChangeVersion != b.seenVersion) { PushBody(b); continue; } // written during the step: the write wins
            if (body.BodyType == BodyType.Static) continue;
            var p = body.Position;
            float a = body.Rotation;
            if (p == b.lastPose && a == b.lastAngle) continue;
            foreach (var c in b.attached) c.pullClean = c.Transform.ChangeVersion == c.seenVersion;
            if (p != b.lastPose)
            {
                if (t.Parent == null) t.LocalPosition = new Vector3(p.X, p.Y, t.LocalPosition.Z);
                else t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            }
            if (a != b.lastAngle) t.Rotation = MathHelper.ToDegrees(a);
            b.lastPose = p;
            b.lastAngle = a;
            b.seenVersion = t.ChangeVersion;
            // The pose write moves the colliders' transforms too; that is not a move relative to the body.
            foreach (var c in b.attached) if (c.pullClean) c.seenVersion = c.Transform.ChangeVersion;
        }
    }

    // ---- bodies -----------------------------------------------------------------------------

    internal void Want(Body2D b)
    {
        b.wanted = true;
        MarkDirty(b, kindChanged: false);
    }

    internal void Unwant(Body2D b)
    {
        b.wanted = false;
        if (Deferring) MarkDirty(b, kindChanged: false);
        else ReconcileBody(b);
    }

    internal void MarkDirty(Body2D b, bool kindChanged)
    {
        if (kindChanged) b.kindDirty = true;
        if (b.dirtyQueued) return;
        b.dirtyQueued = true;
        dirtyBodies.Add(b);
    }

    void ReconcileBody(Body2D b)
    {
        b.dirtyQueued = false;
        if (!b.wanted) { if (b.aether != null) RemoveBody(b); return; }
        if (b.aether == null) CreateBody(b);
        else if (b.kindDirty) ApplyKind(b);
    }

    void CreateBody(Body2D b)
    {
        var t = b.Transform;
        var body = aether.CreateBody(t.Position2D, MathHelper.ToRadians(t.Rotation), Body2D.ToAether(b.BodyType));
        body.Tag = b;
        b.aether = body;
        b.kindDirty = false;
        b.ApplySettings();
        b.seenVersion = t.ChangeVersion;
        b.lastPose = body.Position;
        b.lastAngle = body.Rotation;
        b.drawFrom = b.lastPose;
        b.snapDraw = false;
        t.body = b;
        b.listIndex = bodies.Count;
        bodies.Add(b);
        // Colliders below that were static on their own, or on a body further up, now belong here.
        foreach (var c in b.GameObject.GetComponentsInChildren<Collider>())
            if (c.wanted && c.host != b && c.FindBody() == b) { c.rebuild = true; MarkDirty(c); }
    }

    void RemoveBody(Body2D b)
    {
        b.KeepState();
        foreach (var c in b.attached)
        {
            c.fixtures.Clear();
            c.host = null;
            RemoveFromList(c);
            if (c.wanted) { c.rebuild = true; MarkDirty(c); } // it stays, on its own static body
        }
        b.attached.Clear();
        aether.Remove(b.aether!); // ends its contacts
        b.aether = null;
        if (b.Transform.body == b) b.Transform.body = null;
        int i = b.listIndex, last = bodies.Count - 1;
        bodies[i] = bodies[last];
        bodies[i].listIndex = i;
        bodies.RemoveAt(last);
        b.listIndex = -1;
    }

    internal void ApplyKind(Body2D b)
    {
        b.kindDirty = false;
        var body = b.aether;
        if (body == null) return;
        var kind = Body2D.ToAether(b.BodyType);
        if (body.BodyType == kind) return;
        body.BodyType = kind;
        b.ApplyMass();
        // Aether pairs a body that changed kind only after the next step; an in-place move pairs it now.
        body.SetTransform(body.Position, body.Rotation);
    }
}
