using System.Text.Json;

namespace Kelto.Engine.Level;

/// <summary>
/// A room as the map editor saves it in its JSON form (.tmj): orthogonal, finite, tile data
/// written as CSV (a JSON array of tile ids), tilesets kept in their own .tsj files or inside
/// the map. Only what the game uses is read; anything the reader cannot honour (compressed
/// data, infinite maps, object templates of the editor) is refused with a message naming the
/// file and the place, never skipped silently. Every fault of a file, whatever its kind, is a
/// <see cref="TmjFormatException"/>; tilesets are read only from inside the content folder.
/// </summary>
public sealed class TmjMap
{
    /// <summary>The most cells a map or a layer may have (a room is a few thousand); more is refused before anything is made.</summary>
    public const long MaxCells = 1L << 22;

    public string File { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }
    public int TileWidth { get; init; }
    public int TileHeight { get; init; }
    public string Class { get; init; } = "";
    public IReadOnlyList<TmjProperty> Properties { get; init; } = Array.Empty<TmjProperty>();
    public IReadOnlyList<TmjTileset> Tilesets { get; init; } = Array.Empty<TmjTileset>();
    /// <summary>Every tile and object layer in drawing order (bottom first); groups are flattened.</summary>
    public IReadOnlyList<TmjLayer> Layers { get; init; } = Array.Empty<TmjLayer>();

    public IEnumerable<TmjObject> AllObjects => Layers.SelectMany(l => l.Objects);

    public TmjProperty? Property(string name) => Properties.FirstOrDefault(p => p.Name == name);

    /// <summary>The tileset a global tile id belongs to, and the tile's id inside it.</summary>
    public (TmjTileset Tileset, int LocalId)? FindTile(uint gid)
    {
        uint id = gid & TmjTile.IdMask;
        if (id == 0) return null;
        TmjTileset? best = null;
        foreach (var ts in Tilesets)
            if (ts.FirstGid <= id && (best == null || ts.FirstGid > best.FirstGid)) best = ts;
        if (best == null) return null;
        int local = (int)id - best.FirstGid;
        return local < best.TileCount ? (best, local) : null;
    }

    /// <summary>
    /// Reads a map file. Throws <see cref="TmjFormatException"/> with the file and the place of the
    /// fault. Tilesets it names must lie inside <paramref name="contentRoot"/> (by default the
    /// content folder the map lies in, see <see cref="ContentFolderOf"/>).
    /// </summary>
    public static TmjMap Load(string path, string? contentRoot = null)
    {
        string text;
        try { text = ReadText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TmjFormatException(path, "cannot be read: " + e.Message);
        }
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        return Parse(text, path, folder, contentRoot);
    }

    /// <summary>
    /// The content folder holding a map's folder: the nearest folder above it (or itself) with a
    /// scene list in scenes/; the map's own folder when there is none.
    /// </summary>
    public static string ContentFolderOf(string folder)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(folder)); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, ContentPaths.ScenesFile))) return dir.FullName;
        return Path.GetFullPath(folder);
    }

    /// <summary>Reads a text file of at most <see cref="MaxFileBytes"/>, checking the length before reading.</summary>
    internal static string ReadText(string path)
    {
        long length = new FileInfo(path).Length;
        if (length > MaxFileBytes) throw new IOException("it is " + length + " bytes, more than the " + MaxFileBytes + " a map or tileset may have");
        return System.IO.File.ReadAllText(path);
    }

    /// <summary>Map and tileset files larger than this are not read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Reads a map from text; external tilesets are looked up beside <paramref name="folder"/> and
    /// must lie inside <paramref name="contentRoot"/> (by default the content folder holding <paramref name="folder"/>).
    /// </summary>
    public static TmjMap Parse(string json, string file, string folder, string? contentRoot = null)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, MaxDepth = 64 }); }
        catch (JsonException e) { throw new TmjFormatException(file, "is not valid JSON: " + e.Message); }
        using (doc)
        {
            try { return Read(doc.RootElement, file, folder, Path.GetFullPath(contentRoot ?? ContentFolderOf(folder))); }
            catch (Exception e) when (IsDataFault(e))
            {
                // A member of the wrong kind somewhere the checks below do not look: still the file's fault.
                throw new TmjFormatException(file, "is not a valid map (" + e.Message + ")");
            }
        }
    }

    /// <summary>What reading JSON of the wrong shape throws (wrong kinds, text that is not valid Unicode, unreadable numbers).</summary>
    internal static bool IsDataFault(Exception e) => e is InvalidOperationException or FormatException or KeyNotFoundException or OverflowException or ArgumentException;

    static TmjMap Read(JsonElement root, string file, string folder, string contentRoot)
    {
        var r = new Reader(file);
        if (root.ValueKind != JsonValueKind.Object) throw r.Fail("is not a map (its top level is not an object)");
        if (r.Str(root, "type", "map") != "map") throw r.Fail("is not a map (its type is not \"map\")");
        if (r.Str(root, "orientation", "orthogonal") != "orthogonal") throw r.Fail("must be an orthogonal map");
        if (r.Bool(root, "infinite", false)) throw r.Fail("must be a fixed-size map, not an infinite one");
        var layers = new List<TmjLayer>();
        if (root.TryGetProperty("layers", out var ls)) ReadLayers(r, r.Array(ls, "layers"), "", layers);
        var tilesets = new List<TmjTileset>();
        if (root.TryGetProperty("tilesets", out var tss))
            foreach (var ts in r.Array(tss, "tilesets").EnumerateArray()) tilesets.Add(TmjTileset.Read(r, r.Object(ts, "tilesets"), folder, contentRoot));
        var map = new TmjMap
        {
            File = file,
            Width = r.Int(root, "width"),
            Height = r.Int(root, "height"),
            TileWidth = r.Int(root, "tilewidth"),
            TileHeight = r.Int(root, "tileheight"),
            Class = r.Str(root, "class", ""),
            Properties = TmjProperty.ReadAll(r, root, "the map"),
            Tilesets = tilesets,
            Layers = layers,
        };
        if (map.Width <= 0 || map.Height <= 0 || map.TileWidth <= 0 || map.TileHeight <= 0)
            throw r.Fail("needs a positive size and tile size");
        if ((long)map.Width * map.Height > MaxCells) throw r.Fail("is " + map.Width + "x" + map.Height + " tiles, more than the " + MaxCells + " a room may have");
        foreach (var l in layers)
            if (l.IsTileLayer && (l.Width != map.Width || l.Height != map.Height))
                throw r.Fail("layer \"" + l.Name + "\" is " + l.Width + "x" + l.Height + " but the map is " + map.Width + "x" + map.Height);
        return map;
    }

    static void ReadLayers(Reader r, JsonElement array, string prefix, List<TmjLayer> into)
    {
        foreach (var item in array.EnumerateArray())
        {
            var e = r.Object(item, "layers");
            string type = r.Str(e, "type", "");
            string name = prefix + r.Str(e, "name", "");
            switch (type)
            {
                case "group":
                    if (e.TryGetProperty("layers", out var inner)) ReadLayers(r, r.Array(inner, "layers"), name + "/", into);
                    break;
                case "tilelayer":
                case "objectgroup":
                    into.Add(TmjLayer.Read(r, e, name, type == "tilelayer"));
                    break;
                case "imagelayer":
                    break; // backdrops for the editor only; the game draws its own backgrounds
                default:
                    throw r.Fail("layer \"" + name + "\" has an unknown type \"" + type + "\"");
            }
        }
    }

    /// <summary>Small helpers that read JSON members and name the file when something is wrong.</summary>
    internal sealed class Reader(string file)
    {
        public string File { get; } = file;

        public TmjFormatException Fail(string what) => new(File, what);

        public int Int(JsonElement e, string name, int? fallback = null)
        {
            if (!e.TryGetProperty(name, out var v))
                return fallback ?? throw Fail("lacks \"" + name + "\"");
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Fail("\"" + name + "\" must be a whole number");
            return i;
        }

        public float Float(JsonElement e, string name, float fallback = 0f)
        {
            if (!e.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) throw Fail("\"" + name + "\" must be a number");
            return f;
        }

        public string Str(JsonElement e, string name, string fallback)
        {
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
            if (v.ValueKind != JsonValueKind.String) throw Fail("\"" + name + "\" must be a text");
            return Text(v, "\"" + name + "\"") ?? fallback;
        }

        /// <summary>A JSON text as a string; a lone half of a surrogate pair is a fault of the file.</summary>
        public string? Text(JsonElement v, string what)
        {
            try { return v.GetString(); }
            catch (InvalidOperationException) { throw Fail(what + " holds text that is not valid Unicode"); }
        }

        public JsonElement Array(JsonElement v, string what)
        {
            if (v.ValueKind != JsonValueKind.Array) throw Fail("\"" + what + "\" must be a list");
            return v;
        }

        public JsonElement Object(JsonElement v, string what)
        {
            if (v.ValueKind != JsonValueKind.Object)
                throw Fail(what.Length == 0 ? "has a top level that is not an object" : "has an entry of \"" + what + "\" that is not an object");
            return v;
        }

        public bool Bool(JsonElement e, string name, bool fallback)
        {
            if (!e.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail("\"" + name + "\" must be true or false");
            return v.GetBoolean();
        }
    }
}

/// <summary>A fault in a map or tileset file.</summary>
public sealed class TmjFormatException(string file, string what) : Exception(file + " " + what + ".")
{
    public string File { get; } = file;
    /// <summary>The fault without the file name.</summary>
    public string What { get; } = what;
}

/// <summary>One tile or object layer.</summary>
public sealed class TmjLayer
{
    public string Name { get; init; } = "";
    public bool IsTileLayer { get; init; }
    public bool Visible { get; init; } = true;
    public float Opacity { get; init; } = 1f;
    public string TintColor { get; init; } = "";
    /// <summary>The editor's parallax factors: 1 scrolls with the room, 0.5 at half the view's speed (farther away).</summary>
    public float ParallaxX { get; init; } = 1f;
    public float ParallaxY { get; init; } = 1f;
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Tile layers: global tile ids row by row from the top-left, flip bits included; 0 is empty.</summary>
    public uint[] Data { get; init; } = Array.Empty<uint>();
    public IReadOnlyList<TmjObject> Objects { get; init; } = Array.Empty<TmjObject>();
    public IReadOnlyList<TmjProperty> Properties { get; init; } = Array.Empty<TmjProperty>();

    public TmjProperty? Property(string name) => Properties.FirstOrDefault(p => p.Name == name);

    internal static TmjLayer Read(TmjMap.Reader r, JsonElement e, string name, bool tiles)
    {
        var objects = new List<TmjObject>();
        uint[] data = Array.Empty<uint>();
        int w = 0, h = 0;
        if (tiles)
        {
            w = r.Int(e, "width");
            h = r.Int(e, "height");
            if (w <= 0 || h <= 0) throw r.Fail("layer \"" + name + "\" needs a positive size");
            // Width times height in whole numbers of 64 bits: 65536 x 65536 must not wrap round to 0.
            if ((long)w * h > TmjMap.MaxCells) throw r.Fail("layer \"" + name + "\" is " + w + "x" + h + " tiles, more than the " + TmjMap.MaxCells + " a room may have");
            if (e.TryGetProperty("chunks", out _)) throw r.Fail("layer \"" + name + "\" is stored in chunks; save the map with a fixed size");
            if (r.Str(e, "encoding", "csv") != "csv" || r.Str(e, "compression", "") != "")
                throw r.Fail("layer \"" + name + "\" must be saved with CSV tile data, not base64 or compressed");
            if (!e.TryGetProperty("data", out var d) || d.ValueKind != JsonValueKind.Array) throw r.Fail("layer \"" + name + "\" has no tile data");
            if (d.GetArrayLength() != w * h) throw r.Fail("layer \"" + name + "\" has " + d.GetArrayLength() + " tiles for a " + w + "x" + h + " layer");
            data = new uint[w * h];
            int i = 0;
            foreach (var v in d.EnumerateArray())
            {
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out uint gid)) throw r.Fail("layer \"" + name + "\" has a tile id that is not a whole number at cell " + i);
                data[i++] = gid;
            }
        }
        else if (e.TryGetProperty("objects", out var objs))
        {
            foreach (var o in r.Array(objs, "objects").EnumerateArray()) objects.Add(TmjObject.Read(r, r.Object(o, "objects"), name));
        }
        return new TmjLayer
        {
            Name = name,
            IsTileLayer = tiles,
            Visible = r.Bool(e, "visible", true),
            Opacity = r.Float(e, "opacity", 1f),
            TintColor = r.Str(e, "tintcolor", ""),
            ParallaxX = r.Float(e, "parallaxx", 1f),
            ParallaxY = r.Float(e, "parallaxy", 1f),
            Width = w,
            Height = h,
            Data = data,
            Objects = objects,
            Properties = TmjProperty.ReadAll(r, e, "layer \"" + name + "\""),
        };
    }
}

/// <summary>One object of an object layer, in the editor's pixels (y down from the map's top-left).</summary>
public sealed class TmjObject
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    /// <summary>The template the object names (the editor calls it the object's class).</summary>
    public string Class { get; init; } = "";
    public string Layer { get; init; } = "";
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    /// <summary>Degrees, clockwise on screen, about the object's anchor (top-left; bottom-left for tile objects).</summary>
    public float Rotation { get; init; }
    /// <summary>Tile objects: the global tile id with its flip bits; 0 for shapes and points.</summary>
    public uint Gid { get; init; }
    public bool Visible { get; init; } = true;
    public bool IsPoint { get; init; }
    public IReadOnlyList<TmjProperty> Properties { get; init; } = Array.Empty<TmjProperty>();

    public TmjProperty? Property(string name) => Properties.FirstOrDefault(p => p.Name == name);

    /// <summary>How the object is named in messages: its name (or class) and its id.</summary>
    public string Label => "object \"" + (Name.Length > 0 ? Name : Class) + "\" (id " + Id + ")";

    internal static TmjObject Read(TmjMap.Reader r, JsonElement o, string layer)
    {
        int id = r.Int(o, "id");
        if (o.TryGetProperty("template", out _))
            throw r.Fail("object " + id + " uses an editor object template (.tx); give it a class naming one of the game's templates instead");
        // The editor stores the class as "type" (and as "class" in one older version).
        string cls = r.Str(o, "type", "");
        if (cls.Length == 0) cls = r.Str(o, "class", "");
        uint gid = 0;
        if (o.TryGetProperty("gid", out var g))
        {
            if (g.ValueKind != JsonValueKind.Number || !g.TryGetUInt32(out gid)) throw r.Fail("object " + id + " has a tile id that is not a whole number");
        }
        if (o.TryGetProperty("polygon", out _) || o.TryGetProperty("polyline", out _) || o.TryGetProperty("text", out _))
            throw r.Fail("object " + id + " is a polygon, line or text; rooms use rectangles, ellipses, points and tile objects");
        return new TmjObject
        {
            Id = id,
            Name = r.Str(o, "name", ""),
            Class = cls,
            Layer = layer,
            X = r.Float(o, "x"),
            Y = r.Float(o, "y"),
            Width = r.Float(o, "width"),
            Height = r.Float(o, "height"),
            Rotation = r.Float(o, "rotation"),
            Gid = gid,
            Visible = r.Bool(o, "visible", true),
            IsPoint = r.Bool(o, "point", false),
            Properties = TmjProperty.ReadAll(r, o, "object " + id),
        };
    }
}

/// <summary>A tileset: embedded in the map or read from its .tsj file.</summary>
public sealed class TmjTileset
{
    public int FirstGid { get; init; }
    public string Name { get; init; } = "";
    public string Source { get; init; } = "";
    public int TileCount { get; init; }
    public IReadOnlyDictionary<int, TmjTile> Tiles { get; init; } = new Dictionary<int, TmjTile>();

    internal static TmjTileset Read(TmjMap.Reader r, JsonElement e, string folder, string contentRoot)
    {
        int first = r.Int(e, "firstgid");
        string source = r.Str(e, "source", "");
        if (source.Length == 0) return FromJson(r, e, first, "");
        if (source.IndexOf('\0') >= 0 || Path.IsPathRooted(source)) throw r.Fail("refers to tileset \"" + source + "\" by a full path; name it relative to the map, inside the content folder");
        string full = Path.GetFullPath(Path.Combine(folder, source));
        string root = Path.TrimEndingDirectorySeparator(contentRoot) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
            throw r.Fail("refers to tileset \"" + source + "\", which lies outside the content folder");
        if (!full.EndsWith(".tsj", StringComparison.OrdinalIgnoreCase) && !full.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            throw r.Fail("tileset \"" + source + "\" must be saved in the JSON form (.tsj)");
        string text;
        try { text = TmjMap.ReadText(full); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw r.Fail("refers to tileset \"" + source + "\", which cannot be read");
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException ex) { throw new TmjFormatException(full, "is not valid JSON: " + ex.Message); }
        using (doc)
        {
            var tr = new TmjMap.Reader(full);
            try { return FromJson(tr, tr.Object(doc.RootElement, ""), first, source); }
            catch (Exception ex) when (TmjMap.IsDataFault(ex)) { throw new TmjFormatException(full, "is not a valid tileset (" + ex.Message + ")"); }
        }
    }

    static TmjTileset FromJson(TmjMap.Reader r, JsonElement e, int first, string source)
    {
        var tiles = new Dictionary<int, TmjTile>();
        if (e.TryGetProperty("tiles", out var ts))
            foreach (var item in r.Array(ts, "tiles").EnumerateArray())
            {
                var t = r.Object(item, "tiles");
                int id = r.Int(t, "id");
                tiles[id] = new TmjTile { Id = id, Properties = TmjProperty.ReadAll(r, t, "tile " + id) };
            }
        return new TmjTileset
        {
            FirstGid = first,
            Name = r.Str(e, "name", ""),
            Source = source,
            TileCount = r.Int(e, "tilecount"),
            Tiles = tiles,
        };
    }
}

/// <summary>One tile of a tileset that carries properties (which of our sprites draws it).</summary>
public sealed class TmjTile
{
    public const uint FlipHorizontal = 0x80000000, FlipVertical = 0x40000000, FlipDiagonal = 0x20000000, RotateHex = 0x10000000;
    public const uint IdMask = 0x0FFFFFFF;

    public int Id { get; init; }
    public IReadOnlyList<TmjProperty> Properties { get; init; } = Array.Empty<TmjProperty>();

    public TmjProperty? Property(string name) => Properties.FirstOrDefault(p => p.Name == name);
}

/// <summary>
/// A custom property: its name, the editor's type ("string", "int", "float", "bool", "color",
/// "file", "object", "class" or "list") and its value as the file holds it.
/// </summary>
public sealed class TmjProperty
{
    public string Name { get; init; } = "";
    public string Type { get; init; } = "string";
    public JsonElement Value { get; init; }

    public override string ToString() => Name + " (" + Type + ") = " + Value.GetRawText();

    /// <summary>The value as text, for "string" and "file" properties; null otherwise.</summary>
    public string? AsString => Value.ValueKind == JsonValueKind.String && Type is "string" or "file" ? Value.GetString() : null;

    /// <summary>The value as a whole number for "int" (and "object") properties; null otherwise.</summary>
    public int? AsInt => Type is "int" or "object" && Value.ValueKind == JsonValueKind.Number && Value.TryGetInt32(out int i) ? i : null;

    public bool? AsBool => Type == "bool" && Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? Value.GetBoolean() : null;

    /// <summary>Every text inside a value must be valid Unicode, so that binding it later cannot fail for that.</summary>
    static void CheckText(TmjMap.Reader r, JsonElement v, string where)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String: r.Text(v, where); break;
            case JsonValueKind.Array: foreach (var item in v.EnumerateArray()) CheckText(r, item, where); break;
            case JsonValueKind.Object:
                foreach (var m in v.EnumerateObject())
                {
                    try { _ = m.Name; }
                    catch (InvalidOperationException) { throw r.Fail(where + " holds text that is not valid Unicode"); }
                    CheckText(r, m.Value, where);
                }
                break;
        }
    }

    internal static IReadOnlyList<TmjProperty> ReadAll(TmjMap.Reader r, JsonElement owner, string where)
    {
        if (!owner.TryGetProperty("properties", out var ps)) return Array.Empty<TmjProperty>();
        var list = new List<TmjProperty>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in r.Array(ps, "properties").EnumerateArray())
        {
            var p = r.Object(item, "properties");
            string name = r.Str(p, "name", "");
            if (name.Length == 0) throw r.Fail(where + " has a property without a name");
            if (!seen.Add(name)) throw r.Fail(where + " has the property \"" + name + "\" twice");
            if (!p.TryGetProperty("value", out var v)) throw r.Fail(where + " property \"" + name + "\" has no value");
            CheckText(r, v, where + " property \"" + name + "\"");
            list.Add(new TmjProperty { Name = name, Type = r.Str(p, "type", "string"), Value = v.Clone() });
        }
        return list;
    }
}
