/*
 * Checks the hero's companions: the bulb that follows, searches and shoots, the fungus pet with
 * its spawner, and the dark areas that light the bulb or the hero's lamp. The tests create
 * companions from templates in an AbilityRig, set flags on rig.Game, and step the rig so that the
 * components react. Those flags are the shared state: r_BulbProjectile keeps the bulb out,
 * loneFungusPet tells whether a pet follows, and removePets is a request that the pet clears.
 * Enemies are static bodies that record their hits.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.player;

public class CompanionTests
{
    /// <summary>
    /// Creates the bulb at the hero unless a place is given, then steps once. When another bulb
    /// already exists, the returned one has been destroyed within this call.
    /// </summary>
    static BabyBulb Bulb(AbilityRig rig, Vector2? at = null)
    {
        var original = GameObject.CreateTemplate(CompanionTemplates.BulbName);
        CompanionTemplates.BuildBulb(original);
        var bulb = rig.Host.Engine.Create(original, at ?? rig.Position).GetComponent<BabyBulb>()!;
        rig.Step();
        return bulb;
    }

    /// <summary>
    /// The static body keeps the enemy where it was put, and the Enemy layer lets the bulb's search
    /// find it. Tests that call the search themselves step the rig first.
    /// </summary>
    static GameObject Enemy(Vector2 at)
    {
        var go = new GameObject("Enemy") { Layer = ProjectLayers.Enemy };
        go.Transform.Position2D = at;
        go.AddComponent<Body2D>().BodyType = BodyKind.Static;
        go.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        go.AddComponent<HitRecorder>();
        return go;
    }

    /// <summary>
    /// The X offset is mirrored by the sign of the hero's scale, so the point changes sides when
    /// the hero turns; the height stays the same.
    /// </summary>
    static Vector2 FollowPoint(AbilityRig rig) =>
        rig.Position + new Vector2(BabyBulb.FollowOffset.X * MathF.Sign(rig.Hero.Transform.LocalScale.X), BabyBulb.FollowOffset.Y);

    static int Shots(AbilityRig rig) => rig.Host.Engine.FindObjectsOfType<BabyBulbProjectile>().Count();

    // Each frame closes the given share of the way on each axis: the dark speeds in a dark area, the light ones elsewhere.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBulbGlidesToItsFollowPointAtTheSpeedsOfTheArea(bool dark)
    {
        var rig = new AbilityRig();
        var bulb = Bulb(rig);
        if (dark) bulb.ActivateBulb();
        // The offsets differ on the two axes, so a speed used on the wrong axis shows up.
        bulb.Transform.Position2D = FollowPoint(rig) + new Vector2(4f, -3f);
        var before = bulb.Transform.Position2D - FollowPoint(rig);
        rig.Step();
        var after = bulb.Transform.Position2D - FollowPoint(rig);
        float dt = rig.Host.Engine.Time.DeltaTime;
        float sx = dark ? bulb.smoothSpeedX : bulb.smoothSpeedLightX, sy = dark ? bulb.smoothSpeedY : bulb.smoothSpeedLightY;
        // The distance left after a frame is the old one times 1 - speed * dt. For instance, a
        // speed of 3 at 1/60 s would leave 95 percent, turning 4 units into 3.8.
        Assert.Equal(before.X * (1f - sx * dt), after.X, 3);
        Assert.Equal(before.Y * (1f - sy * dt), after.Y, 3);

        rig.Seconds(2f);
        Assert.True(Vector2.Distance(bulb.Transform.Position2D, FollowPoint(rig)) < 0.05f);
        Assert.Equal(rig.Hero.Transform.LocalScale, bulb.Transform.LocalScale);

        // The reset must land exactly on the follow point without a step, unlike the glide, which
        // only closes in on it.
        bulb.Transform.Position2D += new Vector2(10f, 10f);
        bulb.ResetPosition();
        Assert.Equal(FollowPoint(rig), bulb.Transform.Position2D);
    }

    [Fact]
    public void TheChipAndDarkAreasShowTheBulbAndOnlyTheLastOneGoingHidesIt()
    {
        var rig = new AbilityRig();
        var bulb = Bulb(rig);
        Assert.False(bulb.IsShown);
        Assert.False(bulb.lightEffect!.ActiveSelf);

        bulb.ActivateBulb();
        Assert.True(bulb.IsShown && bulb.lightEffect.ActiveSelf);
        // The bulb has two separate reasons to show, the chip and the dark area. The chip's flag
        // is read during a frame, so each change is followed by a step; the activate and
        // deactivate calls take effect at once.
        rig.Game.r_BulbProjectile = true;
        rig.Step();
        rig.Game.r_BulbProjectile = false;
        rig.Step();
        Assert.True(bulb.IsShown); // still in the dark area
        bulb.DeactivateBulb();
        Assert.False(bulb.IsShown || bulb.lightEffect.ActiveSelf);

        // Now the other order: the dark area ends while the chip is still on.
        rig.Game.r_BulbProjectile = true;
        rig.Step();
        bulb.ActivateBulb();
        bulb.DeactivateBulb();
        Assert.True(bulb.IsShown); // the chip keeps it out
    }

    [Fact]
    public void ASecondBulbRemovesItself()
    {
        var rig = new AbilityRig();
        var first = Bulb(rig);
        var second = Bulb(rig);
        Assert.Same(first, BabyBulb.instance);
        Assert.False(second.GameObject.IsAlive);
    }

    [Fact]
    public void TheSearchTakesTheNearestEnemyInReachAndTheShotFollowsTheShake()
    {
        var rig = new AbilityRig();
        var bulb = Bulb(rig);
        var at = bulb.Transform.Position2D;
        // The distances are 3 and about 2.06, and the third enemy lies one unit beyond the radius.
        // The nearest is not the first created, so taking the first one would fail.
        var far = Enemy(at + new Vector2(3f, 0f));
        var near = Enemy(at + new Vector2(-2f, 0.5f));
        Enemy(at + new Vector2(bulb.detectionRadius + 1f, 0f));
        rig.Step();

        Assert.Same(near.Transform, bulb.NearestEnemy());
        bulb.SearchAndShoot();
        Assert.Same(near.Transform, bulb.closestEnemyPosition);
        // Half the shake time must pass without a shot. The next full shake time brings the total
        // to 1.5 times the shake, by which the one shot is out.
        rig.Seconds(BabyBulb.ShakeTime * 0.5f);
        Assert.Equal(0, Shots(rig));
        rig.Seconds(BabyBulb.ShakeTime);
        var shot = Assert.Single(rig.Host.Engine.FindObjectsOfType<BabyBulbProjectile>());
        Assert.True(shot.leftRight); // the target lies to the left
        Assert.Same(near.Transform, shot.target);
        Assert.Equal(ElectricOrbProjectile.Damage(rig.Game), shot.damage);
        _ = far;
    }

    [Fact]
    public void OfEnemiesEquallyNearTheFirstTheSearchFindsIsChosen()
    {
        var rig = new AbilityRig();
        var bulb = Bulb(rig);
        var at = new Vector2(1f, 3f);   // whole numbers, so the three distances are exactly equal
        Enemy(at + new Vector2(2f, 0f));
        Enemy(at + new Vector2(-2f, 0f));
        Enemy(at + new Vector2(0f, 2f));
        rig.Step();
        bulb.Transform.Position2D = at;  // the bulb drifts after the hero; hold it where the test measures
        var found = new List<Collider>();
        // Runs a query with the bulb's own radius and layer to learn the order in which the
        // colliders are found. At equal distance a later one must not replace the first.
        PhysicsWorld.Of(rig.Host.Engine).OverlapCircleAll(at, bulb.detectionRadius, found, bulb.enemyLayer);
        Assert.Equal(3, found.Count);
        Assert.Same(found[0].Transform, bulb.NearestEnemy());
    }

    [Fact]
    public void AnEmptySearchShootsNothingAndWaitsAFullInterval()
    {
        var rig = new AbilityRig();
        var bulb = Bulb(rig);
        rig.Game.r_BulbProjectile = true;
        // Runs just past the first search. The interval then starts again at full length with
        // about 0.1 s of it used, which is why checkEvery may lie up to 0.2 s below it.
        rig.Seconds(bulb.initialCheckTimer + 0.1f);
        Assert.Null(bulb.closestEnemyPosition);
        Assert.Equal(0, Shots(rig));
        Assert.InRange(bulb.checkEvery, bulb.initialCheckTimer - 0.2f, bulb.initialCheckTimer);
    }

    // The interval between searches: the full one, or halved by the quick-attack chip.
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void TheBulbShootsOncePerInterval(bool quick, float share)
    {
        var rig = new AbilityRig();
        var bulb = Bulb(rig);
        Enemy(rig.Position + new Vector2(5f, 3f));
        rig.Game.r_QuickAttack = quick;
        rig.Game.r_BulbProjectile = true;
        // A shot lives for many frames, so the set lets each one add its launch time only when
        // first seen.
        var seen = new HashSet<BabyBulbProjectile>();
        var launched = new List<float>();
        for (int i = 0; i < 60 * 5; i++)
        {
            rig.Step();
            foreach (var shot in rig.Host.Engine.FindObjectsOfType<BabyBulbProjectile>())
                if (seen.Add(shot)) launched.Add(rig.Host.Engine.Time.Time);
        }
        // Assert.All passes on an empty list, so at least two launches are needed for the gaps to
        // prove anything.
        Assert.True(launched.Count >= 2);
        // Pairs each launch with the next: launches at 2, 4 and 6 s would give gaps of 2 and 2. A
        // delay common to the shots, such as the shake, drops out of the difference.
        var gaps = launched.Zip(launched.Skip(1), (x, y) => y - x).ToList();
        Assert.All(gaps, g => Assert.Equal(bulb.initialCheckTimer * share, g, 1));
    }

    [Fact]
    public void AShotWithoutATargetGoesAtOnce()
    {
        var rig = new AbilityRig();
        var bulb = Bulb(rig);
        var enemy = Enemy(bulb.Transform.Position2D + new Vector2(2f, 0f));
        rig.Step();
        bulb.SearchAndShoot();
        // The target was chosen before the shake and is destroyed during it; 0.1 s after the shake
        // time no live shot may remain.
        rig.Host.Engine.Destroy(enemy);
        rig.Seconds(BabyBulb.ShakeTime + 0.1f);
        Assert.Equal(0, Shots(rig));
    }

    [Fact]
    public void AShotHomesOntoItsTargetShocksItAndPops()
    {
        var rig = new AbilityRig();
        var bulb = Bulb(rig);
        var enemy = Enemy(bulb.Transform.Position2D + new Vector2(3f, 2f));
        rig.Step();
        bulb.SearchAndShoot();
        // If no hit comes within 240 steps the run just ends, and Assert.Single then fails on the
        // empty list.
        rig.RunUntil(() => enemy.GetComponent<HitRecorder>()!.hits.Count > 0, 240);
        var hit = Assert.Single(enemy.GetComponent<HitRecorder>()!.hits);
        Assert.Equal(ElectricOrbProjectile.Damage(rig.Game), hit.Damage);
        rig.Step();
        Assert.Equal(0, Shots(rig));
        Assert.NotNull(rig.Host.Engine.Find(CompanionTemplates.SparkName));
    }

    [Fact]
    public void AShotWhoseTargetVanishesKeepsItsVelocityAndPopsAfterTheInterval()
    {
        var rig = new AbilityRig();
        var bulb = Bulb(rig);
        // The enemy is about 6.7 units away, so the shot is still in flight when the test picks it
        // up 0.1 s after the shake.
        var enemy = Enemy(bulb.Transform.Position2D + new Vector2(-6f, 3f));
        rig.Step();
        bulb.SearchAndShoot();
        rig.Seconds(BabyBulb.ShakeTime + 0.1f);
        var shot = Assert.Single(rig.Host.Engine.FindObjectsOfType<BabyBulbProjectile>());
        rig.Host.Engine.Destroy(enemy);
        // These frames let the shot notice that its target is gone before its velocity is taken as
        // the one to keep.
        rig.Step(2);
        var v = shot.rb!.Velocity;
        rig.Step(5);
        Assert.Equal(v.X, shot.rb.Velocity.X, 3);
        Assert.Equal(v.Y, shot.rb.Velocity.Y, 3);
        // Without a target to hit, the shot must be gone once the bulb's full search interval has
        // passed.
        rig.Seconds(bulb.initialCheckTimer);
        Assert.False(shot.GameObject.IsAlive);
    }

    // The turn: toward a target left of the heading is counter-clockwise, right of it clockwise, dead ahead none.
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 1f)]
    [InlineData(1f, 0f, 0f, -1f, -1f)]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f, 1f, -1f)]
    public void TheShotTurnsTowardItsTarget(float hx, float hy, float tx, float ty, float sign)
    {
        // The shot is taken to be at the origin, so d points from the target back to it: target
        // (0, 1) gives d (0, -1). The expected sign is that of d.X * hy - d.Y * hx, which for
        // heading (1, 0) is 0 * 0 - (-1) * 1 = 1.
        var d = Vector2.Normalize(Vector2.Zero - new Vector2(tx, ty));
        Assert.Equal(sign, MathF.Sign(BabyBulbProjectile.Heading(d, new Vector2(hx, hy))));
    }

    /// <summary>
    /// Does not step, so a test can still read the spawner's height before it moves.
    /// </summary>
    static PetSpawner Spawner(AbilityRig rig, Vector2 at)
    {
        var original = GameObject.CreateTemplate(CompanionTemplates.SpawnerName);
        CompanionTemplates.BuildSpawner(original);
        return rig.Host.Engine.Create(original, at).GetComponent<PetSpawner>()!;
    }

    /// <summary>
    /// Skips destroyed pets and returns null when none is left, so a test can ask before a pet has
    /// appeared.
    /// </summary>
    static LoneFungusPet? Pet(AbilityRig rig) => rig.Host.Engine.FindObjectsOfType<LoneFungusPet>().FirstOrDefault(p => p.GameObject.IsAlive);

    [Fact]
    public void TheSpawnerRisesWhenTheHeroComesNearAndReleasesThePet()
    {
        var rig = new AbilityRig();
        // At 6 units the hero is too far away to trigger the spawner, even over half a second; the
        // move to 1 unit further down is near enough.
        var spawner = Spawner(rig, rig.Position + new Vector2(6f, 0f));
        float y0 = spawner.Transform.Position.Y;
        rig.Seconds(0.5f);
        Assert.False(spawner.triggered);

        rig.Hero.Transform.Position2D = spawner.Transform.Position2D + new Vector2(-1f, 0f);
        rig.Step(3);
        Assert.True(spawner.triggered);
        // The trigger alone gives no pet; it comes at the end of the rise, when the spawner also
        // switches itself off.
        Assert.Null(Pet(rig));
        rig.Seconds(PetSpawner.RiseTime + 0.1f);
        Assert.Equal(y0 + PetSpawner.RiseHeight, spawner.Transform.Position.Y, 2);
        Assert.False(spawner.GameObject.ActiveSelf);
        var pet = Pet(rig);
        Assert.NotNull(pet);
        Assert.True(pet!.isActive);
        Assert.True(rig.Game.loneFungusPet);
    }

    [Fact]
    public void NoSpawnerShowsWhileThePetFollows()
    {
        var rig = new AbilityRig();
        // Only the flag is set and no pet exists, so the flag alone must hide the spawner, even
        // with the hero standing on it.
        rig.Game.loneFungusPet = true;
        var spawner = Spawner(rig, rig.Position);
        rig.Step(2);
        Assert.False(spawner.GameObject.ActiveSelf);
        Assert.Null(Pet(rig));
    }

    [Fact]
    public void ThePetTrotsOneUnitBehindAndTwoAboveTheHero()
    {
        var rig = new AbilityRig();
        rig.Host.Engine.Create(rig.Game.loneFungusPrefab ?? CompanionTemplates.BuildPet(rig.Host.Engine), rig.Position + new Vector2(5f, 5f));
        rig.Seconds(2f);
        var pet = Pet(rig)!;
        float scale = rig.Hero.Transform.LocalScale.X;
        Assert.Equal(scale, pet.Transform.LocalScale.X);
        // The side follows the sign of the hero's scale: with the hero at x = 10, scale 1 expects
        // the pet near 11 and scale -1 near 9.
        Assert.Equal(rig.Position.X + scale, pet.Transform.Position2D.X, 1);
        Assert.Equal(rig.Position.Y + LoneFungusPet.HeightAboveHero, pet.Transform.Position2D.Y, 1);
    }

    [Fact]
    public void ThePetLeavesAtTheFirstHitAndAStaleRequestDoesNotChaseOffTheNextOne()
    {
        var rig = new AbilityRig();
        rig.Host.Engine.Create(CompanionTemplates.BuildPet(rig.Host.Engine), rig.Position);
        rig.Step(2);
        var pet = Pet(rig)!;
        Assert.True(rig.Game.PetEquipped());

        // The pet takes up the request within one frame: it stops being active and clears the
        // flag, while its sprite stays visible for the shake.
        rig.Game.removePets = true;
        rig.Step();
        Assert.False(pet.isActive);
        Assert.False(rig.Game.removePets);
        rig.Seconds(0.5f);
        rig.Game.removePets = true; // hurt again while it shakes
        Assert.True(pet.sr!.Enabled);
        // Together with the 0.5 s before, this runs past the end of the shake. The second request
        // must be cleared too, or it would send the next pet away.
        rig.Seconds(LoneFungusPet.ShakeTime);
        Assert.False(pet.sr.Enabled);
        Assert.False(rig.Game.loneFungusPet);
        Assert.False(rig.Game.removePets);
        // The hidden object stays alive for DestroyDelay after the shake, so its sprite could
        // still be read above.
        rig.Seconds(LoneFungusPet.DestroyDelay + 0.1f);
        Assert.False(pet.GameObject.IsAlive);

        // It does not come back by itself; a new spawner in its room can show again.
        var spawner = Spawner(rig, rig.Position + new Vector2(0.5f, 0f));
        rig.Seconds(PetSpawner.RiseTime + 0.3f);
        var next = Pet(rig)!;
        // Half a second more gives a leftover request time to act; the new pet must still be
        // active after it.
        rig.Seconds(0.5f);
        Assert.True(next.isActive);
        Assert.True(rig.Game.loneFungusPet);
        _ = spawner;
    }

    [Fact]
    public void OnePetFollowsAndItGoesWithTheHero()
    {
        var rig = new AbilityRig();
        var template = CompanionTemplates.BuildPet(rig.Host.Engine);
        rig.Host.Engine.Create(template, rig.Position);
        rig.Step(2);
        // A second pet from the same template must remove itself or the first, leaving one in the
        // scene after two steps.
        rig.Host.Engine.Create(template, rig.Position);
        rig.Step(2);
        var pet = Assert.Single(rig.Host.Engine.FindObjectsOfType<LoneFungusPet>());

        rig.Host.Engine.Destroy(rig.Hero.GameObject);
        rig.Step(2);
        Assert.False(pet.GameObject.IsAlive);
    }

    [Fact]
    public void ADarkAreaLightsTheOwnedBulbOrElseTheHerosLamp()
    {
        var rig = new AbilityRig();
        var bulb = Bulb(rig);
        // The bulb exists but lightBulb is not set, so it does not count as owned and the hero's
        // lamp is lit instead.
        var marker = new GameObject("Dark").AddComponent<EnableBlink>();
        rig.Step();
        Assert.False(bulb.IsShown);
        Assert.True(rig.Hero.lightSmallEffect!.ActiveSelf);
        rig.Game.lightBulb = true; // won while the area stands: the lamp it lit still goes off
        // Destroying the marker ends the dark area, and the lamp or bulb that it lit must go off
        // within the next frame.
        rig.Host.Engine.Destroy(marker.GameObject);
        rig.Step();
        Assert.False(rig.Hero.lightSmallEffect.ActiveSelf);

        // With lightBulb set before this area starts, the bulb is lit and the lamp must stay off.
        var lit = new GameObject("Dark again").AddComponent<EnableBlink>();
        rig.Step();
        Assert.True(bulb.IsShown && bulb.inDarkArea);
        Assert.False(rig.Hero.lightSmallEffect.ActiveSelf);
        rig.Host.Engine.Destroy(lit.GameObject);
        rig.Step();
        Assert.False(bulb.IsShown || bulb.inDarkArea);
    }
}
