using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;

namespace Kelto.World;

/// <summary>
/// A station's turnstile. Walking through it unlocks the station's record and, once the trains
/// run, prints a ticket and calls the train here for a fare of one spare part (free to a hero
/// carrying one part or none). The train then comes in, parks, and its boarding door opens. A
/// train called or parked here is not called or charged again; a parked train stays parked across
/// visits, because the station it stands at is saved.
/// </summary>
public sealed class TrainTicket : Behaviour
{
    public int saveID;
    public Transform? turnstileCenter;
    public Animator? turnstileBackAnim, turnstileFrontAnim;
    public bool trainIsComing;
    public Transform? pronto;
    public SpriteRenderer? prontoVisual;
    public GameObject? enterTrain;
    public ParticleSystem? infectedParticles;
    public Transform? startPos, endPos;
    public string turnstileSound = "event:/Interactables/Door switch";
    public string trainComingSound = "event:/Interactables/MassiveElevator";

    public float comingShakeWait = 1.5f, arriveWait = 1.4f, parkTime = 1.5f, doorWait = 1.5f;
    public float comingShakeTime = 3f, comingShakeMagnitude = 0.05f, parkOvershoot = 1.01f;
    public const int Fare = 1;

    const string PlayerTag = "Player";

    protected override void OnFirstFrame()
    {
        enterTrain ??= Engine.FindObjectsOfType<EnterTrain>(includeInactive: true).FirstOrDefault(d => d.GameObject.Scene == GameObject.Scene)?.GameObject;
        var game = GameManager.instance;
        int here = SceneIndex;
        if (game != null && game.trainUnlocked && game.trainRoom == here)
        {
            Place(endPos);
            trainIsComing = true;
            enterTrain?.SetActive(true);
            if (prontoVisual != null) prontoVisual.Enabled = true;
            return;
        }
        Place(startPos);
        trainIsComing = false;
        enterTrain?.SetActive(false);
        if (game != null && game.trainUnlocked)
        {
            if (prontoVisual != null) prontoVisual.Enabled = false;
        }
        else
        {
            if (prontoVisual != null) prontoVisual.Enabled = false;
            GameObject.SetActive(false); // no turnstile until the trains run
        }
    }

    int SceneIndex => GameObject.Scene?.BuildIndex ?? Engine.Scenes.ActiveScene.BuildIndex;

    void Place(Transform? at)
    {
        if (pronto != null && at != null) pronto.Position2D = at.Position2D;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        var game = GameManager.instance;
        if (game == null) return;
        float centre = turnstileCenter?.Position2D.X ?? Transform.Position2D.X;
        turnstileBackAnim?.SetTrigger(other.Transform.Position2D.X - centre < 0f ? "right" : "left");

        if (!trainIsComing && game.trainUnlocked)
        {
            turnstileFrontAnim?.SetTrigger("printTicket");
            CallTrain();
            SoundManager.instance?.PlayOneShot(turnstileSound);
            if (game.spareParts > Fare) InventoryManager.instance?.SpendSpareParts(Fare);
        }

        if (saveID < 0 || saveID >= game.trainStations.Length)
        {
            Log.Error("The turnstile " + Name + " names station " + saveID + ", which the game does not have.");
            return;
        }
        if (!game.trainStations[saveID].unlockedStation)
        {
            game.trainStations[saveID].unlockedStation = true;
            AchievementManager.instance?.CheckNumberOfTrainStationsUnlocked();
        }
    }

    /// <summary>Calls the train to this station: it is heard, the ground shakes, and it pulls in and opens its door.</summary>
    public void CallTrain()
    {
        trainIsComing = true;
        var game = GameManager.instance;
        if (game != null) game.trainRoom = SceneIndex;
        StartRoutine(TrainComing());
    }

    IEnumerator TrainComing()
    {
        SoundManager.instance?.PlayOneShot(trainComingSound);
        yield return Wait.Seconds(comingShakeWait);
        CameraBehavior.instance?.Shake(comingShakeTime, comingShakeMagnitude);
        yield return Wait.Seconds(arriveWait);
        if (prontoVisual != null) prontoVisual.Enabled = true;
        if (pronto != null && endPos != null) pronto.MoveTo(endPos.Position2D, parkTime).WithEase(Ease.OutBack, parkOvershoot);
        yield return Wait.Seconds(doorWait);
        enterTrain?.SetActive(true);
    }
}
