using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// A saw hidden in the crypt's floor. When the door calls it, it rises on its own column, then
/// chases a point just below the hero under a capped speed until the door sends it back down.
/// It hurts the hero through the contact damage its template carries.
/// </summary>
public sealed class DoorSaw : Behaviour
{
    public Body2D? rb;
    public Collider? coll;
    public bool isMoving;
    /// <summary>The pull toward the hero.</summary>
    public float speed;
    public float maxSpeed;
    /// <summary>World y when out and when hidden.</summary>
    public float appearHeight, disappearHeight;
    public float initialXPos;

    public const float AppearSeconds = 1f, DisappearSeconds = 0.5f;
    /// <summary>It aims this far below the hero.</summary>
    public const float BelowHero = 3f;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        coll ??= GetComponent<Collider>();
        initialXPos = Transform.Position2D.X;
        EnableCollider(false);
    }

    public void EnableCollider(bool enable)
    {
        if (coll != null) coll.Enabled = enable;
        isMoving = enable;
    }

    public void Appear()
    {
        TweenSystem.Of(Engine).Kill(Transform);
        if (rb != null) rb.Velocity = Vector2.Zero;
        Transform.Position2D = new Vector2(initialXPos, disappearHeight);
        Transform.MoveYTo(appearHeight, AppearSeconds).WithEase(Ease.OutSine).WhenDone(() => EnableCollider(true));
    }

    public void Disappear()
    {
        EnableCollider(false);
        if (rb != null) rb.Velocity = Vector2.Zero;
        TweenSystem.Of(Engine).Kill(Transform);
        Transform.MoveYTo(disappearHeight, DisappearSeconds).WithEase(Ease.InSine);
    }

    /// <summary>Kept for the saw's animation; the door plays the saws' sound itself.</summary>
    public void PlaySawLoop() { }

    public void StopSawLoop() { }

    protected override void OnFixedStep()
    {
        if (!isMoving || rb == null || PlayerScript.instance is not { IsAlive: true } hero) return;
        var d = hero.Transform.Position2D - Transform.Position2D - new Vector2(0f, BelowHero);
        if (d != Vector2.Zero) rb.AddForce(Vector2.Normalize(d) * speed);
    }

    protected override void OnUpdate()
    {
        if (!isMoving || rb == null) return;
        var v = rb.Velocity;
        if (v.Length() > maxSpeed) rb.Velocity = Vector2.Normalize(v) * maxSpeed;
    }

    protected override void OnDestroy() => TweenSystem.Of(Engine).Kill(Transform);
}
