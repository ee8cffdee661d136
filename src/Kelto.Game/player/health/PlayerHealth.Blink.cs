using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

// The hurt blink: after a hit the hero's body flickers for as long as he stays invulnerable, so
// the player can see that hits pass through him.
public sealed partial class PlayerHealth
{
    /// <summary>The body's alpha at the low point of the blink.</summary>
    public float blinkAlpha = 0.25f;
    /// <summary>Seconds from full to faint (one half of a blink).</summary>
    public float blinkHalfPeriod = 0.08f;

    Routine? blinkRoutine;
    TweenHandle blinkTween;

    /// <summary>True while the body flickers.</summary>
    public bool IsBlinking => blinkRoutine is { IsRunning: true };

    void StartHurtBlink()
    {
        var sprite = player?.bodySprite;
        if (sprite == null || IsBlinking) return;
        blinkRoutine = StartRoutine(HurtBlink(sprite));
    }

    IEnumerator HurtBlink(SpriteRenderer sprite)
    {
        blinkTween.Kill();
        blinkTween = sprite.FadeTo(blinkAlpha, blinkHalfPeriod).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Yoyo);
        // The first frame after the hit may still count the last grant down; wait for the new one to show.
        yield return Wait.Frame;
        while (player != null && player.isInvunerable && !player.isDead) yield return Wait.Frame;
        EndHurtBlink(sprite);
    }

    void EndHurtBlink(SpriteRenderer sprite)
    {
        blinkTween.Kill();
        blinkTween = TweenHandle.None;
        sprite.Color = new Color(sprite.Color.R, sprite.Color.G, sprite.Color.B, (byte)255);
    }

    protected override void OnDisable()
    {
        // Routines stop with the object; the body must not stay faint.
        if (player?.bodySprite is { } sprite && blinkTween.IsActive) EndHurtBlink(sprite);
    }
}
