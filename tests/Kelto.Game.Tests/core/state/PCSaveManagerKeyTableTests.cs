/*
 * Describes the stored keys as data and derives from it the key list, the test values and the
 * comparison that a save test needs. Slot, Settings and Speedrun hold rows in stored order, each
 * either one key bound to a field of the game state or a group of keys repeated for every entry of
 * an array. Keys spells out the names, Fill writes a value into each field, and Compare pairs each
 * key with what it should hold and what it does hold. Fill and Compare store no values between
 * them: both work them out again from the row's position, the entry and the key, so their counting
 * must stay in step.
 */
using System.Reflection;
using Kelto.Core;

namespace Kelto.Game.Tests.core;

/// <summary>
/// The stored keys as the files must hold them, written out here independently of the service:
/// scalar keys with the field they hold and their default, and per-entry keys of the arrays.
/// Each key gets its own non-default test value, so a key read into the wrong field shows up.
/// </summary>
public static class SaveKeyTable
{
    /// <summary>
    /// There are two kinds of row. The methods below test for Scalar and cast anything else to
    /// PerEntry, so a third kind would fail with an invalid cast until each of them handles it.
    /// </summary>
    public abstract record Row;
    /// <summary>A single key holding the game-state field of that name (or <paramref name="Field"/>).</summary>
    public sealed record Scalar(string Key, object Default, string? Field = null, object? Value = null) : Row
    {
        /// <summary>
        /// Looks the field up by name, by the key itself unless Field says otherwise: the key
        /// g_FastCooldown, for example, is held by the field b_FastCooldown. GetField without flags
        /// finds public fields only, so a renamed or hidden field ends in the exception, which
        /// names it.
        /// </summary>
        public FieldInfo Info => typeof(GameManager).GetField(Field ?? Key) ?? throw new InvalidOperationException("no field " + (Field ?? Key));
    }
    /// <summary>Keys prefix + index for each entry of an array, from <paramref name="From"/>.</summary>
    public sealed record PerEntry(Func<GameManager, int> Length, int From, params EntryKey[] Keys) : Row;
    /// <summary>One key of an array entry; <paramref name="Value"/> gives the test value of entry i where only some values are in range.</summary>
    public sealed record EntryKey(string Prefix, Type Type, Func<GameManager, int, object> Get, Action<GameManager, int, object> Set, Func<int, object>? Value = null);

    /// <summary>
    /// The four helpers wrap typed accessors into ones that work on object, so that a row can mix
    /// types. The setter unboxes with a cast, which needs exactly the declared type: an int handed
    /// to a float key throws instead of being converted.
    /// </summary>
    static EntryKey B(string prefix, Func<GameManager, int, bool> get, Action<GameManager, int, bool> set) =>
        new(prefix, typeof(bool), (g, i) => get(g, i), (g, i, v) => set(g, i, (bool)v));
    static EntryKey I(string prefix, Func<GameManager, int, int> get, Action<GameManager, int, int> set, Func<int, object>? value = null) =>
        new(prefix, typeof(int), (g, i) => get(g, i), (g, i, v) => set(g, i, (int)v), value);
    static EntryKey F(string prefix, Func<GameManager, int, float> get, Action<GameManager, int, float> set) =>
        new(prefix, typeof(float), (g, i) => get(g, i), (g, i, v) => set(g, i, (float)v));
    static EntryKey S(string prefix, Func<GameManager, int, string> get, Action<GameManager, int, string> set, Func<int, object>? value = null) =>
        new(prefix, typeof(string), (g, i) => get(g, i), (g, i, v) => set(g, i, (string)v), value);

    // Values checked on load: a socket holds one of the game's chips, a slot one of its items.
    static readonly int[] ItemIds = { 0, 2, 3, 4, 5 };
    /// <summary>
    /// The remainder wraps round when there are more sockets than chip names, so every socket gets
    /// an existing name and some may share one.
    /// </summary>
    static object ChipOf(int i) => GameManager.ChipFlagNames[i % GameManager.ChipFlagNames.Length];
    /// <summary>
    /// With five ids, slot 5 gets 0 again and slot 6 gets 2.
    /// </summary>
    static object ItemOf(int i) => ItemIds[i % ItemIds.Length];

    /// <summary>
    /// For keys that share their name with the field and default to false; Ints does the same with
    /// 0. Any other default or field name needs a Scalar of its own.
    /// </summary>
    static IEnumerable<Row> Bools(params string[] keys) => keys.Select(k => new Scalar(k, false));
    static IEnumerable<Row> Ints(params string[] keys) => keys.Select(k => new Scalar(k, 0));

    /// <summary>
    /// The order of rows is part of the data, since Keys returns it as the stored order. Keys in
    /// one PerEntry alternate entry by entry: chipCollected0, chipEquipped0, chipCollected1. Keys
    /// in separate rows run one after the other, which is why chipSlot has two rows; its collected
    /// keys also start at index 3 while its equipped ones start at 0. Moving a row changes the
    /// generated values of the rows it passes, which does no harm as Fill and Compare count alike.
    /// </summary>
    public static readonly Row[] Slot = new Row[]
    {
        new Scalar("savePointSceneIndex", 10), new Scalar("maxHealth", 4, Value: 7), // values are checked on load: each of these within its range
    }.Concat(Ints("coolingPoints", "healthShards", "trainRoom"))
     .Append(new Scalar("timePlayed", 0f))
     .Concat(Ints("spareParts", "bankSpareParts"))
     .Append(new Scalar("attackDamage", 3))
     .Concat(Bools("canHeal", "canBomb", "canRoll", "canTeleport", "canDoubleJump", "canWallJump", "canGrapple", "waterRes", "fireRes", "lightBulb"))
     .Concat(Bools("g_Magnetism", "g_RollSpeed", "g_MapHelper", "g_MoreMoney", "g_AutoRoll", "g_ExtraFireRes", "r_CritChance",
         "r_QuickAttack", "r_ElectricTrail", "r_AttackRange", "r_BulbProjectile", "r_ShockWave", "r_ShockProjectile", "r_NoKnockback",
         "r_IncreasedBombDamage", "r_LessBombHeatCost", "r_ElectricOrbs1", "r_SharpDash", "b_IncreaseHealth1", "b_MoneyMagnet",
         "b_AutoBomb", "b_LongerInvincibility", "b_ReduceMoneyDropped", "b_RollSaw", "b_BlinkDistance", "b_FastHeal"))
     .Append(new Scalar("g_FastCooldown", false, "b_FastCooldown"))
     .Append(new PerEntry(g => g.chip.Length, 0,
         B("chipCollected", (g, i) => g.chip[i].collected, (g, i, v) => g.chip[i].collected = v),
         B("chipEquipped", (g, i) => g.chip[i].equipped, (g, i, v) => g.chip[i].equipped = v)))
     .Append(new PerEntry(g => g.chipSlot.Length, 3, B("chipSlotCollect", (g, i) => g.chipSlot[i].collected, (g, i, v) => g.chipSlot[i].collected = v)))
     .Append(new PerEntry(g => g.chipSlot.Length, 0, S("chipSlotChipEquipped", (g, i) => g.chipSlot[i].chipEquippedIdentifier, (g, i, v) => g.chipSlot[i].chipEquippedIdentifier = v, ChipOf)))
     .Append(new PerEntry(g => g.bosses.Length, 0, B("bosses", (g, i) => g.bosses[i].defeated, (g, i, v) => g.bosses[i].defeated = v)))
     .Concat(Bools("introPlayed", "verseSceneAfterVirusPlayed"))
     .Concat(Ints("savedChildren"))
     .Concat(Bools("passedEngineDoor", "openedVault", "trainUnlocked"))
     .Append(new PerEntry(g => g.trainStations.Length, 0, B("trainStation", (g, i) => g.trainStations[i].unlockedStation, (g, i, v) => g.trainStations[i].unlockedStation = v)))
     .Append(new PerEntry(g => g.nPC.Length, 0, B("nPC", (g, i) => g.nPC[i].interactedWith, (g, i, v) => g.nPC[i].interactedWith = v)))
     .Concat(Bools("quaternQuestComplete", "melodyQuestComplete", "welderQuestComplete", "bohQuestComplete"))
     .Append(new Scalar("bohQuestCompleteTime", 0f))
     .Concat(Bools("luneFirstEncounter"))
     .Append(new PerEntry(g => g.keltos.Length, 0, B("keltos", (g, i) => g.keltos[i].readKeltoPoem, (g, i, v) => g.keltos[i].readKeltoPoem = v)))
     .Append(new PerEntry(g => g.powerCells.Length, 0, B("powercells", (g, i) => g.powerCells[i].collected, (g, i, v) => g.powerCells[i].collected = v)))
     .Concat(Bools("firstEncounterWithQuatern"))
     .Append(new Scalar("lastPowercellCount", -1))
     .Append(new PerEntry(g => g.areas.Length, 0, B("areas", (g, i) => g.areas[i].visited, (g, i, v) => g.areas[i].visited = v)))
     .Append(new Scalar("currentArea", 0, Value: 9)) // an index into the 15 areas
     .Append(new PerEntry(g => g.doors.Length, 0, B("doors", (g, i) => g.doors[i].opened, (g, i, v) => g.doors[i].opened = v)))
     .Append(new PerEntry(g => g.bombableTiles.Length, 0, B("bombableTiles", (g, i) => g.bombableTiles[i].bombed, (g, i, v) => g.bombableTiles[i].bombed = v)))
     .Append(new PerEntry(g => g.moneyPiles.Length, 0, B("moneyPiles", (g, i) => g.moneyPiles[i].collected, (g, i, v) => g.moneyPiles[i].collected = v)))
     .Append(new PerEntry(g => g.moneyMagnets.Length, 0,
         F("moneyMagnetsTimeStamp", (g, i) => g.moneyMagnets[i].timeStamp, (g, i, v) => g.moneyMagnets[i].timeStamp = v),
         I("moneyMagnetsScene", (g, i) => g.moneyMagnets[i].scene, (g, i, v) => g.moneyMagnets[i].scene = v),
         F("moneyMagnetsWorldPosX", (g, i) => g.moneyMagnets[i].worldPosition.X, (g, i, v) => g.moneyMagnets[i].worldPosition.X = v),
         F("moneyMagnetsWorldPosY", (g, i) => g.moneyMagnets[i].worldPosition.Y, (g, i, v) => g.moneyMagnets[i].worldPosition.Y = v),
         I("moneyMagnetsMoneyHeld", (g, i) => g.moneyMagnets[i].moneyHeld, (g, i, v) => g.moneyMagnets[i].moneyHeld = v)))
     .Append(new PerEntry(g => g.worldObjects.Length, 0, B("worldObjects", (g, i) => g.worldObjects[i].collected, (g, i, v) => g.worldObjects[i].collected = v)))
     .Append(new PerEntry(g => g.itemSlots.Length, 0,
         B("itemSlot", (g, i) => g.itemSlots[i].isFull, (g, i, v) => g.itemSlots[i].isFull = v),
         I("itemIDinSlot", (g, i) => g.itemSlots[i].itemID, (g, i, v) => g.itemSlots[i].itemID = v, ItemOf),
         I("itemQuantityinSlot", (g, i) => g.itemSlots[i].quantity, (g, i, v) => g.itemSlots[i].quantity = v)))
     .Append(new PerEntry(g => g.mapTiles.Length, 0, B("mapTiles", (g, i) => g.mapTiles[i].explored, (g, i, v) => g.mapTiles[i].explored = v)))
     .Append(new PerEntry(g => g.disruptors.Length, 0,
         B("disruptors", (g, i) => g.disruptors[i].destroyed, (g, i, v) => g.disruptors[i].destroyed = v),
         B("disruptorsAnimationViewed", (g, i) => g.disruptors[i].animationViewed, (g, i, v) => g.disruptors[i].animationViewed = v)))
     .Append(new PerEntry(g => g.mapHelpers.Length, 0,
         B("mapHelpersVisited", (g, i) => g.mapHelpers[i].visited, (g, i, v) => g.mapHelpers[i].visited = v),
         B("mapHelpersCompleted", (g, i) => g.mapHelpers[i].completed, (g, i, v) => g.mapHelpers[i].completed = v)))
     .Concat(Bools("playedMapTutorial", "showPowercells", "showHealthStations", "showBankStations", "showVendors", "showTrainStations"))
     .Concat(Ints("numberOfDeaths"))
     .Append(new PerEntry(g => g.corruptPickups.Length, 0,
         F("corruptPickupTimeStamp", (g, i) => g.corruptPickups[i].timeStamp, (g, i, v) => g.corruptPickups[i].timeStamp = v),
         B("corruptPickupCollected", (g, i) => g.corruptPickups[i].collected, (g, i, v) => g.corruptPickups[i].collected = v),
         B("corruptPickupLocationKnown", (g, i) => g.corruptPickups[i].locationKnown, (g, i, v) => g.corruptPickups[i].locationKnown = v)))
     .Concat(Bools("allBosses_underPowered", "allBosses_standard", "allBosses_overPowered", "mainBosses_underPowered", "mainBosses_standard",
         "mainBosses_overPowered", "miniBosses_underPowered", "miniBosses_standard", "miniBosses_overPowered"))
     .Concat(Ints("currentRing", "currentModifier"))
     .Concat(Bools("rewardSequencePlayed", "badgeOfSteel", "allBosses_corrupt", "mainBosses_corrupt", "miniBosses_corrupt", "loneFungusPet"))
     .ToArray();

    /// <summary>
    /// Value is given where the generated number would not suit. A generated float is at least
    /// 1.375, for instance, so the volumes and the dead zone get fractions below 1 that binary
    /// floats hold exactly. The control maps and the dead zone are stored under keys that differ
    /// from their field names, hence the third argument.
    /// </summary>
    public static readonly Row[] Settings = new Row[]
    {
        new Scalar("language", "English", Value: "Japanese"), new Scalar("overrideSteamLanguage", false),
        new Scalar("save1Area", 0, Value: 11), new Scalar("save2Area", 0, Value: 12), new Scalar("save3Area", 0, Value: 13),
    }
     .Concat(new[] { "save1Playtime", "save2Playtime", "save3Playtime", "save1Completion", "save2Completion", "save3Completion" }.Select(k => new Scalar(k, 0f)))
     .Append(new Scalar("save1MaxHealth", 0, Value: 5)).Append(new Scalar("save2MaxHealth", 0, Value: 6)).Append(new Scalar("save3MaxHealth", 0, Value: 8))
     .Concat(Ints("save1Ending", "save2Ending", "save3Ending"))
     .Append(new Scalar("fpsLimit", 60, Value: 144)).Append(new Scalar("fpsLimitValue", 1, Value: 5))
     .Append(new Scalar("vSync", true)).Append(new Scalar("fullscreen", true))
     .Append(new Scalar("masterVolume", 0.75f, Value: 0.25f)).Append(new Scalar("musicVolume", 0.75f, Value: 0.5f)).Append(new Scalar("sfxVolume", 0.75f, Value: 0.125f))
     .Append(new Scalar("pixelPerfect", true))
     .Append(new Scalar("keyboardDefaultControls", "", "defaultKeyboardMap")).Append(new Scalar("keyboardUiControls", "", "uiKeyboardMap"))
     .Append(new Scalar("mouseDefaultControls", "", "defaultMouseMap")).Append(new Scalar("mouseUiControls", "", "uiMouseMap"))
     .Append(new Scalar("joystickDefaultControls", "", "defaultJoystickMap")).Append(new Scalar("joystickUiControls", "", "uiJoystickMap"))
     .Append(new PerEntry(g => g.statuesInteractedWith.Length, 0, B("statuesInteractedWith", (g, i) => g.statuesInteractedWith[i], (g, i, v) => g.statuesInteractedWith[i] = v)))
     .Concat(Ints("enemiesKilled", "waterDrops"))
     .Append(new Scalar("joystickDeadzone", 0f, "deadzone", Value: 0.5f))
     .Append(new PerEntry(g => g.achievements.Length, 0, B("achievement", (g, i) => g.achievements[i].completed, (g, i, v) => g.achievements[i].completed = v)))
     .Concat(new[] { "save1ExtraCompletion", "save2ExtraCompletion", "save3ExtraCompletion" }.Select(k => new Scalar(k, 0f)))
     .Append(new Scalar("rumble", false))
     .ToArray();

    /// <summary>
    /// Both rows use generated values: the first field gets true, the opposite of its default, and
    /// the second, in row 2, gets 2 + 0.375 = 2.375.
    /// </summary>
    public static readonly Row[] Speedrun =
    {
        new Scalar("speedrunnerAnalogInput", false), new Scalar("speedrunnerPogoValue", 0.6f),
    };

    /// <summary>Every key of a file in its stored order, for the state's array lengths.</summary>
    public static List<string> Keys(Row[] rows, GameManager g)
    {
        // The entry is the outer loop and the key the inner one, so the item slots give itemSlot0,
        // itemIDinSlot0, itemQuantityinSlot0 and then itemSlot1. The lengths come from the given
        // state, whose arrays must therefore exist already.
        var keys = new List<string>();
        foreach (var row in rows)
        {
            if (row is Scalar s) { keys.Add(s.Key); continue; }
            var e = (PerEntry)row;
            for (int i = e.From; i < e.Length(g); i++)
                foreach (var k in e.Keys) keys.Add(k.Prefix + i);
        }
        return keys;
    }

    /// <summary>Gives every key its own value, different from its default.</summary>
    public static void Fill(Row[] rows, GameManager g)
    {
        // Counts rows from 1 and not keys. Compare has to raise its own counter at the same point,
        // or it would expect values that were never written.
        int n = 0;
        foreach (var row in rows)
        {
            n++;
            // A fixed Value wins. Otherwise the default is passed along so that a bool that starts
            // as true is given false. coolingPoints, the third row of Slot, gets 3 * 1000 + 0 + 1
            // = 3001.
            if (row is Scalar s) { s.Info.SetValue(g, s.Value ?? TestValue(s.Info.FieldType, n, 0, s.Default)); continue; }
            var e = (PerEntry)row;
            // i * 7 + k gives each key of each entry its own number as long as an entry has no
            // more than seven keys; the largest group here has five. The quantity of item slot 1
            // is key 2, so its number is 1 * 7 + 2 = 9.
            for (int i = e.From; i < e.Length(g); i++)
                for (int k = 0; k < e.Keys.Length; k++) e.Keys[k].Set(g, i, e.Keys[k].Value?.Invoke(i) ?? TestValue(e.Keys[k].Type, n, i * 7 + k, null));
        }
    }

    /// <summary>What each key holds after <see cref="Fill"/>, or its default when <paramref name="defaults"/>.</summary>
    public static IEnumerable<(string Key, object Expected, object Actual)> Compare(Row[] rows, GameManager g, bool defaults = false)
    {
        // Being an iterator, this reads the state only while the result is being enumerated. A
        // caller has to go through it before changing or reloading the state, or the actual values
        // will be those of the later moment.
        int n = 0;
        foreach (var row in rows)
        {
            n++;
            if (row is Scalar s)
            {
                // With defaults set, neither Value nor the generated value is looked at, and the
                // field is expected to hold the row's own Default.
                yield return (s.Key, defaults ? s.Default : s.Value ?? TestValue(s.Info.FieldType, n, 0, s.Default), s.Info.GetValue(g)!);
                continue;
            }
            var e = (PerEntry)row;
            for (int i = e.From; i < e.Length(g); i++)
                for (int k = 0; k < e.Keys.Length; k++)
                {
                    var key = e.Keys[k];
                    // The conditional binds more loosely than ??, so the generated value stands in
                    // only for a missing Value, never for a default. The arguments must match
                    // those in Fill. Array keys carry no default of their own and are expected to
                    // hold that of their type.
                    object expected = defaults ? DefaultOf(key.Type) : key.Value?.Invoke(i) ?? TestValue(key.Type, n, i * 7 + k, null);
                    yield return (key.Prefix + i, expected, key.Get(g, i));
                }
        }
    }

    /// <summary>
    /// A string has no parameterless constructor for Activator to call, so it is answered
    /// separately. For bool, int and float the call gives the boxed false or zero.
    /// </summary>
    static object DefaultOf(Type t) => t == typeof(string) ? "" : Activator.CreateInstance(t)!;

    /// <summary>
    /// Depends on nothing but its arguments, which is what lets Compare arrive at the value Fill
    /// has written. notThis is the default to stay away from and only matters for bool; array
    /// entries pass null.
    /// </summary>
    static object TestValue(Type t, int row, int entry, object? notThis)
    {
        // Scalars pass entry 0 and so get true unless true is their default. Over array entries
        // the value alternates, as 7 is odd: true for entry 0, false for entry 1, so reading a
        // neighbour's key gives the wrong answer.
        if (t == typeof(bool)) return notThis is true ? false : entry % 2 == 0;
        // Row 3 with entry number 9 gives 3010. The thousands tell the row as long as entry
        // numbers stay below 999, which makes a value found in the wrong field easy to trace.
        if (t == typeof(int)) return 1000 * row + entry + 1;
        if (t == typeof(float)) return row + entry * 0.125f + 0.375f; // exact in binary, with decimals in text
        // Letters outside ASCII and quotation marks are included so that a mistake in encoding or
        // escaping alters the text and shows up in the comparison.
        return "text " + row + "." + entry + " ünïcode, \"quoted\"";
    }
}
