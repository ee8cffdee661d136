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
/// Builds the surface crawlers. The garbage crawler's middle travels just inside the outline of
/// its block (<see cref="CrawlerInset"/> in from each face); its four probes sit that far ahead and
/// inward of it, and its hitbox (the hittable, hurting part, with the sprite) stands outside the
/// face it crawls and is turned round the middle at each corner. The wall walker comes as a floor,
/// a ceiling (hung upside down) and a wall walker (turned a quarter turn, its wall on its right).
/// The antenna clings to a wall on its right and faces left, or, mirrored, to a wall on its left.
/// Rooms set each health <c>ID</c>.
/// </summary>
public static class CrawlerTemplates
{
    public const string CrawlerName = "GarbageCrawler";
    public const string WalkerName = "SimpleWallEnemy", CeilingWalkerName = "SimpleWallEnemyCeiling", WallWalkerName = "SimpleWallEnemyWall";
    public const string AntennaName = "ElectricAntenna", RightAntennaName = "ElectricAntennaFacingRight";
    public const string AntennaShotLeft = "ElectricAntennaShotLeft", AntennaShotRight = "ElectricAntennaShotRight";
    public const string CrawlSound = "event:/Enemies/Sewer/Scuba head crawl";
    public const string ShootSound = "event:/Bosses/TV/TV Shoot";
    public const string AntennaDieSound = "event:/Enemies/Electric/Crawler Explode";
    public const string DieSound = "event:/Enemies/Factory/Drone die";
    public const int SortingOrder = 6;
    /// <summary>How far inside the block's faces the crawler's middle runs, and so how far ahead and in its probes sit.</summary>
    public const float CrawlerInset = 0.2f;
    /// <summary>The hitbox's middle, out from the crawler's middle, and its size (along the face, away from it).</summary>
    public const float HitBoxOut = 0.55f;
    public static readonly Vector2 HitBoxSize = new(0.8f, 0.5f);

    static readonly Color Refuse = new(56, 183, 100), Bone = new(148, 176, 194), Arc = new(115, 239, 247);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(CrawlerName, Crawler);
        registry.Add(WalkerName, go => Walker(go, SimpleWallEnemy.State.Floor));
        registry.Add(CeilingWalkerName, go => Walker(go, SimpleWallEnemy.State.Ceiling));
        registry.Add(WallWalkerName, WallWalker);
        registry.Add(AntennaName, go => Antenna(go, facingRight: false));
        registry.Add(RightAntennaName, go => Antenna(go, facingRight: true));
        registry.Add(AntennaShotLeft, go => Shot(go, -1));
        registry.Add(AntennaShotRight, go => Shot(go, 1));
    }

    static GameEngine Engine(GameObject go) => go.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine is running.");
    static int EnemyLayer(GameEngine engine) => PhysicsWorld.Of(engine).Layers.NameToLayer("Enemy") is var l and >= 0 ? l : ProjectLayers.Enemy;
    static int GroundMask => PhysicsLayers.MaskOf(ProjectLayers.Ground);

    static Transform Point(GameObject parent, string name, Vector2 at) => HazardParts.Child(parent, name, at).Transform;

    public static void Crawler(GameObject go)
    {
        var engine = Engine(go);
        go.Layer = EnemyLayer(engine);
        // Moved by its position: the kinematic body only carries the hitbox's collider along.
        var body = HazardParts.Body(go, BodyKind.Kinematic);
        body.Constraints = BodyConstraints.FreezeRotation;

        var hit = HazardParts.Child(go, "Hit box", new Vector2(0f, HitBoxOut));
        var sr = hit.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("garbage_crawler_crawl");
        sr.SortingOrder = SortingOrder;
        HazardParts.Box(hit, HitBoxSize, trigger: true);
        var health = hit.AddComponent<ChildColliderHealth>();
        health.maxHealth = 3;
        health.parentObj = go;
        health.respawnTimer = 15f;
        health.dieSFXPath = DieSound;
        health.currencies = new[] { MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false) };
        health.deathParticles = MoneyTemplates.Burst(engine, "Refuse burst", "spark_white", Refuse, 12);

        var anim = go.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = AnimationLibrary.Of(engine).Get("GarbageCrawler");
        health.parentAnim = anim;

        var c = go.AddComponent<GarbageCrawler>();
        c.anim = anim;
        c.speed = 2f;
        c.rotateTime = 0.3f;
        c.hitBox = hit;
        float k = CrawlerInset;
        c.groundCheckRight = Point(go, "Probe top", new Vector2(k, -k));
        c.groundCheckBottom = Point(go, "Probe right side", new Vector2(-k, -k));
        c.groundCheckLeft = Point(go, "Probe underside", new Vector2(-k, k));
        c.groundCheckTop = Point(go, "Probe left side", new Vector2(k, k));
        c.groundLayer = GroundMask;
        c.crawlSFXPath = CrawlSound;
    }

    public static void Walker(GameObject go, SimpleWallEnemy.State state)
    {
        var engine = Engine(go);
        go.Layer = EnemyLayer(engine);
        var sr = HazardParts.Sprite(go, "wall_walker_walk", SortingOrder);
        HazardParts.Animate(go, "WallWalker", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Box(go, new Vector2(0.8f, 0.6f), trigger: false);

        var health = go.AddComponent<EnemyHealth>();
        health.maxHealth = 3;
        // A sideways shove would push a wall walker off its wall, so it takes none.
        health.knockbackForce = state == SimpleWallEnemy.State.Wall ? 0f : 2.5f;
        health.knockbackTimer = 0.25f;
        health.dieSFXPath = DieSound;
        health.currencies = new[] { MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false) };
        health.deathParticles = MoneyTemplates.Burst(engine, "Bone burst", "spark_white", Bone, 12);

        var w = go.AddComponent<SimpleWallEnemy>();
        w.state = state;
        w.rb = body;
        w.enemyHealthScript = health;
        w.speed = 1.6f;
        w.direction = 1;
        // Ahead of its front, and just under its front edge inside the surface it walks.
        w.wallCheck = Point(go, "Wall probe", new Vector2(0.5f, 0f));
        w.groundCheck = Point(go, "Floor probe", new Vector2(0.45f, -0.4f));
        w.groundLayer = GroundMask;
        w.loopSound = "";
        if (state == SimpleWallEnemy.State.Ceiling) go.Transform.LocalScale = new Vector3(1f, -1f, 1f);
    }

    /// <summary>The child of a wall walker's holder that walks; rooms reach its parts as "Walker:EnemyHealth.ID" and so on.</summary>
    public const string WallWalkerChild = "Walker";

    /// <summary>
    /// A wall walker: a still holder with the walker on a child turned a quarter turn, so that its
    /// feet are on the wall to its right and its walk runs up and down (a room places objects unturned).
    /// </summary>
    public static void WallWalker(GameObject go)
    {
        var walker = HazardParts.Child(go, WallWalkerChild);
        walker.Transform.LocalRotation = 90f;
        Walker(walker, SimpleWallEnemy.State.Wall);
    }

    public static void Antenna(GameObject go, bool facingRight)
    {
        var engine = Engine(go);
        go.Layer = EnemyLayer(engine);
        var sr = HazardParts.Sprite(go, "electric_antenna_idle", SortingOrder);
        var anim = HazardParts.Animate(go, "ElectricAntenna", sr);
        var body = HazardParts.Body(go, BodyKind.Kinematic);
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Box(go, new Vector2(0.6f, 1f), trigger: false);

        var health = go.AddComponent<EnemyHealth>();
        health.maxHealth = 2;
        health.knockbackForce = 0f;
        health.dieSFXPath = AntennaDieSound;
        health.currencies = new[] { MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false) };
        health.deathParticles = MoneyTemplates.Burst(engine, "Antenna burst", "spark_white", Arc, 12);

        var a = go.AddComponent<ElectricAntenna>();
        a.anim = anim;
        a.speed = 2f;
        a.crawlSFXPath = CrawlSound;
        // Ahead of it (below while it faces down) and, a little ahead, inside the wall on its right.
        a.leftWallCheck = Point(go, "Obstacle probe", new Vector2(0f, -0.6f));
        a.leftFloorCheck = Point(go, "Wall probe", new Vector2(0.45f, -0.45f));
        a.ground = GroundMask;
        a.player = PhysicsLayers.MaskOf(ProjectLayers.Player);
        a.radius = 9f;
        a.countdown = 0.6f;
        a.firepoint = Point(go, "Fire point", new Vector2(-0.55f, 0.3f));
        var library = TemplateLibrary.Of(engine);
        a.leftProjectile = library.Original(AntennaShotLeft);
        a.rightProjectile = library.Original(AntennaShotRight);
        a.shootProjSFXPath = ShootSound;
        if (facingRight) go.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
    }

    /// <summary>The antenna's shot: the plain electric shot along <paramref name="x"/>.</summary>
    public static void Shot(GameObject go, int x)
    {
        ProjectileTemplates.BuildShot(go);
        var shot = go.GetComponent<ElectricProjectile>()!;
        shot.xDirection = x;
        shot.yDirection = 0;
        shot.speed = 7f;
    }
}
