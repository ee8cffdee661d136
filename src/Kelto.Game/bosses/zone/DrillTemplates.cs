using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The drill's fight as templates: the head (its dig debris, the dust of its rage, its wreck and
/// its drops built in), a body part, the spit drill with the bouncing drill it throws, and the
/// two-drill counter of the boss-rush room. The worm and the spit drill draw on the room's back
/// layer, behind the ground, so they seem to bore out of the walls and the floor. Rooms chain the
/// parts (each part's <see cref="DrillBodyPart.previousBodyPart"/> and head) and give the head
/// its parts, its box, its spit drill and its arena trigger.
/// </summary>
public static class DrillTemplates
{
    public const string Boss = "DrillBoss", BodyPart = "DrillBodyPart", Rush = "DrillBossRush", Spitter = "FollowingDrill", Shot = "SpinningDrillProjectile";
    public const string BackLayer = "Background";
    public const int PartOrder = 5, HeadOrder = 6, SpitterOrder = 4, ShotOrder = 7;
    public const float HeadRadius = 1.15f, PartRadius = 0.95f, ShotRadius = 0.3125f;
    public const int HeadHealth = 50, PartHealth = 12;
    public const float MoveAttackSeconds = 12f;
    /// <summary>How the bouncing drill leaves the spit drill's mouth, and how well it bounces.</summary>
    public static readonly Vector2 ShotLaunch = new(0f, 11f);
    public const float ShotBounce = 0.7f;
    public const float SpitterGlide = 0.45f;
    /// <summary>Where the spit drill's shots appear: at its tip, just above the floor it pokes out of.</summary>
    public static readonly Vector2 SpitMouth = new(0f, 2.3f);

    static readonly Color Slag = new(86, 108, 134), Soot = new(51, 60, 87), Steel = new(148, 176, 194), Rage = new(177, 62, 83);

    static SpriteRenderer Back(GameObject go, string sprite, int order)
    {
        var sr = HazardParts.Sprite(go, sprite, order);
        sr.SortingLayer = BackLayer;
        return sr;
    }

    static GameObject Template(string name, Action<GameObject> build)
    {
        var t = GameObject.CreateTemplate(name);
        build(t);
        return t;
    }

    /// <summary>Rubble thrown where the head breaks out of the ground.</summary>
    static ParticleSystem Debris(GameObject at, int count, float speed)
    {
        var ps = HazardParts.Burst(at, Steel, HazardParts.Ember, count, speed, 40f, 2f, Vector2.UnitY);
        ps.StartSize = new Vector2(0.125f, 0.3125f);
        ps.StartLifetime = new Vector2(0.5f, 1.1f);
        ps.ShapeRadius = 0.8f;
        ps.Sprite = SpriteLibrary.Of(at.Engine!).Get("drill_rubble");
        return ps;
    }

    public static void BuildBoss(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = Back(go, "drill_head", HeadOrder);
        var anim = HazardParts.Animate(go, "DrillHead", sr);
        HazardParts.Body(go, BodyKind.Kinematic).Constraints = BodyConstraints.FreezeRotation;
        var circle = HazardParts.Circle(go, HeadRadius, trigger: false);

        var drill = go.AddComponent<DrillBoss>();
        (drill.anim, drill.coll) = (anim, circle);
        drill.headHealth = HeadHealth;
        drill.moveAttackDuration = MoveAttackSeconds;
        drill.particlesLayer = PhysicsLayers.MaskOf(ProjectLayers.Ground);
        drill.digExitParticles = Debris(HazardParts.Child(go, "Dig exit"), 48, 22f);
        drill.bossMusic = "event:/BackgroundMusic/Drill (B)";
        drill.angerSound = "event:/Bosses/Buzz Saw/Saw anger oneshot";
        drill.digSound = "event:/Enemies/Factory/Flying drill hit ground oneshot";
        drill.explodeSound = "event:/Bosses/Buzz Saw/Saw explode and die oneshot";

        // The rage: the floor over the buried head spouts dust and embers.
        var rage = new List<ParticleSystem>();
        foreach (var (name, x) in new[] { ("Rage left", -1.5f), ("Rage middle", 0f), ("Rage right", 1.5f) })
        {
            var ps = HazardParts.Stream(HazardParts.Child(go, name, new Vector2(x, IntroRise)), Slag, x == 0f ? Rage : HazardParts.Ember,
                22f, 5f, 30f, 1f, Vector2.UnitY);
            ps.Looping = false;
            ps.Duration = 3.5f;
            ps.StartSize = new Vector2(0.125f, 0.25f);
            ps.StartLifetime = new Vector2(0.4f, 0.9f);
            ps.Sprite = SpriteLibrary.Of(engine).Get("drill_rubble");
            rage.Add(ps);
        }
        drill.introParticles = rage.ToArray();
        drill.headPartParticles = new[] { Template("Drill head wreck", BuildHeadWreck), MoneyTemplates.Burst(engine, "Drill head burst", "spark_white", Steel, 20) };
        drill.currency = new[]
        {
            MoneyTemplates.Cog(engine, "Drill cog", 10, ignoreMultiplier: false),
            MoneyTemplates.Cog(engine, "Drill cog 2", 10, ignoreMultiplier: false),
            MoneyTemplates.Coin(engine, "Drill nut", 5, ignoreMultiplier: false),
        };
    }

    /// <summary>How far above the buried head the floor spouts its rage (the head waits under the floor).</summary>
    public const float IntroRise = 4.1f;

    public static void BuildBodyPart(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = Back(go, "drill_part", PartOrder);
        var anim = HazardParts.Animate(go, "DrillBodyPart", sr);
        HazardParts.Body(go, BodyKind.Kinematic).Constraints = BodyConstraints.FreezeRotation;
        var circle = HazardParts.Circle(go, PartRadius, trigger: false);
        var part = go.AddComponent<DrillBodyPart>();
        (part.anim, part.coll) = (anim, circle);
        part.health = PartHealth;
        part.bodyPartExplodeSound = "event:/Bosses/Buzz Saw/Saw break oneshot";
        part.electricParticles = HazardParts.Burst(HazardParts.Child(go, "Sparks"), HazardParts.Arc, HazardParts.White, 18, 6f, 180f, 0.5f);
        part.dieParticles = HazardParts.Burst(HazardParts.Child(go, "Break"), Steel, Soot, 16, 4f, 180f, 1f);
        var smoke = HazardParts.Stream(HazardParts.Child(go, "Smoke"), Soot, Slag, 10f, 1.5f, 25f, -0.3f, Vector2.UnitY);
        smoke.StartSize = new Vector2(0.1875f, 0.3125f);
        smoke.StartLifetime = new Vector2(0.6f, 1.2f);
        part.deathParticles = smoke;
        part.bodyPartsParticles = new[] { Template("Drill part wreck", BuildPartWreck), MoneyTemplates.Burst(engine, "Drill part burst", "spark_white", Steel, 12) };
        part.currency = new[] { MoneyTemplates.Coin(engine, "Drill part nut", 3, ignoreMultiplier: false) };
    }

    /// <summary>A husk that drops and stays where the drill burst.</summary>
    static void Wreck(GameObject go, string sprite, float radius)
    {
        go.Layer = ProjectLayers.Pickup;
        HazardParts.Sprite(go, sprite, PartOrder);
        HazardParts.Body(go, BodyKind.Dynamic).Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Box(go, new Vector2(radius * 2f, radius), trigger: false, new Vector2(0f, radius / 2f));
    }

    public static void BuildHeadWreck(GameObject go) => Wreck(go, "drill_head_wreck", 1f);

    public static void BuildPartWreck(GameObject go) => Wreck(go, "drill_part_wreck", 0.75f);

    public static void BuildSpitter(GameObject go)
    {
        var sr = Back(go, "drill_spitter", SpitterOrder);
        var anim = HazardParts.Animate(go, "FollowingDrill", sr);
        var spit = go.AddComponent<FollowingDrill>();
        spit.anim = anim;
        spit.moveTowardsTime = SpitterGlide;
        spit.spawnPoint = HazardParts.Child(go, "Mouth", SpitMouth).Transform;
        spit.spitParticles = HazardParts.Burst(HazardParts.Child(go, "Spit", SpitMouth), Slag, HazardParts.Spark, 14, 5f, 35f, 1f, Vector2.UnitY);
        spit.projectile = Template("Spinning drill", BuildShot);
    }

    public static void BuildShot(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "drill_shot", ShotOrder);
        HazardParts.Animate(go, "SpinningDrill", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.Constraints = BodyConstraints.FreezeRotation;
        body.Velocity = ShotLaunch;
        var circle = HazardParts.Circle(go, ShotRadius, trigger: false);
        circle.Material = new PhysicsMaterial(0f, ShotBounce);
        var shot = go.AddComponent<SpinningDrillProjectile>();
        shot.coll = circle;
        shot.startSound = "event:/Enemies/Factory/Flying drill hit ground oneshot";
        shot.bounceSound = "event:/Bosses/Buzz Saw/Saw hit wall oneshot";
        shot.hitParticles = HazardParts.Burst(HazardParts.Child(go, "Hit"), HazardParts.Spark, HazardParts.White, 8, 4f, 180f, 1f);
    }

    public static void BuildRush(GameObject go) => go.AddComponent<DrillBossRush>();
}
