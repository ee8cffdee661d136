using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.UI;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Modes;

// The fights of a run: what happens when a boss of a boss-rush arena falls.
public sealed partial class BossRushMode
{
    /// <summary>One fight of a ring: its arena, how long to wait after its boss falls, and which music layers play.</summary>
    public sealed class BossScene
    {
        public string boss = "";
        public int sceneIndex;
        public float deathTime;
        public bool layer1, layer2, layer3, layer4, layer5;
    }

    public const int HubScene = 249, SelectScene = 271;
    public const string FightOverSound = "event:/UI/Boss Rush over";
    /// <summary>The boss-select room's last choice waits this long, whatever its entry says.</summary>
    public const int LastSelection = 16;
    public const float LastSelectionWait = 4f;
    public const float CoverSeconds = 0.3f, SelectExtraSeconds = 0.8f, HubMusicFadeSeconds = 1f, HubCoverSeconds = 1.5f;
    public const float HeroLift = 0.25f;
    const float LevelStep = 18f, LevelFrameBase = 48f, LevelFillStart = 2f;

    public BossScene[] ring1FightSequence = Array.Empty<BossScene>();
    public BossScene[] ring2FightSequence = Array.Empty<BossScene>();
    public BossScene[] ring3FightSequence = Array.Empty<BossScene>();
    /// <summary>The bosses of the boss-select room; only how many there are counts.</summary>
    public string[] bosses = Array.Empty<string>();
    public int currentBossSelected;

    /// <summary>The completion show, switched on after a completed ring.</summary>
    public GameObject? completedScreen;
    public GameObject? levelsCanvas;
    public Image? levelsOverlay, allLevelsCompleted, levelsFill;
    public Animator? levelsFillAnim;

    /// <summary>The fights of a ring, or null for a value that is not a ring.</summary>
    public BossScene[]? Sequence(int ofRing) => ofRing switch
    {
        BossRushRing.MiniBosses => ring1FightSequence,
        BossRushRing.MainBosses => ring2FightSequence,
        BossRushRing.AllBosses => ring3FightSequence,
        _ => null,
    };

    /// <summary>
    /// A boss of a boss-rush arena has fallen. After a fight picked in the boss-select room the
    /// hero goes back there; otherwise, unless he is dead, the run goes on to the ring's next fight
    /// or, after its last, completes the ring and returns to the hub. The wait is always that of
    /// the fight just won.
    /// </summary>
    public void NextFight()
    {
        if (bossRushSelectIsActive)
        {
            float wait = currentBossSelected == LastSelection ? LastSelectionWait
                : (uint)currentBossSelected < (uint)ring3FightSequence.Length ? ring3FightSequence[currentBossSelected].deathTime : 0f;
            StartRoutine(LoadBossRushSelect(wait));
            return;
        }
        if (PlayerScript.instance is { isDead: true }) return;
        currentLevel++;
        if (Sequence(ring) is not { } sequence || sequence.Length == 0) return;
        if (currentLevel >= sequence.Length)
        {
            CompletedBossRush();
            StartRoutine(LoadBossRushRoom(sequence[Math.Min(currentLevel - 1, sequence.Length - 1)].deathTime));
        }
        else
        {
            StartRoutine(LoadNextFight(sequence[currentLevel].sceneIndex, sequence[currentLevel - 1].deathTime));
        }
    }

    /// <summary>Holds the hero still and safe through the wait, grows the level bar, covers the screen and loads the next arena.</summary>
    public IEnumerator LoadNextFight(int sceneIndex, float wait)
    {
        var hero = PlayerScript.instance;
        HoldHero(hero, wait + CoverSeconds + CoverSeconds);
        if (hero is not { isDead: true }) yield return Wait.Seconds(wait);
        AddLevel();
        SoundManager.instance?.PlayOneShot(FightOverSound);
        if (PlayerScript.instance is { isDead: true }) yield break;
        CameraBehavior.instance?.TransitionState(true);
        yield return Wait.Seconds(CoverSeconds);
        Engine.Scenes.LoadScene(sceneIndex);
    }

    /// <summary>After the ring's last fight: the bar shows it all done, the music fades, and the hub's completion show plays.</summary>
    public IEnumerator LoadBossRushRoom(float wait)
    {
        SoundManager.instance?.PlayOneShot(FightOverSound);
        allLevelsCompleted?.GameObject.SetActive(true);
        yield return Wait.Seconds(wait);
        CameraBehavior.instance?.TransitionState(true);
        SoundManager.instance?.DisableBossMusic(HubMusicFadeSeconds);
        SoundManager.instance?.DisableAllFiveLayers();
        bossRushMusicIsActive = false;
        yield return Wait.Seconds(HubCoverSeconds);
        var load = Engine.Scenes.LoadSceneAsync(HubScene);
        while (!load.IsDone) yield return null;
        CameraBehavior.instance?.TransitionState(false);
        completedScreen?.SetActive(true);
    }

    /// <summary>After a fight picked in the boss-select room: the hero is held through the wait and taken back there.</summary>
    public IEnumerator LoadBossRushSelect(float wait)
    {
        var hero = PlayerScript.instance;
        HoldHero(hero, wait + CoverSeconds + SelectExtraSeconds + CoverSeconds);
        yield return Wait.Seconds(wait + SelectExtraSeconds);
        CameraBehavior.instance?.TransitionState(true);
        SoundManager.instance?.PlayOneShot(FightOverSound);
        yield return Wait.Seconds(CoverSeconds);
        PlayerScript.instance?.UnFreezePlayerXYBossRush();
        if (GameManager.instance is { } game) game.canHeal = true;
        var load = Engine.Scenes.LoadSceneAsync(SelectScene);
        while (!load.IsDone) yield return null;
        CameraBehavior.instance?.TransitionState(false);
    }

    /// <summary>Stops healing, makes the hero safe for a while, lifts him a little and freezes him.</summary>
    static void HoldHero(PlayerScript? hero, float safeSeconds)
    {
        if (hero == null) return;
        hero.StopHealing();
        hero.isHealing = false;
        if (GameManager.instance is { } game) game.canHeal = false;
        hero.InvulnerableFor(safeSeconds);
        hero.Transform.Position += new Vector3(0f, HeroLift, 0f);
        hero.FreezePlayerXYBossRush();
    }

    /// <summary>Marks the ring of the run done under its modifier.</summary>
    public void CompletedBossRush()
    {
        if (GameManager.instance is not { } g) return;
        switch (ring, modifier)
        {
            case (BossRushRing.MiniBosses, BossRushModifier.UnderPowered): g.miniBosses_underPowered = true; break;
            case (BossRushRing.MiniBosses, BossRushModifier.Standard): g.miniBosses_standard = true; break;
            case (BossRushRing.MiniBosses, BossRushModifier.OverPowered): g.miniBosses_overPowered = true; break;
            case (BossRushRing.MiniBosses, BossRushModifier.Corrupt): g.miniBosses_corrupt = true; break;
            case (BossRushRing.MainBosses, BossRushModifier.UnderPowered): g.mainBosses_underPowered = true; break;
            case (BossRushRing.MainBosses, BossRushModifier.Standard): g.mainBosses_standard = true; break;
            case (BossRushRing.MainBosses, BossRushModifier.OverPowered): g.mainBosses_overPowered = true; break;
            case (BossRushRing.MainBosses, BossRushModifier.Corrupt): g.mainBosses_corrupt = true; break;
            case (BossRushRing.AllBosses, BossRushModifier.UnderPowered): g.allBosses_underPowered = true; break;
            case (BossRushRing.AllBosses, BossRushModifier.Standard): g.allBosses_standard = true; break;
            case (BossRushRing.AllBosses, BossRushModifier.OverPowered): g.allBosses_overPowered = true; break;
            case (BossRushRing.AllBosses, BossRushModifier.Corrupt): g.allBosses_corrupt = true; break;
        }
    }

    // ---- the level bar on the HUD --------------------------------------------------------------

    /// <summary>The bar's frame for a ring of <paramref name="numberOfLevels"/> fights, with an empty fill.</summary>
    public void SetLevelsTo(int numberOfLevels)
    {
        float height = (numberOfLevels - 2) * LevelStep + LevelFrameBase;
        SetHeight(levelsOverlay, height);
        SetHeight(allLevelsCompleted, height);
        SetHeight(levelsFill, LevelFillStart);
    }

    public void DisplayLevelsUI()
    {
        allLevelsCompleted?.GameObject.SetActive(false);
        levelsCanvas?.SetActive(true);
        if (Sequence(ring) is { } sequence) SetLevelsTo(sequence.Length);
    }

    /// <summary>One more fight won: the fill grows a step.</summary>
    public void AddLevel()
    {
        if (levelsFill?.GetComponent<RectTransform>() is { } fill) fill.SizeDelta += new Vector2(0f, LevelStep);
        levelsFillAnim?.SetTrigger("play");
    }

    public void HideLevelsAndResetAll()
    {
        allLevelsCompleted?.GameObject.SetActive(false);
        levelsCanvas?.SetActive(false);
        SetLevelsTo(0);
    }

    static void SetHeight(Image? image, float height)
    {
        if (image?.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }
}
