using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace KeltoAndroid;

/// <summary>
/// The look of the touch controls: the stick's rim and thumb pictures; for every button a
/// translucent body in a thin orange frame, an icon in place of the caption on the utility and
/// back buttons, and a dark shade while a finger presses it.
/// </summary>
public sealed class TouchControlStyle : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public static readonly Color Body = new(0.05f, 0.12f, 0.17f, 0.27f);
    public static readonly Color Frame = new(1f, 0.62f, 0.3f, 0.85f);
    public static readonly Color PressedShade = new(0f, 0f, 0f, 0.24f);
    public static readonly Color IconOutline = new(0.95f, 0.89f, 0.72f, 0.8f);

    public readonly HashSet<int> fingers = new();
    public Image? shade;

    /// <summary>The sprite of a touch icon ("StickRim", "Map", …): touch_ and the name in lower case.</summary>
    public static string IconSprite(string icon) => "touch_" + icon.ToLowerInvariant();

    /// <summary>The icon shown in place of a utility or back button's caption, or null.</summary>
    public static string? UtilityIcon(string id) => id switch
    {
        "Quick Map" => "Map",
        "Inventory" => "Inventory",
        "Exit Game" => "Pause",
        "UICancel" => "Back",
        _ => null,
    };

    /// <summary>Styles one registered control (once, after all controls exist).</summary>
    public static void Apply(HUDControlHandle control)
    {
        var go = control.GameObject;
        var body = go.GetComponent<Image>();
        if (control.id == "Move")
        {
            if (body != null) Picture(body, "StickRim");
            var thumb = go.GetComponent<VirtualJoystick>()?.handle?.GetComponent<Image>();
            if (thumb != null) Picture(thumb, "StickThumb");
            return;
        }
        if (UtilityIcon(control.id) is { } icon)
        {
            foreach (var caption in go.GetComponentsInChildren<Text>(includeInactive: true)) caption.GameObject.SetActive(false);
            var image = Image(go.Transform, "Utility icon", new Vector2(0.16f, 0.12f), new Vector2(0.84f, 0.88f), Color.White);
            Picture(image, icon);
            if (control.id == "Inventory")
            {
                var outline = image.GameObject.AddComponent<Outline>();
                outline.EffectColor = IconOutline;
                outline.EffectDistance = new Vector2(0.7f, 0.7f);
            }
        }
        if (body != null) body.Color = Body;
        Bar(go.Transform, "Orange top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 2f));
        Bar(go.Transform, "Orange bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 2f));
        Bar(go.Transform, "Orange left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(2f, 0f));
        Bar(go.Transform, "Orange right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(2f, 0f));
        var style = go.AddComponent<TouchControlStyle>();
        style.shade = Image(go.Transform, "Pressed shade", Vector2.Zero, Vector2.One, Color.Transparent);
    }

    static void Bar(Transform parent, string name, Vector2 min, Vector2 max, Vector2 size)
    {
        var bar = Image(parent, name, min, max, Frame);
        bar.RectTransform.SizeDelta = size; // centred on its edge: 2 units thick
    }

    /// <summary>Shows a touch icon, white, aspect preserved; a missing icon leaves the image empty.</summary>
    static void Picture(Image image, string icon)
    {
        var sprite = SpriteLibrary.Of(image.Engine).Get(IconSprite(icon));
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = sprite != null ? Color.White : Color.Transparent;
    }

    /// <summary>A new image under a parent: the two anchors, no offsets, the colour, no touch target.</summary>
    public static Image Image(Transform parent, string name, Vector2 min, Vector2 max, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.SetLayout(min, max, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (HUDLayoutEditor.Editing) return;
        fingers.Add(e.PointerId);
        if (shade != null) shade.Color = PressedShade;
    }

    public void OnPointerUp(PointerEventData e)
    {
        fingers.Remove(e.PointerId);
        if (fingers.Count == 0 && shade != null) shade.Color = Color.Transparent;
    }

    protected override void OnDisable()
    {
        fingers.Clear();
        if (shade != null) shade.Color = Color.Transparent;
    }
}
