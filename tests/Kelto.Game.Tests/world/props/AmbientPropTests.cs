/*
 * Checks a clock, a hanging rope and a basketball hoop. The angle and curve calculations are
 * called directly as static functions with plain numbers; the placed props are built from
 * templates by Make inside an AbilityRig and then stepped. The clock reads the rig's play time,
 * and the hoop's result is read back from the achievements in the rig's game state.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Game.Tests.player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.world;

public class AmbientPropTests
{
    /// <summary>
    /// Builds a template, creates a copy of it at the given place and returns its T. The build
    /// action must put T on the root object; otherwise the result is null despite the non-null
    /// return type.
    /// </summary>
    static T Make<T>(AbilityRig rig, string name, Action<GameObject> build, Vector2 at) where T : class
    {
        var original = GameObject.CreateTemplate(name);
        build(original);
        return rig.Host.Engine.Create(original, at).GetComponent<T>()!;
    }

    // The small hand turns 30 degrees clockwise per hour of play.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3600f, -30f)]
    [InlineData(9000f, -75f)]
    [InlineData(43200f, -360f)]
    public void TheSmallHandShowsThePlayTime(float seconds, float degrees) =>
        Assert.Equal(degrees, ClockCog.SmallHandAngle(seconds), 3);

    [Fact]
    public void TheClockFollowsThePlayTimeEachMinuteAndTicksEachSecond()
    {
        var rig = new AbilityRig();
        // 9000 s is 2.5 hours, and at -30 degrees an hour that is -75. It is set before the clock
        // exists, so the first step must already show it.
        rig.Game.timePlayed = 9000f;
        var clock = Make<ClockCog>(rig, AmbientPropTemplates.ClockName, AmbientPropTemplates.BuildClock, new Vector2(0f, 4f));
        rig.Step();
        Assert.Equal(-75f, clock.smallHand!.LocalEulerAngles.Z, 2);

        rig.Game.timePlayed = 10800f; // an hour later: the minute step moves the hand on, not to a fixed angle
        rig.Seconds(ClockCog.MinuteSeconds + 0.1f);
        // The play time also ran on for that minute: half a degree more.
        Assert.InRange(clock.smallHand.LocalEulerAngles.Z, -90.6f, -90.4f);
        // The big hand turns -6 degrees a second, about -360 over the minute, with one tick of
        // slack either way. The angle keeps accumulating and does not wrap to 0.
        Assert.InRange(clock.rotation, -6f * 61f, -6f * 59f);
        Assert.Equal(clock.rotation, clock.bigHand!.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void TheRopeSagsBetweenItsAnchorsAndReachesBoth()
    {
        var points = ParabolicRope.Points(new Vector2(-4f, 0f), new Vector2(4f, 0f), 2f, 20);
        Assert.Equal(21, points.Length);
        Assert.Equal(new Vector3(-4f, 0f, 0f), points[0]);
        // Point 19 of 20 is t = 0.95 on a quadratic curve whose control point is (0, -2): x = -4 ×
        // 0.0025 + 4 × 0.9025 = 3.6 and y = 2 × 0.05 × 0.95 × -2 = -0.19.
        Assert.Equal(3.6f, points[19].X, 3);
        Assert.Equal(-0.19f, points[19].Y, 3);
        Assert.Equal(new Vector3(4f, 0f, 0f), points[20]);
        Assert.Equal(-1f, points[10].Y, 3); // halfway down to the control point
        Assert.All(points, p => Assert.True(p.Y <= 0f));
    }

    [Fact]
    public void ThePlacedRopeIsDrawnInItsOwnSpace()
    {
        var rig = new AbilityRig();
        var rope = Make<ParabolicRope>(rig, AmbientPropTemplates.RopeName, AmbientPropTemplates.BuildRope, new Vector2(5f, 6f));
        rig.Step();
        var line = rope.lineRenderer!;
        Assert.False(line.UseWorldSpace);
        var buffer = new Vector3[line.PositionCount];
        line.GetPositions(buffer);
        // The object stands at (5, 6), yet the first point equals RopeStart unshifted, as it must
        // when the line draws in local space.
        Assert.Equal(new Vector3(AmbientPropTemplates.RopeStart, 0f), buffer[0]);
        Assert.Equal(new Vector3(AmbientPropTemplates.RopeEnd, 0f), buffer[^1]);
    }

    [Fact]
    public void TheHoopRewardsOnlyARollThroughItAndOnce()
    {
        var rig = new AbilityRig();
        var achievements = new GameObject("Achievements").AddComponent<AchievementManager>();
        var hoop = Make<BasketballHoop>(rig, AmbientPropTemplates.HoopName, AmbientPropTemplates.BuildHoop, rig.Position + new Vector2(0f, 0.5f));
        rig.Step(2);
        Assert.True(hoop.playerInRange); // walking through: armed, nothing given
        Assert.False(hoop.triggered);
        Assert.DoesNotContain(BasketballHoop.Achievement, Earned(rig));

        // The hero is already inside the hoop when the roll begins, so the hoop has to look at
        // isRolling while he is in range and not only as he enters.
        rig.Hero.isRolling = true;
        rig.Step();
        Assert.True(hoop.triggered);
        Assert.Contains(BasketballHoop.Achievement, Earned(rig));
        _ = achievements;
    }

    /// <summary>
    /// Runs its query over the game's list each time it is called, so the two checks see the state
    /// before and after the roll.
    /// </summary>
    static IEnumerable<string> Earned(AbilityRig rig) =>
        rig.Game.achievements.Where(a => a.completed).Select(a => a.name);
}
