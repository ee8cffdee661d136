using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The health parts of the hero's template: the health service with its tuning and sounds, the
/// hurt and death particles the controller plays for it, the two blasts made where the hero
/// dies, and the burning look heat areas switch on. The hero's template calls <see cref="AddTo"/> once its controller is on the object.
/// Also the two test objects that hurt the hero in his test room.
/// </summary>
public static class PlayerHealthTemplate
{
    /// <summary>A block that hits the hero (his invulnerability stops it).</summary>
    public const string DamageBlockName = "TestDamageBlock";
    /// <summary>A strip of spikes that hits the hero and carries him back to safe ground.</summary>
    public const string SpikesName = "TestSpikes";

    // Sounds of the bank that suit a small metal robot: a clank when hit, the health pickup's chime when a heal completes.
    public const string HurtSound = "event:/Interactables/Door hit (breakable door)";
    public const string HealedSound = "event:/Corrupt Mode/Collect Health";
    /// <summary>The death blast's sound.</summary>
    public const string DeathBlastSound = "event:/Player/Death blast";
    /// <summary>The death blast's animation (its clip fires the blast's Explode).</summary>
    public const string DeathBlastController = "HeroDeathBlast";

    public const int StartHealth = 4;

    /// <summary>The values the rooms give the healing and the automatic repair.</summary>
    public const float HealingTimeBuffer = 1.5f, HealingHeatCost = 30f, AutoRepairDuration = 1f;

    static readonly Color Spark = new(255, 205, 117), Smoke = new(86, 108, 134), Oil = new(26, 28, 44),
        Blast = new(239, 125, 87), VirusBlast = new(177, 62, 83), VirusGlow = new(115, 239, 247);

    public static PlayerHealth AddTo(GameObject hero)
    {
        var health = hero.AddComponent<PlayerHealth>();
        // A new game's maximum; every arrival heals within the maximum anyway, so this only
        // matters in a room started directly.
        health.health = StartHealth;
        health.healingTimeBuffer = HealingTimeBuffer;
        health.healingHeatCost = HealingHeatCost;
        health.autoRepairDuration = AutoRepairDuration;
        health.hurtSFXPath = HurtSound;
        health.healedSFX = HealedSound;
        health.explodeEffect = DeathBlast(hero.Engine!, "Hero blast", Color.White, Blast, Oil);
        health.explodeVirusEffect = DeathBlast(hero.Engine!, "Hero virus blast", VirusGlow, VirusBlast, VirusGlow);

        var player = hero.GetComponent<PlayerScript>();
        if (player != null)
        {
            health.player = player;
            health.anim = player.anim;
            player.playerHurtParticle = Burst(hero, "Hurt sparks", Spark, 14, 4f, 180f, 0.5f);
            player.playerHurtParticle2 = Burst(hero, "Hurt smoke", Smoke, 8, 1.5f, 120f, -0.2f);
            player.playerDeathParticle = Burst(hero, "Death sparks", Spark, 30, 5f, 180f, 0.3f);
            player.onFireParticles ??= Flames(hero);
        }
        return health;
    }

    /// <summary>A child that throws one burst of small squares around the hero's middle when played.</summary>
    static GameObject Burst(GameObject parent, string name, Color color, int count, float speed, float spreadDegrees, float gravity)
    {
        var child = GameObject.CreateTemplate(name);
        child.Layer = parent.Layer;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var ps = child.AddComponent<ParticleSystem>();
        SetBurst(ps, color, count, speed, spreadDegrees, gravity);
        ps.PlayOnEnable = false;
        return child;
    }

    /// <summary>The burning look of a heat area: embers rising from the hero, switched on and off as a whole.</summary>
    static GameObject Flames(GameObject parent)
    {
        var child = GameObject.CreateTemplate("On fire");
        child.Layer = parent.Layer;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var ps = child.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnEnable = true;
        ps.RateOverTime = 18f;
        ps.StartLifetime = new Vector2(0.3f, 0.6f);
        ps.StartSpeed = new Vector2(0.8f, 1.6f);
        ps.StartSize = new Vector2(0.0625f, 0.125f);
        ps.StartColor = Blast;
        ps.StartColorAlternative = Spark;
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        ps.ShapeDirection = Vector2.UnitY;
        ps.ShapeAngle = 25f;
        ps.ShapeRadius = 0.25f;
        ps.GravityModifier = -0.1f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = 12;
        child.SetActive(false);
        return child;
    }

    /// <summary>
    /// A death blast original: the hero's bursting shell drawn in several frames, a bomb blast
    /// whose clip fires Explode (it hurts what stands close and plays the death sound), with a
    /// burst of embers and a second burst of spare parts as many as the purse loses.
    /// </summary>
    static GameObject DeathBlast(GameEngine engine, string name, Color tint, Color ember, Color second)
    {
        var go = GameObject.CreateTemplate(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 12;
        sr.Color = tint;
        var animator = go.AddComponent<Animator>();
        animator.Target = sr;
        animator.Controller = AnimationLibrary.Of(engine).Get(DeathBlastController);

        var bomb = go.AddComponent<Bomb>();
        bomb.keltoDeathBomb = true;
        bomb.dieSFXPath = DeathBlastSound;
        bomb.enemyLayers = PhysicsLayers.MaskOf(ProjectLayers.Enemy);
        bomb.groundLayers = PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);

        var embers = ChildBurst(go, "Blast embers", ember, 40, 6f);
        embers.StartColorAlternative = second;
        embers.StartSize = new Vector2(0.125f, 0.25f);
        embers.StartLifetime = new Vector2(0.4f, 0.9f);
        bomb.particles = embers;
        // The lost spare parts: the blast sets how many when it is made.
        bomb.particles2 = ChildBurst(go, "Lost spare parts", Spark, 0, 5f);
        bomb.particles2.GravityModifier = 1f;
        return go;
    }

    static ParticleSystem ChildBurst(GameObject parent, string name, Color color, int count, float speed)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        var ps = child.AddComponent<ParticleSystem>();
        SetBurst(ps, color, count, speed, 180f, 0.6f);
        ps.PlayOnEnable = false;
        return ps;
    }

    static void SetBurst(ParticleSystem ps, Color color, int count, float speed, float spreadDegrees, float gravity)
    {
        ps.Looping = false;
        ps.Duration = 0.6f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new Vector2(0.25f, 0.5f);
        ps.StartSpeed = new Vector2(speed * 0.4f, speed);
        ps.StartSize = new Vector2(0.0625f, 0.125f);
        ps.StartColor = color;
        ps.ColorOverLifeEnd = new Color(255, 255, 255, 0);
        ps.ShapeDirection = Vector2.UnitY;
        ps.ShapeAngle = spreadDegrees;
        ps.GravityModifier = gravity;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = 12;
    }

    // ---- test objects ------------------------------------------------------------------------------

    public static void BuildDamageBlock(GameObject go) => BuildHazard(go, stun: false, "test_damage_block");

    public static void BuildSpikes(GameObject go) => BuildHazard(go, stun: true, "test_spikes");

    /// <summary>A trigger on the layer of hazards and shots, drawn with its sprite; the room's box sizes the trigger.</summary>
    static void BuildHazard(GameObject go, bool stun, string sprite)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var hazard = go.AddComponent<PlayerHealthTestHazard>();
        hazard.stun = stun;
        var look = GameObject.CreateTemplate("Sprite");
        look.Transform.SetParent(go.Transform, keepWorld: false);
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Of(GameEngine.Current!).Get(sprite);
        renderer.SortingOrder = 5;
        hazard.look = renderer;
        if (stun) look.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f); // the strip sits on the floor of its box
    }
}
