using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// The map's "you are here" marker. Each opening of the map puts it where the hero stands (the
/// room's place on the map plus the hero's position in the room, rounded) and centres the map on
/// it. In the train scene it stands at the station the train is at; in rooms whose character
/// does not move it stands at the room's anchor; in the elevator room, on the floor the hero is on.
/// A room the map does not know leaves it where it was.
/// </summary>
public sealed class PlayerLocation : Behaviour
{
    [Serializable]
    public sealed class TrainStationRoom
    {
        public RectTransform? trainRoom;
        public int sceneNumber;
    }

    /// <summary>The map content, moved so the marker is in the middle.</summary>
    public RectTransform? mapScreen;
    public RectTransform[] rooms = Array.Empty<RectTransform>();
    public RectTransform[] staticNPCRooms = Array.Empty<RectTransform>();
    public TrainStationRoom[] trainStationRooms = Array.Empty<TrainStationRoom>();
    /// <summary>The elevator room's floors on the map, bottom floor first, as the floor tracker numbers them.</summary>
    public RectTransform[] factoryElevatorLoc = Array.Empty<RectTransform>();
    public RectTransform? locationRect;
    public RectTransform? currentRoom;
    public int playerLocX, playerLocY, centerRoomX, centerRoomY;
    public bool firstLoad = true;
    /// <summary>Canvas units per map unit inside the content (the content's drawing scale).</summary>
    public float unitScale = 1f;

    protected override void OnCreate() => locationRect ??= GetComponent<RectTransform>();

    protected override void OnFirstFrame()
    {
        GetCurrentLocation();
        CenterMap();
    }

    protected override void OnEnable()
    {
        if (firstLoad) { firstLoad = false; return; }
        GetCurrentLocation();
        CenterMap();
    }

    public void GetCurrentLocation()
    {
        if (locationRect == null) return;
        var scene = Engine.Scenes.ActiveScene;
        if (scene.BuildIndex == SceneBuildIndex.ElevatorRoom && ElevatorFloors() is { onElevator: true } floors)
        {
            int floor = floors.currentFloorLocation;
            // A floor the map has no place for keeps the marker where it was, as a negative one does.
            if (floor >= 0 && floor < factoryElevatorLoc.Length && factoryElevatorLoc[floor] is { } place)
                locationRect.AnchoredPosition = place.AnchoredPosition;
            return;
        }
        if (scene.BuildIndex == SceneBuildIndex.Train)
        {
            int station = GameManager.instance?.trainRoom ?? -1;
            foreach (var s in trainStationRooms)
                if (s?.trainRoom != null && s.sceneNumber == station) { locationRect.AnchoredPosition = s.trainRoom.AnchoredPosition; return; }
            return;
        }
        foreach (var room in staticNPCRooms)
        {
            if (room == null || room.GameObject.Name != scene.Name) continue;
            SetPlayerLocation(room, staticRoom: true);
            return;
        }
        foreach (var room in rooms)
        {
            if (room == null || room.GameObject.Name != scene.Name) continue;
            SetPlayerLocation(room, staticRoom: false);
            return;
        }
    }

    ElevatorPlayerLocManager? ElevatorFloors()
    {
        foreach (var f in Engine.FindObjectsOfType<ElevatorPlayerLocManager>())
            if (f.IsAlive) return f;
        return null;
    }

    void SetPlayerLocation(RectTransform room, bool staticRoom)
    {
        currentRoom = room;
        centerRoomX = MapNames.Round(room.AnchoredPosition.X);
        centerRoomY = MapNames.Round(room.AnchoredPosition.Y);
        var hero = PlayerScript.instance;
        if (staticRoom || hero == null)
        {
            locationRect!.AnchoredPosition = new Vector2(centerRoomX, centerRoomY);
            return;
        }
        var p = hero.Transform.Position2D;
        playerLocX = MapNames.Round(p.X);
        playerLocY = MapNames.Round(p.Y);
        locationRect!.AnchoredPosition = new Vector2(centerRoomX + playerLocX, centerRoomY + playerLocY);
    }

    public void CenterMap()
    {
        if (mapScreen != null && locationRect != null) mapScreen.AnchoredPosition = -locationRect.AnchoredPosition * unitScale;
    }
}
