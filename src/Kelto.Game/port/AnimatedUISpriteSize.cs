using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace KeltoAndroid;

/// <summary>
/// Keeps an animated interface image at its sprite's native size when its rectangle has grown far
/// beyond the sprite (more than 1.6 times on either axis): a child "Native animation frame" draws
/// the same sprite at native size around the pivot, and the stretched original is culled for as
/// long as that child is in use. The original's own cull setting is put back when the repair stops.
/// </summary>
public sealed class AnimatedUISpriteSize : Behaviour
{
    public const string ChildName = "Native animation frame";
    /// <summary>A rectangle up to this many times the sprite's native size is drawn as it is.</summary>
    public const float MaxStretch = 1.6f;
    /// <summary>Pixels per unit taken when the image has no canvas.</summary>
    public const float FallbackUnit = 16f;

    static readonly string[] VignetteTextures = { "vingette", "vingetteWhite", "vignetteTest" };

    /// <summary>The source image on this object.</summary>
    public Image? original;
    /// <summary>The child's image that draws the sprite at native size.</summary>
    public Image? drawing;
    /// <summary>The native-size drawing is in use this frame.</summary>
    public bool trimmed;
    /// <summary>This component culled the source image and must restore it.</summary>
    public bool ownsCull;
    /// <summary>The source image's cull state before this component culled it.</summary>
    public bool previousCull;

    Action? cullHandler;
    UiModule? ui;

    /// <summary>
    /// Gives an image the native-size repair when it needs it: a simple, animated image with a
    /// sprite that is neither a vignette nor a cursor or indicator. The shop's transition overlay is
    /// switched off instead.
    /// </summary>
    public static void Attach(Image? image)
    {
        if (MobileShopOverlay.Suppress(image)) return;
        if (image == null || !image.IsAlive || image.Type != ImageType.Simple) return;
        if (image.GetComponent<Animator>() == null || image.GetComponent<AnimatedUISpriteSize>() != null) return;
        var sprite = image.ActiveSprite;
        if (sprite?.Texture == null) return;
        if (Array.IndexOf(VignetteTextures, sprite.Texture.Name) >= 0) return;
        string name = image.Name.ToLowerInvariant();
        if (name.Contains("cursor") || name.Contains("indicator")) return;
        image.GameObject.AddComponent<AnimatedUISpriteSize>();
    }

    /// <summary>The sprite's size in the canvas's units: its pixels at the canvas's reference pixels per unit.</summary>
    public static Vector2 NativeSize(Image image)
    {
        var sprite = image.ActiveSprite;
        if (sprite == null) return Vector2.Zero;
        float unit = image.Canvas?.ReferencePixelsPerUnit ?? FallbackUnit;
        return new Vector2(sprite.Source.Width, sprite.Source.Height) * unit / sprite.PixelsPerUnit;
    }

    /// <summary>Whether a rectangle of this size is stretched far enough past the native size to be redrawn.</summary>
    public static bool Oversized(Vector2 rect, Vector2 native) =>
        native.X > 0f && native.Y > 0f && (rect.X / native.X > MaxStretch || rect.Y / native.Y > MaxStretch);

    protected override void OnCreate()
    {
        original = GetComponent<Image>();
        var child = new GameObject(ChildName);
        child.Transform.SetParent(Transform, keepWorld: false);
        child.Transform.SetAsFirstSibling(); // behind the image's other children
        child.AddComponent(new RectTransform());
        drawing = child.AddComponent<Image>();
        drawing.UseSpriteMesh = false;
        child.SetActive(false);
    }

    protected override void OnEnable()
    {
        ui = UiModule.Of(Engine);
        cullHandler ??= CullOriginal;
        ui.WillRenderCanvases -= cullHandler; // one subscription at a time
        ui.WillRenderCanvases += cullHandler;
    }

    protected override void OnLateUpdate()
    {
        var source = original;
        if (source == null || !source.IsAlive) return;
        var sprite = source.ActiveSprite;
        var native = NativeSize(source);
        var rect = source.RectTransform.Rect.Size;
        trimmed = sprite != null && source.Enabled && Oversized(rect, native);

        var child = drawing;
        if (child == null || !child.IsAlive) return;
        if (child.GameObject.ActiveSelf != trimmed) child.GameObject.SetActive(trimmed);
        if (!trimmed) return;
        var pivot = source.RectTransform.Pivot;
        child.RectTransform.SetLayout(pivot, pivot, sprite!.Pivot, Vector2.Zero, native);
        child.Sprite = sprite;
        child.Color = source.Color;
        child.Material = source.Material;
        child.RaycastTarget = source.RaycastTarget;
        child.Maskable = source.Maskable;
    }

    /// <summary>Just before the canvases draw: culls the stretched original while the native-size drawing stands in, else restores it.</summary>
    public void CullOriginal()
    {
        var source = original;
        if (source == null || !source.IsAlive) return;
        if (trimmed && Enabled && GameObject.ActiveInHierarchy && source.Enabled)
        {
            if (!ownsCull)
            {
                previousCull = source.Cull;
                ownsCull = true;
            }
            source.Cull = true;
        }
        else if (ownsCull)
        {
            source.Cull = previousCull;
            ownsCull = false;
        }
    }

    protected override void OnDisable()
    {
        if (ui != null && cullHandler != null) ui.WillRenderCanvases -= cullHandler;
        trimmed = false;
        CullOriginal();
        if (drawing != null && drawing.IsAlive) drawing.GameObject.SetActive(false);
    }
}
