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

        if (!engine.Scenes.Exists(TitleSceneIndex))
            engine.Scenes.RegisterBuilder(TitleSceneIndex, TitleSceneName, BuildTitlePlaceholder);
    }

    /// <summary>Loads the first scene: the title, or another build index when asked (a debugging aid).</summary>
    public static void Start(GameEngine engine, int? startScene = null)
    {
        int index = startScene ?? TitleSceneIndex;
        if (!engine.Scenes.Exists(index))
        {
            Log.Error("There is no scene with build index " + index + "; starting at the title.");
            index = TitleSceneIndex;
        }
        engine.Scenes.LoadSceneNow(index);
    }

    static void BuildTitlePlaceholder(GameEngine engine) => new GameObject("Title placeholder").AddComponent<TitlePlaceholder>();
}
