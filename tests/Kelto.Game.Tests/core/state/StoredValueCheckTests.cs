using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;
using KeltoAndroid;

namespace Kelto.Game.Tests.core;

/// <summary>Values a damaged or hand-edited file holds outside the game's ranges are fixed as they are read, logged, and never written back.</summary>
public class StoredValueCheckTests
{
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
        using var log = Log.Capture();
        var g = kit.StartRun();
        float read = key == "masterVolume" ? g.masterVolume : key == "musicVolume" ? g.musicVolume : g.sfxVolume;
        Assert.Equal(expected, read);
        Assert.Equal(stored != expected, log.Contains("playerconfiguration.kelto holds " + key));

        g.SaveAllSettings(); // the checked value is what goes back to the file
        Assert.Equal(expected, new SaveFile(PCSaveManager.SettingsFile).Load(key, -5f));
    }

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
        using var log = Log.Capture();
        g.LoadSaveFile();
        Assert.Equal(expected, g.maxHealth);
        Assert.Equal(stored != expected, log.Contains("001.kelto holds maxHealth"));
    }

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
        Assert.Equal(expected, new SaveFile(PCSaveManager.SpeedrunConfigFile).Load("speedrunnerPogoValue", -1f));
    }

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
        for (int frame = 0; frame < 3; frame++) Assert.Equal(expected, MobileDisplaySettings.Zoom);
        Assert.Equal(stored == expected ? 0 : 1, log.Count("holds mobile.view.zoom"));
        Assert.Equal(BitConverter.SingleToInt32Bits(stored), BitConverter.SingleToInt32Bits(Preferences.GetFloat(MobileDisplaySettings.ZoomKey, 9f))); // reading changes nothing stored
    }

    static void WriteSettings(Action<SaveFile> fill)
    {
        var f = new SaveFile(PCSaveManager.SettingsFile);
        fill(f);
        f.Sync();
    }
}
