/*
 * Tests the game state from its first frame on: surviving scene loads, reading settings, play
 * time, chip flags, counters and the repair of short record arrays. GameStateKit points storage at
 * a fresh folder, and its StartRun builds a headless engine whose title scene creates a
 * GameManager, then runs one frame. The tests call that GameManager directly and check its fields,
 * the captured log and the files. The storage folder, the preferences and GameManager.instance are
 * static, so a kit must exist before a test touches files, and a newer engine takes the place of
 * the last run's state.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;
using KeltoAndroid;

namespace Kelto.Game.Tests.core;

/// <summary>A fresh data folder per test and a title scene holding a game state.</summary>
public sealed class GameStateKit : IDisposable
{
    /// <summary>
    /// The random part of the name keeps files left by one test out of the next.
    /// </summary>
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "kelto-state-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until StartRun or the test itself assigns a host; Engine cannot be used before that.
    /// </summary>
    public HeadlessHost Host = null!;

    public GameStateKit()
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(DataDir);
        DataFolders.Override(DataDir);
        // Comes after the override, so the preferences are those of the new folder and not values
        // held from an earlier test.
        Preferences.Reload();
    }

    public GameEngine Engine => Host.Engine;
    /// <summary>
    /// Follows the static instance and not Host, so it is null once another engine has been created
    /// and no state has started there.
    /// </summary>
    public GameManager State => GameManager.instance!;
    public string PathOf(string file) => Path.Combine(DataDir, file);

    /// <summary>Starts a new engine (a new run of the program) on a title scene with a game state, and runs its first frame.</summary>
    public GameManager StartRun(Action<GameManager>? sceneData = null, bool phone = false)
    {
        Host = new HeadlessHost(contentRoot: Path.GetTempPath());
        // Set at every start, so a phone run does not carry over into the next one, and before the
        // scene loads, so the state sees it from its first frame.
        Platform.IsPhone = phone;
        // The builder runs again whenever scene 0 is loaded, so reloading the title makes a second
        // GameManager and applies sceneData to that one too.
        Host.Engine.Scenes.RegisterBuilder(0, "Title menu", _ =>
        {
            var gm = new GameObject("Game Manager").AddComponent<GameManager>();
            sceneData?.Invoke(gm);
        });
        // Holds no game state of its own; one found here must have outlived the load.
        Host.Engine.Scenes.RegisterBuilder(20, "Some room", _ => { });
        Host.Engine.Scenes.LoadSceneNow(0);
        // The state reads the settings, pads its arrays and recomputes its chip flags by the end
        // of this frame, so changes that must come before that belong in sceneData.
        Host.Step();
        return State;
    }

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed; the folder then simply
        // stays behind in the temporary directory.
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}

public class GameManagerTests
{
    // A room started on its own plays on a state that read no save: its sword must still cut, and
    // its bosses, rescaled by the sword's damage, must not start at 0 health.
    [Fact]
    public void AStateThatReadNoSaveSwingsANewGamesSword()
    {
        using var kit = new GameStateKit();
        Assert.Equal(PCSaveManager.DefaultAttackDamage, kit.StartRun().attackDamage);
    }

    [Fact]
    public void TheStateOutlivesLoadsAndACopyFromTheTitleSceneDestroysItself()
    {
        using var kit = new GameStateKit();
        var first = kit.StartRun();
        // A marker: a state that was replaced or reset on the way would not still hold 77.
        first.spareParts = 77;
        kit.Engine.Scenes.LoadSceneNow(20);
        kit.Host.Step();
        Assert.Same(first, GameManager.instance);
        Assert.True(first.IsAlive);

        // The title's builder makes a second GameManager here, and the frame after it gives the
        // copy time to be gone before the count.
        kit.Engine.Scenes.LoadSceneNow(0);
        kit.Host.Step();
        Assert.Same(first, GameManager.instance);
        Assert.Single(kit.Engine.FindObjectsOfType<GameManager>());
        Assert.Equal(77, first.spareParts);

        // A new engine is a new run: it starts without a state.
        _ = new HeadlessHost(contentRoot: Path.GetTempPath());
        Assert.Null(GameManager.instance);
    }

    // Reloading the title forgets the run's enemy deaths off the phone; what the store keeps for
    // good (the corrupt pickups' times, shared by the slots, and the phone's view settings) stays.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ReloadingTheTitleForgetsTheRunsEnemiesOffThePhoneOnly(bool phone, bool enemiesKept)
    {
        using var kit = new GameStateKit();
        kit.StartRun(phone: phone);
        Preferences.SetFloat("CorruptPickup3", 12.5f);
        // The parts join to "Enemy730", the key asked for below.
        Preferences.SetFloat("Enemy7" + "30", 99f);
        Preferences.SetFloat("mobile.view.zoom", 1.25f);
        kit.State.save1Playtime = 40f;
        // Writes the settings file now, so that the checks at the end have a file to find.
        kit.State.SaveAllSettings();

        kit.Engine.Scenes.LoadSceneNow(0);
        kit.Host.Step();

        Assert.Equal(enemiesKept, Preferences.HasKey("Enemy730"));
        Assert.Equal(12.5f, Preferences.GetFloat("CorruptPickup3"));
        Assert.Equal(1.25f, Preferences.GetFloat("mobile.view.zoom"));
        // The settings file is not the preference store: it survives either way.
        Assert.True(File.Exists(kit.PathOf(PCSaveManager.SettingsFile)));
        // Opened anew from disk, so the 40 is what the file holds and not the field still in
        // memory.
        Assert.Equal(40f, new SaveFile(PCSaveManager.SettingsFile).Load("save1Playtime", 0f));
    }

    [Fact]
    public void TheFirstFrameReadsTheSettingsWritesTheSpeedrunFileAndRecomputesTheChipFlags()
    {
        using var kit = new GameStateKit();
        var settings = new SaveFile(PCSaveManager.SettingsFile);
        settings.Save("musicVolume", 0.3f);
        // Must reach the disk before StartRun, whose first frame reads it. Just the music volume
        // is stored, so masterVolume below shows its default of 0.75.
        settings.Sync();

        var g = kit.StartRun(sceneData: gm =>
        {
            gm.chip[0].collected = gm.chip[0].equipped = true; // g_Magnetism
            gm.r_SharpDash = true;                             // no chip holds it up
        });

        Assert.Equal(0.3f, g.musicVolume);
        Assert.Equal(0.75f, g.masterVolume);
        Assert.True(g.g_Magnetism);
        Assert.False(g.r_SharpDash);
        var speedrun = new SaveFile(PCSaveManager.SpeedrunConfigFile);
        Assert.Equal(new[] { "speedrunnerAnalogInput", "speedrunnerPogoValue" }, speedrun.Keys);
        // The fallbacks here and below differ from the expected values, so a missing key would
        // fail the check.
        Assert.False(speedrun.Load("speedrunnerAnalogInput", true));
        Assert.Equal(0.6f, speedrun.Load("speedrunnerPogoValue", 0f));
    }

    [Fact]
    public void PlayTimeRunsInRealTimeUnlessPaused()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        g.timePlayed = 0f;
        kit.Engine.Time.TimeScale = 0f; // a paused panel: the clock still runs
        // Sixty steps are one second of real time; the range leaves room for rounding when the
        // frame times are added up.
        kit.Host.Step(60);
        Assert.InRange(g.timePlayed, 0.99f, 1.01f);

        g.pauseTimePlayed = true;
        kit.Host.Step(60);
        // Had the clock kept running it would now stand near 2.
        Assert.InRange(g.timePlayed, 0.99f, 1.01f);
    }

    [Fact]
    public void ChipFlagsFollowCollectedAndEquippedChips()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        // (chip index, collected, equipped): only both at once switch a flag on.
        g.chip[1] = new GameManager.Chip { identifier = "g_RollSpeed", collected = true, equipped = false };
        g.chip[2] = new GameManager.Chip { identifier = "g_MapHelper", collected = false, equipped = true };
        g.chip[3] = new GameManager.Chip { identifier = "g_MoreMoney", collected = true, equipped = true };
        // Two chips sharing an identifier: the later one decides.
        g.chip[4] = new GameManager.Chip { identifier = "b_FastHeal", collected = true, equipped = true };
        g.chip[26] = new GameManager.Chip { identifier = "b_FastHeal", collected = true, equipped = false };
        g.chip[5] = new GameManager.Chip { identifier = "b_fastcooldown", collected = true, equipped = true };

        // Chips are applied in index order: b_FastHeal goes on with chip 4 and off again with chip
        // 26.
        g.UpdateUpgradeAbilityBooleans();
        Assert.False(g.g_RollSpeed);
        Assert.False(g.g_MapHelper);
        Assert.True(g.g_MoreMoney);
        Assert.False(g.b_FastHeal);
        Assert.False(g.b_FastCooldown); // names match case by case only

        g.CheckUpgradeAbilityBooleans("no such flag", true); // ignored
        g.RemoveAllUpgradeAbilityBooleans();
        foreach (var name in GameManager.ChipFlagNames) Assert.False(Flag(g, name), name);

        Assert.Equal(3, g.getChipNumber("g_MoreMoney"));
        // The search returns the first match, 4 and not 26, although the later chip decides the
        // flag. Removing the flags left the chips themselves in place.
        Assert.Equal(4, g.getChipNumber("b_FastHeal"));
        Assert.Equal(-1, g.getChipNumber("nothing"));
    }

    /// <summary>
    /// Looks the field up by name, so an entry of ChipFlagNames without a public bool field of
    /// exactly that name fails the test with an exception.
    /// </summary>
    internal static bool Flag(GameManager g, string name) => (bool)typeof(GameManager).GetField(name)!.GetValue(g)!;

    /// <summary>
    /// Built from ChipFlagNames, so a name added there gets its own test case without a change
    /// here.
    /// </summary>
    public static TheoryData<string> ChipFlags()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameManager.ChipFlagNames) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChipFlags))]
    public void EachChipFlagFollowsItsOwnChipAndNoOther(string name)
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        // Switches on the chip under test and switches the others off, whatever the default state
        // held.
        for (int i = 0; i < g.chip.Length; i++) g.chip[i].collected = g.chip[i].equipped = g.chip[i].identifier == name;
        g.UpdateUpgradeAbilityBooleans();
        // Compares the whole list, so two flags wired to each other's chips are caught as well as
        // one that never switches.
        foreach (var other in GameManager.ChipFlagNames) Assert.Equal(other == name, Flag(g, other));
    }

    [Fact]
    public void CountersStopAtTheirCapAndKeepUnlocking()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        using var log = Log.Capture();

        // One below the cap of 575: the first kill reaches it, the second leaves the count alone
        // but triggers the achievement again, hence two log lines.
        g.enemiesKilled = 574;
        g.EnemyKilled();
        Assert.Equal(575, g.enemiesKilled);
        g.EnemyKilled();
        Assert.Equal(575, g.enemiesKilled);
        Assert.Equal(2, log.Count("Triggered achievement: _POETIC_JUSTICE"));
        Assert.True(Achievement(g, "_POETIC_JUSTICE"));

        g.waterDrops = 98;
        g.WaterDroplet();
        Assert.False(Achievement(g, "_BEEP_BOP"));
        g.WaterDroplet();
        Assert.Equal(100, g.waterDrops);
        Assert.True(Achievement(g, "_BEEP_BOP"));

        // Statues 0 to 139 are 140 different ones, one short of the 141 that unlock the
        // achievement.
        for (int i = 0; i < 140; i++) g.BackerStatuesInteractedWith(i);
        g.BackerStatuesInteractedWith(139); // the same statue twice counts once
        Assert.False(Achievement(g, "_GRAVEYARD_SHIFT"));
        g.BackerStatuesInteractedWith(140);
        Assert.True(Achievement(g, "_GRAVEYARD_SHIFT"));

        g.BackerStatuesInteractedWith(5000); // outside the list: ignored with a line, not a crash
        Assert.True(log.Contains("Backer statue 5000"));
    }

    /// <summary>
    /// An id missing from the list also gives false, so check the spelling when asserting that
    /// something is still locked.
    /// </summary>
    internal static bool Achievement(GameManager g, string id) => g.achievements.Any(a => a.name == id && a.completed);

    [Fact]
    public void ControlSetsLanguagesPetsAndTheMapToggle()
    {
        using var kit = new GameStateKit();
        var g = kit.StartRun();
        using var log = Log.Capture();

        g.SwapPlayerAndUIControls("UI Actions");
        Assert.True(g.uiControlsEnabled);
        g.SwapPlayerAndUIControls("Player Actions");
        Assert.False(g.uiControlsEnabled);
        Assert.True(log.Contains("Swapped controls to : UI Actions"));
        g.InitControls();
        Assert.True(log.Contains("Controls have been loaded and init"));

        // Paired with names by index. The last two give null because the match is exact: brackets
        // or a small first letter are enough to miss.
        string?[] expected = { "EN", "ES", "PTBR", "DE", "SCH", "JA", null, null };
        string[] names = { "English", "Español", "Português BR", "Deutsch", "Simplified Chinese", "Japanese", "Português (BR)", "english" };
        for (int i = 0; i < names.Length; i++) Assert.Equal(expected[i], GameManager.LanguageCode(names[i]));

        var pet = GameObject.CreateTemplate("Lone fungus");
        g.loneFungusPrefab = pet;
        g.SpawnPets(); // not owned: nothing
        g.loneFungusPet = true;
        var hero = new GameObject("Hero") { Tag = "Player" };
        // Away from the origin, so a pet at the same place must have taken its position from the
        // hero.
        hero.Transform.Position = new Microsoft.Xna.Framework.Vector3(3, 4, 0);
        g.SpawnPets();
        var spawned = kit.Engine.Find("Lone fungus");
        Assert.NotNull(spawned);
        Assert.Equal(hero.Transform.Position, spawned!.Transform.Position);
        Assert.True(g.PetEquipped());

        g.toggleRooms = true;
        // Three standing disruptors, to show that exploring the rooms does not destroy them.
        g.disruptors = new GameManager.Disruptor[3];
        g.toggleMapTesting();
        Assert.All(g.mapTiles, t => Assert.True(t.explored));
        Assert.All(g.disruptors, d => Assert.False(d.destroyed));
    }

    [Fact]
    public void ShortOrMissingRecordArraysAreNamedInTheLogAndPadded()
    {
        using var kit = new GameStateKit();
        using var log = Log.Capture();
        // The log is already being captured, as the lines about the arrays are written during
        // StartRun. The damage is done while the scene is built, before the first frame checks it.
        var g = kit.StartRun(sceneData: gm =>
        {
            gm.doors = new GameManager.Door[40];
            // Marks the last of the 40 doors, so the check after padding to 78 shows that existing
            // records kept their place.
            gm.doors[39].opened = true;
            gm.areas = null!;
            gm.chip = gm.chip.Where(c => c.identifier != "r_ShockWave").ToArray();
        });

        Assert.True(log.Contains("record array doors has 40 entries but the game needs at least 78"));
        Assert.True(log.Contains("record array areas is missing"));
        Assert.True(log.Contains("identifier r_ShockWave"));
        Assert.Equal(78, g.doors.Length);
        Assert.True(g.doors[39].opened);
        Assert.Equal(15, g.areas.Length);
        // One chip was taken out, leaving 27; padding brings back the full 28.
        Assert.Equal(28, g.chip.Length);
        // The fixed indices the code uses now exist.
        g.doors[DoorIndex.MiniCoreDoor].opened = true;
        Assert.False(g.bosses[BossIndex.Elegy].defeated);
    }

    [Fact]
    public void TheDefaultStateHoldsTheSmallestWorldTheCodeNeeds()
    {
        using var kit = new GameStateKit();
        using var log = Log.Capture();
        var g = kit.StartRun();
        // Padding reports itself with this prefix, so no such line means the defaults were long
        // enough as they are.
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Game state:", StringComparison.Ordinal));
        // Compares the order too: the default chip at an index carries the flag name at that same
        // index.
        Assert.Equal(GameManager.ChipFlagNames, g.chip.Select(c => c.identifier));
        Assert.Equal("save_1.kelto", g.saveFilePath);
        Assert.Equal(45, g.achievements.Length);
        // 352 tiles of the main map and 27 of the extra map.
        Assert.Equal(379, g.mapTiles.Length);
    }
}
