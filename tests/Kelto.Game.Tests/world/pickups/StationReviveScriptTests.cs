/*
 * Plays a recorded input script against the fully booted game, without a window, and checks that
 * the death it causes ends in a revive at the station. The script is attached after the game is
 * installed and before it starts, so its input is there from the first frame.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Player;
using Kelto.World;

namespace Kelto.Game.Tests.World;

public class StationReviveScriptTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the first ancestor that holds the script, so it
    /// works from any build output depth.
    /// </summary>
    static string ScriptPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "station-revive.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("station-revive.txt");
    }

    /// <summary>The window's scripted death in the hero test room, headless: he dies, and the station brings him back.</summary>
    [Fact]
    public void TheScriptedDeathEndsWithTheHeroRevivedAtTheStation()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        var script = InputScript.Load(ScriptPath());
        // Parse errors are collected, not thrown, so they are checked before the run.
        Assert.Empty(script.Errors);
        script.Attach(host.Engine);
        GameBoot.Start(host.Engine, 300);

        bool died = false;
        for (int frame = 1; frame <= 560; frame++)
        {
            host.Step();
            // Latched, because the hero is alive again by the last frame.
            died |= PlayerScript.instance!.isDead;
        }
        var hero = PlayerScript.instance!;
        var station = host.Engine.FindObjectsOfType<ReplenishHealth>().Single(s => s.IsAlive);
        Assert.True(died);
        Assert.False(hero.isDead);
        Assert.Equal(300, host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.True(Math.Abs(hero.Transform.Position.X - station.respawnPoint!.Position.X) < 0.01f);
        Assert.Equal(PlayerHealth.instance!.calculateMaxHealth(), PlayerHealth.instance.currentHealth);
        Assert.False(CameraBehavior.instance!.isTransitioning);
    }
}
