using Kelto.Engine;

namespace Kelto.Core;

// Items in the game state's slots, and the sword's picture that follows the story.
public sealed partial class InventoryManager
{
    /// <summary>
    /// Adds one of the item: to the first full slot holding it, else into the first slot that is not
    /// full. With every slot full of other items the item cannot be kept; that is logged, because
    /// the world object that gave it is already marked collected.
    /// </summary>
    public void AddItem(int itemID)
    {
        var slots = Slots;
        if (slots == null) return;
        int slot = FirstFullSlotHolding(slots, itemID);
        if (slot >= 0)
        {
            slots[slot].quantity++;
            return;
        }
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].isFull) continue;
            slots[i].isFull = true;
            slots[i].itemID = itemID;
            slots[i].quantity = 1;
            return;
        }
        Log.Error("Inventory: every item slot is full; item " + itemID + " (" + ItemIdName(itemID) + ") could not be kept.");
    }

    /// <summary>Takes one of the item from the first full slot holding it; at 0 the slot is no longer full. Nothing held, nothing changes.</summary>
    public void UseItem(int itemID)
    {
        var slots = Slots;
        if (slots == null) return;
        int slot = FirstFullSlotHolding(slots, itemID);
        if (slot < 0) return;
        slots[slot].quantity--;
        if (slots[slot].quantity <= 0) slots[slot].isFull = false;
    }

    /// <summary>Whether some full slot holds the item.</summary>
    public bool HasItem(int checkItemID)
    {
        var slots = Slots;
        return slots != null && FirstFullSlotHolding(slots, checkItemID) >= 0;
    }

    /// <summary>The quantity in the first full slot holding the item; 0 when none holds it.</summary>
    public int ItemQuantity(int checkItemID)
    {
        var slots = Slots;
        if (slots == null) return 0;
        int slot = FirstFullSlotHolding(slots, checkItemID);
        return slot < 0 ? 0 : slots[slot].quantity;
    }

    static GameManager.ItemSlot[]? Slots => Game?.itemSlots;

    static int FirstFullSlotHolding(GameManager.ItemSlot[] slots, int itemID)
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].isFull && slots[i].itemID == itemID) return i;
        return -1;
    }

    string ItemIdName(int itemID) => itemID >= 0 && itemID < items.Length ? items[itemID].iDName : "not in the catalogue";

    // ---- the sword ------------------------------------------------------------------------------

    /// <summary>Bosses whose defeat raises the sword's story level.</summary>
    static readonly int[] SwordBosses = { BossIndex.ElectricSentient, BossIndex.FactorySentient, BossIndex.BunkerSentient, BossIndex.Virus };

    /// <summary>
    /// The sword's story level: one for each of the three sentients and the virus beaten, and one
    /// when the verse at the sword lock has been met; 0 to 5.
    /// </summary>
    public static int SwordLevel(GameManager g)
    {
        int level = 0;
        foreach (int b in SwordBosses)
            if (b < g.bosses.Length && g.bosses[b].defeated) level++;
        if (NpcIndex.VerseAtLock < g.nPC.Length && g.nPC[NpcIndex.VerseAtLock].interactedWith) level++;
        return level;
    }

    /// <summary>Sets the sword's picture and description in the catalogue from corrupt mode or the story level.</summary>
    public void UpdateSwordSprite()
    {
        var g = Game;
        if (g == null || ItemIndex.Sword >= items.Length) return;
        var sword = items[ItemIndex.Sword];
        if (g.corruptMode)
        {
            sword.image = swordCorrupt;
            sword.itemDescription = swordCorruptText;
            return;
        }
        switch (SwordLevel(g))
        {
            case 1: sword.image = sword1; break;
            case 2: sword.image = sword2; break;
            case 3: sword.image = sword3; sword.itemDescription = swordText45; break;
            case 4: sword.image = sword4; sword.itemDescription = swordText45; break;
            case 5: sword.image = sword5; sword.itemDescription = swordText45; break;
        }
    }
}
