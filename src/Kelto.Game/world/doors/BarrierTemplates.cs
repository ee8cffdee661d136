using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;
using static Kelto.World.DoorTemplates;

namespace Kelto.World;

/// <summary>
/// Builds the walls and gates the sword breaks, the switch door, the engine's piston door and its
/// switch, the one-way door and the core door. A barrier is solid on the ground layer and carries a
/// hit box on the enemy layer that passes the sword's hits on; breakable walls and gates fill the
/// box the room draws for them.
/// </summary>
public static class BarrierTemplates
{
    public const string Door = "BreakableDoor", RevealWall = "BreakableDoorWithBackgroundObject", Gate = "BreakableGate";
    public const string Prop = "BreakableObject", Switched = "SwitchDoor", Pistons = "PistonDoor", PistonSwitch = "PistonDoorSwitch";
    public const string OneWay = "d14Door", CoreDoor = "o17door";

    const int Order = 4;
    /// <summary>The engine door's pistons side by side, each this wide and as high as the door.</summary>
    public const int PistonCount = 4;
    public static readonly Vector2 PistonDoorSize = new(3f, 6f);
    static readonly Color Dust = new(148, 176, 194), Ember = new(239, 125, 87), Glow = new(167, 240, 112);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Door, BuildDoor);
        registry.Add(RevealWall, BuildRevealWall);
        registry.Add(Gate, BuildGate);
        registry.Add(Prop, BuildProp);
        registry.Add(Switched, BuildSwitchDoor);
        registry.Add(Pistons, BuildPistonDoor);
        registry.Add(PistonSwitch, BuildPistonSwitch);
        registry.Add(OneWay, BuildOneWayDoor);
        registry.Add(CoreDoor, BuildCoreDoor);
    }

    /// <summary>A wall of cracked plates, 1 × 3 units unless the room draws another box.</summary>
    public static void BuildDoor(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        var door = go.AddComponent<BreakableDoor>();
        Solid(go, new Vector2(1f, 3f));
        HitBox(go, new Vector2(1f, 3f), door);
        Tiled(go, "breakable_door", new Vector2(1f, 3f));
        door.anim = Animated(go, "BreakableDoor");
        door.doorExplodeEffect1 = MoneyTemplates.Burst(go.Engine!, "Door chips", "spark_white", Dust, 8);
        door.doorExplodeEffect2 = MoneyTemplates.Burst(go.Engine!, "Door rubble", "spark_white", Dust, 24);
        door.hitSFX = "event:/Interactables/Door hit (breakable door)";
        go.AddComponent<FitToRoomBox>();
    }

    /// <summary>A cracked wall, 1 × 4 units, with the nook it hides drawn behind it.</summary>
    public static void BuildRevealWall(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        var wall = go.AddComponent<BreakableDoorWithBackgroundObject>();
        wall.coll = Solid(go, new Vector2(1f, 4f));
        HitBox(go, new Vector2(1f, 4f), wall);
        Sprite(go, "reveal_wall", Order + 1);
        wall.anim = Animated(go, "RevealWall");
        var nook = Child(go, "Nook", new Vector2(1.5f, 0f));
        Sprite(nook, "wall_nook", Order - 2);
        wall.childObjectAnim = Animated(nook, "WallNook");
        wall.doorHitEffect = Sparks(go, Vector2.Zero, looping: false, colour: Dust);
        wall.doorExplodeEffect = Sparks(go, Vector2.Zero, looping: false, colour: Dust);
        wall.doorExplodeEffect.Bursts[0] = new ParticleBurst(0f, 40);
        wall.hitSFX = "event:/Interactables/Door hit (breakable door)";
        go.AddComponent<NookBehindWall>();
    }

    /// <summary>A barred gate, 1 × 3 units unless the room draws another box.</summary>
    public static void BuildGate(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        var gate = go.AddComponent<BreakableGate>();
        gate.coll = Solid(go, new Vector2(1f, 3f));
        HitBox(go, new Vector2(1f, 3f), gate);
        Tiled(go, "breakable_gate", new Vector2(1f, 3f));
        gate.anim = Animated(go, "BreakableGate");
        gate.hitParticleEffect = MoneyTemplates.Burst(go.Engine!, "Gate chips", "spark_white", Dust, 8);
        gate.explodeParticleEffect = MoneyTemplates.Burst(go.Engine!, "Gate blast", "spark_white", Ember, 28);
        go.AddComponent<FitToRoomBox>();
    }

    /// <summary>A crate that bursts at the first hit.</summary>
    public static void BuildProp(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        var prop = go.AddComponent<BreakableObject>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.9f, 0.9f);
        box.IsTrigger = true;
        Sprite(go, "breakable_crate", Order);
        prop.explodeParticleEffect = MoneyTemplates.Burst(go.Engine!, "Crate splinters", "spark_white", Ember, 16);
    }

    /// <summary>The switch stands in the object's place; its door, 1 × 3 units, three units to its right (mirror the object for the left).</summary>
    public static void BuildSwitchDoor(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        var sw = go.AddComponent<SwitchDoor>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = Vector2.One;
        box.IsTrigger = true;
        sw.switchCollider = box;
        Sprite(go, "wall_switch", Order);
        sw.switchAnim = Animated(go, "WallSwitch");
        var door = Child(go, "Door", new Vector2(3f, 1f));
        door.Layer = ProjectLayers.Ground;
        sw.doorCollider = Solid(door, new Vector2(1f, 3f));
        Sprite(door, "switch_door", Order);
        sw.doorAnim = Animated(door, "SwitchDoor");
        sw.particles = Sparks(go, Vector2.Zero, looping: false);
        sw.switchSFXPath = "event:/Interactables/Door switch";
        sw.doorOpenSFXPath = "event:/Interactables/Door open";
    }

    /// <summary>
    /// Four pistons filling a 3 × 6 box. The closing box lies just past their right side (the way on
    /// into the Engine), and the switch that raises them again hangs on that side at sword height.
    /// </summary>
    public static void BuildPistonDoor(GameObject go)
    {
        var door = go.AddComponent<PistonDoor>();
        float w = PistonDoorSize.X / PistonCount;
        door.doorAnims = new Animator[PistonCount];
        door.doorColls = new Collider[PistonCount];
        for (int i = 0; i < PistonCount; i++)
        {
            var piston = Child(go, "Piston " + (i + 1), new Vector2(-PistonDoorSize.X / 2f + w * (i + 0.5f), 0f));
            piston.Layer = ProjectLayers.Ground;
            door.doorColls[i] = Solid(piston, new Vector2(w, PistonDoorSize.Y));
            Sprite(piston, "piston", Order);
            door.doorAnims[i] = Animated(piston, "EnginePiston");
        }
        var sw = Child(go, "Switch", new Vector2(3f, -2f));
        sw.Layer = ProjectLayers.Enemy;
        var swBox = sw.AddComponent<BoxCollider>();
        swBox.Size = Vector2.One;
        swBox.IsTrigger = true;
        sw.AddComponent<PistonDoorSwitch>().pistonDoorScript = door;
        Sprite(sw, "piston_switch", Order);
        door.switchObject = sw;
        door.switchAnim = Animated(sw, "PistonSwitch");
        door.switchColl = swBox;
        door.switchSFXPath = "event:/Interactables/Door switch";
        door.doorOpenSFXPath = "event:/Interactables/Engine/Piston open";
        door.doorCloseSFXPath = "event:/Interactables/Engine/Piston close";
        go.AddComponent<DoorBoxes>().boxOffset = new Vector2(3f, -1f);
    }

    /// <summary>The piston door's switch on its own, for a room that hangs it elsewhere (the room names its door).</summary>
    public static void BuildPistonSwitch(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        go.AddComponent<PistonDoorSwitch>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = Vector2.One;
        box.IsTrigger = true;
        Sprite(go, "piston_switch", Order);
        Animated(go, "PistonSwitch");
    }

    /// <summary>A sheet door, 1 × 4 units; it shuts once the hero is in the 2 × 4 box on its left.</summary>
    public static void BuildOneWayDoor(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        var door = go.AddComponent<d14Door>();
        door.coll = Solid(go, new Vector2(1f, 4f));
        Sprite(go, "oneway_door", Order);
        door.anim = Animated(go, "OneWayDoor");
        door.soundEffect = "event:/Interactables/Door slam";
        go.AddComponent<DoorBoxes>().boxOffset = new Vector2(-1.5f, 0f);
    }

    /// <summary>
    /// The core door, 2 × 4 units, with the core floating before it; the core's flight leaves by
    /// three markers up and over the door (the room may move them).
    /// </summary>
    public static void BuildCoreDoor(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        var door = go.AddComponent<o17door>();
        door.coll = Solid(go, new Vector2(2f, 4f));
        var hit = Child(go, "Hit box", Vector2.Zero);
        hit.Layer = ProjectLayers.Enemy;
        var hitBox = hit.AddComponent<BoxCollider>();
        hitBox.Size = new Vector2(2.2f, 4f);
        hitBox.IsTrigger = true;
        hit.AddComponent<DamageRelay>().target = door;
        door.sr = Sprite(go, "core_door", Order);
        var core = Child(go, "Core", new Vector2(0f, 0.5f));
        Sprite(core, "mini_core", Order + 2);
        Animated(core, "MiniCore");
        door.miniCore = core;
        door.waypointsTransforms = new[]
        {
            Child(go, "Flight 1", new Vector2(1.5f, 2.5f)).Transform,
            Child(go, "Flight 2", new Vector2(4f, 5f)).Transform,
            Child(go, "Flight 3", new Vector2(9f, 9f)).Transform,
        };
        door.bobHeight = 0.25f;
        door.duration = 2.5f;
        door.easing = Engine.Tweens.Ease.InSine;
    }

    // ---- parts ----------------------------------------------------------------------------------------

    static void HitBox(GameObject go, Vector2 size, Behaviour target)
    {
        var hit = Child(go, "Hit box", Vector2.Zero);
        hit.Layer = ProjectLayers.Enemy;
        var box = hit.AddComponent<BoxCollider>();
        box.Size = size + new Vector2(0.2f, 0f);
        box.IsTrigger = true;
        hit.AddComponent<DamageRelay>().target = target;
    }

    static void Tiled(GameObject go, string sprite, Vector2 size)
    {
        var sr = Sprite(go, sprite, Order);
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = size;
    }
}

/// <summary>A breakable wall or gate fills the box the room draws for it: its solid, its hit box and its tiles.</summary>
[ExecutionOrder(-60)]
public sealed class FitToRoomBox : Behaviour
{
    protected override void OnCreate()
    {
        if (GetComponent<LevelObject>() is not { Size: { X: > 0f, Y: > 0f } size }) return;
        if (GetComponent<BoxCollider>() is { } solid) solid.Size = size;
        if (Transform.Find("Hit box")?.GameObject.GetComponent<BoxCollider>() is { } hit) hit.Size = size + new Vector2(0.2f, 0.2f);
        if (GetComponent<SpriteRenderer>() is { } sr) sr.Size = size;
    }
}

/// <summary>
/// The world box in which the hero closes the piston door or the one-way door: unless the room
/// gives one, it sits at <see cref="boxOffset"/> from the door (mirrored with the door) and is
/// 2 × 4 units.
/// </summary>
[ExecutionOrder(-60)]
public sealed class DoorBoxes : Behaviour
{
    public Vector2 boxOffset;
    public static readonly Vector2 DefaultSize = new(2f, 4f);

    protected override void OnFirstFrame()
    {
        var offset = new Vector2(Transform.LossyScale.X < 0f ? -boxOffset.X : boxOffset.X, boxOffset.Y);
        Vector2 centre = Transform.Position2D + offset;
        if (GetComponent<PistonDoor>() is { boxDimensions: { X: <= 0f } } pistons) { pistons.boxCenter = centre; pistons.boxDimensions = DefaultSize; }
        if (GetComponent<d14Door>() is { boxSize: { X: <= 0f } } oneWay) { oneWay.boxPosition = centre; oneWay.boxSize = DefaultSize; }
    }
}

/// <summary>
/// The nook a cracked wall hides is built with the wall but stands in the room on its own, so it
/// outlives the wall's removal; on a visit after the wall was broken it is shown revealed at once.
/// </summary>
[ExecutionOrder(-60)]
public sealed class NookBehindWall : Behaviour
{
    protected override void OnFirstFrame()
    {
        if (GetComponent<BreakableDoorWithBackgroundObject>() is not { childObjectAnim: { } nook } wall) return;
        nook.Transform.SetParent(null, keepWorld: true);
        if (WorldRecords.DoorOpened(wall.doorID, wall.Name)) nook.SetBool(BreakableDoorWithBackgroundObject.InAreaParameter, true);
    }
}
