using System.Globalization;
using System.Runtime.CompilerServices;
using Kelto.Engine;

namespace Kelto.World;

/// <summary>
/// The backers' handles and messages, read from content/backers/backers.txt: one line a statue,
/// "index|handle|message". The statues show their line and the backer computer lists every handle.
/// The file is content, so it is read with care: a file over <see cref="MaxFileBytes"/> is not
/// read, and a line that does not fit (no three fields, an index that is not a number or lies
/// outside 0..<see cref="MaxEntries"/> − 1, an index given twice, an empty or overlong field) is
/// reported with its line number and skipped; the rest of the file still counts.
/// </summary>
public sealed class BackerBook
{
    public const string FileName = "backers/backers.txt";
    public const long MaxFileBytes = 256 * 1024;
    /// <summary>As many lines as there are statues.</summary>
    public const int MaxEntries = 141;
    public const int MaxHandleLength = 32, MaxMessageLength = 200;

    public readonly record struct Entry(int Index, string Handle, string Message);

    readonly Entry?[] entries = new Entry?[MaxEntries];
    public readonly List<string> Problems = new();

    /// <summary>The entry of a statue, or null when the file has none for it.</summary>
    public Entry? this[int index] => (uint)index < (uint)entries.Length ? entries[index] : null;

    /// <summary>Every entry the file holds, in index order.</summary>
    public IEnumerable<Entry> Entries => entries.Where(e => e.HasValue).Select(e => e!.Value);

    public int Count => entries.Count(e => e.HasValue);

    static readonly ConditionalWeakTable<GameEngine, BackerBook> books = new();

    /// <summary>The book of the engine's content folder, read once and kept.</summary>
    public static BackerBook Of(GameEngine engine) => books.GetValue(engine, e => Load(Path.Combine(e.ContentRoot, FileName)));

    public static BackerBook Load(string path)
    {
        var book = new BackerBook();
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { book.Report("The backer list " + path + " is missing; the statues and the computer stay blank."); return book; }
            if (info.Length > MaxFileBytes)
            {
                book.Report("The backer list " + path + " is " + info.Length + " bytes, more than the " + MaxFileBytes + " it may hold; it was not read.");
                return book;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            book.Report("The backer list " + path + " cannot be read (" + e.Message + ").");
            return book;
        }
        book.Parse(text, Path.GetFileName(path));
        return book;
    }

    /// <summary>Reads the lines of a backer list (the file's text).</summary>
    public static BackerBook FromText(string text, string source = "backers")
    {
        var book = new BackerBook();
        book.Parse(text, source);
        return book;
    }

    void Parse(string text, string source)
    {
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            string where = source + " line " + (n + 1);
            var fields = line.Split('|');
            if (fields.Length != 3) { Report(where + " has " + fields.Length + " fields, not the three index|handle|message; it is skipped."); continue; }
            string handle = fields[1].Trim(), message = fields[2].Trim();
            if (!int.TryParse(fields[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= MaxEntries)
            {
                Report(where + " has the index \"" + fields[0].Trim() + "\", not a number from 0 to " + (MaxEntries - 1) + "; it is skipped.");
                continue;
            }
            if (entries[index].HasValue) { Report(where + " gives statue " + index + " a second time; the first line counts."); continue; }
            if (handle.Length == 0 || message.Length == 0) { Report(where + " has an empty handle or message; it is skipped."); continue; }
            if (handle.Length > MaxHandleLength || message.Length > MaxMessageLength)
            {
                Report(where + " is too long (a handle holds up to " + MaxHandleLength + " characters, a message " + MaxMessageLength + "); it is skipped.");
                continue;
            }
            entries[index] = new Entry(index, handle, message);
        }
    }

    void Report(string problem)
    {
        Problems.Add(problem);
        Log.Warning(problem);
    }
}
