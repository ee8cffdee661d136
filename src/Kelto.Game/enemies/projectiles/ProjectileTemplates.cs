using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The electric building blocks and the shots that bosses and shooters make from templates: the
/// straight electric shot and the crackle it leaves, the area blast, the thrown battery and the
/// steering missile. A maker sets the travel direction, speed or throw on its copy before the
/// copy's first frame.
/// </summary>
public static class ProjectileTemplates
{
    public const string Shot = "ElectricProjectile", Hit = "ElectricHit", Blast = "ElectricBomb", Battery = "BatteryBomb", Homing = "HomingMissle";
    public const string ShotHitSound = "event:/Enemies/Electric/Electric shot hit";
    public const string HomingLoop = "event:/Enemies/Bunker/Homing missile loop";
    public const int SortingOrder = 7;
    public const float BlastRadius = 1.5f;
    /// <summary>The battery's fuse and then its blast clip: the copy clears itself away after both.</summary>
    public const float BatteryLifetime = BatteryBomb.FuseSeconds + 0.8f;

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Shot, BuildShot);
        registry.Add(Hit, BuildHit);
        registry.Add(Blast, BuildBlast);
        registry.Add(Battery, BuildBattery);
        registry.Add(Homing, BuildHoming);
    }

    static int HeroMask => PhysicsLayers.MaskOf(ProjectLayers.Player);

    /// <summary>A ball of charge flying right at 6; its first contact ends it.</summary>
    public static void BuildShot(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "electric_shot", SortingOrder);
        HazardParts.Animate(go, "ElectricShot", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Circle(go, 0.2f, trigger: false);
        var shot = go.AddComponent<ElectricProjectile>();
        shot.rb = body;
        shot.speed = 6f;
        shot.xDirection = 1;
        shot.yDirection = 0;
        shot.hitSFXPath = ShotHitSound;
        shot.onHitEffect = TemplateLibrary.Of(go.Engine!).Original(Hit);
    }

    /// <summary>The crackle a shot or missile leaves where it ends: a few frames and a spray of sparks.</summary>
    public static void BuildHit(GameObject go)
    {
        var sr = HazardParts.Sprite(go, "electric_hit", SortingOrder + 1);
        HazardParts.Animate(go, "ElectricHit", sr);
        var sparks = HazardParts.Burst(go, HazardParts.Arc, Color.White, 10, 4f, 180f, 0.5f);
        sparks.PlayOnEnable = true;
        go.AddComponent<DestroyIn>().time = 0.5f;
    }

    /// <summary>A blast at rest until triggered; its damage frame reaches 1.5 units.</summary>
    public static void BuildBlast(GameObject go) => AddBlast(go);

    static ElectricBomb AddBlast(GameObject go)
    {
        var sr = HazardParts.Sprite(go, "electric_blast", SortingOrder + 1);
        HazardParts.Animate(go, "ElectricBlast", sr);
        var bomb = go.AddComponent<ElectricBomb>();
        bomb.attackRadius = BlastRadius;
        bomb.playerLayer = HeroMask;
        return bomb;
    }

    /// <summary>A battery thrown up and toward the hero that blasts two seconds later and is then cleared away.</summary>
    public static void BuildBattery(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "battery_bomb", SortingOrder);
        HazardParts.Animate(go, "BatteryBomb", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 1f;
        body.Drag = 0.2f;
        HazardParts.Circle(go, 0.3f, trigger: false);
        var bomb = go.AddComponent<BatteryBomb>();
        bomb.rb = body;
        bomb.velX = -3f;
        bomb.velY = 5f;
        bomb.boomScript = AddBlast(HazardParts.Child(go, "Blast"));
        var sparks = HazardParts.Child(go, "Sparks");
        bomb.particles = new[] { HazardParts.Burst(sparks, HazardParts.Arc, HazardParts.Spark, 18, 6f, 180f, 0.4f) };
        // Nothing in the bomb clears it away: the copy goes once its blast is over.
        go.AddComponent<DestroyIn>().time = BatteryLifetime;
    }

    /// <summary>A missile nose to the right that steers for the hero and bursts on him, on a sword hit or after 12 s.</summary>
    public static void BuildHoming(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "homing_missile", SortingOrder);
        HazardParts.Animate(go, "HomingMissile", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        HazardParts.Circle(go, 0.25f, trigger: true);
        var missile = go.AddComponent<HomingMissle>();
        missile.rb = body;
        missile.canTakeDamage = true;
        missile.collideWithGround = true;
        missile.flyLoop = HomingLoop;
        missile.electricOnHitEffect = TemplateLibrary.Of(go.Engine!).Original(Hit);
    }
}
