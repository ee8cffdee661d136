using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The traps as templates: the floor clamp, the wall saw, the dropping drill, the crane's claw and
/// its operator, and the electric deck. The clamp stands with its origin at the middle of its base,
/// the saw at its wall bracket, the drill at its top (where it hangs), the claw at its top (where
/// the cable meets it), the operator and the deck at their middle. Rooms link a claw to its
/// operator and the operator's cable to the claw, and may retune radii, boxes and timers.
/// </summary>
public static class TrapTemplates
{
    public const string Clamp = "GroundClamp", Saw = "MachineSaw", Drill = "DroppingDrill", Crane = "GrappleCrane",
        CraneFace = "GrappleCraneFace", Deck = "ElectricPlatform";
    public const int SortingOrder = 5;

    public static readonly Vector2 DrillSize = new(0.75f, 1.75f), ClawSize = new(1.25f, 1f), FaceSize = new(1.5f, 1.5f);
    /// <summary>The clamp's jaws bite above its base; the saw's blade reaches out and up from its bracket.</summary>
    public static readonly Vector2 BiteCenter = new(0f, 0.4f), BladeReach = new(-1.25f, 0.5f);
    public const float CableWidth = 0.125f;
    public static readonly Color Cable = new(51, 60, 87);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Clamp, BuildClamp);
        registry.Add(Saw, BuildSaw);
        registry.Add(Drill, BuildDrill);
        registry.Add(Crane, BuildCrane);
        registry.Add(CraneFace, BuildCraneFace);
        registry.Add(Deck, BuildDeck);
    }

    static int GroundMask => PhysicsLayers.MaskOf(ProjectLayers.Ground) | PhysicsLayers.MaskOf(ProjectLayers.Platform);
    static int HeroMask => PhysicsLayers.MaskOf(ProjectLayers.Player);

    public static void BuildClamp(GameObject go)
    {
        Look(go, "ground_clamp", Clamp);
        var clamp = go.AddComponent<GroundClamp>();
        clamp.playerDectectionRadius = 1.75f;
        clamp.player = HeroMask;
        clamp.attackRadius = 0.75f;
        clamp.attackCenter = Marker(go, "Bite", BiteCenter);
        clamp.snapParticles = HazardParts.Burst(HazardParts.Child(go, "Snap sparks", new Vector2(0f, 0.6f)), HazardParts.Spark, HazardParts.White, 10, 4f, 70f, 1f);
        clamp.rumbleParticles = HazardParts.Burst(HazardParts.Child(go, "Rumble dust", new Vector2(0f, 0.05f)), HazardParts.Smoke, HazardParts.Steam, 8, 1.5f, 80f, 0.5f);
        clamp.attackSound = "event:/Interactables/Capsule Elevator/CapsuleElevatorClose";
        clamp.retractSound = "event:/Interactables/Badge of Steel reward/Latch opens";
    }

    public static void BuildSaw(GameObject go)
    {
        Look(go, "machine_saw", Saw);
        // The bracket is solid and hurts on touch; the blade hurts only at the swing's damage frame.
        HazardParts.Body(go, BodyKind.Static);
        HazardParts.Box(go, new Vector2(0.5f, 0.75f), trigger: false);
        var saw = go.AddComponent<MachineSaw>();
        saw.playerDetectionBox = new Vector2(7f, 5f);
        saw.playerDetectionOffset = Vector2.Zero;
        saw.player = HeroMask;
        saw.attackRadius = 1.5f;
        saw.centerPoint = Marker(go, "Blade reach", BladeReach);
        saw.attackSound = "event:/Interactables/SawBlade";
    }

    public static void BuildDrill(GameObject go)
    {
        Look(go, "dropping_drill", Drill);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        // It hangs with no gravity, held sideways by its lock; heavy, so a hero jumping into it cannot knock it loose.
        body.GravityScale = 0f;
        body.Mass = 50f;
        body.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation;
        HazardParts.Box(go, DrillSize, trigger: false, new Vector2(0f, -DrillSize.Y / 2f));
        var drill = go.AddComponent<DroppingDrill>();
        drill.boxSize = new Vector2(2f, 12f);
        drill.boxOffset = new Vector2(0f, -6f);
        drill.playerLayer = HeroMask;
        drill.groundLayer = GroundMask;
        drill.groundCheck = Marker(go, "Tip", new Vector2(0f, -DrillSize.Y - 0.05f));
        var dirt = HazardParts.Child(go, "Dig dirt", new Vector2(0f, -DrillSize.Y));
        var chips = HazardParts.Child(go, "Dig sparks", new Vector2(0f, -DrillSize.Y));
        drill.digParticles = new ParticleSystem?[]
        {
            HazardParts.Burst(dirt, new Color(93, 39, 93), HazardParts.Smoke, 14, 4f, 60f, 1f),
            HazardParts.Burst(chips, HazardParts.Spark, HazardParts.White, 8, 6f, 40f, 1.5f),
        };
    }

    public static void BuildCrane(GameObject go)
    {
        var engine = go.Engine!;
        Look(go, "grapple_crane", Crane);
        // Moved by tweens: the kinematic body lets its triggers meet the hero. The first box is
        // its body (the one death switches off); the second, at the jaws, is its grab.
        HazardParts.Body(go, BodyKind.Kinematic);
        HazardParts.Box(go, ClawSize, trigger: true, new Vector2(0f, -ClawSize.Y / 2f));
        HazardParts.Box(go, new Vector2(ClawSize.X + 0.25f, 0.375f), trigger: true, new Vector2(0f, -ClawSize.Y + 0.1875f));
        var claw = go.AddComponent<GrappleCrane>();
        claw.ground = PhysicsLayers.MaskOf(ProjectLayers.Ground);
        claw.currentHealth = 3;
        claw.autoTriggerTimer = 2f;
        claw.currency = MoneyTemplates.Coin(engine, "Spare part", 1, ignoreMultiplier: false);
        var wreck = HazardParts.Child(go, "Wreck sparks", new Vector2(0f, -ClawSize.Y / 2f));
        var smoke = HazardParts.Child(go, "Wreck smoke", new Vector2(0f, -ClawSize.Y / 2f));
        claw.deathParticles = new ParticleSystem?[]
        {
            HazardParts.Burst(wreck, HazardParts.Spark, HazardParts.Ember, 18, 5f, 180f, 1f),
            HazardParts.Burst(smoke, HazardParts.Smoke, HazardParts.Steam, 10, 1.5f, 60f, -0.2f),
        };
        claw.pinzerOneShot = "event:/Bosses/Reactor Core/Metal Bounce";
        claw.pinzerDestroyed = "event:/Bosses/Buzz Saw/Saw break oneshot";
    }

    public static void BuildCraneFace(GameObject go)
    {
        Look(go, "crane_operator", CraneFace);
        HazardParts.Box(go, FaceSize, trigger: true);
        var cable = HazardParts.Child(go, "Cable").AddComponent<LineRenderer>();
        cable.PositionCount = 2;
        cable.StartWidth = cable.EndWidth = CableWidth;
        cable.StartColor = cable.EndColor = Cable;
        cable.SortingOrder = SortingOrder - 1;
        var face = go.AddComponent<GrappleCraneFace>();
        face.lr = cable;
    }

    public static void BuildDeck(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        var sr = HazardParts.Sprite(go, "electric_platform", SortingOrder);
        HazardParts.Animate(go, Deck, sr);
        HazardParts.Body(go, BodyKind.Static);
        HazardParts.Box(go, new Vector2(4f, 0.5f), trigger: false, new Vector2(0f, 0.25f));
        // The arc over the deck: a hurt box the discharge clip switches on and off.
        var arc = HazardParts.Child(go, "Arc", new Vector2(0f, 1f));
        arc.Layer = PhysicsLayers.DefaultLayer;
        HazardParts.Box(arc, new Vector2(3.75f, 1f), trigger: true);
        arc.AddComponent<DamagePlayer>();
        arc.SetActive(false);
        go.AddComponent<ElectricPlatform>();
    }

    /// <summary>The enemy layer, its sprite and its animator.</summary>
    static Animator Look(GameObject go, string sprite, string controller)
    {
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, sprite, SortingOrder);
        return HazardParts.Animate(go, controller, sr);
    }

    static Transform Marker(GameObject parent, string name, Vector2 at) => HazardParts.Child(parent, name, at).Transform;
}
