using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A crawler that lies hidden until the hero comes within <see cref="playerRange"/>, climbs out,
/// and 0.9 s later wanders: walks and stops by turns, each leg between <see cref="minTimer"/> and
/// the level's <see cref="timer"/> seconds, setting out in a random direction after each stop and
/// turning at walls and ledges. While hidden its collider is off, so it can be neither touched
/// nor hit. While its health's knockback runs it leaves the velocity to the push and does not
/// count its leg. With <see cref="dontPause"/> it never stops once out.
/// </summary>
public sealed class Crawler : Behaviour
{
    public enum State { Hidden = 0, Appear = 1, Normal = 2 }

    public Body2D? rb;
    public Animator? anim;
    public Collider? coll;
    public EnemyHealth? enemyHealthScript;
    public float speed = 1.5f;
    public int direction = 1;
    /// <summary>Seconds left in the current leg; the level's value is the longest leg.</summary>
    public float timer = 4f;
    public float minTimer = 2f;
    public float initialTimer;
    public bool isWalking;
    public bool dontPause;
    public bool onWall;
    public Transform? wallCheck;
    public bool onGround;
    public Transform? groundCheck;
    public int groundLayer;
    public bool playerInRange;
    public int playerLayer;
    public float playerRange = 3f;
    public string stepSound = "";
    public State state = State.Hidden;

    /// <summary>From the "appear" trigger to the crawler being touchable and on its way.</summary>
    public const float AppearSeconds = 0.9f;
    public const string AppearTrigger = "appear", WalkingBool = "isWalking";

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        coll = GetComponent<Collider>();
        initialTimer = timer;
        timer = GameRandom.Of(Engine).Range(minTimer, timer);
        if (coll != null) coll.Enabled = false;
        if (dontPause) RandomDirection();
    }

    protected override void OnUpdate()
    {
        switch (state)
        {
            case State.Hidden:
                playerInRange = PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, playerRange, playerLayer) != null;
                if (!playerInRange) return;
                anim?.SetTrigger(AppearTrigger);
                Invoke(nameof(TriggerNormalState), AppearSeconds);
                state = State.Appear;
                break;
            case State.Normal:
                Wander();
                break;
        }
    }

    void Wander()
    {
        onWall = WalkerKit.Probe(Engine, wallCheck, WalkerKit.ProbeRadius, groundLayer);
        onGround = WalkerKit.Probe(Engine, groundCheck, WalkerKit.ProbeRadius, groundLayer);
        if (onWall || !onGround)
        {
            FlipX();
            return;
        }
        if (WalkerKit.Held(enemyHealthScript)) return;
        if (timer > 0f)
        {
            if (isWalking) SetVelocity(new Vector2(speed * direction, 0f));
            if (!dontPause) timer -= Time.DeltaTime;
            return;
        }
        isWalking = !isWalking;
        if (isWalking)
        {
            anim?.SetBool(WalkingBool, true);
            RandomDirection();
        }
        else
        {
            anim?.SetBool(WalkingBool, false);
            SetVelocity(Vector2.Zero);
        }
        timer = GameRandom.Of(Engine).Range(minTimer, initialTimer);
    }

    /// <summary>Called 0.9 s after "appear": the crawler can be touched and hit, and sets out.</summary>
    public void TriggerNormalState()
    {
        if (coll != null) coll.Enabled = true;
        isWalking = true;
        anim?.SetBool(WalkingBool, true);
        RandomDirection();
        state = State.Normal;
    }

    /// <summary>Animation event of the walk: one step's click.</summary>
    public void PlayStepSound() => WalkerKit.PlayAt(stepSound, Transform.Position2D);

    public void FlipX()
    {
        direction = -direction;
        WalkerKit.Face(Transform, direction);
    }

    void RandomDirection()
    {
        direction = WandererKit.RandomDirection(Engine);
        WalkerKit.Face(Transform, direction);
    }

    void SetVelocity(Vector2 v)
    {
        if (rb != null) rb.Velocity = v;
    }

    protected override void OnCollisionBegin(ContactInfo contact) => WalkerKit.HurtOnContact(contact);
}
