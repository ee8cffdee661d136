using System.Globalization;
using Kelto.Engine.Storage;

namespace Kelto.Engine.Tests.Storage;

public class SaveFileTests
{
    [Fact]
    public void Typed_values_round_trip_and_a_missing_or_other_typed_key_gives_the_default()
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        Assert.Empty(f.Keys);
        f.Save("health", 4);
        f.Save("pogo", 0.6f);
        f.Save("canBomb", true);
        f.Save("language", "Português BR");
        f.Sync();

        var g = new SaveFile("001.kelto");
        Assert.Equal(4, g.Load("health", 0));
        Assert.Equal(0.6f, g.Load("pogo", 0f));
        Assert.True(g.Load("canBomb", false));
        Assert.Equal("Português BR", g.Load("language", ""));
        Assert.Equal(7, g.Load("missing", 7));
        Assert.Equal(1.5f, g.Load("health", 1.5f)); // stored as an int
        Assert.Equal("x", g.Load("canBomb", "x"));
        Assert.True(g.KeyExists("pogo"));
        Assert.Equal(Path.Combine(dir.Path, "001.kelto"), g.FullPath);
    }

    [Fact]
    public void Clear_then_sync_leaves_a_file_without_keys_and_delete_key_removes_one()
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("002.kelto");
        f.Save("a", 1); f.Save("b", 2); f.Sync();
        f.DeleteKey("a");
        Assert.False(f.KeyExists("a"));
        f.Clear(); f.Sync();
        Assert.Empty(new SaveFile("002.kelto").Keys);
        Assert.True(SaveFile.FileExists("002.kelto"));
        SaveFile.DeleteFile("002.kelto");
        Assert.False(SaveFile.FileExists("002.kelto"));
        Assert.False(File.Exists(dir.File("002.kelto.bak")));
    }

    [Fact]
    public void The_default_file_has_its_own_name()
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile();
        f.Save("best", 12.5f); f.Sync();
        Assert.True(File.Exists(dir.File(SaveFile.DefaultFileName)));
        Assert.Equal(12.5f, new SaveFile(SaveFile.DefaultFileName).Load("best", 0f));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../evil.kelto")]
    [InlineData("..")]
    [InlineData("sub/001.kelto")]
    [InlineData("sub\\001.kelto")]
    [InlineData("/etc/passwd")]
    public void Names_with_folders_or_dots_are_refused(string name)
    {
        using var dir = new TempDataFolder();
        Assert.Throws<ArgumentException>(() => new SaveFile(name));
        Assert.Throws<ArgumentException>(() => SaveFile.FileExists(name));
        Assert.Throws<ArgumentException>(() => SaveFile.DeleteFile(name));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void Floats_round_trip_exactly_whatever_the_culture(string culture)
    {
        using var dir = new TempDataFolder();
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
            float[] values = { 0.6f, 0.1f + 0.2f, float.Epsilon, -1234567.9f, float.MaxValue, float.NaN, float.PositiveInfinity };
            var f = new SaveFile("003.kelto");
            for (int i = 0; i < values.Length; i++) f.Save("v" + i, values[i]);
            f.Sync();
            Assert.Contains("0.6", File.ReadAllText(f.FullPath));
            var g = new SaveFile("003.kelto");
            for (int i = 0; i < values.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(g.Load("v" + i, 99f)));
        }
        finally { CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = saved; }
    }

    [Theory]
    [InlineData("write-temp")]
    [InlineData("temp-half-written")]
    [InlineData("temp-flushed")]
    [InlineData("backup-copied")]
    [InlineData("backup-renamed")]
    [InlineData("replaced")]
    public void A_sync_interrupted_at_any_step_leaves_the_old_or_the_new_file(string crashAt)
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        f.Save("coins", 10); f.Sync();
        f.Save("coins", 20);
        AtomicFile.StepHook = step => { if (step == crashAt) throw new IOException("power cut at " + step); };
        using (Log.Capture()) f.Sync(); // logged, not thrown
        AtomicFile.StepHook = null;

        using var log = Log.Capture();
        int coins = new SaveFile("001.kelto").Load("coins", -1);
        Assert.Contains(coins, new[] { 10, 20 });
        Assert.Equal(crashAt == "replaced" ? 20 : 10, coins);
        Assert.False(log.Contains("Could not read"));
    }

    [Fact]
    public void Each_sync_keeps_the_previous_copy_as_bak()
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        f.Save("n", 1); f.Sync();
        f.Save("n", 2); f.Sync();
        Assert.Equal(1, KeyValueStore.Parse(File.ReadAllText(dir.File("001.kelto.bak"))).GetInt("n", 0));
        Assert.False(File.Exists(dir.File("001.kelto.tmp")));
    }

    [Theory]
    [InlineData("{\"n\": {\"type\": \"int\", \"value\": 2}", "not valid JSON")]       // truncated
    [InlineData("this is not json", "not valid JSON")]
    [InlineData("[1, 2]", "top level")]
    [InlineData("{\"n\": {\"type\": \"int\", \"value\": \"two\"}}", "does not match")]
    [InlineData("{\"n\": {\"type\": \"int\", \"value\": 2.5}}", "does not match")]
    [InlineData("{\"n\": 2}", "no type")]
    [InlineData("", "not valid JSON")]
    public void An_unreadable_file_is_set_aside_and_the_backup_is_used(string content, string reason)
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        f.Save("n", 1); f.Sync();
        f.Save("n", 2); f.Sync();               // .bak holds n = 1
        File.WriteAllText(f.FullPath, content);

        using var log = Log.Capture();
        var g = new SaveFile("001.kelto");
        Assert.Equal(1, g.Load("n", 0));
        Assert.Equal(1, log.Count("Could not read 001.kelto"));
        Assert.True(log.Contains(reason));
        Assert.True(log.Contains("backup copy was loaded"));
        var aside = Directory.GetFiles(dir.Path, "001.kelto.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));   // kept as it was, not overwritten

        g.Sync();                                            // the next write does not touch the set-aside copy
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Equal(1, new SaveFile("001.kelto").Load("n", 0));
    }

    [Fact]
    public void An_unreadable_file_without_a_usable_backup_gives_no_keys()
    {
        using var dir = new TempDataFolder();
        File.WriteAllText(dir.File("001.kelto"), "{{{{");
        File.WriteAllText(dir.File("001.kelto.bak"), "also broken");
        using var log = Log.Capture();
        var f = new SaveFile("001.kelto");
        Assert.Empty(f.Keys);
        Assert.True(log.Contains("defaults are used"));
        Assert.Single(Directory.GetFiles(dir.Path, "001.kelto.unreadable-*"));
    }
}
