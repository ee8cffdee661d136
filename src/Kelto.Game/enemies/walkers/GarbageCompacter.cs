using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The compacter: pauses and walks in turn, setting out in a random direction after every pause.
/// It watches its box all the time but acts on it only while patrolling: it faces the hero, winds
/// up (its prepare animation starts its grinding loop) and charges to the first wall or ledge, then
/// stands still for 1.5 s and walks on the way it charged (the obstacle turns it at once).
/// </summary>
public sealed class GarbageCompacter : Behaviour
{
    public enum State { Patrolling = 0, Chasing = 1, DoNothing = 2 }

    public State state;
    public Body2D? rb;
    public Animator? anim;
    public EnemyHealth? enemyHealthScript;
    public float patrolSpeed = 1.5f, chaseSpeed = 5f;
    public int direction = 1;
    /// <summary>Seconds left in the present leg, and every leg's length.</summary>
    public float timer = 2f;
    public float initialTimer;
    /// <summary>The present leg is a pause; the first one is.</summary>
    public bool pause = true;
    public bool prepareAnimationPlayed;
    public bool onWall;
    public Transform? wallCheck;
    public bool onGround;
    public Transform? groundCheck;
    public int groundLayer;
    public bool playerInRange;
    public Vector2 boxSize = new(10f, 2f), boxOffset = new(0f, 1f);
    public int playerLayer;
    public string idleLoopSound = "";
    public EventInstance idleLoop;
    public string chasingLoopSound = "";
    public EventInstance chasingLoop;

    /// <summary>Seconds it stands after a charge.</summary>
    public const float RestAfterCharge = 1.5f;
    public const string ChaseBool = "chase";

    bool MeetsObstacle => onWall || !onGround;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        enemyHealthScript ??= GetComponent<EnemyHealth>();
        state = State.Patrolling;
        PickRandomDirection();
        Flip();
        initialTimer = timer;
        PlayIdleLoop();
    }

    protected override void OnUpdate()
    {
        onWall = WalkerKit.Probe(Engine, wallCheck, WalkerKit.ProbeRadius, groundLayer);
        onGround = WalkerKit.Probe(Engine, groundCheck, WalkerKit.ProbeRadius, groundLayer);
        playerInRange = WalkerKit.InBox(Engine, Transform.Position2D + boxOffset, boxSize, playerLayer);
        switch (state)
        {
            case State.Patrolling: Patrol(); break;
            case State.Chasing: Chase(); break;
        }
    }

    void Patrol()
    {
        if (MeetsObstacle) Flip();
        else if (timer > 0f)
        {
            SetVelocity(pause ? Vector2.Zero : new Vector2(patrolSpeed * direction, VelocityY));
            timer -= Time.DeltaTime;
        }
        else
        {
            timer = initialTimer;
            if (pause)
            {
                // Every walk sets out in a random direction.
                PickRandomDirection();
                Flip();
            }
            pause = !pause;
        }

        if (!playerInRange) return;
        anim?.SetBool(ChaseBool, true);
        LookAtPlayer();
        prepareAnimationPlayed = false;
        SetVelocity(Vector2.Zero);
        StopIdleLoop();
        state = State.Chasing;
    }

    void Chase()
    {
        if (!MeetsObstacle)
        {
            if (prepareAnimationPlayed && !WalkerKit.Held(enemyHealthScript)) SetVelocity(new Vector2(chaseSpeed * direction, VelocityY));
            return;
        }
        pause = false;
        prepareAnimationPlayed = false;
        timer = initialTimer;
        anim?.SetBool(ChaseBool, false);
        StopChasingLoop();
        PlayIdleLoop();
        Invoke(nameof(SwitchToPatrol), RestAfterCharge);
        state = State.DoNothing;
    }

    /// <summary>Delayed call: the rest after a charge is over.</summary>
    public void SwitchToPatrol() => state = State.Patrolling;

    /// <summary>
    /// Animation event: wound up; the charge may move and the grinding starts (once a charge). A
    /// charge that already ended at an obstacle while it wound up ignores it: the grinding would run
    /// on through the patrol and the next charge would set off without winding up.
    /// </summary>
    public void PrepareAnimationPlayed()
    {
        if (state != State.Chasing) return;
        prepareAnimationPlayed = true;
        PlayChasingLoop();
    }

    /// <summary>The idle loop, unless it has no path or its last instance still plays.</summary>
    public void PlayIdleLoop()
    {
        if (string.IsNullOrEmpty(idleLoopSound) || idleLoop.GetPlaybackState() == PlaybackState.Playing) return;
        idleLoop = WalkerKit.StartLoop(this, idleLoopSound);
    }

    /// <summary>The grinding loop, unless it has no path or its last instance plays or is starting.</summary>
    public void PlayChasingLoop()
    {
        if (string.IsNullOrEmpty(chasingLoopSound)) return;
        if (chasingLoop.GetPlaybackState() is PlaybackState.Playing or PlaybackState.Starting) return;
        chasingLoop = WalkerKit.StartLoop(this, chasingLoopSound);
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

    public void StopIdleLoop() => WalkerKit.StopLoop(idleLoop);
    public void StopChasingLoop() => WalkerKit.StopLoop(chasingLoop);

    float VelocityY => rb?.Velocity.Y ?? 0f;

    void SetVelocity(Vector2 v)
    {
        if (rb != null) rb.Velocity = v;
    }

    protected override void OnCollisionBegin(ContactInfo contact) => WalkerKit.HurtOnContact(contact);

    protected override void OnDisable()
    {
        StopIdleLoop();
        StopChasingLoop();
    }
}
