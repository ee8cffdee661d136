/*
 * Starts the game in two rooms and checks that each holds the expected number of its bulb enemies,
 * active and with the references they need. Enemies are found by component type, and the type then
 * decides which parts are checked.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;

namespace Kelto.Game.Tests.enemies;

public class BulbPlacementTests
{
    [Theory]
    [InlineData(79, typeof(ElectricBulb), 3)]   // v2
    [InlineData(83, typeof(BulbBee), 2)]        // v6
    public void EachRoomHoldsItsBulbFamilyActiveWithItsPartsFilledIn(int scene, Type kind, int count)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, scene);
        host.Step(3);

        // Compares the exact type, so an enemy of a derived type would not be counted.
        var found = host.Engine.AllObjects().Where(g => g.GetComponents<Component>().Any(c => c.GetType() == kind)).ToList();
        Assert.Equal(count, found.Count);
        // Collects the IDs of the room's other enemies too, so a bulb that shares its ID with one
        // of them fails the check below.
        var ids = host.Engine.AllObjects().Select(g => g.GetComponent<EnemyHealth>()).OfType<EnemyHealth>().Select(h => h.ID).ToList();
        foreach (var go in found)
        {
            Assert.True(go.ActiveInHierarchy);
            var health = go.GetComponent<EnemyHealth>()!;
            Assert.Single(ids, id => id == health.ID);
            switch (go.GetComponents<Component>().First(c => c.GetType() == kind))
            {
                case ElectricBulb b:
                    Assert.All(new[] { b.projectile1, b.projectile2, b.projectile3, b.projectile4 }, Assert.NotNull);
                    Assert.NotNull(health.deathParticles!.GetComponent<ElectricBulbDeath>());
                    break;
                case BulbBee:
                    var death = health.deathParticles!.GetComponent<BulbBeeDeath>()!;
                    // The remains carry a group of two and a group of three bulblets, so both have
                    // to be complete.
                    Assert.Equal(2, death.twoBulblets!.GetComponentsInChildren<BulbBeelets>().Count());
                    Assert.Equal(3, death.threeBulblets!.GetComponentsInChildren<BulbBeelets>().Count());
                    break;
            }
        }
    }
}
