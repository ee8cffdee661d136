using BenchmarkDotNet.Attributes;
using Kelto.Engine;
using Kelto.Engine.Storage;
using KeltoAndroid;

namespace Kelto.Bench;

/// <summary>
/// The phone's diagnostics log, which takes every engine line from any thread.
///   Record   one ordinary line into a full buffer: an append under the lock and, now and then,
///            dropping the older half; no file touched (the goal: well under a microsecond, and
///            no more than the buffer's own growth allocated: no copy of the whole buffer)
///   Flush    half a second of a busy game, 30 lines, appended to a log file of a few hundred KB
/// </summary>
[MemoryDiagnoser]
public class DiagnosticsLogBench
{
    const string Line = "Picked up item 12 at (103.5, -22.25) in scene 45";
    string folder = "";
    GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "kelto-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolders.Override(folder);
        engine = new GameEngine();
        Platform.IsPhone = true;
        PortDiagnostics.StartLog(engine);
        for (int i = 0; i < 5000; i++) PortDiagnostics.Record(Line, "", LogType.Log);
        PortDiagnostics.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolders.ClearOverride();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void Record() => PortDiagnostics.Record(Line, "", LogType.Log);

    [Benchmark]
    public void Flush()
    {
        for (int i = 0; i < 30; i++) PortDiagnostics.Record(Line, "", LogType.Log);
        PortDiagnostics.Flush();
    }
}
