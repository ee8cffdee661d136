using Kelto.Core;
using Kelto.Engine;

namespace Kelto.World;

/// <summary>
/// The memorial room's door: a hero who reaches the room within 22 min 24.75 s of play, or who
/// opened it before, finds the door that can be opened; a later arrival finds it closed for good.
/// </summary>
public sealed class QorlMemorial : Behaviour
{
    public int doorID = DoorIndex.Memorial;
    public GameObject? closedDoor;
    public GameObject? unlockableDoor;

    /// <summary>Play time (s) up to which the door is still offered.</summary>
    public float offerUntilSeconds = 1344.75f;

    protected override void OnFirstFrame()
    {
        if (WorldRecords.DoorOpened(doorID, Name) || (GameManager.instance?.timePlayed ?? 0f) <= offerUntilSeconds)
            closedDoor?.SetActive(false);
        else unlockableDoor?.SetActive(false);
    }
}
