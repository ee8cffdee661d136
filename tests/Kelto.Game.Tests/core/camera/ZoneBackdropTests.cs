/*
 * Reads the shipped room maps, the tileset and the scene list straight from the content folder,
 * with no engine running. TileNames turns tile numbers into names, Read reduces each map to its
 * tile layers and door targets, and the one test compares these zone by zone. Broken rules are
 * gathered as text and asserted empty at the end, so a single run lists them all.
 */
using System.Text.Json;
using Kelto.Engine;

namespace Kelto.Game.Tests.Core;

/// <summary>
/// The zones' backdrops as the room maps have them: behind every room of a zone a sky, far set
/// pieces and nearer set pieces, each scrolling slower than the one in front of it; rooms joined by
/// a door look different; every zone shows more than one set piece and, where it has rooms
/// enough, a darker deep part.
/// </summary>
public class ZoneBackdropTests
{
    /// <summary>
    /// Folder is the directory under scenes; Zone is the prefix that the zone's tile names start
    /// with, as in "j_sky_".
    /// </summary>
    static readonly (string Folder, string Zone)[] Zones =
    [
        ("Junction", "j"), ("Sewers", "s"), ("Factory", "f"), ("Incinerator", "i"), ("Engine", "e"), ("Bunker", "b"),
        ("Electric", "v"), ("Garbage", "d"), ("Surface", "u"), ("Vault", "o"), ("Catacombs", "c"), ("Quarantine", "q"),
        ("Lost Archives", "r"), ("Core", "k"),
    ];

    /// <summary>
    /// Layers are keyed by name. Data holds tile numbers with 0 for an empty cell, Tint is "" when
    /// the map gives none, and Doors holds scene indexes, not paths.
    /// </summary>
    sealed record Room(string File, int Width, Dictionary<string, (float Parallax, int[] Data, string Tint)> Layers, List<int> Doors);

    static string[] TileNames(string content)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "scenes", "tilesets", "kelto.tsj")));
        var tiles = doc.RootElement.GetProperty("tiles").EnumerateArray().ToList();
        // The array is indexed by tile id, so the ids must run from 0 to count - 1 without going
        // past the end. Each tile's first property must be its name.
        var names = new string[tiles.Count];
        foreach (var t in tiles)
            names[t.GetProperty("id").GetInt32()] = t.GetProperty("properties")[0].GetProperty("value").GetString()!;
        return names;
    }

    static Room Read(string file)
    {
        // The document is disposed on return, so all that the Room keeps is copied out of it into
        // arrays, strings and numbers first.
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var layers = new Dictionary<string, (float, int[], string)>();
        var doors = new List<int>();
        foreach (var l in doc.RootElement.GetProperty("layers").EnumerateArray())
        {
            if (l.GetProperty("type").GetString() == "tilelayer")
            {
                // A layer without a factor scrolls with the room, hence 1. Only the horizontal
                // factor is read.
                float p = l.TryGetProperty("parallaxx", out var px) ? px.GetSingle() : 1f;
                string tint = l.TryGetProperty("tintcolor", out var tc) ? tc.GetString()! : "";
                layers[l.GetProperty("name").GetString()!] = (p, l.GetProperty("data").EnumerateArray().Select(v => v.GetInt32()).ToArray(), tint);
            }
            else
                foreach (var o in l.GetProperty("objects").EnumerateArray())
                    if (o.TryGetProperty("properties", out var props))
                        foreach (var q in props.EnumerateArray())
                            if (q.GetProperty("name").GetString()!.EndsWith(".levelToLoad") && q.GetProperty("value").ValueKind == JsonValueKind.Number)
                                doors.Add(q.GetProperty("value").GetInt32());
        }
        return new Room(file, doc.RootElement.GetProperty("width").GetInt32(), layers, doors);
    }

    [Fact]
    public void EveryRoomOfAZoneHasItsOwnLayeredBackdropAndNeighboursDiffer()
    {
        var content = ContentPaths.FindContentRoot();
        var names = TileNames(content);
        using var scenes = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "scenes", "scenes.json")));
        // Full paths are used here and as the keys of rooms below, so that a door's scene index
        // can be followed to the Room it leads to.
        var pathOf = scenes.RootElement.GetProperty("scenes").EnumerateArray()
            .ToDictionary(s => s.GetProperty("index").GetInt32(), s => Path.GetFullPath(Path.Combine(content, "scenes", s.GetProperty("path").GetString()!)));
        var faults = new List<string>();
        foreach (var (folder, zone) in Zones)
        {
            // Maps without a "ground" layer are not counted as rooms and are left out of every
            // check.
            var rooms = Directory.GetFiles(Path.Combine(content, "scenes", folder), "*.tmj").Select(Read)
                .Where(r => r.Layers.ContainsKey("ground")).ToDictionary(r => Path.GetFullPath(r.File));
            Assert.NotEmpty(rooms);
            var pieces = new HashSet<string>();
            int deep = 0;
            foreach (var room in rooms.Values)
            {
                string where = folder + "/" + Path.GetFileName(room.File);
                if (!(room.Layers.TryGetValue("sky", out var sky) && room.Layers.TryGetValue("distant", out var distant) && room.Layers.TryGetValue("far", out var far)))
                {
                    faults.Add(where + " lacks a backdrop layer");
                    // The checks below need all three layers, so this room adds nothing to the
                    // zone's set pieces or deep count either.
                    continue;
                }
                // Further layers scroll slower, and all slower than the room.
                if (!(sky.Parallax < distant.Parallax && distant.Parallax < far.Parallax && far.Parallax < 1f))
                    faults.Add(where + " has its backdrop layers out of depth order");
                // Map data counts tiles from 1 while names counts from 0, so tile 1 is names[0]. A
                // 0 is a gap, which the sky may not have.
                if (sky.Data.Any(g => g == 0 || !names[g - 1].StartsWith(zone + "_sky_")))
                    faults.Add(where + " has a sky with gaps or another zone's tiles");
                // Both layers may mix the zone's two kinds of set piece, but each must show at
                // least one of its own kind.
                foreach (var (layer, kind) in new[] { (distant, "_dis_"), (far, "_nea_") })
                {
                    var used = layer.Data.Where(g => g > 0).Select(g => names[g - 1]).ToList();
                    if (used.Any(n => !n.StartsWith(zone + "_dis_") && !n.StartsWith(zone + "_nea_")))
                        faults.Add(where + " draws another zone's set pieces");
                    // Only names with six parts belong to a set piece, and the first four parts
                    // identify it: tiles named j_dis_a_b_0_0 and j_dis_a_b_0_1 would count as one
                    // piece, j_dis_a_b.
                    var set = used.Where(n => n.StartsWith(zone + kind) && n.Split('_').Length == 6).Select(n => string.Join('_', n.Split('_')[..4])).ToHashSet();
                    if (set.Count == 0) faults.Add(where + " has no " + kind.Trim('_') + " set piece");
                    pieces.UnionWith(set);
                }
                // A tinted sky is what marks a room as part of the zone's deep part.
                if (sky.Tint.Length > 0) deep++;
                // Only doors to another room of the same zone are compared. Two rooms look the
                // same when both their "back" and "distant" tiles match cell for cell; a different
                // sky, tint or "far" layer does not set them apart here.
                foreach (var target in room.Doors)
                    if (pathOf.TryGetValue(target, out var other) && rooms.TryGetValue(other, out var next) && next != room
                        && next.Layers.TryGetValue("back", out var nb) && nb.Data.SequenceEqual(room.Layers["back"].Data)
                        && next.Layers["distant"].Data.SequenceEqual(distant.Data))
                        faults.Add(where + " looks the same as the room its door leads to, " + Path.GetFileName(next.File));
            }
            // Two distant pieces are enough, or three of both kinds together. One distant and two
            // near pass with 3; one of each fails with 2.
            if (pieces.Count(p => p.Contains("_dis_")) < 2 && pieces.Count < 3)
                faults.Add(folder + " shows too few set pieces: " + string.Join(", ", pieces));
            // A zone of one or two rooms is excused from having a deep part.
            if (rooms.Count >= 3 && deep == 0)
                faults.Add(folder + " has no deep part");
        }
        Assert.Empty(faults);
    }
}
