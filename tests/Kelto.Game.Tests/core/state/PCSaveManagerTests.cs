/*
 * Checks how PCSaveManager moves GameManager's fields to and from three key files: a save slot,
 * the settings and the speedrun config. A GameStateKit comes first in each test, because files
 * opened by bare name land in its folder; StartRun then boots a game that reads the settings and
 * the speedrun config as it starts. Tests either save a game and load it again, or plant keys by
 * hand through SaveFile, Sync them and look at what the load makes of them. SaveKeyTable supplies
 * the expected keys, their order, the values and the defaults.
 */
using System.Globalization;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;

namespace Kelto.Game.Tests.core;

public class PCSaveManagerTests
{
    /// <summary>
    /// These names steer RowsOf, FileNameOf, Write and Read, where an unknown name falls into the
    /// speedrun branch, so a new name needs its own case in all four.
    /// </summary>
    public static TheoryData<string> Files => new() { "slot", "settings", "speedrun" };

    static SaveKeyTable.Row[] RowsOf(string file) => file switch
    {
        "slot" => SaveKeyTable.Slot,
        "settings" => SaveKeyTable.Settings,
        _ => SaveKeyTable.Speedrun,
    };

    static string FileNameOf(string file) => file switch
    {
        "slot" => "002.kelto",
        "settings" => PCSaveManager.SettingsFile,
        _ => PCSaveManager.SpeedrunConfigFile,
    };

    static void Write(string file, GameManager g)
    {
        if (file == "slot") PCSaveManager.Instance.Save("002.kelto");
        else if (file == "settings") PCSaveManager.Instance.SaveSettings();
        else PCSaveManager.Instance.LoadSpeedrunnerConfig(); // reads the fields' file values, then writes them back
    }

    static void Read(string file)
    {
        if (file == "slot") PCSaveManager.Instance.Load("002.kelto");
        else if (file == "settings") PCSaveManager.Instance.LoadSettings();
        else PCSaveManager.Instance.LoadSpeedrunnerConfig();
    }

    /// <summary>
    /// Fills a game from the table, writes the file, compares its keys with the table, then reads
    /// it into a second game and compares field by field.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void EveryKeyIsWrittenUnderItsNameInOrderAndReadsBackIntoItsField(string file)
    {
        using var kit = new GameStateKit();
        var culture = CultureInfo.CurrentCulture;
        // Under this culture 0.375 would be formatted as "0,375". The finally block puts the old
        // culture back even when an assertion throws.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // decimal commas must not leak into the files
        try
        {
            var g = kit.StartRun(sceneData: Enlarge);
            var rows = RowsOf(file);
            if (file == "speedrun")
            {
                // The speedrun file is only ever read and rewritten: seed it with the test values.
                var seed = new SaveFile(PCSaveManager.SpeedrunConfigFile);
                seed.Save("speedrunnerAnalogInput", true);
                seed.Save("speedrunnerPogoValue", 0.375f);
                // Write begins by reading this file, so the seed has to be on disk before it runs.
                seed.Sync();
            }
            else SaveKeyTable.Fill(rows, g);
            Write(file, g);

            var onDisk = new SaveFile(FileNameOf(file));
            // The sequences are compared element by element, so a missing key, an extra key or a
            // changed order fails here.
            Assert.Equal(SaveKeyTable.Keys(rows, g), onDisk.Keys);

            // The values must be read into a game that never held them; g still has what Fill put
            // there and would match even if nothing were loaded.
            var fresh = kit.StartRun(sceneData: Enlarge); // a new run of the program
            Read(file);
            // The speedrun values come from the seed above and not from the table, so they are
            // compared directly. 0.375 is 3/8, which a float holds exactly, so == is reliable
            // here.
            var mismatches = file == "speedrun"
                ? (fresh.speedrunnerAnalogInput, fresh.speedrunnerPogoValue) == (true, 0.375f) ? new List<string>() : new List<string> { "speedrun" }
                : SaveKeyTable.Compare(rows, fresh).Where(c => !Equals(c.Expected, c.Actual)).Select(c => c.Key + ": " + c.Actual + " not " + c.Expected).ToList();
            Assert.Empty(mismatches);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>Arrays that start empty by default get a few entries, so their keys are covered too.</summary>
    internal static void Enlarge(GameManager g)
    {
        // The lengths decide which indexed keys exist, so the game that writes a file and the one
        // that reads it both need this call.
        g.chipSlot = new GameManager.ChipSlot[6];
        g.bombableTiles = new GameManager.BombableTile[3];
        g.moneyPiles = new GameManager.MoneyPile[3];
        g.moneyMagnets = new GameManager.MoneyMagnet[2];
        g.disruptors = new GameManager.Disruptor[3];
        g.mapHelpers = new GameManager.MapHelper[3];
        g.corruptPickups = new GameManager.CorruptPickups[3];
    }

    [Theory]
    [InlineData(false, "English")]
    [InlineData(true, "Deutsch")]
    public void MissingFilesAndKeysGiveEveryFieldItsDefault(bool phone, string language)
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun(sceneData: Enlarge, phone: phone);
        // Every slot field gets a test value first, so a load that skipped a field would leave
        // that value behind and show up as a mismatch.
        SaveKeyTable.Fill(SaveKeyTable.Slot, g);
        g.saveFilePath = "003.kelto"; // never written
        g.LoadSaveFile();

        var wrong = SaveKeyTable.Compare(SaveKeyTable.Slot, g, defaults: true).Where(c => !Equals(c.Expected, c.Actual)).Select(c => c.Key).ToList();
        Assert.Empty(wrong);
        // These four defaults are typed out here, which catches a wrong default that the table and
        // the game happen to share.
        Assert.Equal((10, 4, 3, -1), (g.savePointSceneIndex, g.maxHealth, g.attackDamage, g.lastPowercellCount));

        // The first frame read a settings file that did not exist yet.
        var expected = SaveKeyTable.Compare(SaveKeyTable.Settings, g, defaults: true)
            .Where(c => c.Key != "language" && !Equals(c.Expected, c.Actual)).Select(c => c.Key).ToList();
        // Despite its name the list holds the keys whose values are wrong, so it must be empty.
        // The language is left out because its default depends on the phone flag, and is checked
        // on its own below.
        Assert.Empty(expected);
        Assert.Equal(language, g.language);
    }

    [Fact]
    public void OnlyTheSavedFieldsOfARecordChangeOnLoad()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        g.chipSlot[1].collected = true;        // owned from the start: not saved
        g.canDash = true;
        g.doors[3].title = "Sewer gate";
        g.b_FastCooldown = true;
        g.saveFilePath = "001.kelto";
        PCSaveManager.Instance.Save("001.kelto");

        // Opening the saved file keeps its other keys, so "g_FastCooldown" still holds the true
        // that was saved above.
        var edit = new SaveFile("001.kelto");
        edit.Save("chipSlotCollect1", false);  // stray keys for the owned slots are never read
        edit.Save("chipSlotCollect0", true);
        edit.Save("b_FastCooldown", false);    // the chip's real key is "g_FastCooldown"
        edit.Sync();

        // Memory is set to differ from what was saved, so that the asserts can tell a loaded field
        // from an untouched one: canDash stays false because it is not loaded, while
        // b_FastCooldown returns to true.
        g.canDash = false;
        g.chipSlot[0].collected = false;
        g.b_FastCooldown = false;
        g.LoadSaveFile();
        Assert.True(g.chipSlot[1].collected);
        Assert.False(g.chipSlot[0].collected);
        Assert.False(g.canDash);
        // The title is not in the file, so it survives only if the load changes the existing door
        // record instead of replacing it.
        Assert.Equal("Sewer gate", g.doors[3].title);
        Assert.True(g.b_FastCooldown);
        Assert.True(new SaveFile("001.kelto").KeyExists("g_FastCooldown"));
    }

    [Fact]
    public void ArraysOfAnotherLengthThanTheFileReadWhatTheyCanAndEntriesPastTheEndAreLoggedAndNotSavedAgain()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        var file = new SaveFile("001.kelto");
        file.Save("doors12", true);
        file.Save("doors0", true);
        file.Save("doors200", true);               // beyond the state's 78 doors
        file.Save("doors99999999999", true);       // an index too long for a number
        file.Save("itemQuantityinSlot40", 3);      // beyond the item slots
        file.Save("doorsX", true);                 // not an entry: left alone
        file.Sync();

        using var log = Log.Capture();
        PCSaveManager.Instance.Load("001.kelto");
        Assert.True(g.doors[12].opened);
        Assert.True(g.doors[0].opened);
        // The last valid index is 77; an index such as 200 must be dropped, not clamped onto the
        // last door.
        Assert.False(g.doors[77].opened);
        Assert.Equal(1, log.Count("001.kelto holds 2 entries of doors past the 78 the game has (doors200, doors99999999999)"));
        // The three item slot arrays share one line, so the single stray quantity key is reported
        // under all three names.
        Assert.Equal(1, log.Count("entry of itemSlot, itemIDinSlot, itemQuantityinSlot past the"));

        PCSaveManager.Instance.Save("001.kelto");
        var after = new SaveFile("001.kelto");
        Assert.DoesNotContain("doors200", after.Keys);
        Assert.DoesNotContain("doors99999999999", after.Keys);
        Assert.DoesNotContain("itemQuantityinSlot40", after.Keys);
        // A save drops numbered entries past the end but keeps keys it does not recognise as
        // entries.
        Assert.Contains("doorsX", after.Keys);
        Assert.Contains("doors12", after.Keys);
        Assert.DoesNotContain("doors012", after.Keys);
    }

    /// <summary>
    /// Valid areas run from 0 to 14. The same number is planted in the settings summary and in the
    /// slot, since both reads must apply the fallback.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(14, 14)]
    [InlineData(15, 0)]
    [InlineData(99999, 0)]
    public void AnAreaIndexOutsideTheAreasFallsBackToTheFirst(int stored, int expected)
    {
        using var kit = new GameStateKit();
        var settings = new SaveFile(PCSaveManager.SettingsFile);
        settings.Save("save2Area", stored);
        settings.Sync();
        var slot = new SaveFile("001.kelto");
        slot.Save("currentArea", stored);
        slot.Sync();

        // Capturing starts before the run because save2Area is read, and its correction logged,
        // while the run starts.
        using var log = Log.Capture();
        var g = kit.StartRun();
        Assert.Equal(expected, g.save2Area);
        PCSaveManager.Instance.Load("001.kelto");
        Assert.Equal(expected, g.currentArea);
        Assert.Equal(stored != expected, log.Contains("names area " + stored));
    }

    [Fact]
    public void EachOperationLogsItsLineAndClearLeavesAFileWithoutKeys()
    {
        using var kit = new GameStateKit();
        using var log = Log.Capture();
        var g = kit.StartRun();
        var s = PCSaveManager.Instance;
        s.Save("001.kelto");
        s.Load("001.kelto");
        s.Clear("001.kelto");
        s.SaveSettings();
        string[] lines =
        {
            "Load player settings", "Load speedrunner config", "Saved to path: 001.kelto", "Load from path: 001.kelto",
            "Clear path: 001.kelto", "Save player settings",
        };
        // Filtering ignores unrelated messages but keeps repeats and order, so an operation that
        // logged its line twice would fail. The first two lines come from StartRun, the rest from
        // the calls above.
        Assert.Equal(lines, log.Lines.Select(l => l.Message).Where(m => lines.Contains(m)));
        Assert.True(SaveFile.FileExists("001.kelto"));
        Assert.Empty(new SaveFile("001.kelto").Keys);
        Assert.Same(s, PCSaveManager.Instance);
        Assert.Equal(0, g.spareParts);
    }
}
