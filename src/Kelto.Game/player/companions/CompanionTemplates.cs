/*
 * Assembles the companion objects in code, adding their components and wiring them to one another.
 * The bulb and spawner builders fill an object they are handed, while the shot, its spark and the
 * pet are built as separate templates for their owners to create from during play. Building a bulb
 * builds its shot, which in turn builds the spark; building a spawner builds the pet it will
 * release. No state is kept between calls, so the builders can run in any order.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The companions as rooms place them: the light bulb (with its light, its bursts and its homing
/// shot), and the pet spawner holding the mushroom pet.
/// </summary>
public static class CompanionTemplates
{
    public const string BulbName = "BabyBulb", SpawnerName = "PetSpawner";
    public const string ShotName = "Bulb shot", PetName = "Lone fungus pet", SparkName = "Bulb spark";

    /// <summary>
    /// The light sorts below the body, so the glow lies behind the bulb's own sprite.
    /// </summary>
    const int BodyOrder = 12, LightOrder = 7;
    /// <summary>Units the bulb lights fully around itself, and where its light ends, in a dark room.</summary>
    public const float LightInner = 2.2f, LightRadius = 5.5f;
    static readonly Color Warm = new(255, 205, 117), Electric = new(115, 239, 247);

    public static void BuildBulb(GameObject go)
    {
        // An object that has no engine yet falls back to the current one; one of the two must
        // exist, because the library lookups need it.
        var engine = go.Engine ?? GameEngine.Current!;
        var sr = Animated(engine, go, "BabyBulb", BodyOrder);
        var light = HeroParts.Child(go, "Light");
        var lr = light.AddComponent<SpriteRenderer>();
        lr.Sprite = SpriteLibrary.Of(engine).Get("bulb_light");
        lr.SortingOrder = LightOrder;
        var glow = light.AddComponent<DarkRoomLight>();
        glow.innerRadius = LightInner;
        glow.radius = LightRadius;
        var bulb = go.AddComponent<BabyBulb>();
        bulb.sr = sr;
        bulb.lightEffect = light;
        bulb.appearEffect = HeroParts.Burst(go, "Appear sparkles", Warm, 12, 2.5f, Vector2.UnitY, 180f, 0f).GetComponent<ParticleSystem>();
        bulb.shootParticles = HeroParts.Burst(go, "Shoot sparks", Electric, 8, 4f, Vector2.UnitY, 180f, 0f).GetComponent<ParticleSystem>();
        bulb.projectile = BuildShot(engine);
        bulb.enemyLayer = PhysicsLayers.MaskOf(ProjectLayers.Enemy);
    }

    public static GameObject BuildShot(GameEngine engine)
    {
        var go = GameObject.CreateTemplate(ShotName);
        Animated(engine, go, "BulbShot", BodyOrder);
        var body = go.AddComponent<Body2D>();
        body.BodyType = BodyKind.Dynamic;
        // Without gravity the shot keeps a straight course when its target vanishes, since
        // steering then stops setting the velocity.
        body.GravityScale = 0f;
        var circle = go.AddComponent<CircleCollider>();
        // The projectile reacts to contacts in its trigger callback, so the collider must be a
        // trigger.
        circle.IsTrigger = true;
        circle.Radius = 0.2f;
        var shot = go.AddComponent<BabyBulbProjectile>();
        shot.rb = body;
        shot.collideWithGround = true;
        shot.electricOnHitEffect = BuildSpark();
        return go;
    }

    static GameObject BuildSpark()
    {
        var go = GameObject.CreateTemplate(SparkName);
        var burst = HeroParts.Burst(go, "Sparks", Electric, 14, 5f, Vector2.UnitY, 180f, 0f);
        // The shot creates the spark and destroys itself at once, leaving no caller to start the
        // burst, so it has to play by itself.
        burst.GetComponent<ParticleSystem>()!.PlayOnEnable = true;
        go.AddComponent<DestroyIn>().time = 1f;
        return go;
    }

    public static void BuildSpawner(GameObject go)
    {
        var engine = go.Engine ?? GameEngine.Current!;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(engine).Get("fungus_mound");
        sr.SortingOrder = 4;
        var spawner = go.AddComponent<PetSpawner>();
        spawner.petTemplate = BuildPet(engine);
        spawner.playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    }

    /// <summary>The mushroom pet, made by a spawner and by the game state when a saved game loads.</summary>
    public static GameObject BuildPet(GameEngine engine)
    {
        var go = GameObject.CreateTemplate(PetName);
        var sr = Animated(engine, go, "FungusPet", BodyOrder);
        var pet = go.AddComponent<LoneFungusPet>();
        pet.sr = sr;
        // The pet plays both bursts together as it disappears; its sprite is hidden then, but the
        // object stays 2 seconds longer.
        pet.appearDisappearEffect = new[]
        {
            HeroParts.Burst(go, "Spores", new Color(167, 240, 112), 16, 3f, Vector2.UnitY, 180f, 0.5f).GetComponent<ParticleSystem>()!,
            HeroParts.Burst(go, "Puff", new Color(239, 125, 87), 10, 2f, Vector2.UnitY, 60f, -0.2f).GetComponent<ParticleSystem>()!,
        };
        return go;
    }

    /// <summary>
    /// Adds the renderer first because the animator needs it as its target, and returns it so that
    /// callers can hand it to their own behaviour.
    /// </summary>
    static SpriteRenderer Animated(GameEngine engine, GameObject go, string controller, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = order;
        var animator = go.AddComponent<Animator>();
        animator.Target = sr;
        animator.Controller = AnimationLibrary.Of(engine).Get(controller);
        return sr;
    }
}
