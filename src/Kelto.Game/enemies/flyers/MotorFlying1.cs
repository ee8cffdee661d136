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
/// An engine flyer that hovers in place (its speed held to 1 on each axis, with no push) until the
/// hero comes within its circle. Then it sounds its alarm, rides a point <see cref="FollowHeight"/>
/// above him and plays its attack; the attack clip's <see cref="TriggerAttack"/> blows the steam
/// down on him for 2.2 s, after which it lets go of him and brakes over half a second, level at
/// once. 2 s later it may wake again.
/// </summary>
public sealed class MotorFlying1 : Behaviour
{
    public const float FollowHeight = 3f, HoverLimit = 1f, BrakeSeconds = 0.5f;

    public Body2D? rb;
    public Animator? anim;
    public float playerDectectionRadius = 4f;
    public Transform? playerDetectionCenterPoint;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public float maxSpeed = 4f;
    /// <summary>The strength of the push toward its point over the hero.</summary>
    public float moveSpeed = 4f;
    /// <summary>The last way to its point over the hero.</summary>
    public Vector2 direction;
    public bool isAttacking;
    public bool isFollowing;
    /// <summary>Its health, kept for the level data; the flyer itself never reads it.</summary>
    public EnemyHealth? enemyHealthScript;
    public ParticleSystem[] prepParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem? hitParticles;
    public string steamSound = "";
    public string flyingLoop = "";
    public EventInstance flySFX;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        flySFX = DroneKit.StartLoop(this, flyingLoop);
    }

    protected override void OnUpdate()
    {
        var centre = playerDetectionCenterPoint != null ? playerDetectionCenterPoint.Position2D : Transform.Position2D;
        playerInRange = DriftKit.HeroWithin(Engine, centre, playerDectectionRadius, player);
        if (playerInRange && !isAttacking)
        {
            isAttacking = true;
            isFollowing = true;
            DroneKit.PlayAt(MotorFlying.AlertSound, Transform.Position2D);
            anim?.SetBool(MotorFlying.AttackBool, true);
        }
    }

    protected override void OnFixedStep()
    {
        if (rb == null) return;
        var hero = DroneKit.Hero;
        if (hero is { } h) DriftKit.FaceAsEngine(Transform, h);
        if (!isFollowing)
        {
            rb.Velocity = DriftKit.ClampAxes(rb.Velocity, HoverLimit, HoverLimit);
            return;
        }
        if (hero is { } target) direction = DriftKit.Push(rb, Transform.Position2D, target + new Vector2(0f, FollowHeight), moveSpeed);
        rb.Velocity = DriftKit.ClampAxes(rb.Velocity, maxSpeed, maxSpeed);
    }

    /// <summary>Animation event of the attack clip: the steam comes.</summary>
    public void TriggerAttack() => StartRoutine(Attack());

    public IEnumerator Attack()
    {
        DroneKit.PlayAt(steamSound, Transform.Position2D);
        foreach (var ps in prepParticles) DroneKit.Play(ps);
        DroneKit.Play(hitParticles);
        yield return Wait.Seconds(MotorFlying.SteamSeconds);
        foreach (var ps in prepParticles) DroneKit.Stop(ps);
        anim?.SetBool(MotorFlying.AttackBool, false);
        isFollowing = false;
        if (rb != null) TweenSystem.Of(Engine).Float(rb.Velocity.X, 0f, BrakeSeconds, RBVelocityX, this);
        yield return Wait.Seconds(MotorFlying.CooldownSeconds);
        isAttacking = false;
    }

    /// <summary>A step of the brake: this sideways speed, and no vertical speed at all.</summary>
    public void RBVelocityX(float speed)
    {
        if (rb != null) rb.Velocity = new Vector2(speed, 0f);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
    }

    protected override void OnDisable() => DriftKit.FadeOut(flySFX);
    protected override void OnDestroy() => DriftKit.FadeOut(flySFX);
}
