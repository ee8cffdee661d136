using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A small balloon that sinks and sways like the big one, a little straighter, and puffs itself up
/// every 0.9 s of its own accord, its first puff after a random wait so a flock does not puff as one.
/// </summary>
public sealed class MiniBalloon : Behaviour
{
    public const float DrawSeconds = 0.5f, SwayX = 0.3f, PuffSeconds = 0.9f;

    public Body2D? rb;
    public Vector2 direction;
    public float forceRandomMultiplier = 1f;
    public float forceUpMultiplier = 1f;
    public float maxSpeed = 2f;
    public string puffSound = "";

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        Invoke(nameof(RandomStart), GameRandom.Of(Engine).Range(0f, PuffSeconds));
        InvokeRepeating(nameof(RandomDirection), 0f, DrawSeconds);
    }

    public void RandomStart() => InvokeRepeating(nameof(PushUp), 0f, PuffSeconds);

    public void RandomDirection() => direction = new Vector2(GameRandom.Of(Engine).Range(-SwayX, SwayX), -1f);

    protected override void OnFixedStep() => Balloon.Drift(rb, direction, forceRandomMultiplier, maxSpeed);

    public void PushUp() => Balloon.Puff(this, rb, forceUpMultiplier, puffSound);

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) DroneKit.HurtHero();
    }
}
