/*
 * Gives the registry one builder method per flyer, each of which turns a bare GameObject into a
 * working enemy. A builder calls Hull first for the layer, sprite, animator, body and collider,
 * and only then changes the body's defaults, since Hull writes gravity and drag itself. WithHealth
 * follows where the flyer has health, then the behaviour component is added and handed the body
 * and, where it uses one, the animator. FireballGroup skips the health and instead builds its ring
 * of child shots through FireShot.
 */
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
/// Builds the homing flyers: a weightless dynamic body with a solid round hull, its sprite and
/// animation and the flyer's own component. The scissors, spy camera, parasite and cog carry the
/// shared enemy health (spare parts on death, knockback away from the blow); the fireball has
/// none and ends on its own timer, with six fire shots around it that its burst sets loose.
/// Rooms set each health <c>ID</c>; everything else has its default here. Sizes in world units,
/// the origin at the middle of the hull.
/// </summary>
public static class FlyerTemplates
{
    /// <summary>
    /// These strings are the keys Register files the builders under, so a caller asking for a
    /// template by name must use the same text.
    /// </summary>
    public const string ScissorsName = "Scissors", SpyCamName = "SpyCam", ParasiteName = "Parasite";
    public const string ProjectileEnemyName = "ProjectileEnemy", FireballGroupName = "FireballGroup";
    public const string FlyLoop = "event:/Enemies/Factory/Drone fly loop";
    public const string AlertSound = "event:/Enemies/Factory/Spy camera alert oneshot";
    public const string DieSound = "event:/Enemies/Factory/Drone die";
    public const string BurstSound = "event:/Enemies/Electric/Crawler Explode";
    public const string FizzleSound = "event:/Enemies/Electric/Bulblet Die";
    public const int SortingOrder = 6, FireShots = 6;
    /// <summary>
    /// Drag is what Hull gives each body; Parasite and ProjectileEnemy set theirs back to 0.
    /// </summary>
    public const float KnockbackForce = 2.5f, KnockbackSeconds = 0.2f, Drag = 0.5f;
    /// <summary>How far from the fireball's middle its shots sit: clear of its hull and of each other, so none ends on release.</summary>
    public const float ShotRing = 0.62f, ShotRadius = 0.12f, FireballRadius = 0.36f;

    /// <summary>
    /// Spark and Brass hold the same value for separate uses, the cog's opening burst and its
    /// wreck, so recolouring one leaves the other as it is.
    /// </summary>
    static readonly Color Steel = new(148, 176, 194), Spark = new(255, 205, 117), Ember = new(239, 125, 87),
        Slime = new(167, 240, 112), Brass = new(255, 205, 117);

    /// <summary>
    /// Hands over the methods themselves; nothing is built until one is invoked with a GameObject.
    /// </summary>
    public static void Register(TemplateRegistry registry)
    {
        registry.Add(ScissorsName, Scissors);
        registry.Add(SpyCamName, SpyCam);
        registry.Add(ParasiteName, Parasite);
        registry.Add(ProjectileEnemyName, ProjectileEnemy);
        registry.Add(FireballGroupName, FireballGroup);
    }

    public static void Scissors(GameObject go)
    {
        var (body, anim) = Hull(go, "scissors_up", "Scissors", radius: 0.4f);
        WithHealth(go, maxHealth: 3, Steel);
        var s = go.AddComponent<Scissors>();
        s.rb = body;
        s.anim = anim;
        s.flyLoop = FlyLoop;
    }

    public static void SpyCam(GameObject go)
    {
        var (body, anim) = Hull(go, "spy_cam_hover", "SpyCam", radius: 0.4f);
        WithHealth(go, maxHealth: 2, Steel);
        var cam = go.AddComponent<SpyCam>();
        cam.rb = body;
        cam.anim = anim;
        cam.flyLoop = FlyLoop;
        cam.alertedSound = AlertSound;
    }

    /// <summary>
    /// Drag is cleared because the parasite gets its drift velocity once, on its first frame, and
    /// has no push to renew it while the hero is out of range. The start speed is about 0.67, under
    /// the component's default limit of 2, so the clamp leaves it alone.
    /// </summary>
    public static void Parasite(GameObject go)
    {
        var (body, _) = Hull(go, "parasite_drift", "Parasite", radius: 0.3f);
        body.Drag = 0f;
        WithHealth(go, maxHealth: 2, Slime);
        var p = go.AddComponent<Parasite>();
        p.rb = body;
        p.startSpeed = new Vector2(-0.6f, 0.3f);
    }

    public static void ProjectileEnemy(GameObject go)
    {
        var (body, anim) = Hull(go, "cog_enemy_spin", "ProjectileEnemy", radius: 0.3f);
        // The lob needs weight to fall back down; the cog sets this to 0 itself when it opens.
        body.GravityScale = 1f;
        body.Drag = 0f;
        WithHealth(go, maxHealth: 2, Brass);
        var cog = go.AddComponent<ProjectileEnemy>();
        cog.rb = body;
        // The cog keeps its collider because opening widens the radius from the 0.3 given here to
        // 0.5.
        cog.coll = go.GetComponent<CircleCollider>();
        cog.anim = anim;
        // Only stored here: the cog starts this loop from an animation event, not on its first
        // frame as the scissors and camera do.
        cog.flyLoop = FlyLoop;
        cog.moveSpeed = 8f;
        cog.maxSpeed = 3.5f;
        var teeth = HazardParts.Child(go, "Opening sparks");
        cog.expandParticles = HazardParts.Burst(teeth, Spark, Steel, 16, 4f, 180f, 0.5f);
    }

    public static void FireballGroup(GameObject go)
    {
        var engine = Engine(go);
        var (body, anim) = Hull(go, "fireball_idle", "Fireball", radius: FireballRadius);
        var ball = go.AddComponent<FireballGroup>();
        ball.rb = body;
        ball.anim = anim;
        ball.explodeSound = BurstSound;
        ball.diveSpeed = 8f;
        ball.maxSpeed = 3.5f;
        // Built once and shared as the death particles of all six shots.
        var puff = MoneyTemplates.Burst(engine, "Fire puff", "spark_white", Ember, 8);
        ball.fireProjectiles = new GameObject?[FireShots];
        for (int i = 0; i < FireShots; i++)
        {
            // Spreads the shots evenly, 60 degrees apart, starting straight up: i = 0 gives 90
            // degrees and (0, 1), i = 1 gives 150 degrees, i = 3 gives 270 degrees and (0, -1).
            float a = MathHelper.TwoPi * i / FireShots + MathHelper.PiOver2;
            var way = new Vector2(MathF.Cos(a), MathF.Sin(a));
            ball.fireProjectiles[i] = FireShot(engine, go, "Fire shot " + (i + 1), way, puff);
        }
    }

    static GameObject FireShot(GameEngine engine, GameObject ball, string name, Vector2 way, GameObject puff)
    {
        // The way has length 1, so it serves both as offset and as flight direction, and each shot
        // leaves straight outward. At 0.62 out with radius 0.12, a shot's inner edge is at 0.50,
        // beyond the hull's 0.36; neighbours sit 0.62 apart, more than the 0.24 at which they
        // would touch.
        var shot = HazardParts.Child(ball, name, way * ShotRing);
        shot.Layer = ProjectLayers.EnemyAttack;
        var sr = shot.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("fire_shot");
        sr.SortingOrder = SortingOrder + 1;
        var anim = shot.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = AnimationLibrary.Of(engine).Get("FireShot");
        var body = HazardParts.Body(shot, BodyKind.Dynamic);
        body.GravityScale = 0f;
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Circle(shot, ShotRadius, trigger: false);
        var fire = shot.AddComponent<FireballProjectile>();
        fire.rb = body;
        fire.direction = way;
        fire.speed = 6f;
        fire.deathParticles = puff;
        fire.dieSound = FizzleSound;
        // Switched off last, once fully wired, so that it waits inside the ball until the burst
        // releases it.
        shot.SetActive(false);
        return shot;
    }

    /// <summary>
    /// Prefers the object's own engine and falls back to the current one; with neither it throws.
    /// Hull and FireballGroup call it before adding anything, so that failure leaves no half-built
    /// flyer.
    /// </summary>
    static GameEngine Engine(GameObject go) => go.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine is running.");

    static (Body2D, Animator) Hull(GameObject go, string sprite, string controller, float radius)
    {
        var engine = Engine(go);
        int enemy = PhysicsWorld.Of(engine).Layers.NameToLayer("Enemy");
        // A negative index means the physics world has no layer of that name, and the project
        // constant steps in; index 0 counts as found.
        go.Layer = enemy >= 0 ? enemy : ProjectLayers.Enemy;

        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get(sprite);
        sr.SortingOrder = SortingOrder;
        var anim = go.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = AnimationLibrary.Of(engine).Get(controller);

        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        body.Drag = Drag;
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Circle(go, radius, trigger: false);
        return (body, anim);
    }

    /// <summary>
    /// The wreck colour tints only the death burst; health and colour are the only things that
    /// differ between flyers here. The ID is left unset for the room to fill in.
    /// </summary>
    static void WithHealth(GameObject go, int maxHealth, Color wreck)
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
    }
}
