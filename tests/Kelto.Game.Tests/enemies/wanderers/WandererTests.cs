using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

/// <summary>
/// The wanderers in the drone yard: the hero stands at x = 0 on a floor at y = 0 that runs from a
/// ledge at x = -6 to 30, with a wall at x = 6. A wanderer is made standing on the floor at
/// <c>x</c>; beyond the wall (x from 7 on) the hero is out of every detection circle.
/// </summary>
static class Wanderers
{
    public static T On<T>(DroneYard yard, string template, float x, Action<T>? setUp = null) where T : Component =>
        yard.Make(template, new Vector2(x, 0.05f) - yard.HeroChest + yard.Room.Hero.Transform.Position2D, setUp);

    public static void MoveHero(DroneYard yard, float x)
    {
        var hero = yard.Room.Hero;
        hero.rb!.Position = new Vector2(x, hero.rb.Position.Y);
        hero.rb.Velocity = Vector2.Zero;
    }
}

public class CrawlerTests
{
    [Fact]
    public void AHiddenCrawlerCanNeitherBeTouchedNorHitUntilNineTenthsOfASecondAfterItAppears()
    {
        var yard = new DroneYard();
        // Right beside the hero: the moment its collider comes on it touches him.
        var crawler = Wanderers.On<Crawler>(yard, WandererTemplates.CrawlerName, 0.5f);
        yard.Step();
        var box = crawler.coll!;
        Assert.Equal(Crawler.State.Appear, crawler.state);
        int before = yard.HeroHealth;

        yard.Seconds(0.8f);
        Assert.False(box.IsInWorld);
        // What a sword swing looks for finds nothing there.
        Assert.Null(PhysicsWorld.Of(yard.Engine).OverlapCircle(crawler.Transform.Position2D + new Vector2(0f, 0.3f), 0.1f,
            PhysicsLayers.MaskOf(Kelto.Core.ProjectLayers.Enemy)));
        Assert.Equal(before, yard.HeroHealth);
        Assert.Equal(Crawler.State.Appear, crawler.state);

        yard.Seconds(0.15f);
        Assert.Equal(Crawler.State.Normal, crawler.state);
        Assert.True(box.IsInWorld);
        Assert.True(crawler.isWalking);
        Assert.Equal(before - 1, yard.HeroHealth);
    }

    // The hold has ended only when knockbackTimer is 0 or below; while it runs the crawler leaves
    // the push alone and its leg does not run down.
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0f, false)]
    [InlineData(-0.05f, false)]
    public void AKnockbackHoldsTheCrawlersVelocityAndItsLeg(float knockback, bool held)
    {
        var yard = new DroneYard();
        var crawler = Wanderers.On<Crawler>(yard, WandererTemplates.CrawlerName, 14f, c => c.playerRange = 0f);
        yard.Step();
        crawler.TriggerNormalState();
        crawler.direction = 1;
        crawler.Transform.LocalScale = Vector3.One;
        crawler.timer = 3f;
        var health = crawler.GetComponent<EnemyHealth>()!;
        var body = crawler.rb!;

        health.knockbackTimer = knockback;
        body.Velocity = new Vector2(-3f, 0f);
        yard.Step();
        if (held)
        {
            Assert.True(body.Velocity.X < -2.5f, "the crawler overwrote the push: " + body.Velocity.X);
            Assert.Equal(3f, crawler.timer);
        }
        else
        {
            Assert.Equal(crawler.speed, body.Velocity.X, 2);
            Assert.True(crawler.timer < 3f);
        }
    }

    [Fact]
    public void ACrawlerThatNeverPausesKeepsItsFirstLegAndWalksOn()
    {
        var yard = new DroneYard();
        var crawler = Wanderers.On<Crawler>(yard, WandererTemplates.CrawlerName, 14f, c => { c.playerRange = 0f; c.dontPause = true; });
        yard.Step();
        crawler.TriggerNormalState();
        float leg = crawler.timer;
        yard.Seconds(6f);
        Assert.Equal(leg, crawler.timer);
        Assert.True(crawler.isWalking);
        Assert.Equal(crawler.speed, MathF.Abs(crawler.rb!.Velocity.X), 2);
    }
}

public class BabyDrillTests
{
    // A drill that sees the hero while moving burrows in silence; one caught idling plays the dig
    // sound. Either way the dig clip then switches its collider off.
    [Theory]
    [InlineData(BabyDrill.State.Moving, 0)]
    [InlineData(BabyDrill.State.Idle, 1)]
    public void ABabyDrillGivesItsDigSoundOnlyWhenItSeesTheHeroWhileIdle(BabyDrill.State seenIn, int sounds)
    {
        var yard = new DroneYard();
        var drill = Wanderers.On<BabyDrill>(yard, WandererTemplates.DrillName, 14f, d => d.playerDetectionRadius = 0f);
        yard.Step();
        drill.state = seenIn;
        drill.timer = 5f;
        drill.playerDetectionRadius = 20f;
        yard.Step();

        Assert.Equal(BabyDrill.State.Digging, drill.state);
        Assert.Equal(sounds, yard.Played(drill.digSound));
        yard.Seconds(1f);
        Assert.Equal(BabyDrill.State.Digging, drill.state);
        Assert.False(drill.coll!.Enabled);
        Assert.Equal(0f, drill.rb!.Velocity.X);
        Assert.Equal(sounds, yard.Played(drill.digSound));
        Assert.True(drill.GameObject.ActiveSelf);
    }
}

public class ElectricCrawlerTests
{
    [Fact]
    public void AnElectricCrawlerFacesTheHeroBlastsStandsTwoSecondsAndBlastsAgainIfHeStays()
    {
        var yard = new DroneYard();
        // Right of the hero and looking away from him (its art looks toward -x at +1).
        var crawler = Wanderers.On<ElectricCrawler>(yard, WandererTemplates.ElectricCrawlerName, 1.3f, c => c.direction = -1);
        yard.Step();
        Assert.True(crawler.attacking);
        Assert.Equal(1, crawler.direction);
        Assert.Equal(1f, crawler.Transform.LocalScale.X);
        Assert.Equal(1, yard.Played(crawler.playerDetectionSFX));
        int before = yard.HeroHealth;

        yard.Seconds(0.6f);                          // the blast frame has come
        Assert.Equal(1, yard.Played(crawler.detonationSFX));
        Assert.Equal(before - 1, yard.HeroHealth);

        yard.Seconds(2.1f);                          // clip over, standing still
        Assert.True(crawler.attacking);
        Assert.False(crawler.walking);
        Assert.Equal(1, yard.Played(crawler.playerDetectionSFX));

        yard.Seconds(0.3f);                          // 2 s after the clip's end: at once again
        Assert.Equal(2, yard.Played(crawler.playerDetectionSFX));
        Assert.True(crawler.attacking);
    }

    [Fact]
    public void AnElectricCrawlerWhoseBlastNeverEndsStaysAttacking()
    {
        var yard = new DroneYard();
        var crawler = Wanderers.On<ElectricCrawler>(yard, WandererTemplates.ElectricCrawlerName, 1.3f);
        yard.Step();
        crawler.anim!.Controller = null;             // no clip, so no end-of-blast event
        Wanderers.MoveHero(yard, -5f);
        yard.Seconds(5f);
        Assert.True(crawler.attacking);
        Assert.Equal(1, yard.Played(crawler.playerDetectionSFX));
    }
}

public class ElectricBatteryTests
{
    [Fact]
    public void ABatterySlamsTwoShotsOutBothWaysAndWalksAgainHalfASecondAfterItsSlam()
    {
        var yard = new DroneYard();
        var battery = Wanderers.On<ElectricBattery>(yard, WandererTemplates.BatteryName, 3f);
        yard.Step();
        Assert.True(battery.jumping);
        Assert.Equal(1, battery.direction);          // faces the hero on its left
        Wanderers.MoveHero(yard, -5.5f);             // out of its circle and out of the shots' way

        yard.Seconds(0.5f);
        var shots = yard.Engine.AllObjects().Where(g => g.GetComponent<ElectricProjectile>() != null && g.ActiveSelf).ToList();
        Assert.Equal(2, shots.Count);
        Assert.Contains(shots, s => s.GetComponent<Body2D>()!.Velocity.X < 0f);
        Assert.Contains(shots, s => s.GetComponent<Body2D>()!.Velocity.X > 0f);

        Assert.True(yard.RunUntil(() => !battery.jumping, 120));
        yard.Step(2);
        Assert.Equal(-battery.speed * battery.direction, battery.rb!.Velocity.X, 2);
    }
}

public class CreepyScubaInsideTests
{
    // It crawls away from where the hero stood on its first frame; a hero straight above or
    // below counts as right of it.
    [Theory]
    [InlineData(2f, 1)]    // hero to its left
    [InlineData(0f, -1)]   // level with it
    [InlineData(-2f, -1)]  // hero to its right
    public void TheScubaCreatureCrawlsAwayFromTheHero(float fromHero, int direction)
    {
        var yard = new DroneYard();
        yard.Room.Hero.InvulnerableFor(5f);          // so a creature made on top of him does not push him aside
        yard.Step();
        var scuba = Wanderers.On<CreepyScubaInside>(yard, WandererTemplates.ScubaName, yard.Room.Hero.Transform.Position2D.X + fromHero);
        var pieces = new[] { scuba.deathSprite1!, scuba.deathSprite2! };
        var left = pieces.Select(p => p.Transform.Position2D).ToArray();
        yard.Step();
        Assert.Equal(direction, scuba.direction);
        Assert.Equal(-direction, scuba.Transform.LocalScale.X);
        yard.Seconds(0.3f);
        Assert.Equal(direction, MathF.Sign(scuba.rb!.Velocity.X));
        for (int i = 0; i < 2; i++)
        {
            Assert.Null(pieces[i].Transform.Parent);
            Assert.Equal(left[i].X, pieces[i].Transform.Position2D.X, 3);
        }
    }
}

public class BabySawTests
{
    [Fact]
    public void TheSmallSawsSparksStayMirroredAgainstItsBody()
    {
        var yard = new DroneYard();
        var saw = Wanderers.On<BabySaw>(yard, WandererTemplates.SawName, 14f);
        foreach (int facing in new[] { 1, -1 })
        {
            saw.Transform.LocalScale = new Vector3(facing, 1f, 1f);
            yard.Step();
            Assert.Equal(new Vector3(-facing, 1f, 0f), saw.particles!.Transform.LocalScale);
        }
    }
}

public class WandererClipTests
{
    // Every call back the wanderers wait for is fired by a clip of their own animator.
    [Theory]
    [InlineData(WandererTemplates.CrawlerName, nameof(Crawler.PlayStepSound))]
    [InlineData(WandererTemplates.DrillName, nameof(BabyDrill.PlayDigParticles))]
    [InlineData(WandererTemplates.DrillName, nameof(BabyDrill.DisableGameobject))]
    [InlineData(WandererTemplates.ElectricCrawlerName, nameof(ElectricCrawler.SpawnElectricBomb))]
    [InlineData(WandererTemplates.ElectricCrawlerName, nameof(ElectricCrawler.DisableAttacking))]
    [InlineData(WandererTemplates.ElectricCrawlerName, nameof(ElectricCrawler.PlayParticles))]
    [InlineData(WandererTemplates.ElectricCrawlerName, nameof(ElectricCrawler.PlayCrawlSFX))]
    [InlineData(WandererTemplates.BatteryName, nameof(ElectricBattery.SpawnElectric))]
    [InlineData(WandererTemplates.BatteryName, nameof(ElectricBattery.DisableJumping))]
    [InlineData(WandererTemplates.BatteryName, nameof(ElectricBattery.WalkSFX))]
    [InlineData(WandererTemplates.ScubaName, nameof(CreepyScubaInside.PlayCrawlOneshot))]
    public void EachAnimationEventIsFiredByAClip(string template, string function)
    {
        var yard = new DroneYard();
        var anim = Wanderers.On<Animator>(yard, template, 14f);
        Assert.Contains(anim.Controller!.States, s => s.Clip.Events.Any(e => e.Function == function));
    }

    // A hurt flinch must never cut short the clip whose last event ends the attack.
    [Theory]
    [InlineData(WandererTemplates.ElectricCrawlerName, "explode")]
    [InlineData(WandererTemplates.BatteryName, "jump")]
    [InlineData(WandererTemplates.DrillName, "dig")]
    public void NothingButItsEndLeadsOutOfAnAttackClip(string template, string state)
    {
        var yard = new DroneYard();
        var anim = Wanderers.On<Animator>(yard, template, 14f);
        var ways = anim.Controller!.Transitions.Where(t => t.From == state || t.From == null).ToList();
        Assert.All(ways.Where(t => t.From == state), t => Assert.Empty(t.Conditions));
        Assert.DoesNotContain(ways, t => t.From == null);
    }
}

public class WandererPartsTests
{
    // The behaviours do not guard their level data; the content check names what a room left out.
    [Fact]
    public void TheContentCheckNamesAWandererMissingItsBlastOrItsProbe()
    {
        var yard = new DroneYard();
        var crawler = Wanderers.On<ElectricCrawler>(yard, WandererTemplates.ElectricCrawlerName, 14f, c => c.electricBomb = null);
        Wanderers.On<Crawler>(yard, WandererTemplates.CrawlerName, 20f, c => c.groundCheck = null);
        Wanderers.On<ElectricBattery>(yard, WandererTemplates.BatteryName, 24f);
        var gaps = Kelto.Game.Tests.Content.ContentCheck.WandererGaps(yard.Engine).ToList();
        Assert.Equal(2, gaps.Count);
        Assert.Contains(gaps, g => g.Contains("ElectricCrawler \"" + crawler.GameObject.Name + "\" has no electricBomb"));
        Assert.Contains(gaps, g => g.Contains("Crawler \"") && g.Contains("has no groundCheck"));
    }
}
