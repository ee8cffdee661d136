using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// An early walker that keeps its own health: it patrols between walls and ledges and, when
/// following is on, turns to chase the hero once he is within its horizontal range. Every sword
/// hit counts (there is no hit buffer) and pushes it sideways and up; at no health it bursts and is
/// gone, with no coins and no memory of the kill. Bumping into the hero hurts him by one and holds
/// it still for a moment.
/// </summary>
public sealed class EnemyAI : Behaviour, IDamageable
{
    public Body2D? rb;
    public float speed = 10f;
    public float initialSpeed;
    public int maxHealth = 3;
    public int currentHealth;
    public float knockback = 3f;
    public float knockbackCount;
    public float initialKnockbackCount;
    public bool followPlayer;
    public float followRange = 4f;
    public float playerDifference;
    public float followSpeed = 2f;
    public int direction = 1;
    public bool enableFollow;
    public GameObject? deathParticles;
    public int groundLayer;
    public Transform? wallCheck, edgeCheck;
    public bool hittingWall, notAtEdge;

    public const float ProbeRadius = 0.01f;

    protected override void OnCreate() => initialKnockbackCount = knockbackCount;

    protected override void OnFirstFrame()
    {
        initialSpeed = speed;
        currentHealth = maxHealth;
        // Starts free to walk: the hold is for after a hit or a bump.
        knockbackCount = 0f;
    }

    protected override void OnUpdate()
    {
        // 1. Hold: a hit or a bump leaves the body to its push for a while.
        if (rb != null)
        {
            if (knockbackCount <= 0f) rb.Velocity = new Vector2(speed * direction, rb.Velocity.Y);
            else knockbackCount -= Time.DeltaTime;
        }

        // 2. Probes: a wall ahead, or no floor ahead, turns it round.
        hittingWall = WalkerKit.Probe(Engine, wallCheck, ProbeRadius, groundLayer);
        notAtEdge = WalkerKit.Probe(Engine, edgeCheck, ProbeRadius, groundLayer);
        bool blocked = hittingWall || !notAtEdge;

        var hero = PlayerScript.instance;
        playerDifference = hero != null ? hero.Transform.Position2D.X - Transform.Position2D.X : float.MaxValue;
        bool inRange = enableFollow && MathF.Abs(playerDifference) < followRange;
        int toward = playerDifference < 0f ? -1 : 1;

        // A chase that has brought it to a wall or a ledge on the hero's side stops it there,
        // facing him: turning round and then straight back toward him every frame would shuffle
        // it over the ledge.
        if (blocked && inRange && toward == direction)
        {
            followPlayer = true;
            speed = 0f;
            return;
        }
        if (blocked)
        {
            Transform.LocalScale = new Vector3(-direction, 1f, 1f);
            direction = -direction;
        }

        // 3. Chase.
        if (inRange)
        {
            followPlayer = true;
            if (!blocked) direction = toward;
            speed = followSpeed;
            Transform.LocalScale = new Vector3(direction, 1f, 1f);
        }
        else
        {
            followPlayer = false;
            speed = initialSpeed;
        }
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!contact.OtherCollider.IsAlive || contact.OtherTag != "Player") return;
        PlayerHealth.instance?.TakeDamage(1, direction);
        knockbackCount = initialKnockbackCount;
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        knockbackCount = initialKnockbackCount;
        currentHealth -= damage;
        if (rb != null) rb.Velocity = new Vector2(knockback * side, knockback);
        if (currentHealth <= 0) Die(this, deathParticles);
    }

    /// <summary>The burst where it stood, and the object gone.</summary>
    internal static void Die(Behaviour enemy, GameObject? particles)
    {
        if (!enemy.GameObject.IsAlive) return;
        if (particles != null) enemy.Engine.Create(particles, enemy.Transform.Position2D);
        enemy.Engine.Destroy(enemy.GameObject);
    }
}
