/*
 * Starts tweens that change colours, alphas and line widths on renderers, cameras and materials.
 * Simple values go to the tween system as a getter and setter pair, while the line tweens capture
 * two start values and write both ends in one apply step. Component tweens use the system found
 * through their game object; a material has none, so it needs a given or current engine and throws
 * without one. Both alpha fades convert through one helper.
 */
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tweens;

/// <summary>Colour and fade tweens of the drawing model, each tied to what it changes.</summary>
public static class DrawingTweens
{
    static TweenSystem Sys(Component c) => TweenSystem.For(c.gameObject);

    public static TweenHandle ColorTo(this SpriteRenderer r, Color color, float duration) =>
        Sys(r).To(() => r.Color, c => r.Color = c, color, duration, r);

    /// <summary>Fades the alpha (0..1) and keeps the colour.</summary>
    public static TweenHandle FadeTo(this SpriteRenderer r, float alpha, float duration) =>
        Sys(r).To(() => r.Color.A / 255f, a => r.Color = WithAlpha(r.Color, a), alpha, duration, r);

    public static TweenHandle ColorTo(this Tilemap r, Color color, float duration) =>
        Sys(r).To(() => r.Color, c => r.Color = c, color, duration, r);

    public static TweenHandle ColorTo(this LineRenderer r, Color start, Color end, float duration)
    {
        // The start colours stay unset until the tween begins, after any delay, when the start
        // callback fills them for the apply step; the end colours are fixed at this call.
        Vector4 s0 = default, e0 = default, s1 = start.ToVector4(), e1 = end.ToVector4();
        return Sys(r).Create(duration, r, () => { s0 = r.StartColor.ToVector4(); e0 = r.EndColor.ToVector4(); }, (e, _) =>
        {
            r.StartColor = TweenSystem.ToColor(s0 + (s1 - s0) * e);
            r.EndColor = TweenSystem.ToColor(e0 + (e1 - e0) * e);
        });
    }

    public static TweenHandle WidthTo(this LineRenderer r, float start, float end, float duration)
    {
        float s0 = 0f, e0 = 0f;
        return Sys(r).Create(duration, r, () => { s0 = r.StartWidth; e0 = r.EndWidth; }, (e, _) =>
        {
            // Back and elastic eases take e outside 0..1 and nothing clamps it here: from 2 to 4,
            // e = 1.1 writes 4.2 before settling.
            r.StartWidth = s0 + (start - s0) * e;
            r.EndWidth = e0 + (end - e0) * e;
        });
    }

    /// <summary>Tweens a material's colour; every renderer sharing the material changes with it.</summary>
    public static TweenHandle ColorTo(this Material m, Color color, float duration, GameEngine? engine = null) =>
        TweenSystem.Of(engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine is running."))
            .To(() => m.Color, c => m.Color = c, color, duration, m);

    public static TweenHandle BackgroundColorTo(this Camera c, Color color, float duration) =>
        Sys(c).To(() => c.BackgroundColor, v => c.BackgroundColor = v, color, duration, c);

    /// <summary>Fades the camera's full-screen cover to an alpha (0 clear, 1 covered) in its colour.</summary>
    public static TweenHandle FadeCoverTo(this Camera c, Color color, float alpha, float duration) =>
        Sys(c).To(() => c.FadeColor.A / 255f, a => c.FadeColor = WithAlpha(color, a), alpha, duration, c);

    /// <summary>
    /// Clamping comes before the byte cast because an overshooting ease can give 1.1, or about 280;
    /// 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));
}
