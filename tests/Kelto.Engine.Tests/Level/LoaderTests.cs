/*
 * Checks how a room file turns into game objects: fields set from properties, placing and turning,
 * tile layers, and the errors for faulty rooms. Most tests describe a map with MapText, load it
 * through RoomHost and compare the objects found or the full error text. The component and data
 * types at the top exist to be filled by the loader, and Templates registers the ones a room can
 * name. Error texts contain object ids, which follow the order in which objects are added to the
 * map, so reordering those calls changes the expected messages.
 */
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Microsoft.Xna.Framework;
using System.Text.Json.Nodes;

namespace Kelto.Engine.Tests.Level;

/// <summary>
/// The names and their order appear in the error text for an unknown value, so a change here must
/// be made there too.
/// </summary>
public enum Mood { Calm, Angry }

public sealed class Stats
{
    public int health;
    public string label = "";
    public List<int> steps = new();
}

/// <summary>
/// A struct, unlike Stats: reflection hands out a copy of it, so a changed width has to be written
/// back to the component to last.
/// </summary>
public struct Box { public float width; public float height; }

/// <summary>A component with one field of every kind a room can set.</summary>
public sealed class Gadget : Component
{
    public int count;
    public float speedUnitsPerSecond;
    public bool armed;
    public string soundPath = "";
    public Color tint;
    public Mood mood;
    public Vector2 offset;
    public GameObject? target;
    public Transform? spawnPoint;
    public Gadget? partner;
    public int[] ids = System.Array.Empty<int>();
    public List<string> lines = new();
    public List<GameObject> lights = new();
    public Stats stats = new();
    public Box box;
#pragma warning disable CS0649 // set only by the room, through reflection
    /// <summary>
    /// Private, to show that a room can reach fields that are not public.
    /// </summary>
    int hidden;
#pragma warning restore CS0649
    public int Hidden => hidden;
    /// <summary>
    /// OnCreate copies count into this. It would hold 0 if the properties were applied after
    /// creation, and -1 if OnCreate had not run.
    /// </summary>
    public int CountAtCreate = -1;
    protected override void OnCreate() => CountAtCreate = count;
}

/// <summary>
/// Sits on a child object, so a property has to name the child to reach it.
/// </summary>
public sealed class Handle : Component { public int grip; }

public class LoaderTests
{
    /// <summary>
    /// Makes two templates: a plain Gadget, and one with a child. The child and its component are
    /// both called Handle, so in "Handle:Handle.grip" the part before the colon is the child and
    /// the next one the component.
    /// </summary>
    static TemplateRegistry Templates() => new TemplateRegistry("test")
        .Add<Gadget>("Gadget")
        .Add("GadgetWithHandle", go =>
        {
            go.AddComponent<Gadget>();
            var child = GameObject.CreateTemplate("Handle");
            child.AddComponent<Handle>();
            child.Transform.SetParent(go.Transform);
        });

    [Fact]
    public void PropertiesSetFieldsOfEveryKindBeforeTheObjectIsCreated()
    {
        var map = new MapText(10, 6);
        // The objects referred to are added first, because their ids are needed for the properties
        // of Main.
        int spawn = map.Point("", "Spawn", 32, 48);
        int other = map.Object("Gadget", "Other", 0, 0, 16, 16);
        int lamp = map.Point("", "Lamp", 8, 8);
        map.Object("GadgetWithHandle", "Main", 16, 16, 32, 16,
            P.Int("Gadget.count", 7),
            P.Float("Gadget.speedUnitsPerSecond", 2.5),
            P.Bool("Gadget.armed", true),
            P.Str("Gadget.soundPath", "event:/UI/UI Submit"),
            P.Color("Gadget.tint", "#80ff0000"),
            P.Str("Gadget.mood", "Angry"),
            P.Class("Gadget.offset", new JsonObject { ["x"] = 1.5, ["y"] = -2 }),
            P.Obj("Gadget.target", other),
            P.Obj("Gadget.spawnPoint", spawn),
            P.Obj("Gadget.partner", other),
            P.List("Gadget.ids", ("int", 3), ("int", 9)),
            P.Str("Gadget.lines[1]", "second"),
            P.Obj("Gadget.lights[0]", lamp),
            P.Int("Gadget.stats.health", 12),
            P.Int("Gadget.stats.steps[2]", 5),
            P.Float("Gadget.box.width", 4),
            P.Int("Gadget.hidden", 3),
            P.Int("Handle:Handle.grip", 2));
        using var room = new RoomHost(map, Templates());

        // Checked first, so that a refused property shows its message and not just a wrong field
        // value further down.
        Assert.Empty(room.Errors);
        var main = room.Find("Main");
        var g = main.GetComponent<Gadget>()!;
        Assert.Equal(7, g.count);
        Assert.Equal(7, g.CountAtCreate);
        Assert.Equal(2.5f, g.speedUnitsPerSecond);
        Assert.True(g.armed);
        Assert.Equal("event:/UI/UI Submit", g.soundPath);
        // The editor writes alpha first: 80 is 128 in decimal, followed by ff, 00 and 00 for red,
        // green and blue.
        Assert.Equal(new Color(255, 0, 0, 128), g.tint);
        Assert.Equal(Mood.Angry, g.mood);
        // The y value is kept as written. Positions in a room are turned upside down, but a vector
        // in a property is not.
        Assert.Equal(new Vector2(1.5f, -2f), g.offset);
        Assert.Same(room.Find("Other"), g.target);
        Assert.Same(room.Find("Spawn").Transform, g.spawnPoint);
        // The property holds only an object id. The field's type decides whether it receives the
        // object, its Transform or, as here, its Gadget.
        Assert.Same(room.Find("Other").GetComponent<Gadget>(), g.partner);
        Assert.Equal(new[] { 3, 9 }, g.ids);
        // Only index 1 was set on an empty list, so the list grew to two entries and the gap was
        // filled with an empty string.
        Assert.Equal(new[] { "", "second" }, g.lines);
        Assert.Same(room.Find("Lamp"), Assert.Single(g.lights));
        Assert.Equal(12, g.stats.health);
        // Setting index 2 grew this list to three in the same way, with zeros before the 5.
        Assert.Equal(new[] { 0, 0, 5 }, g.stats.steps);
        Assert.Equal(4f, g.box.width);
        Assert.Equal(3, g.Hidden);
        Assert.Equal(2, main.Transform.Find("Handle")!.GameObject.GetComponent<Handle>()!.grip);
        // The template's original is untouched by what the room set on its copy.
        Assert.Equal(0, room.Library.Original("GadgetWithHandle")!.GetComponent<Gadget>()!.count);
    }

    /// <summary>
    /// Each row gives the property name, the kind of value to write and the end of the expected
    /// message. LevelObject appears among the components, although the template does not add it,
    /// because the loader attaches it.
    /// </summary>
    [Theory]
    [InlineData("Gadget.cuont", "int", "names the field cuont, which Gadget does not have")]
    [InlineData("Gizmo.count", "int", "names the component Gizmo, which Bad one does not have (it has: Gadget, LevelObject)")]
    [InlineData("Gadget.count", "string", "is a string property, but the field holds a Int32")]
    [InlineData("Gadget.mood", "badmood", "is \"Sulky\", which is not one of Mood: Calm, Angry")]
    [InlineData("Gadget.target", "object", "refers to object 99, which is not in the room")]
    [InlineData("Gadget.count[1]", "int", "count is a Int32, not a list")]
    [InlineData("count", "int", "is neither Component.field nor one of tag, layer, flipX, flipY")]
    [InlineData("Missing:Gadget.count", "int", "names the child \"Missing\", which Bad one does not have")]
    [InlineData("Gadget.lines", "badlist", "holds a value of a kind the field cannot take (InvalidOperationException)")]
    public void ABadPropertyIsAnErrorNamingTheFileTheObjectAndTheField(string property, string kind, string problem)
    {
        // The kind picks the value, not always a matching one: "string" puts text into a number
        // field. The last arm serves "object" and points at id 99, which the map does not have.
        var prop = kind switch
        {
            "int" => P.Int(property, 1),
            "string" => P.Str(property, "one"),
            "badmood" => P.Str(property, "Sulky"),
            "badlist" => new JsonObject { ["name"] = property, ["type"] = "list", ["value"] = new JsonArray(1) }, // entries that are not {type, value}
            _ => P.Obj(property, 99),
        };
        var map = new MapText(4, 4);
        map.Object("Gadget", "Good one", 0, 0, 16, 16, P.Int("Gadget.count", 4));
        // Added second, so it has the id 2 that the expected message contains.
        map.Object("Gadget", "Bad one", 16, 0, 16, 16, prop);
        using var room = new RoomHost(map, Templates());

        var error = Assert.Single(room.Errors);
        Assert.Equal("content/scenes/Test/room.tmj: object \"Bad one\" (id 2): property \"" + property + "\" " + problem + ".", error);
        Assert.Contains(room.Log.Lines, l => l.Type == LogType.Error && l.Message == error);
        // The rest of the room still builds.
        Assert.Equal(4, room.Find("Good one").GetComponent<Gadget>()!.count);
    }

    [Fact]
    public void AnUnknownTemplateIsAnErrorButATemplateStillToComeGetsAStandIn()
    {
        var map = new MapText(4, 4);
        map.Object("LoadNewLevel", "Door right", 0, 0, 16, 32, P.Int("LoadNewLevel.levelToLoad", 12), P.Bool("flipX", true));
        map.Object("LoadNewLevl", "Typo", 16, 0, 16, 16);
        // Only LoadNewLevel is announced as planned, so the misspelt name in the second object
        // stays an error.
        using var room = new RoomHost(map, Templates(), l => l.PlannedTemplates.Add("LoadNewLevel"));

        Assert.Equal("content/scenes/Test/room.tmj: object \"Typo\" (id 2): names the template LoadNewLevl, which no registry has.", Assert.Single(room.Errors));
        var door = room.Find("Door right");
        var stand = door.GetComponent<PlannedObject>()!;
        Assert.Equal("LoadNewLevel", stand.Template);
        Assert.Equal(12, stand.Properties.Single(p => p.Name == "LoadNewLevel.levelToLoad").AsInt);
        Assert.Equal(-1f, door.Transform.LocalScale.X);
        Assert.Equal(1, room.Report.StandIns);
    }

    [Fact]
    public void ObjectsKeepNamePlaceSizeTurnFlipAndVisibility()
    {
        // A 10 x 6 tile map; the origin is moved 2 tiles right and 1 up.
        var map = new MapText(10, 6).MapProperty(P.Float("originX", 2)).MapProperty(P.Int("originY", 1));
        map.Object("Gadget", "Box", 32, 16, 32, 16, P.Str("tag", "Door"), P.Int("layer", 12));
        // 80 and 96 pixels are 5 tiles across and 6 down, which is the bottom edge of the map.
        // Less the origin, that gives (3, -1).
        map.Point("", "Point", 80, 96);
        // The gid is tile 0 of the tileset with the flip flag set in its high bits. The flag must
        // come off before the tile is looked up, and it ends up as a scale of -1 in x.
        map.Add(new JsonObject { ["type"] = "Gadget", ["name"] = "Tile", ["x"] = 0, ["y"] = 96, ["width"] = 16, ["height"] = 32, ["gid"] = 1u | TmjTile.FlipHorizontal, ["rotation"] = 0, ["visible"] = false });
        map.Add(new JsonObject { ["type"] = "Gadget", ["name"] = "Turned", ["x"] = 0, ["y"] = 0, ["width"] = 32, ["height"] = 16, ["rotation"] = 90, ["visible"] = true });
        // Adding the tileset after the objects makes no difference, as the map is written only
        // when the host is built.
        map.Tileset("ground");
        using var room = new RoomHost(map, Templates());
        Assert.Empty(room.Errors);

        var box = room.Find("Box");
        Assert.Equal(new Vector2(3f - 2f, 6f - 1.5f - 1f), box.Transform.Position2D); // centre (3, 4.5) from the bottom-left, then the origin
        Assert.Equal(new Vector2(2f, 1f), box.GetComponent<LevelObject>()!.Size);
        Assert.Equal("Door", box.Tag);
        Assert.Equal(12, box.Layer);
        Assert.Equal(new Vector2(5f - 2f, 0f - 1f), room.Find("Point").Transform.Position2D);

        var tile = room.Find("Tile"); // anchored at its bottom-left corner
        // The bottom-left corner is at (0, 0) and the tile is 1 wide and 2 high, so the centre is
        // (0.5, 1) before the origin is taken off.
        Assert.Equal(new Vector2(0.5f - 2f, 1f - 1f), tile.Transform.Position2D);
        Assert.Equal(-1f, tile.Transform.LocalScale.X);
        Assert.False(tile.ActiveSelf);

        var turned = room.Find("Turned"); // turned clockwise about its top-left corner
        // The editor counts clockwise turns as positive and the game counts them as negative, so
        // 90 becomes -90.
        Assert.Equal(-90f, turned.Transform.LocalRotation);
        var p = turned.Transform.Position2D;
        // Unturned, the centre lies 1 right and 0.5 below the corner. A clockwise quarter turn
        // puts it 0.5 left and 1 below, so (-0.5, 5) from the bottom-left and (-2.5, 4) after the
        // origin. Four decimals allow for rounding in the rotation.
        Assert.Equal(-0.5f - 2f, p.X, 4);
        Assert.Equal(6f - 1f - 1f, p.Y, 4);
    }

    /// <summary>
    /// Keeps what the loader passes for each tile layer, in call order, and draws nothing, so the
    /// test can inspect the data directly.
    /// </summary>
    sealed class RecordingBuilder : ITileLayerBuilder
    {
        public readonly List<(GameObject Go, TileLayerData Data)> Built = new();
        public void Build(GameObject layerObject, TileLayerData layer) => Built.Add((layerObject, layer));
    }

    [Fact]
    public void TileLayersTurnTheGameWayUpWithTheirSpritesAndSolidity()
    {
        var tex = new Texture("tiles", 32, 16);
        var sprites = new Dictionary<string, Sprite>
        {
            ["ground"] = new Sprite("ground", tex, new Rectangle(0, 0, 16, 16), Vector2.Zero),
            ["wall"] = new Sprite("wall", tex, new Rectangle(16, 0, 16, 16), Vector2.Zero),
        };
        var map = new MapText(4, 3).Tileset("ground", "wall");
        map.Tiles("back", new[] { "1...", "....", "...." });
        map.Tiles("ground", new[] { "....", "1..1", "0000" }, P.Bool("solid", true), P.Str("sortingLayer", "Ground"));
        var builder = new RecordingBuilder();
        // The lookup returns null for an unknown name, which is how the loader learns that a
        // sprite does not exist.
        using var room = new RoomHost(map, null, l => { l.TileLayers = builder; l.Sprites = n => sprites.GetValueOrDefault(n); });

        Assert.Empty(room.Errors);
        Assert.Equal(2, builder.Built.Count);
        // Layers are built in map order, so index 0 is "back" and index 1 is "ground".
        var (go, ground) = builder.Built[1];
        Assert.Equal("ground", go.Name);
        Assert.True(ground.Solid);
        Assert.Equal("Ground", ground.SortingLayer);
        Assert.Equal(1, ground.Order);
        // Two cells from "1..1" and four from "0000"; the dots do not count.
        Assert.Equal(6, ground.FilledCount);
        // Row 0 of the editor is the top; cell (0, 0) of the game is the bottom-left.
        Assert.Same(sprites["ground"], ground.Sprites[0 * 4 + 0]);
        // Cells are indexed as row * width + column, so this is cell 7: the last character of the
        // middle row, tile 1, which is the wall.
        Assert.Same(sprites["wall"], ground.Sprites[1 * 4 + 3]);
        Assert.Null(ground.Sprites[1 * 4 + 1]);
        // The tile drawn in the top row of "back" is in row 2 of the game, at index 8.
        Assert.True(builder.Built[0].Data.Filled[2 * 4 + 0]);
        Assert.False(builder.Built[0].Data.Solid);
    }

    [Fact]
    public void TileLayerFaultsAreNamed()
    {
        // Drawn as "12", the layer holds gids 2 and 3. The tileset has only gids 1 and 2, so the
        // first tile exists but lacks its sprite, and the second belongs to no tileset.
        var map = new MapText(2, 1).Tileset("ground", "nowhere");
        map.Tiles("ground", new[] { "12" }, P.Bool("solid", true), P.Int("bounce", 1));
        using var room = new RoomHost(map, null, l => l.Sprites = n => n == "ground" ? new Sprite("ground", new Texture("t", 16, 16), new Rectangle(0, 0, 16, 16), Vector2.Zero) : null);
        // All three faults come from one load, so the loader does not stop at the first. The order
        // counts as well: the property comes before the tiles.
        Assert.Equal(new[]
        {
            "content/scenes/Test/room.tmj: layer \"ground\": property \"bounce\" is not a layer property (a tile layer takes solid, sortingLayer, order, physicsLayer).",
            "content/scenes/Test/room.tmj: layer \"ground\": uses tile 1 of tileset \"test\", whose sprite nowhere does not exist.",
            "content/scenes/Test/room.tmj: layer \"ground\": uses tile id 3, which no tileset of the map has.",
        }, room.Errors);
    }

    [Theory]
    [InlineData("infinite", "must be a fixed-size map, not an infinite one")]
    [InlineData("base64", "layer \"ground\" must be saved with CSV tile data, not base64 or compressed")]
    [InlineData("short", "layer \"ground\" has 3 tiles for a 2x2 layer")]
    [InlineData("polygon", "object 1 is a polygon, line or text; rooms use rectangles, ellipses, points and tile objects")]
    [InlineData("tileset", "refers to tileset \"missing.tsj\", which cannot be read")]
    [InlineData("json", "is not valid JSON")]
    public void AMapTheGameCannotHonourIsRefusedWithItsFault(string fault, string expected)
    {
        // Starts as a sound map with four empty cells, so the one change made below is the only
        // fault.
        var map = new MapText(2, 2);
        map.Tiles("ground", new[] { "..", ".." });
        switch (fault)
        {
            case "infinite": map.Root["infinite"] = true; break;
            // Only the encoding entry is added and the data stays a plain list, so the refusal
            // rests on that entry.
            case "base64": map.Root["layers"]![0]!["encoding"] = "base64"; break;
            case "short": map.Root["layers"]![0]!["data"]!.AsArray().RemoveAt(0); break;
            case "polygon": map.Add(new JsonObject { ["type"] = "", ["x"] = 0, ["y"] = 0, ["polygon"] = new JsonArray() }); break;
            case "tileset": map.Root["tilesets"]!.AsArray().Add(new JsonObject { ["firstgid"] = 1, ["source"] = "missing.tsj" }); break;
        }
        // MapText can only write valid JSON, so this case loads a good room, overwrites its file
        // with cut-off text and loads the scene again. The report then holds just the fault of the
        // second load.
        if (fault == "json")
        {
            using var bad = new RoomHost(map);
            File.WriteAllText(Path.Combine(bad.Folder, "scenes", "Test", "room.tmj"), "{ \"type\": \"map\", ");
            bad.Engine.Scenes.LoadSceneNow(1);
            Assert.StartsWith("content/scenes/Test/room.tmj: is not valid JSON", Assert.Single(bad.Errors));
            return;
        }
        using var room = new RoomHost(map);
        Assert.Equal("content/scenes/Test/room.tmj: " + expected + ".", Assert.Single(room.Errors));
    }

    [Fact]
    public void AMissingRoomFileIsAnErrorAndTheGameGoesOn()
    {
        using var room = new RoomHost(new MapText(1, 1));
        // The first load, in the host's constructor, needs the file, so it is deleted only
        // afterwards and the scene is loaded again.
        File.Delete(Path.Combine(room.Folder, "scenes", "Test", "room.tmj"));
        room.Engine.Scenes.LoadSceneNow(1);
        Assert.Equal("content/scenes/Test/room.tmj: does not exist.", Assert.Single(room.Errors));
        // Stepping must not throw after the failed load, and scene 1 still counts as the active
        // one.
        room.Host.Step(2);
        Assert.Equal(1, room.Engine.Scenes.ActiveScene.BuildIndex);
    }
}
