using Kelto.Engine;
using Kelto.Engine.Tweens;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The death panel: each time its object is switched on, the background and the picture of the
/// hero's death start see-through and fade in together.
/// </summary>
public sealed class InstaDeathAnimation : Behaviour
{
    public Image? panelBackground;
    public Image? keltoDieAnim;
    /// <summary>Seconds the fade-in takes.</summary>
    public float fadeInTime = 1f;

    protected override void OnEnable()
    {
        FadeIn(panelBackground);
        FadeIn(keltoDieAnim);
    }

    void FadeIn(Image? image)
    {
        if (image == null) return;
        var tweens = TweenSystem.Of(Engine);
        tweens.Kill(image);
        image.Color = WithAlpha(image.Color, 0f);
        image.FadeTo(1f, fadeInTime);
    }

    static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));
}
