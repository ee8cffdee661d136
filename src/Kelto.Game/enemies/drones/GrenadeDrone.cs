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
/// of two offsets, faces him and lobs a grenade to the side it faces: the first 1.5 s after it
/// woke, each next <see cref="resetTimer"/> seconds after the last.
/// </summary>
public sealed class GrenadeDrone : Behaviour
{
    public Vector2 targetL = new(-4f, 3f), targetR = new(4f, 3f);
    public Vector2 currentTarget;
    public Body2D? rb;
    public Animator? anim;
    public float playerDectectionRadius = 7f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public bool isFollowing;
    public float resetTimer = 3f;
    public float diveSpeed = 8f;
    public Vector2 direction;
    public float maxSpeed = 2f;
    public GameObject? grenadeLeft, grenadeRight;
    public Transform? spawnPoint;
    public ParticleSystem? spitParticles;
    public string flyLoop = "";
    public EventInstance flyEvent;
    public string shootOneshot = "";

    public const float IdleSpeedLimit = 0.2f, SlowDownSeconds = 0.3f;

    TweenHandle slowDown;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        DroneKit.Face(Transform, DroneKit.RandomSide(Engine));
        flyEvent = DroneKit.StartLoop(this, flyLoop);
    }

    protected override void OnUpdate()
    {
        if (!isFollowing)
        {
            CheckIfPlayerInRange();
            DroneKit.LimitVelocity(rb, IdleSpeedLimit);
        }
        else if (DroneKit.Hero is { } hero)
        {
            currentTarget = DroneKit.NearerOffset(Transform.Position2D, hero, targetL, targetR);
            DroneKit.Face(Transform, Transform.Position2D.X > hero.X ? -1f : 1f);
        }
    }

    protected override void OnFixedStep()
    {
        if (rb == null) return;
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
        Invoke(nameof(TriggerAttack), resetTimer * 0.5f);
    }

    /// <summary>Delayed call: the throw is decided; the drone slows down while its attack clip winds up.</summary>
    public void TriggerAttack()
    {
        anim?.SetTrigger(DroneKit.AttackTrigger);
        if (rb == null) return;
        var body = rb;
        slowDown.Kill();
        slowDown = TweenSystem.Of(Engine).Float(body.Velocity.X, 0f, SlowDownSeconds, v => body.Velocity = new Vector2(v, v), this);
    }

    /// <summary>Animation event of the attack clip, after the slow-down: the grenade leaves, and the next throw is set.</summary>
    public void Attack()
    {
        Invoke(nameof(TriggerAttack), resetTimer);
        DroneKit.Play(spitParticles);
        DroneKit.PlayAt(shootOneshot, Transform.Position2D);
        var grenade = DroneKit.Facing(Transform) > 0f ? grenadeRight : grenadeLeft;
        if (grenade != null) Create(grenade, spawnPoint != null ? spawnPoint.Position2D : Transform.Position2D);
    }

    /// <summary>Animation hook: the hover loop stops at once.</summary>
    public void StopLoop() => DroneKit.StopLoop(flyEvent);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
    }

    protected override void OnDisable() => Halt();
    protected override void OnDestroy() => Halt();

    void Halt()
    {
        // A drone that dies with a throw pending must not throw from beyond.
        CancelInvoke();
        slowDown.Kill();
        StopLoop();
        // Switched on again, it wakes anew and its throws start over.
        isFollowing = false;
    }
}
