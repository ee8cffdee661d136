using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A fire shot set loose by a fireball's burst: it speeds up along its own direction until its
/// first collision, which ends it with a puff and a sound (and one point to the hero when it was him).
/// </summary>
public sealed class FireballProjectile : Behaviour
{
    public Body2D? rb;
    public Vector2 direction = Vector2.UnitX;
    public float speed = 4f;
    public GameObject? deathParticles;
    public string dieSound = "";
    bool spent;

    protected override void OnFirstFrame() => rb ??= GetComponent<Body2D>();

    protected override void OnFixedStep()
    {
        if (rb != null && direction != Vector2.Zero) rb.AddForce(Vector2.Normalize(direction) * speed);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        // A shot that touches two things in one step ends once.
        if (spent) return;
        spent = true;
        if (DroneKit.IsHero(contact.OtherObject)) PlayerHealth.instance?.TakeDamage(1, 0);
        DroneKit.PlayAt(dieSound, Transform.Position2D);
        if (deathParticles != null) Create(deathParticles, Transform.Position2D);
        StartRoutine(DestroyGameobject());
    }

    IEnumerator DestroyGameobject()
    {
        yield return null;
        Destroy(GameObject);
    }
}
