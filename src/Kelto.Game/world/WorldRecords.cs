using Kelto.Core;
using Kelto.Engine;

namespace Kelto.World;

/// <summary>
/// Reads and writes the door, boss and other world-state flags that the room's objects name by
/// index. An index the game state has no entry for is a room-data mistake: it is logged once and
/// read as "not set", and a write to it is dropped, so a wrong number never stops the room.
/// </summary>
static class WorldRecords
{
    public static bool DoorOpened(int index, string who) =>
        GameManager.instance?.doors is { } doors && InRange(doors.Length, index, "door", who) && doors[index].opened;

    public static void OpenDoor(int index, string who)
    {
        if (GameManager.instance?.doors is { } doors && InRange(doors.Length, index, "door", who)) doors[index].opened = true;
    }

    public static bool InRange(int length, int index, string kind, string who)
    {
        if ((uint)index < (uint)length) return true;
        Log.WarningOnce("record:" + kind + ":" + index + ":" + who, who + " names " + kind + " " + index + ", which the game state does not have; it is read as not set.");
        return false;
    }
}
