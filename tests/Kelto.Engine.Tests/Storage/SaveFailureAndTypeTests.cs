/*
 * Drives SaveFile into disk faults and type mismatches, then compares the log and the bytes left
 * in the data folder. AtomicFile.StepHook is a static callback that receives the name of each step
 * of a file operation; a test makes it throw at one step to play the fault. It must be set before
 * the call that should fail and cleared afterwards, or later writes in the same process would fail
 * too.
 */
using Kelto.Engine.Storage;

namespace Kelto.Engine.Tests.Storage;

/// <summary>Writes the disk refuses, values stored with another type, and files that cannot be set aside.</summary>
public class SaveFailureAndTypeTests
{
    [Theory]
    [InlineData("full", "No space left on device")]
    [InlineData("size-limit", "the system's file-size limit refused 001.kelto")] // EFBIG under ulimit -f, which the runtime reports as an argument fault
    public void A_write_that_fails_half_way_says_so_leaves_the_file_and_backup_byte_for_byte_and_the_next_sync_writes(string fault, string said)
    {
        using var data = new TempDataFolder();
        var f = new SaveFile("001.kelto");
        // A backup needs two syncs: after the second, the file holds 20 and the .bak holds 10.
        f.Save("coins", 10); f.Sync();
        f.Save("coins", 20); f.Sync();
        byte[] file = File.ReadAllBytes(data.File("001.kelto")), backup = File.ReadAllBytes(data.File("001.kelto.bak"));

        f.Save("coins", 30);
        AtomicFile.StepHook = step =>
        {
            // Other steps pass, so the fault strikes while the temp file is being written, before
            // the real file or its backup has been touched.
            if (step != "temp-half-written") return;
            if (fault == "full") throw new IOException("No space left on device");
            // This is not an IOException, so a catch for that type alone would let it escape from
            // Sync; the log must also give the clearer wording, not this message.
            throw new ArgumentOutOfRangeException("value", "Specified file length was too large for the file system.");
        };
        using (var log = Log.Capture())
        {
            Assert.False(f.Sync());
            Assert.True(log.Contains("Could not write 001.kelto: " + said));
        }
        AtomicFile.StepHook = null;
        Assert.Equal(file, File.ReadAllBytes(data.File("001.kelto")));
        Assert.Equal(backup, File.ReadAllBytes(data.File("001.kelto.bak")));
        // The half-written temp file has to be removed as part of the failed Sync.
        Assert.False(File.Exists(data.File("001.kelto.tmp")));
        Assert.Equal(30, f.Load("coins", -1)); // still in memory

        Assert.True(f.Sync()); // the next save tries again, and this time the disk takes it
        // A new SaveFile reads from disk, so this 30 comes from the file and not from f's memory.
        Assert.Equal(30, new SaveFile("001.kelto").Load("coins", -1));
    }

    [Fact]
    public void A_value_stored_with_another_type_gives_the_default_is_logged_and_its_file_is_set_aside_once()
    {
        using var data = new TempDataFolder();
        var w = new SaveFile("001.kelto");
        w.Save("timePlayed", 7);          // an int where a float belongs
        w.Save("name", 5);                // an int where a string belongs
        w.Save("coins", 12);
        w.Sync();
        byte[] original = File.ReadAllBytes(data.File("001.kelto"));

        using var log = Log.Capture();
        var f = new SaveFile("001.kelto");
        Assert.Equal(0f, f.Load("timePlayed", 0f));
        Assert.Equal("none", f.Load("name", "none"));
        // The file has already been moved by the first mismatch, so this value comes from memory.
        Assert.Equal(12, f.Load("coins", -1));   // the rest of the file reads as ever
        Assert.True(f.HadWrongType);

        Assert.Equal(1, log.Count("001.kelto holds timePlayed as an int where a float belongs; using the default 0, and the file was moved to 001.kelto.unreadable-"));
        // The message ends after the default, with no word of a move, because the first mismatch
        // already set the file aside.
        Assert.Equal(1, log.Count("001.kelto holds name as an int where a string belongs; using the default \"none\"."));
        var aside = Directory.GetFiles(data.Path, "001.kelto.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(original, File.ReadAllBytes(aside[0])); // the stored value is still there to find
        Assert.False(File.Exists(data.File("001.kelto")));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_reported_as_staying_where_it_is()
    {
        using var data = new TempDataFolder();
        File.WriteAllText(data.File("001.kelto"), "{ not json");
        // The SaveFile constructor does the loading and the move, so the hook has to be in place
        // before it and can be cleared straight after.
        AtomicFile.StepHook = step => { if (step == "move-aside") throw new IOException("Read-only file system"); };
        using var log = Log.Capture();
        var f = new SaveFile("001.kelto");
        AtomicFile.StepHook = null;
        Assert.Empty(f.Keys);
        Assert.True(log.Contains("it could not be moved aside (Read-only file system), so it stays as 001.kelto and defaults are used."));
        Assert.False(log.Contains("was moved to"));
        // The damaged content must survive untouched, since no other copy of it exists.
        Assert.Equal("{ not json", File.ReadAllText(data.File("001.kelto")));
        Assert.Empty(Directory.GetFiles(data.Path, "*.unreadable-*"));
    }
}
