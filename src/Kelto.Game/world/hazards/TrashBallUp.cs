using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A ball of garbage that, once told to rise, is pushed up by a steady force until it hits
/// something: the hero takes a hit and the blast goes off where he is; anything else sets the blast
/// off just above the ball. Either way the ball is gone.
/// </summary>
public sealed class TrashBallUp : Behaviour
{
    public Body2D? rb;
    /// <summary>The upward force while it rises.</summary>
    public float speed = 12f;
    public GameObject? explosionEffect;
    public bool move;

    /// <summary>How far above a ball that hits anything but the hero its blast goes off.</summary>
    public const float BlastLift = 0.3f;

    bool burst;

    protected override void OnFirstFrame() => rb ??= GetComponent<Body2D>();

    /// <summary>Animation event (or the room's call): the ball starts to rise.</summary>
    public void MoveUpwards() => move = true;

    // The force is added every physics step, not every frame, so the rise is the same at any frame rate.
    protected override void OnFixedStep()
    {
        if (move) rb?.AddForce(new Vector2(0f, speed));
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (burst) return; // touching two things in one step bursts it once
        burst = true;
        Vector2 at;
        if (HazardKit.IsHero(contact.OtherCollider))
        {
            HazardKit.Hurt();
            at = contact.OtherObject.Transform.Position2D;
        }
        else at = Transform.Position2D + new Vector2(0f, BlastLift);
        if (explosionEffect != null) Create(explosionEffect, at);
        Destroy(GameObject);
    }
}
