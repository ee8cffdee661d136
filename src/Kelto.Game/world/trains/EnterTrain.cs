using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Player;
using Kelto.UI;
using KeltoAndroid;

namespace Kelto.World;

/// <summary>
/// The parked train's boarding door: with the hero at it and the dialogue box closed, pressing up
/// covers the screen and loads the train scene, naming the train's arrival point of this station.
/// One press boards once: holding up while the screen fades starts no second load.
/// </summary>
public sealed class EnterTrain : Behaviour
{
    public InputPlayer? player;
    public string pointName = "";
    public SpriteRenderer? interactSpriteRenderer;
    public Animator? interactAnimator;
    public Animator? gameObjectAnimator;
    public bool playerInRange;
    public bool isLoading;

    public float disableMovementSeconds = 0.35f, loadDelaySeconds = 0.4f;
    const string PlayerTag = "Player";

    protected override void OnFirstFrame() => player = InputModule.Of(Engine).GetPlayer(0);

    protected override void OnTriggerBegin(Collider other) => OnTriggerOngoing(other);

    protected override void OnTriggerOngoing(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        bool boxOpen = DialogueManager.instance?.isOpen == true;
        SetHint(!boxOpen);
        playerInRange = !boxOpen;
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        SetHint(false);
        playerInRange = false;
    }

    void SetHint(bool on)
    {
        interactAnimator?.SetBool("isOpen", on);
        gameObjectAnimator?.SetBool("active", on);
    }

    protected override void OnUpdate()
    {
        if (isLoading || !playerInRange || !TrainRules.PressedUp(player)) return;
        var game = GameManager.instance;
        if (game == null) return;
        game.trainRoom = GameObject.Scene?.BuildIndex ?? Engine.Scenes.ActiveScene.BuildIndex;
        pointName = PointName.Train(game.trainRoom);
        var hero = PlayerScript.instance;
        if (hero != null)
        {
            hero.startPoint = pointName;
            hero.DisableMovementFor(disableMovementSeconds);
        }
        CameraBehavior.instance?.TransitionState(true);
        isLoading = true;
        StartRoutine(TrainRules.LoadAfter(Engine, loadDelaySeconds, SceneBuildIndex.Train));
    }
}
