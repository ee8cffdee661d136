using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// A test object of the hero's test room that hurts the hero while he touches it: a plain hit
/// (<see cref="PlayerHealth.TakeDamage"/>, which his invulnerability stops) or, with
/// <see cref="stun"/>, a hazard hit that carries him back to the last safe platform. Its trigger
/// takes the size of the box drawn for it in the room.
/// </summary>
public sealed class PlayerHealthTestHazard : Behaviour
{
    /// <summary>Health points one touch costs.</summary>
    public int damage = 1;
    /// <summary>A hazard: hurts through <see cref="PlayerHealth.StunAndTakeDamage"/>.</summary>
    public bool stun;
    /// <summary>The drawing; a hazard's strip is repeated along the bottom of its box.</summary>
    public SpriteRenderer? look;

    protected override void OnFirstFrame()
    {
        var size = GetComponent<LevelObject>()?.Size ?? default;
        if (size.X <= 0f || size.Y <= 0f) return;
        if (GetComponent<BoxCollider>() is { } box) box.Size = size;
        if (!stun || look?.Sprite is not { } strip) return;
        look.DrawMode = SpriteDrawMode.Tiled;
        look.Size = new Vector2(size.X, strip.Size.Y);
        look.Transform.LocalPosition = new Vector3(0f, -size.Y / 2f, 0f);
    }

    protected override void OnTriggerBegin(Collider other) => Touch(other);

    // Standing in it keeps hurting once the invulnerability has run out.
    protected override void OnTriggerOngoing(Collider other) => Touch(other);

    void Touch(Collider other)
    {
        if (other.GetComponentInParent<PlayerScript>() == null) return;
        var health = PlayerHealth.instance;
        if (health == null) return;
        if (stun) health.StunAndTakeDamage(damage);
        else health.TakeDamage(damage, other.Transform.Position.X < Transform.Position.X ? -1 : 1);
    }
}
