using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds the memorial's door at the foot of the box the room draws for the monument: the
/// repair door the hero may still open, and the sealed slab that takes its place for good once
/// the offer has run out. <see cref="QorlMemorial"/> keeps one of the two.
/// </summary>
public static class QorlMemorialTemplate
{
    public const string Name = "QorlMemorial";

    public static void Build(GameObject go)
    {
        var memorial = go.AddComponent<QorlMemorial>();
        var open = DoorTemplates.Child(go, "Memorial door", Vector2.Zero);
        DoorTemplates.BuildRepairDoor(open);
        open.GetComponent<RepairSwitchDoor>()!.ID = DoorIndex.Memorial;
        var closed = DoorTemplates.Child(go, "Sealed door", Vector2.Zero);
        closed.Layer = ProjectLayers.Ground;
        DoorTemplates.Solid(closed, DoorTemplates.DoorSize);
        DoorTemplates.Sprite(closed, "key_door", 4);
        memorial.unlockableDoor = open;
        memorial.closedDoor = closed;
        go.AddComponent<StandDoorsOnFoot>();
    }
}

/// <summary>The memorial's two doors stand on the bottom of the monument's box, wherever the room draws it.</summary>
[ExecutionOrder(-60)]
public sealed class StandDoorsOnFoot : Behaviour
{
    protected override void OnCreate()
    {
        if (GetComponent<Kelto.Engine.Level.LevelObject>() is not { Size.Y: > 0f } box || GetComponent<QorlMemorial>() is not { } m) return;
        float y = -box.Size.Y / 2f + DoorTemplates.DoorSize.Y / 2f;
        foreach (var door in new[] { m.unlockableDoor, m.closedDoor })
            if (door != null) door.Transform.LocalPosition = new Vector3(0f, y, 0f);
    }
}
