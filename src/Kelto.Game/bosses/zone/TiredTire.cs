using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// A bouncing tire with no health: it hurts the hero on contact and cannot be struck. A standalone
/// one (the tires that bounce in the sump on the way to the mother) keeps the motion its room and
/// physics give it; any other is flung out as the mother's mini tires are. The launch, the facing,
/// the speed limit and the contact are shared with <see cref="TiredTireSpawn"/>.
/// </summary>
public sealed class TiredTire : Behaviour
{
    public Body2D? rb;
    public float maxSpeed = 10f;
    public int direction = 1;
    public bool standalone;
    public string bounceSFXPath = "event:/Bosses/Tired Mother/Tire bounce";

    public const float LaunchMinX = 6f, LaunchMaxX = 10f, LaunchMinY = -2f, LaunchMaxY = 8f;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        if (!standalone) Launch(Engine, rb);
    }

    protected override void OnUpdate() => direction = FaceAndClamp(Transform, rb, maxSpeed);

    protected override void OnCollisionBegin(ContactInfo contact) => Bounced(contact, Transform, bounceSFXPath, direction);

    /// <summary>
    /// Flings a new tire out toward the hero's side of the mother: 6 to 10 across, −2 to 8 up. A tire
    /// with no mother in its scene is left as it is.
    /// </summary>
    internal static void Launch(GameEngine engine, Body2D? rb)
    {
        if (rb == null || TiredMother.instance is not { IsAlive: true } mother) return;
        var random = GameRandom.Of(engine);
        float across = random.Range(LaunchMinX, LaunchMaxX), up = random.Range(LaunchMinY, LaunchMaxY);
        rb.Velocity = new Vector2(across * -mother.direction, up);
    }

    /// <summary>Faces the hero and keeps the speed (the length of the velocity) within the limit; returns the side the hero is on.</summary>
    internal static int FaceAndClamp(Transform t, Body2D? rb, float maxSpeed)
    {
        int direction = PlayerScript.instance is { IsAlive: true } hero && hero.Transform.Position.X - t.Position.X > 0f ? 1 : -1;
        t.LocalScale = new Vector3(-direction, 1f, 1f);
        if (rb != null && rb.Velocity.Length() > maxSpeed) rb.Velocity = Vector2.Normalize(rb.Velocity) * maxSpeed;
        return direction;
    }

    /// <summary>Every bounce sounds; a bounce off the hero hurts him by one, pushed the way the tire faces him.</summary>
    internal static void Bounced(ContactInfo contact, Transform t, string bounceSFXPath, int direction)
    {
        if (!string.IsNullOrEmpty(bounceSFXPath)) SoundManager.instance?.PlayOneShotOnTarget(bounceSFXPath, t.Position2D);
        if (contact.OtherTag == "Player") PlayerHealth.instance?.TakeDamage(1, direction);
    }
}
