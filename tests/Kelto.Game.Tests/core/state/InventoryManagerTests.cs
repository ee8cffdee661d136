/*
 * Exercises the inventory service: item slots, gains and spending of spare parts, the bundles of
 * dropped money, the sword's picture and the service's single copy. Each test builds its own
 * StationRoom, often writes fields of the game state directly, calls the service and then lets
 * time pass with room.Seconds. The stepping matters because pay-ins, counters and panels run on
 * over time after the call has returned. Several tests therefore check the amount in the game
 * state apart from the text on screen, since the two agree only once a count has finished.
 */
using Kelto.Core;
using Kelto.Engine.Storage;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.Core;

public class InventoryManagerTests
{
    // ---- items -------------------------------------------------------------------------------

    [Fact]
    public void ItemsStackInTheirSlotAndAnEmptiedSlotIsReusedFirst()
    {
        var room = new StationRoom();
        var inv = room.Inventory;
        var slots = room.Game.itemSlots;

        inv.AddItem(ItemIndex.Key);
        inv.AddItem(ItemIndex.Whistle);
        // The second key must go back to slot 0 although the whistle was added in between; a stack
        // is found by its id, not by being the latest slot.
        inv.AddItem(ItemIndex.Key);
        Assert.Equal((ItemIndex.Key, 2, true), (slots[0].itemID, slots[0].quantity, slots[0].isFull));
        Assert.Equal((ItemIndex.Whistle, 1, true), (slots[1].itemID, slots[1].quantity, slots[1].isFull));
        Assert.Equal(2, inv.ItemQuantity(ItemIndex.Key));

        inv.UseItem(ItemIndex.Key);
        inv.UseItem(ItemIndex.Key);
        // Slot 0 still carries the key's id at this point, so a lookup that compared ids alone
        // would report a key that is no longer held.
        Assert.False(inv.HasItem(ItemIndex.Key));
        Assert.Equal(0, inv.ItemQuantity(ItemIndex.Key));
        Assert.Equal((ItemIndex.Key, 0, false), (slots[0].itemID, slots[0].quantity, slots[0].isFull)); // keeps its last id

        inv.UseItem(ItemIndex.Key);   // nothing held: nothing changes
        Assert.Equal(0, slots[0].quantity);

        inv.AddItem(ItemIndex.CapsuleFragment);
        Assert.Equal(ItemIndex.CapsuleFragment, slots[0].itemID); // the first slot that is not full
        Assert.True(inv.HasItem(ItemIndex.Whistle));
    }

    [Fact]
    public void AnItemThatFitsNowhereChangesNoSlot()
    {
        var room = new StationRoom();
        var slots = room.Game.itemSlots;
        // The ids all differ, so nothing stacks and each pass takes up one more slot until none is
        // left.
        for (int i = 0; i < slots.Length; i++) room.Inventory.AddItem(100 + i);
        // slots is the game's live array. Without a separate array to compare with, the check
        // below would compare the slots with themselves and could not fail.
        var before = slots.ToArray();
        room.Inventory.AddItem(ItemIndex.Key);
        Assert.Equal(before, slots);
        Assert.False(room.Inventory.HasItem(ItemIndex.Key));
        room.Inventory.AddItem(100);   // a held item still stacks
        Assert.Equal(2, slots[0].quantity);
    }

    // ---- gains and spending ----------------------------------------------------------------------

    [Fact]
    public void GainsWithinThePauseAddUpInOnePopUpAndArePaidInOnceWhileTheCounterCounts()
    {
        var room = new StationRoom();
        var g = room.Game;
        var inv = room.Inventory;
        // The starting amount is read rather than assumed, and the later checks are relative to
        // it.
        int start = g.spareParts;
        Assert.Equal(start.ToString(), inv.sparePartsCounter!.Value);

        // The gains fall at 0, 1 and 2.5 s. The last comes more than two seconds after the first
        // and still joins the same sum, so the pause has to run from the latest gain and not from
        // the first.
        inv.AddSpareParts(5);
        room.Seconds(1f);
        inv.AddSpareParts(5);
        room.Seconds(1.5f);
        inv.AddSpareParts(5);
        Assert.Equal("+15", inv.sumNewSpareParts!.Value);
        Assert.True(inv.newSparePartsAnim!.GetBool(InventoryManager.ShowParameter));

        // 1.9 s after the last gain nothing is paid in, and 0.2 s later it is, which places the
        // end of the pause between 1.9 and 2.1 s.
        room.Seconds(1.9f);
        Assert.Equal(start, g.spareParts);        // still pending, 2 s after the last gain
        room.Seconds(0.2f);
        Assert.Equal(start + 15, g.spareParts);   // paid in, once
        Assert.False(inv.newSparePartsAnim.GetBool(InventoryManager.ShowParameter));
        // The purse already holds the full sum here. Only the text lags behind, so it must lie
        // strictly between the old and the new amount.
        room.Seconds(0.4f);
        int shown = int.Parse(inv.sparePartsCounter.Value);
        Assert.InRange(shown, start + 1, start + 14); // the counter is counting up
        room.Seconds(0.8f);
        Assert.Equal((start + 15).ToString(), inv.sparePartsCounter.Value);
        Assert.Equal(start + 15, g.spareParts);
    }

    /// <summary>
    /// In the first row 30 is asked of a purse of 10, so the purse gives 10 and the bank the
    /// missing 20, leaving 0 and 30. In the third row 10 + 15 = 25 falls short of 30, and neither
    /// amount may change, not even by a part payment.
    /// </summary>
    [Theory]
    [InlineData(10, 50, 30, 0, 30)]   // the bank pays what the purse lacks
    [InlineData(40, 50, 30, 10, 50)]  // the purse pays it all
    [InlineData(10, 15, 30, 10, 15)]  // purse and bank together fall short: refused
    [InlineData(10, 20, 30, 0, 0)]    // exactly enough together
    public void SpendingDrawsOnTheBankOnlyForTheShortfall(int carried, int banked, int amount, int carriedAfter, int bankedAfter)
    {
        var room = new StationRoom();
        var g = room.Game;
        g.spareParts = carried;
        g.bankSpareParts = banked;
        // The purse was written past the service, so the counter has to be brought in line before
        // the spend starts to count from it.
        room.Inventory.UpdateSparePartsCounter();
        room.Inventory.SpendSpareParts(amount);
        Assert.Equal((carriedAfter, bankedAfter), (g.spareParts, g.bankSpareParts));
        // Leaves the count time to reach its end. In the refused row the text must still show the
        // untouched purse.
        room.Seconds(1.1f);
        Assert.Equal(carriedAfter.ToString(), room.Inventory.sparePartsCounter!.Value);
    }

    [Fact]
    public void TheCounterCountsDownWhileThePurseIsAlreadySpent()
    {
        var room = new StationRoom();
        room.Game.spareParts = 100;
        room.Inventory.UpdateSparePartsCounter();
        room.Inventory.SpendSpareParts(60);
        // Half a second is inside the count: the purse fell from 100 to 40 with the call, while
        // the text is still on its way down.
        room.Seconds(0.5f);
        Assert.Equal(40, room.Game.spareParts);
        Assert.InRange(int.Parse(room.Inventory.sparePartsCounter!.Value), 41, 99);
    }

    [Fact]
    public void APurchaseDuringAPayInAndAGainDuringASpendAreBothKept()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.spareParts = 30;
        // Four changes overlap here. If a running count wrote back a total worked out when it
        // began, the purchase or the later gain would be lost; the sum 30 + 20 - 10 + 7 - 5 = 42
        // comes out only when each one is applied to the current purse.
        room.Inventory.AddSpareParts(20);
        room.Seconds(2.2f);                      // the pay-in is counting
        room.Inventory.SpendSpareParts(10);      // a purchase meanwhile
        room.Inventory.AddSpareParts(7);
        room.Seconds(0.3f);
        room.Inventory.QuickSpendSpareParts(5);
        // Long enough for the pause after the gain of 7 to run out and for the counter to settle.
        room.Seconds(4f);
        Assert.Equal(30 + 20 - 10 + 7 - 5, g.spareParts);
        Assert.Equal(g.spareParts.ToString(), room.Inventory.sparePartsCounter!.Value);
    }

    [Fact]
    public void AQuickSpendNeverTouchesTheBankAndRefusesMoreThanThePurse()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.spareParts = 5;
        g.bankSpareParts = 100;
        // The price is one above the purse while the bank holds plenty. SpendSpareParts would draw
        // the missing 1 from the bank; the quick spend has to refuse the whole amount.
        room.Inventory.QuickSpendSpareParts(6);
        Assert.Equal((5, 100), (g.spareParts, g.bankSpareParts));
        room.Inventory.QuickSpendSpareParts(5);
        Assert.Equal((0, 100), (g.spareParts, g.bankSpareParts));
        // No time has been stepped, so a quick spend sets the text at once instead of counting
        // down to it.
        Assert.Equal("0", room.Inventory.sparePartsCounter!.Value);
        room.Inventory.SpendSpareParts(-10);     // a negative price would print money
        room.Inventory.QuickSpendSpareParts(-10);
        Assert.Equal((0, 100), (g.spareParts, g.bankSpareParts));
    }

    [Fact]
    public void TheBankPanelShowsTheBalanceAndCountsFromThePriceBeforeAPurchaseThenHides()
    {
        var room = new StationRoom();
        var g = room.Game;
        var inv = room.Inventory;
        g.spareParts = 0;
        g.bankSpareParts = 80;
        inv.ShowStoredSpareParts();
        // Time for the panel to appear fully, which the background's alpha of 255 confirms below.
        room.Seconds(0.6f);
        Assert.True(inv.storedSparePartsPanel!.ActiveSelf);
        Assert.Equal("80", inv.storedSparePartsText!.Value);
        Assert.Equal(255, inv.storedSparePartsBackground!.Color.A);

        inv.SpendSpareParts(50);                 // the panel counts 80 down to 30 and hides
        // The purse is empty, so the bank pays all 50. At 0.4 s the text is between 80 and 30, at
        // 0.9 s it has arrived with the panel still open, and by 1.4 s the panel is gone.
        room.Seconds(0.4f);
        Assert.InRange(int.Parse(inv.storedSparePartsText.Value), 31, 79);
        room.Seconds(0.5f);
        Assert.Equal("30", inv.storedSparePartsText.Value);
        Assert.True(inv.storedSparePartsPanel.ActiveSelf);
        room.Seconds(0.5f);
        Assert.False(inv.storedSparePartsPanel.ActiveSelf);
    }

    // ---- bundles --------------------------------------------------------------------------------

    [Fact]
    public void BundlesAreRecordedOnlyWithTheChipAndOverwriteTheOldestWhenTheListIsFull()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.moneyMagnets = new GameManager.MoneyMagnet[3];
        room.Inventory.AddMoneyMagnet(1f, 300, Vector2.Zero, 10);
        // A scene of 0 marks a free entry, so this shows that nothing was recorded without the
        // chip.
        Assert.All(g.moneyMagnets, m => Assert.Equal(0, m.scene));

        g.b_MoneyMagnet = true;
        room.Inventory.AddMoneyMagnet(5f, 11, Vector2.Zero, 1);
        room.Inventory.AddMoneyMagnet(2f, 12, Vector2.Zero, 2);
        room.Inventory.AddMoneyMagnet(2f, 13, Vector2.Zero, 3);
        // The time stamps held are 5, 2 and 2. The lowest is shared by entries 1 and 2, and the
        // tie goes to the lower index, so scene 12 makes way for 14 and the others keep their
        // places.
        room.Inventory.AddMoneyMagnet(9f, 14, new Vector2(4f, 5f), 4); // full: the first of the oldest goes
        Assert.Equal(new[] { 11, 14, 13 }, g.moneyMagnets.Select(m => m.scene));
        Assert.Equal((9f, new Vector2(4f, 5f), 4), (g.moneyMagnets[1].timeStamp, g.moneyMagnets[1].worldPosition, g.moneyMagnets[1].moneyHeld));
    }

    [Fact]
    public void ADeathBundleSurvivesASaveAndAReloadAndPaysBackOnce()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.b_MoneyMagnet = true;
        g.moneyMagnets = new GameManager.MoneyMagnet[3];
        var spot = room.RespawnPoint + new Vector2(-3f, 0.5f);
        // The bundle for this room goes into entry 0 and the one for scene 11 into entry 1. The
        // checks further down rely on these two positions.
        room.Inventory.AddMoneyMagnet(g.timePlayed, StationRoom.Room, spot, 12);
        room.Inventory.AddMoneyMagnet(g.timePlayed, 11, spot, 99);   // another room's bundle stays away
        g.SyncSaveFile();

        g.moneyMagnets = new GameManager.MoneyMagnet[3];                // a fresh run reads the slot
        g.LoadSaveFile();
        g.introPlayed = true;
        g.gameLoaded = true;                                            // and continues at the station
        room.Reload();
        var bundles = room.Host.Live<MoneyMagnet>().Where(m => m.IsAlive).ToList();
        var bundle = Assert.Single(bundles);
        // listIndex ties the object in the room to its entry in the game's array, the same entry 0
        // that is checked for being freed after the pay-out.
        Assert.Equal((0, 12), (bundle.listIndex, bundle.moneyHeld));
        Assert.Equal(spot.X, bundle.Transform.Position.X, 3);                 // where he died, bobbing up to a quarter unit above
        Assert.InRange(bundle.Transform.Position.Y, spot.Y - 1e-3f, spot.Y + 0.25f + 1e-3f);

        int before = g.spareParts;
        Kelto.Core.HeroPlacement.Place(room.Hero, spot, 1f);
        room.Seconds(3.5f);
        Assert.Equal(before + 12, g.spareParts);
        // Freeing the entry is what keeps the bundle from coming back on the next reload. The
        // entry of the other room must keep its index and is not moved up.
        Assert.Equal(0, g.moneyMagnets[0].scene);
        Assert.DoesNotContain(room.Host.Live<MoneyMagnet>(), m => m.IsAlive);

        g.gameLoaded = true;
        room.Reload();                                                  // collected: it does not come back
        Assert.DoesNotContain(room.Host.Live<MoneyMagnet>(), m => m.IsAlive);
        Assert.Equal(11, g.moneyMagnets[1].scene);
    }

    // ---- the sword ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, false, false, "item_sword0", false)]
    [InlineData(1, false, false, "item_sword1", false)]
    [InlineData(1, true, false, "item_sword2", false)]
    [InlineData(3, false, false, "item_sword3", true)]
    [InlineData(3, true, false, "item_sword4", true)]
    [InlineData(4, true, false, "item_sword5", true)]
    [InlineData(4, true, true, "item_sword_corrupt", false)]
    public void TheSwordsPictureFollowsTheStory(int bossesBeaten, bool verseMet, bool corrupt, string picture, bool laterText)
    {
        var room = new StationRoom();
        var g = room.Game;
        int[] bosses = { BossIndex.ElectricSentient, BossIndex.FactorySentient, BossIndex.BunkerSentient, BossIndex.Virus };
        // bossesBeaten counts from the front of the array: 3 marks all but the virus as defeated,
        // 4 adds the virus.
        for (int i = 0; i < bossesBeaten; i++) g.bosses[bosses[i]].defeated = true;
        g.nPC[NpcIndex.VerseAtLock].interactedWith = verseMet;
        g.corruptMode = corrupt;
        // The story fields above are set directly, so the picture has to be refreshed by this
        // call. With 3 bosses beaten, meeting Verse moves it from item_sword3 to item_sword4, and
        // corrupt mode overrides both bosses and meeting.
        room.Inventory.UpdateSwordSprite();
        var sword = room.Inventory.items[ItemIndex.Sword];
        Assert.Equal(picture, sword.image?.Name);
        if (corrupt) Assert.Equal(InventoryManagerTemplate.SwordCorruptTextKey, sword.itemDescription);
        else Assert.Equal(laterText, sword.itemDescription == InventoryManagerTemplate.SwordText45Key);
    }

    [Fact]
    public void EveryTextTheCatalogueNamesIsInTheTable()
    {
        var room = new StationRoom();
        // The two alternative sword texts are kept in fields of their own and put on the sword as
        // the story goes on, so they are appended here to be checked whatever the sword shows now.
        var keys = room.Inventory.items.Where(i => i.iDName != "")
            .SelectMany(i => new[] { i.itemName, i.itemDescription, i.itemControls })
            .Append(room.Inventory.swordText45).Append(room.Inventory.swordCorruptText);
        // The key doubles as the failure message, so a missing text is named in the test result.
        foreach (var key in keys) Assert.False(string.IsNullOrEmpty(LocalizationSystem.GetLocalizedValue(key)), key);
    }

    [Fact]
    public void ALaterRoomsCopyOfTheServiceRemovesItself()
    {
        var room = new StationRoom();
        var first = room.Inventory;
        // The reload builds the room again along with its own inventory service. The first one has
        // to stay, or whatever it has pending would go with it.
        room.Reload();
        Assert.Same(first, room.Inventory);
        Assert.Single(room.Host.Live<InventoryManager>(), i => i.IsAlive);
    }
}
