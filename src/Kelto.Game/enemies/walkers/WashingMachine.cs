using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The washing machine: shuffles along its floor in the physics step, turning at walls and at
/// ledges, and turns about whenever its health changes. When it sees the hero it hops in place,
/// and half a second later runs straight ahead, speeding up over half a second, for
/// <see cref="runTimer"/> seconds; it keeps going in the air and patrols again once it stands on
/// floor. It cannot swim: water under it kills it (a hit buffer only puts that off a frame or so).
/// </summary>
public sealed class WashingMachine : Behaviour
{
    public enum State { Patrol = 0, Jump = 1, Chase = 2 }

    public State state = State.Patrol;
    public Animator? anim;
    public Body2D? rb;
    public float speed = 1f;
    public float runSpeed = 6f;
    /// <summary>Seconds left in the present run; its level value is the length of every run.</summary>
    public float runTimer = 1.5f;
    public float initialRunTimer;
    public bool triggeredRun;
    /// <summary>The run's speed ramp, 0 to 1.</summary>
    public float right;
    public bool wallCheck, floorCheck;
    public Transform? wallCheckPos, floorCheckPos;
    public int ground;
    public bool playerCheck;
    public Vector2 boxSize = new(8f, 2f);
    /// <summary>Centre of the detection box; it turns with the machine.</summary>
    public Transform? boxCenter;
    public int player;
    public EnemyHealth? enemyHealthScript;
    /// <summary>The health the hit notice saw last; its level value is the starting health.</summary>
    public int startingHealth = 2;
    public int water;
    public string footstepsSFXPath = "";
    public string seePlayerSFXPath = "";

    /// <summary>Radius of its probes (floor, wall and water).</summary>
    public const float ProbeRadius = 0.125f;
    /// <summary>Damage water deals: far beyond any machine's health.</summary>
    public const int DrownDamage = 100;
    /// <summary>Seconds from the hop to the run, and the run's speed-up.</summary>
    public const float HopTime = 0.5f, RampTime = 0.5f;
    public const string JumpTrigger = "jump", RunTrigger = "run", StopTrigger = "stop";

    float Facing => Transform.LocalScale.X;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        enemyHealthScript ??= GetComponent<EnemyHealth>();
        initialRunTimer = runTimer;
    }

    protected override void OnUpdate()
    {
        if (WalkerKit.Probe(Engine, floorCheckPos, ProbeRadius, water))
        {
            // Ignored while the health's hit buffer runs, so it is asked again every frame.
            enemyHealthScript?.TakeDamage(DrownDamage, 0, Vector2.Zero);
            if (!GameObject.ActiveSelf) return;
        }
        switch (state)
        {
            case State.Patrol: Patrol(); break;
            case State.Jump: Hop(); break;
            case State.Chase: Run(); break;
        }
    }

    void Patrol()
    {
        wallCheck = WalkerKit.Probe(Engine, wallCheckPos, ProbeRadius, ground);
        floorCheck = WalkerKit.Probe(Engine, floorCheckPos, ProbeRadius, ground);
        // A wall ahead while on floor, or a ledge with no wall; a wall met in the air turns nothing.
        if (wallCheck == floorCheck) Flip();
        playerCheck = WalkerKit.InBox(Engine, (boxCenter ?? Transform).Position2D, boxSize, player);
        if (playerCheck) state = State.Jump;
        // Every change of health turns it once, however many hits it was.
        if (enemyHealthScript != null && enemyHealthScript.currentHealth != startingHealth)
        {
            startingHealth = enemyHealthScript.currentHealth;
            Flip();
        }
    }

    void Hop()
    {
        if (triggeredRun) return;
        anim?.SetTrigger(JumpTrigger);
        triggeredRun = true;
        Invoke(nameof(StartRunning), HopTime);
        WalkerKit.PlayAt(seePlayerSFXPath, Transform.Position2D);
    }

    void Run()
    {
        runTimer -= Time.DeltaTime;
        floorCheck = WalkerKit.Probe(Engine, floorCheckPos, ProbeRadius, ground);
        if (runTimer >= 0f || !floorCheck) return;
        anim?.SetTrigger(StopTrigger);
        triggeredRun = false;
        state = State.Patrol;
        runTimer = initialRunTimer;
    }

    /// <summary>Delayed call after the hop: the run starts, speeding up over half a second.</summary>
    public void StartRunning()
    {
        anim?.SetTrigger(RunTrigger);
        TweenSystem.Of(Engine).Float(0f, 1f, RampTime, LerpRunSpeed, this);
        state = State.Chase;
    }

    public void LerpRunSpeed(float value) => right = value;

    /// <summary>Animation event of its walk and run.</summary>
    public void PlayFootsteps()
    {
        if (!string.IsNullOrEmpty(footstepsSFXPath)) WalkerKit.PlayAt(footstepsSFXPath, Transform.Position2D);
    }

    public void Flip() => Transform.LocalScale = new Vector3(-Facing, 1f, 1f);

    protected override void OnFixedStep()
    {
        if (rb == null) return;
        switch (state)
        {
            case State.Patrol:
                // Written whatever the knockback: a hit turns it instead of pushing it.
                rb.Velocity = new Vector2(Facing * speed, 0f);
                break;
            case State.Jump:
                rb.Velocity = Vector2.Zero;
                break;
            case State.Chase:
                if (!WalkerKit.Held(enemyHealthScript) && runTimer > 0f)
                    rb.Velocity = new Vector2(right * Facing * runSpeed, rb.Velocity.Y);
                break;
        }
    }

    protected override void OnCollisionBegin(ContactInfo contact) => WalkerKit.HurtOnContact(contact);
}
