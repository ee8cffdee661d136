using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Bench;

/// <summary>
/// The worst frame of long play: each room runs for the given game time twice, once idle and once
/// with seeded random input, on the headless host with a fixed delta, and the slowest frame after
/// the warm-up is reported with the frame count over 8 ms, the collections of each generation and
/// the bytes allocated per frame. Frames next to a change of room (the random player walks
/// through doors) are loading, not play: they are counted apart with their own worst. A hitch from a full collection shows here as a worst frame far
/// above the typical one.
///
/// dotnet run -c Release --project bench/Kelto.Bench -- worst-frame [--minutes 10] [--rooms 300,41] [--seed 1]
///     [--busiest N] [--game-gc | --default-gc] [--drawn] [--show-slow]
/// --busiest N first loads every room and plays the N with the most objects (the hero's test room always).
/// --game-gc (the default) applies the collector settings the desktop program uses; --default-gc runs without them.
/// --show-slow prints each frame over 8 ms with its room, whether a collection ran in it and how long after a room change.
/// --drawn also draws every frame with the desktop renderers, as the window does (needs a display:
/// run under xvfb-run; the time then includes the software renderer's drawing, so read the
/// collections and their pauses more than the frame times there).
/// </summary>
public static class WorstFrameRun
{
    const double BudgetMs = 8.0;
    const int WarmUpFrames = 600;
    const int HeroTestRoom = 300;

    public static int Run(string[] args)
    {
        double minutes = 10;
        int seed = 1;
        int busiest = 0;
        bool gameGc = true;
        drawn = false;
        var rooms = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--minutes": minutes = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--rooms": rooms.AddRange(Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))); break;
                case "--busiest": busiest = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--game-gc": gameGc = true; break;
                case "--default-gc": gameGc = false; break;
                case "--drawn": drawn = true; break;
                case "--show-slow": showSlow = true; break;
                default: Console.Error.WriteLine("Unknown argument " + args[i]); return 2;
            }
        }

        Log.WriteToConsole = false;
        var data = Directory.CreateTempSubdirectory("kelto-bench-data-");
        Environment.SetEnvironmentVariable("KELTO_DATA_DIR", data.FullName);
        if (gameGc) Kelto.Desktop.CollectorSettings.Apply();

        if (rooms.Count == 0) rooms.Add(HeroTestRoom);
        if (busiest > 0) rooms = rooms.Union(Busiest(busiest)).ToList();

        int frames = (int)Math.Round(minutes * 60 * 60);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"worst frame: {minutes:0.#} min of game time ({frames} frames) per run; collector: {GCSettings.LatencyMode}, concurrent {(AppContext.TryGetSwitch("System.GC.Concurrent", out bool c) ? c : true)}, server {GCSettings.IsServerGC}"));
        if (drawn) window = new Window();
        Console.WriteLine("room  play     worst-ms  p99.9-ms  median-ms  over-8ms  gen0  gen1  gen2  gc-max-ms  bytes/frame  load-frames  worst-load-ms");
        double worstOfAll = 0;
        foreach (int room in rooms)
        {
            foreach (bool random in new[] { false, true })
            {
                var r = Play(room, random ? seed : (int?)null, frames);
                worstOfAll = Math.Max(worstOfAll, r.WorstMs);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{room,4}  {(random ? "random" : "idle"),-7} {r.WorstMs,9:0.00} {r.P999Ms,9:0.00} {r.MedianMs,10:0.000} {r.Over,9} {r.Gen0,5} {r.Gen1,5} {r.Gen2,5} {r.GcMaxMs,10:0.00} {r.BytesPerFrame,12:0.0} {r.LoadFrames,12} {r.WorstLoadMs,14:0.00}"));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst frame of all runs: {worstOfAll:0.00} ms"));
        try { data.Delete(true); } catch (IOException) { }
        return 0;
    }

    readonly record struct Result(double WorstMs, double P999Ms, double MedianMs, int Over, int Gen0, int Gen1, int Gen2, double GcMaxMs, double BytesPerFrame,
        int LoadFrames, double WorstLoadMs);

    static bool drawn, showSlow;
    static Window? window;

    /// <summary>A window for the drawn runs: the desktop's world and interface renderers over the host's engine.</summary>
    sealed class Window : Microsoft.Xna.Framework.Game
    {
        public Window()
        {
            _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
            IsFixedTimeStep = false;
            RunOneFrame();
        }

        Kelto.Desktop.Rendering.WorldRenderer? world;
        Kelto.Desktop.Rendering.UiRenderer? ui;

        public void Attach(GameEngine engine)
        {
            world?.Dispose();
            ui?.Dispose();
            world = new Kelto.Desktop.Rendering.WorldRenderer(GraphicsDevice, engine);
            ui = new Kelto.Desktop.Rendering.UiRenderer(GraphicsDevice, engine);
        }

        public void DrawFrame()
        {
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            world!.Draw();
            ui!.Draw();
            GraphicsDevice.Present();
        }
    }

    /// <summary>Frames this close to a change of room are the room's loading, not play: counted apart.</summary>
    const int LoadMargin = 3;

    static Result Play(int room, int? seed, int frames)
    {
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, room);
        var player = seed is int s ? new Player(host, s) : null;
        window?.Attach(host.Engine);
        for (int i = 0; i < WarmUpFrames; i++) { player?.BeforeFrame(host.Frame + 1); host.Step(); window?.DrawFrame(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var times = new double[frames];
        var scenes = new int[frames];
        var collected = new bool[frames];
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int collections = g0;
        double gcMax = 0;
        for (int i = 0; i < frames; i++)
        {
            player?.BeforeFrame(host.Frame + 1);
            long start = Stopwatch.GetTimestamp();
            host.Step();
            window?.DrawFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            scenes[i] = host.Engine.Scenes.ActiveScene.BuildIndex;
            if (GC.CollectionCount(0) != collections)
            {
                // A collection came in this frame: keep its pause, the longest of the run.
                collections = GC.CollectionCount(0);
                collected[i] = true;
                var info = GC.GetGCMemoryInfo(GCKind.Any);
                foreach (var pause in info.PauseDurations) gcMax = Math.Max(gcMax, pause.TotalMilliseconds);
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int gen0 = GC.CollectionCount(0) - g0, gen1 = GC.CollectionCount(1) - g1, gen2 = GC.CollectionCount(2) - g2;

        var play = new List<double>(frames);
        int loadFrames = 0;
        double worstLoad = 0;
        for (int i = 0; i < frames; i++)
        {
            bool loading = false;
            for (int j = Math.Max(0, i - LoadMargin); j <= Math.Min(frames - 1, i + LoadMargin) && !loading; j++)
                loading = scenes[j] != scenes[i];
            if (loading) { loadFrames++; worstLoad = Math.Max(worstLoad, times[i]); }
            else play.Add(times[i]);
            if (showSlow && times[i] > BudgetMs)
            {
                int change = -1;
                for (int j = i; j > 0 && change < 0; j--) if (scenes[j] != scenes[j - 1]) change = j;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    slow frame {i}: {times[i]:0.00} ms in room {scenes[i]}{(loading ? " (loading)" : "")}{(collected[i] ? ", a collection ran" : "")}{(change >= 0 ? ", " + (i - change) + " frames after the room changed" : "")}"));
            }
        }
        var p = play.ToArray();
        host.Engine.Scenes.LoadScene(GameBoot.TitleSceneIndex);
        return new Result(p.Max(), Percentile(p, 0.999), Percentile(p, 0.5), p.Count(t => t > BudgetMs), gen0, gen1, gen2, gcMax, (double)bytes / frames,
            loadFrames, worstLoad);
    }

    static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    /// <summary>The rooms with the most objects a second after they start.</summary>
    static IEnumerable<int> Busiest(int count)
    {
        var counts = new List<(int Room, int Objects)>();
        foreach (var scene in new GameEngine().Scenes.Registry.All)
        {
            if (scene.Index < 10) continue; // the title, the loader and the cutscenes
            var host = new HeadlessHost();
            GameBoot.Install(host.Engine);
            GameBoot.Start(host.Engine, scene.Index);
            host.Step(60);
            counts.Add((scene.Index, host.Engine.AllObjects(true).Count()));
        }
        var top = counts.OrderByDescending(c => c.Objects).Take(count).ToList();
        Console.WriteLine("busiest rooms: " + string.Join(", ", top.Select(t => t.Room + " (" + t.Objects + " objects)")));
        return top.Select(t => t.Room);
    }

    /// <summary>Seeded random play by action name: runs, jumps, swings, dashes, rolls, bombs and heals.</summary>
    sealed class Player(HeadlessHost host, int seed)
    {
        static readonly string[] Presses = { "Jump", "Jump", "Attack", "Attack", "Attack", "Dash", "Roll", "Bomb", "Heal", "Zipline" };
        static readonly float[] Moves = { -1f, 1f, 1f, -1f, 0f, 0.5f, -0.5f };
        static readonly float[] Looks = { 0f, 0f, 0f, 1f, -1f };
        readonly Random random = new(seed);
        int nextMove, nextLook, nextPress, jumpRelease = -1;

        public void BeforeFrame(int frame)
        {
            if (frame >= nextMove) { host.SetAxis("Move Horizontal", Moves[random.Next(Moves.Length)]); nextMove = frame + 20 + random.Next(160); }
            if (frame >= nextLook) { host.SetAxis("Move Vertical", Looks[random.Next(Looks.Length)]); nextLook = frame + 10 + random.Next(90); }
            if (jumpRelease >= 0 && frame >= jumpRelease) { host.ReleaseAction("Jump"); jumpRelease = -1; }
            if (frame < nextPress) return;
            var action = Presses[random.Next(Presses.Length)];
            if (action == "Jump" && jumpRelease < 0) { host.HoldAction("Jump"); jumpRelease = frame + 4 + random.Next(20); }
            else if (action != "Jump") host.PressAction(action);
            nextPress = frame + 3 + random.Next(40);
        }
    }
}
