using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// The two passages that join zones through entrances pressed with up, walked both ways in the
/// real rooms: the open vault door (o4, 115) into the Quarantine's gallery (q1, 130), and the
/// stair behind the core door (o17, 117) down to the Lost Archives' landing (r1, 140). Each
/// entrance and the doorway at the other end name one point, so the hero comes out where the
/// other end stands.
/// </summary>
public class ZonePassageTests
{
    static HeadlessHost Start(int room, Action<GameManager>? before = null)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, room);
        before?.Invoke(GameManager.instance!);
        host.Step(3);
        return host;
    }

    static EnterRoomTrigger Entrance(HeadlessHost host, string name) =>
        host.Engine.FindObjectsOfType<EnterRoomTrigger>(includeInactive: true).Single(e => e.IsAlive && e.Name == name);

    /// <summary>Stands the hero in the entrance, holds up until the next room is on, and lets him land.</summary>
    static void GoThrough(HeadlessHost host, EnterRoomTrigger entrance, int to)
    {
        HeroPlacement.Place(PlayerScript.instance!, entrance.Transform.Position2D, 1f);
        host.Step(10);
        host.SetAxis("Move Vertical", 1f);
        for (int f = 0; f < 60 * 6 && host.Engine.Scenes.ActiveScene.BuildIndex != to; f++) host.Step();
        host.SetAxis("Move Vertical", 0f);
        Assert.Equal(to, host.Engine.Scenes.ActiveScene.BuildIndex);
        host.RunSeconds(2f);
    }

    /// <summary>Walks the hero out through the room's doorway to a scene, on its side of the room.</summary>
    static void WalkOut(HeadlessHost host, int to, float direction)
    {
        var door = host.Engine.FindObjectsOfType<LoadNewLevel>().Single(d => d.IsAlive && d.levelToLoad == to);
        HeroPlacement.Place(PlayerScript.instance!, door.Transform.Position2D + new Vector2(-2f * direction, 0f), direction);
        host.SetAxis("Move Horizontal", direction);
        for (int f = 0; f < 60 * 6 && host.Engine.Scenes.ActiveScene.BuildIndex != to; f++) host.Step();
        host.SetAxis("Move Horizontal", 0f);
        Assert.Equal(to, host.Engine.Scenes.ActiveScene.BuildIndex);
        host.RunSeconds(2f);
    }

    static void AssertStandsNear(Vector2 spot, string where)
    {
        var at = PlayerScript.instance!.Transform.Position2D;
        Assert.True(MathF.Abs(at.X - spot.X) < 2.5f && MathF.Abs(at.Y - spot.Y) < 3f, where + ": the hero stands at " + at + ", the arrival is at " + spot);
    }

    [Fact]
    public void TheOpenVaultLeadsIntoTheQuarantineAndBack()
    {
        var host = Start(115, g => g.openedVault = true);
        var entrance = Entrance(host, "Vault entrance");
        Assert.True(entrance.GameObject.ActiveInHierarchy);
        Assert.False(Entrance(host, "Vault entrance, corrupt").GameObject.ActiveInHierarchy);

        GoThrough(host, entrance, 130);
        var landing = host.Engine.FindObjectsOfType<LoadNewLevel>().Single(d => d.IsAlive && d.levelToLoad == 115);
        AssertStandsNear(landing.startPoint!.Position2D, "q1");

        WalkOut(host, 115, -1f);
        AssertStandsNear(Entrance(host, "Vault entrance").Transform.Position2D, "o4");
    }

    [Fact]
    public void AClosedVaultKeepsItsDoorShut()
    {
        var host = Start(115);
        Assert.False(Entrance(host, "Vault entrance").GameObject.ActiveInHierarchy);
        Assert.False(Entrance(host, "Vault entrance, corrupt").GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheStairBehindTheCoreDoorLeadsDownToTheArchivesAndBack()
    {
        var host = Start(117);
        GoThrough(host, Entrance(host, "Stair down to the Lost Archives"), 140);
        var landing = host.Engine.FindObjectsOfType<LoadNewLevel>().Single(d => d.IsAlive && d.levelToLoad == 117);
        AssertStandsNear(landing.startPoint!.Position2D, "r1");

        WalkOut(host, 117, -1f);
        AssertStandsNear(Entrance(host, "Stair down to the Lost Archives").Transform.Position2D, "o17");
    }
}
