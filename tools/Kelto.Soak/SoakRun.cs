using System.Diagnostics;
using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Soak;

/// <summary>What one run of one room with one seed found.</summary>
public sealed class SoakResult
{
    public int Room;
    public int Seed;
    public int Frames;
    public int Exceptions;
    public int Errors;
    public int Warnings;
    public int SlowFrames;
    public double WorstFrameMs;
    public long MemoryStart, MemoryEnd;
    public int ObjectsStart, ObjectsEnd;
    public int Segments = 1;
    public readonly List<string> Faults = new();
    /// <summary>The distinct warning lines, for the report (warnings do not fail a run).</summary>
    public readonly HashSet<string> WarningTexts = new(StringComparer.Ordinal);
    public readonly HashSet<int> RoomsVisited = new();
    /// <summary>The input script of the segment that faulted first, for --input-script.</summary>
    public string? FaultScript;
    public int FaultSegmentRoom;
    /// <summary>The frame of that segment's first fault.</summary>
    public int FaultFrame;

    public double MemoryGrowthPercent => MemoryStart <= 0 ? 0 : 100.0 * (MemoryEnd - MemoryStart) / MemoryStart;
}

/// <summary>
/// Boots the game headless the way the program does, starts one room and plays it with seeded
/// random input for a stretch of game time. When play leaves for the title (the pause panel's quit,
/// say) a fresh segment starts in the same room, so each segment's script replays on its own.
/// </summary>
public static class SoakRun
{
    const double FrameBudgetMs = 1000.0 / 60.0;
    const int WarmUpFrames = 120;

    public static SoakResult Run(int room, int seed, int frames)
    {
        var result = new SoakResult { Room = room, Seed = seed };
        int segmentSeed = seed;
        int done = 0;
        bool measuredStart = false;
        while (done < frames)
        {
            done += RunSegment(room, segmentSeed, frames - done, result, ref measuredStart);
            if (done < frames) { result.Segments++; segmentSeed = unchecked(segmentSeed * 31 + 7); }
        }
        result.Frames = done;
        return result;
    }

    static int RunSegment(int room, int seed, int frames, SoakResult result, ref bool measuredStart)
    {
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        var player = new RandomPlayer(host, seed);
        var stopwatch = new Stopwatch();
        int faultsBefore = result.Faults.Count;

        using var capture = new LogListener(result, () => host.Frame, () => host.Engine.Scenes.ActiveScene.BuildIndex);
        GameBoot.Start(host.Engine, room);

        for (int i = 0; i < frames; i++)
        {
            int frame = host.Frame + 1;
            player.BeforeFrame(frame);
            stopwatch.Restart();
            try
            {
                host.Step();
            }
            catch (Exception e)
            {
                result.Exceptions++;
                result.Faults.Add($"room {room} seed {seed} frame {frame}: the frame threw {e.GetType().Name}: {e.Message}");
                capture.Note(frame);
                Keep(result, room, player, faultsBefore, capture);
                return i + 1;
            }
            stopwatch.Stop();
            double ms = stopwatch.Elapsed.TotalMilliseconds;
            // The first frames load the room and build its textures: not play.
            if (host.Frame > WarmUpFrames)
            {
                if (ms > FrameBudgetMs) result.SlowFrames++;
                result.WorstFrameMs = Math.Max(result.WorstFrameMs, ms);
            }
            int active = host.Engine.Scenes.ActiveScene.BuildIndex;
            result.RoomsVisited.Add(active);
            if (host.Frame == WarmUpFrames && !measuredStart)
            {
                measuredStart = true;
                result.MemoryStart = MeasureMemory();
                result.ObjectsStart = host.Engine.AllObjects(true).Count();
            }
            // Back at the title or its way there: this segment has left the room for good.
            if (host.Frame > WarmUpFrames && (active == 0 || active == 8) && room != 0 && room != 8)
            {
                Keep(result, room, player, faultsBefore, capture);
                return i + 1;
            }
        }
        result.MemoryEnd = MeasureMemory();
        result.ObjectsEnd = host.Engine.AllObjects(true).Count();
        Keep(result, room, player, faultsBefore, capture);
        return frames;
    }

    static void Keep(SoakResult result, int room, RandomPlayer player, int faultsBefore, LogListener capture)
    {
        if (result.FaultScript == null && result.Faults.Count > faultsBefore)
        {
            result.FaultScript = player.Script;
            result.FaultSegmentRoom = room;
            result.FaultFrame = capture.FirstFaultFrame;
        }
    }

    static long MeasureMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>Counts the log's exceptions, errors and warnings while a segment runs.</summary>
    sealed class LogListener : IDisposable
    {
        readonly SoakResult result;
        readonly Func<int> frame;
        readonly Func<int> scene;
        readonly Action<string, string, LogType> handler;

        /// <summary>The frame of the first fault this segment logged, or 0.</summary>
        public int FirstFaultFrame { get; private set; }

        public void Note(int at) { if (FirstFaultFrame == 0) FirstFaultFrame = at; }

        public LogListener(SoakResult result, Func<int> frame, Func<int> scene)
        {
            this.result = result;
            this.frame = frame;
            this.scene = scene;
            handler = OnLine;
            Log.MessageReceived += handler;
        }

        void OnLine(string message, string trace, LogType type)
        {
            switch (type)
            {
                case LogType.Warning:
                    result.Warnings++;
                    if (result.WarningTexts.Count < 20) result.WarningTexts.Add(message);
                    break;
                case LogType.Error:
                case LogType.Assert:
                    result.Errors++;
                    Fault(type, message, trace);
                    break;
                case LogType.Exception:
                    result.Exceptions++;
                    Fault(type, message, trace);
                    break;
            }
        }

        void Fault(LogType type, string message, string trace)
        {
            Note(frame());
            if (result.Faults.Count >= 20) return;
            var firstFrame = trace.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0) ?? "";
            result.Faults.Add($"room {result.Room} seed {result.Seed} frame {frame()} in scene {scene()}: {type.ToString().ToLowerInvariant()}: {message} {firstFrame}".TrimEnd());
        }

        public void Dispose() => Log.MessageReceived -= handler;
    }
}
