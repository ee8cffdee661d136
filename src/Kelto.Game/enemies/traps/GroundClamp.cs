using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A clamp set in the floor. The hero coming within <see cref="playerDectectionRadius"/> of an armed
/// clamp sets its jaws snapping; at the frame they close (<see cref="TriggerAttack"/>, fired by the
/// clip) a hero inside the bite circle takes a hit. Hit or miss, the jaws open 2 s later and the
/// clamp is armed again 1.5 s after that. It only re-arms through the clip's closing event.
/// </summary>
public sealed class GroundClamp : Behaviour
{
    public Animator? anim;
    public float playerDectectionRadius = 2f;
    public bool playerInRange;
    public int player;
    /// <summary>False while armed.</summary>
    public bool isAttacking;
    public float attackRadius = 0.75f;
    public Transform? attackCenter;
    public ParticleSystem? snapParticles, rumbleParticles;
    public string attackSound = "", retractSound = "";

    public const string AttackBool = "attack";
    /// <summary>Seconds from the bite until the jaws open, and from their opening until it is armed.</summary>
    public const float OpenSeconds = 2f, RearmSeconds = 1.5f;

    protected override void OnFirstFrame() => anim = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        playerInRange = PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, playerDectectionRadius, player) != null;
        if (!playerInRange || isAttacking) return;
        isAttacking = true;
        anim?.SetBool(AttackBool, true);
        rumbleParticles?.Play();
        DroneKit.PlayAt(attackSound, Transform.Position2D);
    }

    /// <summary>Animation event at the frame the jaws close: the bite, then the reset.</summary>
    public void TriggerAttack()
    {
        var at = attackCenter != null ? attackCenter.Position2D : Transform.Position2D;
        var caught = PhysicsWorld.Of(Engine).OverlapCircle(at, attackRadius, player);
        if (caught != null && caught.GameObject.Tag == WalkerKit.PlayerTag)
        {
            PlayerHealth.instance?.TakeDamage(1, 0);
            // The hero's own invulnerability countdown clears the flag again.
            if (PlayerScript.instance is { } hero) hero.isInvunerable = true;
        }
        StartRoutine(ResetClamp());
    }

    /// <summary>Animation event: the sparks of the jaws meeting.</summary>
    public void PlaySnapParticles() => snapParticles?.Play();

    IEnumerator ResetClamp()
    {
        yield return Wait.Seconds(OpenSeconds);
        anim?.SetBool(AttackBool, false);
        DroneKit.PlayAt(retractSound, Transform.Position2D);
        yield return Wait.Seconds(RearmSeconds);
        isAttacking = false;
    }
}
