/*
 * Tests the drones that shoot, and the grenade, in a DroneYard, and last of all their placement in
 * booted rooms. The laser drone, the worker and the grenade drone each wake when the hero comes
 * within their detection radius, and the tests time the shots from that frame. Others check that a
 * shot still pending is dropped when the drone dies or is switched off. Time ranges allow for a
 * few frames around the expected value, since events fall on whole frames. Grenades are also
 * tested alone, for their fuse, for being set off early and for exploding once only.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

public class LaserDroneTests
{
    /// <summary>A laser drone up and to the right of the hero, holding that place while it follows.</summary>
    static LaserDrone Laser(DroneYard yard, Vector2 offset, Action<LaserDrone>? setUp = null) =>
        yard.Make<LaserDrone>(ShooterDroneTemplates.LaserDroneName, offset, d =>
        {
            // The two hover points mirror each other, and the 0.6 turns a height above the chest
            // into one above the hero's position, so the drone starts at its own hover point.
            d.targetL = new Vector2(-offset.X, offset.Y + 0.6f);
            d.targetR = offset + new Vector2(0f, 0.6f);
            setUp?.Invoke(d);
        });

    /// <summary>
    /// The attack flag covers aiming, firing and cooling, while the hitbox is on only as the beam
    /// burns; both together pick out the firing phase.
    /// </summary>
    static bool Firing(LaserDrone d) => d.isAttacking && d.laserHitBox!.Enabled;

    /// <summary>
    /// The cycle, counted from the first sight of the hero: aiming starts after about 2 seconds,
    /// firing after 3, the beam goes out after 8, and cooling ends about 2 seconds later.
    /// </summary>
    [Fact]
    public void TheAimingSecondNeverHurtsTheFiringBeamDoesAndTheCycleEndsStillAndAsleep()
    {
        var yard = new DroneYard();
        var drone = Laser(yard, new Vector2(3f, 2.5f));
        int before = yard.HeroHealth;
        Assert.True(yard.RunUntil(() => drone.isFollowing, 5));
        float seen = yard.Now;

        Assert.True(yard.RunUntil(() => drone.lineRenderer!.Enabled, 200));
        float aimAt = yard.Now;
        Assert.InRange(aimAt - seen, 1.98f, 2.06f);
        Assert.Equal(LaserDrone.AimWidth, drone.lineRenderer!.StartWidth);

        // The thin beam crosses the hero for its whole second and burns nothing.
        Assert.True(yard.RunUntil(() => Firing(drone), 120));
        Assert.InRange(yard.Now - aimAt, 0.95f, 1.05f);
        Assert.Equal(before, yard.HeroHealth);

        // Long enough for the beam to burn the hero, yet exactly one health may be lost.
        yard.Seconds(0.2f);
        Assert.Equal(before - 1, yard.HeroHealth);
        Assert.Equal(LaserDrone.FireWidth, drone.lineRenderer.StartWidth);
        Assert.True(drone.hitParticles!.IsPlaying);

        Assert.True(yard.RunUntil(() => !Firing(drone), 400));
        // Measured from the start of aiming: one second of aim and five of fire make six.
        Assert.InRange(yard.Now - aimAt, 5.95f, 6.05f);
        Assert.False(drone.lineRenderer.Enabled);
        // The beam is out but the attack isn't over, because cooling still belongs to it.
        Assert.True(drone.isAttacking);

        // Two seconds of cooling, then it stops dead and sleeps; the hero out of its circle leaves it so.
        HeroPlacement.Place(yard.Room.Hero, yard.Room.Hero.Transform.Position2D + new Vector2(-12f, 0f), 1f);
        Assert.True(yard.RunUntil(() => !drone.isAttacking, 140));
        Assert.False(drone.isFollowing);
        Assert.Equal(Vector2.Zero, drone.rb!.Velocity);
        // Longer than the two seconds that a woken drone needs before it aims, so a drone that had
        // woken again would show its beam by now.
        yard.Seconds(3f);
        Assert.False(drone.isFollowing);
        Assert.False(drone.lineRenderer.Enabled);
    }

    [Fact]
    public void TheFiringBeamTurnsWithTheDroneAndBurnsExactlyWhereItIsDrawn()
    {
        var yard = new DroneYard();
        var drone = Laser(yard, new Vector2(2f, 2.5f));
        Assert.True(yard.RunUntil(() => Firing(drone), 300));
        yard.Step(2);
        AssertSegmentOnBeam(drone);
        Assert.Equal(-1f, drone.laserHitBox!.Transform.LossyScale.X);   // right of the hero, it faces left

        // The hero walks under and past it: the drone keeps following, turns, and the beam with it.
        HeroPlacement.Place(yard.Room.Hero, yard.Room.Hero.Transform.Position2D + new Vector2(4f, 0f), 1f);
        // The drone hovers 2 to the right of the hero; moving him 4 to the right puts him on its
        // other side and makes it turn.
        Assert.True(yard.RunUntil(() => drone.Transform.LocalScale.X > 0f, 120));
        yard.Step(2);
        Assert.True(Firing(drone));
        Assert.Equal(1f, drone.laserHitBox.Transform.LossyScale.X);
        AssertSegmentOnBeam(drone);
    }

    static void AssertSegmentOnBeam(LaserDrone drone)
    {
        var points = drone.laserHitBox!.Points;
        var t = drone.laserHitBox.Transform;
        // The collider's points are local, so they pass through the transform, mirrored scale
        // included, before they can be compared with the line renderer's world positions.
        var near = t.TransformPoint(new Vector3(points[0], 0f));
        var far = t.TransformPoint(new Vector3(points[1], 0f));
        var drawnEnd = drone.lineRenderer!.GetPosition(1);
        Assert.True(Vector3.Distance(far, drawnEnd) < 1e-3f, $"segment ends at {far}, the beam at {drawnEnd}");
        Assert.True(Vector2.Distance(new Vector2(near.X, near.Y), drone.Transform.Position2D) < 1e-3f);
        Assert.True(drawnEnd.Y < 0.1f, "the beam runs down to the floor");
    }

    /// <summary>
    /// The aim closes the gap exponentially at the rate laserLag, so after 1 / laserLag seconds 1 -
    /// 1/e, about 0.63, of it is gone. A lag of 2 gets there in half a second, which means that a
    /// larger value follows faster.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void OnAStillHeroTheAimClosesAboutTwoThirdsOfTheGapEveryOneOverLagSeconds(float lag)
    {
        var yard = new DroneYard();
        var drone = Laser(yard, new Vector2(3f, 2.5f), d =>
        {
            d.laserLag = lag;
            d.playerDectectionRadius = 0.1f;   // asleep: only the aim moves
        });
        yard.Step();
        var hero = yard.Room.Hero.Transform.Position2D;
        // Puts the aim exactly 5 units off, so that the remaining distance divided by 5 is the
        // share still open.
        drone.laserTarget = hero + new Vector2(-5f, 0f);

        yard.Seconds(1f / lag);
        float closed = 1f - Vector2.Distance(drone.laserTarget, hero) / 5f;
        Assert.InRange(closed, 0.60f, 0.66f);
        Assert.Equal(drone.laserTarget - drone.Transform.Position2D, drone.laserDirection);
    }

    [Fact]
    public void ADroneKilledBeforeItsAttackIsDueNeverFires()
    {
        var yard = new DroneYard();
        // Its own health ID: the death is remembered, and must not keep the other tests' drones away.
        var drone = Laser(yard, new Vector2(3f, 2.5f), d => d.GetComponent<EnemyHealth>()!.ID = 7101);
        yard.Step(2);
        Assert.True(drone.isFollowing);
        drone.GetComponent<EnemyHealth>()!.TakeNonSwordDamage(99, 0, drone.Transform.Position2D);
        // The attack would be due about two seconds after waking, so three seconds cover it.
        yard.Seconds(3f);
        Assert.False(drone.GameObject.ActiveSelf);
        Assert.False(drone.isAttacking);
        Assert.False(drone.lineRenderer!.Enabled);
    }
}

public class ShooterDroneRestartTests
{
    // Switched off (its room section hidden, say) with a shot on the way, each drone drops it; switched
    // on again it wakes anew and shoots on its own schedule instead of hanging mute.
    [Theory]
    [InlineData(ShooterDroneTemplates.LaserDroneName)]
    [InlineData(ShooterDroneTemplates.LittleWorkerName)]
    [InlineData(ShooterDroneTemplates.GrenadeDroneName)]
    public void ADroneSwitchedOffAndOnAgainWakesAfreshAndShoots(string template)
    {
        var yard = new DroneYard();
        var go = TemplateLibrary.Of(yard.Engine).Create(template, yard.HeroChest + new Vector2(-3f, 2.5f));
        // Enough to wake and to have a shot on the way, but too short for any of the three to have
        // fired.
        yard.Seconds(1f);
        go.SetActive(false);
        // The time switched off outlasts the rest of the wait, so a pending shot that had survived
        // would be overdue by now.
        yard.Seconds(3f);
        go.SetActive(true);

        // Each kind shows its shot differently: by the laser's hitbox, the worker's beam flag or a
        // grenade in the scene.
        Func<bool> shot = template switch
        {
            ShooterDroneTemplates.LaserDroneName => () => go.GetComponent<LaserDrone>()!.laserHitBox!.Enabled,
            ShooterDroneTemplates.LittleWorkerName => () => go.GetComponent<LittleWorker>()!.isLasering,
            _ => () => yard.Engine.AllObjects().Any(g => g.GetComponent<Grenade>() != null),
        };
        yard.Step(2);
        // A worker also sets its beam flag while welding unseen, so this needs it to have noticed
        // the hero again within two frames.
        Assert.False(shot());
        Assert.True(yard.RunUntil(shot, 240));
    }
}

public class LittleWorkerTests
{
    [Fact]
    public void AWorkerWeldsUntilItSeesTheHeroAndFiresOnePointEightSecondsLater()
    {
        var yard = new DroneYard();
        var worker = yard.Make<LittleWorker>(ShooterDroneTemplates.LittleWorkerName, new Vector2(-3f, 1.4f), d =>
        {
            // Too small to reach the hero, which keeps the worker welding until the test widens
            // the radius.
            d.playerDectectionRadius = 0.1f;
            d.targetL = new Vector2(-3f, 2f);
            d.targetR = new Vector2(3f, 2f);
        });
        yard.Step(3);

        // Welding: the beam slants down to the floor on the side it faces (drawn facing left).
        Assert.True(worker.isLasering);
        Assert.True(worker.edgeCollider!.Enabled);
        Assert.True(worker.lineRenderer!.Enabled);
        var end = worker.endTransform!.Position2D;
        var torch = worker.startTransform!.Position2D;
        Assert.True(end.Y < 0.05f && end.X < torch.X, $"weld spot {end}");
        // Equal distances across and down mean that the beam leaves the torch at 45 degrees.
        Assert.Equal(torch.X - end.X, torch.Y - end.Y, 2);
        Assert.True(Vector3.Distance(new Vector3(end, 0f), worker.lineRenderer.GetPosition(1)) < 1e-4f);

        worker.playerDectectionRadius = 6f;
        Assert.True(yard.RunUntil(() => worker.isFollowing, 5));
        float seen = yard.Now;
        Assert.False(worker.isLasering);
        Assert.False(worker.edgeCollider.Enabled);
        Assert.False(worker.lineRenderer.Enabled);

        Assert.True(yard.RunUntil(() => worker.isLasering, 200));
        // The welding beam must go out first, so the next time the flag is up it marks the first
        // shot, 1.8 seconds after the sighting.
        Assert.InRange(yard.Now - seen, 1.78f, 1.84f);
        Assert.True(worker.edgeCollider.Enabled);
        // Facing the hero on its right, it fires down to the right now.
        Assert.True(worker.endTransform.Position2D.X > worker.startTransform.Position2D.X);

        float fired = yard.Now;
        Assert.True(yard.RunUntil(() => !worker.isLasering, 100));
        Assert.InRange(yard.Now - fired, 0.73f, 0.79f);
        Assert.True(yard.RunUntil(() => worker.isLasering, 200));
        // From one shot's start to the next is the beam's own time plus the same wait again: about
        // 0.76 + 1.8 = 2.56 seconds.
        Assert.InRange(yard.Now - fired, 2.53f, 2.59f);
    }
}

public class GrenadeDroneTests
{
    static List<Grenade> Grenades(DroneYard yard) =>
        yard.Engine.AllObjects().Select(g => g.GetComponent<Grenade>()).OfType<Grenade>().ToList();

    [Theory]
    [InlineData(-2.5f, 1f)]   // left of the hero: faces right, throws right
    [InlineData(2.5f, -1f)]
    public void TheFirstThrowComesOneAndAHalfSecondsAfterDetectionEachNextThreeAfterTheLastToTheFacedSide(float dx, float side)
    {
        var yard = new DroneYard();
        // Both hover offsets are the same point, so the drone stays on its side of the hero
        // whichever one it picks.
        var drone = yard.Make<GrenadeDrone>(ShooterDroneTemplates.GrenadeDroneName, new Vector2(dx, 2.5f), d =>
        {
            d.targetL = new Vector2(dx, 3.1f);
            d.targetR = new Vector2(dx, 3.1f);
        });
        Assert.True(yard.RunUntil(() => drone.isFollowing, 5));
        float seen = yard.Now;

        Assert.True(yard.RunUntil(() => drone.anim!.IsInState("attack"), 200));
        Assert.InRange(yard.Now - seen, 1.48f, 1.54f);
        Assert.True(yard.RunUntil(() => Grenades(yard).Count == 1, 60));
        float first = yard.Now;
        var grenade = Grenades(yard)[0];
        // One more frame lets the grenade's body take up the throw velocity before its direction
        // is read.
        yard.Step();
        Assert.Equal(side, MathF.Sign(grenade.throwVelocity.X));
        Assert.Equal(side, MathF.Sign(grenade.GetComponent<Kelto.Engine.Physics.Body2D>()!.Velocity.X));

        // The attack state has to end first, or the next wait would be satisfied at once by the
        // same throw.
        Assert.True(yard.RunUntil(() => !drone.anim!.IsInState("attack"), 60));
        Assert.True(yard.RunUntil(() => drone.anim!.IsInState("attack"), 240));
        // Measured from the grenade's appearance to the start of the next attack animation, not
        // from one grenade to the next.
        Assert.InRange(yard.Now - first, 2.98f, 3.04f);
    }

    [Fact]
    public void ADroneKilledWithAThrowPendingThrowsNothing()
    {
        var yard = new DroneYard();
        // The ID differs from the one the laser drone test kills, because a remembered death under
        // a shared ID could keep this drone away.
        var drone = yard.Make<GrenadeDrone>(ShooterDroneTemplates.GrenadeDroneName, new Vector2(2.5f, 2.5f), d => d.GetComponent<EnemyHealth>()!.ID = 7102);
        Assert.True(yard.RunUntil(() => drone.isFollowing, 5));
        drone.GetComponent<EnemyHealth>()!.TakeNonSwordDamage(99, 0, drone.Transform.Position2D);
        yard.Seconds(3f);
        Assert.Empty(Grenades(yard));
        Assert.False(drone.anim!.IsInState("attack"));
    }
}

public class GrenadeTests
{
    static DroneYard Yard()
    {
        var yard = new DroneYard();
        TemplateLibrary.Of(yard.Engine).Add(WorldTemplates.Create());
        return yard;
    }

    /// <summary>
    /// Doesn't filter by active state, so an explosion counts for as long as its object exists.
    /// </summary>
    static int Blasts(DroneYard yard) => yard.Engine.AllObjects().Count(g => g.GetComponent<RedExplosion>() != null);

    /// <summary>
    /// Without a throw velocity the grenade falls straight down, and the offset alone decides what
    /// it meets.
    /// </summary>
    static Grenade Drop(DroneYard yard, Vector2 offset) =>
        yard.Make<Grenade>(ShooterDroneTemplates.GrenadeRightName, offset, g => g.throwVelocity = Vector2.Zero);

    [Fact]
    public void ALoneGrenadeBouncesWithItsSoundAndGoesOffOnceAtThreeSeconds()
    {
        var yard = Yard();
        var grenade = Drop(yard, new Vector2(-3f, 1.5f));
        float start = yard.Now;
        // Dropped 3 units to the side, it touches only the floor, so nothing but its fuse can set
        // it off.
        Assert.True(yard.RunUntil(() => grenade.HasExploded, 220));
        Assert.InRange(yard.Now - start, 2.97f, 3.04f);
        Assert.True(yard.Played(grenade.hitSound) >= 2, "every bounce on the floor is heard");
        Assert.True(grenade.anim!.IsInState("faster"));
        Assert.Equal(1, Blasts(yard));
        // The grenade is removed shortly after it goes off, not within the same call, so the check
        // waits two frames.
        yard.Step(2);
        Assert.False(grenade.GameObject.IsAlive);
    }

    /// <summary>
    /// The grenade falls on the hero from 2.5 above his chest and goes off on contact. In the
    /// second case a blow follows before the next frame and must add no second blast.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATouchOrAHitSetsItOffAtOnceAndBothTogetherOnlyOnce(bool alsoStruck)
    {
        var yard = Yard();
        int before = yard.HeroHealth;
        var grenade = yard.Make<Grenade>(ShooterDroneTemplates.GrenadeLeftName, new Vector2(0f, 2.5f), g => g.throwVelocity = Vector2.Zero);
        Assert.True(yard.RunUntil(() => grenade.HasExploded, 90));
        if (alsoStruck) grenade.TakeDamage(1, 1, yard.HeroChest);
        // Well short of the three-second fuse, which proves that the touch set it off.
        Assert.True(yard.Now < 1f);
        Assert.Equal(1, Blasts(yard));
        yard.Seconds(0.5f);
        Assert.Equal(before - 1, yard.HeroHealth);   // the blast hurts, the grenade itself does not
    }

    [Fact]
    public void ASwordHitSetsItOffAtOnce()
    {
        var yard = Yard();
        var grenade = Drop(yard, new Vector2(-3f, 3f));
        // Three frames leave it still falling, clear of the floor and the hero, so only the sword
        // can be the cause.
        yard.Step(3);
        grenade.TakeDamage(1, 1, yard.HeroChest);
        // Checked without a frame in between: the hit itself makes the grenade explode.
        Assert.True(grenade.HasExploded);
        Assert.Equal(1, Blasts(yard));
        // A second hit comes before another frame has run, when the exploded grenade may still be
        // there to receive it.
        grenade.TakeDamage(1, 1, yard.HeroChest);
        yard.Step();
        Assert.Equal(1, Blasts(yard));
    }
}

/// <summary>
/// Boots each shooter's room headless and checks its drone after three frames.
/// </summary>
public class ShooterDronePlacementTests
{
    [Theory]
    [InlineData(71, typeof(GrenadeDrone))]   // b4
    [InlineData(75, typeof(LaserDrone))]     // b8
    [InlineData(59, typeof(LittleWorker))]   // e4
    public void EachRoomHoldsItsShooterWithHealthOfItsOwn(int scene, Type drone)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, scene);
        host.Step(3);

        // Asks for exactly one such drone in the whole scene, and fails on two as well as on none.
        var go = Assert.Single(host.Engine.AllObjects(), g => g.GetComponents<Component>().Any(c => c.GetType() == drone));
        var health = go.GetComponent<EnemyHealth>()!;
        Assert.NotEmpty(health.currencies);
        Assert.True(go.ActiveInHierarchy);
    }
}
