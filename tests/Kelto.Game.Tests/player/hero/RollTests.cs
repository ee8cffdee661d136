/*
 * Checks the hero's roll: a press starts it, raising the speed and swapping the box collider for
 * the circle, and a second press ends it unless a low ceiling or the roll-only flag forbids that.
 */
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class RollTests
{
    [Theory]
    [InlineData(false, 7.16f * 1.4f)]
    [InlineData(true, 7.16f * 2f)] // the roll-speed chip
    public void RollingRaisesTheRunSpeedAndPressingAgainEndsIt(bool rollSpeedChip, float rollSpeed)
    {
        var rig = new AbilityRig();
        rig.Game.g_RollSpeed = rollSpeedChip;
        rig.Press("Roll");
        Assert.True(rig.Hero.isRolling);
        rig.Step();
        Assert.Equal(rollSpeed, rig.Hero.speed, 3);
        Assert.True(rig.Hero.circleColl!.Enabled);
        Assert.False(rig.Hero.boxColl!.Enabled);

        rig.Press("Roll");
        Assert.False(rig.Hero.isRolling);
        // The speed eases back to normal within the second after the roll.
        rig.Step();
        // With the chip the roll runs at 7.16 × 2 = 14.32, so this frame must read between 7.2 and
        // 14.31: already slowing, but not snapped back to 7.16.
        Assert.InRange(rig.Hero.speed, 7.2f, rollSpeed - 0.01f);
        rig.Seconds(1.05f);
        Assert.Equal(7.16f, rig.Hero.speed, 3);
        Assert.True(rig.Hero.boxColl!.Enabled);
    }

    [Fact]
    public void UnderALowCeilingTheRollPressKeepsTheRoll()
    {
        var rig = new AbilityRig(beforeHero: r => r.Solid("Low ceiling", new Vector2(-2f, 0.9f), new Vector2(2f, 2f)));
        rig.Hero.RollOn();
        rig.Step(3);
        Assert.True(rig.Hero.coll!.underWall);
        rig.Press("Roll");
        Assert.True(rig.Hero.isRolling);
    }

    [Fact]
    public void InsideARollOnlyPassageTheRollCannotBeEnded()
    {
        var rig = new AbilityRig();
        rig.Press("Roll");
        // Set by hand, with no passage built by this test, so the flag alone must block the press;
        // once cleared, the same press ends the roll.
        rig.Hero.rollOnlyArea = true;
        rig.Step();
        rig.Press("Roll");
        Assert.True(rig.Hero.isRolling);
        rig.Hero.rollOnlyArea = false;
        rig.Step();
        rig.Press("Roll");
        Assert.False(rig.Hero.isRolling);
    }
}
