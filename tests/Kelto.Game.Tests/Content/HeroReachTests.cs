using Kelto.Game.Tests.player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// The room check's grid moves are only sound if the real hero does at least as much: a jump
/// rising <see cref="RoomReach.Rise"/> cells with one cell across per cell up, then falling no more
/// than one cell per cell across. These tests fly the hero in the headless rig and hold his path
/// to that envelope, so retuning his jump breaks them before it breaks a room.
/// </summary>
public class HeroReachTests
{
    /// <summary>The hero's feet over a flat floor while he runs right and holds the jump from standing still.</summary>
    static List<Vector2> RunningJump()
    {
        var rig = new HeroRig(start: new Vector2(9f, 0f));
        var start = rig.Position;
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        rig.Scripted.Hold("Jump");
        var path = new List<Vector2>();
        for (int i = 0; i < 240; i++)
        {
            rig.Step();
            var d = rig.Position - start;
            path.Add(d);
            if (i > 10 && rig.Hero.coll!.onGround) break;
        }
        return path;
    }

    /// <summary>The highest the hero is once he has gone <paramref name="across"/> units right.</summary>
    static float HeightAt(List<Vector2> path, float across)
    {
        for (int i = 1; i < path.Count; i++)
            if (path[i].X >= across)
            {
                var a = path[i - 1];
                var b = path[i];
                float t = (across - a.X) / Math.Max(1e-4f, b.X - a.X);
                return MathHelper.Lerp(a.Y, b.Y, t);
            }
        return float.NegativeInfinity;
    }

    [Fact]
    public void TheRisingHalfOfAJumpStaysAboveTheGridsDiagonal()
    {
        var path = RunningJump();
        Assert.True(path.Max(p => p.Y) >= RoomReach.Rise, "the jump peaks at " + path.Max(p => p.Y) + ", below the " + RoomReach.Rise + " cells the check allows");
        // One cell up per cell across: at k cells across the feet are at least k cells up, for k up to the rise.
        for (int k = 1; k <= RoomReach.Rise; k++)
            Assert.True(HeightAt(path, k) >= k, "at " + k + " across the hero is only " + HeightAt(path, k) + " up");
    }

    [Fact]
    public void TheFallingHalfDropsNoFasterThanOneCellPerCellAcross()
    {
        var path = RunningJump();
        int apex = path.FindIndex(p => p.Y == path.Max(q => q.Y));
        var top = path[apex];
        // Past the grid's apex (Rise across, Rise up) the check lets him fall one cell per cell across.
        for (int m = 1; m <= RoomReach.Rise; m++)
        {
            float x = Math.Max(top.X, RoomReach.Rise) + m;
            Assert.True(HeightAt(path, x) >= RoomReach.Rise - m - 1e-3f,
                "at " + x + " across the hero has fallen to " + HeightAt(path, x) + ", below the grid's " + (RoomReach.Rise - m));
        }
    }
}
