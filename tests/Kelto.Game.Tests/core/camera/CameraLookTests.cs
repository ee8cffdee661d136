using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Player;

namespace Kelto.Game.Tests.core;

public class CameraLookTests
{
    // The rooms taller than the view: j1, j2, j3, j7 and s4. Wherever the hero stands, looking up
    // and down together must sweep as much of the room as a look can show (3 units each way),
    // even where the view rests at the room's floor or ceiling.
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(16)]
    [InlineData(23)]
    public void LookingUpAndDownShowsMoreOfATallRoom(int room)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, room);
        host.Step(120);
        var cam = CameraBehavior.instance!.vcam!;
        var input = InputModule.Of(host.Engine).Scripted;
        float Look(float axis)
        {
            input.SetAxis("Move Camera Vertical", axis);
            host.Step(60);
            return cam.ViewCenter.Y;
        }

        float rest = Look(0f), up = Look(1f), back = Look(0f), down = Look(-1f);
        Assert.Equal(rest, back, 2);
        // As far as 3 units each way, or to the room's ceiling or floor.
        var bounds = cam.ConfinementBounds!.Value;
        float half = cam.OrthographicSize;
        Assert.True(bounds.Height > 2f * half + 1f, "the room is not taller than the view");
        Assert.Equal(MathF.Min(rest + 3f, bounds.Top - half), up, 1);
        Assert.Equal(MathF.Max(rest - 3f, bounds.Bottom + half), down, 1);
        Assert.True(up - down >= 1f, $"up {up}, rest {rest}, down {down}");
        Assert.NotNull(PlayerScript.instance);
    }
}
