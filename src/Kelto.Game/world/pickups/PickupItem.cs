using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A press-up pickup for an inventory item, a chip, a chip slot, coolant, a map pin or the badge
/// of steel (one object may be several: a chip that also opens a slot). All but pins are recorded
/// in the world object <see cref="saveID"/> and are gone on later visits; a pin is never recorded
/// and comes back with the room.
/// </summary>
public sealed class PickupItem : PressUpPickup
{
    public int saveID;
    /// <summary>Entry of the inventory's item catalogue given by a plain item pickup.</summary>
    public int itemID;
    public bool triggerChip;
    /// <summary>The chip's identifier in the game state's chips.</summary>
    public string chipIdentifier = "";
    public bool triggerChipSlot;
    public int chipSlotNumber;
    public Sprite? chipSlotImage;
    public string chipSlotTitle = "_PICKUP_CHIP_SLOT";
    public bool triggerCoolant;
    public Sprite? coolantImage;
    public string coolantTitle = "_PICKUP_COOLANT";
    public bool triggerPin;
    public Sprite? pinImage;
    public string pinTitle = "_PICKUP_MAP_PIN";
    /// <summary>The map markers a pin switches on.</summary>
    public bool health, train, vendor, bank, powercell;
    public bool triggerBadge;
    public Sprite? badgeImage;
    public string badgeTitle = "_PICKUP_BADGE";

    /// <summary>The box is measured from the pickup's own position.</summary>
    protected override Vector2 BoxWorldCentre => Transform.Position2D + boxCenter;
    protected override bool BoxCentreIsOffset => true;

    protected override void StartCheck()
    {
        var g = Game;
        if (g == null || triggerPin || !HasRecord(g, saveID)) return;
        if (g.worldObjects[saveID].collected) GameObject.SetActive(false);
    }

    protected override void Pickup()
    {
        var g = Game;
        if (g == null) return;
        if (!triggerPin && HasRecord(g, saveID)) g.worldObjects[saveID].collected = true;
        SpawnParticles();

        if (triggerChip)
        {
            TakeChip(g);
            if (triggerChipSlot) TakeChipSlot(g);
        }
        else if (triggerChipSlot) TakeChipSlot(g);
        // Coolant, pins and the badge are not inventory items: a pickup that is only those adds
        // none, or every visit to a pin would add the item again.
        else if (!triggerCoolant && !triggerPin && !triggerBadge) TakeItem();

        if (triggerCoolant)
        {
            g.coolingPoints++;
            Notice(coolantImage, coolantTitle);
        }
        if (triggerPin)
        {
            if (health) g.showHealthStations = true;
            if (train) g.showTrainStations = true;
            if (vendor) g.showVendors = true;
            if (bank) g.showBankStations = true;
            if (powercell) g.showPowercells = true;
            Notice(pinImage, pinTitle);
        }
        if (triggerBadge)
        {
            g.badgeOfSteel = true;
            Notice(badgeImage, badgeTitle);
        }
        PlayPickupSound();
        GameObject.SetActive(false);
    }

    void TakeChip(GameManager g)
    {
        int n = g.getChipNumber(chipIdentifier);
        if (n < 0)
        {
            Log.Error("Pickup " + Name + ": no chip has the identifier \"" + chipIdentifier + "\".");
            return;
        }
        g.chip[n].collected = true;
        Notice(g.chip[n].image, g.chip[n].title);
        AchievementManager.instance?.CheckNumbersOfChipsCollected();
    }

    void TakeChipSlot(GameManager g)
    {
        if ((uint)chipSlotNumber >= (uint)g.chipSlot.Length)
        {
            Log.Error("Pickup " + Name + ": chip slot " + chipSlotNumber + " is outside the record array (" + g.chipSlot.Length + ").");
            return;
        }
        g.chipSlot[chipSlotNumber].collected = true;
        Notice(chipSlotImage, chipSlotTitle);
    }

    void TakeItem()
    {
        var inventory = InventoryManager.instance;
        if (inventory == null) return;
        if ((uint)itemID >= (uint)inventory.items.Length)
        {
            Log.Error("Pickup " + Name + ": item " + itemID + " is not in the catalogue (" + inventory.items.Length + " entries).");
            return;
        }
        inventory.AddItem(itemID);
        var item = inventory.items[itemID];
        Notice(item.image, item.itemName);
    }
}
