/*
 * Runs the prototype walker, bug, flyer and bullet through simulated frames and checks how they
 * move, hurt, take hits and find their way. A test first builds a HeroRig with the hero where the
 * case needs him, then calls Make to put one enemy into the rig's engine. It then steps the rig
 * for a set time or until a condition holds, and reads the enemy's public state.
 */
using Kelto.Engine;
using Kelto.Engine.PathFinding;
using Kelto.Enemies;
using Kelto.Game.Tests.player;
using Kelto.Core;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

/// <summary>The early prototype enemies in the hero rig's yard: a floor from x -6 (a ledge) to a wall at x 6.</summary>
public class PrototypeEnemyTests
{
    /// <summary>
    /// Builds a template, creates a live copy of it at the given place and steps once, so the copy
    /// has had its first frame when a test gets it. Values set inside build are there from that
    /// first frame; values set on the returned component come after it.
    /// </summary>
    static T Make<T>(HeroRig rig, string template, Action<GameObject> build, Vector2 at) where T : Component
    {
        var original = GameObject.CreateTemplate(template);
        build(original);
        var go = rig.Host.Engine.Create(original, at);
        rig.Step();
        return go.GetComponent<T>()!;
    }

    [Fact]
    public void EveryHitCountsWithItsPushAndTheLastLeavesNoCoins()
    {
        var rig = new HeroRig(start: new Vector2(-4f, 0f));
        var walker = Make<EnemyAI>(rig, PrototypeTemplates.Walker, PrototypeTemplates.BuildWalker, new Vector2(2f, 0f));
        int parts = rig.Game.spareParts;
        // Two hits with no frame between them both count, so there is no grace time after a hit.
        // They leave 1 health, which means the walker starts with 3.
        walker.TakeDamage(1, 1, Vector2.Zero);
        walker.TakeDamage(1, 1, Vector2.Zero);
        Assert.Equal(1, walker.currentHealth);
        // The push sets the velocity and does not add to it, or two hits would give twice the
        // knockback. It is read before a step can change it.
        Assert.Equal(new Vector2(walker.knockback, walker.knockback), walker.rb!.Velocity);
        walker.TakeDamage(1, -1, Vector2.Zero);
        // Leaves 30 steps for the dead walker to be removed and for any dropped coins to be
        // collected before the count is compared.
        rig.Step(30);
        Assert.False(walker.GameObject.IsAlive);
        Assert.Equal(parts, rig.Game.spareParts);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AWalkerChasesOnlyWithFollowingOn(bool enableFollow, bool chases)
    {
        var rig = new HeroRig(start: new Vector2(-1f, 0f));
        var walker = Make<EnemyAI>(rig, PrototypeTemplates.Walker, g =>
        {
            PrototypeTemplates.BuildWalker(g);
            g.GetComponent<EnemyAI>()!.enableFollow = enableFollow;
        }, new Vector2(2f, 0f));
        // The walker is sent right, away from the hero at its left, so a direction of -1 after the
        // steps shows that the chase turned it.
        walker.direction = 1;
        rig.Step(3);
        Assert.Equal(chases, walker.followPlayer);
        Assert.Equal(chases ? -1 : 1, walker.direction);
    }

    [Fact]
    public void ABumpIntoTheHeroHurtsHimAndHoldsTheWalkerForItsHoldTime()
    {
        var rig = new HeroRig(start: new Vector2(0f, 0f));
        var walker = Make<EnemyAI>(rig, PrototypeTemplates.Walker, PrototypeTemplates.BuildWalker, new Vector2(1.5f, 0f));
        var health = Kelto.Player.PlayerHealth.instance!;
        int before = health.currentHealth;
        Assert.True(rig.RunUntil(() => walker.knockbackCount > 0f, 120));
        Assert.Equal(before - 1, health.currentHealth);
        float hold = walker.initialKnockbackCount;
        Assert.True(hold > 0f);
        // Half the hold time has to find the walker still held. Another whole one brings the total
        // to 1.5 times the hold, when it must be free.
        rig.Seconds(hold * 0.5f);
        Assert.True(walker.knockbackCount > 0f);
        rig.Seconds(hold);
        Assert.True(walker.knockbackCount <= 0f);
    }

    [Fact]
    public void AChasingWalkerTurnedByALedgeDoesNotWalkOffItTowardTheHero()
    {
        // The hero stands below the ledge to the walker's left, within its range.
        var rig = new HeroRig(start: new Vector2(-8.5f, -5f));
        var walker = Make<EnemyAI>(rig, PrototypeTemplates.Walker, PrototypeTemplates.BuildWalker, new Vector2(-4f, 0f));
        // In a straight line the hero's starting place is about 6.7 from the walker's and 5.6 from
        // the ledge at x -6, so with a range of 6 he is still a target where the walker has to
        // stop.
        walker.followRange = 6f;
        rig.Seconds(3f);
        Assert.True(walker.Transform.Position2D.Y > -0.5f, "the walker fell off the ledge");
        Assert.Equal(-1, walker.direction); // it waits there, facing the hero
    }

    [Fact]
    public void TheBugTurnsAtTheWallAndTheLedgeAndTakesNoHit()
    {
        var rig = new HeroRig(start: new Vector2(-20f, -5f));
        var bug = Make<BugAI>(rig, PrototypeTemplates.Bug, g =>
        {
            PrototypeTemplates.BuildBug(g);
            g.GetComponent<BugAI>()!.speed = 3f;
        }, new Vector2(4f, 0f));
        // At speed 3 the wall, 2 units away, is less than a second off. The 12 units back to the
        // ledge take about 4 s, hence the larger limit for the second turn.
        Assert.True(rig.RunUntil(() => bug.direction == -1, 120), "no turn at the wall");
        Assert.True(rig.RunUntil(() => bug.direction == 1, 400), "no turn at the ledge");
        Assert.True(bug.Transform.Position2D.X > -6.5f && bug.Transform.Position2D.Y > -0.5f);
        // Without this interface, an attack that looks for something damageable finds nothing on
        // the bug.
        Assert.Null(bug.GetComponent<IDamageable>());
    }

    [Fact]
    public void AFlyerKeepsItsPathWhileANewOneIsPendingOrFailed()
    {
        var rig = new HeroRig();
        var flyer = Make<FlyingEnemyAI>(rig, PrototypeTemplates.Flyer, PrototypeTemplates.BuildFlyer, new Vector2(3f, 3f));
        var path = new PathResult(false, new[] { new Vector3(3f, 3f, 0f), new Vector3(1f, 3f, 0f) });
        flyer.OnPathComplete(path);
        // Moved off the first point so that a failed result that started the path again would be
        // seen. No frame is stepped, so only the two direct calls can change the path.
        flyer.currentWaypoint = 1;
        flyer.OnPathComplete(PathResult.Failure);
        Assert.Same(path, flyer.path);
        Assert.Equal(1, flyer.currentWaypoint);
    }

    [Fact]
    public void ABulletFliesTheHerosWayForThreeSeconds()
    {
        var rig = new HeroRig();
        // Set before the bullet is made, because the bullet takes its direction from the hero.
        rig.Hero.side = -1;
        var bullet = Make<Bullet>(rig, PrototypeTemplates.Shot, PrototypeTemplates.BuildBullet, new Vector2(0f, 2f));
        rig.Seconds(1f);
        // From x 0 the bullet gets to about -20 in a second. The further 2.1 s bring its age just
        // past the three seconds it lives.
        Assert.InRange(bullet.Transform.Position2D.X, -21f, -19f);
        rig.Seconds(2.1f);
        Assert.False(bullet.GameObject.IsAlive);
    }

    [Fact]
    public void AFlyerFindsItsWayRoundAWallToTheHero()
    {
        // The yard's wall stands from x 6 to 7, twelve high; the flyer starts beyond it.
        var rig = new HeroRig(start: new Vector2(2f, 0f));
        var flyer = Make<FlyingEnemyAI>(rig, PrototypeTemplates.Flyer, PrototypeTemplates.BuildFlyer, new Vector2(9f, 2f));
        flyer.GetComponent<Kelto.Engine.Physics.Body2D>()!.Drag = 1f;
        float highest = 0f;
        Assert.True(rig.RunUntil(() =>
        {
            // The height is recorded in every check, because the flyer is low again by the time it
            // gets to the hero.
            highest = MathF.Max(highest, flyer.Transform.Position2D.Y);
            return Vector2.Distance(flyer.Transform.Position2D, rig.Position + new Vector2(0f, 1.5f)) < 2f;
        }, 60 * 40), "the flyer never got round the wall: it is at " + flyer.Transform.Position2D);
        Assert.True(highest > 12f, "it went through the wall, not over it");
    }
}
