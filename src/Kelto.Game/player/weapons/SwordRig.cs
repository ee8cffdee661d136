using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// Builds the hero's sword under his hit-box object while the hero's template is made: the sword
/// object (its position is the hit centre) with the arc visual, the three swing points, the wall
/// box centre, the grenade throw point and the hit and critical-hit sparks.
///
/// Places are in the hero's own units, drawn facing left (his facing at scale +1), so forward is
/// -x; his body stands 1 unit tall on his origin. The points sit far enough out that each swing's
/// circle (radius 2.8 for the small sword) reaches the side it is swung to and not the other two.
/// </summary>
public static class SwordRig
{
    public const string SwordName = "Sword", ArcName = "Arc";
    public static readonly Vector2 SidePoint = new(-2.4f, 0.5f);
    public static readonly Vector2 UpPoint = new(0f, 2.9f);
    public static readonly Vector2 DownPoint = new(0f, -2.1f);
    /// <summary>The wall box: from the hero's front to 1.6 units ahead, around his middle.</summary>
    public static readonly Vector2 WallBoxCentre = new(-1f, 0.5f);
    public static readonly Vector2 WallBoxSize = new(1.2f, 0.6f);
    public static readonly Vector2 GrenadePoint = new(-0.5f, 0.6f);
    /// <summary>The hand the swing's arc is drawn from (the art's pivot), whichever way he swings.</summary>
    public static readonly Vector2 HandPoint = new(-0.35f, 0.56f);
    /// <summary>Layer the hittable enemy colliders use when no layer is named "Enemy".</summary>
    public const int EnemyLayerNumber = 10;
    public const string SwingSFXPath = "event:/Player/Sword swing";
    public const float SparkSeconds = 0.25f, CritSparkSeconds = 0.3f;
    /// <summary>The arc and the sparks draw in front of the hero (10) and the enemies.</summary>
    public const int ArcSortingOrder = 20, SparkSortingOrder = 21;

    /// <summary>Adds the sword to a hero template under construction and wires it to his animation bridge.</summary>
    public static Attack Build(GameObject hero)
    {
        var engine = hero.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine is running.");
        var hitbox = hero.Transform.Find("Hitbox")?.GameObject ?? Child(hero, "Hitbox", Vector2.Zero);

        var sword = Child(hitbox, SwordName, SidePoint);
        var attack = sword.AddComponent<Attack>();
        attack.attackPoint = Child(hitbox, "AttackPoint", SidePoint).Transform;
        attack.attackUpPoint = Child(hitbox, "AttackUpPoint", UpPoint).Transform;
        attack.attackDownPoint = Child(hitbox, "AttackDownPoint", DownPoint).Transform;
        attack.hitGroundPoint = Child(hitbox, "HitGroundPoint", WallBoxCentre).Transform;
        attack.boxDimensions = WallBoxSize;
        attack.grenadeThrowPoint = Child(hitbox, "GrenadeThrowPoint", GrenadePoint).Transform;

        var layers = PhysicsWorld.Of(engine).Layers;
        int enemy = layers.NameToLayer("Enemy");
        attack.enemyLayers = PhysicsLayers.MaskOf(enemy >= 0 ? enemy : EnemyLayerNumber);
        attack.groundLayers = layers.GetMask("Ground", "Platform");
        attack.attackSFXPath = SwingSFXPath;

        var animations = AnimationLibrary.Of(engine);
        attack.smallVisual = animations.Get("SwordSmall");
        attack.mediumVisual = animations.Get("SwordMedium");
        attack.largeVisual = animations.Get("SwordLarge");
        attack.smallCorruptVisual = animations.Get("SwordSmallCorrupt");
        attack.mediumCorruptVisual = animations.Get("SwordMediumCorrupt");
        attack.largeCorruptVisual = animations.Get("SwordLargeCorrupt");

        // The arc is drawn from the hand, not around the hit centre, so the swing reads as his own;
        // the hit circle keeps its place and reach.
        var arc = Child(hitbox, ArcName, HandPoint);
        var arcSprite = arc.AddComponent<SpriteRenderer>();
        arcSprite.SortingOrder = ArcSortingOrder;
        var arcAnimator = arc.AddComponent<Animator>();
        arcAnimator.Target = arcSprite;
        arcAnimator.Controller = attack.smallVisual;
        attack.attackVisual = arcAnimator;

        attack.hitEffects = new[] { Spark(engine, "Sword hit", "SwordHit", SparkSeconds) };
        attack.critEffect = Spark(engine, "Sword critical hit", "SwordCrit", CritSparkSeconds);

        var bridge = hero.GetComponentInChildren<AnimationScript>(includeInactive: true);
        if (bridge != null)
        {
            bridge.attack = attack;
            bridge.attackAnim = arcAnimator;
        }
        attack.player = hero.GetComponent<PlayerScript>();
        return attack;
    }

    /// <summary>A short-lived spark original: its burst clip, then it removes itself.</summary>
    static GameObject Spark(GameEngine engine, string name, string controller, float seconds)
    {
        var spark = GameObject.CreateTemplate(name);
        var sprite = spark.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = SparkSortingOrder;
        var animator = spark.AddComponent<Animator>();
        animator.Target = sprite;
        animator.Controller = AnimationLibrary.Of(engine).Get(controller);
        spark.AddComponent<DestroyIn>().time = seconds;
        return spark;
    }

    static GameObject Child(GameObject parent, string name, Vector2 localPosition)
    {
        var child = GameObject.CreateTemplate(name);
        child.Layer = parent.Layer;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }
}
