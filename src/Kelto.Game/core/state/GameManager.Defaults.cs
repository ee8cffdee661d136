using Kelto.Engine;

namespace Kelto.Core;

// The record arrays' default lengths, and the check at start that the title scene's arrays are
// long enough for the indices and formulas the code uses.
public sealed partial class GameManager
{
    /// <summary>
    /// Lengths a new object starts with: the smallest world the code works with. The title scene's
    /// data replaces them with the world plan's arrays.
    /// </summary>
    public static class DefaultLength
    {
        public const int ChipSlot = 3;
        public const int Bosses = 17;
        public const int TrainStations = 8;
        public const int NPC = 54;
        public const int PowerCells = 24;
        public const int Keltos = 15;
        public const int Areas = 15;
        public const int Doors = 78;
        public const int MoneyMagnets = 1;
        public const int WorldObjects = 78;
        /// <summary>One per item of the catalogue, so no item is ever refused for want of a slot.</summary>
        public const int ItemSlots = 9;
        /// <summary>The main map and the 27 extra tiles.</summary>
        public const int MapTiles = MainMapTileCount + ExtraMapTileCount;
        public const int StatuesInteractedWith = StatuesForAchievement + 1;
    }

    /// <summary>The achievement ids the game itself unlocks, in the order of the settings file's entries.</summary>
    public static readonly string[] DefaultAchievementIds =
    {
        "_ONE_CHIP", "_HALF_CHIPS", "_ALL_CHIPS", "_ONE_CELL", "_HALF_CELLS", "_ALL_CELLS", "_MISCHIEF",
        "_TRAINSPOTTER", "_EXPLORER", "_SOLD_OUT", "_BOMB_TASTIC", "_SCAVENGER", "_BRONZE", "_SILVER", "_GOLD",
        "_COMPLETIONIST", "_PLUS_15", "_CORRUPTMODE_100", "_POETIC_JUSTICE", "_BEEP_BOP", "_GRAVEYARD_SHIFT",
        "_CAPSULE_FRAGS", "_MAX_HEALTH", "_TWO_MINUTES", "_MUNDO", "_TWO_POINTS", "_SAFEKEEPING", "_TRADE",
        "_ORIGINS", "_BALANCING_ACT", "_BRAVE_LITTLE_TOASTER", "_NOT_NICE", "_MELODY", "_SAVE_THE_CHILDREN",
        "_FAMILY", "_ANOTHER_ADVENTURE", "_LITERATE", "_PROTON", "_NEUTRON", "_ELECTRON", "_BALANCED",
        "_SYMPTOM", "_ERADICATE_ATOM", "_NO_REPAIR", "_ELEGY",
    };

    /// <summary>Chip slots 0 to 2 are the hero's from the start; later slots are found.</summary>
    public const int ChipSlotsOwnedAtStart = 3;

    /// <summary>
    /// The title scene's values for the fields no slot file holds: the sword, the downward strike
    /// and the dash work, and the first three chip slots are owned.
    /// </summary>
    public void ApplyStartingValues()
    {
        canAttack = true;
        canAttackDown = true;
        canDash = true;
        for (int i = 0; i < Math.Min(ChipSlotsOwnedAtStart, chipSlot.Length); i++) chipSlot[i].collected = true;
    }

    static Chip[] DefaultChips()
    {
        var chips = new Chip[ChipFlagNames.Length];
        for (int i = 0; i < chips.Length; i++) chips[i].identifier = ChipFlagNames[i];
        return chips;
    }

    static Achievements[] DefaultAchievements()
    {
        var list = new Achievements[DefaultAchievementIds.Length];
        for (int i = 0; i < list.Length; i++) list[i].name = DefaultAchievementIds[i];
        return list;
    }

    /// <summary>
    /// Checks the record arrays against what the code indexes: the fixed indices (bosses up to
    /// 16, doors up to 77, characters up to 51, world objects up to 71, areas up to 14, chip slots
    /// 0 to 2) and the formulas (352 main map tiles, 15 poems, 141 statues, one bundle entry). A
    /// short or missing array is logged by name and padded with empty entries, so a fault in the
    /// scene data shows up at start instead of as a crash somewhere later.
    /// </summary>
    internal void CheckRecordArrays()
    {
        chip = Padded(chip, nameof(chip), ChipFlagNames.Length);
        chipSlot = Padded(chipSlot, nameof(chipSlot), DefaultLength.ChipSlot);
        bosses = Padded(bosses, nameof(bosses), BossIndex.Elegy + 1);
        trainStations = Padded(trainStations, nameof(trainStations), 0);
        nPC = Padded(nPC, nameof(nPC), DefaultLength.NPC);
        powerCells = Padded(powerCells, nameof(powerCells), 0);
        keltos = Padded(keltos, nameof(keltos), DefaultLength.Keltos);
        areas = Padded(areas, nameof(areas), DefaultLength.Areas);
        doors = Padded(doors, nameof(doors), DoorIndex.MiniCoreDoor + 1);
        bombableTiles = Padded(bombableTiles, nameof(bombableTiles), 0);
        moneyPiles = Padded(moneyPiles, nameof(moneyPiles), 0);
        moneyMagnets = Padded(moneyMagnets, nameof(moneyMagnets), DefaultLength.MoneyMagnets);
        worldObjects = Padded(worldObjects, nameof(worldObjects), DefaultLength.WorldObjects);
        itemSlots = Padded(itemSlots, nameof(itemSlots), 1);
        mapTiles = Padded(mapTiles, nameof(mapTiles), MainMapTileCount);
        disruptors = Padded(disruptors, nameof(disruptors), 0);
        mapHelpers = Padded(mapHelpers, nameof(mapHelpers), 0);
        corruptPickups = Padded(corruptPickups, nameof(corruptPickups), 0);
        statuesInteractedWith = Padded(statuesInteractedWith, nameof(statuesInteractedWith), DefaultLength.StatuesInteractedWith);
        achievements = Padded(achievements, nameof(achievements), 0);

        var missing = ChipFlagNames.Where(name => getChipNumber(name) < 0).ToArray();
        if (missing.Length > 0)
            Log.Error("Game state: no chip in the record array chip has the identifier " + string.Join(", ", missing) + "; those chip flags can never switch on.");
    }

    static T[] Padded<T>(T[]? array, string name, int needed)
    {
        int length = array?.Length ?? 0;
        if (array != null && length >= needed) return array;
        if (array == null) Log.Error("Game state: the record array " + name + " is missing; it starts with " + needed + " empty entries.");
        else Log.Error("Game state: the record array " + name + " has " + length + " entries but the game needs at least " + needed + "; the missing entries start empty.");
        var padded = new T[needed];
        if (array != null) Array.Copy(array, padded, length);
        return padded;
    }
}
