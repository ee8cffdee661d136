using System.Text.Json;
using System.Text.RegularExpressions;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Storage;
using Kelto.Engine.UI;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.port;

/// <summary>The phone's own achievement store: its file, its catalog, the silent copy and the pop-ups.</summary>
public sealed class LocalAchievementsTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "kelto-ach-" + Guid.NewGuid().ToString("N"));
    HeadlessHost host = null!;

    public LocalAchievementsTests()
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(dataDir);
        DataFolders.Override(dataDir);
        Preferences.Reload();
    }

    public void Dispose()
    {
        // Back to the test run's own folder: clearing the override would leave the next tests in the player's.
        Kelto.Game.Tests.Content.TestDataFolder.UseATemporaryDataFolder();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    string StoreFile => Path.Combine(dataDir, LocalAchievements.FileName);

    /// <summary>A run of the game on the phone (or not) over the real content, with a game state.</summary>
    GameManager StartRun(bool phone = true)
    {
        host = new HeadlessHost();
        Platform.IsPhone = phone;
        host.Engine.Scenes.RegisterBuilder(0, "Title menu", _ => new GameObject("Game Manager").AddComponent<GameManager>());
        host.Engine.Scenes.LoadSceneNow(0);
        host.Step();
        return GameManager.instance!;
    }

    static string[] Unlocked(string path) =>
        JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("unlocked").EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Fact]
    public void UnlockEarnsOnlyNewKnownIdsAndTakesBackOneItCannotWrite()
    {
        StartRun();
        using var log = Log.Capture();

        Assert.False(LocalAchievements.Unlock("_NOT_AN_ACHIEVEMENT"));
        Assert.True(log.Contains("Unknown local achievement: _NOT_AN_ACHIEVEMENT"));

        // The first unlock creates the store itself, writes the file and queues the pop-up.
        Assert.True(LocalAchievements.Unlock("_ONE_CHIP"));
        Assert.True(LocalAchievements.Has("_ONE_CHIP"));
        Assert.False(LocalAchievements.Has("_one_chip"));
        Assert.Equal(new[] { "_ONE_CHIP" }, Unlocked(StoreFile));
        Assert.True(LocalAchievements.Instance!.showing);
        Assert.True(log.Contains("[KeltoAchievement] unlocked _ONE_CHIP"));

        Assert.False(LocalAchievements.Unlock("_ONE_CHIP")); // held already

        // Held through the silent copy: no second pop-up.
        GameManager.instance!.achievements[3].completed = true; // _ONE_CELL
        host.RunSeconds(1.1f);
        Assert.True(LocalAchievements.Has("_ONE_CELL"));
        Assert.False(LocalAchievements.Unlock("_ONE_CELL"));

        // A file that cannot be written (a folder stands in its place): the id goes back out.
        File.Delete(StoreFile);
        Directory.CreateDirectory(StoreFile);
        Assert.False(LocalAchievements.Unlock("_MISCHIEF"));
        Assert.False(LocalAchievements.Has("_MISCHIEF"));
        Assert.True(log.Contains("Cannot save achievement: "));
        Assert.DoesNotContain(LocalAchievements.Instance!.popups, d => d.id == "_MISCHIEF");
    }

    [Fact]
    public void PersistingKeepsThePreviousFileAsBackupAndAMalformedFileIsReplacedOnTheNextWrite()
    {
        File.WriteAllText(StoreFile, "{ not json");
        StartRun();
        using var log = Log.Capture();
        LocalAchievements.Boot();
        Assert.True(log.Contains("Cannot read local achievements: "));
        Assert.Empty(LocalAchievements.Instance!.state.unlocked);

        Assert.True(LocalAchievements.Unlock("_EXPLORER"));
        Assert.Equal("{ not json", File.ReadAllText(StoreFile + ".bak"));
        Assert.True(LocalAchievements.Unlock("_TRAINSPOTTER"));
        Assert.Equal(new[] { "_EXPLORER" }, Unlocked(StoreFile + ".bak"));
        Assert.Equal(new[] { "_EXPLORER", "_TRAINSPOTTER" }, Unlocked(StoreFile));
        Assert.False(File.Exists(StoreFile + ".tmp"));

        // The next run reads the list back.
        StartRun();
        LocalAchievements.Boot();
        Assert.True(LocalAchievements.Has("_TRAINSPOTTER"));
    }

    [Fact]
    public void TheCopyRecordsCompletedIdsSilentlyOnceASecondEvenOnesTheCatalogLacks()
    {
        var game = StartRun();
        LocalAchievements.Boot();
        var store = LocalAchievements.Instance!;
        host.Step();
        game.achievements[0] = new GameManager.Achievements { name = "_FROM_AN_OLD_BUILD", completed = true };
        game.achievements[1].completed = true; // _HALF_CHIPS
        host.Step();
        Assert.False(LocalAchievements.Has("_HALF_CHIPS")); // not yet: once a second
        host.RunSeconds(1.05f);
        Assert.True(LocalAchievements.Has("_HALF_CHIPS"));
        Assert.True(LocalAchievements.Has("_FROM_AN_OLD_BUILD"));
        Assert.Empty(store.popups);
        Assert.False(store.showing);
        Assert.Equal(new[] { "_FROM_AN_OLD_BUILD", "_HALF_CHIPS" }, Unlocked(StoreFile));
    }

    [Fact]
    public void TwoUnlocksInAFrameShowInOrderTheSecondAFifthOfASecondAfterTheFirstEvenWhilePaused()
    {
        StartRun();
        host.Engine.Time.TimeScale = 0f;
        Assert.True(LocalAchievements.Unlock("_GOLD"));
        Assert.True(LocalAchievements.Unlock("_SILVER"));
        var store = LocalAchievements.Instance!;
        Assert.True(store.showing);

        var shown = new List<(string Title, float At)>();
        GameObject? current = null;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            if (store.popup != null && store.popup != current && store.popup.IsAlive)
            {
                current = store.popup;
                shown.Add((current.GetComponentsInChildren<Text>().Single(t => t.Name == "Title").Value, host.Engine.Time.UnscaledTime));
            }
            host.Step();
        }
        Assert.Equal(new[] { LocalAchievements.Localized("_GOLD", "?"), LocalAchievements.Localized("_SILVER", "?") }, shown.Select(s => s.Title));
        float apart = shown[1].At - shown[0].At;
        float expected = LocalAchievements.FadeInSeconds + LocalAchievements.HoldSeconds + LocalAchievements.FadeOutSeconds + LocalAchievements.GapSeconds;
        Assert.InRange(apart, expected - 0.01f, expected + 4f / 60f);
        Assert.False(store.showing);
        Assert.Null(store.popup);
    }

    [Fact]
    public void ThePanelSitsTwentyFourUnitsInsideTheSafeAreasLowerRightCorner()
    {
        // A safe area that ends 100 pixels short of the right edge of a 1080-pixel-high screen.
        Assert.Equal(new Vector2(-124f, 24f), LocalAchievements.PanelPosition(1920, 1080, new Rectangle(0, 0, 1820, 1080)));
        // On a 720-pixel screen a pixel is 1.5 units; the bottom inset counts from the bottom.
        Assert.Equal(new Vector2(-24f - 60f, 24f + 45f), LocalAchievements.PanelPosition(1280, 720, new Rectangle(0, 30, 1240, 690)));
    }

    // The pixel face shows at whole multiples of 16 screen pixels: 20 units on a 720-high screen
    // (13.3 px) become 24 units (16 px); on a 1080-high one 27 units become 32.
    [Theory]
    [InlineData(20, 720f / 1080f, 24)]
    [InlineData(27, 720f / 1080f, 24)]
    [InlineData(20, 1f, 16)]
    [InlineData(27, 1f, 32)]
    [InlineData(20, 2f, 16)]
    public void PopupTextSizesLandOnWholeMultiplesOfThePixelFace(int size, float scale, int expected) =>
        Assert.Equal(expected, LocalAchievements.PixelFaceSize(size, scale));

    [Fact]
    public void OffThePhoneNothingIsCreatedAndNothingIsWritten()
    {
        StartRun(phone: false);
        LocalAchievements.Boot();
        Assert.False(LocalAchievements.Unlock("_ONE_CHIP"));
        Assert.Null(LocalAchievements.Instance);
        Assert.Null(host.Engine.Find(LocalAchievements.ObjectName));
        Assert.False(File.Exists(StoreFile));
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.8f, 0.46f)]
    [InlineData(0f, 1f, 0f)]
    public void TheChimeFollowsTheEffectsVolumeLiftedALittle(float master, float sfx, float expected)
    {
        var game = StartRun();
        game.masterVolume = master;
        game.sfxVolume = sfx;
        Assert.Equal(expected, LocalAchievements.ChimeVolume(game), 3);
        Assert.Equal(1f, LocalAchievements.ChimeVolume(null));
    }

    [Fact]
    public void TheShippedCatalogHoldsThePlansIdsWithTheirIconsAndTheChimeDecodes()
    {
        StartRun();
        var plan = File.ReadAllText(Path.Combine(host.Engine.ContentRoot, "WORLD.md"));
        var section = plan.Split("## Achievements")[1].Split("\n## ")[0];
        var ids = Regex.Matches(section, @"^\| \d+ \| (_[A-Z0-9_]+) \|", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToArray();
        Assert.Equal(GameManager.DefaultAchievementIds, ids);

        LocalAchievements.Boot();
        var catalog = LocalAchievements.Instance!.catalog.achievements;
        Assert.Equal(ids, catalog.Select(d => d.id));
        var sprites = SpriteLibrary.Of(host.Engine);
        foreach (var d in catalog)
        {
            Assert.False(string.IsNullOrWhiteSpace(d.title), d.id);
            Assert.False(string.IsNullOrWhiteSpace(d.description), d.id);
            Assert.NotNull(sprites.Get(LocalAchievements.IconFolder + d.icon));
        }
        Assert.Equal(catalog.Length, catalog.Select(d => d.icon).Distinct().Count());
        Assert.Equal("fallback", LocalAchievements.Localized("_NO_SUCH_TEXT", "fallback"));

        using var log = Log.Capture();
        LocalAchievements.Instance!.PlayChime();
        Assert.True(log.Contains("chime playing volume="), string.Join("\n", log.Lines.Select(l => l.Message)));
    }
}
