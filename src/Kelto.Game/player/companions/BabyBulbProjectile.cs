using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The light bulb's homing shot: it leaves along the side of its target, turns itself onto the
/// target every physics step, shocks the first enemy it touches and pops after the bulb's interval.
/// </summary>
public sealed class BabyBulbProjectile : Behaviour
{
    public GameObject? electricOnHitEffect;
    public int damage = 2;
    public float speed = 5f;
    public float rotatingSpeed = 200f;
    /// <summary>The target was not to the right at launch: the shot flies along its negated right axis.</summary>
    public bool leftRight;
    public bool collideWithGround = true;
    public Body2D? rb;
    public Transform? target;
    public string flyLoop = "event:/Bosses/Reactor Core/Electric loop";
    public EventInstance flyEvent;

    bool popped;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        var bulb = BabyBulb.instance;
        target = bulb?.closestEnemyPosition;
        damage = ElectricOrbProjectile.Damage(GameManager.instance);
        if (target == null || !target.GameObject.IsAlive)
        {
            // Its target went away before it was made: nothing to fly at.
            target = null;
            Destroy(GameObject);
            return;
        }
        var pos = Transform.Position2D;
        leftRight = !(target.Position2D.X > pos.X);
        if (rb != null) rb.Velocity = new Vector2(leftRight ? -speed : speed, 0f);
        StartFlyLoop();
        StartRoutine(PopAfter(bulb!.initialCheckTimer));
    }

    System.Collections.IEnumerator PopAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Pop();
    }

    protected override void OnFixedStep()
    {
        if (rb == null || popped) return;
        // A target that vanished in flight leaves the shot on its last velocity.
        if (target == null || !target.GameObject.IsAlive) return;
        var d = Transform.Position2D - target.Position2D;
        if (d.LengthSquared() > 0f) d.Normalize();
        var right = Transform.Right;
        var h = new Vector2(right.X, right.Y) * (leftRight ? -1f : 1f);
        rb.Velocity = h * speed;
        rb.AngularVelocity = Heading(d, h) * rotatingSpeed;
    }

    /// <summary>The z of d × h: positive turns the heading counter-clockwise, onto a target left of it.</summary>
    public static float Heading(Vector2 d, Vector2 h) => d.X * h.Y - d.Y * h.X;

    protected override void OnTriggerBegin(Collider other) => Touch(other);

    /// <summary>A contact: an enemy that can be shocked takes the damage and pops the shot; ground pops it when it collides with ground.</summary>
    public void Touch(Collider other)
    {
        if (popped || other == null) return;
        int layer = other.GameObject.Layer;
        if (layer == ProjectLayers.Enemy && other.GetComponent<INonSwordDmg>() is { } enemy)
        {
            enemy.TakeNonSwordDamage(damage, 0, Transform.Position2D);
            Pop();
        }
        else if (collideWithGround && (layer == ProjectLayers.Ground || layer == ProjectLayers.Platform))
            Pop();
    }

    public bool Popped => popped;

    void Pop()
    {
        if (popped) return;
        popped = true;
        if (electricOnHitEffect != null) Create(electricOnHitEffect, Transform.Position2D);
        Destroy(GameObject);
    }

    void StartFlyLoop()
    {
        if (string.IsNullOrEmpty(flyLoop)) return;
        flyEvent = AudioSystem.Of(Engine).CreateInstance(flyLoop);
        flyEvent.AttachTo(Transform);
        flyEvent.Start();
        flyEvent.Release();
    }

    protected override void OnDisable() => flyEvent.Stop(StopMode.Immediate);
}
