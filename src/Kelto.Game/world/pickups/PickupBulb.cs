using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;

namespace Kelto.World;

/// <summary>
/// The light bulb, left in the hive once the bee-hive boss is beaten. Taking it gives the bulb
/// (the game state's flag, not a record); the object itself stays, inert, without its bulb and hint.
/// </summary>
public sealed class PickupBulb : PressUpPickup
{
    /// <summary>The hint object.</summary>
    public GameObject? interact;
    public Sprite? itemImage;
    public string itemName = "_PICKUP_BULB";
    /// <summary>The bulb shown in the world.</summary>
    public GameObject? bulbObject;

    protected override void StartCheck()
    {
        var g = Game;
        bool waiting = g != null && (uint)BossIndex.BeeHive < (uint)g.bosses.Length && g.bosses[BossIndex.BeeHive].defeated && !g.lightBulb;
        if (waiting) return;
        bulbObject?.SetActive(false);
        GameObject.SetActive(false);
    }

    protected override void Pickup()
    {
        var g = Game;
        if (g != null) g.lightBulb = true;
        SpawnParticles();
        PlayPickupSound();
        interact?.SetActive(false);
        Notice(itemImage, itemName);
        bulbObject?.SetActive(false);
    }
}
