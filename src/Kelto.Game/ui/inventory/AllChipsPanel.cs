using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// The chip picker: every chip found, one button each in the order of the game state's chips.
/// Choosing a chip puts it in the slot the chips screen was on, only at a save station, only a
/// chip of the slot's colour that is in no slot; the slot file is written at once.
/// </summary>
public sealed class AllChipsPanel : Behaviour
{
    public ChipsPanel? chipsPanel;
    public RectTransform? selectedIndicator;
    public Vector2 target, size = ChipsPanel.CursorSize;
    public RichTextLabel? chipNameText, chipDescriptionText;
    public int previousChipNumber = -1;
    public GameObject?[] chipButtons = Array.Empty<GameObject?>();
    public int newChipNumber = -1;
    public string newChipColor = "";
    public bool newChipAlreadyEquipped;
    public GameObject? chipsLockedTutorial;

    /// <summary>Each chip button's click equips its chip (bound here, on this panel itself, when it is created).</summary>
    protected override void OnCreate()
    {
        foreach (var b in chipButtons)
            if (b?.GetComponent<Button>() is { } button)
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(ChangeChipInChipsPanel);
            }
    }

    protected override void OnEnable() => ShowChips();

    protected override void OnLateUpdate() => PanelCursor.Glide(selectedIndicator, target, size, Time.UnscaledDeltaTime);

    public void ShowChips()
    {
        var g = GameManager.instance;
        if (g == null) return;
        // A focus left from an earlier opening must not be chosen on this slot's behalf.
        newChipNumber = -1;
        for (int i = 0; i < chipButtons.Length; i++)
            chipButtons[i]?.SetActive(i < g.chip.Length && g.chip[i].collected);
        StartRoutine(SelectChip());
        CheckIfPlayerCanChangeChips();
    }

    IEnumerator SelectChip()
    {
        yield return Wait.Frame;
        CameraBehavior.instance?.SwapEventSystemButton(previouslySelectedChipFromChipsPanel());
    }

    public void CheckIfPlayerCanChangeChips() => chipsLockedTutorial?.SetActive(false);

    public GameObject? previouslySelectedChipFromChipsPanel()
    {
        var g = GameManager.instance;
        int slot = chipsPanel?.lastChipSlotSelected ?? -1;
        if (g != null && (uint)slot < (uint)g.chipSlot.Length && g.chipSlot[slot].chipEquippedIdentifier is { Length: > 0 } id)
            foreach (var b in chipButtons)
                if (b != null && b.Name == id && b.ActiveSelf) return b;
        return chipButtons.FirstOrDefault(b => b != null && b.ActiveSelf);
    }

    public void UpdateCursor(Transform trans, string? title, string? description, int chipNumber, string chipColor, bool chipEquipped)
    {
        UpdateTexts(title, description);
        newChipNumber = chipNumber;
        newChipColor = chipColor;
        newChipAlreadyEquipped = chipEquipped;
        target = PanelCursor.PlaceOf(trans);
        size = ChipsPanel.CursorSize;
        PanelCursor.Beep(PanelCursor.MoveSound);
    }

    public void UpdateTexts(string? chipTitle, string? chipDescription)
    {
        if (chipNameText != null) chipNameText.Value = PanelCursor.Localized(chipTitle);
        if (chipDescriptionText != null) chipDescriptionText.Value = PanelCursor.Localized(chipDescription);
    }

    /// <summary>The cursor starts on the chosen slot's place and glides to the chip that takes the focus.</summary>
    public void SetCursorPosition(float x, float y)
    {
        target = new Vector2(x, y);
        PanelCursor.Jump(selectedIndicator, target);
    }

    /// <summary>A chip button's click: the only place chips are equipped.</summary>
    public void ChangeChipInChipsPanel()
    {
        if (PlayerScript.instance is not { canChangeChips: true })
        {
            chipsLockedTutorial?.SetActive(true);
            return;
        }
        var g = GameManager.instance;
        int slot = chipsPanel?.lastChipSlotSelected ?? -1;
        // No chip focused, or indices the records do not hold: nothing to equip.
        if (g == null || (uint)slot >= (uint)g.chipSlot.Length || (uint)newChipNumber >= (uint)g.chip.Length) return;
        if (newChipColor != g.chipSlot[slot].chipSlotColor || newChipAlreadyEquipped) return;
        if ((uint)previousChipNumber < (uint)g.chip.Length) g.chip[previousChipNumber].equipped = false;
        g.chip[newChipNumber].equipped = true;
        g.chipSlot[slot].chipEquippedIdentifier = g.chip[newChipNumber].identifier;
        g.UpdateUpgradeAbilityBooleans();
        PlayerScript.instance?.CheckElectricOrbs();
        g.SyncSaveFile();
        CameraBehavior.instance?.ResumeHideUI();
        chipsPanel?.PlayWieldAnimation();
    }
}

/// <summary>A chip button of the picker; its object's name is the chip's identifier.</summary>
public sealed class AllChipsSlot : Behaviour, ISelectHandler, IPointerEnterHandler, IPointerDownHandler
{
    public ChipsPanel? chipPanel;
    public AllChipsPanel? allChipsPanel;
    public GameObject? equippedIcon;
    public string chipIdentifier = "";
    public int chipNumber = -1;
    public string chipColor = "";
    public string? title, description;
    public bool chipAlreadyEquipped;
    public Image? image;

    public const float DimmedAlpha = 0.5f;

    protected override void OnCreate()
    {
        chipIdentifier = GameObject.Name;
    }

    protected override void OnEnable()
    {
        GetChipNumber();
        GetChipInfo();
        CheckChipColor();
        CheckIfChipIsEquipped();
    }

    public void GetChipNumber()
    {
        var g = GameManager.instance;
        if (g == null) return;
        int n = g.getChipNumber(chipIdentifier);
        if (n >= 0) chipNumber = n;
    }

    public void GetChipInfo()
    {
        var g = GameManager.instance;
        if (g == null || (uint)chipNumber >= (uint)g.chip.Length) return;
        var c = g.chip[chipNumber];
        title = c.title;
        description = c.description;
        chipColor = c.chipColor ?? "";
        if (image != null && c.image != null) image.Sprite = c.image;
    }

    public void CheckChipColor()
    {
        if (image == null) return;
        var col = image.Color;
        float a = chipColor == (chipPanel?.chipSelectedColor ?? "") ? 1f : DimmedAlpha;
        image.Color = new Color(col.R, col.G, col.B, (byte)(a * 255f));
    }

    public void CheckIfChipIsEquipped()
    {
        var g = GameManager.instance;
        chipAlreadyEquipped = g != null && (uint)chipNumber < (uint)g.chip.Length && g.chip[chipNumber].equipped;
        equippedIcon?.SetActive(chipAlreadyEquipped);
    }

    public void OnSelect(BaseEventData e)
    {
        GetChipInfo();
        CheckIfChipIsEquipped();
        allChipsPanel?.UpdateCursor(Transform, title, description, chipNumber, chipColor, chipAlreadyEquipped);
    }

    public void OnPointerEnter(PointerEventData e) => OnSelect(e);

    public void OnPointerDown(PointerEventData e)
    {
        EventSystem.Current(Engine)?.SetSelectedGameObject(GameObject);
        OnSelect(e);
    }
}
