using Kelto.Engine;

namespace Kelto.UI;

/// <summary>The frame-rate choices of the settings panel, by the index the game state keeps in <c>fpsLimitValue</c>.</summary>
public static class FpsLimitTable
{
    /// <summary>30, 60, 75, 100, 120, 144, 165 and 240 frames per second.</summary>
    public static IReadOnlyList<int> Rates => SystemScreen.FpsLimitTable;

    public static int Count => SystemScreen.FpsLimitTable.Length;

    /// <summary>The rate of a choice, or null for an index outside the table.</summary>
    public static int? RateAt(int index) => index >= 0 && index < Count ? SystemScreen.FpsLimitTable[index] : null;

    /// <summary>The dropdown's captions: "30 FPS" and so on.</summary>
    public static IEnumerable<string> Captions => SystemScreen.FpsLimitTable.Select(r => r + " FPS");
}
