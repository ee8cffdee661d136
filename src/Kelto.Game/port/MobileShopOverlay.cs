using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.UI;

namespace KeltoAndroid;

/// <summary>
/// The shop scenes' opaque transition overlay covers the phone's screen for good, so the phone
/// switches it off for the life of its object.
/// </summary>
public static class MobileShopOverlay
{
    public const string SpritePrefix = "ShopTransition ";
    public const string TextureName = "ShopTransition";

    /// <summary>True when the image is the shop's transition overlay, which is then switched off.</summary>
    public static bool Suppress(Image? image)
    {
        if (image == null || !image.IsAlive) return false;
        var sprite = image.ActiveSprite;
        if (sprite == null) return false;
        if (!sprite.Name.StartsWith(SpritePrefix, StringComparison.Ordinal) && sprite.Texture?.Name != TextureName) return false;

        if (image.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        image.Enabled = false;
        image.RaycastTarget = false;
        var go = image.GameObject;
        go.Transform.Find(AnimatedUISpriteSize.ChildName)?.GameObject.SetActive(false);
        bool wasActive = go.ActiveSelf;
        go.SetActive(false);
        if (wasActive) Log.Info("[KeltoShop] disabled opaque transition overlay: " + go.Name);
        return true;
    }
}
