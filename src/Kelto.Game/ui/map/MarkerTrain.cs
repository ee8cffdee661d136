using Kelto.Core;
using Kelto.Engine;

namespace Kelto.UI;

/// <summary>A station on the map: its train mark once stations are bought and the station unlocked, its vendor mark once vendors are bought.</summary>
public sealed class MarkerTrain : Behaviour
{
    public int trainStationID;
    public GameObject? trainMarker, vendorMarker;

    protected override void OnEnable() { ShowTrainMarker(); ShowVendor(); }

    public void ShowTrainMarker()
    {
        if (GameManager.instance is not { } g) return;
        trainMarker?.SetActive(g.showTrainStations && MapNames.InRange(g.trainStations, trainStationID) && g.trainStations[trainStationID].unlockedStation);
    }

    public void ShowVendor()
    {
        if (GameManager.instance is { } g) vendorMarker?.SetActive(g.showVendors);
    }
}
