using Kelto.Core;
using Kelto.Engine;

namespace Kelto.UI;

// Buying: the confirmation, the payment and the grant, and the vendor's change of lines when the
// shop is sold out.
public sealed partial class ShopTrigger
{
    /// <summary>An offer was clicked: the list makes way for the confirmation, with Yes chosen.</summary>
    public void Purchase(string itemType)
    {
        if (!shopIsOpen || confirming) return;
        confirming = true;
        shopCanvas?.SetActive(false);
        areYouSureCanvas?.SetActive(true);
        Sound(GlitchTransitionSound);
        itemTypeSelected = itemType;
        Select(yesButton);
    }

    /// <summary>
    /// Yes on the confirmation. The purchase is whole or nothing: the offer must still be on sale,
    /// its grant possible (room in the bag, a chip or slot that exists), and the price taken in
    /// full; only then is it marked bought and granted. A second yes finds it answered.
    /// </summary>
    public void ConfirmPurchase()
    {
        if (!confirming) return;
        confirming = false;
        var offer = buttonHolder != null && buttonHolder.IsAlive ? buttonHolder.GetComponent<ShopItemButton>() : null;
        var kind = ShopOfferKinds.Parse(itemTypeSelected);
        string? why = offer == null || kind == null || offer.Kind != kind || offer.saveID != saveIDHolder ? "the offer is not the one clicked"
            : offer.IsBought ? "it is sold already"
            : !InRange(Game?.worldObjects, saveIDHolder) ? "its bought flag " + saveIDHolder + " is not a world object"
            : CannotGrant(kind.Value);
        if (why == null && !PartsPayment.Pay(priceHolder)) why = "the price is not covered";
        if (why != null)
        {
            Log.Warning("Shop " + Name + ": nothing bought, " + why + ".");
            Sound(RepairDialogueManager.SubmitSound);
            confirming = true;   // back to the list the usual way
            CancelPurchase(false);
            return;
        }

        Game!.worldObjects[saveIDHolder].collected = true;
        buttonHolder!.SetActive(false);
        Grant(kind!.Value, offer!);
        Sound(SuccessSound);
        Invoke(nameof(PlayPurchaseSound), purchaseSoundDelaySeconds);
        areYouSureCanvas?.SetActive(false);
        shopCanvas?.SetActive(true);
        AchievementManager.instance?.SetAchievement(TradeAchievement);
        if (FirstActiveOffer() != null) AssignFirstItemToEvents();
        else
        {
            CloseShop(false);
            GameObject.SetActive(false);
            ChangeDialogueTriggersToAllItemsSold();
        }
    }

    /// <summary>Why the offer could not be handed over, or null when it can.</summary>
    string? CannotGrant(ShopOfferKind kind)
    {
        var g = Game!;
        switch (kind)
        {
            case ShopOfferKind.Item:
                if (InventoryManager.instance == null) return "there is no inventory to put it in";
                foreach (var slot in g.itemSlots)
                    if (!slot.isFull || slot.itemID == itemIDHolder) return null;
                return "every item slot is full";
            case ShopOfferKind.Chip:
                return InRange(g.chip, itemIDHolder) ? null : "there is no chip " + itemIDHolder;
            case ShopOfferKind.ChipSlot:
                return InRange(g.chipSlot, itemIDHolder) ? null : "there is no chip slot " + itemIDHolder;
            default:
                return null;
        }
    }

    static bool InRange(Array? array, int index) => array != null && (uint)index < (uint)array.Length;

    void Grant(ShopOfferKind kind, ShopItemButton offer)
    {
        var g = Game!;
        var rig = CameraBehavior.instance;
        switch (kind)
        {
            case ShopOfferKind.Item:
                bool couldHeal = g.canHeal;
                InventoryManager.instance!.AddItem(itemIDHolder);
                var entry = InventoryManager.instance.items is { } items && InRange(items, itemIDHolder) ? items[itemIDHolder] : null;
                rig?.ShowLeftCornerUI(currentImage, entry?.itemName ?? "", "", noticeSeconds);
                if (!couldHeal && InventoryManager.instance.HasItem(healingItemID)) g.canHeal = true;
                break;
            case ShopOfferKind.Chip:
                g.chip[itemIDHolder].collected = true;
                rig?.ShowLeftCornerUI(currentImage, g.chip[itemIDHolder].title ?? "", "", noticeSeconds);
                AchievementManager.instance?.CheckNumbersOfChipsCollected();
                break;
            case ShopOfferKind.ChipSlot:
                g.chipSlot[itemIDHolder].collected = true;
                rig?.ShowLeftCornerUI(currentImage, ChipSlotNotice, "", noticeSeconds);
                break;
            case ShopOfferKind.Marker:
                if (offer.healthStation) g.showHealthStations = true;
                if (offer.bankStation) g.showBankStations = true;
                if (offer.trainStation) g.showTrainStations = true;
                if (offer.vendor) g.showVendors = true;
                if (offer.powercell) g.showPowercells = true;
                rig?.ShowLeftCornerUI(currentImage, MarkerNotice, "", noticeSeconds);
                break;
        }
    }

    /// <summary>True when no offer of the list is still on sale.</summary>
    public bool allItemsSold()
    {
        foreach (var offer in shopItems)
            if (offer != null && offer.Kind != null && !offer.IsBought) return false;
        return true;
    }

    /// <summary>The vendor's sold-out lines replace its usual ones, and the shop's sold-out achievement is granted.</summary>
    public void ChangeDialogueTriggersToAllItemsSold()
    {
        if (allItemsSoldDialogueTrigger != null)
        {
            allItemsSoldDialogueTrigger.SetActive(true);
            foreach (var trigger in previousDialogueTriggers) trigger?.SetActive(false);
        }
        if (!string.IsNullOrEmpty(soldOutAchievement)) AchievementManager.instance?.SetAchievement(soldOutAchievement);
    }
}
