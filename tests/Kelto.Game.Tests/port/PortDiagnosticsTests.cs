using System.Text;
using Kelto.Engine;
using Kelto.Engine.UI;
using Kelto.Game.Tests.core;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.port;

/// <summary>A scripted phone activity: launch extras in memory, a cache folder, the shared paths, and the order of its calls.</summary>
sealed class FakeActivity : IDiagnosticsActivity
{
    public readonly Dictionary<string, string> Extras = new();
    public readonly List<string> Shared = new();
    public string Cache = "";
    public Func<string?>? ReadFails;
    /// <summary>Inspection lines logged before the extra was removed, per removal.</summary>
    public readonly List<int> InspectLinesAtRemoval = new();
    public LogCapture? Watch;

    public string? GetStringExtra(string name)
    {
        if (ReadFails?.Invoke() is { } message) throw new InvalidOperationException(message);
        return Extras.TryGetValue(name, out var v) ? v : null;
    }

    public void RemoveExtra(string name)
    {
        InspectLinesAtRemoval.Add(Watch?.Count("UI_INSPECT") ?? 0);
        Extras.Remove(name);
    }

    public string CacheDir => Cache.Length > 0 ? Cache : throw new IOException("cache folder unavailable");
    public void ShareLog(string path) => Shared.Add(path);
}

/// <summary>A phone run on the title scene: the log started, the activity answering, the HUD host (and its diagnostics) built.</summary>
sealed class DiagnosticsKit : IDisposable
{
    public static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 7, DateTimeKind.Utc);
    public readonly GameStateKit State = new();
    public readonly FakeActivity Activity = new();
    public readonly LogCapture Lines;
    public readonly PortDiagnostics Diag = null!;

    public DiagnosticsKit(Action<FakeActivity>? setUp = null, bool hud = true)
    {
        State.StartRun(phone: true);
        Lines = Log.Capture();
        Activity.Watch = Lines;
        Activity.Cache = Path.Combine(State.DataDir, "activity-cache");
        setUp?.Invoke(Activity);
        PortDiagnostics.FindActivity = () => Activity;
        PortDiagnostics.UtcNow = () => Noon;
        PortDiagnostics.StartLog(Engine);
        if (!hud) return;
        MobileHUD.Boot(Engine);
        Diag = Engine.FindObjectOfType<PortDiagnostics>()!;
        State.Host.Step();
    }

    public GameEngine Engine => State.Engine;
    public string LogFile => PortDiagnostics.LogPath;
    public string Written => File.Exists(LogFile) ? File.ReadAllText(LogFile) : "";
    public GameObject Menu => Diag.menu!;
    public string[] Copies => Directory.Exists(Activity.Cache) ? Directory.GetFiles(Activity.Cache).Select(p => Path.GetFileName(p)!).Order().ToArray() : Array.Empty<string>();

    /// <summary>Writes what is buffered and removes both log files, so a check starts from nothing.</summary>
    public void ClearFiles()
    {
        PortDiagnostics.Flush();
        File.Delete(LogFile);
        File.Delete(LogFile + PortDiagnostics.PreviousSuffix);
    }

    public void Dispose()
    {
        Lines.Dispose();
        State.Dispose();
    }
}

public class PortDiagnosticsTests
{
    static readonly string Stamp = PortDiagnostics.Stamp(DiagnosticsKit.Noon);

    [Fact]
    public void LinesAreCutTracedAndErrorsWrittenAtOnce()
    {
        using var kit = new DiagnosticsKit(hud: false);
        Assert.Equal("2026-03-04T12:00:07.0000000Z", Stamp);
        var smile = "\U0001F600";
        var cases = new (string Message, string Trace, LogType Type, string Line, bool AtOnce)[]
        {
            (new string('x', 40000), "", LogType.Log, new string('x', 32768) + "\n", false),
            ("boom", "", LogType.Error, "boom\n\n", true),             // an empty trace still ends its own line
            ("bad", "at A\nat B", LogType.Exception, "bad\nat A\nat B\n", true),
            ("careful", "not kept", LogType.Warning, "careful\n", false),
            ("no", "", LogType.Assert, "no\n", false),
            // a pair straddling the cut is left out whole, not split into half a character
            (new string('x', 32767) + smile, "", LogType.Log, new string('x', 32767) + "\n", false),
        };
        foreach (var (message, trace, type, line, atOnce) in cases)
        {
            kit.ClearFiles();
            PortDiagnostics.Record(message, trace, type);
            var expected = Stamp + " [" + type + "] " + line;
            Assert.Equal(atOnce ? expected : "", kit.Written);
            PortDiagnostics.Flush();
            Assert.Equal(expected, kit.Written);
        }
    }

    [Fact]
    public void StartLogWritesTheSessionAndSceneLinesAndSubscribesOnce()
    {
        using var kit = new DiagnosticsKit(hud: false);
        PortDiagnostics.StartLog(kit.Engine); // a second start must not double every line
        kit.Engine.Scenes.LoadSceneNow(20);
        Log.Info("hello once");
        PortDiagnostics.Flush();
        var text = kit.Written;
        Assert.StartsWith(Stamp + " [Log] Session " + Stamp + " KeltoEngine=", text);
        Assert.Contains(" device=headless GPU=none\n", text);
        Assert.Contains(Stamp + " [Log] Scene Some room index=20\n", text);
        Assert.Single(text.Split('\n'), l => l.EndsWith("hello once"));
    }

    [Fact]
    public void OffThePhoneNothingStarts()
    {
        using var state = new GameStateKit();
        state.StartRun();
        PortDiagnostics.StartLog(state.Engine);
        MobileHUD.Boot(state.Engine);
        Log.Error("not kept");
        Assert.Equal("", PortDiagnostics.LogPath);
        Assert.Equal("", PortDiagnostics.Pending);
        Assert.False(File.Exists(state.PathOf(PortDiagnostics.LogFileName)));
        Assert.Null(state.Engine.FindObjectOfType<PortDiagnostics>(includeInactive: true));
    }

    [Fact]
    public void AFlushRotatesOnlyALogLongerThanTheLimit()
    {
        using var kit = new DiagnosticsKit(hud: false);
        foreach (var (size, rotates) in new[] { (2_097_152, false), (2_100_000, true) })
        {
            kit.ClearFiles();
            File.WriteAllText(kit.LogFile, new string('a', size));
            File.WriteAllText(kit.LogFile + ".previous", "older copy");
            PortDiagnostics.Record("next", "", LogType.Log);
            PortDiagnostics.Flush();
            var line = Stamp + " [Log] next\n";
            Assert.Equal(rotates ? line : new string('a', size) + line, kit.Written);
            Assert.Equal(rotates ? size : "older copy".Length, new FileInfo(kit.LogFile + ".previous").Length);
        }
    }

    [Fact]
    public void AFailedWriteKeepsTheTextForTheNextFlush()
    {
        using var kit = new DiagnosticsKit(hud: false);
        kit.ClearFiles();
        Directory.CreateDirectory(kit.LogFile); // the log's name taken by a folder: every write fails
        PortDiagnostics.Record("kept", "", LogType.Error);
        Assert.Contains("kept", PortDiagnostics.Pending);
        Directory.Delete(kit.LogFile);
        PortDiagnostics.Flush();
        Assert.Equal(Stamp + " [Error] kept\n\n", kit.Written);
        Assert.Equal("", PortDiagnostics.Pending);
    }

    [Fact]
    public void HalvingAFullBufferKeepsWholeLinesAndWholeCharacters()
    {
        using var kit = new DiagnosticsKit(hud: false);
        kit.ClearFiles();
        // Lines of odd lengths full of pairs, so the middle of the buffer falls inside a line and often inside a pair.
        int i = 0;
        while (PortDiagnostics.Pending.Length <= PortDiagnostics.PendingLimit)
            PortDiagnostics.Record("line " + i++ + " " + string.Concat(Enumerable.Repeat("\U0001F600", 97)), "", LogType.Log);
        int before = PortDiagnostics.Pending.Length;
        PortDiagnostics.Record("last", "", LogType.Log);
        var kept = PortDiagnostics.Pending;
        Assert.True(kept.Length <= before / 2 + 400, "at least the older half goes");
        Assert.StartsWith(Stamp + " [Log] line ", kept);
        Assert.EndsWith(Stamp + " [Log] last\n", kept);
        Assert.DoesNotContain('\uFFFD', Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(kept)));
    }

    [Fact]
    public void FourThreadsLoggingErrorsLoseAndMixNothing()
    {
        using var kit = new DiagnosticsKit(hud: false);
        kit.ClearFiles();
        const int each = 150;
        bool stop = false;
        var flusher = new Thread(() => { while (!Volatile.Read(ref stop)) PortDiagnostics.Flush(); }); // the main thread's half-second flush
        var writers = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int n = 0; n < each; n++) Log.Error("thread " + t + " error " + n); // through the engine log, as the game logs
        })).ToArray();
        flusher.Start();
        foreach (var w in writers) w.Start();
        Assert.All(writers, w => Assert.True(w.Join(TimeSpan.FromSeconds(60)), "the writers finish (no deadlock)"));
        Volatile.Write(ref stop, true);
        Assert.True(flusher.Join(TimeSpan.FromSeconds(60)));
        PortDiagnostics.Flush();
        var lines = kit.Written.Split('\n');
        for (int t = 0; t < 4; t++)
            for (int n = 0; n < each; n++)
            {
                int at = Array.IndexOf(lines, Stamp + " [Error] thread " + t + " error " + n);
                Assert.True(at >= 0, "line " + t + "/" + n + " kept whole");
                // its own trace follows it directly: the engine's trace names the writing method
                Assert.Contains("at ", lines[at + 1]);
            }
        Assert.Equal(4 * each, lines.Count(l => l.Contains("[Error] thread ")));
    }

    [Fact]
    public void SharingWritesOneCopyPerSecondFromBothLogs()
    {
        using var kit = new DiagnosticsKit();
        var name = PortDiagnostics.ShareName(DiagnosticsKit.Noon);
        Assert.Equal("kelto-20260304-120007.txt", name);

        kit.ClearFiles();
        kit.Diag.Share();
        Assert.Equal(new[] { name }, kit.Copies);
        Assert.Equal("Kelto Android diagnostics\n", File.ReadAllText(Path.Combine(kit.Activity.Cache, name)));
        Assert.Equal(PortDiagnostics.ShareOffered, kit.Diag.status!.Value);
        Assert.Equal(Path.Combine(kit.Activity.Cache, name), kit.Activity.Shared.Single());

        File.WriteAllText(kit.LogFile + ".previous", "old part\n");
        PortDiagnostics.Record("new part", "", LogType.Log);
        kit.Diag.Share(); // the same second: the same name, replaced
        Assert.Equal(new[] { name }, kit.Copies);
        Assert.Equal("Kelto Android diagnostics\nold part\n" + Stamp + " [Log] new part\n", File.ReadAllText(Path.Combine(kit.Activity.Cache, name)));
    }

    [Fact]
    public void AFailedShareSaysSoAndLogsWhy()
    {
        using var kit = new DiagnosticsKit();
        kit.Activity.Cache = ""; // the fake's cache folder now throws
        kit.Diag.Share();
        Assert.Equal(PortDiagnostics.ShareFailed, kit.Diag.status!.Value);
        Assert.Contains(Stamp + " [Error] Share logs: cache folder unavailable\n", kit.Written); // an error: written at once
        Assert.Empty(kit.Activity.Shared);
    }

    [Fact]
    public void ASharedCopyCarriesNoAccountName()
    {
        using var kit = new DiagnosticsKit();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Log.Info("Saved to " + Path.Combine(home, ".local", "share", "kelto", "slot1.kelto"));
        kit.Diag.Share();
        var copy = File.ReadAllText(Path.Combine(kit.Activity.Cache, kit.Copies.Single()));
        Assert.Contains("Saved to ~" + Path.DirectorySeparatorChar + ".local", copy);
        Assert.DoesNotContain(home, copy);
        Assert.Contains(home, kit.Written); // the player's own log keeps the real path

        var cases = new (string Text, string Home, string User, string Shared)[]
        {
            ("/home/ann/.cache/kelto/x.txt", "/home/ann", "ann", "~/.cache/kelto/x.txt"),
            ("/mnt/ann/saves and /home/ann/", "/home/ann/", "ann", "/mnt/user/saves and ~/"),
            (@"C:\Users\ann\AppData\x", @"C:\Users\ann", "ann", @"~\AppData\x"),
            ("/home/anna/x joanne", "/home/ann", "ann", "/home/anna/x joanne"), // a longer name is not this account
            ("/x", "/", "", "/x"),
        };
        foreach (var (text, h, user, shared) in cases)
            Assert.Equal(shared, PortDiagnostics.WithoutUserName(text, h, user));
    }

    [Fact]
    public void OldCopiesAreRemovedAndOtherFilesLeftAlone()
    {
        using var kit = new DiagnosticsKit();
        Directory.CreateDirectory(kit.Activity.Cache);
        var older = new[] { "kelto-20250101-000000.txt", "kelto-20250102-000000.txt", "kelto-20250103-000000.txt", "kelto-20260304-115959.txt" };
        var others = new[] { "kelto-notes.txt", "kelto-20250101-000000.txt.bak", "touch-layout.json" };
        foreach (var f in older.Concat(others)) File.WriteAllText(Path.Combine(kit.Activity.Cache, f), "x");
        kit.Diag.Share();
        Assert.Equal(others.Concat(new[] { "kelto-20250103-000000.txt", "kelto-20260304-115959.txt", "kelto-20260304-120007.txt" }).Order(), kit.Copies);
    }

    [Fact]
    public void TheMessengerButtonOpensOnlyHttpsLinks()
    {
        var cases = new (string? Link, bool Opens)[]
        {
            ("https://kelto.example/community", true),
            ("http://kelto.example/", false),
            ("file:///etc/passwd", false),
            ("javascript:alert(1)", false),
            ("https://name:secret@kelto.example/", false),
            ("https://kelto.example/a b", false),
            ("https://kelto.example/\n--flag", false),
            ("--help", false),
            ("", false),
            (null, false),
        };
        foreach (var (link, opens) in cases) Assert.True(PortDiagnostics.IsSecureLink(link) == opens, link);

        using var kit = new DiagnosticsKit();
        kit.Diag.link = "file:///etc/passwd";
        kit.Diag.OpenLink();
        Assert.True(kit.Lines.Contains("opens only https addresses"));
    }

    [Fact]
    public void TheMenuShowsOnTheTitleAndInPauseButNeverWhileEditing()
    {
        var cases = new (string Scene, bool Pause, bool Editing, bool Shows)[]
        {
            ("Title menu", false, false, true),
            ("Some room", true, false, true),
            ("Some room", false, false, false),
            ("Title menu", false, true, false),
            ("Some room", true, true, false),
        };
        foreach (var (scene, pause, editing, shows) in cases) Assert.Equal(shows, PortDiagnostics.MenuShows(scene, pause, editing));

        using var kit = new DiagnosticsKit();
        Assert.True(kit.Menu.ActiveSelf);
        var editor = kit.Engine.FindObjectOfType<MobileHUD>()!.layout!;
        editor.Begin();
        kit.State.Host.Step();
        Assert.False(kit.Menu.ActiveSelf);
        editor.Cancel();
        kit.State.Host.Step();
        Assert.True(kit.Menu.ActiveSelf);
        kit.Engine.Scenes.LoadSceneNow(20);
        kit.State.Host.Step();
        Assert.False(kit.Menu.ActiveSelf);
        // the frame-rate label is no part of the menu
        Assert.True(kit.Diag.fps!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void InARoomTheMenuFollowsThePausePanel()
    {
        using var room = new CameraRigKit(phone: true);
        MobileHUD.Boot(room.Engine);
        room.Host.Step();
        var menu = room.Engine.FindObjectOfType<PortDiagnostics>()!.menu!;
        Assert.False(menu.ActiveSelf);
        room.Rig.pauseUI!.SetActive(true);
        room.Host.Step();
        Assert.True(menu.ActiveSelf);
        room.Rig.pauseUI.SetActive(false);
        room.Host.Step();
        Assert.False(menu.ActiveSelf);
    }

    [Fact]
    public void TheFrameRateShowsEachHalfSecondAndWritesTheLog()
    {
        using var kit = new DiagnosticsKit();
        kit.ClearFiles();
        Assert.Equal("FPS", kit.Diag.fps!.Value);
        PortDiagnostics.Record("waiting", "", LogType.Log);
        kit.State.Host.RunSeconds(0.5f);
        Assert.Equal("FPS: 60", kit.Diag.fps.Value);
        Assert.Contains("[Log] waiting\n", kit.Written);
    }

    [Fact]
    public void ADumpRunsOnceOnTheFirstFrameAndIsBounded()
    {
        using var kit = new DiagnosticsKit(a => a.Extras[PortDiagnostics.InspectExtra] = "dump");
        Assert.Empty(kit.Activity.Extras);
        Assert.Equal(new[] { 0 }, kit.Activity.InspectLinesAtRemoval); // removed before the dump began
        Assert.True(kit.Lines.Contains("path=" + MobileHUD.HostName + "/" + PortDiagnostics.MenuName + "/Send logs bounds="));
        int once = kit.Lines.Count("UI_INSPECT id=");
        kit.State.Host.RunSeconds(2.5f);
        Assert.Equal(once, kit.Lines.Count("UI_INSPECT id="));

        // a scene with far more graphics than a dump lists
        var canvas = kit.Engine.FindObjectOfType<MobileHUD>()!.Transform;
        for (int i = 0; i < PortDiagnostics.DumpLimit + 50; i++)
        {
            var go = new GameObject("Filler");
            go.Transform.SetParent(canvas, keepWorld: false);
            go.AddComponent<Image>();
        }
        kit.Activity.Extras[PortDiagnostics.InspectExtra] = "dump";
        kit.State.Host.RunSeconds(1.1f);
        Assert.Equal(once + PortDiagnostics.DumpLimit, kit.Lines.Count("UI_INSPECT id="));
        Assert.True(kit.Lines.Contains(" more left out"));
    }

    [Fact]
    public void HideAndShowTakeOnlyAStrictIdOfAGraphic()
    {
        using var kit = new DiagnosticsKit();
        var send = kit.Menu.Transform.Children.Select(c => c.GameObject).Single(g => g.Name == "Send logs");
        var image = send.GetComponent<Image>()!;
        int id = send.InstanceId;
        const int unused = 987654321; // no object of this small run has it
        foreach (var command in new[] { "hide:abc", "hide:", "hide: " + id, "hide:+" + id, "hide:" + id + "x", "hide:0x" + id.ToString("x"),
                     "hide:" + id + ".0", "hide:99999999999", "hide:-", "hide:" + unused, "HIDE:" + id, "hide" + id })
        {
            kit.Diag.RunInspection(command);
            Assert.True(image.Enabled, command);
        }
        Assert.False(kit.Lines.Contains("enabled="));

        kit.Diag.RunInspection("hide:" + id);
        Assert.False(image.Enabled);
        Assert.True(kit.Lines.Contains("UI_INSPECT enabled=False Send logs"));
        kit.Diag.RunInspection("show:" + id);
        Assert.True(image.Enabled);
    }

    [Fact]
    public void AFailedReadLeavesTheCommandForASecondLater()
    {
        int fails = 1;
        using var kit = new DiagnosticsKit(a =>
        {
            a.Extras[PortDiagnostics.InspectExtra] = "dump";
            a.ReadFails = () => fails-- > 0 ? "bridge busy" : null;
        });
        Assert.True(kit.Lines.Contains("UI inspection: bridge busy"));
        Assert.Equal(0, kit.Lines.Count("UI_INSPECT id="));
        kit.State.Host.RunSeconds(1.1f);
        Assert.Empty(kit.Activity.Extras);
        Assert.True(kit.Lines.Count("UI_INSPECT id=") > 0);
    }

    [Fact]
    public void TheMarkIsADiscWithItsGlyphInsideAndNoTextureCoordinates()
    {
        using var kit = new DiagnosticsKit();
        var mark = kit.Engine.FindObjectOfType<TelegramMark>()!;
        mark.RectTransform.SizeDelta = new Vector2(100f, 60f); // the shorter side sets the radius
        var mesh = mark.Mesh;
        var centre = mark.RectTransform.Rect.Center;
        Assert.Equal(centre, mesh.Vertices[0].Position);
        Assert.All(mesh.Vertices, v => Assert.True(Vector2.Distance(v.Position, centre) <= 30.001f));
        Assert.All(mesh.Vertices, v => Assert.Equal(Vector2.Zero, v.Uv));
        Assert.Equal(30f, Vector2.Distance(mesh.Vertices[1].Position, centre), 3);
        Assert.Equal(mesh.Vertices[1].Position.X, mesh.Vertices[1 + TelegramMark.RimSegments].Position.X, 3); // the rim closes
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.Contains(mesh.Vertices, v => v.Color == TelegramMark.GlyphColor);
    }
}
