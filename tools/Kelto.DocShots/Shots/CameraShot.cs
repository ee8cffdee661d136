using System.Globalization;
using Kelto.Core;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.DocShots;

/// <summary>
/// A room through the camera rig in a window of a given size: `camera --size 1920x1080
/// [--pause-at N]` (scene 10 unless --scene says otherwise). A game state is made first, as the
/// title would, so the player's settings (pixel-perfect on by default) apply; the view is put on
/// the middle of the room's bounds; --pause-at opens the pause panel at that frame.
/// docs/room-two-sizes-*.png are `--size 1280x720` and `--size 1920x1080` with `--frames 60`.
/// (docs/pause-panel.png is the game itself, the hero's own key opening the panel: see
/// docs/pause-panel.txt.)
/// </summary>
sealed class CameraShot : Shot
{
    Point size = new(1280, 720);
    int pauseAt;

    public override string Usage => "[--size WIDTHxHEIGHT] [--pause-at N]";
    public override string Title => "Kelto camera";
    public override Point Size => size;
    public override int? DefaultScene => 10;

    public override void Declare(ShotFlags flags)
    {
        flags.Value("--size", "a size such as 1920x1080", v => TryParseSize(v, out size));
        flags.Number("--pause-at", n => pauseAt = n);
    }

    public override void Boot()
    {
        GameBoot.Install(Engine);
        new GameObject("Game Manager").AddComponent<GameManager>();
        GameBoot.Start(Engine, Options.StartScene ?? DefaultScene);
    }

    public override void AfterStep(int frame)
    {
        var rig = CameraBehavior.instance;
        if (rig?.vcam != null && frame == 2)
        {
            var p = rig.vcam.Transform.Position;
            rig.vcam.Transform.Position = new Vector3(rig.boundaryCenter, p.Z);
        }
        if (rig != null && frame == pauseAt) rig.DisplayPauseUI();
    }

    static bool TryParseSize(string text, out Point size)
    {
        size = new Point(1280, 720);
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1) return false;
        size = new Point(w, h);
        return true;
    }
}
