using System.Globalization;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// The map-completion readout: once the four map characters have all been met it shows the share
/// of the main map explored ("[ 87.5% ]" on the map panel, "87%" on a copy in the world).
/// </summary>
public sealed class SilentServerMapCompletion : Behaviour
{
    public Text? mapCompletionText;
    public bool usingMapUI = true;

    /// <summary>The characters who, all met, unlock the readout.</summary>
    public static readonly int[] ReadoutCharacters = { 44, 45, 46, 47 };
    /// <summary>The main tiles a corrupt game can reach (the sanctum's two cannot be).</summary>
    public const int CorruptMapTileCount = GameManager.MainMapTileCount - 2;

    protected override void OnCreate() => mapCompletionText ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        if (mapCompletionText != null) mapCompletionText.Value = Readout(GameManager.instance, usingMapUI);
    }

    /// <summary>The readout's text for a game state; empty until the four characters are met.</summary>
    public static string Readout(GameManager? game, bool onMap)
    {
        if (game == null) return "";
        foreach (int c in ReadoutCharacters)
            if (!MapNames.InRange(game.nPC, c) || !game.nPC[c].interactedWith) return "";
        int n = 0;
        for (int i = 0; i < GameManager.MainMapTileCount && i < game.mapTiles.Length; i++) if (game.mapTiles[i].explored) n++;
        int d = game.corruptMode ? CorruptMapTileCount : GameManager.MainMapTileCount;
        // A corrupt game counts against the tiles it can reach; the two it cannot reach are only
        // explored in an older, normal game, so the share stops at a whole map.
        double x = Math.Min(100.0, n * 100.0 / d);
        if (!onMap) return ((int)x).ToString(CultureInfo.InvariantCulture) + "%";
        return "[ " + x.ToString(x == 100.0 ? "n0" : "n1", CultureInfo.InvariantCulture) + "% ]";
    }
}
