/*
 * Plays the shop of the hero test room headless and checks money, items, world objects and vendors
 * after purchases, refusals and cancels. OpenShop builds a MoneyRoom, fills the purse and opens
 * the list by calling EndDialogueAction, so only the last test goes through the vendor's talk. A
 * purchase takes two steps, ClickPurchase on an offer and then ConfirmPurchase on the shop, with
 * frames run between them. A sale is remembered in the game's world objects, which a shop reads in
 * its first frame; Fresh replaces the shop when a test needs that frame run again.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.UI;

namespace Kelto.Game.Tests.UI;

/// <summary>
/// The hero test room's shop: Bolt sells the whistle (40, world object 55), the chip g_Magnetism (60,
/// 48) and the bank and vendor markers (20, 51); his sold-out talk stands beside his usual one.
/// </summary>
public class ShopTests
{
    /// <summary>
    /// Positions in shopItems, not item or world object numbers.
    /// </summary>
    const int Whistle = 0, Chip = 1, Markers = 2;

    /// <summary>
    /// The before action runs once the room stands but ahead of the replacement shop's first frame,
    /// so the shop returned has seen what it changed. The purse is set before the list opens, and
    /// the wait of 0.3 s comes to 19 frames.
    /// </summary>
    static (MoneyRoom room, ShopTrigger shop) OpenShop(int carried, int banked, Action<GameManager>? before = null)
    {
        var room = new MoneyRoom();
        before?.Invoke(room.Game);
        var shop = room.Engine.FindObjectsOfType<ShopTrigger>().Single();
        if (before != null) shop = Fresh(room, shop);
        room.Purse(carried, banked);
        shop.EndDialogueAction();
        room.Seconds(0.3f);   // the offers' click guard is over and the first offer has the focus
        return (room, shop);
    }

    /// <summary>A copy of the room's shop whose first frame sees the game state as it is now.</summary>
    static ShopTrigger Fresh(MoneyRoom room, ShopTrigger shop)
    {
        // The copy is made while the old shop still exists to copy from. The caller must go on
        // with the returned component, since the one passed in belongs to a destroyed object.
        var copy = room.Engine.Create(shop.GameObject, shop.Transform.Position);
        room.Engine.Destroy(shop.GameObject);
        room.Step();
        return copy.GetComponent<ShopTrigger>()!;
    }

    /// <summary>
    /// Inactive objects are included because one of the two vendors is hidden at any time, and the
    /// tests check that one too.
    /// </summary>
    static GameObject Vendor(MoneyRoom room) => room.Engine.Find("Bolt", includeInactive: true)!;
    static GameObject SoldOutVendor(MoneyRoom room) => room.Engine.Find("Bolt, sold out", includeInactive: true)!;
    static bool Bought(MoneyRoom room, int saveID) => room.Game.worldObjects[saveID].collected;

    /// <summary>
    /// Checks nothing between the click and the yes, so a refused click shows only in the money and
    /// items afterwards.
    /// </summary>
    static void Buy(MoneyRoom room, ShopTrigger shop, int offer)
    {
        shop.shopItems[offer].ClickPurchase();
        room.Step();
        shop.ConfirmPurchase();
        room.Step();
    }

    /// <summary>
    /// The whistle costs 40. With 30 carried and 15 banked, the purse gives 30 and the bank the
    /// missing 10, leaving 0 and 5.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 10, 0)]    // the purse pays
    [InlineData(30, 15, 0, 5)]    // the purse, then the bank the rest
    [InlineData(25, 15, 0, 0)]    // a price equal to purse and bank together
    public void ABuyPaysFromThePurseThenTheBankAndGrantsTheItem(int carried, int banked, int carriedAfter, int bankedAfter)
    {
        var (room, shop) = OpenShop(carried, banked);
        // While the list is open the UI takes the input and the hero's controls are off.
        Assert.True(room.Game.uiControlsEnabled);
        Assert.True(room.Hero.disableControls);
        Buy(room, shop, Whistle);
        Assert.Equal((carriedAfter, bankedAfter), (room.Game.spareParts, room.Game.bankSpareParts));
        Assert.True(room.Inventory.HasItem(ItemIndex.Whistle));
        Assert.True(Bought(room, 55));
        Assert.False(shop.shopItems[Whistle].GameObject.ActiveSelf);
        Assert.True(shop.shopIsOpen);   // other offers are left
        Assert.True(shop.shopCanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData(ItemIndex.Whistle, false)]
    [InlineData(5, true)]           // the repair kit: buying it is what lets the hero heal
    public void BuyingTheHealingItemLetsTheHeroHeal(int itemID, bool canHeal)
    {
        var (room, shop) = OpenShop(50, 0);
        // Cleared first, so a true afterwards can only come from the purchase. Only the offer's
        // item is swapped below; it stays the first offer.
        room.Game.canHeal = false;
        shop.shopItems[Whistle].itemID = itemID;
        Buy(room, shop, Whistle);
        Assert.True(room.Inventory.HasItem(itemID));
        Assert.Equal(canHeal, room.Game.canHeal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShopOpensWithTheWhistleOnlyForAHeroCarryingOne(bool carried)
    {
        // The recorder is installed inside the before action, ahead of opening, so a whistle
        // played as the list opens is in its trace. The purse is empty because nothing is bought.
        var audio = new Kelto.Engine.Audio.RecordingAudioOutput();
        var (room, shop) = OpenShop(0, 0, g =>
        {
            if (carried) InventoryManager.instance!.AddItem(ItemIndex.Whistle);
            Kelto.Engine.Audio.AudioSystem.Of(InventoryManager.instance!.Engine).SetOutput(audio);
        });
        int whistles = audio.Trace.Count(e => e.Kind == Kelto.Engine.Audio.AudioTraceKind.OneShot && e.Path == shop.whistleSound);
        Assert.Equal(carried ? 1 : 0, whistles);
    }

    [Fact]
    public void AnOfferTooDearCannotBeClickedAndABuyTheMoneyNoLongerCoversTakesNothing()
    {
        // 30 and 9 make 39, one short of the whistle's 40, so the click must not bring up the
        // confirmation.
        var (room, shop) = OpenShop(30, 9);
        shop.shopItems[Whistle].ClickPurchase();
        room.Step();
        Assert.False(shop.areYouSureCanvas!.ActiveSelf);
        Assert.True(shop.shopItems[Whistle].disabledOverlay!.ActiveSelf);

        // Total is now exactly 40, which is enough. Emptying the purse while the confirmation is
        // up leaves 10, so the price has to be checked again at the yes.
        room.Game.bankSpareParts = 10;          // now it is affordable
        room.Step();
        shop.shopItems[Whistle].ClickPurchase();
        room.Step();
        Assert.True(shop.areYouSureCanvas.ActiveSelf);
        room.Game.spareParts = 0;               // and then it is not
        shop.ConfirmPurchase();
        room.Step();
        Assert.Equal(10, room.Total);
        Assert.False(Bought(room, 55));
        Assert.False(room.Inventory.HasItem(ItemIndex.Whistle));
        Assert.True(shop.shopCanvas!.ActiveSelf);   // back on the list
    }

    [Fact]
    public void AnOfferIsNeverSoldTwice()
    {
        // One sale of the markers at 20 leaves 180; a second would leave 160. The double yes, the
        // click on the hidden offer and the next visit are each tried against that sum.
        var (room, shop) = OpenShop(200, 0);
        shop.shopItems[Markers].ClickPurchase();
        room.Step();
        shop.ConfirmPurchase();
        shop.ConfirmPurchase();                 // a double yes in one frame
        room.Step();
        shop.shopItems[Markers].ClickPurchase();    // a click that reaches the hidden offer
        room.Step();
        shop.ConfirmPurchase();
        room.Step();
        Assert.Equal(180, room.Total);
        Assert.True(room.Game.showBankStations && room.Game.showVendors);
        Assert.False(room.Game.showHealthStations);

        shop.CloseShop(true);
        // The new shop knows of the sale only through world object 51, which is why its offer
        // starts hidden.
        var again = Fresh(room, shop);          // the next visit
        again.EndDialogueAction();
        room.Seconds(0.3f);
        Assert.False(again.shopItems[Markers].GameObject.ActiveSelf);
        again.shopItems[Markers].ClickPurchase();
        room.Step();
        again.ConfirmPurchase();
        Assert.Equal(180, room.Total);
    }

    [Fact]
    public void TheClickedOfferIsTheOneBoughtWhateverHadTheFocus()
    {
        // The sum tells which offer was sold: 100 less 20 for the markers is 80, while the focused
        // whistle would leave 60.
        var (room, shop) = OpenShop(100, 0);
        shop.shopItems[Whistle].UpdateTextsAndCursor();   // the first offer has the focus
        Buy(room, shop, Markers);                          // a pointer clicks the third
        Assert.Equal(80, room.Total);
        Assert.True(Bought(room, 51));
        Assert.False(Bought(room, 55));
        Assert.False(room.Inventory.HasItem(ItemIndex.Whistle));
    }

    [Fact]
    public void AClickRightAfterTheListOpensIsIgnored()
    {
        // OpenShop is not used here because it waits until clicks count. The same click is refused
        // one frame after opening and accepted 19 frames later.
        var room = new MoneyRoom();
        room.Purse(100, 0);
        var shop = room.Engine.FindObjectsOfType<ShopTrigger>().Single();
        shop.EndDialogueAction();
        room.Step();
        shop.shopItems[Markers].ClickPurchase();
        Assert.False(shop.areYouSureCanvas!.ActiveSelf);
        room.Seconds(0.3f);
        shop.shopItems[Markers].ClickPurchase();
        Assert.True(shop.areYouSureCanvas.ActiveSelf);
    }

    [Fact]
    public void ACancelledConfirmationChangesNothing()
    {
        var (room, shop) = OpenShop(100, 0);
        shop.shopItems[Markers].ClickPurchase();
        room.Step();
        // The first cancel closes only the confirmation and drops the pending offer, so the late
        // yes below buys nothing. It takes a second cancel to close the list and give the hero
        // back his controls.
        room.Press("UICancel");
        Assert.False(shop.areYouSureCanvas!.ActiveSelf);
        Assert.True(shop.shopCanvas!.ActiveSelf);
        shop.ConfirmPurchase();   // a yes that comes after the cancel
        Assert.Equal(100, room.Total);
        Assert.False(room.Game.showBankStations || room.Game.showVendors);
        room.Press("UICancel");   // and cancel on the list closes the shop
        Assert.False(shop.shopIsOpen);
        Assert.False(room.Game.uiControlsEnabled);
        Assert.False(room.Hero.disableControls);
    }

    [Fact]
    public void AnItemWithNoRoomInTheBagIsNotSold()
    {
        var (room, shop) = OpenShop(100, 0, g =>
        {
            // Every slot is filled, so the whistle has nowhere to go although the money would
            // cover it. A refused item must cost nothing and leave its world object uncollected.
            for (int i = 0; i < g.itemSlots.Length; i++) g.itemSlots[i] = new GameManager.ItemSlot { itemID = 100 + i, quantity = 1, isFull = true };
        });
        Buy(room, shop, Whistle);
        Assert.Equal(100, room.Total);
        Assert.False(Bought(room, 55));
    }

    [Fact]
    public void BuyingTheLastOfferClosesTheShopForGoodAndTheVendorSpeaksItsSoldOutLines()
    {
        var (room, shop) = OpenShop(200, 0);
        Assert.True(Vendor(room).ActiveSelf);
        Assert.False(SoldOutVendor(room).ActiveSelf);   // hidden while there is something to sell
        Buy(room, shop, Whistle);
        room.Seconds(0.3f);
        Buy(room, shop, Chip);
        room.Seconds(0.3f);
        Buy(room, shop, Markers);
        // 200 less 40, 60 and 20 leaves 80. With nothing left to sell, the shop closes by itself,
        // its object goes inactive and the two vendors change places.
        Assert.Equal(80, room.Total);
        Assert.True(room.Game.chip[room.Game.getChipNumber("g_Magnetism")].collected);
        Assert.False(shop.shopIsOpen);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.False(room.Game.uiControlsEnabled);
        Assert.False(Vendor(room).ActiveSelf);
        Assert.True(SoldOutVendor(room).ActiveSelf);
    }

    [Fact]
    public void AShopSoldOutOnAnEarlierVisitIsGoneFromTheStart()
    {
        var room = new MoneyRoom();
        // These are the world objects of all three offers. They are marked before Fresh because
        // the shop decides in its first frame whether it is sold out; opening it afterwards must
        // do nothing.
        foreach (int id in new[] { 55, 48, 51 }) room.Game.worldObjects[id].collected = true;
        var shop = Fresh(room, room.Engine.FindObjectsOfType<ShopTrigger>().Single());
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.False(Vendor(room).ActiveSelf);
        Assert.True(SoldOutVendor(room).ActiveSelf);
        shop.EndDialogueAction();
        Assert.False(shop.shopIsOpen);
        Assert.False(room.Game.uiControlsEnabled);
    }

    [Fact]
    public void TheVendorsTalkOpensTheShopWhenItEnds()
    {
        var room = new MoneyRoom();
        var shop = room.Engine.FindObjectsOfType<ShopTrigger>().Single();
        // Puts the hero beside the vendor and lets 20 frames pass before the vertical input starts
        // the talk.
        room.Hero.Transform.Position = Vendor(room).Transform.Position + new Microsoft.Xna.Framework.Vector3(0.5f, 0.1f, 0f);
        room.Step(20);
        room.Input.Hold("Move Vertical");
        room.Step(3);
        room.Input.Release("Move Vertical");
        Assert.True(DialogueManager.instance!.isOpen);
        // Submits until the talk closes, at most four times, so a talk that never ends fails the
        // assertion below instead of hanging. Each round waits 31 frames before its press.
        for (int i = 0; i < 4 && DialogueManager.instance.isOpen; i++)
        {
            room.Seconds(0.5f);
            room.Press("UISubmit");
        }
        Assert.False(DialogueManager.instance.isOpen);
        Assert.True(shop.shopIsOpen);
        Assert.True(room.Game.uiControlsEnabled);
        Assert.True(room.Hero.disableControls);
    }
}
