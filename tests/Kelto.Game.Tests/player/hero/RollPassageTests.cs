using Kelto.Engine;
using Kelto.Player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class RollPassageTests
{
    const float Centre = 4f;
    static float Start => Centre - AbilityPropTemplates.PassageSize.X / 2f;
    static float End => Centre + AbilityPropTemplates.PassageSize.X / 2f;

    /// <summary>The yard with the passage template centred at x = 4 on the floor (a second one 8 further on).</summary>
    static AbilityRig Rig(int passages = 1) => new(beforeHero: r =>
    {
        var original = GameObject.CreateTemplate(AbilityPropTemplates.RollPassage);
        AbilityPropTemplates.BuildRollPassage(original);
        for (int i = 0; i < passages; i++)
            r.Host.Engine.Create(original, new Vector2(Centre + i * 8f, AbilityPropTemplates.PassageSize.Y / 2f));
    });

    [Fact]
    public void OnlyARollingHeroGetsThroughAndItRollsAllTheWay()
    {
        var standing = Rig();
        standing.Scripted.SetAxis("Move Horizontal", 1f);
        standing.Seconds(1f);
        Assert.InRange(standing.Position.X, Start - 0.8f, Start - 0.29f); // stopped by the passage's ceiling

        var rig = Rig();
        rig.Press("Roll");
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        Assert.True(rig.RunUntil(() => rig.Hero.rollOnlyArea, 120));
        rig.Press("Roll"); // cannot end the roll inside
        Assert.True(rig.Hero.isRolling);
        rig.Scripted.Press("Jump");
        rig.Step();
        Assert.True(rig.Hero.coll!.onGround);

        Assert.True(rig.RunUntil(() => rig.Position.X > End + 0.5f, 120));
        rig.Step();
        Assert.False(rig.Hero.rollOnlyArea);
        rig.Press("Roll");
        Assert.False(rig.Hero.isRolling);
    }

    // With two passages in a room, the one the hero is not in does not undo the other.
    [Fact]
    public void APassageTheHeroIsNotInLeavesTheFlagAlone()
    {
        var rig = Rig(passages: 2);
        rig.Hero.RollOn();
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        Assert.True(rig.RunUntil(() => rig.Position.X > Start + 0.5f, 120));
        for (int i = 0; i < 10; i++)
        {
            rig.Step();
            if (rig.Position.X < End - 0.5f) Assert.True(rig.Hero.rollOnlyArea);
        }
    }

    // Pressed against the passage's mouth the hero stands beside it, not in it: he still jumps,
    // swings and dashes.
    [Theory]
    [InlineData("Jump")]
    [InlineData("Attack")]
    [InlineData("Dash")]
    public void AHeroAgainstTheMouthKeepsHisMoves(string action)
    {
        var rig = Rig();
        rig.Game.canAttack = true;
        rig.Scripted.SetAxis("Move Horizontal", 1f);
        rig.Seconds(1f);
        Assert.InRange(rig.Position.X, Start - 0.35f, Start - 0.29f); // wedged at the mouth
        Assert.False(rig.Hero.rollOnlyArea);
        Assert.False(rig.Hero.coll!.underWall);

        float before = rig.Hero.nextAttackTime;
        rig.Press(action);
        rig.Step();
        switch (action)
        {
            case "Jump": Assert.True(rig.Velocity.Y > 5f); break;
            case "Attack": Assert.True(rig.Hero.nextAttackTime > before); break;
            case "Dash": Assert.True(rig.Hero.isDashing); break;
        }
    }
}
