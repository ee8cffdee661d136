using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The tired mother's fight as templates: the mother (her two hit boxes, her mouth where the mini
/// tires come out, her effects and her death burst built in), the mini tire, the standalone tire and
/// the lifeless mother left after her defeat. Her origin is the middle of her base, so she stands on
/// the floor where the room puts her; her art faces left at a horizontal scale of +1. Rooms set the
/// arena trigger and the burst's reach.
/// </summary>
public static class TiredMotherTemplates
{
    public const string Boss = "TiredMother", MiniTire = "TiredTireSpawn", Tire = "TiredTire", Dead = "TiredMotherDead";
    public const int BodyOrder = 5, TireOrder = 7;
    public const int Health = 60, TireHealth = 3;
    public const float PhaseOneSeconds = 4f, PhaseTwoSeconds = 3.5f, PhaseThreeSeconds = 3f;
    public const float BurstRadius = 8f;
    public const float MiniTireRadius = 0.42f, TireRadius = 0.6f, TireBounce = 0.92f, StandaloneBounce = 1f;
    /// <summary>Her mouth, in her own (left-facing) frame: the mini tires leave from here.</summary>
    public static readonly Vector2 Mouth = new(-1.1f, 2.3f);
    static readonly Vector2 BaseSize = new(3.4f, 2f), BaseOffset = new(0f, 1f), TopSize = new(2.2f, 1.4f), TopOffset = new(0f, 2.7f);

    static readonly Color Purple = new(93, 39, 93), Violet = new(177, 62, 83), Orange = new(239, 125, 87), Yellow = new(255, 205, 117),
        Rubber = new(51, 60, 87), Steam = new(148, 176, 194);

    public static void BuildBoss(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "mother_sleep", BodyOrder);
        var anim = HazardParts.Animate(go, "TiredMother", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        var m = go.AddComponent<TiredMother>();
        m.anim = anim;
        m.coll = HazardParts.Box(go, BaseSize, trigger: true, BaseOffset);
        m.bodyColl = HazardParts.Box(go, TopSize, trigger: true, TopOffset);
        m.coll.Enabled = m.bodyColl.Enabled = false;
        m.health = Health;
        (m.phaseOneTimer, m.phaseTwoTimer, m.phaseThreeTimer) = (PhaseOneSeconds, PhaseTwoSeconds, PhaseThreeSeconds);

        var mouth = HazardParts.Child(go, "Mouth", Mouth);
        m.spawnPoint = mouth.Transform;
        m.purpleBirthEffect = HazardParts.Burst(mouth, Purple, Violet, 14, 3f, 70f, 0.6f, -Vector2.UnitX);
        m.orangeBirthEffect = HazardParts.Burst(mouth, Orange, Yellow, 10, 4f, 40f, 0.8f, -Vector2.UnitX);
        // The vomit streams turn with her: their own scale follows her facing.
        m.purpleVomitEffect = Spray(HazardParts.Child(go, "Purple vomit", Mouth), Purple, Violet);
        m.orangeVomitEffect = Spray(HazardParts.Child(go, "Orange vomit", Mouth), Orange, Yellow);
        var rage = HazardParts.Child(go, "Angry steam", new Vector2(0f, 3.4f));
        m.angryParticleEffect = HazardParts.Stream(rage, Violet, Steam, 18f, 2.5f, 50f, -0.4f, Vector2.UnitY);
        m.angryParticleEffect.PlayOnEnable = false;
        var intro = HazardParts.Child(go, "Waking dust", new Vector2(0f, 0.4f));
        m.introParticleEffect = HazardParts.Burst(intro, Steam, Rubber, 24, 3f, 85f, 0.5f, Vector2.UnitY);
        m.introParticleEffect.ShapeRadius = 1.6f;

        var burst = HazardParts.Child(go, "Death burst", new Vector2(0f, 1.5f));
        burst.Layer = PhysicsLayers.DefaultLayer;
        var kill = burst.AddComponent<KillEnemiesInCircle>();
        kill.affectRadius = BurstRadius;
        kill.enemyLayers = PhysicsLayers.MaskOf(ProjectLayers.Enemy);
        m.killEnemiesInCircle = kill;

        var library = TemplateLibrary.Of(engine);
        m.tiredTireSpawn = library.Original(MiniTire) ?? Template(MiniTire, BuildMiniTire);
        m.deadBoss = library.Original(Dead) ?? Template(Dead, BuildDead);
    }

    static ParticleSystem Spray(GameObject go, Color a, Color b)
    {
        var ps = HazardParts.Burst(go, a, b, 20, 5f, 25f, 1.2f, -Vector2.UnitX);
        ps.StartSize = new Vector2(0.09f, 0.16f);
        return ps;
    }

    static GameObject Template(string name, Action<GameObject> build)
    {
        var t = GameObject.CreateTemplate(name);
        build(t);
        return t;
    }

    /// <summary>A tire's round body: dynamic under gravity, slippery and springy, upright as it flies.</summary>
    static Body2D Wheel(GameObject go, float radius, float bounce)
    {
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.Constraints = BodyConstraints.FreezeRotation;
        var circle = HazardParts.Circle(go, radius, trigger: false);
        circle.Material = new PhysicsMaterial(0f, bounce);
        return body;
    }

    public static void BuildMiniTire(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "mother_minitire", TireOrder);
        var anim = HazardParts.Animate(go, "TiredTireSpawn", sr);
        var tire = go.AddComponent<TiredTireSpawn>();
        (tire.rb, tire.anim) = (Wheel(go, MiniTireRadius, TireBounce), anim);
        tire.currentHealth = TireHealth;
        tire.deathParticles = MoneyTemplates.Burst(engine, "Mini tire burst", "spark_white", Rubber, 12);
        tire.healthOrb = TemplateLibrary.Of(engine).Original(MoneyTemplates.OrbName);
    }

    /// <summary>A bouncing tire without health: it cannot be struck, and touching it hurts.</summary>
    public static void BuildTire(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "mother_tire", TireOrder);
        HazardParts.Animate(go, "TiredTire", sr);
        var tire = go.AddComponent<TiredTire>();
        tire.rb = Wheel(go, TireRadius, StandaloneBounce);
    }

    public static void BuildDead(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "mother_dead", BodyOrder);
        var anim = HazardParts.Animate(go, "TiredMotherDead", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        HazardParts.Box(go, BaseSize, trigger: true, BaseOffset);
        go.AddComponent<TiredMotherDead>().anim = anim;
    }
}
