using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The door boss's fight as templates: the great door (standing with its origin at the middle of
/// its sill, its runes, sparks, spit, drips and rubble and both its attack templates built in), the
/// wall piece and the electric ball on their own, a floor saw, a cracking slate, and a head of the
/// two-door boss-rush fight with its director. Rooms set the wall line, the ball point, the saws,
/// the arena trigger and the door record.
/// </summary>
public static class DoorBossTemplates
{
    public const string Boss = "DoorBoss", Wall = "DoorWall", Ball = "ElectricBall", Saw = "DoorSaw", Slate = "DoorSlate",
        DoubleBoss = "DoubleDoorBoss", Head = "DoubleDoorHealth";
    public const int BodyOrder = 5, ShotOrder = 7;
    /// <summary>The door's leaf (2.25 units wide, 4.5 high above its sill).</summary>
    public static readonly Vector2 BodySize = new(2.25f, 4.5f);
    /// <summary>The mouth, where the ball comes from: in front of the grille.</summary>
    public static readonly Vector2 MouthAt = new(0.75f, 1.75f);
    /// <summary>The configured health: 29 after the rescaling at the starting sword.</summary>
    public const int Health = 30;
    public const float SawPull = 25f, SawMaxSpeed = 6f;
    public const string AngerSound = "event:/Interactables/Door hit (breakable door)", DieSound = "event:/Bosses/Car Battery/Car Explode and die";

    static readonly Color Spark = new(115, 239, 247), Spit = new(93, 39, 93), Dust = new(148, 176, 194), Wood = new(138, 90, 58);

    public static void BuildBoss(GameObject go)
    {
        var door = go.AddComponent<DoorBoss>();
        Face(go, out door.anim, out door.coll);
        door.currentHealth = Health;
        door.angerSound = AngerSound;
        door.explodeAndDieSound = DieSound;

        door.hiddenObject = Runes(go);
        door.spawnPoint = HazardParts.Child(go, "Mouth", MouthAt);
        door.virusParticles = new[] { Sparks(go) };
        door.vomitParticles = new[] { Spitting(go) };
        door.explodeParticles = new[] { Explosion(go) };
        door.drippingParticles = new[] { Dripping(go) };
        door.deathObject = Rubble(go);

        var wall = GameObject.CreateTemplate("Door wall piece");
        BuildWall(wall);
        door.wallPiece = wall;
        var ball = GameObject.CreateTemplate("Door electric ball");
        BuildBall(ball);
        door.electricBall = ball;
    }

    /// <summary>The door's face: its sprite, animator and the box the sword strikes.</summary>
    static void Face(GameObject go, out Animator anim, out Collider coll)
    {
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "door_idle", BodyOrder);
        anim = HazardParts.Animate(go, "DoorBoss", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        coll = HazardParts.Box(go, BodySize, trigger: true, new Vector2(0f, BodySize.Y / 2f));
    }

    static GameObject Runes(GameObject go)
    {
        var runes = HazardParts.Child(go, "Runes", new Vector2(0f, 4.5f));
        var sr = HazardParts.Sprite(runes, "door_runes", BodyOrder + 1);
        HazardParts.Animate(runes, "DoorBossRunes", sr);
        runes.SetActive(false);
        return runes;
    }

    static ParticleSystem Sparks(GameObject go)
    {
        var ps = HazardParts.Stream(HazardParts.Child(go, "Anger sparks", new Vector2(0f, 2.5f)), Spark, HazardParts.White, 30f, 3f, 180f, 0f, Vector2.UnitY);
        ps.Looping = false;
        ps.Duration = DoorBoss.AngerShakeSeconds;
        ps.ShapeRadius = 1.5f;
        ps.StartSize = new Vector2(0.1875f, 0.25f);
        ps.Sprite = SpriteLibrary.Of(go.Engine!).Get("door_spark_bit");
        return ps;
    }

    static ParticleSystem Spitting(GameObject go)
    {
        var ps = HazardParts.Stream(HazardParts.Child(go, "Spit", MouthAt), Spit, new Color(177, 62, 83), 20f, 3f, 30f, 1.5f, Vector2.UnitX);
        ps.StartSize = new Vector2(0.1875f, 0.25f);
        ps.Sprite = SpriteLibrary.Of(go.Engine!).Get("door_spit_bit");
        return ps;
    }

    static ParticleSystem Explosion(GameObject go)
    {
        var ps = HazardParts.Burst(HazardParts.Child(go, "Splinters", new Vector2(0f, 2.25f)), Wood, Dust, 40, 7f, 180f, 1.5f);
        ps.ShapeRadius = 1f;
        ps.StartSize = new Vector2(0.125f, 0.25f);
        return ps;
    }

    static ParticleSystem Dripping(GameObject go)
    {
        var ps = HazardParts.Stream(HazardParts.Child(go, "Drips", new Vector2(0.5f, 1.5f)), Spit, Spit, 3f, 0.2f, 10f, 1f, -Vector2.UnitY);
        ps.StartLifetime = new Vector2(0.6f, 1f);
        ps.StartSize = new Vector2(0.125f, 0.125f);
        return ps;
    }

    static GameObject Rubble(GameObject go)
    {
        var rubble = HazardParts.Child(go, "Smoulder", new Vector2(0f, 0.5f));
        var ps = HazardParts.Stream(rubble, Dust, new Color(86, 108, 134), 6f, 0.8f, 25f, -0.2f, Vector2.UnitY);
        ps.ShapeRadius = 1f;
        ps.StartLifetime = new Vector2(0.8f, 1.6f);
        ps.PlayOnEnable = true;
        rubble.SetActive(false);
        return rubble;
    }

    /// <summary>A wall piece: a slab of stone with iron teeth that hurts the hero by its own touch.</summary>
    public static void BuildWall(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "door_wall", ShotOrder);
        HazardParts.Animate(go, "DoorWall", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        HazardParts.Box(go, new Vector2(0.875f, 5.75f), trigger: true);
        go.AddComponent<DamagePlayer>();
        go.AddComponent<DoorWall>();
    }

    /// <summary>The ball, flying without gravity, with the discharge it lets loose when it bursts.</summary>
    public static void BuildBall(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "door_ball", ShotOrder);
        HazardParts.Animate(go, "ElectricBall", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        HazardParts.Circle(go, 0.4f, trigger: true);
        var ball = go.AddComponent<ElectricBall>();
        ball.rb = body;

        // The discharge: a short crackle about the burst point that hurts by its own touch.
        var discharge = HazardParts.Child(go, "Discharge");
        discharge.Layer = ProjectLayers.EnemyAttack;
        HazardParts.Body(discharge, BodyKind.Kinematic);
        HazardParts.Circle(discharge, 1f, trigger: true);
        discharge.AddComponent<DamagePlayer>();
        var burst = HazardParts.Burst(discharge, Spark, HazardParts.White, 24, 6f, 180f, 0f);
        burst.PlayOnEnable = true;
        burst.Sprite = SpriteLibrary.Of(go.Engine!).Get("door_spark_bit");
        discharge.AddComponent<DestroyIn>().time = 0.35f;
        discharge.SetActive(false);
        ball.spawnProjectiles = new[] { discharge };
    }

    /// <summary>A floor saw: behind the floor's face, so it rises out of the flagstones.</summary>
    public static void BuildSaw(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "door_saw", BodyOrder);
        sr.SortingLayer = TvBossTemplates.BackLayer;
        HazardParts.Animate(go, "DoorSaw", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        HazardParts.Circle(go, 0.65f, trigger: true);
        go.AddComponent<DamagePlayer>();
        var saw = go.AddComponent<DoorSaw>();
        (saw.rb, saw.speed, saw.maxSpeed) = (body, SawPull, SawMaxSpeed);
    }

    public static void BuildSlate(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "door_slate", BodyOrder - 1);
        sr.SortingLayer = TvBossTemplates.BackLayer;
        HazardParts.Box(go, new Vector2(1f, 1.5f), trigger: true);
        var slate = go.AddComponent<DoorSlate>();
        slate.sr = sr;
        slate.crackedSprite = SpriteLibrary.Of(go.Engine!).Get("door_slate_cracked");
        var dust = HazardParts.Burst(HazardParts.Child(go, "Dust"), Dust, new Color(86, 108, 134), 12, 3f, 60f, 1f, Vector2.UnitX);
        slate.particles = dust;
    }

    /// <summary>A head of the two-door fight: the same face, with no attacks of its own.</summary>
    public static void BuildHead(GameObject go)
    {
        var head = go.AddComponent<DoubleDoorHealth>();
        Face(go, out head.anim, out head.coll);
        head.currentHealth = Health;
        head.angerSound = AngerSound;
        head.explodeAndDieSound = DieSound;
        var runes = Runes(go);
        runes.SetActive(true);
        head.disableObjectsOnDeath = new[] { runes };
        head.virusParticles = new[] { Sparks(go) };
        head.vomitParticles = new[] { Spitting(go) };
        head.explodeParticles = new[] { Explosion(go) };
        head.drippingParticles = new[] { Dripping(go) };
        head.deathObject = Rubble(go);
    }

    /// <summary>The director of the two-door fight, with its wall pieces for both sides and its ball.</summary>
    public static void BuildDoubleBoss(GameObject go)
    {
        var director = go.AddComponent<DoubleDoorBoss>();
        director.angerSound = AngerSound;
        var right = GameObject.CreateTemplate("Door wall piece");
        BuildWall(right);
        var left = GameObject.CreateTemplate("Door wall piece, reversed");
        BuildWall(left);
        left.GetComponent<DoorWall>()!.direction = -1;
        (director.wallPiece1, director.wallPiece2) = (right, left);
        var ball = GameObject.CreateTemplate("Door electric ball");
        BuildBall(ball);
        director.electricBall = ball;
    }
}
