using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;

namespace Kelto.Core;

/// <summary>
/// A state hook for glitch states: while the state runs, the main camera's glitch effect shows at
/// its burst strengths; leaving the state puts them back to rest (0). A camera without the effect
/// shows nothing more.
/// </summary>
public sealed class GlitchEffectBurst : StateHook
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) =>
        Effect(animator)?.SetStrengths(GlitchEffect.BurstIntensity, GlitchEffect.BurstFlipIntensity, GlitchEffect.BurstColorIntensity);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Effect(animator)?.SetStrengths(0f, 0f, 0f);

    static GlitchEffect? Effect(Animator animator) =>
        animator.Engine is { } engine ? DrawingSystem.Of(engine).MainCamera?.GetComponent<GlitchEffect>() : null;
}
