/*
 * Each enabling checks one game state record, chosen by regionName, and Show switches background
 * and text together to match. A name that shows then disables this behaviour, so later openings
 * skip the check.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>A name on the map: a region's once its area is visited, a place's once its tile is explored.</summary>
public sealed class PlaceNames : Behaviour
{
    public Image? background;
    public Text? placeText;
    public bool regionName;
    public int correspondingVisitedArea;
    public int correspondingMapTile;

    protected override void OnEnable()
    {
        if (regionName) ShowRegionName(); else ShowPlaceName();
    }

    public void ShowRegionName()
    {
        var g = GameManager.instance;
        // A missing game state or an index that InRange rejects counts as unvisited, so the name
        // is hidden.
        Show(g != null && MapNames.InRange(g.areas, correspondingVisitedArea) && g.areas[correspondingVisitedArea].visited);
    }

    public void ShowPlaceName()
    {
        var g = GameManager.instance;
        Show(g != null && MapNames.InRange(g.mapTiles, correspondingMapTile) && g.mapTiles[correspondingMapTile].explored);
    }

    void Show(bool on)
    {
        if (background != null) background.Enabled = on;
        if (placeText != null) placeText.Enabled = on;
        if (on) Enabled = false;
    }
}
