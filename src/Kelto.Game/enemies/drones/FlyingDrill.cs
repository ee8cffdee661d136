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
/// A hovering drill that waits in place until the hero comes near, then rides above him and, when
/// he is underneath, brakes, winds up and drops straight down. It sticks where its tip meets the
/// ground (dust, a shake, a thud) and pulls itself out a second and a half after the drop began.
/// </summary>
public sealed class FlyingDrill : Behaviour
{
    public Body2D? rb;
    public Animator? anim;
    /// <summary>Its hover point, from the hero's position.</summary>
    public Vector2 targetOffset = new(0f, 4.5f);
    public float playerDectectionRadius = 8f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public bool isFollowing;
    public float diveSpeed = 12f;
    public Vector2 direction;
    public float maxSpeed = 3f;
    public bool isAttacking;
    public float attackSpeed = 14f;
    /// <summary>A point at the drill's tip.</summary>
    public Transform? groundTransform;
    public int ground = PhysicsLayers.MaskOf(ProjectLayers.Ground);
    public bool isPlayingParticles;
    public ParticleSystem[] drillParticles = Array.Empty<ParticleSystem>();
    public string flyLoop = "";
    public EventInstance flyEvent;
    public string lungeLoop = "";
    public EventInstance lungeEvent;
    public string hitGroundSound = "";

    public const float SightLength = 20f, SlowDownSeconds = 0.5f, StuckSeconds = 1.5f, ParticlesClearSeconds = 0.5f;
    public const float TipRadius = 0.125f, ShakeSeconds = 0.1f, ShakeMagnitude = 0.15f, RiseImpulse = 2f;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        DroneKit.StartLoopOnce(this, flyLoop, ref flyEvent);
    }

    protected override void OnUpdate()
    {
        if (!isFollowing) CheckIfPlayerInRange();
        if (isFollowing && !isAttacking && DroneKit.Hero is { } hero)
        {
            DroneKit.Face(Transform, Transform.Position2D.X > hero.X ? -1f : 1f);
            if (DroneKit.SeesHero(this, -Vector2.UnitY, SightLength, player)) LungeDown();
        }
        // Only a drop drills in: a drill that merely grazes the ground while hovering keeps flying
        // (nothing but the drop's reset would ever pull it out again).
        if (!isPlayingParticles && isAttacking) CheckGround();
    }

    protected override void OnFixedStep()
    {
        if (rb == null || !isFollowing || isAttacking) return;
        if (DroneKit.Hero is { } hero)
            direction = DroneKit.Steer(rb, Transform.Position2D, hero + targetOffset, diveSpeed, maxSpeed);
    }

    void CheckIfPlayerInRange()
    {
        playerInRange = DroneKit.HeroWithin(this, playerDectectionRadius, player);
        if (!playerInRange) return;
        isFollowing = true;
        rb?.AddImpulse(Vector2.UnitY);
    }

    /// <summary>The hero is underneath: brake sideways holding the height, and wind up.</summary>
    void LungeDown()
    {
        isAttacking = true;
        if (rb != null)
        {
            var body = rb;
            TweenSystem.Of(Engine).Float(body.Velocity.X, 0f, SlowDownSeconds, v => body.Velocity = new Vector2(v, 0f), this);
        }
        anim?.SetTrigger(DroneKit.AttackTrigger);
        StopFlyLoop();
        // A trace for whoever reads the log with debug lines on; the console stays quiet on every drop.
        Log.Debug("Lunge");
    }

    /// <summary>Animation event of the attack clip, after the slow-down: the drop.</summary>
    public void TriggerLunge()
    {
        if (rb != null)
        {
            rb.Velocity = new Vector2(0f, -attackSpeed);
            rb.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation;
        }
        StartRoutine(ResetAttack());
        DroneKit.StartLoopOnce(this, lungeLoop, ref lungeEvent);
    }

    void CheckGround()
    {
        var tip = groundTransform != null ? groundTransform.Position2D : Transform.Position2D;
        if (PhysicsWorld.Of(Engine).OverlapCircle(tip, TipRadius, ground) == null) return;
        isPlayingParticles = true;
        foreach (var ps in drillParticles) DroneKit.Play(ps);
        CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);
        DroneKit.PlayAt(hitGroundSound, Transform.Position2D);
        if (rb != null) rb.BodyType = BodyKind.Static;
    }

    IEnumerator ResetAttack()
    {
        yield return Wait.Seconds(StuckSeconds);
        if (rb != null) rb.BodyType = BodyKind.Dynamic;
        anim?.SetTrigger(DroneKit.ResetTrigger);
        isAttacking = false;
        foreach (var ps in drillParticles) DroneKit.Stop(ps);
        StartRoutine(ClearParticlesFlag());
        StopLungeLoop();
        DroneKit.StartLoopOnce(this, flyLoop, ref flyEvent);
        if (rb != null)
        {
            rb.Constraints = BodyConstraints.FreezeRotation;
            rb.AddImpulse(Vector2.UnitY * RiseImpulse);
        }
    }

    IEnumerator ClearParticlesFlag()
    {
        yield return Wait.Seconds(ParticlesClearSeconds);
        isPlayingParticles = false;
    }

    /// <summary>Animation event: the hover loop stops at once.</summary>
    public void StopFlyLoop() => DroneKit.StopLoop(flyEvent);

    /// <summary>Animation event: the drilling loop stops at once.</summary>
    public void StopLungeLoop() => DroneKit.StopLoop(lungeEvent);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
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
