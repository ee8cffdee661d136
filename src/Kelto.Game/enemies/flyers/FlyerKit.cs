using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>What the homing flyers share: the push straight at the hero and facing him.</summary>
static class FlyerKit
{
    /// <summary>
    /// One physics step of homing: a force of <paramref name="strength"/> along the way to the hero,
    /// then each velocity axis held within the speed limit. Returns the way to the hero (zero when
    /// there is no hero, which pushes nothing and leaves the velocity to the limit alone).
    /// </summary>
    public static Vector2 Home(Body2D body, Vector2 from, float strength, float maxSpeed)
    {
        if (DroneKit.Hero is not { } hero)
        {
            DroneKit.LimitVelocity(body, maxSpeed);
            return Vector2.Zero;
        }
        return DroneKit.Steer(body, from, hero, strength, maxSpeed);
    }

    /// <summary>
    /// Faces the flyer toward the hero, for art drawn facing left: turned (scale -1) while the hero
    /// is to its right, upright otherwise. No hero keeps the facing.
    /// </summary>
    public static void FaceHero(Transform t)
    {
        if (DroneKit.Hero is not { } hero) return;
        t.LocalScale = new Vector3(t.Position2D.X < hero.X ? -1f : 1f, 1f, 1f);
    }
}
