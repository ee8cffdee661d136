using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// Every sprite of the game by name. On first use it reads all pixel-art files (".px") under
/// content/sprites, packs their frames onto shared atlas textures and hands the drawing system a
/// white patch on the first page, so lines and particles batch with the art. A missing name logs
/// once and gives null (or no frames), so a missing picture never stops the game.
/// </summary>
public sealed class SpriteLibrary
{
    public const string Folder = "sprites";
    public const string Extension = ".px";

    readonly GameEngine engine;
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite[]> groups = new(StringComparer.Ordinal);
    readonly List<Texture> pages = new();

    SpriteLibrary(GameEngine engine) { this.engine = engine; }

    public static SpriteLibrary Of(GameEngine engine)
    {
        var existing = engine.GetModule<SpriteLibrary>();
        if (existing != null) return existing;
        var lib = new SpriteLibrary(engine);
        engine.SetModule(lib);
        lib.LoadFolder(Path.Combine(engine.ContentRoot, Folder));
        return lib;
    }

    public IReadOnlyList<Texture> Pages => pages;
    public IReadOnlyCollection<string> Names => sprites.Keys;

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name (the first frame of a group), or null with one warning.</summary>
    public Sprite? Get(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        if (groups.TryGetValue(name, out var g)) return g[0];
        Log.WarningOnce("sprite:" + name, "There is no sprite named \"" + name + "\".");
        return null;
    }

    /// <summary>The frames of a sprite group in order (a single sprite is a group of one); empty with one warning when missing.</summary>
    public IReadOnlyList<Sprite> Frames(string name)
    {
        if (groups.TryGetValue(name, out var g)) return g;
        if (sprites.TryGetValue(name, out var s)) return new[] { s };
        Log.WarningOnce("sprite:" + name, "There is no sprite named \"" + name + "\".");
        return Array.Empty<Sprite>();
    }

    /// <summary>Adds a sprite made in code.</summary>
    public void Add(Sprite sprite) => sprites[sprite.Name] = sprite;

    /// <summary>Reads every pixel-art file of a folder (sorted by name) as one batch.</summary>
    public int LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) { Log.Warning("No sprite folder at " + folder + "."); return LoadBatch(Array.Empty<PixelArt.SpriteData>()); }
        var all = new List<PixelArt.SpriteData>();
        foreach (var file in Directory.GetFiles(folder, "*" + Extension, SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) { Log.Error("Could not read " + file + ": " + e.Message); continue; }
            all.AddRange(ParseReporting(text, Path.GetFileName(file)));
        }
        return LoadBatch(all);
    }

    /// <summary>Reads pixel-art text (tests and tools); returns how many sprites it added.</summary>
    public int LoadText(string text, string fileName) => LoadBatch(ParseReporting(text, fileName));

    static List<PixelArt.SpriteData> ParseReporting(string text, string fileName)
    {
        var parsed = PixelArt.Parse(text, fileName);
        foreach (var e in parsed.Errors) Log.Error("Sprite art: " + e);
        return parsed.Sprites;
    }

    int LoadBatch(IReadOnlyList<PixelArt.SpriteData> data)
    {
        if (data.Count == 0) return 0;
        var images = new List<SpriteAtlas.Image>();
        bool needWhite = pages.Count == 0;
        if (needWhite) images.Add(new SpriteAtlas.Image(3, 3, Enumerable.Repeat(Color.White, 9).ToArray()));
        foreach (var d in data)
            foreach (var f in d.Frames) images.Add(new SpriteAtlas.Image(d.Width, d.Height, f));

        var (newPages, places) = SpriteAtlas.Pack(images, "sprites " + pages.Count);
        int firstPage = pages.Count;
        pages.AddRange(newPages);
        int k = 0;
        if (needWhite)
        {
            var (p, r) = places[k++];
            DrawingSystem.Of(engine).WhiteSprite = new Sprite("white", pages[firstPage + p], new Rectangle(r.X + 1, r.Y + 1, 1, 1), new Vector2(0.5f, 0.5f));
        }
        int added = 0;
        foreach (var d in data)
        {
            var frames = new Sprite[d.Frames.Count];
            var pivot = new Vector2(d.PivotPixels.X / d.Width, d.PivotPixels.Y / d.Height);
            for (int f = 0; f < frames.Length; f++)
            {
                var (p, r) = places[k++];
                string name = frames.Length == 1 ? d.Name : d.Name + "_" + f;
                frames[f] = new Sprite(name, pages[firstPage + p], r, pivot, d.PixelsPerUnit) { Border = d.Border };
                if (sprites.ContainsKey(name)) Log.Warning("Sprite \"" + name + "\" is defined twice; the later one wins.");
                sprites[name] = frames[f];
                added++;
            }
            if (frames.Length > 1) groups[d.Name] = frames;
        }
        return added;
    }
}
