using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A straight electric shot: it leaves along (<see cref="xDirection"/>, <see cref="yDirection"/>)
/// at <see cref="speed"/> and is never steered again. Its first solid contact ends it: the hero
/// takes one point, anything else (walls, floors, enemies) only stops it; either way it crackles,
/// leaves its hit effect and is gone.
/// </summary>
public sealed class ElectricProjectile : Behaviour
{
    public GameObject? onHitEffect;
    public Body2D? rb;
    /// <summary>One-shot at the point of impact; empty plays nothing.</summary>
    public string hitSFXPath = "";
    public float speed = 6f;
    public int xDirection = 1, yDirection;

    bool spent;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        var direction = new Vector2(xDirection, yDirection);
        if (rb != null) rb.Velocity = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction) * speed;
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        // Two contacts in one step must not hurt twice or leave two effects.
        if (spent) return;
        spent = true;
        if (contact.OtherCollider.IsAlive && contact.OtherTag == WalkerKit.PlayerTag) PlayerHealth.instance?.TakeDamage(1, 0);
        var at = Transform.Position2D;
        if (!string.IsNullOrEmpty(hitSFXPath)) AudioSystem.Of(Engine).PlayOneShot(hitSFXPath, at);
        if (onHitEffect != null) Create(onHitEffect, at);
        Destroy(GameObject);
    }
}
