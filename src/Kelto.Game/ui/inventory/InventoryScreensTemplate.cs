/*
 * Builds the contents of three empty panels in code and wires them to the components that run
 * them. Build is the entry point: it makes the inventory, then the chip picker, then the chips
 * screen, which needs the finished picker so that the two can refer to each other. Each widget
 * goes through UiObject, with Box, Icon, Label and Caption layered on it. The animator controllers
 * are made on first use and kept in static fields, so all the buttons of a kind share one. Object
 * names matter in places, since animation tracks and chip buttons are found by them.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Fills the camera rig's inventory, chips and chip-picker panel shells: the ability and item
/// buttons with the description box and the counters, the chip slots with the chip texts, and a
/// button per chip. Positions are canvas units from each panel's middle (640 × 360).
/// </summary>
public static class InventoryScreensTemplate
{
    /// <summary>
    /// ChipSlotCount must not exceed the length of ChipCatalogue.SlotColors, now 8, because
    /// BuildChips indexes that array directly.
    /// </summary>
    public const int ItemSlotCount = 9, ChipSlotCount = 8, TextSize = 8;
    /// <summary>
    /// Cell is the distance between button centres and Button the side of one, which leaves a gap
    /// of 34 - 28 = 6 units.
    /// </summary>
    const float Cell = 34f, Button = 28f;

    static readonly Color Plate = new(40, 46, 84, 255), Back = new(18, 22, 46, 255), Accent = new(255, 214, 90, 255);
    static readonly Color TextColor = new(230, 234, 255, 255), Muted = new(150, 158, 200, 255), CursorColor = new(255, 214, 90, 110);

    /// <summary>The nine abilities: button field, name key, icon.</summary>
    static readonly (string Key, string Icon, string Controls)[] Abilities =
    {
        ("_ABILITY_WALL_JUMP", "ability_walljump", "_ABILITY_WALL_JUMP_CONTROLS"),
        ("_ABILITY_DOUBLE_JUMP", "ability_doublejump", "_ABILITY_DOUBLE_JUMP_CONTROLS"),
        ("_ABILITY_TELEPORT", "ability_teleport", "_ABILITY_TELEPORT_CONTROLS"),
        ("_ABILITY_ROLL", "ability_roll", "_ABILITY_ROLL_CONTROLS"),
        ("_ABILITY_BOMB", "ability_bomb", "_ABILITY_BOMB_CONTROLS"),
        ("_ABILITY_ZIPLINE", "ability_grapple", "_ABILITY_ZIPLINE_CONTROLS"),
        ("_ABILITY_WATER_RES", "ability_waterres", ""),
        ("_ABILITY_FIRE_RES", "ability_fireres", ""),
        ("_PICKUP_BULB", "ability_lightbulb", ""),
    };

    /// <summary>
    /// The inventory panel must already belong to an engine, since the sprite library is looked up
    /// through it.
    /// </summary>
    public static void Build(CameraBehavior rig, GameObject inventory, GameObject chips, GameObject allChips)
    {
        var sprites = SpriteLibrary.Of(inventory.Engine!);
        BuildInventory(rig, inventory, sprites);
        var picker = BuildPicker(allChips, sprites);
        BuildChips(chips, picker, sprites);
    }

    // ---- inventory ---------------------------------------------------------------------------------

    static void BuildInventory(CameraBehavior rig, GameObject panel, SpriteLibrary sprites)
    {
        var m = panel.AddComponent<ItemDescriptionManager>();
        Caption(panel.Transform, "Abilities caption", "_INV_ABILITIES", new Vector2(-222f, 96f), new Vector2(110f, 14f), Muted, TextAnchor.MiddleLeft);
        Caption(panel.Transform, "Items caption", "_INV_ITEMS", new Vector2(-92f, 96f), new Vector2(110f, 14f), Muted, TextAnchor.MiddleLeft);

        var buttons = new Button[Abilities.Length];
        for (int i = 0; i < Abilities.Length; i++)
        {
            // Three columns, filled row by row. Entry 4 is column 1, row 1, which gives x = -256 +
            // 12 + 34 = -210 and y = 70 - 34 = 36.
            var at = new Vector2(-256f + 12f + Cell * (i % 3), 70f - Cell * (i / 3));
            var (b, _) = Entry(panel.Transform, "Ability " + Abilities[i].Key, at, sprites.Get(Abilities[i].Icon));
            var a = b.GameObject.AddComponent<AbilityUIElement>();
            a.itemDescriptionManager = m;
            a.itemName = Abilities[i].Key;
            // The description key is derived from the name key, so "_ABILITY_ROLL" reads
            // "_ABILITY_ROLL_DESC". The controls key is listed separately because the last three
            // abilities have none.
            a.itemDescription = Abilities[i].Key + "_DESC";
            a.itemControls = Abilities[i].Controls;
            buttons[i] = b;
        }
        (m.wallJump, m.doubleJump, m.teleport, m.roll, m.bomb, m.grapple, m.waterRes, m.fireRes, m.lightBulb) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5], buttons[6], buttons[7], buttons[8]);

        var slots = new Button[ItemSlotCount];
        var none = sprites.Get("station_hint_off");
        for (int i = 0; i < ItemSlotCount; i++)
        {
            // The same grid as the abilities, moved right: columns at x = -114, -80 and -46. Slot
            // 5 is column 2, row 1, at (-46, 36).
            var at = new Vector2(-126f + 12f + Cell * (i % 3), 70f - Cell * (i / 3));
            var (b, image) = Entry(panel.Transform, "Item slot " + (i + 1), at, none);
            var item = b.GameObject.AddComponent<ItemUIElement>();
            item.itemDescriptionManager = m;
            // The slot number counts from 0, while the object's name counts from 1.
            item.slotNumber = i;
            // The sprite for an empty slot is also the picture the button was built with, so a
            // slot looks empty until it is filled.
            item.noImage = none;
            item.image = image;
            var count = Label<RichTextLabel>(b.Transform, "Count", "", new Vector2(9f, -9f), new Vector2(16f, 10f), TextColor, TextAnchor.MiddleRight);
            item.quantityText = count;
            slots[i] = b;
        }
        m.itemSlots = slots;
        // The camera rig is given the first item slot as the inventory's item button.
        rig.inventoryItemButton = slots[0].GameObject;

        // The description of the focused entry: a name line, up to three lines of text and the
        // controls line; shown only once an entry has the focus.
        var box = Box(panel.Transform, "Description", new Vector2(150f, 58f), new Vector2(250f, 84f), Back);
        m.descriptionBox = box;
        // The three labels share the box's 84 units without overlapping, measured from its middle:
        // the name from 39 down to 21, the text from 20 to -16 and the controls from -22 to -38.
        m.itemNameText = Label<RichTextLabel>(box.Transform, "Name", "", new Vector2(0f, 30f), new Vector2(236f, 18f), Accent, TextAnchor.MiddleLeft);
        m.itemDescriptionText = Label<RichTextLabel>(box.Transform, "Text", "", new Vector2(0f, 2f), new Vector2(236f, 36f), TextColor, TextAnchor.UpperLeft);
        m.itemControlsText = Label<RichTextLabel>(box.Transform, "Controls", "", new Vector2(0f, -30f), new Vector2(236f, 16f), Muted, TextAnchor.MiddleLeft);

        // Spare parts carried and banked, and the cooling points.
        Icon(panel.Transform, "Parts icon", sprites.Get("hud_part"), new Vector2(-236f, -50f), new Vector2(18f, 18f));
        m.sparePartsText = Label<Text>(panel.Transform, "Parts", "0", new Vector2(-196f, -50f), new Vector2(56f, 16f), TextColor, TextAnchor.MiddleLeft);
        Icon(panel.Transform, "Bank icon", sprites.Get("hud_bank"), new Vector2(-136f, -50f), new Vector2(18f, 18f));
        m.storedSparePartsText = Label<Text>(panel.Transform, "Banked parts", "0", new Vector2(-96f, -50f), new Vector2(56f, 16f), TextColor, TextAnchor.MiddleLeft);
        var cooling = UiObject(panel.Transform, "Cooling points", new Vector2(-236f + 78f, -80f), new Vector2(170f, 16f));
        m.coolingPointsAnim = cooling.GameObject.AddComponent<Animator>();
        // The controller's tracks look for "Pip 1" to "Pip 3" beneath this object, so the pips
        // must be its children and keep those names.
        m.coolingPointsAnim.Controller = CoolingController;
        // Unscaled time keeps the animator running when the game's time scale is zero.
        m.coolingPointsAnim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Caption(cooling.Transform, "Caption", "_INV_COOLING", new Vector2(-30f, 0f), new Vector2(110f, 14f), Muted, TextAnchor.MiddleLeft);
        for (int i = 0; i < 3; i++)
        {
            var pip = Icon(cooling.Transform, "Pip " + (i + 1), sprites.Get("ability_waterres"), new Vector2(40f + 18f * i, 0f), new Vector2(14f, 14f));
            // The pips start hidden; the controller's state decides how many are shown.
            pip.SetActive(false);
        }

        // Created after the ability buttons so that it is drawn over them, and hidden until the
        // abilities are locked.
        var locked = Box(panel.Transform, "Abilities locked", new Vector2(-222f, 36f), new Vector2(110f, 108f), new Color(0, 0, 0, 190));
        Caption(locked.Transform, "Caption", "_INV_LOCKED", Vector2.Zero, new Vector2(104f, 40f), TextColor, TextAnchor.MiddleCenter);
        locked.SetActive(false);
        m.lockedAbilitiesOverlay = locked;

        // Added last so that the frame is drawn over everything else in the panel.
        m.selectedIndicator = CursorFrame(panel.Transform);
    }

    /// <summary>The cooling points' pips: a state per count, each showing that many of the three.</summary>
    static AnimatorController? cooling;
    /// <summary>
    /// Made on first use and then reused, so building the panels again does not build another
    /// controller.
    /// </summary>
    static AnimatorController CoolingController => cooling ??= MakeCoolingController();

    static AnimatorController MakeCoolingController()
    {
        var c = new AnimatorController("Cooling points");
        c.AddParameter(ItemDescriptionManager.CoolingPointsParameter, AnimatorParameterType.Int);
        // Four states, for counts 0 to 3, each reached straight from the integer parameter.
        for (int n = 0; n <= 3; n++)
        {
            var clip = new AnimationClip("Cooling " + n, loop: true) { Length = 1f };
            // Each clip keys all three pips, on or off, so no pip keeps its look from the previous
            // state. For n = 2, pips 1 and 2 get 1 and pip 3 gets 0.
            for (int p = 0; p < 3; p++) clip.Track(TrackProperty.Active, "Pip " + (p + 1), stepped: true).Key(0f, p < n ? 1f : 0f);
            c.AddState("Cooling " + n, clip);
            // The last state takes any count above 2, so a count of 5 still shows three pips. The
            // lower states need an exact match.
            var cond = n < 3
                ? new AnimatorCondition(ItemDescriptionManager.CoolingPointsParameter, ConditionMode.Equals, n)
                : new AnimatorCondition(ItemDescriptionManager.CoolingPointsParameter, ConditionMode.Greater, 2);
            // No source state is given, so a count may jump, say from 3 to 1, without passing
            // through 2.
            c.AddTransition(null, "Cooling " + n, cond);
        }
        c.EntryState = "Cooling 0";
        return c;
    }

    /// <summary>An inventory button: a plate with a picture; its animator's "Highlighted" state updates the description.</summary>
    static (Button, Image) Entry(Transform parent, string name, Vector2 at, Sprite? picture)
    {
        var go = Box(parent, name, at, new Vector2(Button, Button), Plate);
        var b = go.AddComponent<Button>();
        // In animation mode the button reports its selection state by firing an animator trigger,
        // which is why the animator beside it has one trigger per state.
        b.Transition = SelectableTransition.Animation;
        go.AddComponent<Animator>().Controller = EntryController;
        // The image is returned with the button because an item slot swaps its picture later.
        var image = Icon(go.Transform, "Picture", picture, Vector2.Zero, new Vector2(24f, 24f)).GetComponent<Image>()!;
        return (b, image);
    }

    static AnimatorController? entry;

    /// <summary>One state per selection state; entering "Highlighted" (focus or pointer) shows the entry's texts.</summary>
    public static AnimatorController EntryController => entry ??= MakeEntryController();

    static AnimatorController MakeEntryController()
    {
        var c = new AnimatorController("Inventory button");
        // These names must match the triggers the button fires. Each serves as parameter, state
        // and condition, so a trigger leads to the state of the same name.
        foreach (var state in new[] { "Normal", "Highlighted", "Pressed", "Disabled" })
        {
            c.AddParameter(state, AnimatorParameterType.Trigger);
            // The clips have no tracks: the states change nothing visible and exist to be entered.
            var s = c.AddState(state, new AnimationClip(state, loop: true) { Length = 1f });
            // Only this state carries the hook, so the description changes when an entry is
            // highlighted and stays put when it is pressed.
            if (state == "Highlighted") s.AddHook<item_highlighted>();
            c.AddTransition(null, state, new AnimatorCondition(state, ConditionMode.If));
        }
        c.EntryState = "Normal";
        return c;
    }

    // ---- chips screen --------------------------------------------------------------------------------

    static void BuildChips(GameObject panel, AllChipsPanel picker, SpriteLibrary sprites)
    {
        var p = panel.AddComponent<ChipsPanel>();
        // The link goes both ways: the chips screen opens the picker, and the picker reads the
        // chosen slot and plays the wield animation through the chips screen.
        p.allChipsPanel = picker;
        picker.chipsPanel = p;
        p.emptyChipSlot = sprites.Get("chip_socket_green");
        var buttons = new GameObject?[ChipSlotCount];
        var images = new Image?[ChipSlotCount];
        var wields = new Animator?[ChipSlotCount];
        // The buttons, images and animators are parallel arrays. ChipsPanel indexes all three by
        // slot number, so entry k must belong to slot k in each.
        for (int k = 0; k < ChipSlotCount; k++)
        {
            string color = ChipCatalogue.SlotColors[k];
            // Eight slots at a pitch of 56 run from x = -196 to -196 + 56 * 7 = 196, which centres
            // the row.
            var at = new Vector2(-196f + 56f * k, 56f);
            var go = Box(panel.Transform, "Chip slot " + (k + 1), at, new Vector2(Button, Button), Plate);
            go.AddComponent<Button>();
            var slot = go.AddComponent<ChipSlot>();
            slot.chipsPanel = p;
            slot.slotNumber = k;
            // ChipSlot keeps a colour that is already set, so this one stands. It comes from the
            // same table that fills the game state's blank slot colours.
            slot.chipColor = color;
            // The empty socket is only the starting picture; ChipsPanel replaces it with the
            // chip's when the screen is shown.
            images[k] = Icon(go.Transform, "Chip", sprites.Get(ChipCatalogue.SocketSprite(color)), Vector2.Zero, new Vector2(24f, 24f)).GetComponent<Image>();
            Box(go.Transform, "Colour", new Vector2(0f, -19f), new Vector2(20f, 3f), ColorSwatch(color));
            var wield = go.AddComponent<Animator>();
            wield.Controller = WieldController;
            // As with the cooling points, the flash must play even if game time is stopped.
            wield.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            wields[k] = wield;
            buttons[k] = go;
        }
        // ChipsPanel.OnCreate walks this array to bind the clicks, so it must be filled before
        // that runs.
        p.chipSlotButtons = buttons;
        p.chipSlotImages = images;
        p.wieldAnimation = wields;

        var badge = Box(panel.Transform, "Badge slot", new Vector2(0f, -90f), new Vector2(Button, Button), Plate);
        badge.AddComponent<Button>();
        var bs = badge.AddComponent<ChipSlot>();
        bs.chipsPanel = p;
        // -1 lies outside the chip slots, so code that looks up the last selected slot finds no
        // chip while the badge has the focus.
        bs.slotNumber = -1;
        bs.badgeSlot = true;
        Icon(badge.Transform, "Badge", sprites.Get("chip_badge"), Vector2.Zero, new Vector2(24f, 24f));
        bs.bronze = Box(badge.Transform, "Bronze", new Vector2(-10f, -19f), new Vector2(6f, 3f), new Color(160, 102, 42));
        bs.silver = Box(badge.Transform, "Silver", new Vector2(0f, -19f), new Vector2(6f, 3f), new Color(148, 176, 194));
        bs.gold = Box(badge.Transform, "Gold", new Vector2(10f, -19f), new Vector2(6f, 3f), new Color(255, 205, 117));
        // Hidden until ChipSlot lights the one that matches the completed sets.
        foreach (var t in new[] { bs.bronze, bs.silver, bs.gold }) t.SetActive(false);
        p.badgeButton = bs;

        var box = Box(panel.Transform, "Description", new Vector2(0f, -20f), new Vector2(420f, 66f), Back);
        p.chipNameText = Label<RichTextLabel>(box.Transform, "Name", "", new Vector2(0f, 20f), new Vector2(404f, 18f), Accent, TextAnchor.MiddleCenter);
        p.chipDescriptionText = Label<RichTextLabel>(box.Transform, "Text", "", new Vector2(0f, -8f), new Vector2(404f, 34f), TextColor, TextAnchor.UpperCenter);

        // Large enough to cover the whole row: it spans x from -230 to 230 and y from 34 to 78,
        // while the slots with their colour strips stay within -210 to 210 and 35.5 to 70.
        var locked = Box(panel.Transform, "Chips locked", new Vector2(0f, 56f), new Vector2(460f, 44f), new Color(0, 0, 0, 190));
        Caption(locked.Transform, "Caption", "_CHIPS_LOCKED", Vector2.Zero, new Vector2(440f, 30f), TextColor, TextAnchor.MiddleCenter);
        locked.SetActive(false);
        p.lockedChipsOverlay = locked;

        p.selectedIndicator = CursorFrame(panel.Transform);
    }

    /// <summary>
    /// Green has no case of its own; it shares the default with any unknown colour, just as
    /// SocketSprite falls back to the green socket.
    /// </summary>
    static Color ColorSwatch(string color) => color switch
    {
        ChipCatalogue.Red => new Color(239, 125, 87),
        ChipCatalogue.Blue => new Color(65, 166, 246),
        _ => new Color(167, 240, 112),
    };

    static AnimatorController? wieldController;

    /// <summary>The slot's plate flashes when a chip is put in.</summary>
    static AnimatorController WieldController => wieldController ??= MakeWield();

    static AnimatorController MakeWield()
    {
        var c = new AnimatorController("Chip wield");
        c.AddParameter(ChipsPanel.WieldTrigger, AnimatorParameterType.Trigger);
        c.AddState("Idle", new AnimationClip("Idle", loop: true) { Length = 1f });
        // The track names no child, so it scales the slot itself: 1.3 times its size at the start,
        // back to normal after 0.4 seconds. It does not loop, so it plays once per trigger.
        var flash = new AnimationClip("Wield", loop: false) { Length = 0.4f };
        flash.Track(TrackProperty.Scale).Key(0f, new Vector2(1.3f, 1.3f)).Key(0.4f, new Vector2(1f, 1f));
        c.AddState("Wield", flash);
        c.AddTransition(null, "Wield", new AnimatorCondition(ChipsPanel.WieldTrigger, ConditionMode.If));
        // Returns the slot to "Idle" once the flash is over; no trigger is needed.
        c.AddExitTransition("Wield", "Idle");
        c.EntryState = "Idle";
        return c;
    }

    // ---- chip picker --------------------------------------------------------------------------------

    static AllChipsPanel BuildPicker(GameObject panel, SpriteLibrary sprites)
    {
        var p = panel.AddComponent<AllChipsPanel>();
        // The order of these names is the order of the buttons, and AllChipsPanel shows button i
        // when chip i of the game state is collected. The two lists must therefore stay in the
        // same order.
        var ids = GameManager.ChipFlagNames;
        var buttons = new GameObject?[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            // Thirteen to a row, from x = -204 to 204. Chip 15 is column 2, row 1, at (-136, 42).
            // Three rows, or 39 chips, end at y = -6, just above the description box, whose top is
            // at -7; a fourth row would run into it.
            var at = new Vector2(-204f + Cell * (i % 13), 76f - Cell * (i / 13));
            // The object must be named after the identifier: AllChipsSlot reads its chip from this
            // name, and the picker compares it with the equipped chip to choose the first focus.
            var go = Box(panel.Transform, ids[i], at, new Vector2(Button, Button), Plate);
            go.AddComponent<Button>();
            var s = go.AddComponent<AllChipsSlot>();
            s.allChipsPanel = p;
            s.image = Icon(go.Transform, "Chip", sprites.Get("chip_" + ids[i]), Vector2.Zero, new Vector2(24f, 24f)).GetComponent<Image>();
            var mark = Box(go.Transform, "Equipped", new Vector2(10f, 10f), new Vector2(6f, 6f), Accent);
            mark.SetActive(false);
            // Hidden here, then switched by the slot itself from the chip's equipped flag each
            // time it is enabled or focused.
            s.equippedIcon = mark;
            buttons[i] = go;
        }
        // AllChipsPanel.OnCreate binds the clicks from this array, so it has to be set before that
        // runs.
        p.chipButtons = buttons;

        var box = Box(panel.Transform, "Description", new Vector2(0f, -40f), new Vector2(420f, 66f), Back);
        p.chipNameText = Label<RichTextLabel>(box.Transform, "Name", "", new Vector2(0f, 20f), new Vector2(404f, 18f), Accent, TextAnchor.MiddleCenter);
        p.chipDescriptionText = Label<RichTextLabel>(box.Transform, "Text", "", new Vector2(0f, -8f), new Vector2(404f, 34f), TextColor, TextAnchor.UpperCenter);

        var notice = Box(panel.Transform, "Chips locked notice", new Vector2(0f, -100f), new Vector2(420f, 24f), new Color(150, 40, 60, 230));
        Caption(notice.Transform, "Caption", "_CHIPS_ONLY_AT_STATION", Vector2.Zero, new Vector2(404f, 18f), TextColor, TextAnchor.MiddleCenter);
        notice.SetActive(false);
        // Shown when a chip is clicked while chips may not be changed, and hidden again the next
        // time the picker opens.
        p.chipsLockedTutorial = notice;

        p.selectedIndicator = CursorFrame(panel.Transform);
        return p;
    }

    // ---- building blocks -----------------------------------------------------------------------------

    /// <summary>The panel's own selection frame, drawn over its buttons.</summary>
    static RectTransform CursorFrame(Transform parent)
    {
        var go = Box(parent, "Selection frame", Vector2.Zero, ChipsPanel.CursorSize, CursorColor);
        // The frame lies over the focused button, so it must let the pointer through or it would
        // block that button's clicks.
        go.GetComponent<Image>()!.RaycastTarget = false;
        return go.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// The base of every widget here. All three reference points are the middle (0.5, 0.5), so a
    /// position is the offset between the centres of parent and child: a box 250 wide at x = 150
    /// spans 25 to 275.
    /// </summary>
    static RectTransform UiObject(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = GameObject.CreateTemplate(name);
        // The world placement is not kept, so the new object takes its place relative to the
        // parent.
        go.Transform.SetParent(parent, keepWorld: false);
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size);
        return rect;
    }

    static GameObject Box(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var rect = UiObject(parent, name, at, size);
        rect.GameObject.AddComponent<Image>().Color = color;
        return rect.GameObject;
    }

    static GameObject Icon(Transform parent, string name, Sprite? sprite, Vector2 at, Vector2 size)
    {
        // White as the tint leaves the sprite's own colours unchanged.
        var go = Box(parent, name, at, size, Color.White);
        var image = go.GetComponent<Image>()!;
        image.Sprite = sprite;
        // Clicks on the picture must reach the button beneath it.
        image.RaycastTarget = false;
        return go;
    }

    /// <summary>
    /// Serves plain and rich text alike; T decides which component is added. Labels ignore the
    /// pointer so that one lying on a button does not catch its clicks.
    /// </summary>
    static T Label<T>(Transform parent, string name, string value, Vector2 at, Vector2 size, Color color, TextAnchor alignment) where T : Text, new()
    {
        var rect = UiObject(parent, name, at, size);
        var text = rect.GameObject.AddComponent<T>();
        text.Value = value;
        text.FontSize = TextSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A fixed caption: a label that shows a localisation key's text in the current language.</summary>
    static void Caption(Transform parent, string name, string key, Vector2 at, Vector2 size, Color color, TextAnchor alignment)
    {
        var label = Label<Text>(parent, name, "", at, size, color, alignment);
        var translate = label.GameObject.AddComponent<TranslateText>();
        translate.key = key;
        translate.hasKey = true;
        translate.text = label;
        // The text is looked up at once, so the caption is readable before its translation
        // component has run. A key without a text gives an empty caption.
        label.Value = LocalizationSystem.GetLocalizedValue(key) ?? "";
        // Must follow the line above: the translator then starts with the text that is really on
        // the label.
        translate.previousText = label.Value;
    }
}
