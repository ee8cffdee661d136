using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;
using static Kelto.World.HazardParts;

namespace Kelto.World;

/// <summary>
/// The contact hazards and droplets as templates: the hurt block, the dripping spray, the liquid
/// splash, the rising trash ball with its red blast, and the pooled droplet with its spawner. The
/// droplet is the template of the rooms' "Droplet" pool.
/// </summary>
public static class ContactHazardTemplates
{
    public const string HurtBox = "DamagePlayer", Spray = "ParticlesHurtPlayer", Splash = "LiquidHurtEffect",
        TrashBall = "TrashBallUp", Blast = "RedExplosion", Drop = "Droplet", DropSpawner = "DropletSpawner";

    /// <summary>The pool tag droplet spawners ask for.</summary>
    public const string DropletPoolTag = "Droplet";

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(HurtBox, BuildHurtBox);
        registry.Add(Spray, BuildSpray);
        registry.Add(Splash, BuildSplash);
        registry.Add(TrashBall, BuildTrashBall);
        registry.Add(Blast, BuildBlast);
        registry.Add(Drop, BuildDroplet);
        registry.Add<DropletSpawner>(DropSpawner);
    }

    /// <summary>A spiked block one unit square that hurts on touch.</summary>
    public static void BuildHurtBox(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        go.AddComponent<DamagePlayer>();
        Sprite(go, "hurt_block");
        Box(go, new Vector2(0.9f, 0.9f), trigger: true);
    }

    /// <summary>A pipe under a ceiling that drips a spray straight down; the spray's colour follows its state.</summary>
    public static void BuildSpray(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        go.AddComponent<ParticlesHurtPlayer>();
        Sprite(go, "spray_pipe");
        var ps = Stream(go, HazardParts.Ember, HazardParts.Spark, 14f, 1f, 6f, 1f, -Vector2.UnitY);
        ps.PlayOnEnable = true;
        ps.StartLifetime = new Vector2(1.2f, 1.6f);
        ps.StartSize = new Vector2(0.125f, 0.1875f);
        ps.ColorOverLifeEnd = Color.White;
        ps.CollisionEnabled = true;
        ps.CollisionMask = PhysicsLayers.MaskOf(ProjectLayers.Player) | PhysicsLayers.MaskOf(ProjectLayers.Ground);
        ps.CollisionRadius = 0.08f;
        ps.KillOnCollision = true;
    }

    /// <summary>A splash of liquid that shows for a moment and goes.</summary>
    public static void BuildSplash(GameObject go)
    {
        var sr = Sprite(go, "droplet_splash_0", SortingOrder + 2);
        var effect = go.AddComponent<LiquidHurtEffect>();
        effect.anim = Animate(go, "LiquidHurtEffect", sr);
    }

    /// <summary>A ball of garbage resting in the air above its heap; its wobble ends by sending it up.</summary>
    public static void BuildTrashBall(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var body = Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        var ball = go.AddComponent<TrashBallUp>();
        ball.rb = body;
        var sr = Sprite(go, "trash_ball_0");
        Animate(go, "TrashBallUp", sr);
        Circle(go, 0.4f, trigger: false);
        ball.explosionEffect = TemplateLibrary.Of(go.Engine!).Original(Blast);
    }

    /// <summary>A red blast that hurts within 1.2 units and clears itself away.</summary>
    public static void BuildBlast(GameObject go)
    {
        var blast = go.AddComponent<RedExplosion>();
        blast.playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
        blast.enemyLayer = PhysicsLayers.MaskOf(ProjectLayers.Enemy);
        var sr = Sprite(go, "red_explosion_0", SortingOrder + 3);
        Animate(go, "RedExplosion", sr);
        go.AddComponent<DestroyIn>().time = 0.4f;
    }

    /// <summary>A drop of water that falls and splashes; the pool keeps copies switched off until they are wanted.</summary>
    public static void BuildDroplet(GameObject go)
    {
        var body = Body(go, BodyKind.Dynamic);
        body.GravityScale = 0.6f;
        var drop = go.AddComponent<Droplet>();
        drop.coll = Circle(go, 0.12f, trigger: true);
        Sprite(go, "droplet", SortingOrder + 1);
        drop.dropletSplashParticles = TemplateLibrary.Of(go.Engine!).Original(Splash);
    }
}
