using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Level;

/// <summary>
/// Builds a room from its map file (content/scenes/&lt;zone&gt;/&lt;room&gt;.tmj).
///
/// Placement: one tile is one world unit. The world origin is the map's bottom-left corner,
/// moved by the map properties originX and originY (in tiles) where a room's fights need their
/// numbers to line up. An object sits at the centre of its box (a point at the point), turned
/// by the editor's rotation, mirrored by the tile flip bits of a tile object or by the
/// properties flipX / flipY; a hidden object starts inactive.
///
/// Objects: the class names a template from the template library; an empty class makes a
/// bare object (a marker for a spawn point and the like). Properties of the form
/// "Component.field" set fields (see <see cref="PropertyBinder"/>); the reserved properties are
/// tag, layer, flipX and flipY. References to other objects are set after every object exists.
///
/// Tile layers become one object each, handed to <see cref="TileLayers"/>; the layer property
/// solid marks the layer whose cells are ground; sortingLayer and order say how it draws.
///
/// Every fault (an unreadable file, a template no registry has, a field that does not exist, a
/// value that does not fit) is logged as an error naming the file, the object and the property,
/// and kept in <see cref="LastReport"/>; the rest of the room still builds so the game goes on.
/// </summary>
public sealed class TiledSceneLoader : ISceneLoader
{
    static readonly HashSet<string> ReservedObjectProperties = new(StringComparer.Ordinal) { "tag", "layer", "flipX", "flipY" };
    static readonly HashSet<string> ReservedLayerProperties = new(StringComparer.Ordinal) { "solid", "sortingLayer", "order", "physicsLayer" };
    static readonly HashSet<string> ReservedMapProperties = new(StringComparer.Ordinal) { "originX", "originY" };

    readonly HashSet<string> loggedPlanned = new(StringComparer.Ordinal);

    public TiledSceneLoader(TemplateLibrary templates) { Templates = templates; }

    public TemplateLibrary Templates { get; }
    /// <summary>Template names the world plan lists as still to come: their objects get a <see cref="PlannedObject"/> stand-in.</summary>
    public ISet<string> PlannedTemplates { get; set; } = new HashSet<string>(StringComparer.Ordinal);
    /// <summary>Makes the drawing and collision of tile layers; without one, a layer's object only carries its name.</summary>
    public ITileLayerBuilder? TileLayers { get; set; }
    /// <summary>Finds one of our sprites by name, for the tiles; without one, tiles load without pictures.</summary>
    public Func<string, Sprite?>? Sprites { get; set; }
    /// <summary>Turns a physics layer name into its number, for the layer property; without one, only numbers work.</summary>
    public Func<string, int?>? LayerNames { get; set; }
    /// <summary>The outcome of the last room built.</summary>
    public LevelLoadReport? LastReport { get; private set; }
    /// <summary>Raised after each room is built, with its report.</summary>
    public event Action<LevelLoadReport>? Loaded;

    public void Build(SceneInfo info, GameEngine engine)
    {
        var report = new LevelLoadReport("content/scenes/" + info.Path);
        LastReport = report;
        try
        {
            var scenes = Path.GetFullPath(Path.Combine(engine.ContentRoot, "scenes"));
            var file = Path.GetFullPath(Path.Combine(scenes, info.Path));
            if (!file.StartsWith(scenes + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                report.Add("", "", "the scene path leaves the scenes folder");
            else if (!File.Exists(file))
                report.Add("", "", "does not exist");
            else
            {
                TmjMap map;
                try { map = TmjMap.Load(file, engine.ContentRoot); }
                catch (TmjFormatException e) { report.Add(e.File == file ? "" : e.File, "", e.What); return; }
                BuildMap(map, report);
            }
        }
        finally
        {
            foreach (var e in report.Errors) Log.Error(e.ToString());
            Loaded?.Invoke(report);
        }
    }

    /// <summary>Builds a map's objects into the room being built (or the active room, for tests).</summary>
    public void BuildMap(TmjMap map, LevelLoadReport report)
    {
        foreach (var p in map.Properties)
            if (!ReservedMapProperties.Contains(p.Name)) report.Add("the map", p.Name, "is not a map property (the map takes originX and originY)");
        var origin = new Vector2(MapFloat(map, "originX", report), MapFloat(map, "originY", report));
        var placement = new Placement(map, origin);

        int order = 0;
        var byId = new Dictionary<int, GameObject>();
        var late = new List<(GameObject Go, TmjObject Obj, TmjProperty Prop)>();
        foreach (var layer in map.Layers)
        {
            if (layer.IsTileLayer) BuildTileLayer(map, layer, order++, placement, report);
            else
                foreach (var obj in layer.Objects)
                {
                    var go = BuildObject(obj, placement, report, late);
                    if (go != null) byId[obj.Id] = go;
                }
        }
        foreach (var (go, obj, prop) in late)
        {
            try { PropertyBinder.Apply(go, prop, id => byId.TryGetValue(id, out var g) ? g : null); }
            catch (LevelBindException e) { report.Add(obj.Label, prop.Name, e.Message); }
            catch (Exception e) when (TmjMap.IsDataFault(e)) { report.Add(obj.Label, prop.Name, "holds a value of a kind the field cannot take (" + e.GetType().Name + ")"); }
        }
        report.Objects = byId.Count;
    }

    static float MapFloat(TmjMap map, string name, LevelLoadReport report)
    {
        var p = map.Property(name);
        if (p == null) return 0f;
        if (p.Type is "int" or "float" && p.Value.ValueKind == System.Text.Json.JsonValueKind.Number && p.Value.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        report.Add("the map", name, "must be a number of tiles");
        return 0f;
    }

    // ---- objects --------------------------------------------------------------------------

    GameObject? BuildObject(TmjObject obj, Placement placement, LevelLoadReport report, List<(GameObject, TmjObject, TmjProperty)> late)
    {
        GameObject go;
        bool planned = false;
        var (position, size) = placement.Center(obj);
        if (obj.Class.Length == 0) go = new GameObject();
        else if (Templates.Contains(obj.Class))
        {
            var original = Templates.Original(obj.Class)!;
            go = Templates.Create(obj.Class, new Vector3(position, original.Transform.LocalPosition.Z));
        }
        else
        {
            go = new GameObject();
            if (PlannedTemplates.Contains(obj.Class))
            {
                planned = true;
                go.AddComponent(new PlannedObject { Template = obj.Class, Properties = obj.Properties });
                report.StandIns++;
                if (loggedPlanned.Add(obj.Class)) Log.Debug("The template " + obj.Class + " is still to come; its objects stand in without behaviour.");
            }
            else report.Add(obj.Label, "", "names the template " + obj.Class + ", which no registry has");
        }

        go.Name = obj.Name.Length > 0 ? obj.Name : obj.Class.Length > 0 ? obj.Class : "Object " + obj.Id;
        var t = go.Transform;
        t.Position = new Vector3(position, t.Position.Z);
        t.LocalRotation = -obj.Rotation; // the editor turns clockwise on a y-down screen; the world is y-up
        var scale = t.LocalScale;
        bool flipX = (obj.Gid & TmjTile.FlipHorizontal) != 0, flipY = (obj.Gid & TmjTile.FlipVertical) != 0;
        go.AddComponent(new LevelObject { MapId = obj.Id, Template = obj.Class, MapLayer = obj.Layer, Size = size });

        foreach (var p in obj.Properties)
        {
            try
            {
                if (!PropertyBinder.IsFieldProperty(p.Name))
                {
                    switch (p.Name)
                    {
                        case "flipX": flipX ^= RequireBool(p); break;
                        case "flipY": flipY ^= RequireBool(p); break;
                        case "tag": go.Tag = p.AsString ?? throw new LevelBindException(p.Name, "must be a text"); break;
                        case "layer": go.Layer = PhysicsLayer(p); break;
                        default: throw new LevelBindException(p.Name, "is neither Component.field nor one of " + string.Join(", ", ReservedObjectProperties));
                    }
                    continue;
                }
                PropertyBinder.Split(p.Name); // the form is checked even where the template is still to come
                // A stand-in keeps its properties for later; an unknown template was reported already.
                if (planned || obj.Class.Length > 0 && !Templates.Contains(obj.Class)) continue;
                if (PropertyBinder.RefersToObjects(p)) { PropertyBinder.FindComponent(go, p.Name); late.Add((go, obj, p)); }
                else PropertyBinder.Apply(go, p, _ => null);
            }
            catch (LevelBindException e) { report.Add(obj.Label, p.Name, e.Message); }
            catch (Exception e) when (TmjMap.IsDataFault(e)) { report.Add(obj.Label, p.Name, "holds a value of a kind the field cannot take (" + e.GetType().Name + ")"); }
        }
        t.LocalScale = new Vector3(flipX ? -Math.Abs(scale.X) : scale.X, flipY ? -Math.Abs(scale.Y) : scale.Y, scale.Z);
        if (!obj.Visible) go.SetActive(false);
        return go;
    }

    static bool RequireBool(TmjProperty p) => p.AsBool ?? throw new LevelBindException(p.Name, "must be true or false");

    int PhysicsLayer(TmjProperty p)
    {
        int? n = p.AsInt;
        if (n == null && p.AsString is { } name) n = LayerNames?.Invoke(name) ?? (int.TryParse(name, out int k) ? k : null);
        if (n is >= 0 and < 32) return n.Value;
        throw new LevelBindException(p.Name, "must be a physics layer, 0 to 31 or a known layer name");
    }

    // ---- tile layers ----------------------------------------------------------------------

    void BuildTileLayer(TmjMap map, TmjLayer layer, int index, Placement placement, LevelLoadReport report)
    {
        string where = "layer \"" + layer.Name + "\"";
        bool solid = false;
        string sorting = "", physics = "Ground";
        int order = index;
        foreach (var p in layer.Properties)
        {
            switch (p.Name)
            {
                case "solid": if (p.AsBool is { } b) solid = b; else report.Add(where, p.Name, "must be true or false"); break;
                case "sortingLayer": if (p.AsString is { } s) sorting = s; else report.Add(where, p.Name, "must be a text"); break;
                case "physicsLayer": if (p.AsString is { } ph) physics = ph; else report.Add(where, p.Name, "must be a text"); break;
                case "order": if (p.AsInt is { } o) order = o; else report.Add(where, p.Name, "must be a whole number"); break;
                default: report.Add(where, p.Name, "is not a layer property (a tile layer takes " + string.Join(", ", ReservedLayerProperties) + ")"); break;
            }
        }

        int w = layer.Width, h = layer.Height;
        var sprites = new Sprite?[w * h];
        var filled = new bool[w * h];
        var cache = new Dictionary<uint, Sprite?>();
        var reported = new HashSet<uint>();
        for (int row = 0; row < h; row++)
            for (int x = 0; x < w; x++)
            {
                uint gid = layer.Data[row * w + x];
                if ((gid & TmjTile.IdMask) == 0) continue;
                int cell = (h - 1 - row) * w + x; // the editor counts rows from the top, the game from the bottom
                filled[cell] = true;
                if ((gid & ~TmjTile.IdMask) != 0)
                {
                    if (reported.Add(gid)) report.Add(where, "", "has a flipped or turned tile at column " + x + ", row " + row + "; tiles are drawn as they are in the tileset");
                    gid &= TmjTile.IdMask;
                }
                if (!cache.TryGetValue(gid, out var sprite))
                {
                    sprite = TileSprite(map, gid, where, report);
                    cache[gid] = sprite;
                }
                sprites[cell] = sprite;
            }

        var color = Color.White;
        if (layer.TintColor.Length > 0)
        {
            try { color = PropertyBinder.ParseColor(layer.TintColor); }
            catch (LevelBindException) { report.Add(where, "tintcolor", "is not a colour"); }
        }
        color *= Math.Clamp(layer.Opacity, 0f, 1f);

        var data = new TileLayerData
        {
            Name = layer.Name, Width = w, Height = h, Sprites = sprites, Filled = filled, Solid = solid,
            Visible = layer.Visible, SortingLayer = sorting, Order = order, Color = color, PhysicsLayer = physics,
            ParallaxX = layer.ParallaxX, ParallaxY = layer.ParallaxY,
        };
        var go = new GameObject(layer.Name);
        go.Transform.Position = new Vector3(placement.BottomLeft, 0f);
        TileLayers?.Build(go, data);
    }

    Sprite? TileSprite(TmjMap map, uint gid, string where, LevelLoadReport report)
    {
        var found = map.FindTile(gid);
        if (found == null) { report.Add(where, "", "uses tile id " + gid + ", which no tileset of the map has"); return null; }
        var (ts, local) = found.Value;
        string? name = ts.Tiles.TryGetValue(local, out var tile) ? tile.Property("sprite")?.AsString : null;
        if (string.IsNullOrEmpty(name)) { report.Add(where, "", "uses tile " + local + " of tileset \"" + ts.Name + "\", which names no sprite (give the tile a sprite property)"); return null; }
        if (Sprites == null) return null;
        var sprite = Sprites(name);
        if (sprite == null) report.Add(where, "", "uses tile " + local + " of tileset \"" + ts.Name + "\", whose sprite " + name + " does not exist");
        return sprite;
    }

    /// <summary>Turns the editor's pixels (y down from the top-left) into world units (y up from the origin).</summary>
    readonly struct Placement(TmjMap map, Vector2 origin)
    {
        readonly float tw = map.TileWidth, th = map.TileHeight, heightPx = map.Height * map.TileHeight;

        public Vector2 BottomLeft => -origin;

        public (Vector2 Position, Vector2 Size) Center(TmjObject o)
        {
            // The anchor is the top-left corner of a shape and the bottom-left corner of a tile object.
            float hw = o.Width / 2f, hh = o.Height / 2f;
            var local = o.IsPoint ? Vector2.Zero : new Vector2(hw, o.Gid != 0 ? -hh : hh);
            float r = MathHelper.ToRadians(o.Rotation);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            var px = new Vector2(o.X + local.X * c - local.Y * s, o.Y + local.X * s + local.Y * c);
            var world = new Vector2(px.X / tw, (heightPx - px.Y) / th) - origin;
            return (world, o.IsPoint ? Vector2.Zero : new Vector2(o.Width / tw, o.Height / th));
        }
    }
}

/// <summary>One fault found while building a room.</summary>
public sealed record LevelLoadError(string File, string Object, string Property, string Problem)
{
    public override string ToString()
    {
        var parts = new List<string> { File };
        if (Object.Length > 0) parts.Add(Object);
        parts.Add(Property.Length > 0 && !Problem.StartsWith("property \"", StringComparison.Ordinal) ? "property \"" + Property + "\" " + Problem : Problem);
        return string.Join(": ", parts) + ".";
    }
}

/// <summary>What building one room found: its faults, how many objects it made and how many stand in for templates still to come.</summary>
public sealed class LevelLoadReport(string file)
{
    readonly List<LevelLoadError> errors = new();

    public string File { get; } = file;
    public IReadOnlyList<LevelLoadError> Errors => errors;
    public int Objects { get; internal set; }
    public int StandIns { get; internal set; }
    public bool Ok => errors.Count == 0;

    internal void Add(string obj, string property, string problem) => errors.Add(new LevelLoadError(File, obj, property, problem));
}
