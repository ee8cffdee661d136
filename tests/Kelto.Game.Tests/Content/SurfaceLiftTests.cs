using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// The capsule lift between the Junction's upper hall (j7, 16) and the Surface (u1, 100), ridden
/// both ways in the real rooms: each end leads to the other under the point "100-16", and the hero
/// comes out of the cage standing on the floor beside the lift he arrived in. The lift in j7 has
/// no power until door 1 is recorded opened (the Electric zone's substation does it).
/// </summary>
public class SurfaceLiftTests
{
    const int UpperHall = 16, Surface = 100;
    /// <summary>The door record of the lift's power (the plan's door 1).</summary>
    const int LiftGate = 1;

    static CapsuleElevator Lift(HeadlessHost host) =>
        host.Engine.FindObjectsOfType<CapsuleElevator>().Single(b => b.IsAlive && b.GameObject.ActiveInHierarchy);

    /// <summary>Strikes the room's lift with the hero beside it and plays on until the other room has taken him in.</summary>
    static CapsuleElevator Ride(HeadlessHost host, int to)
    {
        var lift = Lift(host);
        var hero = PlayerScript.instance!;
        HeroPlacement.Place(hero, lift.Transform.Position2D - new Vector2(-0.6f, 1.5f), 1f);
        host.Step(3);
        lift.TakeDamage(3, 1, hero.Transform.Position2D);
        for (int f = 0; f < 60 * 12 && host.Engine.Scenes.ActiveScene.BuildIndex != to; f++) host.Step();
        Assert.Equal(to, host.Engine.Scenes.ActiveScene.BuildIndex);
        var arrived = Lift(host);
        host.RunSeconds(arrived.RideSeconds + 3f);   // the ride in, the cage opening and the lift re-arming
        return arrived;
    }

    [Fact]
    public void AFreshGameFindsTheLiftShutAndNothingToStrike()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, UpperHall);
        host.Step(3);
        Assert.False(GameManager.instance!.doors[LiftGate].opened);
        Assert.DoesNotContain(host.Engine.FindObjectsOfType<CapsuleElevator>(), b => b.IsAlive && b.GameObject.ActiveInHierarchy);
        var shut = host.Engine.FindObjectsOfType<EnableIfDoor>().Single(g => g.GameObject.ActiveInHierarchy);
        Assert.Equal(LiftGate, shut.doorID);
        Assert.False(shut.setActive);
    }

    /// <summary>docs/j7-lift-shut.txt, played headless from j7 as the window plays it: the climb to the landing and three strikes at the lift leave the hero in j7, beside the shut cage.</summary>
    [Fact]
    public void TheScriptedClimbStrikesTheShutLiftAndStaysInTheUpperHall()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        var script = Kelto.Engine.Input.InputScript.Load(Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "docs", "j7-lift-shut.txt")));
        Assert.Empty(script.Errors);
        script.Attach(host.Engine);
        GameBoot.Start(host.Engine, UpperHall);
        for (int f = 0; f < 900; f++)
        {
            host.Step();
            Assert.Equal(UpperHall, host.Engine.Scenes.ActiveScene.BuildIndex);
        }
        var shut = host.Engine.FindObjectsOfType<EnableIfDoor>().Single(g => g.GameObject.ActiveInHierarchy && !g.setActive);
        var hero = PlayerScript.instance!;
        Assert.True(Vector2.Distance(hero.Transform.Position2D, shut.Transform.Position2D) < 4f, "the climb ended at " + hero.Transform.Position2D + ", away from the lift");
        Assert.False(hero.disableControls);
    }

    static string Here([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [Fact]
    public void TheLiftRidesFromTheUpperHallToTheSurfaceAndBack()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, UpperHall);
        host.Step(3);
        // The power is back: the next visit finds the lift working and the shut cage gone.
        GameManager.instance!.doors[LiftGate].opened = true;
        host.Engine.Scenes.LoadSceneNow(UpperHall);
        host.Step(3);
        Assert.Equal("100-16", Lift(host).pointName);
        Assert.DoesNotContain(host.Engine.FindObjectsOfType<EnableIfDoor>(), g => g.GameObject.ActiveInHierarchy && !g.setActive);

        foreach (int to in new[] { Surface, UpperHall })
        {
            var arrived = Ride(host, to);
            var hero = PlayerScript.instance!;
            Assert.Equal("100-16", arrived.pointName);
            Assert.False(arrived.isMoving);
            Assert.False(hero.disableControls);
            var at = hero.Transform.Position2D;
            var foot = arrived.Transform.Position2D - new Vector2(0f, 1.5f);
            Assert.True(MathF.Abs(at.X - foot.X) < 1.5f && MathF.Abs(at.Y - foot.Y) < 1.5f,
                "in " + to + " the hero stands at " + at + ", the lift's foot is at " + foot);
            Assert.True(MathF.Abs(hero.rb!.Velocity.Y) < 0.1f, "in " + to + " the hero is still falling");
        }
    }
}
