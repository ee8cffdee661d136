using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.Engine.UI;
using Kelto.Game.Tests.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

/// <summary>The carrier-bird bank of the hero test room, with the hero standing under the perch.</summary>
public class BankDepositTests
{
    static (MoneyRoom room, BankDeposit bank) AtThePerch(bool whistle = true, bool whistleSlotFull = true, bool corrupt = false)
    {
        var room = new MoneyRoom(g => g.corruptMode = corrupt);
        var slots = room.Game.itemSlots;
        if (whistle) slots[3] = new GameManager.ItemSlot { itemID = ItemIndex.Whistle, quantity = whistleSlotFull ? 1 : 0, isFull = whistleSlotFull };
        // A fresh copy of the room's bank, whose first frame sees the bag as set above.
        var original = room.Engine.FindObjectsOfType<BankDeposit>().Single().GameObject;
        var copy = room.Engine.Create(original, original.Transform.Position);
        room.Engine.Destroy(original);
        var bank = copy.GetComponent<BankDeposit>()!;
        room.Hero.Transform.Position = bank.Transform.Position + new Vector3(0.5f, 1f, 0f);
        room.Step(20);
        return (room, bank);
    }

    /// <summary>Pushes up until the bird has arrived and shown the panel.</summary>
    static void Whistle(MoneyRoom room)
    {
        room.Input.Hold("Move Vertical");
        room.Step(3);
        room.Input.Release("Move Vertical");
        room.Seconds(1.2f);
    }

    static GameObject? Focused(MoneyRoom room) => EventSystem.Current(room.Engine)?.CurrentSelected;

    static void Strike(BankDeposit bank) => bank.TakeDamage(3, 1, bank.Transform.Position2D + new Vector2(1f, 0f));

    /// <summary>What the strikes shook loose: coins still lying about and those the hero has already picked up.</summary>
    static int LooseValue(MoneyRoom room) =>
        room.Engine.FindObjectsOfType<Money>().Where(m => !m.Collected).Sum(m => m.value) + room.Inventory.newSpareParts;

    [Fact]
    public void ADepositMovesExactlyThePurseAndBothCountersCountItTogether()
    {
        var (room, bank) = AtThePerch();
        new GameObject("Achievement service").AddComponent<AchievementManager>();
        room.Purse(37, 100);
        Whistle(room);
        Assert.True(bank.uICanvas!.ActiveSelf);
        Assert.True(room.Game.uiControlsEnabled);
        Assert.Same(bank.yesButton, Focused(room));
        Assert.Equal(("37", "100"), (bank.carryingSPText!.Value, bank.inBankSPText!.Value));

        bank.TransferSpareParts();
        bank.TransferSpareParts();   // a second Yes in the same moment moves nothing more
        Assert.Equal((0, 137), (room.Game.spareParts, room.Game.bankSpareParts));
        room.Seconds(0.5f);
        int carried = int.Parse(bank.carryingSPText.Value), banked = int.Parse(bank.inBankSPText.Value);
        Assert.InRange(carried, 10, 27);
        Assert.Equal(137, carried + banked);   // counting across, never counting parts twice
        room.Seconds(0.6f);
        Assert.Equal(("0", "137"), (bank.carryingSPText.Value, bank.inBankSPText.Value));

        room.Seconds(1.5f);   // the close waits the count and a second more, then the bird leaves
        Assert.False(room.Game.uiControlsEnabled);
        Assert.Contains("_SAFEKEEPING", room.Game.achievements.Where(a => a.completed).Select(a => a.name));
        room.Seconds(1.5f);
        Assert.False(bank.birdAtStation);
        Assert.True(bank.canWhistle);
        Assert.Equal((0, 137), (room.Game.spareParts, room.Game.bankSpareParts));
    }

    [Fact]
    public void ABankNearlyFullTakesWhatItCanCountAndThePurseKeepsTheRest()
    {
        var (room, bank) = AtThePerch();
        room.Purse(50, int.MaxValue - 20);
        Whistle(room);
        bank.TransferSpareParts();
        Assert.Equal((30, int.MaxValue), (room.Game.spareParts, room.Game.bankSpareParts));
        room.Seconds(1.2f);
        Assert.Equal("30", bank.carryingSPText!.Value);
        Assert.Equal((30, int.MaxValue), (room.Game.spareParts, room.Game.bankSpareParts));
    }

    [Fact]
    public void ASaveWhileTheCountersRunHoldsTheFinalTotals()
    {
        var (room, bank) = AtThePerch();
        room.Purse(37, 100);
        Whistle(room);
        bank.TransferSpareParts();
        room.Seconds(0.4f);
        Assert.NotEqual("137", bank.inBankSPText!.Value);   // still counting

        // A room started on its own may keep its files unwritten; this test writes the slot.
        typeof(GameManager).GetField("writesFiles")?.SetValue(room.Game, true);
        room.Game.saveFilePath = "001.kelto";
        room.Game.SyncSaveFile();
        var slot = new SaveFile("001.kelto");
        Assert.Equal((0, 137), (slot.Load("spareParts", -1), slot.Load("bankSpareParts", -1)));
    }

    [Fact]
    public void WithNothingCarriedNoIsChosenAndYesRefusesWithThePanelStillOpen()
    {
        var (room, bank) = AtThePerch();
        room.Purse(0, 40);
        Whistle(room);
        Assert.Same(bank.noButton, Focused(room));
        bank.TransferSpareParts();
        room.Seconds(1f);
        Assert.True(bank.uICanvas!.ActiveSelf);
        Assert.True(bank.yesButton!.ActiveSelf);
        Assert.False(bank.isTransfering);
        Assert.Equal((0, 40), (room.Game.spareParts, room.Game.bankSpareParts));

        bank.CancelTransfer();   // the bird stays, and the next whistle opens the panel at once
        room.Seconds(0.7f);
        Assert.False(bank.uICanvas.ActiveSelf);
        Assert.True(bank.birdAtStation);
        Assert.False(room.Game.uiControlsEnabled);
        room.Input.Hold("Move Vertical");
        room.Step(2);
        room.Input.Release("Move Vertical");
        Assert.True(bank.uICanvas.ActiveSelf);
    }

    [Theory]
    [InlineData(5, 0, 5)]
    [InlineData(12, 7, 5)]
    [InlineData(4, 4, 0)]
    public void AStrikeShakesFiveBankedPartsLooseOrNothing(int banked, int left, int loose)
    {
        var (room, bank) = AtThePerch();
        room.Game.g_MoreMoney = true;   // the cogs keep their value: a strike never makes money
        room.Purse(0, banked);
        Strike(bank);
        Strike(bank);                   // inside the buffer
        room.Step(2);
        Assert.Equal(left, room.Game.bankSpareParts);
        Assert.Equal(loose, LooseValue(room));
    }

    [Fact]
    public void StrikesWhileThePanelIsUpTakeNothing()
    {
        var (room, bank) = AtThePerch();
        room.Purse(20, 30);
        Whistle(room);
        Strike(bank);
        bank.TransferSpareParts();
        room.Seconds(0.3f);
        Strike(bank);
        room.Step(2);
        Assert.Equal((0, 50), (room.Game.spareParts, room.Game.bankSpareParts));
        Assert.Equal(0, LooseValue(room));
    }

    [Theory]
    [InlineData(false, true, false)]   // no whistle
    [InlineData(true, false, false)]   // an emptied slot that still names the whistle
    [InlineData(true, true, true)]     // corrupt mode: the perch is broken
    public void ADormantPerchIgnoresTheHero(bool whistle, bool slotFull, bool corrupt)
    {
        var (room, bank) = AtThePerch(whistle, slotFull, corrupt);
        room.Purse(10, 10);
        Whistle(room);
        Strike(bank);
        room.Step(2);
        Assert.False(bank.uICanvas!.ActiveSelf);
        Assert.False(room.Game.uiControlsEnabled);
        Assert.Equal((10, 10), (room.Game.spareParts, room.Game.bankSpareParts));
        Assert.Equal(corrupt, bank.sr!.Sprite == bank.brokenPerch);
    }
}
