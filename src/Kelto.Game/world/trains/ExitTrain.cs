/*
 * Trigger callbacks keep playerInRange and the hint in step with the train's motion, and OnUpdate
 * turns an up press into a delayed load of game.trainRoom. EnterTrain stores that scene index on
 * boarding. Once isLoading is set, nothing here clears it, so later presses are ignored.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.World;

/// <summary>
/// The train's exit door: once the train stands, pressing up at it covers the screen and loads the
/// station the train has come to, where its arrival point places the hero. Closed while the train moves.
/// </summary>
public sealed class ExitTrain : Behaviour
{
    public InputPlayer? player;
    public string pointName = "";
    public Animator? interactAnimator;
    public Animator? gameObjectAnimator;
    public bool playerInRange;
    public bool isLoading;

    public float disableMovementSeconds = 0.35f, loadDelaySeconds = 0.4f;
    const string PlayerTag = "Player";

    /// <summary>
    /// Without a TrainManager the comparison is null == true, which is false, so the train counts
    /// as standing.
    /// </summary>
    static bool TrainMoving => TrainManager.instance?.trainIsMoving == true;

    protected override void OnFirstFrame() => player = InputModule.Of(Engine).GetPlayer(0);

    protected override void OnTriggerBegin(Collider other) => OnTriggerOngoing(other);

    /// <summary>
    /// Re-evaluated for as long as contact lasts, so a hero already waiting at the door gets the
    /// hint once the train stops.
    /// </summary>
    protected override void OnTriggerOngoing(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        SetHint(!TrainMoving);
        playerInRange = !TrainMoving;
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.Tag != PlayerTag || TrainMoving) return;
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
        // TrainMoving is read again because playerInRange only holds the answer from the last
        // trigger callback.
        if (isLoading || !playerInRange || TrainMoving || !TrainRules.PressedUp(player)) return;
        var game = GameManager.instance;
        if (game == null) return;
        // Built from the same index that is loaded below, so startPoint names that station's
        // arrival point.
        pointName = PointName.Train(game.trainRoom);
        var hero = PlayerScript.instance;
        if (hero != null)
        {
            hero.startPoint = pointName;
            hero.DisableMovementFor(disableMovementSeconds);
        }
        CameraBehavior.instance?.TransitionState(true);
        isLoading = true;
        StartRoutine(TrainRules.LoadAfter(Engine, loadDelaySeconds, game.trainRoom));
    }
}
