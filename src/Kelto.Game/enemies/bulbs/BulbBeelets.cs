using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A bulblet, the small bee of a swarm: it fans out upward (a bee hive's bulblet downward) with
/// no collider, so for its first half second it can neither hurt nor be hit and does not home;
/// then its collider comes on and it homes in on the hero. Once the bee hive is beaten it shows
/// "EN" and takes its enraged speeds, except a hive bulblet or one set to ignore that.
/// </summary>
public sealed class BulbBeelets : Behaviour
{
    public const string EnragedTrigger = "EN";
    public const float ColliderDelay = 0.5f;

    public Body2D? rb;
    /// <summary>Off in the template; switched on <see cref="ColliderDelay"/> after launch.</summary>
    public Collider? coll;
    public Animator? anim;
    public float speed = 5f;
    public float maxSpeed = 3f;
    public float speedEN = 7f, maxSpeedEN = 4f;
    public int direction;
    /// <summary>A bulblet of the bee-hive boss: launched downward, never enraged.</summary>
    public bool hive;
    public bool ignoreEnraged;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        coll ??= GetComponent<Collider>();
        anim ??= GetComponent<Animator>();
        var random = GameRandom.Of(Engine);
        var way = hive
            ? new Vector2(random.Range(-10f, 10f), random.Range(-10f, 0f))
            : new Vector2(random.Range(-10f, 10f), 10f);
        if (rb != null) rb.Velocity = way == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(way) * speed;
        Invoke(nameof(EnableCollider), ColliderDelay);
        if (BulbKit.Enraged && !hive && !ignoreEnraged)
        {
            anim?.SetTrigger(EnragedTrigger);
            speed = speedEN;
            maxSpeed = maxSpeedEN;
        }
    }

    /// <summary>From now on it can touch the hero, be hit, and homes.</summary>
    public void EnableCollider()
    {
        if (coll != null) coll.Enabled = true;
    }

    protected override void OnUpdate()
    {
        BulbKit.FaceTravel(Transform, rb);
        BulbKit.ClampLength(rb, maxSpeed);
    }

    protected override void OnLateUpdate()
    {
        if (coll is { Enabled: true } && DroneKit.Hero is { } hero) BulbKit.Push(rb, hero - Transform.Position2D, speed);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!DroneKit.IsHero(contact.OtherObject)) return;
        direction = BulbKit.SideOfHero(Transform.Position2D, contact.OtherObject);
        BulbKit.HurtHero(direction);
    }
}
