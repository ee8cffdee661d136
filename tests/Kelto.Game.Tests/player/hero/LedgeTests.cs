using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class LedgeTests
{
    // The floor ends at x = -6 over a pit. The body is 0.6 wide and the ground probe 0.5: starting
    // with only the body's outer few hundredths over the floor, the hero either slides off into the
    // pit or rests on the floor grounded, and a jump from rest there is a ground jump.
    [Theory]
    [InlineData(-6.29f, false)]
    [InlineData(-6.27f, false)]
    [InlineData(-6.255f, false)]
    [InlineData(-6.24f, true)]
    [InlineData(-6.27f, true)]
    [InlineData(-6.1f, false)]
    public void AHeroRestingOnALedgesEdgeIsGroundedAndJumpsFromIt(float x, bool canDoubleJump)
    {
        var rig = new HeroRig(canDoubleJump: canDoubleJump, start: new Vector2(x, 0.02f));
        rig.Step(60);
        bool resting = MathF.Abs(rig.Velocity.Y) < 0.01f && rig.Position.Y > -0.1f;
        Assert.True(resting || rig.Position.Y < -4f, "neither resting on the floor nor fallen into the pit");
        if (!resting) return;

        Assert.True(rig.Hero.coll!.onGround, "resting on the floor at x " + rig.Position.X + " without being grounded");
        rig.Scripted.Press("Jump");
        rig.Step(6);
        Assert.True(rig.Position.Y > 0.3f, "no jump from the ledge");
        Assert.False(rig.Hero.hasDoubleJumped); // the air jump is not spent
    }
}
