using System.Diagnostics;
using System.Globalization;

namespace Kelto.Engine;

/// <summary>Kinds of log line, in rising order of concern.</summary>
public enum LogType { Log, Warning, Error, Assert, Exception }

/// <summary>
/// The engine log. It is the one facility that may be called from any thread: the
/// listeners are called on the calling thread, so a listener that keeps state must lock.
/// Lines also go to standard error so a person running the game can read them.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly HashSet<string> OnceKeys = new();
    static Action<string, string, LogType>[] listeners = Array.Empty<Action<string, string, LogType>>();

    /// <summary>When false, lines reach the listeners only (tests keep their output quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>When true, debugging lines are written to the console too (the program's --debug).</summary>
    public static bool ShowDebug { get; set; }

    /// <summary>Called for every line from any thread: message, stack trace, type.</summary>
    public static event Action<string, string, LogType> MessageReceived
    {
        add { lock (Gate) listeners = listeners.Append(value).ToArray(); }
        remove { lock (Gate) listeners = listeners.Where(l => l != value).ToArray(); }
    }

    public static void Info(string message) => Write(message, LogType.Log);
    /// <summary>
    /// A line that helps a developer, not a player: it reaches the listeners like any line, and the
    /// console only with <see cref="ShowDebug"/>.
    /// </summary>
    public static void Debug(string message) => Write(message, LogType.Log, null, console: ShowDebug);
    public static void Warning(string message) => Write(message, LogType.Warning);
    public static void Error(string message) => Write(message, LogType.Error);
    public static void Assert(bool condition, string message) { if (!condition) Write(message, LogType.Assert); }

    public static void Exception(Exception e) =>
        Write(e.GetType().Name + ": " + e.Message, LogType.Exception, e.StackTrace ?? "");

    /// <summary>Logs a warning the first time its key is seen in this run; later calls do nothing.</summary>
    public static void WarningOnce(string key, string message)
    {
        bool first;
        lock (Gate) first = OnceKeys.Add(key);
        if (first) Write(message, LogType.Warning);
    }

    /// <summary>Forgets the once-only keys; a fresh engine starts with none seen.</summary>
    internal static void ResetOnce() { lock (Gate) OnceKeys.Clear(); }

    static void Write(string message, LogType type, string? trace = null, bool console = true)
    {
        trace ??= type >= LogType.Error ? new StackTrace(2, false).ToString() : "";
        if (WriteToConsole && console)
            Console.Error.WriteLine(type == LogType.Log ? message : type.ToString().ToLowerInvariant() + ": " + message);
        Action<string, string, LogType>[] current;
        lock (Gate) current = listeners;
        foreach (var listener in current)
        {
            try { listener(message, trace, type); }
            catch (System.Exception e) { if (WriteToConsole) Console.Error.WriteLine("log listener failed: " + e.Message); }
        }
    }

    /// <summary>Starts collecting every line until disposed; used by tests.</summary>
    public static LogCapture Capture() => new();

    /// <summary>Fixed, culture-proof text for numbers in log lines.</summary>
    public static string F(float value) => value.ToString("0.#####", CultureInfo.InvariantCulture);
}

/// <summary>Collects log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(string Message, LogType Type)> lines = new();
    readonly Action<string, string, LogType> handler;

    internal LogCapture()
    {
        handler = (m, _, t) => { lock (lines) lines.Add((m, t)); };
        Log.MessageReceived += handler;
    }

    public IReadOnlyList<(string Message, LogType Type)> Lines { get { lock (lines) return lines.ToArray(); } }
    public bool Contains(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));
    public int Count(string text) => Lines.Count(l => l.Message.Contains(text, StringComparison.Ordinal));
    public void Dispose() => Log.MessageReceived -= handler;
}
