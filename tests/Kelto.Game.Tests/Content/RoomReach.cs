using Kelto.Engine.Level;

namespace Kelto.Game.Tests.Content;

/// <summary>The moves the hero has when he first crosses a room.</summary>
[Flags]
public enum Moves
{
    Jump = 0,
    WallJump = 1,
    DoubleJump = 2,
    Roll = 4,
    Bomb = 8,
    All = WallJump | DoubleJump | Roll | Bomb,
    /// <summary>The ground dash: a burst along the floor that carries him over a gap of a few cells.</summary>
    Dash = 16,
    Zipline = 32,
    /// <summary>The blink, which takes the dash's place once owned: a short hop ahead, in the air too.</summary>
    Teleport = 64,
    Every = All | Dash | Zipline | Teleport,
}

/// <summary>
/// Whether a room can be crossed, on its tile grid: from every arrival point (a doorway's landing
/// marker, a start point, a hero placed in the room) every doorway and every pickup must be
/// reachable with the hero's jump and the moves the route has given by then.
///
/// The hero is one cell. On the ground he walks or jumps; a jump rises <see cref="Rise"/> cells,
/// each step one cell up and at most one across; then he falls one cell down and at most one across
/// per step until he lands. (<see cref="HeroReachTests"/> measures the real hero against these
/// numbers.) A wall jump, beside a wall in the air, starts a new rise whose first step leads away
/// from the wall; a double jump starts one once per flight. A roll passage is closed without the roll, a breakable tile without the bomb.
/// </summary>
public sealed class RoomReach
{
    /// <summary>Cells a jump rises (the hero's measured peak is a little above four units).</summary>
    public const int Rise = 4;
    /// <summary>Cells the ground dash carries him along a row without falling, and cells a blink moves him (2.5 units, stopping short of a wall).</summary>
    public const int DashCells = 3, BlinkCells = 2;

    /// <summary>Doorways and the things the hero picks up or touches to be given something.</summary>
    public static readonly HashSet<string> Exits = new(StringComparer.Ordinal) { "LoadNewLevel", "EnterRoomTrigger", "CapsuleElevator", "EnterTrain", "ExitTrain" };
    public static readonly HashSet<string> Pickups = new(StringComparer.Ordinal)
    {
        "PickupItem", "PickupWrench", "PickupFragment", "PowerCell", "SmallMoneyPile", "CorruptPickup", "LittleWindUp", "UnlockTutorial",
    };

    readonly int w, h;
    readonly bool[] solid;   // row 0 at the top, as the map stores it
    readonly Moves moves;

    RoomReach(int w, int h, bool[] solid, Moves moves)
    {
        this.w = w;
        this.h = h;
        this.solid = solid;
        this.moves = moves;
    }

    /// <summary>
    /// One problem per arrival point and target the hero cannot reach, naming both. A pickup that
    /// <paramref name="later"/> names (by object name) is a good for a move the route gives after
    /// this room: it must be out of reach with <paramref name="moves"/> and within reach once that
    /// move is added.
    /// </summary>
    public static List<string> Check(string file, TmjMap map, Moves moves, IReadOnlyDictionary<string, Moves>? later = null)
    {
        var problems = new List<string>();
        int w = map.Width, h = map.Height;
        float tw = map.TileWidth, th = map.TileHeight;
        var objects = map.AllObjects.ToList();
        RoomReach For(Moves m)
        {
            var solid = SolidCells(map);
            foreach (var o in objects)
            {
                bool closed = o.Class == "RollPassage" && !m.HasFlag(Moves.Roll) || o.Class == "BombableTile" && !m.HasFlag(Moves.Bomb);
                if (closed) foreach (int i in Cells(o, w, h, tw, th)) solid[i] = true;
            }
            return new RoomReach(w, h, solid, m);
        }
        var reach = For(moves);
        var solid = reach.solid;

        var byId = objects.ToDictionary(o => o.Id);
        var starts = new List<TmjObject>();
        foreach (var o in objects)
        {
            if (o.Class is "PlayerStartPoint" or "Hero") starts.Add(o);
            foreach (var p in o.Properties)
                if (p.Name.EndsWith(".startPoint", StringComparison.Ordinal) && p.AsInt is int id && byId.TryGetValue(id, out var marker)) starts.Add(marker);
        }
        var targets = objects.Where(o => Exits.Contains(o.Class) || Pickups.Contains(o.Class)).ToList();
        foreach (var start in starts.Distinct())
        {
            var (sx, sy) = CellOf(start, tw, th);
            if (sx < 0 || sy < 0 || sx >= w || sy >= h || solid[sy * w + sx])
            {
                problems.Add(file + ": the arrival point \"" + start.Name + "\" (id " + start.Id + ") is not in an open cell of the room.");
                continue;
            }
            var seen = reach.From(sx, sy);
            foreach (var t in targets)
            {
                if (later != null && Pickups.Contains(t.Class) && later.TryGetValue(t.Name, out var move))
                {
                    var withMove = For(moves | move).From(sx, sy);
                    if (Cells(t, w, h, tw, th).Any(i => seen[i]))
                        problems.Add(file + ": from \"" + start.Name + "\" the hero reaches the pickup \"" + t.Name + "\" (id " + t.Id + ") with " + Describe(moves) +
                                     " already, though it is listed as a good that only a later move opens.");
                    else if (!Cells(t, w, h, tw, th).Any(i => withMove[i]))
                        problems.Add(file + ": from \"" + start.Name + "\" the hero cannot reach the pickup \"" + t.Name + "\" (id " + t.Id + ") even with " + Describe(moves | move) + ".");
                    continue;
                }
                if (!Cells(t, w, h, tw, th).Any(i => seen[i]))
                    problems.Add(file + ": from \"" + start.Name + "\" the hero cannot reach " + (Exits.Contains(t.Class) ? "the exit" : "the pickup") +
                                 " \"" + t.Name + "\" (id " + t.Id + ") with " + Describe(moves) + ".");
            }
        }
        return problems;
    }

    /// <summary>The cells of the room's solid tile layers, row 0 at the top.</summary>
    public static bool[] SolidCells(TmjMap map)
    {
        var solid = new bool[map.Width * map.Height];
        foreach (var layer in map.Layers.Where(l => l.IsTileLayer && l.Property("solid")?.AsBool == true))
            for (int i = 0; i < Math.Min(solid.Length, layer.Data.Length); i++)
                if ((layer.Data[i] & TmjTile.IdMask) != 0) solid[i] = true;
        return solid;
    }

    /// <summary>A room's grid with the cells the caller has made solid, for the route over the whole world.</summary>
    public static RoomReach Of(int w, int h, bool[] solid, Moves moves) => new(w, h, solid, moves);

    /// <summary>Every cell the hero can be in from any of the open start cells.</summary>
    public bool[] FromAll(IEnumerable<(int X, int Y)> starts)
    {
        var seen = new bool[w * h];
        foreach (var (x, y) in starts.Distinct())
        {
            if (!Open(x, y) || seen[y * w + x]) continue;
            var more = From(x, y);
            for (int i = 0; i < seen.Length; i++) seen[i] |= more[i];
        }
        return seen;
    }

    public static string Describe(Moves moves) =>
        moves == Moves.Jump ? "the jump alone" : "the jump, " + string.Join(", ", Enum.GetValues<Moves>().Where(m => m != Moves.Jump && m != Moves.All && m != Moves.Every && moves.HasFlag(m)).Select(m => m switch
        {
            Moves.WallJump => "wall jump",
            Moves.DoubleJump => "double jump",
            Moves.Roll => "roll",
            Moves.Dash => "dash",
            Moves.Zipline => "zipline",
            Moves.Teleport => "blink",
            _ => "bomb",
        }));

    /// <summary>The cell a point stands in (the one above its spot), or the cell holding a box's middle.</summary>
    public static (int X, int Y) CellOf(TmjObject o, float tw, float th)
    {
        if (o.IsPoint || o.Width == 0 && o.Height == 0) return ((int)MathF.Floor(o.X / tw), (int)MathF.Floor((o.Y - 0.5f) / th));
        return ((int)MathF.Floor((o.X + o.Width / 2f) / tw), (int)MathF.Floor((o.Y + o.Height / 2f) / th));
    }

    /// <summary>The cells an object's box covers (a point: its cell), clipped to the room.</summary>
    public static IEnumerable<int> Cells(TmjObject o, int w, int h, float tw, float th)
    {
        if (o.IsPoint || o.Width == 0 && o.Height == 0)
        {
            var (x, y) = CellOf(o, tw, th);
            if (x >= 0 && y >= 0 && x < w && y < h) yield return y * w + x;
            yield break;
        }
        int x0 = (int)MathF.Floor(o.X / tw), x1 = (int)MathF.Ceiling((o.X + o.Width) / tw) - 1;
        int y0 = (int)MathF.Floor(o.Y / th), y1 = (int)MathF.Ceiling((o.Y + o.Height) / th) - 1;
        for (int y = Math.Max(0, y0); y <= Math.Min(h - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(w - 1, x1); x++)
                yield return y * w + x;
    }

    bool Open(int x, int y) => x >= 0 && x < w && y >= 0 && y < h && !solid[y * w + x];
    /// <summary>Outside the room counts as wall and floor, so doorway cells at the edge can be stood in.</summary>
    bool Solid(int x, int y) => x < 0 || x >= w || y >= h || y >= 0 && solid[y * w + x];

    /// <summary>Every cell the hero can be in, starting from (x, y).</summary>
    bool[] From(int x0, int y0)
    {
        var seen = new bool[w * h];
        // State: cell, rise left (-1 on the ground), whether the air jump is spent, whether the air blink is.
        var visited = new HashSet<(int, int, int, bool, bool)>();
        var queue = new Queue<(int X, int Y, int Rise, bool Spent, bool Blinked)>();
        void Push(int x, int y, int rise, bool spent, bool blinked)
        {
            if (!Open(x, y)) return;
            if (Solid(x, y + 1) && rise <= 0) { rise = -1; spent = false; blinked = false; } // on the ground
            if (!visited.Add((x, y, rise, spent, blinked))) return;
            seen[y * w + x] = true;
            queue.Enqueue((x, y, rise, spent, blinked));
        }
        Push(x0, y0, 0, false, false);
        while (queue.Count > 0)
        {
            var (x, y, rise, spent, blinked) = queue.Dequeue();
            if (moves.HasFlag(Moves.Zipline))
                for (int d = -1; d <= 1; d += 2)
                {
                    // The line flies straight ahead to the first wall inside the room and pulls him to it.
                    int k = x;
                    while (Open(k + d, y)) k += d;
                    if (k + d >= 0 && k + d < w && k != x) Push(k, y, 0, spent, blinked);
                }
            if (moves.HasFlag(Moves.Teleport) && !blinked)
                for (int d = -1; d <= 1; d += 2)
                {
                    int k = 0;
                    while (k < BlinkCells && Open(x + d * (k + 1), y)) k++;
                    if (k > 0) Push(x + d * k, y, 0, spent, true);
                }
            if (rise < 0)
            {
                Push(x - 1, y, 0, false, false);
                Push(x + 1, y, 0, false, false);
                if (moves.HasFlag(Moves.Dash) && !moves.HasFlag(Moves.Teleport))
                    for (int d = -1; d <= 1; d += 2)
                        for (int k = 1; k <= DashCells && Open(x + d * k, y); k++) Push(x + d * k, y, 0, false, false);
                Rising(x, y, Rise, false, false);
                continue;
            }
            if (moves.HasFlag(Moves.WallJump) && (Solid(x - 1, y) || Solid(x + 1, y)))
            {
                // The kick pushes him off the wall: the first cell of the new rise is away from it
                // (straight up in a crevice with a wall on both sides).
                int away = Solid(x - 1, y) && Solid(x + 1, y) ? 0 : Solid(x - 1, y) ? 1 : -1;
                if (Open(x, y - 1) && Open(x + away, y - 1)) Push(x + away, y - 1, Rise - 1, spent, blinked);
            }
            if (moves.HasFlag(Moves.DoubleJump) && !spent) Rising(x, y, Rise, true, blinked);
            if (rise > 0) Rising(x, y, rise, spent, blinked);
            else
                for (int dx = -1; dx <= 1; dx++)
                    if (Open(x + dx, y) && Open(x + dx, y + 1)) Push(x + dx, y + 1, 0, spent, blinked);
        }
        return seen;

        // One step up (straight or across); a ceiling ends the rise where the hero is.
        void Rising(int x, int y, int budget, bool spent, bool blinked)
        {
            bool moved = false;
            // Rising past a ledge's corner is allowed (the feet clear its top); falling past one is not.
            if (Open(x, y - 1))
                for (int dx = -1; dx <= 1; dx++)
                    if (Open(x + dx, y - 1)) { Push(x + dx, y - 1, budget - 1, spent, blinked); moved = true; }
            if (!moved) Push(x, y, 0, spent, blinked);
        }
    }
}
