using Kelto.Core;
using Kelto.Engine.Drawing;

namespace Kelto.UI;

/// <summary>
/// What the chips and chip slots show and how they match: a chip's name and description keys are
/// its identifier (and the identifier with the description suffix), its colour is its group (the identifier's
/// "g_", "r_" or "b_"), its picture "chip_" and the identifier. Slots take their colours from
/// <see cref="SlotColors"/>. Entries the title scene already filled are kept.
/// </summary>
public static class ChipCatalogue
{
    public const string Green = "green", Red = "red", Blue = "blue";
    /// <summary>The colour of each chip slot, by index: the three owned from the start, then the ones found.</summary>
    public static readonly string[] SlotColors = { Green, Red, Blue, Green, Red, Blue, Red, Green };

    public static string ColorOf(string identifier) =>
        identifier.StartsWith("g_", StringComparison.Ordinal) ? Green :
        identifier.StartsWith("r_", StringComparison.Ordinal) ? Red :
        identifier.StartsWith("b_", StringComparison.Ordinal) ? Blue : "";

    public static string SocketSprite(string color) => "chip_socket_" + (color is Green or Red or Blue ? color : Green);

    public static void Fill(GameManager g, SpriteLibrary? sprites)
    {
        for (int i = 0; i < g.chip.Length; i++)
        {
            ref var c = ref g.chip[i];
            if (string.IsNullOrEmpty(c.identifier)) continue;
            if (string.IsNullOrEmpty(c.title)) c.title = c.identifier;
            if (string.IsNullOrEmpty(c.description)) c.description = c.identifier + "_DESC";
            if (string.IsNullOrEmpty(c.chipColor)) c.chipColor = ColorOf(c.identifier);
            c.image ??= sprites?.Get("chip_" + c.identifier);
        }
        for (int k = 0; k < g.chipSlot.Length; k++)
        {
            ref var s = ref g.chipSlot[k];
            if (string.IsNullOrEmpty(s.identifier)) s.identifier = "slot " + k;
            if (string.IsNullOrEmpty(s.chipSlotColor)) s.chipSlotColor = SlotColors[k % SlotColors.Length];
            s.chipEquippedIdentifier ??= "";
        }
    }
}
