/*
 * Plays the inventory and chips screens in a headless StationRoom, with the same submit key, axes
 * and focus changes a player would cause, and checks the result in game state, the slot's save
 * file and the panels. Every test builds its own StationRoom first, because the panels are reached
 * through the static CameraBehavior instance and there is nothing to reach before a room exists. A
 * key press or a change of focus shows only after some frames, so the helpers step the room after
 * acting. The second class covers two boss rush rules: when chips and abilities are locked, and
 * which medal a badge slot shows.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;
using Kelto.Game.Tests.Core;
using Kelto.UI;

namespace Kelto.Game.Tests.UI;

public class InventoryScreenTests
{
    /// <summary>
    /// Read afresh on each use instead of being kept in a field, so a test that builds a second
    /// room reaches the rig that is current then.
    /// </summary>
    static CameraBehavior Rig => CameraBehavior.instance!;

    /// <summary>
    /// Selection goes through the rig, then two frames pass so that a panel following the selected
    /// button has caught up before anything is asserted.
    /// </summary>
    static void Focus(StationRoom room, GameObject? button)
    {
        Rig.SwapEventSystemButton(button);
        room.Step(2);
    }

    /// <summary>The focused button's click, as the menus' choose key gives it.</summary>
    static void Choose(StationRoom room)
    {
        // The key acts on whatever is selected at that moment, so the wanted button has to be
        // focused first.
        room.Host.PressAction("UISubmit");
        room.Step(2);
    }

    // ---- equipping chips ---------------------------------------------------------------------------

    /// <summary>Chips found; the chips screen open (at a station or not) on slot <paramref name="slot"/>, its picker opened on it.</summary>
    static (ChipsPanel Chips, AllChipsPanel Picker) OpenPickerOn(StationRoom room, int slot, bool atStation)
    {
        var g = room.Game;
        foreach (var id in new[] { "g_Magnetism", "g_RollSpeed", "r_QuickAttack" }) g.chip[g.getChipNumber(id)].collected = true;
        // An equipped chip is recorded twice, by its own flag here and by the slot's identifier
        // below. Both have to be set, or the picker would start from a state where chip and slot
        // disagree.
        g.chip[g.getChipNumber("g_RollSpeed")].equipped = true;
        g.chipSlot[3].collected = true;                   // a second green slot holding the roll-speed chip
        g.chipSlot[3].chipEquippedIdentifier = "g_RollSpeed";
        if (atStation)
        {
            room.HeroIntoStation();
            Rig.DisplayInventoryUI();                      // at a station the inventory key opens the chips screen
        }
        else
        {
            Rig.DisplayInventoryUI();                      // anywhere else it opens the inventory, and the chips are the next panel
            room.Step();
            Rig.NextUICanvas();
        }
        room.Step(3);
        // Both routes have to end on the chips screen. Checking it here makes a wrong route fail
        // at once, not later as a puzzling missing button.
        Assert.True(Rig.chipsUI!.ActiveSelf);
        var chips = Rig.chipsUI!.GetComponent<ChipsPanel>()!;
        // Choosing a slot is what opens the picker, and the slot focused here is the one that a
        // later choice in the picker fills.
        Focus(room, chips.chipSlotButtons[slot]);
        Choose(room);
        Assert.True(Rig.allChipsUI!.ActiveSelf);
        room.Step(2);
        return (chips, Rig.allChipsUI.GetComponent<AllChipsPanel>()!);
    }

    /// <summary>
    /// Picker buttons are named after their chip's identifier. Single throws when no button, or
    /// more than one, carries the name, so a wrong id stops the test here.
    /// </summary>
    static GameObject ChipButton(AllChipsPanel picker, string id) => picker.chipButtons.Single(b => b!.Name == id)!;

    [Fact]
    public void AFreeChipOfTheSlotsColourGoesInAtAStationAndTheSlotFileIsWrittenAtOnce()
    {
        var room = new StationRoom();
        var g = room.Game;
        var (chips, picker) = OpenPickerOn(room, 0, atStation: true);
        Focus(room, ChipButton(picker, "g_Magnetism"));
        Assert.Equal(LocalizationSystem.GetLocalizedValue("g_Magnetism"), picker.chipNameText!.Value);
        // Emptied just before the choice, so the slot value read back below can only have been
        // written by the choice itself and not by an earlier save.
        room.Game.ClearSaveFile();
        Choose(room);

        Assert.Equal("g_Magnetism", g.chipSlot[0].chipEquippedIdentifier);
        // Equipping has to update the chip's record and the ability flag of the same name, which
        // are separate values. Index 0 stands for g_Magnetism here and in the sprite check below.
        Assert.True(g.chip[0].equipped && g.g_Magnetism);
        // A new SaveFile reads what was stored, not what the game holds in memory. The key ends in
        // the slot's number, 0 here.
        Assert.Equal("g_Magnetism", new Kelto.Engine.Storage.SaveFile("001.kelto").Load("chipSlotChipEquipped0", ""));
        Assert.False(Rig.allChipsUI!.ActiveSelf);          // back on the chips screen, still paused
        Assert.True(Rig.chipsUI!.ActiveSelf);
        Assert.Equal(0f, room.Host.Engine.Time.TimeScale);
        // The picture in the slot is redrawn on the chips screen's own frames, so it is compared
        // only after two more of them.
        room.Step(2);
        Assert.Same(g.chip[0].image, chips.chipSlotImages[0]!.Sprite);
    }

    /// <summary>
    /// Each row breaks one condition: the colour, the chip being free, or the place. The last row
    /// uses the chip that the test above equips successfully, so only the missing station can be
    /// the cause of the refusal.
    /// </summary>
    [Theory]
    [InlineData("r_QuickAttack", true)]    // a red chip into a green slot
    [InlineData("g_RollSpeed", true)]      // a chip already in another slot
    [InlineData("g_Magnetism", false)]     // the right chip, away from a station
    public void AChipOfAnotherColourOneInASlotOrAnyAwayFromAStationChangesNothing(string chip, bool atStation)
    {
        var room = new StationRoom();
        var g = room.Game;
        var (_, picker) = OpenPickerOn(room, 0, atStation);
        // ToArray takes the values now. Left as a lazy query, it would be evaluated after the
        // choice and compare the new state with itself.
        var before = g.chip.Select(c => c.equipped).ToArray();
        room.Game.ClearSaveFile();
        Focus(room, ChipButton(picker, chip));
        Choose(room);

        Assert.Equal("", g.chipSlot[0].chipEquippedIdentifier);
        Assert.Equal("g_RollSpeed", g.chipSlot[3].chipEquippedIdentifier);
        Assert.Equal(before, g.chip.Select(c => c.equipped).ToArray());
        // The default differs from anything the game would store, so getting it back shows that
        // the key was not written at all, rather than written with an empty slot.
        Assert.Equal("<none>", new Kelto.Engine.Storage.SaveFile("001.kelto").Load("chipSlotChipEquipped0", "<none>"));
        Assert.True(Rig.allChipsUI!.ActiveSelf);
        // The locked notice belongs to the place and not to the refusal: hidden for the two rows
        // at a station, shown for the one away from it.
        Assert.Equal(!atStation, picker.chipsLockedTutorial!.ActiveSelf);
    }

    [Fact]
    public void ReplacingAChipTakesTheOldOneOutOfTheSlot()
    {
        var room = new StationRoom();
        var g = room.Game;
        // Slot 3 already holds g_RollSpeed from the helper, so this choice is a swap and not a
        // first fill.
        var (_, picker) = OpenPickerOn(room, 3, atStation: true);
        Focus(room, ChipButton(picker, "g_Magnetism"));
        Choose(room);
        Assert.Equal("g_Magnetism", g.chipSlot[3].chipEquippedIdentifier);
        // Changing the slot's identifier is not enough: the chip taken out must also lose its
        // equipped flag, or it would count as in use with no slot holding it.
        Assert.False(g.chip[g.getChipNumber("g_RollSpeed")].equipped);
        Assert.False(g.g_RollSpeed);
        Assert.True(g.g_Magnetism);
    }

    // ---- the inventory -------------------------------------------------------------------------------

    [Fact]
    public void TheDescriptionFollowsTheFocusAndCountsShowFromTwo()
    {
        var room = new StationRoom();
        var g = room.Game;
        // Quantities 1 and 2 lie on either side of the point where a count appears: one item shows
        // no number, two show "2".
        g.itemSlots[0] = new GameManager.ItemSlot { itemID = ItemIndex.Key, quantity = 1, isFull = true };
        g.itemSlots[1] = new GameManager.ItemSlot { itemID = ItemIndex.CapsuleFragment, quantity = 2, isFull = true };
        g.canTeleport = false;
        Rig.DisplayInventoryUI();
        room.Step(3);
        var m = Rig.inventoryUI!.GetComponent<ItemDescriptionManager>()!;
        var items = room.Inventory.items;

        // No Focus call comes before this: opening the inventory already selects the first filled
        // slot and describes it.
        Assert.Equal(LocalizationSystem.GetLocalizedValue(items[ItemIndex.Key].itemName), m.itemNameText!.Value);
        Focus(room, m.itemSlots[1].GameObject);
        Assert.Equal(LocalizationSystem.GetLocalizedValue(items[ItemIndex.CapsuleFragment].itemName), m.itemNameText.Value);
        Assert.Equal(LocalizationSystem.GetLocalizedValue(items[ItemIndex.CapsuleFragment].itemDescription), m.itemDescriptionText!.Value);
        // Abilities have no entry in the items table, so their name comes straight from a
        // localization key.
        Focus(room, m.roll!.GameObject);
        Assert.Equal(LocalizationSystem.GetLocalizedValue("_ABILITY_ROLL"), m.itemNameText.Value);
        // The controls text carries an inline sprite tag. Only its presence is checked, not which
        // picture it names.
        Assert.Contains("<sprite", m.itemControlsText!.Value);

        string Count(int i) => m.itemSlots[i].GameObject.GetComponent<ItemUIElement>()!.quantityText!.Value;
        Assert.Equal(("", "2"), (Count(0), Count(1)));
        Assert.False(m.itemSlots[2].Interactable);          // an empty slot takes no focus
        Assert.False(m.teleport!.Interactable);              // nor an ability not owned
        Assert.Equal(g.spareParts.ToString(), m.sparePartsText!.Value);
    }

    [Fact]
    public void TheMenuKeysMoveTheFocusBetweenEntriesAndTheDescriptionComesAlong()
    {
        var room = new StationRoom();
        var g = room.Game;
        g.itemSlots[0] = new GameManager.ItemSlot { itemID = ItemIndex.Key, quantity = 1, isFull = true };
        g.itemSlots[1] = new GameManager.ItemSlot { itemID = ItemIndex.Whistle, quantity = 1, isFull = true };
        Rig.DisplayInventoryUI();
        room.Step(3);
        var m = Rig.inventoryUI!.GetComponent<ItemDescriptionManager>()!;
        Assert.Same(m.itemSlots[0].GameObject, EventSystem.Current(room.Host.Engine)!.CurrentSelected);
        // The axis is held for two frames and then released for two, so one push is over before
        // the selection is read and should have moved it by one entry.
        room.Host.SetAxis("UIHorizontal", 1f);
        room.Step(2);
        room.Host.SetAxis("UIHorizontal", 0f);
        room.Step(2);
        Assert.Same(m.itemSlots[1].GameObject, EventSystem.Current(room.Host.Engine)!.CurrentSelected);
        // The text has to follow navigation by the keys too, not only a selection set through the
        // rig as in the test above.
        Assert.Equal(LocalizationSystem.GetLocalizedValue(room.Inventory.items[ItemIndex.Whistle].itemName), m.itemNameText!.Value);
    }
    [Fact]
    public void TheDescriptionBoxWaitsForAFocusedEntryAndHoldsTheLongestTextsWhole()
    {
        var room = new StationRoom();
        var g = room.Game;
        // Every item slot and each listed ability is cleared before the screen opens, so no entry
        // is left that could take the focus.
        for (int i = 0; i < g.itemSlots.Length; i++) g.itemSlots[i] = new GameManager.ItemSlot();
        (g.canWallJump, g.canDoubleJump, g.canTeleport, g.canRoll, g.canBomb, g.canGrapple, g.waterRes, g.fireRes, g.lightBulb) =
            (false, false, false, false, false, false, false, false, false);
        Rig.DisplayInventoryUI();
        room.Step(3);
        var m = Rig.inventoryUI!.GetComponent<ItemDescriptionManager>()!;
        Assert.False(m.descriptionBox!.ActiveInHierarchy);   // nothing to describe: no empty box

        // A second room starts from fresh state. The description manager is fetched again below
        // because the earlier one belongs to the first room's inventory.
        room = new StationRoom();
        g = room.Game;
        g.itemSlots[0] = new GameManager.ItemSlot { itemID = ItemIndex.Key, quantity = 1, isFull = true };
        Rig.DisplayInventoryUI();
        room.Step(3);
        m = Rig.inventoryUI!.GetComponent<ItemDescriptionManager>()!;
        Assert.True(m.descriptionBox!.ActiveInHierarchy);
        Assert.Equal(LocalizationSystem.GetLocalizedValue(room.Inventory.items[ItemIndex.Key].itemName), m.itemNameText!.Value);

        // The longest descriptions, in the longest language, fit the compact box.
        g.language = "Deutsch";
        // Setting the language field comes first; this call then passes it on to the localization
        // system that the lookups below read.
        g.ChangeLanguageInLocalizationSystem();
        var text = m.itemDescriptionText!;
        foreach (var key in new[] { "_ITEM_FRAGMENT_DESC", "_ITEM_WRENCH_DESC", "r_ElectricOrbs1_DESC" })
        {
            text.Value = LocalizationSystem.GetLocalizedValue(key) ?? "";
            // Half a unit of slack absorbs rounding in the text layout: in a box 60 high, a text
            // needing 60.4 passes and one needing 60.6 fails.
            Assert.True(text.PreferredHeight <= text.RectTransform.Rect.Height + 0.5f, key + " needs " + text.PreferredHeight + " of " + text.RectTransform.Rect.Height);
        }
        // The localization system is used statically, so its language outlives this room. English
        // is put back for the tests that run afterwards.
        g.language = "English";
        g.ChangeLanguageInLocalizationSystem();
    }
}

/// <summary>
/// Checks the two places where the inventory depends on boss rush, by setting the state directly
/// and asking for the answer without opening a screen.
/// </summary>
public class BossRushInventoryTests
{
    [Theory]
    [InlineData(true, 0, true)]     // none chosen yet counts as the under-powered modifier
    [InlineData(true, 1, true)]
    [InlineData(true, 2, false)]
    [InlineData(true, 4, false)]
    [InlineData(false, 1, false)]   // no run on: nothing is locked
    public void OnlyTheUnderPoweredRunLocksTheChipsAndAbilities(bool active, int modifier, bool locked)
    {
        var room = new StationRoom();
        room.Game.currentModifier = modifier;
        // UnderPowered takes no arguments, so the lock is worked out from the shared game state
        // and this component. Both must be in place before it is called.
        new GameObject("Boss rush").AddComponent<Kelto.Modes.BossRushMode>().bossRushIsActive = active;
        Assert.Equal(locked, ItemDescriptionManager.UnderPowered());
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "bronze")]
    [InlineData(2, "silver")]
    [InlineData(3, "gold")]
    public void TheBadgeShowsTheMedalOfTheSetsCompleted(int sets, string medal)
    {
        var room = new StationRoom();
        var g = room.Game;
        g.badgeOfSteel = true;
        // The groups add up: with sets = 2 both the under-powered and the standard flags are on,
        // and the badge must still show silver alone.
        if (sets >= 1) g.miniBosses_underPowered = g.mainBosses_underPowered = g.allBosses_underPowered = true;
        if (sets >= 2) g.miniBosses_standard = g.mainBosses_standard = g.allBosses_standard = true;
        if (sets >= 3) g.miniBosses_overPowered = g.mainBosses_overPowered = g.allBosses_overPowered = true;
        new GameObject("Boss rush").AddComponent<Kelto.Modes.BossRushMode>();
        // Medals start switched off, so one found active afterwards was turned on by GetChipInfo.
        GameObject Medal(string name) { var m = new GameObject(name); m.SetActive(false); return m; }
        var badge = new GameObject("Badge").AddComponent<ChipSlot>();
        badge.badgeSlot = true;
        badge.bronze = Medal("bronze");
        badge.silver = Medal("silver");
        badge.gold = Medal("gold");
        badge.GetChipInfo();
        // Joining the names also catches too many medals: bronze left on beside silver would give
        // "bronze,silver" and fail.
        var shown = new[] { badge.bronze, badge.silver, badge.gold }.Where(m => m.ActiveSelf).Select(m => m.Name);
        Assert.Equal(medal, string.Join(",", shown));
    }
}
