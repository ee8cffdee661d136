using System.Text;
using Kelto.Engine;
using Kelto.Engine.Level;

namespace Kelto.Game.Tests.Content;

/// <summary>
/// The route over the whole world, read from the rooms as they are: from j1 with the jump alone,
/// the hero walks the room graph through doorways, entrances, lifts and trains, crossing each room
/// with <see cref="RoomReach"/>'s movement model and the moves he has by then. A shrine gives its
/// moves when it is reached (so the order of the abilities is wherever the shrines stand); a gate
/// opens only once its condition can hold: keys picked up for key doors, doors recorded opened,
/// bosses beaten (a boss counts as beaten once its arena is reached, whether it is built yet or
/// not), characters met, stations and trains unlocked.
///
/// The walk goes in steps: each step walks as far as the moves it starts with allow (opening
/// every gate it can on the way), then the moves of the shrines it reached are added for the next.
/// </summary>
public sealed class WorldRoute
{
    /// <summary>The zones the map holds; the other scene folders are menus, cut scenes and the boss rush.</summary>
    static readonly HashSet<string> NotOnTheMap = new(StringComparer.Ordinal) { "Menus", "Flow", "Cutscenes", "Arena", "Test", "" };
    public const int FirstRoom = 10;
    public const string FirstPoint = "2-10";
    const int TrainScene = 9;

    /// <summary>
    /// The locks whose templates are still to come, and what opens them in the plan; a room that
    /// waits for one is shut by a <c>Barrier</c> naming it.
    /// </summary>
    static readonly Dictionary<string, Func<State, bool>> StandInLocks = new(StringComparer.Ordinal)
    {
        // The core door of o17 opens once the virus is beaten.
        ["o17door"] = s => s.Bosses.Contains(7),
        // The light door of f6 opens while 15 of the 16 bosses besides the hive are beaten: all but the reactor core behind it.
        ["f6Door"] = s => Enumerable.Range(0, 16).Where(b => b != 2).All(s.Bosses.Contains),
        // The sword lock of r9 wants the virus beaten (in a normal game, which the route is).
        ["r9Lock"] = s => s.Bosses.Contains(7),
    };

    static readonly Dictionary<string, string> AbilityFlags = new(StringComparer.Ordinal)
    {
        ["UnlockTutorial.walljump"] = "wall jump", ["UnlockTutorial.roll"] = "roll", ["UnlockTutorial.doublejump"] = "double jump",
        ["UnlockTutorial.bomb"] = "bomb", ["UnlockTutorial.grapple"] = "zipline", ["UnlockTutorial.teleport"] = "blink",
    };

    public static Moves MoveOf(string ability) => ability switch
    {
        "wall jump" => Moves.WallJump, "roll" => Moves.Roll, "double jump" => Moves.DoubleJump,
        "bomb" => Moves.Bomb, "zipline" => Moves.Zipline, "blink" => Moves.Teleport, _ => Moves.Jump,
    };

    /// <summary>What the route has done so far.</summary>
    public sealed class State
    {
        public Moves Moves = Moves.Dash;
        public readonly HashSet<string> Abilities = new(StringComparer.Ordinal);
        public readonly HashSet<int> Doors = new(), Bosses = new(), Npcs = new(), Stations = new(), Disruptors = new();
        public readonly Dictionary<int, int> Items = new();
        public int KeysUsed;
        public bool TrainsRun, FireRes, LightBulb;
        /// <summary>Objects (room, map id) reached, and the arrival points reached per room.</summary>
        public readonly HashSet<(int Room, int Id)> Reached = new();
        public readonly Dictionary<int, HashSet<(int X, int Y)>> Arrivals = new();
        public int Item(int id) => Items.TryGetValue(id, out int n) ? n : 0;
    }

    public sealed record Step(int Number, Moves Moves, List<string> Zones, List<int> Rooms, List<string> Opened, List<string> Abilities);

    sealed class Room
    {
        public required SceneInfo Info;
        public required TmjMap Map;
        public required bool[] Solid;
        public required Dictionary<int, TmjObject> ById;
        public Dictionary<int, List<int>> GovernedBy = new();
        public int W => Map.Width;
        public int H => Map.Height;
    }

    readonly Dictionary<int, Room> rooms = new();
    readonly WorldPlan plan;
    readonly Dictionary<int, List<int>> bossesOfRoom = new();
    /// <summary>Gates held shut whatever happens (to find what lies behind one).</summary>
    readonly HashSet<(int Room, int Id)> heldShut;
    public readonly State S = new();
    public readonly List<Step> Steps = new();
    /// <summary>The order in which things happened: rooms reached ("room 16") and gates opened ("gate 16:17").</summary>
    public readonly List<string> Events = new();
    public readonly List<string> Problems = new();

    WorldRoute(string contentRoot, HashSet<(int, int)>? shut, Moves extra)
    {
        plan = WorldPlan.Load(contentRoot);
        heldShut = shut ?? new();
        S.Moves |= extra;
        var registry = SceneRegistry.Load(Path.Combine(contentRoot, "scenes", "scenes.json"));
        foreach (var info in registry.All)
        {
            if (NotOnTheMap.Contains(info.Zone) && info.Index != TrainScene) continue;
            var map = TmjMap.Load(Path.Combine(contentRoot, "scenes", info.Path));
            var room = new Room { Info = info, Map = map, Solid = RoomReach.SolidCells(map), ById = map.AllObjects.ToDictionary(o => o.Id) };
            foreach (var o in map.AllObjects)
                if (IsGate(o))
                    foreach (var p in o.Properties.Where(p => p.Name.Contains(".governed[", StringComparison.Ordinal) && p.AsInt is int))
                        (room.GovernedBy.TryGetValue(p.AsInt!.Value, out var l) ? l : room.GovernedBy[p.AsInt!.Value] = new()).Add(o.Id);
            rooms[info.Index] = room;
        }
        foreach (var a in plan.Assignments.Where(a => a.Array == "bosses" && a.Room is int))
            (bossesOfRoom.TryGetValue(a.Room!.Value, out var l) ? l : bossesOfRoom[a.Room!.Value] = new()).AddRange(a.Indices);
    }

    /// <summary>The rooms the walk must reach: those of the map with ways out (the intro scenes before j1 have none).</summary>
    public IEnumerable<int> RoomsOnTheMap => rooms.Keys.Where(i => i != TrainScene && plan.Room(i) is { Exits.Length: > 0 }).OrderBy(i => i);
    public string ZoneOf(int room) => rooms[room].Info.Zone;
    public string NameOf(int room) => rooms[room].Info.Name;

    /// <summary>Walks the world from j1; <paramref name="shut"/> holds those gates shut, <paramref name="extra"/> gives moves from the start.</summary>
    public static WorldRoute Walk(string contentRoot, HashSet<(int, int)>? shut = null, Moves extra = Moves.Jump)
    {
        var route = new WorldRoute(contentRoot, shut, extra);
        route.Run();
        return route;
    }

    void Run()
    {
        var first = rooms[FirstRoom];
        var starts = first.Map.AllObjects.Where(o => o.Class == "PlayerStartPoint" && Text(o, "PlayerStartPoint.pointName") == FirstPoint).ToList();
        if (starts.Count == 0) { Problems.Add("j1 has no PlayerStartPoint \"" + FirstPoint + "\" to start the route from."); return; }
        foreach (var st in starts) Arrive(FirstRoom, Cell(first, st));
        var known = new HashSet<int>();
        int eventsBefore = 0;
        for (int n = 1; n < 20; n++)
        {
            var before = (Rooms: known, Events: eventsBefore);
            var moves = S.Moves;
            while (Pass() | Leave()) { }
            var found = new List<string>();
            foreach (var (room, id) in S.Reached.ToList())
            {
                var o = rooms[room].ById[id];
                if (o.Class != "UnlockTutorial") continue;
                foreach (var (flag, ability) in AbilityFlags)
                    if (o.Property(flag)?.AsBool == true && S.Abilities.Add(ability)) { found.Add(ability + " (" + NameOf(room) + ")"); S.Moves |= MoveOf(ability); Events.Add("ability " + ability); }
            }
            // In the order the walk first reached them.
            var newRooms = Events.Skip(before.Events).Where(e => e.StartsWith("room ", StringComparison.Ordinal)).Select(e => int.Parse(e[5..]))
                .Where(r => !before.Rooms.Contains(r) && r != TrainScene).Distinct().ToList();
            var zones = newRooms.Select(ZoneOf).Distinct().Where(z => !before.Rooms.Any(r => r != TrainScene && ZoneOf(r) == z)).ToList();
            var opened = Events.Skip(before.Events).Where(e => e.StartsWith("opened ", StringComparison.Ordinal)).Select(e => e[7..]).ToList();
            Steps.Add(new Step(n, moves, zones, newRooms, opened, found));
            known = S.Arrivals.Keys.ToHashSet();
            eventsBefore = Events.Count;
            if (found.Count == 0) break;
        }
    }

    // ---- one pass over every room reached ----------------------------------------------------------

    /// <summary>Crosses every room reached with what the route has; true when anything new happened.</summary>
    bool Pass()
    {
        bool changed = false;
        foreach (int index in S.Arrivals.Keys.OrderBy(i => i).ToList())
        {
            var room = rooms[index];
            var solid = (bool[])room.Solid.Clone();
            foreach (var o in room.Map.AllObjects)
                if (Blocks(room, o)) foreach (int i in RoomReach.Cells(o, room.W, room.H, room.Map.TileWidth, room.Map.TileHeight)) solid[i] = true;
            var seen = RoomReach.Of(room.W, room.H, solid, S.Moves).FromAll(S.Arrivals[index]);
            foreach (var o in room.Map.AllObjects)
            {
                if (!Present(room, o)) continue;
                bool touched = Touched(room, o, seen, solid);
                if (!touched) continue;
                if (S.Reached.Add((index, o.Id))) { changed = true; Take(room, o); }
                changed |= Use(room, o);
            }
        }
        return changed;
    }

    static bool Touched(Room room, TmjObject o, bool[] seen, bool[] solid)
    {
        var cells = RoomReach.Cells(o, room.W, room.H, room.Map.TileWidth, room.Map.TileHeight).ToList();
        if (cells.Any(i => seen[i])) return true;
        // A door or wall is reached from a cell beside it.
        return cells.Any(i => solid[i] && Around(i, room.W, room.H).Any(j => seen[j]));
    }

    static IEnumerable<int> Around(int i, int w, int h)
    {
        int x = i % w, y = i / w;
        if (x > 0) yield return i - 1;
        if (x < w - 1) yield return i + 1;
        if (y > 0) yield return i - w;
        if (y < h - 1) yield return i + w;
    }

    /// <summary>What reaching an object gives the route, once.</summary>
    void Take(Room room, TmjObject o)
    {
        int index = room.Info.Index;
        switch (o.Class)
        {
            case "UnlockDoorOnStart" when Int(o, "UnlockDoorOnStart.doorSaveID") is int d: Open(d, room, o); break;
            case "FixClockAndTrain": if (!S.TrainsRun) { S.TrainsRun = true; Events.Add("opened the trains (" + NameOf(index) + ")"); } break;
            case "TrainTicket" when Int(o, "TrainTicket.saveID") is int st: S.Stations.Add(st); break;
            case "Disruptor" when Int(o, "Disruptor.disruptorID") is int dis: S.Disruptors.Add(dis); break;
            case "ShootingDrillSleep" when Int(o, "ShootingDrillSleep.doorId") is int dr: Open(dr, room, o); break;
            case "IncineratorBridgeSwitch" when Int(o, "IncineratorBridgeSwitch.doorID") is int b: Open(b, room, o); break;
            case "e7FireWaterTrigger": S.FireRes = true; break;
            case "PickupBulb": S.LightBulb = true; break;
            case "PickupItem" when !o.Properties.Any(p => p.Name.StartsWith("PickupItem.trigger", StringComparison.Ordinal) && p.AsBool == true):
                int item = Int(o, "PickupItem.itemID") ?? 0;
                S.Items[item] = S.Item(item) + 1;
                break;
        }
        foreach (var f in plan.Fields.Where(f => f.Array == "nPC" && f.Claims))
            if (o.Class == f.Component && Int(o, f.Field) is int npc) S.Npcs.Add(npc);
    }

    /// <summary>Doors the hero opens by hand once he stands at them; true when one opened now.</summary>
    bool Use(Room room, TmjObject o)
    {
        switch (o.Class)
        {
            case "UseKeyDialogueTrigger" when Int(o, "UseKeyDialogueTrigger.doorID") is int d && !S.Doors.Contains(d) && !Held(room, o):
                if (S.Item(0) - S.KeysUsed <= 0) return false;
                S.KeysUsed++;
                Open(d, room, o);
                return true;
            case "RepairSwitchDoor" when Int(o, "RepairSwitchDoor.ID") is int r && !S.Doors.Contains(r) && !Held(room, o):
                Open(r, room, o);
                return true;
            // The core door opens at the first sword hit.
            case "o17door" when Int(o, "o17door.doorID") is int c && !S.Doors.Contains(c) && !Held(room, o):
                Open(c, room, o);
                return true;
        }
        return false;
    }

    void Open(int door, Room room, TmjObject by)
    {
        if (S.Doors.Add(door)) Events.Add("opened door " + door + " (" + NameOf(room.Info.Index) + ", " + (by.Name.Length > 0 ? by.Name : by.Class) + ")");
    }

    void Arrive(int index, (int X, int Y) cell)
    {
        if (!rooms.ContainsKey(index)) return;
        if (!S.Arrivals.TryGetValue(index, out var set))
        {
            S.Arrivals[index] = set = new();
            Events.Add("room " + index);
            foreach (int b in bossesOfRoom.GetValueOrDefault(index) ?? new()) S.Bosses.Add(b);
        }
        set.Add(cell);
    }

    bool Held(Room room, TmjObject o) => heldShut.Contains((room.Info.Index, o.Id));

    // ---- gates ---------------------------------------------------------------------------------

    public static bool IsGate(TmjObject o) => o.Class.StartsWith("EnableIf", StringComparison.Ordinal);

    /// <summary>Whether an object is in the room: a gate's own condition, and that of every gate governing it.</summary>
    bool Present(Room room, TmjObject o)
    {
        if (!o.Visible && !OpenedByVault(room, o)) return false;
        if (IsGate(o) && !GateKeeps(room, o)) return false;
        if (room.GovernedBy.TryGetValue(o.Id, out var gates) && gates.Any(g => !GateKeeps(room, room.ById[g]))) return false;
        foreach (var v in room.Map.AllObjects.Where(v => v.Class == "VaultOpen"))
        {
            bool open = new[] { "boss1", "boss2", "boss3" }.All(b => Int(v, "VaultOpen." + b) is int k && S.Bosses.Contains(k)) && !Held(room, v);
            if (Int(v, "VaultOpen.enterVaultObjectNormal") == o.Id && !open) return false;
            if (Int(v, "VaultOpen.enterVaultObjectCorruptMode") == o.Id) return false; // a corrupt game's way in
        }
        return true;
    }

    static bool OpenedByVault(Room room, TmjObject o) =>
        room.Map.AllObjects.Any(v => v.Class == "VaultOpen" && Int(v, "VaultOpen.enterVaultObjectNormal") == o.Id);

    bool GateKeeps(Room room, TmjObject g)
    {
        string c = g.Class;
        bool setActive = g.Property(c + ".setActive")?.AsBool ?? c is "EnableIfCorruptMode" or "EnableIfMarker";
        bool cond = c switch
        {
            "EnableIfDoor" => Int(g, "EnableIfDoor.doorID") is int d && S.Doors.Contains(d),
            "EnableIfBoss" => Int(g, "EnableIfBoss.bossID") is int b && S.Bosses.Contains(b),
            "EnableIfNPC" => Int(g, "EnableIfNPC.nPCSaveNumber") is int n && S.Npcs.Contains(n),
            "EnableIfStation" => Int(g, "EnableIfStation.station") is int st && S.Stations.Contains(st),
            "EnableIfDisruptor" => Int(g, "EnableIfDisruptor.disruptorID") is int dis && S.Disruptors.Contains(dis),
            "EnableIfTrainUnlocked" => S.TrainsRun,
            "EnableIfBomb" => S.Abilities.Contains("bomb"),
            "EnableIfRoll" => S.Abilities.Contains("roll"),
            "EnableIfTeleport" => S.Abilities.Contains("blink"),
            "EnableIfFireRes" => S.FireRes,
            "EnableIfLight" => S.LightBulb,
            "EnableIfWhistleOrItem" => S.Item(Int(g, "EnableIfWhistleOrItem.itemID") ?? 0) > 0,
            _ => false, // corrupt mode and the console edition: never on the route
        };
        if (Held(room, g)) cond = !setActive; // a gate held shut keeps what it shuts and hides what it would show
        return cond == setActive;
    }

    /// <summary>Whether an object fills its cells as wall for the route as it stands.</summary>
    bool Blocks(Room room, TmjObject o)
    {
        switch (o.Class)
        {
            case "RollPassage": return !S.Moves.HasFlag(Moves.Roll);
            case "BombableTile": return !S.Moves.HasFlag(Moves.Bomb);
            case "Barrier":
                string waits = Text(o, "Barrier.waitsFor") ?? "";
                return Held(room, o) || !(StandInLocks.TryGetValue(waits, out var opens) && opens(S));
            case "UseKeyDialogueTrigger": return !(Int(o, "UseKeyDialogueTrigger.doorID") is int k && S.Doors.Contains(k));
            case "RepairSwitchDoor": return !(Int(o, "RepairSwitchDoor.ID") is int r && S.Doors.Contains(r));
            case "o17door": return !(Int(o, "o17door.doorID") is int c && S.Doors.Contains(c));
            // The pit under a piece is open until its switch raises it into floor.
            case "IncineratorBridge": return Int(o, "IncineratorBridge.doorID") is int b && S.Doors.Contains(b);
            case "DrillableGarbage":
                // Garbage stands until a drill of the room is woken (reached) to bore through it.
                return !room.Map.AllObjects.Any(d => d.Class is "ShootingDrillSleep" or "ShootingDrill" && S.Reached.Contains((room.Info.Index, d.Id)));
            case "HiddenWallCatacombs": return !(S.Item(7) > 0 && S.Item(8) > 0);
        }
        if (IsGate(o) || o.Class == "HideIfPlayerBelow") return o.Property("GateBox.solid")?.AsBool == true && Present(room, o);
        return false;
    }

    // ---- ways out --------------------------------------------------------------------------------

    static readonly string[] Doorways = { "LoadNewLevel", "EnterRoomTrigger" };

    /// <summary>Follows each way out of the rooms that the route has reached.</summary>
    bool Leave()
    {
        bool changed = false;
        foreach (var (index, id) in S.Reached.ToList())
        {
            var room = rooms[index];
            var o = room.ById[id];
            if (!Present(room, o)) continue;
            string? kind = o.Class == "CapsuleElevator" ? o.Class : Doorways.FirstOrDefault(k => k == o.Class);
            if (kind != null && Int(o, kind + ".levelToLoad") is int to && rooms.TryGetValue(to, out var target))
            {
                string point = PointOf(index, to, o, kind);
                foreach (var cell in ArrivalsOf(target, point)) changed |= ArriveNew(to, cell);
            }
            if (o.Class == "EnterTrain" && S.TrainsRun && StationOf(room) is int from && S.Stations.Contains(from))
                foreach (var other in rooms.Values)
                    if (StationOf(other) is int st && S.Stations.Contains(st) && other != room)
                        foreach (var m in other.Map.AllObjects.Where(m => m.Class == "TrainLoadNewLevel"))
                            if (Int(m, "TrainLoadNewLevel.startPoint") is int mk && other.ById.TryGetValue(mk, out var marker))
                            {
                                changed |= ArriveNew(TrainScene, (0, 0));
                                changed |= ArriveNew(other.Info.Index, Cell(other, marker));
                            }
        }
        return changed;
    }

    bool ArriveNew(int index, (int X, int Y) cell)
    {
        if (index == TrainScene)
        {
            if (S.Arrivals.ContainsKey(TrainScene)) return false;
            S.Arrivals[TrainScene] = new();
            Events.Add("room " + TrainScene);
            return true;
        }
        bool fresh = !S.Arrivals.TryGetValue(index, out var set) || !set.Contains(cell);
        if (fresh) Arrive(index, cell);
        return fresh;
    }

    static int? StationOf(Room room) => room.Map.AllObjects.Where(o => o.Class == "TrainTicket").Select(o => Int(o, "TrainTicket.saveID")).FirstOrDefault();

    static string PointOf(int from, int to, TmjObject o, string kind)
    {
        if (kind == "CapsuleElevator") return Math.Max(from, to) + "-" + Math.Min(from, to);
        bool flipped = (o.Property("flipX")?.AsBool ?? false) ^ ((o.Gid & TmjTile.FlipHorizontal) != 0);
        return (flipped ? to + "-" + from : from + "-" + to) + (Text(o, kind + ".extraInfo") ?? "");
    }

    /// <summary>Where the hero lands in a room arriving by a point name: the landing of the doorway of that name, a lift of that name, a start point named so.</summary>
    IEnumerable<(int X, int Y)> ArrivalsOf(Room room, string point)
    {
        int index = room.Info.Index;
        foreach (var o in room.Map.AllObjects)
        {
            if (o.Class == "PlayerStartPoint" && Text(o, "PlayerStartPoint.pointName") == point) yield return Cell(room, o);
            if (o.Class == "CapsuleElevator" && Int(o, "CapsuleElevator.levelToLoad") is int t && PointOf(index, t, o, o.Class) == point) yield return Cell(room, o, foot: true);
            string? kind = Doorways.FirstOrDefault(k => k == o.Class);
            if (kind != null && Int(o, kind + ".levelToLoad") is int back && PointOf(index, back, o, kind) == point
                && Int(o, kind + ".startPoint") is int m && room.ById.TryGetValue(m, out var marker))
                yield return Cell(room, marker);
        }
    }

    static (int X, int Y) Cell(Room room, TmjObject o, bool foot = false)
    {
        if (!foot) return RoomReach.CellOf(o, room.Map.TileWidth, room.Map.TileHeight);
        // A lift lets the hero out standing on its floor: the bottom row of its box.
        return ((int)MathF.Floor((o.X + o.Width / 2f) / room.Map.TileWidth), (int)MathF.Floor((o.Y + o.Height - 0.5f) / room.Map.TileHeight));
    }

    static int? Int(TmjObject o, string name) => o.Property(name)?.AsInt;
    static string? Text(TmjObject o, string name) => o.Property(name)?.AsString;

    // ---- the page ----------------------------------------------------------------------------------

    /// <summary>The route's order as docs/route.md shows it.</summary>
    public string Page()
    {
        var sb = new StringBuilder();
        sb.AppendLine("# The route through the world");
        sb.AppendLine();
        sb.AppendLine("The order in which a new game reaches the zones and the abilities, walked over the rooms as");
        sb.AppendLine("they are by the route check (tests/Kelto.Game.Tests/Content/WorldRoute.cs): from j1 with the");
        sb.AppendLine("jump (and the ground dash every hero has), each step goes as far as its moves allow, opening");
        sb.AppendLine("every lock it can on the way; the shrines it reached give the next step its moves. The test");
        sb.AppendLine("fails when this page is out of date; `KELTO_WRITE_ROUTE=1 dotnet test --filter WorldRouteTests`");
        sb.AppendLine("writes it again.");
        sb.AppendLine();
        foreach (var step in Steps)
        {
            sb.AppendLine("## Step " + step.Number + ": " + RoomReach.Describe(step.Moves));
            sb.AppendLine();
            sb.AppendLine("- Zones reached: " + (step.Zones.Count > 0 ? string.Join(", ", step.Zones) : "none new"));
            sb.AppendLine("- Rooms reached: " + step.Rooms.Count);
            if (step.Opened.Count > 0) sb.AppendLine("- Opened: " + string.Join("; ", step.Opened));
            sb.AppendLine("- Abilities found: " + (step.Abilities.Count > 0 ? string.Join(", ", step.Abilities) : "none"));
            sb.AppendLine();
        }
        var missing = RoomsOnTheMap.Where(r => !S.Arrivals.ContainsKey(r)).ToList();
        sb.AppendLine("## Not reached");
        sb.AppendLine();
        sb.AppendLine(missing.Count == 0 ? "Every room of the map." : string.Join(", ", missing.Select(r => NameOf(r) + " (" + r + ")")));
        return sb.ToString().Replace("\r\n", "\n");
    }
}
