using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The car battery's fight as templates: the battery itself (its dust, rage and death particles,
/// the wreck piece, the orb spawn points and its two orbs built in), the lightning strike, the
/// electrified floor's hurt area and the electricity drawn along the floor and the bus bars. The
/// room places them and wires them to the battery, and sets its heights and health.
/// </summary>
public static class CarBatteryTemplates
{
    public const string Battery = "CarBattery", Shot = "CarBatteryShot", Floor = "CarBatteryFloor",
        FloorArc = "CarBatteryFloorArc", CeilArc = "CarBatteryCeilArc";
    /// <summary>The name of the orbs' template, to be replaced by the shared electric shot once there is one.</summary>
    public const string OrbName = "Car battery orb";
    public const int SortingOrder = 5;
    /// <summary>The body box: between the standing pose and the one on its back, which lies 0.75 higher in the art.</summary>
    public static readonly Vector2 BodySize = new(2.5f, 2f), BodyOffset = new(0f, 0.375f);
    /// <summary>Where the orbs appear: either side of the terminals of the battery hanging from the roof.</summary>
    public static readonly Vector2 OrbSpawn = new(1.75f, 0f);
    public static readonly Vector2 OrbVelocity = new(3.5f, -5f);
    /// <summary>The strike: its bolt from the roof, twelve units above the floor, and its splash on the floor.</summary>
    public static readonly Vector2 BoltSize = new(0.75f, 12f), SplashSize = new(2f, 0.75f);
    static readonly Color Virus = new(167, 240, 112), Acid = new(56, 183, 100), DustGrey = new(148, 176, 194);

    public static void BuildBattery(GameObject go)
    {
        var engine = go.Engine!;
        go.Layer = ProjectLayers.Enemy;
        var sr = HazardParts.Sprite(go, "battery_idle_0", SortingOrder);
        var anim = HazardParts.Animate(go, "CarBattery", sr);
        HazardParts.Body(go, BodyKind.Kinematic);
        var box = HazardParts.Box(go, BodySize, trigger: true, BodyOffset);
        var battery = go.AddComponent<CarBattery>();
        battery.anim = anim;
        battery.coll = box;

        battery.landParticles = new[] { Dust(go, "Dust", new Vector2(0f, -1f), Vector2.UnitY) };
        battery.landParticlesUSD = new[] { Dust(go, "Dust on its back", new Vector2(0f, -0.25f), Vector2.UnitY) };
        battery.landParticlesCeilUSD = new[] { Dust(go, "Dust from the roof", new Vector2(0f, 1.75f), -Vector2.UnitY) };
        var virus = HazardParts.Child(go, "Virus", new Vector2(0f, -CarBattery.PoseOffset));
        var rage = HazardParts.Stream(virus, Virus, Acid, 40f, 2.5f, 60f, -0.3f, Vector2.UnitY);
        rage.Looping = false;
        rage.Duration = CarBattery.RageSeconds;
        rage.StartSize = new Vector2(0.0625f, 0.1875f);
        battery.virusParticles = new[] { rage };
        var blast = HazardParts.Child(go, "Blast", new Vector2(0f, 0f));
        var explode = HazardParts.Burst(blast, HazardParts.Spark, Virus, 40, 7f, 180f, 0.5f);
        battery.explodeParticles = new[] { explode, HazardParts.Burst(blast, HazardParts.Arc, HazardParts.White, 24, 5f, 180f, 0f) };
        var drip = HazardParts.Child(go, "Drip", new Vector2(0f, -1f));
        var dripping = HazardParts.Stream(drip, Virus, Acid, 6f, 0.5f, 10f, 1f, -Vector2.UnitY);
        dripping.StartLifetime = new Vector2(0.8f, 1.4f);
        battery.drippingParticles = new[] { dripping };

        battery.deathObject = Wreck(go);
        battery.leftElectricSpawnPoint = HazardParts.Child(go, "Left orb spawn", new Vector2(-OrbSpawn.X, OrbSpawn.Y)).Transform;
        battery.rightElectricSpawnPoint = HazardParts.Child(go, "Right orb spawn", OrbSpawn).Transform;
        battery.leftElectricProjectile = Orb(engine, OrbName + " left", new Vector2(-OrbVelocity.X, OrbVelocity.Y));
        battery.rightElectricProjectile = Orb(engine, OrbName + " right", OrbVelocity);
    }

    /// <summary>The strike stands on the floor: sprite and hurt areas rise from its foot.</summary>
    public static void BuildShot(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        var sr = HazardParts.Sprite(go, "battery_strike_none", SortingOrder + 2);
        HazardParts.Animate(go, "CarBatteryStrike", sr);
        var shot = go.AddComponent<CarBatteryShot>();
        shot.coll1 = HazardParts.Box(go, BoltSize, trigger: true, new Vector2(0f, BoltSize.Y / 2f));
        shot.coll2 = HazardParts.Box(go, SplashSize, trigger: true, new Vector2(0f, SplashSize.Y / 2f));
    }

    /// <summary>The live floor's hurt area, the size of the box the room draws; the room starts it switched off.</summary>
    public static void BuildFloor(GameObject go)
    {
        go.Layer = ProjectLayers.EnemyAttack;
        HazardParts.Box(go, Vector2.One, trigger: true);
        go.AddComponent<CarBatteryFloor>();
    }

    /// <summary>Crackling electricity tiled over the room's box; along the roof it hangs from the box's top.</summary>
    public static void BuildFloorArc(GameObject go) => BuildArc(go, ceiling: false);

    public static void BuildCeilArc(GameObject go) => BuildArc(go, ceiling: true);

    static void BuildArc(GameObject go, bool ceiling)
    {
        var sr = HazardParts.Sprite(go, "battery_arc_0", SortingOrder - 1);
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.FlipY = ceiling;
        HazardParts.Animate(go, "CarBatteryArc", sr);
        go.AddComponent<CarBatteryArc>();
    }

    static ParticleSystem Dust(GameObject go, string name, Vector2 at, Vector2 direction)
    {
        var child = HazardParts.Child(go, name, at);
        var dust = HazardParts.Burst(child, DustGrey, HazardParts.Smoke, 14, 3f, 70f, 0.3f, direction);
        dust.StartSize = new Vector2(0.125f, 0.25f);
        return dust;
    }

    /// <summary>A piece of the case, switched off until the death drops it; it settles on the floor.</summary>
    static GameObject Wreck(GameObject go)
    {
        var piece = HazardParts.Child(go, "Wreck", new Vector2(-0.5f, -0.5f));
        piece.Layer = ProjectLayers.Pickup;
        HazardParts.Sprite(piece, "battery_chunk", SortingOrder + 1);
        var body = HazardParts.Body(piece, BodyKind.Dynamic);
        body.GravityScale = 0.5f;
        HazardParts.Box(piece, new Vector2(0.625f, 0.4375f), trigger: false);
        piece.SetActive(false);
        return piece;
    }

    /// <summary>
    /// An orb of the waves: the game's straight electric shot in the battery's own orb art,
    /// leaving down and outward; its first solid contact ends it, hurting only the hero.
    /// </summary>
    static GameObject Orb(GameEngine engine, string name, Vector2 velocity)
    {
        var orb = GameObject.CreateTemplate(name);
        Kelto.Enemies.ProjectileTemplates.BuildShot(orb);
        var sr = orb.GetComponent<SpriteRenderer>()!;
        sr.Sprite = SpriteLibrary.Of(engine).Get("battery_orb_0");
        sr.SortingOrder = SortingOrder + 1;
        var anim = orb.GetComponent<Kelto.Engine.Animation.Animator>()!;
        anim.Controller = Kelto.Engine.Animation.AnimationLibrary.Of(engine).Get("CarBatteryOrb");
        var shot = orb.GetComponent<Kelto.Enemies.ElectricProjectile>()!;
        shot.xDirection = Math.Sign(velocity.X);
        shot.yDirection = Math.Sign(velocity.Y);
        shot.speed = velocity.Length();
        return orb;
    }
}
