/*
 * Runs the drill boss, its chained body parts, its spit drill and the bouncing shot frame by frame
 * in a simulated room and checks what state they reach. DrillRig builds the boss from templates
 * and wires head, parts and spit drill to one another; the whole-boss tests start from it, while
 * the two shot tests need only a HeroRig. Simulated time passes only when the room is stepped, so
 * the waits sit just short of or just past a boss timer. Hero health is read through the static
 * PlayerHealth.instance, so a room must exist first.
 */
using Kelto.Bosses.Zone;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Game.Tests.player;
using Kelto.Modes;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.bosses;

/// <summary>
/// A drill from its templates over the hero rig's floor (y = 0): the head at (x, 3) with its
/// parts chained behind it, its box round (x, 4), and a hidden spit drill on the floor. The hero
/// stands far off beyond the rig's wall at x = 25 unless a test puts him elsewhere.
/// </summary>
sealed class DrillRig
{
    public readonly HeroRig Room;
    public readonly DrillBoss Head;
    public readonly DrillBodyPart[] Parts;
    public readonly FollowingDrill Spitter;

    /// <summary>
    /// Settings go onto the templates before Create so that the copies start with them, while links
    /// between live objects are set on the copies afterwards. Passing a room lets two drills share
    /// one hero and one clock.
    /// </summary>
    public DrillRig(HeroRig? room = null, float x = 0f, int parts = 5, bool bossRush = false, DrillBossRush? counter = null, Action<DrillBoss>? tune = null)
    {
        Room = room ?? new HeroRig(start: new Vector2(25f, 0f));
        Room.Game.attackDamage = 3;
        var engine = Room.Host.Engine;
        var spitTemplate = GameObject.CreateTemplate("Spit drill");
        DrillTemplates.BuildSpitter(spitTemplate);
        Spitter = engine.Create(spitTemplate, new Vector2(x, -0.5f)).GetComponent<FollowingDrill>()!;
        // Hidden from the start because the head's spit phase is what shows it; the tests read
        // ActiveSelf as the sign of that phase.
        Spitter.GameObject.SetActive(false);

        var headTemplate = GameObject.CreateTemplate("Drill head");
        DrillTemplates.BuildBoss(headTemplate);
        var h = headTemplate.GetComponent<DrillBoss>()!;
        (h.bossRush, h.drillBossRush, h.bodyParts) = (bossRush, counter, parts);
        (h.centerPoint, h.spawnBox) = (new Vector2(x, 4f), new Vector2(8f, 6f));
        // Runs after the defaults and before Create, so a test can override any of them and the
        // head still starts with its values.
        tune?.Invoke(h);
        Head = engine.Create(headTemplate, new Vector2(x, 3f)).GetComponent<DrillBoss>()!;
        Head.spitDrillsObject = Spitter.GameObject;
        Spitter.drillBossScript = Head;

        var partTemplate = GameObject.CreateTemplate("Drill part");
        DrillTemplates.BuildBodyPart(partTemplate);
        Parts = new DrillBodyPart[parts];
        for (int i = 0; i < parts; i++)
        {
            // Parts start two units apart, the spacing the chain keeps: with the head at y 3 they
            // stand at 1, -1, -3, -5 and -7.
            var p = engine.Create(partTemplate, new Vector2(x, 3f - 2f * (i + 1))).GetComponent<DrillBodyPart>()!;
            // The first part follows the head and each later one the part before it. A null here
            // makes a part follow nothing, which the contact tests use to hold one still.
            p.previousBodyPart = i == 0 ? Head.GameObject : Parts[i - 1].GameObject;
            (p.drillBossScript, p.bossRush) = (Head, bossRush);
            Parts[i] = p;
        }
        Head.bodyPartScripts = Parts;
        Room.Step(2);
    }

    public void Seconds(float s) => Room.Seconds(s);

    /// <summary>Starts the fight and runs its 5.5 s intro.</summary>
    public void ThroughIntro()
    {
        Head.StartFight();
        // The 6 s limit leaves half a second beyond the intro; a head that is still not attacking
        // by then fails the test here.
        Assert.True(Room.RunUntil(() => Head.state == DrillBoss.State.Attacking, (int)(6f / Room.Dt)));
    }

    /// <summary>
    /// Counts live renderers by sprite name, leaving out objects already destroyed, so an exact
    /// count shows how many wrecks are really there.
    /// </summary>
    public int Count(string sprite) =>
        Room.Host.Engine.FindObjectsOfType<SpriteRenderer>().Count(r => r.Sprite?.Name == sprite && r.GameObject.IsAlive);
}

public class DrillTests
{
    /// <summary>
    /// Path time falls by 0.24 s for each broken part: with three left it is 4 - 2 x 0.24 = 3.52 s.
    /// The spit phase follows no straight line: it rises to 13.06 s at three parts and is back at
    /// 11.5 s at one, so each count has its own row.
    /// </summary>
    [Theory]
    [InlineData(5, 4f, 11.5f)]
    [InlineData(4, 3.76f, 12.58f)]
    [InlineData(3, 3.52f, 13.06f)]
    [InlineData(2, 3.28f, 12.76f)]
    [InlineData(1, 3.04f, 11.5f)]
    public void EachBrokenPartShortensThePathsAndChangesTheSpitPhase(int left, float path, float spit)
    {
        var rig = new DrillRig();
        // Parts break from the head's end of the chain, and non-sword damage counts even though
        // the fight has not started.
        for (int i = 0; i < 5 - left; i++) rig.Parts[i].TakeNonSwordDamage(1000, 0, Vector2.Zero);
        Assert.Equal(left, rig.Head.bodyParts);
        Assert.Equal(path, rig.Head.PathSeconds(), 4);
        Assert.Equal(spit, rig.Head.CalculateSpitAttackDuration(), 4);
        // The flag is read at each call, so setting it on a live head changes the next answer, for
        // example from 4 to 3.8 s.
        rig.Head.bossRush = true;
        Assert.Equal(path - 0.2f, rig.Head.PathSeconds(), 4);
        Assert.Equal(DrillBoss.State.Intro, rig.Head.state);   // four broken parts are not a death
    }

    /// <summary>
    /// The fight can end in two ways, all parts broken or the head's own health gone, and both must
    /// lead to the same single death sequence.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BreakingEveryPartOrKillingTheHeadEndsTheFightOnceAndBlowsUpTheWholeChain(bool partsFirst)
    {
        var rig = new DrillRig();
        rig.ThroughIntro();
        int full = rig.Head.headHealth;
        if (partsFirst)
        {
            foreach (var p in rig.Parts) p.TakeNonSwordDamage(1000, 0, Vector2.Zero);
            Assert.Equal(full, rig.Head.headHealth);
            Assert.Equal(DrillBoss.State.Dying, rig.Head.state);
            rig.Head.TakeNonSwordDamage(1000, 0, Vector2.Zero);   // the head running out now starts nothing more
        }
        else
        {
            rig.Head.TakeNonSwordDamage(1000, 0, Vector2.Zero);
            Assert.True(rig.Head.isDead);
        }
        Assert.Equal(DrillBoss.State.Dying, rig.Head.state);
        Assert.False(rig.Head.coll!.Enabled);
        Assert.All(rig.Parts, p => Assert.False(p.coll!.Enabled));
        // The record waits for the explosions: it is still unmarked when the head enters Dying and
        // is marked by the end of the wait below.
        Assert.False(rig.Room.Game.bosses[11].defeated);
        // 4.4 s plus half a second for each of the five parts, with 0.3 s to spare, makes 7.2 s.
        rig.Seconds(4.4f + 0.5f * 5 + 0.3f);
        Assert.False(rig.Head.IsAlive);
        Assert.All(rig.Parts, p => Assert.False(p.IsAlive));
        Assert.True(rig.Room.Game.bosses[11].defeated);
        // One head wreck and five part wrecks: a death sequence that ran twice would show up as
        // extra wrecks.
        Assert.Equal(1, rig.Count("drill_head_wreck"));
        Assert.Equal(5, rig.Count("drill_part_wreck"));
    }

    [Fact]
    public void TheHeadOpensToTheSwordWhenTheIntroSwitchesItsColliderOn()
    {
        var rig = new DrillRig();
        int full = rig.Head.headHealth;
        rig.Head.StartFight();
        // 5 s falls before the end of the 5.5 s intro, and the 0.6 s below carries the fight past
        // it.
        rig.Seconds(5f);
        rig.Head.TakeDamage(3, 1, Vector2.Zero);
        Assert.Equal(full, rig.Head.headHealth);
        Assert.False(rig.Head.coll!.Enabled);
        rig.Seconds(0.6f);
        Assert.True(rig.Head.coll.Enabled);
        rig.Head.TakeDamage(3, 1, Vector2.Zero);
        rig.Head.TakeDamage(3, 1, Vector2.Zero);             // within the hit buffer
        Assert.Equal(full - 3, rig.Head.headHealth);
        // A quarter of a second outlasts the hit buffer, so the third blow counts: two hits of 3
        // in all, though three were struck.
        rig.Seconds(0.25f);
        rig.Head.TakeDamage(3, 1, Vector2.Zero);
        Assert.Equal(full - 6, rig.Head.headHealth);
    }

    [Fact]
    public void ABrokenPartStillHurtsTheHeroOnContactButIgnoresTheSword()
    {
        // The drill's box is 8 wide round x = -3, so it spans -7 to 1 and the hero at 2 stands
        // outside it. Only the part placed on him by hand should touch him.
        var room = new HeroRig(start: new Vector2(2f, 0f));
        var rig = new DrillRig(room, x: -3f);
        rig.ThroughIntro();
        var part = rig.Parts[0];
        part.TakeDamage(3, 1, Vector2.Zero);
        part.TakeNonSwordDamage(1000, 0, Vector2.Zero);        // broken while its hit buffer runs
        // Read after the break, so the later check compares with whatever health was left, not
        // with an assumed zero.
        int left = part.health;
        Assert.True(part.isDead);
        Assert.Equal(4, rig.Head.bodyParts);
        rig.Seconds(0.5f);                                     // well past any hit buffer
        part.TakeDamage(3, 1, Vector2.Zero);
        Assert.Equal(left, part.health);
        Assert.Equal(4, rig.Head.bodyParts);
        Assert.True(part.coll!.Enabled);

        // Held on the hero (the chain's following would pull it after the head).
        part.previousBodyPart = null;
        var health = PlayerHealth.instance!;
        int before = health.currentHealth;
        // Health was read just before this, so the single point lost can only be from the contact
        // made here.
        part.Transform.Position2D = room.Position + new Vector2(0f, 0.6f);
        rig.Seconds(0.1f);
        Assert.Equal(before - 1, health.currentHealth);
    }

    /// <summary>
    /// The same touch as in the test above, which costs a vulnerable hero one health; the 5 s of
    /// invulnerability far outlast the 0.1 s of contact.
    /// </summary>
    [Fact]
    public void AnInvulnerableHeroTouchingThePartsIsNotHurt()
    {
        var room = new HeroRig(start: new Vector2(2f, 0f));
        var rig = new DrillRig(room, x: -3f);
        rig.ThroughIntro();
        room.Hero.InvulnerableFor(5f);
        var part = rig.Parts[1];
        part.previousBodyPart = null;
        var health = PlayerHealth.instance!;
        int before = health.currentHealth;
        part.Transform.Position2D = room.Position + new Vector2(0f, 0.6f);
        rig.Seconds(0.1f);
        Assert.Equal(before, health.currentHealth);
    }

    [Fact]
    public void PartsKeepTwoApartBehindTheHeadAndNearerOnesStay()
    {
        var rig = new DrillRig();
        // From (0, 3) the head jumps to (-4, 3), about 4.47 from the first part at (0, 1), so one
        // step must pull that part in to exactly 2.
        rig.Head.Transform.Position2D = new Vector2(-4f, 3f);
        rig.Room.Step();
        Assert.Equal(2f, Vector2.Distance(rig.Head.Transform.Position2D, rig.Parts[0].Transform.Position2D), 3);
        // Now the head sits only 0.5 from the part. Following pulls but never pushes, so the part
        // must not move at all.
        var near = rig.Parts[0].Transform.Position2D + new Vector2(0.5f, 0f);
        rig.Head.Transform.Position2D = near;
        var before = rig.Parts[0].Transform.Position2D;
        rig.Room.Step();
        Assert.Equal(before, rig.Parts[0].Transform.Position2D);
    }

    /// <summary>
    /// One full cycle, with the tunnelling time cut to 1 s so that it runs out during the first
    /// path. Hiding is decided then, but the spit drill appears only when the path is finished.
    /// </summary>
    [Fact]
    public void AfterItsTunnellingTimeTheHeadHidesAtThePathsEndWhileTheSpitDrillSpitsThenBoresAgain()
    {
        var rig = new DrillRig(tune: h => h.moveAttackDuration = 1f);
        rig.ThroughIntro();
        Assert.False(rig.Spitter.GameObject.ActiveSelf);
        // The first path (4 s) outlasts the tunnelling time: the spit phase waits for its end.
        rig.Seconds(2f);
        Assert.True(rig.Head.hide);
        Assert.False(rig.Spitter.GameObject.ActiveSelf);
        Assert.True(rig.Room.RunUntil(() => rig.Spitter.GameObject.ActiveSelf, (int)(3f / rig.Room.Dt)));
        // The spit phase has just begun, so the timer holds the full five-part duration, within a
        // frame or so.
        Assert.Equal(11.5f, rig.Head.attackTimer, 1);
        var end = rig.Head.Transform.Position2D;
        rig.Seconds(3.2f);
        Assert.Single(rig.Room.Host.Engine.FindObjectsOfType<SpinningDrillProjectile>());
        Assert.Equal(end, rig.Head.Transform.Position2D);     // it waits where its path ended
        // 3.2 + 8.5 = 11.7 s, just past the 11.5 s phase, so the head must already be moving
        // again.
        rig.Seconds(8.5f);
        Assert.False(rig.Spitter.GameObject.ActiveSelf);
        Assert.False(rig.Head.hide);
        Assert.NotEqual(end, rig.Head.Transform.Position2D);
    }

    [Fact]
    public void AHeadKilledDuringASpitPhaseTakesTheSpitDrillWithIt()
    {
        var rig = new DrillRig(tune: h => h.moveAttackDuration = 1f);
        rig.ThroughIntro();
        Assert.True(rig.Room.RunUntil(() => rig.Spitter.GameObject.ActiveSelf, (int)(6f / rig.Room.Dt)));
        rig.Head.TakeNonSwordDamage(1000, 0, Vector2.Zero);
        Assert.False(rig.Spitter.GameObject.ActiveSelf);
        // An undisturbed spit drill has a shot out within 3.2 s of appearing, so 6 s without one
        // shows that the kill cancelled it.
        rig.Seconds(6f);
        Assert.Empty(rig.Room.Host.Engine.FindObjectsOfType<SpinningDrillProjectile>());
    }

    /// <summary>
    /// Spitting pauses the glide. Hiding the drill cuts the spit off before it can end the pause,
    /// so showing it again has to clear the pause or it would never move.
    /// </summary>
    [Fact]
    public void ASpitDrillHiddenMidSpitGlidesAgainWhenItIsNextShown()
    {
        var room = new HeroRig(start: new Vector2(4f, 0f));
        var rig = new DrillRig(room, x: -4f);
        rig.Spitter.GameObject.SetActive(true);
        rig.Spitter.SpitProjectile();
        rig.Room.Step();
        Assert.True(rig.Spitter.paused);
        rig.Spitter.GameObject.SetActive(false);
        rig.Spitter.GameObject.SetActive(true);
        float x = rig.Spitter.Transform.Position2D.X;
        rig.Seconds(1f);
        // The hero stands to the right at x = 4, so gliding toward him means a growing x.
        Assert.True(rig.Spitter.Transform.Position2D.X > x + 1f, "it stayed frozen at " + x);
    }

    /// <summary>
    /// Two heads share one counter, and only the second death may move the boss rush on. The heads
    /// die by different routes, one by its own health and one by its parts.
    /// </summary>
    [Fact]
    public void TwoBossRushDrillsNeverHideAndCallTheNextFightOnceWithoutDropsOrRecord()
    {
        var room = new HeroRig(start: new Vector2(25f, 0f));
        var rush = new GameObject("Boss rush").AddComponent<BossRushMode>();
        var counter = new GameObject("Two drills").AddComponent<DrillBossRush>();
        var a = new DrillRig(room, x: -3f, parts: 2, bossRush: true, counter: counter, tune: h => h.moveAttackDuration = 1f);
        var b = new DrillRig(room, x: 3f, parts: 2, bossRush: true, counter: counter, tune: h => h.moveAttackDuration = 1f);
        int level = rush.currentLevel;
        a.Head.StartFight();
        b.Head.StartFight();
        // Past the intro and then 6 s more. With two parts in boss rush a path takes 3.28 - 0.2 =
        // 3.08 s, so a normal head would have gone into its spit phase by now.
        room.Seconds(5.6f + 6f);
        Assert.False(a.Head.hide || b.Head.hide);
        Assert.False(a.Spitter.GameObject.ActiveSelf || b.Spitter.GameObject.ActiveSelf);

        a.Head.TakeNonSwordDamage(1000, 0, Vector2.Zero);
        room.Step();
        Assert.Equal(level, rush.currentLevel);
        foreach (var p in b.Parts) p.TakeNonSwordDamage(1000, 0, Vector2.Zero);
        room.Step();
        Assert.Equal(level + 1, rush.currentLevel);
        // Long enough for both death sequences to finish, which must not raise the level a second
        // time.
        room.Seconds(9f);
        Assert.Equal(level + 1, rush.currentLevel);
        Assert.False(a.Head.IsAlive || b.Head.IsAlive);
        Assert.False(room.Game.bosses[11].defeated);
        Assert.Empty(room.Host.Engine.FindObjectsOfType<Kelto.World.Money>());
    }

    [Fact]
    public void ABouncingDrillTurnsIntoATriggerTheFrameAfterAWallAndIsGoneTwoSecondsLater()
    {
        var room = new HeroRig(start: new Vector2(25f, 0f));
        var t = GameObject.CreateTemplate("Spinning drill");
        DrillTemplates.BuildShot(t);
        var shot = room.Host.Engine.Create(t, new Vector2(3f, 1f)).GetComponent<SpinningDrillProjectile>()!;
        room.Step();
        Assert.False(shot.coll!.IsTrigger);
        Assert.True(shot.GetComponent<Body2D>()!.Velocity.Y > 0f, "v " + shot.GetComponent<Body2D>()!.Velocity + " at " + shot.Transform.Position2D);   // spat upward
        // The pending destroy call is the sign that a wall was hit. Stopping on that very frame is
        // what lets the next lines tell the bounce from the switch to a trigger one step later.
        Assert.True(room.RunUntil(() => shot.IsInvoking(nameof(SpinningDrillProjectile.DestroyGameobject)), 300));
        Assert.False(shot.coll.IsTrigger);                            // the bounce itself still happens
        room.Step();
        Assert.True(shot.coll.IsTrigger);
        room.Seconds(1.8f);
        Assert.True(shot.IsAlive);
        Assert.True(shot.Transform.Position2D.Y < -1f);               // it fell through the floor
        // 1.8 + 0.3 = 2.1 s, just over the two seconds between the wall and the removal.
        room.Seconds(0.3f);
        Assert.False(shot.IsAlive);
    }

    [Fact]
    public void ABouncingDrillThatReachesTheHeroHurtsHimByOneAndIsGone()
    {
        var room = new HeroRig(start: new Vector2(2f, 0f));
        var t = GameObject.CreateTemplate("Spinning drill");
        DrillTemplates.BuildShot(t);
        var health = PlayerHealth.instance!;
        int before = health.currentHealth;
        var shot = room.Host.Engine.Create(t, room.Position + new Vector2(0f, 0.7f)).GetComponent<SpinningDrillProjectile>()!;
        room.Seconds(0.2f);
        Assert.Equal(before - 1, health.currentHealth);
        Assert.False(shot.IsAlive);
    }

    [Fact]
    public void TheDigRayPutsTheDebrisWhereThePathFirstMeetsTheGroundAndAtTheOriginWhenItMissesIt()
    {
        var rig = new DrillRig(x: 2f);
        rig.Head.Transform.Position2D = new Vector2(2f, 3f);
        // The ray runs from the first point through the second and on beyond it: the second point
        // is at y = 1, yet the hit is on the floor at y = 0. The third point plays no part.
        rig.Head.paths = new[] { new Vector3(2f, 3f, 0f), new Vector3(2f, 1f, 0f), Vector3.Zero };
        rig.Head.PlayDigParticles();
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Head.intersectionPoint);
        Assert.Equal(new Vector2(2f, 0f), rig.Head.digExitParticles!.Transform.Position2D);
        // Aimed upward the ray meets nothing, so the point falls back to the origin and does not
        // keep the earlier hit.
        rig.Head.paths = new[] { new Vector3(2f, 3f, 0f), new Vector3(2f, 5f, 0f), Vector3.Zero };
        rig.Head.PlayDigParticles();
        Assert.Equal(Vector3.Zero, rig.Head.intersectionPoint);
    }

    [Fact]
    public void ThePathBendsTwoUnitsFromTheCentreTowardTheHeroAndThroughTheCentreWhenHeStandsOnIt()
    {
        var room = new HeroRig(start: new Vector2(4f, 0f));
        var rig = new DrillRig(room);
        var toward = rig.Head.randomCenterPoint();
        var hero = room.Position;
        Assert.Equal(2f, Vector2.Distance(toward, rig.Head.centerPoint), 3);
        Assert.True(Vector2.Distance(toward, hero) < Vector2.Distance(rig.Head.centerPoint, hero));
        // With the hero on the centre the direction has zero length, and normalising it would give
        // NaN coordinates; the centre itself must come back.
        rig.Head.centerPoint = hero;
        Assert.Equal(hero, rig.Head.randomCenterPoint());   // no way to tell: no bend, and no broken path
    }

    [Fact]
    public void PathsEndOnTheBoxEdgeOppositeTheHead()
    {
        var rig = new DrillRig();
        for (int i = 0; i < 40; i++)
        {
            // Cycles through the four quarters of the box, ten times each: (3, 6), (-3, 6), (3,
            // 2), (-3, 2).
            rig.Head.Transform.Position2D = new Vector2(i % 2 == 0 ? 3f : -3f, i % 4 < 2 ? 6f : 2f);
            var here = rig.Head.Transform.Position2D;
            var end = rig.Head.randomEndPoint();
            // The box is 8 by 6 round (0, 4), so its sides are at x = -4 and 4 and its caps at y =
            // 1 and 7. An end must lie on one of these, on the side away from the head.
            bool side = MathF.Abs(MathF.Abs(end.X) - 4f) < 1e-4f, cap = MathF.Abs(MathF.Abs(end.Y - 4f) - 3f) < 1e-4f;
            Assert.True(side || cap);
            if (side) Assert.Equal(here.X > 0f ? -4f : 4f, end.X, 4);
            else Assert.Equal(here.Y > 4f ? 1f : 7f, end.Y, 4);
            Assert.InRange(end.X, -4f, 4f);
            Assert.InRange(end.Y, 1f, 7f);
        }
    }
}
