/*
 * Boots the real game into a room and checks that the mines placed there are active and have the
 * references and starting state they need.
 */
using Kelto.Core;
using Kelto.Enemies;
using Kelto.Engine;

namespace Kelto.Game.Tests.enemies;

public class MinePlacementTests
{
    [Theory]
    [InlineData(70, typeof(Mine))]          // b3
    [InlineData(70, typeof(Missile))]       // b3
    [InlineData(31, typeof(TurtleMine))]    // s12
    [InlineData(31, typeof(PufferMine))]    // s12
    public void EachRoomHoldsItsMinesActiveWithTheirPartsFilledIn(int scene, Type kind)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost();
        GameBoot.Install(host.Engine);
        GameBoot.Start(host.Engine, scene);
        host.Step(3);

        // Compares the exact type, so a component derived from the kind is not taken for it.
        var found = host.Engine.AllObjects().Where(g => g.GetComponents<Component>().Any(c => c.GetType() == kind)).ToList();
        // Without this an empty room would pass, because the loop below would have nothing to
        // check.
        Assert.NotEmpty(found);
        foreach (var go in found)
        {
            Assert.True(go.ActiveInHierarchy);
            switch (go.GetComponents<Component>().First(c => c.GetType() == kind))
            {
                case Mine m:
                    Assert.NotNull(m.explodeObject);
                    Assert.False(m.isFollowing);   // the hero arrives far from every mine
                    break;
                case Missile m:
                    Assert.NotNull(m.bombEffect);
                    Assert.False(m.isAttacking);
                    break;
                case PufferMine p:
                    var ids = host.Engine.AllObjects().Select(g => g.GetComponent<EnemyHealth>()).OfType<EnemyHealth>().Select(h => h.ID);
                    // Deaths are remembered by enemy id and room, so two enemies sharing an id in
                    // one room would share their deaths as well.
                    Assert.Single(ids, id => id == p.enemyHealthScript!.ID);
                    // The puffer keeps nextHealth level with its health; starting level means that
                    // no hit is pending on arrival.
                    Assert.Equal(p.enemyHealthScript!.currentHealth, p.nextHealth);
                    break;
            }
        }
    }
}
