using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Tweens;
using Kelto.Player;

namespace Kelto.Bosses.Zone;

/// <summary>A saw sunk in the arena floor: it pops up to <see cref="endValue"/> and straight back down.</summary>
public sealed class FloorSaw : Behaviour
{
    public Animator? anim;
    /// <summary>World y where it hides under the floor.</summary>
    public float startValue = -5.125f;
    /// <summary>World y it rises to.</summary>
    public float endValue = -4f;

    public const float StrokeSeconds = 0.25f;
    public const string SpinTrigger = "spin";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        anim?.SetTrigger(SpinTrigger);
    }

    public void MoveUp() => Transform.MoveYTo(endValue, StrokeSeconds).WithEase(Ease.OutSine).WhenDone(MoveDown);

    public void MoveDown() => Transform.MoveYTo(startValue, StrokeSeconds).WithEase(Ease.InSine);

    /// <summary>Kept for the level data's animation events; it does nothing.</summary>
    public void PlayParticles() { }

    protected override void OnTriggerBegin(Engine.Physics.Collider other)
    {
        if (other.GameObject.Tag == "Player") PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
