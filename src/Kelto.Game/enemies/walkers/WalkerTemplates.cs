/*
 * Builds five walking enemies and registers a builder for each under its name. A builder first
 * calls Body for what all of them share, then adds its own behaviour and fills in that behaviour's
 * speeds, layer masks, sounds and child markers. Positions are measured from the middle of the
 * feet, so the size constants drive both the solid box and the probes. The tank, mower and
 * compacter copy their starting timers on their first frame, so a room's retuning has to be in
 * place before then. The tank's builder also makes the two shell templates it fires.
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
/// The patrol walkers as templates: the tank with its two shells, the mower, the big crawler, the
/// compacter and the washing machine. Each stands with its origin at the middle of its feet on a
/// solid box of the enemy layer, with the shared health (coins, knockback, death sound) beside
/// its behaviour, a wall probe just ahead of its front and a floor probe just below it. Rooms set
/// each one's health <c>ID</c>, and may retune speeds, timers and boxes through the fields.
/// </summary>
public static class WalkerTemplates
{
    public const string Tank = "TYTank", Mower = "LawnMower", Crawler = "BigCrawler", Compacter = "GarbageCompacter", Washer = "WashingMachine";
    /// <summary>
    /// Shells are drawn one step above this, so a shot shows in front of the walker that fires it.
    /// </summary>
    public const int SortingOrder = 5;
    /// <summary>How far ahead of the body's front edge the probes sit, and how far below the feet the floor probe.</summary>
    public const float ProbeAhead = 0.1f, ProbeBelow = 0.1f;
    public const string DeathSound = "event:/Enemies/Electric/Crawler Explode";
    public const string MachineHum = "event:/Interactables/MassiveElevator";
    /// <summary>
    /// Width, then height. Body turns these into the solid box and the builders derive the probe
    /// markers from them, so a changed size moves both together.
    /// </summary>
    public static readonly Vector2 TankSize = new(1.75f, 1.25f), MowerSize = new(1.75f, 1f), CrawlerSize = new(2.75f, 1.25f),
        CompacterSize = new(1.75f, 1.75f), WasherSize = new(1.375f, 1.625f);
    /// <summary>Walkers glide along floors and walls without catching on them.</summary>
    static readonly PhysicsMaterial Slick = new(0f, 0f);

    /// <summary>
    /// Hands over the builders as delegates without running them here; each gets the object it has
    /// to fill.
    /// </summary>
    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Tank, BuildTank);
        registry.Add(Mower, BuildMower);
        registry.Add(Crawler, BuildCrawler);
        registry.Add(Compacter, BuildCompacter);
        registry.Add(Washer, BuildWasher);
    }

    /// <summary>
    /// Platforms count as ground, so a walker patrols along them and a shell ends on them as it
    /// does on solid floor.
    /// </summary>
    static int GroundMask => PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);
    static int HeroMask => PhysicsLayers.MaskOf(ProjectLayers.Player);

    public static void BuildTank(GameObject go)
    {
        // Comes before the behaviour is set up, because the health it returns is what
        // WalkerKit.Held checks to let a knockback push override the charge.
        var health = Body(go, "tank", "TYTank", TankSize, maxHealth: 4, knockback: 4f, hold: 0.25f);
        var tank = go.AddComponent<TYTank>();
        tank.enemyHealthScript = health;
        tank.patrolSpeed = 1.5f;
        // Length of every walk and every pause: the first frame saves it as the value each leg
        // restarts from.
        tank.patrolTimer = 2f;
        tank.enragedSpeed = 5f;
        tank.enragedTimer = 2.5f;
        // With the offset below, the box reaches 5 to either side and from the feet (1.25 - 2.5 /
        // 2 = 0) up to 2.5. The offset is not mirrored when the tank turns, so its X stays 0 to
        // see equally far both ways.
        tank.boxSize = new Vector2(10f, 2.5f);
        tank.boxOffset = new Vector2(0f, 1.25f);
        tank.playerLayer = HeroMask;
        tank.groundLayer = GroundMask;
        // At 1.75 / 2 + 0.1 = 0.975 ahead, the probe circle of radius 0.0625 starts at 0.9125,
        // just clear of the body's edge at 0.875. Facing flips the walker's X scale, which carries
        // its child markers to the other side.
        tank.wallCheck = Marker(go, "Wall check", new Vector2(TankSize.X / 2f + ProbeAhead, TankSize.Y / 2f));
        // The circle spans 0.0375 to 0.1625 below the feet, so it loses the floor while the body
        // still stands on it and the tank turns before the ledge.
        tank.groundCheck = Marker(go, "Ground check", new Vector2(TankSize.X / 2f + ProbeAhead, -ProbeBelow));
        tank.spawnPos = Marker(go, "Barrel", new Vector2(TankSize.X / 2f + 0.2f, 0.9f));
        // Two templates because a shell's velocity is fixed when it is built; ShootProjectile
        // picks one by the tank's direction.
        tank.projectileLeft = Shell(go.Engine!, "Tank shell left", -1);
        tank.projectileRight = Shell(go.Engine!, "Tank shell right", 1);
        tank.idleLoop = MachineHum;
        tank.chaseLoop = "event:/Bosses/Bunker Sentient/Scrape loop";
        tank.shootOneshot = "event:/Bosses/Bunker Sentient/Shoot missiles";
    }

    public static void BuildMower(GameObject go)
    {
        var health = Body(go, "mower", "LawnMower", MowerSize, maxHealth: 4, knockback: 4f, hold: 0.25f);
        var mower = go.AddComponent<LawnMower>();
        mower.enemyHealthScript = health;
        mower.patrolSpeed = 1.5f;
        mower.patrolTimer = 2f;
        mower.enragedSpeed = 6f;
        mower.boxSize = new Vector2(10f, 2f);
        mower.boxOffset = new Vector2(0f, 1f);
        mower.playerLayer = HeroMask;
        mower.groundLayer = GroundMask;
        mower.wallCheck = Marker(go, "Wall check", new Vector2(MowerSize.X / 2f + ProbeAhead, MowerSize.Y / 2f));
        mower.groundCheck = Marker(go, "Ground check", new Vector2(MowerSize.X / 2f + ProbeAhead, -ProbeBelow));
        // Negative X puts the exhaust near the rear, 0.675 behind the middle, at the top of the
        // body.
        var exhaust = HazardParts.Child(go, "Steam", new Vector2(-MowerSize.X / 2f + 0.2f, MowerSize.Y));
        var steam = HazardParts.Stream(exhaust, HazardParts.Steam, HazardParts.White, 30f, 1.5f, 25f, -0.2f, new Vector2(-0.5f, 1f));
        steam.StartSize = new Vector2(0.125f, 0.25f);
        steam.StartLifetime = new Vector2(0.3f, 0.6f);
        // Keeps the steam off during patrol; PrepareAnimationPlayed starts it and the end of the
        // charge stops it.
        steam.PlayOnEnable = false;
        mower.steamParticles = new[] { steam };
        mower.idleLoop = MachineHum;
        mower.chaseLoop = "event:/RollSawLoop";
    }

    public static void BuildCrawler(GameObject go)
    {
        var engine = go.Engine!;
        var health = Body(go, "big_crawler", "BigCrawler", CrawlerSize, maxHealth: 6, knockback: 2f, hold: 0.3f);
        // Replaces the array Body filled in, so the nut has to be listed again beside the cog.
        health.currencies = new[] { Nut(engine), MoneyTemplates.Cog(engine, "Spare cog", 3, ignoreMultiplier: false) };
        var crawler = go.AddComponent<BigCrawler>();
        crawler.enemyHealthScript = health;
        crawler.patrolSpeed = 1f;
        crawler.chaseSpeed = 4.5f;
        crawler.chaseCooldown = 1f;
        crawler.boxDimensions = new Vector2(12f, 2.5f);
        crawler.boxOffset = new Vector2(0f, 1.25f);
        crawler.playerLayer = HeroMask;
        crawler.groundLayer = GroundMask;
        crawler.wallCheck = Marker(go, "Wall check", new Vector2(CrawlerSize.X / 2f + ProbeAhead, CrawlerSize.Y / 2f));
        crawler.groundCheck = Marker(go, "Ground check", new Vector2(CrawlerSize.X / 2f + ProbeAhead, -ProbeBelow));
        crawler.idleLoop = MachineHum;
        crawler.chaseLoop = "event:/Bosses/Reactor Core/Scrape loop";
    }

    public static void BuildCompacter(GameObject go)
    {
        var health = Body(go, "compacter", "GarbageCompacter", CompacterSize, maxHealth: 5, knockback: 3f, hold: 0.25f);
        var compacter = go.AddComponent<GarbageCompacter>();
        compacter.enemyHealthScript = health;
        compacter.patrolSpeed = 1.25f;
        compacter.chaseSpeed = 5f;
        // Used for pauses and walks alike, the first being a pause; at speed 1.25 an unbroken walk
        // covers about 1.9 units.
        compacter.timer = 1.5f;
        compacter.boxSize = new Vector2(10f, 2.5f);
        compacter.boxOffset = new Vector2(0f, 1.25f);
        compacter.playerLayer = HeroMask;
        compacter.groundLayer = GroundMask;
        compacter.wallCheck = Marker(go, "Wall check", new Vector2(CompacterSize.X / 2f + ProbeAhead, CompacterSize.Y / 2f));
        compacter.groundCheck = Marker(go, "Ground check", new Vector2(CompacterSize.X / 2f + ProbeAhead, -ProbeBelow));
        compacter.idleLoopSound = MachineHum;
        compacter.chasingLoopSound = "event:/Enemies/Compact Garbage/Big drill loop";
    }

    public static void BuildWasher(GameObject go)
    {
        var health = Body(go, "washing_machine", "WashingMachine", WasherSize, maxHealth: 3, knockback: 3f, hold: 0.2f);
        var washer = go.AddComponent<WashingMachine>();
        washer.enemyHealthScript = health;
        // Taken from the health just built, so the two stay equal when maxHealth above is changed.
        washer.startingHealth = health.maxHealth;
        washer.speed = 1f;
        washer.runSpeed = 6f;
        washer.runTimer = 1.5f;
        washer.boxSize = new Vector2(7f, 2f);
        // A child marker instead of a fixed offset, so it changes sides with the facing. A box 7
        // wide centred 3.5 ahead runs from the middle of the body to 7 in front, with nothing
        // behind.
        washer.boxCenter = Marker(go, "Eye", new Vector2(3.5f, 1f));
        washer.player = HeroMask;
        washer.ground = GroundMask;
        washer.water = PhysicsLayers.MaskOf(ProjectLayers.Water);
        washer.wallCheckPos = Marker(go, "Wall check", new Vector2(WasherSize.X / 2f + 0.15f, WasherSize.Y / 2f));
        washer.floorCheckPos = Marker(go, "Floor check", new Vector2(WasherSize.X / 2f + 0.15f, -0.15f));
        washer.footstepsSFXPath = "event:/Player/Footstep wet";
        washer.seePlayerSFXPath = "event:/Enemies/Sewer/Scuba head jump";
    }

    /// <summary>Sprite, animator, body, solid box and health shared by every walker; returns the health.</summary>
    static EnemyHealth Body(GameObject go, string sprite, string controller, Vector2 size, int maxHealth, float knockback, float hold)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, sprite, SortingOrder);
        var anim = HazardParts.Animate(go, controller, sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        // Keeps the walker upright, as the probes and the feet origin assume; a tipped body would
        // swing its markers off the wall and floor.
        body.Constraints = BodyConstraints.FreezeRotation;
        // Raised by half its height so that its bottom edge lies on the origin: the tank's box
        // runs from 0 to 1.25.
        var box = HazardParts.Box(go, size, trigger: false, new Vector2(0f, size.Y / 2f));
        box.Material = Slick;

        var health = go.AddComponent<EnemyHealth>();
        health.anim = anim;
        health.maxHealth = maxHealth;
        health.knockbackForce = knockback;
        health.knockbackTimer = hold;
        health.dieSFXPath = DeathSound;
        // The default drop; a builder that wants another sets it after this method returns, as the
        // crawler does.
        health.currencies = new[] { Nut(engine) };
        health.deathParticles = MoneyTemplates.Burst(engine, "Walker wreck", "spark_white", new Color(148, 176, 194), 16);
        return health;
    }

    static GameObject Nut(GameEngine engine) => MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false);

    static Transform Marker(GameObject parent, string name, Vector2 at) => HazardParts.Child(parent, name, at).Transform;

    /// <summary>A shell flying left (-1) or right (+1) from the barrel.</summary>
    static GameObject Shell(GameEngine engine, string name, int side)
    {
        var shell = GameObject.CreateTemplate(name);
        shell.Layer = ProjectLayers.EnemyAttack;
        var sr = shell.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("tank_shell");
        sr.SortingOrder = SortingOrder + 1;
        // The velocity does not turn the sprite, so the left shell is mirrored here.
        sr.FlipX = side < 0;
        var anim = shell.AddComponent<Animator>();
        anim.Target = sr;
        anim.Controller = AnimationLibrary.Of(engine).Get("TankShell");
        var body = shell.AddComponent<Body2D>();
        body.BodyType = BodyKind.Dynamic;
        // TankShell sets its velocity once, on its first frame, so gravity would bend the flight
        // downward.
        body.GravityScale = 0f;
        // A trigger, so touching the hero reaches OnTriggerBegin without a solid push. The radius
        // matches TankShell's own default, which its ground check uses; change both together.
        HazardParts.Circle(shell, 0.15f, trigger: true);
        var flight = shell.AddComponent<TankShell>();
        // Gives -7 or +7; with the default lifetime of 3 s a shell that meets nothing flies about
        // 21 units.
        flight.velocity = new Vector2(7f * side, 0f);
        flight.groundLayer = GroundMask;
        return flight.GameObject;
    }
}
