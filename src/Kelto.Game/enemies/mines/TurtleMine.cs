using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A mine that paddles back and forth through the water, turning round at every wall its front
/// touches. It stings the hero by one point when he swims into it and never blows up or dies.
/// </summary>
public sealed class TurtleMine : Behaviour
{
    public const float WallProbeRadius = 0.0625f;

    public Body2D? rb;
    public bool onWall;
    public Transform? wallCheck;
    public int groundLayer;
    /// <summary>The paddling force.</summary>
    public float speed = 3f;
    public float maxSpeed = 1.5f;
    /// <summary>+1 drives toward -x (the art looks toward -x at scale +1), -1 toward +x.</summary>
    public int direction = 1;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        PickRandomDirection();
        Turn();
    }

    protected override void OnUpdate()
    {
        onWall = WalkerKit.Probe(Engine, wallCheck, WallProbeRadius, groundLayer);
        if (!onWall) return;
        if (rb != null) rb.Velocity = Vector2.Zero;
        Turn();
    }

    protected override void OnFixedStep()
    {
        if (rb == null) return;
        rb.AddForce(new Vector2(-1f, 0f) * direction * speed);
        rb.Velocity = ClampLength(rb.Velocity, maxSpeed);
    }

    /// <summary>Available to animations: a new heading at random, the sprite left as it is.</summary>
    public void PickRandomDirection() => direction = GameRandom.Of(Engine).Range(0, 2) == 0 ? -1 : 1;

    void Turn()
    {
        direction = -direction;
        Transform.LocalScale = new Vector3(direction, 1f, Transform.LocalScale.Z);
    }

    /// <summary>The velocity no longer than <paramref name="limit"/>, its direction kept.</summary>
    public static Vector2 ClampLength(Vector2 v, float limit) =>
        v.LengthSquared() > limit * limit ? Vector2.Normalize(v) * limit : v;

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.IsAlive && other.GameObject.Tag == WalkerKit.PlayerTag) PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
