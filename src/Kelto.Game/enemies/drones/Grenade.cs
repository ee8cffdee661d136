using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A grenade lobbed by a grenade drone: it ticks for three seconds, flashing faster each second,
/// and goes off; touching the hero or taking a hit sets it off at once. It goes off once, and it
/// hurts nothing itself: the explosion it leaves does.
/// </summary>
public sealed class Grenade : Behaviour, IDamageable
{
    public Animator? anim;
    public GameObject? explodeEffect;
    public string hitSound = "";
    /// <summary>The throw its template gives it: the velocity it leaves the drone with.</summary>
    public Vector2 throwVelocity;

    public const string FastTrigger = "fast", FasterTrigger = "faster";
    public const float TickSeconds = 1f, DestroyDelay = 0.01f;

    Routine? fuse;
    bool exploded;

    public bool HasExploded => exploded;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        if (GetComponent<Body2D>() is { } body && throwVelocity != Vector2.Zero) body.Velocity = throwVelocity;
        fuse = StartRoutine(Fuse());
    }

    IEnumerator Fuse()
    {
        yield return Wait.Seconds(TickSeconds);
        anim?.SetTrigger(FastTrigger);
        yield return Wait.Seconds(TickSeconds);
        anim?.SetTrigger(FasterTrigger);
        yield return Wait.Seconds(TickSeconds);
        Boom();
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        var other = contact.OtherObject;
        if (DroneKit.IsHero(other)) Boom();
        if (DroneKit.OnLayer(other, "Ground", "Platform")) DroneKit.PlayAt(hitSound, Transform.Position2D);
    }

    public void TakeDamage(int dmg, int side, Vector2 playerPos) => Boom();

    /// <summary>Leaves the explosion and goes a moment later; a second call in that moment does nothing.</summary>
    void Boom()
    {
        if (exploded) return;
        exploded = true;
        if (fuse != null) StopRoutine(fuse);
        if (explodeEffect != null) Create(explodeEffect, Transform.Position2D);
        Engine.Destroy(GameObject, DestroyDelay);
    }
}
