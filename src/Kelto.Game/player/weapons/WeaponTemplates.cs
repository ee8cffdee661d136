/*
 * Assembles the hero's attack effects in code and hands them to the player and attack components.
 * Build is the entry point: it finds those components, then calls one builder per effect and
 * stores each result in the matching field. The builders create a named template, add colliders,
 * lines or particles, and set the behaviour script's fields; Animated and Burst do the shared
 * sprite and particle set-up. One array of hit effects, read from the attack component, is passed
 * to several builders. The class itself keeps no state beyond its constants.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The hero's blasts and chip weapons, built as originals the hero copies when it bombs, blinks
/// with the sharp-blink chip or drops a trail; and the parts it carries: the roll saw and the
/// health grenade its sword throws.
/// </summary>
public static class WeaponTemplates
{
    public const string PlainBomb = "Bomb blast", ShockWave = "Shock wave", BombShot = "Bomb shot", CombinedBomb = "Shock wave and shot",
        Trail = "Electric trail", Orbs = "Electric orbs", BlinkDamager = "Blink line damager", Saw = "Roll saw", Grenade = "Health grenade";

    /// <summary>The bomb shot's flight (units per second); it flies for half a second.</summary>
    public const float ShotSpeed = 16f;
    /// <summary>
    /// Distances are in local units. A full orb turn of 1.6 seconds works out at 360 / 1.6 = 225
    /// degrees per second.
    /// </summary>
    public const float TrailRadius = 1.5f, OrbRingRadius = 1.5f, OrbTurnSeconds = 1.6f;
    public const int OrbCount = 3;
    /// <summary>The orbs circle the hero's middle.</summary>
    public static readonly Vector2 OrbRingCentre = new(0f, 0.55f);
    /// <summary>The saw's reach about the hero's middle, and its rest after a cut.</summary>
    public const float SawRadius = 0.5f, SawResetTime = 0.75f;
    public static readonly Vector3 SawLocal = new(0f, 0.375f, 0f);

    /// <summary>
    /// Ember colours the bomb's blast, Fire its spare parts and the saw's sparks, and Electric the
    /// shock wave's line and the orbs' glow.
    /// </summary>
    static readonly Color Fire = new(255, 205, 117), Ember = new(239, 125, 87),
        Electric = new(115, 239, 247);

    /// <summary>
    /// Shared by the sprites and the shock wave's line, so this number alone does not decide which
    /// of two overlapping effects is in front.
    /// </summary>
    const int EffectOrder = 11;

    /// <summary>
    /// Must run after the hero has its PlayerScript and belongs to an engine, because the builders
    /// look up clips and sprites through that engine. Each call creates a new set and parents
    /// another saw to the hero.
    /// </summary>
    public static void Build(GameObject hero)
    {
        var player = hero.GetComponent<PlayerScript>() ?? throw new InvalidOperationException("The hero's controller must be built first.");
        var engine = hero.Engine!;
        // The search includes inactive children, so an attack object that is switched off is still
        // found.
        var attack = hero.GetComponentInChildren<Attack>(includeInactive: true);
        // Without an attack component or its effects the builders get an empty array instead of
        // null, so the weapons are still built.
        var hits = attack?.hitEffects ?? Array.Empty<GameObject>();

        player.bombEffect = BuildBomb(engine);
        player.bombShockWave = BuildShockWave(engine, ShockWave, "ShockWave", hits, withShot: false);
        player.bombShockProjectile = BuildShot(engine, BombShot);
        player.bombShockCombined = BuildShockWave(engine, CombinedBomb, "CombinedBlast", hits, withShot: true);
        player.bigElectricTrail = BuildTrail(engine);
        player.electricOrbs1 = BuildOrbs(engine, hits);
        player.blinkLineDamager = BuildBlinkDamager(hits);
        player.rollSaw = BuildSaw(engine, hero, player, hits);
        // The grenade is stored on the attack component, so with no attack there is nowhere to put
        // it and it is not built.
        if (attack != null) attack.grenade = BuildGrenade(engine);
    }

    /// <summary>
    /// A bit mask rather than a layer number, which is why masks can be joined with | as the bomb
    /// does for its ground layers.
    /// </summary>
    static int EnemyMask => PhysicsLayers.MaskOf(ProjectLayers.Enemy);

    static GameObject BuildBomb(GameEngine engine)
    {
        var go = GameObject.CreateTemplate(PlainBomb);
        Animated(engine, go, "BombBlast");
        var bomb = go.AddComponent<Bomb>();
        bomb.enemyLayers = EnemyMask;
        bomb.groundLayers = PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);
        bomb.particles = Burst(go, "Blast embers", Ember, 30, 9f, 1.2f).GetComponent<ParticleSystem>();
        // With a count of 0 this system has no burst of its own, so the bomb keeps the reference
        // in order to play it.
        bomb.particles2 = Burst(go, "Lost spare parts", Fire, 0, 6f, 1f).GetComponent<ParticleSystem>();
        return go;
    }

    /// <summary>
    /// Serves both blasts: the plain and combined versions differ only in name, animation
    /// controller and the extra shot child.
    /// </summary>
    static GameObject BuildShockWave(GameEngine engine, string name, string controller, GameObject[] hits, bool withShot)
    {
        var go = GameObject.CreateTemplate(name);
        // Set on the root only; the shot child added below does not receive this layer here.
        go.Layer = PhysicsLayers.IgnoreRaycastLayer;
        Animated(engine, go, controller);
        var circle = go.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        // The collider starts at the radius the expanding script defines, so the two agree from
        // the first frame.
        circle.Radius = BombWithExpandingRadius.StartRadius;
        // Its reach only: the ring looks for enemies inside it every frame, and meets no other trigger.
        circle.Enabled = false;
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.25f;
        line.StartColor = line.EndColor = Electric;
        line.SortingOrder = EffectOrder;
        line.Enabled = false;
        var ring = go.AddComponent<BombWithExpandingRadius>();
        ring.hitbox = circle;
        ring.line = line;
        ring.enemyLayer = EnemyMask;
        ring.hitEffect = hits;
        if (withShot)
        {
            // The combined blast carries its shot as a child, which leaves it when it flies.
            var shot = GameObject.CreateTemplate(BombShot);
            // With keepWorld false the child's local placement is kept, so it sits relative to the
            // blast wherever a copy appears.
            shot.Transform.SetParent(go.Transform, keepWorld: false);
            Animated(engine, shot, "BombShot");
            AddShot(shot);
        }
        return go;
    }

    static GameObject BuildShot(GameEngine engine, string name)
    {
        var go = GameObject.CreateTemplate(name);
        Animated(engine, go, "BombShot");
        AddShot(go);
        return go;
    }

    /// <summary>
    /// Shared by the standalone shot and the combined blast's child, so both fly at the same speed
    /// and look for the same enemies.
    /// </summary>
    static void AddShot(GameObject go)
    {
        var shot = go.AddComponent<BombProjectile>();
        shot.speed = ShotSpeed;
        shot.enemyLayer = EnemyMask;
    }

    static GameObject BuildTrail(GameEngine engine)
    {
        var go = GameObject.CreateTemplate(Trail);
        Animated(engine, go, "ElectricTrail");
        var trail = go.AddComponent<ElectricTrail>();
        trail.enemyLayers = EnemyMask;
        trail.damageRadius = TrailRadius;
        return go;
    }

    static GameObject BuildOrbs(GameEngine engine, GameObject[] hits)
    {
        var go = GameObject.CreateTemplate(Orbs);
        var ring = go.AddComponent<ElectricOrbs>();
        ring.fullRotationDuration = OrbTurnSeconds;
        ring.centreOffset = OrbRingCentre;
        // The ring's own clip starts its even turn as it appears.
        go.AddComponent<Animator>().Controller = AnimationLibrary.Of(engine).Get("ElectricOrbRing");
        for (int i = 0; i < OrbCount; i++)
        {
            var orb = GameObject.CreateTemplate("Orb " + (i + 1));
            orb.Transform.SetParent(go.Transform, keepWorld: false);
            // Spaces the orbs evenly around the circle: with three, the angles are 0, 120 and 240
            // degrees.
            float a = MathHelper.TwoPi * i / OrbCount;
            // At radius 1.5 the orbs start at about (1.5, 0), (-0.75, 1.3) and (-0.75, -1.3),
            // relative to the ring.
            orb.Transform.LocalPosition = new Vector3(MathF.Cos(a) * OrbRingRadius, MathF.Sin(a) * OrbRingRadius, 0f);
            var sr = Animated(engine, orb, "ElectricOrb");
            // The burst count is 0, so the glow comes from looping at 10 particles per second, set
            // just below.
            var glow = Burst(orb, "Glow", Electric, 0, 0.5f, 0f).GetComponent<ParticleSystem>()!;
            glow.Looping = true;
            glow.RateOverTime = 10f;
            var projectile = orb.AddComponent<ElectricOrbProjectile>();
            projectile.sr = sr;
            projectile.particles = new[] { glow };
            projectile.enemyLayer = EnemyMask;
            // An orb takes a single effect, the first in the array; the length check avoids an
            // index error when there is none.
            projectile.electricOnHitEffect = hits.Length > 0 ? hits[0] : null;
        }
        return go;
    }

    /// <summary>
    /// Carries only the script, with no sprite or animator, so it needs no engine.
    /// </summary>
    static GameObject BuildBlinkDamager(GameObject[] hits)
    {
        var go = GameObject.CreateTemplate(BlinkDamager);
        var line = go.AddComponent<BlinkLine>();
        line.enemyLayer = EnemyMask;
        line.hitEffects = hits;
        return go;
    }

    /// <summary>
    /// Unlike the blasts, the saw is parented to the hero itself, and the component is returned
    /// rather than its object.
    /// </summary>
    static RollSaw BuildSaw(GameEngine engine, GameObject hero, PlayerScript player, GameObject[] hits)
    {
        var go = GameObject.CreateTemplate(Saw);
        go.Layer = PhysicsLayers.IgnoreRaycastLayer;
        go.Transform.SetParent(hero.Transform, keepWorld: false);
        go.Transform.LocalPosition = SawLocal;
        var sr = Animated(engine, go, "RollSaw");
        // Renderer and collider both start disabled and are handed to the RollSaw script, so the
        // saw is neither drawn nor touched at first.
        sr.Enabled = false;
        var circle = go.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = SawRadius;
        circle.Enabled = false;
        // Must come after the layer is set above, because Burst copies the parent's layer at the
        // time of the call.
        var sparks = Burst(go, "Saw sparks", Fire, 0, 4f, 0.8f).GetComponent<ParticleSystem>()!;
        sparks.Looping = true;
        sparks.RateOverTime = 24f;
        var saw = go.AddComponent<RollSaw>();
        saw.player = player;
        // Read once here, so the player's animator must already be assigned when Build runs.
        saw.anim = player.anim;
        saw.coll = circle;
        saw.sr = sr;
        saw.resetTime = SawResetTime;
        saw.sawParticles = sparks;
        saw.hitEffects = hits;
        return saw;
    }

    static GameObject BuildGrenade(GameEngine engine)
    {
        var go = GameObject.CreateTemplate(Grenade);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("health_grenade");
        sr.SortingOrder = EffectOrder;
        var body = go.AddComponent<Body2D>();
        body.BodyType = BodyKind.Dynamic;
        // IsTrigger is not set here, unlike on the saw and shock wave circles; the dynamic body
        // moves this collider.
        go.AddComponent<CircleCollider>().Radius = 0.2f;
        var grenade = go.AddComponent<HealthGrenade>();
        grenade.rb = body;
        return go;
    }

    /// <summary>
    /// Adds the renderer first because the animator needs it as its target, and returns it for
    /// scripts that hold it, such as the saw and orbs. The controller name must match an entry in
    /// the animation library.
    /// </summary>
    static SpriteRenderer Animated(GameEngine engine, GameObject go, string controller)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = EffectOrder;
        var animator = go.AddComponent<Animator>();
        animator.Target = sr;
        animator.Controller = AnimationLibrary.Of(engine).Get(controller);
        return sr;
    }

    /// <summary>A burst that plays when the effect appears, or on request for the ones with no count.</summary>
    static GameObject Burst(GameObject go, string name, Color color, int count, float speed, float gravity)
    {
        var burst = HeroParts.Burst(go, name, color, count, speed, Vector2.UnitY, 180f, gravity, duration: 0.5f, minLifetime: 0.3f, maxLifetime: 0.7f);
        // Keeps the particles on the same layer as the effect they belong to.
        burst.Layer = go.Layer;
        return burst;
    }
}
