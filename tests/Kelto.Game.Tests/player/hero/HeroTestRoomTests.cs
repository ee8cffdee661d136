/*
 * Boots the game headless in the test room, replays a text file of inputs and checks the hero's
 * final state. The script is found, parsed and attached before the room starts, then the loop
 * steps frame by frame and counts wall jumps.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Player;

namespace Kelto.Game.Tests.player;

public class HeroTestRoomTests
{
    public const int TestRoom = 300;

    static string ScriptPath()
    {
        // Climbs from the test binaries' folder towards the root until a parent contains the
        // script, so the working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "Kelto.Game.Tests", "player", "hero", "hero-walljump.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("hero-walljump.txt");
    }

    /// <summary>The window's scripted run, headless: the same room, the same script, the same frames.</summary>
    [Fact]
    public void TheWallJumpScriptClimbsTheShaftAndEndsMidWallJump()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        var script = InputScript.Load(ScriptPath());
        Assert.Empty(script.Errors);
        script.Attach(host.Engine);
        GameBoot.Start(host.Engine, TestRoom);

        int wallJumps = 0;
        bool wasWallJumping = false;
        for (int frame = 1; frame <= 146; frame++)
        {
            host.Step();
            var hero = PlayerScript.instance!;
            // The flag and the speed can hold for several frames, so only the change from false to
            // true adds to the count; one jump is counted once.
            bool kicked = hero.wallJumped && hero.rb!.Velocity.Y > 15f;
            if (kicked && !wasWallJumping) wallJumps++;
            wasWallJumping = kicked;
        }
        var h = PlayerScript.instance!;
        Assert.Equal(2, wallJumps);
        Assert.True(h.wallJumped);
        Assert.False(h.coll!.onGround);
        Assert.True(h.rb!.Velocity.Y > 5f);          // still rising
        Assert.True(h.rb.Velocity.X < -5f);          // away from the right-hand wall
        Assert.True(h.Transform.Position.Y > 9f);    // well up the shaft
    }
}
