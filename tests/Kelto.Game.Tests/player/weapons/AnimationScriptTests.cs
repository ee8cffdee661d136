using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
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

    // The strike comes from the swing clip's event: nothing is hit when the swing starts, and the
    // hit lands on the frame the clip reaches its event, sooner with the quicker rate.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSwordStrikesAtTheSwingClipsEventAndNotBefore(bool quickAttack)
    {
        var arena = new SwordArena();
        arena.Game.r_QuickAttack = quickAttack;
        var target = arena.Target("beside", SwordArena.Beside);
        var body = arena.Hero.anim!.anim!;
        var swing = body.Controller!.FindState("attack")!.Clip;
        float eventAt = swing.Events.Single(e => e.Function == nameof(AnimationScript.TriggerAttack)).Time;

        arena.Rig.Scripted.Press("Attack");
        Assert.True(arena.Rig.RunUntil(() => body.CurrentStateName == "attack", 30));
        float secondsInSwing = 0f;
        while (target.Hits.Count == 0 && secondsInSwing < swing.Length)
        {
            Assert.True(body.CurrentState.NormalizedTime * swing.Length < eventAt + 1e-4f);
            arena.Rig.Step();
            secondsInSwing += arena.Rig.Dt;
        }
        Assert.Single(target.Hits);
        // At the event's clip time, scaled by the swing speed (one frame of slack for the frame it lands in).
        float expected = eventAt / (quickAttack ? 2f : 1f);
        Assert.InRange(secondsInSwing, expected - 1e-4f, expected + arena.Rig.Dt + 1e-4f);
    }

    // A healing tick is paid in spare parts: with fewer than the price nothing happens; with the
    // fast-heal chip one tick counts twice.
    [Theory]
    [InlineData(2, false, 0, 2)]
    [InlineData(3, false, 1, 0)]
    [InlineData(3, true, 2, 0)]
    public void AHealingTickNeedsThePriceInThePurse(int purse, bool fastHeal, int counted, int left)
    {
        var rig = new AbilityRig();
        var health = PlayerHealth.instance!;
        rig.Game.spareParts = purse;
        rig.Game.b_FastHeal = fastHeal;
        rig.Game.maxHealth = 4;
        health.currentHealth = 1; // room to heal
        var sparks = rig.Hero.anim!.sparePartsParticles!.GetComponent<ParticleSystem>()!;
        rig.Hero.anim!.anim!.FireEvent(nameof(AnimationScript.PlaySparePartParticles));
        Assert.Equal(counted, health.currentPartsSpent);
        Assert.Equal(left, rig.Game.spareParts);
        Assert.Equal(counted > 0, sparks.IsPlaying);
    }

    [Fact]
    public void HoldingHealOnTheGroundPaysTicksFromTheHealClip()
    {
        var rig = new AbilityRig();
        var audio = new Kelto.Engine.Audio.RecordingAudioOutput();
        Kelto.Engine.Audio.AudioSystem.Of(rig.Host.Engine).SetOutput(audio);
        new GameObject("Sound").AddComponent<SoundManager>();
        var health = PlayerHealth.instance!;
        rig.Game.canHeal = true;
        rig.Game.spareParts = 30;
        rig.Game.maxHealth = 4;
        health.currentHealth = 1;
        rig.Scripted.Hold("Heal");
        rig.Seconds(1.6f); // the clip's event once every half second
        Assert.Equal(2, health.currentHealth);
        Assert.Equal(21, rig.Game.spareParts);
        // Each tick is heard: the clip plays the hero's repair sound, a sound of the bank.
        Assert.Equal(HeroTemplate.RepairSound, rig.Hero.anim!.fixingOneShot);
        Assert.Contains(audio.Trace, t => t.Kind == Kelto.Engine.Audio.AudioTraceKind.OneShot && t.Path == HeroTemplate.RepairSound);
    }

    [Fact]
    public void APressBlinksOnceOnTheBlinkClipsEventAndTheEventWithoutAPressDoesNothing()
    {
        var rig = new AbilityRig(beforeHero: r => r.Game.canTeleport = true);
        float before = rig.Position.X;
        rig.Hero.anim!.anim!.FireEvent(nameof(AnimationScript.TriggerBlink));
        Assert.Equal(before, rig.Position.X, 3);

        rig.Press("Dash");
        Assert.True(rig.Hero.IsInvoking(nameof(PlayerScript.Blink)));
        var jumps = new List<(float Distance, bool StillScheduled, string State)>();
        for (int i = 0; i < 40; i++)
        {
            float x = rig.Position.X;
            bool scheduled = rig.Hero.IsInvoking(nameof(PlayerScript.Blink));
            string state = rig.Hero.anim.anim.CurrentStateName ?? "";
            rig.Step();
            if (MathF.Abs(rig.Position.X - x) > 1f) jumps.Add((rig.Position.X - x, scheduled, state));
        }
        var jump = Assert.Single(jumps);                     // one blink per press, not one per path
        Assert.Equal(2.5f, jump.Distance, 2);
        Assert.Equal("blink", jump.State);                   // made on the blink clip's frame
        Assert.False(rig.Hero.IsInvoking(nameof(PlayerScript.Blink)));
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
