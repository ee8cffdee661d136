using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class DashTests
{
    [Fact]
    public void AGroundDashBurstsForwardBrakedByAFadingDrag()
    {
        var rig = new AbilityRig();
        rig.Press("Dash");
        Assert.Equal(52.5f, rig.Velocity.X, 2);
        Assert.True(rig.Hero.isDashing);
        Assert.True(rig.Hero.isInvunerable);
        rig.Step(2);
        Assert.InRange(rig.Hero.rb!.Drag, 5f, 14f);

        // A second press inside the lockout does nothing.
        rig.Seconds(0.1f);
        float speed = rig.Velocity.X;
        rig.Press("Dash");
        Assert.True(rig.Velocity.X < speed);

        rig.Seconds(0.25f);
        Assert.False(rig.Hero.isDashing);
        Assert.Equal(0f, rig.Hero.rb!.Drag, 3);
        Assert.True(rig.Position.X > 2f);
    }

    // Without the blink the dash needs the ground; in the air the press still ends a roll.
    [Fact]
    public void DashInTheAirWithoutTheBlinkOnlyEndsARoll()
    {
        var rig = new AbilityRig(start: new Vector2(0f, 4f));
        rig.Hero.RollOn();
        rig.Press("Dash");
        Assert.False(rig.Hero.isRolling);
        Assert.False(rig.Hero.isDashing);
        Assert.InRange(rig.Velocity.X, -0.01f, 0.01f);
    }
}
