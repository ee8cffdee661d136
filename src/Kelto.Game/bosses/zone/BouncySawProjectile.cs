using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// A saw the buzz saw drops from the roof. It falls, pulled down harder than gravity alone,
/// bounces along the floor by its physics material and hurts the hero on contact. Its own lifetime
/// removes it, so the saws of a long fight do not pile up in the arena.
/// </summary>
public sealed class BouncySawProjectile : Behaviour
{
    public Body2D? rb;
    /// <summary>The blade that lends it its spin animation and its sparks on impact.</summary>
    public SawProjectile? sawProjectile;
    public string hitSound = "event:/Bosses/Buzz Saw/Saw hit wall oneshot";
    /// <summary>Seconds until it is removed; 0 or less keeps it.</summary>
    public float lifetime;

    public static readonly Vector2 Pull = new(0f, -8f);

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        sawProjectile?.AnimSetTrigger(SawProjectile.SpinTrigger);
        if (rb != null) rb.Velocity = new Vector2(0f, -1f);
        if (lifetime > 0f) Destroy(GameObject, lifetime);
    }

    protected override void OnFixedStep() => rb?.AddForce(Pull);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (contact.OtherObject.Layer == ProjectLayers.Ground)
        {
            sawProjectile?.PlayImpactParticles();
            if (!string.IsNullOrEmpty(hitSound)) SoundManager.instance?.PlayOneShotOnTarget(hitSound, Transform.Position2D);
        }
        if (contact.OtherObject.Tag == "Player") PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
