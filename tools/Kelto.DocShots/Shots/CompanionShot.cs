using System.Globalization;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// Plays a room as the game does and, at frame --at, gives the hero the light bulb, turns the room
/// into a dark area (as a dark room's marker does) and, with --shots, equips the bulb's shot chip so
/// it fires at the training dummy; --hero-x X first puts the hero at x = X (world units) on the spot.
/// docs/companion-bulb.png is `companion --shots --at 20 --frames 150` (scene 300).
/// </summary>
sealed class CompanionShot : Shot
{
    int at = 20;
    bool shots;
    float? heroX;

    public override string Usage => "[--at N] [--shots] [--hero-x X]";
    public override string Title => "Kelto companions";
    public override int? DefaultScene => 300;

    public override void Declare(ShotFlags flags)
    {
        flags.Number("--at", n => at = n);
        flags.Switch("--shots", () => shots = true);
        flags.Value("--hero-x", "a number of world units", v =>
        {
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float x)) return false;
            heroX = x;
            return true;
        });
    }

    public override void AfterStep(int frame)
    {
        if (frame != at) return;
        if (heroX is { } x && PlayerScript.instance is { } hero)
        {
            var to = new Vector2(x, hero.Transform.Position2D.Y + 0.5f);
            if (hero.rb != null) hero.rb.Position = to;
            hero.Transform.Position2D = to;
            CameraBehavior.instance?.ResetCameraPositionToPlayer();
            BabyBulb.instance?.ResetPosition();
        }
        if (GameManager.instance is not { } g) return;
        g.lightBulb = true;
        var marker = new GameObject("Dark area");
        marker.AddComponent<EnableBlink>();
        if (shots) g.r_BulbProjectile = true;
    }
}
