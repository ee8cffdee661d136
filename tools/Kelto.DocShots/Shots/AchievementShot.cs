using Kelto.Core;
using KeltoAndroid;

namespace Kelto.DocShots;

/// <summary>
/// The phone's achievement pop-up: the game runs as with --phone, in a room, and at frame 20 the
/// hero earns his first chip's achievement; the pop-up has faded in by frame 60.
/// docs/phone-achievement.png is `achievement --frames 90` (scene 10, j1).
/// </summary>
sealed class AchievementShot : Shot
{
    public override string Usage => "";
    public override string Title => "Kelto achievement";
    public override int? DefaultScene => 10;
    public override string? TemporaryData => "kelto-docshots-achievement";

    public override void Boot()
    {
        // A fresh store each time, so the achievement is new.
        var store = LocalAchievements.FilePath;
        foreach (var file in new[] { store, store + ".bak" })
            if (File.Exists(file)) File.Delete(file);
        base.Boot();
        Platform.IsPhone = true;
        LocalAchievements.Boot();
    }

    public override void AfterStep(int frame)
    {
        if (frame == 20) AchievementManager.instance?.SetAchievement("_ONE_CHIP");
    }
}
