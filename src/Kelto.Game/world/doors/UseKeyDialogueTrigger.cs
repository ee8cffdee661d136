using System.Collections;
using Kelto.Bosses.Zone;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A locked door opened with an item (the key): pressing up in front of it asks, through the
/// use-item prompt, whether to use the item. On Yes the item is spent and the door's record set at
/// once, then the door opens after a second's pause, shows what lay behind it and, at the door
/// boss's door, wakes the boss. On later visits the door stands open and the trigger is gone.
/// </summary>
public sealed class UseKeyDialogueTrigger : Behaviour, IUseItem
{
    public UseItemAsk useItemDialogue = new() { needsItemID = ItemIndex.Key, hasItemSentence = "_USE_KEY_QUESTION", noItemSentence = "_USE_KEY_LOCKED" };
    /// <summary>The door's entry in the game state's doors.</summary>
    public int doorID;
    public Animator? doorAnim;
    public Animator? gameObjectAnimator;
    public Animator? interactAnimator;
    /// <summary>The detection box in world coordinates; the object's own box when its size is zero.</summary>
    public Vector2 boxCenter, boxDimensions;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public string openDoorSFXPath = "event:/Interactables/Door switch";
    public string useKeySFXPath = "event:/Interactables/Vault/Vault key";
    /// <summary>Shown once the door is open; may be absent.</summary>
    public GameObject? resultObject;
    public DoorBoss? doorBossScript;

    InputPlayer? player;
    public bool playerInRange;

    public float openDelay = 1f, resultDelay = 0.5f;
    public float shakeTime = 1f, shakeMagnitude = 0.05f;
    public const string OpenTrigger = "open", HintParameter = "isOpen", ActiveParameter = "active";

    /// <summary>
    /// The door is built as this trigger's child but must outlive it: the trigger switches its own
    /// object off once the door is open, so the door is let go into the room when it is created.
    /// </summary>
    protected override void OnCreate()
    {
        if (doorAnim != null && doorAnim.Transform.Parent == Transform) doorAnim.Transform.SetParent(null, keepWorld: true);
    }

    protected override void OnFirstFrame()
    {
        if (boxDimensions == Vector2.Zero && GetComponent<Kelto.Engine.Level.LevelObject>() is { } box)
        {
            boxCenter = Transform.Position2D;
            boxDimensions = box.Size;
        }
        if (WorldRecords.DoorOpened(doorID, Name))
        {
            doorAnim?.SetTrigger(OpenTrigger);
            GameObject.SetActive(false);
            resultObject?.SetActive(true);
            return;
        }
        resultObject?.SetActive(false);
        player = InputModule.Of(Engine).GetPlayer(0);
    }

    protected override void OnUpdate()
    {
        playerInRange = PhysicsWorld.Of(Engine).OverlapBox(boxCenter, boxDimensions, 0f, playerLayer) != null;
        var prompts = DoorPrompts.Of(Engine);
        bool promptOpen = prompts is { UseItemOpen: true };
        if (playerInRange && !promptOpen && PressUp.Held(player))
        {
            if (prompts != null) prompts.StartUseItem(useItemDialogue, GameObject);
            else Log.WarningOnce("keydoor:noprompt", "The key door " + Name + " has no use-item prompt in this room; it stays shut.");
            promptOpen = prompts is { UseItemOpen: true };
        }
        interactAnimator?.SetBool(HintParameter, playerInRange && !promptOpen);
        gameObjectAnimator?.SetBool(ActiveParameter, playerInRange);
    }

    /// <summary>Yes with the item: spend it, record the door, then open it.</summary>
    public void UseItemAction()
    {
        if (WorldRecords.DoorOpened(doorID, Name)) return;
        SoundManager.instance?.PlayOneShot(useKeySFXPath);
        InventoryManager.instance?.UseItem(useItemDialogue.needsItemID);
        WorldRecords.OpenDoor(doorID, Name);
        StartRoutine(Open());
    }

    IEnumerator Open()
    {
        yield return Wait.Seconds(openDelay);
        SoundManager.instance?.PlayOneShot(openDoorSFXPath);
        CameraBehavior.instance?.Shake(shakeTime, shakeMagnitude);
        doorAnim?.SetTrigger(OpenTrigger);
        if (resultObject != null)
        {
            yield return Wait.Seconds(resultDelay);
            resultObject.SetActive(true);
        }
        doorBossScript?.StartFight();
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        var prompts = DoorPrompts.Of(Engine);
        if (prompts is { UseItemOpen: true }) prompts.EndUseItem();
    }
}
