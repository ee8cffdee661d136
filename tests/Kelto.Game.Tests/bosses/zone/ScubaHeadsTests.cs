using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Game.Tests.player;
using Kelto.Modes;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.bosses;

/// <summary>
/// The scuba heads' fight from its templates on the hero rig: the first head on the tank's floor
/// at x 10 linked to the second, the second and third under the floor at x 0 and 6, the manager
/// with its two crawlers and an arena trigger with one door. The hero stands far off at x 25.
/// </summary>
sealed class ScubaRig
{
    public readonly HeroRig Room = new(start: new Vector2(25f, 0f));
    public readonly ScubaHead First, Second, Third;
    public readonly ScubaBossManager Manager;
    public readonly GameObject Crawler1, Crawler2;
    public readonly TriggerBoss Trigger;
    public readonly Animator Door;

    public ScubaRig(bool bossRush = false)
    {
        var engine = Room.Host.Engine;
        Room.Game.attackDamage = 3;
        Room.Game.bosses[8].defeated = false;
        GameObject Make(string name, Action<GameObject> build, Vector2 at)
        {
            var t = GameObject.CreateTemplate(name);
            build(t);
            return engine.Create(t, at);
        }
        Door = Make("Door", ArenaTemplates.BuildDoor, new Vector2(-8f, -7f)).GetComponent<Animator>()!;
        Trigger = Make("Arena", ArenaTemplates.BuildTrigger, new Vector2(6f, -5f)).GetComponent<TriggerBoss>()!;
        Trigger.door1 = Door;
        Trigger.bossID = 8;
        Crawler1 = Make("Crawler 1", ScubaTemplates.BuildCrawler, new Vector2(0f, -8.5f));
        Crawler2 = Make("Crawler 2", ScubaTemplates.BuildCrawler, new Vector2(0f, -8.5f));
        Crawler1.SetActive(false);
        Crawler2.SetActive(false);
        Manager = Make("Manager", ScubaTemplates.BuildManager, Vector2.Zero).GetComponent<ScubaBossManager>()!;
        ScubaHead Head(string name, Vector2 at, bool below)
        {
            var head = Make(name, ScubaTemplates.BuildHead, at).GetComponent<ScubaHead>()!;
            (head.startBelowGround, head.manager, head.bossRush) = (below, Manager, bossRush);
            return head;
        }
        First = Head("Head 1", new Vector2(10f, -7f), false);
        Second = Head("Head 2", new Vector2(0f, -10f), true);
        Third = Head("Head 3", new Vector2(6f, -10f), true);
        First.nextScubaHead = Second.GameObject;
        (Manager.crawler1, Manager.crawler2, Manager.thirdScubaHead, Manager.bossTrigger, Manager.bossRush) =
            (Crawler1, Crawler2, Third.GameObject, Trigger, bossRush);
        Trigger.boss = First.GameObject;
        Room.Step(2);
    }

    public void Seconds(float s) => Room.Seconds(s);
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Room.RunUntil(condition, (int)(maxSeconds / Room.Dt));
    public bool Beaten => Room.Game.bosses[8].defeated;
}

public class ScubaHeadsTests
{
    [Theory]
    [InlineData(0, false)]   // exactly 0 fights on
    [InlineData(-1, true)]   // below 0 dies at its next choice and wakes the next head at once
    public void AHeadDiesOnlyBelowZeroAtItsNextAttackChoice(int left, bool dies)
    {
        var rig = new ScubaRig();
        var head = rig.First;
        Assert.Equal(23, head.currentHealth);              // 24 rescaled by the 2 % taper at sword damage 3
        rig.Trigger.TakeDamage(1, 0, Vector2.Zero);          // a walk-in arena ignores a strike
        Assert.False(head.fightStarted);
        head.StartFight();
        Assert.False(head.canTakeDamage);
        Assert.True(rig.RunUntil(() => head.canTakeDamage, 2f));   // the wake's own event opens it
        Assert.True(head.coll!.Enabled);
        Assert.Equal(ScubaHead.FrontOrder, head.sr!.SortingOrder);

        // Struck during its first attack (a smash jump, 3.4 s in, lasting 3.4 s): it finishes the
        // jump and its wait, and the choice after it decides.
        rig.Seconds(3f);
        head.TakeNonSwordDamage(head.currentHealth - left, 0, Vector2.Zero);
        Assert.Equal(dies, head.isDying);
        Assert.Equal(dies, rig.Second.fightStarted);
        rig.Seconds(2.9f);
        Assert.True(head.coll.Enabled);
        rig.Seconds(0.3f);
        Assert.Equal(!dies, head.coll.Enabled);
        if (!dies)
        {
            Assert.Equal("spin", head.anim!.CurrentStateName);   // the double bounce follows the smash
            return;
        }
        Assert.Equal(ScubaHead.DeadOrder, head.sr.SortingOrder);
        // The death clip's last frame reports the death: the first crawler heads for the third head.
        Assert.True(rig.RunUntil(() => rig.Manager.bossCount == 2, 2f));
        Assert.True(rig.Crawler1.ActiveSelf);
        Assert.True(rig.RunUntil(() => rig.Third.fightStarted, 2f));
        Assert.False(rig.Crawler1.ActiveSelf);
        Assert.False(rig.Beaten);
    }

    [Fact]
    public void TheFirstHeadKilledAt10sWakesTheSecondThenAndTheLateWakeUpDoesNothing()
    {
        var rig = new ScubaRig();
        rig.First.StartFight();
        rig.First.StartFight();                             // a second start is ignored
        rig.Seconds(10f);
        Assert.False(rig.Second.fightStarted);
        rig.First.TakeNonSwordDamage(100, 0, Vector2.Zero);
        Assert.True(rig.Second.fightStarted);
        Assert.True(rig.Second.IsInvoking(nameof(ScubaHead.NextAttack)));
        rig.Seconds(5f);                                     // the second's first attack is under way
        Assert.False(rig.Second.IsInvoking(nameof(ScubaHead.NextAttack)));
        rig.Seconds(5.6f);                                   // past the 20.4 s call
        Assert.False(rig.Second.IsInvoking(nameof(ScubaHead.NextAttack)));
    }

    [Fact]
    public void TheSecondHeadRisesAfter20sOnItsOwnWithoutStartingMusicOrWakingTheThird()
    {
        var rig = new ScubaRig();
        rig.First.StartFight();
        rig.Seconds(20.3f);
        Assert.False(rig.Second.fightStarted);
        rig.Seconds(0.2f);
        Assert.True(rig.Second.fightStarted);
        Assert.True(rig.First.nextHeadSpawned);
        rig.Seconds(1.1f);
        Assert.Equal(ScubaHead.FloorY, rig.Second.Transform.Position.Y, 3);
        rig.Seconds(25f);
        Assert.False(rig.Third.fightStarted);                // only a crawler wakes the third
    }

    [Fact]
    public void CrawlersComeOutUnderTheDeadAndCrawlFiveUnitsASecond()
    {
        var rig = new ScubaRig();
        var m = rig.Manager;
        m.BossCount(10f);                                    // first death at x 10: out to the third head at x 6, facing +1
        Assert.Equal(new Vector2(10f, ScubaBossManager.CrawlY), rig.Crawler1.Transform.Position2D);
        Assert.Equal(1f, rig.Crawler1.Transform.LocalScale.X);
        rig.Seconds(0.75f);
        Assert.False(rig.Third.fightStarted);
        rig.Seconds(0.1f);                                   // |10 - 6| x 0.2 = 0.8 s
        Assert.True(rig.Third.fightStarted);
        Assert.False(rig.Crawler1.ActiveSelf);

        m.BossCount(2f);                                     // second death at x 2: out facing -1, to 17.5 in 3.1 s
        Assert.True(rig.Crawler2.ActiveSelf);
        Assert.Equal(new Vector2(2f, ScubaBossManager.CrawlY), rig.Crawler2.Transform.Position2D);
        Assert.Equal(-1f, rig.Crawler2.Transform.LocalScale.X);
        rig.Seconds(3.05f);
        Assert.True(rig.Crawler2.ActiveSelf);
        rig.Seconds(0.1f);
        Assert.False(rig.Crawler2.ActiveSelf);
        Assert.Equal(ScubaBossManager.RightExitX, rig.Crawler2.Transform.Position.X, 3);
        Assert.Equal(3.1f, m.calculateDistance(2f, 17.5f), 4);
        Assert.False(rig.Beaten);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheThirdDeathOpensTheDoorsThenMarksTheRecordOrMovesTheBossRushOn(bool bossRush)
    {
        var rig = new ScubaRig(bossRush);
        var rush = bossRush ? new GameObject("Boss rush").AddComponent<BossRushMode>() : null;
        int level = rush?.currentLevel ?? 0;
        rig.Room.Step();
        rig.Manager.BossCount(10f);
        rig.Manager.BossCount(2f);
        Assert.False(rig.Door.IsTriggerSet(TriggerBoss.OpenTrigger));
        rig.Manager.BossCount(8f);                           // the third death, at x 8: out to the left exit
        Assert.Equal(0, rig.Manager.bossCount);
        Assert.True(rig.Door.IsTriggerSet(TriggerBoss.OpenTrigger));
        Assert.True(rig.Trigger.canResetDamping);
        Assert.Equal(!bossRush, rig.Beaten);
        if (rush != null) Assert.Equal(level + 1, rush.currentLevel);
        Assert.True(rig.Crawler1.ActiveSelf);
        Assert.Equal(1f, rig.Crawler1.Transform.LocalScale.X);
        rig.Seconds(13.5f * 0.2f + 0.1f);
        Assert.False(rig.Crawler1.ActiveSelf);
    }

    [Fact]
    public void ABeatenBossLeavesNoHeadsButABossRushCopyStays()
    {
        var rig = new ScubaRig();
        rig.Room.Game.bosses[8].defeated = true;
        var engine = rig.Room.Host.Engine;
        var t = GameObject.CreateTemplate("Late head");
        ScubaTemplates.BuildHead(t);
        var gone = engine.Create(t, new Vector2(3f, -7f));
        t.GetComponent<ScubaHead>()!.bossRush = true;
        var kept = engine.Create(t, new Vector2(5f, -7f));
        rig.Room.Step(2);
        Assert.False(gone.IsAlive);
        Assert.True(kept.IsAlive);
    }

    [Fact]
    public void TheDoubleBounceLandsAtTheHeroOnlyWithinTheLandingRange()
    {
        var rig = new ScubaRig();
        var head = rig.Second;
        head.targetPlayer = true;
        Assert.Equal(ScubaHead.MaxX, head.DoubleJumpX());    // the hero at x 25 is beyond the tank's floor
        rig.Room.Hero.Transform.Position2D = new Vector2(4f, 0f);
        Assert.Equal(4f, head.DoubleJumpX());
        head.targetPlayer = false;
        for (int i = 0; i < 50; i++) Assert.InRange(head.randomX(), ScubaHead.MinX, ScubaHead.MaxX);
    }

    [Fact]
    public void ASmashThrowsTwoWavesOutThatHurtStepAUnitAtATimeStopAfterASecondAndAreRemoved()
    {
        var rig = new ScubaRig();
        var head = rig.First;
        head.PlayLandParticles(triggerIdle: true, triggerSmash: true);
        rig.Room.Step();
        var waves = rig.Room.Host.Engine.FindObjectsOfType<ScubaSmashWave>();
        Assert.Equal(2, waves.Count);
        rig.Seconds(0.5f);
        foreach (var w in waves)
        {
            Assert.True(w.coll!.Enabled);
            float gone = (w.Transform.Position.X - 10f) * w.direction;
            Assert.True(gone >= 3f && gone == MathF.Round(gone), "a wave moves by whole units: " + gone);
        }
        rig.Seconds(0.6f);
        Assert.All(waves, w => Assert.False(w.coll!.Enabled));
        rig.Seconds(1f);
        Assert.Empty(rig.Room.Host.Engine.FindObjectsOfType<ScubaSmashWave>());
        Assert.DoesNotContain(rig.Room.Host.Engine.AllObjects(), o => o.Name.StartsWith("Floor smash"));
    }

    [Fact]
    public void TheTankPlaysTheWholeFightFromTheWalkInToTheOpenShutter()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 28);
        host.Step(3);
        var engine = host.Engine;
        var trigger = engine.FindObjectsOfType<TriggerBoss>().Single();
        var heads = engine.FindObjectsOfType<ScubaHead>().OrderBy(h => h.Name).ToList();
        var manager = engine.FindObjectsOfType<ScubaBossManager>().Single();
        Assert.Equal(3, heads.Count);
        Assert.Equal(heads[0].GameObject, trigger.boss);
        Assert.Equal(heads[1].GameObject, heads[0].nextScubaHead);
        Assert.Equal(heads[2].GameObject, manager.thirdScubaHead);
        Assert.Same(trigger, manager.bossTrigger);
        Assert.False(manager.crawler1!.ActiveSelf || manager.crawler2!.ActiveSelf);
        var door = trigger.door1!;
        Assert.Contains(door.CurrentStateName, new[] { "closing", "closed" });   // shut behind the hero as he comes in

        // The hero steps down onto the grating, then keeps to the left ledge, out of the heads' reach.
        var hero = Kelto.Player.PlayerScript.instance!;
        hero.Transform.Position2D = new Vector2(2f, -6f);
        host.Step(3);
        Assert.True(trigger.fightHasStarted && heads[0].fightStarted);
        hero.Transform.Position2D = new Vector2(-10f, -3f);

        // Every head awake and open to the sword is struck down at once.
        bool done = host.RunUntil(() =>
        {
            foreach (var h in heads)
                if (h.IsAlive && h.canTakeDamage && !h.isDying) h.TakeNonSwordDamage(1000, 0, Vector2.Zero);
            return GameManager.instance!.bosses[8].defeated;
        }, 60 * 60);
        Assert.True(done, "the third head died and the record was marked; heads left " + manager.bossCount);
        Assert.True(heads.All(h => h.isDying && !h.coll!.Enabled));
        Assert.True(trigger.canResetDamping);
        host.Step(2);
        Assert.Contains(door.CurrentStateName, new[] { "opening", "open" });
    }
}
