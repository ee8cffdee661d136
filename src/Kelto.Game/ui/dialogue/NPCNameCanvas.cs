/*
 * Fades up to two caption labels by tweening the alpha of their colour. The first frame hides
 * both, then a dialogue trigger calls Enable as a talk opens and Disable as it ends, each call
 * replacing the tween kept for that label.
 */
using Kelto.Engine;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>The speaker's caption over a character: hidden at first, faded in while it talks and out after.</summary>
public sealed class NPCNameCanvas : Behaviour
{
    public const float FadeInSeconds = 1f, PrimaryFadeOutSeconds = 1.5f, SecondaryFadeOutSeconds = 1f;

    public Text? text;
    public Text? secondaryText;
    public TweenHandle primaryTween, secondaryTween;

    protected override void OnFirstFrame()
    {
        // A caption drawn in the world follows the game camera.
        if (GetComponentInParent<Canvas>() is { RenderMode: CanvasRenderMode.WorldSpace } canvas) canvas.WorldCamera ??= new GameCameraView(Engine);
        if (text != null) text.Color = WithAlpha(text.Color, 0f);
        if (secondaryText != null) secondaryText.Color = WithAlpha(secondaryText.Color, 0f);
    }

    public void Enable()
    {
        primaryTween = Fade(text, primaryTween, 1f, FadeInSeconds);
        secondaryTween = Fade(secondaryText, secondaryTween, 1f, FadeInSeconds);
    }

    public void Disable()
    {
        primaryTween = Fade(text, primaryTween, 0f, PrimaryFadeOutSeconds);
        secondaryTween = Fade(secondaryText, secondaryTween, 0f, SecondaryFadeOutSeconds);
    }

    TweenHandle Fade(Text? label, TweenHandle running, float alpha, float seconds)
    {
        if (label == null) return running;
        // Two live tweens would both write this colour, so the earlier one goes first. The new one
        // starts from the alpha reached so far: a talk closed halfway through the fade-in fades
        // out from there without a jump.
        running.Kill();
        Log.Debug(label.Value + " - Alpha: " + (label.Color.A / 255f).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return TweenSystem.Of(Engine).To(() => label.Color.A / 255f, a => label.Color = WithAlpha(label.Color, a), alpha, seconds, label);
    }

    /// <summary>
    /// Alpha 0.5 becomes 127.5 and rounds to 128; the clamp keeps values outside 0 to 1 within a
    /// byte.
    /// </summary>
    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));
}
