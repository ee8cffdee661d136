using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// One tile picture of the map, shown once its tile is explored. Its id is the first number in
/// its object's name. An explored tile can no longer change, so it switches itself off and later
/// openings of the map leave it shown.
/// </summary>
public sealed class MapTile : Behaviour
{
    public int tileID = -1;
    public MapTile? mapTile;
    public Image? tileImage;
    public bool firstLoad = true;
    /// <summary>A testing aid: an explored tile hides its whole object instead of showing its picture.</summary>
    public bool pellikTest;

    protected override void OnCreate()
    {
        mapTile = this;
        tileImage ??= GetComponent<Image>();
        tileID = MapNames.IdFromName(Name);
    }

    protected override void OnFirstFrame() => CheckMyTile();

    protected override void OnEnable()
    {
        if (firstLoad) { firstLoad = false; return; }
        CheckMyTile();
    }

    public bool CheckMyTile()
    {
        var tiles = GameManager.instance?.mapTiles;
        bool explored = MapNames.InRange(tiles, tileID) && tiles![tileID].explored;
        if (pellikTest)
        {
            if (explored) GameObject.SetActive(false);
            return explored;
        }
        if (tileImage != null) tileImage.Enabled = explored;
        if (explored) Enabled = false;
        return explored;
    }
}
