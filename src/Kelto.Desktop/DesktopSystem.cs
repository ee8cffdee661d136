using System.Diagnostics;
using System.Runtime.InteropServices;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Desktop;

/// <summary>
/// The desktop's side of the system layer: frame pacing, vertical sync and full screen on the
/// MonoGame window at run time, the window as the safe area, the system's and graphics adapter's
/// names, links opened with the desktop's own opener, and focus and pause from the window.
/// </summary>
public sealed class DesktopSystem : ISystemBackend
{
    readonly Game game;
    readonly GraphicsDeviceManager graphics;
    readonly RunOptions options;
    readonly Knobs knobs;

    DesktopSystem(Game game, GraphicsDeviceManager graphics, RunOptions options)
    {
        this.game = game;
        this.graphics = graphics;
        this.options = options;
        knobs = new Knobs(game, graphics);
    }

    /// <summary>Attaches the window to the engine's system layer and follows the window's focus.</summary>
    public static DesktopSystem Install(GameEngine engine, Game game, GraphicsDeviceManager graphics, RunOptions options)
    {
        var system = new DesktopSystem(game, graphics, options);
        var screen = SystemScreen.Of(engine);
        screen.Attach(system, new ScreenSettings(options.Frames == 0 ? 1 : 0, 60, FullScreen: false));
        game.Activated += (_, _) => screen.ReportWindowState(hasFocus: true, minimised: false);
        game.Deactivated += (_, _) => screen.ReportWindowState(hasFocus: false, minimised: false);
        DesktopTextInput.Install(engine, game.Window);
        return system;
    }

    public void Apply(ScreenSettings settings) =>
        WindowPacing.Apply(knobs, settings, forceWindowed: options.Windowed, scripted: options.Frames > 0);

    public Point WindowSize
    {
        get
        {
            var pp = game.GraphicsDevice?.PresentationParameters;
            return pp == null ? new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) : new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        }
    }

    public string DeviceName => RuntimeInformation.OSDescription + " (" + RuntimeInformation.OSArchitecture + ")";

    public string GraphicsDeviceName
    {
        get
        {
            try { return game.GraphicsDevice?.Adapter?.Description is { Length: > 0 } d ? d : "OpenGL"; }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException) { return "OpenGL"; }
        }
    }

    /// <summary>Starts the opener with the address as its one argument; no shell ever sees it.</summary>
    public bool OpenUrl(Uri url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using var p = Process.Start(start);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error("Could not start " + opener + " to open " + url.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    sealed class Knobs : IWindowKnobs
    {
        readonly Game game;
        readonly GraphicsDeviceManager graphics;
        public Knobs(Game game, GraphicsDeviceManager graphics) { this.game = game; this.graphics = graphics; }
        public bool SynchronizeWithVerticalRetrace { get => graphics.SynchronizeWithVerticalRetrace; set => graphics.SynchronizeWithVerticalRetrace = value; }
        public bool IsFixedTimeStep { get => game.IsFixedTimeStep; set => game.IsFixedTimeStep = value; }
        public TimeSpan TargetElapsedTime { get => game.TargetElapsedTime; set => game.TargetElapsedTime = value; }
        public bool IsFullScreen { get => graphics.IsFullScreen; set => graphics.IsFullScreen = value; }
        public void ApplyChanges() => graphics.ApplyChanges();
    }
}
