using System.Text.RegularExpressions;
using Kelto.Engine;

namespace Kelto.UI;

/// <summary>The small rules the map and the quick map share: ids from object names, zone names from scene paths, rounding.</summary>
public static partial class MapNames
{
    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    /// <summary>
    /// The first run of decimal digits in a name ("Tile_27_b3" gives 27). A name without digits, or
    /// with a number too large for an id, gives -1 with one warning, so the object simply stays
    /// unused instead of stopping the panel.
    /// </summary>
    public static int IdFromName(string name)
    {
        var m = Digits().Match(name ?? "");
        if (m.Success && int.TryParse(m.Value, out int id)) return id;
        Log.WarningOnce("map-id:" + name, "The map object \"" + name + "\" carries no number in its name, so it has no id.");
        return -1;
    }

    /// <summary>
    /// The zone of a scene: the folder holding it plus " Zone" ("Scenes/Sewers/Room12" gives
    /// "Sewers Zone"); a path with one folder level gives that folder, and one without any "/"
    /// gives the empty name (no zone) rather than failing.
    /// </summary>
    public static string ZoneName(string path)
    {
        path ??= "";
        int i = path.LastIndexOf('/');
        int j = i > 0 ? path.LastIndexOf('/', i - 1) : -1;
        Log.Debug("Scene name: " + path);
        Log.Debug("Start index: " + i);
        Log.Debug("Last index: " + (j + 1));
        string result = i < 0 ? "" : path.Substring(j + 1, i - j - 1) + " Zone";
        Log.Debug("Result: " + result);
        return result;
    }

    /// <summary>Nearest whole number, a half to the even neighbour.</summary>
    public static int Round(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>Whether an index lies inside a record array (null counts as empty).</summary>
    public static bool InRange<T>(T[]? records, int index) => records != null && (uint)index < (uint)records.Length;
}
