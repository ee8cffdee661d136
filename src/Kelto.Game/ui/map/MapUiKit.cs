/*
 * Builds map panel objects in code and makes the clips that animate them. Box and Label get their
 * object from Rect, which, like Canvas, starts from Child, so each new object is already under its
 * parent when its components are added. Localized prepares text for display, and Still and
 * FadeInOut return clips for the caller to play. Nothing is kept between calls; the helpers share
 * only the fixed colours.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>Building blocks of the map's panels: canvases, boxes, labels and short fade clips, in the look of the camera rig's menus.</summary>
static class MapUiKit
{
    public static readonly Color PanelBack = new(10, 12, 30, 230);
    public static readonly Color Frame = new(40, 46, 84, 255);
    public static readonly Color Accent = new(255, 214, 90, 255);
    public static readonly Color TextColor = new(230, 234, 255, 255);
    public static readonly Color Muted = new(150, 158, 200, 255);

    public static GameObject Child(Transform parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        // With keepWorld false the child is placed relative to its parent, not held at its former
        // world position.
        go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Child(parent, name);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        // One anchor point is passed for both corners, so the size given is the rectangle's own
        // and does not stretch with the parent.
        rect.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return rect;
    }

    public static GameObject Canvas(Transform parent, string name, int order)
    {
        var go = Child(parent, name);
        go.AddComponent(new RectTransform());
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<CanvasScaler>().ReferenceResolution = CameraRigTemplate.CanvasSize;
        go.AddComponent<CanvasAspectScaler>();
        return go;
    }

    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        // Keeps a decorative box from catching pointer hits.
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, int size, TextAnchor alignment, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var text = Rect(parent, name, anchor, position, box).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The text of a localisation key, or the text itself when it is no key.</summary>
    public static string Localized(string? keyOrText)
    {
        if (string.IsNullOrEmpty(keyOrText)) return "";
        // A null or empty lookup result falls back to the input, so an unknown key shows as
        // itself.
        return LocalizationSystem.GetLocalizedValue(keyOrText) is { Length: > 0 } v ? v : keyOrText;
    }

    /// <summary>
    /// Has no tracks, so it animates nothing while it loops.
    /// </summary>
    public static AnimationClip Still(string name) => new(name, loop: true) { Length = 1f };

    /// <summary>A clip that fades its object's canvas group in, holds it and fades it out again.</summary>
    public static AnimationClip FadeInOut(string name, float fade, float hold)
    {
        var clip = new AnimationClip(name, loop: false) { Length = fade * 2f + hold };
        // With fade 0.5 and hold 2, alpha is 0 at 0, 1 from 0.5 to 2.5, and 0 at 3, the clip's
        // length.
        clip.Track(TrackProperty.Alpha).Key(0f, 0f).Key(fade, 1f).Key(fade + hold, 1f).Key(clip.Length, 0f);
        return clip;
    }
}
