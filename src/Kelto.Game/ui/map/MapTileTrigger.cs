using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;

namespace Kelto.UI;

/// <summary>
/// An invisible area of a room that marks its map tile explored the first time the hero walks
/// into it. Its trigger takes the size of its box; once the tile is explored the trigger is off,
/// so a tile explored before the room loaded never fires again.
/// </summary>
public sealed class MapTileTrigger : Behaviour
{
    /// <summary>The tile's entry in the game state's map tiles.</summary>
    public int tileID;
    public Collider? coll;

    protected override void OnCreate() => coll ??= GetComponent<Collider>();

    protected override void OnFirstFrame()
    {
        if (GetComponent<LevelObject>() is { Size: var size } && size.X > 0f && size.Y > 0f && coll is BoxCollider box) box.Size = size;
        var tiles = GameManager.instance?.mapTiles;
        if (!MapNames.InRange(tiles, tileID))
        {
            Log.WarningOnce("map-tile:" + tileID, "Map tile trigger " + Name + " names tile " + tileID + ", which the game state has not; it stays off.");
            if (coll != null) coll.Enabled = false;
            return;
        }
        if (tiles![tileID].explored && coll != null) coll.Enabled = false;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        var tiles = GameManager.instance?.mapTiles;
        if (!MapNames.InRange(tiles, tileID)) return;
        tiles![tileID].explored = true;
        Finish();
    }

    protected override void OnTriggerOngoing(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        var tiles = GameManager.instance?.mapTiles;
        if (MapNames.InRange(tiles, tileID) && tiles![tileID].explored) Finish();
    }

    void Finish()
    {
        if (coll != null) coll.Enabled = false;
        AchievementManager.instance?.CheckNumberOfMapTilesExplored();
    }
}
