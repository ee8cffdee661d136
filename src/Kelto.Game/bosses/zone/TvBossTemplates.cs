using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The TV's fight as templates: the TV itself (standing with its origin at the middle of its
/// feet, its antenna where the bolts come from, dust, rage sparks, the wreck it leaves and both
/// bolts built in), the two bolts on their own, a floor spike, a piece of debris, the warning and
/// the harmful radio-wave beam (each pointing along its up axis from where it stands) and the
/// wall of screens behind the fight. Rooms set the boss slot, the arena trigger, the spikes, the
/// debris and the beams.
/// </summary>
public static class TvBossTemplates
{
    public const string Boss = "TvBoss", Bolt = "LightningBolt", RandomBolt = "LightningBoltRandom", Spikes = "TvBossSpikes",
        Debris = "TvBossDebris", Warning = "TvBossRadiowaveWarning", Beam = "TvBossRadiowave", Background = "TvBossBackground";
    public const int BodyOrder = 5, ShotOrder = 7;
    /// <summary>The wall of screens and the beams draw on the room's back layer, over its back wall and decoration.</summary>
    public const string BackLayer = "Background";
    public const int BackdropOrder = 0, BeamOrder = 5;
    /// <summary>The TV's box (3 units wide, 2.75 high) and where its antenna tip sits.</summary>
    public static readonly Vector2 BodySize = new(3f, 2.75f), AntennaAt = new(0f, 2.75f);
    /// <summary>The configured health: 29 after the rescaling at the starting sword.</summary>
    public const int Health = 30;
    public const float BoltSpeed = 6f, DebrisSecondsPerUnit = 0.06f;
    /// <summary>A beam is this long and wide.</summary>
    public static readonly Vector2 BeamSize = new(0.75f, 18f);
    public const string JumpSound = "event:/Bosses/Car Battery/Car Jump", LandSound = "event:/Bosses/Car Battery/Car Land";

    public static void BuildAimedBolt(GameObject go) => BuildBolt(go, aimed: true);
    public static void BuildRandomBolt(GameObject go) => BuildBolt(go, aimed: false);
    public static void BuildWarning(GameObject go) => BuildBeam(go, harmful: false);
    public static void BuildHarmfulBeam(GameObject go) => BuildBeam(go, harmful: true);

    static int HeroMask => PhysicsLayers.MaskOf(ProjectLayers.Player);
    static readonly Color Static = new(115, 239, 247), Glitch = new(177, 62, 83), Dust = new(148, 176, 194);

    public static void BuildBoss(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "tv_idle", BodyOrder);
        var anim = HazardParts.Animate(go, "TvBoss", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        var box = HazardParts.Box(go, BodySize, trigger: true, new Vector2(0f, BodySize.Y / 2f));

        var tv = go.AddComponent<TvBoss>();
        (tv.anim, tv.coll, tv.sr) = (anim, box, sr);
        tv.currentHealth = Health;
        tv.jumpSound = JumpSound;
        tv.landSound = LandSound;

        var antenna = HazardParts.Child(go, "Antenna", AntennaAt);
        var antennaSprite = HazardParts.Sprite(antenna, "tv_antenna", BodyOrder + 1);
        tv.electricAnim = HazardParts.Animate(antenna, "TvBossElectric", antennaSprite);

        var dust = HazardParts.Child(go, "Land dust", Vector2.Zero);
        tv.landParticles = HazardParts.Burst(dust, Dust, new Color(86, 108, 134), 14, 2.5f, 80f, 0.4f, Vector2.UnitY);
        tv.landParticles.ShapeRadius = 1.2f;

        var rage = new List<ParticleSystem>();
        foreach (var (name, at, colour) in new[] { ("Rage left", new Vector2(-1f, 1.4f), Static), ("Rage right", new Vector2(1f, 1.4f), Glitch) })
        {
            var child = HazardParts.Child(go, name, at);
            var ps = HazardParts.Stream(child, colour, HazardParts.White, 24f, 2f, 60f, -0.3f, Vector2.UnitY);
            ps.Looping = false;
            ps.Duration = 3.5f;
            ps.PlayOnEnable = false;
            ps.StartSize = new Vector2(0.25f, 0.375f);
            ps.StartLifetime = new Vector2(0.4f, 0.8f);
            ps.Sprite = SpriteLibrary.Of(engine).Get("tv_rage_bit");
            rage.Add(ps);
        }
        tv.virusParticles = rage.ToArray();

        var wreck = HazardParts.Child(go, "Wreck", Vector2.Zero);
        HazardParts.Sprite(wreck, "tv_wreck", BodyOrder);
        wreck.SetActive(false);
        tv.deathObject = wreck;

        tv.lightningProjectileFocusPlayer = BoltTemplate(engine, "TV bolt", aimed: true);
        tv.lightningProjectile = BoltTemplate(engine, "TV stray bolt", aimed: false);
    }

    static GameObject BoltTemplate(GameEngine engine, string name, bool aimed)
    {
        var bolt = GameObject.CreateTemplate(name);
        BuildBolt(bolt, aimed);
        return bolt;
    }

    /// <summary>A bolt: a trigger on the layer that hurts the hero, flying without gravity.</summary>
    public static void BuildBolt(GameObject go, bool aimed)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "tv_bolt", ShotOrder);
        HazardParts.Animate(go, "TvBossBolt", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 0f;
        HazardParts.Box(go, new Vector2(0.5f, 1.25f), trigger: true);
        var bolt = go.AddComponent<LightningBolt>();
        bolt.rb = body;
        bolt.speed = BoltSpeed;
        bolt.focusPlayer = aimed;
    }

    public static void BuildSpikes(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "tv_spike_rest", BodyOrder - 1);
        var anim = HazardParts.Animate(go, "TvBossSpikes", sr);
        var box = HazardParts.Box(go, new Vector2(0.75f, 1.75f), trigger: true, new Vector2(0f, 0.875f));
        var spike = go.AddComponent<TvBossSpikes>();
        (spike.coll, spike.anim) = (box, anim);
        spike.playerLayer = HeroMask;
    }

    public static void BuildDebris(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "tv_debris", ShotOrder);
        HazardParts.Animate(go, "TvBossDebris", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        var circle = HazardParts.Circle(go, 0.45f, trigger: true);
        var piece = go.AddComponent<TvBossDebris>();
        (piece.sr, piece.coll) = (sr, circle);
        piece.speed = DebrisSecondsPerUnit;
        piece.explodeParticles = HazardParts.Burst(HazardParts.Child(go, "Sparks"), HazardParts.Arc, HazardParts.White, 18, 5f, 180f, 0.5f);
        piece.explodeParticles1 = HazardParts.Burst(HazardParts.Child(go, "Shards"), new Color(86, 108, 134), Dust, 10, 3.5f, 180f, 1.5f);
        piece.explodeParticles1.StartSize = new Vector2(0.125f, 0.1875f);
    }

    /// <summary>A beam from where it stands along its up axis; the harmful one hurts the hero by its own touch.</summary>
    public static void BuildBeam(GameObject go, bool harmful)
    {
        go.Layer = harmful ? ProjectLayers.EnemyAttack : 0;
        var sr = HazardParts.Sprite(go, harmful ? "tv_beam" : "tv_beam_warning", BeamOrder);
        // Behind the ground, so the part of the beam past the hero sinks into the floor.
        sr.SortingLayer = BackLayer;
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = BeamSize;
        HazardParts.Animate(go, harmful ? "TvBossRadiowave" : "TvBossRadiowaveWarning", sr);
        if (!harmful) return;
        HazardParts.Body(go, BodyKind.Kinematic);
        HazardParts.Box(go, new Vector2(BeamSize.X * 0.6f, BeamSize.Y), trigger: true, new Vector2(0f, BeamSize.Y / 2f));
        go.AddComponent<DamagePlayer>();
    }

    public static void BuildBackground(GameObject go)
    {
        var library = SpriteLibrary.Of(go.Engine!);
        HazardParts.Sprite(go, "tv_backdrop_dark", BackdropOrder).SortingLayer = BackLayer;
        var back = go.AddComponent<TvBossBackground>();
        back.lights2 = library.Get("tv_backdrop_lit");
        back.lights3 = library.Get("tv_backdrop_flash");
        // Only the clip's events: the backdrop's sprite is the component's to set.
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(go.Engine!).Get("TvBossBackground");
    }
}
