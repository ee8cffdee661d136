using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The tank's shell: flies straight at <see cref="velocity"/>, hurts the hero by one point on
/// touch, and is gone at the first wall or floor it meets or after <see cref="lifetime"/> seconds.
/// </summary>
public sealed class TankShell : Behaviour
{
    public Vector2 velocity = new(7f, 0f);
    public float lifetime = 3f;
    public float radius = 0.15f;
    public int groundLayer;
    public Body2D? rb;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        if (rb != null) rb.Velocity = velocity;
    }

    protected override void OnUpdate()
    {
        lifetime -= Time.DeltaTime;
        if (lifetime <= 0f || PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, radius, groundLayer) != null)
            Destroy(GameObject);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!HazardKit.IsHero(other)) return;
        HazardKit.Hurt();
        Destroy(GameObject);
    }
}
