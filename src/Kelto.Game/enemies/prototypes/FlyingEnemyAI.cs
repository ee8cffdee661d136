using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.PathFinding;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// An early flyer that keeps its own health: twice a second it asks for a path around the room's
/// walls to a point 1.5 units above the hero, and pushes itself along the latest path it was given,
/// waypoint by waypoint. While a request is pending, or after one failed, it keeps to the path it
/// has. It hurts the hero by one on contact; hits push it and at no health it bursts and is gone.
/// </summary>
public sealed class FlyingEnemyAI : Behaviour, IDamageable
{
    public GameObject? target;
    public int maxHealth = 3;
    public int currentHealth;
    public float knockback = 3f;
    public float speed = 1f;
    public float nextWaypointDistance = 1f;
    public GameObject? deathParticles;
    public int direction = 1;
    public PathResult? path;
    public int currentWaypoint;
    public PathRequester? seeker;
    public Body2D? rb;
    public SpriteRenderer? sr;
    public float playerDifference;

    public const float PathInterval = 0.5f;
    public static readonly Vector3 AboveHero = new(0f, 1.5f, 0f);

    protected override void OnFirstFrame()
    {
        currentHealth = maxHealth;
        seeker ??= GetComponent<PathRequester>();
        rb ??= GetComponent<Body2D>();
        sr ??= GetComponentInChildren<SpriteRenderer>();
        target = Engine.FindWithTag("Player");
        InvokeRepeating(nameof(UpdatePath), 0f, PathInterval);
    }

    /// <summary>Repeating call: a new path to above the hero, unless one is still being found.</summary>
    public void UpdatePath()
    {
        if (seeker == null || rb == null || target == null || !seeker.IsDone) return;
        seeker.StartPath(new Vector3(rb.Position, 0f), target.Transform.Position + AboveHero, OnPathComplete);
    }

    public void OnPathComplete(PathResult p)
    {
        if (p.Failed) return;
        path = p;
        currentWaypoint = 0;
    }

    protected override void OnFixedStep()
    {
        if (path == null || rb == null || currentWaypoint >= path.Waypoints.Count) return;
        var waypoint = new Vector2(path.Waypoints[currentWaypoint].X, path.Waypoints[currentWaypoint].Y);
        var towards = waypoint - rb.Position;
        if (towards != Vector2.Zero) rb.AddForce(Vector2.Normalize(towards) * speed * Time.FixedStep);
        if (Vector2.Distance(rb.Position, waypoint) < nextWaypointDistance) currentWaypoint++;
        // The art faces left: it looks right while moving right.
        if (sr != null) sr.FlipX = rb.Velocity.X >= 0f;
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (!contact.OtherCollider.IsAlive || contact.OtherTag != "Player") return;
        playerDifference = contact.OtherCollider.Transform.Position2D.X - Transform.Position2D.X;
        direction = playerDifference < 0f ? -1 : 1;
        PlayerHealth.instance?.TakeDamage(1, direction);
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        currentHealth -= damage;
        if (rb != null) rb.Velocity = new Vector2(knockback * side, knockback);
        if (currentHealth <= 0) EnemyAI.Die(this, deathParticles);
    }
}
