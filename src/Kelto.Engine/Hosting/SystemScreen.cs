using Microsoft.Xna.Framework;

namespace Kelto.Engine;

/// <summary>What the program's host does for the system layer: the window, its pacing and the desktop's opener.</summary>
public interface ISystemBackend
{
    /// <summary>Applies frame pacing and the full-screen mode; called at the end of a frame in which they changed.</summary>
    void Apply(ScreenSettings settings);
    /// <summary>The window's drawable size in pixels.</summary>
    Point WindowSize { get; }
    string DeviceName { get; }
    string GraphicsDeviceName { get; }
    /// <summary>Opens an http or https address (already checked) with the desktop's own opener; false when it could not.</summary>
    bool OpenUrl(Uri url);
}

/// <summary>Frame pacing and display mode as the game asked for them.</summary>
/// <param name="VSyncCount">0: no vertical sync, the frame rate below applies; 1 or more: frames wait for the display.</param>
/// <param name="TargetFrameRate">Frames per second while vertical sync is off; 0 or less runs as fast as it can.</param>
public readonly record struct ScreenSettings(int VSyncCount, int TargetFrameRate, bool FullScreen);

/// <summary>
/// The system and screen layer of an engine: frame rate, vertical sync and full screen changeable at
/// run time, the screen's size and safe area, device and graphics names for diagnostics, opening a
/// link, and the application's focus and pause notices. Changes made during a frame reach the host
/// once, at the end of that frame, so a settings screen that sets three things applies one change.
/// With no host attached (headless runs) the values are kept and nothing else happens.
/// </summary>
public sealed class SystemScreen
{
    /// <summary>The frame rates the settings offer.</summary>
    public static readonly int[] FpsLimitTable = { 30, 60, 75, 100, 120, 144, 165, 240 };

    readonly GameEngine engine;
    ISystemBackend? backend;
    ScreenSettings settings = new(1, 60, false);
    bool pending, focused = true, paused;

    SystemScreen(GameEngine engine)
    {
        this.engine = engine;
        engine.AddPhaseHandler(FramePhase.Audio, Flush, int.MaxValue);
    }

    public static SystemScreen Of(GameEngine engine)
    {
        var existing = engine.GetModule<SystemScreen>();
        if (existing != null) return existing;
        var s = new SystemScreen(engine);
        engine.SetModule(s);
        return s;
    }

    /// <summary>Plugs in the program's host and hands it the settings as they stand.</summary>
    public void Attach(ISystemBackend host, ScreenSettings initial)
    {
        backend = host;
        settings = Normalise(initial);
        pending = false;
        host.Apply(settings);
    }

    public ISystemBackend? Backend => backend;
    public ScreenSettings Settings => settings;

    /// <summary>0 (off) or 1 (on); other counts count as on.</summary>
    public int VSyncCount { get => settings.VSyncCount; set => Change(settings with { VSyncCount = value }); }
    /// <summary>The frame-rate cap while vertical sync is off; 0 or less for none.</summary>
    public int TargetFrameRate { get => settings.TargetFrameRate; set => Change(settings with { TargetFrameRate = value }); }
    public bool FullScreen { get => settings.FullScreen; set => Change(settings with { FullScreen = value }); }

    void Change(ScreenSettings next)
    {
        next = Normalise(next);
        if (next == settings) return;
        settings = next;
        pending = true;
    }

    static ScreenSettings Normalise(ScreenSettings s) =>
        s with { VSyncCount = s.VSyncCount > 0 ? 1 : 0, TargetFrameRate = s.TargetFrameRate > 0 ? Math.Min(s.TargetFrameRate, 1000) : 0 };

    /// <summary>Hands changed settings to the host now instead of at the end of the frame.</summary>
    public void Flush()
    {
        if (!pending) return;
        pending = false;
        if (backend == null) return;
        try { backend.Apply(settings); }
        catch (Exception e) { Log.Exception(e); }
    }

    // ---- screen --------------------------------------------------------------------------

    /// <summary>Set by tests to stand in for a device with notches or rounded corners.</summary>
    public Rectangle? SafeAreaOverride { get; set; }

    public int Width => backend?.WindowSize.X ?? 1280;
    public int Height => backend?.WindowSize.Y ?? 720;

    /// <summary>The part of the screen clear of notches and rounded corners, in pixels from the bottom-left: the whole window on the desktop.</summary>
    public Rectangle SafeArea => SafeAreaOverride ?? new Rectangle(0, 0, Width, Height);

    public string DeviceName => backend?.DeviceName ?? "headless";
    public string GraphicsDeviceName => backend?.GraphicsDeviceName ?? "none";

    // ---- links -----------------------------------------------------------------------------

    /// <summary>
    /// Opens a web address with the desktop's opener. Only absolute http and https addresses with
    /// no spaces or control characters are passed on; anything else is refused and logged, so a
    /// configured link can never start a program or open a local file.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!TryCheckUrl(url, out var uri))
        {
            Log.Warning("Not opening \"" + url + "\": only http and https addresses are opened.");
            return false;
        }
        if (backend == null) { Log.Info("Would open " + uri.AbsoluteUri + " (no desktop here)."); return false; }
        try { return backend.OpenUrl(uri); }
        catch (Exception e) { Log.Error("Could not open " + uri.AbsoluteUri + ": " + e.Message); return false; }
    }

    public static bool TryCheckUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (char c in url) if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    // ---- focus and pause -------------------------------------------------------------------

    public bool HasFocus => focused;
    public bool IsPaused => paused;

    /// <summary>
    /// The host reports the window gaining or losing focus, or being minimised or restored. The
    /// engine's focus notice follows focus; the pause notice is raised on losing focus or on
    /// minimising and cleared when the window is back in front, once per change.
    /// </summary>
    public void ReportWindowState(bool hasFocus, bool minimised)
    {
        if (hasFocus != focused)
        {
            focused = hasFocus;
            engine.SetFocus(hasFocus);
        }
        bool shouldPause = !hasFocus || minimised;
        if (shouldPause != paused)
        {
            paused = shouldPause;
            engine.SetPaused(shouldPause);
        }
    }
}

/// <summary>The settings a MonoGame-style window takes for pacing and display mode.</summary>
public interface IWindowKnobs
{
    bool SynchronizeWithVerticalRetrace { get; set; }
    bool IsFixedTimeStep { get; set; }
    TimeSpan TargetElapsedTime { get; set; }
    bool IsFullScreen { get; set; }
    /// <summary>Makes the graphics settings take effect.</summary>
    void ApplyChanges();
}

/// <summary>
/// How screen settings map onto a window: vertical sync paces frames by itself; with it off a
/// positive frame rate becomes a fixed step of that length, and none lets frames run free. A
/// window opened with "--windowed" stays a window whatever is asked. Runs stepped by a script keep
/// their fixed frame length, so they repeat whatever the settings say.
/// </summary>
public static class WindowPacing
{
    public static void Apply(IWindowKnobs window, ScreenSettings s, bool forceWindowed, bool scripted)
    {
        bool vsync = s.VSyncCount > 0;
        bool graphicsChanged = false;
        if (window.SynchronizeWithVerticalRetrace != vsync) { window.SynchronizeWithVerticalRetrace = vsync; graphicsChanged = true; }
        bool full = s.FullScreen && !forceWindowed;
        if (window.IsFullScreen != full) { window.IsFullScreen = full; graphicsChanged = true; }
        if (scripted)
        {
            window.IsFixedTimeStep = true;
        }
        else if (!vsync && s.TargetFrameRate > 0)
        {
            window.IsFixedTimeStep = true;
            window.TargetElapsedTime = TimeSpan.FromTicks((long)Math.Round(TimeSpan.TicksPerSecond / (double)s.TargetFrameRate));
        }
        else window.IsFixedTimeStep = false;
        if (graphicsChanged) window.ApplyChanges();
    }
}
