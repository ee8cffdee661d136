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
    public void TheScriptedWalkGoesFromJ1ThroughTheJunctionAndTheSewersToTheAntechamber()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        var script = InputScript.Load(ScriptFile);
        Assert.Empty(script.Errors);
        script.Attach(host.Engine);
        GameBoot.Start(host.Engine, 10);
        var visits = new List<(int Frame, int Scene)>();
        int last = -1;
        int end = script.Commands.Max(c => c.Frame) + 240;
        for (int f = 0; f < end && last != 26; f++)
        {
            host.Step();
            int scene = host.Engine.Scenes.ActiveScene.BuildIndex;
            if (scene != last) visits.Add((host.Engine.Time.FrameCount, last = scene));
        }
        var hero = PlayerScript.instance;
        string trail = string.Join(" → ", visits.Select(v => v.Scene + " (frame " + v.Frame + ")")) + "; the hero last at " + hero?.Transform.Position2D;
        Assert.True(visits.Select(v => v.Scene).SequenceEqual(new[] { 10, 12, 20, 21, 22, 24, 26 }), "the walk went " + trail);
    }
}
