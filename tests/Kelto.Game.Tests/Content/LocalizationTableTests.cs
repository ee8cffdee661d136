using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kelto.Core;
using Kelto.Engine.Input;
using Kelto.Engine.Level;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// The shipped localisation table: it reads without a fault, every row has all six languages, and
/// every key that code, rooms or the world plan name is in it. Keys are found the way they are
/// written: literals of the key convention ("_WORDS_IN_CAPITALS") and literals handed to
/// GetLocalizedValue in the code; in rooms, the values of key fields of text components and hints;
/// the achievement ids and chip identifiers of the world plan, each with its "_DESC" line; and
/// every action a glyph tag of the table names must be an action of the game.
/// </summary>
public class LocalizationTableTests
{
    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
    static string Repo => Path.GetFullPath(Path.Combine(Here(), "..", "..", ".."));
    static string ContentRoot => Path.Combine(Repo, "content");

    const string Header = "\"Key\",\"EN\",\"ES\",\"PTBR\",\"DE\",\"SCH\",\"JA\"";

    // A literal appended to another text ("key + \"_DESC\"") is a suffix, not a key of its own.
    static readonly Regex KeyLiteral = new("(?<!\\+\\s*)\"(_[A-Z][A-Z0-9_]*)\"", RegexOptions.Compiled);
    static readonly Regex LookupLiteral = new("GetLocalizedValue\\(\\s*\"([^\"]+)\"", RegexOptions.Compiled);
    static readonly Regex GlyphTag = new("\\{action:([^}]*)\\}?", RegexOptions.Compiled);

    static CSVLoader LoadTable()
    {
        var loader = new CSVLoader();
        loader.LoadCSV(File.ReadAllText(Path.Combine(ContentRoot, CSVLoader.TableFile)));
        return loader;
    }

    [Fact]
    public void TheTableReadsCleanlyWithItsHeaderAndEveryLanguageFilled()
    {
        var text = File.ReadAllText(Path.Combine(ContentRoot, CSVLoader.TableFile));
        Assert.StartsWith(Header + "\n", text);
        var table = LoadTable();
        Assert.Empty(table.Problems);
        var empty = new List<string>();
        foreach (var row in table.Rows.Skip(1))
            for (int c = 1; c <= 6; c++)
                if (row.Cells.Length <= c || row.Cells[c].Trim().Length == 0)
                    empty.Add(row.Cells[0] + " has no " + LocalizationSystem.ColumnIds[c - 1] + " text (line " + row.Line + ")");
        Assert.True(empty.Count == 0, string.Join("\n", empty));
    }

    [Fact]
    public void EveryKeyThatCodeRoomsOrThePlanNameIsInTheTable()
    {
        var table = LoadTable();
        var known = new HashSet<string>(table.Rows.Skip(1).Select(r => r.Cells[0]), StringComparer.Ordinal);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        void Need(string key, string where) { if (!known.Contains(key)) missing.Add(key + " (" + where + ")"); }

        foreach (var file in Directory.GetFiles(Path.Combine(Repo, "src"), "*.cs", SearchOption.AllDirectories))
        {
            var code = File.ReadAllText(file);
            var name = Path.GetRelativePath(Repo, file);
            foreach (Match m in KeyLiteral.Matches(code)) Need(m.Groups[1].Value, name);
            foreach (Match m in LookupLiteral.Matches(code)) Need(m.Groups[1].Value, name);
        }

        foreach (var file in Directory.GetFiles(Path.Combine(ContentRoot, "scenes"), "*.tmj", SearchOption.AllDirectories))
            foreach (var (field, value, obj) in RoomStrings(file))
                if (IsKeyField(field) || KeyLiteral.IsMatch("\"" + value + "\""))
                    Need(value, Path.GetRelativePath(Repo, file) + " object \"" + obj + "\" " + field);

        var plan = WorldPlan.Load(ContentRoot);
        foreach (var id in plan.Achievements) { Need(id, "achievement"); Need(id + "_DESC", "achievement"); }
        foreach (var chip in plan.Chips) { Need(chip, "chip"); Need(chip + "_DESC", "chip"); }

        Assert.True(missing.Count == 0, "keys missing from content/localization.csv:\n  " + string.Join("\n  ", missing));
    }

    [Fact]
    public void EveryGlyphTagOfTheTableNamesAnActionOfTheGame()
    {
        var wrong = new List<string>();
        foreach (var row in LoadTable().Rows.Skip(1))
            for (int c = 1; c < row.Cells.Length; c++)
                foreach (Match m in GlyphTag.Matches(row.Cells[c]))
                    if (InputActions.Find(m.Groups[1].Value) == null)
                        wrong.Add(row.Cells[0] + " (" + LocalizationSystem.ColumnIds[c - 1] + ") names \"" + m.Groups[1].Value + "\"");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>Key fields of the text components, hints and dialogues: "TranslateText.key", "TutorialTextPopup.tutorialKey", "….sentences[2]".</summary>
    static bool IsKeyField(string property)
    {
        var field = property[(property.LastIndexOf('.') + 1)..];
        int bracket = field.IndexOf('[');
        if (bracket >= 0) field = field[..bracket];
        return field.Equals("key", StringComparison.OrdinalIgnoreCase) || field.EndsWith("Key", StringComparison.Ordinal)
            || field is "sentences";
    }

    static IEnumerable<(string Field, string Value, string Object)> RoomStrings(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var layer in Layers(doc.RootElement))
        {
            if (!layer.TryGetProperty("objects", out var objects)) continue;
            foreach (var o in objects.EnumerateArray())
            {
                if (!o.TryGetProperty("properties", out var props)) continue;
                var name = o.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
                foreach (var p in props.EnumerateArray())
                {
                    if (!p.TryGetProperty("value", out var v) || v.ValueKind != JsonValueKind.String) continue;
                    var value = v.GetString() ?? "";
                    var field = p.GetProperty("name").GetString() ?? "";
                    // Achievement keys of walk-in triggers and the like are ids, checked as keys too.
                    if (value.Length > 0 && !field.Contains("Path", StringComparison.Ordinal)) yield return (field, value, name);
                }
            }
        }
    }

    static IEnumerable<JsonElement> Layers(JsonElement root)
    {
        if (!root.TryGetProperty("layers", out var layers)) yield break;
        foreach (var l in layers.EnumerateArray())
        {
            yield return l;
            foreach (var inner in Layers(l)) yield return inner;
        }
    }
}
