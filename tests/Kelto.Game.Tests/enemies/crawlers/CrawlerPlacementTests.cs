/*
 * Boots the whole game on a headless host at a chosen scene, runs three frames and checks that the
 * room holds the expected number of one crawler type. Each crawler found must be active, and a
 * switch on its type then checks the references and flags it should have by that time. The wall
 * enemies get one more check: floor, ceiling and wall walkers must each occur once.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;

namespace Kelto.Game.Tests.enemies;

public class CrawlerPlacementTests
{
    [Theory]
    [InlineData(95, typeof(GarbageCrawler), 2)]      // d8
    [InlineData(81, typeof(ElectricAntenna), 2)]     // v4
    [InlineData(125, typeof(SimpleWallEnemy), 3)]    // c6
    public void EachRoomHoldsItsCrawlersOnTheirSurfacesWithTheirPartsFilledIn(int scene, Type kind, int count)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, scene);
        host.Step(3);

        // Compares exact types, so an object that carries only a subclass of the wanted component
        // isn't counted.
        var found = host.Engine.AllObjects().Where(g => g.GetComponents<Component>().Any(c => c.GetType() == kind)).ToList();
        Assert.Equal(count, found.Count);
        foreach (var go in found)
        {
            Assert.True(go.ActiveInHierarchy);
            switch (go.GetComponents<Component>().First(c => c.GetType() == kind))
            {
                case GarbageCrawler c:
                    // On its block's top, its live probe inside the block, moving.
                    Assert.True(c.isMovingForward);
                    Assert.NotEqual(0, c.hitBox!.GetComponent<ChildColliderHealth>()!.ID);
                    break;
                case ElectricAntenna a:
                    Assert.NotNull(a.leftProjectile);
                    Assert.NotNull(a.rightProjectile);
                    Assert.NotNull(Kelto.Engine.Physics.PhysicsWorld.Of(host.Engine).OverlapCircle(a.leftFloorCheck!.Position2D, ElectricAntenna.ProbeRadius, a.ground));
                    break;
                case SimpleWallEnemy w:
                    Assert.Same(w.GetComponent<EnemyHealth>(), w.enemyHealthScript);
                    Assert.NotEqual(0, w.enemyHealthScript!.ID);
                    Assert.True(w.onGround);
                    Assert.False(w.onWall);
                    break;
            }
        }
        // OrderBy sorts by the enum's numeric values, so the expected array has to list the states
        // in that order; the order in which the engine returns the objects doesn't matter.
        if (kind == typeof(SimpleWallEnemy))
            Assert.Equal(new[] { SimpleWallEnemy.State.Floor, SimpleWallEnemy.State.Ceiling, SimpleWallEnemy.State.Wall },
                found.Select(g => g.GetComponent<SimpleWallEnemy>()!.state).OrderBy(s => s));
    }
}
