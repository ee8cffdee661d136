using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A steering missile: it flies nose first at a constant speed and turns toward the hero. It
/// bursts on the hero (one point, pushed away from the missile), on the ground when it is set to,
/// on a sword hit when it can take one, and in any case 12 s after it appeared.
/// </summary>
public sealed class HomingMissle : Behaviour, IDamageable
{
    public const float Lifetime = 12f;
    public const string BurstCall = nameof(DestroyEffect);

    public GameObject? electricOnHitEffect;
    public float speed = 5f;
    /// <summary>Degrees a second for each unit of turn.</summary>
    public float rotatingSpeed = 200f;
    /// <summary>Set when the nose is the missile's negative right axis.</summary>
    public bool leftRight;
    public bool canTakeDamage;
    public bool collideWithGround;
    public Body2D? rb;
    /// <summary>Engine loop; empty stays silent.</summary>
    public string flyLoop = "";
    public EventInstance flyEvent;

    bool burst;

    Vector2 Nose
    {
        get
        {
            var right = Transform.Right;
            var f = new Vector2(right.X, right.Y);
            return leftRight ? -f : f;
        }
    }

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Body2D>();
        if (rb != null) rb.Velocity = new Vector2(leftRight ? -1f : 1f, 0f) * speed;
        if (!string.IsNullOrEmpty(flyLoop)) flyEvent = WalkerKit.StartLoop(this, flyLoop);
        Invoke(BurstCall, Lifetime);
    }

    protected override void OnFixedStep()
    {
        if (rb == null || burst) return;
        var f = Nose;
        if (DroneKit.Hero is { } hero)
        {
            var away = Transform.Position2D - hero;
            var d = away == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(away);
            rb.AngularVelocity = (d.X * f.Y - d.Y * f.X) * rotatingSpeed;
        }
        rb.Velocity = f * speed;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (burst || !other.IsAlive) return;
        var go = other.GameObject;
        if (go.Tag == WalkerKit.PlayerTag)
        {
            int side = go.Transform.Position2D.X > Transform.Position2D.X ? 1 : -1;
            (go.GetComponentInParent<PlayerHealth>() ?? PlayerHealth.instance)?.TakeDamage(1, side);
            DestroyEffect();
        }
        if (collideWithGround && DroneKit.OnLayer(go, "Ground", "Platform")) DestroyEffect();
    }

    /// <summary>The burst: the hit effect where it is, and the missile gone.</summary>
    public void DestroyEffect()
    {
        if (burst) return;
        burst = true;
        CancelInvoke(BurstCall);
        StopLoop();
        if (electricOnHitEffect != null) Create(electricOnHitEffect, Transform.Position2D);
        Destroy(GameObject);
    }

    public void TakeDamage(int damage, int side, Vector2 playerPos)
    {
        if (canTakeDamage) DestroyEffect();
    }

    /// <summary>Available to animations: the engine loop stops at once.</summary>
    public void StopLoop() => WalkerKit.StopLoop(flyEvent);

    protected override void OnDisable() => StopLoop();
    protected override void OnDestroy() => StopLoop();
}
