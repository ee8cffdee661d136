using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A baby drill: walks for a random while, idles for <see cref="initialTimer"/> seconds, sets out
/// again in a random direction, and turns at walls and ledges. When the hero comes within
/// <see cref="playerDetectionRadius"/> it burrows for good: it stops, plays its dig clip (whose
/// events throw up dirt and switch its collider off) and stays in the ground. Only a drill caught
/// idling gives the dig sound; one on the move burrows in silence.
/// </summary>
public sealed class BabyDrill : Behaviour
{
    public enum State { Moving = 0, Idle = 1, Digging = 2 }

    public State state = State.Moving;
    public Body2D? rb;
    public Animator? anim;
    public Collider? coll;
    public float speed = 1.5f;
    public int direction = 1;
    public float timer = 1f;
    public float minTimer = 0.4f;
    public float initialTimer;
    public bool onWall;
    public Transform? wallCheck;
    public bool onGround;
    public Transform? groundCheck;
    public int groundLayer;
    public bool playerInRange;
    public float playerDetectionRadius = 2.5f;
    public int playerLayer;
    public ParticleSystem? digParticles;
    public string digSound = "";

    public const string MovingBool = "isMoving", DigTrigger = "dig";

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        coll = GetComponent<Collider>();
        initialTimer = timer;
        PickRandomDirection();
        FlipX();
        timer = RandomTimer();
        state = State.Moving;
    }

    protected override void OnUpdate()
    {
        onWall = WalkerKit.Probe(Engine, wallCheck, WalkerKit.ProbeRadius, groundLayer);
        onGround = WalkerKit.Probe(Engine, groundCheck, WalkerKit.ProbeRadius, groundLayer);
        playerInRange = WandererKit.Near(Engine, Transform.Position2D, playerDetectionRadius, playerLayer);
        switch (state)
        {
            case State.Moving:
                if (timer > 0f) timer -= Time.DeltaTime;
                else
                {
                    timer = initialTimer;
                    state = State.Idle;
                }
                if (onWall || !onGround) FlipX();
                SetVelocity(new Vector2(speed * direction, rb?.Velocity.Y ?? 0f));
                anim?.SetBool(MovingBool, true);
                if (playerInRange) state = State.Digging;
                break;
            case State.Idle:
                if (timer > 0f) timer -= Time.DeltaTime;
                else
                {
                    PickRandomDirection();
                    FlipX();
                    timer = RandomTimer();
                    state = State.Moving;
                }
                SetVelocity(Vector2.Zero);
                anim?.SetBool(MovingBool, false);
                if (playerInRange)
                {
                    WalkerKit.PlayAt(digSound, Transform.Position2D);
                    state = State.Digging;
                }
                break;
            default:
                SetVelocity(Vector2.Zero);
                anim?.SetTrigger(DigTrigger);
                break;
        }
    }

    /// <summary>A walk's length, drawn from [<see cref="minTimer"/>, <see cref="initialTimer"/>].</summary>
    public float RandomTimer() => GameRandom.Of(Engine).Range(minTimer, initialTimer);

    /// <summary>A random direction; the sprite is turned by the next <see cref="FlipX"/>.</summary>
    public void PickRandomDirection() => direction = WandererKit.RandomDirection(Engine);

    public void FlipX()
    {
        direction = -direction;
        WalkerKit.Face(Transform, direction);
    }

    /// <summary>Animation event of the dig: the dirt thrown up.</summary>
    public void PlayDigParticles() => digParticles?.Play();

    /// <summary>Animation event of the dig, once it is under: the collider goes off; the object stays.</summary>
    public void DisableGameobject()
    {
        coll ??= GetComponent<Collider>();
        if (coll != null) coll.Enabled = false;
    }

    void SetVelocity(Vector2 v)
    {
        if (rb != null) rb.Velocity = v;
    }
}
