/*
 * Checks where the hero arrives when a room is loaded, and what the loader does without a game
 * state. HeroInto boots the game, loads j1 to get a hero and registers a room builder, which runs
 * only when a test loads that room. Between the two a test sets the hero's startPoint, the name
 * the room's arrival points are matched against.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

public class SceneFlowArrivalPointTests
{
    const int Room = 500;

    /// <summary>j1 with its hero, then a room made in code from the game's templates.</summary>
    static (HeadlessHost Host, PlayerScript Hero) HeroInto(Action<TemplateLibrary> build)
    {
        var host = SceneFlowKit.Boot();
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.FirstSavePoint);
        host.Step(5);
        var templates = TemplateLibrary.Of(host.Engine);
        host.Engine.Scenes.RegisterBuilder(Room, "Arrival test room", _ => build(templates));
        return (host, PlayerScript.instance!);
    }

    /// <summary>
    /// The name is set straight after creation, before the point's first frame, when it looks at
    /// the hero's startPoint.
    /// </summary>
    static GameObject Point(TemplateLibrary templates, string template, Vector2 at, Action<GameObject> set)
    {
        var go = templates.Create(template, at);
        set(go);
        return go;
    }

    [Fact]
    public void ANamedPointPlacesTheHeroKeepingHisFacingAndHoldsHisWalking()
    {
        var (host, hero) = HeroInto(t =>
        {
            Point(t, "PlayerStartPoint", new Vector2(3f, 4f), g => g.GetComponent<PlayerStartPoint>()!.pointName = "5-144");
            // A second point with another name, so arriving at (3, 4) shows that the name decided.
            Point(t, "PlayerStartPoint", new Vector2(8f, 4f), g => g.GetComponent<PlayerStartPoint>()!.pointName = "2-10");
        });
        hero.startPoint = "5-144";
        // Facing left is side -1, and the arrival must carry it into the X scale.
        hero.side = -1;
        host.Engine.Scenes.LoadSceneNow(Room);
        host.Step();
        Assert.Equal(new Vector2(3f, 4f), hero.Transform.Position2D);
        Assert.Equal(-1f, hero.Transform.LocalScale.X);
        Assert.False(hero.canMove);
        // The hold on walking is short: it is on after one frame and must be over 0.6 s later.
        host.RunSeconds(0.6f);
        Assert.True(hero.canMove);
        Assert.Equal("5-144", hero.startPoint); // kept, so a reload of the room arrives here again
    }

    [Fact]
    public void ASceneCanChooseItsOwnArrivalPointBeforeThePointsLook()
    {
        var (host, hero) = HeroInto(t =>
        {
            Point(t, "PlayerStartPoint", new Vector2(6f, 5f), g => g.GetComponent<PlayerStartPoint>()!.pointName = "chosen");
            // Built after the arrival point, yet its new name must be in place before that point
            // looks, so the result may not depend on the order of creation.
            Point(t, "ChangePointNameTo", Vector2.Zero, g => g.GetComponent<ChangePointNameTo>()!.newPointName = "chosen");
        });
        // No point in this room has this name, so the hero can reach (6, 5) only through the
        // changed one.
        hero.startPoint = "10-11";
        host.Engine.Scenes.LoadSceneNow(Room);
        host.Step();
        Assert.Equal("chosen", hero.startPoint);
        Assert.Equal(new Vector2(6f, 5f), hero.Transform.Position2D);
    }

    [Fact]
    public void TheLoaderWithoutAGameStateGoesBackToTheTitle()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        // Capturing starts before the load, so the loader's message cannot be missed.
        using var log = Log.Capture();
        // Loaded bare: a start through GameBoot would bring the title's game state along.
        host.Engine.Scenes.LoadSceneNow(SceneBuildIndex.GameLoader);
        Assert.True(host.RunUntilScene(SceneBuildIndex.TitleMenu, 1f));
        Assert.True(log.Contains("no game state"));
    }
}
