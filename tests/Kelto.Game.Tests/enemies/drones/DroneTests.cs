/*
 * Tests the drones that attack with their own bodies, each made from its template in a fresh
 * DroneYard. The first class checks how three of them choose between a left and a right hover
 * offset. The others follow one attack each through wind-up, strike and recovery, with RunUntil
 * waiting on the drone's flags and body, and the yard's clock giving the times between them. Most
 * drones spawn at the hover point itself, so that steering doesn't disturb those times.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

public class DroneOffsetTests
{
    [Theory]
    [InlineData(-0.5f, false)]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    public void TheNearerHoverOffsetIsTakenAndAnExactTieTakesTheRightOne(float dx, bool right)
    {
        var yard = new DroneYard();
        // Spawn offsets start at the hero's chest and hover offsets at his position 0.6 lower, so
        // 2.4 here matches the height of 3 below. At dx 0.5 the right point is 3.5 away and the
        // left 4.5.
        var ram = yard.Make<RamDrone>(DroneTemplates.RamDroneName, new Vector2(dx, 2.4f), d =>
        {
            d.targetL = new Vector2(-4f, 3f);
            d.targetR = new Vector2(4f, 3f);
            // Following is set by hand so that the choice is made on the first frame, and attacks
            // are barred or put off so that they can't interfere.
            d.isFollowing = true;
            d.canAttack = false;
        });
        var screw = yard.Make<ScrewDriver>(DroneTemplates.ScrewDriverName, new Vector2(dx, 4.4f), d =>
        {
            d.targetL = new Vector2(-3f, 5f);
            d.targetR = new Vector2(3f, 5f);
            d.isFollowing = true;
            d.resetTimer = 100f;
        });
        var mini = yard.Make<MiniDrone>(DroneTemplates.MiniDroneName, new Vector2(dx, 6.4f), d =>
        {
            d.targetL = new Vector2(-2f, 7f);
            d.targetR = new Vector2(2f, 7f);
            d.isFollowing = true;
        });
        yard.Step();

        Assert.Equal(right ? ram.targetR : ram.targetL, ram.currentTarget);
        Assert.Equal(right ? screw.targetR : screw.targetL, screw.currentTarget);
        // The sight line points down and inwards: from the right-hand hover point it runs to the
        // lower left.
        Assert.Equal(right ? new Vector2(-1f, -1f) : new Vector2(1f, -1f), screw.lineOfSight);
        Assert.Equal(right ? mini.targetR : mini.targetL, mini.currentTarget);
    }
}

public class RamDroneTests
{
    /// <summary>A ram drone 3.5 units right of the hero (short of the wall), level with his chest, hovering where it stands.</summary>
    static RamDrone Ram(DroneYard yard) => yard.Make<RamDrone>(DroneTemplates.RamDroneName, new Vector2(3.5f, 0f), d =>
    {
        d.targetL = new Vector2(-3.5f, 0.6f);
        d.targetR = new Vector2(3.5f, 0.6f);
    });

    /// <summary>
    /// The attack flag is already up during the wind-up, so the speed tells the charge itself
    /// apart. The sign fits only a drone to the right of the hero.
    /// </summary>
    static bool Ramming(RamDrone d) => d.isAttacking && d.rb!.Velocity.X < -5f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHitStopsTheRamDeadResetsItAndKeepsItFromRammingForTwoSeconds(bool inWindUp)
    {
        var yard = new DroneYard();
        var ram = Ram(yard);
        Assert.True(yard.RunUntil(() => ram.isAttacking, 10));
        Assert.Equal(1, yard.Played(ram.alertSound));
        // Six frames into the attack the drone is still winding up; the other case waits until it
        // is charging.
        if (inWindUp) yard.Step(6);
        else Assert.True(yard.RunUntil(() => Ramming(ram), 60));

        // A blow from its own position: the knockback pushes nowhere, so only the hit notice acts.
        ram.enemyHealthScript!.TakeNonSwordDamage(1, 0, ram.Transform.Position2D);
        yard.Step();

        Assert.False(ram.isAttacking);
        Assert.Equal(Vector2.Zero, ram.rb!.Velocity);
        Assert.False(ram.canAttack);
        yard.Step();
        Assert.True(ram.anim!.IsInState("hover"));
        Assert.False(ram.particles!.IsPlaying);

        // Nothing may start after about 1.9 seconds, and 0.2 more must bring the next ram, which
        // brackets the two-second pause from both sides.
        yard.Seconds(1.9f);
        Assert.False(ram.isAttacking);
        yard.Seconds(0.2f);
        Assert.True(ram.isAttacking);   // the hero still straight ahead: the next ram
    }

    /// <summary>
    /// The hero and a wall both end a ram, but only a wall gives the sound and the burst, so both
    /// must be absent here.
    /// </summary>
    [Fact]
    public void ARamIntoTheHeroHurtsHimOnceAndEndsWithoutTheWallSound()
    {
        var yard = new DroneYard();
        var ram = Ram(yard);
        int before = yard.HeroHealth;
        Assert.True(yard.RunUntil(() => Ramming(ram), 60));
        Assert.True(yard.RunUntil(() => !ram.isAttacking, 60));

        Assert.Equal(before - 1, yard.HeroHealth);
        Assert.Equal(0, yard.Played(ram.hitSound));
        Assert.False(ram.collideParticles!.IsPlaying);
    }

    [Fact]
    public void ARamIntoAWallEndsWithTheImpactBurstAndTheWallSound()
    {
        var yard = new DroneYard();
        yard.Block(new Vector2(1.6f, 0f), new Vector2(0.4f, 3f));   // between them: the sight line passes, the drone does not
        var ram = Ram(yard);
        int before = yard.HeroHealth;
        Assert.True(yard.RunUntil(() => Ramming(ram), 60));
        Assert.True(yard.RunUntil(() => !ram.isAttacking, 60));

        Assert.Equal(before, yard.HeroHealth);
        Assert.Equal(1, yard.Played(ram.hitSound));
        Assert.True(ram.collideParticles!.IsPlaying);
        // The block's middle is at 1.6, so this shows that the drone stopped on its own side and
        // didn't pass through.
        Assert.True(ram.Transform.Position2D.X > yard.HeroChest.X + 1.6f);
    }
}

public class ScrewDriverTests
{
    [Fact]
    public void AHitDuringTheWindUpEndsTheLungeAndPutsTheTimerBack()
    {
        var yard = new DroneYard();
        var screw = yard.Make<ScrewDriver>(DroneTemplates.ScrewDriverName, new Vector2(3f, 3f), d =>
        {
            d.targetL = new Vector2(-3f, 3.6f);
            d.targetR = new Vector2(3f, 3.6f);
        });
        Assert.True(yard.RunUntil(() => screw.isAttacking, 200));
        // The clock also counts the yard's set-up frames; the small tolerance absorbs rounding in
        // the summed frame times.
        Assert.True(yard.Now >= 2f - 1e-3f, "no lunge within the first two seconds of the room");
        Assert.Equal(Vector2.Zero, screw.rb!.Velocity);

        screw.enemyHealthScript!.TakeNonSwordDamage(1, 0, screw.Transform.Position2D);
        yard.Step();
        Assert.False(screw.isAttacking);
        // The hit restores the full timer, which may already have run for a frame or so by now.
        Assert.InRange(screw.resetTimer, screw.initialResetTimer - 0.05f, screw.initialResetTimer);

        // The wind-up's lunge never comes: the drone only steers back to its hover point.
        yard.Seconds(0.6f);
        Assert.False(screw.isAttacking);
        // Allows half as much again as maxSpeed, since steering may overshoot it a little.
        Assert.True(screw.rb.Velocity.Length() <= screw.maxSpeed * 1.5f);
    }
}

public class FlyingDrillTests
{
    [Fact]
    public void ADropThatMissesSticksWithOneShakeAndRisesOneAndAHalfSecondsAfterTheDrop()
    {
        var yard = new DroneYard();
        // Starting 3.9 above the chest is 4.5 above the hero's position, exactly the hover offset,
        // so the drill is overhead and in place at once.
        var drill = yard.Make<FlyingDrill>(DroneTemplates.FlyingDrillName, new Vector2(0f, 3.9f), d => d.targetOffset = new Vector2(0f, 4.5f));
        Assert.True(yard.RunUntil(() => drill.isAttacking, 10));
        // The hero steps aside during the wind-up: the drill drops all the same.
        HeroPlacement.Place(yard.Room.Hero, yard.Room.Hero.Transform.Position2D + new Vector2(-3f, 0f), 1f);
        // The wind-up also counts as attacking, so the fall is recognised by its speed, and the
        // time is taken from there.
        Assert.True(yard.RunUntil(() => drill.rb!.Velocity.Y < -5f, 60));
        float dropAt = yard.Now;

        // The drill sticks by making its body static, which gravity and steering velocity can't
        // move.
        Assert.True(yard.RunUntil(() => drill.rb!.BodyType == BodyKind.Static, 60));
        Assert.True(drill.isPlayingParticles);
        Assert.All(drill.drillParticles, ps => Assert.True(ps.IsPlaying));
        Assert.Equal(0.15f * CameraBehavior.ShakeGainPerMagnitude, CameraBehavior.instance!.vcam!.NoiseAmplitudeGain, 3);
        yard.Seconds(0.5f);
        Assert.Equal(1, yard.Played(drill.hitGroundSound));   // one impact, not one a frame

        Assert.True(yard.RunUntil(() => !drill.isAttacking, 120));
        // The 1.5 seconds run from the start of the drop, not from the impact.
        Assert.InRange(yard.Now - dropAt, 1.5f - 0.05f, 1.5f + 0.05f);
        Assert.Equal(BodyKind.Dynamic, drill.rb!.BodyType);
        yard.Step();
        Assert.True(drill.rb.Velocity.Y > 0f);
        Assert.True(drill.anim!.IsInState("hover"));
    }

    [Fact]
    public void AHoveringDrillThatGrazesTheGroundKeepsFlying()
    {
        var yard = new DroneYard();
        // Awake, far to the side of the hero (no drop), its tip resting on the floor.
        var drill = yard.Make<FlyingDrill>(DroneTemplates.FlyingDrillName, new Vector2(-5f, 0.3f), d =>
        {
            d.isFollowing = true;
            // The hover point lies at the height of the hero's feet, so steering presses the drill
            // against the floor for the whole half second without turning that contact into an
            // impact.
            d.targetOffset = new Vector2(-5f, 0f);
        });
        yard.Seconds(0.5f);
        Assert.False(drill.isAttacking);
        Assert.Equal(BodyKind.Dynamic, drill.rb!.BodyType);
        Assert.False(drill.isPlayingParticles);
    }
}

public class MiniDroneTests
{
    [Fact]
    public void ItHopsTwoSecondsAfterWakingAndAfterItsResetWaitsForTheHeroToBeBackInItsCircle()
    {
        var yard = new DroneYard();
        var mini = yard.Make<MiniDrone>(DroneTemplates.MiniDroneName, new Vector2(2f, 0.8f), d =>
        {
            d.targetL = new Vector2(-2f, 1.4f);
            d.targetR = new Vector2(2f, 1.4f);
        });
        yard.Step();
        Assert.True(mini.isFollowing);
        float wokeAt = yard.Now;
        Assert.True(yard.RunUntil(() => mini.isAttacking, 200));
        Assert.InRange(yard.Now - wokeAt, 2f - 0.05f, 2f + 0.05f);
        // Gravity is on only for the hop: a scale of 1 marks the jump, and 0 further down shows
        // that the drone flies again.
        Assert.True(yard.RunUntil(() => mini.rb!.GravityScale == 1f, 30));   // the hop
        Assert.True(yard.RunUntil(() => yard.Played(mini.hitOneshot) > 0, 120));   // it lands

        // The hero goes off beyond the wall, out of its circle, before it takes to the air again.
        var start = yard.Room.Hero.Transform.Position2D;
        HeroPlacement.Place(yard.Room.Hero, start + new Vector2(14f, 0f), 1f);
        Assert.True(yard.RunUntil(() => !mini.isAttacking, 240));
        Assert.Equal(0f, mini.rb!.GravityScale);
        // Longer than the two-second wait, so a countdown that ran on without the hero would have
        // started an attack by now.
        yard.Seconds(2.5f);
        Assert.True(mini.isFollowing);
        Assert.False(mini.playerInRange);
        Assert.False(mini.isAttacking);

        HeroPlacement.Place(yard.Room.Hero, start, 1f);
        Assert.True(yard.RunUntil(() => mini.playerInRange, 60));
        float backAt = yard.Now;
        Assert.True(yard.RunUntil(() => mini.isAttacking, 200));
        // The full two seconds count from his return; the time he spent away doesn't shorten them.
        Assert.InRange(yard.Now - backAt, 2f - 0.05f, 2f + 0.05f);
    }
}
