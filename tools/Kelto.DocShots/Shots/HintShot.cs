using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kelto.DocShots;

/// <summary>
/// The intro room (scene 2) with a stand-in for the hero at its wake-up point, so the first tutorial
/// hint comes up, as a keyboard player or a pad player sees it: `hint [--pad] --frames 150`.
/// docs/hint-keyboard.png and docs/hint-pad.png are made this way.
/// </summary>
sealed class HintShot : Shot
{
    const int IntroRoom = 2;
    /// <summary>The intro's wake-up point, in world units.</summary>
    static readonly Vector2 WakeUpPoint = new(10f, 2.5f);
    bool pad;

    public override string Usage => "[--pad]";
    public override string Title => "Kelto hint";
    public override bool TakesScene => false;
    public override string? TemporaryData => "kelto-docshots-hint";

    public override void Declare(ShotFlags flags) => flags.Switch("--pad", () => pad = true);

    public override void Boot()
    {
        GameBoot.Install(Engine);
        new GameObject("Game Manager").AddComponent<GameManager>();
        GameBoot.Start(Engine, IntroRoom);
    }

    public override void BeforeStep(int frame)
    {
        var devices = InputModule.Of(Engine).Devices;
        if (frame == 2)
        {
            var hero = new GameObject("Stand-in hero") { Layer = ProjectLayers.Player };
            hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 1.5f);
            hero.Transform.Position2D = WakeUpPoint;
            var rig = CameraBehavior.instance;
            if (rig?.vcam != null) rig.vcam.Transform.Position = new Vector3(rig.boundaryCenter, rig.vcam.Transform.Position.Z);
        }
        // A press on the device makes it the one in use, and the hint shows its glyphs.
        if (devices != null && frame == 3)
        {
            if (pad) { devices.ConnectPad(0); devices.PadDown(0, PadButton.LeftStick); }
            else devices.KeyDown(Keys.F12);
        }
        if (devices != null && frame == 4) { devices.PadUp(0, PadButton.LeftStick); devices.KeyUp(Keys.F12); }
    }
}
