using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using Kelto.Player;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Rondel the welder. Pressing up by his bench starts his talk for the hero's maximum health: the
/// offer when three capsule fragments are carried, else what he says without them, or his last
/// word when he has no offer for it. After the offer a Yes/No panel asks to weld; Yes spends the
/// three fragments on one more point of maximum health, shows the welding on screen and heals the
/// hero fully. The weld that lifts maximum health above 7 completes his quest: on later visits
/// <see cref="questComplete"/> stands in his place.
/// </summary>
public sealed class Wielder : Behaviour, IDialogue
{
    /// <summary>One offer: what he says at this maximum health with enough fragments, and without.</summary>
    [Serializable]
    public sealed class Interactions
    {
        public int maxHealth;
        public Dialogue dialogue = new();
        public Dialogue notEnoughDialogue = new();
    }

    public const int FragmentItem = 3, FragmentsPerWeld = 3, QuestCompleteAbove = 7;
    public const string StartTrigger = "start", FinishTrigger = "finish";
    public const string MaxHealthAchievement = "_MAX_HEALTH", WeldAchievement = "_CAPSULE_FRAGS";
    public const float BackgroundAlpha = 0.8f, FadeSeconds = 1f, FragmentFlySeconds = 2.1f;
    /// <summary>The welding sequence's waits, in order.</summary>
    public static readonly float[] SequenceWaits = { 1f, 3.2f, 2f, 0.5f, 1f };

    public Animator? anim;
    public Animator? prompt;
    public Animator? presence;
    public ParticleSystem? sparkParticles;
    public bool playerInRange;
    public Vector2 boxCenter;
    public Vector2 boxDimensions = new(3f, 2f);
    public int playerLayer = 1 << ProjectLayers.Player;
    public bool interacting;
    public GameObject? purchaseCanvas;
    public GameObject? yesButton;
    public GameObject? noButton;
    public bool upgradedHealth;
    public NPCNameCanvas? nPCNameCanvas;
    public bool triggeredUpgrade;
    public Image? wieldFragmentsBackground;
    public Image? wholeFragmentImage;
    public RectTransform? frag1, frag2, frag3;
    public Vector2 initialFrag1, initialFrag2, initialFrag3;
    public GameObject? wholeFragment;
    public GameObject? wieldEffect;
    public Interactions[] interactions = Array.Empty<Interactions>();
    public Dialogue upgradedHealthDialogue = new();
    public Dialogue noMoreHealthUpgradesDialogue = new();
    public string fixingOneShot = "event:/Characters/Rondel/RepairCapsule";
    public string voiceOneShot = "";
    public GameObject? questComplete;

    InputPlayer? player;
    /// <summary>The talk now showing is an offer with enough fragments: only that one leads to the panel.</summary>
    bool offerShown;
    TweenHandle backgroundFade, imageFade;
    readonly TweenHandle[] fragmentMoves = new TweenHandle[3];

    RectTransform?[] Fragments => new[] { frag1, frag2, frag3 };

    protected override void OnFirstFrame()
    {
        if (GameManager.instance is { welderQuestComplete: true })
        {
            questComplete?.SetActive(true);
            GameObject.SetActive(false);
            return;
        }
        player = InputModule.Of(Engine).GetPlayer(0);
        if (boxCenter == Vector2.Zero) boxCenter = Transform.Position2D;
        initialFrag1 = frag1?.AnchoredPosition ?? Vector2.Zero;
        initialFrag2 = frag2?.AnchoredPosition ?? Vector2.Zero;
        initialFrag3 = frag3?.AnchoredPosition ?? Vector2.Zero;
        foreach (var f in Fragments) f?.GameObject.SetActive(false);
        PromptControls.Bind(yesButton, BuildVialFragments);
        PromptControls.Bind(noButton, Cancel);
    }

    protected override void OnUpdate()
    {
        playerInRange = TalkRules.HeroInBox(Engine, boxCenter, boxDimensions, playerLayer);
        if (!interacting && TalkRules.WantsToTalk(player, playerInRange))
        {
            StartConversation();
            interacting = true;
        }
        prompt?.SetBool("isOpen", playerInRange && !interacting);
        presence?.SetBool("active", playerInRange);
    }

    /// <summary>The talk for the hero's maximum health as it stands, as <see cref="StartConversation"/> picks it.</summary>
    public Dialogue ChooseDialogue(out bool isOffer)
    {
        int max = GameManager.instance?.maxHealth ?? 0;
        var offer = interactions.FirstOrDefault(i => i != null && i.maxHealth == max);
        isOffer = offer != null && HasFragments();
        if (offer == null) return noMoreHealthUpgradesDialogue;
        return isOffer ? offer.dialogue : offer.notEnoughDialogue;
    }

    public void StartConversation()
    {
        var dialogue = ChooseDialogue(out offerShown);
        OpenDialogue(dialogue);
        TalkRules.TurnHero(boxCenter.X);
        nPCNameCanvas?.Enable();
    }

    void OpenDialogue(Dialogue dialogue)
    {
        var box = DialogueManager.instance;
        if (box == null) return;
        box.StartDialogue(dialogue);
        if (box.isOpen) box.endDialogueAction = GameObject;
    }

    public void EndDialogueAction()
    {
        if (upgradedHealth)
        {
            interacting = false;
            upgradedHealth = false;
            nPCNameCanvas?.Disable();
            return;
        }
        // Only an offer's talk leads to the panel: with no offer left for this maximum health he
        // has nothing more to weld, whatever the hero carries.
        if (offerShown && HasFragments())
        {
            offerShown = false;
            OpenPanel();
            return;
        }
        offerShown = false;
        interacting = false;
        nPCNameCanvas?.Disable();
    }

    void OpenPanel()
    {
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.UiControlSet);
        PlayerScript.instance?.FreezePlayerRigidbodyX(true, false);
        purchaseCanvas?.SetActive(true);
        var events = EventSystem.Current(Engine);
        events?.SetSelectedGameObject(null);
        if (yesButton != null) events?.SetSelectedGameObject(yesButton);
    }

    /// <summary>Yes: three fragments become one more point of maximum health, and the welding plays.</summary>
    public void BuildVialFragments()
    {
        if (triggeredUpgrade) return;
        triggeredUpgrade = true;
        purchaseCanvas?.SetActive(false);
        upgradedHealth = true;
        var g = GameManager.instance;
        if (g != null)
        {
            g.maxHealth += 1;
            if (g.maxHealth > QuestCompleteAbove)
            {
                g.welderQuestComplete = true;
                AchievementManager.instance?.SetAchievement(MaxHealthAchievement);
            }
        }
        for (int i = 0; i < FragmentsPerWeld; i++) InventoryManager.instance?.UseItem(FragmentItem);
        StartRoutine(WieldAnimation());
    }

    /// <summary>No: the panel closes and the hero has the controls again.</summary>
    public void Cancel()
    {
        purchaseCanvas?.SetActive(false);
        interacting = false;
        EventSystem.Current(Engine)?.SetSelectedGameObject(null);
        GameManager.instance?.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
        PlayerScript.instance?.UnfreezePlayerRigidbodyX();
        nPCNameCanvas?.Disable();
    }

    IEnumerator WieldAnimation()
    {
        var tweens = TweenSystem.Of(Engine);
        anim?.SetTrigger(StartTrigger);
        if (!string.IsNullOrEmpty(fixingOneShot)) SoundManager.instance?.PlayOneShot(fixingOneShot);
        backgroundFade = tweens.Float(0f, BackgroundAlpha, FadeSeconds, BackgroundFade, this).WithEase(Ease.Linear);
        yield return Wait.Seconds(SequenceWaits[0]);

        var to = wholeFragmentImage?.RectTransform.AnchoredPosition ?? Vector2.Zero;
        var frags = Fragments;
        for (int i = 0; i < frags.Length; i++)
        {
            var f = frags[i];
            if (f == null) continue;
            f.GameObject.SetActive(true);
            var from = f.AnchoredPosition;
            fragmentMoves[i] = tweens.Float(0f, 1f, FragmentFlySeconds, t => f.AnchoredPosition = Vector2.Lerp(from, to, t), f).WithEase(Ease.OutQuint);
        }
        yield return Wait.Seconds(SequenceWaits[1]);

        wholeFragment?.SetActive(true);
        wieldEffect?.SetActive(true);
        foreach (var f in frags) f?.GameObject.SetActive(false);
        yield return Wait.Seconds(SequenceWaits[2]);

        backgroundFade.Kill();
        backgroundFade = tweens.Float(BackgroundAlpha, 0f, FadeSeconds, BackgroundFade, this).WithEase(Ease.Linear);
        if (wholeFragmentImage != null)
        {
            var image = wholeFragmentImage;
            float a0 = image.Color.A / 255f;
            imageFade = tweens.Float(a0, 0f, FadeSeconds, a => SetAlpha(image, a), image).WithEase(Ease.Linear);
        }
        yield return Wait.Seconds(SequenceWaits[3]);

        anim?.SetTrigger(FinishTrigger);
        if (PlayerHealth.instance is { } health && GameManager.instance is { } g)
            health.AddHealth(g.maxHealth - health.currentHealth);
        AchievementManager.instance?.SetAchievement(WeldAchievement);
        yield return Wait.Seconds(SequenceWaits[4]);

        OpenDialogue(upgradedHealthDialogue);
        if (!string.IsNullOrEmpty(voiceOneShot)) SoundManager.instance?.PlayOneShot(voiceOneShot);
        triggeredUpgrade = false;
        ResetUIElements();
    }

    /// <summary>The welding pictures as they were before: fragments home and hidden, the capsule and flash off, its picture white and opaque.</summary>
    public void ResetUIElements()
    {
        foreach (var h in fragmentMoves) h.Kill();
        imageFade.Kill();
        if (frag1 != null) frag1.AnchoredPosition = initialFrag1;
        if (frag2 != null) frag2.AnchoredPosition = initialFrag2;
        if (frag3 != null) frag3.AnchoredPosition = initialFrag3;
        wholeFragment?.SetActive(false);
        wieldEffect?.SetActive(false);
        if (wholeFragmentImage != null) wholeFragmentImage.Color = Color.White;
    }

    /// <summary>Sets how dark the background behind the welding picture is.</summary>
    public void BackgroundFade(float value)
    {
        if (wieldFragmentsBackground != null) SetAlpha(wieldFragmentsBackground, value);
    }

    public void StartSparkParticles() => sparkParticles?.Play();
    public void StopSparkParticles() => sparkParticles?.Stop();

    static bool HasFragments() => (InventoryManager.instance?.ItemQuantity(FragmentItem) ?? 0) >= FragmentsPerWeld;

    static void SetAlpha(Image image, float alpha)
    {
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));
    }
}
