using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>
/// A bear trap that snaps when the hero comes within <see cref="playerDetectionRadius"/>: armed →
/// snapped (its animation switches the jaw trigger on and off) → reopened after
/// <see cref="resetTimer"/> seconds → armed again half a second after its reopening animation's
/// last event. A hero still in range when it re-arms is snapped at again at once.
/// </summary>
public sealed class BearTrap : Behaviour, IVisibilityHandler
{
    public float playerDetectionRadius = 1.5f;
    public int playerLayer;
    /// <summary>Seconds the trap stays shut before it reopens.</summary>
    public float resetTimer = 2f;
    public string closeOneshot = "event:/Interactables/Capsule Elevator/CapsuleElevatorClose";
    public string openOneshot = "event:/Interactables/Badge of Steel reward/Latch opens";

    public Animator? anim;
    /// <summary>The jaws' trigger, live only while they close.</summary>
    public Collider? coll;
    public ParticleSystem? particles;

    public bool playerInRange, attacking, visible;

    public const string SnapTrigger = "trigger", ResetTrigger = "reset";
    /// <summary>Seconds after its reopening before the trap is armed again.</summary>
    public const float RearmDelay = 0.5f;
    public const float SnapShakeTime = 0.1f, SnapShakeMagnitude = 0.1f;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        if (coll != null) coll.Enabled = false;
    }

    protected override void OnUpdate()
    {
        playerInRange = PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, playerDetectionRadius, playerLayer) != null;
        if (!playerInRange || attacking) return;
        anim?.SetTrigger(SnapTrigger);
        attacking = true;
        HazardKit.PlayAt(closeOneshot, Transform.Position2D);
        Invoke(nameof(Reopen), resetTimer);
    }

    /// <summary>Delayed call: the jaws open again.</summary>
    public void Reopen()
    {
        anim?.SetTrigger(ResetTrigger);
        HazardKit.PlayAt(openOneshot, Transform.Position2D);
    }

    /// <summary>Animation event: the jaws bite; on screen they shake the camera and throw sparks.</summary>
    public void EnableCollider()
    {
        if (coll != null) coll.Enabled = true;
        if (!visible) return;
        HazardKit.Shake(SnapShakeTime, SnapShakeMagnitude);
        particles?.Play();
    }

    /// <summary>Animation event: the bite is over.</summary>
    public void DisableCollider()
    {
        if (coll != null) coll.Enabled = false;
    }

    /// <summary>Animation event at the end of its reopening: armed again half a second later.</summary>
    public void ResetAttackingBoolean() => Invoke(nameof(Rearm), RearmDelay);

    public void Rearm() => attacking = false;

    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) HazardKit.Hurt();
    }

    public void BecameVisible(Renderer renderer) => visible = true;
    public void BecameInvisible(Renderer renderer) => visible = false;
}
