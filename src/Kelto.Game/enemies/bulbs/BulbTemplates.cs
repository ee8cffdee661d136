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
/// Builds the bulb family of the electric zone: the floating bulb with its four diagonal shots
/// and the glass it leaves, the bulb bee with the shell it leaves, the swarms of two and three
/// bulblets that shell lets out, and the bee hive's own bulblet. The living ones are weightless
/// dynamic bodies with a solid round hull and the shared enemy health; the remains have no
/// health and no hull. Rooms set each placed enemy's health <c>ID</c>; bulblets come only from
/// templates, so several of them share an ID and they keep no respawn memory at all.
/// </summary>
public static class BulbTemplates
{
    public const string BulbName = "ElectricBulb", BulbDeathName = "ElectricBulbDeath", BeeName = "BulbBee", BeeDeathName = "BulbBeeDeath";
    public const string BulbletName = "BulbBeelets", HiveBulbletName = "BulbBeeletsHive", TwoBulbletsName = "TwoBulblets", ThreeBulbletsName = "ThreeBulblets";
    public const string ShotPrefix = "ElectricBulbShot";
    public const string FlyLoop = "event:/Enemies/Factory/Drone fly loop";
    public const string ShootSound = "event:/Interactables/Electric Environment/Spark";
    public const string RemainsLoop = "event:/Bosses/Car Battery/Focusing Electricity loop";
    public const string BurstSound = "event:/Enemies/Electric/Crawler Explode";
    public const string DieSound = "event:/Enemies/Factory/Drone die";
    public const string BulbletDieSound = "event:/Enemies/Electric/Bulblet Die";
    public const int SortingOrder = 6;
    public const float KnockbackForce = 2.5f, KnockbackSeconds = 0.2f, Drag = 0.4f;
    /// <summary>A bulb's air drag: its start drift dies away within a few units, so it hangs where the room put it.</summary>
    public const float BulbDrag = 1.5f;
    /// <summary>How far out along its way each shot starts, how fast it flies, and how long its holder lasts.</summary>
    public const float ShotStandOff = 0.9f, ShotSpeed = 7f, ShotHolderSeconds = 10f;
    /// <summary>The four ways the shots leave, in template order: up-left, up-right, down-left, down-right.</summary>
    public static readonly (int X, int Y)[] ShotWays = { (-1, 1), (1, 1), (-1, -1), (1, -1) };

    static readonly Color Glass = new(255, 205, 117), Amber = new(239, 125, 87), Arc = new(115, 239, 247);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(BulbName, Bulb);
        registry.Add(BulbDeathName, BulbDeath);
        registry.Add(BeeName, Bee);
        registry.Add(BeeDeathName, BeeDeath);
        registry.Add(BulbletName, go => Bulblet(go, hive: false));
        registry.Add(HiveBulbletName, go => Bulblet(go, hive: true));
        registry.Add(TwoBulbletsName, go => Swarm(go, 2));
        registry.Add(ThreeBulbletsName, go => Swarm(go, 3));
        for (int i = 0; i < ShotWays.Length; i++)
        {
            var (x, y) = ShotWays[i];
            registry.Add(ShotPrefix + (i + 1), go => Shot(go, x, y));
        }
    }

    static GameEngine Engine(GameObject go) => go.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine is running.");
    static GameObject Original(GameObject go, string name) =>
        TemplateLibrary.Of(Engine(go)).Original(name) ?? throw new InvalidOperationException("There is no template named " + name + ".");

    /// <summary>
    /// One of the bulb's shots: the plain electric shot, sent off along one diagonal. All four are
    /// made at the same point, so each holder keeps its shot a little way out along its own way,
    /// clear of the other three and of the bulb's hull; a shot made touching either would end at once.
    /// </summary>
    public static void Shot(GameObject go, int x, int y)
    {
        var way = Vector2.Normalize(new Vector2(x, y));
        var child = HazardParts.Child(go, "Shot", way * ShotStandOff);
        ProjectileTemplates.BuildShot(child);
        var shot = child.GetComponent<ElectricProjectile>()!;
        shot.xDirection = x;
        shot.yDirection = y;
        shot.speed = ShotSpeed;
        // The holder stays behind where the shots were made; it is cleared once any shot is long gone.
        go.AddComponent<DestroyIn>().time = ShotHolderSeconds;
    }

    static GameObject[] Shots(GameObject go)
    {
        var shots = new GameObject[ShotWays.Length];
        for (int i = 0; i < shots.Length; i++) shots[i] = Original(go, ShotPrefix + (i + 1));
        return shots;
    }

    public static void Bulb(GameObject go)
    {
        var (body, anim) = Hull(go, go, "electric_bulb_fly", "ElectricBulb", radius: 0.4f);
        body.Drag = BulbDrag;
        WithHealth(go, maxHealth: 3, DieSound, Original(go, BulbDeathName), respawnTimer: 15f);
        var bulb = go.AddComponent<ElectricBulb>();
        bulb.rb = body;
        bulb.anim = anim;
        bulb.maxSpeed = 10f;
        bulb.playerDetectionRange = 4f;
        bulb.timer = 3f;
        var shots = Shots(go);
        (bulb.projectile1, bulb.projectile2, bulb.projectile3, bulb.projectile4) = (shots[0], shots[1], shots[2], shots[3]);
        bulb.flySFXPath = FlyLoop;
        bulb.shootSFXPath = ShootSound;
    }

    public static void BulbDeath(GameObject go)
    {
        var engine = Engine(go);
        Remains(go, "electric_bulb_remains", "ElectricBulbRemains");
        var death = go.AddComponent<ElectricBulbDeath>();
        death.rb = go.GetComponent<Body2D>();
        var shots = Shots(go);
        (death.projectile1, death.projectile2, death.projectile3, death.projectile4) = (shots[0], shots[1], shots[2], shots[3]);
        death.deathParticles = MoneyTemplates.Burst(engine, "Bulb burst", "spark_white", Glass, 16);
        death.deathLoopSFXPath = RemainsLoop;
        death.deathSFXPath = BurstSound;
    }

    public static void Bee(GameObject go)
    {
        var (body, anim) = Hull(go, go, "bulb_bee_fly", "BulbBee", radius: 0.35f);
        // No drag and a springy hull: out of the hero's reach a bee keeps roaming, glancing off walls.
        body.Drag = 0f;
        go.GetComponent<CircleCollider>()!.Material = new PhysicsMaterial(0f, 1f);
        WithHealth(go, maxHealth: 3, DieSound, Original(go, BeeDeathName), respawnTimer: 15f);
        var bee = go.AddComponent<BulbBee>();
        bee.rb = body;
        bee.anim = anim;
        bee.speed = 6f;
        bee.maxSpeed = 2.5f;
        bee.followingMaxSpeed = 3.5f;
        bee.playerDetectionRange = 5f;
        bee.speedEN = 8f;
        bee.maxSpeedEN = 3f;
        bee.followingMaxSpeedEN = 4.5f;
        bee.playerDetectionRangeEN = 7f;
        bee.flySFXPath = FlyLoop;
    }

    public static void BeeDeath(GameObject go)
    {
        var engine = Engine(go);
        Remains(go, "bulb_bee_remains", "BulbBeeRemains");
        var death = go.AddComponent<BulbBeeDeath>();
        death.rb = go.GetComponent<Body2D>();
        death.bulblets = Original(go, BulbletName);
        death.twoBulblets = Original(go, TwoBulbletsName);
        death.threeBulblets = Original(go, ThreeBulbletsName);
        death.deathParticles = MoneyTemplates.Burst(engine, "Bee burst", "spark_white", Amber, 14);
        death.deathLoopSFXPath = RemainsLoop;
        death.deathSFXPath = BurstSound;
    }

    /// <summary>A swarm: bulblets side by side under one still parent, each flying off on its own.</summary>
    public static void Swarm(GameObject go, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) * 0.5f) * 0.5f;
            Bulblet(HazardParts.Child(go, "Bulblet " + (i + 1), new Vector2(x, 0f)), hive: false, engine: Engine(go));
        }
    }

    public static void Bulblet(GameObject go, bool hive) => Bulblet(go, hive, Engine(go));

    static void Bulblet(GameObject go, bool hive, GameEngine engine)
    {
        var (body, anim) = Hull(go, engine, "bulblet_fly", "BulbBeelets", radius: 0.22f);
        var coll = go.GetComponent<CircleCollider>()!;
        coll.Enabled = false;
        var health = WithHealth(go, maxHealth: 1, BulbletDieSound, MoneyTemplates.Burst(engine, "Bulblet burst", "spark_white", Arc, 8), respawnTimer: 0f);
        health.coinsDropped = 0;
        var b = go.AddComponent<BulbBeelets>();
        b.rb = body;
        b.coll = coll;
        b.anim = anim;
        b.speed = 5f;
        b.maxSpeed = 3f;
        b.speedEN = 7f;
        b.maxSpeedEN = 4f;
        b.hive = hive;
    }

    static (Body2D, Animator) Hull(GameObject go, GameObject engineOf, string sprite, string controller, float radius) =>
        Hull(go, Engine(engineOf), sprite, controller, radius);

    static (Body2D, Animator) Hull(GameObject go, GameEngine engine, string sprite, string controller, float radius)
    {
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
        body.Drag = Drag;
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Circle(go, radius, trigger: false);
        return (body, anim);
    }

    /// <summary>Remains: a sprite on a weightless body with no hull, drawn over the living.</summary>
    static void Remains(GameObject go, string sprite, string controller)
    {
        var engine = Engine(go);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get(sprite);
        sr.SortingOrder = SortingOrder + 1;
        var anim = go.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = AnimationLibrary.Of(engine).Get(controller);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        body.Drag = 0f;
        body.Constraints = BodyConstraints.FreezeRotation;
    }

    static EnemyHealth WithHealth(GameObject go, int maxHealth, string dieSound, GameObject deathTemplate, float respawnTimer)
    {
        var engine = Engine(go);
        var health = go.AddComponent<EnemyHealth>();
        health.maxHealth = maxHealth;
        health.knockbackForce = KnockbackForce;
        health.knockbackMultiDirection = true;
        health.knockbackTimer = KnockbackSeconds;
        health.dieSFXPath = dieSound;
        health.respawnTimer = respawnTimer;
        health.currencies = new[] { MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false) };
        health.deathParticles = deathTemplate;
        return health;
    }
}
