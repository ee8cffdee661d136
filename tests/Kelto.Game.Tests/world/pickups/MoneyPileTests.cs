/*
 * Checks what a money pile pays for each hit, which damage stage it shows and what a single coin
 * is worth to the hero. PileRoom sets the pile's record first, then replaces the room's pile with
 * a copy whose first frame reads it, and swaps the coins for ones worth 1. The tests call Hit,
 * step a frame and compare CoinValue with the expected count. Hits that follow too closely are
 * ignored, so a test waits 0.3 s before each further hit that has to count.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Game.Tests.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

public class MoneyPileTests
{
    const int TestRoomPile = 7;

    /// <summary>The test room's pile (record 7), its coins swapped for one kind worth 1 so payouts can be counted.</summary>
    static (MoneyRoom room, SmallMoneyPile pile) PileRoom(bool collectedBefore = false, int health = 3)
    {
        var room = new MoneyRoom();
        // Eight entries make index 7 the last valid one, so the pile's record exists and the rest
        // stay at their defaults.
        room.Game.moneyPiles = new GameManager.MoneyPile[8];
        room.Game.moneyPiles[TestRoomPile].collected = collectedBefore;
        var pile = room.Engine.FindObjectsOfType<SmallMoneyPile>().Single();
        var parent = pile.GameObject;
        var fresh = room.Engine.Create(parent, parent.Transform.Position);   // a copy whose first frame sees the records above
        room.Engine.Destroy(parent);
        pile = fresh.GetComponent<SmallMoneyPile>()!;
        // Health and coins are set before the step below, so the copy's first frame already runs
        // with them.
        pile.health = health;
        pile.currencies = new[] { MoneyTemplates.Coin(room.Engine, "Test part", 1, ignoreMultiplier: false) };
        room.Step();
        return (room, pile);
    }

    /// <summary>
    /// Coins already collected are left out, so the sum is what still lies in the room.
    /// </summary>
    static int CoinValue(MoneyRoom room) => room.Engine.FindObjectsOfType<Money>().Where(m => !m.Collected).Sum(m => m.value);

    /// <summary>A hit from a hero standing to the pile's right.</summary>
    static void Hit(SmallMoneyPile pile) => pile.TakeDamage(3, 1, pile.Transform.Position2D + new Vector2(2f, 0f));

    [Fact]
    public void EveryHitBurstsTwoCoinsAndTheBreakingHitTwoMore()
    {
        var (room, pile) = PileRoom();
        Hit(pile);
        room.Step();
        Assert.Equal(2, CoinValue(room));
        Assert.True(room.Game.moneyPiles[TestRoomPile].collected);   // remembered from the first hit on
        Hit(pile);                                        // inside the hit buffer: nothing
        room.Step();
        Assert.Equal(2, CoinValue(room));
        for (int i = 0; i < 2; i++)
        {
            room.Seconds(0.3f);
            Hit(pile);
            room.Step();
        }
        // The first and second counted hits give 2 each; the third takes health from 1 to 0 and
        // gives 2 for the hit plus 2 for the break.
        Assert.Equal(2 + 2 + 4, CoinValue(room));
        Assert.False(pile.coll!.Enabled);
        room.Seconds(0.5f);
        Hit(pile);                                        // spent: nothing more
        room.Step();
        Assert.Equal(8, CoinValue(room));
    }

    [Fact]
    public void TwoCollidersOfOneSwingPayForOneHit()
    {
        var (room, pile) = PileRoom();
        // No frame passes between the two calls, so the second falls inside the buffer: health
        // goes from 3 to 2, not to 1.
        Hit(pile);
        Hit(pile);
        room.Step();
        Assert.Equal(2, CoinValue(room));
        Assert.Equal(2, pile.health);
    }

    /// <summary>
    /// With 6 health the hits leave 5, 4, 3, 2, 1 and 0. The pile is intact above two thirds (5),
    /// damaged above one third (4 and 3), moreDamaged down to 1 and depleted at 0. With 3 health
    /// each hit crosses a stage.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "damaged", "moreDamaged", "depleted" })]
    [InlineData(6, new[] { "intact", "damaged", "damaged", "moreDamaged", "moreDamaged", "depleted" })]
    public void TheStagesFollowThirdsOfThePile(int health, string[] afterEachHit)
    {
        var (room, pile) = PileRoom(health: health);
        foreach (var stage in afterEachHit)
        {
            Hit(pile);
            room.Seconds(0.3f);   // the jolt has played and the buffer is over
            Assert.True(pile.anim!.IsInState(stage), "expected " + stage + ", in " + pile.anim.CurrentState.Name);
        }
    }

    [Fact]
    public void APileHitOnAnEarlierVisitIsFoundSpentAndGivesNothing()
    {
        var (room, pile) = PileRoom(collectedBefore: true);
        Assert.False(pile.coll!.Enabled);
        Assert.True(pile.anim!.GetBool("depleted"));
        Hit(pile);
        room.Step();
        Assert.Equal(0, CoinValue(room));
    }

    [Fact]
    public void ACoinPaysOnceOnTheHerosTouchAndMoreMoneyAddsAFifthRoundedUp()
    {
        var room = new MoneyRoom();
        room.Game.g_MoreMoney = true;
        int before = room.Game.spareParts;
        // Both pickups appear on the hero himself, so he touches them without moving.
        var at = room.Hero.Transform.Position2D + new Vector2(0f, 0.5f);
        room.Engine.Create(MoneyTemplates.Coin(room.Engine, "Part", 1, ignoreMultiplier: false), at);
        room.Engine.Create(MoneyTemplates.Cog(room.Engine, "Bank cog", 3, ignoreMultiplier: true), at);
        room.Seconds(0.5f);
        Assert.Empty(room.Engine.FindObjectsOfType<Money>());
        Assert.Equal(2 + 3, room.Inventory.newSpareParts);   // ceiling(1 × 1.2) and an unchanged 3
        // Picked-up parts wait in newSpareParts first; after this pause they have been counted
        // into spareParts.
        room.Seconds(3.5f);
        Assert.Equal(before + 5, room.Game.spareParts);
    }
}
