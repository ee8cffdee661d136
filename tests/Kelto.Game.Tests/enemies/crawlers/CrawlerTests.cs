/*
 * Tests the enemies that cling to surfaces, each on a block built in a DroneYard well away from
 * the room's own walls. The garbage crawler is driven round a block twice over, once by corner
 * events called from the test and once by its own animations. The wall enemy is checked for its
 * turn at the end of a surface, its knockback hold and the damage it does. The antenna is placed
 * at chosen heights on a wall to check when it climbs, shoots or stays put. Conditions are awaited
 * with RunUntil, whose frame limit turns a stuck enemy into a failed assertion.
 */
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

public class GarbageCrawlerTests
{
    /// <summary>A 3 x 2 block far left of the hero, and a crawler from its template on the block's top, its own animations switched off so the test plays the corner events.</summary>
    static (DroneYard Yard, GarbageCrawler Crawler, Vector2 Min, Vector2 Max) OnABlock(float frameDelta)
    {
        var yard = new DroneYard();
        yard.Room.Rig.Host.FrameDelta = frameDelta;
        var centre = new Vector2(-20f, 6f);
        yard.Block(centre, new Vector2(3f, 2f));
        var world = yard.HeroChest + centre;
        // Half of the 3 x 2 size on either side of the centre gives the corners that the test
        // compares positions with.
        var (min, max) = (world - new Vector2(1.5f, 1f), world + new Vector2(1.5f, 1f));
        // Starts on the top edge one unit left of the middle, which leaves about 2.5 units to
        // travel before the right corner.
        var c = yard.Make<GarbageCrawler>(CrawlerTemplates.CrawlerName, centre + new Vector2(-1f, 1f));
        // Has to happen before the first frame, or the animation could fire a corner event that
        // the test means to call itself.
        c.GetComponent<Animator>()!.Enabled = false;
        yard.Step();
        return (yard, c, min, max);
    }

    /// <summary>
    /// False only while all four direction flags are down, which is how the tests recognise a
    /// crawler waiting at a corner.
    /// </summary>
    static bool Moving(GarbageCrawler c) => c.isMovingForward || c.isMovingDown || c.isMovingBackward || c.isMovingUp;

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void ScriptedCornerEventsTakeItClockwiseRoundTheBlockTurningItsHitboxAQuarterTurnAtEachCorner(int fps)
    {
        float dt = 1f / fps;
        var (yard, c, min, max) = OnABlock(dt);
        // Taken before any turn, so it is the unrotated offset that each later corner is compared
        // with.
        var hitOffset = c.hitBox!.Transform.Position2D - c.Transform.Position2D;
        var corners = new List<Vector2>();
        // The corner events in the order the corners come: top right, bottom right, bottom left, top left.
        var events = new Action[] { c.CheckBottom, c.CheckLeft, c.CheckTop, c.CheckRight };
        for (int corner = 0; corner < 4; corner++)
        {
            // The limit is in frames, so multiplying by fps allows twenty seconds at either frame
            // rate.
            Assert.True(yard.RunUntil(() => !Moving(c), 20 * fps));
            corners.Add(c.Transform.Position2D);
            c.RotateHitBox();
            // The turn is spread over rotateTime; two extra frames let its last, partial step
            // finish at either frame rate.
            yard.Seconds(c.rotateTime + 2f * dt);

            // A quarter turn more, with no share past it: corner after corner the hitbox stays square.
            float expected = -90f * (corner + 1);
            // The angle is expected to accumulate without wrapping: -90, -180, -270 and then -360,
            // not 0, after the fourth corner.
            float turned = c.hitBox.Transform.Rotation;
            Assert.Equal(expected, turned, 2);
            var rotated = Rotate(hitOffset, turned);
            var offset = c.hitBox.Transform.Position2D - c.Transform.Position2D;
            Assert.Equal(rotated.X, offset.X, 2);
            Assert.Equal(rotated.Y, offset.Y, 2);

            // Stands in for the animation event that sends the crawler along the next side;
            // without it the crawler would stay here and the next wait would end at once.
            events[corner]();
            yard.Step(2);
            Assert.True(Moving(c));
        }

        // Top right, bottom right, bottom left, top left: clockwise, each just inside the block.
        float slack = CrawlerTemplates.CrawlerInset + 2f * c.speed * dt + 0.05f;
        // The slack is the crawler's inset, two frames of travel and a small margin, so the slower
        // frame rate gets the wider range.
        Assert.InRange(corners[0].X, max.X - slack, max.X);
        // One coordinate must change by a good part of the side while the other stays within 0.01,
        // which proves the crawler followed the edge and didn't cut across.
        Assert.True(corners[1].Y < corners[0].Y - 1f && Math.Abs(corners[1].X - corners[0].X) < 0.01f);
        Assert.InRange(corners[1].Y, min.Y, min.Y + slack);
        Assert.True(corners[2].X < corners[1].X - 2f && Math.Abs(corners[2].Y - corners[1].Y) < 0.01f);
        Assert.InRange(corners[2].X, min.X, min.X + slack);
        Assert.True(corners[3].Y > corners[2].Y + 1f && Math.Abs(corners[3].X - corners[2].X) < 0.01f);
        Assert.InRange(corners[3].Y, max.Y - slack, max.Y);
        Assert.True(c.isMovingForward);
    }

    /// <summary>
    /// Turns counter-clockwise for positive degrees, with y pointing up. For example (1, 0) at -90
    /// has cos 0 and sin -1 and gives (0, -1), a clockwise quarter turn.
    /// </summary>
    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = MathHelper.ToRadians(degrees), cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>
    /// With the animator off and no event called by hand, the crawler must not drift at all during
    /// three seconds. The flags show that it is still held at its first corner.
    /// </summary>
    [Fact]
    public void ACornerWhoseEventNeverComesKeepsItThere()
    {
        var (yard, c, _, _) = OnABlock(1f / 60f);
        Assert.True(yard.RunUntil(() => !Moving(c), 600));
        var at = c.Transform.Position2D;
        yard.Seconds(3f);
        Assert.Equal(at, c.Transform.Position2D);
        Assert.True(c.canCheckRight);
        Assert.False(c.canCheckBottom);
    }

    /// <summary>
    /// Builds its own yard because OnABlock switches the animator off. Over 720 frames it collects
    /// the sides on which the crawler moved; the set ignores their order and any repeats.
    /// </summary>
    [Fact]
    public void ItsOwnCornerAnimationsCarryItRoundWithoutHelp()
    {
        var yard = new DroneYard();
        var centre = new Vector2(-20f, 6f);
        yard.Block(centre, new Vector2(3f, 2f));
        var c = yard.Make<GarbageCrawler>(CrawlerTemplates.CrawlerName, centre + new Vector2(-1f, 1f));
        var seen = new HashSet<string>();
        for (int i = 0; i < 60 * 12; i++)
        {
            yard.Step();
            if (c.isMovingForward) seen.Add("top");
            if (c.isMovingDown) seen.Add("right");
            if (c.isMovingBackward) seen.Add("under");
            if (c.isMovingUp) seen.Add("left");
        }
        Assert.Equal(new HashSet<string> { "top", "right", "under", "left" }, seen);
    }
}

public class SimpleWallEnemyTests
{
    // A walker of each kind with its surface (a floor under it, a ceiling over it, a wall on its
    // right) and the scale its first turn shows.
    [Theory]
    [InlineData(CrawlerTemplates.WalkerName, SimpleWallEnemy.State.Floor, 0f, -0.8f, 6f, 1f, -1f, 1f, true)]
    [InlineData(CrawlerTemplates.CeilingWalkerName, SimpleWallEnemy.State.Ceiling, 0f, 0.8f, 6f, 1f, -1f, -1f, true)]
    [InlineData(CrawlerTemplates.WallWalkerName, SimpleWallEnemy.State.Wall, 0.8f, 0f, 1f, 6f, -1f, 1f, false)]
    public void EachWalkerTurnsAtTheEndOfItsSurfaceAndOnlyFloorAndCeilingWalkersHoldForAKnockback(
        string template, SimpleWallEnemy.State state, float bx, float by, float bw, float bh, float turnX, float turnY, bool holds)
    {
        var yard = new DroneYard();
        var spot = new Vector2(-30f, 8f);
        // The floor is 1 high and centred 0.8 below the spot, so its top lies 0.3 under the
        // walker. The ceiling mirrors this, and the wall's near face is 0.3 to the right.
        yard.Block(spot + new Vector2(bx, by), new Vector2(bw, bh));
        // Searches the children as well, so a template may carry the script below its root;
        // DroneYard.Make looks on the root alone.
        var w = TemplateLibrary.Of(yard.Engine).Create(template, yard.HeroChest + spot).GetComponentInChildren<SimpleWallEnemy>()!;
        yard.Seconds(0.3f);   // past the knockback hold its health starts with
        Assert.Equal(state, w.state);
        Assert.False(w.onWall);
        Assert.True(w.onGround);
        // A wall walker's run is along y, the others' along x, and all start in the positive
        // direction.
        var way = state == SimpleWallEnemy.State.Wall ? new Vector2(0f, w.speed) : new Vector2(w.speed, 0f);
        Assert.Equal(way, w.rb!.Velocity);

        Assert.True(yard.RunUntil(() => w.direction == -1, 600));
        Assert.Equal(new Vector3(turnX, turnY, 1f), w.Transform.LocalScale);
        yard.Step(3);
        Assert.True(w.onGround);

        w.enemyHealthScript!.knockbackTimer = 0.5f;
        // Clearing the velocity makes the two behaviours distinguishable on the next frame: a
        // holding walker leaves it at zero, while the wall walker sets its speed again despite the
        // running timer.
        w.rb.Velocity = Vector2.Zero;
        yard.Step();
        Assert.Equal(holds ? Vector2.Zero : -way, w.rb.Velocity);
        // Outlasts the 0.5 second timer, after which each walker must be going back the way it had
        // turned.
        yard.Seconds(0.6f);
        Assert.Equal(-way, w.rb.Velocity);
    }

    [Fact]
    public void AWalkerHurtsTheHeroItRunsInto()
    {
        var yard = new DroneYard();
        int before = yard.HeroHealth;
        var w = yard.Make<SimpleWallEnemy>(CrawlerTemplates.WalkerName, new Vector2(-3f, -0.3f));
        Assert.True(yard.RunUntil(() => yard.HeroHealth < before, 300));
        Assert.Equal(before - 1, yard.HeroHealth);
    }
}

public class ElectricAntennaTests
{
    /// <summary>An antenna at the hero's feet plus (-4, <paramref name="height"/>) on a tall wall on its right.</summary>
    static (DroneYard, ElectricAntenna) OnAWall(float height, Action<ElectricAntenna>? setUp = null)
    {
        var yard = new DroneYard();
        // This is an offset, not a place: the hero's position minus his chest gives (0, -0.6).
        // Block and Make add the chest again, so the sums below come out relative to the hero's
        // position.
        var feet = yard.Room.Hero.Transform.Position2D - yard.HeroChest;
        // Centred 3.2 to the left and 1 wide, the wall has its left face at -3.7, which is 0.3 to
        // the right of the antenna at -4.
        yard.Block(feet + new Vector2(-3.2f, 8f), new Vector2(1f, 16f));
        var a = yard.Make<ElectricAntenna>(CrawlerTemplates.AntennaName, feet + new Vector2(-4f, height), setUp);
        return (yard, a);
    }

    /// <summary>
    /// Counts the active projectiles at this moment, not the shots fired so far.
    /// </summary>
    static int Shots(DroneYard yard) => yard.Engine.AllObjects().Count(g => g.ActiveInHierarchy && g.GetComponent<ElectricProjectile>() != null);

    [Fact]
    public void WithinAnEighthOfTheHerosHeightItNeitherTurnsNorClimbs()
    {
        // The upside-down scale makes a turn visible: an antenna above the hero that reacted to
        // him would change y from -1 to 1.
        var (yard, a) = OnAWall(0.1f, x => x.Transform.LocalScale = new Vector3(1f, -1f, 1f));
        yard.Step();
        var at = a.Transform.Position2D;
        yard.Seconds(0.3f);
        Assert.Equal(-1f, a.Transform.LocalScale.Y);
        Assert.Equal(at, a.Transform.Position2D);
        Assert.False(a.canMove);
    }

    [Fact]
    public void FarAboveTheHeroItFacesDownAndClimbsDownToWithinTwoThenShootsAfterItsCountdown()
    {
        var (yard, a) = OnAWall(6f);
        yard.Step(2);
        Assert.Equal(1f, a.Transform.LocalScale.Y);
        Assert.True(a.canMove);
        Assert.True(a.anim!.GetBool(ElectricAntenna.MovingBool));

        float hero = yard.Room.Hero.Transform.Position2D.Y;
        Assert.True(yard.RunUntil(() => !a.canMove, 300));
        float arrived = yard.Now;
        // The antenna stops on the first frame inside the band, so it may be up to 0.1 past the
        // band's edge.
        Assert.InRange(a.Transform.Position2D.Y - hero, ElectricAntenna.LevelBand - 0.1f, ElectricAntenna.LevelBand);
        Assert.True(yard.RunUntil(() => a.isShooting, 300));
        Assert.InRange(yard.Now - arrived, a.countdown, a.countdown + 0.05f);
        int shots = Shots(yard);
        Assert.True(yard.RunUntil(() => !a.isShooting, 120));
        // The projectile may exist at the start of the shot or only at its end, so either count is
        // enough.
        Assert.True(Shots(yard) > 0 || shots > 0);
        Assert.Equal(1, yard.Played(CrawlerTemplates.ShootSound));
    }

    /// <summary>
    /// At 1.5 above the hero there is no climb and no countdown to wait for: the first frame leaves
    /// the antenna idle and the second starts the shot.
    /// </summary>
    [Fact]
    public void NeverResetItShootsOnTheSecondFrameWithTheHeroInItsBand()
    {
        var (yard, a) = OnAWall(1.5f);
        yard.Step();
        Assert.False(a.isShooting);
        yard.Step();
        Assert.True(a.isShooting);
    }

    /// <summary>
    /// A scale of 1 sends the projectile left and -1 sends it right. Scales of half that size spawn
    /// none, because the comparison is exact and not by sign.
    /// </summary>
    [Theory]
    [InlineData(1f, -1)]
    [InlineData(-1f, 1)]
    [InlineData(0.5f, 0)]
    [InlineData(-0.5f, 0)]
    public void AShotLeavesOnlyAtAScaleOfExactlyOne(float scaleX, int way)
    {
        var (yard, a) = OnAWall(1.5f);
        yard.Step();
        a.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        int before = Shots(yard);
        a.SpawnProjectile();
        var made = yard.Engine.AllObjects().Where(g => g.ActiveInHierarchy && g.GetComponent<ElectricProjectile>() != null).ToList();
        Assert.Equal(before + (way == 0 ? 0 : 1), made.Count);
        if (way != 0) Assert.Contains(made, g => g.GetComponent<ElectricProjectile>()!.xDirection == way);
    }

    /// <summary>
    /// Six units up the antenna would normally climb down. With the animator off nothing ends the
    /// shot, and the set flag alone must hold it in place.
    /// </summary>
    [Fact]
    public void AShotThatNeverEndsKeepsItFrozen()
    {
        var (yard, a) = OnAWall(6f);
        yard.Step(2);
        a.anim!.Enabled = false;
        a.isShooting = true;
        var at = a.Transform.Position2D;
        yard.Seconds(1f);
        Assert.Equal(at, a.Transform.Position2D);
        Assert.True(a.isShooting);
    }
}
