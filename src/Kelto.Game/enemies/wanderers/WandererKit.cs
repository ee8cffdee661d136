using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>What the wanderers share beyond the walkers' probes and sounds.</summary>
public static class WandererKit
{
    /// <summary>Radius of the electric crawler's and the battery's wall and floor probes.</summary>
    public const float ElectricProbeRadius = 0.1f;

    /// <summary>-1 or +1 with equal chance.</summary>
    public static int RandomDirection(GameEngine engine) => GameRandom.Of(engine).Range(0, 2) == 0 ? -1 : 1;

    /// <summary>Whether anything on the mask lies within <paramref name="radius"/> of <paramref name="at"/>.</summary>
    public static bool Near(GameEngine engine, Vector2 at, float radius, int mask) =>
        PhysicsWorld.Of(engine).OverlapCircle(at, radius, mask) != null;

    /// <summary>
    /// +1 when the enemy stands right of the hero (so art that looks toward -x at +1 faces him),
    /// else -1; no hero keeps <paramref name="current"/>.
    /// </summary>
    public static int FacingHero(float x, int current)
    {
        var hero = PlayerScript.instance;
        if (hero == null) return current;
        return x - hero.Transform.Position2D.X > 0f ? 1 : -1;
    }

    /// <summary>One point to the hero when a solid collision with any part of him begins.</summary>
    public static void HurtOnContact(ContactInfo contact)
    {
        if (!contact.OtherCollider.IsAlive) return;
        var other = contact.OtherBody?.GameObject ?? contact.OtherObject;
        if (other.Tag == WalkerKit.PlayerTag || contact.OtherTag == WalkerKit.PlayerTag) PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
