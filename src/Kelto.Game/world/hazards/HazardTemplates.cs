using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;
using static Kelto.World.HazardParts;

namespace Kelto.World;

/// <summary>
/// The timed and cyclic hazards as templates: the fixed and the sliding laser, the surge, the bear
/// trap, the saw blade and the hot head. Each is registered under its component's name; rooms set
/// their timing and ranges through the components' fields.
/// </summary>
public static class HazardTemplates
{
    public const string Laser = "ElectricCoilLaser", MovingLaser = "ElectricCoilLaserMoving", Surge = "ElectricSurge",
        Trap = "BearTrap", SawBlade = "Saw", Walker = "HotHead";

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Laser, BuildLaser);
        registry.Add(MovingLaser, BuildMovingLaser);
        registry.Add(Surge, BuildSurge);
        registry.Add(Trap, BuildBearTrap);
        registry.Add(SawBlade, BuildSaw);
        registry.Add(Walker, BuildHotHead);
    }

    /// <summary>A horizontal beam 6 units long between coils standing left and right of the object.</summary>
    public static void BuildLaser(GameObject go) => FillLaser(go, go.AddComponent<ElectricCoilLaser>(), new Vector2(-3f, 0f), new Vector2(3f, 0f), -90f);

    /// <summary>A vertical beam 4 units high between a ceiling and a floor coil, sliding across 4 units.</summary>
    public static void BuildMovingLaser(GameObject go)
    {
        var laser = go.AddComponent<ElectricCoilLaserMoving>();
        FillLaser(go, laser, new Vector2(0f, 2f), new Vector2(0f, -2f), 180f);
        laser.laserStartMin = new Vector2(-2f, 2f);
        laser.laserStartMax = new Vector2(2f, 2f);
        laser.laserEndMin = new Vector2(-2f, -2f);
        laser.laserEndMax = new Vector2(2f, -2f);
        laser.randomize = true;
    }

    static void FillLaser(GameObject go, ElectricCoilLaser laser, Vector2 start, Vector2 end, float startTurn)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        laser.laserStart = laser.laserStartMin = laser.laserStartMax = start;
        laser.laserEnd = laser.laserEndMin = laser.laserEndMax = end;
        var line = go.AddComponent<LineRenderer>();
        line.SortingOrder = SortingOrder + 1;
        line.PositionCount = 2;
        laser.lineRenderer = line;
        var edge = go.AddComponent<EdgeCollider>();
        edge.IsTrigger = true;
        edge.Points = new[] { start, end };
        laser.coll = edge;

        laser.startAnim = Coil(go, "Start coil", start, startTurn, out laser.startParticles);
        laser.endAnim = Coil(go, "End coil", end, startTurn + 180f, out laser.endParticles);
        laser.soundEmitter = Child(go, "Sound", (start + end) / 2f);
    }

    static Kelto.Engine.Animation.Animator Coil(GameObject laser, string name, Vector2 at, float turn, out ParticleSystem? sparks)
    {
        var coil = Child(laser, name, at);
        coil.Transform.LocalRotation = turn;
        var sr = Sprite(coil, "laser_coil", SortingOrder + 2);
        sparks = Stream(coil, Arc, White, 30f, 2.5f, 70f, 0.3f, Vector2.UnitY);
        sparks.PlayOnEnable = false;
        return Animate(coil, "LaserCoil", sr);
    }

    /// <summary>A floor vent whose arc reaches 2.4 units up.</summary>
    public static void BuildSurge(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var surge = go.AddComponent<ElectricSurge>();
        var sr = Sprite(go, "surge_idle");
        surge.anim = Animate(go, "ElectricSurge", sr);
        surge.coll = Box(go, new Vector2(0.6f, 2f), trigger: true, new Vector2(0f, 1.35f));
    }

    /// <summary>A trap 1.5 units wide lying on the floor; it snaps at a hero within 1.2 units.</summary>
    public static void BuildBearTrap(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var trap = go.AddComponent<BearTrap>();
        trap.playerLayer = HeroMask;
        trap.playerDetectionRadius = 1.2f;
        var sr = Sprite(go, "bear_trap_open");
        trap.anim = Animate(go, "BearTrap", sr);
        trap.coll = Box(go, new Vector2(1.2f, 0.7f), trigger: true, new Vector2(0f, 0.35f));
        trap.particles = Burst(Child(go, "Sparks", new Vector2(0f, 0.5f)), Spark, White, 16, 4f, 60f, 1f);
    }

    /// <summary>A blade two units across, spinning from the start.</summary>
    public static void BuildSaw(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var saw = go.AddComponent<Saw>();
        var sr = Sprite(go, "saw_blade", SortingOrder + 1);
        saw.anim = Animate(go, "Saw", sr);
        Circle(go, 0.85f, trigger: true);
        saw.particles = new[] { Burst(Child(go, "Sparks", new Vector2(0f, -0.9f)), Spark, Ember, 10, 4f, 50f, 1.2f) };
    }

    /// <summary>The walker on its own body child, steaming from its head.</summary>
    public static void BuildHotHead(GameObject go)
    {
        var walker = go.AddComponent<HotHead>();
        var body = Child(go, "Body");
        var sr = Sprite(body, "hot_head_idle");
        walker.anim = Animate(body, "HotHead", sr);
        walker.characterObject = body;
        var steam = Stream(Child(body, "Steam", new Vector2(0f, 1.1f)), Steam, White, 24f, 1.2f, 20f, -0.1f, Vector2.UnitY);
        steam.StartSize = new Vector2(0.125f, 0.25f);
        steam.StartLifetime = new Vector2(0.4f, 0.8f);
        steam.PlayOnEnable = false;
        walker.particles = steam;
    }
}
