using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.UI;
using KeltoAndroid;

namespace Kelto.World;

/// <summary>
/// The station clock that stopped with the engine. Pressing up beside it asks for the repair's
/// price; once paid the clock starts again, the ground shakes, and two seconds later the engine
/// runs: the trains are switched on, this station is unlocked and its train is called in. A
/// second after that the cog works turn over and the repair is gone for good; every later visit
/// shows the mended clock and cogs.
/// </summary>
public sealed class FixClockAndTrain : Behaviour, IRepair
{
    public const string AchievementId = "_TWO_MINUTES";

    public RepairDialogue dialogue = new() { cost = 150, sentence = "_PROMPT_REPAIR" };
    public float playerDetectionRange = 3f;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public Animator? prompt;
    public InputPlayer? player;
    public bool playerInRange;
    public GameObject? brokenClock, fixedClock, brokenCogs, fixedCogs;
    public TrainTicket? train;
    public int trainSaveId;

    public float shakeTime = 4f, shakeMagnitude = 0.1f, powerWait = 2f, cogsWait = 1f;

    /// <summary>The repair has been paid for and is under way: nothing more is asked or paid.</summary>
    public bool repairing;
    /// <summary>The stick that opened the last prompt has not been let go yet.</summary>
    bool waitForRelease;

    protected override void OnFirstFrame()
    {
        if (GameManager.instance is { trainUnlocked: true })
        {
            SwitchClocks();
            SwitchCogs();
            GameObject.SetActive(false);
            return;
        }
        player = InputModule.Of(Engine).GetPlayer(0);
    }

    protected override void OnUpdate()
    {
        var game = GameManager.instance;
        if (game == null || game.trainUnlocked || repairing)
        {
            prompt?.SetBool("isOpen", false);
            return;
        }
        playerInRange = PhysicsWorld.Of(Engine).OverlapCircle(Transform.Position2D, playerDetectionRange, playerLayer) != null;
        prompt?.SetBool("isOpen", playerInRange);

        var pay = RepairDialogueManager.instance;
        bool promptShowing = pay != null && (pay.isOpen || pay.IsShowing);
        float v = MobileInput.GetAxisRaw(player, "Move Vertical");
        bool pushed = v >= TrainRules.PressUpThreshold || v <= -TrainRules.PressUpThreshold;
        // A push held through a prompt asks again only after it is let go.
        if (!pushed && !promptShowing) waitForRelease = false;

        if (!playerInRange || promptShowing || waitForRelease || DialogueManager.instance?.isOpen == true) return;
        if (!TrainRules.PressedUp(player)) return;
        if (pay == null)
        {
            Log.Warning("The station clock cannot ask for its repair: there is no pay prompt in this game.");
            waitForRelease = true;
            return;
        }
        waitForRelease = true;
        pay.StartRepairDialogue(dialogue, GameObject);
    }

    /// <summary>The pay prompt was answered yes and paid: the repair runs and the achievement is given.</summary>
    public void RepairAction()
    {
        if (!StartRepair()) return;
        AchievementManager.instance?.SetAchievement(AchievementId);
    }

    /// <summary>The same repair without the achievement (for animation events).</summary>
    public void FixClockAndTriggerTrain() => StartRepair();

    bool StartRepair()
    {
        if (repairing || GameManager.instance is { trainUnlocked: true }) return false;
        repairing = true;
        prompt?.SetBool("isOpen", false);
        StartRoutine(PlaySequence());
        return true;
    }

    IEnumerator PlaySequence()
    {
        SwitchClocks();
        CameraBehavior.instance?.Shake(shakeTime, shakeMagnitude);
        yield return Wait.Seconds(powerWait);

        SoundManager.instance?.ChangeBackgroundMusic(ChangeBackgroundMusic.EngineOnMusicPath);
        var game = GameManager.instance;
        if (game != null)
        {
            game.trainUnlocked = true;
            if (trainSaveId >= 0 && trainSaveId < game.trainStations.Length) game.trainStations[trainSaveId].unlockedStation = true;
            else Log.Error("The station clock " + Name + " names station " + trainSaveId + ", which the game does not have.");
        }
        if (train != null)
        {
            train.GameObject.SetActive(true);
            train.CallTrain();
        }
        else Log.Warning("The station clock " + Name + " has no turnstile to call the train to.");
        yield return Wait.Seconds(cogsWait);

        SwitchCogs();
        GameObject.SetActive(false);
    }

    public void SwitchClocks()
    {
        brokenClock?.SetActive(false);
        fixedClock?.SetActive(true);
    }

    public void SwitchCogs()
    {
        brokenCogs?.SetActive(false);
        fixedCogs?.SetActive(true);
    }
}
