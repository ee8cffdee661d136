using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

public class SceneFlowDoorwayTests
{
    const int J1 = 10, J2 = 11, J3 = 12;
    const string MoveHorizontal = "Move Horizontal";

    /// <summary>j1 started directly, with its own hero standing on the floor.</summary>
    static (HeadlessHost Host, PlayerScript Hero) InJ1()
    {
        var host = SceneFlowKit.Boot();
        host.Engine.Scenes.LoadSceneNow(J1);
        host.Step(5);
        var hero = PlayerScript.instance;
        Assert.NotNull(hero);
        return (host, hero!);
    }

    static Vector2 Marker(HeadlessHost host, string name) => host.Engine.Find(name)!.Transform.Position2D;

    /// <summary>Walks one way until a new room is in and the hero has been put down there.</summary>
    static void WalkInto(HeadlessHost host, float direction, int room)
    {
        host.SetAxis(MoveHorizontal, direction);
        Assert.True(host.RunUntilScene(room, 8f), "the walk did not reach scene " + room);
        host.SetAxis(MoveHorizontal, 0f);
        host.Step();
    }

    static void AssertArrived(HeadlessHost host, PlayerScript hero, string landing, float facing)
    {
        var at = Marker(host, landing);
        Assert.InRange(Vector2.Distance(at, hero.Transform.Position2D), 0f, 0.2f);
        Assert.Equal(facing, hero.Transform.LocalScale.X);
        Assert.False(CameraBehavior.instance!.isTransitioning); // uncovered the frame after the arrival
    }

    [Fact]
    public void AWalkThroughTwoDoorwaysAndBackArrivesAtTheMatchingLandings()
    {
        var (host, hero) = InJ1();

        WalkInto(host, 1f, J2);                       // out of j1's right edge
        Assert.Equal("10-11", hero.startPoint);
        AssertArrived(host, hero, "Landing from j1", -1f);   // the mirrored doorway: facing right, into j2

        WalkInto(host, -1f, J1);                      // back through j2's left edge
        Assert.Equal("10-11", hero.startPoint);
        AssertArrived(host, hero, "Landing from j2", 1f);    // facing left, into j1

        WalkInto(host, -1f, J3);                      // across j1 and out of its left edge
        Assert.Equal("12-10", hero.startPoint);
        AssertArrived(host, hero, "Landing from j1", 1f);

        WalkInto(host, 1f, J1);                       // and back
        AssertArrived(host, hero, "Landing from j3", -1f);
        Assert.Single(host.Live<PlayerScript>());
        Assert.Same(hero, PlayerScript.instance);
    }

    [Fact]
    public void ArrivingGivesTheControlsBackAndForgetsTheJumps()
    {
        var (host, hero) = InJ1();
        hero.hasJumped = hero.hasDoubleJumped = true;
        hero.startPoint = "10-11";
        host.Engine.Scenes.LoadSceneNow(J2);
        Assert.False(hero.hasJumped);
        Assert.False(hero.hasDoubleJumped);
        Assert.Equal(Marker(host, "Landing from j1"), hero.lastPositionOnPlatform);
        host.Step(3);
        Assert.False(hero.disableControls);
        Assert.Equal(Kelto.Engine.Physics.BodyKind.Dynamic, hero.rb!.BodyType);
    }

    [Fact]
    public void TouchingADoorwayTwiceLoadsItsSceneOnce()
    {
        var (host, hero) = InJ1();
        int loads = 0;
        host.Engine.Scenes.SceneLoaded += (_, _) => loads++;
        using var log = Log.Capture();
        var door = host.Engine.Find("Door to j2")!;
        var landing = Marker(host, "Landing from j2");

        var doorway = door.GetComponent<LoadNewLevel>()!;
        hero.rb!.Position = door.Transform.Position2D;
        host.Step(3);
        Assert.True(doorway.isLoading);
        Assert.Same(doorway.turnOn, doorway.sr!.Sprite);
        Assert.True(CameraBehavior.instance!.isTransitioning);
        hero.rb.Position = landing;                   // out of the trigger …
        host.Step(3);
        hero.rb.Position = door.Transform.Position2D; // … and back in before the load
        Assert.True(host.RunUntilScene(J2, 2f));
        // One use started: the screen was covered once, not once more by the second touch.
        Assert.Single(log.Lines, l => l.Message == "Camera is transitioning: True");
        host.Step(60);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void ADeadHeroIsNotPutDownByTheDoorway()
    {
        var (host, hero) = InJ1();
        var before = hero.Transform.Position2D;
        hero.isDead = true;
        hero.startPoint = "10-11";
        host.Engine.Scenes.LoadSceneNow(J2);
        Assert.Equal(before, hero.Transform.Position2D);
    }

    [Fact]
    public void NoMatchingArrivalLeavesTheHeroWhereHeWas()
    {
        var (host, hero) = InJ1();
        var before = hero.Transform.Position2D;
        hero.startPoint = "99-98";
        host.Engine.Scenes.LoadSceneNow(J2);
        Assert.Equal(before, hero.Transform.Position2D);
    }

    [Fact]
    public void ADoorwayToASceneThatIsNotInTheGameStaysShutWithAMessage()
    {
        var (host, hero) = InJ1();
        var door = host.Engine.Find("Door to j2")!.GetComponent<LoadNewLevel>()!;
        door.levelToLoad = 999;
        using var log = Log.Capture();
        hero.rb!.Position = door.Transform.Position2D;
        host.Step(40);
        Assert.Equal(J1, host.ActiveIndex());
        Assert.False(door.isLoading);
        Assert.True(log.Contains("999"));
    }

    [Fact]
    public void OnlyThePlayerOpensADoorway()
    {
        var (host, _) = InJ1();
        var door = host.Engine.Find("Door to j2")!.GetComponent<LoadNewLevel>()!;
        var crate = new GameObject("Crate");
        crate.Transform.Position2D = door.Transform.Position2D;
        var body = crate.AddComponent<Kelto.Engine.Physics.Body2D>();
        body.GravityScale = 0f;
        crate.AddComponent<Kelto.Engine.Physics.BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        host.Step(40);
        Assert.False(door.isLoading);
        Assert.Equal(J1, host.ActiveIndex());
    }

    // Arriving through a doorway turns the hero the doorway's way for good (his side too, which the
    // next frames steer by) and ends a zipline he was riding.
    [Fact]
    public void AnArrivalKeepsTheDoorwaysFacingAndEndsTheZipline()
    {
        var (host, hero) = InJ1();
        hero.startPoint = "10-11";
        hero.side = 1;                                   // facing left, against j2's doorway
        hero.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        hero.grapplingRope!.isGrappling = true;
        host.Engine.Scenes.LoadSceneNow(J2);
        Assert.False(hero.grapplingRope.isGrappling);
        host.Step(20);
        Assert.Equal(-1, hero.side);
        Assert.Equal(-1f, hero.Transform.LocalScale.X);
    }
}
