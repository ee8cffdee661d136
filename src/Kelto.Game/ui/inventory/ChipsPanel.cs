/*
 * Shows the hero's chip slots and passes the focused one on to the chip picker. Enabling the panel
 * repaints the slots and, a frame later, puts the focus on one of them. A slot that gains focus or
 * is hovered reports to UpdateCursor, which records its number in lastChipSlotSelected. A click
 * carries no slot of its own, so the click handler, the picker and the wield animation all work
 * from that recorded number. The focus must therefore reach a slot before its click is handled.
 */
using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// The chips screen: the chip slots the hero owns with the chip in each, and the focused slot's
/// chip name and description. Choosing a slot opens the chip picker on it.
/// </summary>
public sealed class ChipsPanel : Behaviour
{
    public RectTransform? selectedIndicator;
    public Vector2 target, size = CursorSize;
    public RichTextLabel? chipNameText, chipDescriptionText;
    public GameObject?[] chipSlotButtons = Array.Empty<GameObject?>();
    public Image?[] chipSlotImages = Array.Empty<Image?>();
    public Animator?[] wieldAnimation = Array.Empty<Animator?>();
    public Sprite? emptyChipSlot;
    /// <summary>
    /// Index into the game state's chip slots, written by UpdateCursor and also read by the picker.
    /// It starts at 0, and the badge slot stores its -1 here, so readers check the range before
    /// indexing.
    /// </summary>
    public int lastChipSlotSelected;
    public string chipSelectedColor = "";
    public AllChipsPanel? allChipsPanel;
    public GameObject? lockedChipsOverlay;
    public ChipSlot? badgeButton;

    public static readonly Vector2 CursorSize = new(30f, 30f);
    public const string WieldTrigger = "wield", WieldSound = "event:/UI/UI Wield chip", SubmitSound = "event:/UI/UI Submit";

    /// <summary>Each slot button's click opens the picker on it (bound here, on this panel itself, when it is created).</summary>
    protected override void OnCreate()
    {
        // The badge slot is skipped because it holds no chip and has nothing to open. Old
        // listeners are cleared first so that one click opens the picker once.
        foreach (var b in chipSlotButtons)
            if (b?.GetComponent<Button>() is { } button && b.GetComponent<ChipSlot>() is { badgeSlot: false })
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(ChangeChipAndOpenAllChipsPanel);
            }
    }

    protected override void OnEnable() => ShowChipSlots();

    protected override void OnLateUpdate() => PanelCursor.Glide(selectedIndicator, target, size, Time.UnscaledDeltaTime);

    /// <summary>
    /// Runs at each enable, because chips may have been changed in the picker and slots found since
    /// the last opening. Without a game manager it leaves the buttons as they are.
    /// </summary>
    public void ShowChipSlots()
    {
        var g = GameManager.instance;
        if (g == null) return;
        for (int k = 0; k < g.chipSlot.Length; k++)
        {
            // There may be fewer buttons than slots in the game state; At gives null past the end
            // and the slot is passed over.
            var button = At(chipSlotButtons, k);
            if (button == null) continue;
            bool owned = g.chipSlot[k].collected;
            button.SetActive(owned);
            // The slot index goes along so that an empty slot can show the socket of its own
            // colour.
            if (owned && At(chipSlotImages, k) is { } image) image.Sprite = lookUpChipSprite(g.chipSlot[k].chipEquippedIdentifier, k);
        }
        lockedChipsOverlay?.SetActive(ItemDescriptionManager.UnderPowered());
        // The badge is refreshed from here because it switches its own object off while the badge
        // is not owned, and an inactive object gets no OnEnable to switch it back on.
        badgeButton?.GetChipInfo();
        StartRoutine(SelectLastSlot());
    }

    IEnumerator SelectLastSlot()
    {
        // The frame's wait puts the focus change after the slots have been switched on or off, so
        // the test below sees which ones are shown.
        yield return Wait.Frame;
        var slot = At(chipSlotButtons, lastChipSlotSelected);
        // A slot chosen last that is no longer shown (a new game in the same run) gives way to the first.
        if (slot == null || !slot.ActiveInHierarchy) slot = chipSlotButtons.FirstOrDefault(b => b != null && b.ActiveInHierarchy);
        CameraBehavior.instance?.SwapEventSystemButton(slot);
    }

    /// <summary>The picture of the chip with that identifier, or the empty socket of the slot's colour.</summary>
    public Sprite? lookUpChipSprite(string? chipIdentifier, int slot = -1)
    {
        var g = GameManager.instance;
        if (g != null && !string.IsNullOrEmpty(chipIdentifier))
            foreach (var c in g.chip)
                if (c.identifier == chipIdentifier)
                {
                    Log.Debug("Found " + (c.image?.Name ?? "no picture"));
                    // A known chip without a picture gives the plain empty sprite; the coloured
                    // socket below is only for an empty or unknown identifier.
                    return c.image ?? emptyChipSlot;
                }
        // With the default slot of -1 this step is skipped. For an empty slot 2 whose colour is
        // blue it returns the sprite "chip_socket_blue", and if that is missing the plain empty
        // sprite follows.
        if (g != null && slot >= 0 && slot < g.chipSlot.Length && engineSprites(g.chipSlot[slot].chipSlotColor) is { } socket) return socket;
        return emptyChipSlot;
    }

    Sprite? engineSprites(string color) => SpriteLibrary.Of(Engine).Get(ChipCatalogue.SocketSprite(color));

    /// <summary>Index of the chip in the last chosen slot; -1 when none.</summary>
    public int getChipNumber()
    {
        var g = GameManager.instance;
        // The cast to uint turns -1 into 4294967295, so one comparison rejects both negative and
        // too large indices.
        if (g == null || (uint)lastChipSlotSelected >= (uint)g.chipSlot.Length) return -1;
        var id = g.chipSlot[lastChipSlotSelected].chipEquippedIdentifier;
        return string.IsNullOrEmpty(id) ? -1 : g.getChipNumber(id);
    }

    /// <summary>
    /// Called by a slot on focus or hover. Only the target is set here; the frame glides there in
    /// OnLateUpdate.
    /// </summary>
    public void UpdateCursor(Transform trans, string? title, string? description, int slotNumber, string chipColor)
    {
        UpdateTexts(title, description);
        lastChipSlotSelected = slotNumber;
        chipSelectedColor = chipColor;
        target = PanelCursor.PlaceOf(trans);
        size = CursorSize;
        PanelCursor.Beep(PanelCursor.MoveSound);
    }

    public void UpdateTexts(string? chipTitle, string? chipDescription)
    {
        if (chipNameText != null) chipNameText.Value = PanelCursor.Localized(chipTitle);
        if (chipDescriptionText != null) chipDescriptionText.Value = PanelCursor.Localized(chipDescription);
    }

    /// <summary>A slot's click: the picker opens on it.</summary>
    public void ChangeChipAndOpenAllChipsPanel()
    {
        var g = GameManager.instance;
        if (allChipsPanel != null)
        {
            // The picker clears the equipped flag of previousChipNumber when a new chip goes in,
            // so it must name the chip now in this slot. -1 means that there is none to clear; a
            // stale number would unequip a chip from another slot.
            bool hasChip = g != null && (uint)lastChipSlotSelected < (uint)g.chipSlot.Length
                && !string.IsNullOrEmpty(g.chipSlot[lastChipSlotSelected].chipEquippedIdentifier);
            allChipsPanel.previousChipNumber = hasChip ? getChipNumber() : -1;
        }
        CameraBehavior.instance?.OpenAllChipsPanel();
        // Places the picker's frame on this slot. The picker moves its focus a frame after
        // opening, so the frame then glides from here to the chip.
        allChipsPanel?.SetCursorPosition(target.X, target.Y);
        PanelCursor.Beep(SubmitSound);
    }

    /// <summary>
    /// Called by the picker after a chip has been equipped; lastChipSlotSelected still names the
    /// slot that received it.
    /// </summary>
    public void PlayWieldAnimation()
    {
        At(wieldAnimation, lastChipSlotSelected)?.SetTrigger(WieldTrigger);
        PanelCursor.Beep(WieldSound);
    }

    internal static T? At<T>(T?[] array, int i) where T : class => (uint)i < (uint)array.Length ? array[i] : null;
}

/// <summary>A chip slot of the chips screen (or the badge slot): its chip's texts, and its focus.</summary>
public sealed class ChipSlot : Behaviour, ISelectHandler, IPointerEnterHandler, IPointerDownHandler
{
    public ChipsPanel? chipsPanel;
    /// <summary>
    /// Index of this slot in the game state, or -1 for the badge.
    /// </summary>
    public int slotNumber;
    public string chipColor = "";
    public string? title, description;
    public bool badgeSlot;
    public string badgeTitle = "_PICKUP_BADGE", badgeDesc = "_BADGE_DESC", badgeCorruptDesc = "_BADGE_CORRUPT_DESC";
    public Animator? visualAnimation;
    public AnimatorController? corruptVisual;
    public GameObject? bronze, silver, gold;

    protected override void OnEnable() => GetChipInfo();

    /// <summary>
    /// Refreshes the texts from the game state, so a chip swapped since the last focus is picked
    /// up. The badge takes a separate path and never reads the chip slots.
    /// </summary>
    public void GetChipInfo()
    {
        var g = GameManager.instance;
        if (g == null) return;
        if (badgeSlot)
        {
            GameObject.SetActive(g.badgeOfSteel);
            if (!g.badgeOfSteel) return;
            title = badgeTitle;
            description = badgeDesc;
            // Exactly one tier is lit for a count of 1, 2 or 3. Any other count, including 0 when
            // there is no boss rush, leaves the tier marks untouched.
            switch (Kelto.Modes.BossRushMode.instance?.SetsOfCombinationsCompleted() ?? 0)
            {
                case 1: Tiers(true, false, false); break;
                case 2: Tiers(false, true, false); break;
                case 3: Tiers(false, false, true); break;
            }
            // All three boss groups must be done in their corrupt form; the description then
            // replaces the one set above.
            if (g.allBosses_corrupt && g.mainBosses_corrupt && g.miniBosses_corrupt)
            {
                if (visualAnimation != null && corruptVisual != null) visualAnimation.Controller = corruptVisual;
                description = badgeCorruptDesc;
            }
            return;
        }
        // Cleared first so that a slot emptied since the last call does not keep the old chip's
        // texts.
        title = null;
        description = null;
        if ((uint)slotNumber >= (uint)g.chipSlot.Length) return;
        // A colour already assigned wins; the game state only fills a blank one.
        if (string.IsNullOrEmpty(chipColor)) chipColor = g.chipSlot[slotNumber].chipSlotColor ?? "";
        var id = g.chipSlot[slotNumber].chipEquippedIdentifier;
        foreach (var c in g.chip)
            if (!string.IsNullOrEmpty(id) && c.identifier == id)
            {
                title = c.title;
                description = c.description;
                break;
            }
    }

    void Tiers(bool b, bool s, bool gd)
    {
        bronze?.SetActive(b);
        silver?.SetActive(s);
        gold?.SetActive(gd);
    }

    public void OnSelect(BaseEventData e)
    {
        GetChipInfo();
        chipsPanel?.UpdateCursor(Transform, title, description, slotNumber, chipColor);
    }

    /// <summary>
    /// Hovering also records this slot as the last selected, so a following click acts on it. The
    /// texts shown are those of the latest GetChipInfo.
    /// </summary>
    public void OnPointerEnter(PointerEventData e) => chipsPanel?.UpdateCursor(Transform, title, description, slotNumber, chipColor);

    public void OnPointerDown(PointerEventData e)
    {
        // Pressing moves the focus here and records the slot before the click is handled on
        // release.
        EventSystem.Current(Engine)?.SetSelectedGameObject(GameObject);
        OnSelect(e);
    }
}
