/*
 * Renders rooms off screen and writes them to one PNG file. Main checks the arguments, points the
 * data folder at a temporary place and runs a RenderWindow, which does its work while loading
 * content and then exits. Render loads the rooms one after another into a single engine, and Draw
 * turns each into an array of pixels, with Mark adding the outlines. A single requested scene goes
 * straight to Save; otherwise Sheet lays the pictures out first. Failures come back through the
 * window's Error property, which Main turns into the exit code.
 */
using System.Globalization;
using FontStashSharp;
using Kelto.Core;
using Kelto.Desktop.Rendering;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Storage;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.RoomRender;

/// <summary>
/// Draws whole rooms to PNG, the way the game draws them (tiles, parallax layers, sprites), with
/// a camera that takes in the room's bounds at one screen pixel per art pixel times --scale:
///
///   dotnet run --project tools/Kelto.RoomRender -- --scene 21 --out s2.png [--scale 2]
///   dotnet run --project tools/Kelto.RoomRender -- --zone Sewers --out docs/rooms/sewers.png
///
/// Objects are outlined (most stand in without a picture until their templates exist): doorways
/// cyan, pickups and stations gold, hazards red, markers as green dots; --plain leaves them out.
/// --zone makes a contact sheet of every room of scenes.json in that zone folder, each with its
/// build index and scene name above it. It needs a display (under xvfb-run on a server); saves
/// and settings go to a temporary folder.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 2 for bad arguments, 1 when rendering failed and 0 when the picture was written.
    /// </summary>
    public static int Main(string[] args)
    {
        var scenes = new List<int>();
        string? zone = null, output = null;
        int scale = 1;
        bool marks = true;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Only looked at here, not consumed: the branch that accepts the value advances i
            // itself. A value that is missing or out of range, such as --scale 9, therefore falls
            // through to the error branch, which names the flag.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            if (a == "--scene" && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) { scenes.Add(s); i++; }
            else if (a == "--plain") marks = false;
            else if (a == "--zone" && value != null) { zone = value; i++; }
            else if (a == "--out" && value != null) { output = value; i++; }
            else if (a == "--scale" && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) && k is >= 1 and <= 8) { scale = k; i++; }
            else { Console.Error.WriteLine("Unknown or incomplete argument \"" + a + "\". Use --scene N (repeatable) or --zone FOLDER, --out FILE.png, [--scale 1-8] [--plain]."); return 2; }
        }
        // && binds tighter than ||, so this rejects a missing output, or the lack of both a scene
        // and a zone. Giving both passes, and Render then ignores the zone.
        if (output == null || scenes.Count == 0 && zone == null) { Console.Error.WriteLine("Give --out FILE.png and --scene N or --zone FOLDER."); return 2; }
        // Set before the window is constructed, since its field initializer already creates the
        // engine. The process id keeps runs at the same time in separate folders.
        DataFolders.Override(Path.Combine(Path.GetTempPath(), "kelto-roomrender-" + Environment.ProcessId));
        Log.WriteToConsole = false;
        using var window = new RenderWindow(scenes, zone, output, scale, marks);
        window.Run();
        if (window.Error != null) Console.Error.WriteLine(window.Error);
        return window.Error == null ? 0 : 1;
    }
}

sealed class RenderWindow : Game
{
    /// <summary>
    /// In sheet pixels: the strip above each picture for its title, the space around pictures, and
    /// the width at which a row wraps. A sheet can end up narrower or wider than SheetWidth.
    /// </summary>
    const int Caption = 20, Gap = 8, SheetWidth = 1480;
    static readonly Color SheetBack = new(24, 26, 38), CaptionText = new(236, 236, 236);
    readonly List<int> requested;
    readonly string? zone;
    readonly string output;
    readonly int scale;
    readonly bool marks;
    /// <summary>
    /// Shared by all rooms of a run, so objects that survive a scene change are still there when
    /// the next room is drawn.
    /// </summary>
    readonly GameEngine engine = new();

    public string? Error { get; private set; }

    public RenderWindow(List<int> scenes, string? zone, string output, int scale, bool marks)
    {
        this.marks = marks;
        requested = scenes;
        this.zone = zone;
        this.output = output;
        this.scale = scale;
        // The window can stay small because rooms and sheets are drawn into render targets of
        // their own size.
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 320, PreferredBackBufferHeight = 180 };
        IsFixedTimeStep = false;
    }

    /// <summary>
    /// The graphics device exists by now, so everything is rendered here rather than in a game
    /// loop. The listed exceptions become Error; others propagate. Exit follows in both handled
    /// cases, or the window would stay open.
    /// </summary>
    protected override void LoadContent()
    {
        try { Render(); }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or TmjFormatException or InvalidDataException)
        {
            Error = "Could not render: " + e.Message;
        }
        Exit();
    }

    void Render()
    {
        GameBoot.Install(engine);
        new GameObject("Game Manager").AddComponent<GameManager>();
        var registry = SceneRegistry.Load(Path.Combine(engine.ContentRoot, ContentPaths.ScenesFile));
        // Requested scenes keep the order and repeats of the command line; a zone's rooms are
        // sorted by build index.
        var rooms = requested.Count > 0 ? requested : registry.All.Where(s => s.Zone == zone).OrderBy(s => s.Index).Select(s => s.Index).ToList();
        if (rooms.Count == 0) throw new ArgumentException("no room of scenes.json is in the zone folder " + zone);
        var textures = new TextureCache(GraphicsDevice);
        var quads = new QuadBatcher(GraphicsDevice, textures);
        var pictures = new List<(string Title, int W, int H, Color[] Pixels)>();
        bool first = true;
        foreach (int index in rooms)
        {
            var info = registry.Get(index) ?? throw new ArgumentException("scenes.json has no scene " + index);
            // Only the first room boots the game; later ones are scene changes within the running
            // engine.
            if (first) GameBoot.Start(engine, index); else engine.Scenes.LoadSceneNow(index);
            first = false;
            engine.Step(1f / 60f);
            var map = TmjMap.Load(Path.Combine(engine.ContentRoot, "scenes", info.Path));
            // A hero kept from an earlier room is not part of this one.
            var hero = Kelto.Player.PlayerScript.instance?.GameObject;
            // A room whose map places a Hero object keeps the hero in its picture. Otherwise he is
            // hidden just for the drawing and reactivated before the next room loads.
            bool own = map.AllObjects.Any(o => o.Class == "Hero");
            if (hero != null && !own) hero.SetActive(false);
            var pixels = Draw(map, quads, out int w, out int h);
            if (hero != null && !own) hero.SetActive(true);
            pictures.Add((index + "  " + info.Name, w, h, pixels));
        }
        // A zone with only one room still gets a sheet, and so its caption.
        if (requested.Count > 0 && pictures.Count == 1) Save(pictures[0].Pixels, pictures[0].W, pictures[0].H);
        else Sheet(pictures);
        quads.Dispose();
        textures.Dispose();
    }

    /// <summary>The whole room through a camera of its own that takes in the map's rectangle.</summary>
    Color[] Draw(TmjMap map, QuadBatcher quads, out int w, out int h)
    {
        var origin = new Vector2(MapFloat(map, "originX"), MapFloat(map, "originY"));
        var size = new Vector2(map.Width, map.Height);
        // The middle of the map in world units, one per tile. A 40 x 24 map with origin (5, 3) has
        // its centre at (20 - 5, 12 - 3) = (15, 9).
        var centre = size / 2f - origin;
        var go = new GameObject("Room render camera");
        go.Transform.Position = new Vector3(centre, -10f);
        var camera = go.AddComponent<Camera>();
        // Half the view's height, so the camera covers the map from top to bottom; the aspect then
        // makes it cover the full width.
        camera.OrthographicSize = size.Y / 2f;
        camera.Aspect = size.X / size.Y;
        camera.Depth = 100;
        // The rig's view on the room's middle, so parallax layers stand where they line up with the room.
        if (CameraBehavior.instance?.vcam is { } vcam) vcam.Transform.Position = new Vector3(centre, vcam.Transform.Position.Z);
        engine.Step(1f / 60f); // the camera pass puts the view on the camera
        // A tile is 16 art pixels wide and high: 40 x 24 tiles at scale 2 give 1280 x 768.
        w = map.Width * 16 * scale;
        h = map.Height * 16 * scale;
        using var target = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Clear(camera.BackgroundColor);
        var list = new DrawList();
        DrawingSystem.Of(engine).BuildDrawList(camera, list);
        quads.Draw(list, WorldRect.FromCenter(centre, size));
        if (marks) Mark(map);
        // The target has to be unbound before GetData may read it.
        GraphicsDevice.SetRenderTarget(null);
        var pixels = new Color[w * h];
        target.GetData(pixels);
        // Blending can leave partly transparent pixels in the target; without this they would show
        // as see-through spots in the PNG.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        engine.Destroy(go);
        return pixels;
    }

    /// <summary>
    /// Object classes that Mark leaves without an outline; the match is case-sensitive.
    /// </summary>
    static readonly HashSet<string> ServiceObjects = new(StringComparer.Ordinal)
    {
        "SetBoundary", "MapTileTrigger", "CameraRig", "HeroHud", "InventoryManager", "TimeManager", "ChangeBackgroundMusic", "ObjectPooler", "Hero",
    };

    /// <summary>Outlines the room's objects (most still stand in without a picture): doorways cyan, pickups gold, hazards red, the rest white; markers as dots.</summary>
    void Mark(TmjMap map)
    {
        // Draws into the target that Draw still has bound. Map objects are already in pixels from
        // the top left, so scaling is the only conversion.
        using var batch = new SpriteBatch(GraphicsDevice);
        using var white = new Texture2D(GraphicsDevice, 1, 1);
        white.SetData(new[] { Color.White });
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        foreach (var o in map.AllObjects)
        {
            if (ServiceObjects.Contains(o.Class)) continue;
            var colour = o.Class switch
            {
                "LoadNewLevel" or "EnterRoomTrigger" or "CapsuleElevator" or "EnterTrain" or "ExitTrain" or "TrainLoadNewLevel" => new Color(90, 220, 255),
                "PickupItem" or "PickupWrench" or "PowerCell" or "SmallMoneyPile" or "CorruptPickup" or "UnlockTutorial" or "ReplenishHealth" => new Color(255, 205, 80),
                "Water" or "Waterfall" or "Pirahna" or "s11ElectricWater" or "DropletSpawner" or "TriggerBoss" or "SpikesGlobal" => new Color(255, 90, 90),
                "" => new Color(160, 255, 160),
                _ => new Color(240, 240, 240),
            };
            int x = (int)(o.X * scale), y = (int)(o.Y * scale), w = (int)(o.Width * scale), h = (int)(o.Height * scale);
            // A point, or an object that shrinks to nothing, gets a small block standing on its
            // position: at scale 2, (100, 80) gives a 4 x 6 block from (98, 74).
            if (o.IsPoint || w == 0 && h == 0) { batch.Draw(white, new Rectangle(x - scale, y - 3 * scale, 2 * scale, 3 * scale), colour); continue; }
            batch.Draw(white, new Rectangle(x, y, w, 1), colour);
            batch.Draw(white, new Rectangle(x, y + h - 1, w, 1), colour);
            batch.Draw(white, new Rectangle(x, y, 1, h), colour);
            batch.Draw(white, new Rectangle(x + w - 1, y, 1, h), colour);
        }
        batch.End();
    }

    /// <summary>
    /// Gives 0 when the property is absent or not a number, so a map without an origin starts at
    /// world zero.
    /// </summary>
    static float MapFloat(TmjMap map, string name)
    {
        var p = map.Properties.FirstOrDefault(q => q.Name == name);
        return p != null && p.Value.ValueKind == System.Text.Json.JsonValueKind.Number ? p.Value.GetSingle() : 0f;
    }

    /// <summary>Rooms in rows, left to right, each under its caption.</summary>
    void Sheet(List<(string Title, int W, int H, Color[] Pixels)> pictures)
    {
        // Places are worked out first, because the target needs its final size before anything is
        // drawn.
        var places = new List<Point>();
        int x = Gap, y = Gap, rowH = 0, width = 0;
        foreach (var p in pictures)
        {
            // The first picture of a row never wraps, so a room wider than the sheet gets a row to
            // itself and widens the sheet. With rooms 640 wide, x goes 8, 656, 1304; the third
            // would need 1952, more than 1480, and starts a new row.
            if (x > Gap && x + p.W + Gap > SheetWidth) { x = Gap; y += rowH + Gap; rowH = 0; }
            places.Add(new Point(x, y));
            x += p.W + Gap;
            rowH = Math.Max(rowH, p.H + Caption);
            width = Math.Max(width, x);
        }
        int height = y + rowH + Gap;
        using var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        using var batch = new SpriteBatch(GraphicsDevice);
        var fonts = Fonts.Create(engine.ContentRoot);
        var font = fonts.GetFont(14);
        var tiles = new List<Texture2D>();
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Clear(SheetBack);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            var tex = new Texture2D(GraphicsDevice, p.W, p.H);
            tex.SetData(p.Pixels);
            // The batch is deferred and draws only at End, so the textures must live until then
            // and are disposed afterwards.
            tiles.Add(tex);
            batch.DrawString(font, p.Title, new Vector2(places[i].X + 2, places[i].Y + 2), CaptionText);
            batch.Draw(tex, new Vector2(places[i].X, places[i].Y + Caption), Color.White);
        }
        batch.End();
        GraphicsDevice.SetRenderTarget(null);
        var pixels = new Color[width * height];
        target.GetData(pixels);
        foreach (var t in tiles) t.Dispose();
        fonts.Dispose();
        Save(pixels, width, height);
    }

    void Save(Color[] pixels, int w, int h)
    {
        using var tex = new Texture2D(GraphicsDevice, w, h);
        tex.SetData(pixels);
        // The full path makes a bare file name resolve to the current folder instead of an empty
        // directory name, which CreateDirectory rejects. An existing output file is overwritten.
        var dir = Path.GetDirectoryName(Path.GetFullPath(output));
        if (dir != null) Directory.CreateDirectory(dir);
        using var file = File.Create(output);
        tex.SaveAsPng(file, w, h);
        Console.WriteLine("Wrote " + output + " (" + w + " x " + h + ")");
    }
}
