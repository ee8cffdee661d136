namespace Kelto.Engine.Animation;

/// <summary>Where an animator is: its state, how far through the clip, and the clip's length.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Behaviour placed on an animator state. Each animator has its own instance per state; the hook
/// is told when the state is entered, once per animation pass while it stays, and when it is left.
/// It runs in the animation pass; the animator's object is <c>animator.GameObject</c>.
/// </summary>
public abstract class StateHook
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
}
