using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.World;

/// <summary>
/// A hook on a wreck's dead state: a while after the state is entered (between minTime and
/// maxTime seconds) it sets the "sparks" trigger, so the wreck spits sparks now and then.
/// </summary>
public sealed class deadBehavior : StateHook
{
    public float timer;
    public float minTime = 1f, maxTime = 4f;
    public const string SparksTrigger = "sparks";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) =>
        timer = animator.Engine is { } e ? GameRandom.Of(e).Range(minTime, maxTime) : minTime;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (timer > 0f) timer -= animator.Engine?.Time.DeltaTime ?? 0f;
        else animator.SetTrigger(SparksTrigger);
    }
}
