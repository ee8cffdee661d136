using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// The door boss's crypt (scene 126, c7) mid-fight: at frame --at the hero is put on the crypt's
/// floor at x --x and the door wakes as the key door would wake it; from then on the door runs its
/// attacks, drawn from --seed, so walls and saws come at fixed frames. docs/door-boss-c7.png is
/// `door-boss --seed 4 --frames 815`.
/// </summary>
sealed class DoorBossShot : Shot
{
    int at = 10, seed = 1, x = 16;

    public override string Usage => "[--at N] [--seed N] [--x N]";
    public override string Title => "Kelto door boss";
    public override int? DefaultScene => 126;

    public override void Declare(ShotFlags flags)
    {
        flags.Number("--at", n => at = n);
        flags.Number("--seed", n => seed = n);
        flags.Number("--x", n => x = n);
    }

    public override void AfterStep(int frame)
    {
        if (frame != at || GameManager.instance is not { } g) return;
        GameRandom.Of(g.Engine).SetSeed(seed);
        if (PlayerScript.instance is { } hero)
        {
            var to = new Vector2(x, 3.5f);
            if (hero.rb != null) hero.rb.Position = to;
            hero.Transform.Position2D = to;
            CameraBehavior.instance?.ResetCameraPositionToPlayer();
        }
        foreach (var door in g.Engine.FindObjectsOfType<DoorBoss>()) door.StartFight();
    }
}
