/*
 * Turns the command-line arguments into one options object in a single left-to-right pass. Bad
 * input doesn't stop the pass: each problem is added to the error list and reading goes on, so one
 * run can report several. Callers should therefore look at the errors before relying on the other
 * values.
 */
using System.Globalization;

namespace Kelto.Engine;

/// <summary>The program's command line. Flags exist only where a test or a person needs them.</summary>
public sealed class RunOptions
{
    public bool Windowed { get; set; }
    public string? DataDir { get; set; }
    public bool Phone { get; set; }
    /// <summary>
    /// 0 means no count was given, since parsing accepts only 1 or more.
    /// </summary>
    public int Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? InputScript { get; set; }
    public bool Mute { get; set; }
    /// <summary>Start in this scene instead of the title (a debugging aid).</summary>
    public int? StartScene { get; set; }
    public bool Debug { get; set; }
    public List<string> Errors { get; } = new();

    public const string Usage =
        "usage: Kelto [--windowed] [--data-dir DIR] [--phone] [--frames N] [--screenshot FILE.png]\n" +
        "             [--input-script FILE] [--mute] [--scene INDEX] [--debug]";

    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var o = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value isn't read again as an option: in "--frames
            // 10 --mute" the loop resumes at "--mute".
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                o.Errors.Add(a + " needs a value.");
                return null;
            }
            switch (a)
            {
                case "--windowed": o.Windowed = true; break;
                case "--phone": o.Phone = true; break;
                case "--mute": o.Mute = true; break;
                case "--debug": o.Debug = true; break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--input-script": o.InputScript = Next(); break;
                case "--frames":
                {
                    var v = Next();
                    // A null value was already reported by Next, so both branches skip it.
                    if (v != null && (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1)) o.Errors.Add("--frames needs a whole number above 0, not " + v + ".");
                    else if (v != null) o.Frames = int.Parse(v, CultureInfo.InvariantCulture);
                    break;
                }
                case "--scene":
                {
                    var v = Next();
                    // Unlike the frame count, 0 is valid here; "-1" is an error and leaves the
                    // scene unset.
                    if (v != null && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) o.StartScene = n;
                    else if (v != null) o.Errors.Add("--scene needs a build index, not " + v + ".");
                    break;
                }
                default: o.Errors.Add("Unknown option " + a + "."); break;
            }
        }
        // Done after the loop so flag order doesn't matter: "--screenshot a.png --frames 10" keeps
        // 10.
        if (o.Screenshot != null && o.Frames == 0) o.Frames = 120;
        return o;
    }
}
