/*
 * Turns a command line into one run of a scripted picture. Main looks the first argument up in the
 * Shots table, builds that shot and lets it declare its own flags. What those flags leave over
 * goes to the game's option parser, and complaints from both gather in one list, so a single run
 * reports them together. Only with that list empty is the data folder chosen and a ShotWindow run,
 * whose exit code becomes the process's.
 */
using Kelto.Engine;
using Kelto.Engine.Storage;

namespace Kelto.DocShots;

/// <summary>
/// Makes the docs' pictures: `dotnet run --project tools/Kelto.DocShots -- PICTURE [its flags]
/// [--frames N] [--screenshot FILE.png] [--data-dir DIR] [--scene INDEX]`, one sub-command per
/// picture (the list: run it without one). Each opens the game in a real window (under xvfb-run
/// on a server), plays a scripted moment, and writes the last frame to FILE.png. The game's own
/// start-up is untouched.
/// </summary>
public static class Program
{
    /// <summary>
    /// Holds factories rather than shots, so a run builds just the one it plays. PrintUsage builds
    /// each entry merely to read its flags, so a shot's constructor and Usage must work without a
    /// window. Names are matched exactly, case included, and the usage text keeps this order.
    /// </summary>
    static readonly (string Name, string What, Func<Shot> Make)[] Shots =
    {
        ("achievement", "the phone's pop-up for a newly earned achievement", () => new AchievementShot()),
        ("camera", "a room through the camera rig in a window of a chosen size", () => new CameraShot()),
        ("caption", "a caption over the training dummy; the scene-jump panel", () => new CaptionShot()),
        ("companion", "the light bulb in a dark room, firing with its shot chip", () => new CompanionShot()),
        ("corrupt", "a room in a corrupt game with its max-health pickup out, and taken", () => new CorruptShot()),
        ("door-boss", "the door boss's crypt mid-fight, walls and saws out", () => new DoorBossShot()),
        ("hint", "the intro's first tutorial hint, for the keyboard or a pad", () => new HintShot()),
        ("inventory", "the spare-parts counter counting a gain in", () => new InventoryShot()),
        ("map", "the quick map and the Sewers' banner on arriving there", () => new MapShot()),
        ("mechanic", "the mischievous mechanic's workshop as he spins into a top", () => new MechanicShot()),
        ("menu", "the title's rebinding, credits and achievements panels", () => new MenuShot()),
        ("money", "the use and pay prompts, a shop, the bank", () => new MoneyShot()),
        ("phone", "the phone's touch controls over a room; the touch layout editor", () => new PhoneShot()),
        ("phone-view", "the phone's view-settings window over the pause panel", () => new ViewSettingsShot()),
        ("pickup", "a shrine's card, the inventory, the chips screen and picker", () => new PickupShot()),
        ("port-menu", "the phone's title screen with its send-logs menu, the logs just shared", () => new PortMenuShot()),
        ("pistons", "e2's roof pistons pumping once the trains run", () => new PistonShot()),
        ("portal", "e29's portal hall: Quatern, the lit sockets and a reward coming out", () => new PortalShot()),
        ("welding", "e5's crane bay as Rondel welds three fragments into a capsule", () => new WeldingShot()),
        ("prototypes", "the early prototype enemies at the hero test room's far end", () => new PrototypeShot()),
        ("respawn", "a killed enemy gone when its room starts again, and back once its time has passed", () => new RespawnShot()),
        ("speedrun", "the speedrun timer's clock and splits against a stored best run", () => new SpeedrunShot()),
        ("tired-mother", "the tired mother's ring with her mini tires bouncing", () => new TiredMotherShot()),
        ("story", "the train ride from j4 to s3; the vault and its statues", () => new StoryShot()),
        ("virus-streak", "q1's one-time virus streak across the ward", () => new VirusStreakShot()),
        ("ui-canvas", "the UI toolkit's test canvas", () => new UiCanvasShot()),
    };

    /// <summary>
    /// Returns 0 for help or a finished run, 2 for a command line it refuses, and 1 when the window
    /// could not save the screenshot.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            PrintUsage(args.Length == 0 ? Console.Error : Console.Out);
            return args.Length == 0 ? 2 : 0;
        }
        var entry = Shots.FirstOrDefault(s => s.Name == args[0]);
        // The entries are value tuples, so a failed lookup gives a default one rather than null;
        // its null Make is what shows the miss.
        if (entry.Make == null)
        {
            Console.Error.WriteLine("There is no picture called \"" + args[0] + "\".");
            PrintUsage(Console.Error);
            return 2;
        }
        var shot = entry.Make();
        var errors = new List<string>();
        var flags = new ShotFlags();
        shot.Declare(flags);
        // Declare has to come first, as Take recognises only declared flags. For `camera
        // --pause-at 30 --frames 60`, it consumes `--pause-at 30` and leaves `--frames 60` for
        // RunOptions.
        var rest = flags.Take(args.Skip(1).ToArray(), errors);
        var options = RunOptions.Parse(rest);
        errors.AddRange(options.Errors);
        if (options.StartScene != null && !shot.TakesScene) errors.Add("The " + entry.Name + " picture always plays its own room: --scene is not taken.");
        // Check judges flags in combination, so it waits until each has been read without error.
        if (errors.Count == 0 && shot.Check() is { } wrong) errors.Add(wrong);
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine(e);
            var usage = new[] { entry.Name, shot.Usage, "[--frames N] [--screenshot FILE.png] [--data-dir DIR]", shot.TakesScene ? "[--scene INDEX]" : "" };
            Console.Error.WriteLine("usage: " + string.Join(" ", usage.Where(u => u.Length > 0)));
            return 2;
        }
        // Settled before the window exists, because the window creates the engine and the shot's
        // Boot may already use stored files. An explicit --data-dir wins over the shot's temporary
        // folder.
        if (options.DataDir != null) DataFolders.Override(options.DataDir);
        else if (shot.TemporaryData != null) DataFolders.Override(Path.Combine(Path.GetTempPath(), shot.TemporaryData));
        // The constructor hands itself to the shot; until then the shot's Engine and Options
        // cannot be used, so Declare and Check must not touch them.
        using var window = new ShotWindow(shot, options);
        window.Run();
        return window.ExitCode;
    }

    static void PrintUsage(TextWriter to)
    {
        to.WriteLine("usage: Kelto.DocShots PICTURE [its flags] [--frames N] [--screenshot FILE.png] [--data-dir DIR] [--scene INDEX]");
        to.WriteLine("pictures:");
        foreach (var (name, what, make) in Shots)
        {
            // PadRight never cuts: "tired-mother" has 12 letters, so its description starts two
            // columns further right than that of "door-boss".
            to.WriteLine("  " + name.PadRight(10) + " " + what);
            string usage = make().Usage;
            if (usage.Length > 0) to.WriteLine("  " + "".PadRight(10) + "   " + usage);
        }
    }
}
