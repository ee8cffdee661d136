/*
 * Assembles each hazard in code on the GameObject it is handed: layer, sprite, body and collider
 * go on, then the behaviour that drives it, with its tuning and references filled in. Register
 * files the builders under names in a registry, so building happens when a template is asked for
 * by name. The mine and the parked missile hold a blast template that they fetch by name while
 * being built, so both blast names have to be registered by then. Values are set before the
 * behaviours' first frame, where some of them are copied or looked up again.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The mines and the parked missile as templates. A hanging mine stands with its origin at the
/// middle of its ball, its chain and ceiling mount above it (the mount's top 3 units up, so a
/// mine placed two rows under a ceiling hangs from it). The turtle and puffer float (no gravity)
/// and belong in water. The missile lies with its origin at its middle, nose toward -x; a room
/// turns it round with a negative horizontal scale. Rooms set the puffer's health <c>ID</c>.
/// </summary>
public static class MineTemplates
{
    /// <summary>
    /// Register and the blast lookups in BuildMine and BuildMissile share these constants, so a
    /// renamed blast is still found.
    /// </summary>
    public const string MineName = "Mine", Turtle = "TurtleMine", Puffer = "PufferMine", MissileName = "Missile",
        MineBlast = "MineBlast", MissileBlast = "MissileBlast";
    public const string BlipSound = "event:/Enemies/Bunker/Mine blip";
    public const string ExplodeSound = "event:/Enemies/Bunker/Mine explode";
    public const string MissileExplodeSound = "event:/Enemies/Bunker/Missile explode";
    public const string PufferBounce = "event:/Enemies/Sewer/Puffer bounce";
    public const string PufferLoop = "event:/Enemies/Sewer/Puffer swim loop";
    public const int SortingOrder = 6;
    public const float MineRadius = 0.45f, MountHeight = 2.8f, ChainMiddle = 1.5f;
    public static readonly Vector2 MissileSize = new(1.5f, 0.5f);
    static readonly PhysicsMaterial Springy = new(0f, 0.9f);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(MineBlast, go => BuildBlast(go, ""));
        registry.Add(MissileBlast, go => BuildBlast(go, MissileExplodeSound));
        registry.Add(MineName, BuildMine);
        registry.Add(Turtle, BuildTurtle);
        registry.Add(Puffer, BuildPuffer);
        registry.Add(MissileName, BuildMissile);
    }

    static int HeroMask => PhysicsLayers.MaskOf(ProjectLayers.Player);
    /// <summary>
    /// The bits of both layers joined, so a query with this mask matches either one.
    /// </summary>
    static int GroundMask => PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);

    /// <summary>The fireball a mine or missile leaves: it hurts the hero within 1.2 units and one enemy, then clears away.</summary>
    static void BuildBlast(GameObject go, string sound)
    {
        var blast = go.AddComponent<RedExplosion>();
        blast.playerLayer = HeroMask;
        blast.enemyLayer = PhysicsLayers.MaskOf(ProjectLayers.Enemy);
        blast.soundEffect = sound;
        // Order 9 against the hazards' 6 puts the fireball in front of them.
        var sr = HazardParts.Sprite(go, "mine_blast", SortingOrder + 3);
        HazardParts.Animate(go, "MineBlast", sr);
        go.AddComponent<DestroyIn>().time = 0.5f;
    }

    public static void BuildMine(GameObject go)
    {
        var engine = go.Engine!;
        // Mine.OnCollisionBegin explodes on this layer, so a mine counts as an enemy to another
        // mine that bumps it.
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "mine", SortingOrder);
        HazardParts.Animate(go, "Mine", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        // With no gravity a dormant mine stays where it was placed, and once awake only its upward
        // start and the homing force move it.
        body.GravityScale = 0f;
        body.Constraints = BodyConstraints.FreezeRotation;
        // Solid, because Mine listens for collisions and has no trigger handler.
        HazardParts.Circle(go, MineRadius, trigger: false);

        var mine = go.AddComponent<Mine>();
        mine.rb = body;
        mine.duration = 3f;
        // The per-axis cap at waking, run down linearly to 0 over the 3 s: 2.5 after 1.5 s and
        // 1.25 after 2.25 s, the moments the bleeping quickens.
        mine.speed = 5f;
        mine.rotatingSpeed = 14f;
        mine.playerDectectionRadius = 3.5f;
        mine.player = HeroMask;
        mine.blipSound = BlipSound;
        // Mine.Explode plays this itself, whereas the missile's bang is set on its blast.
        mine.explodeSound = ExplodeSound;
        mine.explodeObject = TemplateLibrary.Of(engine).Original(MineBlast);

        var chain = HazardParts.Child(go, "Chain", new Vector2(0f, ChainMiddle));
        HazardParts.Sprite(chain, "mine_chain", SortingOrder - 1);
        mine.chainObject = chain;
        // A separate child because Mine.Wake unparents it in place: the mount then stays out of
        // the mine's movement and is not destroyed with it. The chain is only switched off.
        var mount = HazardParts.Child(go, "Mount", new Vector2(0f, MountHeight));
        var mountSprite = HazardParts.Sprite(mount, "mine_mount", SortingOrder - 1);
        mine.baseAnim = HazardParts.Animate(mount, "MineMount", mountSprite);
        mine.baseObject = mount;
    }

    public static void BuildTurtle(GameObject go)
    {
        // Not the Enemy layer, so its layer alone does not set off a hanging mine it touches.
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "turtle_mine", SortingOrder);
        HazardParts.Animate(go, "TurtleMine", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Circle(go, 0.4f, trigger: false);
        // Reaches 0.1 beyond the solid circle, so an overlap registers before the solid surfaces
        // meet.
        HazardParts.Circle(go, 0.5f, trigger: true);
        var turtle = go.AddComponent<TurtleMine>();
        turtle.rb = body;
        turtle.speed = 4f;
        turtle.maxSpeed = 1.5f;
        turtle.groundLayer = GroundMask;
        // On the -x side, 0.15 outside the solid circle and 0.05 outside the trigger.
        turtle.wallCheck = HazardParts.Child(go, "Wall check", new Vector2(-0.55f, 0f)).Transform;
    }

    public static void BuildPuffer(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "puffer_big", SortingOrder);
        var anim = HazardParts.Animate(go, "PufferMine", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        body.Constraints = BodyConstraints.FreezeRotation;
        var circle = HazardParts.Circle(go, PufferMine.BigRadius, trigger: false);
        // It springs off walls, so its drive (which follows its travel) turns with it.
        circle.Material = Springy;

        var health = go.AddComponent<EnemyHealth>();
        health.anim = anim;
        health.maxHealth = 3;
        // Multiplied by the offset from the hit's origin, as knockback is multi-directional: a hit
        // from 1 unit away sets a speed of 3, from 2 units away 6.
        health.knockbackForce = 3f;
        health.knockbackMultiDirection = true;
        // EnemyHealth copies this on its first frame as the hold that every hit restores, so it
        // has to be set here; it also holds the puffer for its first 0.2 s.
        health.knockbackTimer = 0.2f;
        health.dieSFXPath = ExplodeSound;
        // With a single entry, both coins of the death drop are this part.
        health.currencies = new[] { MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false) };
        health.deathParticles = MoneyTemplates.Burst(engine, "Puffer burst", "spark_white", new Color(115, 239, 247), 14);

        var puffer = go.AddComponent<PufferMine>();
        puffer.rb = body;
        puffer.anim = anim;
        puffer.coll = circle;
        puffer.enemyHealthScript = health;
        // Taken from maxHealth because currentHealth is not filled until EnemyHealth's first
        // frame.
        puffer.nextHealth = health.maxHealth;
        puffer.moveSpeed = 2f;
        puffer.maxSpeed = 1.5f;
        puffer.gravityTimer = 2f;
        puffer.bounceOneshot = PufferBounce;
        puffer.flyLoop = PufferLoop;
        puffer.hitParticles = HazardParts.Burst(HazardParts.Child(go, "Bounce"), new Color(115, 239, 247), Color.White, 10, 3f, 180f, 0f);
    }

    public static void BuildMissile(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "missile", SortingOrder);
        HazardParts.Animate(go, "Missile", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Box(go, MissileSize, trigger: false);
        var missile = go.AddComponent<Missile>();
        missile.rb = body;
        missile.playerLayer = HeroMask;
        missile.attackSpeed = 4f;
        missile.attackRange = 12f;
        missile.bombEffect = TemplateLibrary.Of(go.Engine!).Original(MissileBlast);
        // The nose points to -x, so the tail is at +x: 1.5 / 2 + 0.1 = 0.85 from the middle, just
        // outside the box. The steam blows the same way, out behind.
        var exhaust = HazardParts.Child(go, "Exhaust", new Vector2(MissileSize.X / 2f + 0.1f, 0f));
        var steam = HazardParts.Stream(exhaust, Color.White, new Color(148, 176, 194), 40f, 2f, 25f, -0.1f, Vector2.UnitX);
        steam.StartSize = new Vector2(0.125f, 0.25f);
        // Keeps the exhaust from starting by itself when the missile is enabled; Missile gets the
        // reference below.
        steam.PlayOnEnable = false;
        missile.steamParticles = steam;
    }
}
