using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The big crawler: walks on without pauses, turning at walls and ledges, and charges the hero
/// when he steps into its box, until it meets the first wall or ledge. Then it rests for
/// <see cref="chaseCooldown"/> seconds, patrols again, and stays blind three times as long
/// again. Unlike the other walkers it leaves a knockback alone while patrolling and resting too.
/// </summary>
public sealed class BigCrawler : Behaviour
{
    public enum State { Idling = 0, Patrolling = 1, Chasing = 2 }

    public State state;
    public Body2D? rb;
    public Animator? anim;
    public EnemyHealth? enemyHealthScript;
    public float patrolSpeed = 1f;
    public int direction = 1;
    public float chaseSpeed = 4f;
    public bool prepareAnimationPlayed;
    /// <summary>Seconds of rest after a chase; the blind time after it is three times as long.</summary>
    public float chaseCooldown = 1f;
    public bool canDetectPlayer;
    public bool onWall;
    public Transform? wallCheck;
    public bool onGround;
    public Transform? groundCheck;
    public int groundLayer;
    public bool playerInRange;
    public int playerLayer;
    public Vector2 boxDimensions = new(10f, 2.5f);
    public Vector2 boxOffset = new(0f, 1.25f);
    public string idleLoop = "";
    public EventInstance idleEvent;
    public string chaseLoop = "";
    public EventInstance chaseEvent;

    /// <summary>The blind time after the rest, in rests.</summary>
    public const float BlindRests = 3f;
    public const string ChaseBool = "chase", PatrolBool = "patrol";

    bool MeetsObstacle => onWall || !onGround;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        enemyHealthScript ??= GetComponent<EnemyHealth>();
        canDetectPlayer = true;
        state = State.Patrolling;
        idleEvent = WalkerKit.StartLoop(this, idleLoop);
    }

    protected override void OnUpdate()
    {
        onWall = WalkerKit.Probe(Engine, wallCheck, WalkerKit.ProbeRadius, groundLayer);
        onGround = WalkerKit.Probe(Engine, groundCheck, WalkerKit.ProbeRadius, groundLayer);
        bool free = !WalkerKit.Held(enemyHealthScript);
        switch (state)
        {
            case State.Patrolling:
                Patrol(free);
                break;
            case State.Chasing:
                Chase(free);
                break;
            default:
                if (free) SetVelocity(Vector2.Zero);
                break;
        }
    }

    void Patrol(bool free)
    {
        if (MeetsObstacle) FlipX();
        else if (free) SetVelocity(new Vector2(patrolSpeed * direction, VelocityY));

        playerInRange = WalkerKit.InBox(Engine, Transform.Position2D + boxOffset, boxDimensions, playerLayer);
        if (!canDetectPlayer || !playerInRange) return;
        SetVelocity(Vector2.Zero);
        canDetectPlayer = false;
        LookAtPlayer();
        anim?.SetBool(ChaseBool, true);
        anim?.SetBool(PatrolBool, false);
        StopIdleLoop();
        chaseEvent = WalkerKit.StartLoop(this, chaseLoop);
        state = State.Chasing;
    }

    void Chase(bool free)
    {
        if (!MeetsObstacle)
        {
            if (prepareAnimationPlayed && free) SetVelocity(new Vector2(chaseSpeed * direction, VelocityY));
            return;
        }
        // It stops at the obstacle without turning; its first patrol frame turns it.
        prepareAnimationPlayed = false;
        anim?.SetBool(ChaseBool, false);
        StartRoutine(ChaseCooldown());
        StopChaseLoop();
        idleEvent = WalkerKit.StartLoop(this, idleLoop);
        state = State.Idling;
    }

    /// <summary>The rest, then the patrol with the hero unseen for three rests more.</summary>
    public IEnumerator ChaseCooldown()
    {
        yield return Wait.Seconds(chaseCooldown);
        anim?.SetBool(PatrolBool, true);
        state = State.Patrolling;
        yield return Wait.Seconds(chaseCooldown * BlindRests);
        canDetectPlayer = true;
    }

    /// <summary>Animation event: ready to charge; ignored once the chase has already ended at an obstacle, so the next chase still waits for its wind-up.</summary>
    public void PrepareAnimationPlayed()
    {
        if (state == State.Chasing) prepareAnimationPlayed = true;
    }

    public void FlipX()
    {
        direction = -direction;
        WalkerKit.Face(Transform, direction);
    }

    public void LookAtPlayer()
    {
        direction = WalkerKit.TowardHero(Transform.Position2D.X, direction);
        WalkerKit.Face(Transform, direction);
    }

    public void StopIdleLoop() => WalkerKit.StopLoop(idleEvent);
    public void StopChaseLoop() => WalkerKit.StopLoop(chaseEvent);

    float VelocityY => rb?.Velocity.Y ?? 0f;

    void SetVelocity(Vector2 v)
    {
        if (rb != null) rb.Velocity = v;
    }

    protected override void OnCollisionBegin(ContactInfo contact) => WalkerKit.HurtOnContact(contact);

    protected override void OnDisable()
    {
        StopIdleLoop();
        StopChaseLoop();
    }
}
