using System.Collections;
using Kelto.Engine;
using Kelto.Player;

namespace Kelto.Core;

/// <summary>
/// The loader scene's routing: on its first frame it reads the chosen slot into the game state
/// and loads the game's first scene, after a pause that lets the loading screen show. A new game
/// starts in the intro (or, in corrupt mode, the corrupt start), a continued one at its last save
/// station, and a game whose virus is beaten goes once through the story scene first.
/// </summary>
public sealed class LoadGame : Behaviour
{
    /// <summary>How long the loading screen stays before the first scene loads (s).</summary>
    public float loadWaitSeconds = 2.3f;

    /// <summary>Spare parts a corrupt-mode game starts with.</summary>
    public const int CorruptStartSpareParts = 100;
    /// <summary>Maximum health a corrupt-mode game starts with.</summary>
    public const int CorruptStartMaxHealth = 1;
    /// <summary>World objects a corrupt-mode game starts with: the whistle, the wrench and the sword, then three chips.</summary>
    public static readonly int[] CorruptStartWorldObjects = { 1, 5, 38, 20, 23, 25 };
    /// <summary>The characters a corrupt-mode game counts as met from the start.</summary>
    public static readonly int[] CorruptStartCharactersMet =
        { 1, 12, 20, 21, 22, 23, 24, 26, 28, 29, 30, 31, 32, 33, 36, 37, 38, 39, 40, 41, 42 };

    protected override void OnFirstFrame()
    {
        var game = GameManager.instance;
        if (game == null)
        {
            // Only the title scene makes the game state; without it there is no slot to read.
            Log.Error("The loader found no game state; going back to the title.");
            Engine.Scenes.LoadSceneAsync(SceneBuildIndex.TitleMenu);
            return;
        }

        game.LoadSaveFile();
        if (VerseIsDue(game))
        {
            StartRoutine(LoadLevel(SceneBuildIndex.Verse));
            return;
        }
        if (game.introPlayed)
        {
            StartRoutine(LoadLevel(game.savePointSceneIndex));
            CameraBehavior.instance?.TransitionState(true);
            return;
        }
        StartRoutine(LoadLevel(game.corruptMode ? SceneBuildIndex.CorruptStart : SceneBuildIndex.Intro));
        if (game.corruptMode) ApplyCorruptStart(game);
    }

    /// <summary>The story scene plays once after the virus is beaten in a normal game, wherever the save point is.</summary>
    public static bool VerseIsDue(GameManager game) =>
        game.bosses[BossIndex.Virus].defeated && !game.verseSceneAfterVirusPlayed && !game.corruptMode;

    /// <summary>
    /// Waits a frame, takes the controls from the hero and recomputes the chip flags, waits for the
    /// loading screen, then loads the scene.
    /// </summary>
    IEnumerator LoadLevel(int index)
    {
        yield return Wait.Frame;
        var hero = PlayerScript.instance;
        if (hero != null) hero.disableControls = true;
        GameManager.instance?.UpdateUpgradeAbilityBooleans();
        yield return Wait.Seconds(loadWaitSeconds);
        yield return Engine.Scenes.LoadSceneAsync(Reachable(index));
    }

    /// <summary>
    /// A save point that is not a scene of this build (a slot written by another version) would
    /// leave the player on the loading screen for good; the first save station takes its place.
    /// </summary>
    int Reachable(int index)
    {
        if (Engine.Scenes.Exists(index)) return index;
        int fallback = Engine.Scenes.Exists(SceneBuildIndex.FirstSavePoint) ? SceneBuildIndex.FirstSavePoint : SceneBuildIndex.TitleMenu;
        Log.Error("The slot's scene " + index + " is not part of this game; loading scene " + fallback + " instead.");
        return fallback;
    }

    /// <summary>
    /// A new corrupt-mode game: the slot summary shows the corrupt ending at once, the hero starts
    /// poor and fragile, owns the early tools and chips, and has already met most characters.
    /// Nothing is saved until the first save station.
    /// </summary>
    public static void ApplyCorruptStart(GameManager game)
    {
        game.UpdateSaveEnding(SaveEnding.CorruptMode);
        game.spareParts = CorruptStartSpareParts;
        game.maxHealth = CorruptStartMaxHealth;
        game.showHealthStations = true;
        game.showTrainStations = true;
        foreach (int i in CorruptStartWorldObjects) game.worldObjects[i].collected = true;
        foreach (int i in CorruptStartCharactersMet) game.nPC[i].interactedWith = true;
    }
}
