/*
 * Drives SystemScreen against a fake host to check how screen settings, links and window state
 * pass between the game and the window. Make attaches a FakeHost, whose Apply hands the settings
 * to the real WindowPacing code working on a FakeWindow. Setters on the screen only take effect at
 * the end of a frame, so the tests change settings, call host.Step and then read the window.
 * Counters on the two fakes tell settings being applied apart from the costlier graphics change.
 * Window state goes the other way, through ReportWindowState to the behaviours.
 */
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Hosting;

public sealed class SystemScreenTests
{
    /// <summary>A window as the desktop host drives it, recording each time its graphics settings are applied.</summary>
    sealed class FakeWindow : IWindowKnobs
    {
        /// <summary>
        /// Starts on, matching the settings Make attaches with, so attaching by itself needs no
        /// graphics change and Applied stays 0.
        /// </summary>
        public bool SynchronizeWithVerticalRetrace { get; set; } = true;
        public bool IsFixedTimeStep { get; set; }
        public TimeSpan TargetElapsedTime { get; set; } = TimeSpan.FromSeconds(1.0 / 60.0);
        public bool IsFullScreen { get; set; }
        public int Applied;
        public void ApplyChanges() => Applied++;
    }

    /// <summary>A host backend over the fake window, as the desktop's is over the MonoGame one.</summary>
    sealed class FakeHost : ISystemBackend
    {
        public readonly FakeWindow Window = new();
        public bool ForceWindowed, Scripted;
        public int Applies;
        public readonly List<Uri> Opened = new();
        /// <summary>
        /// Counts every application, even one that leaves the window as it was; FakeWindow.Applied
        /// counts just those that reach ApplyChanges.
        /// </summary>
        public void Apply(ScreenSettings s) { Applies++; WindowPacing.Apply(Window, s, ForceWindowed, Scripted); }
        public Point WindowSize => new(1600, 900);
        public string DeviceName => "test box";
        public string GraphicsDeviceName => "test adapter";
        public bool OpenUrl(Uri url) { Opened.Add(url); return true; }
    }

    /// <summary>
    /// Records both notices in one list, so their order relative to each other can be checked as
    /// well as their number.
    /// </summary>
    sealed class Notices : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void OnApplicationFocus(bool focus) => Calls.Add("focus " + focus);
        protected override void OnApplicationPause(bool pause) => Calls.Add("pause " + pause);
    }

    /// <summary>
    /// Builds a screen with vertical sync on, a cap of 60 and no full screen. The two flags go into
    /// the backend before Attach, because attaching already applies the settings once.
    /// </summary>
    static (HeadlessHost Host, SystemScreen Screen, FakeHost Backend) Make(bool forceWindowed = false, bool scripted = false)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(contentRoot: Path.GetTempPath());
        var backend = new FakeHost { ForceWindowed = forceWindowed, Scripted = scripted };
        var screen = SystemScreen.Of(host.Engine);
        screen.Attach(backend, new ScreenSettings(1, 60, false));
        return (host, screen, backend);
    }

    [Fact]
    public void Vsync_and_the_frame_cap_switch_at_run_time_once_per_frame()
    {
        var (host, screen, backend) = Make();
        var w = backend.Window;
        Assert.True(w.SynchronizeWithVerticalRetrace);
        Assert.False(w.IsFixedTimeStep);                 // vertical sync paces the frames

        screen.VSyncCount = 0;
        screen.TargetFrameRate = 144;
        screen.TargetFrameRate = 30;                     // several changes in a frame apply once, at its end
        // Still the old value: the setters have not touched the window yet.
        Assert.True(w.SynchronizeWithVerticalRetrace);
        host.Step();
        // One from Attach and one from this frame, although three settings were assigned.
        Assert.Equal(2, backend.Applies);
        Assert.False(w.SynchronizeWithVerticalRetrace);
        Assert.True(w.IsFixedTimeStep);
        Assert.Equal(TimeSpan.FromSeconds(1.0 / 30.0).TotalMilliseconds, w.TargetElapsedTime.TotalMilliseconds, 3);
        Assert.Equal(1, w.Applied);                      // vertical sync is a graphics change

        screen.TargetFrameRate = 165;
        host.Step();
        Assert.Equal(TimeSpan.FromSeconds(1.0 / 165.0).TotalMilliseconds, w.TargetElapsedTime.TotalMilliseconds, 3);
        // The count has not moved since vertical sync was switched off, so changing the cap only
        // altered the frame time.
        Assert.Equal(1, w.Applied);                      // a new cap needs no graphics reset

        screen.TargetFrameRate = 0;                      // no cap
        host.Step();
        Assert.False(w.IsFixedTimeStep);

        screen.VSyncCount = 5;                           // any count above 0 is on; the cap waits behind it
        screen.TargetFrameRate = 75;
        host.Step();
        // The 5 was stored as 1, which is also why assigning 1 further down counts as no change.
        Assert.Equal(1, screen.VSyncCount);
        Assert.True(w.SynchronizeWithVerticalRetrace);
        Assert.False(w.IsFixedTimeStep);

        int applies = backend.Applies;
        screen.VSyncCount = 1;                           // no change, nothing applied
        host.Step();
        Assert.Equal(applies, backend.Applies);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]   // "--windowed" keeps a window whatever the settings say
    public void Full_screen_follows_the_setting_unless_the_run_asked_for_a_window(bool forceWindowed, bool scripted, bool expectFull)
    {
        var (host, screen, backend) = Make(forceWindowed, scripted);
        screen.FullScreen = true;
        host.Step();
        Assert.Equal(expectFull, backend.Window.IsFullScreen);
        // The player's choice is kept even when the run forces a window; only what reaches the
        // window differs.
        Assert.True(screen.FullScreen);
    }

    [Fact]
    public void A_scripted_run_keeps_its_fixed_frames_whatever_the_pacing_settings()
    {
        var (host, screen, backend) = Make(scripted: true);
        screen.VSyncCount = 0;
        screen.TargetFrameRate = 0;
        host.Step();
        // FakeWindow starts without a fixed step and both settings ask for none, so the scripted
        // flag is what turned it on.
        Assert.True(backend.Window.IsFixedTimeStep);
        Assert.Equal(1.0 / 60.0, backend.Window.TargetElapsedTime.TotalSeconds, 4);
    }

    [Fact]
    public void Safe_area_is_the_window_unless_overridden_and_names_come_from_the_host()
    {
        var (_, screen, _) = Make();
        // With no override the area starts at (0, 0) and takes the size the backend reports, 1600
        // × 900.
        Assert.Equal(new Rectangle(0, 0, 1600, 900), screen.SafeArea);
        screen.SafeAreaOverride = new Rectangle(40, 0, 1520, 880);
        Assert.Equal(new Rectangle(40, 0, 1520, 880), screen.SafeArea);
        Assert.Equal("test box", screen.DeviceName);
        Assert.Equal("test adapter", screen.GraphicsDeviceName);
    }

    [Theory]
    [InlineData("https://example.org/feedback?from=game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("--version", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void Only_http_and_https_links_reach_the_opener(string url, bool opened)
    {
        var (_, screen, backend) = Make();
        // FakeHost accepts whatever it is given, so a false result comes from SystemScreen itself.
        // The refused inputs include other schemes, a blank or line break inside a link, an
        // option, a bare path and empty text.
        Assert.Equal(opened, screen.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, backend.Opened.Count);
    }

    [Fact]
    public void Focus_loss_and_minimising_raise_the_pause_notice_once_per_change()
    {
        var (host, screen, _) = Make();
        var n = new GameObject("Listener").AddComponent<Notices>();
        // Runs one frame with the listener in place before any report; the reports themselves need
        // no step, as the notices arrive during the call.
        host.Step();
        screen.ReportWindowState(hasFocus: false, minimised: false);
        screen.ReportWindowState(hasFocus: false, minimised: true);   // already paused
        // Paused means unfocused or minimised, so regaining focus sends the focus notice alone;
        // the pause ends with the next report, when neither holds.
        screen.ReportWindowState(hasFocus: true, minimised: true);    // focus back, still minimised
        screen.ReportWindowState(hasFocus: true, minimised: false);
        Assert.Equal(new[] { "focus False", "pause True", "focus True", "pause False" }, n.Calls);
        Assert.False(screen.IsPaused);
    }
}
