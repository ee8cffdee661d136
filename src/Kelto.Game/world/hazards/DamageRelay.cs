using Kelto.Core;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>Hands a sword hit on a part (a moving drill's hit box) to the object that owns it.</summary>
public sealed class DamageRelay : Component, IDamageable
{
    public Behaviour? target;

    public void TakeDamage(int damage, int side, Vector2 playerPos) => (target as IDamageable)?.TakeDamage(damage, side, playerPos);
}
