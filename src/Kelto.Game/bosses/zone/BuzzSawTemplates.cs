using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The buzz saw's fight as templates: the boss (standing with its origin under the middle of its
/// blade, its front box, where its blade leaves from, sparks, dust, rage sparks, its wreck and the
/// falling saw built in), the thrown blade with its wreck, a falling saw, a floor saw and the rail.
/// The boss, the blade, the floor saws and the rail draw on the room's back layer, behind the
/// ground, so the saw vanishes into the roof and the floor saws rise out of the floor. Rooms set
/// the arena trigger, the blade, the floor saws, the spawn points and the rail's boss.
/// </summary>
public static class BuzzSawTemplates
{
    public const string Boss = "BuzzSaw", Blade = "SawProjectile", FallingSaw = "BouncySawProjectile", Floor = "FloorSaw", Rail = "HorizontalRail";
    public const string BackLayer = "Background";
    public const int BodyOrder = 5, BladeOrder = 6, FloorSawOrder = 4, RailOrder = 3, ShotOrder = 7;
    /// <summary>The boss's blade: 2.5 units across, its centre this high over the boss's origin.</summary>
    public const float BladeRadius = 1.25f;
    public const float FloorSawRadius = 1.875f, FallingSawRadius = 0.5f;
    public const int Health = 24, PhaseTwoHealth = 12;
    /// <summary>How long a falling saw bounces about before it is removed.</summary>
    public const float FallingSawLifetime = 7f;
    public const float FallingSawBounce = 0.75f;
    /// <summary>The front box: the hero standing within three units of the blade's middle is "in front".</summary>
    public static readonly Vector2 FrontBox = new(6f, 2.5f);
    public static readonly Vector2 RailSize = new(22f, 0.5f);
    public const float RailEndX = 11f;
    public const float ChaseMass = 1f, ChaseDrag = 1.5f;

    static readonly Color Steel = new(148, 176, 194), Dust = new(86, 108, 134), Rage = new(177, 62, 83);

    static SpriteRenderer Back(GameObject go, string sprite, int order)
    {
        var sr = HazardParts.Sprite(go, sprite, order);
        sr.SortingLayer = BackLayer;
        return sr;
    }

    public static void BuildBoss(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = Back(go, "buzzsaw_idle", BodyOrder);
        var anim = HazardParts.Animate(go, "BuzzSaw", sr);
        var body = HazardParts.Body(go, BodyKind.Kinematic);
        body.Mass = ChaseMass;
        body.Drag = ChaseDrag;
        body.Constraints = BodyConstraints.FreezeRotation;
        var circle = go.AddComponent<CircleCollider>();
        circle.Radius = BladeRadius;
        circle.Offset = new Vector2(0f, BladeRadius);
        // Slippery: it slides after the hero rather than rolling or sticking.
        circle.Material = new PhysicsMaterial(0f, 0f);

        var saw = go.AddComponent<BuzzSaw>();
        (saw.rb, saw.anim, saw.coll) = (body, anim, circle);
        saw.currentHealth = Health;
        saw.phaseTwoHealth = PhaseTwoHealth;
        saw.playerLayer = HazardParts.HeroMask;
        saw.boxDimensions = FrontBox;
        saw.boxCenter = HazardParts.Child(go, "Front box", new Vector2(0f, BladeRadius)).Transform;
        saw.sawSpawnPoint = HazardParts.Child(go, "Blade start", new Vector2(0f, BladeRadius)).Transform;

        var sparks = HazardParts.Child(go, "Saw sparks", new Vector2(0f, 0.1f));
        saw.sawParticles = HazardParts.Stream(sparks, HazardParts.Spark, HazardParts.Ember, 40f, 4f, 50f, 1f, new Vector2(1f, 0.6f));
        saw.sawParticles.PlayOnEnable = false;

        var dust = HazardParts.Child(go, "Land dust", Vector2.Zero);
        saw.landParticles = HazardParts.Burst(dust, Steel, Dust, 16, 2.5f, 80f, 0.4f, Vector2.UnitY);
        saw.landParticles.ShapeRadius = 1.2f;

        var rage = new List<ParticleSystem>();
        foreach (var (name, at, colour) in new[] { ("Rage left", new Vector2(-0.9f, 1.6f), Rage), ("Rage right", new Vector2(0.9f, 1.6f), HazardParts.Arc) })
        {
            var child = HazardParts.Child(go, name, at);
            var ps = HazardParts.Stream(child, colour, HazardParts.White, 24f, 2f, 60f, -0.3f, Vector2.UnitY);
            ps.Looping = false;
            ps.Duration = 3.5f;
            ps.PlayOnEnable = false;
            ps.StartSize = new Vector2(0.25f, 0.375f);
            ps.StartLifetime = new Vector2(0.4f, 0.8f);
            ps.Sprite = SpriteLibrary.Of(engine).Get("buzzsaw_rage_bit");
            rage.Add(ps);
        }
        saw.virusParticles = rage.ToArray();

        saw.deathObject = Template("Buzz saw wreck", BuildBossWreck);
        saw.bouncySaw = Template("Falling saw", BuildFallingSaw);
    }

    static GameObject Template(string name, Action<GameObject> build)
    {
        var t = GameObject.CreateTemplate(name);
        build(t);
        return t;
    }

    /// <summary>A wreck that drops to the floor where it was made and stays there.</summary>
    static void Wreck(GameObject go, string sprite, Vector2 size, int smoke)
    {
        go.Layer = ProjectLayers.Pickup;
        HazardParts.Sprite(go, sprite, BodyOrder);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.Constraints = BodyConstraints.FreezeRotation;
        HazardParts.Box(go, size, trigger: false, new Vector2(0f, size.Y / 2f));
        var puff = HazardParts.Burst(HazardParts.Child(go, "Smoke"), Steel, Dust, smoke, 2f, 120f, -0.2f, Vector2.UnitY);
        puff.PlayOnEnable = true;
    }

    public static void BuildBossWreck(GameObject go) => Wreck(go, "buzzsaw_wreck", new Vector2(2.5f, 1f), 24);

    public static void BuildBladeWreck(GameObject go) => Wreck(go, "buzzsaw_blade_wreck", new Vector2(1.5f, 0.375f), 12);

    /// <summary>The thrown blade: a spinning trigger the sword can break, flying without gravity.</summary>
    public static void BuildBlade(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        var sr = Back(go, "buzzsaw_blade_fly", BladeOrder);
        var anim = HazardParts.Animate(go, "BuzzSawBlade", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        HazardParts.Circle(go, BladeRadius * 0.9f, trigger: true);
        var blade = go.AddComponent<SawProjectile>();
        blade.anim = anim;
        blade.particles = HazardParts.Stream(HazardParts.Child(go, "Sparks", new Vector2(0f, -BladeRadius)), HazardParts.Spark, HazardParts.Ember, 50f, 4f, 60f, 1f, Vector2.UnitY);
        blade.particles.PlayOnEnable = false;
        blade.impactParticles = HazardParts.Burst(HazardParts.Child(go, "Impact"), HazardParts.Spark, HazardParts.White, 26, 6f, 180f, 1f);
        blade.jumpingSawDeath = Template("Blade wreck", BuildBladeWreck);
    }

    /// <summary>A small saw that falls, bounces and hurts the hero on contact; it is removed after its lifetime.</summary>
    public static void BuildFallingSaw(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.Constraints = BodyConstraints.FreezeRotation;
        var circle = HazardParts.Circle(go, FallingSawRadius, trigger: false);
        circle.Material = new PhysicsMaterial(0f, FallingSawBounce);
        var look = HazardParts.Child(go, "Blade");
        var sr = HazardParts.Sprite(look, "buzzsaw_falling", ShotOrder);
        var blade = look.AddComponent<SawProjectile>();
        blade.anim = HazardParts.Animate(look, "BuzzSawFallingSaw", sr);
        blade.impactParticles = HazardParts.Burst(HazardParts.Child(look, "Impact", new Vector2(0f, -FallingSawRadius)), HazardParts.Spark, HazardParts.White, 10, 4f, 70f, 1f);
        var saw = go.AddComponent<BouncySawProjectile>();
        (saw.rb, saw.sawProjectile) = (body, blade);
        saw.lifetime = FallingSawLifetime;
    }

    public static void BuildFloorSaw(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = Back(go, "buzzsaw_floor_rest", FloorSawOrder);
        var anim = HazardParts.Animate(go, "BuzzSawFloorSaw", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        HazardParts.Circle(go, FloorSawRadius * 0.92f, trigger: true);
        go.AddComponent<FloorSaw>().anim = anim;
    }

    public static void BuildRail(GameObject go)
    {
        var sr = Back(go, "buzzsaw_rail", RailOrder);
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = RailSize;
        var rail = go.AddComponent<HorizontalRail>();
        ParticleSystem End(string name, float x)
        {
            var ps = HazardParts.Stream(HazardParts.Child(go, name, new Vector2(x, 0f)), HazardParts.Spark, HazardParts.Ember, 30f, 3f, 70f, 1f,
                new Vector2(-MathF.Sign(x), 0.4f));
            ps.PlayOnEnable = false;
            return ps;
        }
        rail.leftParticles = End("Left sparks", -RailEndX);
        rail.rightParticles = End("Right sparks", RailEndX);
    }
}
