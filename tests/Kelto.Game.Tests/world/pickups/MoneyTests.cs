/*
 * Checks when a coin pays, how its worth is raised, and how a dropped bundle hands back what it
 * held. Drop places a coin at a chosen distance from the hero, and Bundle fills a record and lets
 * the inventory build the bundle from it. Paid is read before and after, so a test sees the gain
 * alone, whichever of the two counters holds it. The waits matter: a magnetised coin rests and
 * shakes before it is pulled, and a touched bundle lingers briefly before it goes.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Game.Tests.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>Spare-part coins and the dropped bundle in the hero test room.</summary>
public class MoneyTests
{
    /// <summary>
    /// A coin's worth passes from newSpareParts to spareParts over time, so only the sum is steady.
    /// The cast to long keeps the addition from overflowing an int.
    /// </summary>
    static long Paid(MoneyRoom room) => (long)room.Game.spareParts + room.Inventory.newSpareParts;

    /// <summary>A coin worth <paramref name="value"/> dropped 4 units right of the hero, out of his reach.</summary>
    static Money Drop(MoneyRoom room, int value, bool ignoreMultiplier = false, float dx = 4f)
    {
        var at = room.Hero.Transform.Position2D + new Vector2(dx, 0.5f);
        return room.Engine.Create(MoneyTemplates.Coin(room.Engine, "Test coin", value, ignoreMultiplier), at).GetComponent<Money>()!;
    }

    /// <summary>
    /// The worth is the value times 1.2, rounded up: 1 gives 1.2 and so 2, 3 gives 3.6 and so 4.
    /// Exact results must not climb further, so 5 gives 6 and 10 gives 12.
    /// </summary>
    [Theory]
    [InlineData(1, false, 2)]
    [InlineData(3, false, 4)]
    [InlineData(5, false, 6)]
    [InlineData(10, false, 12)]
    [InlineData(10, true, 10)]
    public void MoreMoneyAddsAFifthRoundedUpUnlessTheCoinIgnoresIt(int value, bool ignore, int worth)
    {
        var room = new MoneyRoom();
        room.Game.g_MoreMoney = true;
        var coin = Drop(room, value, ignore);
        room.Step(2);
        Assert.Equal(worth, coin.value);
    }

    [Fact]
    public void APlainCoinPaysOnlyWhenTouchedAndNotWhenItsRoomGoes()
    {
        var room = new MoneyRoom();
        long before = Paid(room);
        Drop(room, 3);
        room.Seconds(2f);
        Assert.Equal(before, Paid(room));
        // Loading the same room again removes the coin while it lies untouched; its removal must
        // not count as a payment.
        room.Engine.Scenes.LoadSceneNow(MoneyRoom.TestRoom);
        room.Step(2);
        Assert.Equal(before, Paid(room));
    }

    [Fact]
    public void AMagnetisedCoinStillFlyingPaysOnceWhenItsRoomIsLeft()
    {
        var room = new MoneyRoom();
        room.Game.g_Magnetism = true;
        long before = Paid(room);
        // At 12 units the coin is still on its way after 1.6 s, so the reload catches it in flight
        // and unpaid.
        var coin = Drop(room, 3, dx: 12f);
        room.Seconds(1.6f);                       // a second at rest, half a second shaking: now pulled
        Assert.True(coin.magnetism);
        Assert.True(coin.trail!.ActiveSelf);
        Assert.Equal(before, Paid(room));
        room.Engine.Scenes.LoadSceneNow(MoneyRoom.TestRoom);
        room.Step(2);
        Assert.Equal(before + 3, Paid(room));
    }

    [Fact]
    public void ATouchBeforeThePullStartsPaysAtOnce()
    {
        var room = new MoneyRoom();
        room.Game.g_Magnetism = true;
        long before = Paid(room);
        // With dx 0 the coin lands on the hero, and the half second below ends before its one
        // second of rest does, so the touch alone must pay.
        var coin = Drop(room, 3, dx: 0f);
        room.Seconds(0.5f);
        Assert.False(coin.magnetism);
        Assert.Equal(before + 3, Paid(room));
        Assert.False(coin.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each coin gets the whole quotient and the first ones get one more until the remainder is
    /// used: 12 over 5 is 2 with 2 left, hence 3, 3, 2, 2, 2. Fewer parts than coins leaves zeros
    /// at the end, and no coins gives an empty array instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(12, 5, new[] { 3, 3, 2, 2, 2 })]
    [InlineData(3, 5, new[] { 1, 1, 1, 0, 0 })]
    [InlineData(10, 5, new[] { 2, 2, 2, 2, 2 })]
    [InlineData(7, 0, new int[0])]
    public void ABundleSplitsWhatItHeldWithoutLosingTheRemainder(int held, int coins, int[] shares)
    {
        Assert.Equal(shares, MoneyMagnet.Shares(held, coins));
    }

    /// <summary>A bundle from the inventory's template, holding 12 in bundle entry 0, a little right of the hero.</summary>
    static MoneyMagnet Bundle(MoneyRoom room, float dx = 3f)
    {
        var g = room.Game;
        g.moneyMagnets = new GameManager.MoneyMagnet[2];
        // The entry names the room being tested, and its scene number goes back to 0 once the
        // bundle has been touched.
        g.moneyMagnets[0] = new GameManager.MoneyMagnet { scene = MoneyRoom.TestRoom, moneyHeld = 12, worldPosition = room.Hero.Transform.Position2D + new Vector2(dx, 0.5f) };
        room.Inventory.CheckForMoneyMagnet();
        room.Step(2);
        return room.Engine.FindObjectsOfType<MoneyMagnet>().Single(m => m.IsAlive);
    }

    [Fact]
    public void TouchingABundleFreesItsEntryOnceAndItsCoinsFlyHomeWithEverythingItHeld()
    {
        var room = new MoneyRoom();
        var bundle = Bundle(room);
        // Kept before the touch, so the same coins can be checked after they leave the bundle.
        var coins = bundle.moneyObjects;
        Assert.Equal(12, coins.Sum(c => c.value));
        long before = Paid(room);

        Kelto.Core.HeroPlacement.Place(room.Hero, bundle.Transform.Position2D, 1f);
        room.Step(2);
        Assert.True(bundle.triggered);
        Assert.Equal(0, room.Game.moneyMagnets[0].scene);
        Assert.All(coins, c => Assert.True(c.magnetism));
        room.Game.moneyMagnets[0].scene = 77;     // a later touch in the last 0.1 s must not free it again
        // Stepping away for a frame ends the contact, so coming back is a new touch. The marker 77
        // would turn to 0 if that touch freed the entry again.
        Kelto.Core.HeroPlacement.Place(room.Hero, bundle.Transform.Position2D + new Vector2(-2f, 0f), 1f);
        room.Step();
        Kelto.Core.HeroPlacement.Place(room.Hero, bundle.Transform.Position2D, 1f);
        room.Step();
        Assert.Equal(77, room.Game.moneyMagnets[0].scene);

        room.Seconds(3f);
        Assert.False(bundle.IsAlive);
        Assert.Equal(before + 12, Paid(room));
    }

    [Fact]
    public void AnInactiveBundleCoinStaysAndGoesWithTheBundle()
    {
        var room = new MoneyRoom();
        var bundle = Bundle(room);
        var asleep = bundle.moneyObjects[0];
        // Put to sleep before the touch: the bundle must not release this coin, which stays its
        // child and is therefore destroyed along with it.
        asleep.GameObject.SetActive(false);
        Kelto.Core.HeroPlacement.Place(room.Hero, bundle.Transform.Position2D, 1f);
        room.Step(2);
        Assert.False(asleep.magnetism);
        Assert.Same(bundle.Transform, asleep.Transform.Parent);
        room.Seconds(0.5f);
        Assert.False(asleep.IsAlive);
    }
}
