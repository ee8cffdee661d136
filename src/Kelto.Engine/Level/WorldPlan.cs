using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelto.Engine.Level;

/// <summary>
/// The world plan (content/WORLD.md) as data. The plan is written for people, but a few of its
/// sections hold tables that the game and the content check read: the rooms, the record
/// arrays, who holds which record entry, which component fields hold record indices, the names
/// the code reads, the achievement ids, the chips and the templates still to come. Each such
/// section starts with a "## " heading of the name below and holds one table whose first
/// columns are fixed; backticks and surrounding spaces in cells are ignored.
/// </summary>
public sealed partial class WorldPlan
{
    public const string FileName = "WORLD.md";
    public const string RoomsSection = "Rooms", ArraysSection = "Record arrays", AssignmentsSection = "Record assignments",
        FieldsSection = "Record fields", NamesSection = "Names the code reads", AchievementsSection = "Achievements",
        ChipsSection = "Chips", ToComeSection = "Templates to come";

    public IReadOnlyList<PlannedRoom> Rooms { get; private set; } = System.Array.Empty<PlannedRoom>();
    public IReadOnlyList<RecordArray> Arrays { get; private set; } = System.Array.Empty<RecordArray>();
    public IReadOnlyList<RecordAssignment> Assignments { get; private set; } = System.Array.Empty<RecordAssignment>();
    public IReadOnlyList<RecordField> Fields { get; private set; } = System.Array.Empty<RecordField>();
    public IReadOnlyList<NameRule> NameRules { get; private set; } = System.Array.Empty<NameRule>();
    public IReadOnlyList<string> Achievements { get; private set; } = System.Array.Empty<string>();
    public IReadOnlyList<string> Chips { get; private set; } = System.Array.Empty<string>();
    public IReadOnlyList<PlannedTemplate> TemplatesToCome { get; private set; } = System.Array.Empty<PlannedTemplate>();
    /// <summary>Faults in the plan's own tables (a malformed cell, a missing section).</summary>
    public IReadOnlyList<string> Problems => problems;
    readonly List<string> problems = new();

    public PlannedRoom? Room(int index) => Rooms.FirstOrDefault(r => r.Index == index);
    public RecordArray? RecordArrayNamed(string name) => Arrays.FirstOrDefault(a => a.Name == name);

    /// <summary>The plan in a content folder; an empty plan with one problem when the file is missing.</summary>
    public static WorldPlan Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FileName);
        if (!File.Exists(path))
        {
            var empty = new WorldPlan();
            empty.problems.Add(FileName + " is missing from " + contentRoot);
            return empty;
        }
        return Parse(File.ReadAllText(path));
    }

    public static WorldPlan Parse(string text)
    {
        var plan = new WorldPlan();
        var sections = ReadTables(text);
        List<string[]> Rows(string name, int columns)
        {
            if (!sections.TryGetValue(name, out var rows)) { plan.problems.Add("the plan has no table under \"## " + name + "\""); return new(); }
            var ok = new List<string[]>();
            foreach (var r in rows)
                if (r.Length < columns) plan.problems.Add("a row of \"" + name + "\" has " + r.Length + " cells, not " + columns + ": " + string.Join(" | ", r));
                else ok.Add(r);
            return ok;
        }

        var rooms = new List<PlannedRoom>();
        foreach (var r in Rows(RoomsSection, 6))
        {
            if (!plan.Int(r[0], RoomsSection, out int index)) continue;
            var size = SizeForm().Match(r[3]);
            rooms.Add(new PlannedRoom(index, r[1], r[2], size.Success ? int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture) : 0,
                size.Success ? int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture) : 0, Numbers(r[4]), r[5]));
            if (!size.Success && r[3] != "—") plan.problems.Add("room " + index + " has the size \"" + r[3] + "\"; write WxH in tiles");
        }
        plan.Rooms = rooms;

        var arrays = new List<RecordArray>();
        foreach (var r in Rows(ArraysSection, 3))
            if (plan.Int(r[1], ArraysSection, out int size)) arrays.Add(new RecordArray(r[0], size, r[2]));
        plan.Arrays = arrays;

        var assignments = new List<RecordAssignment>();
        foreach (var r in Rows(AssignmentsSection, 4))
        {
            var ranges = plan.Ranges(r[1], r[0]);
            int? room = null;
            bool spare = false;
            if (r[2] is "code" or "—") { }
            else if (r[2] == "spare") spare = true;
            else if (plan.Int(r[2], AssignmentsSection, out int ri)) room = ri;
            else continue;
            assignments.Add(new RecordAssignment(r[0], ranges, room, spare, r[3]));
        }
        plan.Assignments = assignments;

        var fields = new List<RecordField>();
        foreach (var r in Rows(FieldsSection, 3))
        {
            if (r[2] is not ("claims" or "refers")) { plan.problems.Add("the record field " + r[0] + " must be marked claims or refers, not \"" + r[2] + "\""); continue; }
            if (!r[0].Contains('.')) { plan.problems.Add("the record field \"" + r[0] + "\" is not of the form Component.field"); continue; }
            fields.Add(new RecordField(r[0], r[1], r[2] == "claims"));
        }
        plan.Fields = fields;

        var rules = new List<NameRule>();
        foreach (var r in Rows(NamesSection, 3))
        {
            if (!NameRule.Kinds.Contains(r[1])) { plan.problems.Add("the name rule for " + r[0] + " is \"" + r[1] + "\", not one of " + string.Join(", ", NameRule.Kinds)); continue; }
            rules.Add(new NameRule(r[0], r[1], r[2] == "—" ? "" : r[2]));
        }
        plan.NameRules = rules;

        plan.Achievements = Rows(AchievementsSection, 2).Select(r => r[1]).ToList();
        plan.Chips = Rows(ChipsSection, 2).Select(r => r[1]).ToList();
        plan.TemplatesToCome = Rows(ToComeSection, 2).Select(r => new PlannedTemplate(r[0], r[1])).ToList();
        return plan;
    }

    bool Int(string cell, string section, out int value)
    {
        if (int.TryParse(cell, NumberStyles.None, CultureInfo.InvariantCulture, out value)) return true;
        problems.Add("\"" + section + "\" has \"" + cell + "\" where a whole number belongs");
        return false;
    }

    /// <summary>Reads "3", "0-351" or "5, 11, 61-62" into inclusive ranges.</summary>
    List<(int From, int To)> Ranges(string cell, string array)
    {
        var list = new List<(int, int)>();
        foreach (var part in cell.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var m = RangeForm().Match(part);
            if (!m.Success) { problems.Add("the entries \"" + part + "\" of " + array + " are not a number or a range a-b"); continue; }
            int a = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            int b = m.Groups[2].Success ? int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) : a;
            if (b < a) { problems.Add("the range " + part + " of " + array + " runs backwards"); continue; }
            list.Add((a, b));
        }
        return list;
    }

    static int[] Numbers(string cell) => NumberForm().Matches(cell).Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Section heading → the rows of its first table (header and rule lines left out).</summary>
    static Dictionary<string, List<string[]>> ReadTables(string text)
    {
        var result = new Dictionary<string, List<string[]>>(StringComparer.Ordinal);
        string? section = null;
        bool inTable = false, tableDone = false;
        int row = 0;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r').Trim();
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                section = line[3..].Trim();
                inTable = tableDone = false;
                continue;
            }
            if (section == null || tableDone) continue;
            if (line.StartsWith('|'))
            {
                if (!inTable) { inTable = true; row = 0; result[section] = new List<string[]>(); }
                row++;
                if (row <= 2) continue; // the header and the |---| rule
                var cells = line.Trim('|').Split('|').Select(c => c.Trim().Replace("`", "").Trim()).ToArray();
                result[section].Add(cells);
            }
            else if (inTable) tableDone = true;
        }
        return result;
    }

    [GeneratedRegex(@"^(\d+)\s*[x×]\s*(\d+)")] private static partial Regex SizeForm();
    [GeneratedRegex(@"^(\d+)(?:\s*[-–]\s*(\d+))?$")] private static partial Regex RangeForm();
    [GeneratedRegex(@"\d+")] private static partial Regex NumberForm();
}

/// <summary>A room of the plan: build index, scene name, zone folder, size in tiles, the rooms it leads to.</summary>
public sealed record PlannedRoom(int Index, string Scene, string Zone, int Width, int Height, int[] Exits, string Holds);

/// <summary>A record array of the game state and the number of entries it holds.</summary>
public sealed record RecordArray(string Name, int Size, string Notes);

/// <summary>Entries of one array held by one room (or by code, or kept spare for later rooms).</summary>
public sealed record RecordAssignment(string Array, IReadOnlyList<(int From, int To)> Entries, int? Room, bool Spare, string What)
{
    public bool Holds(int index) => Entries.Any(r => index >= r.From && index <= r.To);
    public IEnumerable<int> Indices => Entries.SelectMany(r => Enumerable.Range(r.From, r.To - r.From + 1));
}

/// <summary>A component field that holds a record index; a claiming field owns its entry, a referring one only reads it.</summary>
public sealed record RecordField(string Field, string Array, bool Claims)
{
    public string Component => Field[..Field.IndexOf('.')];
    public string Member => Field[(Field.IndexOf('.') + 1)..];
}

/// <summary>
/// A name the code reads. Subject is a template or component (its objects' names) or a
/// Component.field (its values). Kinds: "number" (a run of digits, an index of Array when one is
/// named), "scene" (a scene name), "zone" (a zone folder + " Zone"), "achievement" (an id of the
/// achievements table), "chip" (a chip identifier), "point" (a point name whose numbers are build
/// indices without leading zeros).
/// </summary>
public sealed record NameRule(string Subject, string Kind, string Array)
{
    public static readonly string[] Kinds = { "number", "scene", "zone", "achievement", "chip", "point" };
}

/// <summary>A template rooms already name whose code comes with a later change, and the folder whose registry will hold it.</summary>
public sealed record PlannedTemplate(string Name, string Folder);
