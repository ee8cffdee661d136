/*
 * Plants out-of-range, unknown or mistyped values in the stores the game reads, then checks what
 * the game uses, whether a log line names the correction and what is stored afterwards. Settings
 * and the speedrun config must be planted before StartRun, since starting a run reads them; a slot
 * is read later, by setting saveFilePath and calling LoadSaveFile. Rows with good values, such as
 * the ends of a range, guard against correcting or logging too much. Reads of a stored value pass
 * a default that differs from the expected one, so a missing key fails the test.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;
using KeltoAndroid;

namespace Kelto.Game.Tests.core;

/// <summary>Values a damaged or hand-edited file holds outside the game's ranges are fixed as they are read, logged, and never written back.</summary>
public class StoredValueCheckTests
{
    /// <summary>
    /// Numbers past an end move to that end, infinity included: 7.5 becomes 1 and -1 becomes 0. NaN
    /// is neither below nor above anything, so it has no nearest end and gives 0.75 instead.
    /// </summary>
    [Theory]
    [InlineData("masterVolume", float.NaN, 0.75f)]
    [InlineData("musicVolume", -1f, 0f)]
    [InlineData("sfxVolume", 7.5f, 1f)]
    [InlineData("sfxVolume", float.PositiveInfinity, 1f)]
    [InlineData("masterVolume", 1f, 1f)]              // the ends of the range are good values
    [InlineData("musicVolume", 0f, 0f)]
    public void Volumes_read_from_the_settings_stay_from_0_to_1(string key, float stored, float expected)
    {
        using var kit = new GameStateKit();
        WriteSettings(f => f.Save(key, stored));
        // The capture has to be open before StartRun, which is where the settings are read and the
        // correction is logged.
        using var log = Log.Capture();
        var g = kit.StartRun();
        float read = key == "masterVolume" ? g.masterVolume : key == "musicVolume" ? g.musicVolume : g.sfxVolume;
        Assert.Equal(expected, read);
        Assert.Equal(stored != expected, log.Contains("playerconfiguration.kelto holds " + key));

        g.SaveAllSettings(); // the checked value is what goes back to the file
        Assert.Equal(expected, new SaveFile(PCSaveManager.SettingsFile).Load(key, -5f));
    }

    /// <summary>
    /// The three keys follow different rules. A cap goes to the nearer end, so 100000 gives 240;
    /// fpsLimitValue falls back to 1 from either side, so 8 gives 1 and not 7; a summary's health
    /// is held to 1 to 10, except that 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData("fpsLimit", 0, 30)]
    [InlineData("fpsLimit", -60, 30)]
    [InlineData("fpsLimit", 100000, 240)]
    [InlineData("fpsLimit", 144, 144)]
    [InlineData("fpsLimitValue", 8, 1)]
    [InlineData("fpsLimitValue", -1, 1)]
    [InlineData("fpsLimitValue", 7, 7)]
    [InlineData("save2MaxHealth", -3, 1)]
    [InlineData("save2MaxHealth", 0, 0)]             // a slot never saved
    [InlineData("save2MaxHealth", 99, 10)]
    public void Frame_caps_and_slot_summaries_read_from_the_settings_stay_in_range(string key, int stored, int expected)
    {
        using var kit = new GameStateKit();
        WriteSettings(f => f.Save(key, stored));
        var g = kit.StartRun();
        int read = key switch { "fpsLimit" => g.fpsLimit, "fpsLimitValue" => g.fpsLimitValue, _ => g.save2MaxHealth };
        Assert.Equal(expected, read);
        g.SaveAllSettings();
        Assert.Equal(expected, new SaveFile(PCSaveManager.SettingsFile).Load(key, -5));
    }

    /// <summary>
    /// Unlike the slot summary in the settings, a slot's own maxHealth has no meaning for 0, so 0
    /// is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2147483648, 1)]
    [InlineData(11, 10)]
    [InlineData(1, 1)]                                // the corrupt mode's least
    [InlineData(10, 10)]
    public void The_slots_max_health_stays_from_1_to_10(int stored, int expected)
    {
        using var kit = new GameStateKit();
        var slot = new SaveFile("001.kelto");
        slot.Save("maxHealth", stored);
        slot.Sync();
        var g = kit.StartRun();
        g.saveFilePath = "001.kelto";
        // Opened after StartRun, so the lines captured come from loading the slot and not from the
        // start of the run.
        using var log = Log.Capture();
        g.LoadSaveFile();
        Assert.Equal(expected, g.maxHealth);
        Assert.Equal(stored != expected, log.Contains("001.kelto holds maxHealth"));
    }

    /// <summary>
    /// Both ends are excluded, and a bad value is replaced by 0.6 instead of being moved to the
    /// nearer end: 1 gives 0.6, not something just under 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.6f)]
    [InlineData(0f, 0.6f)]
    [InlineData(-0.5f, 0.6f)]
    [InlineData(1f, 0.6f)]
    [InlineData(float.PositiveInfinity, 0.6f)]
    [InlineData(0.3f, 0.3f)]
    public void The_pogo_value_is_kept_only_between_0_and_1_and_the_checked_value_is_written_back(float stored, float expected)
    {
        using var kit = new GameStateKit();
        var f = new SaveFile(PCSaveManager.SpeedrunConfigFile);
        f.Save("speedrunnerPogoValue", stored);
        f.Sync();
        var g = kit.StartRun();
        Assert.Equal(expected, g.speedrunnerPogoValue);
        // No save is called here: starting the run reads the speedrun config and writes it back in
        // one go.
        Assert.Equal(expected, new SaveFile(PCSaveManager.SpeedrunConfigFile).Load("speedrunnerPogoValue", -1f));
    }

    /// <summary>
    /// The zoom lives in Preferences and not in a key file, and is checked each time it is read.
    /// Infinities go to an end of the range, while NaN gives the default.
    /// </summary>
    [Theory]
    [InlineData(0f, MobileDisplaySettings.MinZoom)]
    [InlineData(-1f, MobileDisplaySettings.MinZoom)]
    [InlineData(float.NaN, MobileDisplaySettings.DefaultZoom)]
    [InlineData(float.NegativeInfinity, MobileDisplaySettings.MinZoom)]
    [InlineData(40f, MobileDisplaySettings.MaxZoom)]
    [InlineData(1.25f, 1.25f)]
    public void The_phone_zoom_stays_within_the_sliders_range_and_is_logged_once(float stored, float expected)
    {
        using var kit = new GameStateKit();
        Preferences.SetFloat(MobileDisplaySettings.ZoomKey, stored);
        using var log = Log.Capture();
        // Three reads stand for three frames: each must return the checked value, but only one
        // line may be logged.
        for (int frame = 0; frame < 3; frame++) Assert.Equal(expected, MobileDisplaySettings.Zoom);
        Assert.Equal(stored == expected ? 0 : 1, log.Count("holds mobile.view.zoom"));
        // Comparing the bits also works for NaN, which is not equal to itself under ==, and shows
        // that the bad value is still stored exactly as planted.
        Assert.Equal(BitConverter.SingleToInt32Bits(stored), BitConverter.SingleToInt32Bits(Preferences.GetFloat(MobileDisplaySettings.ZoomKey, 9f))); // reading changes nothing stored
    }

    // ---- the slot: value stored, value the game uses, value the next save writes --------------------

    public static TheoryData<string, object, object> SlotValues => new()
    {
        { "spareParts", -5, 0 },
        { "spareParts", int.MinValue, 0 },
        { "spareParts", int.MaxValue, int.MaxValue },  // the ceiling itself is a good value
        { "spareParts", 250, 250 },
        { "bankSpareParts", -1, 0 },
        { "bankSpareParts", int.MaxValue - 2, int.MaxValue - 2 },
        { "numberOfDeaths", -3, 0 },
        { "numberOfDeaths", 12, 12 },
        { "timePlayed", float.NaN, 0f },
        { "timePlayed", -10f, 0f },
        { "timePlayed", float.PositiveInfinity, 0f },
        { "timePlayed", 3600.5f, 3600.5f },
    };

    /// <summary>
    /// The key doubles as the name of a public GameManager field, looked up by reflection, so a row
    /// can be added only where the two names match.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlotValues))]
    public void Slot_counts_and_play_time_are_held_to_the_games_ranges_on_load_and_saved_as_used(string key, object stored, object used)
    {
        using var kit = new GameStateKit();
        var slot = new SaveFile("001.kelto");
        // The boxed type picks the overload, and with it the type stored in the file. Anything but
        // an int must be a boxed float, since unboxing a double here would throw.
        if (stored is int i) slot.Save(key, i); else slot.Save(key, (float)stored);
        slot.Sync();
        var g = kit.StartRun();
        g.saveFilePath = "001.kelto";
        using var log = Log.Capture();
        g.LoadSaveFile();
        Assert.Equal(used, typeof(GameManager).GetField(key)!.GetValue(g));
        // Equals on the boxed values compares type and value, so a row whose used value had
        // another type than the stored one would count as corrected.
        Assert.Equal(!Equals(stored, used), log.Contains("001.kelto holds " + key + " = "));

        PCSaveManager.Instance.Save("001.kelto");
        var after = new SaveFile("001.kelto");
        // Without the cast to object both branches would take the common type float, and an int
        // would be boxed as a float.
        object saved = stored is int ? (object)after.Load(key, -7) : after.Load(key, -7f);
        Assert.Equal(used, saved);
    }

    /// <summary>
    /// The id is checked first: an unknown one empties a full slot completely, so 999 with quantity
    /// 2 becomes false, 0, 0. With a known id, a full slot holds at least 1 and an empty one holds
    /// 0, so id 2 with quantity -4 becomes quantity 1.
    /// </summary>
    [Theory]
    // full, id, quantity stored  ->  full, id, quantity used and saved
    [InlineData(true, 999, 2, false, 0, 0)]      // an item the game does not have: the slot empties
    [InlineData(true, 1, 1, true, 1, 1)]         // the cassette, once: kept
    [InlineData(true, -4, 1, false, 0, 0)]
    [InlineData(true, 2, -4, true, 2, 1)]        // a held item is held at least once
    [InlineData(true, 2, 0, true, 2, 1)]
    [InlineData(false, 0, -2, false, 0, 0)]      // an empty slot holds none
    [InlineData(false, 77, 0, false, 0, 0)]
    [InlineData(true, 4, 3, true, 4, 3)]         // the sword, three times: kept
    [InlineData(false, 3, 0, false, 3, 0)]       // an empty slot that last held a fragment: kept
    public void Item_slots_hold_items_of_the_game_in_quantities_it_can_have(bool full, int id, int quantity, bool usedFull, int usedId, int usedQuantity)
    {
        using var kit = new GameStateKit();
        var slot = new SaveFile("001.kelto");
        slot.Save("itemSlot0", full);
        slot.Save("itemIDinSlot0", id);
        slot.Save("itemQuantityinSlot0", quantity);
        slot.Sync();
        var g = kit.StartRun();
        g.saveFilePath = "001.kelto";
        using var log = Log.Capture();
        g.LoadSaveFile();
        var s = g.itemSlots[0];
        Assert.Equal((usedFull, usedId, usedQuantity), (s.isFull, s.itemID, s.quantity));
        // All three keys begin with "item", so this matches whichever of them was corrected.
        Assert.Equal((full, id, quantity) != (usedFull, usedId, usedQuantity), log.Contains("001.kelto holds item"));

        PCSaveManager.Instance.Save("001.kelto");
        var after = new SaveFile("001.kelto");
        // The default for the flag is the opposite of the expected one, so a key that was not
        // written cannot pass as a match.
        Assert.Equal((usedFull, usedId, usedQuantity), (after.Load("itemSlot0", !usedFull), after.Load("itemIDinSlot0", -1), after.Load("itemQuantityinSlot0", -1)));
    }

    /// <summary>
    /// An unknown name empties the socket. Matching is case-sensitive, so "g_magnetism" is dropped
    /// although "g_Magnetism" is a chip.
    /// </summary>
    [Theory]
    [InlineData("Klingon", "")]
    [InlineData("g_magnetism", "")]              // names are exact
    [InlineData("g_Magnetism", "g_Magnetism")]
    [InlineData("", "")]                         // an empty socket
    public void A_socket_holds_no_chip_or_one_the_game_has(string stored, string used)
    {
        using var kit = new GameStateKit();
        var slot = new SaveFile("001.kelto");
        slot.Save("chipSlotChipEquipped1", stored);
        slot.Sync();
        var g = kit.StartRun();
        g.saveFilePath = "001.kelto";
        using var log = Log.Capture();
        g.LoadSaveFile();
        Assert.Equal(used, g.chipSlot[1].chipEquippedIdentifier);
        Assert.Equal(stored != used, log.Contains("001.kelto holds chipSlotChipEquipped1 = \"" + stored + "\", not a chip of the game"));
        PCSaveManager.Instance.Save("001.kelto");
        Assert.Equal(used, new SaveFile("001.kelto").Load("chipSlotChipEquipped1", "?"));
    }

    /// <summary>
    /// A wrong type is handled apart from a wrong range: the field gets its default and the whole
    /// file is moved aside, while the readable keys are still used, so maxHealth comes back as 6.
    /// </summary>
    [Fact]
    public void A_slot_value_stored_with_another_type_is_logged_and_its_file_set_aside_instead_of_lost_at_the_next_save()
    {
        using var kit = new GameStateKit();
        var slot = new SaveFile("001.kelto");
        slot.Save("spareParts", "1200");       // text where a number belongs
        slot.Save("maxHealth", 6);
        slot.Sync();
        // Taken before the game touches the file, so that the copy set aside can be compared byte
        // for byte.
        byte[] original = File.ReadAllBytes(kit.PathOf("001.kelto"));
        var g = kit.StartRun();
        g.saveFilePath = "001.kelto";
        using var log = Log.Capture();
        g.LoadSaveFile();
        Assert.Equal((0, 6), (g.spareParts, g.maxHealth));
        Assert.True(log.Contains("001.kelto holds spareParts as a string where an int belongs; using the default 0, and the file was moved to 001.kelto.unreadable-"));

        // Writes a new 001.kelto with spareParts at 0. The copy set aside must survive this save,
        // and there must be exactly one.
        g.SyncSaveFile();
        var aside = Directory.GetFiles(kit.DataDir, "001.kelto.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(original, File.ReadAllBytes(aside[0]));   // the player's "1200" is kept
        Assert.Equal(0, new SaveFile("001.kelto").Load("spareParts", -1));
    }

    // ---- the settings ----------------------------------------------------------------------------

    [Theory]
    [InlineData(1e9f, 0.9f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, 0f)]                           // never set: the stick's least is used
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.9f)]
    public void The_stick_dead_zone_stays_within_the_sliders_range(float stored, float used)
    {
        using var kit = new GameStateKit();
        WriteSettings(f => f.Save("joystickDeadzone", stored));
        using var log = Log.Capture();
        var g = kit.StartRun();
        Assert.Equal(used, g.deadzone);
        // float.Equals treats NaN as equal to NaN, unlike ==. NaN against 0 still counts as a
        // change, so that row expects a log line.
        Assert.Equal(!stored.Equals(used), log.Contains("playerconfiguration.kelto holds joystickDeadzone"));
        g.SaveAllSettings();
        Assert.Equal(used, new SaveFile(PCSaveManager.SettingsFile).Load("joystickDeadzone", -5f));
    }

    /// <summary>
    /// Names must match exactly, so "english" is as unknown as "Klingon". The fallback depends on
    /// the platform: English normally, Deutsch when the run is started as a phone.
    /// </summary>
    [Theory]
    [InlineData("Klingon", false, "English")]
    [InlineData("english", false, "English")]
    [InlineData("", false, "English")]
    [InlineData("Klingon", true, "Deutsch")]       // the phone's default
    [InlineData("Japanese", false, "Japanese")]
    [InlineData("Português BR", false, "Português BR")]
    public void The_language_is_one_of_the_games_six(string stored, bool phone, string used)
    {
        using var kit = new GameStateKit();
        WriteSettings(f => f.Save("language", stored));
        using var log = Log.Capture();
        var g = kit.StartRun(phone: phone);
        Assert.Equal(used, g.language);
        Assert.Equal(stored != used, log.Contains("playerconfiguration.kelto holds language = \"" + stored + "\", not a language of the game"));
        g.SaveAllSettings();
        Assert.Equal(used, new SaveFile(PCSaveManager.SettingsFile).Load("language", "?"));
    }

    /// <summary>
    /// A time that is negative or not a number becomes 0, and the next settings save writes that 0
    /// over the bad value.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(75.25f, 75.25f)]
    public void A_slot_summarys_play_time_is_a_time_of_play(float stored, float used)
    {
        using var kit = new GameStateKit();
        WriteSettings(f => f.Save("save2Playtime", stored));
        var g = kit.StartRun();
        Assert.Equal(used, g.save2Playtime);
        g.SaveAllSettings();
        Assert.Equal(used, new SaveFile(PCSaveManager.SettingsFile).Load("save2Playtime", -5f));
    }

    /// <summary>
    /// Writes a settings file through the given action and syncs it to disk. Call it after the kit
    /// is made, so that it lands in the kit's folder, and before StartRun, which reads it.
    /// </summary>
    static void WriteSettings(Action<SaveFile> fill)
    {
        var f = new SaveFile(PCSaveManager.SettingsFile);
        fill(f);
        f.Sync();
    }
}
