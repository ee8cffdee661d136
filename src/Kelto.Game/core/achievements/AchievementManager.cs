using Kelto.Engine;
using Kelto.Modes;
using KeltoAndroid;

namespace Kelto.Core;

/// <summary>
/// The one service through which everything unlocks an achievement by its id and asks whether one
/// is unlocked. An unlock goes to the phone's local store (on the phone), to the storefront's
/// record where that is present, and always to the game state's list, which the settings file
/// keeps for every slot. The nine checks turn counts of collected things into achievements; their
/// callers run them when the counted thing changes and once more when a save is loaded.
/// </summary>
public sealed class AchievementManager : Behaviour
{
    public const int HalfChipsAbove = 13, HalfCellsAbove = 11, TrainStationsForAll = 8;
    public const int MapTilesForExplorer = 352, CorruptMapTilesForExplorer = 350;
    /// <summary>World objects of the shops' offers, the bomb chips and the scavenger's goods.</summary>
    public static readonly int[] SonnetsItems = { 1, 2, 3, 5, 7, 8, 24, 25, 29, 33, 35, 53, 54, 64 };
    public static readonly int[] EchosItems = { 26, 27, 28 };
    public static readonly int[] ReapersItems = { 1, 5, 21, 65, 67 };
    /// <summary>The boss-rush medals' world objects: bronze, silver, gold.</summary>
    public const int BronzeMedal = 69, SilverMedal = 70, GoldMedal = 71;

    static AchievementManager? current;

    static AchievementManager()
    {
        GameEngine.RegisterStaticReset(static () => current = null);
    }

    public static AchievementManager? instance => current is { IsAlive: true } ? current : null;

    protected override void OnCreate()
    {
        if (instance != null && instance != this) { Destroy(GameObject); return; }
        current = this;
        KeepAcrossLoads(GameObject);
    }

    /// <summary>Unlocks an achievement; an id already unlocked changes nothing beyond the log line.</summary>
    public void SetAchievement(string achievementName)
    {
        Log.Info("Triggered achievement: " + achievementName);
        if (Platform.IsPhone) LocalAchievements.Unlock(achievementName);
        var storefront = StorefrontAchievements.Client;
        // The game state's list is marked even when the storefront already knows the id, so the
        // settings file holds every unlock wherever the game runs next.
        if (storefront != null && !storefront.Has(achievementName))
        {
            storefront.Set(achievementName);
            storefront.StoreStats();
        }
        MarkInGameState(achievementName);
    }

    /// <summary>Whether an achievement is unlocked: the phone's store, then the storefront, then the game state's list.</summary>
    public bool GetAchievement(string achievementName)
    {
        if (Platform.IsPhone && LocalAchievements.Has(achievementName)) return true;
        if (StorefrontAchievements.Client?.Has(achievementName) == true) return true;
        var list = GameManager.instance?.achievements;
        if (list == null) return false;
        for (int i = 0; i < list.Length; i++)
            if (list[i].name == achievementName) return list[i].completed;
        return false;
    }

    static void MarkInGameState(string id)
    {
        var list = GameManager.instance?.achievements;
        if (list == null) return;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].name != id) continue;
            list[i].completed = true;
            return;
        }
    }

    // ---- the nine checks -----------------------------------------------------------------------
    // An empty record array counts as nothing collected: "every entry" of no entries gives nothing.

    public void CheckNumbersOfChipsCollected()
    {
        var chips = GameManager.instance?.chip;
        if (chips == null) return;
        int n = 0;
        foreach (var c in chips) if (c.collected) n++;
        if (n <= 0) return;
        SetAchievement("_ONE_CHIP");
        if (n > HalfChipsAbove) SetAchievement("_HALF_CHIPS");
        if (n == chips.Length) SetAchievement("_ALL_CHIPS");
    }

    public void CheckNumbersOfPowercellsCollected()
    {
        var cells = GameManager.instance?.powerCells;
        if (cells == null) return;
        int n = 0;
        foreach (var c in cells) if (c.collected) n++;
        if (n <= 0) return;
        SetAchievement("_ONE_CELL");
        if (n > HalfCellsAbove) SetAchievement("_HALF_CELLS");
        if (n == cells.Length) SetAchievement("_ALL_CELLS");
    }

    public void CheckNumberOfDisruptorsDestroyed()
    {
        var disruptors = GameManager.instance?.disruptors;
        if (disruptors == null || disruptors.Length == 0) return;
        foreach (var d in disruptors) if (!d.destroyed) return;
        SetAchievement("_MISCHIEF");
    }

    public void CheckNumberOfTrainStationsUnlocked()
    {
        var stations = GameManager.instance?.trainStations;
        if (stations == null) return;
        int n = 0;
        foreach (var s in stations) if (s.unlockedStation) n++;
        if (n == TrainStationsForAll) SetAchievement("_TRAINSPOTTER");
    }

    public void CheckNumberOfMapTilesExplored()
    {
        var state = GameManager.instance;
        if (state == null) return;
        int n = 0;
        foreach (var t in state.mapTiles) if (t.explored) n++;
        if (n == (state.corruptMode ? CorruptMapTilesForExplorer : MapTilesForExplorer)) SetAchievement("_EXPLORER");
    }

    public void CheckSonnetsItems() { if (AllCollected(SonnetsItems)) SetAchievement("_SOLD_OUT"); }
    public void CheckEchosItems() { if (AllCollected(EchosItems)) SetAchievement("_BOMB_TASTIC"); }
    public void CheckReapersItems() { if (AllCollected(ReapersItems)) SetAchievement("_SCAVENGER"); }

    /// <summary>The medals: each needs its world object and as many completed sets of boss-rush modifiers as its rank. Without a boss-rush controller it does nothing.</summary>
    public void CheckBossRushMedals()
    {
        var rush = BossRushMode.instance;
        if (rush == null) return;
        int sets = rush.SetsOfCombinationsCompleted();
        if (Collected(BronzeMedal) && sets > 0) SetAchievement("_BRONZE");
        if (Collected(SilverMedal) && sets > 1) SetAchievement("_SILVER");
        if (Collected(GoldMedal) && sets > 2) SetAchievement("_GOLD");
    }

    static bool AllCollected(int[] indices)
    {
        foreach (int i in indices) if (!Collected(i)) return false;
        return true;
    }

    // A world object outside the array counts as not collected.
    static bool Collected(int index)
    {
        var objects = GameManager.instance?.worldObjects;
        return objects != null && index >= 0 && index < objects.Length && objects[index].collected;
    }
}
