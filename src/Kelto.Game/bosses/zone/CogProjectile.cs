using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bosses.Zone;

/// <summary>
/// A cog: the mechanic flings it straight at the hero; any other thrower lobs it toward him. It
/// bounces off the floor; once it strikes a wall it drops through the level and is gone two
/// seconds later. Touching the hero hurts him by one and breaks the cog.
/// </summary>
public sealed class CogProjectile : Behaviour
{
    public Body2D? rb;
    public Collider? coll;
    public float multiplier = 1f;
    public float verticalForce = 1f;
    public string cogBounceSound = "event:/Bosses/Mischievous/Cog bounce";
    /// <summary>Thrown by the mechanic: straight at the hero at <see cref="speed"/>.</summary>
    public bool mischieviousMechanic;
    public float speed = 8f;

    public const string WallsTag = "Walls";
    public const float GoneAfterWall = 2f;
    bool leaving;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        coll ??= GetComponent<Collider>();
        if (rb == null || PlayerScript.instance is not { IsAlive: true } hero) return;
        rb.Velocity = LaunchVelocity(Transform.Position2D, hero.Transform.Position2D);
    }

    /// <summary>The throw: straight at the hero for the mechanic, otherwise a lob lifted by <see cref="verticalForce"/>.</summary>
    public Vector2 LaunchVelocity(Vector2 from, Vector2 hero)
    {
        if (mischieviousMechanic) return Unit(hero - from) * speed;
        return Unit(new Vector2(hero.X - from.X, MathF.Abs(hero.Y - from.Y) + verticalForce)) * multiplier;
    }

    static Vector2 Unit(Vector2 v) => v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        // Rooms draw their walls as ground tiles; a side-on strike against them counts as a wall.
        bool wall = contact.OtherTag == WallsTag || (contact.OtherObject.Layer == ProjectLayers.Ground && MathF.Abs(contact.Normal.X) > 0.7f);
        if (wall && !leaving) StartRoutine(ThroughTheWall());
        if (contact.OtherTag == "Player")
        {
            PlayerHealth.instance?.TakeDamage(1, 0);
            DestroyGameobject();
        }
        if (!string.IsNullOrEmpty(cogBounceSound)) SoundManager.instance?.PlayOneShotOnTarget(cogBounceSound, Transform.Position2D);
    }

    IEnumerator ThroughTheWall()
    {
        leaving = true;
        Invoke(nameof(DestroyGameobject), GoneAfterWall);
        yield return Wait.Frame;
        if (coll != null) coll.IsTrigger = true;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        PlayerHealth.instance?.TakeDamage(1, 0);
        DestroyGameobject();
    }

    public void DestroyGameobject() => Destroy(GameObject);
}
