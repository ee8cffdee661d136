using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;

namespace Kelto.Core;

/// <summary>
/// Sets up a fresh engine for the game: the template registries, the room loader and the first
/// scene. The desktop program and the headless test host both start the game through here.
/// </summary>
public static class GameBoot
{
    public const int TitleSceneIndex = 0;
    public const string TitleSceneName = "Title menu";

    /// <summary>One registry per subsystem folder, in the order of the folders.</summary>
    public static IReadOnlyList<TemplateRegistry> CreateTemplateRegistries() => new[]
    {
        CoreTemplates.Create(),
        Kelto.Player.PlayerTemplates.Create(),
        Kelto.UI.UiTemplates.Create(),
        Kelto.World.WorldTemplates.Create(),
        Kelto.Enemies.EnemyTemplates.Create(),
        Kelto.Bosses.Zone.ZoneBossTemplates.Create(),
        Kelto.Bosses.Endgame.EndgameBossTemplates.Create(),
        Kelto.Modes.ModeTemplates.Create(),
        KeltoAndroid.PortTemplates.Create(),
    };

    /// <summary>Installs the game into an engine; call once, before the first frame.</summary>
    public static void Install(GameEngine engine)
    {
        var templates = TemplateLibrary.Of(engine);
        foreach (var registry in CreateTemplateRegistries()) templates.Add(registry);
        // Repair and key doors ask through the game's two yes/no prompts.
        Kelto.World.DoorPrompts.Register(engine, new Kelto.UI.PromptsForDoors());

        // The physics layers rooms and templates name ("Ground", "Player", …).
        var layers = Kelto.Engine.Physics.PhysicsWorld.Of(engine).Layers;
        ProjectLayers.Apply(layers);

        // Rooms already place objects whose templates come later; the plan names them.
        var plan = WorldPlan.Load(engine.ContentRoot);
        var loader = new TiledSceneLoader(templates)
        {
            PlannedTemplates = new HashSet<string>(plan.TemplatesToCome.Select(t => t.Name), StringComparer.Ordinal),
            TileLayers = new ParallaxTileLayers(new TileLayerBuilder { LayerNames = ProjectLayers.Lookup(layers) }),
            Sprites = name => SpriteLibrary.Of(engine).Get(name),
            LayerNames = ProjectLayers.Lookup(layers),
        };
        engine.SetModule(loader);
        engine.Scenes.Loader = loader;
        StationlessRespawn.Install(loader, engine);
        // The phone's achievement store comes up once the first scene stands (on the phone only).
        engine.Scenes.AfterFirstSceneLoad += KeltoAndroid.LocalAchievements.Boot;

        if (!engine.Scenes.Exists(TitleSceneIndex))
            engine.Scenes.RegisterBuilder(TitleSceneIndex, TitleSceneName, BuildBareTitle);
    }

    /// <summary>
    /// The title's objects that live for the whole run: the game state, the sound service and the
    /// achievement service. Every later room relies on them being there.
    /// </summary>
    public static readonly string[] PersistentServices = { "GameManager", "SoundManager", "AchievementManager" };


    /// <summary>
    /// Loads the first scene: the title, or another build index when asked (a debugging aid). A
    /// room started directly gets the title's persistent services first, made from the title's
    /// own objects, so it plays as it will in the game; a service the room brings itself (a test
    /// room's own game state) is left to the room. Its game state writes no file.
    /// </summary>
    public static void Start(GameEngine engine, int? startScene = null)
    {
        int index = startScene ?? TitleSceneIndex;
        if (!engine.Scenes.Exists(index))
        {
            Log.Error("There is no scene with build index " + index + "; starting at the title.");
            index = TitleSceneIndex;
        }
        if (index != TitleSceneIndex) BringUpTitleServices(engine, index);
        engine.Scenes.LoadSceneNow(index);
        if (index != TitleSceneIndex) BringInHero(engine);
        if (index == TitleSceneIndex || GameManager.instance is not { } state) return;
        // A room tried on its own plays on a game state in memory: nothing it does is saved. Its
        // save point is the room itself unless its state names another, so a death there comes
        // back to it instead of the title.
        state.writesFiles = false;
        if (state.savePointSceneIndex == TitleSceneIndex) state.savePointSceneIndex = index;
        ApplySavedVolumes(engine);
    }

    /// <summary>
    /// The title's menu sets the three volume channels from the saved settings; a room started
    /// directly never shows that menu, so it sets them here, from the same settings file.
    /// </summary>
    static void ApplySavedVolumes(GameEngine engine)
    {
        if (GameManager.instance is not { } state) return;
        PCSaveManager.Instance.LoadSettings();
        var audio = Kelto.Engine.Audio.AudioSystem.Of(engine);
        audio.GetVca(Kelto.Engine.Audio.AudioBank.MasterVca).SetVolume(state.masterVolume);
        audio.GetVca(Kelto.Engine.Audio.AudioBank.MusicVca).SetVolume(state.musicVolume);
        audio.GetVca(Kelto.Engine.Audio.AudioBank.SfxVca).SetVolume(state.sfxVolume);
    }

    /// <summary>
    /// In the game the hero comes with the loader and walks in through a doorway; a room tried on its
    /// own that has a camera rig but no hero of its own gets one at its first arrival point (an
    /// arrival marker, else a doorway's landing), so it can be played. Rooms without either are left
    /// as they are.
    /// </summary>
    static void BringInHero(GameEngine engine)
    {
        if (Kelto.Player.PlayerScript.instance != null || engine.FindObjectOfType<CameraBehavior>() == null) return;
        Microsoft.Xna.Framework.Vector2? at = null;
        string point = "";
        foreach (var p in engine.FindObjectsOfType<PlayerStartPoint>())
        {
            at = p.Transform.Position2D;
            point = p.pointName;
            break;
        }
        if (at == null)
            foreach (var d in engine.FindObjectsOfType<LoadNewLevel>())
            {
                if (d.startPoint == null) continue;
                at = d.startPoint.Position2D;
                point = d.pointName;
                break;
            }
        // The train scene has no doorway: the hero gets on where the train lets him off.
        if (at == null)
            foreach (var t in engine.FindObjectsOfType<Kelto.World.TrainLoadNewLevel>())
            {
                at = (t.startPoint ?? t.Transform).Position2D;
                point = PointName.Train(GameManager.instance?.trainRoom ?? 0);
                break;
            }
        if (at is not { } position) return;
        var templates = TemplateLibrary.Of(engine);
        if (!templates.Contains(Kelto.Player.HeroTemplate.Name)) return;
        var hero = templates.Create(Kelto.Player.HeroTemplate.Name, new Microsoft.Xna.Framework.Vector3(position, 0f));
        var script = hero.GetComponent<Kelto.Player.PlayerScript>();
        if (script != null) script.startPoint = point;
        Log.Info("The room has no hero of its own; one stands at " + (point.Length > 0 ? "the arrival point " + point : "its first arrival point") + ".");
    }

    /// <summary>The loader's objects that live for the rest of the run and that a room tried on its own gets too: the dialogue box, the two prompts, the quick map, the light bulb (hidden until a dark room or its chip calls it out) and the speedrun timer.</summary>
    public static readonly string[] LoaderServices = { "DialogueManager", "RepairDialogueManager", "UseItemDialogueManager", "QuickMapManager", "BabyBulb", "SpeedrunnerManager" };

    const int LoaderSceneIndex = SceneBuildIndex.GameLoader;

    static void BringUpTitleServices(GameEngine engine, int room)
    {
        BringUpServices(engine, room, TitleSceneIndex, PersistentServices);
        BringUpServices(engine, room, LoaderSceneIndex, LoaderServices);
    }

    /// <summary>Builds the objects of the given classes from another scene's map, unless the room brings its own.</summary>
    static void BringUpServices(GameEngine engine, int room, int fromScene, IReadOnlyCollection<string> classes)
    {
        if (engine.Scenes.Loader is not TiledSceneLoader loader || room == fromScene) return;
        var source = ReadMap(engine, fromScene);
        if (source == null) return;
        var own = ReadMap(engine, room);
        var roomClasses = new HashSet<string>(own?.AllObjects.Select(o => o.Class) ?? Enumerable.Empty<string>(), StringComparer.Ordinal);
        var services = source.AllObjects.Where(o => classes.Contains(o.Class) && !roomClasses.Contains(o.Class)).ToList();
        if (services.Count == 0) return;

        // Built outside any room, they come alive at once and keep themselves across the load.
        var map = new TmjMap
        {
            File = source.File, Width = source.Width, Height = source.Height,
            TileWidth = source.TileWidth, TileHeight = source.TileHeight, Tilesets = source.Tilesets,
            Layers = new[] { new TmjLayer { Name = "Persistent services", Objects = services } },
        };
        var report = new LevelLoadReport("content/scenes/" + engine.Scenes.Registry.Get(fromScene)!.Path);
        loader.BuildMap(map, report);
        foreach (var e in report.Errors) Log.Error(e.ToString());
    }

    /// <summary>A scene's map file, or null when the scene is built in code or its file cannot be read.</summary>
    static TmjMap? ReadMap(GameEngine engine, int index)
    {
        var info = engine.Scenes.Registry.Get(index);
        if (info == null || string.IsNullOrEmpty(info.Path)) return null;
        var scenes = Path.GetFullPath(Path.Combine(engine.ContentRoot, "scenes"));
        var file = Path.GetFullPath(Path.Combine(scenes, info.Path));
        if (!file.StartsWith(scenes + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file)) return null;
        try { return TmjMap.Load(file); }
        catch (Exception e) when (e is TmjFormatException or IOException or UnauthorizedAccessException) { return null; } // the room's own load reports it
    }

    /// <summary>A title scene for content folders without one: the game state and the title screen.</summary>
    static void BuildBareTitle(GameEngine engine)
    {
        var templates = TemplateLibrary.Of(engine);
        templates.Create("GameManager", Microsoft.Xna.Framework.Vector2.Zero);
        templates.Create("MainMenuManager", Microsoft.Xna.Framework.Vector2.Zero);
    }
}
