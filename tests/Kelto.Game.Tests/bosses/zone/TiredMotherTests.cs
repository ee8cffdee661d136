/*
 * Checks the tired mother boss, the mini tires she spawns, the burst at her death and the heap she
 * leaves on later visits. MotherRig makes the hero's room, sets his sword damage, lets a test
 * change her template, then creates her and runs two frames. Damage, spawn counts and timers are
 * mostly read straight after a call, while animator values, launches and removals need a frame
 * first. Tires and mother are linked both ways: a tire's death lowers her count and can cost her
 * health, and her burst kills tires.
 */
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.player;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.bosses;

/// <summary>
/// The tired mother from her template on the hero rig's floor at x = 0, with an arena trigger of
/// her own. The hero stands at x = 4, on her right, unless a test puts him elsewhere.
/// </summary>
sealed class MotherRig
{
    public readonly HeroRig Room;
    public readonly TiredMother Mother;
    public readonly TriggerBoss Trigger;

    public MotherRig(float heroX = 4f, int attackDamage = 3, Action<TiredMother>? tune = null)
    {
        Room = new HeroRig(start: new Vector2(heroX, 0f));
        // Set before she and her tires exist, because in boss rush a tire's starting health is
        // scaled from it.
        Room.Game.attackDamage = attackDamage;
        Trigger = new GameObject("Arena trigger").AddComponent<TriggerBoss>();
        Trigger.bossID = 1;
        var original = GameObject.CreateTemplate("Mother");
        TiredMotherTemplates.BuildBoss(original);
        var m = original.GetComponent<TiredMother>()!;
        m.bossTrigger = Trigger;
        // Runs after the room is made, so a callback can reach GameManager.instance, and before
        // she is created, so a defeat written here is seen as she starts up.
        tune?.Invoke(m);
        Mother = Engine.Create(original, Vector2.Zero).GetComponent<TiredMother>()!;
        Room.Step(2);
    }

    public GameEngine Engine => Room.Host.Engine;

    /// <summary>A mini tire of hers, struck only by the tests, high over the floor.</summary>
    public TiredTireSpawn Tire(float x = 2f)
    {
        // Made straight from her template and not through SpawnMiniTire, so tests that care about
        // her count write it themselves.
        var tire = Engine.Create(Mother.tiredTireSpawn!, new Vector2(x, 3f)).GetComponent<TiredTireSpawn>()!;
        // With no orb to drop, the tire's death leaves nothing behind that could affect the hero
        // or the checks.
        tire.healthOrb = null;
        Room.Step();
        return tire;
    }

    public int TiresAlive => Engine.FindObjectsOfType<TiredTireSpawn>().Count(t => t.IsAlive);

    public void Seconds(float s) => Room.Seconds(s);
}

/// <summary>An enemy stand-in that counts the damage reaching it, with as many colliders as asked.</summary>
sealed class Punchbag : Behaviour, IDamageable
{
    public int taken;
    /// <summary>
    /// Adds up the damage and ignores side and position, so two strikes of 12 read as 24.
    /// </summary>
    public void TakeDamage(int damage, int side, Vector2 playerPos) => taken += damage;

    public static Punchbag At(Vector2 at, int colliders)
    {
        // The enemy layer lets the burst find it, and the kinematic body with trigger colliders
        // keeps it in place without pushing anything.
        var go = new GameObject("Punchbag") { Layer = ProjectLayers.Enemy };
        go.Transform.Position2D = at;
        go.AddComponent<Body2D>().BodyType = BodyKind.Kinematic;
        for (int i = 0; i < colliders; i++) go.AddComponent<BoxCollider>().IsTrigger = true;
        return go.AddComponent<Punchbag>();
    }
}

public class TiredMotherTests
{
    /// <summary>
    /// Read from BossHitBuffer and not typed in, so the waits below follow its value. Tests add
    /// 0.05 s to land just past the end.
    /// </summary>
    static float Buffer => BossHitBuffer.Seconds(BossHitBuffer.Short);

    // Her health falls from full to each value by bombs (no hit buffer); thirds of 59 are 39 and 19.
    [Theory]
    [InlineData(40, false, false, -1f)]
    [InlineData(39, true, false, 3.5f)]
    [InlineData(20, true, false, 3.5f)]
    [InlineData(19, true, true, 3f)]       // one blow from 59 straight to 19: both flags, the phase-three interval
    public void HerHealthTapersTo59AndHerPhasesBeginAtTheThirds(int left, bool two, bool three, float timer)
    {
        var rig = new MotherRig();
        var m = rig.Mother;
        Assert.Equal(59, m.health);
        Assert.Equal(59, m.currentHealth);
        // A row with -1 expects the timer to be left alone, so its value is kept for comparison.
        // No frame runs before the check, so the countdown cannot blur it.
        float before = m.timer;
        m.TakeNonSwordDamage(59 - left, 0, Vector2.Zero);
        Assert.Equal((two, three), (m.phaseTwo, m.phaseThree));
        Assert.Equal(timer < 0f ? before : timer, m.timer, 3);
        // Her flags change inside the damage call, but the animator is given them during a frame.
        rig.Room.Step();
        Assert.Equal(two, m.anim!.GetBool(TiredMother.PhaseTwoBool));
        Assert.Equal(three, m.anim.GetBool(TiredMother.PhaseThreeBool));
    }

    [Fact]
    public void HerClipsFireEveryOneOfHerOperationsAndEachReachesHer()
    {
        var rig = new MotherRig();
        // Gathers the events of all her clips, which are then checked in both directions: each
        // listed operation is fired by some clip, and each fired name exists on her.
        var events = rig.Mother.anim!.Controller!.States.SelectMany(s => s.Clip.Events).ToList();
        string[] operations =
        {
            "SpawnMiniTire", "PlayBirthParticles", "PlayVomitParticles", "PlayAngryParticles", "StopAngryParticles", "PlayAngerSFX",
            "PlayOpenCloseSFX", "PlayLaughSFX", "StopLaughSFX", "CamShake", "TurnOnFollowPlayer", "TurnOffFollowPlayer",
            "TurnOnCollider", "TurnOffCollider", "ResetCamera", "TestSingleton",
        };
        var missing = operations.Where(o => events.All(e => e.Function != o)).ToList();
        Assert.True(missing.Count == 0, "no clip fires " + string.Join(", ", missing));
        foreach (var e in events)
        {
            // GetMethod finds public methods only and throws if the name is overloaded, so a
            // method called from a clip must stay public and have a single form.
            var method = typeof(TiredMother).GetMethod(e.Function);
            Assert.True(method != null, e.Function + " is not one of hers");
            // An event without an argument needs a method with no parameters, and one with an
            // argument needs exactly one.
            Assert.Equal(e.Argument == null ? 0 : 1, method!.GetParameters().Length);
        }
        // The spawn clips hold one, two and three births.
        foreach (var (clip, births) in new[] { ("spawn1", 1), ("spawn2", 2), ("spawn3", 3) })
            Assert.Equal(births, rig.Mother.anim.Controller.States.Single(s => s.Name == clip).Clip.Events.Count(e => e.Function == "SpawnMiniTire"));
    }

    [Fact]
    public void ASwordHitFrom40To19EntersPhaseThreeAtOnce()
    {
        var rig = new MotherRig();
        var m = rig.Mother;
        // 40 is still phase one, as phase two begins at 39. The 21 below then crosses 39 and 19 in
        // one blow.
        m.currentHealth = 40;
        m.TakeDamage(21, 1, Vector2.Zero);
        Assert.True(m.phaseTwo && m.phaseThree);
        Assert.Equal(m.phaseThreeTimer, m.timer, 3);
        // Unlike the bombs in the test above, a sword hit also starts her buffer.
        Assert.False(m.canTakeDamage);
    }

    // phase two, phase three, tires alive → the trigger set (null: none) and the next decision's wait.
    [Theory]
    [InlineData(false, false, 8, "spawn1", 4f)]      // phase one never looks at the cap
    [InlineData(true, false, 7, "spawn2", 3.5f)]
    [InlineData(true, false, 8, null, 1.75f)]
    [InlineData(true, true, 3, "spawn3", 3f)]
    [InlineData(true, true, 8, null, 1.5f)]
    [InlineData(true, true, 11, null, 1.5f)]
    public void TheSpawnDecisionFollowsThePhaseAndTheCap(bool two, bool three, int tires, string? trigger, float wait)
    {
        var rig = new MotherRig();
        var m = rig.Mother;
        (m.phaseTwo, m.phaseThree, m.currentTiresSpawned) = (two, three, tires);
        foreach (var t in new[] { "spawn1", "spawn2", "spawn3" }) m.anim!.ResetTrigger(t);
        m.SpawnDecision();
        // Checks all three triggers, so a wrong extra one fails too. A null expectation matches
        // none of them.
        foreach (var t in new[] { "spawn1", "spawn2", "spawn3" }) Assert.Equal(t == trigger, m.anim!.IsTriggerSet(t));
        Assert.Equal(wait, m.timer, 3);
    }

    [Fact]
    public void HerSpawnAnimationsPlaceTheTiresAndPhaseThreeCanPassTheCap()
    {
        var rig = new MotherRig();
        var m = rig.Mother;
        m.StartFight();
        Assert.True(m.coll!.Enabled && m.bodyColl!.Enabled);
        // The first decision comes a second after the first interval; its clip places one tire.
        Assert.True(rig.Room.RunUntil(() => rig.TiresAlive == 1, (int)(7f / rig.Room.Dt)));
        Assert.Equal(1, m.currentTiresSpawned);

        (m.phaseTwo, m.phaseThree) = (true, true);
        // Seven is one below the cap, so the decision goes ahead. The cap is not looked at again
        // during the clip, and its three births bring the count to 10.
        m.currentTiresSpawned = 7;
        m.timer = 0f;
        Assert.True(rig.Room.RunUntil(() => rig.TiresAlive == 4, (int)(3f / rig.Room.Dt)));
        Assert.Equal(10, m.currentTiresSpawned);                        // past the cap of 8: three in one clip
    }

    [Fact]
    public void ATireKilledDuringHerBufferCostsHerNothingOtherwiseThreeAndStartsIt()
    {
        var rig = new MotherRig();
        var m = rig.Mother;
        var (first, second) = (rig.Tire(), rig.Tire(-2f));
        // Stands for the two tires made by hand, so that each death can be seen to take one off:
        // 2, then 1, then 0.
        m.currentTiresSpawned = 2;
        // Costs her 3 of 59 and starts the buffer that shields her from the first tire's death.
        m.TakeDamage(3, 1, Vector2.Zero);
        Assert.Equal(56, m.currentHealth);
        // The tire still leaves her count although its death costs her nothing, otherwise the
        // count would stay too high and hold back later spawns.
        first.TakeDamage(3, 1, rig.Room.Position);
        Assert.Equal(56, m.currentHealth);
        Assert.Equal(1, m.currentTiresSpawned);

        rig.Seconds(Buffer + 0.05f);
        Assert.True(m.canTakeDamage);
        second.TakeDamage(3, 1, rig.Room.Position);
        Assert.Equal(53, m.currentHealth);
        Assert.False(m.canTakeDamage);
        Assert.Equal(0, m.currentTiresSpawned);
        rig.Room.Step();
        Assert.Equal(0, rig.TiresAlive);
    }

    [Fact]
    public void HerLastHealthTakenByATireEndsTheFightAndTheBurstStrikesTwiceOncePerCollider()
    {
        var rig = new MotherRig();
        var m = rig.Mother;
        m.StartFight();
        // The burst reaches 3 to her left but not 14. Two colliders on the near one show that
        // damage is dealt per collider and not per enemy.
        var near = Punchbag.At(new Vector2(-3f, 2f), colliders: 2);
        var far = Punchbag.At(new Vector2(-14f, 2f), colliders: 1);
        var tire = rig.Tire();
        // Exactly what a tire's death costs her, so the blow below brings her to zero without
        // touching her.
        m.currentHealth = 3;
        tire.TakeDamage(3, 1, rig.Room.Position);

        Assert.True(m.isDead);
        Assert.False(m.canTakeDamage);
        Assert.False(m.coll!.Enabled || m.bodyColl!.Enabled);
        Assert.True(rig.Room.Game.bosses[1].defeated);
        Assert.True(rig.Trigger.canResetDamping);                       // the doors were opened
        // The first strike lands inside the same call: 12 for each of two colliders makes 24. The
        // second comes between 0.45 and 0.55 s later and makes 48.
        Assert.Equal(24, near.taken);                                   // two colliders in the circle: struck twice
        Assert.Equal(0, far.taken);
        rig.Seconds(0.45f);
        Assert.Equal(24, near.taken);
        rig.Seconds(0.1f);
        Assert.Equal(48, near.taken);

        // Dead, her buffer has run out but her sword entry stays shut, and she spawns no more.
        rig.Seconds(Buffer);
        Assert.False(m.canTakeDamage);
        m.SpawnMiniTire();
        Assert.Equal(0, rig.TiresAlive);
    }

    [Fact]
    public void TheBurstKillsHerMiniTires()
    {
        var rig = new MotherRig();
        var tire = rig.Tire();
        rig.Mother.killEnemiesInCircle!.KillEnemies();
        // The burst's damage is dealt at once, and the frame lets the dead tire be removed before
        // the check.
        rig.Room.Step();
        Assert.False(tire.IsAlive);
    }

    [Theory]
    [InlineData(4f, -1, 1f)]      // the hero on her right: she faces him and her tires fly right
    [InlineData(-4f, 1, -1f)]
    public void SheTurnsToTheHeroAndHerTiresFlyToHisSide(float heroX, int direction, float side)
    {
        var rig = new MotherRig(heroX);
        var m = rig.Mother;
        // Her direction is -1 when the hero is on her right, the reverse of the magnet's, and it
        // serves directly as her x scale.
        Assert.Equal(direction, m.direction);
        Assert.Equal(direction, m.Transform.LocalScale.X);
        // Her sprays mirror with her, once: their world x scale is her facing.
        Assert.Equal(direction, MathF.Sign(m.purpleVomitEffect!.Transform.LocalToWorld.M11));
        Assert.Equal(direction, MathF.Sign(m.orangeVomitEffect!.Transform.LocalToWorld.M11));
        // The launch speed is known only as a range, so eight tires are sampled. A frame has
        // already run when it is read, hence the lower bounds set 0.5 below 6 and -2.
        for (int i = 0; i < 8; i++)
        {
            var tire = rig.Engine.Create(m.tiredTireSpawn!, new Vector2(0f, 6f)).GetComponent<TiredTireSpawn>()!;
            rig.Room.Step();
            var v = tire.rb!.Velocity;
            Assert.InRange(v.X * side, 6f - 0.5f, 10f);
            Assert.InRange(v.Y, -2f - 0.5f, 8f);
        }
    }

    [Fact]
    public void ATireIsKnockedAwayClampedToItsTopSpeedAndWaitsOutItsBuffer()
    {
        var rig = new MotherRig();
        var tire = rig.Tire();
        // Enough to outlive both hits of 2 that count, 6 to 4 to 2, with the one inside the buffer
        // ignored.
        tire.currentHealth = 6;
        tire.TakeDamage(2, 1, tire.Transform.Position2D - new Vector2(3f, 0f));
        Assert.Equal(new Vector2(21f, 0f), tire.rb!.Velocity);          // (its position − the hero's) × 7, not normalised
        tire.TakeDamage(2, 1, Vector2.Zero);
        Assert.Equal(4, tire.currentHealth);
        rig.Room.Step();
        // The limit is applied during a frame and not by the hit, which is why the full 21 could
        // be read just before.
        Assert.True(tire.rb.Velocity.Length() <= tire.maxSpeed + 0.01f);
        rig.Seconds(Buffer + 0.05f);
        tire.TakeDamage(2, 1, Vector2.Zero);
        Assert.Equal(2, tire.currentHealth);
    }

    [Fact]
    public void ATireWithNoMotherInItsSceneNeitherLaunchesNorCrashes()
    {
        var rig = new MotherRig();
        // Taken while she still exists, as the tire below is created after she has been destroyed.
        var template = rig.Mother.tiredTireSpawn!;
        rig.Mother.GameObject.SetActive(false);
        rig.Engine.Destroy(rig.Mother.GameObject);
        rig.Room.Step();
        // Clears the static reference, so the tires start with no mother to find. Being static, it
        // is shared beyond this rig.
        TiredMother.instance = null;
        var tire = rig.Engine.Create(template, new Vector2(2f, 6f)).GetComponent<TiredTireSpawn>()!;
        // The second tire is built directly on a live object and not created from her template, to
        // cover both ways a tire can come to be.
        var loose = new GameObject("Loose tire");
        loose.Transform.Position2D = new Vector2(-2f, 6f);
        TiredMotherTemplates.BuildTire(loose);
        rig.Room.Step();
        // Without her there is no launch, so the sideways speed stays zero while the tire may
        // still fall.
        Assert.Equal(0f, tire.rb!.Velocity.X);
        Assert.Equal(0f, loose.GetComponent<Body2D>()!.Velocity.X);
        // Its death would normally report to her, so this also runs that path with nobody to tell.
        tire.TakeDamage(5, 1, Vector2.Zero);
        rig.Room.Step();
        Assert.False(tire.IsAlive);
    }

    [Fact]
    public void InBossRushSheFightsThoughBeatenWritesNoRecordAndHerTiresAreRescaled()
    {
        var rig = new MotherRig(attackDamage: 9, tune: m => { m.bossRush = true; GameManager.instance!.bosses[1].defeated = true; });
        var m = rig.Mother;
        Assert.True(m.GameObject.ActiveSelf);
        m.SpawnMiniTire();
        rig.Room.Step();
        Assert.Equal(9, rig.Engine.FindObjectsOfType<TiredTireSpawn>().Single().currentHealth);   // 3 at a sword of 9, rounded up
        // Put back to false before she dies, because the true set by the callback would hide
        // whether her death wrote a record.
        rig.Room.Game.bosses[1].defeated = false;
        m.TakeNonSwordDamage(1000, 0, Vector2.Zero);
        Assert.True(m.isDead);
        Assert.False(rig.Room.Game.bosses[1].defeated);
    }

    [Theory]
    [InlineData(-3f, TiredMotherDead.LeftTrigger)]      // the hero on her left
    [InlineData(3f, TiredMotherDead.RightTrigger)]
    public void OnALaterVisitHerLifelessHeapFlinchesFromTheBlow(float heroX, string flinch)
    {
        // She reads the defeat as she starts, switches herself off and leaves the heap where she
        // stood.
        var rig = new MotherRig(heroX, tune: _ => GameManager.instance!.bosses[1].defeated = true);
        Assert.False(rig.Mother.GameObject.ActiveSelf);
        var dead = rig.Engine.FindObjectsOfType<TiredMotherDead>().Single();
        Assert.Equal(Vector2.Zero, dead.Transform.Position2D);
        // Side and position are the same in both rows, so the flinch has to be chosen from where
        // the hero really stands. The trigger is checked before a frame can use it up.
        dead.TakeDamage(3, 1, Vector2.Zero);
        Assert.True(dead.anim!.IsTriggerSet(flinch));
        Assert.False(dead.canTakeDamage);
        rig.Seconds(Buffer + 0.05f);
        Assert.True(dead.canTakeDamage);
    }
}
