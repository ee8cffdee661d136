using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The garbage magnet's fight as templates. The magnet's object is its hanging point on the crane
/// rail: it moves along the rail and in the pull, while its clips lower and raise the magnet below
/// it (its art, bodies, probe and effects all hang from that one child). Built in: the garbage
/// dropper and its falling garbage, the wreck a later visit finds, the currency it drops and the
/// mini magnet of boss rush. On their own: the trash pillar that bursts from the floor, the
/// floor spark and the mini magnet. Rooms set the slot, the arena trigger, the dropper's bounds,
/// the pillars and the sparks.
/// </summary>
public static class SwingingGarbageMagnetTemplates
{
    public const string Boss = "SwingingGarbageMagnet", Pillar = "GarbageMagnetPillar", Spark = "GarbageMagnetSpark",
        Mini = "MiniMagnet", Trash = "GarbageMagnetTrash", Wreck = "GarbageMagnetWreck";
    public const string HangChild = "Magnet", PillarChild = "Pillar";
    public const int BodyOrder = 5, TrashOrder = 7, CableOrder = -6;
    /// <summary>Its two bodies, placed on the hanging art: the coil's round body and the plate under it.</summary>
    public const float CoilRadius = 1.3f;
    public static readonly Vector2 CoilAt = new(0f, -1.5f), PlateSize = new(3.75f, 0.875f), PlateAt = new(0f, -2.5f);
    /// <summary>The wall probe sits at the front of the plate, level with the coil's middle.</summary>
    public static readonly Vector2 ProbeAt = new(-2.05f, -1.5f);
    public const float CableLength = 16f;
    public const float TrashRadius = 0.3f, TrashGravity = 0.6f;
    public const float MiniRadius = 0.35f;
    public const float PillarHeight = AmbientPropTemplates.PillarHeight, PillarDepth = AmbientPropTemplates.PillarDepth;
    public const string AngerSound = "event:/Bosses/Garbage Magnet/Anger", ThudSound = "event:/Bosses/Garbage Magnet/Thud",
        GroundSmashSound = "event:/Bosses/Garbage Magnet/Ground smash", PillarSmashSound = "event:/Bosses/Garbage Magnet/Pillar smash",
        MiniFlySound = "event:/Bosses/Garbage Magnet/Mini magnet fly loop", MiniDieSound = "event:/Enemies/Garbage/Nut Die";

    static readonly Color Brown = new(133, 76, 48), Purple = new(93, 39, 93), Rust = new(239, 125, 87), Dust = new(148, 176, 194),
        Slate = new(86, 108, 134), Dark = new(51, 60, 87);

    public static void BuildBoss(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        HazardParts.Body(go, BodyKind.Kinematic);
        var hang = HazardParts.Child(go, HangChild);
        var sr = HazardParts.Sprite(hang, "magnet_idle", BodyOrder);
        var anim = HazardParts.Animate(go, "GarbageMagnet", sr);

        // The cable runs up from the magnet into the rail housing, behind the room's tiles.
        var cable = HazardParts.Child(hang, "Cable");
        var rope = HazardParts.Sprite(cable, "magnet_cable", CableOrder);
        rope.SortingLayer = "Background";
        rope.DrawMode = SpriteDrawMode.Tiled;
        rope.Size = new Vector2(0.5f, CableLength);

        var circle = HazardParts.Circle(go, CoilRadius, trigger: true);
        circle.Offset = CoilAt;
        var plate = HazardParts.Box(go, PlateSize, trigger: true, PlateAt);

        var magnet = go.AddComponent<SwingingGarbageMagnet>();
        (magnet.anim, magnet.circleColl, magnet.boxColl, magnet.art) = (anim, circle, plate, hang.Transform);
        (magnet.circleOffset, magnet.boxOffset) = (CoilAt, PlateAt);
        magnet.leftCheck = HazardParts.Child(hang, "Wall probe", ProbeAt).Transform;
        magnet.magnetBirdSpawn = HazardParts.Child(hang, "Mini magnet spawn", new Vector2(0f, -2f)).Transform;
        (magnet.angerSFXPath, magnet.thudSFXPath, magnet.groundSmashSFXPath, magnet.pillarSmashSFXPath) =
            (AngerSound, ThudSound, GroundSmashSound, PillarSmashSound);

        var bar = HazardParts.Stream(HazardParts.Child(hang, "Bar sparks", new Vector2(0f, -2.75f)), HazardParts.Arc, HazardParts.White, 30f, 3f, 80f, 0.4f, -Vector2.UnitY);
        bar.ShapeRadius = 1.6f;
        magnet.barParticles = bar;
        var hit = HazardParts.Burst(HazardParts.Child(hang, "Hit dust", new Vector2(0f, -3f)), Dust, Slate, 22, 5f, 70f, 0.8f, Vector2.UnitY);
        hit.ShapeRadius = 1.8f;
        magnet.hitGroundParticles = hit;
        magnet.groundParticles = Bigger(HazardParts.Burst(HazardParts.Child(hang, "Floor grit", new Vector2(0f, -3f)), Dark, Brown, 16, 6f, 20f, 1.2f, Vector2.UnitX), 0.125f);
        magnet.groundParticles.ShapeAngle = 180f;
        magnet.vomitParticlesBrown = Bigger(HazardParts.Burst(HazardParts.Child(hang, "Muck brown", new Vector2(0f, -2.75f)), Brown, Dark, 18, 4f, 60f, 1.5f, -Vector2.UnitY), 0.1875f);
        magnet.vomitParticlesPurple = Bigger(HazardParts.Burst(HazardParts.Child(hang, "Muck purple", new Vector2(0f, -2.75f)), Purple, new Color(177, 62, 83), 12, 3.5f, 60f, 1.5f, -Vector2.UnitY), 0.1875f);
        magnet.vomitUpParticlesBrown = Bigger(HazardParts.Burst(HazardParts.Child(hang, "Muck up brown", new Vector2(0f, -0.25f)), Brown, Dark, 14, 5f, 50f, 1.5f, Vector2.UnitY), 0.1875f);
        magnet.vomitUpParticlesPurple = Bigger(HazardParts.Burst(HazardParts.Child(hang, "Muck up purple", new Vector2(0f, -0.25f)), Purple, new Color(177, 62, 83), 10, 4.5f, 50f, 1.5f, Vector2.UnitY), 0.1875f);
        magnet.angerParticles = HazardParts.Burst(HazardParts.Child(hang, "Anger", new Vector2(0f, -1.5f)), Rust, HazardParts.Spark, 20, 4f, 180f, 0f);
        magnet.angerUpParticles = HazardParts.Burst(HazardParts.Child(hang, "Anger up", new Vector2(0f, -0.25f)), Rust, HazardParts.Spark, 16, 5f, 40f, -0.2f, Vector2.UnitY);

        var spawner = go.AddComponent<TrashSpawner>();
        spawner.trash = TrashTemplate(engine);
        magnet.trash = spawner;

        var wreck = GameObject.CreateTemplate("Garbage magnet wreck");
        BuildWreck(wreck);
        magnet.deadBoss = wreck;
        var nut = MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false);
        magnet.currencies = new[] { nut, nut, MoneyTemplates.Cog(engine, "Spare cog", 3, ignoreMultiplier: false) };
        var bird = GameObject.CreateTemplate("Mini magnet");
        BuildMini(bird);
        bird.GetComponent<MiniMagnet>()!.bossRush = true;
        magnet.magnetBird = bird;
    }

    static ParticleSystem Bigger(ParticleSystem ps, float size)
    {
        ps.StartSize = new Vector2(size * 0.6f, size);
        ps.StartLifetime = new Vector2(0.4f, 0.9f);
        return ps;
    }

    static GameObject TrashTemplate(GameEngine engine)
    {
        var piece = GameObject.CreateTemplate("Garbage");
        BuildTrash(piece);
        return piece;
    }

    /// <summary>A piece of garbage: it falls, hurts the hero it lands on and breaks up on the floor.</summary>
    public static void BuildTrash(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "magnet_trash", TrashOrder);
        HazardParts.Animate(go, "GarbageMagnetTrash", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = TrashGravity;
        HazardParts.Circle(go, TrashRadius, trigger: true);
        var piece = go.AddComponent<SwingingGarbageMagnetTrash>();
        piece.breakParticles = Bigger(HazardParts.Burst(HazardParts.Child(go, "Bits"), Brown, Dark, 10, 3f, 70f, 1.2f, Vector2.UnitY), 0.125f);
    }

    /// <summary>The beaten magnet, hanging dead from its cable.</summary>
    public static void BuildWreck(GameObject go)
    {
        var hang = HazardParts.Child(go, HangChild, new Vector2(0f, -0.5f));
        var sr = HazardParts.Sprite(hang, "magnet_wreck", BodyOrder);
        HazardParts.Animate(go, "GarbageMagnetWreck", sr);
        var cable = HazardParts.Child(hang, "Cable");
        var rope = HazardParts.Sprite(cable, "magnet_cable", CableOrder);
        rope.SortingLayer = "Background";
        rope.DrawMode = SpriteDrawMode.Tiled;
        rope.Size = new Vector2(0.5f, CableLength);
    }

    /// <summary>
    /// A trash pillar waiting under the floor, raised by its "spawn" trigger: the object keeps the
    /// animator and the pillar's behaviour (so the magnet's room can hand it the animator), the
    /// pillar child carries the art and the solid box that hurts the hero.
    /// </summary>
    public static void BuildPillar(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        HazardParts.Body(go, BodyKind.Kinematic);
        var body = HazardParts.Child(go, PillarChild, new Vector2(0f, -PillarDepth));
        var sr = HazardParts.Sprite(body, "trash_pillar_0", -5);
        sr.SortingLayer = "Background";
        HazardParts.Animate(go, "GarbageMagnetPillar", sr);
        HazardParts.Box(body, new Vector2(1.4f, PillarHeight), trigger: false, new Vector2(0f, PillarHeight / 2f));
        var pillar = go.AddComponent<TrashPillarAnimation>();
        var smoke = new Color(148, 176, 194);
        pillar.topParticlesDark = HazardParts.Burst(HazardParts.Child(body, "Top dark", new Vector2(0f, PillarHeight)), Dark, smoke, 14, 5f, 50f, 1.2f);
        pillar.topParticlesPurple = HazardParts.Burst(HazardParts.Child(body, "Top purple", new Vector2(0f, PillarHeight)), Purple, new Color(177, 62, 83), 10, 4f, 40f, 1.2f);
        pillar.leftSideParticles = HazardParts.Burst(HazardParts.Child(body, "Left debris", new Vector2(-0.8f, 0.4f)), Dark, smoke, 8, 3f, 30f, 1f, new Vector2(-1f, 0.6f));
        pillar.rightSideParticles = HazardParts.Burst(HazardParts.Child(body, "Right debris", new Vector2(0.8f, 0.4f)), Dark, smoke, 8, 3f, 30f, 1f, new Vector2(1f, 0.6f));
    }

    /// <summary>A crackle of the magnet's field along the floor, shown by its "play" trigger; harmless.</summary>
    public static void BuildSpark(GameObject go)
    {
        var sr = HazardParts.Sprite(go, "magnet_spark_none", BodyOrder - 1);
        HazardParts.Animate(go, "GarbageMagnetSpark", sr);
    }

    /// <summary>The small flying magnet: it flies as it was thrown, bounces off walls and can be struck down.</summary>
    public static void BuildMini(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "mini_magnet", BodyOrder + 1);
        HazardParts.Animate(go, "MiniMagnet", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        body.Constraints = BodyConstraints.FreezeRotation;
        var circle = HazardParts.Circle(go, MiniRadius, trigger: false);
        circle.Material = new PhysicsMaterial(0f, 1f);
        var mini = go.AddComponent<MiniMagnet>();
        mini.rb = body;
        mini.flySFXPath = MiniFlySound;
        var health = go.AddComponent<EnemyHealth>();
        health.maxHealth = 1;
        // Thrown anew all fight long: a struck one must not keep the next ones away.
        health.respawnTimer = 0f;
        health.dieSFXPath = MiniDieSound;
        health.deathParticles = MoneyTemplates.Burst(engine, "Mini magnet burst", "spark_white", HazardParts.Arc, 10);
    }
}
