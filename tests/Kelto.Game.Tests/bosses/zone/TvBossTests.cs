/*
 * Runs the TV boss, its spikes, bolts and debris through scripted fights on a headless engine and
 * checks what state they reach. TvRig builds the boss from its template inside a HeroRig; a test
 * then starts the fight, deals damage directly or restarts one of the boss's routines, and steps
 * frames until a condition holds or a time limit ends. Spike, bolt and debris tests skip the boss
 * and create the piece alone beside a hero. The placement test boots the real scene instead and
 * checks how its objects are wired together. Timings are pinned by asserting shortly before and
 * shortly after the expected moment.
 */
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.player;
using Kelto.Modes;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.bosses;

/// <summary>
/// The TV from its template on the hero rig's floor (y = 0) at x = 0, the hero far off beyond the
/// rig's wall at x = 25. Its hops stay in place and it shoots nothing unless a test gives it bolts,
/// so the fight runs on its clock alone.
/// </summary>
sealed class TvRig
{
    public readonly HeroRig Room = new(start: new Vector2(25f, 0f));
    public readonly TvBoss Tv;

    /// <summary>
    /// Edits the template and not the live boss, so the values are in place before the created copy
    /// runs its first frame. The tune callback receives this rig while Tv is still unassigned, so
    /// it may use Room and the template it is handed, but not Tv.
    /// </summary>
    public TvRig(Action<TvBoss, TvRig>? tune = null, int attackDamage = 3)
    {
        // Has to come before the TV is created, because its health is scaled by the sword's
        // strength: with 3 here, the configured 30 becomes 29.
        Room.Game.attackDamage = attackDamage;
        var original = GameObject.CreateTemplate("TV");
        TvBossTemplates.BuildBoss(original);
        var tv = original.GetComponent<TvBoss>()!;
        (tv.floorHeight, tv.xLeft, tv.xRight, tv.maxJumpDistance) = (0f, 0f, 0f, 0f);
        (tv.lightningProjectile, tv.lightningProjectileFocusPlayer) = (null, null);
        // Runs after the defaults above, so a test can override them, for example to give the TV
        // its bolts back.
        tune?.Invoke(tv, this);
        Tv = Room.Host.Engine.Create(original, Vector2.Zero).GetComponent<TvBoss>()!;
        Room.Step(2);
    }

    public void Step(int frames = 1) => Room.Step(frames);
    public void Seconds(float s) => Room.Seconds(s);
    /// <summary>
    /// Turns the limit in seconds into a whole number of frames, which is what the room's RunUntil
    /// counts. The result is false when the limit passes first, so callers wrap it in an assert.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f) => Room.RunUntil(condition, (int)(maxSeconds / Room.Dt));

    /// <summary>Starts the fight and runs to the end of the intro, when the TV first takes hits.</summary>
    public void ThroughIntro()
    {
        Tv.StartFight();
        Assert.True(RunUntil(() => Tv.canTakeDamage, 10f));
    }
}

public class TvBossTests
{
    /// <summary>
    /// Pins both sides of the half-health edge of 29: 14 damage leaves 15 and phase two stays off,
    /// 15 damage leaves 14 and turns it on.
    /// </summary>
    [Theory]
    [InlineData(15, false)]
    [InlineData(14, true)]
    public void WithTwentyNineHealthPhaseTwoArmsAtFourteenNotFifteen(int left, bool phase2)
    {
        var rig = new TvRig();
        var tv = rig.Tv;
        Assert.Equal(29, tv.currentHealth);          // 30 configured, rescaled at the starting sword
        Assert.Equal(29, tv.initialHealth);
        tv.TakeNonSwordDamage(29 - left, 0, Vector2.Zero);
        Assert.Equal(phase2, tv.phase2);
        Assert.False(tv.dead);
    }

    [Fact]
    public void ItOpensToTheSwordFivePointSevenSecondsAfterTheStartAndABufferedHitChangesNothing()
    {
        var rig = new TvRig();
        var tv = rig.Tv;
        tv.StartFight();
        // The two waits bracket the opening: at 5.6 seconds the TV is still closed, at 5.75 it is
        // open. Collider and damage flag are checked together because they must change together.
        rig.Seconds(5.6f);
        Assert.False(tv.canTakeDamage);
        Assert.False(tv.coll!.Enabled);
        rig.Seconds(0.15f);
        Assert.True(tv.canTakeDamage);
        Assert.True(tv.coll.Enabled);

        // Only the first of these two hits counts: 29 - 3 = 26. The bomb below then takes 2 more,
        // leaving 24.
        tv.TakeDamage(3, 1, Vector2.Zero);
        tv.TakeDamage(3, 1, Vector2.Zero);           // inside the hit buffer
        Assert.Equal(26, tv.currentHealth);
        tv.TakeNonSwordDamage(2, 0, Vector2.Zero);   // a bomb is not buffered
        Assert.Equal(24, tv.currentHealth);
    }

    [Fact]
    public void HealthRunOutWithinAChainKillsItAtTheRiseWithNoRagePauseAndItStaysDown()
    {
        var rig = new TvRig();
        var tv = rig.Tv;
        // Cleared explicitly so that the later check proves this fight set the flag.
        rig.Room.Game.bosses[0].defeated = false;
        rig.ThroughIntro();
        tv.TakeDamage(15, 1, Vector2.Zero);          // down to half: phase two is armed at once
        Assert.True(tv.phase2);
        // Far more than the 14 health left, dealt while the chain is still running. The dead flag
        // goes up at once, but the dying animation has to wait for the rise.
        tv.TakeNonSwordDamage(100, 0, Vector2.Zero);
        Assert.True(tv.dead);

        // The chain goes on to its end; the rise then starts the death instead of an attack.
        Assert.True(rig.RunUntil(() => tv.anim!.CurrentStateName == "dying", 8f));
        // Still zero, so no attack ran between the killing blow and the death.
        Assert.Equal(0, tv.currentAttack);
        Assert.False(tv.coll!.Enabled);
        // The defeat is recorded with the final step of the death, not when the dying animation
        // begins.
        Assert.False(rig.Room.Game.bosses[0].defeated);
        Assert.True(rig.RunUntil(() => tv.triggeredDead, 5f));
        Assert.True(rig.Room.Game.bosses[0].defeated);
        Assert.True(tv.deathObject!.ActiveSelf);
        Assert.False(tv.sr!.Enabled);

        // Remembers where the TV came to rest. Twelve further seconds give any routine left
        // running time to hop, laugh or attack, which the checks below would notice.
        var rest = tv.Transform.Position2D;
        rig.Seconds(12f);
        Assert.False(tv.triggeredPhase2);             // the rage pause never played
        Assert.Equal(0f, tv.Transform.Position2D.Y, 3);
        Assert.Equal(rest.X, tv.Transform.Position2D.X, 3);
        Assert.Equal(0, tv.currentJumps);
        Assert.NotEqual("laugh", tv.anim!.CurrentStateName);
        Assert.NotEqual("jump", tv.anim.CurrentStateName);
    }

    [Fact]
    public void ABossRushCopyCallsForTheNextFightFourSecondsBeforeTheFinalStepAndKeepsTheRecord()
    {
        // The flag goes on the template, so the TV is already a boss rush copy when it starts.
        var rig = new TvRig((tv, _) => tv.bossRush = true);
        var rush = new GameObject("Boss rush").AddComponent<BossRushMode>();
        rig.Step(2);
        var tv = rig.Tv;
        rig.ThroughIntro();
        tv.TakeNonSwordDamage(100, 0, Vector2.Zero);
        // Read after the killing blow and compared as a difference, so the test does not depend on
        // which level the rush starts at.
        int level = rush.currentLevel;
        Assert.True(rig.RunUntil(() => rush.currentLevel != level, 8f));
        Assert.Equal(level + 1, rush.currentLevel);
        Assert.False(tv.triggeredDead);
        // Counted from the moment the level changed: after 3.9 seconds the final step has not
        // come, after 4.1 it has. The level is checked once more afterwards to show that the final
        // step does not advance it a second time.
        rig.Seconds(3.9f);
        Assert.False(tv.triggeredDead);
        rig.Seconds(0.2f);
        Assert.True(tv.triggeredDead);
        Assert.Equal(level + 1, rush.currentLevel);
        Assert.False(rig.Room.Game.bosses[0].defeated);
    }

    [Fact]
    public void TheRotationRunsOnAcrossThePhaseChange()
    {
        // The bolts were the last attack before half health: after the rage pause and the next
        // chain the radio waves come, then the third slot brings the debris, not the spikes.
        TvBossDebris? piece = null;
        // The debris piece is created inside the callback because the TV needs the reference on
        // its template before it is copied. The local variable keeps hold of the same piece for
        // the checks at the end.
        var rig = new TvRig((tv, r) =>
        {
            var debris = GameObject.CreateTemplate("Debris");
            TvBossTemplates.BuildDebris(debris);
            piece = r.Room.Host.Engine.Create(debris, new Vector2(-2f, 0.5f)).GetComponent<TvBossDebris>()!;
            tv.radiowavesPrepare = new GameObject("Warning");
            tv.radiowavesDamage = new GameObject("Beam");
            tv.debrisScripts = new[] { piece! };
        });
        var tv = rig.Tv;
        rig.Step();
        // Both objects are created active. Left that way, the later wait for the warning to appear
        // would succeed at once and prove nothing.
        tv.radiowavesPrepare!.SetActive(false);
        tv.radiowavesDamage!.SetActive(false);
        rig.ThroughIntro();
        // Stops the fight's own routines so that the rotation position and the health can be set
        // without a running chain changing them. The fight is then resumed by hand from the drop.
        tv.StopAllRoutines();
        tv.currentAttack = 1;
        // Leaves 29 - 20 = 9, below half, so the rage pause is due once the TV is down.
        tv.TakeNonSwordDamage(20, 0, Vector2.Zero);
        Assert.True(tv.phase2);
        tv.StartRoutine(tv.DropToFloor());

        Assert.True(rig.RunUntil(() => tv.anim!.CurrentStateName == "laugh", 3f));
        Assert.True(rig.RunUntil(() => tv.radiowavesPrepare.ActiveSelf, 15f));
        Assert.True(tv.triggeredPhase2);
        // The position moves from 1 to 2 with the radio waves, then wraps to 0 with the debris.
        // Had the phase change reset it, the radio waves would not have come next.
        Assert.Equal(2, tv.currentAttack);
        Assert.True(rig.RunUntil(() => piece!.sr!.Enabled, 20f));
        Assert.Equal(0, tv.currentAttack);
        Assert.Equal("prepare poltergeist", tv.anim!.CurrentStateName);
    }

    [Fact]
    public void ARotationPositionOutOfRangeStartsOverInsteadOfLeavingTheTvHanging()
    {
        var rig = new TvRig();
        var tv = rig.Tv;
        rig.ThroughIntro();
        tv.StopAllRoutines();
        // Outside the rotation, whose positions wrap back to 0 after the third slot. The attack
        // routine is started directly so that it meets this value first.
        tv.currentAttack = 7;
        tv.StartRoutine(tv.RandomAttack());
        rig.Seconds(0.6f);
        Assert.Equal(0, tv.currentAttack);
        // It drops and starts its next chain, whose rise runs the bolts first.
        Assert.True(rig.RunUntil(() => tv.currentAttack == 1, 10f));
    }

    [Fact]
    public void ABeatenTvIsGoneUnlessItIsABossRushCopy()
    {
        // Builds its own room instead of using TvRig, because the defeat must be on record before
        // the TV is created. The expected activity equals the flag: a normal TV is switched off, a
        // rush copy stays.
        foreach (bool rush in new[] { false, true })
        {
            var room = new HeroRig(start: new Vector2(25f, 0f));
            room.Game.attackDamage = 3;
            room.Game.bosses[0].defeated = true;
            var original = GameObject.CreateTemplate("TV");
            TvBossTemplates.BuildBoss(original);
            original.GetComponent<TvBoss>()!.bossRush = rush;
            var tv = room.Host.Engine.Create(original, Vector2.Zero);
            room.Step(2);
            Assert.Equal(rush, tv.ActiveSelf);
        }
    }
}

public class TvBossSpikeTests
{
    [Fact]
    public void AnArmedSpikeTheHeroNeverNearsNeverFiresAndOneHeNearsFiresOnce()
    {
        var rig = new HeroRig(start: new Vector2(0f, 0f));
        // Builds a spike at the given x on the floor. The hero stands at x = 0, so the one at 0 is
        // under him and the one at 4 is out of his reach.
        TvBossSpikes Spike(float x)
        {
            var original = GameObject.CreateTemplate("Spike");
            TvBossTemplates.BuildSpikes(original);
            return rig.Host.Engine.Create(original, new Vector2(x, 0f)).GetComponent<TvBossSpikes>()!;
        }
        var near = Spike(0f);
        var far = Spike(4f);
        rig.Step(2);
        Assert.False(near.coll!.Enabled);
        Assert.False(far.coll!.Enabled);

        near.canTrigger = far.canTrigger = true;
        int fired = 0;
        string? last = null;
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            // Counts entries into the state, not frames spent in it: a fire animation lasting many
            // frames adds one, and a second firing would add another.
            if (near.anim!.CurrentStateName == "fire" && last != "fire") fired++;
            last = near.anim.CurrentStateName;
            Assert.NotEqual("fire", far.anim!.CurrentStateName);
            Assert.False(far.coll.Enabled);
        }
        Assert.Equal(1, fired);
        // Firing uses up the arming, while the spike that never fired stays armed.
        Assert.False(near.canTrigger);
        Assert.True(far.canTrigger);
        Assert.False(near.coll.Enabled);              // back in the floor: harmless until armed again
    }
}

public class TvBossBoltTests
{
    [Fact]
    public void AnAimedBoltFliesAtTheHeroGrowsToHalfSizeAndIsGoneAfterFiveSeconds()
    {
        var rig = new HeroRig(start: new Vector2(-4f, 0f));
        var original = GameObject.CreateTemplate("Bolt");
        TvBossTemplates.BuildAimedBolt(original);
        var bolt = rig.Host.Engine.Create(original, new Vector2(4f, 6f)).GetComponent<LightningBolt>()!;
        rig.Step(2);
        var v = bolt.rb!.Velocity;
        Assert.Equal(TvBossTemplates.BoltSpeed, v.Length(), 2);
        // From (4, 6) to a hero near (-4, 0) the direction is about (-0.8, -0.6). A dot product
        // above 0.99 allows roughly eight degrees of error.
        var toHero = Vector2.Normalize(rig.Position - new Vector2(4f, 6f));
        Assert.True(Vector2.Dot(Vector2.Normalize(v), toHero) > 0.99f);
        rig.Seconds(0.6f);
        Assert.Equal(0.5f, bolt.Transform.LocalScale.X, 2);

        // Lifetime is checked on a separate, unaimed bolt started high above the hero. It is alive
        // after 4.5 seconds and gone after 5.1, which brackets the five seconds.
        var stray = GameObject.CreateTemplate("Stray");
        TvBossTemplates.BuildRandomBolt(stray);
        var loose = rig.Host.Engine.Create(stray, new Vector2(0f, 20f)).GetComponent<LightningBolt>()!;
        rig.Seconds(4.5f);
        Assert.True(loose.IsAlive);
        rig.Seconds(0.6f);
        Assert.False(loose.IsAlive);
    }
}

public class TvBossPlacementTests
{
    [Fact]
    public void TheStudioHoldsTheTvWithItsArenaSpikesDebrisBeamsAndScreens()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 82);
        host.Step(3);
        var engine = host.Engine;

        // Single throws unless there is exactly one, so a missing or doubled boss or trigger fails
        // here. Inactive objects are included because the search must not depend on what is
        // switched on at the start.
        var tv = engine.FindObjectsOfType<TvBoss>(includeInactive: true).Single();
        var trigger = engine.FindObjectsOfType<TriggerBoss>(includeInactive: true).Single();
        Assert.Same(tv.GameObject, trigger.boss);
        Assert.Same(trigger, tv.bossTrigger);
        Assert.Equal(trigger.bossID, tv.bossSaveId);
        Assert.True(trigger.startDoor1Opened);
        Assert.False(trigger.startDoor2Opened);
        Assert.Equal(7, tv.spikeScripts.Length);
        Assert.Equal(4, tv.debrisScripts.Length);
        // The lengths above would also match arrays with empty slots, so each entry is checked as
        // well.
        Assert.All(tv.spikeScripts, s => Assert.NotNull(s));
        Assert.All(tv.debrisScripts, d => Assert.NotNull(d));
        Assert.False(tv.radiowavesPrepare!.ActiveSelf);
        Assert.False(tv.radiowavesDamage!.ActiveSelf);
        Assert.NotNull(tv.radiowavesDamage.GetComponent<DamagePlayer>());
        Assert.NotNull(tv.lightningProjectile?.GetComponent<LightningBolt>());
        // A missing projectile or component makes the whole chain null, which the assert also
        // rejects.
        Assert.True(tv.lightningProjectileFocusPlayer?.GetComponent<LightningBolt>()?.focusPlayer);
        Assert.False(tv.lightningProjectile!.GetComponent<LightningBolt>()!.focusPlayer);
        Assert.NotNull(tv.electricAnim);
        Assert.NotEmpty(tv.virusParticles);
        Assert.NotNull(engine.FindObjectsOfType<TvBossBackground>(includeInactive: true).SingleOrDefault());
        Assert.Equal(-2.5f, tv.floorHeight);
        Assert.Equal(-2.5f, tv.Transform.Position2D.Y, 2);
    }
}

public class TvBossDebrisTests
{
    /// <summary>A piece from its template resting at (-2, 0.5) on the hero rig's floor, humming the test bank's loop; the hero at x = 3.</summary>
    static (HeroRig Rig, TvBossDebris Piece) Piece()
    {
        var rig = new HeroRig(start: new Vector2(3f, 0f));
        // Installs the test sounds before the piece exists, so that the hum path set below can be
        // played.
        _ = new Kelto.Game.Tests.core.SoundKit(rig.Host);
        var original = GameObject.CreateTemplate("Debris");
        TvBossTemplates.BuildDebris(original);
        original.GetComponent<TvBossDebris>()!.electricPath = Kelto.Game.Tests.core.SoundKit.Hum;
        var piece = rig.Host.Engine.Create(original, new Vector2(-2f, 0.5f)).GetComponent<TvBossDebris>()!;
        rig.Step(2);
        return (rig, piece);
    }

    [Fact]
    public void APieceRestsHiddenRisesDivesAtTheHeroAndBurstsWithItsHumStopped()
    {
        var (rig, piece) = Piece();
        Assert.False(piece.sr!.Enabled);
        Assert.False(piece.coll!.Enabled);
        piece.Trigger();
        rig.Step();
        Assert.True(piece.sr.Enabled);
        Assert.Equal(Kelto.Engine.Audio.PlaybackState.Playing, piece.electricLoop.GetPlaybackState());
        // By now the piece has risen from its rest at 0.5 to a height of 1, where it is measured
        // before the dive.
        rig.Seconds(2.55f);
        Assert.Equal(1f, piece.Transform.Position2D.Y, 2);
        // The sprite going off marks the burst; the limit of 200 is in frames here, not seconds.
        // The distance check then shows that the dive ended at the hero.
        Assert.True(rig.RunUntil(() => !piece.sr.Enabled, 200));
        Assert.True(Vector2.Distance(piece.Transform.Position2D, rig.Position) < 0.5f);
        Assert.False(piece.coll.Enabled);
        // Gives the hum half a second to reach its stopped state instead of demanding it on the
        // frame of the burst.
        rig.Seconds(0.5f);
        Assert.Equal(Kelto.Engine.Audio.PlaybackState.Stopped, piece.electricLoop.GetPlaybackState());
    }

    [Fact]
    public void APieceLaunchedAgainMidFlightKeepsOneHumAndADisabledPieceFallsSilent()
    {
        // A piece named twice in the TV's list is launched twice: the first flight's hum must not
        // go on for ever once its handle is replaced.
        var (rig, piece) = Piece();
        piece.Trigger();
        // Keeps the first flight's handle, since the second launch puts a new one in electricLoop
        // and the old sound could no longer be asked for its state.
        var first = piece.electricLoop;
        rig.Seconds(1f);
        Assert.Equal(Kelto.Engine.Audio.PlaybackState.Playing, first.GetPlaybackState());
        piece.Trigger();
        rig.Step();
        Assert.Equal(Kelto.Engine.Audio.PlaybackState.Stopped, first.GetPlaybackState());
        Assert.Equal(Kelto.Engine.Audio.PlaybackState.Playing, piece.electricLoop.GetPlaybackState());

        piece.GameObject.SetActive(false);
        rig.Seconds(0.5f);
        Assert.Equal(Kelto.Engine.Audio.PlaybackState.Stopped, piece.electricLoop.GetPlaybackState());
    }
}
