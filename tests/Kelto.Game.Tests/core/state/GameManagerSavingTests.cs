/*
 * Checks when a save reaches the disk. The slot file is written at once, while the slot's summary
 * goes to the shared settings file after about a second of running game time, or at quitting if
 * that comes first. The tests start a run through GameStateKit, name a slot in saveFilePath,
 * change fields on the GameManager, and then compare the summary fields in memory or reopen the
 * files to see what was really written.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;

namespace Kelto.Game.Tests.core;

public class GameManagerSavingTests
{
    /// <summary>
    /// The fallback of -1 makes a missing key fail even where the expected value is 0.
    /// </summary>
    static bool SettingsHold(string key, float value) =>
        SaveFile.FileExists(PCSaveManager.SettingsFile) && new SaveFile(PCSaveManager.SettingsFile).Load(key, -1f) == value;

    [Fact]
    public void ASaveWritesTheSlotAtOnceAndTheSummaryOneGameSecondLater()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        // Clears whatever the first frame may have written, so a settings file seen later comes
        // from this save.
        File.Delete(kit.PathOf(PCSaveManager.SettingsFile));
        g.saveFilePath = "002.kelto";
        g.currentArea = 4;
        g.timePlayed = 321.5f;
        g.maxHealth = 6;
        g.save2Completion = 100f;  // a finished game keeps its 100
        g.save2ExtraCompletion = 9f;

        g.SyncSaveFile();
        Assert.True(SaveFile.FileExists("002.kelto"));
        Assert.Equal(6, new SaveFile("002.kelto").Load("maxHealth", 0));
        // The completion of 100 is kept, but the extra completion beside it is recomputed: the
        // stored 9 becomes 0, as this run explored no extra map.
        Assert.Equal((4, 321.5f, 6, 100f, 0f), (g.save2Area, g.save2Playtime, g.save2MaxHealth, g.save2Completion, g.save2ExtraCompletion));
        Assert.False(SaveFile.FileExists(PCSaveManager.SettingsFile));

        // Sixty steps make one second: after 30 the write is still pending, after 65 it is done.
        kit.Host.Step(30);
        Assert.False(SaveFile.FileExists(PCSaveManager.SettingsFile));
        kit.Host.Step(35);
        Assert.True(SettingsHold("save2Playtime", 321.5f));
    }

    [Theory]
    [InlineData(99.5f, false)]  // anything but exactly 100 is recomputed
    [InlineData(100f, true)]
    [InlineData(100.25f, false)]
    public void OnlyACompletionOfExactlyHundredIsFrozen(float stored, bool kept)
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        g.saveFilePath = "003.kelto";
        g.save3Completion = stored;
        g.UpdateSaveAreaAndPlaytime();
        Assert.Equal(kept, g.save3Completion == stored);
    }

    [Fact]
    public void AnUnknownSlotNameIsWrittenButChangesNoSummary()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        g.timePlayed = 50f;
        g.SyncSaveFile(); // still "save_1.kelto"
        g.UpdateSaveEnding(SaveEnding.VirusBeaten);
        Assert.True(SaveFile.FileExists("save_1.kelto"));
        // The name matches none of 001 to 003, so the 50 seconds played appear in no slot's
        // summary.
        Assert.Equal((0f, 0f, 0f), (g.save1Playtime, g.save2Playtime, g.save3Playtime));
        Assert.Equal((0, 0, 0), (g.save1Ending, g.save2Ending, g.save3Ending));
    }

    [Fact]
    public void ASaveWhileTimeStandsStillStillReachesTheSettingsWhenTheGameQuits()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        File.Delete(kit.PathOf(PCSaveManager.SettingsFile));
        g.saveFilePath = "001.kelto";
        g.timePlayed = 77f;
        g.enemiesKilled = 12;

        kit.Engine.Time.TimeScale = 0f; // the chips screen is open
        g.SyncSaveFile();
        // Three seconds of frames, well past the delay, but none of it is game time at scale 0.
        kit.Host.Step(180);
        Assert.False(SaveFile.FileExists(PCSaveManager.SettingsFile)); // the write waits for time to run

        kit.Engine.Quit();
        Assert.True(SettingsHold("save1Playtime", 77f));
        Assert.Equal(12, new SaveFile(PCSaveManager.SettingsFile).Load("enemiesKilled", 0));
    }

    [Fact]
    public void EndingsAndDeletingASlot()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        g.saveFilePath = "002.kelto";
        g.maxHealth = 7;
        g.currentArea = 3;
        g.timePlayed = 10f;
        g.SyncSaveFile();
        g.UpdateSaveEnding(SaveEnding.CorruptMode);
        Assert.Equal(3, g.save2Ending);

        g.ClearSaveAreaAndPlaytime(); // the title screen deletes the slot: summary first, at once
        Assert.Equal((0, 0f, 0f, 0, 0), (g.save2Area, g.save2Playtime, g.save2Completion, g.save2MaxHealth, g.save2Ending));
        // No frame has run since the clearing, so this write cannot have gone through the
        // one-second delay.
        Assert.True(SettingsHold("save2Playtime", 0f));
        g.ClearSaveFile();
        Assert.Empty(new SaveFile("002.kelto").Keys);

        // The slot held 7 and memory now holds 9, so the 4 below can come from neither; it is the
        // new game's value.
        g.maxHealth = 9;
        g.LoadSaveFile(); // an emptied slot is a new game
        Assert.Equal(4, g.maxHealth);
        Assert.Equal(10, g.savePointSceneIndex);
    }
}
