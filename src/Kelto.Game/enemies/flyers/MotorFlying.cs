using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// An engine flyer that roams mostly sideways: its wander push is held to <see cref="maxSpeed"/>
/// across and a twentieth of it up and down. With the hero in its circle it sounds its alarm and
/// plays its attack; the attack clip's <see cref="TriggerAttack"/> blows the steam for 2.2 s, and
/// 2 s after that it may attack again. It wanders on throughout, rising gently while it blows.
/// </summary>
public sealed class MotorFlying : Behaviour
{
    public const string AlertSound = "event:/Enemies/Engine/Alert 2";
    public const string AttackBool = "isAttacking";
    public const float DrawSeconds = 1f, RiseSeconds = 2.5f, SteamSeconds = 2.2f, CooldownSeconds = 2f;

    public Body2D? rb;
    public Animator? anim;
    public float playerDectectionRadius = 4f;
    /// <summary>Where its circle is centred (its own position without one).</summary>
    public Transform? playerDetectionCenterPoint;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    /// <summary>Seconds until the next draw of the wander way.</summary>
    public float timeLeft = 1f;
    public float maxSpeed = 4f;
    public Vector2 direction;
    public bool isAttacking;
    /// <summary>Its health, kept for the level data; the flyer itself never reads it.</summary>
    public EnemyHealth? enemyHealthScript;
    /// <summary>The wind-up puffs, played while the steam blows.</summary>
    public ParticleSystem[] prepParticles = Array.Empty<ParticleSystem>();
    /// <summary>The steam jet itself.</summary>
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
        timeLeft -= Time.DeltaTime;
        if (timeLeft <= 0f)
        {
            direction = DriftKit.RandomDirection(Engine);
            timeLeft = DrawSeconds;
        }
        if (playerInRange && !isAttacking)
        {
            isAttacking = true;
            DroneKit.PlayAt(AlertSound, Transform.Position2D);
            anim?.SetBool(AttackBool, true);
        }
    }

    protected override void OnFixedStep()
    {
        if (rb == null) return;
        DriftKit.Wander(rb, direction, maxSpeed, maxSpeed * FireBat.WanderFraction);
        if (DroneKit.Hero is { } hero) DriftKit.FaceAsEngine(Transform, hero);
    }

    /// <summary>Animation event of the attack clip: the steam comes, and the flyer drifts up while it blows.</summary>
    public void TriggerAttack()
    {
        StartRoutine(Attack());
        direction = Vector2.UnitY;
        timeLeft = RiseSeconds;
    }

    public IEnumerator Attack()
    {
        DroneKit.PlayAt(steamSound, Transform.Position2D);
        foreach (var ps in prepParticles) DroneKit.Play(ps);
        DroneKit.Play(hitParticles);
        yield return Wait.Seconds(SteamSeconds);
        foreach (var ps in prepParticles) DroneKit.Stop(ps);
        anim?.SetBool(AttackBool, false);
        yield return Wait.Seconds(CooldownSeconds);
        isAttacking = false;
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
    }

    protected override void OnDisable() => DriftKit.FadeOut(flySFX);
    protected override void OnDestroy() => DriftKit.FadeOut(flySFX);
}
