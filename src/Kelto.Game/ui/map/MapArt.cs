using System.Globalization;
using System.Text;
using System.Text.Json;
using Kelto.Engine.Level;
using Kelto.Engine;

namespace Kelto.UI;

/// <summary>
/// Lays the built rooms out on the world map and draws the map's tile pictures from the rooms'
/// own outlines. Rooms are placed by their doorways, starting from the first map room at the
/// origin: a room reached through a right-hand doorway lies to the right, with the two doorways
/// level, and so on for the other edges. Each map-tile trigger of a room becomes one picture
/// (one pixel per world unit): open space filled, the walls that border it outlined.
/// The map tool writes the result to content/map/ and content/sprites/; a test keeps them in step.
/// </summary>
public static class MapArt
{
    public const string LayoutFile = "map/map-layout.json";
    public const string SpriteFile = "sprites/map-tiles.px";
    public const string SpritePrefix = "map_tile_";

    public sealed record RoomPlace(int Index, string Name, string Zone, int X, int Y, int Width, int Height);
    public sealed record TilePlace(int Id, int Room, int X, int Y, int Width, int Height);
    /// <summary>Something the map can mark, at its place in map units: a "powerCell", "healthStation", "trainStation" or "mapHelper" with its record index.</summary>
    public sealed record MarkPlace(string Kind, int Id, float X, float Y);
    public sealed class Layout
    {
        public List<RoomPlace> Rooms { get; set; } = new();
        public List<TilePlace> Tiles { get; set; } = new();
        public List<MarkPlace> Marks { get; set; } = new();
    }

    /// <summary>The room objects the map marks, by template, with the field that holds their record index.</summary>
    static readonly (string Template, string Field, string Kind)[] Marked =
    {
        ("PowerCell", "PowerCell.saveID", "powerCell"),
        ("ReplenishHealth", "", "healthStation"),
        ("TrainTicket", "TrainTicket.saveID", "trainStation"),
        ("MapHelper", "MapHelper.saveID", "mapHelper"),
        ("BankDeposit", "", "bankStation"),
        ("ShopTrigger", "", "vendor"),
        ("CorruptPickup", "CorruptPickup.id", "corruptPoint"),
    };

    sealed record Door(int Target, char Edge, float Along);
    sealed class Room
    {
        public required SceneInfo Info;
        public int W, H;
        public bool[] Solid = Array.Empty<bool>();
        public List<Door> Doors = new();
        public List<(int Id, int X, int Y, int W, int H)> Tiles = new();
        public List<(string Kind, int Id, float X, float Y)> Marks = new();
        public (int X, int Y)? At;
    }

    /// <summary>Builds the layout and the sprite file's text from the content folder.</summary>
    public static (Layout Layout, string Sprites) Draw(string contentRoot)
    {
        var scenes = SceneRegistry.Load(Path.Combine(contentRoot, "scenes", "scenes.json"));
        var rooms = new SortedDictionary<int, Room>();
        foreach (var info in scenes.All)
        {
            var map = TmjMap.Load(Path.Combine(contentRoot, "scenes", info.Path), contentRoot);
            var room = Read(info, map);
            if (room.Tiles.Count > 0) rooms[info.Index] = room;
        }
        Place(rooms);
        var layout = new Layout();
        var px = new StringBuilder();
        px.Append("# The map's tile pictures, drawn by the map tool from the rooms' outlines (one pixel per world unit).\n");
        px.Append("# Do not edit by hand: run tools/Kelto.MapArt after changing a room.\n");
        px.Append("palette\nf #29366f\ne #94b0c2\n\n");
        foreach (var room in rooms.Values)
        {
            var (ox, oy) = room.At!.Value;
            layout.Rooms.Add(new RoomPlace(room.Info.Index, room.Info.Name, room.Info.Zone, ox, oy, room.W, room.H));
            foreach (var m in room.Marks) layout.Marks.Add(new MarkPlace(m.Kind, m.Id, ox + m.X, oy + m.Y));
            foreach (var t in room.Tiles.OrderBy(t => t.Id))
            {
                layout.Tiles.Add(new TilePlace(t.Id, room.Info.Index, ox + t.X, oy + t.Y, t.W, t.H));
                px.Append("sprite ").Append(SpritePrefix).Append(t.Id.ToString(CultureInfo.InvariantCulture)).Append(" pivot center\n");
                for (int y = t.Y + t.H - 1; y >= t.Y; y--)
                {
                    for (int x = t.X; x < t.X + t.W; x++) px.Append(Cell(room, x, y));
                    px.Append('\n');
                }
                px.Append('\n');
            }
        }
        layout.Tiles.Sort((a, b) => a.Id.CompareTo(b.Id));
        return (layout, px.ToString());
    }

    public static string ToJson(Layout layout) =>
        JsonSerializer.Serialize(layout, new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase }).Replace("\r\n", "\n") + "\n";

    /// <summary>The committed layout, or an empty one (with the map then empty) when the file is missing or unreadable.</summary>
    public static Layout Load(string contentRoot)
    {
        string path = Path.Combine(contentRoot, LayoutFile);
        try
        {
            return JsonSerializer.Deserialize<Layout>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase }) ?? new Layout();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Kelto.Engine.Log.WarningOnce("map-layout", "The map layout " + path + " cannot be read (" + e.Message + "); the map stays empty.");
            return new Layout();
        }
    }

    static char Cell(Room room, int x, int y)
    {
        if (!SolidAt(room, x, y)) return 'f';
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (Inside(room, x + dx, y + dy) && !SolidAt(room, x + dx, y + dy)) return 'e';
        return '.';
    }

    static bool Inside(Room r, int x, int y) => x >= 0 && y >= 0 && x < r.W && y < r.H;
    static bool SolidAt(Room r, int x, int y) => !Inside(r, x, y) || r.Solid[y * r.W + x];

    static Room Read(SceneInfo info, TmjMap map)
    {
        var room = new Room { Info = info, W = map.Width, H = map.Height, Solid = new bool[map.Width * map.Height] };
        foreach (var layer in map.Layers)
        {
            if (!layer.IsTileLayer || layer.Property("solid")?.AsBool != true) continue;
            for (int row = 0; row < layer.Height; row++)
                for (int x = 0; x < layer.Width; x++)
                    if (layer.Data[row * layer.Width + x] != 0) room.Solid[(layer.Height - 1 - row) * room.W + x] = true;
        }
        float tw = map.TileWidth, th = map.TileHeight;
        foreach (var o in map.AllObjects)
        {
            // Objects in world units, y up from the room's bottom-left corner.
            float x0 = o.X / tw, x1 = (o.X + o.Width) / tw, y1 = map.Height - o.Y / th, y0 = map.Height - (o.Y + o.Height) / th;
            if (o.Class == "MapTileTrigger" && o.Property("MapTileTrigger.tileID")?.AsInt is int id)
            {
                int ax = Math.Clamp((int)MathF.Round(x0), 0, room.W), bx = Math.Clamp((int)MathF.Round(x1), 0, room.W);
                int ay = Math.Clamp((int)MathF.Round(y0), 0, room.H), by = Math.Clamp((int)MathF.Round(y1), 0, room.H);
                if (bx > ax && by > ay) room.Tiles.Add((id, ax, ay, bx - ax, by - ay));
            }
            else if (Marked.FirstOrDefault(m => m.Template == o.Class) is { Kind: not null } mark)
            {
                int markId = mark.Field.Length == 0 ? 0 : o.Property(mark.Field)?.AsInt ?? 0;
                room.Marks.Add((mark.Kind, markId, (x0 + x1) / 2f, (y0 + y1) / 2f));
            }
            else if (o.Class == "LoadNewLevel" && o.Property("LoadNewLevel.levelToLoad")?.AsInt is int target)
            {
                float cx = (x0 + x1) / 2f, cy = (y0 + y1) / 2f;
                char edge = x0 <= 0.5f ? 'L' : x1 >= room.W - 0.5f ? 'R' : y0 <= 0.5f ? 'B' : 'T';
                room.Doors.Add(new Door(target, edge, edge is 'L' or 'R' ? cy : cx));
            }
        }
        return room;
    }

    static bool Overlaps(SortedDictionary<int, Room> rooms, Room t)
    {
        var (tx, ty) = t.At!.Value;
        foreach (var r in rooms.Values)
        {
            if (r == t || r.At is not var (rx, ry)) continue;
            if (tx < rx + r.W && rx < tx + t.W && ty < ry + r.H && ry < ty + t.H) return true;
        }
        return false;
    }

    static void Place(SortedDictionary<int, Room> rooms)
    {
        int nextFreeX = 0;
        foreach (var start in rooms.Values)
        {
            if (start.At != null) continue;
            // A group of rooms no doorway joins to those placed so far starts to their right.
            int maxX = rooms.Values.Where(r => r.At != null).Select(r => r.At!.Value.X + r.W).DefaultIfEmpty(0).Max();
            start.At = (rooms.Values.Any(r => r.At != null) ? maxX + 4 : nextFreeX, 0);
            var queue = new Queue<Room>();
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var s = queue.Dequeue();
                var (sx, sy) = s.At!.Value;
                foreach (var d in s.Doors)
                {
                    if (!rooms.TryGetValue(d.Target, out var t) || t.At != null) continue;
                    var back = t.Doors.FirstOrDefault(b => b.Target == s.Info.Index);
                    float theirs = back?.Along ?? 0f;
                    int shift = (int)MathF.Round(d.Along - theirs);
                    t.At = d.Edge switch
                    {
                        'R' => (sx + s.W, sy + shift),
                        'L' => (sx - t.W, sy + shift),
                        'T' => (sx + shift, sy + s.H),
                        _ => (sx + shift, sy - t.H),
                    };
                    // Rooms whose doorways would stack them on a room already placed move
                    // aside along the doorway's edge (away from the room's middle) until free.
                    int step = d.Edge is 'L' or 'R' ? (d.Along >= s.H / 2f ? 1 : -1) : (d.Along >= s.W / 2f ? 1 : -1);
                    for (int tries = 0; tries < 400 && Overlaps(rooms, t); tries++)
                        t.At = d.Edge is 'L' or 'R' ? (t.At.Value.X, t.At.Value.Y + step) : (t.At.Value.X + step, t.At.Value.Y);
                    queue.Enqueue(t);
                }
            }
        }
    }
}
