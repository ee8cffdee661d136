using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A belt thrower: it creeps about like a fire bat until the hero comes within its circle, then
/// throws its one cog at him (the throw clip's <see cref="SpawnProjectile"/> lets it go), and a
/// second later chases him for good. It always faces him.
/// </summary>
public sealed class BeltThrower : Behaviour
{
    public const string ThrowTrigger = "throw";
    public const float DrawSeconds = 1f, ChaseDelaySeconds = 1f;

    public Body2D? rb;
    public Animator? anim;
    public float playerDectectionRadius = 5f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    /// <summary>Seconds until the next draw of the wander way.</summary>
    public float timeLeft = 1f;
    /// <summary>The strength of the chase push.</summary>
    public float followSpeed = 10f;
    public bool isFollowingPlayer;
    /// <summary>Set by its one throw.</summary>
    public bool throwCog;
    /// <summary>The wander way; the last way to the hero once it chases.</summary>
    public Vector2 followDirection;
    public float maxSpeed = 4f;
    /// <summary>Where the thrown cog appears.</summary>
    public Transform? spawnPos;
    public GameObject? projectile;
    public string throwSound = "";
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
        if (isFollowingPlayer) return;
        playerInRange = DroneKit.HeroWithin(this, playerDectectionRadius, player);
        timeLeft -= Time.DeltaTime;
        if (timeLeft <= 0f)
        {
            followDirection = DriftKit.RandomDirection(Engine);
            timeLeft = DrawSeconds;
        }
        if (playerInRange && !throwCog) Throw();
    }

    void Throw()
    {
        if (DroneKit.Hero is { } hero) followDirection = hero - Transform.Position2D;
        throwCog = true;
        anim?.SetTrigger(ThrowTrigger);
        DroneKit.PlayAt(throwSound, Transform.Position2D);
        StartRoutine(StartFollowing());
    }

    public IEnumerator StartFollowing()
    {
        yield return Wait.Seconds(ChaseDelaySeconds);
        isFollowingPlayer = true;
    }

    protected override void OnFixedStep()
    {
        if (rb == null) return;
        var hero = DroneKit.Hero;
        if (isFollowingPlayer)
        {
            if (hero is { } h)
            {
                followDirection = DriftKit.Push(rb, Transform.Position2D, h, followSpeed);
                DriftKit.FaceAsBat(Transform, h);
            }
            rb.Velocity = DriftKit.ClampAxes(rb.Velocity, maxSpeed, maxSpeed);
        }
        else
        {
            float cap = maxSpeed * FireBat.WanderFraction;
            DriftKit.Wander(rb, followDirection, cap, cap);
        }
        // This last test decides the facing, also while chasing.
        if (hero is { } at) DriftKit.FaceAsEngine(Transform, at);
    }

    /// <summary>Animation event of the throw clip: the cog leaves from its hand, unturned.</summary>
    public void SpawnProjectile()
    {
        if (projectile == null) return;
        var at = spawnPos != null ? spawnPos.Position2D : Transform.Position2D;
        Create(projectile, at);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
    }

    protected override void OnDisable() => DriftKit.FadeOut(flySFX);
    protected override void OnDestroy() => DriftKit.FadeOut(flySFX);
}
