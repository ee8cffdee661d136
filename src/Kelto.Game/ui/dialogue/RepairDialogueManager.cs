using System.Collections;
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
/// The pay prompt, kept across scene loads: "pay N spare parts?" for a repair, a poem or a service.
/// Carried and banked parts together count toward the price. When they cover it the prompt asks
/// with Yes and No, and Yes spends the price, closes and then calls the asker's
/// <see cref="IRepair.RepairAction"/>; otherwise it shows the question beside a fixed not-enough
/// notice that a submit or cancel press dismisses once the prompt has been open a second. While
/// it is open the hero is frozen and the menus have the controls.
/// </summary>
public sealed class RepairDialogueManager : Behaviour
{
    public const string OpenParameter = "isOpen";
    public const string SuccessSound = "event:/UI/UI Success";
    public const string SubmitSound = "event:/UI/UI Submit";

    /// <summary>The notice cannot be dismissed during this much game time after opening (s).</summary>
    public float openDelaySeconds = 1f;

    static RepairDialogueManager? current;

    static RepairDialogueManager()
    {
        GameEngine.RegisterStaticReset(static () => current = null);
    }

    /// <summary>The live prompt, or null when there is none.</summary>
    public static RepairDialogueManager? instance => current is { IsAlive: true } ? current : null;

    /// <summary>True from a second after opening until closing.</summary>
    public bool isOpen;
    public Routine? isOpenCoroutine;
    /// <summary>The notice form: carried and banked parts do not cover the price.</summary>
    public bool notEnough;
    public Animator? repairAnim;
    public GameObject? repairObject;
    public int repairCost;
    public int totalSpareParts;
    public Text? repairDialogueText;
    public Text? repairDialogueCost;
    public GameObject? yesRepairButton;
    public GameObject? noRepairButton;
    public GameObject? notEnoughText;

    InputPlayer? player;
    /// <summary>
    /// The prompt is showing, from the moment it opens (its buttons work at once) until it closes.
    /// Every answer needs it and clears it first, so one prompt is answered, and paid, only once.
    /// </summary>
    bool shown;

    /// <summary>The prompt is on screen, including its first second before <see cref="isOpen"/> is set.</summary>
    public bool IsShowing => shown;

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
        PromptControls.Bind(yesRepairButton, YesRepairButton);
        PromptControls.Bind(noRepairButton, NoRepairButton);
        if (!shown) { ShowQuestion(false); notEnoughText?.SetActive(false); }
    }

    protected override void OnUpdate()
    {
        if (current != this || !isOpen || !notEnough) return;
        if (MobileInput.GetButtonDown(player, "UICancel") || MobileInput.GetButtonDown(player, "UISubmit"))
        {
            InventoryManager.instance?.HideStoredSpareParts(false);
            Close();
        }
    }

    /// <summary>Opens the pay prompt for the asking object.</summary>
    public void StartRepairDialogue(RepairDialogue repairDialogue, GameObject? newRepairObject)
    {
        var g = GameManager.instance;
        g?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        PlayerScript.instance?.FreezePlayerRigidbodyX(true, false);
        totalSpareParts = (int)Math.Min(int.MaxValue, PartsPayment.Total(g));
        if (g is { corruptMode: false }) InventoryManager.instance?.ShowStoredSpareParts();

        // A price equal to the total can be paid.
        notEnough = totalSpareParts < repairDialogue.cost;
        ShowQuestion(!notEnough);
        if (notEnough) EventSystem.Current(Engine)?.SetSelectedGameObject(null);
        else
        {
            CameraBehavior.instance?.ShowCursor();
            CameraBehavior.instance?.SwapEventSystemButton(yesRepairButton);
        }

        StopRoutine(isOpenCoroutine);
        isOpen = false;
        isOpenCoroutine = StartRoutine(OpenAfterDelay());
        shown = true;
        repairAnim?.SetBool(OpenParameter, true);
        repairObject = newRepairObject;
        repairCost = repairDialogue.cost;
        if (repairDialogueText != null) repairDialogueText.Value = LocalizationSystem.GetLocalizedValue(repairDialogue.sentence) ?? "";
        if (repairDialogueCost != null) repairDialogueCost.Value = repairDialogue.cost.ToString();
    }

    IEnumerator OpenAfterDelay()
    {
        yield return Wait.Seconds(openDelaySeconds);
        isOpenCoroutine = null;
        isOpen = true;
    }

    /// <summary>
    /// Yes: spend the price, close, then the asker's action. The price is taken only when the
    /// asker is still there to act on it and the purse and bank still cover it; a second press
    /// (in the same frame or later) finds the prompt answered and takes nothing.
    /// </summary>
    public void YesRepairButton()
    {
        if (!shown || notEnough) return;
        var asker = repairObject;
        var action = asker != null && asker.IsAlive ? asker.GetComponent<IRepair>() : null;
        if (action == null)
        {
            Log.Warning("The pay prompt's asker is gone or has no repair action; nothing was paid.");
            NoRepairButton();
            return;
        }
        shown = false;
        if (!PartsPayment.Pay(repairCost))
        {
            // The purse changed while the prompt was open: nothing paid, nothing done.
            PlaySound(SubmitSound);
            InventoryManager.instance?.HideStoredSpareParts(false);
            Close();
            return;
        }
        PlaySound(SuccessSound);
        Close();
        action.RepairAction();
    }

    public void NoRepairButton()
    {
        if (!shown) return;
        InventoryManager.instance?.HideStoredSpareParts(false);
        PlaySound(SubmitSound);
        Close();
    }

    void Close()
    {
        bool wasQuestion = !notEnough;
        shown = false;
        // A prompt closed within its first second never becomes open afterwards.
        StopRoutine(isOpenCoroutine);
        isOpenCoroutine = null;
        isOpen = false;
        repairAnim?.SetBool(OpenParameter, false);
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
        PlayerScript.instance?.UnfreezePlayerRigidbodyX();
        if (wasQuestion) CameraBehavior.instance?.HideCursor();
        ShowQuestion(false);
        notEnoughText?.SetActive(false);
    }

    /// <summary>Yes and No with the notice hidden, or the notice without them.</summary>
    void ShowQuestion(bool question)
    {
        yesRepairButton?.SetActive(question);
        noRepairButton?.SetActive(question);
        notEnoughText?.SetActive(!question);
    }

    /// <summary>The phone's tap routing: true when the tap answered the prompt.</summary>
    public bool MobileTryTap(Vector2 screenPoint)
    {
        if (!isOpen) return false;
        if (notEnough)
        {
            if (!PromptControls.Hit(repairDialogueText?.GameObject, screenPoint)) return false;
            NoRepairButton();
            return true;
        }
        if (PromptControls.IsLive(yesRepairButton) && PromptControls.Hit(yesRepairButton, screenPoint)) { YesRepairButton(); return true; }
        if (PromptControls.Hit(noRepairButton, screenPoint)) { NoRepairButton(); return true; }
        return false;
    }

    /// <summary>Dismisses the notice form.</summary>
    public void MobileTapInfo()
    {
        if (isOpen && notEnough) NoRepairButton();
    }

    void PlaySound(string path) => SoundManager.instance?.PlayOneShot(path);
}
