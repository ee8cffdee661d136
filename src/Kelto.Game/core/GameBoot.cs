using Kelto.Engine;

namespace Kelto.Core;

/// <summary>
/// Sets up a fresh engine for the game: the scenes that are built in code and the first scene.
/// The desktop program and the headless test host both start the game through here.
/// </summary>
public static class GameBoot
{
    public const int TitleSceneIndex = 0;
    public const string TitleSceneName = "Title menu";

    /// <summary>Installs the game into an engine; call once, before the first frame.</summary>
    public static void Install(GameEngine engine)
    {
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

    static void BuildTitlePlaceholder(GameEngine engine) => TitlePlaceholder.BuildRoom(engine);
}
