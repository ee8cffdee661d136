using System.Reflection;
using Kelto.Engine;
using Kelto.Engine.Level;

namespace Kelto.Core;

/// <summary>
/// The templates of the core folder (game state, scene flow, sound, camera, time, pool,
/// inventory, input), registered by the names that rooms give their objects as class. Add each
/// new template here as it is built, and take its name off the world plan's list of templates
/// still to come.
/// </summary>
public static class CoreTemplates
{
    public const string Folder = "core";

    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry(Folder);
        registry.Add("GameManager", go =>
        {
            var state = go.AddComponent<GameManager>();
            SizeRecordArrays(state);
            state.ApplyStartingValues();
            Kelto.UI.ChipCatalogue.Fill(state, GameEngine.Current is { } e ? Kelto.Engine.Drawing.SpriteLibrary.Of(e) : null);
            if (GameEngine.Current is { } engine) state.loneFungusPrefab = Kelto.Player.CompanionTemplates.BuildPet(engine);
        });
        registry.Add<TimeManager>("TimeManager");
        registry.Add<ObjectPooler>("ObjectPooler");
        registry.Add<SoundManager>("SoundManager");
        registry.Add<ChangeBackgroundMusic>("ChangeBackgroundMusic");
        registry.Add<LiveElectricitySound>("LiveElectricitySound");
        registry.Add("PlaySoundInAnimator", SceneDressingTemplates.BuildHissingCompressor);
        registry.Add<ChangeTerrainSound>("ChangeTerrainSound");
        registry.Add("CameraRig", CameraRigTemplate.Build);
        registry.Add("SetBoundary", go => { go.AddComponent<BoundaryBox>(); go.AddComponent<SetBoundary>(); });
        registry.Add<CameraShake>("CameraShake");
        registry.Add("EnableBlink", go => { go.AddComponent<EnableBlink>(); go.AddComponent<DarknessLayer>(); });
        registry.Add("DarkerEdgesOverlay", DarkerEdgesOverlay.BuildTemplate);
        registry.Add<LoadGame>("LoadGame");
        registry.Add<LoadGameAfterIntro>("LoadGameAfterIntro");
        registry.Add("IntroSequence", IntroSequence.BuildTemplate);
        registry.Add("CutsceneManager", CutsceneManager.BuildTemplate);
        registry.Add<TheArchivesCutscene>("TheArchivesCutscene");
        registry.Add<DestroyAllAndLoadMainMenu>("DestroyAllAndLoadMainMenu");
        registry.Add("LoadNewLevel", LoadNewLevel.BuildTemplate);
        registry.Add(InventoryManagerTemplate.Name, InventoryManagerTemplate.Build);
        registry.Add<PlayerStartPoint>("PlayerStartPoint");
        registry.Add<ChangePointNameTo>("ChangePointNameTo");
        registry.Add<AchievementManager>("AchievementManager");
        registry.Add<WalkInToTriggerAchievement>("WalkInToTriggerAchievement");
        registry.Add("SkipToScene", SkipToSceneTemplate.Build);
        registry.Add<ParallaxEffect>("ParallaxEffect");
        // The rig's camera carries the glitch and its panels the wide-screen stretch; a room's own
        // camera or panel can take them by these names.
        registry.Add<GlitchEffect>("GlitchEffect");
        registry.Add<UltrawideScreenSupport>("UltrawideScreenSupport");
        // A language label's button, and a character whose look follows its state.
        registry.Add<ChangeLocalizationSetting>("ChangeLocalizationSetting");
        registry.Add<Limerick>("Limerick");
        AddSceneBehaviours(registry);
        return registry;
    }

    /// <summary>
    /// Scene dressing and timers that rooms put on their props. A room object holds one template, so
    /// the behaviours rooms place by their own names come with the prop they drive: a fan for the
    /// turning, a frog for the leap, a steam puff for the switch-off timer, a can for the starting
    /// speed, sparks for the attractor and a compressor for the animation sounds.
    /// </summary>
    static void AddSceneBehaviours(TemplateRegistry registry)
    {
        registry.Add("Rotate", SceneDressingTemplates.BuildFan);
        registry.Add("Cog", SceneDressingTemplates.BuildCog);
        registry.Add("JumpOnStart", SceneDressingTemplates.BuildLeapingFrog);
        registry.Add("DeactivateIn", SceneDressingTemplates.BuildSteamPuff);
        registry.Add<DestroyIn>("DestroyIn");
        registry.Add("StartWithSpeed", SceneDressingTemplates.BuildTossedCan);
        registry.Add<MovingAnchorBackground>("MovingAnchorBackground");
        registry.Add("BackgroundDrone", SceneDressingTemplates.BuildBackgroundDrone);
        registry.Add<ElevatorPlayerLocManager>("ElevatorPlayerLocManager");
        registry.Add<BackgroundCogs>("BackgroundCogs");
        registry.Add<PlayAnimationAf>("PlayAnimationAf");
        registry.Add("MoveParticlesToPosition", SceneDressingTemplates.BuildGatheringSparks);
        registry.Add("LampLight", ScenePropTemplates.BuildLampLight);
        registry.Add("Candle", ScenePropTemplates.BuildCandle);
        // The drawn props go by the name of the behaviour that drives them.
        registry.Add("LightAnimation", ScenePropTemplates.BuildLightMask);
        registry.Add("LightningManager", ScenePropTemplates.BuildLightning);
        registry.Add("RandomizeTombstoneBG", ScenePropTemplates.BuildTombstone);
        registry.Add("BackgroundCompressor", ScenePropTemplates.BuildCompressor);
        registry.Add("Insects", ScenePropTemplates.BuildInsects);
        registry.Add("PowerCog", ScenePropTemplates.BuildPowerCog);
    }

    /// <summary>
    /// Gives the game state's record arrays the lengths of the world plan and names each entry a
    /// room holds after what the plan says stands there (titles are never saved). Entries the
    /// state already knows (the chip identifiers, the achievement ids) are kept.
    /// </summary>
    static void SizeRecordArrays(GameManager state)
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        var plan = WorldPlan.Load(engine.ContentRoot);
        foreach (var array in plan.Arrays)
        {
            var field = typeof(GameManager).GetField(array.Name, BindingFlags.Instance | BindingFlags.Public);
            if (field == null || !field.FieldType.IsArray) continue;
            var element = field.FieldType.GetElementType()!;
            var old = (Array?)field.GetValue(state);
            var sized = Array.CreateInstance(element, array.Size);
            if (old != null) Array.Copy(old, sized, Math.Min(old.Length, sized.Length));
            var title = element.GetField("title", BindingFlags.Instance | BindingFlags.Public);
            if (title != null && title.FieldType == typeof(string))
                foreach (var held in plan.Assignments.Where(a => a.Array == array.Name && a.Room != null))
                    foreach (int i in held.Indices.Where(i => i < sized.Length))
                    {
                        var entry = sized.GetValue(i)!;
                        if (string.IsNullOrEmpty((string?)title.GetValue(entry))) { title.SetValue(entry, held.What); sized.SetValue(entry, i); }
                    }
            field.SetValue(state, sized);
        }
    }
}
