using System.Globalization;
using System.Text;
using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Soak;

/// <summary>
/// dotnet run --project tools/Kelto.Soak -c Release -- [--minutes M | --seconds S] [--seeds 1,2,3]
///     [--rooms 10,11] [--out DIR]
/// Plays every room of scenes.json (or the ones named) for the given game time per seed, prints a
/// line per room and seed, writes the input script of each faulting run into DIR, and exits 1 when
/// any run logged an exception or an error.
/// </summary>
public static class Program
{
    const int LoaderScene = 1;

    public static int Main(string[] args)
    {
        double seconds = 180;
        int[] seeds = { 1 };
        int[]? rooms = null;
        string outDir = Path.Combine(Path.GetTempPath(), "kelto-soak");
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--minutes": seconds = 60 * double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seeds": seeds = Numbers(Next()); break;
                case "--rooms": rooms = Numbers(Next()); break;
                case "--out": outDir = Next(); break;
                default:
                    Console.Error.WriteLine("Unknown argument " + args[i]);
                    Console.Error.WriteLine("usage: Kelto.Soak [--minutes M | --seconds S] [--seeds 1,2] [--rooms 10,11] [--out DIR]");
                    return 2;
            }
        }

        Log.WriteToConsole = false;
        // The soak's own data folder: saves it makes never touch a player's.
        var data = Directory.CreateTempSubdirectory("kelto-soak-data-");
        Environment.SetEnvironmentVariable("KELTO_DATA_DIR", data.FullName);
        Directory.CreateDirectory(outDir);

        // The loader (1) only makes sense after a slot was chosen on the title; the title's own runs reach it.
        rooms ??= new GameEngine().Scenes.Registry.All.Select(s => s.Index).Where(i => i != LoaderScene).ToArray();
        int frames = (int)Math.Round(seconds * 60);
        Console.WriteLine($"soak: {rooms.Length} rooms x {seeds.Length} seeds, {seconds:0} s of game time each ({frames} frames)");
        Console.WriteLine("room seed  frames segs exc err warn slow worst-ms  mem-start  mem-end growth%  objs  visited");

        var all = new List<SoakResult>();
        var started = DateTime.UtcNow;
        foreach (var room in rooms)
        {
            foreach (var seed in seeds)
            {
                var r = SoakRun.Run(room, seed, frames);
                all.Add(r);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{r.Room,4} {r.Seed,4} {r.Frames,7} {r.Segments,4} {r.Exceptions,3} {r.Errors,3} {r.Warnings,4} {r.SlowFrames,4} {r.WorstFrameMs,8:0.0} {r.MemoryStart / 1024,8}K {r.MemoryEnd / 1024,8}K {r.MemoryGrowthPercent,6:0.0} {r.ObjectsStart,4}>{r.ObjectsEnd,-4} {string.Join(",", r.RoomsVisited.OrderBy(x => x))}"));
                foreach (var f in r.Faults.Take(5)) Console.WriteLine("     " + f);
                if (r.FaultScript != null)
                {
                    var file = Path.Combine(outDir, $"room-{r.Room}-seed-{r.Seed}.txt");
                    File.WriteAllText(file, r.FaultScript);
                    Console.WriteLine($"     replay: dotnet run --project src/Kelto.Desktop -- --windowed --scene {r.FaultSegmentRoom} --input-script {file} --frames {r.FaultFrame + 1} --screenshot fault.png");
                }
            }
        }

        var warnings = all.SelectMany(r => r.WarningTexts).Distinct(StringComparer.Ordinal).Take(20).ToList();
        if (warnings.Count > 0)
        {
            Console.WriteLine("warnings seen (distinct):");
            foreach (var w in warnings) Console.WriteLine("     " + w);
        }
        var hours = all.Sum(r => r.Frames) / 60.0 / 3600.0;
        int exceptions = all.Sum(r => r.Exceptions), errors = all.Sum(r => r.Errors);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {hours:0.00} game hours in {(DateTime.UtcNow - started).TotalSeconds:0} s; {exceptions} exceptions, {errors} errors, {all.Sum(r => r.Warnings)} warnings, {all.Sum(r => r.SlowFrames)} slow frames; worst memory growth {all.Max(r => r.MemoryGrowthPercent):0.0}%"));
        try { data.Delete(true); } catch (IOException) { }
        return exceptions + errors > 0 ? 1 : 0;
    }

    static int[] Numbers(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
}
