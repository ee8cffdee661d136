using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// An orb of the car battery's waves: it flies straight at <see cref="velocity"/>, hurts the hero
/// by one point on touch and ends there, at the first wall or floor it meets, or after
/// <see cref="lifetime"/> seconds.
/// </summary>
public sealed class CarBatteryOrb : Behaviour
{
    public Vector2 velocity = new(-3.5f, -5f);
    public float lifetime = 5f;
    public float radius = 0.25f;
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
        if (lifetime <= 0f || PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, radius * 0.5f, groundLayer) != null)
            Destroy(GameObject);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!HazardKit.IsHero(other)) return;
        HazardKit.Hurt();
        Destroy(GameObject);
    }
}
