using System.Diagnostics;
using Kelto.Engine;

namespace Kelto.Game.Tests.Desktop;

public class NoDisplayTests
{
    /// <summary>The program built beside this test assembly: same configuration, same framework folder.</summary>
    static string ProgramPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);          // tests/Kelto.Game.Tests/bin/<config>/<tfm>/
        string tfm = here.Name, config = here.Parent!.Name;
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Kelto.Desktop", "bin", config, tfm, "Kelto.dll");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("The program Kelto.dll was not built beside the tests.");
    }

    // Started where there is no display, the program says so at once and exits with its code,
    // instead of waiting for a window that never comes.
    [Fact]
    public async Task WithoutADisplayTheProgramSaysSoAndExits()
    {
        if (!OperatingSystem.IsLinux()) return; // other desktops always have a display
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath());
        foreach (var a in new[] { "--windowed", "--mute", "--frames", "1", "--data-dir", Path.Combine(Path.GetTempPath(), "kelto-nodisplay-" + Guid.NewGuid().ToString("N")) })
            start.ArgumentList.Add(a);
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER" }) start.Environment.Remove(name);

        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        try { await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60)); }
        catch (TimeoutException) { child.Kill(entireProcessTree: true); Assert.Fail("the program was still running after 60 s"); }
        Assert.Equal(DisplayCheck.NoDisplayExitCode, child.ExitCode);
        Assert.Contains("No display was found", await errors);
    }
}
