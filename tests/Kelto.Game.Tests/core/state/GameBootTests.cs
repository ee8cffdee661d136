using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Game.Tests.core;

public class GameBootTests
{
    [Fact]
    public void TheGameStartsOnTheTitleScene()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine);
        host.Step(3);
        Assert.Equal(0, host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal("Title menu", host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AnUnknownStartSceneFallsBackToTheTitleWithAMessage()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        using var log = Log.Capture();
        GameBoot.Start(host.Engine, 9999);
        Assert.Equal(0, host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.True(log.Contains("9999"));
    }

    static HeadlessHost StartIn(int room)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, room);
        host.Step(3);
        Assert.Equal(room, host.Engine.Scenes.ActiveScene.BuildIndex);
        return host;
    }

    // A room started directly has what the title would have made: a fresh game state, the sound
    // service with the title's settings, and the pixel-perfect camera the settings ask for.
    [Fact]
    public void ARoomStartedDirectlyHasTheTitlesServices()
    {
        var host = StartIn(10);
        var game = GameManager.instance;
        Assert.NotNull(game);
        Assert.False(game!.gameLoaded);
        Assert.True(game.pixelPerfect);
        Assert.Equal("event:/BackgroundMusic/Title", SoundManager.instance?.titleScreenMusicPath);
        Assert.True(CameraBehavior.instance!.testForcingPixelCamera!.Enabled);
        Assert.Single(host.Engine.FindObjectsOfType<GameManager>(includeInactive: true));
        Assert.Single(host.Engine.FindObjectsOfType<SoundManager>(includeInactive: true));

        // And they stay, one of each, through the next room.
        host.Engine.Scenes.LoadSceneNow(11);
        host.Step(2);
        Assert.Same(game, GameManager.instance);
        Assert.Single(host.Engine.FindObjectsOfType<SoundManager>(includeInactive: true));
    }

    // The test room brings its own game state (with the abilities granted); that one stays.
    [Fact]
    public void AServiceTheRoomBringsItselfIsTheRooms()
    {
        StartIn(Kelto.Game.Tests.player.HeroTestRoomTests.TestRoom);
        Assert.Equal("Game state for the test room", GameManager.instance!.Name);
        Assert.True(GameManager.instance.canDash);
        Assert.NotNull(SoundManager.instance);
    }

    // Trying a room on its own reads the player's files but writes none, even when it saves.
    [Fact]
    public void ARoomStartedDirectlyWritesNoFile()
    {
        using var kit = new GameStateKit();
        kit.Host = new HeadlessHost();
        GameBoot.Install(kit.Engine);
        GameBoot.Start(kit.Engine, 10);
        kit.Host.Step(3);
        kit.State.SyncSaveFile();
        kit.State.SaveAllSettings();
        kit.Host.RunSeconds(2f);
        Assert.Empty(Directory.GetFiles(kit.DataDir));
    }
}

public class GameBootHeroTests
{
    // A room tried on its own that has no hero of its own gets one at its arrival point, as if he
    // had walked in; a room that brings its own hero keeps it, and a scene with no camera rig none.
    [Theory]
    [InlineData(11, true)]   // j2: a doorway landing
    [InlineData(22, true)]   // s3
    [InlineData(10, true)]   // j1 brings its own hero
    [InlineData(9, true)]    // the train: where it lets him off
    [InlineData(4, false)]   // the story scene has no rig
    public void ARoomStartedOnItsOwnHasAHeroWhereOneCouldArrive(int room, bool hero)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, room);
        host.Step(5);
        Assert.Equal(hero, Kelto.Player.PlayerScript.instance != null);
        Assert.Equal(hero ? 1 : 0, host.Engine.FindObjectsOfType<Kelto.Player.PlayerScript>().Count(p => p.IsAlive)); // never two
        if (!hero) return;
        // The HUD shows his health from the start.
        Assert.Equal(Kelto.Player.PlayerHealth.instance!.currentHealth, Kelto.Player.HeroHud.instance!.healthBar!.Value);
        Assert.True(Kelto.Player.PlayerHealth.instance.currentHealth > 0);
        // He stands and plays: a jump lifts him.
        host.RunSeconds(1f);
        host.PressAction("Jump");
        host.Step(3);
        Assert.True(Kelto.Player.PlayerScript.instance!.rb!.Velocity.Y > 5f);
    }
}

public class GameBootVolumeTests
{
    // The title's menu sets the volume channels; a room started directly sets them from the same
    // saved settings (the defaults without a settings file), so its effects are not silent or loud.
    [Theory]
    [InlineData(true, 0.9f, 0.6f, 0.3f)]
    [InlineData(false, PCSaveManager.DefaultVolume, PCSaveManager.DefaultVolume, PCSaveManager.DefaultVolume)]
    public void ARoomStartedDirectlyPlaysAtTheSavedVolumes(bool saved, float master, float music, float sfx)
    {
        Log.WriteToConsole = false;
        string dir = Path.Combine(Path.GetTempPath(), "kelto-volumes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Kelto.Engine.Storage.DataFolders.Override(dir);
            Kelto.Engine.Storage.Preferences.Reload();
            if (saved)
            {
                var settings = new Kelto.Engine.Storage.SaveFile(PCSaveManager.SettingsFile);
                settings.Save("masterVolume", master);
                settings.Save("musicVolume", music);
                settings.Save("sfxVolume", sfx);
                Assert.True(settings.Sync());
            }
            var host = new HeadlessHost();
            GameBoot.Install(host.Engine);
            GameBoot.Start(host.Engine, 11);
            host.Step(3);
            var audio = Kelto.Engine.Audio.AudioSystem.Of(host.Engine);
            Assert.Equal(master, audio.GetVca(Kelto.Engine.Audio.AudioBank.MasterVca).Volume, 3);
            Assert.Equal(music, audio.GetVca(Kelto.Engine.Audio.AudioBank.MusicVca).Volume, 3);
            Assert.Equal(sfx, audio.GetVca(Kelto.Engine.Audio.AudioBank.SfxVca).Volume, 3);
        }
        finally
        {
            Kelto.Game.Tests.Content.TestDataFolder.UseATemporaryDataFolder(); // back to the run's own folder, never the player's
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
