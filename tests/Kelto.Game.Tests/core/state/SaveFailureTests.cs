using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.Game.Tests.Core;

namespace Kelto.Game.Tests.core;

/// <summary>A save the disk refuses is said aloud at the station, changes nothing on disk, and the next save tries again.</summary>
public class SaveFailureTests
{
    [Fact]
    public void A_station_save_the_disk_refuses_shows_the_notice_keeps_the_old_file_and_the_next_save_writes()
    {
        using var kit = new GameStateKit();
        var room = new StationRoom();
        var g = room.Game;
        var rig = CameraBehavior.instance!;
        g.spareParts = 11;
        room.HeroIntoStation();
        room.PressUp();
        room.Seconds(5f); // the hold, the heal, the settings write a second later and the icon's time
        Assert.False(rig.savingIcon!.ActiveSelf);
        Assert.Equal(11, StationRoom.SlotInt("spareParts"));
        byte[] slot = File.ReadAllBytes(kit.PathOf("001.kelto")), backup = File.ReadAllBytes(kit.PathOf("001.kelto.bak"));

        // A store whose writes fail: the temporary copy every write goes through cannot be made.
        var blocker = Directory.CreateDirectory(kit.PathOf("001.kelto.tmp"));
        g.spareParts = 99;
        using (var log = Log.Capture())
        {
            room.HeroIntoStation();
            room.PressUp();
            Assert.True(rig.leftCornerPanel!.ActiveSelf);
            Assert.Equal("NOT saved!", rig.leftCornerTitleText!.Value);
            Assert.Equal("The disk refused the save.", rig.leftCornerSubtitleText!.Value);
            Assert.False(rig.savingIcon.ActiveSelf);
            Assert.True(g.lastSaveFailed);
            Assert.True(log.Contains("Could not write 001.kelto"));
        }
        room.Seconds(2.5f);
        Assert.Equal(slot, File.ReadAllBytes(kit.PathOf("001.kelto")));
        Assert.Equal(backup, File.ReadAllBytes(kit.PathOf("001.kelto.bak")));
        Assert.Equal(99, g.spareParts); // the game goes on with what the player has

        blocker.Delete();
        room.Seconds(6f); // the notice goes
        room.HeroIntoStation();
        room.PressUp();
        Assert.True(rig.savingIcon.ActiveSelf);
        Assert.False(g.lastSaveFailed);
        Assert.Equal(99, StationRoom.SlotInt("spareParts"));
        Assert.Equal(slot, File.ReadAllBytes(kit.PathOf("001.kelto.bak"))); // the old save became the backup
    }

    [Fact]
    public void The_notice_reads_in_each_of_the_six_languages()
    {
        LocalizationSystem.Init();
        var seen = new HashSet<string>();
        foreach (LocalizationSystem.Language language in Enum.GetValues<LocalizationSystem.Language>())
        {
            LocalizationSystem.language = language;
            foreach (var key in new[] { GameManager.SaveFailedTitleKey, GameManager.SaveFailedTextKey })
            {
                var text = LocalizationSystem.GetLocalizedValue(key);
                Assert.False(string.IsNullOrWhiteSpace(text), key + " has no " + language + " text");
                seen.Add(text!);
            }
        }
        LocalizationSystem.language = LocalizationSystem.Language.EN;
        Assert.Equal(12, seen.Count); // every language its own words
    }
}
