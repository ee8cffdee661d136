using Kelto.Engine;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>One of the title's background rings: it grows and shrinks slowly, in real time, forever.</summary>
public sealed class TitleRing : Component
{
    public float breathScale = 1.08f;
    public float breathSeconds = 3f;
    public float delaySeconds;

    TweenHandle breath;

    public void StartBreathing()
    {
        breath.Kill();
        var baseScale = Transform.LocalScale;
        breath = Transform.ScaleTo(new Vector3(baseScale.X * breathScale, baseScale.Y * breathScale, baseScale.Z), breathSeconds)
            .WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo).WithDelay(delaySeconds).Unscaled();
    }
}
