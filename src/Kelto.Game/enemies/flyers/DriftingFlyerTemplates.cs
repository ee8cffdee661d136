using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// Builds the drifting flyers: a weightless dynamic body with a solid round hull, its sprite and
/// animation and the flyer's own component. Every one carries the shared enemy health (spare parts
/// on death, knockback away from the blow). The engine flyers blow a scalding steam jet down from
/// under their boilers (a spray that hurts the hero where it meets him, stopped by the ground) with
/// puffs from their side vents as it comes; the belt thrower throws the cog that opens into a homing
/// flyer; the big balloon's eye is a child sprite moved about its rest point. Rooms set each health
/// <c>ID</c>; everything else has its default here. Sizes in world units, the origin at the middle
/// of the hull.
/// </summary>
public static class DriftingFlyerTemplates
{
    public const string FireBatName = "FireBat", MotorFlyingName = "MotorFlying", MotorFlying1Name = "MotorFlying1";
    public const string BeltThrowerName = "BeltThrower", BigBalloonName = "BigBalloon", MiniBalloonName = "MiniBalloon";
    public const string BatShriek = "event:/Enemies/Incinerator/Bat shriek", BatWingsLoop = "event:/Enemies/Incinerator/Bat wings loop";
    public const string MotorLoop = "event:/Enemies/Engine/Motor flyer loop", SteamSound = "event:/Enemies/Engine/Steam blow";
    public const string ThrowSound = "event:/Enemies/Factory/Belt throw", BeltLoop = "event:/Enemies/Factory/Drone fly loop";
    public const string BalloonPuff = "event:/Enemies/Surface/Balloon puff", MiniBalloonPuff = "event:/Enemies/Surface/Mini balloon puff";
    public const string DieSound = "event:/Enemies/Factory/Drone die";
    public const int SortingOrder = 6;
    public const float KnockbackForce = 2.5f, KnockbackSeconds = 0.2f;
    /// <summary>How far under an engine flyer its circle sits: it notices a hero below it, where its steam goes.</summary>
    public const float EngineSightDrop = 2f;

    static readonly Color Ember = new(239, 125, 87), Spark = new(255, 205, 117),
        Steel = new(148, 176, 194), White = new(244, 244, 244), Rubber = new(177, 62, 83), Leaf = new(56, 183, 100);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(FireBatName, FireBat);
        registry.Add(MotorFlyingName, MotorFlying);
        registry.Add(MotorFlying1Name, MotorFlying1);
        registry.Add(BeltThrowerName, BeltThrower);
        registry.Add(BigBalloonName, BigBalloon);
        registry.Add(MiniBalloonName, MiniBalloon);
    }

    public static void FireBat(GameObject go)
    {
        var (body, _) = Hull(go, "fire_bat_fly", "FireBat", radius: 0.35f);
        WithHealth(go, maxHealth: 2, Ember);
        var bat = go.AddComponent<FireBat>();
        bat.rb = body;
        bat.playerDectectionRadius = 4.5f;
        bat.diveSpeed = 8f;
        bat.maxSpeed = 4f;
        bat.alertedSound = BatShriek;
        bat.flyingLoop = BatWingsLoop;
        bat.boomParticles = HazardParts.Burst(HazardParts.Child(go, "Boom"), Spark, Ember, 14, 4f, 180f, 0.3f);
    }

    public static void MotorFlying(GameObject go)
    {
        var (body, anim) = Hull(go, "motor_flying_fly", "MotorFlying", radius: 0.45f);
        var health = WithHealth(go, maxHealth: 3, Steel);
        var m = go.AddComponent<MotorFlying>();
        m.rb = body;
        m.anim = anim;
        m.enemyHealthScript = health;
        m.playerDectectionRadius = 3f;
        m.playerDetectionCenterPoint = HazardParts.Child(go, "Sight", new Vector2(0f, -EngineSightDrop)).Transform;
        m.maxSpeed = 1.5f;
        m.steamSound = SteamSound;
        m.flyingLoop = MotorLoop;
        m.prepParticles = VentPuffs(go);
        m.hitParticles = SteamJet(go);
    }

    public static void MotorFlying1(GameObject go)
    {
        var (body, anim) = Hull(go, "motor_hover_fly", "MotorFlying1", radius: 0.45f);
        var health = WithHealth(go, maxHealth: 3, Steel);
        var m = go.AddComponent<MotorFlying1>();
        m.rb = body;
        m.anim = anim;
        m.enemyHealthScript = health;
        m.playerDectectionRadius = 4f;
        m.playerDetectionCenterPoint = HazardParts.Child(go, "Sight", new Vector2(0f, -EngineSightDrop)).Transform;
        m.maxSpeed = 3f;
        m.moveSpeed = 4f;
        m.steamSound = SteamSound;
        m.flyingLoop = MotorLoop;
        m.prepParticles = VentPuffs(go);
        m.hitParticles = SteamJet(go);
    }

    public static void BeltThrower(GameObject go)
    {
        var engine = Engine(go);
        var (body, anim) = Hull(go, "belt_thrower_fly", "BeltThrower", radius: 0.45f);
        WithHealth(go, maxHealth: 3, Spark);
        var t = go.AddComponent<BeltThrower>();
        t.rb = body;
        t.anim = anim;
        t.playerDectectionRadius = 5f;
        t.followSpeed = 10f;
        t.maxSpeed = 2.5f;
        t.spawnPos = HazardParts.Child(go, "Hand", new Vector2(-0.5f, 0.1f)).Transform;
        t.projectile = TemplateLibrary.Of(engine).Original(FlyerTemplates.ProjectileEnemyName);
        t.throwSound = ThrowSound;
        t.flyingLoop = BeltLoop;
    }

    public static void BigBalloon(GameObject go)
    {
        var engine = Engine(go);
        var (body, anim) = Hull(go, "big_balloon_float", "BigBalloon", radius: 0.8f);
        WithHealth(go, maxHealth: 4, Rubber);
        var b = go.AddComponent<BigBalloon>();
        b.rb = body;
        b.anim = anim;
        b.timer = 2.5f;
        // Each puff gives back what the sinking push took since the last one (its downward part
        // averages about 0.92 of it over the sway), and the air's drag holds the balloon's speed
        // about zero: it bobs half a unit or so about its height, never settling on the floor or
        // rising away. The puff stays under the speed limit, which would otherwise eat some of it.
        b.forceRandomMultiplier = 0.87f;
        b.forceUpMultiplier = 2f;
        b.maxSpeed = 1.5f;
        b.puffSound = BalloonPuff;
        var centre = HazardParts.Child(go, "Eye centre", new Vector2(-0.125f, 0.125f));
        var eye = HazardParts.Child(centre, "Eye");
        var sr = eye.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("big_balloon_eye");
        sr.SortingOrder = SortingOrder + 1;
        b.eyeCenter = centre.Transform;
        b.eyePiece = eye;
    }

    public static void MiniBalloon(GameObject go)
    {
        var (body, _) = Hull(go, "mini_balloon_float", "MiniBalloon", radius: 0.35f);
        WithHealth(go, maxHealth: 1, Leaf);
        var b = go.AddComponent<MiniBalloon>();
        b.rb = body;
        // Likewise, puffing every 0.9 s, a small quick bob.
        b.forceRandomMultiplier = 1.35f;
        b.forceUpMultiplier = 1.2f;
        b.maxSpeed = 2f;
        b.puffSound = MiniBalloonPuff;
    }

    /// <summary>The scalding jet under the boiler: one blow of two seconds, hurting the hero where it meets him.</summary>
    static ParticleSystem SteamJet(GameObject go)
    {
        var jet = HazardParts.Child(go, "Steam", new Vector2(0f, -0.45f));
        jet.Layer = ProjectLayers.EnemyAttack;
        var ps = HazardParts.Stream(jet, White, Steel, 45f, 6f, 12f, 0f, -Vector2.UnitY);
        ps.Looping = false;
        ps.PlayOnEnable = false;
        ps.Duration = 2f;
        ps.StartLifetime = new Vector2(0.45f, 0.65f);
        ps.StartSpeed = new Vector2(4.5f, 6f);
        ps.StartSize = new Vector2(0.125f, 0.25f);
        ps.SizeOverLifeEnd = 2f;
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        ps.CollisionEnabled = true;
        ps.CollisionMask = PhysicsLayers.MaskOf(ProjectLayers.Player) | PhysicsLayers.MaskOf(ProjectLayers.Ground);
        ps.CollisionRadius = 0.1f;
        ps.KillOnCollision = true;
        jet.AddComponent<ParticlesHurtPlayer>().state = ParticlesHurtPlayer.State.Normal;
        return ps;
    }

    /// <summary>The side vents' harmless puffs while the steam blows.</summary>
    static ParticleSystem[] VentPuffs(GameObject go)
    {
        var puffs = new ParticleSystem[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var vent = HazardParts.Child(go, i == 0 ? "Left vent" : "Right vent", new Vector2(side * 0.55f, 0.1f));
            var ps = HazardParts.Stream(vent, White, Steel, 16f, 1.5f, 30f, -0.05f, new Vector2(side, 0.6f));
            ps.PlayOnEnable = false;
            ps.StartLifetime = new Vector2(0.3f, 0.6f);
            ps.SizeOverLifeEnd = 1.8f;
            puffs[i] = ps;
        }
        return puffs;
    }

    static GameEngine Engine(GameObject go) => go.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine is running.");

    static (Body2D, Animator) Hull(GameObject go, string sprite, string controller, float radius)
    {
        var engine = Engine(go);
        int enemy = PhysicsWorld.Of(engine).Layers.NameToLayer("Enemy");
        go.Layer = enemy >= 0 ? enemy : ProjectLayers.Enemy;

        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get(sprite);
        sr.SortingOrder = SortingOrder;
        var anim = go.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = AnimationLibrary.Of(engine).Get(controller);

        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        body.Drag = FlyerTemplates.Drag;
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Circle(go, radius, trigger: false);
        return (body, anim);
    }

    static EnemyHealth WithHealth(GameObject go, int maxHealth, Color wreck)
    {
        var engine = Engine(go);
        var health = go.AddComponent<EnemyHealth>();
        health.maxHealth = maxHealth;
        health.knockbackForce = KnockbackForce;
        health.knockbackMultiDirection = true;
        health.knockbackTimer = KnockbackSeconds;
        health.dieSFXPath = DieSound;
        health.currencies = new[] { MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false) };
        health.deathParticles = MoneyTemplates.Burst(engine, "Flyer burst", "spark_white", wreck, 12);
        return health;
    }
}
