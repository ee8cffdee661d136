using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The tank: walks and pauses in turn along its floor, turning at walls and ledges. When the hero
/// steps into its detection box it stops, faces him and plays its prepare animation, whose last
/// frame lets it charge. The charge ends at a wall or ledge (it turns away and shoots back the way
/// it came) or when its enraged timer runs out (it turns to the hero and shoots); it then slides to
/// a stop, idles, and patrols again 2 s after the shot began, starting with a pause.
/// </summary>
public sealed class TYTank : Behaviour
{
    public enum State { Patrolling = 0, Enraged = 1, Shoot = 2, DoNothing = 3 }

    public State state = State.Patrolling;
    public EnemyHealth? enemyHealthScript;
    public Body2D? rb;
    public Animator? anim;

    // ---- patrol and charge --------------------------------------------------------------------
    public float patrolSpeed = 1.5f;
    /// <summary>Seconds left in the present walk or pause; its level value is the length of every leg.</summary>
    public float patrolTimer = 2f;
    public float initialPatrolTimer;
    /// <summary>Seconds left before a charge ends in a shot; its level value is the longest charge.</summary>
    public float enragedTimer = 2.5f;
    public float initialEnragedTimer;
    public bool patrolPaused;
    public float enragedSpeed = 5f;
    /// <summary>Walking direction, +1 toward +x.</summary>
    public int direction = 1;
    /// <summary>Set by the prepare animation; the charge moves only once it is.</summary>
    public bool prepareAnimationPlayed;
    public bool hasShot;

    // ---- sensing ------------------------------------------------------------------------------
    public bool playerInRange;
    public Vector2 boxSize = new(10f, 2f), boxOffset = new(0f, 1f);
    public int playerLayer;
    public Transform? spawnPos;
    /// <summary>The shot used facing left, and the one used facing right.</summary>
    public GameObject? projectileLeft, projectileRight;
    public bool onWall;
    public Transform? wallCheck;
    public bool onGround;
    public Transform? groundCheck;
    public int groundLayer;

    // ---- sound --------------------------------------------------------------------------------
    public string idleLoop = "";
    public EventInstance idleEvent;
    public string chaseLoop = "";
    public EventInstance chaseEvent;
    public string shootOneshot = "";
    public string chargeOneshot = "event:/Enemies/Bunker/Grenade projectile bounce";

    /// <summary>Seconds the tank slides to a stop after a shot, and then idles before it patrols.</summary>
    public const float ShotSlideTime = 0.5f, ShotIdleTime = 1.5f;
    public const string EnragedTrigger = "enraged", ShootTrigger = "shoot", PatrolTrigger = "patrol", IdleTrigger = "idle";

    TweenHandle slowDown;

    bool MeetsObstacle => onWall || !onGround;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        enemyHealthScript ??= GetComponent<EnemyHealth>();
        PickRandomDirection();
        Flip();
        initialPatrolTimer = patrolTimer;
        initialEnragedTimer = enragedTimer;
        idleEvent = WalkerKit.StartLoop(this, idleLoop);
    }

    protected override void OnUpdate()
    {
        onWall = WalkerKit.Probe(Engine, wallCheck, WalkerKit.ProbeRadius, groundLayer);
        onGround = WalkerKit.Probe(Engine, groundCheck, WalkerKit.ProbeRadius, groundLayer);
        switch (state)
        {
            case State.Enraged: Charge(); break;
            case State.Shoot: StartShot(); break;
            case State.DoNothing: break;
            default: Patrol(); break;
        }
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
            // Patrol steps are written even through a knockback: a hit does not stop the walk.
            SetVelocity(patrolPaused ? Vector2.Zero : new Vector2(patrolSpeed * direction, VelocityY));
            patrolTimer -= Time.DeltaTime;
            return;
        }
        patrolTimer = initialPatrolTimer;
        patrolPaused = !patrolPaused;
        anim?.SetTrigger(patrolPaused ? IdleTrigger : PatrolTrigger);
    }

    void Charge()
    {
        bool obstacle = MeetsObstacle;
        if (!obstacle && prepareAnimationPlayed && !WalkerKit.Held(enemyHealthScript))
            SetVelocity(new Vector2(enragedSpeed * direction, VelocityY));
        if (obstacle)
        {
            // Away from the wall or ledge: the shot goes back the way it came.
            Flip();
            EndCharge();
        }
        if (enragedTimer < 0f)
        {
            LookAtPlayer();
            EndCharge();
        }
        else enragedTimer -= Time.DeltaTime;
    }

    void EndCharge()
    {
        patrolPaused = true;
        patrolTimer = initialPatrolTimer;
        enragedTimer = initialEnragedTimer;
        state = State.Shoot;
    }

    void StartShot()
    {
        if (!hasShot)
        {
            StopChaseLoop();
            hasShot = true;
            StartRoutine(SwitchToPatrolling(ShotSlideTime));
            anim?.SetTrigger(ShootTrigger);
        }
        state = State.DoNothing;
    }

    /// <summary>Slides to a stop over <paramref name="secs"/>, idles 1.5 s, then patrols again.</summary>
    public IEnumerator SwitchToPatrolling(float secs)
    {
        slowDown.Kill();
        slowDown = TweenSystem.Of(Engine).Float(rb?.Velocity.X ?? 0f, 0f, secs, SlowVelocityX, this);
        yield return Wait.Seconds(secs);
        prepareAnimationPlayed = false;
        hasShot = false;
        idleEvent = WalkerKit.StartLoop(this, idleLoop);
        anim?.SetTrigger(IdleTrigger);
        yield return Wait.Seconds(ShotIdleTime);
        state = State.Patrolling;
    }

    /// <summary>Tween step of the slide: the horizontal velocity, the fall kept.</summary>
    public void SlowVelocityX(float value) => SetVelocity(new Vector2(value, VelocityY));

    /// <summary>Animation event: ready to charge, with the charge sound.</summary>
    public void PrepareAnimationPlayed()
    {
        WalkerKit.PlayAt(chargeOneshot, Transform.Position2D);
        prepareAnimationPlayed = true;
    }

    /// <summary>Animation event, the firing frame: the shot leaves the barrel the way the tank faces.</summary>
    public void ShootProjectile()
    {
        var shot = direction < 0 ? projectileLeft : projectileRight;
        if (shot != null) Create(shot, (spawnPos ?? Transform).Position2D);
        WalkerKit.PlayAt(shootOneshot, Transform.Position2D);
    }

    /// <summary>Sets the walking direction at random without turning the sprite.</summary>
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
        StopAllRoutines();
        slowDown.Kill();
        StopChaseLoop();
        StopIdleLoop();
    }
}
