using System.Runtime.CompilerServices;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Player;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// The scripted walk of docs/rooms/j1-to-s7.txt, played headless the way the window plays it
/// (`--scene 10 --input-script docs/rooms/j1-to-s7.txt`): from j1 through the Junction's shaft
/// into the Sewers and on to the scuba heads' antechamber, with the jump alone.
/// </summary>
public class RouteRunTests
{
    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
    public static string ScriptFile => Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "docs", "rooms", "j1-to-s7.txt"));

    [Fact]
    public void TheScriptedWalkGoesFromJ1ThroughTheJunctionAndTheSewersToTheAntechamber() =>
        Walk(ScriptFile, 10, new[] { 10, 12, 20, 21, 22, 24, 26 });

    /// <summary>
    /// docs/rooms/fa1-to-i7.txt (`--scene 32`): from the Factory's first room across the Factory, down
    /// the chute into the Incinerator, past the bomb shrine and through the sleeping drill's tunnel
    /// into the drill's arena.
    /// </summary>
    [Fact]
    public void TheScriptedWalkCrossesTheFactoryAndTheIncinerator() =>
        Walk(Path.Combine(Path.GetDirectoryName(ScriptFile)!, "fa1-to-i7.txt"), 32, new[] { 32, 33, 35, 37, 39, 46, 48, 50, 52 });

    /// <summary>
    /// docs/rooms/b3-to-v4.txt (`--scene 70`): from the Bunker's dark wing past both of its arenas
    /// into the Electric zone and across the pylon yard to the relay tower.
    /// </summary>
    [Fact]
    public void TheScriptedWalkCrossesTheBunkerIntoTheElectricZone() =>
        Walk(Path.Combine(Path.GetDirectoryName(ScriptFile)!, "b3-to-v4.txt"), 70, new[] { 70, 72, 74, 78, 79, 81 });

    /// <summary>docs/rooms/d1-to-d8.txt (`--scene 88`): across the Garbage from its gate through the heaps and the tired mother's arena to the sump.</summary>
    [Fact]
    public void TheScriptedWalkCrossesTheGarbage() =>
        Walk(Path.Combine(Path.GetDirectoryName(ScriptFile)!, "d1-to-d8.txt"), 88, new[] { 88, 89, 92, 95 });

    /// <summary>docs/rooms/r1-to-f6.txt (`--scene 140`): across the Lost Archives from the stair's ledge in r1 along the Oracle's aisle to the light door's hall
    /// (the way on into the Core stays shut by the barrier where the light door will stand).</summary>
    [Fact]
    public void TheScriptedWalkCrossesTheLostArchives() =>
        Walk(Path.Combine(Path.GetDirectoryName(ScriptFile)!, "r1-to-f6.txt"), 140, new[] { 140, 141, 143 });

    /// <summary>docs/rooms/k1-to-k5.txt (`--scene 150`): across the Core from its gate through the reactor hall, the glitched room and the reactor's arena to the end of the route.
    /// The Core's rooms are the extra map: the tiles the walk explores count to the extra completion and none to the main map.</summary>
    [Fact]
    public void TheScriptedWalkCrossesTheCore()
    {
        Walk(Path.Combine(Path.GetDirectoryName(ScriptFile)!, "k1-to-k5.txt"), 150, new[] { 150, 151, 152, 153, 154 });
        var game = GameManager.instance!;
        var explored = Enumerable.Range(0, game.mapTiles.Length).Where(i => game.mapTiles[i].explored).ToList();
        Assert.NotEmpty(explored);
        Assert.All(explored, i => Assert.InRange(i, GameManager.MainMapTileCount, game.mapTiles.Length - 1));
        Assert.Equal(explored.Count * GameManager.ExtraMapTileWeight / GameManager.ExtraMapTileCount, game.ExtraCompletionPercentage(), 3);
    }
    /// <summary>docs/rooms/d8-to-c6.txt (`--scene 95`): from the Garbage's sump down the drain into the crypt's gate, along the first statue gallery and down the ossuary stair to the sealed burial chamber.</summary>
    [Fact]
    public void TheScriptedWalkGoesDownIntoTheCatacombsAndAcrossThem() =>
        Walk(Path.Combine(Path.GetDirectoryName(ScriptFile)!, "d8-to-c6.txt"), 95, new[] { 95, 120, 121, 123, 125 });

    /// <summary>docs/rooms/q1-to-q3.txt (`--scene 130`): across the Quarantine's airlock ward into the virus's arena.</summary>
    [Fact]
    public void TheScriptedWalkCrossesTheQuarantine() =>
        Walk(Path.Combine(Path.GetDirectoryName(ScriptFile)!, "q1-to-q3.txt"), 130, new[] { 130, 132 });
    /// <summary>docs/rooms/u1-to-u6.txt (`--scene 100`): across the Surface from the lift's square along the station street and through Boh's yard to the bee hive's orchard.</summary>
    [Fact]
    public void TheScriptedWalkCrossesTheSurface() =>
        Walk(Path.Combine(Path.GetDirectoryName(ScriptFile)!, "u1-to-u6.txt"), 100, new[] { 100, 101, 103, 105 });

    /// <summary>docs/rooms/o1-to-o4.txt (`--scene 112`): into the Vault from its gate hall along the lore hall to the vault.</summary>
    [Fact]
    public void TheScriptedWalkCrossesTheVault() =>
        Walk(Path.Combine(Path.GetDirectoryName(ScriptFile)!, "o1-to-o4.txt"), 112, new[] { 112, 113, 115 });

    /// <summary>docs/rooms/e1-to-e9.txt (`--scene 56`): across the Engine from the boiler gate along the piston hall, through the piston door and past the resistance machines to the back stair.</summary>
    [Fact]
    public void TheScriptedWalkCrossesTheEngine() =>
        Walk(Path.Combine(Path.GetDirectoryName(ScriptFile)!, "e1-to-e9.txt"), 56, new[] { 56, 57, 59, 61, 63 });

    /// <summary>Plays an input script from a room, headless, until it reaches the last room expected, and holds the rooms it went through to the list.</summary>
    static void Walk(string file, int start, int[] expected)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        var script = InputScript.Load(file);
        Assert.Empty(script.Errors);
        script.Attach(host.Engine);
        GameBoot.Start(host.Engine, start);
        var visits = new List<(int Frame, int Scene)>();
        int last = -1;
        // Past the script's last command the held keys keep walking him; allow for the holds on the
        // way, such as a shrine's power-up (about ten seconds).
        int end = script.Commands.Max(c => c.Frame) + 240 + 720;
        for (int f = 0; f < end && last != expected[^1]; f++)
        {
            host.Step();
            int scene = host.Engine.Scenes.ActiveScene.BuildIndex;
            if (scene != last) visits.Add((host.Engine.Time.FrameCount, last = scene));
        }
        var hero = PlayerScript.instance;
        string trail = string.Join(" → ", visits.Select(v => v.Scene + " (frame " + v.Frame + ")")) + "; the hero last at " + hero?.Transform.Position2D;
        Assert.True(visits.Select(v => v.Scene).SequenceEqual(expected), "the walk went " + trail);
    }
}
