using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// A marker on the map: a power cell, a health or bank station, a vendor, a map hint or a
/// corrupt-mode health point, each shown by its map flag and record. A marker whose content can
/// no longer change switches itself off.
/// </summary>
public sealed class Marker : Behaviour
{
    public Image? image;
    public bool powercell; public int powercellID;
    public bool healthStation, bankStation, vendor;
    public bool mapHelper; public int mapHelperID;
    public bool corruptMarker; public int corruptPointID;
    bool firstLoad = true;

    protected override void OnCreate() => image ??= GetComponent<Image>();

    protected override void OnFirstFrame()
    {
        // The kind flags come with the level data, after creation, so the id is read here.
        if (mapHelper) mapHelperID = MapNames.IdFromName(Name);
        Refresh();
    }

    protected override void OnEnable()
    {
        if (firstLoad) { firstLoad = false; return; }
        Refresh();
    }

    public void Refresh()
    {
        ShowPowercell(); ShowHealthStation(); ShowBankStation(); ShowVendor(); ShowMapHelper(); ShowCorruptHealthPoint();
    }

    void Show(bool on) { if (image != null) image.Enabled = on; }
    static GameManager? Game => GameManager.instance;

    public void ShowPowercell()
    {
        if (!powercell || !Enabled || Game is not { } g) return;
        if (!g.showPowercells) { Show(false); return; }
        bool collected = MapNames.InRange(g.powerCells, powercellID) && g.powerCells[powercellID].collected;
        Show(!collected);
        if (collected) Enabled = false;
    }

    public void ShowHealthStation() => Flag(healthStation, g => g.showHealthStations);
    public void ShowBankStation() => Flag(bankStation, g => g.showBankStations);
    public void ShowVendor() => Flag(vendor, g => g.showVendors);

    void Flag(bool kind, Func<GameManager, bool> flag)
    {
        if (!kind || !Enabled || Game is not { } g) return;
        bool on = flag(g);
        Show(on);
        if (on) Enabled = false;
    }

    public void ShowMapHelper()
    {
        if (!mapHelper || !Enabled || Game is not { } g) return;
        Show(MapNames.InRange(g.mapHelpers, mapHelperID) && g.mapHelpers[mapHelperID].visited && !g.mapHelpers[mapHelperID].completed);
    }

    public void ShowCorruptHealthPoint()
    {
        if (!corruptMarker || !Enabled || Game is not { } g) return;
        bool on = g.corruptMode && MapNames.InRange(g.corruptPickups, corruptPointID) && g.corruptPickups[corruptPointID].locationKnown;
        Show(on);
        if (on) Enabled = false;
    }
}
