/*
 * Boots the game headless at each drone's room and, after three frames, checks that the room's
 * drones are active and have coins, a knockback force and a health ID that no other enemy in the
 * scene shares.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;

namespace Kelto.Game.Tests.enemies;

public class DronePlacementTests
{
    [Theory]
    [InlineData(33, typeof(RamDrone))]      // fa2
    [InlineData(37, typeof(FlyingDrill))]   // fa6
    [InlineData(39, typeof(ScrewDriver))]   // fa8
    [InlineData(73, typeof(MiniDrone))]     // b6
    public void EachRoomHoldsItsDroneWithHealthOfItsOwnCoinsAndKnockback(int scene, Type drone)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, scene);
        host.Step(3);

        var drones = host.Engine.AllObjects().Where(g => g.GetComponents<Component>().Any(c => c.GetType() == drone)).ToList();
        Assert.NotEmpty(drones);
        var ids = host.Engine.AllObjects().Select(g => g.GetComponent<EnemyHealth>()).OfType<EnemyHealth>().Select(h => h.ID).ToList();
        foreach (var go in drones)
        {
            var health = go.GetComponent<EnemyHealth>()!;
            // The IDs come from every EnemyHealth in the scene, so a drone that shares its ID with
            // another kind of enemy fails here too.
            Assert.Single(ids, id => id == health.ID);
            Assert.NotEmpty(health.currencies);
            Assert.True(health.knockbackForce > 0f);
            Assert.True(go.ActiveInHierarchy);
        }
    }
}
