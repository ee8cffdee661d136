using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.World;

/// <summary>A computer whose screen starts typing <see cref="timer"/> seconds after the room begins, so a row of them never types in step.</summary>
public sealed class ComputerTyping : Behaviour
{
    /// <summary>Seconds before the typing starts.</summary>
    public float timer = 1f;
    public Animator? anim;

    public const string StartTrigger = "startTyping";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        Invoke(nameof(TriggerTyping), timer);
    }

    /// <summary>Delayed call: the screen fills with text from here on.</summary>
    public void TriggerTyping() => anim?.SetTrigger(StartTrigger);
}
