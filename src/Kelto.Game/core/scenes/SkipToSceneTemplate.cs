using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// The scene-jump panel's look: a small box in the top-right corner over everything, with a
/// heading, a digits-only field for the build index, a "Go" button and a line for refusals.
/// Sizes are in the 640 × 360 canvas the other screens use.
/// </summary>
public static class SkipToSceneTemplate
{
    public const int SortingOrder = 32000;
    /// <summary>The longest thing the field takes: a word such as "spareparts" or "doublejump"; build indices have at most 4 digits.</summary>
    public const int FieldLimit = 10;

    static readonly Color Back = new(10, 12, 30, 235);
    static readonly Color FieldBack = new(32, 36, 70, 255);
    static readonly Color Ink = new(230, 234, 255, 255);
    static readonly Color Hint = new(150, 158, 200, 255);
    static readonly Color Warning = new(255, 196, 120, 255);

    public static void Build(GameObject go)
    {
        var panel = go.AddComponent<SkipToScene>();
        go.AddComponent(new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        go.AddComponent<CanvasScaler>().ReferenceResolution = CameraRigTemplate.CanvasSize;
        go.AddComponent<GraphicRaycaster>();

        var box = Element(go.Transform, "Box", new Vector2(1f, 1f), new Vector2(-86f, -34f), new Vector2(164f, 60f));
        box.GameObject.AddComponent<Image>().Color = Back;
        Label(box.Transform, "Heading", "Jump to scene", 10, Ink, new Vector2(0f, 1f), new Vector2(82f, -9f), new Vector2(150f, 14f));

        var field = Element(box.Transform, "Build index", new Vector2(0f, 0.5f), new Vector2(56f, 2f), new Vector2(100f, 18f));
        field.GameObject.AddComponent<Image>().Color = FieldBack;
        var input = field.GameObject.AddComponent<InputField>();
        // Letters too: the panel's words (the abilities, "all", "spareparts") are typed here as well as build indices.
        input.CharacterValidation = CharacterValidation.None;
        input.CharacterLimit = FieldLimit;
        input.TextComponent = Label(field.Transform, "Text", "", 10, Ink, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true);
        input.Placeholder = Label(field.Transform, "Placeholder", "Index or word", 10, Hint, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true);

        var go2 = Element(box.Transform, "Go", new Vector2(1f, 0.5f), new Vector2(-28f, 2f), new Vector2(40f, 18f));
        go2.GameObject.AddComponent<Image>().Color = FieldBack;
        var button = go2.GameObject.AddComponent<Button>();
        Label(go2.Transform, "Caption", "Go", 10, Ink, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true).Alignment = TextAnchor.MiddleCenter;

        var message = Label(box.Transform, "Message", "", 8, Warning, new Vector2(0f, 0f), new Vector2(82f, 9f), new Vector2(156f, 12f));
        panel.textField = input;
        panel.messageText = message;
        button.OnClick.AddListener(panel.LoadLevel);
        input.OnSubmit.AddListener(_ => panel.LoadLevel());
    }

    static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, keepWorld: false);
        rect.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return rect;
    }

    static Text Label(Transform parent, string name, string value, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool stretch = false)
    {
        var rect = Element(parent, name, anchor, position, box);
        if (stretch) rect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(3f, 0f), new Vector2(-6f, 0f));
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        return text;
    }
}
