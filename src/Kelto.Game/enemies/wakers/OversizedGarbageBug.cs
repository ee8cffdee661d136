using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The oversized garbage bug lies buried in its heap. When the hero enters its wake area it digs
/// out (its animation), charges toward the hero's side until a wall or the end of the floor,
/// burrows there and, at the end of the burrow, is back where it started with the wake area armed
/// again. It carries its own health (no hit buffer, no coins, no kill counted); a hit pauses its
/// drive and knocks it back, and the killing hit destroys it.
/// </summary>
public sealed class OversizedGarbageBug : Behaviour, IDamageable
{
    public Body2D? rb;
    public Animator? anim;
    /// <summary>Its solid body, switched off while it burrows.</summary>
    public CapsuleCollider? coll;
    public Vector2 startPos;
    public float speed = 3f;
    public float acceleration = 1f;
    public int maxHealth = 2;
    public int currentHealth;
    public float knockback = 4f;
    /// <summary>Seconds of drive pause left; its level value is the pause every hit or touch starts.</summary>
    public float knockbackCount = 0.25f;
    public float initialKnockbackCount;
    /// <summary>Charging.</summary>
    public bool followOn;
    /// <summary>Hero x minus its own x, refreshed every frame.</summary>
    public float playerDifference;
    /// <summary>The wake area.</summary>
    public BoxCollider? trigger;
    public int direction = 1;
    public GameObject? deathParticles;
    public ParticleSystem? digParticles, moveParticles;
    public int groundLayer;
    public Transform? wallCheck;
    public bool hittingWall;
    public Transform? edgeCheck;
    public bool notAtEdge;

    /// <summary>What the body was allowed to do on its first frame; the burrow's freeze is lifted back to it.</summary>
    public BodyConstraints freeConstraints;

    public const float ProbeRadius = 0.01f;
    public const float DeathShakeSeconds = 0.2f, DeathShakeMagnitude = 0.15f;
    public const string ActivateTrigger = "activate", DeactivateTrigger = "deactivate";

    protected override void OnFirstFrame()
    {
        currentHealth = maxHealth;
        initialKnockbackCount = knockbackCount;
        followOn = false;
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        coll = GetComponent<CapsuleCollider>();
        startPos = Transform.Position2D;
        freeConstraints = rb?.Constraints ?? BodyConstraints.None;
    }

    protected override void OnUpdate()
    {
        if (followOn)
        {
            if (knockbackCount <= 0f)
            {
                if (rb != null)
                {
                    rb.Velocity = new Vector2(speed * direction, rb.Velocity.Y);
                    rb.AddForce(new Vector2(acceleration * direction, 0f));
                }
            }
            else knockbackCount -= Time.DeltaTime;
        }
        hittingWall = WalkerKit.Probe(Engine, wallCheck, ProbeRadius, groundLayer);
        notAtEdge = WalkerKit.Probe(Engine, edgeCheck, ProbeRadius, groundLayer);
        var hero = PlayerScript.instance;
        if (hero != null) playerDifference = hero.Transform.Position2D.X - Transform.Position2D.X;
        if (hittingWall || !notAtEdge) Stop();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag != WalkerKit.PlayerTag || trigger == null || !trigger.Enabled) return;
        anim?.SetTrigger(ActivateTrigger);
        trigger.Enabled = false;
    }

    /// <summary>Animation event at the end of digging out: it faces the hero's side and charges.</summary>
    public void Move()
    {
        direction = playerDifference < 0f ? -1 : 1;
        WalkerKit.Face(Transform, direction);
        followOn = true;
        moveParticles?.Play();
    }

    /// <summary>Animation event: the dirt thrown up while it digs out and burrows.</summary>
    public void PlayDigParticles() => digParticles?.Play();

    /// <summary>Animation event: charging on.</summary>
    public void FollowOn() => followOn = true;

    /// <summary>Animation event: charging off.</summary>
    public void FollowOff() => followOn = false;

    /// <summary>A wall or the floor's end ahead: it stops dead and burrows, out of reach and frozen in place.</summary>
    void Stop()
    {
        anim?.SetTrigger(DeactivateTrigger);
        moveParticles?.Stop();
        followOn = false;
        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
            rb.Constraints = BodyConstraints.FreezeAll;
        }
        if (coll != null) coll.Enabled = false;
    }

    /// <summary>
    /// Animation event at the end of burrowing: back at its start, buried again with its wake area
    /// armed. Its solid body comes back and the freeze is lifted here, so the bug can be hit, and
    /// charge again, the next time it is woken.
    /// </summary>
    public void ResetPosition()
    {
        anim?.ResetTrigger(ActivateTrigger);
        anim?.ResetTrigger(DeactivateTrigger);
        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
            rb.Constraints = freeConstraints;
        }
        Transform.Position2D = startPos;
        if (coll != null) coll.Enabled = true;
        if (trigger != null) trigger.Enabled = true;
    }

    /// <summary>A sword hit: every hit counts (no buffer), pauses the drive and knocks it back; none left destroys it.</summary>
    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (currentHealth <= 0) return;
        knockbackCount = initialKnockbackCount;
        currentHealth -= damage;
        if (rb != null) rb.Velocity = new Vector2(knockback * side, 0f);
        if (currentHealth > 0) return;
        if (deathParticles != null) Create(deathParticles, Transform.Position);
        CameraBehavior.instance?.Shake(DeathShakeSeconds, DeathShakeMagnitude);
        Destroy(GameObject);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!contact.OtherCollider.IsAlive || contact.OtherTag != WalkerKit.PlayerTag) return;
        contact.OtherObject.GetComponent<PlayerHealth>()?.TakeDamage(1, direction);
        knockbackCount = initialKnockbackCount;
    }
}
