using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// Puts the hero down at an arrival point: stopped, moved there, facing the given way. The facing
/// is his scale and his <see cref="PlayerScript.side"/> alike, or the next frame would turn him
/// back to the side he had before.
/// </summary>
static class HeroPlacement
{
    public static void Place(PlayerScript hero, Vector2 position, float facing)
    {
        if (hero.rb != null)
        {
            hero.rb.Velocity = Vector2.Zero;
            hero.rb.Position = position;
        }
        else hero.Transform.Position2D = position;
        var scale = hero.Transform.LocalScale;
        hero.Transform.LocalScale = new Vector3(facing, 1f, scale.Z);
        if (facing != 0f) hero.side = Math.Sign(facing);
    }
}
