using System.Runtime.CompilerServices;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.Storage;
using Kelto.Player;
using Kelto.World;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// docs/main-road/main-road.txt, the script .ci/run plays in the window, played headless from the
/// title in an empty data folder: new game, intro, j1, the Junction, the station, a death, the
/// revive, quit to the title, continue, and back at the station with the same state.
/// </summary>
public sealed class MainRoadTests : IDisposable
{
    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
    public static string ScriptFile => Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "docs", "main-road", "main-road.txt"));
    public const int Frames = 3800;

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "kelto-road-" + Guid.NewGuid().ToString("N"));

    /// <summary>What the slot holds and where the hero stands, at one moment of the road.</summary>
    record struct Moment(int Scene, int SavePoint, int Area, int MaxHealth, int Health, float HeroX);

    static Moment Now(HeadlessHost host)
    {
        var g = GameManager.instance!;
        return new(host.Engine.Scenes.ActiveScene.BuildIndex, g.savePointSceneIndex, g.currentArea, g.maxHealth,
            PlayerHealth.instance!.currentHealth, MathF.Round(PlayerScript.instance!.Transform.Position2D.X, 2));
    }

    [Fact]
    public void TheFirstMinutesPlayFromTheTitleToTheStationAndBackAfterAContinue()
    {
        Log.WriteToConsole = false;
        Directory.CreateDirectory(dataDir);
        DataFolders.Override(dataDir);
        Preferences.Reload();
        using var log = Log.Capture();
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        var script = InputScript.Load(ScriptFile);
        Assert.Empty(script.Errors);
        script.Attach(host.Engine);
        GameBoot.Start(host.Engine);

        var scenes = new List<int>();
        int diedAt = 0, hitsTaken = 0, lastHealth = -1;
        Moment? revived = null, beforeQuit = null;
        float stationX = float.NaN;
        for (int f = 1; f <= Frames; f++)
        {
            host.Step();
            int scene = host.Engine.Scenes.ActiveScene.BuildIndex;
            if (scenes.Count == 0 || scenes[^1] != scene) scenes.Add(scene);
            // Back on the title after the quit, nothing of the game's HUD is left on the screen.
            if (f == 3460) Assert.Equal((0, false), (scene, Kelto.Player.HeroHud.instance != null));
            var hero = PlayerScript.instance;
            if (hero == null || scene != SceneBuildIndex.FirstSavePoint || PlayerHealth.instance == null) continue;
            stationX = MathF.Round(host.Engine.FindObjectsOfType<ReplenishHealth>().Single(s => s.IsAlive).respawnPoint!.Position.X, 2);
            int health = PlayerHealth.instance.currentHealth;
            if (diedAt == 0 && lastHealth > health) hitsTaken++;
            lastHealth = health;
            if (hero.isDead && diedAt == 0)
            {
                diedAt = f;
                // The station saved the game before he died on the block.
                Assert.Equal(SceneBuildIndex.FirstSavePoint, GameManager.instance!.savePointSceneIndex);
            }
            if (diedAt > 0 && revived == null && !hero.isDead && hero.canMove) revived = Now(host);
            if (f == 3190) beforeQuit = Now(host);
        }

        // Title, loader, intro, j1, the corridor j2, j1; quit to the title (through the return scene); loader, j1.
        Assert.Equal(new[] { 0, 1, 2, 10, 11, 10, 8, 0, 1, 10 }, scenes);
        Assert.True(diedAt > 0, "the hero never died");
        Assert.True(hitsTaken >= 3, "he took " + hitsTaken + " hits before dying");
        var expected = new Moment(SceneBuildIndex.FirstSavePoint, SceneBuildIndex.FirstSavePoint, 14, 4, 4, stationX);
        Assert.Equal(expected, revived);
        Assert.Equal(expected, beforeQuit);
        Assert.Equal(expected, Now(host));

        // The slot file the continue read holds the same save point, health and area.
        var slot = new SaveFile("001.kelto");
        Assert.True(File.Exists(slot.FullPath));
        Assert.Equal((10, 4, 14), (slot.Load("savePointSceneIndex", -1), slot.Load("maxHealth", -1), slot.Load("currentArea", -1)));

        var faults = log.Lines.Where(l => l.Type is LogType.Error or LogType.Exception or LogType.Assert).Select(l => l.Message).ToList();
        Assert.Empty(faults);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
