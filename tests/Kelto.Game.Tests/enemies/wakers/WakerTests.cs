using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

/// <summary>
/// The drone yard (floor at y = 0 from a ledge at x = -6 on to x = 30, a wall at x = 6, the hero
/// at x = 0) with wakers made from their templates at points of the floor, a hero that can be
/// moved about at once, and blocks of any layer.
/// </summary>
sealed class WakerYard
{
    public readonly DroneYard Yard = new();
    static int lastId = 300_000;

    public GameEngine Engine => Yard.Engine;
    public void Step(int frames = 1) => Yard.Step(frames);
    public void Seconds(float s) => Yard.Seconds(s);
    public bool RunUntil(Func<bool> condition, float seconds = 10f) => Yard.RunUntil(condition, (int)(seconds * 60f));
    public int Played(string path) => Yard.Played(path);
    public int HeroHealth => Yard.HeroHealth;

    public GameObject Make(string template, Vector2 at, Action<GameObject>? tune = null)
    {
        var go = TemplateLibrary.Of(Engine).Create(template, at);
        if (go.GetComponent<EnemyHealth>() is { } health) health.ID = Interlocked.Increment(ref lastId);
        tune?.Invoke(go);
        return go;
    }

    /// <summary>Puts the hero down at <paramref name="x"/>, standing still on the floor.</summary>
    public void HeroTo(float x, float y = 0.05f)
    {
        var hero = Yard.Room.Hero;
        hero.Transform.Position2D = new Vector2(x, y);
        if (hero.GetComponent<Body2D>() is { } body) body.Velocity = Vector2.Zero;
    }

    /// <summary>A static box from min to max on <paramref name="layer"/>; a trigger when asked.</summary>
    public void Box(Vector2 min, Vector2 max, int layer = ProjectLayers.Ground, bool trigger = false)
    {
        var go = new GameObject("Box") { Layer = layer };
        go.Transform.Position2D = (min + max) / 2f;
        go.AddComponent<Body2D>().BodyType = BodyKind.Static;
        var box = go.AddComponent<BoxCollider>();
        box.Size = max - min;
        box.IsTrigger = trigger;
    }
}

public class NuttyNutTests
{
    // The hero steps into the wake box of a nut across the wall from him. A nut whose wall probe
    // touches ground (here: moved into the floor) stays asleep and keeps turning on the spot.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheHeroWakesTheNutOnlyWhileItsWallProbeIsClear(bool probeTouching, bool wakes)
    {
        var y = new WakerYard();
        var nut = y.Make(WakerTemplates.Nut, new Vector2(15f, 0f)).GetComponent<NuttyNut>()!;
        if (probeTouching) nut.wallCheckPos!.LocalPosition = new Vector3(0.3f, -0.2f, 0f);
        y.Step(5);
        Assert.False(nut.moveTowardsPlayer);

        y.HeroTo(13f);
        y.Step(3);
        Assert.Equal(wakes, nut.moveTowardsPlayer);
        Assert.Equal(!wakes, nut.trigger!.Enabled);
        if (wakes) Assert.Equal(-1, nut.direction);            // it faced the hero
        Assert.Equal(wakes ? 1 : 0, y.Played(nut.seePlayerSFXPath));
    }

    [Fact]
    public void ASprintRampsToFullSpeedInASecondAndRunsOffTheLedge()
    {
        var y = new WakerYard();
        y.Box(new Vector2(40f, -1f), new Vector2(46f, 0f));     // a ledge over nothing
        var nut = y.Make(WakerTemplates.Nut, new Vector2(41f, 0f), go => go.GetComponent<NuttyNut>()!.runTimer = 3f).GetComponent<NuttyNut>()!;
        var body = nut.GetComponent<Body2D>()!;
        y.Seconds(0.5f);                                        // past the hold its health starts with
        y.HeroTo(44f, 0.5f);
        y.Step(2);
        y.HeroTo(0f);                                           // he goes, the sprint runs on
        Assert.True(nut.moveTowardsPlayer);

        y.Seconds(0.5f);
        Assert.InRange(body.Velocity.X, 0.4f * nut.initialSpeed, 0.6f * nut.initialSpeed);
        Assert.True(y.RunUntil(() => nut.Transform.Position2D.Y < -2f, 2f), "the sprinting nut stayed on its ledge");
        Assert.True(nut.Transform.Position2D.X > 46f);
        Assert.Equal(nut.initialSpeed, body.Velocity.X, 2);
    }

    [Fact]
    public void ACreepingNutTurnsAtTheLedge()
    {
        var y = new WakerYard();
        var nut = y.Make(WakerTemplates.Nut, new Vector2(28.5f, 0f)).GetComponent<NuttyNut>()!;
        y.Seconds(2f);
        Assert.Equal(-1, nut.direction);
        Assert.InRange(nut.Transform.Position2D.X, 25f, 30f);
        Assert.True(nut.Transform.Position2D.Y > -0.1f);
    }

    [Fact]
    public void ASprintCutShortByAWallTurnsTheNutReArmsItsBoxAndItCreepsAtAFifthOfFullSpeed()
    {
        var y = new WakerYard();
        y.Box(new Vector2(21.5f, 0f), new Vector2(22.5f, 3f));
        var nut = y.Make(WakerTemplates.Nut, new Vector2(20f, 0f)).GetComponent<NuttyNut>()!;
        var body = nut.GetComponent<Body2D>()!;
        y.Seconds(0.5f);
        y.HeroTo(24f);
        y.Step(2);
        y.HeroTo(0f);
        Assert.True(nut.moveTowardsPlayer);
        Assert.Equal(1, nut.direction);

        Assert.True(y.RunUntil(() => !nut.moveTowardsPlayer, 1f));
        Assert.True(nut.lerpTimer < 0.9f);                      // cut short well before full speed
        Assert.Equal(-1, nut.direction);
        Assert.Equal(-1f, nut.Transform.LocalScale.X);
        Assert.True(nut.trigger!.Enabled);
        y.Step(3);
        Assert.Equal(-nut.initialSpeed / 5f, body.Velocity.X, 2);
    }

    [Fact]
    public void AKnockedBackNutHoldsStillWhileItsSprintTimeRunsOn()
    {
        var y = new WakerYard();
        var go = y.Make(WakerTemplates.Nut, new Vector2(15f, 0f), g => g.GetComponent<NuttyNut>()!.runTimer = 2f);
        var nut = go.GetComponent<NuttyNut>()!;
        var health = go.GetComponent<EnemyHealth>()!;
        var body = go.GetComponent<Body2D>()!;
        y.Seconds(0.5f);
        y.HeroTo(18f);
        y.Step(2);
        y.HeroTo(0f);
        y.Seconds(0.3f);
        Assert.True(body.Velocity.X > 0.5f);

        float timeLeft = nut.runTimer, ramp = nut.lerpTimer;
        health.knockbackTimer = 0.5f;
        body.Velocity = new Vector2(0f, body.Velocity.Y);
        y.Seconds(0.4f);
        Assert.Equal(0f, body.Velocity.X, 2);
        Assert.Equal(ramp, nut.lerpTimer, 3);
        Assert.InRange(timeLeft - nut.runTimer, 0.38f, 0.42f);
        Assert.True(nut.moveTowardsPlayer);
        y.Seconds(0.2f);
        Assert.True(body.Velocity.X > 0.5f);                   // driven again once the hold is over
    }
}

public class OversizedGarbageBugTests
{
    [Fact]
    public void ABugThatHasChargedAndBurrowedChargesAgainWhenWokenAgain()
    {
        var y = new WakerYard();
        var bug = y.Make(WakerTemplates.GarbageBug, new Vector2(20f, 0f)).GetComponent<OversizedGarbageBug>()!;
        var body = bug.GetComponent<Body2D>()!;
        y.Step(5);
        for (int wake = 0; wake < 2; wake++)
        {
            y.HeroTo(17f);
            y.Step(2);
            y.HeroTo(9f);                                       // off to the left, out of its way
            Assert.True(y.RunUntil(() => bug.followOn, 2f), "no charge after wake " + wake);
            Assert.Equal(-1, bug.direction);
            Assert.True(y.RunUntil(() => bug.Transform.Position2D.X < 16f, 3f), "the charge did not move it, wake " + wake);
            // it meets the wall at x = 7, burrows and is back at its start, buried and whole
            Assert.True(y.RunUntil(() => !bug.followOn && bug.trigger!.Enabled, 5f));
            Assert.Equal(20f, bug.Transform.Position2D.X, 1);
            Assert.True(bug.coll!.Enabled);
            Assert.NotEqual(BodyConstraints.FreezeAll, body.Constraints);
            y.HeroTo(0f);
            y.Step(3);
        }
    }

    [Fact]
    public void AHitPausesTheChargeAndKnocksTheBugBack()
    {
        var y = new WakerYard();
        var bug = y.Make(WakerTemplates.GarbageBug, new Vector2(20f, 0f)).GetComponent<OversizedGarbageBug>()!;
        var body = bug.GetComponent<Body2D>()!;
        bug.maxHealth = 5;
        y.Step(3);
        y.HeroTo(17f);
        y.Step(2);
        y.HeroTo(9f);
        Assert.True(y.RunUntil(() => bug.followOn, 2f));
        y.Step(5);
        bug.TakeDamage(1, 1, new Vector2(9f, 0f));
        Assert.Equal(4, bug.currentHealth);
        y.Step(2);
        Assert.True(body.Velocity.X > 0f);                     // pushed back the way it came
        y.Seconds(bug.initialKnockbackCount + 0.05f);
        Assert.Equal(-bug.speed, body.Velocity.X, 1);
    }
}

public class OwnHealthWakerTests
{
    // Two health, a hit for three: gone at once, with no coin dropped and no kill counted.
    [Theory]
    [InlineData(WakerTemplates.GarbageBug)]
    [InlineData(WakerTemplates.Lid)]
    public void TwoHealthHitForThreeIsDestroyedWithoutCoinsOrAKill(string template)
    {
        var y = new WakerYard();
        var go = y.Make(template, new Vector2(3f, 0f));
        y.Step(2);
        if (go.GetComponent<OversizedGarbageBug>() is { } bug) bug.currentHealth = 2;
        if (go.GetComponent<TrashLid>() is { } lid) lid.currentHealth = 2;
        int kills = y.Yard.Room.Game.enemiesKilled;

        y.HeroTo(5f);                                          // behind the lid, so the hit lands
        y.Step(2);
        ((IDamageable)go.GetComponents<Behaviour>().First(b => b is IDamageable)).TakeDamage(3, -1, new Vector2(5f, 0f));
        y.Step(2);
        Assert.False(go.IsAlive);
        Assert.Equal(kills, y.Yard.Room.Game.enemiesKilled);
        Assert.DoesNotContain(y.Engine.AllObjects(), o => o.Name.StartsWith("Spare part"));
    }
}

public class TrashLidTests
{
    // One lid, hit in turn from where the hero stands: the lid blocks from the left until a hit
    // from the right knocks it off; from then on hits from either side land. Each hit, blocked
    // or not, starts the buffer that drops the next hit at once.
    [Fact]
    public void TheLidShieldsTheLeftUntilAHitFromTheRightKnocksItOff()
    {
        var y = new WakerYard();
        var lid = y.Make(WakerTemplates.Lid, new Vector2(3f, 0f), go => go.GetComponent<TrashLid>()!.currentHealth = 9).GetComponent<TrashLid>()!;
        y.Step(2);
        var anim = lid.anim!;
        (float heroX, int shieldSounds, int health, bool fell)[] hits =
        {
            (1f, 1, 9, false),
            (0f, 2, 9, false),
            (5f, 2, 6, true),
            (0f, 2, 3, true),
        };
        foreach (var (heroX, shieldSounds, health, fell) in hits)
        {
            y.HeroTo(heroX);
            y.Step(2);
            lid.TakeDamage(3, heroX < 3f ? -1 : 1, new Vector2(heroX, 0f));
            Assert.Equal(shieldSounds, y.Played(lid.shieldSFXPath));
            Assert.Equal(health, lid.currentHealth);
            Assert.Equal(fell, lid.lidFell);
            Assert.Equal(fell, anim.GetBool(TrashLid.LidFellBool));
            Assert.False(lid.canTakeDamage);
            lid.TakeDamage(3, 1, new Vector2(5f, 0f));         // inside the buffer: nothing
            Assert.Equal(health, lid.currentHealth);
            y.Seconds(TrashLid.HitBufferSwingFraction / y.Yard.Room.Hero.attackRate + 0.05f);
            Assert.True(lid.canTakeDamage);
        }
    }

    [Fact]
    public void OnlyALidlessCrawlerHurtsToTouch()
    {
        var y = new WakerYard();
        var lid = y.Make(WakerTemplates.Lid, new Vector2(1.2f, 0f), go => go.GetComponent<TrashLid>()!.speed = 0f).GetComponent<TrashLid>()!;
        y.HeroTo(-2f);
        y.Step(2);
        y.HeroTo(0.45f);
        y.Step(5);
        Assert.Equal(4, y.HeroHealth);

        y.HeroTo(-2f);
        y.Step(2);
        lid.lidFell = true;
        y.HeroTo(0.45f);
        y.Step(5);
        Assert.Equal(3, y.HeroHealth);
    }

    // The crawl begins when the fall clip ends and stops for good where the floor ends, even with
    // a trigger box hanging past the ledge under the crawler's probe.
    [Fact]
    public void AfterItsLidFallsItCrawlsToTheFloorsEndAndStaysThere()
    {
        var y = new WakerYard();
        y.Box(new Vector2(-12f, -0.6f), new Vector2(-5.8f, -0.05f), PhysicsLayers.DefaultLayer, trigger: true);
        var lid = y.Make(WakerTemplates.Lid, new Vector2(-3.5f, 0f)).GetComponent<TrashLid>()!;
        y.HeroTo(0f);
        y.Step(2);
        lid.TakeDamage(3, -1, new Vector2(0f, 0f));            // hero right of it: the lid falls
        Assert.True(lid.lidFell);
        Assert.True(y.RunUntil(() => lid.isMoving, 2f), "the fall clip never started the crawl");
        Assert.True(y.RunUntil(() => !lid.onFloor, 4f));
        float stopX = lid.Transform.Position2D.X;
        Assert.InRange(stopX, -6.3f, -5.8f);
        y.Seconds(1f);
        Assert.Equal(stopX, lid.Transform.Position2D.X, 3);
        Assert.False(lid.anim!.GetBool(TrashLid.OnFloorBool));
    }
}

public class CreepyScubaTests
{
    [Fact]
    public void AHelmetThatLandsWithTheHeroGoneLiesStillUntilHeComesBack()
    {
        var y = new WakerYard();
        var scuba = y.Make(WakerTemplates.Scuba, new Vector2(15f, 4f)).GetComponent<CreepyScuba>()!;
        var body = scuba.GetComponent<Body2D>()!;
        y.Seconds(0.5f);
        Assert.Equal(4f, scuba.Transform.Position2D.Y, 2);     // still clinging

        y.HeroTo(14f);
        y.Step(2);
        y.HeroTo(0f);
        Assert.True(y.RunUntil(() => scuba.onGround, 3f), "the helmet never fell");
        y.Seconds(1f);
        Assert.False(scuba.isChasing);
        Assert.Equal(0f, body.Velocity.X, 2);

        y.HeroTo(13f);
        y.Step(2);
        Assert.True(scuba.isChasing);
        Assert.Equal(-1, scuba.direction);
        y.Step(5);
        Assert.True(body.Velocity.X < -1f);
    }

    [Fact]
    public void AWallTurnsTheChaseIntoBouncingThatNeverExceedsTheLimitOnEitherAxis()
    {
        var y = new WakerYard();
        var scuba = y.Make(WakerTemplates.Scuba, new Vector2(3.5f, 4f), go =>
        {
            var s = go.GetComponent<CreepyScuba>()!;
            s.playerDectectionBox = new Vector2(14f, 16f);
            s.speed = 4f;
            s.maxSpeed = 5f;
        }).GetComponent<CreepyScuba>()!;
        var body = scuba.GetComponent<Body2D>()!;
        y.HeroTo(8.5f);                                        // past the wall, in the box
        Assert.True(y.RunUntil(() => scuba.isChasing, 3f));
        Assert.Equal(1, scuba.direction);
        Assert.True(y.RunUntil(() => scuba.isBouncing, 3f), "the wall did not throw it off");
        Assert.False(scuba.legs!.ActiveSelf);
        Assert.Equal(1, y.Played(scuba.jumpOneshot));
        for (int i = 0; i < 240; i++)
        {
            y.Step();
            Assert.InRange(body.Velocity.X, -5.001f, 5.001f);
            Assert.InRange(body.Velocity.Y, -5.001f, 5.001f);
        }
    }
}

public class BuoyTests
{
    [Fact]
    public void AHitBuoyDropsBeforeTheHeroReachesItsBox()
    {
        var y = new WakerYard();
        var go = y.Make(WakerTemplates.BuoyName, new Vector2(15f, 6f));
        var buoy = go.GetComponent<Buoy>()!;
        y.Seconds(0.5f);
        Assert.False(buoy.isAttacking);
        Assert.Equal(6f, go.Transform.Position2D.Y, 2);

        go.GetComponent<EnemyHealth>()!.TakeNonSwordDamage(1, 0, new Vector2(15f, 8f));
        y.Step();
        Assert.True(buoy.isAttacking);
        Assert.True(y.RunUntil(() => go.Transform.Position2D.Y < 3f, 2f));
    }

    [Fact]
    public void ABuoyLandingInWaterKeepsAQuarterOfItsLimitAndClangsNoMore()
    {
        var y = new WakerYard();
        y.Box(new Vector2(13f, 0f), new Vector2(17f, 1.5f), ProjectLayers.Water, trigger: true);
        var go = y.Make(WakerTemplates.BuoyName, new Vector2(15f, 5f));
        var buoy = go.GetComponent<Buoy>()!;
        float limit = buoy.maxSpeed;
        y.HeroTo(14.5f);
        Assert.True(y.RunUntil(() => buoy.swappedMaterial, 3f), "it never landed in the water");
        Assert.Equal(limit / 4f, buoy.maxSpeed, 4);
        Assert.Equal(1, y.Played(buoy.bounceSFXPath));          // the landing itself still clangs

        y.HeroTo(0f);
        go.Transform.Position2D = new Vector2(15f, 3f);        // let it fall onto the pool floor again
        y.Seconds(1.5f);
        Assert.Equal(limit / 4f, buoy.maxSpeed, 4);
        Assert.Equal(1, y.Played(buoy.bounceSFXPath));
        Assert.True(go.GetComponent<Body2D>()!.Velocity.Length() <= limit / 4f + 0.01f);
    }
}
