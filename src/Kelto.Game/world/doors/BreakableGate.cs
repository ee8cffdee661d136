using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A gate that takes every sword hit, with no pause between: it cracks on the hit that takes it
/// from 3, breaks when 1 is left and explodes at 0. It keeps no record and stands whole again at
/// every visit.
/// </summary>
public sealed class BreakableGate : Behaviour, IDamageable
{
    public Animator? anim;
    public GameObject? hitParticleEffect;
    public GameObject? explodeParticleEffect;
    public int health = 3;
    public BoxCollider? coll;

    public const string Crack = "crack", Break = "break", Explode = "explode";
    public float removeDelay = 2f;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<BoxCollider>();
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (health <= 0) return;   // already exploding: the rest of the swing finds nothing to break
        int before = health;
        health = before - 1;
        if (before == 3)
        {
            SetTrigger(Crack);
            HitEffect();
        }
        if (health == 1)
        {
            SetTrigger(Break);
            HitEffect();
        }
        if (health > 0) return;
        if (coll != null) coll.Enabled = false;
        SetTrigger(Explode);
        if (explodeParticleEffect != null) Create(explodeParticleEffect, Transform.Position2D, Transform);
        Destroy(GameObject, removeDelay);
    }

    public void SetTrigger(string triggerName) => anim?.SetTrigger(triggerName);

    void HitEffect()
    {
        if (hitParticleEffect != null) Create(hitParticleEffect, Transform.Position2D, Transform);
    }
}
