using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The shuttle drill's solid body: it hurts the hero who runs into it, and it rings under the
/// sword (the hero's hit buffer applies) but cannot be destroyed.
/// </summary>
public sealed class ShootingDrillBody : Behaviour, IDamageable
{
    public bool canTakeDamage = true;
    public int contactDamage = 1;
    /// <summary>The buffer lasts this long divided by the hero's attack rate (s).</summary>
    public float hitBufferBase = 0.6f;

    protected override void OnFirstFrame() => canTakeDamage = true;

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (contact.OtherTag == "Player") PlayerHealth.instance?.TakeDamage(contactDamage, 0);
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!canTakeDamage) return;
        StartRoutine(HitBuffer());
    }

    IEnumerator HitBuffer()
    {
        canTakeDamage = false;
        float rate = PlayerScript.instance is { attackRate: > 0f } hero ? hero.attackRate : 1f;
        yield return Wait.Seconds(hitBufferBase / rate);
        canTakeDamage = true;
    }
}
