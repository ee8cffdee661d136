using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A hover drone with a screwdriver bit that shadows the hero from above, at the nearer of two
/// offsets, and lunges down the diagonal toward him when he lies along it. It halts dead for its
/// wind-up, and its attack animation starts the lunge; the ground, the hero or a hit ends it, and
/// it waits its reset time before the next one (also at the start of the room).
/// </summary>
public sealed class ScrewDriver : Behaviour
{
    public Body2D? rb;
    public Animator? anim;
    public Vector2 targetL = new(-3f, 3f), targetR = new(3f, 3f);
    public Vector2 currentTarget;
    /// <summary>The diagonal of attack: down toward the hero from the chosen side.</summary>
    public Vector2 lineOfSight = new(-1f, -1f);
    public float playerDectectionRadius = 7f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public bool isFollowing;
    public float diveSpeed = 12f;
    public Vector2 direction;
    public float maxSpeed = 3f;
    public bool isAttacking;
    public float attackSpeed = 10f;
    /// <summary>Seconds until the next lunge is allowed.</summary>
    public float resetTimer = 2f;
    public float initialResetTimer;
    public EnemyHealth? enemyHealthScript;
    public int lastEnemyHealth = 10;
    public ParticleSystem? particles;
    public string flyLoop = "";
    public EventInstance flyEvent;
    public string lungeLoop = "";
    public EventInstance lungeEvent;
    public string hitGroundSound = "";

    public const float IdleSpeedLimit = 0.5f, SightLength = 10f;

    bool healthSeen;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        anim ??= GetComponent<Animator>();
        enemyHealthScript ??= GetComponent<EnemyHealth>();
        flyEvent = DroneKit.StartLoop(this, flyLoop);
        initialResetTimer = resetTimer;
    }

    protected override void OnUpdate()
    {
        if (!isFollowing)
        {
            CheckIfPlayerInRange();
            DroneKit.LimitVelocity(rb, IdleSpeedLimit);
        }
        if (isFollowing && !isAttacking && DroneKit.Hero is { } hero)
        {
            // Its bit is drawn pointing left: +1 faces left, toward a hero on the left.
            DroneKit.Face(Transform, Transform.Position2D.X < hero.X ? -1f : 1f, particles);
            bool left = Vector2.Distance(Transform.Position2D, hero + targetL) < Vector2.Distance(Transform.Position2D, hero + targetR);
            currentTarget = left ? targetL : targetR;
            lineOfSight = left ? new Vector2(1f, -1f) : new Vector2(-1f, -1f);
            if (resetTimer <= 0f && !isAttacking && DroneKit.SeesHero(this, lineOfSight, SightLength, player)) Lunge();
        }

        // Hit notice. The first look only aligns the cache with the health (it starts above any
        // drone's), even when the drone wakes and strikes in that same frame.
        if (enemyHealthScript != null && enemyHealthScript.currentHealth < lastEnemyHealth)
        {
            if (isAttacking && healthSeen)
            {
                if (rb != null) rb.Velocity = Vector2.Zero;
                StopAttack();
            }
            lastEnemyHealth = enemyHealthScript.currentHealth;
        }
        healthSeen = enemyHealthScript != null;

        if (resetTimer > 0f) resetTimer -= Time.DeltaTime;
    }

    protected override void OnFixedStep()
    {
        if (rb == null || isAttacking) return;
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
    }

    /// <summary>The lunge is decided: the drone halts dead and winds up until its animation fires the lunge.</summary>
    void Lunge()
    {
        isAttacking = true;
        if (rb != null) rb.Velocity = Vector2.Zero;
        anim?.SetTrigger(DroneKit.AttackTrigger);
        StopFlyLoop();
        lungeEvent = DroneKit.StartLoop(this, lungeLoop);
        // A trace for whoever reads the log with debug lines on; the console stays quiet on every lunge.
        Log.Debug("Lunge");
    }

    /// <summary>Animation event of the attack clip: the lunge down the diagonal.</summary>
    public void TriggerLunge()
    {
        if (rb != null) rb.Velocity = Vector2.Normalize(lineOfSight) * attackSpeed;
        DroneKit.Play(particles);
    }

    void StopAttack()
    {
        anim?.SetTrigger(DroneKit.ResetTrigger);
        DroneKit.Stop(particles);
        isAttacking = false;
        resetTimer = initialResetTimer;
        StopLungeLoop();
        flyEvent = DroneKit.StartLoop(this, flyLoop);
    }

    /// <summary>Animation event: the hover loop stops at once.</summary>
    public void StopFlyLoop() => DroneKit.StopLoop(flyEvent);

    /// <summary>Animation event: the lunge loop stops at once.</summary>
    public void StopLungeLoop() => DroneKit.StopLoop(lungeEvent);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        var other = contact.OtherObject;
        if (DroneKit.IsHero(other))
        {
            DroneKit.HurtHero();
            if (isAttacking) StopAttack();
        }
        if (isAttacking && DroneKit.OnLayer(other, "Ground", "Platform"))
        {
            StopAttack();
            DroneKit.PlayAt(hitGroundSound, Transform.Position2D);
        }
    }

    protected override void OnDisable()
    {
        StopFlyLoop();
        StopLungeLoop();
    }
}
