/*
 * Checks how TmjMap treats damaged map text and tilesets in the wrong place, with one sound map as
 * the control. Map builds JSON from a valid 2x2 head, so a row needs only the members that carry
 * its fault. Parse is driven with text in memory and Load with files in a temporary folder, which
 * is deleted in a finally block. Refusals are read from TmjFormatException: File says which
 * document is at fault, What says why.
 */
using Kelto.Engine.Level;

namespace Kelto.Engine.Tests.Level;

/// <summary>Damaged map files: every fault is the reader's own format error, and tilesets stay inside the content folder.</summary>
public class MapFaultTests
{
    const string Head = "\"type\":\"map\",\"width\":2,\"height\":2,\"tilewidth\":16,\"tileheight\":16";
    const string Ground = "{\"type\":\"tilelayer\",\"name\":\"ground\",\"width\":2,\"height\":2,\"data\":[0,0,0,0]}";

    /// <summary>
    /// The comma goes in only when there are members to add, because JSON allows none before a
    /// closing brace.
    /// </summary>
    static string Map(string members) => "{" + Head + (members.Length > 0 ? "," + members : "") + "}";

    /// <summary>
    /// 65536 x 65536 is 2^32, which wraps to 0 in 32-bit arithmetic, so a limit tested on an int
    /// product would let those rows through. A layer of -1 x -1 has the product 1, matching its
    /// single data entry, so the signs of the sizes must be looked at too.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "is not a map (its top level is not an object)")]
    [InlineData("\"map\"", "is not a map (its top level is not an object)")]
    [InlineData("L:\"layers\":5", "\"layers\" must be a list")]
    [InlineData("L:\"layers\":[5]", "has an entry of \"layers\" that is not an object")]
    [InlineData("L:\"layers\":[{\"type\":\"group\",\"layers\":{}}]", "\"layers\" must be a list")]
    [InlineData("L:\"tilesets\":{\"firstgid\":1}", "\"tilesets\" must be a list")]
    [InlineData("L:\"tilesets\":[null]", "has an entry of \"tilesets\" that is not an object")]
    [InlineData("L:\"tilesets\":[{\"firstgid\":1,\"tilecount\":1,\"tiles\":[7]}]", "has an entry of \"tiles\" that is not an object")]
    [InlineData("L:\"properties\":\"x\"", "\"properties\" must be a list")]
    [InlineData("L:\"layers\":[{\"type\":\"objectgroup\",\"name\":\"o\",\"objects\":[true]}]", "has an entry of \"objects\" that is not an object")]
    [InlineData("L:\"layers\":[{\"type\":\"objectgroup\",\"name\":\"o\",\"objects\":{}}]", "\"objects\" must be a list")]
    [InlineData("L:\"layers\":[{\"type\":\"tilelayer\",\"name\":\"\\udc00\",\"width\":2,\"height\":2,\"data\":[0,0,0,0]}]", "\"name\" holds text that is not valid Unicode")]
    [InlineData("L:\"layers\":[{\"type\":\"objectgroup\",\"name\":\"o\",\"objects\":[{\"id\":1,\"name\":\"a\\ud800\"}]}]", "\"name\" holds text that is not valid Unicode")]
    [InlineData("L:\"properties\":[{\"name\":\"originX\",\"type\":\"string\",\"value\":\"\\udfff\"}]", "the map property \"originX\" holds text that is not valid Unicode")]
    [InlineData("L:\"properties\":[{\"name\":\"p\",\"type\":\"class\",\"value\":{\"\\ud800\":1}}]", "the map property \"p\" holds text that is not valid Unicode")]
    [InlineData("L:\"layers\":[{\"type\":\"tilelayer\",\"name\":\"big\",\"width\":65536,\"height\":65536,\"data\":[]}]", "layer \"big\" is 65536x65536 tiles, more than the 4194304 a room may have")]
    [InlineData("L:\"layers\":[{\"type\":\"tilelayer\",\"name\":\"neg\",\"width\":-1,\"height\":-1,\"data\":[0]}]", "layer \"neg\" needs a positive size")]
    [InlineData("L:\"layers\":[{\"type\":\"tilelayer\",\"name\":\"g\",\"width\":2,\"height\":2,\"opacity\":1e400,\"data\":[0,0,0,0]}]", "\"opacity\" must be a number")]
    [InlineData("L:\"layers\":[{\"type\":\"tilelayer\",\"name\":\"g\",\"width\":2,\"height\":2,\"data\":[0,0,\"1\",0]}]", "layer \"g\" has a tile id that is not a whole number at cell 2")]
    [InlineData("M:{\"type\":\"map\",\"width\":65536,\"height\":65536,\"tilewidth\":16,\"tileheight\":16}", "is 65536x65536 tiles, more than the 4194304 a room may have")]
    public void A_damaged_map_is_refused_with_the_readers_own_error(string members, string expected)
    {
        // The prefix picks how a row becomes a document: L: puts the rest inside the valid head,
        // M: takes the rest as the whole map, and no prefix uses the text as it stands, as with
        // [1, 2].
        string json = members.StartsWith("L:") ? Map(members[2..]) : members.StartsWith("M:") ? members[2..] : members;
        var e = Assert.Throws<TmjFormatException>(() => TmjMap.Parse(json, "room.tmj", Path.GetTempPath()));
        Assert.Equal("room.tmj", e.File);
        Assert.Contains(expected, e.What);
    }

    /// <summary>
    /// The control for the table above: the same head with a sound layer loads, so the head is not
    /// what those rows are refused for.
    /// </summary>
    [Fact]
    public void The_well_formed_map_of_the_table_loads()
    {
        var map = TmjMap.Parse(Map("\"layers\":[" + Ground + "]"), "room.tmj", Path.GetTempPath());
        Assert.Equal(4, map.Layers[0].Data.Length);
    }

    /// <summary>
    /// Sources are resolved from the room's folder, content/scenes/Zone, so one step up stays in
    /// content/scenes while three land beside the content folder. A plain text-prefix test against
    /// "content" would accept content-evil. A null expectation means the tileset must load.
    /// </summary>
    [Theory]
    [InlineData("../tilesets/good.tsj", null)]
    [InlineData("../../../outside.tsj", "lies outside the content folder")]
    [InlineData("../../../content-evil/x.tsj", "lies outside the content folder")] // a sibling whose name starts like the content folder
    [InlineData("ABSOLUTE", "by a full path")]
    public void Tilesets_are_read_only_from_inside_the_content_folder(string source, string? expected)
    {
        string top = Path.Combine(Path.GetTempPath(), "kelto-maps-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(top, "content");
        try
        {
            string zone = Path.Combine(content, "scenes", "Zone");
            Directory.CreateDirectory(zone);
            Directory.CreateDirectory(Path.Combine(content, "scenes", "tilesets"));
            Directory.CreateDirectory(Path.Combine(top, "content-evil"));
            const string tileset = "{\"name\":\"t\",\"tilecount\":1,\"tiles\":[]}";
            // The three tilesets exist and hold the same sound text, so a refusal comes from where
            // the file lies, not from a missing or damaged file.
            File.WriteAllText(Path.Combine(content, "scenes", "tilesets", "good.tsj"), tileset);
            File.WriteAllText(Path.Combine(top, "outside.tsj"), tileset);
            File.WriteAllText(Path.Combine(top, "content-evil", "x.tsj"), tileset);
            // The full path is known only at run time. Its backslashes become slashes because it
            // is pasted into a JSON string, where a backslash starts an escape.
            if (source == "ABSOLUTE") source = Path.Combine(top, "outside.tsj").Replace('\\', '/');
            string room = Path.Combine(zone, "room.tmj");
            File.WriteAllText(room, Map("\"tilesets\":[{\"firstgid\":1,\"source\":\"" + source + "\"}]"));

            if (expected == null) Assert.Equal("t", TmjMap.Load(room, content).Tilesets[0].Name);
            else Assert.Contains(expected, Assert.Throws<TmjFormatException>(() => TmjMap.Load(room, content)).What);

            // Without a folder given, the content folder is the one whose scenes/ holds the scene list.
            File.WriteAllText(Path.Combine(content, "scenes", "scenes.json"), "{\"scenes\":[]}");
            if (expected == null) Assert.Equal("t", TmjMap.Load(room).Tilesets[0].Name);
            else Assert.Contains(expected, Assert.Throws<TmjFormatException>(() => TmjMap.Load(room)).What);
        }
        finally { Directory.Delete(top, recursive: true); }
    }

    /// <summary>
    /// The room text is sound and the tileset on disk is broken, so the error must name t.tsj
    /// rather than room.tmj.
    /// </summary>
    [Fact]
    public void A_damaged_tileset_file_is_a_format_error_naming_that_file()
    {
        string folder = Path.Combine(Path.GetTempPath(), "kelto-maps-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "t.tsj"), "{\"name\":\"t\",\"tilecount\":\"many\",\"tiles\":\"none\"}");
            var e = Assert.Throws<TmjFormatException>(() => TmjMap.Parse(Map("\"tilesets\":[{\"firstgid\":1,\"source\":\"t.tsj\"}]"), "room.tmj", folder));
            Assert.EndsWith("t.tsj", e.File);
            Assert.Contains("\"tiles\" must be a list", e.What);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
