using Kelto.Core;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// The hero test room's far end, where the early prototype enemies live: at frame --at the hero is
/// put at x = --hero-x (world units), by default among them. docs/prototype-enemies.png is
/// `prototypes --frames 150` (scene 300).
/// </summary>
sealed class PrototypeShot : Shot
{
    int at = 5, heroX = 168;

    public override string Usage => "[--at N] [--hero-x X]";
    public override string Title => "Kelto prototypes";
    public override int? DefaultScene => 300;

    public override void Declare(ShotFlags flags)
    {
        flags.Number("--at", n => at = n);
        flags.Number("--hero-x", n => heroX = n);
    }

    public override void AfterStep(int frame)
    {
        if (frame != at || PlayerScript.instance is not { } hero) return;
        var to = new Vector2(heroX, hero.Transform.Position2D.Y + 0.5f);
        if (hero.rb != null) hero.rb.Position = to;
        hero.Transform.Position2D = to;
        CameraBehavior.instance?.ResetCameraPositionToPlayer();
    }
}
