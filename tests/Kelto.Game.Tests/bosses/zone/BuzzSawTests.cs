/*
 * Runs the buzz saw boss in a simulated room and checks its phases, attacks, blade, floor saws,
 * rail and death. SawRig creates the blade, floor saws and drop points first, wires them to the
 * boss's template, then creates the boss and runs two frames. Some tests let the fight run on from
 * ThroughIntro, others stop its routines and start one attack, and others call the blade's or the
 * boss's methods directly. The last class loads a real room and checks that the saw placed there
 * has the parts and references the fight relies on.
 */
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Kelto.Game.Tests.player;
using Kelto.Modes;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.bosses;

/// <summary>
/// The buzz saw from its template on the hero rig's floor (y = 0), with its blade, seven floor saws
/// and seven drop points unless a test asks for fewer. The hero stands far off beyond the rig's
/// wall at x = 25 unless a test puts him elsewhere.
/// </summary>
sealed class SawRig
{
    public readonly HeroRig Room;
    public readonly BuzzSaw Saw;
    public readonly SawProjectile Blade;
    public readonly FloorSaw[] FloorSaws;

    /// <summary>
    /// The tune callback runs on the template after the wiring and before the boss is created, so
    /// it can override what is set here, and its values count from the boss's first frame.
    /// </summary>
    public SawRig(Vector2? hero = null, float x = 0f, int drops = 7, Action<BuzzSaw>? tune = null)
    {
        Room = new HeroRig(start: hero ?? new Vector2(25f, 0f));
        var engine = Room.Host.Engine;
        var bladeTemplate = GameObject.CreateTemplate("Blade");
        BuzzSawTemplates.BuildBlade(bladeTemplate);
        Blade = engine.Create(bladeTemplate, new Vector2(x, 1.25f)).GetComponent<SawProjectile>()!;
        // Hiding the blade leaves a wreck sprite behind, so a test that counts blade wrecks must
        // compare with a count taken beforehand.
        Blade.GameObject.SetActive(false);
        FloorSaws = Enumerable.Range(0, 7).Select(i =>
        {
            var t = GameObject.CreateTemplate("Floor saw " + i);
            BuzzSawTemplates.BuildFloorSaw(t);
            // Seven saws stand 3 apart from x -9 to 9, in array order. The height -5.125 is the
            // resting height that the sweep test expects them to return to.
            return engine.Create(t, new Vector2(-9f + 3f * i, -5.125f)).GetComponent<FloorSaw>()!;
        }).ToArray();
        var original = GameObject.CreateTemplate("Buzz saw");
        BuzzSawTemplates.BuildBoss(original);
        var saw = original.GetComponent<BuzzSaw>()!;
        saw.sawProjectile = Blade;
        saw.floorSaws = FloorSaws;
        saw.spawnPoints = Enumerable.Range(0, drops).Select(i =>
        {
            var p = new GameObject("Drop " + i);
            // Points run from x -6 in steps of 2, so seven of them end at 6 and three end at -2.
            p.Transform.Position2D = new Vector2(-6f + 2f * i, 8f);
            return p.Transform;
        }).ToArray();
        tune?.Invoke(saw);
        Saw = engine.Create(original, new Vector2(x, 0f)).GetComponent<BuzzSaw>()!;
        Room.Step(2);
    }

    public void Step(int frames = 1) => Room.Step(frames);
    public void Seconds(float s) => Room.Seconds(s);
    /// <summary>
    /// Converts the limit to whole frames. Running out of time gives false and does not fail by
    /// itself, so callers assert the result.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f) => Room.RunUntil(condition, (int)(maxSeconds / Room.Dt));

    /// <summary>Seconds until the condition holds (fails the test past the limit).</summary>
    public float TimeUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        // The condition is tested before each step, so one that already holds gives 0, and the
        // result is a whole number of frames.
        int frames = 0, max = (int)(maxSeconds / Room.Dt);
        while (!condition())
        {
            Assert.True(++frames <= max, "not within " + maxSeconds + " s");
            Room.Step();
        }
        return frames * Room.Dt;
    }

    /// <summary>Starts the fight and runs the 4 s intro.</summary>
    public void ThroughIntro()
    {
        Saw.StartFight();
        // The boss's collider stays off through the intro, so its switching on marks the end. The
        // 5 s limit leaves a second to spare.
        Assert.True(RunUntil(() => Saw.coll!.Enabled, 5f));
    }

    public List<BouncySawProjectile> FallingSaws => Room.Host.Engine.FindObjectsOfType<BouncySawProjectile>();
}

// The boss of the room is kept in one static field, so these tests never run alongside each other.
[Collection("Buzz saw")]
public class BuzzSawTests
{
    /// <summary>
    /// Finds wrecks by sprite name, and a renderer without a sprite is passed over.
    /// </summary>
    static int Wrecks(HeroRig room, string sprite) =>
        room.Host.Engine.FindObjectsOfType<Kelto.Engine.Drawing.SpriteRenderer>().Count(r => r.Sprite?.Name == sprite);

    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void PhaseTwoArmsOnlyBelowItsThresholdAndTheHealthIsKeptAsConfigured(int damage, bool armed)
    {
        var rig = new SawRig(tune: s => s.bossSaveID = 0);
        rig.Room.Game.attackDamage = 7;                     // no rescaling, whatever the sword
        Assert.Equal(BuzzSawTemplates.Health, rig.Saw.currentHealth);
        rig.Saw.TakeNonSwordDamage(damage, 0, Vector2.Zero); // 24 - 12 = 12 is not below 12
        Assert.Equal(armed, rig.Saw.triggerPhaseTwo);
        // Arming and entering phase two are separate: the hit only sets triggerPhaseTwo, and the
        // fight's own cycle makes the change later.
        Assert.False(rig.Saw.phaseTwo);
    }

    [Fact]
    public void PhaseTwoArmedMidChaseBeginsOnlyAfterTheFloorSawSweepEnds()
    {
        var rig = new SawRig();
        var saw = rig.Saw;
        rig.ThroughIntro();
        // The hit must land while a chase is under way, so that arming happens in the middle of a
        // cycle. 13 damage leaves 11 of 24, below the threshold of 12.
        Assert.True(rig.RunUntil(() => saw.state == BuzzSaw.State.SlippyChase, 2f));
        saw.TakeNonSwordDamage(13, 0, Vector2.Zero);
        Assert.True(saw.triggerPhaseTwo);

        // The cycle runs on: throw, roof smash, the sweep, and the blade growing back.
        Assert.True(rig.RunUntil(() => saw.anim!.CurrentStateName == "respawn saw", 15f));
        Assert.False(saw.phaseTwo);
        Assert.True(saw.coll!.Enabled);
        // 2 s after the sweep the rage starts, 4 s later phase two runs.
        float t = rig.TimeUntil(() => saw.phaseTwo, 8f);
        // 2 s of waiting and 4 s of rage make 6 s, counted from the frame in which the respawn
        // state was first seen.
        Assert.InRange(t, 5.9f, 6.2f);
        Assert.True(saw.coll.Enabled);
        Assert.Equal(BuzzSaw.State.Normal, saw.state);
        // The first chase of phase two still uses the first force.
        Assert.True(rig.RunUntil(() => saw.state == BuzzSaw.State.SlippyChase, 2f));
        Assert.Equal(6f, saw.horizontalForce);
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(3, 3)]   // too few points: one saw each, and the fight goes on
    public void TheHideDropsFiveSawsFromDistinctPointsIgnoresTheSwordAndThenChasesFaster(int drops, int saws)
    {
        var rig = new SawRig(drops: drops);
        var saw = rig.Saw;
        rig.ThroughIntro();
        // Ends the cycle that followed the intro. Otherwise its attacks would run beside the hide
        // and disturb both the timing and the force.
        saw.StopAllRoutines();
        saw.StartRoutine(saw.HideAndSpawnSaws());
        rig.Seconds(1.1f);
        Assert.False(saw.canTakeDamage);
        int health = saw.currentHealth;
        saw.TakeDamage(3, 0, Vector2.Zero);
        Assert.Equal(health, saw.currentHealth);
        // Being open to damage again marks the end of the hide, and the saws are counted at that
        // moment.
        Assert.True(rig.RunUntil(() => saw.canTakeDamage, 8f));
        var fallen = rig.FallingSaws;
        Assert.Equal(saws, fallen.Count);
        Assert.Equal(6f, saw.horizontalForce);
        // The force is still 6 when the hide ends and rises to 10 shortly after, so the chase that
        // follows is the faster one.
        Assert.True(rig.RunUntil(() => saw.horizontalForce == 10f, 4f));
        Assert.True(rig.RunUntil(() => saw.state == BuzzSaw.State.SlippyChase, 2f));
    }

    [Fact]
    public void FallingSawsStartFromTheirPointsOnceEachAndAreRemovedAfterTheirLifetime()
    {
        var rig = new SawRig();
        var saw = rig.Saw;
        // Fills the pool that the draws below take from. Each draw removes its point, and the loop
        // ends because an empty pool gives null.
        saw.AddAllSpawnPointsToList();
        var used = new List<Transform>();
        while (saw.RandomSpawnPointFromList() is { } p) used.Add(p);
        Assert.Equal(7, used.Distinct().Count());
        Assert.Null(saw.RandomSpawnPointFromList());

        // A falling saw is created directly here, without the boss, and is checked half a second
        // before and half a second after its lifetime runs out.
        var fallen = rig.Room.Host.Engine.Create(saw.bouncySaw!, new Vector2(-2f, 4f));
        rig.Seconds(BuzzSawTemplates.FallingSawLifetime - 0.5f);
        Assert.True(fallen.IsAlive);
        rig.Seconds(1f);
        Assert.False(fallen.IsAlive);
    }

    /// <summary>
    /// The flight time is the size of the end's world x divided by 10, not the distance flown: 7
    /// gives 0.7 s and -11 gives 1.1 s.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f, 7f, 0.7f)]      // hero to the right: it faces right, the blade flies to x 7
    [InlineData(-15f, -5f, -11f, 1.1f)]  // hero to the left (in the rig's pit): to x -11
    public void TheBladeFliesForATenthOfItsEndsWorldXAndSticksThere(float heroX, float heroY, float end, float seconds)
    {
        var rig = new SawRig(hero: new Vector2(heroX, heroY));
        var saw = rig.Saw;
        // Facing comes first, because the side the saw faces decides which end endPositionX
        // returns.
        saw.FacePlayer(new Vector2(heroX, heroY));
        Assert.Equal(end, saw.endPositionX());
        saw.ThrowBlade();
        var blade = rig.Blade;
        Assert.True(blade.GameObject.ActiveSelf);
        // The blade enters its spin state when it arrives, so the time until then is the flight
        // time.
        float t = rig.TimeUntil(() => blade.anim!.CurrentStateName == "spin", 3f);
        Assert.InRange(t, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(end, blade.Transform.Position2D.X, 2);
    }

    [Fact]
    public void ABladeLeftLyingBecomesAWreckWhenTheNextFliesAndBreakingItHurtsTheBossOnceOutsideItsBuffer()
    {
        var rig = new SawRig();
        var saw = rig.Saw;
        var blade = rig.Blade;
        // Set by hand because the intro is not run here, and a broken blade costs the boss health
        // only while it can be hurt.
        saw.canTakeDamage = true;
        saw.FacePlayer(new Vector2(25f, 0f));
        saw.ThrowBlade();
        // The flight to x 7 takes 0.7 s, so after a second the blade is lying at the wall.
        rig.Seconds(1f);
        int before = Wrecks(rig.Room, "buzzsaw_blade_wreck");   // the rig's own hiding of the blade left one
        saw.ThrowBlade();                                   // the first one still lies at the wall
        rig.Step();
        Assert.Equal(before + 1, Wrecks(rig.Room, "buzzsaw_blade_wreck"));
        Assert.True(blade.GameObject.ActiveSelf);

        int health = saw.currentHealth;
        blade.TakeDamage(5, 1, Vector2.Zero);
        Assert.Equal(health - 1, saw.currentHealth);        // one point, whatever the sword's damage
        Assert.False(blade.GameObject.ActiveSelf);
        Assert.Equal(before + 2, Wrecks(rig.Room, "buzzsaw_blade_wreck"));
        Assert.False(saw.canTakeDamage);                    // the break started the boss's buffer

        // The blade is thrown again at once, with no wait, so that the next break falls inside the
        // boss's buffer.
        saw.ThrowBlade();
        rig.Step();
        blade.TakeDamage(5, 1, Vector2.Zero);               // broken inside that buffer: nothing
        Assert.Equal(health - 1, saw.currentHealth);
        Assert.False(blade.GameObject.ActiveSelf);
    }

    [Fact]
    public void ATougherBladeHiddenDuringItsOwnBufferCanStillBeBrokenWhenThrownAgain()
    {
        var rig = new SawRig();
        var saw = rig.Saw;
        var blade = rig.Blade;
        // Both values are raised, because a blade that is shown again starts from initialHealth.
        // With 2, a first hit leaves it whole and starts its buffer.
        blade.health = blade.initialHealth = 2;
        saw.ThrowBlade();
        rig.Step();
        blade.TakeDamage(1, 1, Vector2.Zero);
        Assert.False(blade.canTakeDamage);
        saw.ThrowBlade();                                   // hidden and shown again inside that buffer
        rig.Step();
        Assert.True(blade.canTakeDamage);
        blade.TakeDamage(1, 1, Vector2.Zero);
        Assert.True(blade.GameObject.ActiveSelf);           // the new blade counts its own hits
        // Waits out the buffer started by the hit just before, which would otherwise swallow the
        // last one.
        rig.Seconds(0.5f);
        blade.TakeDamage(1, 1, Vector2.Zero);
        Assert.False(blade.GameObject.ActiveSelf);
    }

    [Fact]
    public void BreakingABladeWithNoBossInTheRoomOnlyBreaksIt()
    {
        var room = new HeroRig(start: new Vector2(25f, 0f));
        // The field is static, so a boss from an earlier test could still be in it.
        BuzzSaw.instance = null;
        var t = GameObject.CreateTemplate("Blade");
        BuzzSawTemplates.BuildBlade(t);
        var blade = room.Host.Engine.Create(t, Vector2.Zero).GetComponent<SawProjectile>()!;
        room.Step(2);
        blade.TakeDamage(1, 1, Vector2.Zero);
        Assert.False(blade.GameObject.ActiveSelf);
    }

    /// <summary>
    /// In the first row (2 - 4) / 2 = -1 is used directly as the landing x and is not added to the
    /// boss's starting x of 4.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f, 1, -1f)]  // the half jump's x is (hero - boss) / 2 as a world x
    [InlineData(4f, -3f, 2, -3f)] // the double jump lands on the hero
    public void TheJumpsLandWhereTheyShould(float from, float heroX, int jumps, float landing)
    {
        var rig = new SawRig(hero: new Vector2(heroX, 0f), x: from);
        var saw = rig.Saw;
        saw.StartRoutine(jumps == 1 ? saw.HalfJumpToPlayer() : saw.DoubleJumpToPlayer());
        // Each jump lasts one second, and the extra 0.05 s makes sure the last one has landed.
        rig.Seconds(jumps + 0.05f);
        Assert.Equal(landing, saw.Transform.Position2D.X, 2);
        Assert.Equal(BuzzSaw.FloorY, saw.Transform.Position2D.Y, 2);
    }

    [Fact]
    public void FloorSawsSweepFirstToLastThenBackOnTheNextSmash()
    {
        var rig = new SawRig();
        var saw = rig.Saw;
        // Both passes use the same saw, because the sweep's direction is kept in the boss and
        // flips with each smash.
        foreach (bool firstToLast in new[] { true, false })
        {
            // Stops what is left of the previous smash, so that two routines never move the floor
            // saws at once.
            saw.StopAllRoutines();
            saw.StartRoutine(saw.CeilingSmash());
            rig.Seconds(0.5f);                              // the smash and the first saw's stroke
            Assert.Equal(firstToLast, saw.alternateDirection);
            var first = rig.FloorSaws[firstToLast ? 0 : 6];
            var last = rig.FloorSaws[firstToLast ? 6 : 0];
            // Half a second in, the first saw has left its resting height of -5.125 while the last
            // has not yet moved, which shows the order of the sweep.
            Assert.True(first.Transform.Position2D.Y > -5.1f);
            Assert.Equal(-5.125f, last.Transform.Position2D.Y, 3);
            // Two more seconds are enough for the whole row to rise and sink back.
            rig.Seconds(2f);
            Assert.All(rig.FloorSaws, f => Assert.Equal(-5.125f, f.Transform.Position2D.Y, 3));
        }
    }

    [Fact]
    public void KilledMidChaseItStopsWhereItIsDiesInFourAndAHalfSecondsAndStaysBeaten()
    {
        var rig = new SawRig(tune: s => s.bossSaveID = 0);
        var saw = rig.Saw;
        // Cleared first, so that the beaten record seen at the end can only come from this death.
        rig.Room.Game.bosses[0].defeated = false;
        rig.ThroughIntro();
        Assert.True(rig.RunUntil(() => saw.state == BuzzSaw.State.SlippyChase, 2f));
        rig.Seconds(0.5f);
        saw.TakeNonSwordDamage(100, 0, Vector2.Zero);
        Assert.True(saw.dead);
        Assert.False(saw.coll!.Enabled);
        var at = saw.Transform.Position2D;
        rig.Seconds(2f);
        // Collider off, yet it neither falls through the floor nor keeps sliding.
        Assert.True(Vector2.Distance(at, saw.Transform.Position2D) < 0.5f);
        // The record is written when the death ends, not when the killing hit lands.
        Assert.False(rig.Room.Game.bosses[0].defeated);
        float t = rig.TimeUntil(() => !saw.GameObject.ActiveSelf, 4f);
        // Two seconds of the death have already run, so about 2.5 remain of the 4.5.
        Assert.InRange(t, 2.4f, 2.6f);
        Assert.True(rig.Room.Game.bosses[0].defeated);
        Assert.Equal(1, Wrecks(rig.Room, "buzzsaw_wreck"));
        Assert.Equal(Kelto.Engine.Audio.PlaybackState.Stopped, saw.sawLoop.GetPlaybackState());
    }

    [Fact]
    public void ABossRushCopyCallsTheNextFightAtTheStartOfItsDeathAndKeepsTheRecord()
    {
        var rig = new SawRig(tune: s => (s.bossSaveID, s.bossRush) = (0, true));
        var rush = new GameObject("Boss rush").AddComponent<BossRushMode>();
        rig.Room.Step(2);
        var saw = rig.Saw;
        // The level is read before the kill, so the check is for one step up and does not depend
        // on where the mode starts.
        int level = rush.currentLevel;
        saw.TakeNonSwordDamage(100, 0, Vector2.Zero);
        rig.Room.Step();
        Assert.Equal(level + 1, rush.currentLevel);
        // Five seconds outlast the whole 4.5 s death, so the record is checked after the point
        // where a normal saw would have written it.
        rig.Seconds(5f);
        Assert.False(saw.GameObject.ActiveSelf);
        Assert.False(rig.Room.Game.bosses[0].defeated);
    }

    [Fact]
    public void ABeatenSawIsGoneWithItsBladeUnlessItIsABossRushCopy()
    {
        foreach (bool rush in new[] { false, true })
        {
            var room = new HeroRig(start: new Vector2(25f, 0f));
            room.Game.bosses[0].defeated = true;
            // Built without SawRig, which hides the blade itself. Here the blade starts active, so
            // finding it inactive shows that the boss switched it off, for a rush copy as well.
            var bladeTemplate = GameObject.CreateTemplate("Blade");
            BuzzSawTemplates.BuildBlade(bladeTemplate);
            var blade = room.Host.Engine.Create(bladeTemplate, Vector2.Zero);
            var original = GameObject.CreateTemplate("Buzz saw");
            BuzzSawTemplates.BuildBoss(original);
            var s = original.GetComponent<BuzzSaw>()!;
            (s.bossSaveID, s.bossRush, s.sawProjectile) = (0, rush, blade.GetComponent<SawProjectile>());
            var saw = room.Host.Engine.Create(original, Vector2.Zero);
            room.Step(2);
            Assert.Equal(rush, saw.ActiveSelf);
            Assert.False(blade.ActiveSelf);
        }
    }

    [Fact]
    public void TheRailFollowsTheSawsHeightAndSparksOnlyWhileItMoves()
    {
        var rig = new SawRig();
        var t = GameObject.CreateTemplate("Rail");
        BuzzSawTemplates.BuildRail(t);
        t.GetComponent<HorizontalRail>()!.sawBoss = rig.Saw.GameObject;
        var rail = rig.Room.Host.Engine.Create(t, new Vector2(-2f, 0f)).GetComponent<HorizontalRail>()!;
        rig.Seconds(0.5f);
        Assert.False(rail.leftParticles!.IsEmitting);
        // Raises the saw to y 3 over one second: the check after 0.5 s falls in mid-move, and the
        // one 0.55 s later just after the end.
        rig.Saw.Transform.MoveYTo(3f, 1f);
        rig.Seconds(0.5f);
        Assert.True(rail.leftParticles.IsEmitting && rail.rightParticles!.IsEmitting);
        rig.Seconds(0.55f);
        // The rail takes its height from the saw, 0.875 below it, and keeps its own x.
        Assert.Equal(3f - 0.875f, rail.Transform.Position2D.Y, 3);
        Assert.Equal(-2f, rail.Transform.Position2D.X, 3);
        // The sparks are given a quarter of a second after the move to stop.
        rig.Seconds(0.25f);
        Assert.False(rail.leftParticles.IsEmitting);
    }
}

/// <summary>
/// Shares the collection with the tests above, because loading this room also creates a saw and so
/// touches the same static field.
/// </summary>
[Collection("Buzz saw")]
public class BuzzSawPlacementTests
{
    [Fact]
    public void ThePressingHallHoldsTheSawWithItsBladeFloorSawsDropPointsAndRail()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 35);
        host.Step(3);
        var engine = host.Engine;

        // Inactive objects are included because a placed object may start switched off. Single
        // fails the test both when there is no saw and when there are several.
        var saw = engine.FindObjectsOfType<BuzzSaw>(includeInactive: true).Single();
        var trigger = engine.FindObjectsOfType<TriggerBoss>(includeInactive: true).Single();
        Assert.Same(saw.GameObject, trigger.boss);
        Assert.Same(trigger, saw.bossTrigger);
        // Trigger and saw must name the same save record, or beating the saw would not remove its
        // arena.
        Assert.Equal(trigger.bossID, saw.bossSaveID);
        Assert.True(trigger.startDoor1Opened);
        Assert.False(trigger.startDoor2Opened);
        Assert.Equal(BuzzSaw.FloorY, saw.Transform.Position2D.Y, 2);
        Assert.Equal(saw.stageCenterX, saw.Transform.Position2D.X, 2);

        Assert.NotNull(saw.sawProjectile);
        Assert.False(saw.sawProjectile!.GameObject.ActiveSelf);
        Assert.Equal(7, saw.floorSaws.Length);
        var xs = saw.floorSaws.Select(f => f.Transform.Position2D.X).ToArray();
        // The sweep follows array order, so the saws must be listed from left to right for it to
        // travel evenly across the floor.
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.All(saw.floorSaws, f => Assert.Equal(f.startValue, f.Transform.Position2D.Y, 3));
        Assert.Equal(-11f, xs[0], 2);
        Assert.Equal(7f, xs[^1], 2);
        // The hide drops five saws from distinct points, and a room with fewer points would drop
        // fewer saws.
        Assert.True(saw.spawnPoints.Length >= 5);
        Assert.All(saw.spawnPoints, p => Assert.InRange(p.Position2D.X, -11f, 7f));
        Assert.NotNull(saw.boxCenter);
        Assert.NotNull(saw.deathObject);
        Assert.True(saw.bouncySaw!.GetComponent<BouncySawProjectile>()!.lifetime > 0f);
        var rail = engine.FindObjectsOfType<HorizontalRail>(includeInactive: true).Single();
        Assert.Same(saw.GameObject, rail.sawBoss);
    }
}
