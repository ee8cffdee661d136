/*
 * Steps a spawner through simulated time in a headless host, checking by object name that its
 * enemy appears once and the spawner dies.
 */
using Kelto.Enemies;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

public class EnemySpawnerTests
{
    [Fact]
    public void ASpawnerReleasesItsEnemyTwoUnitsLowerAfterOnePointTwoSecondsAndGoes()
    {
        var host = new HeadlessHost();
        var enemy = GameObject.CreateTemplate("Dropped enemy");
        var go = new GameObject("Spawner");
        go.Transform.Position2D = new Vector2(3f, 5f);
        var spawner = go.AddComponent<EnemySpawner>();
        spawner.enemyPrefab = enemy;

        host.RunSeconds(1.1f);
        // The template bears this name too, so the check relies on AllObjects leaving templates
        // out.
        Assert.DoesNotContain(host.Engine.AllObjects(), g => g.Name == "Dropped enemy");

        // Brings the total to 1.25 s, so the release must fall between 1.1 s and then.
        host.RunSeconds(0.15f);
        var released = Assert.Single(host.Engine.AllObjects(), g => g.Name == "Dropped enemy");
        Assert.Equal(new Vector2(3f, 3f), released.Transform.Position2D);
        Assert.False(go.IsAlive);
    }
}
