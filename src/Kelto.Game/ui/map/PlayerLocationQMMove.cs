using Kelto.Engine;
using Kelto.Engine.UI;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Keeps the quick map centred on the hero: the marker stays in the middle and the map moves
/// under it, a whole map unit at a time as the hero's rounded position changes. The quick map
/// closes whenever the room changes.
/// </summary>
public sealed class PlayerLocationQMMove : Behaviour
{
    /// <summary>One object per room, named like the room's scene, placed at the scene's origin on the map.</summary>
    public RectTransform[] rooms = Array.Empty<RectTransform>();
    public GameObject? quickMap;
    /// <summary>The quick map's content, moved under the marker.</summary>
    public RectTransform? mapScreen;
    public RectTransform? locationRect;
    /// <summary>The hero's place on the quick map.</summary>
    public Vector3 locationRectCode;
    public RectTransform? currentRoom;
    public int playerLocX, playerLocY, centerRoomX, centerRoomY;
    public bool firstLoad = true;
    public bool roomLocated;
    /// <summary>Canvas units per map unit inside the content (the content's drawing scale).</summary>
    public float unitScale = 1f;

    bool registered;

    protected override void OnFirstFrame()
    {
        if (!registered) { Engine.Scenes.ActiveSceneChanged += ChangedActiveScene; registered = true; }
        locationRect = GetComponent<RectTransform>();
        locationRectCode = Vector3.Zero;
        GetCurrentLocation();
    }

    protected override void OnEnable()
    {
        if (firstLoad) { firstLoad = false; return; }
        GetCurrentLocation();
    }

    protected override void OnDisable() => roomLocated = false;

    protected override void OnDestroy()
    {
        if (registered && Engine != null) Engine.Scenes.ActiveSceneChanged -= ChangedActiveScene;
        registered = false;
    }

    public void GetCurrentLocation()
    {
        var hero = PlayerScript.instance;
        if (hero == null) return;
        var p = hero.Transform.Position2D;
        playerLocX = MapNames.Round(p.X);
        playerLocY = MapNames.Round(p.Y);
        string scene = Engine.Scenes.ActiveScene.Name;
        Log.Debug("Searching current scene:   " + scene);
        for (int i = 0; i < rooms.Length; i++)
        {
            Log.Debug(" count is:  " + i);
            var room = rooms[i];
            if (room == null || room.GameObject.Name != scene) continue;
            Log.Debug("Stopped on scene name " + scene);
            currentRoom = room;
            centerRoomX = MapNames.Round(room.AnchoredPosition.X);
            centerRoomY = MapNames.Round(room.AnchoredPosition.Y);
            locationRectCode = new Vector3(playerLocX + centerRoomX, playerLocY + centerRoomY, 0f);
            Log.Debug("Position of RectCode 1  X:" + locationRectCode.X + " Y: " + locationRectCode.Y);
            roomLocated = true;
            hero.Transform.HasChanged = false;
            CenterMap();
            return;
        }
    }

    public void CenterMap()
    {
        if (mapScreen != null) mapScreen.AnchoredPosition = -new Vector2(locationRectCode.X, locationRectCode.Y) * unitScale;
    }

    protected override void OnUpdate()
    {
        var hero = PlayerScript.instance;
        if (!roomLocated || hero == null || !hero.Transform.HasChanged) return;
        var p = hero.Transform.Position2D;
        int x = MapNames.Round(p.X), y = MapNames.Round(p.Y);
        if (Math.Abs(x - playerLocX) <= 0.4f && Math.Abs(y - playerLocY) <= 0.4f) return;
        playerLocX = x;
        playerLocY = y;
        locationRectCode = new Vector3(x + centerRoomX, y + centerRoomY, 0f);
        CenterMap();
        hero.Transform.HasChanged = false;
        Log.Debug("Position of RectCode Update  X:" + locationRectCode.X + " Y: " + locationRectCode.Y);
    }

    public void ChangedActiveScene(Scene current, Scene next) => quickMap?.SetActive(false);
}
