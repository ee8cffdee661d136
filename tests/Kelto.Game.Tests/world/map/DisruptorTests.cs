/*
 * Tests the disruptor, a machine that sends out radar pulses until it is hit and breaks after five
 * accepted hits. Rig builds one inside an AbilityRig, with the game's record of broken machines
 * set beforehand, and Hit strikes it directly through TakeDamage. The tests then let time pass,
 * because hits landing too close together are refused, and check the machine's health, collider
 * and animation along with the game's record, the saved slot, the tutorial and the achievement.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Game.Tests.core;
using Kelto.Game.Tests.player;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.world;

public class DisruptorTests
{
    /// <summary>
    /// Returns a running rig with the machine 8 units along x. The machine is made in the callback
    /// that runs before the hero exists, and its record and ID are set before the first step, so it
    /// starts up knowing whether it is already broken.
    /// </summary>
    static (AbilityRig Rig, Disruptor Machine) Rig(int id = 1, bool destroyedBefore = false, bool othersDown = false, bool achievements = false)
    {
        Disruptor? machine = null;
        var rig = new AbilityRig(beforeHero: r =>
        {
            if (achievements) new GameObject("Achievements").AddComponent<AchievementManager>();
            r.Game.disruptors = new GameManager.Disruptor[6];
            // With othersDown, every slot but this machine's is marked broken, which makes it the
            // last one standing.
            for (int i = 0; i < 6; i++) r.Game.disruptors[i].destroyed = othersDown && i != id;
            r.Game.disruptors[id].destroyed = destroyedBefore;
            var original = GameObject.CreateTemplate(DisruptorTemplate.Name);
            DisruptorTemplate.Build(original);
            machine = r.Host.Engine.Create(original, new Vector2(8f, 0f)).GetComponent<Disruptor>()!;
            machine.disruptorID = id;
        });
        rig.Step();
        return (rig, machine!);
    }

    static void Hit(Disruptor d, int damage = 3) => d.TakeDamage(damage, 1, Vector2.Zero);

    [Fact]
    public void FiveAcceptedHitsBreakItWhateverTheDamage()
    {
        var (rig, d) = Rig();
        // The time between accepted hits shrinks as the hero's attack rate grows.
        float buffer = Disruptor.HitBufferSeconds / rig.Hero.attackRate;
        foreach (int damage in new[] { 1, 100, 0, 7 })
        {
            Hit(d, damage);
            Hit(d, damage); // a second swing in the same frame
            rig.Seconds(buffer * 0.5f);
            Hit(d, damage); // inside the buffer
            // The round lasts one buffer plus 0.05 s from its accepted hit. If the refused hit
            // halfway restarted the buffer, the next round's first hit would be refused too, and
            // health would not go from 5 to 1 in four rounds.
            rig.Seconds(buffer * 0.5f + 0.05f);
        }
        Assert.Equal(1, d.health);
        Assert.False(rig.Game.disruptors[1].destroyed);
        Assert.True(d.coll!.Enabled);

        Hit(d);
        Hit(d); // the breaking hit and another in its frame: broken once
        Assert.True(rig.Game.disruptors[1].destroyed);
        Assert.False(d.coll.Enabled);
        Assert.True(d.tutorial!.ActiveSelf);
        Assert.True(rig.Game.playedMapTutorial);
        Assert.Equal(0, d.health);
    }

    [Fact]
    public void WithQuickAttackTheBufferHalves()
    {
        var (rig, d) = Rig();
        float normal = Disruptor.HitBufferSeconds / rig.Hero.attackRate;
        rig.Hero.attackRate *= 2f;
        Hit(d);
        // Long enough for the halved buffer but short of the normal one, so the second hit counts
        // only if the doubled rate is used: 5 - 2 = 3.
        rig.Seconds(normal * 0.5f + 0.05f);
        Hit(d);
        Assert.Equal(3, d.health);
    }

    [Fact]
    public void OnlyAWholeMachinePulses()
    {
        var (rig, d) = Rig();
        Assert.True(rig.RunUntil(() => d.anim!.CurrentStateName == "pulse", 30), "the first pulse comes at once");
        Assert.True(rig.RunUntil(() => d.radarParticles!.IsPlaying, 60), "the pulse animation throws the ring");
        Assert.Equal(0f, d.distance, 0.5f);
        rig.Seconds(0.5f);
        var wave = d.soundObject!.Transform.Position2D;
        Assert.True(wave.X < d.Transform.Position2D.X, "the wave travels toward the hero");
        Assert.Equal(d.travelSpeed * 0.5f, Vector2.Distance(wave, d.Transform.Position2D), 1f);

        // The next pulse is due after the radar's interval, but a machine hit once sends no more.
        Hit(d);
        // Lets the pulse already showing end, or the search below could find that one. The search
        // then covers the full radar interval plus 60 frames.
        rig.Seconds(1f);
        Assert.False(rig.RunUntil(() => d.anim!.CurrentStateName == "pulse", (int)(d.radarTimer * 60f) + 60));
    }

    [Fact]
    public void ABrokenMachineStaysBrokenAfterAReloadAndTheSlotKeepsIt()
    {
        using var kit = new GameStateKit();
        var (rig, d) = Rig();
        for (int i = 0; i < 5; i++) { Hit(d); rig.Seconds(0.5f); }
        Assert.True(rig.Game.disruptors[1].destroyed);
        rig.Game.saveFilePath = "002.kelto";
        PCSaveManager.Instance.Save(rig.Game.saveFilePath);

        // This rig starts with the machine whole, so the broken flag seen after loading can have
        // come only from the slot.
        var (again, fresh) = Rig(destroyedBefore: false);
        again.Game.saveFilePath = "002.kelto";
        PCSaveManager.Instance.Load(again.Game.saveFilePath);
        Assert.True(again.Game.disruptors[1].destroyed);
        // A third rig has the flag set before its machine is built, as the load above came after
        // that rig's machine had started. It must come up without collider, animation or scheduled
        // pulse, and ignore hits.
        var (reloaded, machine) = Rig(destroyedBefore: true);
        Assert.False(machine.coll!.Enabled);
        Assert.False(machine.anim!.Enabled);
        Assert.False(machine.IsInvoking(nameof(Disruptor.TriggerRadarPulse)));
        Hit(machine);
        Assert.Equal(Disruptor.FullHealth, machine.health);
        _ = fresh; _ = reloaded;
    }

    [Fact]
    public void TheTutorialShowsForTheFirstMachineOnlyAndTheAchievementForTheLast()
    {
        using var kit = new GameStateKit();
        var (rig, d) = Rig(othersDown: true, achievements: true);
        rig.Game.playedMapTutorial = true;
        // Stops one hit short, so the check that follows ties the achievement to the breaking hit
        // and not to earlier ones.
        for (int i = 0; i < 4; i++) { Hit(d); rig.Seconds(0.5f); }
        Assert.False(AchievementManager.instance!.GetAchievement("_MISCHIEF"));
        Hit(d);
        Assert.False(d.tutorial!.ActiveSelf);
        Assert.True(AchievementManager.instance.GetAchievement("_MISCHIEF"));
    }
}
