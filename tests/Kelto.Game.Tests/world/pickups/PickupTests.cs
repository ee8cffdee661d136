/*
 * Checks what each pickup gives the hero, when it may be taken and whether it is remembered. Spawn
 * builds a pickup from its template at the hero's feet and applies the test's settings; a step
 * then runs its first frame, where a pickup already recorded or not yet due switches itself off.
 * PressUp takes it, and the tests read the outcome from the game's records, the inventory and the
 * corner notice. Tests about persistence go on to save or reload the room and spawn the same
 * pickup again, since only a new copy consults the record afresh.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Game.Tests.Core;
using Kelto.UI;
using Kelto.World;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.World;

public class PickupTests
{
    /// <summary>A pickup built from its template and put where the hero stands (or <paramref name="offset"/> from him).</summary>
    static T Spawn<T>(StationRoom room, string template, Action<GameObject> build, Action<T>? set = null, Vector2 offset = default) where T : Component
    {
        var original = GameObject.CreateTemplate(template);
        build(original);
        var at = room.Hero.Transform.Position2D + offset;
        var p = room.Host.Engine.Create(original, new Vector3(at, 0f)).GetComponent<T>()!;
        // The settings go in before the next step, so the pickup's first frame sees its save ID
        // and kind.
        set?.Invoke(p);
        return p;
    }

    static PickupItem Item(StationRoom room, Action<PickupItem> set, Vector2 offset = default) =>
        Spawn(room, PickupTemplates.Item, PickupTemplates.BuildItem, set, offset);

    /// <summary>
    /// Only full slots count, because an emptied slot can still name an item.
    /// </summary>
    static int Items(StationRoom room) => room.Game.itemSlots.Where(s => s.isFull).Sum(s => s.quantity);

    static string NoticeTitle => CameraBehavior.instance!.leftCornerTitleText!.Value;

    // ---- what each kind gives --------------------------------------------------------------------

    public static TheoryData<string> Kinds => new() { "item", "chip+slot", "coolant", "pin", "badge" };

    /// <summary>
    /// Each kind runs through the same checks, with every expected value written as a condition on
    /// the kind. A kind that also gave something belonging to another would therefore fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindGivesWhatItIsAndOnlyItsItemAddsToTheInventory(string kind)
    {
        var room = new StationRoom();
        var g = room.Game;
        int chip = g.getChipNumber("r_QuickAttack");
        var p = Item(room, p =>
        {
            // All kinds share record 30, so the check on it below shows which of them write a
            // record: all but the pin.
            p.saveID = 30;
            p.itemID = ItemIndex.Whistle;      // set on every kind: only the plain item may add it
            switch (kind)
            {
                case "chip+slot": p.triggerChip = true; p.chipIdentifier = "r_QuickAttack"; p.triggerChipSlot = true; p.chipSlotNumber = 5; break;
                case "coolant": p.triggerCoolant = true; break;
                // Only two of the station flags are set, so the test can also see that the three
                // others stay hidden.
                case "pin": p.triggerPin = true; p.train = true; p.bank = true; break;
                case "badge": p.triggerBadge = true; break;
            }
        });
        room.Step();
        room.PressUp();

        Assert.False(p.GameObject.ActiveSelf);
        Assert.Equal(kind == "item" ? 1 : 0, Items(room));
        Assert.Equal(kind != "pin", g.worldObjects[30].collected);
        Assert.Equal(kind == "chip+slot", g.chip[chip].collected && g.chipSlot[5].collected);
        Assert.Equal(kind == "coolant" ? 1 : 0, g.coolingPoints);
        Assert.Equal(kind == "pin", g.showTrainStations && g.showBankStations);
        Assert.False(g.showHealthStations || g.showVendors || g.showPowercells);
        Assert.Equal(kind == "badge", g.badgeOfSteel);
        // The chip is the first one collected, which completes this achievement; the other kinds
        // must leave it open.
        Assert.Equal(kind == "chip+slot", g.achievements.Any(a => a.name == "_ONE_CHIP" && a.completed));
        string expected = kind switch
        {
            "item" => room.Inventory.items[ItemIndex.Whistle].itemName,
            "chip+slot" => p.chipSlotTitle,        // the chip's notice came first; the slot's replaced it
            "coolant" => p.coolantTitle,
            "pin" => p.pinTitle,
            _ => p.badgeTitle,
        };
        // A key without a localized value is expected to show as empty text.
        Assert.Equal(LocalizationSystem.GetLocalizedValue(expected) ?? "", NoticeTitle);
        Assert.True(CameraBehavior.instance!.leftCornerPanel!.ActiveSelf);
    }

    [Fact]
    public void HoldingUpInTheBoxTakesAPickupOnceAndJumpingOrStandingOutsideTakesNothing()
    {
        var room = new StationRoom();
        // Both pickups hold the same item under different records, so a count of 1 together with
        // an untouched record 31 shows that only the near one was taken.
        var far = Item(room, p => { p.saveID = 31; p.itemID = ItemIndex.Key; }, new Vector2(6f, 0f));
        var near = Item(room, p => { p.saveID = 32; p.itemID = ItemIndex.Key; });
        room.Step();
        room.Host.PressAction("Jump");
        // Up stays held from here on. The jump blocks it in this frame, and the near pickup is
        // taken later in the hold, once only although up stays down for 90 frames.
        room.Host.SetAxis("Move Vertical", 1f);
        room.Step();
        Assert.True(near.GameObject.ActiveSelf);   // up with a jump in the same frame is no press
        room.Step(90);                        // held through the jump and the landing
        room.Host.SetAxis("Move Vertical", 0f);
        Assert.False(near.GameObject.ActiveSelf);
        Assert.True(far.GameObject.ActiveSelf);
        Assert.False(room.Game.worldObjects[31].collected);
        Assert.Equal(1, Items(room));
    }

    [Fact]
    public void WhileTheDialogueBoxIsOpenAPickupShowsNoHintAndCannotBeTaken()
    {
        var room = new StationRoom();
        var p = Item(room, p => { p.saveID = 33; p.itemID = ItemIndex.Key; });
        room.Step();
        Assert.True(p.interactAnimator!.GetBool("isOpen"));
        // The flag is set directly, without a real conversation. The hint follows it on the next
        // step, and the press while it is set must leave the pickup in place.
        DialogueManager.instance!.isOpen = true;
        room.Step();
        Assert.False(p.interactAnimator.GetBool("isOpen"));
        room.PressUp();
        Assert.True(p.GameObject.ActiveSelf);
        DialogueManager.instance.isOpen = false;
        room.Step();
        Assert.True(p.interactAnimator.GetBool("isOpen"));
    }

    [Fact]
    public void AHealthOrbTouchedHealsOnePointOnceAndIsGone()
    {
        var room = new StationRoom();
        // Starting at 1 leaves room to heal. The five steps below keep the orb on the hero for
        // several frames, so a result of 2 also shows that it healed only once.
        room.Health.currentHealth = 1;
        room.Health.UpdateHealthBar();
        var orb = Kelto.Engine.Level.TemplateLibrary.Of(room.Host.Engine).Create(MoneyTemplates.OrbName, room.HeroAt).GetComponent<HealthOrb>()!;
        orb.minLaunchSpeedX = orb.maxLaunchSpeedX = orb.minLaunchSpeedY = orb.maxLaunchSpeedY = 0;   // it stays on the hero
        room.Step(5);
        Assert.Equal(2, room.Health.currentHealth);
        Assert.False(orb.GameObject.ActiveSelf);
    }

    [Fact]
    public void AChipNoChipHoldsAndARecordOutsideItsArrayAreReportedNotThrown()
    {
        var room = new StationRoom();
        Log.WriteToConsole = false;
        // Record 9999 lies outside the array and no chip bears this name. The press must still run
        // to its end: the pickup disappears and no chip is marked as collected.
        var p = Item(room, p => { p.saveID = 9999; p.triggerChip = true; p.chipIdentifier = "no_such_chip"; });
        room.Step();
        room.PressUp();
        Assert.False(p.GameObject.ActiveSelf);
        Assert.DoesNotContain(room.Game.chip, c => c.collected);
    }

    // ---- recorded once, gone after a reload ------------------------------------------------------

    public static TheoryData<string> Recorded => new() { PickupTemplates.Item, PickupTemplates.Fragment, PickupTemplates.Wrench };

    /// <summary>
    /// The three templates share record 40 and one course: take, press again, save, clear, load,
    /// reload, spawn again. Where they differ, the expected values depend on the template.
    /// </summary>
    [Theory]
    [MemberData(nameof(Recorded))]
    public void ATakenPickupIsSavedAndStaysGoneWhenItsRoomIsLoadedFromTheSave(string template)
    {
        var room = new StationRoom();
        var g = room.Game;
        // Called twice, before and after the reload, so both pickups have the same settings and
        // only the record can make them behave differently.
        Component Make() => template switch
        {
            PickupTemplates.Item => Item(room, p => { p.saveID = 40; p.itemID = ItemIndex.Key; }),
            PickupTemplates.Fragment => Spawn<PickupFragment>(room, template, PickupTemplates.BuildFragment, p => p.saveID = 40),
            _ => Spawn<PickupWrench>(room, template, PickupTemplates.BuildWrench, p => p.saveID = 40),
        };
        var first = Make();
        room.Step();
        room.PressUp();
        Assert.True(g.worldObjects[40].collected);
        if (template == PickupTemplates.Fragment) Assert.Equal(1, g.healthShards);
        if (template == PickupTemplates.Wrench)
        {
            Assert.True(g.canHeal);
            Assert.True(room.Inventory.HasItem(PickupWrench.WrenchItem));
            room.Seconds(6.5f);               // the card
        }
        // A second press on the same spot must give nothing more. The wrench needs the wait above
        // first, because its card holds the hero's controls.
        room.PressUp();
        Assert.Equal(template == PickupTemplates.Fragment ? 1 : 0, g.healthShards);
        // The key and the wrench each put one item in a slot; the fragment only raises
        // healthShards.
        Assert.Equal(template == PickupTemplates.Fragment ? 0 : 1, Items(room));
        g.SyncSaveFile();

        // Cleared after saving, so a true value further down can only have come from the save
        // file.
        g.worldObjects[40].collected = false;   // a fresh run reads it back
        g.LoadSaveFile();
        room.Reload();
        Assert.True(room.Game.worldObjects[40].collected);
        var again = Make();
        room.Step();
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void APinIsNeverRecordedAndComesBackWithItsRoom()
    {
        var room = new StationRoom();
        Item(room, p => { p.saveID = 41; p.triggerPin = true; p.vendor = true; });
        room.Step();
        room.PressUp();
        // The pin has been taken by now, yet the copy made after the reload is active, because
        // nothing was written to record 41.
        room.Reload();
        var again = Item(room, p => { p.saveID = 41; p.triggerPin = true; p.vendor = true; });
        room.Step();
        Assert.True(again.GameObject.ActiveSelf);
        // Checked before the second press; the vendor flag and the empty inventory after it show
        // that the returned pin still works and adds no item.
        Assert.False(room.Game.worldObjects[41].collected);
        room.PressUp();
        Assert.True(room.Game.showVendors);
        Assert.Equal(0, Items(room));
    }

    // ---- the bulb and the wrench -----------------------------------------------------------------

    [Fact]
    public void TheBulbWaitsForTheBeeHiveBossAndIsGoneForGoodOnceOwned()
    {
        var room = new StationRoom();
        var g = room.Game;
        PickupBulb Make() => Spawn<PickupBulb>(room, PickupTemplates.Bulb, PickupTemplates.BuildBulb);

        // Spawned while the boss is undefeated, so its first frame switches it off.
        var early = Make();
        room.Step();
        Assert.False(early.GameObject.ActiveSelf);

        g.bosses[BossIndex.BeeHive].defeated = true;
        // A new copy is needed, since the early one is already inactive and would not look at the
        // boss again.
        var bulb = Make();
        room.Step();
        Assert.True(bulb.GameObject.ActiveSelf);
        room.PressUp();
        // The second press meets a bulb already taken and must change nothing.
        room.PressUp();
        Assert.True(g.lightBulb);
        Assert.True(bulb.GameObject.ActiveSelf);          // left inert, its bulb and hint gone
        Assert.False(bulb.bulbObject!.ActiveSelf);
        Assert.False(bulb.interact!.ActiveSelf);
        Assert.Equal(LocalizationSystem.GetLocalizedValue(bulb.itemName), NoticeTitle);

        // With lightBulb owned, a further copy switches itself off even though the boss is
        // defeated.
        var later = Make();
        room.Step();
        Assert.False(later.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheWrenchHoldsTheHeroForItsCardAndLeavingTheRoomMidCardLetsHimGo()
    {
        var room = new StationRoom();
        var w = Spawn<PickupWrench>(room, PickupTemplates.Wrench, PickupTemplates.BuildWrench, p => p.saveID = WorldObjectIndex.Wrench);
        room.Step();
        room.PressUp();
        Assert.True(w.uICanvas!.ActiveSelf);
        Assert.True(room.Hero.disableControls);
        Assert.False(w.sr!.Enabled);
        // The controls are held for about 5 s: still locked at 4.8 s, free at 5.1 s. The card
        // outlasts them and is gone by 6.2 s.
        room.Seconds(4.8f);
        Assert.True(room.Hero.disableControls);
        room.Seconds(0.3f);
        Assert.False(room.Hero.disableControls);
        room.Seconds(1.1f);
        Assert.False(w.uICanvas.ActiveSelf);

        // A second room starts with its own hero and a new wrench, so the first card cannot affect
        // the result.
        var second = new StationRoom();
        var w2 = Spawn<PickupWrench>(second, PickupTemplates.Wrench, PickupTemplates.BuildWrench, p => p.saveID = 41);
        second.Step();
        second.PressUp();
        second.Seconds(1f);
        // Only 1 s of the card has passed, so its normal end never comes. Leaving the room has to
        // give back the controls and leave the hero's body dynamic, or he would stay stuck in the
        // next room.
        second.Host.Engine.Scenes.LoadSceneNow(11);
        second.Step(2);
        Assert.False(second.Hero.disableControls);
        Assert.Equal(Kelto.Engine.Physics.BodyKind.Dynamic, second.Hero.rb!.BodyType);
    }
}
