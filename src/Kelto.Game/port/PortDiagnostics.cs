using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Storage;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace KeltoAndroid;

/// <summary>
/// What the phone activity answers for the diagnostics: the launch extra that carries an interface
/// inspection command, its own cache folder, and offering a file to another app. The desktop answers
/// them with a stand-in under --phone; tests answer them with a scripted fake.
/// </summary>
public interface IDiagnosticsActivity
{
    /// <summary>The launch intent's string extra of that name, or null when it has none.</summary>
    string? GetStringExtra(string name);
    /// <summary>Removes the extra from the launch intent.</summary>
    void RemoveExtra(string name);
    /// <summary>The absolute path of the activity's cache folder.</summary>
    string CacheDir { get; }
    /// <summary>Offers the file at this absolute path for sending to another app.</summary>
    void ShareLog(string path);
}

/// <summary>
/// The phone's diagnostics. The static part keeps every engine log line, from any thread, in
/// "diagnostics.log" in the persistent data folder (rotated to ".previous" past 2 MiB). As a
/// component on the HUD host it shows a frame-rate label, and on the title and in the pause menu a
/// small menu: a button that shares a copy of the log, a status line and a messenger button. It
/// also reads an interface-inspection command from the launch extra once a second (a developer
/// hook). Off the phone nothing here is started.
/// </summary>
public sealed class PortDiagnostics : Behaviour
{
    public const string LogFileName = "diagnostics.log";
    public const string PreviousSuffix = ".previous";
    public const string InspectExtra = "kelto_ui_inspect";
    public const string ShareHeader = "Kelto Android diagnostics\n";
    public const string MenuName = "Port menu actions";
    public const string SendCaption = "Отправить логи";
    public const string ShareOffered = "Выберите приложение для отправки";
    public const string ShareFailed = "Не удалось отправить логи";
    /// <summary>The name the start-up line gives our engine.</summary>
    public const string EngineKey = "KeltoEngine";

    /// <summary>A message is kept up to this many characters.</summary>
    public const int MessageLimit = 32768;
    /// <summary>Past this many buffered characters the older half of the buffer is dropped.</summary>
    public const int PendingLimit = 262144;
    /// <summary>A log file longer than this is moved to ".previous" at the next flush.</summary>
    public const long RotateBytes = 2097152;
    /// <summary>Share copies kept in the cache folder: the newest, and two before it that another app may still be reading.</summary>
    public const int KeptCopies = 3;
    /// <summary>An inspection dump logs at most this many lines of each kind, so a launch extra cannot flood the log.</summary>
    public const int DumpLimit = 300;
    public const float FrameRateSeconds = 0.5f;

    public static readonly Color LabelColor = new(1f, 0.92f, 0.8f, 1f);
    public static readonly Color SendColor = new(0.07f, 0.18f, 0.25f, 0.95f);

    /// <summary>Guards the buffer and the log files. A C# lock may be taken again by the thread holding it, which the error flush needs.</summary>
    public static readonly object Gate = new();
    static readonly StringBuilder pending = new();
    static string logPath = "";
    static IDiagnosticsActivity? activity;

    /// <summary>How the running activity is found on first use; the phone host sets it, the desktop sets its stand-in under --phone.</summary>
    public static Func<IDiagnosticsActivity?>? FindActivity;
    /// <summary>The clock of the log lines and share names; tests set it.</summary>
    public static Func<DateTime> UtcNow = static () => DateTime.UtcNow;

    static PortDiagnostics()
    {
        // The log belongs to one run of the program; each new engine (each test) starts with none.
        GameEngine.RegisterStaticReset(static () =>
        {
            Log.MessageReceived -= Record;
            lock (Gate)
            {
                pending.Clear();
                logPath = "";
            }
            activity = null;
            FindActivity = null;
            UtcNow = static () => DateTime.UtcNow;
        });
    }

    public Text? fps, status;
    public GameObject? menu;
    public float elapsed;
    public int frames;
    public float inspectAt;
    /// <summary>The web address the messenger button opens: only https addresses are opened.</summary>
    public string link = "https://kelto.example/community";

    /// <summary>The log file's path; empty until <see cref="StartLog"/> ran.</summary>
    public static string LogPath { get { lock (Gate) return logPath; } }

    /// <summary>The buffered text not yet written (for tests and the bench).</summary>
    public static string Pending { get { lock (Gate) return pending.ToString(); } }

    // ---- the log -------------------------------------------------------------------------------

    /// <summary>The start-up entry, once before the first scene loads: on the phone, starts the log.</summary>
    public static void StartLog(GameEngine engine)
    {
        if (!Platform.IsPhone) return;
        lock (Gate) logPath = Path.Combine(DataFolders.Persistent, LogFileName); // the folder is made on first use
        Log.MessageReceived -= Record; // so it is subscribed exactly once
        Log.MessageReceived += Record;
        var screen = SystemScreen.Of(engine);
        Record("Session " + Stamp(UtcNow()) + " " + EngineKey + "=" + EngineVersion + " device=" + screen.DeviceName
            + " GPU=" + screen.GraphicsDeviceName, "", LogType.Log);
        engine.Scenes.SceneLoaded -= SceneLoaded;
        engine.Scenes.SceneLoaded += SceneLoaded;
    }

    static string EngineVersion => typeof(GameEngine).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>ISO 8601 UTC with seven fractional digits and a trailing Z.</summary>
    public static string Stamp(DateTime utc) => utc.ToString(StampFormat, CultureInfo.InvariantCulture);

    const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";
    const int StampLength = 28;

    static string TypeName(LogType type) => type switch
    {
        LogType.Log => "Log",
        LogType.Warning => "Warning",
        LogType.Error => "Error",
        LogType.Assert => "Assert",
        LogType.Exception => "Exception",
        _ => type.ToString(),
    };

    public static void SceneLoaded(Scene scene, LoadSceneMode mode) =>
        Record("Scene " + scene.Name + " index=" + scene.BuildIndex.ToString(CultureInfo.InvariantCulture), "", LogType.Log);

    /// <summary>Takes one log line; any thread. Errors and exceptions carry their trace and are written at once.</summary>
    public static void Record(string message, string trace, LogType type)
    {
        lock (Gate)
        {
            if (pending.Length > PendingLimit) DropOlderHalf();
            Span<char> stamp = stackalloc char[StampLength];
            UtcNow().TryFormat(stamp, out int written, StampFormat, CultureInfo.InvariantCulture);
            pending.Append(stamp[..written]).Append(" [").Append(TypeName(type)).Append("] ")
                .Append(Cut(message ?? "")).Append('\n');
            if (type is LogType.Error or LogType.Exception)
            {
                pending.Append(trace).Append('\n');
                Flush();
            }
        }
    }

    /// <summary>The first 32,768 characters; a surrogate pair on the cut is left out whole rather than split.</summary>
    public static string Cut(string message)
    {
        if (message.Length <= MessageLimit) return message;
        int n = MessageLimit;
        if (char.IsHighSurrogate(message[n - 1])) n--;
        return message[..n];
    }

    /// <summary>
    /// Drops at least the older half of the buffer, ending on a line boundary so the kept text starts
    /// with a whole line (and never with half a surrogate pair).
    /// </summary>
    static void DropOlderHalf()
    {
        int half = pending.Length / 2;
        int from = Math.Max(0, half - 1), cut = -1, start = 0;
        foreach (var chunk in pending.GetChunks())
        {
            var span = chunk.Span;
            if (start + span.Length > from)
            {
                int lf = span[Math.Max(0, from - start)..].IndexOf('\n');
                if (lf >= 0) { cut = start + Math.Max(0, from - start) + lf + 1; break; }
            }
            start += span.Length;
        }
        if (cut < 0)
        {
            cut = half; // no line end after the middle: cut there, but never between the halves of a pair
            if (cut < pending.Length && char.IsLowSurrogate(pending[cut])) cut++;
        }
        pending.Remove(0, cut);
    }

    /// <summary>Writes the buffer to the log file, first moving a file past 2 MiB to ".previous". File errors keep the text for the next flush.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            if (pending.Length == 0 || logPath.Length == 0) return;
            try
            {
                var file = new FileInfo(logPath);
                if (file.Exists && file.Length > RotateBytes)
                {
                    var previous = logPath + PreviousSuffix;
                    if (File.Exists(previous)) File.Delete(previous);
                    File.Move(logPath, previous);
                }
            }
            catch (Exception) { } // no log line here: it would come straight back into this buffer
            try
            {
                File.AppendAllText(logPath, pending.ToString(), Utf8);
                pending.Clear();
            }
            catch (Exception) { } // kept for the next flush; the buffer's bound still holds
        }
    }

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // ---- the component ---------------------------------------------------------------------------

    protected override void OnCreate()
    {
        var canvas = Transform;
        fps = Label(canvas, "FPS", new Vector2(90f, -30f), new Vector2(0f, 1f), new Vector2(170f, 40f), 24);

        var menuObject = new GameObject(MenuName);
        menuObject.Transform.SetParent(canvas, keepWorld: false);
        ((RectTransform)menuObject.AddComponent(new RectTransform())).SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        menu = menuObject;

        var messenger = new GameObject("Messenger");
        messenger.Transform.SetParent(menuObject.Transform, keepWorld: false);
        ((RectTransform)messenger.AddComponent(new RectTransform())).SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(155f, 175f), new Vector2(100f, 100f));
        var mark = messenger.AddComponent<TelegramMark>();
        var messengerButton = messenger.AddComponent<Button>();
        messengerButton.TargetGraphic = mark;
        messengerButton.OnClick.AddListener(OpenLink);

        var send = new GameObject("Send logs");
        send.Transform.SetParent(menuObject.Transform, keepWorld: false);
        var sendRect = (RectTransform)send.AddComponent(new RectTransform());
        sendRect.SetLayout(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-210f, 200f), new Vector2(330f, 65f));
        var image = send.AddComponent<Image>();
        image.Color = SendColor;
        var sendButton = send.AddComponent<Button>();
        sendButton.TargetGraphic = image;
        sendButton.OnClick.AddListener(Share);
        Label(send.Transform, SendCaption, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(330f, 65f), 25);

        status = Label(menuObject.Transform, "", new Vector2(-250f, 255f), new Vector2(1f, 0f), new Vector2(470f, 40f), 20);
    }

    /// <summary>One label of the port menu: a centred text in the menu's colour that pointers pass through.</summary>
    public static Text Label(Transform parent, string value, Vector2 position, Vector2 anchor, Vector2 size, int font)
    {
        var go = new GameObject("Label");
        go.Transform.SetParent(parent, keepWorld: false);
        ((RectTransform)go.AddComponent(new RectTransform())).SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        var text = go.AddComponent<Text>();
        text.Font = UiFonts.Default; // the game's face: it draws the Cyrillic captions
        text.FontSize = font;
        text.Color = LabelColor;
        text.Value = value;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    protected override void OnUpdate()
    {
        InspectCommand();

        elapsed += Engine.Time.UnscaledDeltaTime;
        frames++;
        if (elapsed >= FrameRateSeconds)
        {
            if (fps != null) fps.Value = "FPS: " + ((int)Math.Round(frames / elapsed, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
            elapsed = 0f;
            frames = 0;
            Flush();
        }

        if (menu != null && menu.IsAlive)
        {
            var pause = CameraBehavior.instance?.pauseUI;
            bool show = MenuShows(Engine.Scenes.ActiveScene.Name, pause != null && pause.IsAlive && pause.ActiveInHierarchy, HUDLayoutEditor.Editing);
            if (menu.ActiveSelf != show) menu.SetActive(show);
        }
    }

    /// <summary>The port menu shows on the title and in the pause menu, never while the touch layout is edited.</summary>
    public static bool MenuShows(string sceneName, bool pauseShown, bool editing) =>
        !editing && (sceneName == GameBoot.TitleSceneName || pauseShown);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Flush();
    }

    protected override void OnApplicationQuit() => Flush();

    protected override void OnDestroy() => Flush();

    static IDiagnosticsActivity? Activity() => activity ??= FindActivity?.Invoke();

    // ---- sharing ---------------------------------------------------------------------------------

    /// <summary>The send-logs button: writes a copy of both logs to the cache folder and offers it to another app.</summary>
    public void Share()
    {
        try
        {
            Flush();
            var phone = Platform.IsPhone ? Activity() ?? throw new InvalidOperationException("no phone activity answers") : null;
            string cache = phone?.CacheDir ?? DataFolders.Cache;
            var path = Path.Combine(cache, ShareName(UtcNow()));
            lock (Gate)
            {
                string log = LogPath, previous = log + PreviousSuffix;
                string text = ShareHeader + ReadOrEmpty(previous) + ReadOrEmpty(log);
                Directory.CreateDirectory(cache);
                File.WriteAllText(path, WithoutUserName(text), Utf8);
            }
            RemoveOldCopies(cache);
            phone?.ShareLog(path);
            if (status != null) status.Value = ShareOffered;
        }
        catch (Exception e)
        {
            if (status != null) status.Value = ShareFailed;
            Log.Error("Share logs: " + e.Message);
        }
    }

    /// <summary>"kelto-" + the UTC time to the second + ".txt".</summary>
    public static string ShareName(DateTime utc) => "kelto-" + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";

    static string ReadOrEmpty(string path) => path.Length > 0 && File.Exists(path) ? File.ReadAllText(path, Utf8) : "";

    /// <summary>
    /// The shared copy leaves this machine, so the paths in it must not carry the player's account
    /// name: the home folder becomes "~", and the account name as a folder of any other path "user".
    /// </summary>
    public static string WithoutUserName(string text, string? home = null, string? user = null)
    {
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        user ??= Environment.UserName;
        home = home.TrimEnd('/', '\\');
        // Only the whole folder: "/home/ann" is not the start of "/home/anna".
        if (home.Length > 1) text = Regex.Replace(text, Regex.Escape(home) + @"(?![\w.\-])", "~", RegexOptions.CultureInvariant);
        if (!string.IsNullOrEmpty(user))
            foreach (var sep in new[] { '/', '\\' })
                text = text.Replace(sep + user + sep, sep + "user" + sep, StringComparison.Ordinal);
        return text;
    }

    /// <summary>Deletes share copies past the newest few; only files named exactly like a copy are touched.</summary>
    public static void RemoveOldCopies(string cache)
    {
        var copies = Directory.GetFiles(cache, "kelto-*.txt")
            .Where(p => IsShareName(Path.GetFileName(p)))
            .OrderByDescending(p => Path.GetFileName(p), StringComparer.Ordinal)
            .Skip(KeptCopies);
        foreach (var old in copies)
        {
            try { File.Delete(old); }
            catch (IOException) { } // in use elsewhere: the next share tries again
            catch (UnauthorizedAccessException) { }
        }
    }

    static bool IsShareName(string name) =>
        name.Length == "kelto-yyyyMMdd-HHmmss.txt".Length && name.StartsWith("kelto-", StringComparison.Ordinal)
        && name.EndsWith(".txt", StringComparison.Ordinal) && name[14] == '-'
        && name.AsSpan(6, 8).IndexOfAnyExceptInRange('0', '9') < 0 && name.AsSpan(15, 6).IndexOfAnyExceptInRange('0', '9') < 0;

    // ---- the messenger button -------------------------------------------------------------------

    /// <summary>Opens the configured link with the system's opener: https addresses only.</summary>
    public void OpenLink()
    {
        if (!IsSecureLink(link))
        {
            Log.Warning("The messenger button opens only https addresses, not \"" + link + "\".");
            return;
        }
        SystemScreen.Of(Engine).OpenUrl(link);
    }

    /// <summary>An absolute https address with a host, no credentials, spaces or control characters.</summary>
    public static bool IsSecureLink(string? link) =>
        SystemScreen.TryCheckUrl(link, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.UserInfo.Length == 0;

    // ---- interface inspection -------------------------------------------------------------------

    /// <summary>Reads and runs one inspection command from the launch extra, at most once a second; on the phone only.</summary>
    public void InspectCommand()
    {
        if (!Platform.IsPhone) return;
        float now = Engine.Time.UnscaledTime;
        if (now < inspectAt) return;
        inspectAt = now + 1f;
        try
        {
            var phone = Activity();
            if (phone == null) return; // no activity to read a command from
            var command = phone.GetStringExtra(InspectExtra);
            if (string.IsNullOrEmpty(command)) return;
            phone.RemoveExtra(InspectExtra); // before running it, so each command runs once
            RunInspection(command);
        }
        catch (Exception e)
        {
            Log.Warning("UI inspection: " + e.Message);
        }
    }

    /// <summary>"dump" logs the interface and the sprites at the screen's centre; "hide:ID" and "show:ID" switch one object's graphics. Anything else does nothing.</summary>
    public void RunInspection(string command)
    {
        if (command == "dump") Dump();
        else if (command.StartsWith("hide:", StringComparison.Ordinal) && TryParseId(command[5..], out int hide)) SetShown(hide, false);
        else if (command.StartsWith("show:", StringComparison.Ordinal) && TryParseId(command[5..], out int show)) SetShown(show, true);
    }

    /// <summary>A decimal id: an optional minus sign and one to ten digits, nothing else, within the 32-bit range.</summary>
    public static bool TryParseId(string text, out int id)
    {
        id = 0;
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        if (digits.Length is 0 or > 10 || digits.IndexOfAnyExceptInRange('0', '9') >= 0) return false;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);
    }

    void Dump()
    {
        var engine = Engine;
        int written = 0, left = 0;
        foreach (var g in engine.FindObjectsOfType<Graphic>(includeInactive: true))
        {
            if (!g.Enabled || !g.GameObject.ActiveInHierarchy) continue;
            if (written == DumpLimit) { left++; continue; }
            written++;
            var bounds = g.RectTransform.ScreenBounds();
            var sprite = g is Image { Sprite: { } s } ? s.Name : "none";
            Log.Info("UI_INSPECT id=" + g.GameObject.InstanceId.ToString(CultureInfo.InvariantCulture) + " path=" + PathOf(g.Transform)
                + " bounds=" + Point(bounds.Min) + ".." + Point(bounds.Max) + " color=" + g.Color + " renderer=" + g.TintColor
                + " inherited=" + g.InheritedAlpha.ToString(CultureInfo.InvariantCulture) + " cull=" + (g.Cull ? "True" : "False") + " sprite=" + sprite);
        }
        if (left > 0) Log.Info("UI_INSPECT " + left.ToString(CultureInfo.InvariantCulture) + " more left out");

        var camera = DrawingSystem.Of(engine).MainCamera;
        if (camera == null) return;
        var screen = SystemScreen.Of(engine);
        float w = screen.Width, h = screen.Height;
        written = 0; left = 0;
        foreach (var r in engine.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
        {
            if (!r.Enabled || !r.GameObject.ActiveInHierarchy) continue;
            var b = r.Bounds;
            var min = camera.WorldToScreen(new Vector3(b.Min, 0f));
            var max = camera.WorldToScreen(new Vector3(b.Max, 0f));
            if (min.X > 0.65f * w || max.X < 0.35f * w || min.Y > 0.65f * h || max.Y < 0.35f * h) continue;
            if (written == DumpLimit) { left++; continue; }
            written++;
            Log.Info("SPRITE_INSPECT id=" + r.GameObject.InstanceId.ToString(CultureInfo.InvariantCulture) + " path=" + (r.Transform.Parent?.GameObject.ToString() ?? "")
                + "/" + r.GameObject.Name + " bounds=" + Point3(min) + ".." + Point3(max) + " color=" + r.Color + " material=" + (r.Material?.Name ?? ""));
        }
        if (left > 0) Log.Info("SPRITE_INSPECT " + left.ToString(CultureInfo.InvariantCulture) + " more left out");
    }

    void SetShown(int id, bool shown)
    {
        var engine = Engine;
        string word = shown ? "True" : "False";
        foreach (var g in engine.FindObjectsOfType<Graphic>(includeInactive: true))
        {
            if (g.GameObject.InstanceId != id) continue;
            g.Enabled = shown;
            Log.Info("UI_INSPECT enabled=" + word + " " + g.GameObject.Name);
        }
        foreach (var r in engine.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
        {
            if (r.GameObject.InstanceId != id) continue;
            r.Enabled = shown;
            Log.Info("SPRITE_INSPECT enabled=" + word + " " + r.GameObject.Name);
        }
    }

    static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at != null; at = at.Parent) names.Add(at.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    static string Point(Vector2 p) => "(" + F1(p.X) + ", " + F1(p.Y) + ")";
    static string Point3(Vector2 p) => "(" + F1(p.X) + ", " + F1(p.Y) + ", 0.0)";
    static string F1(float v) => v.ToString("F1", CultureInfo.InvariantCulture);
}
