using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// Builds the hover drones that shoot, on the striking drones' hull (a weightless dynamic body,
/// the shared enemy health, two spare parts): the laser drone with its beam, the little worker
/// with its welding torch, the grenade drone and the grenades it lobs to each side. Beams live on
/// a child on the enemy-attack layer, so a sword stroke through a beam does not reach the drone.
/// </summary>
public static class ShooterDroneTemplates
{
    public const string LaserDroneName = "LaserDrone", LittleWorkerName = "LittleWorker", GrenadeDroneName = "GrenadeDrone";
    public const string GrenadeLeftName = "GrenadeLeft", GrenadeRightName = "GrenadeRight";
    public const string LaserLoop = "event:/Bosses/Electric Sentient/Laser firing loop";
    public const string WeldShot = "event:/Bosses/Reactor Core/Laser";
    public const string GrenadeSpit = "event:/Bosses/Big Brother/Spit";
    public const string GrenadeBounce = "event:/Enemies/Bunker/Grenade projectile bounce";
    public const float ThrowSpeedX = 3f, ThrowSpeedY = 3f, GrenadeRadius = 0.16f;

    static readonly Color Beam = new(239, 125, 87), Weld = new(115, 239, 247), Spark = new(255, 205, 117), White = new(244, 244, 244);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(LaserDroneName, LaserDrone);
        registry.Add(LittleWorkerName, LittleWorker);
        registry.Add(GrenadeDroneName, GrenadeDrone);
        registry.Add(GrenadeLeftName, go => Grenade(go, -1f));
        registry.Add(GrenadeRightName, go => Grenade(go, 1f));
    }

    public static void LaserDrone(GameObject go)
    {
        var (body, anim, _) = DroneTemplates.Hull(go, "laser_drone_hover", "LaserDrone", radius: 0.42f, maxHealth: 3);
        var drone = go.AddComponent<LaserDrone>();
        drone.rb = body;
        drone.anim = anim;
        drone.laserStartPoint = HazardParts.Child(go, "Lens", new Vector2(0.4f, -0.15f));
        var beam = BeamChild(go, Beam, out drone.lineRenderer, out drone.laserHitBox);
        beam.AddComponent<LaserOnLaserDrone>().coll = drone.laserHitBox;
        drone.lineRenderer.Enabled = false;
        drone.laserHitBox.Enabled = false;
        var end = HazardParts.Child(go, "Beam end");
        drone.hitParticles = HazardParts.Stream(end, Spark, Beam, 40f, 2.5f, 70f, 1.5f, Vector2.UnitY);
        drone.hitParticles.PlayOnEnable = false;
        drone.hitRigidbody = end.Transform;
        drone.flyLoop = DroneTemplates.FlyLoop;
        drone.laserLoop = LaserLoop;
    }

    public static void LittleWorker(GameObject go)
    {
        var (body, anim, _) = DroneTemplates.Hull(go, "little_worker_hover", "LittleWorker", radius: 0.3f, maxHealth: 2);
        var worker = go.AddComponent<LittleWorker>();
        worker.rb = body;
        worker.anim = anim;
        // Drawn facing left: the torch hangs under the front, left of the body.
        worker.startTransform = HazardParts.Child(go, "Torch", new Vector2(-0.3f, -0.25f)).Transform;
        var end = HazardParts.Child(go, "Weld spot", new Vector2(-1f, -1f));
        worker.endTransform = end.Transform;
        BeamChild(go, Weld, out worker.lineRenderer, out worker.edgeCollider);
        worker.lineRenderer.StartWidth = worker.lineRenderer.EndWidth = 0.0625f;
        worker.endParticles = HazardParts.Stream(end, Weld, White, 35f, 2f, 80f, 1.5f, Vector2.UnitY);
        worker.flyLoop = DroneTemplates.FlyLoop;
        worker.shootOneshot = WeldShot;
    }

    public static void GrenadeDrone(GameObject go)
    {
        var (body, anim, _) = DroneTemplates.Hull(go, "grenade_drone_hover", "GrenadeDrone", radius: 0.42f, maxHealth: 3);
        var drone = go.AddComponent<GrenadeDrone>();
        drone.rb = body;
        drone.anim = anim;
        var mouth = HazardParts.Child(go, "Hatch", new Vector2(0.3f, -0.7f));
        drone.spawnPoint = mouth.Transform;
        drone.spitParticles = HazardParts.Burst(mouth, Spark, White, 8, 2.5f, 60f, 1f, Vector2.UnitX);
        var library = TemplateLibrary.Of(go.Engine!);
        drone.grenadeLeft = library.Original(GrenadeLeftName);
        drone.grenadeRight = library.Original(GrenadeRightName);
        drone.flyLoop = DroneTemplates.FlyLoop;
        drone.shootOneshot = GrenadeSpit;
    }

    /// <summary>A grenade thrown up and toward <paramref name="side"/>; it bounces off floors and walls.</summary>
    public static void Grenade(GameObject go, float side)
    {
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "grenade_tick", DroneTemplates.SortingOrder + 1);
        var anim = HazardParts.Animate(go, "Grenade", sr);
        var body = HazardParts.Body(go, BodyKind.Dynamic);
        body.GravityScale = 1f;
        var hull = HazardParts.Circle(go, GrenadeRadius, trigger: false);
        hull.Material = new PhysicsMaterial(0.6f, 0.5f);
        var grenade = go.AddComponent<Grenade>();
        grenade.anim = anim;
        grenade.throwVelocity = new Vector2(side * ThrowSpeedX, ThrowSpeedY);
        grenade.hitSound = GrenadeBounce;
        grenade.explodeEffect = TemplateLibrary.Of(go.Engine!).Original(ContactHazardTemplates.Blast);
    }

    /// <summary>A beam on a child at the drone's centre: a drawn line and its damaging segment, both off until fired.</summary>
    static GameObject BeamChild(GameObject go, Color color, out LineRenderer line, out EdgeCollider edge)
    {
        var beam = HazardParts.Child(go, "Beam");
        beam.Layer = ProjectLayers.EnemyAttack;
        line = beam.AddComponent<LineRenderer>();
        line.SortingOrder = DroneTemplates.SortingOrder - 1;
        line.PositionCount = 2;
        line.StartColor = line.EndColor = color;
        edge = beam.AddComponent<EdgeCollider>();
        edge.IsTrigger = true;
        edge.Points = new[] { Vector2.Zero, new Vector2(-1f, -1f) };
        return beam;
    }
}
