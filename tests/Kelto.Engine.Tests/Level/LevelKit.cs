/*
 * Builds small editor maps in memory and runs them through the real scene loader. A test describes
 * a room with MapText, using P for the custom properties, and passes it to RoomHost. The RoomHost
 * constructor writes the files, starts an engine on that folder and loads the room, so the test
 * can read the errors, log and objects straight away. The JSON is written out once, in that
 * constructor, so later changes to the MapText do not reach the room. A JsonNode can have only one
 * parent, so a property object must not be used in two places.
 */
using System.Text.Json.Nodes;
using Kelto.Engine.Level;

namespace Kelto.Engine.Tests.Level;

/// <summary>Writes small maps in the editor's JSON form and loads them as rooms of a fresh engine.</summary>
public sealed class MapText
{
    readonly JsonObject root;
    /// <summary>
    /// These same arrays are placed in root, so what is added to them later shows up in the written
    /// map.
    /// </summary>
    readonly JsonArray layers = new(), tilesets = new();
    /// <summary>
    /// Shared by all objects of the map, so ids follow the order of the calls: 1, 2, 3.
    /// </summary>
    int nextId = 1;

    public MapText(int width, int height)
    {
        Width = width;
        Height = height;
        root = new JsonObject
        {
            ["type"] = "map", ["version"] = "1.10", ["orientation"] = "orthogonal", ["renderorder"] = "right-down",
            ["infinite"] = false, ["width"] = width, ["height"] = height, ["tilewidth"] = 16, ["tileheight"] = 16,
            ["layers"] = layers, ["tilesets"] = tilesets,
        };
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// The live tree, not a copy. Tests use it to spoil a map in ways the methods here do not
    /// offer.
    /// </summary>
    public JsonObject Root => root;

    /// <summary>An embedded tileset whose tiles 0.. name the given sprites.</summary>
    public MapText Tileset(params string[] sprites)
    {
        var tiles = new JsonArray();
        for (int i = 0; i < sprites.Length; i++)
            tiles.Add(new JsonObject { ["id"] = i, ["properties"] = new JsonArray(P.Str("sprite", sprites[i])) });
        // firstgid is fixed at 1, so tile i has the gid i + 1 and the numbering fits a single
        // tileset per map.
        tilesets.Add(new JsonObject { ["firstgid"] = 1, ["name"] = "test", ["tilecount"] = sprites.Length, ["tilewidth"] = 16, ["tileheight"] = 16, ["columns"] = sprites.Length, ["tiles"] = tiles });
        return this;
    }

    /// <summary>A tile layer drawn as rows of characters from the top; '.' is empty, a digit d is tile d (gid d + 1).</summary>
    public MapText Tiles(string name, string[] rows, params JsonObject[] properties)
    {
        // Row by row into one flat list: "1..1" becomes 2, 0, 0, 2. The rows are not measured
        // against Width and Height, so the caller has to keep them in step.
        var data = new JsonArray();
        foreach (var row in rows)
            foreach (char ch in row) data.Add(ch == '.' ? 0 : ch - '0' + 1);
        layers.Add(new JsonObject
        {
            ["type"] = "tilelayer", ["name"] = name, ["id"] = layers.Count + 1, ["width"] = Width, ["height"] = Height,
            ["visible"] = true, ["opacity"] = 1, ["x"] = 0, ["y"] = 0, ["data"] = data, ["properties"] = new JsonArray(properties),
        });
        return this;
    }

    /// <summary>A rectangle object in editor pixels; returns its id.</summary>
    public int Object(string cls, string name, float x, float y, float w, float h, params JsonObject[] properties) =>
        Add(new JsonObject { ["type"] = cls, ["name"] = name, ["x"] = x, ["y"] = y, ["width"] = w, ["height"] = h, ["rotation"] = 0, ["visible"] = true }, properties);

    public int Point(string cls, string name, float x, float y, params JsonObject[] properties) =>
        Add(new JsonObject { ["type"] = cls, ["name"] = name, ["x"] = x, ["y"] = y, ["width"] = 0, ["height"] = 0, ["point"] = true, ["rotation"] = 0, ["visible"] = true }, properties);

    /// <summary>
    /// Sets the id itself, overwriting one already in obj, and returns it for use with P.Obj.
    /// Properties already in obj stay unless new ones are passed. The object must not belong to
    /// another node yet.
    /// </summary>
    public int Add(JsonObject obj, params JsonObject[] properties)
    {
        int id = nextId++;
        obj["id"] = id;
        if (properties.Length > 0) obj["properties"] = new JsonArray(properties);
        ObjectLayer()["objects"]!.AsArray().Add(obj);
        return id;
    }

    /// <summary>
    /// Finds the object layer or makes it at the first object. It therefore takes its place after
    /// the tile layers added before that call and ahead of later ones.
    /// </summary>
    JsonObject ObjectLayer()
    {
        foreach (var l in layers)
            if ((string?)l!["type"] == "objectgroup") return l.AsObject();
        var layer = new JsonObject { ["type"] = "objectgroup", ["name"] = "objects", ["id"] = layers.Count + 1, ["visible"] = true, ["opacity"] = 1, ["x"] = 0, ["y"] = 0, ["objects"] = new JsonArray() };
        layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// The property array is made at first use, so a map without properties has no such key.
    /// </summary>
    public MapText MapProperty(JsonObject property)
    {
        (root["properties"] ??= new JsonArray()).AsArray().Add(property);
        return this;
    }

    public override string ToString() => root.ToJsonString();
}

/// <summary>Custom properties as the editor writes them.</summary>
public static class P
{
    static JsonObject Make(string name, string type, JsonNode? value) => new() { ["name"] = name, ["type"] = type, ["value"] = value };
    public static JsonObject Int(string name, long v) => Make(name, "int", v);
    public static JsonObject Float(string name, double v) => Make(name, "float", v);
    public static JsonObject Bool(string name, bool v) => Make(name, "bool", v);
    public static JsonObject Str(string name, string v) => Make(name, "string", v);
    public static JsonObject Color(string name, string v) => Make(name, "color", v);
    /// <summary>
    /// The value is the id that Object, Point or Add returned for the object referred to.
    /// </summary>
    public static JsonObject Obj(string name, int id) => Make(name, "object", id);
    public static JsonObject Class(string name, JsonObject members) => Make(name, "class", members);
    /// <summary>
    /// Each entry carries its own type, so a list can mix kinds.
    /// </summary>
    public static JsonObject List(string name, params (string Type, JsonNode Value)[] items)
    {
        var a = new JsonArray();
        foreach (var (t, v) in items) a.Add(new JsonObject { ["type"] = t, ["value"] = v });
        return Make(name, "list", a);
    }
}

/// <summary>A throwaway content folder holding one room as scene 1, loaded into a fresh engine.</summary>
public sealed class RoomHost : IDisposable
{
    public RoomHost(MapText map, TemplateRegistry? templates = null, Action<TiledSceneLoader>? configure = null, string path = "Test/room.tmj")
    {
        // A static switch, so it stays off for the rest of the test process.
        Kelto.Engine.Log.WriteToConsole = false;
        // The new Guid gives each host its own folder, so tests running at the same time do not
        // overwrite each other's files.
        Folder = Path.Combine(Path.GetTempPath(), "kelto-level-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(Folder, "scenes", path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, map.ToString());
        // The path goes into the JSON text unescaped, so it must use forward slashes and contain
        // no quotes.
        File.WriteAllText(Path.Combine(Folder, "scenes", "scenes.json"),
            "{\"scenes\":[{\"index\":1,\"name\":\"room\",\"path\":\"" + path + "\"}]}");
        Host = new HeadlessHost(Folder);
        Library = TemplateLibrary.Of(Engine);
        if (templates != null) Library.Add(templates);
        Loader = new TiledSceneLoader(Library);
        // Runs before the scene is loaded, so sprites, layer builders and planned templates set
        // here apply to the first load.
        configure?.Invoke(Loader);
        Engine.Scenes.Loader = Loader;
        // Capturing starts just before the load, so lines from starting the engine are left out.
        Log = Kelto.Engine.Log.Capture();
        Engine.Scenes.LoadSceneNow(1);
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public TemplateLibrary Library { get; }
    public TiledSceneLoader Loader { get; }
    public LogCapture Log { get; }
    /// <summary>
    /// Belongs to the latest load: a test that loads the scene again sees the new report here.
    /// </summary>
    public LevelLoadReport Report => Loader.LastReport!;
    public IEnumerable<string> Errors => Report.Errors.Select(e => e.ToString());

    /// <summary>
    /// Includes inactive objects, because an object marked invisible in the map is loaded inactive.
    /// </summary>
    public GameObject Find(string name) => Engine.Find(name, includeInactive: true) ?? throw new InvalidOperationException("no object " + name);

    public void Dispose()
    {
        Log.Dispose();
        // A file still in use, or a folder already gone, raises an IOException and should not fail
        // a test that has passed.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
