/*
 * Checks that going back to the title removes the hero, the camera rig, the boss rush object and
 * the quick map, while the GameManager lives on, and that a second game can then be started.
 * InTheLoader brings those objects into being by loading the loader scene on an empty slot. The
 * tests keep references to the old objects before leaving, since the static instances are cleared
 * on the way.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Modes;
using Kelto.Player;

namespace Kelto.Game.Tests.Core;

public class SceneFlowReturnToTitleTests
{
    /// <summary>The title, then the loader, which brings the objects of a game.</summary>
    static HeadlessHost InTheLoader()
    {
        var host = SceneFlowKit.Boot();
        GameManager.instance!.saveFilePath = "002.kelto";
        // An empty slot makes the loader go on to the Intro scene, which the second test relies
        // on.
        GameManager.instance.ClearSaveFile();
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        host.Step();
        return host;
    }

    [Fact]
    public void TheReturnToTheTitleDestroysTheObjectsOfAGameAndKeepsTheGameState()
    {
        var host = InTheLoader();
        var state = GameManager.instance;
        var hero = PlayerScript.instance;
        var rig = CameraBehavior.instance;
        var rush = BossRushMode.instance;
        Assert.NotNull(hero);
        Assert.NotNull(rig);
        Assert.NotNull(rush);

        using var log = Log.Capture();
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.ReturnToMenu);
        // Checked without a step in between: the instances must be null as soon as LoadSceneNow
        // returns, so nothing can reach a dying object through them.
        Assert.Null(PlayerScript.instance);
        Assert.Null(CameraBehavior.instance);
        Assert.Null(BossRushMode.instance);
        Assert.True(log.Contains("Player script destroyed"));
        // The return scene moves on to the title by itself; no input is given.
        Assert.True(host.RunUntilScene(SceneBuildIndex.TitleMenu, 1f));
        host.Step();

        Assert.False(hero!.IsAlive || rig!.IsAlive || rush!.IsAlive);
        // Live counts inactive objects too, so one that was merely switched off would still be
        // found here.
        Assert.Empty(host.Live<PlayerScript>());
        Assert.Empty(host.Live<CameraBehavior>());
        Assert.Empty(host.Live<BossRushMode>());
        Assert.Same(state, GameManager.instance);
        Assert.Single(host.Live<GameManager>());
    }

    [Fact]
    public void TheLoaderWorksAgainAfterAReturnToTheTitle()
    {
        var host = InTheLoader();
        var first = PlayerScript.instance;
        var firstQuickMap = Kelto.UI.QuickMapManager.instance;
        Assert.NotNull(firstQuickMap);
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.ReturnToMenu);
        Assert.True(host.RunUntilScene(SceneBuildIndex.TitleMenu, 1f));

        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        // The slot is still empty, so the second run takes the same way to the Intro as a first
        // one.
        Assert.True(host.RunUntilScene(SceneBuildIndex.Intro, 3f));
        host.Step();
        Assert.NotNull(PlayerScript.instance);
        // A new hero, and exactly one: the old one must neither be reused nor survive beside the
        // new one.
        Assert.NotSame(first, PlayerScript.instance);
        Assert.Single(host.Live<PlayerScript>());
        Assert.Single(host.Live<CameraBehavior>());
        Assert.Single(host.Live<BossRushMode>());
        // The quick map of the last game goes with it, so no tile it showed carries over.
        Assert.False(firstQuickMap!.IsAlive);
        Assert.Single(host.Live<Kelto.UI.QuickMapManager>());
        Assert.True(PlayerScript.instance!.disableControls);
    }

    [Fact]
    public void TheObjectsOfAGameCanBeSwitchedOffAndOnAgain()
    {
        var host = InTheLoader();
        var hero = PlayerScript.instance!.GameObject;
        var rig = CameraBehavior.instance!.GameObject;
        var rush = BossRushMode.instance!.GameObject;
        // An original's behaviour does not run when made, so it only switches.
        var switcher = GameObject.CreateTemplate("Switcher").AddComponent<DestroyAllAndLoadMainMenu>();

        switcher.DeactivateAllSingletons(false);
        Assert.False(hero.ActiveSelf || rig.ActiveSelf || rush.ActiveSelf);
        switcher.DeactivateAllSingletons(true);
        Assert.True(hero.ActiveSelf && rig.ActiveSelf && rush.ActiveSelf);
        // Switching the objects off and on loads no scene by itself.
        Assert.Equal(SceneBuildIndex.GameLoader, host.ActiveIndex());
    }
}
