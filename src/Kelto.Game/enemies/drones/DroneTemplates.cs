/*
 * Assembles a drone in code on the game object it is handed. A public builder first calls `Hull`,
 * which sets the layer and adds sprite, animator, body, round collider and health, then adds the
 * drone's behaviour and wires it to those parts, its particle children and its sounds. Nothing is
 * kept between calls, and components are added without checking for existing ones, so a builder
 * should run once per object. The wiring must be finished before the behaviour's first frame, when
 * a drone such as `FlyingDrill` starts its hover loop from `flyLoop`.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// Builds the striking hover drones: a weightless dynamic body on the enemy layer with a solid
/// round hull, its sprite and animation, the shared enemy health (two spare parts on death,
/// knockback away from the blow) and the drone's own thrust, impact or drill particles. Rooms set
/// each drone's health <c>ID</c>; everything else has its default here. Sizes in world units, the
/// origin at the middle of the hull.
/// </summary>
public static class DroneTemplates
{
    /// <summary>
    /// The builders pass their animation controller keys as separate literals, so changing a name
    /// here does not change which controller is looked up.
    /// </summary>
    public const string RamDroneName = "RamDrone", ScrewDriverName = "ScrewDriver", MiniDroneName = "MiniDrone", FlyingDrillName = "FlyingDrill";
    public const string FlyLoop = "event:/Enemies/Factory/Drone fly loop";
    public const string RamLoop = "event:/Enemies/Factory/Drone ram loop";
    public const string RamHitSound = "event:/Enemies/Factory/Drone ram hit wall oneshot";
    public const string DieSound = "event:/Enemies/Factory/Drone die";
    public const string MiniHitSound = "event:/Enemies/Bunker/Mini drone hit ground oneshot";
    public const string DrillLoop = "event:/Enemies/Compact Garbage/Big drill loop";
    public const string DrillHitSound = "event:/Enemies/Factory/Flying drill hit ground oneshot";
    public const int SortingOrder = 6;
    public const float KnockbackForce = 2.5f, KnockbackSeconds = 0.25f, Drag = 1f;

    static readonly Color Thrust = new(255, 205, 117), Flame = new(239, 125, 87), Dust = new(148, 176, 194), Grit = new(86, 108, 134);

    public static void RamDrone(GameObject go)
    {
        var (body, anim, health) = Hull(go, "ram_drone_hover", "RamDrone", radius: 0.42f, maxHealth: 3);
        var drone = go.AddComponent<RamDrone>();
        drone.rb = body;
        drone.anim = anim;
        drone.enemyHealthScript = health;
        drone.particles = ThrustTrail(go, new Vector2(-0.55f, 0.05f));
        // The burst sits at the nose, 0.5 ahead of the centre; `ImpactBurst` negates the vector,
        // so `UnitX` goes on as (-1, 0), back towards the hull.
        drone.collideParticles = ImpactBurst(go, new Vector2(0.5f, 0f), Vector2.UnitX, 14);
        drone.flyLoop = FlyLoop;
        drone.lungeLoop = RamLoop;
        drone.hitSound = RamHitSound;
    }

    public static void ScrewDriver(GameObject go)
    {
        var (body, anim, health) = Hull(go, "screw_driver_hover", "ScrewDriver", radius: 0.45f, maxHealth: 3);
        var drone = go.AddComponent<ScrewDriver>();
        drone.rb = body;
        drone.anim = anim;
        drone.enemyHealthScript = health;
        // The bit's sparks fly back up the diagonal it lunges down.
        var sparks = HazardParts.Child(go, "Bit sparks", new Vector2(-0.45f, -0.5f));
        drone.particles = HazardParts.Stream(sparks, Thrust, Flame, 40f, 2.5f, 35f, 0.5f, new Vector2(1f, 1f));
        // Kept off at spawn so that the hover shows no sparks; the system is handed to the
        // behaviour through `particles`.
        drone.particles.PlayOnEnable = false;
        drone.flyLoop = FlyLoop;
        drone.lungeLoop = RamLoop;
        drone.hitGroundSound = RamHitSound;
    }

    public static void MiniDrone(GameObject go)
    {
        var (_, anim, _) = Hull(go, "mini_drone_hover", "MiniDrone", radius: 0.3f, maxHealth: 2);
        var drone = go.AddComponent<MiniDrone>();
        drone.rb = go.GetComponent<Body2D>();
        drone.anim = anim;
        drone.collideParticles = ImpactBurst(go, new Vector2(0f, -0.3f), Vector2.UnitY, 10);
        drone.flyLoop = FlyLoop;
        drone.hitOneshot = MiniHitSound;
    }

    public static void FlyingDrill(GameObject go)
    {
        // The controller's attack clip has to raise `TriggerLunge`: that event starts both the
        // drop and the timed reset, and without it the drill would stay in its attack state,
        // hovering. Health is discarded because the behaviour has no field for it.
        var (body, anim, _) = Hull(go, "flying_drill_hover", "FlyingDrill", radius: 0.45f, maxHealth: 4);
        // The cone below the pod is part of the hull: a box down to the tip.
        HazardParts.Box(go, new Vector2(0.5f, 0.6f), trigger: false, new Vector2(0f, -0.45f));
        var drone = go.AddComponent<FlyingDrill>();
        drone.rb = body;
        drone.anim = anim;
        // The landing test is a circle of radius 0.125 around this point, so at scale 1 it covers
        // heights from -0.675 to -0.925 below the origin. Moving the point changes when a drop
        // counts as having met the ground.
        drone.groundTransform = HazardParts.Child(go, "Drill tip", new Vector2(0f, -0.8f)).Transform;
        var left = HazardParts.Child(go, "Dust left", new Vector2(-0.2f, -0.75f));
        var right = HazardParts.Child(go, "Dust right", new Vector2(0.2f, -0.75f));
        drone.drillParticles = new[]
        {
            Grinding(left, new Vector2(-1f, 1f)), Grinding(right, new Vector2(1f, 1f)),
        };
        drone.flyLoop = FlyLoop;
        drone.lungeLoop = DrillLoop;
        drone.hitGroundSound = DrillHitSound;
    }

    /// <summary>
    /// Resolves the engine before touching the object, so a call with no engine throws and leaves
    /// it unchanged. The parts come back as a tuple for the caller to wire.
    /// </summary>
    internal static (Body2D, Animator, EnemyHealth) Hull(GameObject go, string sprite, string controller, float radius, int maxHealth)
    {
        var engine = go.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine is running.");
        int enemy = PhysicsWorld.Of(engine).Layers.NameToLayer("Enemy");
        // A negative index means the physics world has no layer of that name; the project's fixed
        // index is used then.
        go.Layer = enemy >= 0 ? enemy : ProjectLayers.Enemy;

        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get(sprite);
        sr.SortingOrder = SortingOrder;
        var anim = go.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = AnimationLibrary.Of(engine).Get(controller);

        var body = HazardParts.Body(go, BodyKind.Dynamic);
        // With no gravity the drone holds its height between steering forces, and a drill's drop
        // comes from the velocity it is given.
        body.GravityScale = 0f;
        body.Drag = Drag;
        // `FlyingDrill` swaps these constraints during its drop and restores exactly this value
        // afterwards, so a change here must be made there too.
        body.Constraints = BodyConstraints.FreezeRotation;
        // Solid, because `FlyingDrill` hurts the hero from its collision callback, not from a
        // trigger.
        HazardParts.Circle(go, radius, trigger: false);

        var health = go.AddComponent<EnemyHealth>();
        health.maxHealth = maxHealth;
        health.knockbackForce = KnockbackForce;
        health.knockbackMultiDirection = true;
        health.knockbackTimer = KnockbackSeconds;
        health.dieSFXPath = DieSound;
        health.currencies = new[] { MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false) };
        health.deathParticles = MoneyTemplates.Burst(engine, "Drone burst", "spark_white", new Color(244, 244, 244), 12);
        return (body, anim, health);
    }

    /// <summary>The exhaust behind a ramming drone, flipped with it.</summary>
    static ParticleSystem ThrustTrail(GameObject go, Vector2 at)
    {
        var child = HazardParts.Child(go, "Thrust", at);
        var ps = HazardParts.Stream(child, Thrust, Flame, 60f, 3f, 20f, 0f, -Vector2.UnitX);
        ps.PlayOnEnable = false;
        // In local space, particles already emitted move and turn with the drone instead of
        // hanging where they left it.
        ps.SimulationSpace = ParticleSpace.Local;
        return ps;
    }

    /// <summary>
    /// `away` is negated before it is passed on, so callers give the opposite of the direction the
    /// burst receives.
    /// </summary>
    static ParticleSystem ImpactBurst(GameObject go, Vector2 at, Vector2 away, int count)
    {
        var child = HazardParts.Child(go, "Impact", at);
        return HazardParts.Burst(child, Thrust, Dust, count, 4f, 80f, 1f, -away);
    }

    /// <summary>Grit thrown up on one side while the drill bites the ground.</summary>
    static ParticleSystem Grinding(GameObject child, Vector2 direction)
    {
        var ps = HazardParts.Stream(child, Dust, Grit, 35f, 3f, 30f, 1.5f, direction);
        // Silent until `CheckGround` finds the tip in the ground; `ResetAttack` stops it again.
        ps.PlayOnEnable = false;
        return ps;
    }
}
