using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A bulb bee: it sets off left or right with equal chance and roams at <see cref="maxSpeed"/>;
/// while the hero is inside its circle it chases him, up to <see cref="followingMaxSpeed"/>.
/// Once the bee hive is beaten it takes its enraged speeds and range (unless
/// <see cref="ignoreEnraged"/>) and shows "EN" while it chases. Its health lives in the
/// <see cref="EnemyHealth"/> beside it, whose death template is its <see cref="BulbBeeDeath"/>.
/// </summary>
public sealed class BulbBee : Behaviour
{
    public const string EnragedTrigger = "EN";

    public Body2D? rb;
    public Animator? anim;
    /// <summary>Launch speed and the strength of the chase.</summary>
    public float speed = 6f;
    public float maxSpeed = 3f;
    public float followingMaxSpeed = 4f;
    /// <summary>The limit in force this frame.</summary>
    public float currentMaxSpeed;
    /// <summary>This bee keeps its normal values once the bee hive is beaten (it still shows "EN").</summary>
    public bool ignoreEnraged;
    public float speedEN = 8f, maxSpeedEN = 3f, followingMaxSpeedEN = 4f, playerDetectionRangeEN = 7f;
    public int direction;
    public bool playerInRange;
    public float playerDetectionRange = 5f;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public EventInstance flySFX;
    public string flySFXPath = "";

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        var random = GameRandom.Of(Engine);
        float side = DroneKit.RandomSide(Engine);
        var way = new Vector2(random.Range(3f, 5f) * side, random.Range(-4f, 4f));
        // The launch uses the normal speed, even for a bee about to take its enraged values.
        if (rb != null) rb.Velocity = Vector2.Normalize(way) * speed;
        currentMaxSpeed = maxSpeed;
        if (BulbKit.Enraged && !ignoreEnraged)
        {
            speed = speedEN;
            maxSpeed = maxSpeedEN;
            followingMaxSpeed = followingMaxSpeedEN;
            playerDetectionRange = playerDetectionRangeEN;
        }
    }

    protected override void OnEnable() => flySFX = DroneKit.StartLoop(this, flySFXPath);
    protected override void OnDisable() { if (!string.IsNullOrEmpty(flySFXPath)) DroneKit.StopLoop(flySFX); }

    protected override void OnUpdate()
    {
        playerInRange = DroneKit.HeroWithin(this, playerDetectionRange, playerLayer);
        if (playerInRange)
        {
            currentMaxSpeed = followingMaxSpeed;
            // Every frame in range, for an ignoring bee too: only the look changes for it.
            if (BulbKit.Enraged) anim?.SetTrigger(EnragedTrigger);
        }
        else currentMaxSpeed = maxSpeed;
        BulbKit.FaceTravel(Transform, rb);
        BulbKit.ClampLength(rb, currentMaxSpeed);
    }

    protected override void OnLateUpdate()
    {
        if (playerInRange && DroneKit.Hero is { } hero) BulbKit.Push(rb, hero - Transform.Position2D, speed);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!DroneKit.IsHero(contact.OtherObject)) return;
        direction = BulbKit.SideOfHero(Transform.Position2D, contact.OtherObject);
        BulbKit.HurtHero(direction);
    }
}
