using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds the locks and barriers: the key door and the repair door (bulkheads 2 × 3 units), the
/// bridge switch and its pieces, the sleeping drill, regrowing garbage, the shuttle drill, the
/// hidden area's cover and the catacombs' blind wall. A room's box for a door or a piece should be
/// that piece's size; the hidden area takes whatever box the room draws.
/// </summary>
public static class DoorTemplates
{
    public const string KeyDoor = "UseKeyDialogueTrigger", RepairDoor = "RepairSwitchDoor";
    public const string BridgeSwitch = "IncineratorBridgeSwitch", BridgePiece = "IncineratorBridge";
    public const string SleepingDrill = "ShootingDrillSleep", Garbage = "DrillableGarbage", Shuttle = "ShootingDrill";
    public const string Hidden = "HiddenArea", CatacombsWall = "HiddenWallCatacombs";

    public static readonly Vector2 DoorSize = new(2f, 3f);
    static readonly Vector2 HintOffset = new(0f, 2.1f);
    const int DoorOrder = 4;

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(KeyDoor, BuildKeyDoor);
        registry.Add(RepairDoor, BuildRepairDoor);
        registry.Add(BridgeSwitch, BuildBridgeSwitch);
        registry.Add(BridgePiece, BuildBridgePiece);
        registry.Add(SleepingDrill, BuildSleepingDrill);
        registry.Add(Garbage, BuildGarbage);
        registry.Add(Shuttle, BuildShuttle);
        registry.Add(Hidden, BuildHiddenArea);
        registry.Add<UnlockDoorOnStart>("UnlockDoorOnStart");
        registry.Add(CatacombsWall, BuildCatacombsWall);
    }

    // ---- doors -----------------------------------------------------------------------------------

    /// <summary>The trigger's object holds the detection and the hint; the door itself is a child let go into the room when it is created.</summary>
    public static void BuildKeyDoor(GameObject go)
    {
        var trigger = go.AddComponent<UseKeyDialogueTrigger>();
        var door = Child(go, "Key door", Vector2.Zero);
        var slab = Child(door, "Slab", Vector2.Zero);
        slab.Layer = ProjectLayers.Ground;
        Solid(slab, DoorSize);
        Sprite(door, "key_door", DoorOrder);
        trigger.doorAnim = Animated(door, "KeyDoor");
        trigger.interactAnimator = Hint(go);
    }

    public static void BuildRepairDoor(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        var door = go.AddComponent<RepairSwitchDoor>();
        door.doorCollider = Solid(go, DoorSize);
        Sprite(go, "repair_door", DoorOrder);
        door.anim = Animated(go, "RepairDoor");
        door.interactAnimator = Hint(go);
        door.detectionRadius = 1.5f;
        door.centerPoint = Child(go, "Detection", new Vector2(0f, -0.5f)).Transform;
        door.sparkParticles = Sparks(go, new Vector2(-0.2f, 0.3f), looping: true);
        door.particles = Sparks(go, new Vector2(0f, -1.4f), looping: false);
        door.dialogue = new RepairAsk { cost = 10, sentence = "_REPAIR_DOOR_QUESTION" };
    }

    // ---- the bridge ----------------------------------------------------------------------------------

    public static void BuildBridgeSwitch(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        var sw = go.AddComponent<IncineratorBridgeSwitch>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = Vector2.One;
        box.IsTrigger = true;
        sw.switchCollider = box;
        Sprite(go, "bridge_switch", DoorOrder);
        sw.switchAnim = Animated(go, "BridgeSwitch");
    }

    public static void BuildBridgePiece(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        var piece = go.AddComponent<IncineratorBridge>();
        var box = Solid(go, new Vector2(1f, 0.4375f));
        box.Offset = new Vector2(0f, 0.5f - 0.4375f / 2f);   // its top level with the floor beside it
        piece.coll = box;
        var sr = Sprite(go, "bridge_piece_down", DoorOrder);
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = Vector2.One;
        piece.anim = Animated(go, "BridgePiece");
        piece.raiseBridgeSound = "event:/Interactables/Incinerator/Crumbling platform";
        go.AddComponent<FitBridgePiece>();
    }

    // ---- drills and garbage ---------------------------------------------------------------------------

    /// <summary>The drill lies in the object's place, its bit to the left (mirror the object to point it right); it bores until it is past its end point, 12 units ahead.</summary>
    public static void BuildSleepingDrill(GameObject go)
    {
        var sleeper = go.AddComponent<ShootingDrillSleep>();
        var drill = Child(go, "Drill", Vector2.Zero);
        drill.Layer = ProjectLayers.Enemy;
        // Dynamic without gravity, so that its hit box meets the garbage it bores through (two
        // bodies touch only when one of them is dynamic); it has no solid collider to be stopped by.
        var body = drill.AddComponent<Body2D>();
        body.GravityScale = 0f;
        body.Constraints = BodyConstraints.FreezeRotation;
        var hitbox = drill.AddComponent<BoxCollider>();
        hitbox.Size = new Vector2(2f, 1.25f);
        hitbox.IsTrigger = true;
        drill.AddComponent<DamageRelay>().target = sleeper;
        // The waking hit switches the hit box off; what bores through garbage is the bit.
        var bit = Child(drill, "Bit", Vector2.Zero);
        bit.Tag = DrillableGarbage.DrillTag;
        var bitBox = bit.AddComponent<BoxCollider>();
        bitBox.Size = new Vector2(2f, 1.25f);
        bitBox.IsTrigger = true;
        Sprite(drill, "drill_sleep", DoorOrder + 1);
        sleeper.anim = Animated(drill, "SleepingDrill");
        sleeper.drillObjTransform = drill.Transform;
        sleeper.drillObjRB = body;
        sleeper.hitbox = hitbox;
        sleeper.drillParticles = Sparks(drill, new Vector2(-1f, 0f), looping: true);
        sleeper.endPos = Child(go, "End", new Vector2(-12f, 0f)).Transform;   // ahead of its bit
    }

    public static void BuildGarbage(GameObject go)
    {
        go.Layer = ProjectLayers.Ground;
        var garbage = go.AddComponent<DrillableGarbage>();
        var body = go.AddComponent<Body2D>();
        body.BodyType = BodyKind.Static;
        var sensor = go.AddComponent<BoxCollider>();
        sensor.Size = new Vector2(1.1f, 1.1f);
        sensor.IsTrigger = true;
        garbage.coll = sensor;
        var ground = go.AddComponent<BoxCollider>();
        ground.Size = Vector2.One;
        garbage.groundColl = ground;
        Sprite(go, "garbage", DoorOrder);
        garbage.anim = Animated(go, "Garbage");
        garbage.explodeParticles = new[] { Sparks(go, Vector2.Zero, looping: false, colour: new Color(86, 108, 134)) };
        garbage.respawnParticles = Sparks(go, Vector2.Zero, looping: false, colour: new Color(56, 183, 100));
        garbage.playerCheck = go.Transform;
    }

    /// <summary>The shuttle runs along the box the room draws for it, from its right end to its left and back;
    /// its point bores through drillable garbage on the way (it carries the garbage's drill tag).</summary>
    public static void BuildShuttle(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        go.Tag = DrillableGarbage.DrillTag;
        var shuttle = go.AddComponent<ShootingDrill>();
        // Dynamic without gravity, like the sleeping drill, so that its point meets the garbage.
        var body = go.AddComponent<Body2D>();
        body.GravityScale = 0f;
        body.Constraints = BodyConstraints.FreezeRotation;
        var point = go.AddComponent<BoxCollider>();
        point.Size = new Vector2(0.8f, 0.6f);
        point.Offset = new Vector2(-0.6f, 0f);
        point.IsTrigger = true;
        var hull = Child(go, "Body", new Vector2(0.4f, 0f));
        hull.Layer = ProjectLayers.Enemy;
        var hullBox = hull.AddComponent<BoxCollider>();
        hullBox.Size = new Vector2(1.2f, 0.6f);
        hullBox.IsTrigger = true;
        hull.AddComponent<ShootingDrillBody>();
        Sprite(go, "shuttle_drill_0", DoorOrder + 1);
        Animated(go, "ShuttleDrill");
        shuttle.drillParticles = Sparks(go, new Vector2(-1f, 0f), looping: true);
        go.AddComponent<ShuttleRun>();
    }

    // ---- hidden area -------------------------------------------------------------------------------

    /// <summary>Rock drawn over the room's box; it fades while the hero is inside.</summary>
    public static void BuildHiddenArea(GameObject go)
    {
        var area = go.AddComponent<HiddenArea>();
        var sr = Sprite(go, "hidden_cover", 20);
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = Vector2.One;
        area.anim = Animated(go, "HiddenArea");
        go.AddComponent<FitSpriteToBox>();
    }

    /// <summary>The blind wall of the catacombs, one unit wide and three high, drawn in the crypt's own
    /// stone so it cannot be told from the walls round it. It is the object's child and the wall the
    /// component switches off once both halves of the opener are owned; the room names the door that
    /// takes its place (<see cref="HiddenWallCatacombs.hiddenDoor"/>).</summary>
    public static void BuildCatacombsWall(GameObject go)
    {
        var hidden = go.AddComponent<HiddenWallCatacombs>();
        var wall = Child(go, "Wall", Vector2.Zero);
        wall.Layer = ProjectLayers.Ground;
        Solid(wall, CatacombsWallSize);
        var sr = Sprite(wall, "c_ground_0", DoorOrder);
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = CatacombsWallSize;
        hidden.hiddenWall = wall;
    }

    public static readonly Vector2 CatacombsWallSize = new(1f, 3f);

    // ---- parts ----------------------------------------------------------------------------------------

    internal static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(at, 0f);
        return child;
    }

    internal static BoxCollider Solid(GameObject go, Vector2 size)
    {
        go.AddComponent<Body2D>().BodyType = BodyKind.Static;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    internal static SpriteRenderer Sprite(GameObject go, string name, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Of(go.Engine!).Get(name);
        sr.SortingOrder = order;
        return sr;
    }

    internal static Animator Animated(GameObject go, string controller)
    {
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimationLibrary.Of(go.Engine!).Get(controller);
        return anim;
    }

    /// <summary>The press-up arrow over a door.</summary>
    internal static Animator Hint(GameObject go)
    {
        var hint = Child(go, "Press-up hint", HintOffset);
        Sprite(hint, "door_hint_off", 8);
        return Animated(hint, "DoorHint");
    }

    internal static ParticleSystem Sparks(GameObject go, Vector2 at, bool looping, Color? colour = null)
    {
        var holder = Child(go, looping ? "Sparks" : "Burst", at);
        var ps = holder.AddComponent<ParticleSystem>();
        ps.Looping = looping;
        ps.PlayOnEnable = looping;
        ps.Duration = looping ? 1f : 0.5f;
        ps.RateOverTime = looping ? 6f : 0f;
        if (!looping) ps.Bursts.Add(new ParticleBurst(0f, 18));
        ps.StartLifetime = new Vector2(0.2f, 0.5f);
        ps.StartSpeed = new Vector2(1f, 3f);
        ps.StartSize = new Vector2(0.0625f, 0.125f);
        ps.StartColor = colour ?? new Color(255, 205, 117);
        ps.ShapeRadius = 0.2f;
        ps.GravityModifier = 0.6f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.SortingOrder = 9;
        return ps;
    }
}

/// <summary>A bridge piece spans the width of the box the room draws for it (a piece of 3 or 4 units is that wide when raised).</summary>
[ExecutionOrder(-60)]
public sealed class FitBridgePiece : Behaviour
{
    protected override void OnCreate()
    {
        if (GetComponent<LevelObject>() is not { Size.X: > 0f } box) return;
        if (GetComponent<BoxCollider>() is { } coll) coll.Size = new Vector2(box.Size.X, coll.Size.Y);
        if (GetComponent<SpriteRenderer>() is { } sr) sr.Size = new Vector2(box.Size.X, sr.Size.Y);
    }
}

/// <summary>
/// The shuttle drill's run is the box the room draws: two markers left in the room at its ends,
/// the drill starting at the right one. A shuttle placed as a point keeps the run it was given.
/// </summary>
[ExecutionOrder(-60)]
public sealed class ShuttleRun : Behaviour
{
    protected override void OnCreate()
    {
        if (GetComponent<LevelObject>() is not { Size.X: > 0f } box || GetComponent<ShootingDrill>() is not { } drill) return;
        var centre = Transform.Position2D;
        float half = Math.Max(0f, box.Size.X / 2f - 0.5f);
        drill.startPos ??= Marker("Run start", centre + new Vector2(half, 0f));
        drill.endPos ??= Marker("Run end", centre - new Vector2(half, 0f));
        Transform.Position2D = drill.startPos.Position2D;
    }

    Transform Marker(string name, Vector2 at)
    {
        var marker = new GameObject(name);
        marker.Transform.Position2D = at;
        return marker.Transform;
    }
}
