using Kelto.Core;
using Kelto.Engine.Storage;
using Kelto.Modes;

namespace Kelto.DocShots;

/// <summary>
/// A timed run in a room, against a best run stored beforehand: the clock starts at frame 5, the
/// roll split comes at frame 200 (faster than the best) and the double-jump split at frame 400
/// (slower). docs/speedrun-timer.png is `speedrun --frames 420` (scene 10, j1).
/// </summary>
sealed class SpeedrunShot : Shot
{
    public override string Usage => "";
    public override string Title => "Kelto speedrun";
    public override int? DefaultScene => 10;
    public override string? TemporaryData => "kelto-docshots-speedrun";

    public override void Boot()
    {
        // The best run the picture compares with, written where the timer reads it.
        var bests = new SaveFile(SpeedrunnerManager.BestsFile);
        bests.Clear();
        bests.Save(SpeedrunnerManager.BestKey, 3725.4f);
        bests.Save("rollPB", 5.5f);
        bests.Save("rollPBtimer", SpeedrunnerManager.ClockText(5.5f));
        bests.Save("dJumpPB", 5.9f);
        bests.Save("dJumpPBtimer", SpeedrunnerManager.ClockText(5.9f));
        bests.Save("bombPB", 1520.75f);
        bests.Save("bombPBtimer", SpeedrunnerManager.ClockText(1520.75f));
        bests.Save("bossPB", 2310.2f);
        bests.Save("bossPBtimer", SpeedrunnerManager.ClockText(2310.2f));
        bests.Sync();
        base.Boot();
    }

    public override void AfterStep(int frame)
    {
        if (SpeedrunnerManager.instance is not { } timer) return;
        if (frame == 5) { timer.ResetTimer(); timer.StartTimer(); }
        if (frame == 200) timer.UpdateSplits("roll");
        if (frame == 400) timer.UpdateSplits("dJump");
    }
}
