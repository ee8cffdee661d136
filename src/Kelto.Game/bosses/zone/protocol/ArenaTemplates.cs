using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// Builds the pieces of a boss arena: the fight trigger (a trigger over the box the room draws for
/// it, on the default layer so that it meets the hero even while he cannot be hurt; an arena set
/// to start on a strike moves to the layer the sword hits), the arena's shutter doors, and the
/// camera volumes the fight holds the view in.
/// </summary>
public static class ArenaTemplates
{
    public const string Trigger = "TriggerBoss", Door = "ArenaDoor", Volume = "ArenaVolume";
    public const int SwordLayer = 10;
    public const string DoorController = "ArenaDoor";
    /// <summary>A door is one unit wide and three high, standing on its foot.</summary>
    public static readonly Vector2 DoorSize = new(1f, 3f);
    const int DoorOrder = 6;

    public static void BuildTrigger(GameObject go)
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var trigger = go.AddComponent<TriggerBoss>();
        trigger.hitbox = box;
    }

    /// <summary>A shutter door: open at first; "close" drops it and its slab blocks the way, "open" rolls it up again.</summary>
    public static void BuildDoor(GameObject go)
    {
        var slab = DoorTemplates.Child(go, "Slab", new Vector2(0f, DoorSize.Y * 0.5f));
        slab.Layer = ProjectLayers.Ground;
        DoorTemplates.Solid(slab, DoorSize);
        slab.SetActive(false);
        DoorTemplates.Sprite(go, "arena_door_open", DoorOrder);
        DoorTemplates.Animated(go, DoorController);
    }

    /// <summary>A camera volume: the box the room draws for it.</summary>
    public static void BuildVolume(GameObject go)
    {
        go.AddComponent<BoundaryBox>();
        go.AddComponent<ArenaVolume>();
    }
}

/// <summary>A camera volume the size of the box the room draws for it (an arena, or a part of a room).</summary>
public sealed class ArenaVolume : Behaviour
{
    protected override void OnCreate()
    {
        if (GetComponent<BoundaryBox>() is { } box && GetComponent<LevelObject>() is { Size: { X: > 0f, Y: > 0f } size })
            box.size = new Vector3(size.X, size.Y, TriggerBoss.VolumeDepth);
    }
}
