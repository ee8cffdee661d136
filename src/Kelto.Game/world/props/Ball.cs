using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A ball lobbed at the hero the moment it appears: it flies up by <see cref="height"/> and
/// across by most of the distance to him, and bursts on the first thing it hits, hurting him if
/// that is him.
/// </summary>
public sealed class Ball : Behaviour
{
    public float height = 5f;
    public GameObject? explosionEffect;
    public float playerDifference;
    public Body2D? rb;

    /// <summary>The share of the distance to the hero the throw covers each second.</summary>
    public const float AimShare = 0.8f;

    bool burst;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        var hero = PlayerScript.instance;
        playerDifference = hero != null ? hero.Transform.Position2D.X - Transform.Position2D.X : 0f;
        if (rb != null) rb.Velocity = new Vector2(AimShare * playerDifference, height);
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (burst) return; // two contacts in one step burst it once
        burst = true;
        Vector2 at;
        if (HazardKit.IsHero(contact.OtherObject))
        {
            HazardKit.Hurt();
            at = (PlayerScript.instance?.Transform ?? contact.OtherObject.Transform).Position2D;
        }
        else at = Transform.Position2D;
        if (explosionEffect != null) Create(explosionEffect, at);
        Destroy(GameObject);
    }
}
