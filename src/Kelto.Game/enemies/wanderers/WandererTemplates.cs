using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The wanderers as templates: the hidden crawler, the baby drill, the electric crawler, the
/// walking battery and its two shots, the creature inside a scuba helmet, and the small walking
/// saw. Each stands with its origin at the middle of its feet. Besides its hittable box (the
/// first collider, which the crawler and the drill switch off) each has a small feet box on the
/// pickup layer, which meets only the ground and platforms, so it stays standing while hidden or
/// burrowed. Rooms set each one's health <c>ID</c>, and may retune speeds, timers and radii.
/// </summary>
public static class WandererTemplates
{
    public const string CrawlerName = "Crawler", DrillName = "BabyDrill", ElectricCrawlerName = "ElectricCrawler",
        BatteryName = "ElectricBattery", ScubaName = "CreepyScubaInside", SawName = "BabySaw";
    public const string ShotLeft = "Battery shot left", ShotRight = "Battery shot right";
    public const int SortingOrder = 5;
    public const float ProbeAhead = 0.1f, ProbeBelow = 0.1f;
    public const string ElectricDeath = "event:/Enemies/Electric/Crawler Explode", ScrapDeath = "event:/Enemies/Garbage/Nut Die",
        DroneDeath = "event:/Enemies/Factory/Drone die";
    public const string Click = "event:/RollClick";
    public static readonly Vector2 CrawlerSize = new(1.125f, 0.625f), DrillSize = new(1.125f, 0.75f), ElectricSize = new(1.125f, 0.75f),
        BatterySize = new(0.875f, 1.125f), ScubaSize = new(0.875f, 0.5f), SawSize = new(0.875f, 0.875f);
    /// <summary>
    /// How high above the feet the battery's shots leave, between its legs, and where its solid
    /// body begins: a shot must start clear of the body, or its first contact would be the battery.
    /// </summary>
    public const float ShotHeight = 0.3f, BatteryBodyFrom = 0.55f;
    static readonly PhysicsMaterial Slick = new(0f, 0f);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(CrawlerName, BuildCrawler);
        registry.Add(DrillName, BuildDrill);
        registry.Add(ElectricCrawlerName, BuildElectricCrawler);
        registry.Add(BatteryName, BuildBattery);
        registry.Add(ScubaName, BuildScuba);
        registry.Add(SawName, BuildSaw);
    }

    static int GroundMask => PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);
    static int HeroMask => PhysicsLayers.MaskOf(ProjectLayers.Player);

    /// <summary>A heap of scrap with two eyes that climbs out when the hero comes within 3 units.</summary>
    public static void BuildCrawler(GameObject go)
    {
        var health = Body(go, "crawler", "Crawler", CrawlerSize, maxHealth: 2, knockback: 4f, hold: 0.2f, ScrapDeath);
        AddCrawler(go, health, CrawlerSize, speed: 1.5f, stepSound: Click);
    }

    static Crawler AddCrawler(GameObject go, EnemyHealth health, Vector2 size, float speed, string stepSound)
    {
        var crawler = go.AddComponent<Crawler>();
        crawler.enemyHealthScript = health;
        crawler.speed = speed;
        crawler.timer = 4f;
        crawler.minTimer = 2f;
        crawler.playerRange = 3f;
        crawler.playerLayer = HeroMask;
        crawler.groundLayer = GroundMask;
        crawler.wallCheck = Marker(go, "Wall check", new Vector2(size.X / 2f + ProbeAhead, size.Y / 2f));
        crawler.groundCheck = Marker(go, "Ground check", new Vector2(size.X / 2f + ProbeAhead, -ProbeBelow));
        crawler.stepSound = stepSound;
        return crawler;
    }

    /// <summary>A little drill on tracks that burrows for good when the hero comes within 2.5 units.</summary>
    public static void BuildDrill(GameObject go)
    {
        Body(go, "baby_drill", "BabyDrill", DrillSize, maxHealth: 2, knockback: 4f, hold: 0.2f, DroneDeath);
        var drill = go.AddComponent<BabyDrill>();
        drill.speed = 1.75f;
        drill.timer = 1.5f;
        drill.minTimer = 0.5f;
        drill.playerDetectionRadius = 2.5f;
        drill.playerLayer = HeroMask;
        drill.groundLayer = GroundMask;
        drill.wallCheck = Marker(go, "Wall check", new Vector2(DrillSize.X / 2f + ProbeAhead, DrillSize.Y / 2f));
        drill.groundCheck = Marker(go, "Ground check", new Vector2(DrillSize.X / 2f + ProbeAhead, -ProbeBelow));
        var dirt = HazardParts.Child(go, "Dirt", new Vector2(0.3f, 0.05f));
        drill.digParticles = HazardParts.Burst(dirt, HazardParts.Smoke, new Color(148, 108, 74), 14, 3f, 70f, 1f);
        drill.digSound = "event:/Bosses/Drill boss/Dig sound";
    }

    /// <summary>A charged crawler that turns to the hero within 3 units and blasts everything within 1.5.</summary>
    public static void BuildElectricCrawler(GameObject go)
    {
        var health = Body(go, "electric_crawler", "ElectricCrawler", ElectricSize, maxHealth: 3, knockback: 4f, hold: 0.25f, ElectricDeath);
        health.currencies = new[] { Nut(go.Engine!), Nut(go.Engine!) };
        var crawler = go.AddComponent<ElectricCrawler>();
        crawler.speed = 1.25f;
        crawler.timer = 2.5f;
        crawler.playerDetectionRange = 3f;
        crawler.playerLayer = HeroMask;
        crawler.groundLayer = GroundMask;
        // The art looks toward -x at scale +1: its front is on the left.
        crawler.wallPos = Marker(go, "Wall check", new Vector2(-ElectricSize.X / 2f - ProbeAhead, ElectricSize.Y / 2f));
        crawler.floorPos = Marker(go, "Floor check", new Vector2(-ElectricSize.X / 2f - ProbeAhead, -ProbeBelow));
        var blast = HazardParts.Child(go, "Blast", new Vector2(0f, 0.4f));
        ProjectileTemplates.BuildBlast(blast);
        crawler.electricBomb = blast.GetComponent<ElectricBomb>();
        var sparks = HazardParts.Child(go, "Sparks", new Vector2(0f, 0.6f));
        crawler.particles = new[] { HazardParts.Burst(sparks, HazardParts.Arc, HazardParts.White, 8, 2f, 60f, 0f) };
        var arcs = HazardParts.Child(go, "Arcs", new Vector2(0f, 0.3f));
        crawler.electricParticles = HazardParts.Burst(arcs, HazardParts.Arc, HazardParts.Spark, 24, 6f, 180f, 0.3f);
        crawler.playerDetectionSFX = "event:/Enemies/Electric/Crawler player in range";
        crawler.crawlSFX = Click;
        crawler.detonationSFX = ElectricDeath;
    }

    /// <summary>A battery that walks on without rest and slams two shots along the floor when the hero is within 4 units.</summary>
    public static void BuildBattery(GameObject go)
    {
        var health = Body(go, "electric_battery", "ElectricBattery", BatterySize, maxHealth: 3, knockback: 3f, hold: 0.2f, ElectricDeath);
        health.currencies = new[] { Nut(go.Engine!), Nut(go.Engine!) };
        var hull = go.GetComponent<BoxCollider>()!;
        hull.Size = new Vector2(BatterySize.X, BatterySize.Y - BatteryBodyFrom);
        hull.Offset = new Vector2(0f, BatteryBodyFrom + hull.Size.Y / 2f);
        var battery = go.AddComponent<ElectricBattery>();
        battery.speed = 1.5f;
        battery.playerDetectionRadius = 4f;
        battery.playerLayer = HeroMask;
        battery.groundLayer = GroundMask;
        battery.wallPos = Marker(go, "Wall check", new Vector2(-BatterySize.X / 2f - ProbeAhead, BatterySize.Y / 2f));
        battery.floorPos = Marker(go, "Floor check", new Vector2(-BatterySize.X / 2f - ProbeAhead, -ProbeBelow));
        battery.spawnPoint = Marker(go, "Shot point", new Vector2(0f, ShotHeight));
        battery.electricLeft = Shot(go.Engine!, ShotLeft, -1);
        battery.electricRight = Shot(go.Engine!, ShotRight, 1);
        battery.slamSFX = "event:/Bosses/Car Battery/Car Land";
        battery.walkSFX = Click;
    }

    /// <summary>The creature of a broken helmet: it crawls away from the hero, leaving the two halves behind.</summary>
    public static void BuildScuba(GameObject go)
    {
        Body(go, "scuba_inside", "CreepyScubaInside", ScubaSize, maxHealth: 1, knockback: 3f, hold: 0.15f, ScrapDeath);
        var scuba = go.AddComponent<CreepyScubaInside>();
        scuba.speed = 2.5f;
        scuba.ground = GroundMask;
        // The art looks toward -x at scale +1.
        scuba.wallCheck = Marker(go, "Wall check", new Vector2(-ScubaSize.X / 2f - 0.15f, ScubaSize.Y / 2f));
        scuba.deathSprite1 = Piece(go, "Helmet back", "scuba_helmet_back", new Vector2(0.2f, 0f));
        scuba.deathSprite2 = Piece(go, "Helmet front", "scuba_helmet_front", new Vector2(-0.45f, 0f));
    }

    /// <summary>A small saw asleep in a floor slot: out when the hero comes within 3 units, then it runs without a stop.</summary>
    public static void BuildSaw(GameObject go)
    {
        var health = Body(go, "baby_saw", "BabySaw", SawSize, maxHealth: 2, knockback: 4f, hold: 0.2f, DroneDeath);
        var crawler = AddCrawler(go, health, SawSize, speed: 3f, stepSound: "");
        crawler.dontPause = true;
        var sparks = HazardParts.Child(go, "Sparks", new Vector2(-0.25f, 0.05f));
        var stream = HazardParts.Stream(sparks, HazardParts.Spark, HazardParts.White, 18f, 2.5f, 30f, 0.6f, new Vector2(-1f, 1f));
        stream.PlayOnEnable = true;
        go.AddComponent<BabySaw>().particles = sparks;
    }

    /// <summary>Sprite, animator, body, the hittable box, the feet and the health; returns the health.</summary>
    static EnemyHealth Body(GameObject go, string sprite, string controller, Vector2 size, int maxHealth, float knockback, float hold, string death)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, sprite, SortingOrder);
        var anim = HazardParts.Animate(go, controller, sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.Constraints = BodyConstraints.FreezeRotation;
        var box = HazardParts.Box(go, size, trigger: false, new Vector2(0f, size.Y / 2f));
        box.Material = Slick;
        var feet = HazardParts.Child(go, "Feet");
        feet.Layer = ProjectLayers.Pickup;
        HazardParts.Box(feet, new Vector2(size.X * 0.6f, 0.25f), trigger: false, new Vector2(0f, 0.125f)).Material = Slick;

        var health = go.AddComponent<EnemyHealth>();
        health.anim = anim;
        health.maxHealth = maxHealth;
        health.knockbackForce = knockback;
        health.knockbackTimer = hold;
        health.dieSFXPath = death;
        health.currencies = new[] { Nut(engine) };
        health.deathParticles = MoneyTemplates.Burst(engine, "Wanderer wreck", "spark_white", new Color(148, 176, 194), 10);
        return health;
    }

    static GameObject Nut(GameEngine engine) => MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false);

    static Transform Marker(GameObject parent, string name, Vector2 at) => HazardParts.Child(parent, name, at).Transform;

    static GameObject Piece(GameObject parent, string name, string sprite, Vector2 at)
    {
        var piece = HazardParts.Child(parent, name, at);
        HazardParts.Sprite(piece, sprite, SortingOrder - 1);
        return piece;
    }

    /// <summary>An electric shot flying left (-1) or right (+1) along the floor.</summary>
    static GameObject Shot(GameEngine engine, string name, int side)
    {
        var shot = GameObject.CreateTemplate(name);
        ProjectileTemplates.BuildShot(shot);
        shot.GetComponent<ElectricProjectile>()!.xDirection = side;
        // Both shots leave from one point; each one's circle sits just ahead of it, so the pair do
        // not touch and end each other on their first step.
        var circle = shot.GetComponent<CircleCollider>()!;
        circle.Offset = new Vector2(side * (circle.Radius + 0.02f), 0f);
        return shot;
    }
}
