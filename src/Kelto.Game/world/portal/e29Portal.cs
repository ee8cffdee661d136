using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Player;
using Kelto.UI;

namespace Kelto.World;

/// <summary>
/// The dormant portal of e29 and Quatern's quest. Sixteen sockets on the portal's arch light up as
/// power cells are found anywhere in the world, Quatern's figure changes with the count, and each
/// talk with Quatern hands out one reward for every cell found since the last one, 1.6 s apart. At
/// 24 cells the end scene plays: Quatern blasts the portal open, stands up, says farewell and goes
/// through a white flash, and the quest is complete for good.
/// </summary>
public sealed class e29Portal : Behaviour, IDialogue
{
    public Animator? portalAnim;
    public int cachedCount;
    public GameObject[] powercellObjects = Array.Empty<GameObject>();
    public GameObject? quaternFirstEncounterObject;
    public GameObject? quaternObject0, quaternObject1, quaternObject2, quaternObject3_4, quaternObject5_6, quaternObject7,
        quaternObject8, quaternObject9_10, quaternObject11_12, quaternObject13_14, quaternObject15;
    public GameObject? quaternNoNewPowercellsObject;
    public GameObject? quaternObjectEndScene;
    public Animator? miniTeleporterAnim;
    public GameObject[] rewardObjects = Array.Empty<GameObject>();
    public int chipSaveID, healthFragment1SaveID, healthFragment2SaveID;
    public e29PortalRewardChecker[] checkRewardObjects = Array.Empty<e29PortalRewardChecker>();
    public Animator? whiteFlashAnim;
    public ParticleSystem? portalParticles;
    public Dialogue endSceneDialogue = new();
    public string powercellTurnOnSound = "event:/Interactables/Powercells/Socket on";
    public string giveRewardSound = "event:/Interactables/Powercells/Portal reward";
    public string portalOpenSound = "event:/Interactables/Powercells/Portal open loop";
    public string portalFadeSound = "event:/Interactables/Powercells/Portal fade";
    public EventInstance portalOpenLoop;

    public const int CellsForTheEnd = 24, Sockets = 16;
    public const string PowercellsParameter = "powercells", PowerOnParameter = "powerOn", RewardTrigger = "reward",
        BlastTrigger = "blast", StandUpTrigger = "standUp", FlashTrigger = "flash";
    public const string PortalOpenOneshot = "event:/Interactables/Powercells/Portal open oneshot";
    public const float RewardGap = 1.6f, BlastSeconds = 7.6f, OpenSeconds = 0.8f, AfterTalkSeconds = 1f, FlashSeconds = 0.5f;

    /// <summary>The running reward loop: a second talk while it runs starts no second loop.</summary>
    Routine? giving;

    protected override void OnFirstFrame()
    {
        portalAnim ??= GetComponent<Animator>();
        var game = GameManager.instance;
        cachedCount = CollectedCells(game);
        foreach (var checker in checkRewardObjects) checker?.CheckReward();
        if (game != null && game.quaternQuestComplete)
        {
            // Opened for good: every socket stays lit.
            DisplayPowercellObjects(Sockets);
            GiveReward();
            return;
        }
        DisplayCorrectQuaternObject(game);
    }

    public static int CollectedCells(GameManager? game)
    {
        if (game?.powerCells == null) return 0;
        int n = 0;
        foreach (var cell in game.powerCells) if (cell.collected) n++;
        return n;
    }

    /// <summary>The figure and the sockets shown for a number of cells (the stage table).</summary>
    public static (int Figure, int Lit) Stage(int cells) => cells switch
    {
        <= 0 => (0, 0),
        1 => (1, 1),
        2 => (2, 2),
        <= 4 => (3, 3),
        <= 7 => (4, 5),
        <= 10 => (5, 7),
        <= 13 => (6, 8),
        <= 16 => (7, 9),
        <= 19 => (8, 11),
        <= 22 => (9, 13),
        23 => (10, 15),
        _ => (11, Sockets),
    };

    /// <summary>The figures by stage: index 11 is the end scene's.</summary>
    public GameObject?[] Figures => new[]
    {
        quaternObject0, quaternObject1, quaternObject2, quaternObject3_4, quaternObject5_6, quaternObject7,
        quaternObject8, quaternObject9_10, quaternObject11_12, quaternObject13_14, quaternObject15, quaternObjectEndScene,
    };

    void DisplayCorrectQuaternObject(GameManager? game)
    {
        var (figure, lit) = Stage(cachedCount);
        GameObject? shown;
        if (cachedCount >= CellsForTheEnd) shown = quaternObjectEndScene;
        else if (game != null && !game.firstEncounterWithQuatern) shown = quaternFirstEncounterObject;
        else if (game != null && cachedCount == game.lastPowercellCount) shown = quaternNoNewPowercellsObject;
        else shown = Figures[figure];
        foreach (var f in Figures.Append(quaternFirstEncounterObject).Append(quaternNoNewPowercellsObject))
            if (f != null && f != shown) f.SetActive(false);
        shown?.SetActive(true);
        if (lit > 0) DisplayPowercellObjects(lit);
    }

    public void DisplayPowercellObjects(int amount)
    {
        for (int i = 0; i < amount && i < powercellObjects.Length; i++) powercellObjects[i]?.SetActive(true);
        portalAnim?.SetInteger(PowercellsParameter, amount);
    }

    public void HideAllPowercellObjects()
    {
        foreach (var s in powercellObjects) s?.SetActive(false);
    }

    // ---- talks and rewards --------------------------------------------------------------------

    public void EndDialogueAction()
    {
        var game = GameManager.instance;
        if (game != null && !game.firstEncounterWithQuatern) game.firstEncounterWithQuatern = true;
        GiveReward();
    }

    public void GiveReward()
    {
        var game = GameManager.instance;
        if (game == null) return;
        int start = game.lastPowercellCount <= 0 ? 0 : game.lastPowercellCount;
        if (game.lastPowercellCount == CellsForTheEnd) return;
        // One loop at a time: a second talk while rewards are coming out would hand them out twice.
        if (giving is { IsDone: false }) return;
        giving = StartRoutine(GiveRewardsGradually(start));
    }

    IEnumerator GiveRewardsGradually(int start)
    {
        for (int i = start; i < cachedCount; i++)
        {
            yield return Wait.Seconds(RewardGap);
            var game = GameManager.instance;
            if (game == null) yield break;
            miniTeleporterAnim?.SetTrigger(RewardTrigger);
            if (!string.IsNullOrEmpty(giveRewardSound)) SoundManager.instance?.PlayOneShot(giveRewardSound);
            game.lastPowercellCount = i + 1;
            // More cells than rewards: the count still advances, there is simply nothing to show.
            if (i >= rewardObjects.Length || rewardObjects[i] is not { } reward) continue;
            if (Taken(reward.Name, game)) continue;
            reward.SetActive(true);
        }
    }

    bool Taken(string name, GameManager game)
    {
        if (name.Contains("_Chip", StringComparison.Ordinal)) return Collected(game, chipSaveID);
        if (name.Contains("_Health fragment 1", StringComparison.Ordinal)) return Collected(game, healthFragment1SaveID);
        if (name.Contains("_Health fragment 2", StringComparison.Ordinal)) return Collected(game, healthFragment2SaveID);
        return false;
    }

    static bool Collected(GameManager game, int id) =>
        game.worldObjects != null && (uint)id < (uint)game.worldObjects.Length && game.worldObjects[id].collected;

    // ---- the end scene ------------------------------------------------------------------------

    public void TriggerEndScene() => StartRoutine(EndingSequence());

    public IEnumerator EndingSequence()
    {
        var hero = PlayerScript.instance;
        hero?.FreezePlayerRigidbodyX(true, false);
        quaternObjectEndScene?.GetComponentInChildren<Animator>()?.SetTrigger(BlastTrigger);
        if (GameManager.instance is { } game) game.quaternQuestComplete = true;
        portalAnim?.SetBool(PowerOnParameter, true);
        HideAllPowercellObjects();
        yield return Wait.Seconds(BlastSeconds);

        SoundManager.instance?.PlayOneShot(PortalOpenOneshot);
        yield return Wait.Seconds(OpenSeconds);

        InvokeRepeating(nameof(CameraShakeEverySecond), 0f, 1f);
        PlayPortalOpenLoop();
        quaternObjectEndScene?.GetComponentInChildren<Animator>()?.SetTrigger(StandUpTrigger);
        if (DialogueManager.instance is { } box)
        {
            box.StartDialogue(endSceneDialogue);
            if (box.isOpen) box.endDialogueAction = GameObject;
        }
        while (DialogueManager.instance is { isOpen: true }) yield return Wait.Frame;

        PlayerScript.instance?.FreezePlayerRigidbodyX(true, false);
        yield return Wait.Seconds(AfterTalkSeconds);
        StopPortalOpenLoop();
        if (!string.IsNullOrEmpty(portalFadeSound)) SoundManager.instance?.PlayOneShot(portalFadeSound);
        whiteFlashAnim?.SetTrigger(FlashTrigger);
        yield return Wait.Seconds(FlashSeconds);

        CancelInvoke(nameof(CameraShakeEverySecond));
        portalAnim?.SetBool(PowerOnParameter, false);
        portalParticles?.Stop();
        quaternObjectEndScene?.SetActive(false);
        PlayerScript.instance?.UnfreezePlayerRigidbodyX();
    }

    // ---- animation events ----------------------------------------------------------------------

    public void PlayPowercellSoundAndShake()
    {
        if (!string.IsNullOrEmpty(powercellTurnOnSound)) SoundManager.instance?.PlayOneShot(powercellTurnOnSound);
        CameraBehavior.instance?.Shake(0.1f, 0.1f);
    }

    public void PlayPortalParticles() => portalParticles?.Play();

    /// <summary>
    /// Starts the open portal's hum unless it already plays: the open clip repeats this event each
    /// loop and the end scene starts it too, and a second instance would lose the first one's
    /// handle, so it could never be stopped.
    /// </summary>
    public void PlayPortalOpenLoop()
    {
        if (string.IsNullOrEmpty(portalOpenSound)) return;
        if (portalOpenLoop.GetPlaybackState() is PlaybackState.Playing or PlaybackState.Starting) return;
        portalOpenLoop = AudioSystem.Of(Engine).CreateInstance(portalOpenSound);
        portalOpenLoop.AttachTo(Transform);
        portalOpenLoop.Start();
        portalOpenLoop.Release();
    }

    public void StopPortalOpenLoop() => portalOpenLoop.Stop(StopMode.Immediate);

    public void CameraShakeEverySecond() => CameraBehavior.instance?.Shake(1f, 0.1f);

    protected override void OnDisable() => portalOpenLoop.Stop(StopMode.Immediate);
}
