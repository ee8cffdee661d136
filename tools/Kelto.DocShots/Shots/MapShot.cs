using Kelto.Core;
using Kelto.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Kelto.DocShots;

/// <summary>
/// Walks the hero from j1 left through j3 and down its hole into the Sewers (s1), where the zone's
/// banner comes up, and there presses the quick map's key Y: `map --frames 330`.
/// docs/quick-map-banner.png is made this way.
/// </summary>
sealed class MapShot : Shot
{
    const int J1 = 10, S1 = 20;
    /// <summary>Frames after arriving in the Sewers before the quick map's key goes down.</summary>
    const int KeyAfterArrival = 20;
    int arrivedAt = -1;

    public override string Usage => "";
    public override string Title => "Kelto quick map";
    public override bool TakesScene => false;
    public override string? TemporaryData => "kelto-docshots-map";

    public override void Boot()
    {
        GameBoot.Install(Engine);
        GameBoot.Start(Engine, J1);
    }

    public override void BeforeStep(int frame)
    {
        var input = InputModule.Of(Engine);
        if (frame == 10) input.Scripted.SetAxis("Move Horizontal", -1f);
        if (arrivedAt < 0 && Engine.Scenes.ActiveScene.BuildIndex == S1) arrivedAt = frame;
        if (arrivedAt >= 0 && frame == arrivedAt + 5) input.Scripted.SetAxis("Move Horizontal", 0f);
        if (input.Devices is { } devices)
        {
            if (arrivedAt >= 0 && frame == arrivedAt + KeyAfterArrival) devices.KeyDown(Keys.Y);
            if (arrivedAt >= 0 && frame == arrivedAt + KeyAfterArrival + 2) devices.KeyUp(Keys.Y);
        }
    }
}
