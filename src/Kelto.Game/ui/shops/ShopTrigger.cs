using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// A vendor's shop. When the vendor's talk ends the list of offers opens, the hero frozen and the
/// menus given the controls; clicking an offer asks for a confirmation, and confirming pays the
/// price (carried parts first, then the bank) and grants the offer together, or neither. Each
/// offer sells once. When everything is sold the vendor's talk changes to its sold-out lines and
/// the shop goes for good.
/// </summary>
public sealed partial class ShopTrigger : Behaviour, IDialogue
{
    public const string GlitchTransitionSound = "event:/UI/Glitch Transition";
    public const string SuccessSound = "event:/UI/UI Success";
    public const string MoveCursorSound = "event:/UI/Move cursor";
    public const string TradeAchievement = "_TRADE";
    public const string ChipSlotNotice = "_CHIP_SLOT", MarkerNotice = "_MARKER";

    public GameObject? shopCanvas;
    public Text? availableSparePartsText;
    public RichTextLabel? titleText, titleText2, descriptionText;
    public Image? itemImage;
    public Text? priceText;
    public ShopItemButton[] shopItems = Array.Empty<ShopItemButton>();
    public RectTransform? itemsForSaleList;
    public Vector2 listTarget;
    public GameObject? areYouSureCanvas;
    public GameObject? yesButton, noButton;
    public int lastItemSelected;
    public int priceHolder, saveIDHolder = -1, itemIDHolder;
    public GameObject? buttonHolder;
    public string itemTypeSelected = "";
    public GameObject? allItemsSoldDialogueTrigger;
    public GameObject[] previousDialogueTriggers = Array.Empty<GameObject>();
    public string soldOutAchievement = "";
    public bool shopIsOpen, canWhistle;
    public string whistleSound = "event:/Interactables/CarrierBird/Whistle";
    public string purchaseSound = "event:/UI/UI Wield chip";

    // ---- tuning ---------------------------------------------------------------------------------
    public float listGlideRate = 10f;
    /// <summary>Added to the scroll that brings the focused offer to the list's top edge; minus half a row shows the whole row.</summary>
    public float listTopOffset;
    public float noticeSeconds = 2f;
    public float purchaseSoundDelaySeconds = 0.25f;
    /// <summary>The item whose purchase makes healing possible.</summary>
    public int healingItemID = 5;

    InputPlayer? player;
    Sprite? currentImage;
    /// <summary>The confirmation is waiting for its answer; a second yes (or a cancel) after the first finds it answered.</summary>
    bool confirming;

    static GameManager? Game => GameManager.instance;

    protected override void OnFirstFrame()
    {
        // Offer slots the room left without a kind are not part of the list.
        var offers = new List<ShopItemButton>();
        foreach (var offer in shopItems)
        {
            if (offer == null) continue;
            if (offer.Kind == null) { offer.GameObject.SetActive(false); continue; }
            offers.Add(offer);
        }
        shopItems = offers.ToArray();
        for (int i = 0; i < shopItems.Length; i++)
        {
            shopItems[i].InitialCheck();
            shopItems[i].ItemPosition(i);
            BindOffer(shopItems[i]);
        }
        BindButton(yesButton, ConfirmPurchase, null);
        BindButton(noButton, () => CancelPurchase(true), null);
        shopCanvas?.SetActive(false);
        areYouSureCanvas?.SetActive(false);
        if (allItemsSold())
        {
            ChangeDialogueTriggersToAllItemsSold();
            GameObject.SetActive(false);
            return;
        }
        // Offers are left: the vendor speaks its usual lines, not the sold-out ones.
        allItemsSoldDialogueTrigger?.SetActive(false);
        canWhistle = InventoryManager.instance?.HasItem(ItemIndex.Whistle) ?? false;
        player = InputModule.Of(Engine).GetPlayer(0);
    }

    protected override void OnUpdate()
    {
        if (availableSparePartsText != null) availableSparePartsText.Value = PartsPayment.Total(Game).ToString();
        // Cancel steps back only in an open shop; elsewhere the key belongs to other panels.
        if (shopIsOpen && MobileInput.GetButtonDown(player, "UICancel")) CloseCurrentPanel();
    }

    protected override void OnLateUpdate()
    {
        if (itemsForSaleList == null) return;
        float k = Math.Clamp(listGlideRate * Time.UnscaledDeltaTime, 0f, 1f);
        var p = itemsForSaleList.AnchoredPosition;
        itemsForSaleList.AnchoredPosition = new Vector2(0f, MathHelper.Lerp(p.Y, listTarget.Y, k));
    }

    // ---- opening and closing -----------------------------------------------------------------------

    /// <summary>The vendor's talk has ended: the shop opens.</summary>
    public void EndDialogueAction() => TriggerShop();

    public void TriggerShop()
    {
        if (allItemsSold() || shopIsOpen) return;
        shopIsOpen = true;
        shopCanvas?.SetActive(true);
        areYouSureCanvas?.SetActive(false);
        confirming = false;
        PlayerScript.instance?.FreezePlayerRigidbodyX(true, false);
        AssignFirstItemToEvents();
        Sound(canWhistle ? whistleSound : GlitchTransitionSound);
        Game?.SwapPlayerAndUIControls(GameManager.UiControlSet);
    }

    public void CloseCurrentPanel()
    {
        if (areYouSureCanvas is { ActiveSelf: true }) CancelPurchase(true);
        else if (shopCanvas is { ActiveSelf: true }) CloseShop(true);
    }

    public void CancelPurchase(bool playTransitionSFX)
    {
        if (!confirming) return;
        confirming = false;
        areYouSureCanvas?.SetActive(false);
        shopCanvas?.SetActive(true);
        var back = (uint)lastItemSelected < (uint)shopItems.Length && shopItems[lastItemSelected].GameObject.ActiveInHierarchy
            ? shopItems[lastItemSelected].GameObject : FirstActiveOffer()?.GameObject;
        Select(back);
        if (playTransitionSFX) Sound(GlitchTransitionSound);
    }

    public void CloseShop(bool playTransitionSFX)
    {
        if (!shopIsOpen) return;
        shopIsOpen = false;
        confirming = false;
        shopCanvas?.SetActive(false);
        areYouSureCanvas?.SetActive(false);
        EventSystem.Current(Engine)?.SetSelectedGameObject(null);
        Game?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
        PlayerScript.instance?.UnfreezePlayerRigidbodyX();
        if (playTransitionSFX) Sound(GlitchTransitionSound);
    }

    // An open shop that goes (its room unloads, the vendor leaves) gives the controls back.
    protected override void OnDisable() => CloseShop(false);

    // ---- focus ---------------------------------------------------------------------------------------

    /// <summary>Clears the selection, waits a frame, and selects the first offer still on sale.</summary>
    public void AssignFirstItemToEvents() => StartRoutine(SelectFirstOffer());

    IEnumerator SelectFirstOffer()
    {
        EventSystem.Current(Engine)?.SetSelectedGameObject(null);
        yield return null;
        var first = FirstActiveOffer();
        if (first != null) Log.Info("Item: " + first.Name + " - is active");
        yield return null;
        if (shopIsOpen && !confirming && first != null) Select(first.GameObject);
    }

    ShopItemButton? FirstActiveOffer()
    {
        foreach (var offer in shopItems) if (offer.GameObject.ActiveInHierarchy) return offer;
        return null;
    }

    public void UpdateTexts(string title, string description, Sprite? image, int price, int itemID, int saveID, GameObject button, int positionInList)
    {
        string t = LocalizationSystem.GetLocalizedValue(title) ?? "";
        if (titleText != null) titleText.Value = t;
        if (titleText2 != null) titleText2.Value = t;
        if (descriptionText != null) descriptionText.Value = LocalizationSystem.GetLocalizedValue(description) ?? "";
        if (priceText != null) priceText.Value = price.ToString();
        if (itemImage != null) { itemImage.Sprite = image; itemImage.Enabled = image != null; }
        currentImage = image;
        saveIDHolder = saveID;
        itemIDHolder = itemID;
        buttonHolder = button;
        lastItemSelected = positionInList;
        priceHolder = price;
    }

    /// <summary>The focused offer scrolls to the same place in the list.</summary>
    public void UpdateCursor(Transform trans)
    {
        Sound(MoveCursorSound);
        listTarget = new Vector2(0f, -trans.LocalPosition.Y + listTopOffset);
    }

    void Select(GameObject? go)
    {
        var events = EventSystem.Current(Engine);
        if (events == null) return;
        events.SetSelectedGameObject(null);
        events.SetSelectedGameObject(go);
    }

    void Sound(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }

    public void PlayPurchaseSound() => Sound(purchaseSound);

    // ---- binding -------------------------------------------------------------------------------------

    void BindOffer(ShopItemButton offer) =>
        BindButton(offer.GameObject, offer.ClickPurchase, (s, state) =>
        {
            if (state is SelectionState.Selected or SelectionState.Highlighted) offer.UpdateTextsAndCursor();
        });

    /// <summary>Binds a button of this copy of the shop ("remove, then add": one call each, never the template's).</summary>
    static void BindButton(GameObject? go, Action click, Action<Selectable, SelectionState>? focus)
    {
        var button = go?.GetComponent<Button>();
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(click);
        if (focus != null) button.StateChanged += focus;
    }
}
