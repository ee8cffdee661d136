using Kelto.Core;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// e2's piston hall with the engine's power back: the trains are set running before the room
/// starts, so its roof pistons pump out of step, and the hero is put on the floor at x = --hero-x.
/// docs/e2-pistons.png is `pistons --frames 150`.
/// </summary>
sealed class PistonShot : Shot
{
    const int E2 = 57;
    int heroX = 20, step;

    public override string Usage => "[--hero-x X]";
    public override string Title => "Kelto pistons";
    public override int? DefaultScene => E2;
    public override bool TakesScene => false;

    public override void Declare(ShotFlags flags) => flags.Number("--hero-x", n => heroX = n);

    public override void AfterStep(int frame)
    {
        if (GameManager.instance is not { } g || PlayerScript.instance is not { } hero) return;
        if (step == 0 && frame >= 3)
        {
            g.trainUnlocked = true;
            Engine.Scenes.LoadSceneNow(E2);
            step++;
        }
        else if (step == 1 && frame >= 10 && hero.rb != null)
        {
            hero.rb.Velocity = Vector2.Zero;
            hero.rb.Position = new Vector2(heroX, 5f);
            CameraBehavior.instance?.ResetCameraPositionToPlayer();
            step++;
        }
    }
}
