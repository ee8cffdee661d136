using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.UI;
using Kelto.Modes;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// The inventory screen: the hero's abilities, his items, carried and banked spare parts and
/// cooling points, and the name, description and controls of the focused entry. It reads the game
/// state each time it is shown.
/// </summary>
public sealed class ItemDescriptionManager : Behaviour
{
    public RichTextLabel? itemNameText, itemDescriptionText, itemControlsText;
    public RectTransform? selectedIndicator;
    public Vector2 target, size;
    public Button? wallJump, doubleJump, teleport, roll, bomb, grapple, waterRes, fireRes, lightBulb;
    public Button[] itemSlots = Array.Empty<Button>();
    public Text? sparePartsText, storedSparePartsText;
    public Animator? coolingPointsAnim;
    public GameObject? lockedAbilitiesOverlay;
    /// <summary>The box of the focused entry's texts: hidden while no entry has shown its texts.</summary>
    public GameObject? descriptionBox;

    public const string CoolingPointsParameter = "coolingPoints";

    protected override void OnEnable() => Show();

    protected override void OnLateUpdate() => PanelCursor.Glide(selectedIndicator, target, size, Time.UnscaledDeltaTime);

    /// <summary>Refreshes the whole screen from the game state.</summary>
    public void Show()
    {
        var g = GameManager.instance;
        if (g == null) return;
        EnableAbility(wallJump, g.canWallJump);
        EnableAbility(doubleJump, g.canDoubleJump);
        EnableAbility(teleport, g.canTeleport);
        EnableAbility(roll, g.canRoll);
        EnableAbility(bomb, g.canBomb);
        EnableAbility(grapple, g.canGrapple);
        EnableAbility(waterRes, g.waterRes);
        EnableAbility(fireRes, g.fireRes);
        EnableAbility(lightBulb, g.lightBulb);
        if (sparePartsText != null) sparePartsText.Value = g.spareParts.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (storedSparePartsText != null) storedSparePartsText.Value = g.bankSpareParts.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UpdateCoolingPoints();
        lockedAbilitiesOverlay?.SetActive(UnderPowered());
        descriptionBox?.SetActive(itemNameText != null && itemNameText.Value.Length > 0);
        StartRoutine(FocusSomethingSelectable());
    }

    /// <summary>The boss rush's under-powered modifier hides the abilities.</summary>
    internal static bool UnderPowered() => BossRushMode.instance is { bossRushIsActive: true } rush && rush.GetModifier() == 1;

    /// <summary>
    /// One frame after opening: the panel's first button may be an empty slot or an ability not yet
    /// owned, which cannot hold the focus; the focus then goes to the first entry that can, so the
    /// keys and the pad always have something to move from.
    /// </summary>
    IEnumerator FocusSomethingSelectable()
    {
        yield return Wait.Frame;
        var events = EventSystem.Current(Engine);
        if (events == null) yield break;
        if (events.CurrentSelected?.GetComponent<Selectable>() is { CanBeSelected: true } current && current.Transform.IsChildOf(Transform)) yield break;
        foreach (var b in Entries())
            if (b != null && b.CanBeSelected)
            {
                CameraBehavior.instance?.SwapEventSystemButton(b.GameObject);
                yield break;
            }
    }

    IEnumerable<Button?> Entries()
    {
        foreach (var b in itemSlots) yield return b;
        yield return wallJump; yield return doubleJump; yield return teleport; yield return roll; yield return bomb;
        yield return grapple; yield return waterRes; yield return fireRes; yield return lightBulb;
    }

    /// <summary>An ability not owned cannot take the focus and shows no picture.</summary>
    public void EnableAbility(Button? button, bool owned)
    {
        if (button == null) return;
        button.Interactable = owned;
        foreach (var image in button.GameObject.GetComponentsInChildren<Image>(true))
            if (image.GameObject != button.GameObject) image.Enabled = owned;
    }

    public void UpdateCoolingPoints() => coolingPointsAnim?.SetInteger(CoolingPointsParameter, GameManager.instance?.coolingPoints ?? 0);

    /// <summary>Shows the focused entry's texts and moves the cursor onto it.</summary>
    public void UpdateTexts(string itemName, string itemDescription, string itemControls, Transform trans)
    {
        descriptionBox?.SetActive(true);
        if (itemNameText != null) itemNameText.Value = PanelCursor.Localized(itemName);
        if (itemDescriptionText != null) itemDescriptionText.Value = PanelCursor.Localized(itemDescription);
        bool controls = !string.IsNullOrEmpty(itemControls);
        if (itemControlsText != null)
        {
            itemControlsText.GameObject.SetActive(controls);
            if (controls) UpdateControlsUI(PanelCursor.Localized(itemControls));
        }
        target = PanelCursor.PlaceOf(trans);
        if (trans.GameObject.GetComponent<RectTransform>() is { } rect) size = rect.Rect.Size;
        PanelCursor.Beep(PanelCursor.MoveSound);
    }

    public void UpdateControlsUI(string controlsText)
    {
        if (itemControlsText != null) itemControlsText.Value = ExpandActionGlyphs.Expand(controlsText, itemControlsText, true, "[err]");
    }
}

/// <summary>An ability button of the inventory: its three texts.</summary>
public sealed class AbilityUIElement : Component
{
    public ItemDescriptionManager? itemDescriptionManager;
    public string itemName = "", itemDescription = "", itemControls = "";

    public void UpdateItemUI() => itemDescriptionManager?.UpdateTexts(itemName, itemDescription, itemControls, Transform);
}

/// <summary>An inventory slot button: shows the item in its slot of the game state and its count.</summary>
public sealed class ItemUIElement : Behaviour
{
    public ItemDescriptionManager? itemDescriptionManager;
    public int slotNumber;
    public Button? itemSlot;
    public Text? quantityText;
    public Kelto.Engine.Drawing.Sprite? noImage;
    /// <summary>The slot's picture (a child image of the button).</summary>
    public Image? image;

    protected override void OnEnable()
    {
        itemSlot = GetComponent<Button>();
        quantityText ??= GameObject.GetComponentInChildren<RichTextLabel>(true);
        InventoryManager.instance?.UpdateSwordSprite();
        Show();
    }

    static InventoryManager.Item? Entry(GameManager.ItemSlot slot)
    {
        var items = InventoryManager.instance?.items;
        return items != null && (uint)slot.itemID < (uint)items.Length ? items[slot.itemID] : null;
    }

    GameManager.ItemSlot? Slot()
    {
        var slots = GameManager.instance?.itemSlots;
        return slots != null && (uint)slotNumber < (uint)slots.Length ? slots[slotNumber] : null;
    }

    public void Show()
    {
        var slot = Slot();
        bool full = slot is { isFull: true };
        if (itemSlot != null) itemSlot.Interactable = full;
        if (image != null) image.Sprite = full ? Entry(slot!.Value)?.image ?? noImage : noImage;
        if (quantityText != null)
            quantityText.Value = full && slot!.Value.quantity >= 2 ? slot.Value.quantity.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    public void UpdateItemUI()
    {
        if (Slot() is not { isFull: true } slot || Entry(slot) is not { } item) return;
        itemDescriptionManager?.UpdateTexts(item.itemName, item.itemDescription, item.itemControls, Transform);
    }
}

/// <summary>On the highlighted state of an inventory button's animator: the description follows the focus.</summary>
public sealed class item_highlighted : StateHook
{
    public AbilityUIElement? ability;
    public ItemUIElement? item;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        ability = animator.GetComponent<AbilityUIElement>();
        ability?.UpdateItemUI();
        item = animator.GetComponent<ItemUIElement>();
        item?.UpdateItemUI();
    }
}

/// <summary>Hands this element's placement to a panel's cursor when it gains the focus or the pointer.</summary>
public sealed class MoveCursorOnSelect : Component, ISelectHandler, IPointerEnterHandler
{
    public GameObject? moveCursorScript;

    public void OnSelect(BaseEventData e) => Move();
    public void OnPointerEnter(PointerEventData e) => Move();

    void Move()
    {
        if (moveCursorScript == null) return;
        foreach (var c in moveCursorScript.Components)
            if (c is ICursor cursor) { cursor.UpdateCursor(Transform); return; }
    }
}
