using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Builds the dialogue box (a screen canvas with the text panel along the top, shown and hidden
/// by its animator's "isOpen") and the talking character Pim with its press-up hint and caption,
/// in the three trigger kinds; `TalkerLook` then dresses each as the speaker its room names.
/// </summary>
public static class DialogueTemplates
{
    public static readonly Vector2 CanvasSize = new(640f, 360f);
    /// <summary>The dialogue box on the 640 by 360 canvas: from x 120 to 604, y 30 to 106 from the top.</summary>
    public static readonly Vector2 BoxCentre = new(42f, -68f), BoxSize = new(484f, 76f);
    public const int BoxSortingOrder = 30;
    public const float BoxFadeSeconds = 0.15f;
    public const int TextSize = 16;
    /// <summary>Canvas units per world unit of the caption over a speaker (one art pixel each).</summary>
    public const float CaptionUnitsPerWorldUnit = 16f;

    static readonly Color PanelBack = new(10, 12, 30, 240);
    static readonly Color Frame = new(115, 239, 247, 255);
    static readonly Color TextColor = new(236, 238, 255, 255);
    static readonly Color CaptionColor = new(255, 214, 90, 255);

    // ---- the box ----------------------------------------------------------------------------

    public static void BuildBox(GameObject go)
    {
        var box = go.AddComponent<DialogueManager>();
        var canvas = Child(go.Transform, "Dialogue canvas");
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent<Canvas>().SortingOrder = BoxSortingOrder;
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = CanvasSize;
        canvas.AddComponent<CanvasAspectScaler>();

        var panel = UiObject(canvas.Transform, "Dialogue box");
        // Along the top, under the HUD line: the hero and the speaker mostly stand low in a room.
        // It starts right of the HUD's left column (the heat dial, the parts counter and its gains,
        // which a payment in a talk changes), so those stay in sight while someone talks.
        panel.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), BoxCentre, BoxSize);
        panel.GameObject.AddComponent<Image>().Color = Frame;
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var inner = UiObject(panel.Transform, "Back");
        inner.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-4f, -4f));
        inner.GameObject.AddComponent<Image>().Color = PanelBack;

        var textRect = UiObject(panel.Transform, "Text");
        textRect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-32f, -24f));
        var text = textRect.GameObject.AddComponent<RichTextLabel>();
        text.FontSize = TextSize;
        text.Color = TextColor;
        text.Alignment = TextAnchor.UpperLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.SupportRichText = true;
        text.RaycastTarget = false;

        var anim = panel.GameObject.AddComponent<Animator>();
        anim.Controller = BoxController;
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        box.dialogueAnim = anim;
        box.dialogueText = text;
    }

    static AnimatorController? boxController;

    /// <summary>"isOpen" fades the box in; clearing it fades the box out.</summary>
    public static AnimatorController BoxController => boxController ??= MakeBoxController();

    static AnimatorController MakeBoxController()
    {
        var c = new AnimatorController("Dialogue box");
        c.AddParameter(DialogueManager.OpenParameter, AnimatorParameterType.Bool);
        c.AddState("Closed", Still("Closed")).AddHook<BoxHidden>();
        c.AddState("Opening", new AnimationClip("Opening", loop: false) { Length = BoxFadeSeconds }).AddHook<BoxFadingIn>();
        c.AddState("Open", Still("Open")).AddHook<BoxShown>();
        c.AddState("Closing", new AnimationClip("Closing", loop: false) { Length = BoxFadeSeconds }).AddHook<BoxFadingOut>();
        var open = new AnimatorCondition(DialogueManager.OpenParameter, ConditionMode.If);
        var shut = new AnimatorCondition(DialogueManager.OpenParameter, ConditionMode.IfNot);
        c.AddTransition("Closed", "Opening", open);
        c.AddTransition("Closing", "Opening", open);
        c.AddExitTransition("Opening", "Open");
        c.AddTransition("Open", "Closing", shut);
        c.AddTransition("Opening", "Closing", shut);
        c.AddExitTransition("Closing", "Closed");
        c.EntryState = "Closed";
        return c;
    }

    abstract class BoxAlpha : StateHook
    {
        protected abstract float Alpha(float progress);
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Apply(animator, 0f);
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => Apply(animator, state.NormalizedTime);
        void Apply(Animator animator, float t)
        {
            var group = animator.GetComponent<CanvasGroup>();
            if (group != null) group.Alpha = Alpha(Math.Clamp(t, 0f, 1f));
        }
    }

    sealed class BoxHidden : BoxAlpha { protected override float Alpha(float p) => 0f; }
    sealed class BoxShown : BoxAlpha { protected override float Alpha(float p) => 1f; }
    sealed class BoxFadingIn : BoxAlpha { protected override float Alpha(float p) => p; }
    sealed class BoxFadingOut : BoxAlpha { protected override float Alpha(float p) => 1f - p; }

    // ---- the talking character ------------------------------------------------------------------

    public static void BuildDialogueCharacter(GameObject go) => Character(go, go.AddComponent<DialogueTrigger>());
    public static void BuildMultipleDialogueCharacter(GameObject go) => Character(go, go.AddComponent<MultipleDialogueTrigger>());
    public static void BuildRandomDialogueCharacter(GameObject go) => Character(go, go.AddComponent<RandomDialogueTrigger>());

    /// <summary>A speaker on its feet at the object's point (Pim until its look is chosen), the hint over its head and its caption above that.</summary>
    static void Character(GameObject go, Component trigger)
    {
        var engine = GameEngine.Current;
        var body = go.AddComponent<SpriteRenderer>();
        body.SortingOrder = 5;
        var bodyAnim = go.AddComponent<Animator>();
        if (engine != null) bodyAnim.Controller = AnimationLibrary.Of(engine).Get("Pim");
        var npc = go.AddComponent<NPC>();
        npc.nPCNameID = "TALK_PIM_NAME";

        var hint = Child(go.Transform, "Press-up hint");
        hint.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var hintSprite = hint.AddComponent<SpriteRenderer>();
        hintSprite.SortingOrder = 20;
        hintSprite.Enabled = false;
        var hintAnim = hint.AddComponent<Animator>();
        if (engine != null) hintAnim.Controller = AnimationLibrary.Of(engine).Get("Talk hint");
        hint.AddComponent<InspectIndicator>();
        hint.AddComponent<TalkHint>();

        var caption = Child(go.Transform, "Name caption");
        caption.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        caption.Transform.LocalScale = new Vector3(1f / CaptionUnitsPerWorldUnit, 1f / CaptionUnitsPerWorldUnit, 1f);
        var captionRect = (RectTransform)caption.AddComponent(new RectTransform());
        captionRect.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 18f));
        var captionCanvas = caption.AddComponent<Canvas>();
        captionCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        captionCanvas.SortingOrder = 5;
        var label = caption.AddComponent<Text>();
        label.FontSize = TextSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = CaptionColor;
        label.Value = "Pim";
        label.RaycastTarget = false;
        var captionName = caption.AddComponent<TitleCaption>();
        captionName.key = "TALK_PIM_NAME";
        captionName.fallback = "Pim";
        var names = caption.AddComponent<NPCNameCanvas>();
        names.text = label;

        // The room's name for the speaker picks its own look and caption.
        var look = go.AddComponent<TalkerLook>();
        (look.body, look.caption, look.hint, look.captionAnchor) = (bodyAnim, captionName, hint.Transform, caption.Transform);

        switch (trigger)
        {
            case DialogueTrigger t: (t.interactAnimator, t.characterAnimator, t.nPCNameCanvas) = (hintAnim, bodyAnim, names); break;
            case MultipleDialogueTrigger t: (t.interactAnimator, t.characterAnimator, t.nPCNameCanvas) = (hintAnim, bodyAnim, names); break;
            case RandomDialogueTrigger t: (t.interactAnimator, t.characterAnimator, t.nPCNameCanvas) = (hintAnim, bodyAnim, names); break;
        }
    }

    // ---- building blocks ------------------------------------------------------------------------

    static AnimationClip Still(string name) => new(name, loop: true) { Length = 1f };

    static GameObject Child(Transform parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    static RectTransform UiObject(Transform parent, string name) => (RectTransform)Child(parent, name).AddComponent(new RectTransform());
}
