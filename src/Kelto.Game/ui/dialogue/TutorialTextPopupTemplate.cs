using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Builds a tutorial hint: the detection object with its <see cref="TutorialTextPopup"/>, and a
/// hint canvas with a dark panel low in the middle of the screen holding the rich-text hint. A
/// room sets the key (<c>TutorialTextPopup.tutorialKey</c>), the closing action, the time inside
/// the box, and the box itself through the object's rectangle.
/// </summary>
public static class TutorialTextPopupTemplate
{
    public static readonly Vector2 CanvasSize = new(640f, 360f);
    public const int SortingOrder = 15;
    /// <summary>The hint in the pixel face at 32 pixels on the 2 × canvas, its glyphs at twice their art size like the room around it.</summary>
    public const int TextSize = 16;
    static readonly Color PanelBack = new(10, 12, 30, 210);
    static readonly Color TextColor = new(230, 234, 255, 255);

    public static void Build(GameObject go)
    {
        var popup = go.AddComponent<TutorialTextPopup>();

        var canvasObject = GameObject.CreateTemplate("Hint canvas");
        canvasObject.Transform.SetParent(go.Transform, keepWorld: false);
        canvasObject.AddComponent(new RectTransform());
        canvasObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = CanvasSize;
        canvasObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var panel = GameObject.CreateTemplate("Panel");
        panel.Transform.SetParent(canvasObject.Transform, keepWorld: false);
        var panelRect = (RectTransform)panel.AddComponent(new RectTransform());
        panelRect.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(320f, 28f));
        var back = panel.AddComponent<Image>();
        back.Color = PanelBack;
        back.RaycastTarget = false;

        var label = GameObject.CreateTemplate("Text");
        label.Transform.SetParent(panel.Transform, keepWorld: false);
        var labelRect = (RectTransform)label.AddComponent(new RectTransform());
        labelRect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = label.AddComponent<RichTextLabel>();
        text.FontSize = TextSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = TextColor;
        text.RaycastTarget = false;

        popup.UICanvas = canvasObject;
        popup.tutorialText = text;
    }
}
