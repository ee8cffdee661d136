using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// One offer of a shop's list: an inventory item, a chip, a chip slot or a set of map markers, at a
/// price in spare parts, bought once (its bought flag is a world-object record). While the purse
/// and the bank together fall short it shows a dark overlay and cannot be clicked. Its fields come
/// from the room; the kind is the first of its four flags that is set.
/// </summary>
public sealed class ShopItemButton : Behaviour, IShopItem
{
    public ShopTrigger? shopScript;
    /// <summary>The offer's entry in the game state's world objects: its bought flag.</summary>
    public int saveID = -1;
    public int price;
    public int itemPositionInList;

    public bool item;
    public int itemID;
    public bool chip;
    public string chipIdentifier = "";
    public int chipID = -1;
    public bool chipSlot;
    public int chipSlotID = -1;
    public Sprite? chipSlotImage;
    public string chipSlotName = "", chipSlotDescription = "";
    public bool marker;
    public Sprite? markerImage;
    public string markerName = "", markerDescription = "";
    public bool healthStation, bankStation, trainStation, vendor, powercell;

    public Text? priceText;
    public Image? itemImage;
    public Text? nameText;
    public GameObject? disabledOverlay;

    public bool canPurchase;
    /// <summary>False for a moment after every enabling, so the press that opened the list does not buy.</summary>
    public bool quickPurchaseBugFix;
    public float clickGuardSeconds = 0.25f;

    /// <summary>The offer's kind, or null when the room set none of the four flags (an unused slot of the list).</summary>
    public ShopOfferKind? Kind => item ? ShopOfferKind.Item : chip ? ShopOfferKind.Chip : chipSlot ? ShopOfferKind.ChipSlot : marker ? ShopOfferKind.Marker : null;

    static GameManager? Game => GameManager.instance;

    protected override void OnEnable()
    {
        InitialCheck();
        shopScript = GetComponentInParent<ShopTrigger>();
        if (priceText != null) priceText.Value = price.ToString();
        var (title, _, image, _) = Details();
        if (itemImage != null) { itemImage.Sprite = image; itemImage.Enabled = image != null; }
        if (nameText != null) nameText.Value = LocalizationSystem.GetLocalizedValue(title) ?? "";
        quickPurchaseBugFix = false;
        StartRoutine(ArmClick());
    }

    IEnumerator ArmClick()
    {
        yield return Wait.Seconds(clickGuardSeconds);
        quickPurchaseBugFix = true;
    }

    protected override void OnUpdate()
    {
        canPurchase = PartsPayment.CanPay(price);
        if (disabledOverlay != null && disabledOverlay.ActiveSelf == canPurchase) disabledOverlay.SetActive(!canPurchase);
    }

    /// <summary>Hides the offer once it is bought.</summary>
    public void InitialCheck()
    {
        if (IsBought) GameObject.SetActive(false);
    }

    public bool IsBought
    {
        get
        {
            var objects = Game?.worldObjects;
            return objects != null && (uint)saveID < (uint)objects.Length && objects[saveID].collected;
        }
    }

    /// <summary>The focused offer's texts on the shop's details panel, and the list scrolled to it.</summary>
    public void UpdateTextsAndCursor()
    {
        var shop = shopScript ?? GetComponentInParent<ShopTrigger>();
        if (shop == null) return;
        var (title, description, image, id) = Details();
        shop.UpdateTexts(title, description, image, price, id, saveID, GameObject, itemPositionInList);
        shop.UpdateCursor(Transform);
    }

    /// <summary>The title and description keys, picture and id of the offer, by kind.</summary>
    public (string Title, string Description, Sprite? Image, int Id) Details()
    {
        switch (Kind)
        {
            case ShopOfferKind.Item:
                var entry = Catalogue(itemID);
                return (entry?.itemName ?? "", entry?.itemDescription ?? "", entry?.image, itemID);
            case ShopOfferKind.Chip:
                chipID = Game?.getChipNumber(chipIdentifier) ?? -1;
                var chips = Game?.chip;
                if (chips == null || (uint)chipID >= (uint)chips.Length) return (chipIdentifier, "", null, chipID);
                return (chips[chipID].title ?? chipIdentifier, chips[chipID].description ?? "", chips[chipID].image, chipID);
            case ShopOfferKind.ChipSlot:
                return (chipSlotName, chipSlotDescription, chipSlotImage, chipSlotID);
            case ShopOfferKind.Marker:
                return (markerName, markerDescription, markerImage, 0);
            default:
                return ("", "", null, 0);
        }
    }

    static InventoryManager.Item? Catalogue(int id)
    {
        var items = InventoryManager.instance?.items;
        return items != null && (uint)id < (uint)items.Length ? items[id] : null;
    }

    /// <summary>The offer's click: opens the confirmation for this offer, unless it is too dear or was enabled a moment ago.</summary>
    public void ClickPurchase()
    {
        if (!quickPurchaseBugFix || !canPurchase || Kind is not ShopOfferKind kind) return;
        var shop = shopScript ?? GetComponentInParent<ShopTrigger>();
        if (shop == null) return;
        // The confirmation buys what was clicked: a pointer can click an offer that never had the
        // focus, so the clicked offer becomes the focused one first.
        UpdateTextsAndCursor();
        shop.Purchase(kind.Text());
    }

    public void ItemPosition(int pos) => itemPositionInList = pos;
}
