namespace Kelto.Engine;

/// <summary>
/// Whether the program can open a window here. On Linux and the BSDs a window needs an X or
/// Wayland display; without one the window library waits a long time and then fails, so the
/// program says so at once instead. Elsewhere the desktop always has a display.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The exit code of a run that found no display.</summary>
    public const int NoDisplayExitCode = 3;

    public const string NoDisplayMessage =
        "No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set), so the game cannot open its window. " +
        "Run it from a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Kelto.Desktop";

    /// <summary>Null when a window can be opened, else the message to show.</summary>
    public static string? Problem(Func<string, string?> environment, bool unixDesktop)
    {
        if (!unixDesktop) return null;
        // A video driver chosen by hand (offscreen, kmsdrm, …) is the person's call.
        if (Set(environment("SDL_VIDEODRIVER"))) return null;
        if (Set(environment("DISPLAY")) || Set(environment("WAYLAND_DISPLAY"))) return null;
        return NoDisplayMessage;
    }

    /// <summary>The check for this process.</summary>
    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    static bool Set(string? value) => !string.IsNullOrWhiteSpace(value);
}
