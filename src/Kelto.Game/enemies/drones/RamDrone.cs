using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A hover drone that jitters in place until the hero comes near, then shadows him from the nearer
/// of two side offsets, faces him, and rams straight ahead when he is in its line of sight: an
/// alert, a half-second drift to a stop, then the dash its attack animation starts. A hit, the
/// hero or a wall ends the ram; it rams again no sooner than two seconds later.
/// </summary>
public sealed class RamDrone : Behaviour
{
    public Vector2 targetL = new(-4f, 0f), targetR = new(4f, 0f);
    public Vector2 currentTarget;
    public Body2D? rb;
    public Animator? anim;
    public float playerDectectionRadius = 7f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public bool isFollowing;
    public bool isAttacking;
    public bool canAttack = true;
    public float diveSpeed = 12f;
    public Vector2 direction;
    public float maxSpeed = 3f;
    public float attackSpeed = 11f;
    public float atkMaxSpeedMultiplier = 4f;
    public EnemyHealth? enemyHealthScript;
    public int lastEnemyHealth = 10;
    public ParticleSystem? collideParticles;
    public ParticleSystem? particles;
    public string flyLoop = "";
    public EventInstance flyEvent;
    public string lungeLoop = "";
    public EventInstance lungeEvent;
    public string hitSound = "";
    public string alertSound = DefaultAlertSound;

    public const string DefaultAlertSound = "event:/Enemies/Factory/Spy camera alert oneshot";
    public const float IdleSpeedLimit = 0.2f, SightLength = 10f, SlowDownSeconds = 0.5f, CooldownSeconds = 2f;

    TweenHandle slowDown;

    bool healthSeen;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        enemyHealthScript ??= GetComponent<EnemyHealth>();
        canAttack = true;
        DroneKit.Face(Transform, DroneKit.RandomSide(Engine), particles);
        PlayFlyLoop();
    }

    protected override void OnUpdate()
    {
        if (!isFollowing)
        {
            CheckIfPlayerInRange();
            DroneKit.LimitVelocity(rb, IdleSpeedLimit);
        }
        if (isFollowing && !isAttacking && DroneKit.Hero is { } hero)
        {
            currentTarget = DroneKit.NearerOffset(Transform.Position2D, hero, targetL, targetR);
            DroneKit.Face(Transform, Transform.Position2D.X > hero.X ? -1f : 1f, particles);
            if (canAttack) CheckLineOfSight();
        }
        if (isAttacking) DroneKit.LimitVelocity(rb, maxSpeed * atkMaxSpeedMultiplier);

        // Hit notice. The first look only aligns the cache with the health (it starts above any
        // drone's), even when the drone wakes and strikes in that same frame.
        if (enemyHealthScript != null && enemyHealthScript.currentHealth < lastEnemyHealth)
        {
            if (isAttacking && healthSeen)
            {
                if (rb != null) rb.Velocity = Vector2.Zero;
                StopAttack();
            }
            lastEnemyHealth = enemyHealthScript.currentHealth;
        }
        healthSeen = enemyHealthScript != null;
    }

    protected override void OnFixedStep()
    {
        if (rb == null || isAttacking) return;
        if (isFollowing)
        {
            if (DroneKit.Hero is { } hero)
                direction = DroneKit.Steer(rb, Transform.Position2D, hero + currentTarget, diveSpeed, maxSpeed);
        }
        else rb.AddForce(DroneKit.Jitter(Engine));
    }

    void CheckIfPlayerInRange()
    {
        playerInRange = DroneKit.HeroWithin(this, playerDectectionRadius, player);
        if (!playerInRange) return;
        isFollowing = true;
        rb?.AddImpulse(Vector2.UnitY);
    }

    void CheckLineOfSight()
    {
        if (isAttacking || !canAttack) return;
        if (DroneKit.SeesHero(this, new Vector2(DroneKit.Facing(Transform), 0f), SightLength, player)) TriggerAttack();
    }

    void TriggerAttack()
    {
        anim?.SetTrigger(DroneKit.AttackTrigger);
        DroneKit.PlayAt(alertSound, Transform.Position2D);
        isAttacking = true;
        canAttack = false;
        if (rb == null) return;
        var body = rb;
        // Both axes follow the one value down: the drone drifts to a stop on the diagonal.
        slowDown = TweenSystem.Of(Engine).Float(body.Velocity.Y, 0f, SlowDownSeconds, v => body.Velocity = new Vector2(v, v), this);
    }

    /// <summary>Animation event of the attack clip, after the slow-down: the ram itself.</summary>
    public void Attack()
    {
        if (rb != null) rb.Velocity = new Vector2(DroneKit.Facing(Transform) * attackSpeed, 0f);
        DroneKit.Play(particles);
        StopFlyLoop();
        DroneKit.StartLoopOnce(this, lungeLoop, ref lungeEvent);
    }

    void StopAttack()
    {
        // A ram cut short in its wind-up must not go on drifting under the slow-down.
        slowDown.Kill();
        anim?.SetTrigger(DroneKit.ResetTrigger);
        DroneKit.Stop(particles);
        isAttacking = false;
        StartRoutine(Cooldown());
        StopLungeLoop();
        PlayFlyLoop();
    }

    IEnumerator Cooldown()
    {
        yield return Wait.Seconds(CooldownSeconds);
        canAttack = true;
    }

    void PlayFlyLoop() => DroneKit.StartLoopOnce(this, flyLoop, ref flyEvent);

    /// <summary>Animation event: the hover loop stops at once.</summary>
    public void StopFlyLoop() => DroneKit.StopLoop(flyEvent);

    /// <summary>Animation event: the ramming loop stops at once.</summary>
    public void StopLungeLoop() => DroneKit.StopLoop(lungeEvent);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        var other = contact.OtherObject;
        if (DroneKit.IsHero(other))
        {
            DroneKit.HurtHero();
            if (isAttacking) StopAttack();
        }
        if (isAttacking && DroneKit.OnLayer(other, "Ground", "Platform", "DoorEnemyCollider"))
        {
            StopAttack();
            DroneKit.Play(collideParticles);
            DroneKit.PlayAt(hitSound, Transform.Position2D);
        }
    }

    protected override void OnDisable() => Halt();
    protected override void OnDestroy() => Halt();

    void Halt()
    {
        StopAllRoutines();
        StopFlyLoop();
        StopLungeLoop();
    }
}
