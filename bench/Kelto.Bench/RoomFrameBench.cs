using BenchmarkDotNet.Attributes;
using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Bench;

/// <summary>
/// One idle frame of a real room, started through the game's own boot: the title (0), the first
/// junction room (10) and the hero's test room (300). The room runs for a few seconds first so
/// that loading work and the hero's landing are out of the way and the frame measured is an
/// ordinary one. The allocated column is the garbage of a frame at steady state.
/// </summary>
[MemoryDiagnoser]
public class RoomFrameBench
{
    HeadlessHost host = null!;

    [Params(0, 10, 300)]
    public int Room;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, Room);
        host.Step(180);
    }

    [Benchmark]
    public void OneFrame() => host.Engine.Step(1f / 60f);
}
