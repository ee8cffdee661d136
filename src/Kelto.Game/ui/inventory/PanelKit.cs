using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Building blocks for the prompts', the shop's and the bank's panels: a canvas over the 640 × 360
/// frame, boxes, labels in the pixel face, buttons, and an animator whose bool shows and hides a
/// panel through its canvas group. One look for all of them: dark blue panels, light text, gold accents.
/// </summary>
public static class PanelKit
{
    public static readonly Vector2 CanvasSize = new(640f, 360f);
    /// <summary>Above the HUD (10), below the menu canvas (20) whose cursor then draws over the buttons.</summary>
    public const int PromptSortingOrder = 18;
    public const int TextSize = 8, HeadingSize = 16;

    public static readonly Color PanelBack = new(10, 12, 30, 235);
    public static readonly Color Edge = new(84, 96, 160, 255);
    public static readonly Color ButtonBack = new(40, 46, 84, 255);
    public static readonly Color Accent = new(255, 214, 90, 255);
    public static readonly Color TextColor = new(230, 234, 255, 255);
    /// <summary>Secondary text; about 7:1 on the panel's blue.</summary>
    public static readonly Color Muted = new(160, 168, 210, 255);
    public static readonly Color Warning = new(255, 140, 120, 255);

    public static GameObject Canvas(Transform parent, string name, int order)
    {
        var go = Child(parent, name);
        go.AddComponent(new RectTransform());
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<CanvasScaler>().ReferenceResolution = CanvasSize;
        go.AddComponent<CanvasAspectScaler>();
        return go;
    }

    public static GameObject Child(Transform parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)Child(parent, name).AddComponent(new RectTransform());
        rect.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return rect;
    }

    /// <summary>A box with an edge one unit wide around it.</summary>
    public static GameObject Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool edged = true)
    {
        var rect = Rect(parent, name, anchor, position, size);
        if (edged)
        {
            var edge = Rect(rect.Transform, "Edge", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            edge.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f, 2f));
            var e = edge.GameObject.AddComponent<Image>();
            e.Color = Edge;
            e.RaycastTarget = false;
            var inner = Rect(rect.Transform, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            inner.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var b = inner.GameObject.AddComponent<Image>();
            b.Color = color;
            b.RaycastTarget = false;
        }
        else
        {
            var image = rect.GameObject.AddComponent<Image>();
            image.Color = color;
            image.RaycastTarget = false;
        }
        return rect.GameObject;
    }

    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Color.White;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, int fontSize = TextSize)
    {
        var text = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? TextColor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Makes a label show its key's text in the current language, kept so when the language changes.</summary>
    public static Text Localized(Text label)
    {
        var translate = label.GameObject.AddComponent<TranslateText>();
        translate.key = label.Value;
        translate.hasKey = true;
        translate.text = label;
        label.Value = LocalizationSystem.GetLocalizedValue(translate.key) ?? "";
        translate.previousText = label.Value;
        return label;
    }

    /// <summary>A button with a localised caption; its owner binds the click.</summary>
    public static GameObject Button(Transform parent, string name, string captionKey, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Color.White;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ButtonColors();
        Localized(Label(rect.Transform, "Caption", captionKey, new Vector2(0.5f, 0.5f), Vector2.Zero, size));
        return rect.GameObject;
    }

    /// <summary>A button's tints: dark blue at rest, lighter with the focus or the pointer on it, gold while pressed.</summary>
    public static ColorBlock ButtonColors() => new()
    {
        NormalColor = ButtonBack,
        HighlightedColor = Focus,
        SelectedColor = Focus,
        PressedColor = new Color(150, 120, 50),
        DisabledColor = new Color(30, 32, 50, 200),
    };

    public static readonly Color Focus = new(72, 86, 150, 255);

    // ---- shown and hidden by an animator bool ------------------------------------------------------

    static readonly Dictionary<string, AnimatorController> controllers = new();

    /// <summary>
    /// An animator on the panel whose bool <paramref name="parameter"/> fades the panel's canvas
    /// group in over <paramref name="fadeSeconds"/> and out again; hidden, the panel takes no pointer.
    /// </summary>
    public static Animator ShowHideAnimator(GameObject panel, string parameter, float fadeSeconds = 0.15f)
    {
        var group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var anim = panel.AddComponent<Animator>();
        string key = parameter + "/" + fadeSeconds;
        if (!controllers.TryGetValue(key, out var c)) controllers[key] = c = MakeController(parameter, fadeSeconds);
        anim.Controller = c;
        return anim;
    }

    static AnimatorController MakeController(string parameter, float seconds)
    {
        var c = new AnimatorController("Panel " + parameter);
        c.AddParameter(parameter, AnimatorParameterType.Bool);
        c.AddState("Hidden", new AnimationClip("Hidden", loop: true) { Length = 1f }).AddHook<HiddenHook>();
        c.AddState("Opening", new AnimationClip("Opening", loop: false) { Length = seconds }).AddHook<FadeInHook>();
        c.AddState("Shown", new AnimationClip("Shown", loop: true) { Length = 1f }).AddHook<ShownHook>();
        c.AddState("Closing", new AnimationClip("Closing", loop: false) { Length = seconds }).AddHook<FadeOutHook>();
        var on = new AnimatorCondition(parameter, ConditionMode.If);
        var off = new AnimatorCondition(parameter, ConditionMode.IfNot);
        c.AddTransition("Hidden", "Opening", on);
        c.AddTransition("Closing", "Opening", on);
        c.AddExitTransition("Opening", "Shown");
        c.AddTransition("Shown", "Closing", off);
        c.AddTransition("Opening", "Closing", off);
        c.AddExitTransition("Closing", "Hidden");
        c.EntryState = "Hidden";
        return c;
    }

    abstract class AlphaHook : StateHook
    {
        protected abstract float Alpha(float progress);
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Apply(animator, 0f);
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => Apply(animator, state.NormalizedTime);
        void Apply(Animator animator, float t)
        {
            var group = animator.GetComponent<CanvasGroup>();
            if (group == null) return;
            group.Alpha = Alpha(Math.Clamp(t, 0f, 1f));
            group.BlocksRaycasts = group.Alpha > 0.5f;
        }
    }

    sealed class HiddenHook : AlphaHook { protected override float Alpha(float p) => 0f; }
    sealed class ShownHook : AlphaHook { protected override float Alpha(float p) => 1f; }
    sealed class FadeInHook : AlphaHook { protected override float Alpha(float p) => p; }
    sealed class FadeOutHook : AlphaHook { protected override float Alpha(float p) => 1f - p; }
}
