/*
 * Plays out mines, missiles, puffers and turtles in a test yard with a hero, mostly at the moments
 * when two events compete. Make sets a template at an offset from the hero's chest and lets a
 * callback adjust fields before the first step. RunUntil steps the yard until its condition holds
 * or its limit is reached, so it serves both for waiting and, with a condition that stays false,
 * for sampling each step. Results are read from public state, from counts of sounds played and
 * from blast objects left in the room.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

public class MineTests
{
    /// <summary>Fireballs left in the room by mines and missiles.</summary>
    static int Blasts(DroneYard yard, string template = MineTemplates.MineBlast) =>
        yard.Engine.AllObjects().Count(g => g.Name.StartsWith(template));

    /// <summary>
    /// Names which ending comes first and which follows it; the tween is the mine's timed run.
    /// </summary>
    public enum Ending { TweenThenHit, TweenThenHeroContact, HitThenTween }

    [Theory]
    [InlineData(Ending.TweenThenHit)]
    [InlineData(Ending.TweenThenHeroContact)]
    [InlineData(Ending.HitThenTween)]
    public void TwoEndingsInTheLastMomentMakeOneExplosion(Ending ending)
    {
        var yard = new DroneYard();
        // Slow and far above the hero: nothing ends the run but what the case does.
        var mine = yard.Make<Mine>(MineTemplates.MineName, new Vector2(0f, 4f), m =>
        {
            // At 0.3 units/s for one second the mine can't cover the 4 units down to the hero,
            // while a radius of 6 still wakes it.
            m.duration = 1f;
            m.speed = 0.3f;
            m.playerDectectionRadius = 6f;
        });
        Assert.True(yard.RunUntil(() => mine.isFollowing, 5));
        if (ending == Ending.HitThenTween)
        {
            // Late enough to be past the half second in which a waking mine ignores hits, and just
            // before the run of 1 s would end by itself.
            yard.Seconds(0.97f);
            mine.TakeDamage(1, 1, yard.HeroChest);
            Assert.True(mine.exploded);
        }
        // Returns at once when the hit has already exploded the mine; otherwise it waits for the
        // run to end.
        Assert.True(yard.RunUntil(() => mine.exploded, 90));
        // Still there for its last 0.01 s: a hit or the hero's touch then must not blow it up again.
        if (ending == Ending.TweenThenHit) mine.TakeDamage(1, 1, yard.HeroChest);
        if (ending == Ending.TweenThenHeroContact) mine.Transform.Position2D = yard.HeroChest;
        yard.Step(3);

        Assert.Equal(1, yard.Played(MineTemplates.ExplodeSound));
        Assert.Equal(1, Blasts(yard));
        Assert.False(mine.IsAlive);
    }

    [Fact]
    public void AnAwakeMineWakesWhereverTheHeroIsAndShrugsOffHitsForHalfASecond()
    {
        var yard = new DroneYard();
        // About 36 units from the hero, so it is the override and not his nearness that wakes it.
        var mine = yard.Make<Mine>(MineTemplates.MineName, new Vector2(-30f, 20f), m => m.overrideMine = true);
        yard.Step(2);
        Assert.True(mine.isFollowing);
        Assert.False(mine.chainObject!.ActiveSelf);

        mine.TakeDamage(1, 1, yard.HeroChest);
        yard.Seconds(0.4f);
        mine.TakeDamage(1, 1, yard.HeroChest);
        Assert.False(mine.exploded);

        // About 0.55 s after waking the hit counts, though the ignored one came just 0.15 s
        // earlier: ignored hits don't prolong the protection.
        yard.Seconds(0.15f);
        mine.TakeDamage(1, 1, yard.HeroChest);
        Assert.True(mine.exploded);
    }

    [Fact]
    public void ADormantMineTouchedByAnEnemyExplodesWithoutWaking()
    {
        var yard = new DroneYard();
        // The hero is about 4.2 units away, outside the radius of 1, so he can't be what wakes or
        // ends the mine.
        var mine = yard.Make<Mine>(MineTemplates.MineName, new Vector2(-3f, 3f), m => m.playerDectectionRadius = 1f);
        var crate = new GameObject("Enemy crate") { Layer = ProjectLayers.Enemy };
        // Two units left of the mine at the same height. At 4 units/s it touches the mine within
        // half a second.
        crate.Transform.Position2D = yard.HeroChest + new Vector2(-5f, 3f);
        var body = crate.AddComponent<Body2D>();
        body.BodyType = BodyKind.Dynamic;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(4f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);

        Assert.True(yard.RunUntil(() => mine.exploded, 90));
        // The chain below is still shown too, so the mine went straight from dormant to exploded.
        Assert.False(mine.isFollowing);
        Assert.True(mine.chainObject!.ActiveSelf);
        Assert.Equal(1, Blasts(yard));
    }

    [Fact]
    public void ARunOfTwoSecondsBleepsFasterAtOneAndAtOneAndAHalfAndEndsAtTwoWithinItsSpeedCap()
    {
        var yard = new DroneYard();
        var mine = yard.Make<Mine>(MineTemplates.MineName, new Vector2(0f, 4f), m =>
        {
            m.duration = 2f;
            m.speed = 0.5f;
            m.playerDectectionRadius = 6f;
        });
        Assert.True(yard.RunUntil(() => mine.isFollowing, 5));
        float woke = yard.Now;
        yard.Step();   // the bob up on waking is held to the cap from the next step on
        var seen = new List<(float At, string State)>();
        // Holds the excess over the cap, not the speed itself; starting at 0, it ignores steps
        // that stay below the cap.
        float fastestAxis = 0f;
        string last = "";
        // Used as a sampler: it returns true only once the mine is gone, so the body runs on each
        // step until then.
        yard.RunUntil(() =>
        {
            if (!mine.IsAlive) return true;
            var v = mine.rb!.Velocity;
            fastestAxis = MathF.Max(fastestAxis, MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)) - mine.speed);
            // last keeps a state that goes on for many steps from being listed more than once;
            // "exploded" is guarded by the search through seen.
            foreach (var state in new[] { "bleepFast", "bleepFaster" })
                if (mine.anim!.IsInState(state) && last != state)
                {
                    seen.Add((yard.Now - woke, state));
                    last = state;
                }
            if (mine.exploded && seen.All(s => s.State != "exploded")) seen.Add((yard.Now - woke, "exploded"));
            return false;
        }, 200);

        Assert.True(seen.Count == 3, string.Join(", ", seen));
        Assert.Equal(new[] { "bleepFast", "bleepFaster", "exploded" }, seen.Select(s => s.State));
        // For a run of 2 s the changes are due at 1 and 1.5 s and the end at 2 s; the ranges leave
        // room for whole frames and the animator's change of state.
        Assert.InRange(seen[0].At, 0.95f, 1.1f);
        Assert.InRange(seen[1].At, 1.45f, 1.6f);
        Assert.InRange(seen[2].At, 1.95f, 2.1f);
        // The cap runs down during the frame after the clamp: one frame's fall of it is allowed.
        Assert.True(fastestAxis <= 0.01f, "velocity beyond the per-axis cap by " + fastestAxis);
        Assert.True(yard.Played(MineTemplates.BlipSound) >= 4);
    }
}

public class MissileTests
{
    [Theory]
    [InlineData(-1f)]   // turned round: nose to the right, the hero to its right
    [InlineData(1f)]    // as drawn: nose to the left, the hero to its left
    public void AMissileSeesAlongItsFacingAndLaunchesThatWay(float scale)
    {
        var yard = new DroneYard();
        // The nose points left at scale 1, so side is -1 there and 1 when the missile is turned
        // round.
        float side = -scale;
        var missile = yard.Make<Missile>(MineTemplates.MissileName, new Vector2(-side * 5f, 0.4f),
            m => m.Transform.LocalScale = new Vector3(scale, 1f, 1f));
        // Same facing but on the far side of the hero, so he is behind it. With scale -1 it stands
        // at x = 3 looking right and must not attack, though it is nearer than the first at x =
        // -5.
        var behind = yard.Make<Missile>(MineTemplates.MissileName, new Vector2(side * 3f, 3f),
            m => m.Transform.LocalScale = new Vector3(scale, 1f, 1f));

        Assert.True(yard.RunUntil(() => missile.canMove, 60));
        yard.Seconds(0.3f);
        Assert.True(missile.rb!.Velocity.X * side > 0.5f);
        Assert.False(behind.isAttacking);
    }

    [Fact]
    public void AnySwordHitBlowsUpAParkedMissile()
    {
        var yard = new DroneYard();
        var missile = yard.Make<Missile>(MineTemplates.MissileName, new Vector2(0f, 5f));
        yard.Step();
        // Parked five units above the hero and not attacking, so the hit is what sets it off.
        missile.TakeDamage(1, 1, yard.HeroChest);
        yard.Step();
        Assert.False(missile.IsAlive);
        Assert.Single(yard.Engine.AllObjects(), g => g.Name.StartsWith(MineTemplates.MissileBlast));
    }
}

public class PufferMineTests
{
    [Fact]
    public void TwoQuickHitsShrinkThePufferOnceAndItSwellsOnTimeFromTheFirst()
    {
        var yard = new DroneYard();
        var puffer = yard.Make<PufferMine>(MineTemplates.Puffer, new Vector2(-2f, 4f));
        yard.Step(2);
        var health = puffer.enemyHealthScript!;
        // Non-sword damage passes the hit buffer. A second sword hit 0.2 s later would be
        // swallowed by it and the puffer would have nothing to react to.
        health.TakeNonSwordDamage(1, 0, puffer.Transform.Position2D);
        yard.Step();
        Assert.True(puffer.isSmall);
        Assert.Equal(PufferMine.SmallRadius, puffer.coll!.Radius);
        float shrunk = yard.Now;

        yard.Seconds(0.2f);
        health.TakeNonSwordDamage(1, 0, puffer.Transform.Position2D);
        yard.Step();
        // The second hit is still taken into account, so it can't set off another shrink later.
        Assert.Equal(health.currentHealth, puffer.nextHealth);

        // One shrink: it is big again gravityTimer after the first hit, not after the second.
        yard.RunUntil(() => !puffer.isSmall, 200);
        // A timer restarted by the second hit would end at least 0.2 s late, far outside the
        // margin of 0.05 s.
        Assert.InRange(yard.Now - shrunk, puffer.gravityTimer - 0.05f, puffer.gravityTimer + 0.05f);
        Assert.Equal(PufferMine.BigRadius, puffer.coll.Radius);
        Assert.Equal(puffer.initialMaxSpeed, puffer.maxSpeed, 3);
        // Small, it sank onto the room's floor, whose tiles carry no tag: the bounce still sounds.
        Assert.True(yard.Played(puffer.bounceOneshot) >= 1);
    }
}

public class TurtleMineTests
{
    [Fact]
    public void ATurtleTurnsAtTheWallAndStingsTheHeroOnce()
    {
        var yard = new DroneYard();
        var turtle = yard.Make<TurtleMine>(MineTemplates.Turtle, new Vector2(4f, 3f));
        // Blocks one unit wide at 6 and 2 leave a lane from 2.5 to 5.5; the range checked below
        // adds 0.1 at each end.
        yard.Block(new Vector2(6f, 3f), new Vector2(1f, 3f));
        yard.Block(new Vector2(2f, 3f), new Vector2(1f, 3f));
        var headings = new HashSet<int>();
        // The condition stays false, so all the steps run and the set gathers each heading taken.
        yard.RunUntil(() => { headings.Add(turtle.direction); return false; }, 300);
        Assert.Equal(new HashSet<int> { -1, 1 }, headings);
        Assert.InRange(turtle.Transform.Position2D.X, yard.HeroChest.X + 2.4f, yard.HeroChest.X + 5.6f);
        // The sprite is mirrored through its scale, which has to follow the heading after each
        // turn.
        Assert.Equal(turtle.direction, (int)turtle.Transform.LocalScale.X);

        int before = yard.HeroHealth;
        var sting = yard.Make<TurtleMine>(MineTemplates.Turtle, Vector2.Zero);
        // The turtle lies on the hero for several steps, yet he loses one point and not one for
        // each step.
        yard.Step(3);
        Assert.Equal(before - 1, yard.HeroHealth);
    }
}
