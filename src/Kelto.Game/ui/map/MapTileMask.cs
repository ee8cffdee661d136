using System.Collections;
using Kelto.Engine;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// A map background piece seen through a mask: moved against its parent so it stays aligned with
/// the map behind it, and drawn only while the parent is near enough the screen to show.
/// </summary>
public sealed class MapTileMask : Behaviour
{
    /// <summary>The rectangle that moves with the map, and this piece inside the mask.</summary>
    public RectTransform? parentRect, objectRect;
    public Image? image;

    protected override void OnFirstFrame() => image ??= GetComponent<Image>();

    protected override void OnEnable() => StartRoutine(KeepVisibility());

    /// <summary>Holds the piece where the map background is: the negated place of the parent.</summary>
    public void MoveBackgroundPiece()
    {
        if (objectRect != null && parentRect != null) objectRect.AnchoredPosition = -parentRect.AnchoredPosition;
    }

    IEnumerator KeepVisibility()
    {
        yield return null;
        while (GameObject.ActiveInHierarchy)
        {
            yield return null;
            image ??= GetComponent<Image>();
            if (image != null && parentRect != null) image.Enabled = IsPartlyVisible(parentRect);
        }
    }

    /// <summary>
    /// Whether the rectangle, grown to twice its size on every side of its place, reaches the
    /// screen. The grown box is tested for any overlap with the screen, so a piece larger than the
    /// screen, with all four corners beyond it, still counts as seen.
    /// </summary>
    public bool IsPartlyVisible(RectTransform rect)
    {
        Vector2 p = rect.ScreenPosition();
        Vector2 e = rect.Rect.Size * 2f * ScreenScale(rect);
        Vector2 screen = UiModule.Of(Engine).ScreenSize;
        return p.X + e.X >= 0f && p.X - e.X <= screen.X && p.Y + e.Y >= 0f && p.Y - e.Y <= screen.Y;
    }

    // The rectangle's size on the screen: its own units times the scale it is drawn at.
    static Vector2 ScreenScale(RectTransform rect)
    {
        var m = rect.LocalToScreen();
        return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
    }
}
