/*
 * Checks the scissors, spy camera, parasite, cog and fireball in a DroneYard with a hero, then
 * boots real rooms to see that the flyers are placed there. The yard tests make a flyer at an
 * offset from the hero's chest, often set a field to rule out one influence, step, and read state,
 * velocity and sound counts. Pure calculations such as ProjectileEnemy.Launch are called without a
 * yard. FlyerPlacementTests uses GameBoot on its own host instead, because it needs the rooms' own
 * contents.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Level;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

public class ScissorsTests
{
    /// <summary>A dormant scissors far left of the hero, out of his reach and its circle.</summary>
    static Scissors Far(DroneYard yard) => yard.Make<Scissors>(FlyerTemplates.ScissorsName, new Vector2(-14f, 4f));

    /// <summary>
    /// Goes through the whole pose list, so a bool left on by an earlier pose fails as surely as a
    /// missing one.
    /// </summary>
    static void AssertOnlyPose(Scissors s, string pose)
    {
        foreach (var name in Scissors.PoseBools) Assert.Equal(name == pose, s.anim!.GetBool(name));
    }

    [Theory]
    [InlineData(0f, 1f, "up", Scissors.State.Up)]
    [InlineData(1f, 1f, "rightUp", Scissors.State.RightUp)]
    [InlineData(1f, 0f, "right", Scissors.State.Right)]
    [InlineData(1f, -1f, "rightDown", Scissors.State.RightDown)]
    [InlineData(0f, -1f, "down", Scissors.State.Down)]
    [InlineData(-0.2f, -1f, "down", Scissors.State.Down)]
    [InlineData(-1f, -1f, "leftDown", Scissors.State.LeftDown)]
    [InlineData(-1f, 0f, "left", Scissors.State.Left)]
    [InlineData(-1f, 1f, "leftUp", Scissors.State.LeftUp)]
    public void ThePoseFollowsTheWayItFliesWithExactlyOneBoolSet(float vx, float vy, string pose, Scissors.State state)
    {
        // Angles are measured from straight up, with right negative and left positive. A velocity
        // of (-0.2, -1) lies at about 169 degrees, within 22.5 of 180, and so still counts as
        // down.
        var yard = new DroneYard();
        var s = Far(yard);
        yard.Step();
        s.rb!.Velocity = new Vector2(vx, vy);
        yard.Step();

        Assert.Equal(state, s.state);
        AssertOnlyPose(s, pose);
        // The bools change in the step itself, while the animator is given a few more steps to
        // arrive in the matching state.
        yard.Step(3);
        Assert.True(s.anim!.IsInState(pose));
    }

    [Theory]
    [InlineData(0f, "up")]
    [InlineData(-45f, "rightUp")]
    [InlineData(-90f, "right")]
    [InlineData(180f, "down")]
    [InlineData(-180f, "down")]
    public void ThePoseTableByAngle(float angle, string pose)
    {
        var yard = new DroneYard();
        var s = Far(yard);
        yard.Step();
        // Calling ShowPose directly tests the table apart from the velocity. Both 180 and -180
        // mean straight down and have to give the same pose.
        s.ShowPose(angle);
        AssertOnlyPose(s, pose);
    }

    [Fact]
    public void AtRestItShowsUpAndAnAngleOnABorderKeepsTheLastPose()
    {
        var yard = new DroneYard();
        var s = Far(yard);
        // A body at rest has no heading, and up is the pose it shows then.
        yard.Step(2);
        Assert.Equal(Scissors.State.Up, s.state);
        AssertOnlyPose(s, "up");

        s.ShowPose(-90f);
        // These angles lie midway between neighbouring poses, 22.5 between up and leftUp for one.
        // They belong to neither, so the right pose set just before must survive each of them.
        foreach (var border in new[] { 22.5f, -22.5f, 67.5f, -157.5f })
        {
            s.ShowPose(border);
            Assert.Equal(Scissors.State.Right, s.state);
            AssertOnlyPose(s, "right");
        }
    }
}

public class HomingTests
{
    [Fact]
    public void ASpyCameraHopsTurnsOnTheHeroAndFacesHim()
    {
        var yard = new DroneYard();
        // With no dive speed, the upward velocity checked below can only come from the hop.
        var cam = yard.Make<SpyCam>(FlyerTemplates.SpyCamName, new Vector2(-3f, 1.5f), c => c.diveSpeed = 0f);
        yard.Step();

        Assert.True(cam.isFollowing);
        Assert.True(cam.rb!.Velocity.Y > 0f);   // the hop up
        yard.Step(2);
        Assert.True(cam.anim!.IsInState("watch"));
        Assert.Equal(-1f, cam.Transform.LocalScale.X);   // the hero is to its right

        // Moved to his other side, it must turn round within a single step.
        cam.Transform.Position2D = yard.HeroChest + new Vector2(3f, 1.5f);
        yard.Step();
        Assert.Equal(1f, cam.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(FlyerTemplates.ScissorsName)]
    [InlineData(FlyerTemplates.SpyCamName)]
    public void ScissorsAndCamerasKeepHomingOnceTheyHaveSeenTheHero(string template)
    {
        var yard = new DroneYard();
        var go = TemplateLibrary.Of(yard.Engine).Create(template, yard.HeroChest + new Vector2(-3f, 1f));
        // From about 3.2 away one step is enough to see the hero. The move far off must come after
        // it, or the flyer would never have started homing.
        yard.Step();
        var body = go.GetComponent<Kelto.Engine.Physics.Body2D>()!;

        // Far away, out of any circle, at rest: it still pushes toward the hero, within its limit on each axis.
        go.Transform.Position2D = yard.HeroChest + new Vector2(-14f, 4f);
        body.Velocity = Vector2.Zero;
        yard.Seconds(0.5f);

        // One of the two components is present and supplies the limit.
        float limit = go.GetComponent<Scissors>()?.maxSpeed ?? go.GetComponent<SpyCam>()!.maxSpeed;
        Assert.True(body.Velocity.X > 0.5f);
        Assert.True(body.Velocity.Y < 0f);
        // The clamp comes before the step's own push is integrated, so a step's worth of force may show on top.
        float slack = 0.2f;
        Assert.InRange(body.Velocity.X, -limit - slack, limit + slack);
        Assert.InRange(body.Velocity.Y, -limit - slack, limit + slack);
    }

    [Fact]
    public void AParasiteHomesOnlyInsideItsCircleAndDriftsOnOutsideIt()
    {
        var yard = new DroneYard();
        // Without a starting speed, the velocity gained comes from homing alone.
        var p = yard.Make<Parasite>(FlyerTemplates.ParasiteName, new Vector2(-3f, 1f), x => x.startSpeed = Vector2.Zero);
        yard.Seconds(0.5f);
        Assert.True(p.playerInRange);
        Assert.True(p.rb!.Velocity.X > 0.1f);
        // The parasite's limit holds for the length of its velocity, while the scissors and
        // cameras above are limited on each axis.
        Assert.True(p.rb.Velocity.Length() <= p.maxSpeed + 1e-4f);
        Assert.Equal(-1f, p.Transform.LocalScale.X);   // travelling right

        p.Transform.Position2D = yard.HeroChest + new Vector2(-14f, 4f);
        yard.Step();
        // Read one step after the move, once the parasite has looked again and lost him. From then
        // on it is neither pushed nor slowed, so the velocity must stay the same.
        var drift = p.rb.Velocity;
        yard.Seconds(0.5f);
        Assert.False(p.playerInRange);
        Assert.Equal(drift.X, p.rb.Velocity.X, 3);
        Assert.Equal(drift.Y, p.rb.Velocity.Y, 3);
    }

    [Fact]
    public void AParasiteTouchingTheHeroHurtsHimOnceAndFliesOn()
    {
        var yard = new DroneYard();
        int before = yard.HeroHealth;
        var p = yard.Make<Parasite>(FlyerTemplates.ParasiteName, new Vector2(-1.2f, 0f), x => x.startSpeed = new Vector2(2f, 0f));
        Assert.True(yard.RunUntil(() => yard.HeroHealth < before, 120));
        Assert.Equal(before - 1, yard.HeroHealth);
        Assert.True(p.GameObject.ActiveInHierarchy);
    }
}

public class CogTests
{
    [Theory]
    [InlineData(-4f, 0f, 1f, 5f, 4f, 1f)]     // hero level with it: along (dx, lift)
    [InlineData(0f, 3f, 1f, 5f, 0f, 1f)]      // hero straight below: still upward
    [InlineData(2f, -2f, 1f, 5f, -2f, 3f)]    // hero above and left: up by the height plus the lift
    [InlineData(0f, 0f, 0f, 5f, 0f, 0f)]      // no side and no height: no launch rather than an undefined one
    public void TheLobGoesTowardTheHerosSideAndUpward(float cogX, float cogY, float lift, float speed, float wayX, float wayY)
    {
        // The way is the hero's side offset and the height difference plus the lift, with a hero
        // below counting as no height. For a cog at (2, -2) that is (-2, 2 + 1), scaled to speed
        // 5: about (-2.77, 4.16).
        var v = ProjectileEnemy.Launch(new Vector2(cogX, cogY), Vector2.Zero, lift, speed);
        var way = new Vector2(wayX, wayY);
        var expected = way == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(way) * speed;
        Assert.Equal(expected.X, v.X, 4);
        Assert.Equal(expected.Y, v.Y, 4);
    }

    [Fact]
    public void ACogLobbedAtALevelHeroLeavesAlongTheLobAndOpensAfterASecond()
    {
        var yard = new DroneYard();
        var hero = yard.Room.Hero.Transform.Position2D;
        // Make adds the hero's chest, so subtracting it here sets the cog level with his
        // transform, the point the expected lob is aimed at.
        var cog = yard.Make<ProjectileEnemy>(FlyerTemplates.ProjectileEnemyName, hero - yard.HeroChest + new Vector2(-3f, 0f));
        yard.Step();

        var launch = Vector2.Normalize(new Vector2(3f, cog.verticalForce)) * cog.multiplier;
        Assert.Equal(launch.X, cog.rb!.Velocity.X, 2);
        Assert.InRange(cog.rb.Velocity.Y, launch.Y - 0.5f, launch.Y);   // gravity has had a step or two
        Assert.Equal(ProjectileEnemy.State.Projectile, cog.state);

        // The two waits bracket the opening: still a projectile after 0.9 s, an enemy by 1.05 s.
        yard.Seconds(0.9f);
        Assert.Equal(ProjectileEnemy.State.Projectile, cog.state);
        Assert.Equal(0, yard.Played(ProjectileEnemy.ExpandSound));
        yard.Seconds(0.15f);
        Assert.Equal(ProjectileEnemy.State.Enemy, cog.state);
        Assert.Equal(1, yard.Played(ProjectileEnemy.ExpandSound));
        Assert.Equal(0.5f, cog.coll!.Radius);
        Assert.Equal(0f, cog.rb.GravityScale);
        Assert.True(cog.expandParticles!.IsPlaying);
        // A further second shows that opening happens once and is not repeated.
        yard.Seconds(1f);
        Assert.Equal(1, yard.Played(ProjectileEnemy.ExpandSound));
        Assert.True(cog.anim!.IsInState("fly"));
    }
}

public class FireballTests
{
    [Fact]
    public void ABurstReleasesEachShotOnceWithOneSoundAndOneShakeAndTheFireballGoes()
    {
        var yard = new DroneYard();
        var ball = yard.Make<FireballGroup>(FlyerTemplates.FireballGroupName, new Vector2(-3f, 3f), b => b.timer = 0.3f);
        // A copy of the list, so the shots can still be examined after the burst and after the
        // fireball is gone.
        var shots = ball.fireProjectiles.ToArray();
        yard.Step();
        Assert.All(shots, s => Assert.False(s!.ActiveSelf));
        Assert.True(yard.RunUntil(() => ball.exploded, 60));

        Assert.Equal(1, yard.Played(ball.explodeSound));
        Assert.Equal(Vector2.Zero, ball.rb!.Velocity);
        Assert.All(shots, s =>
        {
            Assert.True(s!.ActiveSelf);
            // The shots have to leave their parent, because the fireball is destroyed shortly
            // after and would take its children along.
            Assert.Null(s.Transform.Parent);
        });
        var camera = CameraBehavior.instance!;
        float shake = camera.shakeTimer;
        // The timer may already have run down a little by the time the burst is seen, so only a
        // range can be expected.
        Assert.InRange(shake, 0.1f, FireballGroup.ShakeSeconds);

        // Held before the fireball goes, so that it can still be asked whether it is alive.
        var fireball = ball.GameObject;
        yard.Step(5);
        Assert.True(camera.shakeTimer < shake - 0.05f);   // not shaken again
        Assert.True(yard.RunUntil(() => !fireball.IsAlive, 60));
        Assert.Equal(1, yard.Played(ball.explodeSound));
        // Shots still in the engine and shots already ended are added up, so the total holds even
        // if some have hit something by now.
        Assert.Equal(FlyerTemplates.FireShots, yard.Engine.AllObjects().Count(g => g.GetComponent<FireballProjectile>() != null) + shots.Count(s => !s!.IsAlive));
    }

    [Fact]
    public void AFireballTouchingTheHeroHurtsHimAndFliesOn()
    {
        var yard = new DroneYard();
        int before = yard.HeroHealth;
        // A 100 s timer keeps the burst out of the test, which leaves touch as the cause of the
        // damage.
        var ball = yard.Make<FireballGroup>(FlyerTemplates.FireballGroupName, new Vector2(-1.5f, 0f), b => b.timer = 100f);
        Assert.True(yard.RunUntil(() => yard.HeroHealth < before, 120));
        yard.Step(10);
        Assert.True(ball.GameObject.IsAlive);
        Assert.False(ball.exploded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFireShotHurtsTheHeroOnceAndGoesWhileAWallEndsItHarmlessly(bool wall)
    {
        var yard = new DroneYard();
        // Stands between the shot, which starts 2.5 to the left, and the hero.
        if (wall) yard.Block(new Vector2(-1.2f, 0f), new Vector2(0.3f, 3f));
        // This fireball only supplies a shot: it is far away and will not burst during the test.
        var ball = yard.Make<FireballGroup>(FlyerTemplates.FireballGroupName, new Vector2(-12f, 4f), b => b.timer = 100f);
        yard.Step();
        var shot = ball.fireProjectiles[0]!.GetComponent<FireballProjectile>()!;
        // Detached first, so that the fireball's own motion cannot carry it along. It is switched
        // on last, when its place and direction are already set.
        shot.Transform.SetParent(null);
        shot.Transform.Position2D = yard.HeroChest + new Vector2(-2.5f, 0f);
        shot.direction = Vector2.UnitX;
        shot.GameObject.SetActive(true);
        int before = yard.HeroHealth;

        Assert.True(yard.RunUntil(() => !shot.GameObject.IsAlive, 180));
        // A wall ends the shot just as the hero does, with the same sound and puff, but costs him
        // nothing.
        Assert.Equal(wall ? before : before - 1, yard.HeroHealth);
        Assert.Equal(1, yard.Played(shot.dieSound));
        Assert.Contains(yard.Engine.AllObjects(), g => g.Name.StartsWith("Fire puff"));
    }
}

public class FlyerPlacementTests
{
    [Theory]
    [InlineData(26, typeof(Parasite))]          // s7
    [InlineData(33, typeof(SpyCam))]            // fa2
    [InlineData(39, typeof(Scissors))]          // fa8
    [InlineData(51, typeof(FireballGroup))]     // i6
    [InlineData(57, typeof(ProjectileEnemy))]   // e2
    public void EachRoomHoldsItsFlyer(int scene, Type flyer)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        // Install prepares the engine and has to come before Start, which opens the room with the
        // given scene number.
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, scene);
        host.Step(3);

        // The type is known only at run time, so the components are compared by exact type; a
        // derived type would not count.
        var flyers = host.Engine.AllObjects().Where(g => g.GetComponents<Component>().Any(c => c.GetType() == flyer)).ToList();
        Assert.NotEmpty(flyers);
        Assert.All(flyers, go => Assert.True(go.ActiveInHierarchy));
        // Collects the IDs of all enemies in the room, since a flyer must not share one with any
        // other enemy. Its own entry is the single match, and flyers without EnemyHealth are
        // passed over.
        var ids = host.Engine.AllObjects().Select(g => g.GetComponent<EnemyHealth>()).OfType<EnemyHealth>().Select(h => h.ID).ToList();
        foreach (var health in flyers.Select(g => g.GetComponent<EnemyHealth>()).OfType<EnemyHealth>())
            Assert.Single(ids, id => id == health.ID);
    }
}
