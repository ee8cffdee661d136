using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// Tells the map which floor of a lift shaft the hero is on: one box per floor, searched in order.
/// Out of every box the floor last seen stays. The log says when he steps onto a floor, not every frame.
/// </summary>
public sealed class ElevatorPlayerLocManager : Behaviour
{
    public Vector2 boxSize = Vector2.One;
    public Vector2[] boxOffset = Array.Empty<Vector2>();
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public int currentFloorLocation = -1;
    public bool onElevator;

    protected override void OnUpdate()
    {
        var world = PhysicsWorld.Of(Engine);
        bool wasOn = onElevator;
        int wasFloor = currentFloorLocation;
        for (int i = 0; i < boxOffset.Length; i++)
        {
            if (world.OverlapBox(Transform.Position2D + boxOffset[i], boxSize, 0f, playerLayer) != null)
            {
                currentFloorLocation = i;
                onElevator = true;
                if (!wasOn || wasFloor != i) Log.Info("Player is on elevator");
                return;
            }
            onElevator = false;
        }
    }
}
