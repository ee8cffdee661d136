using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// Builds the hero: the controller with its probes and jump gravity on a dynamic body on the
/// hero's physics layer, an upright box and a rolling circle, and the children the controller
/// names (the drawn body with its animator, the camera target, the sword's hit box).
/// Sizes are in world units with the origin at the middle of the feet.
/// </summary>
public static class HeroTemplate
{
    public const string Name = "Hero";
    public const string AnimatorControllerName = "Hero";
    /// <summary>The ratchet and sparks the healing clip plays as he repairs himself.</summary>
    public const string RepairSound = "event:/Player/Repair";
    public const string IdleSprite = "kelto_idle";

    /// <summary>The hero falls at three times the world's gravity; the jump numbers are tuned for it.</summary>
    public const float GravityScale = 3f;
    public static readonly Vector2 BoxSize = new(0.6f, 1f);
    /// <summary>
    /// The box's bottom corners are cut so its flat bottom is no wider than the ground probe
    /// (0.5, with a hair to spare): wherever the hero rests on ground the probe finds it, and at a
    /// ledge's edge he slides off the corner instead of standing on it ungrounded.
    /// </summary>
    public static readonly Vector2 FootBevel = new(0.06f, 0.06f);
    public const float RollRadius = 0.375f;

    public static void Build(GameObject go)
    {
        go.Tag = "Player";
        go.Layer = PlayerScript.PlayerLayer;

        var body = go.AddComponent<Body2D>();
        body.BodyType = BodyKind.Dynamic;
        body.GravityScale = GravityScale;
        body.Constraints = BodyConstraints.FreezeRotation;

        // No friction: the hero must slide along walls it pushes into, not stick to them.
        var slippery = new PhysicsMaterial(0f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = BoxSize;
        box.Offset = new Vector2(0f, BoxSize.Y / 2f);
        box.BottomBevel = FootBevel;
        box.Material = slippery;
        var circle = go.AddComponent<CircleCollider>();
        circle.Radius = RollRadius;
        circle.Offset = new Vector2(0f, RollRadius);
        circle.Material = slippery;
        circle.Enabled = false;

        var coll = go.AddComponent<Collision>();
        SetProbes(coll);
        var jumping = go.AddComponent<BetterJumping>();
        var player = go.AddComponent<PlayerScript>();
        player.canMove = true;
        SetSounds(player);

        var visual = HeroParts.Child(go, "Body");
        var sprite = visual.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteLibrary.Of(go.Engine!).Get(IdleSprite);
        sprite.SortingOrder = 10;
        var animator = visual.AddComponent<Animator>();
        animator.Controller = AnimationLibrary.Of(go.Engine!).Get(AnimatorControllerName);
        var bridge = visual.AddComponent<AnimationScript>();
        SetFootsteps(bridge);
        bridge.fixingOneShot = RepairSound;

        var cameraTarget = HeroParts.Child(go, "CameraTarget");
        cameraTarget.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var hitbox = HeroParts.Child(go, "Hitbox");
        AddEffects(go, player);
        AddFootstepDust(go, bridge);
        AddGlows(go, player);

        player.coll = coll;
        player.betterJumping = jumping;
        player.anim = bridge;
        player.rb = body;
        player.boxColl = box;
        player.circleColl = circle;
        player.bodySprite = sprite;
        player.cameraTarget = cameraTarget.Transform;
        player.hitbox = hitbox;
        jumping.rb = body;
        jumping.player = player;
        bridge.player = player;
        bridge.coll = coll;
        bridge.anim = animator;
        bridge.sr = sprite;
        SwordRig.Build(go);
        PlayerHealthTemplate.AddTo(go);
    }

    // Dust, splash and spark colours of the hero's jump and landing effects.
    static readonly Color Dust = new(148, 176, 194), Leaves = new(56, 183, 100), Water = new(65, 166, 246),
        Garbage = new(133, 109, 79), Spark = new(115, 239, 247), Ember = new(255, 205, 117);

    /// <summary>The one-shot effects the controller plays: jump and landing dust by terrain, the air jump's sparks, the wall kick.</summary>
    static void AddEffects(GameObject go, PlayerScript p)
    {
        p.jumpParticle = HeroParts.Burst(go, "Jump dust", Dust, 8, 1.5f, Vector2.UnitY, 80f, 0f);
        p.leavesJumpParticles = HeroParts.Burst(go, "Leaf puff", Leaves, 8, 1.5f, Vector2.UnitY, 80f, 0.1f);
        p.wetJumpParticles = HeroParts.Burst(go, "Splash", Water, 10, 2.5f, Vector2.UnitY, 40f, 0.1f);
        p.garbageJumpParticles = HeroParts.Burst(go, "Junk puff", Garbage, 8, 1.5f, Vector2.UnitY, 80f, 0.1f);
        p.doubleJumpParticle = HeroParts.Burst(go, "Air jump ring", Spark, 12, 3f, -Vector2.UnitY, 70f, 0f);
        p.doubleJumpParticle2 = HeroParts.Burst(go, "Air jump embers", Ember, 6, 1f, -Vector2.UnitY, 30f, 0.5f);
        var kick = HeroParts.Burst(go, "Wall kick", Dust, 8, 2f, Vector2.UnitX, 45f, 0f);
        kick.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        p.wallJumpParticle = kick;
        p.healParticles = HeroParts.Burst(go, "Heal sparkles", Heal, 10, 1.2f, Vector2.UnitY, 60f, -0.2f, new Vector3(0f, 0.5f, 0f), minLifetime: 0.4f, maxLifetime: 0.7f);
        p.empoweredSwordParticles = HeroParts.Burst(go, "Sword flare", Spark, 16, 3f, Vector2.UnitY, 180f, 0f, new Vector3(0f, 0.8f, 0f));
        // Embers stream off him while he stands in fire; off until a heat area lights them.
        var fire = HeroParts.Burst(go, "On fire", Ember, 0, 1.5f, Vector2.UnitY, 30f, -0.3f, new Vector3(0f, 0.4f, 0f), minLifetime: 0.3f, maxLifetime: 0.6f);
        var flames = fire.GetComponent<ParticleSystem>()!;
        flames.Looping = true;
        flames.PlayOnEnable = true;
        flames.RateOverTime = OnFireRate;
        fire.SetActive(false);
        p.onFireParticles = fire;
    }

    const float OnFireRate = 24f;
    static readonly Color Heal = new(56, 183, 100);

    /// <summary>Puffs from his feet at every footstep, one per kind of ground.</summary>
    static void AddFootstepDust(GameObject go, AnimationScript a)
    {
        GameObject Puff(string name, Color color, int count, float speed) =>
            HeroParts.Burst(go, name, color, count, speed, Vector2.UnitY, 70f, 0.2f, new Vector3(0f, 0.05f, 0f), duration: 0.2f, minLifetime: 0.15f, maxLifetime: 0.3f);
        a.dustFootsteps = Puff("Step dust", Dust, 3, 0.8f);
        a.wetFootsteps = Puff("Step drops", Water, 4, 1.2f);
        a.garbageFootsteps = Puff("Step junk", Garbage, 3, 0.8f);
        a.waterFootsteps = Puff("Step splash", Water, 6, 1.8f);
        a.leavesFootsteps = Puff("Step leaves", Leaves, 3, 0.8f);
    }

    /// <summary>Units the small lamp lights fully, and where its light ends, in a dark room.</summary>
    public const float SmallLightInner = 0.9f, SmallLightRadius = 2.4f;

    /// <summary>The faint halo he always carries, and the small lamp that dark rooms turn on around him.</summary>
    static void AddGlows(GameObject go, PlayerScript p)
    {
        var sprites = SpriteLibrary.Of(go.Engine!);
        GameObject Glow(string name, string sprite, int order)
        {
            var g = HeroParts.Child(go, name);
            g.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
            var r = g.AddComponent<SpriteRenderer>();
            r.Sprite = sprites.Get(sprite);
            r.SortingOrder = order;
            return g;
        }
        p.circleGlow = Glow("Glow", "hero_glow", 9);
        var lamp = Glow("Small light", "hero_light_small", 8);
        var glow = lamp.AddComponent<DarkRoomLight>();
        glow.innerRadius = SmallLightInner;
        glow.radius = SmallLightRadius;
        lamp.SetActive(false);
        p.lightSmallEffect = lamp;
    }

    /// <summary>A child that throws one burst of small squares when played, left where they were thrown.</summary>

    /// <summary>The probes around a 0.6 x 1 body standing on its origin.</summary>
    static void SetProbes(Collision c)
    {
        var layers = PhysicsWorld.Of(GameEngine.Current!).Layers;
        c.groundLayer = layers.GetMask("Ground", "Platform");
        c.spikeDetectionLayer = layers.GetMask("Ground", "Platform");
        c.boxSize = new Vector2(0.5f, 0.1f);
        c.boxOffset = Vector2.Zero;
        // Wall circles reach 0.1 beyond the body's sides and stay clear of the floor.
        c.rightWallOffset = new Vector2(0.15f, 0.5f);
        c.leftWallOffset = new Vector2(-0.15f, 0.5f);
        // The ceiling circle reaches 0.1 above the head and stays inside the body's width.
        c.underWallOffset = new Vector2(0f, 0.85f);
        c.rightFloorOffset = new Vector2(0.25f, -0.03f);
        c.leftFloorOffset = new Vector2(-0.25f, -0.03f);
        c.blinkDetectionRightOffset = new Vector2(2.5f, 0.5f);
        c.blinkDetectionLeftOffset = new Vector2(-2.5f, 0.5f);
    }

    static void SetSounds(PlayerScript p)
    {
        p.jumpSFXPath = "event:/Player/Jump";
        p.stoneJumpSFXPath = "event:/Player/Jump stone";
        p.wetJumpSFXPath = "event:/Player/Jump wet";
        p.garbageJumpSFXPath = "event:/Player/Jump garbage";
        p.landSFXPath = "event:/Player/Land";
        p.stoneLandSFXPath = "event:/Player/Land stone";
        p.wetLandSFXPath = "event:/Player/Land wet";
        p.garbageLandSFXPath = "event:/Player/Land garbage";
        p.slideSFXPath = "event:/Player/Dash";
        p.teleportSFXPath = "event:/Player/Blink";
        p.bombSFXPath = "event:/Player/Bomb";
        p.ziplineShootSFXPath = "event:/Player/Zipline shoot";
        p.ziplineLoopSFXPath = "event:/Player/Zipline loop";
        p.ziplineEndAirSFXPath = "event:/Player/Zipline end air";
        p.ziplineEndWallSFXPath = "event:/Player/Zipline end wall";
    }

    static void SetFootsteps(AnimationScript a)
    {
        a.footstepSFXPath = "event:/Player/Footstep";
        a.stoneSFXPath = "event:/Player/Footstep stone";
        a.wetSFXPath = "event:/Player/Footstep wet";
        a.garbageSFXPath = "event:/Player/Footstep garbage";
        a.waterSFXPath = "event:/Player/Footstep water";
    }

    /// <summary>A child object of a template under construction, on the hero's layer.</summary>
}
