using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.Core;

/// <summary>Holds its animation back for a random moment, so copies of one prop move out of step.</summary>
public sealed class PlayAnimationAf : Behaviour
{
    public float timerMin, timerMax = 1f;

    Animator? anim;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
        Invoke(nameof(PlayAnimation), GameRandom.Of(Engine).Range(timerMin, timerMax));
    }

    /// <summary>Delayed call: the animation starts.</summary>
    public void PlayAnimation()
    {
        if (anim != null) anim.Enabled = true;
    }
}
