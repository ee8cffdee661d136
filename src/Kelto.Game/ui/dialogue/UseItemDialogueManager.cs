using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.UI;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// The use-item prompt, kept across scene loads. An asking object (a key door, say) opens it with
/// what it needs; when a full item slot holds the item the prompt asks its question with Yes and
/// No, and Yes calls the asker's <see cref="IUseItem.UseItemAction"/> before the prompt closes (the
/// asker spends the item itself). Without the item it shows a notice that any submit or cancel
/// press dismisses. While it is open the hero is frozen and the menus have the controls.
/// </summary>
public sealed class UseItemDialogueManager : Behaviour
{
    public const string OpenParameter = "isOpen";

    static UseItemDialogueManager? current;

    static UseItemDialogueManager()
    {
        GameEngine.RegisterStaticReset(static () => current = null);
    }

    /// <summary>The live prompt, or null when there is none.</summary>
    public static UseItemDialogueManager? instance => current is { IsAlive: true } ? current : null;

    public bool isOpen;
    /// <summary>True: the question with Yes and No; false: the notice.</summary>
    public bool hasItem;
    public Animator? useItemAnim;
    /// <summary>The asking object; set only by the question form.</summary>
    public GameObject? useItemObject;
    public Text? useItemDialogueText;
    public GameObject? yesUseButton;
    public GameObject? noUseButton;

    InputPlayer? player;
    /// <summary>The frame the prompt opened in: the press that opened it is not also its answer.</summary>
    int openedFrame = -1;

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        current = this;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        PromptControls.Bind(yesUseButton, YesUseButton);
        PromptControls.Bind(noUseButton, NoUseButton);
        ShowButtons(false);
    }

    protected override void OnUpdate()
    {
        if (current != this || !isOpen || hasItem || Time.FrameCount == openedFrame) return;
        // The notice goes with any submit or cancel; the question answers only through its buttons.
        if (MobileInput.GetButtonDown(player, "UISubmit") || MobileInput.GetButtonDown(player, "UICancel")) EndDialogue();
    }

    /// <summary>Opens the prompt for the asking object: the question when the item is carried, else the notice.</summary>
    public void StartUseItemDialogue(UseItemDialogue useItemDialogue, GameObject? newUseObject)
    {
        isOpen = true;
        openedFrame = Time.FrameCount;
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        useItemAnim?.SetBool(OpenParameter, true);
        PlayerScript.instance?.FreezePlayerRigidbodyX(true, false);

        int slot = FindFullSlotHolding(useItemDialogue.needsItemID);
        if (slot >= 0)
        {
            Log.Info("Has item in inventory - slot " + slot);
            hasItem = true;
            ShowText(useItemDialogue.hasItemSentence);
            useItemObject = newUseObject;
            ShowButtons(true);
            CameraBehavior.instance?.ShowCursor();
            CameraBehavior.instance?.SwapEventSystemButton(yesUseButton);
        }
        else
        {
            Log.Info("Doesn't have item");
            hasItem = false;
            ShowText(useItemDialogue.noItemSentence);
            ShowButtons(false);
        }
    }

    /// <summary>The first full item slot holding the item, or -1; a slot not marked full does not count.</summary>
    static int FindFullSlotHolding(int itemID)
    {
        var slots = GameManager.instance?.itemSlots;
        if (slots == null) return -1;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].isFull && slots[i].itemID == itemID) return i;
        return -1;
    }

    void ShowText(string key)
    {
        if (useItemDialogueText == null) return;
        string text = LocalizationSystem.GetLocalizedValue(key) ?? "";
        if (useItemDialogueText.Value == text) return;
        useItemDialogueText.Value = text;
        Log.Info("Updated text to " + text);
    }

    /// <summary>
    /// Yes: the asker's action, then the prompt closes. Only an open question answers, so a second
    /// press in the same frame (a key and a click, say) finds the prompt closed and does nothing.
    /// </summary>
    public void YesUseButton()
    {
        if (!isOpen || !hasItem) return;
        var asker = useItemObject;
        // Closed for further presses before the action runs; the action may open the prompt again.
        isOpen = false;
        var action = asker != null && asker.IsAlive ? asker.GetComponent<IUseItem>() : null;
        if (action == null) Log.Warning("The use-item prompt's asker has no use-item action; nothing was done.");
        action?.UseItemAction();
        if (!isOpen) CloseNow(wasQuestion: true);
    }

    public void NoUseButton()
    {
        if (!isOpen) return;
        EndDialogue();
    }

    /// <summary>Closes the prompt; also called by an asker that goes away while the prompt is open.</summary>
    public void EndDialogue()
    {
        bool wasOpen = isOpen;
        isOpen = false;
        if (wasOpen || useItemAnim?.GetBool(OpenParameter) == true) CloseNow(hasItem);
    }

    void CloseNow(bool wasQuestion)
    {
        useItemAnim?.SetBool(OpenParameter, false);
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
        PlayerScript.instance?.UnfreezePlayerRigidbodyX();
        if (wasQuestion) CameraBehavior.instance?.HideCursor();
        ShowButtons(false);
    }

    void ShowButtons(bool shown)
    {
        yesUseButton?.SetActive(shown);
        noUseButton?.SetActive(shown);
    }

    /// <summary>The phone's tap routing: true when the tap answered the prompt.</summary>
    public bool MobileTryTap(Vector2 screenPoint)
    {
        if (!isOpen) return false;
        if (!hasItem)
        {
            if (!PromptControls.Hit(useItemDialogueText?.GameObject, screenPoint)) return false;
            EndDialogue();
            return true;
        }
        if (PromptControls.IsLive(yesUseButton) && PromptControls.Hit(yesUseButton, screenPoint)) { YesUseButton(); return true; }
        if (PromptControls.Hit(noUseButton, screenPoint)) { EndDialogue(); return true; }
        return false;
    }

    /// <summary>Dismisses the notice form.</summary>
    public void MobileTapInfo()
    {
        if (isOpen && !hasItem) EndDialogue();
    }
}
