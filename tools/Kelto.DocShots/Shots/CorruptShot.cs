using Kelto.Core;
using Kelto.Engine;
using Kelto.Modes;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// Plays a room in a corrupt game: at frame --at the game turns corrupt (one point of maximum
/// health) and the room starts again, so its corrupt pickup is out; at frame --take the hero is put
/// on the pickup and takes it (--near puts him a little short of it first). docs/corrupt-pickup-fa6.png
/// is `corrupt --at 5 --near 40 --frames 70` (scene 37, fa6).
/// </summary>
sealed class CorruptShot : Shot
{
    int at = 5, near = -1, take = -1;

    public override string Usage => "[--at N] [--near N] [--take N]";
    public override string Title => "Kelto corrupt mode";
    public override int? DefaultScene => 37;

    public override void Declare(ShotFlags flags)
    {
        flags.Number("--at", n => at = n);
        flags.Number("--near", n => near = n);
        flags.Number("--take", n => take = n);
    }

    public override void AfterStep(int frame)
    {
        if (GameManager.instance is not { } g) return;
        if (frame == at)
        {
            g.corruptMode = true;
            g.maxHealth = 1;
            Kelto.Engine.Storage.Preferences.DeleteWhere(k => k.StartsWith(GameManager.CorruptPickupPreferencePrefix, StringComparison.Ordinal));
            var engine = g.Engine;
            engine.Scenes.LoadSceneAsync(engine.Scenes.ActiveScene.BuildIndex);
        }
        if ((frame == take || frame == near) && PlayerScript.instance is { } hero)
        {
            foreach (var pickup in g.Engine.FindObjectsOfType<CorruptPickup>())
            {
                var to = pickup.Transform.Position2D + (frame == near ? new Vector2(-2.5f, 0f) : Vector2.Zero);
                if (hero.rb != null) hero.rb.Position = to;
                hero.Transform.Position2D = to;
                CameraBehavior.instance?.ResetCameraPositionToPlayer();
                break;
            }
        }
    }
}
