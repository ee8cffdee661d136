using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// The mischievous mechanic's workshop (scene 72, b5) as his fight turns into the spinning top:
/// at frame --at the hero stands on the shop floor at x --x, the mechanic's talk ends (arming the
/// arena, which the hero already stands in) and his first two draws are set, so he spins from the
/// left wall after the 1.5 s intro. docs/mechanic-b5.png is `mechanic --frames 250`.
/// </summary>
sealed class MechanicShot : Shot
{
    int at = 40, x = 4;

    public override string Usage => "[--at N] [--x N]";
    public override string Title => "Kelto mechanic";
    public override int? DefaultScene => 72;
    public override string? TemporaryData => "kelto-docshots-mechanic";

    public override void Declare(ShotFlags flags)
    {
        flags.Number("--at", n => at = n);
        flags.Number("--x", n => x = n);
    }

    public override void AfterStep(int frame)
    {
        if (frame != at || GameManager.instance is not { } g) return;
        if (PlayerScript.instance is { } hero)
        {
            var to = new Vector2(x, 0.05f);
            if (hero.rb != null) hero.rb.Position = to;
            hero.Transform.Position2D = to;
            CameraBehavior.instance?.ResetCameraPositionToPlayer();
        }
        foreach (var m in g.Engine.FindObjectsOfType<MischievousMechanic>())
        {
            m.forcedDraws = new Queue<int>(new[] { 1, 0 });
            m.EndDialogueAction();
        }
    }
}
