using System.Globalization;
using Kelto.Engine;

namespace Kelto.Core;

// The completion figures shown on the slot cards. Sums are whole numbers; the division and the
// weights are 32-bit floats, and no figure is clamped.
public sealed partial class GameManager
{
    /// <summary>Share of the completion that the counted things (the N / D part) make up.</summary>
    public const float CompletionWeight = 84f;
    /// <summary>Further shares in the denominator beside the counted arrays (health, cooling and abilities).</summary>
    public const int CompletionOtherShares = 28;
    /// <summary>Bosses 0 to 15 count a point each; the reactor core (16) counts in the extra completion.</summary>
    public const int CompletionBossCount = 16;
    public const float CompletionAchievementThreshold = 100f;

    /// <summary>The extra map tiles that make up the tile share of the extra completion.</summary>
    public const int ExtraMapTileCount = 27;
    public const float ExtraMapTileWeight = 5f;
    public const float ExtraCompletionAchievementThreshold = 15f;

    public const float CorruptCompletionWeight = 85f;
    /// <summary>The corrupt denominator's fixed part: every map tile (375) and 20 further shares.</summary>
    public const int CorruptCompletionMapShares = 375;
    public const int CorruptCompletionOtherShares = 20;

    /// <summary>The completion percent of the current game (the corrupt formula in corrupt mode).</summary>
    public float CompletionPercentage()
    {
        if (corruptMode) return CorruptModeCompletionPercentage();

        int tilesExplored = ExploredTiles(0, MainMapTileCount);
        int n = CollectedPowerCells() + tilesExplored + DestroyedDisruptors() + CollectedChips() + CollectedChipSlots()
              + UnlockedTrainStations() + maxHealth + coolingPoints + AbilityCount();
        int d = powerCells.Length + MainMapTileCount + disruptors.Length + chip.Length + chipSlot.Length + CompletionOtherShares;
        Log.Debug("Map tiles explored: " + tilesExplored);
        int b = DefeatedBosses(CompletionBossCount);
        Log.Debug("Boss count: " + b);

        float result = (float)n / d * CompletionWeight + b;
        if (result >= CompletionAchievementThreshold) SetAchievement("_COMPLETIONIST");
        return result;
    }

    /// <summary>The extra completion, 0 to 15: the extra map, the reactor core and nine boss-rush flags.</summary>
    public float ExtraCompletionPercentage()
    {
        int extraExplored = ExploredTiles(MainMapTileCount, mapTiles.Length);
        float result = (float)extraExplored / ExtraMapTileCount * ExtraMapTileWeight;
        if (bosses.Length > BossIndex.Elegy && bosses[BossIndex.Elegy].defeated) result += 1f;
        foreach (bool flag in new[]
                 {
                     miniBosses_overPowered, miniBosses_standard, miniBosses_underPowered,
                     mainBosses_overPowered, mainBosses_standard, mainBosses_underPowered,
                     allBosses_overPowered, allBosses_standard, allBosses_underPowered,
                 })
            if (flag) result += 1f;
        if (result >= ExtraCompletionAchievementThreshold) SetAchievement("_PLUS_15");
        Log.Debug("Extra completion is: " + result.ToString(CultureInfo.InvariantCulture) + "%");
        return result;
    }

    /// <summary>
    /// The completion percent of a corrupt-mode game: every map tile counts, maximum health does
    /// not. The chips count on both sides of the share, as in the normal figure: counted above the
    /// line only, collecting them pushed the figure past 100 and unlocked its achievement early.
    /// </summary>
    public float CorruptModeCompletionPercentage()
    {
        int n = ExploredTiles(0, mapTiles.Length) + DestroyedDisruptors() + CollectedChips() + CollectedChipSlots()
              + UnlockedTrainStations() + coolingPoints + AbilityCount();
        int d = CorruptCompletionMapShares + disruptors.Length + chip.Length + chipSlot.Length + CorruptCompletionOtherShares;
        int b = DefeatedBosses(bosses.Length);
        float result = (float)n / d * CorruptCompletionWeight + b;
        if (result >= CompletionAchievementThreshold) SetAchievement("_CORRUPTMODE_100");
        return result;
    }

    int ExploredTiles(int from, int to)
    {
        int count = 0;
        for (int i = from; i < Math.Min(to, mapTiles.Length); i++) if (mapTiles[i].explored) count++;
        return count;
    }

    int DefeatedBosses(int upTo)
    {
        int count = 0;
        for (int i = 0; i < Math.Min(upTo, bosses.Length); i++) if (bosses[i].defeated) count++;
        return count;
    }

    int CollectedPowerCells() { int c = 0; foreach (var p in powerCells) if (p.collected) c++; return c; }
    int DestroyedDisruptors() { int c = 0; foreach (var x in disruptors) if (x.destroyed) c++; return c; }
    int CollectedChips() { int c = 0; foreach (var x in chip) if (x.collected) c++; return c; }
    int CollectedChipSlots() { int c = 0; foreach (var x in chipSlot) if (x.collected) c++; return c; }
    int UnlockedTrainStations() { int c = 0; foreach (var x in trainStations) if (x.unlockedStation) c++; return c; }

    /// <summary>The nine abilities that count toward completion.</summary>
    int AbilityCount()
    {
        int c = 0;
        foreach (bool a in new[] { canBomb, canRoll, canWallJump, canDoubleJump, canGrapple, canTeleport, waterRes, fireRes, lightBulb })
            if (a) c++;
        return c;
    }
}
