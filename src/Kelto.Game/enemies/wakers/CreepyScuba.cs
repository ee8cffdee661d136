/*
 * Moves an enemy from hanging to falling, crawling and bouncing, with its stage kept in isChasing
 * and isBouncing, which are set here and never cleared. Each OnUpdate refreshes the wall and floor
 * probes first, then lets Detect start the chase, then drives the chase, and clamps the bounce
 * last, so one update can pass through several stages. OnCollisionBegin relies on the same probe
 * flags to choose its effects.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The creepy scuba helmet clings to a ceiling with its legs. When the hero comes into its
/// detection box it lets go and falls; landing with him still in the box it turns to him and
/// scuttles along the floor. A wall ahead makes it leap back off the wall, and running off the
/// floor makes it leap on: either way it folds its legs in and becomes a bouncing ball, no
/// longer driven, only held to <see cref="maxSpeed"/> on each axis, until it dies.
/// </summary>
public sealed class CreepyScuba : Behaviour
{
    public CircleCollider? coll;
    public Animator? anim;
    public Body2D? rb;
    public Vector2 playerDectectionBox = new(6f, 12f);
    public bool playerInRange;
    public int player;
    public bool isFollowing;
    public int ground;
    public bool onGround, rightWall, leftWall;
    public ParticleSystem? groundParticles, rightParticles, leftParticles;
    public bool isChasing;
    /// <summary>
    /// 1 is right and -1 is left; the wall test matches just these two values.
    /// </summary>
    public int direction = 1;
    public float speed = 3f;
    public EnemyHealth? enemyHealthScript;
    public bool isBouncing;
    public GameObject? legs;
    public PhysicsMaterial? bouncyMaterial;
    /// <summary>
    /// Limits each axis separately, so at 3 a diagonal bounce can still reach about 4.24.
    /// </summary>
    public float maxSpeed = 3f;
    public string bounceOneshot = "event:/Enemies/Sewer/Scuba head bounce";
    public string jumpOneshot = "event:/Enemies/Sewer/Scuba head jump";
    public string crawlOneshot = "event:/Enemies/Sewer/Scuba head crawl";

    public const float ProbeRadius = 0.125f, WallProbeX = 0.75f, GroundProbeY = -1f;
    public const float FallGravity = 1.5f;
    public const string FallTrigger = "fall", ChaseTrigger = "chase", BounceTrigger = "bounce";

    protected override void OnFirstFrame()
    {
        coll = GetComponent<CircleCollider>();
        anim = GetComponent<Animator>();
        rb = GetComponent<Body2D>();
        enemyHealthScript ??= GetComponent<EnemyHealth>();
    }

    protected override void OnUpdate()
    {
        var at = Transform.Position2D;
        var world = PhysicsWorld.Of(Engine);
        rightWall = world.OverlapCircle(at + new Vector2(WallProbeX, 0f), ProbeRadius, ground) != null;
        leftWall = world.OverlapCircle(at + new Vector2(-WallProbeX, 0f), ProbeRadius, ground) != null;
        onGround = world.OverlapCircle(at + new Vector2(0f, GroundProbeY), ProbeRadius, ground) != null;

        // Stops once the chase begins, so the direction is picked a single time.
        if (!isChasing) Detect();
        if (isChasing && rb != null && !isBouncing)
        {
            if (onGround)
            {
                // Y is kept so gravity still acts. While Held is true the velocity is left alone,
                // yet the wall test below still runs.
                if (!WalkerKit.Held(enemyHealthScript)) rb.Velocity = new Vector2(speed * direction, rb.Velocity.Y);
                if ((direction == 1 && rightWall) || (direction == -1 && leftWall))
                {
                    PlayAtSelf(jumpOneshot);
                    // With speed 3 and a wall on the right this gives (-3, 6); the clamp below
                    // runs in the same update and cuts it to (-3, 3) at the default maxSpeed.
                    rb.Velocity = new Vector2(speed * -direction, speed * 2f);
                    StartBouncing();
                }
            }
            else
            {
                rb.Velocity = new Vector2(speed * direction, speed * 2f);
                StartBouncing();
            }
        }
        if (isBouncing && rb != null)
        {
            var v = rb.Velocity;
            rb.Velocity = new Vector2(MathHelper.Clamp(v.X, -maxSpeed, maxSpeed), MathHelper.Clamp(v.Y, -maxSpeed, maxSpeed));
        }
    }

    void Detect()
    {
        playerInRange = WalkerKit.InBox(Engine, Transform.Position2D, playerDectectionBox, player);
        if (!playerInRange) return;
        anim?.SetTrigger(FallTrigger);
        if (rb != null) rb.GravityScale = FallGravity;
        // Until it lands, the trigger and gravity are set again on each update with the hero in
        // the box. If he leaves, gravity stays on, but the chase waits until he is inside while
        // the floor probe hits.
        if (!onGround || isChasing) return;
        var hero = PlayerScript.instance;
        // A missing hero, or one at exactly the same X, gives -1.
        direction = hero != null && hero.Transform.Position2D.X > Transform.Position2D.X ? 1 : -1;
        WalkerKit.Face(Transform, direction);
        FlipParticle(rightParticles);
        FlipParticle(leftParticles);
        groundParticles?.Play();
        PlayAtSelf(bounceOneshot);
        isChasing = true;
        anim?.SetTrigger(ChaseTrigger);
    }

    void FlipParticle(ParticleSystem? particles)
    {
        if (particles == null) return;
        var t = particles.Transform;
        // Facing left turns an X of 0.75 into -0.75. A second call would undo that, so it must run
        // once per chase.
        t.LocalPosition = new Vector3(t.LocalPosition.X * direction, t.LocalPosition.Y, t.LocalPosition.Z);
    }

    void StartBouncing()
    {
        isBouncing = true;
        legs?.SetActive(false);
        anim?.SetTrigger(BounceTrigger);
        // Replaces the collider's material even when bouncyMaterial is null.
        if (coll != null) coll.Material = bouncyMaterial;
    }

    /// <summary>Animation event of its scuttle.</summary>
    public void PlayCrawlOneshot() => PlayAtSelf(crawlOneshot);

    void PlayAtSelf(string path)
    {
        if (!string.IsNullOrEmpty(path)) AudioSystem.Of(Engine).PlayOneShot(path, Transform.Position);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (isBouncing)
        {
            // The flags date from the last OnUpdate, not from this contact. In a corner two can be
            // true, and the sound then plays twice.
            if (onGround) { groundParticles?.Play(); PlayAtSelf(bounceOneshot); }
            if (rightWall) { rightParticles?.Play(); PlayAtSelf(bounceOneshot); }
            if (leftWall) { leftParticles?.Play(); PlayAtSelf(bounceOneshot); }
        }
        if (contact.OtherCollider.IsAlive && contact.OtherTag == WalkerKit.PlayerTag) PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
