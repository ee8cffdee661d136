using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// Tweens of UI elements, each tied to what it changes (killing that component's tweens, or
/// destroying its object, ends them). Start values are read when the tween starts, after any delay.
/// Panels shown while the game is paused set the handle to unscaled time as usual.
/// </summary>
public static class UiTweens
{
    static TweenSystem Sys(Component c) => TweenSystem.For(c.gameObject);

    /// <summary>Moves the element's anchored position.</summary>
    public static TweenHandle AnchorPosTo(this RectTransform rt, Vector2 position, float duration) =>
        Sys(rt).To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, position, duration, rt);

    public static TweenHandle AnchorPosXTo(this RectTransform rt, float x, float duration) =>
        Sys(rt).To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y), x, duration, rt);

    public static TweenHandle AnchorPosYTo(this RectTransform rt, float y, float duration) =>
        Sys(rt).To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v), y, duration, rt);

    /// <summary>Fades a graphic's own alpha (0..1), keeping its colour.</summary>
    public static TweenHandle FadeTo(this Graphic g, float alpha, float duration) =>
        Sys(g).To(() => g.Color.A / 255f, a => g.Color = WithAlpha(g.Color, a), Math.Clamp(alpha, 0f, 1f), duration, g);

    public static TweenHandle ColorTo(this Graphic g, Color color, float duration) =>
        Sys(g).To(() => g.Color, c => g.Color = c, color, duration, g);

    /// <summary>Fades a whole group of graphics at once.</summary>
    public static TweenHandle FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Sys(group).To(() => group.Alpha, a => group.Alpha = a, Math.Clamp(alpha, 0f, 1f), duration, group);

    /// <summary>Fills or empties a filled image (0..1).</summary>
    public static TweenHandle FillTo(this Image image, float amount, float duration) =>
        Sys(image).To(() => image.FillAmount, v => image.FillAmount = v, Math.Clamp(amount, 0f, 1f), duration, image);

    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));
}
