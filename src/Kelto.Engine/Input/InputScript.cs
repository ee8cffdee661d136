using System.Globalization;

namespace Kelto.Engine.Input;

/// <summary>
/// Actions held and pressed by frame number, for reproducible runs (--input-script FILE) and
/// tests. One command per line; # starts a comment, on a line of its own or after a command,
/// and blank lines are skipped:
/// <code>
/// 30 press UISubmit            # held in frame 30 only
/// 60 hold Move Horizontal      # held (axis +1) from frame 60 on
/// 90 release Move Horizontal   # let go in frame 90
/// 100-140 hold Jump            # held from frame 100 through 140
/// 150 axis Move Horizontal -0.5  # an axis value from frame 150 on (0 lets go)
/// </code>
/// Frames count from 1, the program's first frame. Action names may contain blanks.
/// </summary>
public sealed class InputScript
{
    public const int MaxCharacters = 1024 * 1024;

    public enum Verb { Hold, Release, Press, Axis }

    public readonly record struct Command(int Frame, Verb Verb, string Action, float Value);

    readonly List<Command> commands = new();
    int next;

    public IReadOnlyList<Command> Commands => commands;
    /// <summary>Problems found while reading, one line each; the lines with problems are skipped.</summary>
    public List<string> Errors { get; } = new();

    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        if (text.Length > MaxCharacters) { script.Errors.Add("The input script is larger than " + MaxCharacters + " characters; it is ignored."); return script; }
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            line = line.Trim();
            if (line.Length == 0) continue;
            if (!script.ParseLine(line, out var error)) script.Errors.Add("Input script line " + (n + 1) + ": " + error);
        }
        // A stable sort keeps the file's order for commands of the same frame.
        var sorted = script.commands.Select((c, i) => (c, i)).OrderBy(p => p.c.Frame).ThenBy(p => p.i).Select(p => p.c).ToList();
        script.commands.Clear();
        script.commands.AddRange(sorted);
        return script;
    }

    public static InputScript Load(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) { var s = new InputScript(); s.Errors.Add("The input script " + path + " does not exist."); return s; }
        if (info.Length > MaxCharacters * 4L) { var s = new InputScript(); s.Errors.Add("The input script " + path + " is too large; it is ignored."); return s; }
        return Parse(File.ReadAllText(path));
    }

    bool ParseLine(string line, out string error)
    {
        error = "";
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3) { error = "expected FRAME VERB ACTION"; return false; }
        int first, last;
        var dash = parts[0].IndexOf('-');
        if (dash > 0)
        {
            if (!Frame(parts[0][..dash], out first) || !Frame(parts[0][(dash + 1)..], out last) || last < first) { error = "\"" + parts[0] + "\" is not a frame range"; return false; }
        }
        else if (!Frame(parts[0], out first)) { error = "\"" + parts[0] + "\" is not a frame number"; return false; }
        else last = first;

        string rest = parts[2].Trim();
        float value = 1f;
        Verb verb;
        switch (parts[1].ToLowerInvariant())
        {
            case "hold": verb = Verb.Hold; break;
            case "release": verb = Verb.Release; value = 0f; break;
            case "press": verb = Verb.Press; break;
            case "axis":
                verb = Verb.Axis;
                int cut = rest.LastIndexOf(' ');
                if (cut < 0 || !float.TryParse(rest[(cut + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
                { error = "an axis needs a number after the action name"; return false; }
                value = Math.Clamp(value, -1f, 1f);
                rest = rest[..cut].Trim();
                break;
            default: error = "unknown verb \"" + parts[1] + "\" (hold, release, press or axis)"; return false;
        }
        if (InputActions.Find(rest) == null) { error = "there is no action named \"" + rest + "\""; return false; }
        if (dash > 0 && verb is not Verb.Hold and not Verb.Axis) { error = "a frame range needs hold or axis"; return false; }

        commands.Add(new Command(first, verb, rest, value));
        if (last > first || dash > 0) commands.Add(new Command(last + 1, verb == Verb.Axis ? Verb.Axis : Verb.Release, rest, 0f));
        return true;
    }

    static bool Frame(string s, out int frame) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1;

    /// <summary>Applies every command due up to and including this frame to the scripted actions.</summary>
    public void ApplyUpTo(int frame, ScriptedActions actions)
    {
        while (next < commands.Count && commands[next].Frame <= frame)
        {
            var c = commands[next++];
            switch (c.Verb)
            {
                case Verb.Hold: actions.Hold(c.Action); break;
                case Verb.Release: actions.Release(c.Action); break;
                case Verb.Press: actions.Press(c.Action); break;
                case Verb.Axis: actions.SetAxis(c.Action, c.Value); break;
            }
        }
    }

    /// <summary>Runs the script on an engine: before the input module samples, the commands due in this frame are applied.</summary>
    public void Attach(GameEngine engine)
    {
        var input = InputModule.Of(engine);
        engine.AddPhaseHandler(FramePhase.Input, () => ApplyUpTo(engine.Time.FrameCount, input.Scripted), InputModule.PhaseOrder - 1);
    }
}
