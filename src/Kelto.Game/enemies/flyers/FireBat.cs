using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A fire bat: it creeps about the hot air on a weak push whose way is drawn again every
/// <see cref="timeLeft"/> seconds, never faster than a twentieth of <see cref="maxSpeed"/> on
/// either axis, until the hero comes within its circle. Then it shrieks, bursts into sparks and
/// dives at him for good, whether or not he stays in reach.
/// </summary>
public sealed class FireBat : Behaviour
{
    /// <summary>How much slower than its dive the bat wanders.</summary>
    public const float WanderFraction = 1f / 20f;

    public Body2D? rb;
    public float playerDectectionRadius = 4f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    /// <summary>Sparks when it wakes and whenever it touches the hero.</summary>
    public ParticleSystem? boomParticles;
    /// <summary>Seconds between two draws of the wander way.</summary>
    public float timeLeft = 1f;
    /// <summary>Seconds until the next draw.</summary>
    public float timer;
    public bool lookAtPlayer = true;
    public float diveSpeed = 8f;
    public bool isDiving;
    /// <summary>The wander way while wandering; the last way to the hero while diving.</summary>
    public Vector2 diveDirection;
    public float maxSpeed = 4f;
    public string alertedSound = "";
    public string flyingLoop = "";
    public EventInstance flySFX;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        timer = timeLeft;
        flySFX = DroneKit.StartLoop(this, flyingLoop);
    }

    protected override void OnUpdate()
    {
        if (isDiving) return;
        playerInRange = DroneKit.HeroWithin(this, playerDectectionRadius, player);
        timer -= Time.DeltaTime;
        if (timer <= 0f)
        {
            diveDirection = DriftKit.RandomDirection(Engine);
            timer = timeLeft;
        }
        if (playerInRange) Wake();
    }

    void Wake()
    {
        if (DroneKit.Hero is { } hero) diveDirection = hero - Transform.Position2D;
        isDiving = true;
        DroneKit.Play(boomParticles);
        DroneKit.PlayAt(alertedSound, Transform.Position2D);
    }

    protected override void OnFixedStep()
    {
        if (rb == null) return;
        if (!isDiving)
        {
            float cap = maxSpeed * WanderFraction;
            DriftKit.Wander(rb, diveDirection, cap, cap);
            return;
        }
        if (DroneKit.Hero is { } hero)
        {
            diveDirection = DriftKit.Push(rb, Transform.Position2D, hero, diveSpeed);
            if (lookAtPlayer) DriftKit.FaceAsBat(Transform, hero);
        }
        rb.Velocity = DriftKit.ClampAxes(rb.Velocity, maxSpeed, maxSpeed);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!DroneKit.IsHero(contact.OtherObject)) return;
        DroneKit.HurtHero();
        DroneKit.Play(boomParticles);
    }

    protected override void OnDisable() => DriftKit.FadeOut(flySFX);
    protected override void OnDestroy() => DriftKit.FadeOut(flySFX);
}
