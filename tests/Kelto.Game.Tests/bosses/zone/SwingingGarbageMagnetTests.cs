/*
 * Checks the swinging garbage magnet boss, its garbage dropper and its mini magnets by running
 * them in a small test room, and checks the boss's wiring in the scene loaded as 94. MagnetRig
 * builds the room, lets a test change the template, creates the magnet from it and runs two
 * frames. From there a test either calls a boss method and reads its fields before the next frame,
 * or steps the engine until timers, clips and collisions have done the work. Boss number 12 ties
 * the magnet to the record the tests read in Game.bosses.
 */
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Game.Tests.player;
using Kelto.Modes;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.bosses;

/// <summary>
/// The garbage magnet from its template hanging at (-3, 10) over the hero room's floor (y = 0), as
/// it hangs 10 over the yard floor in its room; the hero stands at x = 0 with 4 health, and the
/// room's wall at x = 6 is what its swings run into. It drops no garbage unless a test gives it some.
/// </summary>
sealed class MagnetRig
{
    public static readonly Vector2 HangAt = new(-3f, 10f);
    /// <summary>
    /// Built by a field initialiser, so the room and its engine exist before the constructor body
    /// makes the template and the magnet.
    /// </summary>
    public readonly HealthRoom Room = new();
    public readonly SwingingGarbageMagnet Magnet;

    /// <summary>
    /// The tune callback runs on the template, after the defaults below and before the magnet is
    /// created, so it can override them. It is handed the rig as well because the caller's own rig
    /// variable is still unassigned while this constructor runs.
    /// </summary>
    public MagnetRig(Action<SwingingGarbageMagnet, MagnetRig>? tune = null)
    {
        var original = GameObject.CreateTemplate("Garbage magnet");
        SwingingGarbageMagnetTemplates.BuildBoss(original);
        var magnet = original.GetComponent<SwingingGarbageMagnet>()!;
        magnet.bossID = 12;
        original.GetComponent<TrashSpawner>()!.trash = null;
        tune?.Invoke(magnet, this);
        Magnet = Engine.Create(original, HangAt).GetComponent<SwingingGarbageMagnet>()!;
        // Two frames let the magnet start up, so that tests can read its animator, body and facing
        // straight away.
        Room.Step(2);
    }

    public GameEngine Engine => Room.Engine;
    public void Step(int frames = 1) => Room.Step(frames);
    public void Seconds(float s) => Room.Seconds(s);
    /// <summary>
    /// The limit in seconds becomes a whole number of frames, with the fraction cut off.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Room.Rig.Host.RunUntil(condition, (int)(maxSeconds / Room.Rig.Dt));

    /// <summary>
    /// Builds a fresh template named after the component, then creates one object from it. The
    /// build action has to add a T, since the result is returned as non-null without a check.
    /// </summary>
    public T Place<T>(Action<GameObject> build, Vector2 at) where T : Component
    {
        var original = GameObject.CreateTemplate(typeof(T).Name);
        build(original);
        return Engine.Create(original, at).GetComponent<T>()!;
    }

    public int Coins => Engine.FindObjectsOfType<Money>().Count(m => m.IsAlive);
}

public class SwingingGarbageMagnetTests
{
    [Theory]
    [InlineData(false, "dive", 3f, "startSwing", 3.5f)]
    [InlineData(true, "dive", 8.5f, "magnet", 4f)]
    public void PicksAlternateFromADiveWithTheirPhasesIntervals(bool phaseTwo, string first, float firstWait, string second, float secondWait)
    {
        // The expected waits run in pairs: phase one gives 3 s after a dive and 3.5 s after a
        // swing, phase two 8.5 s after a dive and 4 s after the magnet pull.
        var rig = new MagnetRig();
        var magnet = rig.Magnet;
        magnet.StartFight();
        Assert.Equal(4f, magnet.timer, 3);
        // Phase two reached before the first pick still opens with a dive.
        if (phaseTwo) magnet.TakeNonSwordDamage(25, 0, Vector2.Zero);
        Assert.Equal(phaseTwo, magnet.phaseTwo);
        var anim = magnet.anim!;
        // Two rounds of the pair show that the picks alternate instead of merely starting in the
        // right order.
        foreach (var (trigger, wait) in new[] { (first, firstWait), (second, secondWait), (first, firstWait), (second, secondWait) })
        {
            // No frame runs between picks, so a trigger set by an earlier pick would still be set
            // and could make a wrong pick pass. Clearing all three leaves just what the next call
            // sets.
            anim.ResetTrigger("dive");
            anim.ResetTrigger("startSwing");
            anim.ResetTrigger("magnet");
            magnet.PickRandomAction();
            Assert.True(anim.IsTriggerSet(trigger), trigger);
            Assert.Equal(wait, magnet.timer, 3);
        }
    }

    [Fact]
    public void TheFirstPickComesFourSecondsAfterTheStart()
    {
        var rig = new MagnetRig();
        var magnet = rig.Magnet;
        magnet.StartFight();
        // 3.9 s and then 4.1 s lie on either side of the 4 s that StartFight puts on the timer.
        rig.Seconds(3.9f);
        Assert.False(magnet.magnetDive);
        rig.Seconds(0.2f);
        Assert.True(magnet.magnetDive);                // the dive was picked; the swing is next
        Assert.Equal("dive", magnet.anim!.CurrentStateName);
    }

    [Fact]
    public void OneHitFromThirtyToNothingSetsPhaseTwoKillsBuffersAndShieldsTheHeroForThreeSeconds()
    {
        var rig = new MagnetRig();
        var magnet = rig.Magnet;
        var timer = new GameObject("Speedrun timer").AddComponent<SpeedrunnerManager>();
        rig.Step();
        // Set after the frame above, so the value to be recorded is known. The split is still
        // exactly 42 after the half second below, so the clock must stand still during it.
        timer.timer = 42f;
        // Its entries work before the fight starts.
        magnet.TakeDamage(20, 1, Vector2.Zero);
        Assert.Equal(30, magnet.currentHealth);
        Assert.False(magnet.phaseTwo);
        // Lets the buffer started by the first hit run out. Without this wait the 30 below would
        // be ignored, as the 5 further down is, and the magnet would live.
        rig.Seconds(0.5f);

        // Takes the last 30 in one blow, so the phase change and the death happen in the same call
        // and neither may cancel the other.
        magnet.TakeDamage(30, 1, Vector2.Zero);
        Assert.True(magnet.phaseTwo);
        Assert.True(magnet.dead);
        Assert.False(magnet.canTakeDamage);            // the killing hit starts the buffer too
        Assert.False(magnet.circleColl!.Enabled);
        Assert.False(magnet.boxColl!.Enabled);
        Assert.Equal(42f, timer.bossPBTime);
        Assert.True(rig.Room.Hero.isInvunerable);
        magnet.TakeDamage(5, 1, Vector2.Zero);         // inside the buffer
        Assert.Equal(0, magnet.currentHealth);
        // 2.9 s and then 3.1 s bracket the hero's 3 s of protection. The magnet's own buffer is
        // shorter and has ended by the first check, even though it is dead.
        rig.Seconds(2.9f);
        Assert.True(magnet.canTakeDamage);
        Assert.True(rig.Room.Hero.isInvunerable);
        rig.Seconds(0.2f);
        Assert.False(rig.Room.Hero.isInvunerable);
    }

    [Fact]
    public void ItsDeathClipEndsTheFightWithTwelveCoinsTheRecordAndTheDoorsOpen()
    {
        TriggerBoss? trigger = null;
        var rig = new MagnetRig((m, r) =>
        {
            // The arena needs the rig's room to exist and has to be on the template before the
            // magnet is created, so it is made inside the callback and kept in an outer variable
            // for the checks.
            trigger = new GameObject("Arena").AddComponent<TriggerBoss>();
            m.bossTrigger = trigger;
        });
        var magnet = rig.Magnet;
        magnet.StartFight();
        // 50 is its full health: earlier, a hit of 20 left 30. The coins and the record must not
        // appear on the blow itself, since they wait for the death clip.
        magnet.TakeNonSwordDamage(50, 0, Vector2.Zero);
        Assert.Equal(0, rig.Coins);
        Assert.False(rig.Room.Game.bosses[12].defeated);
        Assert.True(rig.RunUntil(() => rig.Room.Game.bosses[12].defeated, 5f));
        Assert.Equal(12, rig.Coins);
        Assert.True(trigger!.canResetDamping);         // the doors were told to open
        Assert.Equal("dead", magnet.anim!.CurrentStateName);
        float x = magnet.Transform.Position2D.X;
        // Six seconds outlast the 4 s wait set by StartFight, so a pick still counting down would
        // show as movement.
        rig.Seconds(6f);
        Assert.Equal(x, magnet.Transform.Position2D.X, 3); // no more moves or picks
    }

    [Fact]
    public void WithNoCurrencySetTheFightStillEndsAndLetsTheHeroOut()
    {
        TriggerBoss? trigger = null;
        var rig = new MagnetRig((m, r) =>
        {
            m.currencies = Array.Empty<GameObject>();
            trigger = new GameObject("Arena").AddComponent<TriggerBoss>();
            m.bossTrigger = trigger;
        });
        // Called directly, with no damage and no clip, so the result rests on EndFight alone. An
        // empty currency list must cost the coins but not the record or the doors.
        rig.Magnet.EndFight();
        Assert.True(rig.Room.Game.bosses[12].defeated);
        Assert.True(trigger!.canResetDamping);
        Assert.Equal(0, rig.Coins);
    }

    [Fact]
    public void ABossRushCopyCallsTheNextFightRecordsTheSplitAndLeavesNoCoinsRecordOrOpenDoor()
    {
        TriggerBoss? trigger = null;
        var rig = new MagnetRig((m, r) =>
        {
            m.bossRush = true;
            trigger = new GameObject("Arena").AddComponent<TriggerBoss>();
            m.bossTrigger = trigger;
        });
        var rush = new GameObject("Boss rush").AddComponent<BossRushMode>();
        var timer = new GameObject("Speedrun timer").AddComponent<SpeedrunnerManager>();
        rig.Step(2);
        timer.timer = 7f;
        var magnet = rig.Magnet;
        magnet.StartFight();
        // Read after StartFight, so that just the change made by the killing blow is measured.
        int level = rush.currentLevel;
        magnet.TakeNonSwordDamage(50, 0, Vector2.Zero);
        Assert.Equal(level + 1, rush.currentLevel);
        Assert.Equal(7f, timer.bossPBTime);
        // The same 5 s that the ordinary fight allows for its death clip to end, so the absent
        // coins, record and open doors are not merely late.
        rig.Seconds(5f);
        Assert.Equal("dead", magnet.anim!.CurrentStateName);
        Assert.Equal(0, rig.Coins);
        Assert.False(rig.Room.Game.bosses[12].defeated);
        Assert.False(trigger!.canResetDamping);
    }

    [Theory]
    [InlineData(-3f, false)]    // the probe starts clear of the wall: it swings until it meets it
    [InlineData(4.5f, true)]    // the probe is in the wall already: one frame's step, then it stops
    public void ASwingAcceleratesTowardTheHeroUntilTheProbeMeetsAWallAndItsSpeedStartsOver(float x, bool atWall)
    {
        var rig = new MagnetRig();
        var magnet = rig.Magnet;
        magnet.Transform.Position2D = new Vector2(x, MagnetRig.HangAt.Y);
        // With the hero past the wall, the magnet heads right and has to be stopped by the wall
        // and not by reaching him.
        rig.Room.Hero.Transform.Position2D = new Vector2(10f, 0f); // beyond the wall
        magnet.StartFight();
        // Facing and wall contact are worked out during frames, so both must be brought up to date
        // for the new positions before the swing begins.
        rig.Step(2);
        Assert.Equal(1, magnet.direction);             // the hero is to its right
        Assert.Equal(-1f, magnet.Transform.LocalScale.X);
        Assert.Equal(atWall, magnet.isTouchingWall);
        magnet.Swing();
        Assert.True(magnet.barParticles!.IsPlaying);
        float before = magnet.Transform.Position2D.X;
        rig.Step();
        float step = magnet.Transform.Position2D.X - before;
        // The speed grows before the move: it starts at 3 and gains 3 a second, so the first step
        // is (3 + 3·Dt)·Dt. With a Dt of 0.02 that would be 3.06 × 0.02 = 0.0612.
        Assert.Equal((3f + 3f * rig.Room.Rig.Dt) * rig.Room.Rig.Dt, step, 4);
        if (!atWall)
        {
            Assert.True(magnet.isSwinging);
            rig.Seconds(0.5f);
            Assert.True(magnet.speed > 3f);
            Assert.True(rig.RunUntil(() => !magnet.isSwinging, 5f));
        }
        // Both cases end here in the same state, with the speed back at its starting 3, so the
        // next swing does not inherit what this one gained.
        Assert.False(magnet.isSwinging);
        Assert.Equal(3f, magnet.speed);
        Assert.False(magnet.barParticles.IsEmitting);
        float stop = magnet.Transform.Position2D.X;
        // Facing right mirrors the magnet by a scale of -1, which puts leftCheck on its right,
        // leading side. That is why the left probe is compared with the right-hand wall.
        Assert.True(magnet.leftCheck!.Position2D.X >= HeroRig.WallX - 0.01f);
        rig.Step(3);
        Assert.Equal(stop, magnet.Transform.Position2D.X, 4);
    }

    [Fact]
    public void ItsClipsDriveTheFightDiveSwingAndInPhaseTwoTheFieldPillarsAndPull()
    {
        Animator? pillar = null, spark = null;
        var rig = new MagnetRig((m, r) =>
        {
            // Both stand well to the left of the magnet and the hero. Just the first of the four
            // pillar and spark slots is filled, so the clips must also cope with empty ones.
            pillar = r.Place<Animator>(SwingingGarbageMagnetTemplates.BuildPillar, new Vector2(-10f, 0f));
            spark = r.Place<Animator>(SwingingGarbageMagnetTemplates.BuildSpark, new Vector2(-12f, 0f));
            m.trashPillarAnim1 = pillar;
            m.electricEffectAnim1 = spark;
        });
        var magnet = rig.Magnet;
        var seen = new HashSet<string>();
        bool swung = false, pulled = false, pillarRose = false, sparked = false;
        // Samples the fight once a frame and keeps what it saw, since a state or flag may be over
        // long before the run ends.
        void Watch()
        {
            seen.Add(magnet.anim!.CurrentStateName!);
            swung |= magnet.isSwinging;
            pulled |= magnet.isMovingTowards;
            pillarRose |= pillar!.CurrentStateName == "spawn";
            sparked |= spark!.CurrentStateName == "play";
        }
        magnet.StartFight();
        // The condition returns false on purpose, so the run lasts its full 12 s with Watch called
        // throughout. That covers the 4 s before the dive and the 3 s more before the swing.
        Assert.False(rig.RunUntil(() => { Watch(); return false; }, 12f));
        Assert.Contains("intro", seen);
        Assert.Contains("dive", seen);
        Assert.Contains("swing end", seen);
        Assert.True(swung);
        Assert.False(pulled || pillarRose || sparked);

        // Leaves 20 of 50 health, enough for phase two without killing it. The pull, pillar and
        // spark flags were all still false just before, so whatever sets them now belongs to phase
        // two.
        magnet.TakeNonSwordDamage(30, 0, Vector2.Zero);
        Assert.False(rig.RunUntil(() => { Watch(); return false; }, 16f));
        Assert.Contains("dive phase 2", seen);
        Assert.Contains("magnet", seen);
        Assert.True(pulled && pillarRose && sparked);
        Assert.False(magnet.isMovingTowards || magnet.isSwinging);
    }

    [Fact]
    public void TouchingTheHeroHurtsHimOnce()
    {
        var rig = new MagnetRig();
        var magnet = rig.Magnet;
        // Hung so low that its coil takes in the hero standing at x = 0.
        magnet.Transform.Position2D = new Vector2(-1f, 2.5f);
        Assert.True(rig.RunUntil(() => rig.Room.Health.currentHealth < 4, 1f));
        Assert.Equal(1, magnet.direction);
        // The two still overlap for this half second, so damage dealt on each frame of contact
        // would take more than the one health.
        rig.Seconds(0.5f);
        Assert.Equal(3, rig.Room.Health.currentHealth);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ABeatenMagnetLeavesItsWreckUnlessItIsABossRushCopy(bool rush, bool stays)
    {
        var room = new HealthRoom();
        // Has to be set before the magnet is created, because it decides during its first frames
        // whether to stay or to give way to the wreck.
        room.Game.bosses[12].defeated = true;
        var original = GameObject.CreateTemplate("Garbage magnet");
        SwingingGarbageMagnetTemplates.BuildBoss(original);
        var magnet = original.GetComponent<SwingingGarbageMagnet>()!;
        (magnet.bossID, magnet.bossRush) = (12, rush);
        var go = room.Engine.Create(original, MagnetRig.HangAt);
        room.Step(2);
        Assert.Equal(stays, go.ActiveSelf);
        // The wreck is found by the name of its animator controller, as the room may hold other
        // animators.
        var wreck = room.Engine.FindObjectsOfType<Animator>().Where(a => a.Controller?.Name == "GarbageMagnetWreck").ToList();
        Assert.Equal(stays ? 0 : 1, wreck.Count);
        if (!stays) Assert.Equal(MagnetRig.HangAt, wreck[0].Transform.Position2D);
    }

    [Fact]
    public void InBossRushEveryGroundHitThrowsAMiniMagnetThatFliesDownAndHurtsTheHero()
    {
        var rig = new MagnetRig((m, _) => m.bossRush = true);
        var magnet = rig.Magnet;
        // Two hits in a row without a frame between them must still give two mini magnets, one for
        // each call.
        magnet.PlayHitGroundParticles();
        magnet.PlayHitGroundParticles();
        rig.Step(2);
        var minis = rig.Engine.FindObjectsOfType<MiniMagnet>().ToList();
        Assert.Equal(2, minis.Count);
        foreach (var mini in minis)
        {
            Assert.Equal(-3f, mini.rb!.Velocity.Y, 3);
            Assert.InRange(mini.rb.Velocity.X, -5f, 5f);
            // The sprite is mirrored when it flies right: an x speed of 4 needs a scale of -1, and
            // -4 needs 1.
            Assert.Equal(mini.rb.Velocity.X >= 0f ? -1f : 1f, mini.Transform.LocalScale.X);
        }

        // The same call on a magnet outside boss rush, in a room of its own, shows that the mode
        // is what allows the throw.
        var calm = new MagnetRig();
        calm.Magnet.PlayHitGroundParticles();
        calm.Step(2);
        Assert.Empty(calm.Engine.FindObjectsOfType<MiniMagnet>());
    }

    [Fact]
    public void AMiniMagnetNeverFliesFasterThanItsTopSpeedAndHurtsTheHeroItMeets()
    {
        var rig = new MagnetRig();
        var mini = rig.Place<MiniMagnet>(SwingingGarbageMagnetTemplates.BuildMini, new Vector2(-3f, 0.5f));
        rig.Step(2);
        Assert.InRange(mini.rb!.Velocity.X, 3f, 5f);
        Assert.True(rig.RunUntil(() => rig.Room.Health.currentHealth < 4, 2f));
        Assert.Equal(1, mini.direction);               // the hero was on its right
        // (30, 40) has a length of 50, and the limit applies to that whole length and not to x and
        // y separately.
        mini.rb.Velocity = new Vector2(30f, 40f);
        rig.Step(2);
        Assert.True(mini.rb.Velocity.Length() <= mini.maxSpeed + 0.01f);
    }
}

public class TrashSpawnerTests
{
    /// <summary>
    /// With three pieces from each dropper, 6 means two droppers and 9 means three, so SpawnTrashX2
    /// adds a dropper and does not double the count.
    /// </summary>
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 9)]
    public void DroppersLetThreePiecesEachFallBetweenTheBoundsAndTheyBreakUpOnTheFloor(bool x2, int pieces)
    {
        var rig = new MagnetRig();
        var spawner = new GameObject("Spawner").AddComponent<TrashSpawner>();
        spawner.Transform.Position2D = new Vector2(-4f, 6f);
        var trash = GameObject.CreateTemplate("Garbage");
        SwingingGarbageMagnetTemplates.BuildTrash(trash);
        spawner.trash = trash;
        // The two points bound where pieces may appear in x. Both lie left of the hero at x = 0,
        // which is why his health must still be 4 at the end.
        spawner.leftPoint = new GameObject("Left").Transform;
        spawner.leftPoint.Position2D = new Vector2(-5f, 0f);
        spawner.rightPoint = new GameObject("Right").Transform;
        spawner.rightPoint.Position2D = new Vector2(-2f, 0f);
        rig.Step();
        if (x2) spawner.SpawnTrashX2(); else spawner.SpawnTrash();

        var seen = new HashSet<SwingingGarbageMagnetTrash>();
        rig.RunUntil(() =>
        {
            // Add is true just the first time a piece is met, so each is counted once and its x is
            // checked as it appears, before it can bounce or roll away.
            foreach (var p in rig.Engine.FindObjectsOfType<SwingingGarbageMagnetTrash>())
                if (seen.Add(p)) Assert.InRange(p.Transform.Position2D.X, -5f, -2f);
            return false;
        }, 1.1f);
        Assert.Equal(pieces, seen.Count);
        // Well before their time runs out, every piece has hit the floor and is gone.
        rig.Seconds(2.5f);
        Assert.Empty(rig.Engine.FindObjectsOfType<SwingingGarbageMagnetTrash>());
        Assert.Equal(4, rig.Room.Health.currentHealth);
    }

    [Fact]
    public void APieceThatFallsOnTheHeroHurtsHim()
    {
        var rig = new MagnetRig();
        var trash = GameObject.CreateTemplate("Garbage");
        SwingingGarbageMagnetTemplates.BuildTrash(trash);
        // Starts straight above the hero, so it meets him before the floor and must vanish on him
        // too.
        rig.Engine.Create(trash, new Vector2(0f, 4f));
        Assert.True(rig.RunUntil(() => rig.Room.Health.currentHealth == 3, 3f));
        rig.Step(2);
        Assert.Empty(rig.Engine.FindObjectsOfType<SwingingGarbageMagnetTrash>());
    }
}

public class SwingingGarbageMagnetPlacementTests
{
    [Fact]
    public void TheScrapyardHoldsTheMagnetWithItsArenaDropperPillarsAndSparks()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, 94);
        host.Step(3);
        var engine = host.Engine;

        // Single fails on none and on two alike, and inactive objects are included because a boss
        // or its arena may be switched off until the fight.
        var magnet = engine.FindObjectsOfType<SwingingGarbageMagnet>(includeInactive: true).Single();
        var trigger = engine.FindObjectsOfType<TriggerBoss>(includeInactive: true).Single();
        // The link has to hold both ways: the arena refers to the boss it starts, and the boss to
        // the arena whose doors it opens.
        Assert.Same(magnet.GameObject, trigger.boss);
        Assert.Same(trigger, magnet.bossTrigger);
        Assert.Equal(12, magnet.bossID);
        Assert.Equal(trigger.bossID, magnet.bossID);
        Assert.Equal(Vector2.Zero, magnet.Transform.Position2D);
        var pillars = new[] { magnet.trashPillarAnim1, magnet.trashPillarAnim2, magnet.trashPillarAnim3, magnet.trashPillarAnim4 };
        var sparks = new[] { magnet.electricEffectAnim1, magnet.electricEffectAnim2, magnet.electricEffectAnim3, magnet.electricEffectAnim4 };
        // The ?. makes an empty slot and an object without the component fail the same check.
        Assert.All(pillars, p => Assert.NotNull(p?.GetComponent<TrashPillarAnimation>()));
        Assert.All(pillars, p => Assert.True(p!.HasParameter("spawn")));
        Assert.All(sparks, s => Assert.True(s!.HasParameter("play")));
        // Guards against one pillar being wired into two slots, which the checks above would let
        // through.
        Assert.Equal(4, pillars.Distinct().Count());
        Assert.NotNull(magnet.trash?.leftPoint);
        Assert.NotNull(magnet.trash?.rightPoint);
        // The dropper places garbage between these two, so their order matters as well as their
        // presence.
        Assert.True(magnet.trash!.leftPoint!.Position2D.X < magnet.trash.rightPoint!.Position2D.X);
        Assert.NotNull(magnet.trash.trash);
        Assert.NotNull(magnet.leftCheck);
        Assert.NotNull(magnet.deadBoss);
        Assert.NotEmpty(magnet.currencies);
        Assert.NotNull(magnet.magnetBird?.GetComponent<MiniMagnet>());
        // The pillars stand on the yard floor, 10 under the rail.
        Assert.All(pillars, p => Assert.Equal(-10f, p!.Transform.Position2D.Y, 2));
    }
}
