using Kelto.Bosses.Endgame;
using Kelto.Core;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// q1's one-time virus streak (scene 130): at frame --at the hero is put in the streak's box, so
/// the virus shows itself and streaks across the ward. docs/q1-virus-streak.png is
/// `virus-streak --at 60 --frames 65` (the window takes its full size after its first frames).
/// </summary>
sealed class VirusStreakShot : Shot
{
    int at = 60;

    public override string Usage => "[--at N]";
    public override string Title => "Kelto virus streak";
    public override int? DefaultScene => 130;

    public override void Declare(ShotFlags flags) => flags.Number("--at", n => at = n);

    public override void AfterStep(int frame)
    {
        if (frame != at || PlayerScript.instance is not { } hero || GameManager.instance is not { } g) return;
        foreach (var streak in g.Engine.FindObjectsOfType<StraightVirusAttack>())
        {
            var to = streak.boxPosition + new Vector2(0f, -streak.boxSize.Y / 2f + 0.1f);
            if (hero.rb != null) hero.rb.Position = to;
            hero.Transform.Position2D = to;
            CameraBehavior.instance?.ResetCameraPositionToPlayer();
            break;
        }
    }
}
