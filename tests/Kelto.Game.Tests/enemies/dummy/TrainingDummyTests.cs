/*
 * Puts a training dummy in a headless host and checks how it answers damage: the hits it counts,
 * its sprite colour, the bar it shows and the health it wins back. Place gives each test a dummy
 * that has already had one step, then the tests alternate TakeDamage with stepped time and read
 * the outcome.
 */
using Kelto.Enemies;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.enemies;

public class TrainingDummyTests
{
    static TrainingDummy Place(HeadlessHost host)
    {
        // The switch is static, so it also stays off for whatever runs later in the process.
        Log.WriteToConsole = false;
        var original = GameObject.CreateTemplate(TrainingDummyTemplate.Name);
        TrainingDummyTemplate.Build(original);
        var dummy = host.Engine.Create(original, new Vector2(3f, 0f)).GetComponent<TrainingDummy>()!;
        host.Step();
        return dummy;
    }

    [Fact]
    public void ItShowsEachHitAndRecoversAWhileAfterTheLast()
    {
        var host = new HeadlessHost();
        var dummy = Place(host);
        var health = dummy.health!;

        health.TakeDamage(3, -1, Vector2.Zero);
        host.Step();
        Assert.Equal(1, dummy.HitsSeen);
        Assert.NotEqual(Color.White, dummy.bodySprite!.Color);
        // The figures fit a full health of 30: 27 left shows as 0.9, and 24 after the second
        // counted hit as 0.8.
        Assert.Equal(0.9f, dummy.ShownFraction, 3);
        host.RunSeconds(0.1f);
        Assert.Equal(Color.White, dummy.bodySprite.Color);

        health.TakeDamage(3, -1, Vector2.Zero); // inside the hit buffer: not a hit
        host.RunSeconds(0.3f);
        health.TakeDamage(3, -1, Vector2.Zero);
        host.Step();
        Assert.Equal(2, dummy.HitsSeen);
        Assert.Equal(0.8f, dummy.ShownFraction, 3);

        // Health is still down 1.4 s after the last counted hit and full by 1.6 s, so recovery
        // falls between the two.
        host.RunSeconds(1.4f);
        Assert.True(health.currentHealth < health.maxHealth);
        host.RunSeconds(0.2f);
        Assert.Equal(health.maxHealth, health.currentHealth);
        host.RunSeconds(0.2f);
        Assert.Equal(1f, dummy.ShownFraction, 3); // the bar refills at two bars a second
    }

    [Fact]
    public void ALongComboEmptiesTheBarButNeverKillsIt()
    {
        var host = new HeadlessHost();
        var dummy = Place(host);

        for (int i = 0; i < 40; i++)
        {
            dummy.health!.TakeDamage(18, 1, Vector2.Zero); // a critical hit of the strongest sword
            // The gap must outlast the hit buffer, or fewer than 40 hits would count.
            host.RunSeconds(0.3f);
        }

        Assert.True(dummy.GameObject.ActiveSelf);
        Assert.Equal(0f, dummy.ShownFraction);
        Assert.Equal(40, dummy.HitsSeen);
    }

    [Fact]
    public void ASwordHitThatDealsNothingStillShows()
    {
        var host = new HeadlessHost();
        var dummy = Place(host);

        dummy.health!.TakeDamage(0, 1, Vector2.Zero); // a game state that never read a slot has no attack damage
        host.Step();

        Assert.Equal(1, dummy.HitsSeen);
        Assert.NotEqual(Color.White, dummy.bodySprite!.Color);
    }
}
