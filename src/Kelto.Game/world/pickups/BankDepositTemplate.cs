/*
 * Assembles a complete bank object on the GameObject it is given. Build adds the colliders,
 * renderers and animators first, then the BankDeposit component, whose fields it fills with the
 * parts made after it. BuildPanel hangs the transfer panel under the same object and leaves it
 * switched off. Every bank's panel runs on one shared animator controller, whose state hooks set
 * the alpha of the panel that is playing.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.UI;
using Kelto.UI;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Builds a carrier-bird bank: the perch and the bird (the bird's animator calls the bank when it
/// has arrived and when it has flown off), the press-up hint above it, the sword's hit box, the
/// two cogs a strike shakes loose (3 and 2 parts, kept at their value under g_MoreMoney, so a strike
/// pays out exactly the 5 it takes), and the transfer panel with its counters, Yes and No and its
/// own selection frame.
/// </summary>
public static class BankDepositTemplate
{
    public const string Name = "BankDeposit";
    public const string QuestionKey = "_BANK_QUESTION", CarryingKey = "_BANK_CARRYING", InBankKey = "_BANK_IN_BANK";
    /// <summary>
    /// Centred on PerchHeight, so it reaches from 0.95 to 2.45 above the foot (1.7 ± 0.75); a
    /// strike at the foot of the perch does not touch it.
    /// </summary>
    public static readonly Vector2 HitBox = new(1.25f, 1.5f);
    /// <summary>The crossbar where the bird sits, above the perch's foot.</summary>
    public const float PerchHeight = 1.7f;
    public const float DetectionRadius = 1.5f;
    /// <summary>
    /// These become the value of each cog's Money, so changing one changes the total of 5 that a
    /// strike gives back.
    /// </summary>
    public const int CogValue1 = 3, CogValue2 = 2;
    static readonly Vector2 PanelSize = new(240f, 104f);

    /// <summary>
    /// Needs a GameObject that already belongs to an engine, because the sprites and animations
    /// come from that engine's libraries.
    /// </summary>
    public static void Build(GameObject go)
    {
        var engine = go.Engine!;
        var sprites = SpriteLibrary.Of(engine);
        var animations = AnimationLibrary.Of(engine);

        go.Layer = ProjectLayers.Enemy;   // the sword strikes the enemy layer
        var box = go.AddComponent<BoxCollider>();
        box.Size = HitBox;
        box.Offset = new Vector2(0f, PerchHeight);
        // A trigger, so the box reports contacts without blocking movement.
        box.IsTrigger = true;
        var bird = go.AddComponent<SpriteRenderer>();
        bird.Sprite = sprites.Get("bird_away");
        // Perch 4, bird 5 and hint 6: the bird is drawn in front of its crossbar and the hint in
        // front of both.
        bird.SortingOrder = 5;
        var anim = go.AddComponent<Animator>();
        anim.Controller = animations.Get("CarrierBird");
        var bank = go.AddComponent<BankDeposit>();
        bank.anim = anim;
        bank.playerDetectionRadius = DetectionRadius;

        var perch = Child(go, "Perch", Vector2.Zero);
        var perchSprite = perch.AddComponent<SpriteRenderer>();
        perchSprite.Sprite = sprites.Get("bank_perch");
        perchSprite.SortingOrder = 4;
        // The bank's sr is the perch's renderer, not the bird's; the broken sprite below belongs
        // to the same perch.
        bank.sr = perchSprite;
        bank.brokenPerch = sprites.Get("bank_perch_broken");

        var hint = Child(go, "Hint", new Vector2(0f, PerchHeight + 1.6f));
        var hintSprite = hint.AddComponent<SpriteRenderer>();
        hintSprite.Sprite = sprites.Get("station_hint_off");
        hintSprite.SortingOrder = 6;
        var hintAnim = hint.AddComponent<Animator>();
        hintAnim.Controller = animations.Get("SaveStationHint");
        bank.interactAnimator = hintAnim;

        bank.centerPoint = Child(go, "Centre", new Vector2(0f, 1f)).Transform;
        bank.cog1SpawnPoint = Child(go, "Cog spawn 1", new Vector2(-0.3f, PerchHeight + 0.4f)).Transform;
        bank.cog2SpawnPoint = Child(go, "Cog spawn 2", new Vector2(0.3f, PerchHeight + 0.4f)).Transform;
        // Without ignoreMultiplier, g_MoreMoney would round each cog up by itself: 3 becomes 4
        // (from 3.6) and 2 becomes 3 (from 2.4), so 5 parts would come back as 7.
        bank.cog1 = MoneyTemplates.Cog(engine, "Bank cog (3)", CogValue1, ignoreMultiplier: true);
        bank.cog2 = MoneyTemplates.Cog(engine, "Bank cog (2)", CogValue2, ignoreMultiplier: true);

        BuildPanel(go, bank, sprites);
    }

    /// <summary>
    /// The position is relative to the parent: keepWorld is false and LocalPosition is set after
    /// parenting, so the child follows wherever the bank is placed.
    /// </summary>
    static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(at, 0f);
        return child;
    }

    /// <summary>
    /// Runs after the BankDeposit exists, since it stores the canvas, texts, buttons and frame in
    /// its fields.
    /// </summary>
    static void BuildPanel(GameObject go, BankDeposit bank, SpriteLibrary sprites)
    {
        var canvas = PanelKit.Canvas(go.Transform, "Transfer canvas", PanelKit.PromptSortingOrder);
        bank.uICanvas = canvas;
        var panel = PanelKit.Box(canvas.Transform, "Transfer panel", new Vector2(0.5f, 0f), new Vector2(0f, 70f), PanelSize, PanelKit.PanelBack);
        bank.canvasAnim = CloseAnimator(panel);

        PanelKit.Localized(PanelKit.Label(panel.Transform, "Question", QuestionKey, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(PanelSize.X - 16f, 16f)));
        Row(panel.Transform, "Carrying", CarryingKey, sprites.Get("hud_part"), 14f, out var carrying);
        Row(panel.Transform, "In the bank", InBankKey, sprites.Get("hud_bank"), -4f, out var inBank);
        bank.carryingSPText = carrying;
        bank.inBankSPText = inBank;

        var size = new Vector2(70f, 18f);
        // The button centres are 90 apart and each button is 70 wide, which leaves a gap of 20
        // between Yes and No.
        bank.yesButton = PanelKit.Button(panel.Transform, "Yes button", YesNoPromptTemplates.YesKey, new Vector2(0.5f, 0f), new Vector2(-45f, 18f), size);
        bank.noButton = PanelKit.Button(panel.Transform, "No button", YesNoPromptTemplates.NoKey, new Vector2(0.5f, 0f), new Vector2(45f, 18f), size);
        // Each button hands its placement to the bank's frame when it takes the focus or the pointer.
        foreach (var button in new[] { bank.yesButton!, bank.noButton! })
            button.AddComponent<Kelto.UI.MoveCursorOnSelect>().moveCursorScript = go;

        // The frame sits over the buttons, drawn after them.
        var frame = PanelKit.Rect(panel.Transform, "Selection frame", new Vector2(0.5f, 0f), new Vector2(-45f, 18f), new Vector2(size.X + 12f, 16f));
        // The tint is translucent so the button shows through, and the image takes no raycasts, so
        // the pointer still reaches the button beneath it.
        var frameImage = frame.GameObject.AddComponent<Image>();
        frameImage.Color = new Color(255, 214, 90, 70);
        frameImage.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        // Both fields point at the same frame, one as its GameObject and the other as its
        // rectangle; it starts at the Yes button's position.
        bank.cursor = frame.GameObject;
        bank.selectedIndicator = frame;
        canvas.SetActive(false);
    }

    /// <summary>
    /// Only the caption is localized; the count is a plain text starting at "0", handed back for
    /// the bank to hold.
    /// </summary>
    static void Row(Transform panel, string name, string key, Sprite? icon, float y, out Text count)
    {
        PanelKit.Localized(PanelKit.Label(panel, name + " caption", key, new Vector2(0.5f, 0.5f), new Vector2(-30f, y), new Vector2(120f, 14f),
            TextAnchor.MiddleRight, PanelKit.Muted));
        PanelKit.Picture(panel, name + " icon", icon, new Vector2(0.5f, 0.5f), new Vector2(42f, y), new Vector2(9f, 9f));
        count = PanelKit.Label(panel, name + " count", "0", new Vector2(0.5f, 0.5f), new Vector2(76f, y), new Vector2(50f, 14f),
            TextAnchor.MiddleLeft, PanelKit.Accent);
    }

    // ---- the panel's close fade ---------------------------------------------------------------------

    static AnimatorController? closeController;

    /// <summary>The panel shows when its canvas comes on and fades out on the trigger "close".</summary>
    static Animator CloseAnimator(GameObject panel)
    {
        // AlphaHook looks for the CanvasGroup on the animator's own object, so both must sit on
        // the panel; without the group the fade does nothing.
        panel.AddComponent<CanvasGroup>();
        var anim = panel.AddComponent<Animator>();
        // Built for the first panel and reused by later ones, so it must hold nothing that belongs
        // to a single bank.
        anim.Controller = closeController ??= MakeCloseController();
        return anim;
    }

    static AnimatorController MakeCloseController()
    {
        var c = new AnimatorController("Bank transfer panel");
        // The parameter and the transition's condition use the same constant; if the names
        // differed, the trigger would not start the fade.
        c.AddParameter(BankDeposit.CloseTrigger, AnimatorParameterType.Trigger);
        c.AddState("Shown", new AnimationClip("Shown", loop: true) { Length = 1f }).AddHook<AlphaHook.Shown>();
        c.AddState("Closing", new AnimationClip("Closing", loop: false) { Length = 0.5f }).AddHook<AlphaHook.FadeOut>();
        c.AddTransition("Shown", "Closing", new AnimatorCondition(BankDeposit.CloseTrigger, ConditionMode.If));
        c.EntryState = "Shown";
        return c;
    }

    abstract class AlphaHook : StateHook
    {
        protected abstract float Alpha(float progress);
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Apply(animator, 0f);
        /// <summary>
        /// NormalizedTime is the share of the clip played: 0.25 s into the 0.5 s Closing clip gives
        /// 0.5, hence alpha 0.5. The clamp in Apply keeps the alpha at 0 if the time runs past the
        /// end.
        /// </summary>
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => Apply(animator, state.NormalizedTime);
        void Apply(Animator animator, float t)
        {
            var group = animator.GetComponent<CanvasGroup>();
            if (group != null) group.Alpha = Alpha(Math.Clamp(t, 0f, 1f));
        }

        /// <summary>
        /// Constant, so entering this state restores full alpha after an earlier fade.
        /// </summary>
        public sealed class Shown : AlphaHook { protected override float Alpha(float p) => 1f; }
        public sealed class FadeOut : AlphaHook { protected override float Alpha(float p) => 1f - p; }
    }
}
