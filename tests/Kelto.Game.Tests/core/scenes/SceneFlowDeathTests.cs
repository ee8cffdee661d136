using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

public class SceneFlowDeathTests
{
    const int TestRoom = 300, J1 = 10;

    static HeadlessHost Room(int index)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, index);
        host.Step(5);
        return host;
    }

    static void Die(HeadlessHost host)
    {
        var health = PlayerHealth.instance!;
        health.TakeDamage(health.currentHealth + 5, 0);
        Assert.True(PlayerScript.instance!.isDead);
    }

    // Rooms without a working repair station (their stations switched off): the death reloads the
    // room, and after a few frames the hero stands again at the room's arrival point, whole, with the
    // screen uncovered.
    [Theory]
    [InlineData(TestRoom, "", null)]                       // no arrival object: where the room puts its own hero
    [InlineData(J1, "98-99", null)]                        // a name no arrival object of j1 has: the same
    [InlineData(J1, "2-10", "Arrival from the intro")]     // the named arrival point
    [InlineData(J1, "10-11", "Landing from j2")]           // the landing of the doorway the hero came in by
    public void ADeathWithoutAStationComesBackUncoveredAtTheArrival(int room, string startPoint, string? arrival)
    {
        var host = Room(room);
        var hero = PlayerScript.instance!;
        var roomStart = hero.Transform.Position2D;
        hero.startPoint = startPoint;
        Assert.Equal(room, GameManager.instance!.savePointSceneIndex); // a room started directly is its own save point
        host.SetAxis("Move Horizontal", 1f);
        host.RunSeconds(0.5f);
        host.SetAxis("Move Horizontal", 0f);
        Die(host);

        using var log = Log.Capture();
        bool reloaded = false;
        host.Engine.Scenes.SceneLoaded += (_, _) =>
        {
            reloaded = true;
            // These rooms have repair stations; this case is the room without one, so the reloaded
            // room's stations are switched off before their first frame.
            foreach (var station in host.Engine.FindObjectsOfType<Kelto.World.ReplenishHealth>(includeInactive: true))
                station.GameObject.SetActive(false);
        };
        Assert.True(host.RunUntil(() => reloaded, 600), "the death did not reload the room");
        Assert.True(host.RunUntil(() => !hero.isDead, StationlessRespawn.GraceFrames + 10), "nothing revived the hero");
        host.Step(2);

        Assert.Equal(room, host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.False(CameraBehavior.instance!.isTransitioning);
        Assert.False(hero.disableControls);
        Assert.Equal(Kelto.Engine.Physics.BodyKind.Dynamic, hero.rb!.BodyType);
        Assert.Equal(PlayerHealth.instance!.calculateMaxHealth(), PlayerHealth.instance.currentHealth);
        var expected = arrival != null ? host.Engine.Find(arrival)!.Transform.Position2D : roomStart;
        Assert.InRange(Vector2.Distance(expected, hero.Transform.Position2D), 0f, 0.3f);
        Assert.True(log.Contains("No repair station revived the hero"));

        // And he plays on: a jump lifts him.
        host.RunSeconds(0.6f); // the landing's short hold on walking
        host.PressAction("Jump");
        host.Step(3);
        Assert.True(hero.rb.Velocity.Y > 5f);
    }

    // A save point that is no scene of this build: the death brings the hero back in the room he is in.
    [Fact]
    public void ADeathWithAnUnknownSavePointComesBackInTheSameRoom()
    {
        var host = Room(TestRoom);
        var hero = PlayerScript.instance!;
        GameManager.instance!.savePointSceneIndex = 9999;
        using var log = Log.Capture();
        Die(host);
        Assert.True(host.RunUntil(() => !hero.isDead, 600), "the hero was not brought back");
        host.Step(2);
        Assert.Equal(TestRoom, host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.False(CameraBehavior.instance!.isTransitioning);
        Assert.True(log.Contains("9999"));
    }

    /// <summary>Stands in for a repair station: on its first frame it puts the hero at its own place and revives him.</summary>
    sealed class ReviverStandIn : Behaviour
    {
        protected override void OnFirstFrame()
        {
            var hero = PlayerScript.instance!;
            hero.rb!.Position = Transform.Position2D;
            hero.isDead = false;
            hero.disableControls = false;
            hero.rb.BodyType = Kelto.Engine.Physics.BodyKind.Dynamic;
            CameraBehavior.instance?.TransitionState(false);
        }
    }

    // Where something in the room revives the hero, the fallback leaves him be.
    [Fact]
    public void ARevivedHeroIsLeftWhereTheRoomPutHim()
    {
        var host = Room(TestRoom);
        var hero = PlayerScript.instance!;
        var station = hero.Transform.Position2D + new Vector2(-0.8f, 0f); // clear floor beside the start
        host.Engine.Scenes.SceneLoaded += (_, _) =>
        {
            var go = new GameObject("Station stand-in");
            go.Transform.Position2D = station;
            go.AddComponent<ReviverStandIn>();
        };
        using var log = Log.Capture();
        Die(host);
        Assert.True(host.RunUntil(() => !hero.isDead, 600));
        host.Step(StationlessRespawn.GraceFrames + 5);
        Assert.False(log.Contains("No repair station revived the hero"));
        Assert.True(Math.Abs(hero.Transform.Position2D.X - station.X) < 0.2f, "the hero is at " + hero.Transform.Position2D); // he may settle onto the floor below
    }
}
