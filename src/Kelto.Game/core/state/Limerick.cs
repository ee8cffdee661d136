using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.Core;

/// <summary>A character whose look follows its state: investigating swaps in its own animations; the others keep the authored ones.</summary>
public sealed class Limerick : Behaviour
{
    public enum State { Investigating = 0, Pondering = 1, Idle = 2, Sitting = 3 }

    public Animator? anim;
    public AnimatorController? investigatingAnim, ponderingAnim, idleAnim, sittingAnim;
    public State state;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        ChangeState(state);
    }

    public void ChangeState(State newState)
    {
        state = newState;
        if (newState == State.Investigating && anim != null && investigatingAnim != null) anim.Controller = investigatingAnim;
    }
}
