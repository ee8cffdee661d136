using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>
/// A red blast set off by its animation: the hero within <see cref="damageRadius"/> takes a hit,
/// and one enemy within it (the first found) takes a point; it bangs, and shakes the camera when
/// it is on screen.
/// </summary>
public sealed class RedExplosion : Behaviour, IVisibilityHandler
{
    public float damageRadius = 1.2f;
    public int playerLayer, enemyLayer;
    public string soundEffect = "event:/Enemies/Electric/Crawler Explode";
    public bool visible;

    public const float ShakeTime = 0.2f, ShakeMagnitude = 0.2f;

    /// <summary>Animation event: the blast.</summary>
    public void Explode()
    {
        var world = PhysicsWorld.Of(Engine);
        var at = Transform.Position2D;
        if (world.OverlapCircle(at, damageRadius, playerLayer) != null) HazardKit.Hurt();
        var enemy = world.OverlapCircle(at, damageRadius, enemyLayer);
        enemy?.GetComponentInParent<IDamageable>()?.TakeDamage(1, 0, at);
        HazardKit.PlayAt(soundEffect, at);
        if (visible) HazardKit.Shake(ShakeTime, ShakeMagnitude);
    }

    public void BecameVisible(Renderer renderer) => visible = true;
    public void BecameInvisible(Renderer renderer) => visible = false;
}
