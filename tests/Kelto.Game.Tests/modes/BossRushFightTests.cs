/*
 * Checks the boss-rush fight starter, the progress and restrictions of BossRushMode, and the
 * speedrun timer's clock text, splits and saved bests. The fight tests work on a HeroRig; Run adds
 * a BossRushMode to it, and the tests then read completion flags and hero abilities from rig.Game,
 * the state both share. The timer tests use a bare HeadlessHost and give SpeedrunnerManager a save
 * file of their own. Both helpers step the host once before they return, so a test acts on
 * components that have already had a frame.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Game.Tests.player;
using Kelto.Modes;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.modes;

public class BossRushFightTests
{
    /// <summary>
    /// The count is per instance, so a boss started twice shows 2 and fails the equality checks.
    /// </summary>
    sealed class CountingBoss : Behaviour, IBoss
    {
        public static readonly List<string> Order = new();
        public int starts;
        public void StartFight() { starts++; lock (Order) Order.Add(Name); }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void TheStarterStartsItsBossThenItsSecondEachOnlyWhenSet(bool first, bool second)
    {
        var rig = new HeroRig();
        // A boss left out stays null, which leaves the starter's field null too; the checks below
        // read it as zero starts through a?.starts ?? 0.
        var a = first ? new GameObject("First boss").AddComponent<CountingBoss>() : null;
        var b = second ? new GameObject("Second boss").AddComponent<CountingBoss>() : null;
        var starter = new GameObject("Starter").AddComponent<BossRushStartFight>();
        (starter.boss, starter.secondBoss, starter.delay) = (a?.GameObject, b?.GameObject, 0.5f);
        // One frame is far shorter than the 0.5 s delay, so no boss may have started yet; the 0.6
        // s run further down carries the clock past it.
        rig.Host.Step();
        Assert.Equal(0, (a?.starts ?? 0) + (b?.starts ?? 0));

        rig.Host.RunSeconds(0.6f);
        Assert.Equal(first ? 1 : 0, a?.starts ?? 0);
        Assert.Equal(second ? 1 : 0, b?.starts ?? 0);
    }

    [Fact]
    public void TheStarterPutsTheHeroAtItsPointFacingAgainstItsScale()
    {
        var rig = new HeroRig();
        var go = new GameObject("Starter");
        go.Transform.Position2D = new Vector2(3f, 0.5f);
        // Facing goes against the sign: a starter scale of -1 expects a hero scale of +1. Position
        // and scale are set before the component is added, so they are in place when it first
        // runs.
        go.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        go.AddComponent<BossRushStartFight>();
        rig.Host.Step();
        Assert.Equal(3f, rig.Hero.Transform.Position.X, 2);
        Assert.Equal(1f, rig.Hero.Transform.LocalScale.X);
    }

    /// <summary>
    /// Sets the ring before the controller exists and gives the three rings the same sequence, so
    /// the ring changes which flag is set but not how many fights there are. Two fights give scenes
    /// 250 and 251 with death times 1 and 2.
    /// </summary>
    static (HeroRig Rig, BossRushMode Run) Run(int ring, int fights)
    {
        var rig = new HeroRig();
        rig.Game.currentRing = ring;
        var run = new GameObject("Boss rush").AddComponent<BossRushMode>();
        var sequence = Enumerable.Range(0, fights).Select(i => new BossRushMode.BossScene { sceneIndex = 250 + i, deathTime = 1f + i }).ToArray();
        run.ring1FightSequence = run.ring2FightSequence = run.ring3FightSequence = sequence;
        rig.Host.Step();
        return (rig, run);
    }

    [Fact]
    public void AWinGoesOnToTheNextFightAndTheLastCompletesTheRing()
    {
        var (rig, run) = Run(BossRushRing.MainBosses, 2);
        run.SetModifier(BossRushModifier.Standard);
        // With two fights, the first win moves the level from 0 to 1 and leaves the ring's flag
        // unset; the second has no next fight and sets the flag of this ring and modifier.
        run.NextFight();
        Assert.Equal(1, run.currentLevel);
        Assert.False(rig.Game.mainBosses_standard);

        run.NextFight();
        Assert.True(rig.Game.mainBosses_standard);
        Assert.False(rig.Game.mainBosses_underPowered);
    }

    [Fact]
    public void ABossFallingAfterTheHeroDiedGivesNoProgress()
    {
        var (rig, run) = Run(BossRushRing.MiniBosses, 1);
        // A ring of one fight would be completed by this call, so both the level and the flag show
        // that a dead hero's win is ignored.
        rig.Hero.isDead = true;
        run.NextFight();
        Assert.Equal(0, run.currentLevel);
        Assert.False(rig.Game.miniBosses_underPowered);
    }

    [Fact]
    public void ARingOfOneFightIsCompleteAfterItsFirstWin()
    {
        var (rig, run) = Run(BossRushRing.MiniBosses, 1);
        // No modifier was set, and an unset one reads as UnderPowered, hence the flag checked
        // here.
        run.NextFight();
        Assert.True(rig.Game.miniBosses_underPowered);
    }

    [Fact]
    public void TheRestrictionsGiveBackExactlyWhatTheyReplaced()
    {
        var (rig, run) = Run(BossRushRing.MiniBosses, 1);
        var g = rig.Game;
        (g.spareParts, g.coolingPoints, g.canRoll, g.canWallJump, g.canHeal) = (75, 1, true, true, true);
        run.SetModifier(BossRushModifier.UnderPowered);
        run.AddRestrictions();
        Assert.Equal((300, 3, false, false, true), (g.spareParts, g.coolingPoints, g.canRoll, g.canWallJump, g.canHeal));
        // Parts gained during the run do not outlast it: 300 + 120 = 420 goes back to the 75 held
        // before, not to 195.
        g.spareParts += 120;

        run.RemoveAllRestrictions();
        Assert.Equal((75, 1, true, true, true), (g.spareParts, g.coolingPoints, g.canRoll, g.canWallJump, g.canHeal));
    }

    /// <summary>
    /// The 50 parts held before are replaced in the three rows. Healing is off in each, so the chip
    /// decides the money for OverPowered (300 or 0), while Corrupt gives 0 even with the chip.
    /// </summary>
    [Theory]
    [InlineData(BossRushModifier.OverPowered, true, 300)]
    [InlineData(BossRushModifier.OverPowered, false, 0)]
    [InlineData(BossRushModifier.Corrupt, true, 0)]
    public void NoHealingLeavesMoneyOnlyForTheAutomaticRepairChip(int modifier, bool autoHeal, int money)
    {
        var (rig, run) = Run(BossRushRing.MiniBosses, 1);
        rig.Game.spareParts = 50;
        rig.Game.g_AutoHeal = autoHeal;
        run.SetModifier(modifier);
        run.AddRestrictions();
        Assert.Equal(money, rig.Game.spareParts);
        Assert.False(rig.Game.canHeal);
    }
}

public class SpeedrunTimerTests
{
    /// <summary>
    /// Hundredths are cut, not rounded: 125.678 s gives 67, and 59.999 s stays at 99 instead of
    /// turning into a minute. Minutes have no upper limit, so 6000 s widens the field to 100.
    /// </summary>
    [Theory]
    [InlineData(125.678f, "02:05:67")]
    [InlineData(60f, "01:00:00")]
    [InlineData(59.999f, "00:59:99")]
    [InlineData(6000f, "100:00:00")]
    public void TheClockShowsMinutesSecondsAndHundredths(float seconds, string text)
    {
        Assert.Equal(text, SpeedrunnerManager.ClockText(seconds));
    }

    static SpeedrunnerManager Timer(HeadlessHost host, string file)
    {
        var go = new GameObject("Speedrun timer");
        var timer = go.AddComponent<SpeedrunnerManager>();
        // The save file and the split text are assigned before the first step, so the timer's
        // first frame already finds them.
        timer.bestsForTests = new Kelto.Engine.Storage.SaveFile(file);
        timer.bombSplit = go.AddComponent<Kelto.Engine.UI.Text>();
        host.Step();
        return timer;
    }

    /// <summary>
    /// The difference is now minus best: 7.75 - 10 = -2.25 for a faster run, a plus sign for a
    /// slower one, and no sign for a tie.
    /// </summary>
    [Theory]
    [InlineData(10f, 7.75f, "-2.25")]
    [InlineData(10f, 12.25f, "+2.25")]
    [InlineData(10f, 10f, "0.00")]
    public void ASplitShowsItsDifferenceToTheBestRun(float best, float now, string shown)
    {
        var host = new HeadlessHost();
        var timer = Timer(host, "split-" + now + ".kelto");
        timer.bombPrePBTime = best;
        timer.timer = now;
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The expected text has a decimal point, which the current culture could change. The
        // finally block puts the culture back, since it would otherwise stay set on this thread
        // for later tests.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try { timer.UpdateSplits("bomb"); }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
        Assert.Equal(shown, timer.bombSplit!.Value);
        Assert.Equal(now, timer.bombPBTime);
    }

    [Fact]
    public void TheFirstRunBecomesTheBestAndATieIsNotSaved()
    {
        var host = new HeadlessHost();
        // A new name means no stored best, so 100 s counts as the first one.
        string file = "bests-" + Guid.NewGuid().ToString("N") + ".kelto";
        var timer = Timer(host, file);
        timer.timer = 100f;
        timer.SavePBest();
        var bests = new Kelto.Engine.Storage.SaveFile(file);
        Assert.Equal(100f, bests.Load(SpeedrunnerManager.BestKey, 0f));

        timer.timer = 100f;
        // This changed split would reveal a save: on a tie bombPB must keep the 0 of the first
        // save, and the default of -1 would show a missing key.
        timer.bombPBTime = 5f;
        timer.SavePBest();
        Assert.Equal(0f, new Kelto.Engine.Storage.SaveFile(file).Load("bombPB", -1f));
        timer.timer = 90f;
        timer.SavePBest();
        Assert.Equal(90f, new Kelto.Engine.Storage.SaveFile(file).Load(SpeedrunnerManager.BestKey, 0f));
    }
}
