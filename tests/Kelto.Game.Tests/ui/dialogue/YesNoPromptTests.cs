/*
 * Tests the two yes/no prompts, one that takes spare parts for a repair and one that asks to use
 * an item. Each test builds a MoneyRoom, fills the purse or the item slots, opens a prompt for an
 * Asker and answers by button method, input or tap. The Asker counts its callbacks and notes the
 * state at each, which shows the order of events: the pay prompt pays and closes before calling,
 * while the use-item prompt calls before closing. When the price or the item is lacking, a prompt
 * becomes a notice without a Yes.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;
using Kelto.UI;

namespace Kelto.Game.Tests.UI;

public class YesNoPromptTests
{
    /// <summary>An asking object: counts its callbacks and notes what the prompts looked like at each.</summary>
    public sealed class Asker : Component, IRepair, IUseItem
    {
        public int repairs, uses;
        public bool payPromptOpenAtCall, useItemOpenAtCall;
        public long totalAtCall;

        public void RepairAction()
        {
            repairs++;
            // Reads the animator's flag, which is up from the moment the prompt opens; the tests
            // look for a true Pay.isOpen only after the first second.
            payPromptOpenAtCall = RepairDialogueManager.instance!.repairAnim!.GetBool("isOpen");
            totalAtCall = PartsPayment.Total(GameManager.instance);
        }

        public void UseItemAction()
        {
            uses++;
            useItemOpenAtCall = UseItemDialogueManager.instance!.useItemAnim!.GetBool("isOpen");
        }
    }

    static Asker NewAsker() => new GameObject("Asker").AddComponent<Asker>();
    static RepairDialogueManager Pay => RepairDialogueManager.instance!;
    static UseItemDialogueManager Use => UseItemDialogueManager.instance!;
    static RepairDialogue Price(int cost) => new() { cost = cost, sentence = "_NOT_ENOUGH_PARTS" };
    /// <summary>
    /// Null when nothing has the focus, and also when the room has no event system.
    /// </summary>
    static GameObject? Focused(MoneyRoom room) => EventSystem.Current(room.Engine)?.CurrentSelected;

    // ---- the pay prompt ------------------------------------------------------------------------------

    [Fact]
    public void YesWithEnoughPaysOnceFromPurseThenBankClosesAndThenCallsTheAsker()
    {
        var room = new MoneyRoom();
        // 15 and 5 make exactly the price of 20, so an equal amount counts as enough and both
        // stores must end at 0.
        room.Purse(15, 5);
        var asker = NewAsker();
        Pay.StartRepairDialogue(Price(20), asker.GameObject);
        room.Step();
        Assert.True(room.Game.uiControlsEnabled);
        Assert.True(room.Hero.disableControls);
        Assert.Same(Pay.yesRepairButton, Focused(room));   // Yes is offered and has the focus
        Assert.False(Pay.notEnoughText!.ActiveSelf);
        Assert.Equal("20", Pay.repairDialogueCost!.Value);

        room.Press("UISubmit");   // the buttons answer in the first second already
        Assert.Equal((0, 0), (room.Game.spareParts, room.Game.bankSpareParts));
        Assert.Equal(1, asker.repairs);
        Assert.False(asker.payPromptOpenAtCall);   // closed before the asker acts
        Assert.Equal(0, asker.totalAtCall);        // and paid before it
        Assert.False(room.Game.uiControlsEnabled);
        Assert.False(room.Hero.disableControls);

        // Two seconds go well past the one-second mark, so a routine still running after the close
        // would show here.
        room.Seconds(2f);
        Assert.False(Pay.isOpen);   // the one-second routine was stopped with the close
        Assert.Equal(1, asker.repairs);
    }

    [Fact]
    public void ADoubleSubmitInOneFramePaysAndActsOnce()
    {
        var room = new MoneyRoom();
        room.Purse(50, 0);
        var asker = NewAsker();
        Pay.StartRepairDialogue(Price(20), asker.GameObject);
        room.Step();
        // A key press and a click in the same frame both reach Yes.
        Pay.YesRepairButton();
        Pay.YesRepairButton();
        // A third answer, through the input this time, after the prompt has already been answered
        // twice.
        room.Press("UISubmit");
        room.Step();
        // 50 less one price of 20; a second charge would leave 10.
        Assert.Equal(30, room.Total);
        Assert.Equal(1, asker.repairs);
    }

    [Fact]
    public void ShortOfThePriceShowsTheNoticeThatWaitsASecondAndTakesNothing()
    {
        var room = new MoneyRoom();
        // 10 and 9 make 19, one part short of the price.
        room.Purse(10, 9);
        var asker = NewAsker();
        Pay.StartRepairDialogue(Price(20), asker.GameObject);
        room.Step();
        Assert.True(Pay.notEnough);
        Assert.True(Pay.notEnoughText!.ActiveSelf);
        Assert.False(Pay.yesRepairButton!.ActiveSelf);
        Assert.Null(Focused(room));
        Assert.True(room.Inventory.storedSparePartsPanel!.ActiveSelf);   // the bank's balance is shown

        Pay.YesRepairButton();      // a stray Yes in the notice form does nothing
        room.Press("UISubmit");     // within the first second: nothing
        Assert.True(Pay.repairAnim!.GetBool("isOpen"));
        // The same press that did nothing above closes the notice once this second is over.
        room.Seconds(1f);
        Assert.True(Pay.isOpen);
        room.Press("UISubmit");
        Assert.False(Pay.isOpen);
        Assert.False(Pay.repairAnim.GetBool("isOpen"));
        Assert.False(room.Game.uiControlsEnabled);
        Assert.Equal((10, 9), (room.Game.spareParts, room.Game.bankSpareParts));
        Assert.Equal(0, asker.repairs);
        room.Seconds(1.5f);
        Assert.False(room.Inventory.storedSparePartsPanel.ActiveSelf);   // counted and faded out
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoWithinTheFirstSecondClosesForGoodAndTakesNothing(bool corrupt)
    {
        var room = new MoneyRoom(g => g.corruptMode = corrupt);
        // An empty purse and 30 in the bank against a price of 25: only the banked parts can make
        // it affordable.
        room.Purse(0, 30);
        var asker = NewAsker();
        Pay.StartRepairDialogue(Price(25), asker.GameObject);
        room.Step();
        Assert.False(Pay.notEnough);   // banked parts count toward the price in either mode
        // Both modes count the bank, but in corrupt mode its balance is not shown.
        Assert.Equal(!corrupt, room.Inventory.storedSparePartsPanel!.ActiveSelf);
        // Comes one frame after opening. The 1.5 s that follow would show a prompt that opens
        // itself again.
        Pay.NoRepairButton();
        room.Seconds(1.5f);
        Assert.False(Pay.isOpen);
        Assert.Equal(30, room.Total);
        Assert.Equal(0, asker.repairs);
        Assert.False(room.Hero.disableControls);
    }

    [Fact]
    public void AnAskerThatIsGoneOrCannotActIsNeverCharged()
    {
        var room = new MoneyRoom();
        room.Purse(40, 0);
        // Has no IRepair component, so there is nothing to call after paying; Yes must close the
        // prompt and leave the 40 parts alone.
        var plain = new GameObject("Sign without a repair");
        Pay.StartRepairDialogue(Price(10), plain);
        room.Step();
        Pay.YesRepairButton();
        Assert.Equal(40, room.Total);
        Assert.False(Pay.repairAnim!.GetBool("isOpen"));

        var asker = NewAsker();
        Pay.StartRepairDialogue(Price(10), asker.GameObject);
        room.Step();
        room.Engine.Destroy(asker.GameObject);
        // Lets the destruction take effect before Yes is pressed, so the prompt meets an asker
        // that is gone.
        room.Step();
        Pay.YesRepairButton();
        Assert.Equal(40, room.Total);
        Assert.Equal(0, asker.repairs);
    }

    [Fact]
    public void APurseThatShrankWhileThePromptWasOpenIsNotCharged()
    {
        var room = new MoneyRoom();
        // Exactly the price, so the prompt opens with Yes on offer and not as a notice.
        room.Purse(20, 0);
        var asker = NewAsker();
        Pay.StartRepairDialogue(Price(20), asker.GameObject);
        room.Step();
        // The amount must be checked again when Yes is pressed: the check at opening saw 20, and
        // now there are 5.
        room.Game.spareParts = 5;   // spent elsewhere meanwhile
        Pay.YesRepairButton();
        Assert.Equal(5, room.Total);
        Assert.Equal(0, asker.repairs);
        // The refused payment still closes the prompt and gives the controls back.
        Assert.False(room.Game.uiControlsEnabled);
    }

    // ---- the use-item prompt -------------------------------------------------------------------------

    static UseItemDialogue KeyQuestion => new() { needsItemID = ItemIndex.Key, hasItemSentence = "_YES", noItemSentence = "_NO" };

    [Fact]
    public void OnlyAFullSlotCountsAndTheFirstOneIsNamed()
    {
        var room = new MoneyRoom();
        var slots = room.Game.itemSlots;
        // Holds the right item ID but is not marked full, so the prompt must treat the key as
        // missing.
        slots[0] = new GameManager.ItemSlot { itemID = ItemIndex.Key, quantity = 0, isFull = false };
        var asker = NewAsker();
        Use.StartUseItemDialogue(KeyQuestion, asker.GameObject);
        room.Step();
        Assert.False(Use.hasItem);
        Assert.Equal(LocalizationSystem.GetLocalizedValue("_NO"), Use.useItemDialogueText!.Value);
        Assert.False(Use.yesUseButton!.ActiveSelf);
        // The notice keeps no asker, so dismissing it has nobody to call.
        Assert.Null(Use.useItemObject);
        room.Press("UICancel");   // the notice goes with cancel as well as submit
        Assert.False(Use.isOpen);
        Assert.Equal(0, asker.uses);

        // Slots 2 and 4 both match; the search must stop at 2.
        slots[2] = new GameManager.ItemSlot { itemID = ItemIndex.Key, quantity = 1, isFull = true };
        slots[4] = new GameManager.ItemSlot { itemID = ItemIndex.Key, quantity = 1, isFull = true };
        var logged = new List<string>();
        // The slot that was found is read from the log message.
        void Listen(string m, string _, LogType __) => logged.Add(m);
        Log.MessageReceived += Listen;
        // The event is static, so the listener is taken off even if the call throws; otherwise it
        // would stay attached during later tests.
        try { Use.StartUseItemDialogue(KeyQuestion, asker.GameObject); }
        finally { Log.MessageReceived -= Listen; }
        Assert.True(Use.hasItem);
        Assert.Contains("Has item in inventory - slot 2", logged);
    }

    [Fact]
    public void YesCallsTheAskerOnceBeforeClosingAndNoCallsNothing()
    {
        var room = new MoneyRoom();
        room.Inventory.AddItem(ItemIndex.Key);
        var asker = NewAsker();

        Use.StartUseItemDialogue(KeyQuestion, asker.GameObject);
        room.Step();
        Assert.Same(Use.yesUseButton, Focused(room));
        Assert.True(CameraBehavior.instance!.cursorVisible);
        // Yes calls the asker and closes the prompt within this press, so the direct call after it
        // must find nothing left to answer.
        room.Press("UISubmit");   // the question does not close on submit by itself: Yes has the focus
        Use.YesUseButton();       // a second Yes in the same moment
        Assert.Equal(1, asker.uses);
        Assert.True(asker.useItemOpenAtCall);   // the asker acts before the prompt closes
        Assert.False(Use.isOpen);
        Assert.False(CameraBehavior.instance.cursorVisible);
        Assert.False(room.Game.uiControlsEnabled);

        // Asks again with the same asker: its count must stay at 1 when the answer is No.
        Use.StartUseItemDialogue(KeyQuestion, asker.GameObject);
        room.Step();
        Use.NoUseButton();
        Assert.Equal(1, asker.uses);
        Assert.False(room.Hero.disableControls);
    }

    // ---- phone taps ----------------------------------------------------------------------------------

    static Microsoft.Xna.Framework.Vector2 Centre(GameObject go) => go.GetComponent<RectTransform>()!.ScreenBounds(null).Center;

    [Fact]
    public void TapsAnswerThePromptsOnlyOnTheirTargets()
    {
        var room = new MoneyRoom();
        // 5 parts against a price of 20 put the prompt in its notice form, which a tap on the
        // sentence may dismiss.
        room.Purse(5, 0);
        var asker = NewAsker();
        Pay.StartRepairDialogue(Price(20), asker.GameObject);
        room.Step();
        var sentence = Pay.repairDialogueText!.GameObject;
        Assert.False(Pay.MobileTryTap(Centre(sentence)));   // the first second: not yet
        room.Seconds(1f);
        // A point in the corner of the screen, off the sentence: the waiting time is over, so only
        // the position can refuse this tap.
        Assert.False(Pay.MobileTryTap(new Microsoft.Xna.Framework.Vector2(1f, 1f)));
        Assert.True(Pay.isOpen);
        Assert.True(Pay.MobileTryTap(Centre(sentence)));
        Assert.False(Pay.isOpen);
        Assert.Equal(5, room.Total);

        room.Inventory.AddItem(ItemIndex.Key);
        Use.StartUseItemDialogue(KeyQuestion, asker.GameObject);
        room.Step();
        // The same kind of target that closed the pay notice is refused here, because this prompt
        // is a question with a Yes and a No.
        Assert.False(Use.MobileTryTap(Centre(Use.useItemDialogueText!.GameObject)));   // the question answers on its buttons only
        Assert.True(Use.MobileTryTap(Centre(Use.yesUseButton!)));
        Assert.Equal(1, asker.uses);
        Assert.False(Use.isOpen);
    }

    [Fact]
    public void TheKeysMoveTheFocusToNoAndChooseIt()
    {
        var room = new MoneyRoom();
        room.Purse(50, 0);
        var asker = NewAsker();
        Pay.StartRepairDialogue(Price(20), asker.GameObject);
        room.Step();
        Assert.Same(Pay.yesRepairButton, Focused(room));
        // Held for two frames and then released, which must move the focus exactly one button,
        // from Yes to No.
        room.Input.Hold("UIHorizontal");
        room.Step(2);
        room.Input.Release("UIHorizontal");
        room.Step();
        Assert.Same(Pay.noRepairButton, Focused(room));
        // The same input that pays when Yes has the focus now reaches No, so the prompt closes
        // with all 50 parts left.
        room.Press("UISubmit");
        Assert.False(Pay.repairAnim!.GetBool("isOpen"));
        Assert.Equal(50, room.Total);
        Assert.Equal(0, asker.repairs);
    }
}
