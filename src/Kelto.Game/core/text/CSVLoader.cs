using System.Text;
using Kelto.Engine;

namespace Kelto.Core;

/// <summary>
/// Reads the localisation table ("localization", a comma-separated text with a column per
/// language). Cells are split at commas outside double quotes; a quoted cell may hold commas,
/// line breaks and doubled quotes (read as one quote). Lines end in a line feed, with or without a
/// carriage return before it. Every cell loses its leading spaces. Cell 0 is the key; a language's
/// column is the first header cell that contains its id. A row that cannot be read (a quote never
/// closed, text after a closing quote, more cells than the header) is reported and left out; the
/// rest of the table is kept.
/// </summary>
public sealed class CSVLoader
{
    public const string TableFile = "localization.csv";

    public string csvFile = "";
    public char lineSeperator = '\n';
    public char surround = '"';
    public char fieldSeparator = ',';

    List<Row>? rows;
    readonly List<string> problems = new();

    /// <summary>One record of the table: the line it starts on (counted from 1) and its cells.</summary>
    public readonly record struct Row(int Line, string[] Cells);

    /// <summary>What was wrong with the table, one sentence per faulty row (also written to the log).</summary>
    public IReadOnlyList<string> Problems { get { Parse(); return problems; } }

    /// <summary>The table's records in order, the header first.</summary>
    public IReadOnlyList<Row> Rows => Parse();

    /// <summary>Loads the table text; a missing table leaves it empty, so every lookup finds nothing.</summary>
    public void LoadCSV(string? text = null)
    {
        rows = null;
        problems.Clear();
        if (text != null) { csvFile = text; return; }
        csvFile = Kelto.Engine.Resources.ResourceLoader.Current.LoadText(TableFile) ?? "";
    }

    /// <summary>Key → text for the column whose header contains attributeID; the first line of a key wins.</summary>
    public Dictionary<string, string> GetDictionaryValues(string attributeID)
    {
        var map = new Dictionary<string, string>();
        int column = ColumnOf(attributeID);
        if (column < 0) return map;
        foreach (var row in Parse())
        {
            if (row.Cells.Length <= column) continue;
            map.TryAdd(row.Cells[0], row.Cells[column]);
        }
        return map;
    }

    /// <summary>The index of the first header cell that contains the id, or −1.</summary>
    public int ColumnOf(string attributeID)
    {
        var all = Parse();
        if (all.Count == 0) return -1;
        var header = all[0].Cells;
        for (int i = 0; i < header.Length; i++)
            if (header[i].Contains(attributeID, StringComparison.Ordinal)) return i;
        return -1;
    }

    List<Row> Parse()
    {
        if (rows != null) return rows;
        rows = new List<Row>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int headerCells = -1;
        int pos = 0, line = 1;
        var text = csvFile;
        if (text.Length > 0 && text[0] == '\uFEFF') pos = 1;
        while (pos < text.Length)
        {
            int startLine = line, startPos = pos;
            var cells = ReadRecord(text, ref pos, ref line, out string? fault);
            if (fault != null)
            {
                Report("line " + startLine + ": " + fault + "; the row is left out");
                // Read on from the line after the faulty row's first line.
                pos = startPos;
                line = startLine;
                SkipLine(text, ref pos, ref line);
                continue;
            }
            if (cells.Length == 1 && cells[0].Length == 0) continue; // a blank line
            if (headerCells < 0) { headerCells = cells.Length; rows.Add(new Row(startLine, cells)); continue; }
            var key = cells[0];
            if (key.Length == 0) { Report("line " + startLine + ": the row has no key; it is left out"); continue; }
            if (cells.Length > headerCells)
            {
                Report("line " + startLine + " (" + key + "): " + cells.Length + " cells where the header has " + headerCells + " (a comma in a text that is not in quotes?); the row is left out");
                continue;
            }
            if (cells.Length < headerCells)
                Report("line " + startLine + " (" + key + "): " + cells.Length + " cells where the header has " + headerCells + "; the missing languages have no text for it");
            if (!seen.Add(key)) { Report("line " + startLine + ": the key " + key + " is already in the table; the first row is used"); continue; }
            rows.Add(new Row(startLine, cells));
        }
        return rows;
    }

    void Report(string problem)
    {
        problems.Add(problem);
        Log.Warning("Localisation table, " + problem + ".");
    }

    void SkipLine(string text, ref int pos, ref int line)
    {
        while (pos < text.Length && text[pos] != lineSeperator) pos++;
        if (pos < text.Length) { pos++; line++; }
    }

    /// <summary>Reads one record from pos through its line end; a fault names what is wrong instead.</summary>
    string[] ReadRecord(string text, ref int pos, ref int line, out string? fault)
    {
        fault = null;
        var cells = new List<string>();
        var cell = new StringBuilder();
        while (true)
        {
            // Leading spaces of a cell are not part of its text.
            while (pos < text.Length && text[pos] == ' ') pos++;
            cell.Clear();
            if (pos < text.Length && text[pos] == surround)
            {
                pos++;
                int openedOnLine = line;
                while (true)
                {
                    if (pos >= text.Length) { fault = "a quoted text is never closed"; return Array.Empty<string>(); }
                    char c = text[pos];
                    if (c == surround)
                    {
                        if (pos + 1 < text.Length && text[pos + 1] == surround) { cell.Append(surround); pos += 2; continue; }
                        pos++;
                        break;
                    }
                    if (c == lineSeperator) line++;
                    if (c == '\r' && pos + 1 < text.Length && text[pos + 1] == lineSeperator) { pos++; continue; }
                    cell.Append(c);
                    pos++;
                }
                while (pos < text.Length && (text[pos] == ' ' || text[pos] == '\r')) pos++;
                if (pos < text.Length && text[pos] != fieldSeparator && text[pos] != lineSeperator)
                {
                    // A quote that closes lines later is most likely one that was never closed.
                    fault = line > openedOnLine ? "a quoted text is never closed on its line" : "text after a closing quote";
                    return Array.Empty<string>();
                }
            }
            else
            {
                while (pos < text.Length && text[pos] != fieldSeparator && text[pos] != lineSeperator)
                {
                    cell.Append(text[pos]);
                    pos++;
                }
                if (cell.Length > 0 && cell[^1] == '\r') cell.Length--;
            }
            cells.Add(cell.ToString());
            if (pos >= text.Length) break;
            if (text[pos] == lineSeperator) { pos++; line++; break; }
            pos++; // the comma
        }
        return cells.ToArray();
    }
}
