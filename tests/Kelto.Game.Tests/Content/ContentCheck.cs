/*
 * Compares three sources, the world plan, the scene list and the rooms as built, and gathers the
 * disagreements as text instead of stopping at the first. The plan is checked against itself, then
 * the scene list against the plan, and then each listed scene is loaded and its objects inspected.
 * The passes share state on the instance: the scene-list pass sets registry for the later ones,
 * and the room pass fills claims, wanted and arrivals, because double claims and doorway ends can
 * only be judged across rooms. ObjectView lets the checks ask for a component's member without
 * caring whether the object holds the real component or only raw map properties.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Level;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// Loads every scene of a content folder's scenes.json headless, the way the game does, and
/// holds the rooms to the world plan (content/WORLD.md; its section "What the content check
/// holds rooms to" says what fails). Each problem is one line naming the file and the object.
/// </summary>
public sealed partial class ContentCheck
{
    readonly string root;
    readonly WorldPlan plan;
    readonly List<string> problems = new();
    /// <summary>
    /// Maps an array entry to the file and object that claimed it first. It lives for the whole
    /// run, so a second claim is found even when it comes from another room.
    /// </summary>
    readonly Dictionary<(string Array, int Index), string> claims = new();
    /// <summary>
    /// Doorways put aside while rooms load: the target room may not have been built yet when its
    /// doorway is read, so CheckArrivals judges them afterwards.
    /// </summary>
    readonly List<(int From, string Where, int Target, string Point)> wanted = new();
    /// <summary>
    /// Arrival point names by scene index, filled from start points, doorways and lifts. Go through
    /// Arrivals, which creates the set on first use.
    /// </summary>
    readonly Dictionary<int, HashSet<string>> arrivals = new();
    /// <summary>
    /// Stays this fresh instance when the scene list cannot be read, so the later passes can still
    /// run without a null test.
    /// </summary>
    SceneRegistry registry = new();

    ContentCheck(string root)
    {
        this.root = root;
        plan = WorldPlan.Load(root);
    }

    /// <summary>
    /// The order matters: CheckSceneList must set registry before the scenes load, and the scenes
    /// must have loaded before CheckArrivals looks at what they offer. The plan is read in the
    /// constructor, outside any catch, so an exception there ends the run rather than becoming a
    /// problem line. An empty result means agreement.
    /// </summary>
    public static IReadOnlyList<string> Run(string contentRoot)
    {
        var check = new ContentCheck(contentRoot);
        check.CheckPlan();
        check.CheckSceneList();
        check.LoadEveryScene();
        check.CheckArrivals();
        check.CheckReach();
        return check.problems;
    }

    /// <summary>
    /// Adds the closing full stop itself, so callers pass their message without one.
    /// </summary>
    void Fail(string where, string what) => problems.Add(where + ": " + what + ".");

    // ---- the plan itself --------------------------------------------------------------------

    void CheckPlan()
    {
        foreach (var p in plan.Problems) Fail(WorldPlan.FileName, p);
        var byIndex = new Dictionary<int, PlannedRoom>();
        foreach (var r in plan.Rooms)
        {
            // When an index is listed twice the first row stays in the map, and the neighbour and
            // assignment checks below use that one.
            if (!byIndex.TryAdd(r.Index, r)) Fail(WorldPlan.FileName, "room " + r.Index + " is listed twice");
            // The second condition lets only the first room with a shared name report it, so two
            // rooms with one name give one line, not two.
            if (plan.Rooms.Count(o => o.Scene == r.Scene) > 1 && plan.Rooms.First(o => o.Scene == r.Scene) == r) Fail(WorldPlan.FileName, "the scene name " + r.Scene + " is used by more than one room");
        }
        // A second pass, because byIndex must hold all rooms before a neighbour can be looked up.
        foreach (var r in plan.Rooms)
            foreach (int e in r.Exits)
            {
                if (!byIndex.TryGetValue(e, out var other)) Fail(WorldPlan.FileName, "room " + r.Index + " leads to " + e + ", which is not a room of the plan");
                else if (!other.Exits.Contains(r.Index)) Fail(WorldPlan.FileName, "room " + r.Index + " lists " + e + " as a neighbour, but " + e + " does not list " + r.Index);
            }
        var held = new Dictionary<(string, int), RecordAssignment>();
        foreach (var a in plan.Assignments)
        {
            var array = plan.RecordArrayNamed(a.Array);
            if (array == null) { Fail(WorldPlan.FileName, "an assignment names the array " + a.Array + ", which Record arrays does not list"); continue; }
            if (a.Room is int room && !byIndex.ContainsKey(room)) Fail(WorldPlan.FileName, a.Array + " " + Show(a) + " is given to room " + room + ", which is not a room of the plan");
            foreach (int i in a.Indices)
            {
                // With a size of 4, entries 0 to 3 fit and 4 fails. An entry outside the array is
                // not put in held, so it is not also reported as held twice. When TryAdd refuses,
                // held still has the earlier row, which is how the message can name both.
                if (i >= array.Size) Fail(WorldPlan.FileName, a.Array + " " + i + " is outside the array (" + array.Size + " entries)");
                else if (!held.TryAdd((a.Array, i), a)) Fail(WorldPlan.FileName, a.Array + " " + i + " is held by two rows (" + Holder(held[(a.Array, i)]) + " and " + Holder(a) + ")");
            }
        }
        foreach (var f in plan.Fields)
            if (plan.RecordArrayNamed(f.Array) == null) Fail(WorldPlan.FileName, "the record field " + f.Field + " names the array " + f.Array + ", which Record arrays does not list");
        foreach (var n in plan.NameRules)
            if (n.Array.Length > 0 && plan.RecordArrayNamed(n.Array) == null) Fail(WorldPlan.FileName, "the name rule for " + n.Subject + " names the array " + n.Array + ", which Record arrays does not list");
    }

    /// <summary>
    /// Writes a range of one as a single number and a longer one with a dash, for example "1, 4-6".
    /// </summary>
    static string Show(RecordAssignment a) => string.Join(", ", a.Entries.Select(r => r.From == r.To ? r.From.ToString() : r.From + "-" + r.To));
    static string Holder(RecordAssignment a) => a.Room is int r ? "room " + r : a.Spare ? "spare" : "code";

    void CheckSceneList()
    {
        // Only the listed exception types become a problem line; any other goes through to the
        // caller of Run.
        try { registry = SceneRegistry.Load(Path.Combine(root, ContentPaths.ScenesFile)); }
        catch (Exception e) when (e is SceneListException or InvalidDataException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Fail("scenes.json", "cannot be read: " + e.Message);
            return;
        }
        foreach (var s in registry.All)
        {
            var room = plan.Room(s.Index);
            if (s.Index == GameBoot.TitleSceneIndex && s.Name != GameBoot.TitleSceneName) Fail("scenes.json", "scene 0 must be named \"" + GameBoot.TitleSceneName + "\", not \"" + s.Name + "\"");
            if (room == null) { Fail("scenes.json", "scene " + s.Index + " (" + s.Name + ") is not a room of the plan"); continue; }
            if (room.Scene != s.Name) Fail("scenes.json", "names scene " + s.Index + " \"" + s.Name + "\", but the plan calls it \"" + room.Scene + "\"");
            // Exactly one slash means one zone folder and one file: "Test/a1.tmj" passes, while
            // "a1.tmj" with none and "Test/x/a1.tmj" with two fail.
            if (s.Zone != room.Zone || s.Path.Count(c => c == '/') != 1) Fail("scenes.json", "puts scene " + s.Index + " at " + s.Path + ", but the plan's zone folder is " + room.Zone + " (write " + room.Zone + "/<room>.tmj)");
            if (!s.Path.EndsWith(".tmj", StringComparison.Ordinal)) Fail("scenes.json", "scene " + s.Index + " is not a .tmj map");
        }
        // Gives one line however many names are shared.
        if (registry.All.GroupBy(s => s.Name).Any(g => g.Count() > 1)) Fail("scenes.json", "two scenes share a name");
    }

    // ---- the rooms --------------------------------------------------------------------------

    void LoadEveryScene()
    {
        Log.WriteToConsole = false;
        // One engine serves all the scenes in turn, so whatever outlives a scene change is still
        // there when the next room loads.
        var host = new HeadlessHost(root);
        GameBoot.Install(host.Engine);
        var loader = host.Engine.GetModule<TiledSceneLoader>()!;
        var templates = TemplateLibrary.Of(host.Engine);
        foreach (var t in plan.TemplatesToCome)
            if (templates.Contains(t.Name)) Fail(WorldPlan.FileName, t.Name + " is registered now; take it off Templates to come");

        // Comes out as ascending order, since false sorts before true: 21, 0, 20, 1 becomes 0, 1,
        // 20, 21. The order decides which of two claimants counts as the first and which gets the
        // "claimed twice" line.
        var order = registry.All.Select(s => s.Index).OrderBy(i => i > 1).ThenBy(i => i).ToList();
        foreach (int index in order)
        {
            var info = registry.Get(index)!;
            string file = "content/scenes/" + info.Path;
            // Captured anew for each scene, so an exception is blamed on the room being loaded. It
            // must be open before the load and the step below.
            using var log = Log.Capture();
            host.Engine.Scenes.LoadSceneNow(index);
            // ToList takes the objects before the first step, so one created or destroyed in that
            // frame does not alter the list, and ScaleX is the scale as loaded. Member values are
            // read later, after the step. Objects without a LevelObject are left out.
            var objects = host.Engine.Scenes.ActiveScene.RootObjects.SelectMany(r => r.SelfAndDescendants())
                .Where(g => g.GetComponent<LevelObject>() != null).Select(g => new ObjectView(g)).ToList();
            // Runs one frame, so that exceptions logged during it are reported along with those
            // from the load.
            host.Step(1);
            // Load errors are added as they stand, without the file prefix and full stop of Fail.
            foreach (var e in loader.LastReport?.Errors ?? Array.Empty<LevelLoadError>()) problems.Add(e.ToString());
            foreach (var l in log.Lines.Where(l => l.Type == LogType.Exception)) Fail(file, "building the room threw " + l.Message);
            // The map ids of this room, against which CheckExits tests a landing marker given as a
            // raw id.
            var mapIds = objects.Select(o => o.Level.MapId).ToHashSet();
            CheckArenas(file, host.Engine);
            CheckEnemyIds(file, host.Engine);
            CheckWandererParts(file, host.Engine);
            foreach (var o in objects)
            {
                CheckRecords(file, index, o);
                CheckExits(file, index, o, mapIds);
                CheckNames(file, o);
            }
            if (index == GameBoot.TitleSceneIndex) CheckGameState(file);
        }
    }

    /// <summary>
    /// For each record field the plan lists, reads its indices from the object and tests range,
    /// then spare, then ownership, stopping at the first failure for an index. A tileID of 7 in an
    /// array of 4 entries gives only the range problem and is never entered in claims.
    /// </summary>
    void CheckRecords(string file, int scene, ObjectView o)
    {
        foreach (var f in plan.Fields)
        {
            if (!o.Has(f.Component)) continue;
            if (!o.TryGet(f.Component, f.Member, out var value, out bool missingField))
            {
                // False without missingField means that the map simply does not set the property,
                // which is no problem.
                if (missingField) Fail(file, o.Label + ": the plan lists the record field " + f.Field + ", which " + f.Component + " does not have");
                continue;
            }
            var array = plan.RecordArrayNamed(f.Array);
            // CheckPlan has already reported a field whose array is unknown.
            if (array == null) continue;
            foreach (int i in Ints(value))
            {
                if (i < 0 || i >= array.Size) { Fail(file, o.Label + ": " + f.Field + " = " + i + ": " + f.Array + " " + i + " is outside the array (" + array.Size + " entries)"); continue; }
                var row = plan.Assignments.FirstOrDefault(a => a.Array == f.Array && a.Holds(i));
                if (row != null && row.Spare) { Fail(file, o.Label + ": " + f.Field + " uses " + f.Array + " " + i + ", which the plan keeps spare"); continue; }
                // A field that does not claim may use an entry held by another room; only the
                // range and spare rules above bind it.
                if (!f.Claims) continue;
                if (row == null) Fail(file, o.Label + ": " + f.Field + " claims " + f.Array + " " + i + ", which the plan gives to no room");
                else if (row.Room != scene) Fail(file, o.Label + ": " + f.Field + " claims " + f.Array + " " + i + ", which the plan gives to " + (row.Room is int r ? "room " + r : "the code"));
                string who = file + " " + o.Label;
                // The first claimant keeps the entry, so a third claim is also reported against
                // the first.
                if (!claims.TryAdd((f.Array, i), who)) Fail(file, o.Label + ": " + f.Array + " " + i + " is claimed twice, by " + claims[(f.Array, i)] + " and by this object");
            }
        }
    }

    /// <summary>
    /// Turns a field value into indices: one int gives one, a list gives its ints, and null or any
    /// other value gives none. Strings are excluded by name because they too are enumerable.
    /// </summary>
    static IEnumerable<int> Ints(object? value) => value switch
    {
        int i => new[] { i },
        IEnumerable<int> list => list,
        IEnumerable e and not string => e.OfType<int>(),
        _ => Array.Empty<int>(),
    };

    static readonly string[] DoorwayKinds = { "LoadNewLevel", "EnterRoomTrigger" };

    /// <summary>
    /// Reads both sides of a connection: the arrival points this object offers its own room, and
    /// the point it needs in the room it leads to. The second is only noted here.
    /// </summary>
    void CheckExits(string file, int scene, ObjectView o, HashSet<int> mapIds)
    {
        if (o.Has("PlayerStartPoint") && o.TryGet("PlayerStartPoint", "pointName", out var pn, out _) && pn is string name)
            Arrivals(scene).Add(name);
        bool lift = o.Has("CapsuleElevator");
        // A lift takes precedence, then the first matching entry of DoorwayKinds, so one object
        // counts as one exit at most.
        string? kind = lift ? "CapsuleElevator" : DoorwayKinds.FirstOrDefault(o.Has);
        if (kind == null) return;
        if (!o.TryGet(kind, "levelToLoad", out var t, out _) || t is not int target) { Fail(file, o.Label + ": the " + kind + " has no levelToLoad"); return; }
        if (registry.Get(target) == null) Fail(file, o.Label + ": leads to scene " + target + ", which scenes.json does not list");
        var room = plan.Room(scene);
        if (room != null && !room.Exits.Contains(target)) Fail(file, o.Label + ": leads to " + target + ", which the plan does not list as a neighbour of room " + scene);
        string point;
        // The higher index comes first, so the lifts in rooms 20 and 21 both give "21-20" and
        // match whichever side is read.
        if (lift) point = Math.Max(scene, target) + "-" + Math.Min(scene, target);
        else
        {
            string extra = o.TryGet(kind, "extraInfo", out var x, out _) && x is string s ? s : "";
            // The horizontal scale decides the order, so facing doorways agree on a name. An
            // unflipped doorway in 20 to 21 gives "20-21"; a flipped one in 21 to 20 puts the
            // target first and gives "20-21" too. Left unflipped, the second would ask for
            // "21-20", which room 20 does not offer. The extraInfo suffix must match at both ends
            // as well.
            point = (o.ScaleX >= 1f ? scene + "-" + target : target + "-" + scene) + extra;
            // A real component holds the marker as a Transform; raw map properties hold its object
            // id, which must belong to this room.
            bool landing = o.TryGet(kind, "startPoint", out var sp, out _) && (sp is Transform || sp is int id && mapIds.Contains(id));
            if (!landing) Fail(file, o.Label + ": the " + kind + " has no landing marker (startPoint) in its room");
        }
        // A doorway is itself an arrival point, so the same name is offered here and wanted in the
        // target.
        Arrivals(scene).Add(point);
        wanted.Add((scene, file + ": " + o.Label, target, point));
    }

    HashSet<string> Arrivals(int scene) => arrivals.TryGetValue(scene, out var set) ? set : arrivals[scene] = new HashSet<string>(StringComparer.Ordinal);

    void CheckArrivals()
    {
        // Targets that the scene list lacks are skipped, because CheckExits has already reported
        // them.
        foreach (var (from, where, target, point) in wanted)
            if (registry.Get(target) != null && !Arrivals(target).Contains(point))
                problems.Add(where + ": leads to " + target + " (" + registry.Get(target)!.Name + "), which has no arrival point named " + point + ".");
    }

    /// <summary>
    /// A rule whose subject has no dot tests the object's own name; "PlayerStartPoint.pointName" is
    /// split at the first dot and tests that member's text. A member that is absent or not a string
    /// is passed over.
    /// </summary>
    void CheckNames(string file, ObjectView o)
    {
        foreach (var rule in plan.NameRules)
        {
            int dot = rule.Subject.IndexOf('.');
            if (dot < 0)
            {
                if (o.Has(rule.Subject)) CheckName(file, o.Label + ": the " + rule.Subject + " name \"" + o.Go.Name + "\"", o.Go.Name, rule);
            }
            else if (o.Has(rule.Subject[..dot]) && o.TryGet(rule.Subject[..dot], rule.Subject[(dot + 1)..], out var v, out _) && v is string text)
                CheckName(file, o.Label + ": " + rule.Subject + " \"" + text + "\"", text, rule);
        }
    }

    void CheckName(string file, string what, string text, NameRule rule)
    {
        switch (rule.Kind)
        {
            case "number":
                // Only the first run of digits counts: "Panel 2 tile 7" gives 2.
                var m = Regex.Match(text, @"\d+");
                if (!m.Success) { Fail(file, what + " has no number in it"); break; }
                var array = plan.RecordArrayNamed(rule.Array);
                // Digits too large for an int fail TryParse and so count as outside the array.
                // Without a known array, the name only needs to contain a number.
                if (array != null && (!int.TryParse(m.Value, out int n) || n >= array.Size)) Fail(file, what + " gives " + rule.Array + " " + m.Value + ", outside the array (" + array.Size + " entries)");
                break;
            case "scene":
                if (plan.Rooms.All(r => r.Scene != text)) Fail(file, what + " is not a scene name of the plan");
                break;
            case "zone":
                if (plan.Rooms.All(r => r.Zone + " Zone" != text)) Fail(file, what + " is not a zone folder followed by \" Zone\"");
                break;
            case "achievement":
                // An empty id names no achievement (a shop without a sold-out one).
                if (text.Length > 0 && !plan.Achievements.Contains(text)) Fail(file, what + " is not an achievement id of the plan");
                break;
            case "chip":
                if (!plan.Chips.Contains(text)) Fail(file, what + " is not a chip identifier");
                break;
            case "point":
                if (text.Length == 0) { Fail(file, what + " is empty"); break; }
                // Tests each run of digits: "20-21-start" must name rooms 20 and 21, and a name
                // without digits passes. "0" is allowed, but "020" is reported for its zero and
                // not looked up.
                foreach (Match d in Regex.Matches(text, @"\d+"))
                {
                    if (d.Value.Length > 1 && d.Value[0] == '0') Fail(file, what + " writes the build index " + d.Value + " with a leading zero");
                    else if (plan.Room(int.Parse(d.Value)) == null) Fail(file, what + " names build index " + d.Value + ", which is not a room of the plan");
                }
                break;
        }
    }

    void CheckGameState(string file)
    {
        var state = GameManager.instance;
        if (state == null) return; // the title does not hold the game state yet
        foreach (var array in plan.Arrays)
        {
            var field = typeof(GameManager).GetField(array.Name, BindingFlags.Instance | BindingFlags.Public);
            // Skips a plan array for which GameManager has no public instance field of that name,
            // or whose value is not an array.
            if (field?.GetValue(state) is not Array value) continue;
            if (value.Length != array.Size) Fail(file, "the GameManager's " + array.Name + " has " + value.Length + " entries, but the plan's Record arrays say " + array.Size);
        }
        var chips = state.chip.Select(c => c.identifier).ToArray();
        // Order counts as well as content: the same identifiers in another sequence fail.
        if (!chips.SequenceEqual(plan.Chips)) Fail(file, "the GameManager's chips differ from the plan's Chips table");
        var ids = state.achievements.Select(a => a.name).ToArray();
        if (!ids.SequenceEqual(plan.Achievements)) Fail(file, "the GameManager's achievements differ from the plan's Achievements table");
    }

    /// <summary>One room object as the check reads it: real components where its template exists, the map's raw properties where it is still to come.</summary>
    sealed class ObjectView(GameObject go)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        public GameObject Go { get; } = go;
        public LevelObject Level { get; } = go.GetComponent<LevelObject>()!;
        readonly PlannedObject? planned = go.GetComponent<PlannedObject>();
        public float ScaleX { get; } = go.Transform.LocalScale.X;
        public string Label => "object \"" + Go.Name + "\" (id " + Level.MapId + ")";

        /// <summary>
        /// Compares the exact type name, so a component is not found under the name of its base
        /// class.
        /// </summary>
        Component? Real(string type) => Go.Components.FirstOrDefault(c => c.GetType().Name == type);

        /// <summary>
        /// The dot after the component name keeps "MapTile" from matching a property such as
        /// "MapTileTrigger.tileID".
        /// </summary>
        public bool Has(string component) =>
            Real(component) != null || Level.Template == component ||
            planned != null && planned.Properties.Any(p => p.Name.StartsWith(component + ".", StringComparison.Ordinal));

        /// <summary>The value of Component.member; <paramref name="missingField"/> when the real component lacks the member.</summary>
        public bool TryGet(string component, string member, out object? value, out bool missingField)
        {
            value = null;
            missingField = false;
            var real = Real(component);
            if (real != null)
            {
                // Climbs from the component's own type towards Component, since reflection on a
                // derived type does not return private members of its bases. The most derived
                // declaration wins, and members of Component itself are not considered.
                for (var t = real.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                {
                    var f = t.GetField(member, Flags | BindingFlags.DeclaredOnly);
                    if (f != null) { value = f.GetValue(real); return true; }
                    var p = t.GetProperty(member, Flags | BindingFlags.DeclaredOnly);
                    if (p != null && p.CanRead) { value = p.GetValue(real); return true; }
                }
                missingField = true;
                return false;
            }
            var raw = planned?.Properties.FirstOrDefault(p => p.Name == component + "." + member);
            if (raw == null) return false;
            // Brings raw JSON to the types the checks expect. A number that is not an int, such as
            // 1.5, becomes null. An array element is an object whose "value" is wanted; one
            // without it becomes -1, which CheckRecords reports as outside the array.
            value = raw.Value.ValueKind switch
            {
                JsonValueKind.Number when raw.Value.TryGetInt32(out int i) => i,
                JsonValueKind.String => raw.Value.GetString(),
                JsonValueKind.True or JsonValueKind.False => raw.Value.GetBoolean(),
                JsonValueKind.Array => raw.Value.EnumerateArray().Select(e => e.TryGetProperty("value", out var v) && v.TryGetInt32(out int k) ? k : -1).ToList(),
                _ => null,
            };
            return true;
        }
    }
}
