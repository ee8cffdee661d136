using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds the ways out of a room besides its edges: a background entrance (2 × 3 units, its
/// trigger the box the room draws, the arrival point at its foot) and a capsule lift (a cage
/// 2 × 3 units standing on the floor, struck with the sword; its ride climbs 8 units unless the
/// room says otherwise).
/// </summary>
public static class ExitTemplates
{
    public const string Entrance = "EnterRoomTrigger", Lift = "CapsuleElevator";
    public static readonly Vector2 EntranceSize = new(2f, 3f), CageSize = new(2f, 3f);
    const float DefaultRide = 8f;

    public static void Register(Kelto.Engine.Level.TemplateRegistry registry)
    {
        registry.Add(Entrance, BuildEntrance);
        registry.Add(Lift, BuildLift);
    }

    public static void BuildEntrance(GameObject go)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = EntranceSize;
        box.IsTrigger = true;
        var entrance = go.AddComponent<EnterRoomTrigger>();
        DoorTemplates.Sprite(go, "entrance", -3);
        entrance.indicatorAnim = DoorTemplates.Hint(go);
        // The hero's feet on the floor the entrance stands on (the hero stands on his origin).
        entrance.startPoint = DoorTemplates.Child(go, "Arrival", new Vector2(0f, -EntranceSize.Y / 2f)).Transform;
    }

    public static void BuildLift(GameObject go)
    {
        go.Layer = ProjectLayers.Enemy;
        var box = go.AddComponent<BoxCollider>();
        box.Size = CageSize;
        box.IsTrigger = true;
        var lift = go.AddComponent<CapsuleElevator>();
        lift.coll = box;
        var cage = DoorTemplates.Child(go, "Cage", Vector2.Zero);
        DoorTemplates.Sprite(cage, "capsule_open", -3);
        lift.anim = DoorTemplates.Animated(cage, "CapsuleLift");
        lift.elevator = cage.Transform;
        lift.playerPosition = DoorTemplates.Child(cage, "Seat", new Vector2(0f, -CageSize.Y / 2f)).Transform;
        lift.bottom = DoorTemplates.Child(go, "Bottom", new Vector2(0f, lift.cageDrop)).Transform;
        lift.top = DoorTemplates.Child(go, "Top", new Vector2(0f, lift.cageDrop + DefaultRide)).Transform;
    }
}
