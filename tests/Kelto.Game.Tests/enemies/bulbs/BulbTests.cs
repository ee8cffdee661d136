/*
 * Plays the electric bulb, the bulb bee and the bulblets in a yard with a hero, and checks their
 * firing times, speeds, harm and what they leave when killed. The test classes derive from
 * ForgetsItsKills, whose Fresh hands each test a new yard without remembered kills. Tests then
 * make an enemy at an offset from the hero, let simulated time pass, and count live objects and
 * played sounds. Enraged behaviour hangs on the bee hive boss's defeated flag, which is set before
 * the enemy is made.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Level;
using Kelto.Engine.Storage;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

/// <summary>
/// The yard with the respawn memory of its unnumbered enemies cleared before and after: these
/// tests kill bulbs, bees and bulblets, which would otherwise keep the next test's enemies away.
/// </summary>
public abstract class ForgetsItsKills : IDisposable
{
    /// <summary>
    /// Stays null until Fresh has run, so that Dispose has nothing to delete for a test that never
    /// made a yard.
    /// </summary>
    string? key;

    /// <summary>
    /// The key contains the active scene's build index, so the yard has to exist before the key can
    /// be made. The kills are deleted before the test makes its first enemy.
    /// </summary>
    private protected DroneYard Fresh()
    {
        var yard = new DroneYard();
        key = MobileEnemyRespawn.PreferenceKey(0, yard.Engine.Scenes.ActiveScene.BuildIndex);
        Preferences.DeleteKey(key);
        return yard;
    }

    /// <summary>
    /// xUnit creates the class anew for each test case and disposes it afterwards, so the kills are
    /// also forgotten when a test fails.
    /// </summary>
    public void Dispose()
    {
        if (key != null) Preferences.DeleteKey(key);
    }
}

public class BulbTests : ForgetsItsKills
{
    /// <summary>
    /// Counts active objects only, so shots that are switched off do not add to the number.
    /// </summary>
    static int LiveShots(DroneYard yard) =>
        yard.Engine.AllObjects().Count(g => g.ActiveInHierarchy && g.GetComponent<ElectricProjectile>() != null);

    static int Live<T>(DroneYard yard) where T : Component =>
        yard.Engine.AllObjects().Count(g => g.ActiveInHierarchy && g.GetComponent<T>() != null);

    /// <summary>A bulb held still (no speed allowed) on screen above and left of the hero, out of his reach.</summary>
    static ElectricBulb StillBulb(DroneYard yard, Vector2 offset, float timer) =>
        yard.Make<ElectricBulb>(BulbTemplates.BulbName, offset, b => { b.timer = timer; b.maxSpeed = 0f; b.speed = 5f; });

    [Theory]
    [InlineData(false, 2.5f, 2, "fly")]     // ticks at 0 and 2.5
    [InlineData(true, 2.5f, 3, "angry")]    // ticks at 0, 1.5 and 3.0 whatever its timer
    [InlineData(true, 0.5f, 3, "angry")]
    public void ABulbFiresFourShotsEveryTickAndFasterAndAngryOnceTheBeeHiveIsBeaten(bool enraged, float timer, int bursts, string look)
    {
        var yard = Fresh();
        yard.Room.Game.bosses[BossIndex.BeeHive].defeated = enraged;
        var bulb = StillBulb(yard, new Vector2(-4f, 3f), timer);
        // Long enough for the enraged tick at 3.0, and short of the next ones at 4.5 and, for a
        // timer of 2.5, at 5.0.
        yard.Seconds(3.4f);

        Assert.Equal(enraged ? ElectricBulb.EnragedTimer : timer, bulb.timer);
        Assert.Equal(ElectricBulb.DriftForce, bulb.speed);   // the room's 5 is ignored
        // The sound plays once for a burst of four, so two bursts give 2 here and not 8.
        Assert.Equal(bursts, yard.Played(BulbTemplates.ShootSound));
        // The end of the wait may fall within a shot's animation, so the shooting state is
        // accepted beside the resting one.
        Assert.True(bulb.anim!.IsInState(look) || bulb.anim.IsInState(enraged ? "angryShoot" : "shoot"));
        Assert.True(LiveShots(yard) > 0);
    }

    [Fact]
    public void FourShotsLeaveTheSocketAlongTheirOwnDiagonals()
    {
        var yard = Fresh();
        // With a timer of 100 no further tick falls within the test, so the four new shots can
        // only come from the direct call.
        var bulb = StillBulb(yard, new Vector2(-4f, 3f), 100f);
        yard.Step(2);
        int before = LiveShots(yard);
        bulb.ShootElectric();
        yard.Step(3);

        var shots = yard.Engine.AllObjects().Where(g => g.ActiveInHierarchy && g.GetComponent<ElectricProjectile>() != null).ToList();
        Assert.Equal(before + 4, shots.Count);
        // Reduces each velocity to its pair of signs, such as (1, 1) or (-1, 1). Shots of an
        // earlier burst fly the same ways and add no new pair.
        var ways = shots.Select(s => s.GetComponent<Kelto.Engine.Physics.Body2D>()!.Velocity)
            .Select(v => (Math.Sign(v.X), Math.Sign(v.Y))).Distinct().ToList();
        Assert.Equal(4, ways.Count);
    }

    [Fact]
    public void AnOffScreenBulbFiresNothingAndShootsAtTheNextTickOnceBackOnScreen()
    {
        var yard = Fresh();
        var bulb = StillBulb(yard, new Vector2(-60f, 3f), 2f);
        // Covers the ticks at 0 and 2, both of which pass while the bulb is off screen.
        yard.Seconds(2.5f);
        Assert.False(bulb.visible);
        Assert.Equal(0, yard.Played(BulbTemplates.ShootSound));
        Assert.Equal(0, LiveShots(yard));

        bulb.Transform.Position2D = yard.HeroChest + new Vector2(-4f, 3f);
        yard.Seconds(1.3f);   // t = 3.8: on screen, but no tick since coming back
        Assert.True(bulb.visible);
        // Missed ticks are not made up for on return; the bulb keeps to its old rhythm of 0, 2, 4.
        Assert.Equal(0, yard.Played(BulbTemplates.ShootSound));
        yard.Seconds(0.5f);   // the tick at 4
        Assert.Equal(1, yard.Played(BulbTemplates.ShootSound));
    }

    [Fact]
    public void ABulbsRemainsRiseThenBurstIntoFourShotsAndTheirLoopEndsWithThem()
    {
        var yard = Fresh();
        var bulb = StillBulb(yard, new Vector2(-4f, 3f), 100f);
        yard.Step(2);
        // The bulb may already have fired at its tick at 0, so the burst is measured against the
        // shots alive now.
        int shotsBefore = LiveShots(yard);
        bulb.GetComponent<EnemyHealth>()!.TakeNonSwordDamage(99, 1, yard.HeroChest);
        yard.Step(2);
        Assert.False(bulb.GameObject.ActiveSelf);
        var remains = yard.Engine.AllObjects().Select(g => g.GetComponent<ElectricBulbDeath>()).OfType<ElectricBulbDeath>().Single();
        float startY = remains.Transform.Position2D.Y;
        Assert.Equal(PlaybackState.Playing, remains.deathSFX.GetPlaybackState());

        // The burst is caught between two readings: not yet after 1.8 s, done after 2.2 s.
        yard.Seconds(1.8f);
        Assert.True(remains.Transform.Position2D.Y > startY + 2f);
        Assert.Equal(0, yard.Played(BulbTemplates.BurstSound));
        // Keeps the handle to the sound, because the remains are gone after the burst and the
        // loop's state must still be readable.
        var loop = remains.deathSFX;
        yard.Seconds(0.4f);
        Assert.Equal(1, yard.Played(BulbTemplates.BurstSound));
        Assert.Equal(shotsBefore + 4, LiveShots(yard));
        Assert.Equal(0, Live<ElectricBulbDeath>(yard));
        Assert.NotEqual(PlaybackState.Playing, loop.GetPlaybackState());
    }
}

public class BulbBeeTests : ForgetsItsKills
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]    // keeps its normal values, but still shows "EN" while chasing
    public void ABeeTakesItsEnragedValuesUnlessItIgnoresThemAndShowsENWhileChasing(bool enraged, bool ignore, bool enragedValues)
    {
        var yard = Fresh();
        yard.Room.Game.bosses[BossIndex.BeeHive].defeated = enraged;
        // The flag is set in the callback that prepares the bee, so it is there before the enraged
        // values are chosen.
        var bee = yard.Make<BulbBee>(BulbTemplates.BeeName, new Vector2(-3f, 2f), b => b.ignoreEnraged = ignore);
        // Used only in the cases that keep the normal values; the enraged case is compared with
        // the bee's own EN fields.
        float speed = bee.speed, max = bee.maxSpeed, following = bee.followingMaxSpeed, range = bee.playerDetectionRange;
        yard.Seconds(0.5f);

        Assert.Equal(enragedValues ? bee.speedEN : speed, bee.speed);
        Assert.Equal(enragedValues ? bee.maxSpeedEN : max, bee.maxSpeed);
        Assert.Equal(enragedValues ? bee.followingMaxSpeedEN : following, bee.followingMaxSpeed);
        Assert.Equal(enragedValues ? bee.playerDetectionRangeEN : range, bee.playerDetectionRange);
        Assert.True(bee.playerInRange);
        Assert.Equal(bee.followingMaxSpeed, bee.currentMaxSpeed);
        Assert.True(bee.rb!.Velocity.Length() <= bee.currentMaxSpeed + 0.2f);
        Assert.Equal(enraged, bee.anim!.IsInState("EN"));
    }

    [Fact]
    public void ABeeRoamsAtItsLowerLimitOutOfRangeAndSetsOffEitherWay()
    {
        var yard = Fresh();
        var sides = new HashSet<int>();
        // The starting side is left to chance. If both are equally likely, 16 bees all choose the
        // same one in 2 of 65,536 runs, about once in 32,768.
        for (int i = 0; i < 16; i++)
        {
            // 60 units to the left is out of detection range, and each bee starts 2 units above
            // the last, so they are not stacked on one spot.
            var bee = yard.Make<BulbBee>(BulbTemplates.BeeName, new Vector2(-60f, 10f + i * 2f));
            yard.Step();
            sides.Add(Math.Sign(bee.rb!.Velocity.X));
            Assert.False(bee.playerInRange);
            Assert.Equal(bee.maxSpeed, bee.currentMaxSpeed);
            Assert.True(bee.rb.Velocity.Length() <= bee.maxSpeed + 1e-3f);
        }
        Assert.Equal(new HashSet<int> { -1, 1 }, sides);
    }

    [Theory]
    [InlineData(false, false, 2)]
    [InlineData(true, false, 3)]
    [InlineData(false, true, 0)]   // the screen is covered for a room change
    [InlineData(true, true, 0)]
    public void ADyingBeeLeavesTwoOrThreeBulbletsAfterTwoSecondsAndNoneWhileTheScreenIsCovered(bool enraged, bool covered, int bulblets)
    {
        var yard = Fresh();
        yard.Room.Game.bosses[BossIndex.BeeHive].defeated = enraged;
        var bee = yard.Make<BulbBee>(BulbTemplates.BeeName, new Vector2(-5f, 3f));
        yard.Step(2);
        bee.GetComponent<EnemyHealth>()!.TakeNonSwordDamage(99, 1, yard.HeroChest);
        yard.Seconds(1.8f);
        // Inactive objects are counted here too: before the burst there must be no bulblets at
        // all, not even hidden ones.
        Assert.Equal(0, yard.Engine.AllObjects().Count(g => g.GetComponent<BulbBeelets>() != null));
        // The screen is covered only now, with the bee long dead, so its remains have to look at
        // the cover when they burst and not when they appear.
        if (covered) CameraBehavior.instance!.transitionAnim!.SetBool(CameraBehavior.TransitionParameter, true);
        yard.Seconds(0.4f);

        Assert.Equal(bulblets, yard.Engine.AllObjects().Count(g => g.ActiveInHierarchy && g.GetComponent<BulbBeelets>() != null));
        // The remains go and the burst sounds in the covered cases as well; only the bulblets are
        // left out.
        Assert.DoesNotContain(yard.Engine.AllObjects(), g => g.GetComponent<BulbBeeDeath>() != null);
        Assert.Equal(1, yard.Played(BulbTemplates.BurstSound));
    }
}

public class BulbletTests : ForgetsItsKills
{
    [Fact]
    public void ABulbletIsHarmlessAndDoesNotHomeForHalfASecondThenHomesAndHurts()
    {
        var yard = Fresh();
        int before = yard.HeroHealth;
        // Made at the hero's own place, so distance is not what keeps him unhurt at first.
        var b = yard.Make<BulbBeelets>(BulbTemplates.BulbletName, Vector2.Zero);
        yard.Step();
        var launch = Vector2.Normalize(b.rb!.Velocity);
        // At 45 degrees off straight up, a unit vector has a Y of about 0.707, so 0.7 just takes
        // in the edge of the fan.
        Assert.True(launch.Y > 0.7f);   // the upward fan, at most 45 degrees off

        yard.Seconds(0.4f);
        Assert.False(b.coll!.Enabled);
        Assert.Equal(before, yard.HeroHealth);
        var now = Vector2.Normalize(b.rb.Velocity);
        // Both vectors have length 1, so a change of speed is allowed and only a turn would fail.
        // Equal to two decimals means it flew straight on.
        Assert.Equal(launch.X, now.X, 2);
        Assert.Equal(launch.Y, now.Y, 2);

        // Brings the age to just over 0.55 s, past the half second, when the collider has to be
        // on.
        yard.Seconds(0.15f);
        Assert.True(b.coll.Enabled);
        Assert.True(yard.RunUntil(() => yard.HeroHealth < before, 300));
        Assert.Equal(before - 1, yard.HeroHealth);
    }

    [Theory]
    [InlineData(BulbTemplates.BulbletName, false, false)]
    [InlineData(BulbTemplates.BulbletName, true, true)]
    [InlineData(BulbTemplates.HiveBulbletName, true, false)]   // a bee hive's bulblet never enrages
    public void OnlyAnOrdinaryBulbletEnragesAndAHiveBulbletFansDownward(string template, bool enraged, bool enragedValues)
    {
        var yard = Fresh();
        yard.Room.Game.bosses[BossIndex.BeeHive].defeated = enraged;
        var b = yard.Make<BulbBeelets>(template, new Vector2(-6f, 0f));
        float speed = b.speed, max = b.maxSpeed;
        yard.Step(3);

        Assert.Equal(enragedValues ? b.speedEN : speed, b.speed);
        Assert.Equal(enragedValues ? b.maxSpeedEN : max, b.maxSpeed);
        // Unlike a bee that ignores the rage, a bulblet shows the enraged look only together with
        // the enraged values.
        Assert.Equal(enragedValues, b.anim!.IsInState("EN"));
        // Covers both kinds in one check: a hive bulblet must not be rising, an ordinary one must
        // be.
        Assert.Equal(b.hive, b.rb!.Velocity.Y <= 0f);
    }

    [Fact]
    public void AKilledBulbletDoesNotHideTheNextOneMadeFromTheSameTemplate()
    {
        var yard = Fresh();
        var first = yard.Make<BulbBeelets>(BulbTemplates.BulbletName, new Vector2(-6f, 0f));
        yard.Step();
        first.GetComponent<EnemyHealth>()!.TakeNonSwordDamage(1, 1, yard.HeroChest);
        yard.Step();
        // A kill switches the object off in the same way a remembered kill would hide a new one,
        // so ActiveSelf is what tells the two bulblets apart.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(1, yard.Played(BulbTemplates.BulbletDieSound));

        var next = yard.Make<BulbBeelets>(BulbTemplates.BulbletName, new Vector2(-6f, 0f));
        // Two steps give the new bulblet's first frames the chance to hide it, if the first one's
        // death were remembered for the whole template.
        yard.Step(2);
        Assert.True(next.GameObject.ActiveSelf);
    }
}
