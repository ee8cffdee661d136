/*
 * Checks the static Preferences store, which holds typed values in memory, writes them to one JSON
 * file on Save and takes them from that file again on Reload. As the store is shared by the whole
 * process, each test first opens a TempDataFolder to give it a data folder of its own. Calling
 * Reload after Save is what shows that a value came from disk and not from memory.
 */
using System.Globalization;
using Kelto.Engine.Storage;

namespace Kelto.Engine.Tests.Storage;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_reload_only_after_save()
    {
        using var dir = new TempDataFolder();
        Preferences.SetFloat("mobile.view.zoom", 1.25f);
        Preferences.SetInt("Enemy12" + "40", 300);
        Preferences.SetString("name", "Kelto");
        // Reload drops the values in memory, and with no file written yet there is nothing to
        // replace them.
        Preferences.Reload();
        Assert.False(Preferences.HasKey("name"));      // never saved

        Preferences.SetFloat("mobile.view.zoom", 1.25f);
        Preferences.SetInt("CorruptPickup3", 300);
        Preferences.SetString("name", "Kelto");
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(1.25f, Preferences.GetFloat("mobile.view.zoom", 1f));
        Assert.Equal(300, Preferences.GetInt("CorruptPickup3", 0));
        Assert.Equal("Kelto", Preferences.GetString("name", ""));
        Assert.Equal(0, Preferences.GetInt("name", 0));  // another type gives the default
        Assert.True(File.Exists(dir.File(Preferences.FileName)));
    }

    [Fact]
    public void Delete_one_and_delete_all()
    {
        using var dir = new TempDataFolder();
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.DeleteKey("a");
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));
        Preferences.DeleteAll();
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("b"));
        // The default 5 differs from the 2 set earlier, so a b that survived would show.
        Assert.Equal(5, Preferences.GetInt("b", 5));
    }

    [Fact]
    public void Culture_does_not_change_the_stored_numbers()
    {
        using var dir = new TempDataFolder();
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes 0.75 as "0,75", so formatting with the current culture would fail the
            // text check below. The finally block restores the old culture because later tests may
            // run on this thread.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Preferences.SetFloat("mobile.view.fill", 0.75f);
            Preferences.Save();
            Assert.Contains("0.75", File.ReadAllText(dir.File(Preferences.FileName)));
            Preferences.Reload();
            Assert.Equal(0.75f, Preferences.GetFloat("mobile.view.fill", 1f));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void A_corrupt_store_is_set_aside_and_defaults_are_used()
    {
        using var dir = new TempDataFolder();
        File.WriteAllText(dir.File(Preferences.FileName), "{\"mobile.view.zoom\": {\"type\": \"float\"");
        using var log = Log.Capture();
        // This first read is what loads the file, so the capture has to be open before it to see
        // the message.
        Assert.Equal(1f, Preferences.GetFloat("mobile.view.zoom", 1f));
        Assert.Equal(1, log.Count("Could not read preferences.json"));
        Assert.Single(Directory.GetFiles(dir.Path, "preferences.json.unreadable-*"));
    }

    [Fact]
    public void The_store_follows_the_data_folder()
    {
        // k is saved in a's folder, and the test calls no Reload before asking in b, so values in
        // memory must go with their folder.
        using (var a = new TempDataFolder()) { Preferences.SetInt("k", 1); Preferences.Save(); }
        using var b = new TempDataFolder();
        Assert.False(Preferences.HasKey("k"));
    }

    [Fact]
    public void A_store_with_a_lone_surrogate_is_set_aside_and_reads_and_saves_go_on()
    {
        using var dir = new TempDataFolder();
        File.WriteAllText(dir.File(Preferences.FileName), "{\"\\udc00\":{\"type\":\"int\",\"value\":1}}");
        using var log = Log.Capture();
        Assert.Equal(1f, Preferences.GetFloat("mobile.view.zoom", 1f));
        // The second read must not load and report the bad file again, so the count below stays at
        // 1.
        Assert.Equal(1f, Preferences.GetFloat("mobile.view.zoom", 1f));
        Assert.Equal(1, log.Count("Could not read preferences.json"));
        Preferences.SetFloat("mobile.view.zoom", 1.5f);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(1.5f, Preferences.GetFloat("mobile.view.zoom", 1f));
    }
}
