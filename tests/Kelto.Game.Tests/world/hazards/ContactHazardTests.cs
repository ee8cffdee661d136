/*
 * Checks what hazards do on contact: hurt boxes, particle sprays, trash balls with their
 * explosions, and droplets that can be caught. Most tests place a template in a HazardRoom, run
 * frames and compare the hero's health, which starts at 4, or the state of the spawned objects.
 * The droplet tests share DropletRoom, which adds a small object pool and a preset catch count.
 * The frame-rate test builds its own headless host, because there the frame length is the thing
 * that varies.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.world;

public class ContactHazardTests
{
    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(true, false, 4)]
    [InlineData(false, true, 3)]    // a solid hurt box hurts by its contact as well
    public void AHurtBoxHurtsOnTouchUnlessTheHeroIsInvulnerable(bool invulnerable, bool solid, int health)
    {
        var room = new HazardRoom();
        // Two seconds outlast the five frames run below, so the protection can't lapse during the
        // test.
        if (invulnerable) room.Hero.InvulnerableFor(2f);
        room.Place<DamagePlayer>(ContactHazardTemplates.HurtBox, new Vector2(0f, 0.5f), d =>
        {
            // Turns all the box's colliders solid, so the hurt can arrive only through a contact
            // and not through a trigger overlap.
            if (solid) foreach (var c in d.GameObject.GetComponents<Collider>()) c.IsTrigger = false;
        });
        room.Step(5);
        Assert.Equal(health, room.Health);
    }

    // What a particle hit does, by the spray's state, with and without the hero's water
    // resistance and invulnerability: the health left, and whether it was the stun form
    // (which keeps damage off until the hero is back on safe ground).
    [Theory]
    [InlineData(ParticlesHurtPlayer.State.Normal, false, false, 3, false)]
    [InlineData(ParticlesHurtPlayer.State.Normal, true, false, 3, false)]
    [InlineData(ParticlesHurtPlayer.State.Normal, false, true, 4, false)]
    [InlineData(ParticlesHurtPlayer.State.Water, false, false, 3, false)]
    [InlineData(ParticlesHurtPlayer.State.Water, true, false, 4, false)]
    [InlineData(ParticlesHurtPlayer.State.Water, false, true, 4, false)]
    [InlineData(ParticlesHurtPlayer.State.Respawn, true, false, 3, true)]
    [InlineData(ParticlesHurtPlayer.State.Respawn, false, true, 4, false)]
    public void ASprayHurtsByItsState(ParticlesHurtPlayer.State state, bool waterRes, bool invulnerable, int health, bool stunned)
    {
        var room = new HazardRoom();
        room.Room.Game.waterRes = waterRes;
        if (invulnerable) room.Hero.InvulnerableFor(5f);
        room.Place<ParticlesHurtPlayer>(ContactHazardTemplates.Spray, new Vector2(0f, 3f), s => s.state = state);
        room.Seconds(1f); // the first drips fall on the hero below
        Assert.Equal(health, room.Health);
        // Only the stun form leaves canTakeDamage false. The invulnerable rows expect it true
        // while their 5 s still run, so that protection is kept apart from this flag.
        Assert.Equal(stunned, !room.Room.Health.canTakeDamage);
    }

    [Fact]
    public void ATrashBallBlastsAboveItselfOnTheCeilingAndAtTheHeroWhenItHitsHim()
    {
        var room = new HazardRoom();
        var ball = room.Place<TrashBallUp>(ContactHazardTemplates.TrashBall, new Vector2(-2f, 0.5f)); // under the low ceiling at y = 1.05
        ball.MoveUpwards();
        float top = 0f;
        // The height is read before each step, so when the ball dies top holds its last position
        // alive. The cap of 120 frames ends the loop if it never bursts.
        for (int i = 0; i < 120 && ball.IsAlive; i++) { top = ball.Transform.Position2D.Y; room.Step(); }
        Assert.False(ball.IsAlive);
        var blast = room.Engine.FindObjectsOfType<RedExplosion>().Single();
        Assert.Equal(top + TrashBallUp.BlastLift, blast.Transform.Position2D.Y, 0.05f);

        // This ball is never sent upwards; the hero is moved onto it instead, 0.3 units to its
        // left.
        var heroBall = room.Place<TrashBallUp>(ContactHazardTemplates.TrashBall, new Vector2(2.5f, 0.5f));
        room.Step();
        room.Hero.rb!.Position = new Vector2(2.2f, 0f);
        room.Step(3);
        Assert.False(heroBall.IsAlive);
        Assert.True(room.Health < 4);
        // The first blast, near x = -2, may still be alive, so the rightmost one is taken as the
        // blast at the hero.
        var atHero = room.Engine.FindObjectsOfType<RedExplosion>().OrderBy(b => b.Transform.Position2D.X).Last();
        Assert.Equal(room.Hero.Transform.Position2D.X, atHero.Transform.Position2D.X, 0.1f);
    }

    sealed class Target : Behaviour, IDamageable
    {
        /// <summary>
        /// Adds up damage instead of counting calls, so a total of 1 over both targets means a
        /// single point dealt to one of them.
        /// </summary>
        public int hits;
        public void TakeDamage(int damage, int side, Vector2 playerPos) => hits += damage;
    }

    [Fact]
    public void AnExplosionHurtsOnlyOneOfTwoEnemiesAndTheHeroInReach()
    {
        var room = new HazardRoom();
        // ToArray matters: Select is lazy, and without it the enemies would not exist until the
        // sum is taken, after the blast. They stand half a unit either side of it.
        var targets = new[] { 3.5f, 4.5f }.Select(x =>
        {
            var go = new GameObject("Enemy") { Layer = ProjectLayers.Enemy };
            go.Transform.Position2D = new Vector2(x, 0.5f);
            go.AddComponent<BoxCollider>().IsTrigger = true;
            return go.AddComponent<Target>();
        }).ToArray();
        var blast = room.Place<RedExplosion>(ContactHazardTemplates.Blast, new Vector2(4f, 0.5f));
        room.Step(8); // it goes off 0.07 s in
        Assert.Equal(1, targets.Sum(t => t.hits));
        Assert.Equal(4, room.Health); // 4 units away

        // Half a unit from the hero, against 4 for the first blast, so the lost point of health
        // shows the reach.
        room.Place<RedExplosion>(ContactHazardTemplates.Blast, new Vector2(0.5f, 0.5f));
        room.Step(8);
        Assert.Equal(3, room.Health);
        room.Seconds(0.5f);
        Assert.False(blast.IsAlive); // a blast clears itself away
    }

    /// <summary>A pool of three droplets, the hero's lifetime count at <paramref name="caught"/>, and the achievement record.</summary>
    static (HazardRoom, ObjectPooler) DropletRoom(int caught)
    {
        var room = new HazardRoom();
        room.Room.Game.waterDrops = caught;
        // A single record, so index 0 is the droplet achievement wherever the tests read it.
        room.Room.Game.achievements = new[] { new GameManager.Achievements { name = "_BEEP_BOP" } };
        var pool = new GameObject("Pool").AddComponent<ObjectPooler>();
        pool.pools.Add(new ObjectPooler.Pool { tag = ContactHazardTemplates.DropletPoolTag, templateName = ContactHazardTemplates.Drop, size = 3 });
        // Runs a frame with the pool in place before any caller spawns from it.
        room.Step();
        return (room, pool);
    }

    [Fact]
    public void ADropletSpawnedInsideTheHeroIsCaughtOnlyAfterHalfASecondAndCountsOnce()
    {
        var (room, pool) = DropletRoom(caught: 10);
        var drop = pool.SpawnFromPool(ContactHazardTemplates.DropletPoolTag, room.Hero.Transform.Position2D + new Vector2(0f, 0.5f))!;
        drop.GetComponent<Body2D>()!.GravityScale = 0f; // hangs inside him
        // The two waits bracket the half second: nothing is caught at 0.45 s, and the catch has
        // happened by 0.55 s.
        room.Seconds(0.45f);
        Assert.Equal(10, room.Room.Game.waterDrops);
        Assert.True(drop.ActiveSelf);
        room.Seconds(0.1f);
        Assert.Equal(11, room.Room.Game.waterDrops); // two colliders of the hero, one catch
        Assert.False(drop.ActiveSelf); // splashed, back in the pool
    }

    /// <summary>
    /// The rows sit on both sides of the limit. In the last one the record starts uncompleted with
    /// the count already at 100, so a further catch still grants the achievement without raising
    /// the count.
    /// </summary>
    [Theory]
    [InlineData(98, 99, false)]
    [InlineData(99, 100, true)]
    [InlineData(100, 100, true)]
    public void TheHundredthDropletGivesTheAchievementAndTheCountStopsThere(int before, int after, bool granted)
    {
        var (room, pool) = DropletRoom(before);
        // Starts 3 units above the hero, and 1.5 s covers both the fall and the half second in
        // which a droplet can't be caught.
        pool.SpawnFromPool(ContactHazardTemplates.DropletPoolTag, room.Hero.Transform.Position2D + new Vector2(0f, 3f));
        room.Seconds(1.5f);
        Assert.Equal(after, room.Room.Game.waterDrops);
        Assert.Equal(granted, room.Room.Game.achievements[0].completed);
    }

    [Fact]
    public void ADropletMissingTheHeroSplashesOnTheGround()
    {
        var (room, pool) = DropletRoom(caught: 0);
        // Eight units to the side of the hero, so the ground is what ends its fall and the catch
        // count must stay at 0.
        var drop = pool.SpawnFromPool(ContactHazardTemplates.DropletPoolTag, new Vector2(8f, 3f))!;
        Assert.True(room.Room.Rig.RunUntil(() => !drop.ActiveSelf, 180));
        room.Step();
        Assert.Equal(0, room.Room.Game.waterDrops);
        Assert.Single(room.Engine.FindObjectsOfType<LiquidHurtEffect>());
        room.Seconds(LiquidHurtEffect.LifeTime + 0.1f);
        Assert.Empty(room.Engine.FindObjectsOfType<LiquidHurtEffect>());   // the splash clears away
    }

    [Fact]
    public void ASpawnerKeepsItsPeriodAndDropsTheFirstThreeSecondsEarly()
    {
        var (room, pool) = DropletRoom(caught: 0);
        var spawner = room.Place<DropletSpawner>(ContactHazardTemplates.DropSpawner, new Vector2(8f, 4f));
        room.Step();
        // Read after a frame has run, when the spawner has its period; the expected times are
        // worked out from this value.
        float period = spawner.rand;
        Assert.InRange(period, DropletSpawner.MinPeriod, DropletSpawner.MaxPeriod);
        // A copy, so the same droplets are watched however the pool reorders its own collection.
        var drops = pool.poolDictionary[ContactHazardTemplates.DropletPoolTag].ToArray();
        var times = new List<float>();
        int active = 0;
        while (room.Now < 2f * period + 0.1f)
        {
            room.Step();
            // Counts just the droplets still near the spawner at height 4. Each leaves the count
            // once it falls below 3.6, so the next spawn shows as a rise.
            int now = drops.Count(d => d.ActiveSelf && d.Transform.Position2D.Y > 3.6f);
            if (now > active)
            {
                times.Add(room.Now);
                // It falls from just under the spawner, not from above it.
                Assert.Contains(drops, d => d.ActiveSelf && d.Transform.Position2D.Y < 4f - 0.1f);
            }
            active = now;
        }
        Assert.Equal(2, times.Count);
        // The early start shifts the whole series, not just the first gap: with a period of 5 s
        // the drops would come at 2 s and 7 s, still one period apart.
        Assert.Equal(period - 3f, times[0], 0.05f);
        Assert.Equal(2f * period - 3f, times[1], 0.05f);
    }
}

public class TrashBallRiseTests
{
    /// <summary>How high a rising trash ball gets in one second, the game running at a given frame rate.</summary>
    static float RiseInOneSecond(float frameDelta)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(frameDelta: frameDelta);
        // Does by hand the set-up this test needs, layers first and then templates, since
        // HazardRoom offers no way to choose the frame length.
        ProjectLayers.Apply(PhysicsWorld.Of(host.Engine).Layers);
        var lib = Kelto.Engine.Level.TemplateLibrary.Of(host.Engine);
        lib.Add(WorldTemplates.Create());
        var ball = lib.Create(ContactHazardTemplates.TrashBall, new Vector2(0f, 0f)).GetComponent<TrashBallUp>()!;
        host.Step();
        ball.MoveUpwards();
        // Taken after the launch and just before the timed second, so the set-up frame adds
        // nothing to the rise.
        float start = ball.Transform.Position2D.Y;
        host.RunSeconds(1f);
        return ball.Transform.Position2D.Y - start;
    }

    // Its lift is a force of each physics step, so a faster display does not make it rise faster.
    [Fact]
    public void ATrashBallRisesAlikeAtAnyFrameRate()
    {
        float at30 = RiseInOneSecond(1f / 30f), at144 = RiseInOneSecond(1f / 144f);
        // Without this check two balls that never moved would agree with each other and pass.
        Assert.True(at30 > 0.5f);
        Assert.Equal(at30, at144, 0.1f);
    }
}
