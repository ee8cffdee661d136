/*
 * Presses Bomb on a test hero and checks which blast object appears, whether the hero freezes or
 * hops, and how long further bombs are refused. Each test starts from Rig(), which swaps the
 * hero's blast originals for bare named templates, so the scene can be searched by name. The lock
 * is read through bombTimer, which a bomb sets and passing time runs down.
 */
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.Game.Tests.player;

public class BombTests
{
    static AbilityRig Rig()
    {
        var rig = new AbilityRig();
        var hero = rig.Hero;
        hero.bombEffect = GameObject.CreateTemplate("Plain bomb");
        hero.bombShockWave = GameObject.CreateTemplate("Shock wave");
        hero.bombShockProjectile = GameObject.CreateTemplate("Bomb shot");
        hero.bombShockCombined = GameObject.CreateTemplate("Combined bomb");
        return rig;
    }

    [Theory]
    [InlineData(false, false, "Plain bomb")]
    [InlineData(true, false, "Shock wave")]
    [InlineData(false, true, "Bomb shot")]
    [InlineData(true, true, "Combined bomb")]
    public void TheBlastFollowsTheBombChips(bool wave, bool shot, string blast)
    {
        var rig = Rig();
        rig.Game.r_ShockWave = wave;
        rig.Game.r_ShockProjectile = shot;
        rig.Press("Bomb");
        var made = rig.Host.Engine.Find(blast);
        Assert.NotNull(made);
        Assert.Equal(rig.Position.X, made!.Transform.Position2D.X, 2);
        // The four templates exist in each case, so these nulls also rely on Find passing over
        // templates that were not instantiated.
        foreach (var other in new[] { "Plain bomb", "Shock wave", "Bomb shot", "Combined bomb" })
            if (other != blast) Assert.Null(rig.Host.Engine.Find(other));
    }

    [Fact]
    public void AStandingBombFreezesTheHeroAndLocksBombsForLonger()
    {
        var rig = Rig();
        rig.Press("Bomb");
        Assert.Equal(0.6f, rig.Hero.bombTimer, 3);
        Assert.Equal(BodyKind.Static, rig.Hero.rb!.BodyType);
        Assert.True(rig.Hero.disableControls);
        rig.Seconds(0.22f);
        Assert.Equal(BodyKind.Dynamic, rig.Hero.rb!.BodyType);
        Assert.False(rig.Hero.disableControls);

        // Still locked a moment later (the frozen frames do not count the lock down).
        float lockLeft = rig.Hero.bombTimer;
        Assert.True(lockLeft > 0.3f);
        rig.Press("Bomb");
        // An accepted bomb would put the timer back to 0.6, above lockLeft, so a smaller value
        // shows the press was refused.
        Assert.True(rig.Hero.bombTimer < lockLeft);
        Assert.False(rig.Hero.disableControls);
    }

    [Fact]
    public void ARollingBombHopsAndLocksBombsBriefly()
    {
        var rig = Rig();
        // Rolling has to start first, since it selects the hop and the 0.2 s lock in place of the
        // freeze and 0.6 s.
        rig.Press("Roll");
        rig.Press("Bomb");
        Assert.True(rig.Hero.isRolling);
        Assert.Equal(24f, rig.Velocity.Y, 2);
        Assert.Equal(0.2f, rig.Hero.bombTimer, 3);
        Assert.Equal(BodyKind.Dynamic, rig.Hero.rb!.BodyType);
    }
}
