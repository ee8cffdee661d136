using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A drifting puffer mine. Big, it keeps pushing the way it travels. Each health drop through its
/// <see cref="EnemyHealth"/> makes it shrink: it deflates, is flung back, sinks under gravity and
/// may race at a high speed limit, bouncing off walls, until over <see cref="gravityTimer"/> both
/// wear off and it swells again. It stings the hero by one point on contact and dies through its
/// health.
/// </summary>
public sealed class PufferMine : Behaviour
{
    public const string SmallBool = "small", WallsTag = "Walls";
    public const float SmallGravity = 3f, SmallMaxSpeed = 15f, SmallRadius = 0.5f, BigRadius = 1f, FlingFactor = 4f;

    public Body2D? rb;
    public Animator? anim;
    public CircleCollider? coll;
    public EnemyHealth? enemyHealthScript;
    /// <summary>The health below which the next shrink happens; the level sets it to the starting health.</summary>
    public int nextHealth = 3;
    public float moveSpeed = 2f;
    public float maxSpeed = 1.5f;
    public float initialMaxSpeed;
    /// <summary>Seconds the shrunken state lasts.</summary>
    public float gravityTimer = 2f;
    public bool isSmall;
    public int direction = 1;
    public ParticleSystem? hitParticles;
    public string bounceOneshot = "";
    public string flyLoop = "";
    public EventInstance flyEvent;

    TweenHandle gravityTween, speedTween;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        coll = GetComponent<CircleCollider>();
        initialMaxSpeed = maxSpeed;
        PickRandomDirection();
        flyEvent = WalkerKit.StartLoop(this, flyLoop);
    }

    protected override void OnUpdate()
    {
        float vx = rb?.Velocity.X ?? 0f;
        Transform.LocalScale = new Vector3(vx >= 0f ? -1f : 1f, 1f, 1f);
        if (enemyHealthScript != null && enemyHealthScript.currentHealth < nextHealth)
        {
            Shrink();
            nextHealth = enemyHealthScript.currentHealth;
        }
    }

    protected override void OnFixedStep()
    {
        if (rb == null) return;
        if (!isSmall)
        {
            direction = Transform.LocalScale.X < 0f ? -1 : 1;
            rb.AddForce(new Vector2(-1f, 0f) * direction * moveSpeed);
        }
        rb.Velocity = TurtleMine.ClampLength(rb.Velocity, maxSpeed);
    }

    void Shrink()
    {
        if (isSmall) return;
        anim?.SetBool(SmallBool, true);
        if (rb != null)
        {
            rb.GravityScale = SmallGravity;
            rb.AddImpulse(new Vector2(-1f, 0f) * direction * moveSpeed * FlingFactor);
        }
        maxSpeed = SmallMaxSpeed;
        if (coll != null) coll.Radius = SmallRadius;
        isSmall = true;
        var tweens = TweenSystem.Of(Engine);
        gravityTween.Kill();
        speedTween.Kill();
        gravityTween = tweens.Float(SmallGravity, 0f, gravityTimer, Gravity, this).WithEase(Ease.OutSine).WhenDone(TurnIsSmallOff);
        speedTween = tweens.Float(SmallMaxSpeed, initialMaxSpeed, gravityTimer, MaxSpeed, this).WithEase(Ease.OutSine);
    }

    /// <summary>Tween step: the body's gravity scale.</summary>
    public void Gravity(float x)
    {
        if (rb != null) rb.GravityScale = x;
    }

    /// <summary>Tween step: the speed limit.</summary>
    public void MaxSpeed(float x) => maxSpeed = x;

    /// <summary>Available to animations.</summary>
    public void TurnIsSmallOn() => isSmall = true;

    /// <summary>The end of the shrunken state: full size again.</summary>
    public void TurnIsSmallOff()
    {
        isSmall = false;
        if (coll != null) coll.Radius = BigRadius;
        anim?.SetBool(SmallBool, false);
    }

    /// <summary>Available to animations: a new heading at random, the sprite left as it is.</summary>
    public void PickRandomDirection() => direction = GameRandom.Of(Engine).Range(0, 2) == 0 ? -1 : 1;

    /// <summary>Available to animations: the swimming loop stops at once.</summary>
    public void StopLoop() => WalkerKit.StopLoop(flyEvent);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!contact.OtherCollider.IsAlive) return;
        WalkerKit.HurtOnContact(contact);
        // The room's solid tiles carry no tag, so its ground counts as wall as well.
        if (isSmall && (contact.OtherTag == WallsTag || DroneKit.OnLayer(contact.OtherObject, "Ground")))
        {
            hitParticles?.Play();
            WalkerKit.PlayAt(bounceOneshot, Transform.Position2D);
        }
    }

    protected override void OnDisable()
    {
        StopLoop();
        gravityTween.Kill();
        speedTween.Kill();
    }
}
