/*
 * Builds five enemies in code, one builder method per template name. Register hands the builders
 * to the registry, and each builder then fills the empty GameObject it is given: look, body and
 * collider first, then health where the enemy uses EnemyHealth, and last the behaviour with its
 * tuning, masks, probes and effects. That order matters where a later step takes an earlier
 * result, as health takes the animator and the behaviour takes the health. The object must already
 * belong to an engine, because coins and particle bursts are made from it. The class holds only
 * fixed values, so builds share no changing state.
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
/// The wakers as templates: the nut, the oversized garbage bug, the trash lid, the creepy scuba
/// helmet and the buoy. Nut, garbage bug and trash lid stand with their origin at the middle of
/// their feet; the helmet and the buoy hang with their origin at their middle. Rooms set the
/// health <c>ID</c> of nut, helmet and buoy, and may retune speeds, timers and boxes through
/// the fields.
/// </summary>
public static class WakerTemplates
{
    /// <summary>
    /// Each name serves twice, as the registry key and as the animator controller passed to Look,
    /// so renaming one changes both lookups.
    /// </summary>
    public const string Nut = "NuttyNut", GarbageBug = "OversizedGarbageBug", Lid = "TrashLid", Scuba = "CreepyScuba", BuoyName = "Buoy";
    public const int SortingOrder = 5;
    public const string DeathSound = "event:/Enemies/Electric/Crawler Explode";

    /// <summary>
    /// Width by height. WakeArea lifts the box by half its height, so the nut's reaches 5 units to
    /// each side and from its feet to 3 units up.
    /// </summary>
    public static readonly Vector2 NutWakeBox = new(10f, 3f), BugWakeBox = new(9f, 3f);
    public const float NutRadius = 0.45f, ScubaRadius = 0.8f, BuoyRadius = 0.6f;
    public static readonly Vector2 BugSize = new(2.25f, 1.125f), LidSize = new(1.25f, 1.125f);
    /// <summary>The helmet's round shell sits a little below its origin, so its floor probe one unit down touches the floor it rests on.</summary>
    public static readonly Vector2 ScubaShellOffset = new(0f, -0.2f);

    static readonly PhysicsMaterial Slick = new(0f, 0f);
    /// <summary>
    /// No collider gets this material here; the helmet's shell starts with Slick and its behaviour
    /// is handed this one as a field.
    /// </summary>
    static readonly PhysicsMaterial Bouncy = new(0f, 0.9f);

    /// <summary>
    /// Passes the methods themselves, not finished objects, so each builder must be able to set up
    /// any fresh GameObject without help from the others.
    /// </summary>
    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Nut, BuildNut);
        registry.Add(GarbageBug, BuildGarbageBug);
        registry.Add(Lid, BuildTrashLid);
        registry.Add(Scuba, BuildScuba);
        registry.Add(BuoyName, BuildBuoy);
    }

    /// <summary>
    /// The two layer masks are joined with a bitwise or, so a probe given this mask answers to
    /// ground and platforms alike.
    /// </summary>
    static int GroundMask => PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);
    static int HeroMask => PhysicsLayers.MaskOf(ProjectLayers.Player);

    public static void BuildNut(GameObject go)
    {
        var engine = go.Engine!;
        var anim = Look(go, "nutty_nut", Nut);
        DynamicBody(go);
        var shell = HazardParts.Circle(go, NutRadius, trigger: false);
        // Raising the circle by its own radius puts its lowest point at the origin, which is at
        // the feet.
        shell.Offset = new Vector2(0f, NutRadius);
        shell.Material = Slick;
        var health = Health(go, anim, maxHealth: 4, knockback: 5f, hold: 0.3f);
        health.dieSFXPath = "event:/Enemies/Garbage/Nut Die";
        health.currencies = new[] { MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false) };
        health.deathParticles = MoneyTemplates.Burst(engine, "Nut wreck", "spark_white", new Color(148, 176, 194), 12);

        var nut = go.AddComponent<NuttyNut>();
        nut.enemyHealth = health;
        // NuttyNut copies speed and runTimer on its first frame as its full values, so tuning has
        // to be in place before then. With 7 and 1.5 it creeps at 1.4, and an unhindered sprint
        // covers about 7 units: 3.5 during the one-second ramp and 3.5 in the half second after.
        nut.speed = 7f;
        nut.runTimer = 1.5f;
        nut.ground = GroundMask;
        // Both probes sit 0.55 ahead on the positive x side, matching the starting direction of 1.
        // With a probe radius of 0.05 the wall probe stays clear of the shell's edge at 0.45, and
        // the floor probe lies wholly below the feet.
        nut.wallCheckPos = Marker(go, "Wall check", new Vector2(NutRadius + 0.1f, NutRadius));
        nut.floorCheckPos = Marker(go, "Floor check", new Vector2(NutRadius + 0.1f, -0.1f));
        nut.trigger = WakeArea(go, "Wake box", NutWakeBox);
        nut.footstepsSFXPath = "event:/Player/Footstep stone";
        nut.seePlayerSFXPath = "event:/Enemies/Engine/Alert 2";
    }

    public static void BuildGarbageBug(GameObject go)
    {
        var engine = go.Engine!;
        Look(go, "garbage_bug", GarbageBug);
        // The bug records these constraints on its first frame and returns to them after each
        // burrow, so whatever is set here is what a woken bug moves with.
        DynamicBody(go);
        // The capsule must be on the bug itself, not on a child, because the behaviour finds it
        // with GetComponent and switches it off to burrow.
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Size = BugSize;
        capsule.Direction = CapsuleDirection.Horizontal;
        capsule.Offset = new Vector2(0f, BugSize.Y / 2f);
        capsule.Material = Slick;
        go.Layer = ProjectLayers.Enemy;

        var bug = go.AddComponent<OversizedGarbageBug>();
        bug.speed = 5.5f;
        bug.acceleration = 1f;
        bug.maxHealth = 2;
        bug.knockback = 4f;
        // This counts down only while the bug charges, and it starts full, so the first charge
        // waits 0.3 seconds before driving. Later charges start at once unless a hit or a touch
        // has refilled it.
        bug.knockbackCount = 0.3f;
        bug.groundLayer = GroundMask;
        bug.wallCheck = Marker(go, "Wall check", new Vector2(BugSize.X / 2f + 0.1f, BugSize.Y / 2f));
        bug.edgeCheck = Marker(go, "Edge check", new Vector2(BugSize.X / 2f + 0.1f, -0.1f));
        bug.trigger = WakeArea(go, "Wake area", BugWakeBox);
        bug.deathParticles = MoneyTemplates.Burst(engine, "Garbage bug wreck", "spark_white", new Color(56, 183, 100), 18);
        var dirt = HazardParts.Child(go, "Dig dirt", new Vector2(0f, 0.1f));
        bug.digParticles = HazardParts.Burst(dirt, new Color(93, 39, 93), new Color(86, 108, 134), 14, 4f, 50f, 1f);
        // The dust leaves from the back edge, half the body length behind the origin, and streams
        // backwards and up; the behaviour plays it when the charge starts and stops it at the
        // burrow.
        var trail = HazardParts.Child(go, "Charge dust", new Vector2(-BugSize.X / 2f, 0.05f));
        bug.moveParticles = HazardParts.Stream(trail, HazardParts.Smoke, new Color(93, 39, 93), 24f, 1.5f, 30f, 0.5f, new Vector2(-1f, 0.6f));
    }

    public static void BuildTrashLid(GameObject go)
    {
        var engine = go.Engine!;
        Look(go, "trash_lid", Lid);
        go.Layer = ProjectLayers.Enemy;
        // It moves by its transform; the kinematic body lets the hero's body collide with it.
        HazardParts.Body(go, BodyKind.Kinematic);
        HazardParts.Box(go, LidSize, trigger: false, new Vector2(0f, LidSize.Y / 2f));

        var lid = go.AddComponent<TrashLid>();
        lid.currentHealth = 6;
        lid.speed = -1.5f;
        lid.groundLayer = GroundMask;
        // The probe is under the middle, not ahead, so the crawler stops only once about half of
        // its 1.25 width hangs over the edge.
        lid.floorCheck = Marker(go, "Floor check", new Vector2(0f, -0.1f));
        lid.dieSFXPath = DeathSound;
        lid.shieldSFXPath = "event:/Bosses/Reactor Core/Metal Bounce";
        lid.crawlSFXPath = "event:/Player/Footstep garbage";
        lid.deathParticles = MoneyTemplates.Burst(engine, "Trash lid wreck", "spark_white", new Color(86, 108, 134), 16);
    }

    public static void BuildScuba(GameObject go)
    {
        var engine = go.Engine!;
        var anim = Look(go, "creepy_scuba", Scuba);
        var body = DynamicBody(go);
        body.GravityScale = 0f;
        var shell = HazardParts.Circle(go, ScubaRadius, trigger: false);
        shell.Offset = ScubaShellOffset;
        shell.Material = Slick;
        var health = Health(go, anim, maxHealth: 6, knockback: 3f, hold: 0.25f);
        health.dieSFXPath = "event:/Bosses/Reactor Core/Die Hit Ground";
        health.currencies = new[] { MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false) };
        health.deathParticles = MoneyTemplates.Burst(engine, "Helmet wreck", "spark_white", new Color(255, 205, 117), 16);

        var scuba = go.AddComponent<CreepyScuba>();
        scuba.enemyHealthScript = health;
        scuba.playerDectectionBox = new Vector2(7f, 16f);
        scuba.player = HeroMask;
        scuba.ground = GroundMask;
        scuba.speed = 3.5f;
        scuba.maxSpeed = 5f;
        scuba.bouncyMaterial = Bouncy;
        var legs = HazardParts.Child(go, "Legs", new Vector2(0f, -0.2f));
        // The legs have their own sprite and animator on a child object, one sorting step below
        // the shell.
        var legSprite = HazardParts.Sprite(legs, "creepy_scuba_legs", SortingOrder - 1);
        HazardParts.Animate(legs, "CreepyScubaLegs", legSprite);
        scuba.legs = legs;
        var splash = new Color(65, 166, 246);
        // The three bursts sit on the shell's rim: its centre is 0.2 below the origin and its
        // radius 0.8, giving a bottom at -1 and sides at 0.8 and -0.8. The side bursts point
        // inward, away from the surface on that side.
        scuba.groundParticles = HazardParts.Burst(HazardParts.Child(go, "Ground dust", new Vector2(0f, -1f)), HazardParts.Steam, splash, 10, 3f, 60f, 1f);
        scuba.rightParticles = HazardParts.Burst(HazardParts.Child(go, "Right dust", new Vector2(0.8f, -0.2f)), HazardParts.Steam, splash, 8, 3f, 50f, 1f, new Vector2(-1f, 0f));
        scuba.leftParticles = HazardParts.Burst(HazardParts.Child(go, "Left dust", new Vector2(-0.8f, -0.2f)), HazardParts.Steam, splash, 8, 3f, 50f, 1f, new Vector2(1f, 0f));
    }

    public static void BuildBuoy(GameObject go)
    {
        var engine = go.Engine!;
        var anim = Look(go, "buoy", BuoyName);
        var body = DynamicBody(go);
        body.GravityScale = 0f;
        HazardParts.Circle(go, BuoyRadius, trigger: false).Material = Slick;
        var health = Health(go, anim, maxHealth: 4, knockback: 2f, hold: 0.2f);
        health.dieSFXPath = DeathSound;
        health.currencies = new[] { MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false) };
        health.deathParticles = MoneyTemplates.Burst(engine, "Buoy wreck", "spark_white", new Color(239, 125, 87), 14);

        var buoy = go.AddComponent<Buoy>();
        buoy.enemyHealthScript = health;
        // Taken from the health component so the two agree at build time; a later change to
        // maxHealth has to be made here as well.
        buoy.startingHealth = health.maxHealth;
        buoy.water = PhysicsLayers.MaskOf(ProjectLayers.Water);
        buoy.playerLayer = HeroMask;
        buoy.boxSize = new Vector2(2.5f, 9f);
        // The marker hangs half the box height below the origin, so a 9-unit box centred on it
        // runs from the buoy's middle to 9 units beneath.
        buoy.boxCenter = Marker(go, "Eye", new Vector2(0f, -4.5f));
        buoy.bounceSFXPath = "event:/Enemies/Sewer/Puffer bounce";
    }

    /// <summary>The enemy layer, its sprite and its animator.</summary>
    static Animator Look(GameObject go, string sprite, string controller)
    {
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, sprite, SortingOrder);
        return HazardParts.Animate(go, controller, sr);
    }

    static Body2D DynamicBody(GameObject go)
    {
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        // Without this a round shell could roll, and the probes and wake area, being children,
        // would swing round with it.
        body.Constraints = BodyConstraints.FreezeRotation;
        return body;
    }

    static EnemyHealth Health(GameObject go, Animator anim, int maxHealth, float knockback, float hold)
    {
        var health = go.AddComponent<EnemyHealth>();
        health.anim = anim;
        health.maxHealth = maxHealth;
        health.knockbackForce = knockback;
        health.knockbackTimer = hold;
        return health;
    }

    /// <summary>A wake area: a trigger box centred over the enemy on the default layer, so sword swings pass through it.</summary>
    static BoxCollider WakeArea(GameObject go, string name, Vector2 size)
    {
        // The area needs its own child because the enemy's object is on the enemy layer, while the
        // area must be on another. Half the height up puts the box's bottom edge level with the
        // feet.
        var area = HazardParts.Child(go, name, new Vector2(0f, size.Y / 2f));
        area.Layer = PhysicsLayers.DefaultLayer;
        return HazardParts.Box(area, size, trigger: true);
    }

    /// <summary>
    /// As a child, the marker travels with its enemy, so a probe reading its transform needs no
    /// position update.
    /// </summary>
    static Transform Marker(GameObject parent, string name, Vector2 at) => HazardParts.Child(parent, name, at).Transform;
}
