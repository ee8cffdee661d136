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
/// A small hover drone that shadows the hero from the nearer of two offsets and, every two
/// seconds, winds up and hops at him under gravity; three seconds later it takes to the air again
/// and, once the hero is back within its circle, counts down to the next hop.
/// </summary>
public sealed class MiniDrone : Behaviour
{
    public Vector2 targetL = new(-3f, 1f), targetR = new(3f, 1f);
    public Vector2 currentTarget;
    public Body2D? rb;
    public Animator? anim;
    public float playerDectectionRadius = 6f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public bool isFollowing;
    public bool isAttacking;
    public float diveSpeed = 10f;
    public Vector2 direction;
    public float maxSpeed = 2.5f;
    public ParticleSystem? collideParticles;
    public string flyLoop = "";
    public EventInstance flyEvent;
    public string hitOneshot = "";

    public const float IdleSpeedLimit = 0.2f, AttackCountdownSeconds = 2f, SlowDownSeconds = 0.15f, ResetSeconds = 3f;
    public const float HopSpeed = 4f, AttackLimitFactor = 3f;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        if (rb != null) rb.GravityScale = 0f;
        DroneKit.Face(Transform, DroneKit.RandomSide(Engine));
        flyEvent = DroneKit.StartLoop(this, flyLoop);
    }

    protected override void OnUpdate()
    {
        playerInRange = DroneKit.HeroWithin(this, playerDectectionRadius, player);
        if (!isFollowing)
        {
            if (playerInRange)
            {
                isFollowing = true;
                rb?.AddImpulse(Vector2.UnitY);
                StartRoutine(AttackCountdown(AttackCountdownSeconds));
            }
            DroneKit.LimitVelocity(rb, IdleSpeedLimit);
        }
        if (isFollowing && !isAttacking && DroneKit.Hero is { } hero)
        {
            currentTarget = DroneKit.NearerOffset(Transform.Position2D, hero, targetL, targetR);
            DroneKit.Face(Transform, Transform.Position2D.X > hero.X ? -1f : 1f);
        }
        if (isAttacking) DroneKit.LimitVelocity(rb, AttackLimitFactor * maxSpeed);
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

    IEnumerator AttackCountdown(float seconds)
    {
        yield return Wait.Seconds(seconds);
        anim?.SetTrigger(DroneKit.AttackTrigger);
        isAttacking = true;
        if (rb == null) yield break;
        var body = rb;
        TweenSystem.Of(Engine).Float(body.Velocity.X, 0f, SlowDownSeconds, v => body.Velocity = new Vector2(v, v), this);
    }

    /// <summary>Animation event of the attack clip, after the slow-down: the hop toward its facing.</summary>
    public void Attack()
    {
        if (rb != null)
        {
            rb.GravityScale = 1f;
            rb.Velocity = new Vector2(DroneKit.Facing(Transform) * HopSpeed, HopSpeed);
        }
        StopLoop();
        StartRoutine(ResetCountdown());
    }

    IEnumerator ResetCountdown()
    {
        yield return Wait.Seconds(ResetSeconds);
        anim?.SetTrigger(DroneKit.ResetTrigger);
        isAttacking = false;
        flyEvent = DroneKit.StartLoop(this, flyLoop);
        if (rb != null) rb.GravityScale = 0f;
        // Awake for good, but the next hop waits for the hero to be back within the circle.
        while (!playerInRange) yield return null;
        StartRoutine(AttackCountdown(AttackCountdownSeconds));
    }

    /// <summary>Animation event: the hover loop stops at once.</summary>
    public void StopLoop() => DroneKit.StopLoop(flyEvent);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        var other = contact.OtherObject;
        if (DroneKit.IsHero(other)) DroneKit.HurtHero();
        if (isAttacking && DroneKit.OnLayer(other, "Ground", "Platform"))
        {
            DroneKit.Play(collideParticles);
            DroneKit.PlayAt(hitOneshot, Transform.Position2D);
        }
    }

    protected override void OnDisable() => Halt();
    protected override void OnDestroy() => Halt();

    void Halt()
    {
        StopAllRoutines();
        StopLoop();
    }
}
