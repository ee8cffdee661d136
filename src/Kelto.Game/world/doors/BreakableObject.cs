using Kelto.Core;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>A prop that bursts at the first sword hit. It keeps no record: it is back at every visit.</summary>
public sealed class BreakableObject : Behaviour, IDamageable
{
    public GameObject? explodeParticleEffect;

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (!GameObject.ActiveSelf) return;
        if (explodeParticleEffect != null) Create(explodeParticleEffect, Transform.Position2D);
        GameObject.SetActive(false);   // no second burst from the same swing
        Destroy(GameObject);
    }
}
