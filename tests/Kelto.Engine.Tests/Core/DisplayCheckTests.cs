namespace Kelto.Engine.Tests.Core;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(true, null, null, null, false)]      // a Linux box with no display at all
    [InlineData(true, "", " ", null, false)]         // set but empty counts as missing
    [InlineData(true, ":0", null, null, true)]
    [InlineData(true, null, "wayland-0", null, true)]
    [InlineData(true, null, null, "offscreen", true)] // a driver chosen by hand
    [InlineData(false, null, null, null, true)]      // other desktops always have one
    public void AWindowNeedsADisplayOnUnixDesktops(bool unix, string? display, string? wayland, string? driver, bool ok)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };
        var problem = DisplayCheck.Problem(name => env.GetValueOrDefault(name), unix);
        if (ok) Assert.Null(problem);
        else Assert.Contains("No display was found", problem);
    }
}
