/*
 * Checks what survives a trip from a running game back to the title, using BossRushMode as the
 * object that must go and GameManager as the one that must stay. Each test loads the game loader,
 * then the return scene, and runs until the title is reached.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Modes;

namespace Kelto.Game.Tests.Core;

public class SceneFlowReturnToTitleTests
{
    [Fact]
    public void TheReturnToTheTitleDestroysTheObjectsOfAGameAndKeepsTheGameState()
    {
        var host = SceneFlowKit.Boot();
        var state = GameManager.instance;
        Assert.NotNull(state);
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        host.Step();
        var rush = BossRushMode.instance;
        Assert.NotNull(rush);

        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.ReturnToMenu);
        // Already cleared when the load call returns, before any frame is stepped.
        Assert.Null(BossRushMode.instance);
        Assert.True(host.RunUntilScene(SceneBuildIndex.TitleMenu, 1f));
        host.Step();

        Assert.False(rush!.IsAlive);
        Assert.Empty(host.Live<BossRushMode>());
        Assert.Same(state, GameManager.instance);
        Assert.Single(host.Live<GameManager>());
    }

    [Fact]
    public void TheNextGameBringsFreshCopies()
    {
        var host = SceneFlowKit.Boot();
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        host.Step();
        var first = BossRushMode.instance;
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.ReturnToMenu);
        Assert.True(host.RunUntilScene(SceneBuildIndex.TitleMenu, 1f));

        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        host.Step();
        Assert.NotNull(BossRushMode.instance);
        // Compared with the first game's object, so a stale survivor cannot pass for a new one.
        Assert.NotSame(first, BossRushMode.instance);
        Assert.Single(host.Live<BossRushMode>());
    }
}
