/*
 * Checks the electric bomb, the thrown battery, the straight shot and the homing missile against a
 * hero in a small test yard. Make places a template at an offset from the hero's chest and can set
 * fields through a callback before the first step. Each test then lets time run and compares the
 * hero's health with a value read beforehand, or counts sounds and hit effects. Times are checked
 * just before and just after the expected moment.
 */
using Kelto.Enemies;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

public class ElectricBombTests
{
    [Fact]
    public void ABlastSparesAnInvulnerableHeroAndLaterHurtsHimOnce()
    {
        var yard = new DroneYard();
        var bomb = yard.Make<ElectricBomb>(ProjectileTemplates.Blast, Vector2.Zero);
        yard.Step();
        int before = yard.HeroHealth;

        // The blast is over within the 0.8 s that follow, while the hero is still invulnerable.
        // After 1.2 s in all he no longer is, and the same bomb, triggered again, takes one point.
        yard.Room.Hero.InvulnerableFor(1f);
        bomb.Trigger();
        yard.Seconds(0.8f);
        Assert.Equal(before, yard.HeroHealth);

        yard.Seconds(0.4f);
        Assert.False(yard.Room.Hero.isInvunerable);
        bomb.Trigger();
        yard.Seconds(0.8f);
        Assert.Equal(before - 1, yard.HeroHealth);
    }

    [Fact]
    public void ABlastOutsideItsCircleHurtsNobody()
    {
        var yard = new DroneYard();
        // The extra 1.5 keeps the hero's whole body outside the circle, not just his chest.
        var bomb = yard.Make<ElectricBomb>(ProjectileTemplates.Blast, new Vector2(0f, ProjectileTemplates.BlastRadius + 1.5f));
        yard.Step();
        int before = yard.HeroHealth;
        bomb.Trigger();
        yard.Seconds(0.8f);
        Assert.Equal(before, yard.HeroHealth);
    }
}

public class BatteryBombTests
{
    [Theory]
    [InlineData(-2f, 3f)]   // left of the hero: thrown right
    [InlineData(2f, -3f)]   // right of him: thrown left, as the level gives it
    public void ABatteryIsThrownTowardTheHeroBlastsAtTwoSecondsAndIsClearedAway(float dx, float vx)
    {
        var yard = new DroneYard();
        // Both cases are given -3. Left of the hero the battery turns that into 3 on its first
        // step; right of him it keeps it.
        var bomb = yard.Make<BatteryBomb>(ProjectileTemplates.Battery, new Vector2(dx, 1f), b => b.velX = -3f);
        yard.Step();
        Assert.Equal(vx, bomb.velX);
        Assert.Equal(vx, bomb.rb!.Velocity.X, 1);

        // 1.9 s is just short of the detonation and 2.1 s just past it, so one sound pins the
        // moment to about two seconds.
        yard.Seconds(1.9f);
        Assert.Equal(0, yard.Played(bomb.detonationSFX));
        yard.Seconds(0.2f);
        Assert.Equal(1, yard.Played(bomb.detonationSFX));

        yard.Seconds(1f);
        Assert.False(bomb.IsAlive);
    }
}

public class ElectricProjectileTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShotEndsAtItsFirstContactAndHurtsOnlyTheHero(bool atHero)
    {
        var yard = new DroneYard();
        // The block stands at the shot's own height, three units above the hero, so the shot ends
        // there and he must lose nothing.
        if (!atHero) yard.Block(new Vector2(0f, 3f), new Vector2(1f, 1f));
        int before = yard.HeroHealth;
        // From the right, heading left (-1, 0); one row up when the block stands in the way.
        var shot = yard.Make<ElectricProjectile>(ProjectileTemplates.Shot, new Vector2(4f, atHero ? 0f : 3f), s =>
        {
            s.xDirection = -1;
            s.yDirection = 0;
        });
        yard.Step();
        // The velocity is the direction times the speed: (-1, 0) gives (-speed, 0).
        Assert.Equal(new Vector2(-shot.speed, 0f), shot.rb!.Velocity);

        Assert.True(yard.RunUntil(() => !shot.IsAlive, 120));
        Assert.Equal(atHero ? before - 1 : before, yard.HeroHealth);
        // Exactly one sound and one effect, whether it struck the hero or the block: a second
        // contact must not end the shot again.
        Assert.Equal(1, yard.Played(ProjectileTemplates.ShotHitSound));
        Assert.Single(yard.Engine.AllObjects(), g => g.Name.StartsWith(ProjectileTemplates.Hit));
    }
}

public class HomingMissileTests
{
    [Fact]
    public void AMissileThatMissesBurstsTwelveSecondsAfterItAppeared()
    {
        var yard = new DroneYard();
        // Nose left, away from the hero, with no turn and no ground contact: nothing ends it early.
        var missile = yard.Make<HomingMissle>(ProjectileTemplates.Homing, new Vector2(-3f, 4f), m =>
        {
            m.leftRight = true;
            m.rotatingSpeed = 0f;
            m.collideWithGround = false;
        });
        yard.Step();
        Assert.Equal(-missile.speed, missile.rb!.Velocity.X, 3);

        // Together with the first step this stays under 12 s; the next 0.2 s passes it.
        yard.Seconds(11.9f);
        Assert.True(missile.IsAlive);
        yard.Seconds(0.2f);
        Assert.False(missile.IsAlive);
        Assert.Single(yard.Engine.AllObjects(), g => g.Name.StartsWith(ProjectileTemplates.Hit));
    }

    [Fact]
    public void AMissileTurnsTowardTheHeroAndBurstsOnHim()
    {
        var yard = new DroneYard();
        int before = yard.HeroHealth;
        // Right of him and above, nose left and level: it has to turn down onto him.
        var missile = yard.Make<HomingMissle>(ProjectileTemplates.Homing, new Vector2(4f, 3f), m => m.leftRight = true);
        Assert.True(yard.RunUntil(() => !missile.IsAlive, 300));
        Assert.Equal(before - 1, yard.HeroHealth);
    }
}
