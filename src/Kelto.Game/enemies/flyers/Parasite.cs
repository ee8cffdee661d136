using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A drifting parasite: it floats on at its start velocity and homes in on the hero only while he
/// is inside its circle, forgetting him as soon as he leaves it. At the end of each frame its
/// speed is held to <see cref="maxSpeed"/>.
/// </summary>
public sealed class Parasite : Behaviour
{
    public Body2D? rb;
    public float playerDetectionRadius = 4f;
    public bool playerInRange;
    public int player = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public float maxSpeed = 2f;
    public Vector2 startSpeed;
    public float diveSpeed = 6f;
    /// <summary>The side passed with its contact damage.</summary>
    public int direction;
    public EventInstance flySFX;
    public string flySFXPath = "";

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        if (rb != null) rb.Velocity = startSpeed;
    }

    protected override void OnEnable() => flySFX = DroneKit.StartLoop(this, flySFXPath);

    protected override void OnUpdate()
    {
        playerInRange = DroneKit.HeroWithin(this, playerDetectionRadius, player);
        if (rb == null) return;
        var v = rb.Velocity;
        if (v.Length() > maxSpeed) rb.Velocity = v = Vector2.Normalize(v) * maxSpeed;
        Transform.LocalScale = new Vector3(v.X >= 0f ? -1f : 1f, 1f, 1f);
    }

    protected override void OnFixedStep()
    {
        if (playerInRange && rb != null) FlyerKit.Home(rb, Transform.Position2D, diveSpeed, maxSpeed);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (DroneKit.IsHero(contact.OtherObject)) PlayerHealth.instance?.TakeDamage(1, direction);
    }

    protected override void OnDisable() => DroneKit.StopLoop(flySFX);
    protected override void OnDestroy() => DroneKit.StopLoop(flySFX);
}
