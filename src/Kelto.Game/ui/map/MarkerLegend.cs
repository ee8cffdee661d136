using Kelto.Core;
using Kelto.Engine;

namespace Kelto.UI;

/// <summary>The map's legend: each row shows once its kind of marker has been bought.</summary>
public sealed class MarkerLegend : Behaviour
{
    public GameObject? powercell, trainStation, healthStation, bankStation, vendor, disruptor, mapHelper;

    protected override void OnEnable() => ShowLegend();

    public void ShowLegend()
    {
        if (GameManager.instance is not { } g) return;
        powercell?.SetActive(g.showPowercells);
        trainStation?.SetActive(g.showTrainStations);
        healthStation?.SetActive(g.showHealthStations);
        bankStation?.SetActive(g.showBankStations);
        vendor?.SetActive(g.showVendors);
        disruptor?.SetActive(g.showDisruptors);
    }
}
