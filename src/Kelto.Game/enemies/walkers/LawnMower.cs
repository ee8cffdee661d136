using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The mower: walks and pauses like the tank, and when it spots the hero it revs up (its prepare
/// animation) and charges, blowing steam, until it has turned at two walls or ledges; it then
/// charges on for a quarter of a second more and goes back to patrolling with a pause. A turn in
/// that quarter second already counts toward the next charge.
/// </summary>
public sealed class LawnMower : Behaviour
{
    public enum State { Patrolling = 0, Enraged = 1 }

    public State state = State.Patrolling;
    public EnemyHealth? enemyHealthScript;
    public Body2D? rb;
    public Animator? anim;

    // ---- patrol and charge --------------------------------------------------------------------
    public float patrolSpeed = 1.5f;
    public float patrolTimer = 2f;
    public float initialPatrolTimer;
    public bool patrolPaused;
    public float enragedSpeed = 5f;
    public int direction = 1;
    public bool prepareAnimationPlayed;

    // ---- sensing ------------------------------------------------------------------------------
    public bool playerInRange;
    public Vector2 boxSize = new(10f, 2f), boxOffset = new(0f, 1f);
    public int playerLayer;
    public bool onWall;
    public Transform? wallCheck;
    public bool onGround;
    public Transform? groundCheck;
    public int groundLayer;

    /// <summary>Turns made in the present charge.</summary>
    public int flips;
    /// <summary>The steam it blows while charging.</summary>
    public ParticleSystem[] steamParticles = Array.Empty<ParticleSystem>();

    // ---- sound --------------------------------------------------------------------------------
    public string idleLoop = "";
    public EventInstance idleEvent;
    public string chaseLoop = "";
    public EventInstance chaseEvent;

    /// <summary>Turns that end a charge, and the seconds it charges on after the last.</summary>
    public const int TurnsPerCharge = 2;
    public const float ChargeRunOnTime = 0.25f;
    public const string EnragedTrigger = "enraged", PatrolTrigger = "patrol";

    bool MeetsObstacle => onWall || !onGround;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        enemyHealthScript ??= GetComponent<EnemyHealth>();
        PickRandomDirection();
        Flip();
        initialPatrolTimer = patrolTimer;
        idleEvent = WalkerKit.StartLoop(this, idleLoop);
    }

    protected override void OnUpdate()
    {
        onWall = WalkerKit.Probe(Engine, wallCheck, WalkerKit.ProbeRadius, groundLayer);
        onGround = WalkerKit.Probe(Engine, groundCheck, WalkerKit.ProbeRadius, groundLayer);
        if (state == State.Enraged) Charge();
        else Patrol();
    }

    void Patrol()
    {
        playerInRange = WalkerKit.InBox(Engine, Transform.Position2D + boxOffset, boxSize, playerLayer);
        if (playerInRange)
        {
            SetVelocity(Vector2.Zero);
            LookAtPlayer();
            anim?.SetTrigger(EnragedTrigger);
            StopIdleLoop();
            chaseEvent = WalkerKit.StartLoop(this, chaseLoop);
            state = State.Enraged;
            return;
        }
        if (MeetsObstacle)
        {
            Flip();
            return;
        }
        if (patrolTimer > 0f)
        {
            SetVelocity(patrolPaused ? Vector2.Zero : new Vector2(patrolSpeed * direction, VelocityY));
            patrolTimer -= Time.DeltaTime;
            return;
        }
        patrolTimer = initialPatrolTimer;
        patrolPaused = !patrolPaused;
    }

    void Charge()
    {
        bool obstacle = MeetsObstacle;
        if (!obstacle && prepareAnimationPlayed && !WalkerKit.Held(enemyHealthScript))
            SetVelocity(new Vector2(enragedSpeed * direction, VelocityY));
        if (!obstacle) return;
        Flip();
        flips++;
        if (flips < TurnsPerCharge) return;

        flips = 0;
        patrolPaused = true;
        patrolTimer = initialPatrolTimer;
        foreach (var steam in steamParticles) steam?.Stop();
        anim?.SetTrigger(PatrolTrigger);
        StopChaseLoop();
        idleEvent = WalkerKit.StartLoop(this, idleLoop);
        StartRoutine(SwitchToPatrolling(ChargeRunOnTime));
    }

    /// <summary>Still charging for <paramref name="secs"/>, then patrolling.</summary>
    public IEnumerator SwitchToPatrolling(float secs)
    {
        yield return Wait.Seconds(secs);
        prepareAnimationPlayed = false;
        state = State.Patrolling;
    }

    /// <summary>Animation event: revved up; the charge may move and the steam starts. Ignored once the charge is over, so no steam blows through the patrol.</summary>
    public void PrepareAnimationPlayed()
    {
        if (state != State.Enraged) return;
        prepareAnimationPlayed = true;
        foreach (var steam in steamParticles) steam?.Play();
    }

    public void PickRandomDirection() => direction = GameRandom.Of(Engine).Range(0, 2) == 0 ? -1 : 1;

    public void Flip()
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
        StopChaseLoop();
        StopIdleLoop();
    }
}
