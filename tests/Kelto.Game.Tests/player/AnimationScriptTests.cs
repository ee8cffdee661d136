using Kelto.Player;

namespace Kelto.Game.Tests.player;

public class AnimationScriptTests
{
    // The attack rate sets how fast the swing clips play: twice as fast with the quick-attack chip.
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void TheAttackRateSetsTheSwingClipsSpeed(bool quickAttack, float speed)
    {
        var rig = new AbilityRig();
        rig.Game.canAttack = true;
        rig.Game.r_QuickAttack = quickAttack;
        var body = rig.Hero.anim!.anim!;
        rig.Press("Attack");
        Assert.True(rig.RunUntil(() => body.CurrentStateName == "attack", 30));
        rig.Step();
        Assert.Equal(speed, body.Speed, 3);
        Assert.True(rig.RunUntil(() => body.CurrentStateName != "attack", 60));
        rig.Step();
        Assert.Equal(1f, body.Speed, 3); // other clips keep their own speed
    }

    [Fact]
    public void TheBlinkClipsEventBlinks()
    {
        var rig = new AbilityRig();
        float before = rig.Position.X;
        rig.Hero.anim!.anim!.FireEvent(nameof(AnimationScript.TriggerBlink));
        Assert.Equal(before + 2.5f, rig.Position.X, 2);
    }

    // The title menu's costume choice shows from the bridge's first frame; toggling swaps the clips back.
    [Fact]
    public void TheBackerCostumeSwapsTheClipsAndRemembersTheChoice()
    {
        var rig = new AbilityRig(beforeHero: r => r.Game.backerSkin = true);
        var bridge = rig.Hero.anim!;
        Assert.True(bridge.backerVisualsEnabled);
        Assert.Same(bridge.backerV, bridge.anim!.Controller);
        rig.Step();
        Assert.StartsWith(AnimationScript.BackerSpritePrefix + "kelto_idle", bridge.sr!.Sprite!.Name);

        bridge.ToggleBackerVisuals();
        rig.Step();
        Assert.False(rig.Game.backerSkin);
        Assert.Same(bridge.normalV, bridge.anim!.Controller);
        Assert.StartsWith("kelto_idle", bridge.sr!.Sprite!.Name);

        // Every clip of the costume has the normal clip's events (the footsteps of the run).
        var run = bridge.backerV!.Clips.Single(c => c.Name == "run");
        Assert.Equal(bridge.normalV!.Clips.Single(c => c.Name == "run").Events, run.Events);
        Assert.All(run.Frames, f => Assert.StartsWith(AnimationScript.BackerSpritePrefix, f.Name));
    }
}
