using Kelto.Engine;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

// The bundles of spare parts the hero leaves where he dies while the money-magnet chip is worn.
// They are kept in the game state (so they survive saves) until collected or overwritten, and
// come back each time their room starts.
public sealed partial class InventoryManager
{
    /// <summary>
    /// Records a dropped bundle, only with the money-magnet chip: into the first free entry, else
    /// over the oldest one (the first of equal age).
    /// </summary>
    public void AddMoneyMagnet(float timeStamp, int scene, Vector2 worldPos, int moneyLost)
    {
        var g = Game;
        if (g == null || !g.b_MoneyMagnet) return;
        RecordBundle(g.moneyMagnets, timeStamp, scene, worldPos, moneyLost);
    }

    /// <summary>Writes a bundle into the first free entry or over the oldest; false when the list has no entries at all.</summary>
    public static bool RecordBundle(GameManager.MoneyMagnet[] bundles, float timeStamp, int scene, Vector2 worldPos, int moneyLost)
    {
        if (bundles.Length == 0) return false;
        int slot = Array.FindIndex(bundles, b => b.scene == 0);
        if (slot < 0)
        {
            slot = 0;
            for (int i = 1; i < bundles.Length; i++)
                if (bundles[i].timeStamp < bundles[slot].timeStamp) slot = i;
        }
        bundles[slot].timeStamp = timeStamp;
        bundles[slot].scene = scene;
        bundles[slot].worldPosition = worldPos;
        bundles[slot].moneyHeld = moneyLost;
        return true;
    }

    /// <summary>Creates the bundles recorded for the active scene, in list order, each told its entry and its parts.</summary>
    public void CheckForMoneyMagnet()
    {
        var g = Game;
        if (g == null || moneyMagnet == null) return;
        int scene = Engine.Scenes.ActiveScene.BuildIndex;
        for (int i = 0; i < g.moneyMagnets.Length; i++)
        {
            var entry = g.moneyMagnets[i];
            if (entry.scene != scene) continue;
            var bundle = Create(moneyMagnet, entry.worldPosition).GetComponent<MoneyMagnet>();
            if (bundle == null) continue;
            bundle.listIndex = i;
            bundle.moneyHeld = entry.moneyHeld;
        }
    }

    /// <summary>Frees a bundle's entry (its bundle has been collected).</summary>
    public void RemoveMoneyMagnetFromList(int listIndex)
    {
        var g = Game;
        if (g == null || listIndex < 0 || listIndex >= g.moneyMagnets.Length) return;
        g.moneyMagnets[listIndex].scene = 0;
    }
}
