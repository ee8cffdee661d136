using BenchmarkDotNet.Attributes;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Bench;

/// <summary>
/// One frame of the hero's test room in play: a two-second round of input, repeated without end,
/// in which the hero runs right, swings at the training dummy, jumps, dashes, then runs back left,
/// swings and jumps again. He is put back at the start of each half, clear of the room's hazards,
/// so the round never ends in a death. Each call is the next frame of the round, so the mean and
/// the allocated column are those of an average frame of play.
/// </summary>
[MemoryDiagnoser]
public class CombatFrameBench
{
    const int Round = 120;
    static readonly Vector2 LeftStart = new(8f, 2.015f), RightStart = new(12f, 2.015f);

    HeadlessHost host = null!;
    ScriptedActions input = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 300);
        host.Step(180);
        input = InputModule.Of(host.Engine).Scripted;
        for (int i = 0; i < Round * 10; i++) OneFrame(); // every sound, effect and routine of the round made once
    }

    [Benchmark]
    public void OneFrame()
    {
        int k = frame++ % Round;
        var hero = PlayerScript.instance;
        if (hero != null && k == 0) hero.Transform.Position2D = LeftStart;
        if (hero != null && k == Round / 2) hero.Transform.Position2D = RightStart;
        input.SetAxis("Move Horizontal", k < 30 ? 1f : k < 60 ? 0f : k < 90 ? -1f : 0f);
        if (k == 10 || k == 70) input.Press("Attack");
        if (k == 20 || k == 80) input.Press("Jump");
        if (k == 45) input.Press("Dash");
        host.Engine.Step(1f / 60f);
    }
}
