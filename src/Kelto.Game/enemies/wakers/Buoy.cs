using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The buoy hangs still over the water until the hero passes under it (its detection box) or it
/// is hit; then it drops, turning to face him, its speed held to <see cref="maxSpeed"/>. It
/// clangs on what it strikes until it lands in water, where it is slowed to a quarter of that
/// limit for good.
/// </summary>
public sealed class Buoy : Behaviour
{
    public Body2D? rb;
    public Animator? anim;
    public int water;
    /// <summary>It has landed in water.</summary>
    public bool swappedMaterial;
    public float maxSpeed = 10f;
    /// <summary>Dropped.</summary>
    public bool isAttacking;
    public EnemyHealth? enemyHealthScript;
    /// <summary>The health it hangs with; any other value means it was hit.</summary>
    public int startingHealth = 2;
    public int playerLayer;
    public Vector2 boxSize = new(3f, 8f);
    /// <summary>Centre of the detection box.</summary>
    public Transform? boxCenter;
    public bool playerInRange;
    public string bounceSFXPath = "";

    public const float WaterProbeRadius = 0.75f;
    /// <summary>What water leaves of its speed limit.</summary>
    public const float WaterSlowdown = 0.25f;
    public const string DropTrigger = "drop";

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        anim = GetComponent<Animator>();
        enemyHealthScript ??= GetComponent<EnemyHealth>();
        Face(RandomDirectionX());
    }

    protected override void OnUpdate()
    {
        if (!isAttacking)
        {
            playerInRange = WalkerKit.InBox(Engine, (boxCenter ?? Transform).Position2D, boxSize, playerLayer);
            if (playerInRange || (enemyHealthScript != null && enemyHealthScript.currentHealth != startingHealth)) Drop();
            return;
        }
        var hero = PlayerScript.instance;
        if (hero != null) Face(hero.Transform.Position2D.X > Transform.Position2D.X ? -1 : 1);
        if (rb != null && rb.Velocity.Length() > maxSpeed) rb.Velocity = Vector2.Normalize(rb.Velocity) * maxSpeed;
    }

    void Drop()
    {
        isAttacking = true;
        anim?.SetTrigger(DropTrigger);
        if (rb == null) return;
        rb.GravityScale = 1f;
        rb.Velocity = new Vector2(0f, -1f);
    }

    /// <summary>-1 or +1 with equal chance.</summary>
    public int RandomDirectionX() => GameRandom.Of(Engine).Range(0, 2) == 0 ? -1 : 1;

    void Face(int sign) => Transform.LocalScale = new Vector3(sign, 1f, 1f);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!swappedMaterial && !string.IsNullOrEmpty(bounceSFXPath)) AudioSystem.Of(Engine).PlayOneShot(bounceSFXPath, Transform.Position);
        if (contact.OtherCollider.IsAlive && contact.OtherTag == WalkerKit.PlayerTag) PlayerHealth.instance?.TakeDamage(1, 0);
        if (swappedMaterial) return;
        if (PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, WaterProbeRadius, water) == null) return;
        swappedMaterial = true;
        maxSpeed *= WaterSlowdown;
    }
}
