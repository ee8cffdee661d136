using Kelto.Engine;

namespace Kelto.World;

/// <summary>
/// Records a door as opened when its room is visited. It runs before the room's doors and gates
/// look at their records, so they see the door open in the same visit.
/// </summary>
[ExecutionOrder(-40)]
public sealed class UnlockDoorOnStart : Behaviour
{
    public int doorSaveID;

    protected override void OnFirstFrame() => WorldRecords.OpenDoor(doorSaveID, Name);
}
