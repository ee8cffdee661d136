using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The carrier-bird bank at a perch. Once the whistle is in the bag the hero whistles there by
/// pushing up or down; the bird flies in and offers to carry every spare part he holds into the
/// bank, where a death cannot take them. Yes moves the whole purse at once and both counters count
/// it across; No leaves the bird waiting, so the next whistle opens the panel at once. Striking
/// the bird with the sword shakes five banked parts loose as coins. In corrupt mode the perch is
/// broken and the bird never comes.
/// </summary>
public sealed partial class BankDeposit : Behaviour, ICursor, IDamageable
{
    public const string SpawnTrigger = "spawn", FlyAwayTrigger = "flyAway", HurtTrigger = "hurt", CloseTrigger = "close", HintParameter = "isOpen";
    public const string TransferSound = "event:/Interactables/CarrierBird/Transfer";
    public const string SubmitSound = "event:/UI/UI Submit";
    public const string StrikeSound = "event:/Interactables/Currency/Hit money pile";
    public const string MoveCursorSound = "event:/UI/Move cursor title screen";
    public const string SafekeepingAchievement = "_SAFEKEEPING";

    public Animator? anim;
    public bool canWhistle;
    public bool birdAtStation;
    public bool playerInRange;
    public Transform? centerPoint;
    public float playerDetectionRadius = 1.5f;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public Animator? interactAnimator;
    public string whistleSFXPath = "event:/Interactables/CarrierBird/Whistle";
    public GameObject? uICanvas;
    public Animator? canvasAnim;
    public Text? carryingSPText, inBankSPText;
    public GameObject? yesButton, noButton;
    public bool isTransfering;
    /// <summary>The counters run for 1 / animationTime seconds; the close waits animationTime + 1 s.</summary>
    public float animationTime = 1f;
    public float desiredBankAmount, initialBankAmount, currentBankAmount;
    public float desiredCarryAmount, initialCarryAmount, currentCarryAmount;
    public GameObject? cog1, cog2;
    public Transform? cog1SpawnPoint, cog2SpawnPoint;
    public bool canTakeDamage;
    public SpriteRenderer? sr;
    public Sprite? brokenPerch;
    public GameObject? cursor;
    public RectTransform? selectedIndicator;
    public bool cursorVisible;
    public Vector2 target, size;

    // ---- tuning ---------------------------------------------------------------------------------
    /// <summary>How far "Move Vertical" must be pushed, either way, to whistle.</summary>
    public float whistleAxisThreshold = 0.9f;
    /// <summary>Parts one strike takes from the bank; the two coins together are worth exactly this.</summary>
    public int partsPerStrike = 5;
    public float strikeBufferFactor = 0.9f;
    public float closeFadeSeconds = 0.5f;
    public float cursorGlideRate = 10f, cursorSizePadding = 8f, cursorFramePadding = 4f, cursorFrameHeight = 16f;
    public float refuseShakeSeconds = 0.5f, refuseShakeStrength = 3f;
    public int refuseShakeVibrato = 10;
    public float refuseShakeRandomness = 90f;

    InputPlayer? player;
    /// <summary>The panel is up (from its showing until its close routine hands the controls back).</summary>
    bool panelOpen;
    TweenHandle refuseShake;

    static GameManager? Game => GameManager.instance;

    /// <summary>Moved to the floor of its box in the room (see <see cref="MoneyPlacement"/>).</summary>
    public bool standsOnFloor;

    protected override void OnFirstFrame()
    {
        MoneyPlacement.StandOnBoxBottom(this, ref standsOnFloor);
        anim ??= GetComponent<Animator>();
        player = InputModule.Of(Engine).GetPlayer(0);
        BindButton(yesButton, TransferSpareParts);
        BindButton(noButton, CancelTransfer);
        uICanvas?.SetActive(false);
        if (interactAnimator != null) interactAnimator.Enabled = false;
        if (Game?.corruptMode == true)
        {
            if (anim != null) anim.Enabled = false;
            if (sr != null && brokenPerch != null) sr.Sprite = brokenPerch;
            canWhistle = false;
            canTakeDamage = false;
            Enabled = false;
            return;
        }
        int slot = WhistleSlot();
        if (slot < 0) return;
        if (interactAnimator != null) interactAnimator.Enabled = true;
        canTakeDamage = true;
        canWhistle = true;
        Log.Info("Has whistle in inventory - slot " + slot);
    }

    /// <summary>The first full item slot holding the whistle, or -1 (an emptied slot that still names it does not count).</summary>
    static int WhistleSlot()
    {
        var slots = Game?.itemSlots;
        if (slots == null) return -1;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].isFull && slots[i].itemID == ItemIndex.Whistle) return i;
        return -1;
    }

    protected override void OnUpdate()
    {
        if (canWhistle)
        {
            var centre = centerPoint != null ? centerPoint.Position2D : Transform.Position2D;
            playerInRange = PhysicsWorld.Of(Engine).OverlapCircle(centre, playerDetectionRadius, playerLayer) != null;
            interactAnimator?.SetBool(HintParameter, playerInRange);
            if (playerInRange && MathF.Abs(MobileInput.GetAxisRaw(player, "Move Vertical")) >= whistleAxisThreshold) Whistle();
        }
        if (isTransfering) StepCounters();
    }

    void Whistle()
    {
        canWhistle = false;
        interactAnimator?.SetBool(HintParameter, false);
        var hero = PlayerScript.instance;
        if (hero != null && hero.IsZiplining) hero.CancelGrapple(true);
        hero?.FreezePlayerRigidbodyX(true, false);
        Game?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        if (birdAtStation) DisplayUI();
        else
        {
            anim?.SetTrigger(SpawnTrigger);
            birdAtStation = true;
        }
        if (!string.IsNullOrEmpty(whistleSFXPath)) SoundManager.instance?.PlayOneShotOnTarget(whistleSFXPath, Transform.Position2D);
    }

    void StepCounters()
    {
        float dt = Time.DeltaTime;
        if (currentBankAmount != desiredBankAmount && desiredBankAmount > initialBankAmount)
            currentBankAmount = MathF.Min(desiredBankAmount, currentBankAmount + animationTime * dt * (desiredBankAmount - initialBankAmount));
        if (currentCarryAmount != desiredCarryAmount && desiredCarryAmount < initialCarryAmount)
            currentCarryAmount = MathF.Max(desiredCarryAmount, currentCarryAmount - animationTime * dt * (initialCarryAmount - desiredCarryAmount));
        ShowCounts(currentCarryAmount, currentBankAmount);
    }

    void ShowCounts(float carried, float banked)
    {
        if (carryingSPText != null) carryingSPText.Value = MathF.Round(carried).ToString("0");
        if (inBankSPText != null) inBankSPText.Value = MathF.Round(banked).ToString("0");
    }

    /// <summary>Shows the transfer panel; called by the bird's arrival animation, or at once when it is waiting.</summary>
    public void DisplayUI()
    {
        if (panelOpen) return;
        panelOpen = true;
        uICanvas?.SetActive(true);
        yesButton?.SetActive(true);
        noButton?.SetActive(true);
        cursor?.SetActive(true);
        cursorVisible = true;
        var g = Game;
        CameraBehavior.instance?.SwapEventSystemButton(g == null || g.spareParts <= 0 ? noButton : yesButton);
        ShowCounts(g?.spareParts ?? 0, g?.bankSpareParts ?? 0);
    }

    /// <summary>
    /// Yes: the whole purse goes into the bank at once (so a save made while the counters run holds
    /// the final amounts); the counters only show it happening. With nothing carried it refuses.
    /// </summary>
    public void TransferSpareParts()
    {
        var g = Game;
        if (!panelOpen || isTransfering || g == null) return;
        if (g.spareParts <= 0)
        {
            RefuseShake();
            SoundManager.instance?.PlayOneShot(SubmitSound);
            return;
        }
        yesButton?.SetActive(false);
        noButton?.SetActive(false);
        SoundManager.instance?.PlayOneShot(TransferSound);
        InventoryManager.instance?.CompleteLerpSpareParts();
        // The bank takes what it can still count; anything past that stays in the purse.
        int moved = SparePartsMath.Room(g.bankSpareParts, g.spareParts);
        initialBankAmount = currentBankAmount = g.bankSpareParts;
        desiredBankAmount = (float)g.bankSpareParts + moved;
        initialCarryAmount = currentCarryAmount = g.spareParts;
        desiredCarryAmount = g.spareParts - moved;
        g.bankSpareParts += moved;
        g.spareParts -= moved;
        InventoryManager.instance?.UpdateSparePartsCounter();
        isTransfering = true;
        StartRoutine(CloseRoutine(true));
    }

    /// <summary>No: the panel closes and the bird stays.</summary>
    public void CancelTransfer()
    {
        if (!panelOpen || isTransfering) return;
        StartRoutine(CloseRoutine(false));
        SoundManager.instance?.PlayOneShot(SubmitSound);
        yesButton?.SetActive(false);
        noButton?.SetActive(false);
    }

    IEnumerator CloseRoutine(bool transferred)
    {
        HideCursor();
        if (transferred)
        {
            yield return Wait.Seconds(animationTime + 1f);
            isTransfering = false;
            anim?.SetTrigger(FlyAwayTrigger);
            AchievementManager.instance?.SetAchievement(SafekeepingAchievement);
        }
        canvasAnim?.SetTrigger(CloseTrigger);
        PlayerScript.instance?.UnfreezePlayerRigidbodyX();
        Game?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
        yield return Wait.Seconds(closeFadeSeconds);
        uICanvas?.SetActive(false);
        panelOpen = false;
        if (!transferred) canWhistle = true;
    }

    /// <summary>The bird has flown off; the perch takes a new whistle.</summary>
    public void ResetCarrier()
    {
        canWhistle = true;
        birdAtStation = false;
    }

    void RefuseShake()
    {
        var rect = carryingSPText?.RectTransform;
        if (rect == null) return;
        refuseShake.Complete();
        refuseShake = TweenSystem.Of(Engine).Shake(() => new Vector3(rect.AnchoredPosition, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y),
            refuseShakeSeconds, new Vector2(refuseShakeStrength, refuseShakeStrength), refuseShakeVibrato, refuseShakeRandomness, snapping: false, fadeOut: true, target: rect);
    }

    /// <summary>
    /// A sword strike shakes five banked parts loose as two coins worth five together. Strikes
    /// while the panel is up (the hero is frozen there; the bird is busy) take nothing.
    /// </summary>
    public void TakeDamage(int dmg, int side, Vector2 playerPos)
    {
        if (!canTakeDamage || panelOpen || isTransfering) return;
        var g = Game;
        if (g != null && g.bankSpareParts >= partsPerStrike)
        {
            anim?.SetTrigger(HurtTrigger);
            if (cog1 != null) Create(cog1, cog1SpawnPoint != null ? cog1SpawnPoint.Position : Transform.Position);
            if (cog2 != null) Create(cog2, cog2SpawnPoint != null ? cog2SpawnPoint.Position : Transform.Position);
            g.bankSpareParts -= partsPerStrike;
            SoundManager.instance?.PlayOneShotOnTarget(StrikeSound, Transform.Position2D);
        }
        canTakeDamage = false;
        float rate = PlayerScript.instance?.attackRate ?? 0f;
        StartRoutine(StrikeBuffer(rate > 0f ? strikeBufferFactor / rate : strikeBufferFactor));
    }

    IEnumerator StrikeBuffer(float seconds)
    {
        yield return Wait.Seconds(seconds);
        canTakeDamage = true;
    }

    protected override void OnDestroy()
    {
        if (!panelOpen) return;
        PlayerScript.instance?.UnfreezePlayerRigidbodyX();
        Game?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
    }
}
