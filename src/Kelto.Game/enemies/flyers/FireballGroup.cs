using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A fireball that homes in on the hero from the moment it exists and, when its timer runs out,
/// stops dead and bursts once: a short shake, one sound, and the fire shots it carries set loose
/// where they sit around it. It is gone a frame and a quarter second after the burst.
/// </summary>
public sealed class FireballGroup : Behaviour
{
    public const string AngeredTrigger = "angered";
    public const float ShakeSeconds = 0.2f, ShakeMagnitude = 0.2f, DestroyDelay = 0.25f;

    public Body2D? rb;
    public Animator? anim;
    public float diveSpeed = 6f;
    public Vector2 diveDirection;
    public float maxSpeed = 2.5f;
    public float timer = 3f;
    public GameObject?[] fireProjectiles = Array.Empty<GameObject?>();
    public string explodeSound = "";
    public string angerLoop = "";
    public EventInstance flySFX;
    /// <summary>Set by the burst: it happens once, however long the fireball lingers after it.</summary>
    public bool exploded;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        flySFX = DroneKit.StartLoop(this, angerLoop);
        anim?.SetTrigger(AngeredTrigger);
    }

    protected override void OnUpdate()
    {
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (DroneKit.Hero is { } hero) diveDirection = hero - Transform.Position2D;
            return;
        }
        if (!exploded) Explode();
        if (rb != null) rb.Velocity = Vector2.Zero;
    }

    protected override void OnFixedStep()
    {
        if (rb == null || DroneKit.Hero is not { } hero) return;
        diveDirection = hero - Transform.Position2D;
        if (diveDirection != Vector2.Zero) rb.AddForce(Vector2.Normalize(diveDirection) * diveSpeed);
        Transform.LocalScale = new Vector3(diveDirection.X > 0f ? -1f : 1f, 1f, 1f);
        DroneKit.LimitVelocity(rb, maxSpeed);
    }

    /// <summary>The burst: shake, sound, each carried shot activated and left where it is, then the fireball's end.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);
        DroneKit.PlayAt(explodeSound, Transform.Position2D);
        foreach (var shot in fireProjectiles)
        {
            if (shot is not { IsAlive: true }) continue;
            shot.SetActive(true);
            shot.Transform.SetParent(null, keepWorld: true);
        }
        StartRoutine(DestroyGameobject());
    }

    IEnumerator DestroyGameobject()
    {
        yield return null;
        Destroy(GameObject, DestroyDelay);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
    }

    protected override void OnDestroy() => flySFX.Stop(StopMode.AllowFadeOut);
}
