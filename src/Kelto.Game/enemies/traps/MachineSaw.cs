using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A saw on an arm bolted to a wall. The hero inside its detection box starts a strike: a saw
/// facing away turns first ("rotate", whose last frame calls <see cref="FlipX"/>) and swings after
/// 0.6 s, a saw already facing him swings after 0.3 s. The swing's damage frame
/// (<see cref="DealDamage"/>) hurts a hero inside the blade's reach; a second later it may strike
/// again. Its body hurts on touch as well. A horizontal scale of +1 faces left.
/// </summary>
public sealed class MachineSaw : Behaviour
{
    public Animator? anim;
    public Vector2 playerDetectionBox = new(6f, 4f);
    /// <summary>From its position to the box's centre, in world axes (not mirrored with the saw).</summary>
    public Vector2 playerDetectionOffset;
    public bool playerInRange;
    public int player;
    public int lastLookDirection = 1;
    public bool isAttacking;
    public Transform? centerPoint;
    public float attackRadius = 1.25f;
    public string attackSound = "";

    public const string RotateTrigger = "rotate", AttackTrigger = "attack";
    public const float TurnWait = 0.6f, FacingWait = 0.3f, StrikeRest = 1f;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        lastLookDirection = Transform.LocalScale.X < 0f ? -1 : 1;
    }

    protected override void OnUpdate()
    {
        playerInRange = PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D + playerDetectionOffset, playerDetectionBox, 0f, player) != null;
        if (playerInRange && !isAttacking) StartRoutine(Strike());
    }

    IEnumerator Strike()
    {
        isAttacking = true;
        var hero = PlayerScript.instance;
        int side = hero != null && hero.Transform.Position2D.X < Transform.Position2D.X ? 1 : -1;
        if (side != lastLookDirection)
        {
            anim?.SetTrigger(RotateTrigger);
            yield return Wait.Seconds(TurnWait);
        }
        else yield return Wait.Seconds(FacingWait);
        anim?.SetTrigger(AttackTrigger);
        DroneKit.PlayAt(attackSound, Transform.Position2D);
        yield return Wait.Seconds(StrikeRest);
        isAttacking = false;
    }

    /// <summary>Animation event at the end of the turn: the saw faces the other way.</summary>
    public void FlipX()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, 1f, s.Z);
        lastLookDirection = -s.X < 0f ? -1 : 1;
    }

    /// <summary>Animation event at the swing's damage frame.</summary>
    public void DealDamage()
    {
        var at = centerPoint != null ? centerPoint.Position2D : Transform.Position2D;
        if (PhysicsWorld.Of(Engine).OverlapCircle(at, attackRadius, player) != null) PlayerHealth.instance?.TakeDamage(1, 0);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (contact.OtherTag == WalkerKit.PlayerTag) PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
