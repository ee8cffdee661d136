using Kelto.Core;
using Kelto.Enemies;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// A killed enemy's absence and return in the door yard (scene 301): at frame 30 the tank (ID 1)
/// takes a killing blow; at frame 90 the room starts again at the same play time, so the tank stays
/// away; with --later, the room starts again once its respawn time of play has passed, and the tank
/// is back. docs/respawn-gone.png is `respawn --frames 150`, docs/respawn-back.png
/// `respawn --later --frames 150`.
/// </summary>
sealed class RespawnShot : Shot
{
    bool later;

    public override string Usage => "[--later]";
    public override string Title => "Kelto respawn";
    public override int? DefaultScene => 301;

    public override void Declare(ShotFlags flags) => flags.Switch("--later", () => later = true);

    public override void AfterStep(int frame)
    {
        if (GameManager.instance is not { } g) return;
        if (frame == 30)
        {
            foreach (var enemy in g.Engine.FindObjectsOfType<EnemyHealth>())
                if (enemy.ID == 1) enemy.TakeDamage(enemy.maxHealth * 4, 1, enemy.Transform.Position2D + new Vector2(-1f, 0f));
        }
        if (frame == 90)
        {
            if (later) g.timePlayed += 20f; // more than the tank's 15 s of respawn time
            g.Engine.Scenes.LoadSceneAsync(g.Engine.Scenes.ActiveScene.BuildIndex);
        }
    }
}
