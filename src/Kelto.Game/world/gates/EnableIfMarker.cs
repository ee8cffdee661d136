using Kelto.Core;

namespace Kelto.World;

/// <summary>
/// A map-marker hint: kept only once one of its characters was met, and only while none of the
/// marker kinds it names is already shown on the map.
/// </summary>
public sealed class EnableIfMarker : WorldStateGate
{
    /// <summary>Entries of the game state's characters; meeting any of them counts.</summary>
    public int[] possibleInteractions = Array.Empty<int>();
    public bool health, train, vendor, bank, powercell;

    public EnableIfMarker() { setActive = true; }

    public override bool Condition()
    {
        var g = Game;
        if (g == null) return false;
        bool met = false;
        foreach (int i in possibleInteractions) met |= Entry(g.nPC, i, n => n.interactedWith, "character");
        if (!met) return false;
        return !((health && g.showHealthStations) || (train && g.showTrainStations) || (vendor && g.showVendors)
                 || (bank && g.showBankStations) || (powercell && g.showPowercells));
    }
}
