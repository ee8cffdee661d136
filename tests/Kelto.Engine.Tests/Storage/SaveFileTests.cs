/*
 * Covers SaveFile, a typed key-value file in the data folder, from plain round trips to recovery
 * after a crash or damage. Sync writes a temp file, keeps the previous file as .bak and moves the
 * new one into place; a second SaveFile of the same name then shows what reached the disk. When
 * the file is missing or unreadable, loading falls back to the .bak and writes it back, and a
 * damaged file is renamed with an .unreadable- suffix. Each test opens a TempDataFolder first, so
 * names such as 001.kelto can be reused.
 */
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
        // An int is not widened: health holds 4, yet asking for a float gives the default 1.5 and
        // not 4.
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
        // Clearing does not remove the slot: Sync still writes a file, just one without keys.
        f.Clear(); f.Sync();
        Assert.Empty(new SaveFile("002.kelto").Keys);
        Assert.True(SaveFile.FileExists("002.kelto"));
        // The last Sync left a .bak with a and b in it. DeleteFile has to remove that too, because
        // FileExists counts a backup and the next load would bring the old keys back.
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
        // Opening the file by DefaultFileName finds the value, so the constructor without a name
        // is a shorthand for that one.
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
        // The constructor and both static methods check the name for themselves, and the backslash
        // is refused even on systems where it is an ordinary character in file names.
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
            // These are hard cases for text: a sum that needs many digits, the smallest and
            // largest floats, and NaN and infinity, for which JSON has no number form.
            float[] values = { 0.6f, 0.1f + 0.2f, float.Epsilon, -1234567.9f, float.MaxValue, float.NaN, float.PositiveInfinity };
            var f = new SaveFile("003.kelto");
            for (int i = 0; i < values.Length; i++) f.Save("v" + i, values[i]);
            f.Sync();
            // German and French would write "0,6", so the point shows that the stored form ignores
            // the current culture.
            Assert.Contains("0.6", File.ReadAllText(f.FullPath));
            var g = new SaveFile("003.kelto");
            // Comparing bits demands the identical float, NaN included, and the default 99 would
            // reveal a key that was lost.
            for (int i = 0; i < values.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(g.Load("v" + i, 99f)));
        }
        finally { CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = saved; }
    }

    [Theory]
    [InlineData("write-temp")]
    [InlineData("temp-half-written")]
    [InlineData("temp-flushed")]
    [InlineData("backup-renamed")]
    [InlineData("replaced")]
    [InlineData("folder-flushed")]
    public void A_sync_interrupted_at_any_step_leaves_the_old_or_the_new_file(string crashAt)
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        f.Save("coins", 10); f.Sync();
        f.Save("coins", 20);
        // Throwing from the hook stops Sync at that step, leaving the folder much as a power cut
        // would.
        AtomicFile.StepHook = step => { if (step == crashAt) throw new IOException("power cut at " + step); };
        using (Log.Capture()) f.Sync(); // logged, not thrown
        AtomicFile.StepHook = null;

        using var log = Log.Capture();
        int coins = new SaveFile("001.kelto").Load("coins", -1);
        Assert.Contains(coins, new[] { 10, 20 });
        // Up to temp-flushed the new value is in the temp file alone, so 10 stays. At
        // backup-renamed the old file has become the .bak with nothing in its place, so 10 comes
        // back from there. From replaced on, 20 is in the file.
        Assert.Equal(crashAt is "replaced" or "folder-flushed" ? 20 : 10, coins);
        // A leftover temp file must not be taken for the save or reported as damage.
        Assert.False(log.Contains("Could not read"));
        Assert.Equal(crashAt == "backup-renamed", log.Contains("001.kelto was missing, so its backup copy was loaded and written back"));
        Assert.Equal(coins, new SaveFile("001.kelto").Load("coins", -1)); // and the next start agrees
    }

    [Fact]
    public void Each_sync_keeps_the_previous_copy_as_bak()
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        f.Save("n", 1); f.Sync();
        f.Save("n", 2); f.Sync();
        // The backup lags one Sync behind: the file holds 2 and the .bak holds 1.
        Assert.Equal(1, KeyValueStore.Parse(File.ReadAllText(dir.File("001.kelto.bak"))).GetInt("n", 0));
        Assert.False(File.Exists(dir.File("001.kelto.tmp")));
    }

    /// <summary>
    /// The second argument is the reason the log must give. The rows fail at different stages: JSON
    /// syntax, the shape of the top level, an entry without a type, a value that does not fit its
    /// type, and text that is not Unicode. For example, 2.5 is no int, and 1e39 is beyond the
    /// largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{\"n\": {\"type\": \"int\", \"value\": 2}", "not valid JSON")]       // truncated
    [InlineData("this is not json", "not valid JSON")]
    [InlineData("[1, 2]", "top level")]
    [InlineData("{\"n\": {\"type\": \"int\", \"value\": \"two\"}}", "does not match")]
    [InlineData("{\"n\": {\"type\": \"int\", \"value\": 2.5}}", "does not match")]
    [InlineData("{\"n\": 2}", "no type")]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"\\udc00\": {\"type\": \"int\", \"value\": 1}}", "not valid Unicode")]          // a lone surrogate as the key
    [InlineData("{\"n\": {\"type\": \"string\", \"value\": \"a\\ud800b\"}}", "not valid Unicode")]  // and inside a value
    [InlineData("{\"n\": {\"type\": \"int\", \"value\": 2}} trailing", "not valid JSON")]
    [InlineData("{\"n\": {\"type\": \"int\", \"value\": {\"a\": [[[[[[[[1]]]]]]]]}}}", "not valid JSON")] // deeper than a store goes
    [InlineData("{\"n\": {\"type\": \"float\", \"value\": 1e39}}", "does not match")]
    [InlineData("{\"n\": {\"type\": 3, \"value\": 1}}", "no type")]
    public void An_unreadable_file_is_set_aside_and_the_backup_is_used(string content, string reason)
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        f.Save("n", 1); f.Sync();
        f.Save("n", 2); f.Sync();               // .bak holds n = 1
        File.WriteAllText(f.FullPath, content);

        using var log = Log.Capture();
        var g = new SaveFile("001.kelto");
        // The player falls back by one Sync, from 2 to 1, and not to the default 0.
        Assert.Equal(1, g.Load("n", 0));
        Assert.Equal(1, log.Count("Could not read 001.kelto"));
        Assert.True(log.Contains(reason));
        Assert.True(log.Contains("backup copy was loaded and written back"));
        Assert.Equal(1, KeyValueStore.Parse(File.ReadAllText(f.FullPath)).GetInt("n", 0)); // the good copy is the file again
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
        // With both copies unreadable the constructor still succeeds and gives an empty store, so
        // the caller has no exception to handle.
        Assert.Empty(f.Keys);
        Assert.True(log.Contains("defaults are used"));
        // This pattern matches the main file alone; a backup set aside would be named
        // 001.kelto.bak.unreadable-.
        Assert.Single(Directory.GetFiles(dir.Path, "001.kelto.unreadable-*"));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_make_the_file_unreadable_not_the_game()
    {
        using var dir = new TempDataFolder();
        // In UTF-8, 0xC3 opens a two-byte character and 0x28 cannot continue it, so the key has no
        // valid decoding. The load must treat that like any other damage and not let a decoding
        // error out.
        File.WriteAllBytes(dir.File("001.kelto"), new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' });
        using var log = Log.Capture();
        Assert.Empty(new SaveFile("001.kelto").Keys);
        Assert.True(log.Contains("Could not read 001.kelto"));
        Assert.Single(Directory.GetFiles(dir.Path, "001.kelto.unreadable-*"));
    }

    [Fact]
    public void A_missing_file_loads_its_backup_and_gets_it_back_so_later_saves_keep_it()
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        f.Save("n", 1); f.Sync();
        f.Save("n", 2); f.Sync();               // .bak holds n = 1
        File.Delete(f.FullPath);
        Assert.True(SaveFile.FileExists("001.kelto")); // opening it finds the backup

        using (var log = Log.Capture())
        {
            // No Sync follows, so the file that the second start finds below was written by the
            // load itself.
            Assert.Equal(1, new SaveFile("001.kelto").Load("n", 0));
            Assert.True(log.Contains("001.kelto was missing, so its backup copy was loaded and written back"));
        }
        using (var log = Log.Capture())
        {
            var second = new SaveFile("001.kelto");  // the second start finds the file itself
            Assert.Equal(1, second.Load("n", 0));
            Assert.False(log.Contains("missing"));
            second.Save("other", 5); second.Sync();
            second.Sync();
        }
        // The restored file became the backup in its turn, so n = 1 is there whether or not the
        // second Sync had anything to write.
        Assert.Equal(1, KeyValueStore.Parse(File.ReadAllText(dir.File("001.kelto.bak"))).GetInt("n", 0));
    }

    [Fact]
    public void A_missing_file_with_an_unreadable_backup_sets_the_backup_aside_and_uses_defaults()
    {
        using var dir = new TempDataFolder();
        File.WriteAllText(dir.File("001.kelto.bak"), "{\"n\":");
        using var log = Log.Capture();
        Assert.Empty(new SaveFile("001.kelto").Keys);
        Assert.True(log.Contains("backup could not be read"));
        // Moving the bad backup away keeps the next start from meeting and reporting it again.
        Assert.False(File.Exists(dir.File("001.kelto.bak")));
        Assert.Single(Directory.GetFiles(dir.Path, "001.kelto.bak.unreadable-*"));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_by_its_length_before_it_is_read()
    {
        using var dir = new TempDataFolder();
        // The stream is closed before the load, which has to open the file and then rename it.
        using (var huge = new FileStream(dir.File("001.kelto"), FileMode.Create))
            huge.SetLength(40L * 1024 * 1024 * 1024); // sparse: 40 GB that take no room and would never fit in memory
        using var log = Log.Capture();
        Assert.Empty(new SaveFile("001.kelto").Keys);
        // A file that is too large is handled like a damaged one: the limit is logged and the file
        // is set aside, not deleted.
        Assert.True(log.Contains("more than the " + KeyValueStore.MaxFileBytes));
        Assert.Single(Directory.GetFiles(dir.Path, "001.kelto.unreadable-*"));
    }

    [Fact]
    public void A_write_past_the_size_limit_is_refused_and_leaves_the_file_as_it_was()
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        f.Save("n", 1); f.Sync();
        // The value alone takes MaxFileBytes bytes, one per letter, so the key, type and quotes
        // around it push the file over the limit.
        f.Save("big", new string('a', (int)KeyValueStore.MaxFileBytes));
        using (var log = Log.Capture())
        {
            f.Sync();
            Assert.True(log.Contains("Could not write 001.kelto: 001.kelto would be larger than"));
        }
        Assert.False(File.Exists(dir.File("001.kelto.tmp")));
        // After a single good Sync there is no backup yet; finding one here would mean that the
        // refused write had already renamed the good file.
        Assert.False(File.Exists(dir.File("001.kelto.bak")));
        var g = new SaveFile("001.kelto");
        Assert.Equal(1, g.Load("n", 0));
        Assert.False(g.KeyExists("big"));
    }

    [Fact]
    public void Files_are_written_compactly_and_a_lone_surrogate_cannot_break_a_save()
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        // Half a surrogate pair has no UTF-8 form. Loading refuses a file that holds one as an
        // escape, so writing has to replace it with U+FFFD or the save could not be read back.
        f.Save("name", "a\ud800b");
        f.Save("pair", "\ud83d\ude00");
        f.Save("key\udc00", 3);
        using (var log = Log.Capture())
        {
            f.Sync();
            Assert.False(log.Contains("Could not write"));
        }
        string text = File.ReadAllText(f.FullPath);
        // No saved value contains a line break or a colon followed by a space, so either one in
        // the text could only come from indented formatting.
        Assert.DoesNotContain("\n", text);
        Assert.DoesNotContain(": ", text);
        var g = new SaveFile("001.kelto");
        Assert.Equal("a\ufffdb", g.Load("name", ""));
        Assert.Equal("\ud83d\ude00", g.Load("pair", ""));
        // Keys are replaced in the same way, so after a reload the entry is found under its
        // changed name.
        Assert.Equal(3, g.Load("key\ufffd", 0));
    }

    [Fact]
    public void A_large_slot_round_trips_through_the_streamed_write()
    {
        using var dir = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        // Each turn adds three keys of different types, which makes the 15000 counted below.
        for (int i = 0; i < 5000; i++)
        {
            f.Save("doors" + i, i % 3 == 0);
            f.Save("stamp" + i, i * 0.37f);
            f.Save("text" + i, "Ünïcode " + i);
        }
        f.Sync();
        Assert.True(new FileInfo(f.FullPath).Length > 64 * 1024); // several chunks of the writer
        var g = new SaveFile("001.kelto");
        Assert.Equal(15000, g.Keys.Count);
        // The same float expression as in the loop gives the same bits, so exact equality is a
        // fair check here.
        Assert.Equal(4999 * 0.37f, g.Load("stamp4999", 0f));
        Assert.Equal("Ünïcode 2500", g.Load("text2500", ""));
        Assert.Equal(f.Keys, g.Keys); // in the order first saved
    }
}
