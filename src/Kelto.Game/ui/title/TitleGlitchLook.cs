using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// The look of a title glitch state: while it runs the object jumps by whole art pixels and its
/// colour flickers toward the virus's magenta; leaving the state puts both back.
/// </summary>
public sealed class TitleGlitchLook : StateHook
{
    static readonly Color VirusTint = new(255, 90, 200);
    const float Pixel = 1f / 16f;

    Vector3 restPosition;
    Color restColor;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        restPosition = animator.Transform.LocalPosition;
        restColor = animator.GetComponent<SpriteRenderer>()?.Color ?? Color.White;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        var random = GameRandom.Of(animator.Engine);
        animator.Transform.LocalPosition = restPosition + new Vector3(random.Range(-3, 4) * Pixel, random.Range(-1, 2) * Pixel, 0f);
        var sprite = animator.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = random.Value < 0.5f ? VirusTint : restColor;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        animator.Transform.LocalPosition = restPosition;
        var sprite = animator.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = restColor;
    }
}
