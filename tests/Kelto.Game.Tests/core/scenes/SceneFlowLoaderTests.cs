/*
 * Checks which scene a game opens in after the loader scene, and what state the run is in by then,
 * for new and continued games, normal and corrupt. Slot1 boots to the title, writes the slot file
 * through the game's own save code and stops there; each test then loads the loader scene and
 * steps the host. The order matters, because the loader has to find the slot already written. Game
 * state is reached through the static instances, so a test reads the same GameManager that the
 * loader changes.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;

namespace Kelto.Game.Tests.Core;

public class SceneFlowLoaderTests
{
    const string Slot = "001.kelto";

    /// <summary>
    /// The later states build on one another: VirusBeaten is a continued game with the Virus
    /// defeated, and VerseSeen is that game with the verse scene played too.
    /// </summary>
    public enum Saved { Nothing, Continued, VirusBeaten, VerseSeen }

    /// <summary>The title with the state of a chosen slot on disk; the loader is not started yet.</summary>
    static (HeadlessHost Host, GameManager Game) Slot1(Saved saved, bool corrupt, int savePoint = 11)
    {
        var host = SceneFlowKit.Boot();
        var game = GameManager.instance!;
        game.saveFilePath = Slot;
        // Clearing first keeps keys left by an earlier test out of the slot; for Nothing the slot
        // then stays empty.
        game.ClearSaveFile();
        if (saved != Saved.Nothing)
        {
            game.introPlayed = true;
            game.savePointSceneIndex = savePoint;
            game.bosses[BossIndex.Virus].defeated = saved is Saved.VirusBeaten or Saved.VerseSeen;
            game.verseSceneAfterVirusPlayed = saved == Saved.VerseSeen;
            PCSaveManager.Instance.Save(Slot);
            // What the run knows before the loader reads the slot is a fresh game's.
            game.introPlayed = false;
            // With the flags false in memory again, the expected scene can only come from reading
            // the slot: VirusBeaten leads to the Verse scene only if the loader restores the
            // defeat.
            game.bosses[BossIndex.Virus].defeated = false;
        }
        // Set after the save, so the mode reaches the loader from memory and not from what was
        // just written.
        game.corruptMode = corrupt;
        return (host, game);
    }

    /// <summary>
    /// The mode decides the scene in two cases. With an empty slot it picks between Intro and
    /// CorruptStart, and after the Virus only a normal game makes the detour to Verse. Otherwise
    /// the saved point, 11, wins.
    /// </summary>
    [Theory]
    [InlineData(Saved.Nothing, false, SceneBuildIndex.Intro)]
    [InlineData(Saved.Nothing, true, SceneBuildIndex.CorruptStart)]
    [InlineData(Saved.Continued, false, 11)]
    [InlineData(Saved.Continued, true, 11)]
    [InlineData(Saved.VirusBeaten, false, SceneBuildIndex.Verse)]
    [InlineData(Saved.VirusBeaten, true, 11)]
    [InlineData(Saved.VerseSeen, false, 11)]
    public void TheLoaderOpensTheGamesFirstSceneAfterTheLoadingScreen(Saved saved, bool corrupt, int expected)
    {
        var (host, _) = Slot1(saved, corrupt);
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        // Pins the length of the loading screen from both sides: still in the loader after 2.2
        // seconds, in the expected scene no more than half a second later.
        host.RunSeconds(2.2f);
        Assert.Equal(SceneBuildIndex.GameLoader, host.ActiveIndex());
        Assert.True(PlayerScript.instance!.disableControls);
        Assert.True(host.RunUntilScene(expected, 0.5f));
    }

    [Fact]
    public void TheLoaderRecomputesTheChipFlagsFromTheSlotsChips()
    {
        var (host, game) = Slot1(Saved.Continued, corrupt: false);
        // Left on by the game played before: the flag is not in the slot, its chip is not equipped.
        game.g_AutoHeal = true;
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        host.Step(3);
        Assert.False(game.g_AutoHeal);
    }

    [Fact]
    public void AContinuedGameCoversTheScreenAtOnce()
    {
        var (host, _) = Slot1(Saved.Continued, corrupt: false);
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        // A single frame is enough here, long before the loading time has run out.
        host.Step();
        Assert.True(CameraBehavior.instance!.isTransitioning);
    }

    [Fact]
    public void ANewCorruptGameStartsPoorFragileAndAlreadyMarkedCorrupt()
    {
        var (host, game) = Slot1(Saved.Nothing, corrupt: true);
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        host.Step();
        Assert.Equal(LoadGame.CorruptStartSpareParts, game.spareParts);
        Assert.Equal(LoadGame.CorruptStartMaxHealth, game.maxHealth);
        Assert.Equal(SaveEnding.CorruptMode, game.save1Ending);
        Assert.True(game.showHealthStations && game.showTrainStations);
        foreach (int i in new[] { 1, 5, 38, 20, 23, 25 }) Assert.True(game.worldObjects[i].collected, "world object " + i);
        foreach (int i in new[] { 1, 12, 42 }) Assert.True(game.nPC[i].interactedWith, "character " + i);
        // A character outside the list, to show that the marking is selective and does not cover
        // the whole array.
        Assert.False(game.nPC[2].interactedWith);
        // Looks in the file and not in memory, where spareParts has already been set.
        Assert.False(new Kelto.Engine.Storage.SaveFile(Slot).KeyExists("spareParts")); // nothing is saved before the first station
    }

    [Fact]
    public void ANewNormalGameKeepsItsStartingValues()
    {
        var (host, game) = Slot1(Saved.Nothing, corrupt: false);
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        host.Step();
        Assert.NotEqual(LoadGame.CorruptStartMaxHealth, game.maxHealth);
        Assert.Equal(SaveEnding.None, game.save1Ending);
    }

    [Fact]
    public void ASavePointThatIsNotInTheGameLoadsTheFirstSaveStationWithAMessage()
    {
        // 299 is a build index no room of the world plan takes.
        var (host, _) = Slot1(Saved.Continued, corrupt: false, savePoint: 299);
        using var log = Log.Capture();
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        // The fallback has to arrive within the usual loading time, and the log must name the
        // refused index.
        Assert.True(host.RunUntilScene(SceneBuildIndex.FirstSavePoint, 3f));
        Assert.True(log.Contains("299"));
    }

    [Fact]
    public void TheIntroHandsOverToTheFirstSaveStationAtItsArrivalPoint()
    {
        var (host, _) = Slot1(Saved.Nothing, corrupt: false);
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        Assert.True(host.RunUntilScene(SceneBuildIndex.Intro, 3f));
        var hero = PlayerScript.instance!;
        host.Step();
        // The arrival point is already set while the intro runs, before the scene that uses it is
        // loaded.
        Assert.Equal("2-10", hero.startPoint);
        Assert.True(CameraBehavior.instance!.hudCanvas!.ActiveSelf); // the intro shows the HUD while the hero lies still
        Assert.True(hero.disableControls);

        // No input is given, so the intro has to end by itself within the 30 seconds.
        Assert.True(host.RunUntilScene(SceneBuildIndex.FirstSavePoint, 30f));
        host.Step();
        var arrival = host.Engine.Find("Arrival from the intro")!.Transform.Position2D;
        Assert.Equal(arrival.X, hero.Transform.Position2D.X, 3); // awake since the intro, his body settles on the floor
        Assert.Equal(arrival.Y, hero.Transform.Position2D.Y, 1);
        Assert.Same(hero, PlayerScript.instance);
    }
}
