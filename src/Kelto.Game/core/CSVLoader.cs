using System.Text.RegularExpressions;
using Kelto.Engine;

namespace Kelto.Core;

/// <summary>
/// Reads the localisation table: one record per line (line feeds only), cells split at commas outside
/// double quotes, each cell stripped of leading spaces and quotes and of trailing quotes. Cell 0 is the
/// key; a language's column is the first header cell that contains its id.
/// </summary>
public sealed class CSVLoader
{
    public const string TableFile = "localization.csv";

    public string csvFile = "";
    public char lineSeperator = '\n';
    public char surround = '"';
    public string[] fieldSeparator = { "\",\"" };

    // A comma followed by an even number of quotes up to the end of the line lies outside quotes.
    static readonly Regex CellSplit = new(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))", RegexOptions.Compiled);

    /// <summary>Loads the table text; a missing table leaves it empty, so every lookup finds nothing.</summary>
    public void LoadCSV(string? text = null)
    {
        if (text != null) { csvFile = text; return; }
        csvFile = Kelto.Engine.Resources.ResourceLoader.Current.LoadText(TableFile) ?? "";
    }

    /// <summary>Key → text for the column whose header contains attributeID; the first line of a key wins.</summary>
    public Dictionary<string, string> GetDictionaryValues(string attributeID)
    {
        var map = new Dictionary<string, string>();
        var lines = csvFile.Split(lineSeperator);
        if (lines.Length == 0) return map;
        var header = lines[0].Split(fieldSeparator, StringSplitOptions.None);
        int column = -1;
        for (int i = 0; i < header.Length; i++)
            if (header[i].Contains(attributeID, StringComparison.Ordinal)) { column = i; break; }
        if (column < 0) return map;

        foreach (var line in lines)
        {
            var cells = CellSplit.Split(line);
            if (cells.Length <= column) continue;
            var key = Trim(cells[0]);
            if (map.ContainsKey(key)) continue;
            map[key] = Trim(cells[column]);
        }
        return map;
    }

    string Trim(string cell) => cell.TrimStart(' ', surround).TrimEnd(surround);
}
