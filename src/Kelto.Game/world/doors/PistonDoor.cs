using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The pistons of the engine entrance. On the first visit they stand open and there is no switch;
/// the moment the hero first walks into the box they slam down one after another and stay down
/// (<see cref="GameManager.passedEngineDoor"/>). From the next visit on the switch is there, and a
/// hit on it raises them again for good (the door record).
/// </summary>
public sealed class PistonDoor : Behaviour
{
    public Animator[] doorAnims = Array.Empty<Animator>();
    public Collider[] doorColls = Array.Empty<Collider>();
    public GameObject? switchObject;
    public Animator? switchAnim;
    public Collider? switchColl;
    /// <summary>Pause between two pistons (s).</summary>
    public float timeBuffer = 0.2f;
    public int doorID;
    public bool playerInRange;
    public Vector2 boxCenter, boxDimensions;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public string switchSFXPath = "", doorOpenSFXPath = "", doorCloseSFXPath = "";

    public const string StartOpen = "startOpen", StartClosed = "startClosed", Close = "close", Open = "open";
    public const string SwitchOpenParameter = "open";
    public float openDelay = 0.5f;

    protected override void OnFirstFrame()
    {
        var g = GameManager.instance;
        bool passed = g is { passedEngineDoor: true };
        bool opened = passed && WorldRecords.DoorOpened(doorID, Name);
        for (int i = 0; i < doorAnims.Length; i++)
        {
            doorAnims[i]?.SetTrigger(passed && !opened ? StartClosed : StartOpen);
            SetCollider(i, passed && !opened);
        }
        if (!passed) switchObject?.SetActive(false);
        else if (opened)
        {
            switchAnim?.SetBool(SwitchOpenParameter, true);
            if (switchColl != null) switchColl.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        playerInRange = PhysicsWorld.Of(Engine).OverlapBox(boxCenter, boxDimensions, 0f, playerLayer) != null;
        if (!playerInRange || GameManager.instance is not { passedEngineDoor: false } g) return;
        g.passedEngineDoor = true;
        CloseDoor();
    }

    /// <summary>Brings the pistons down one by one.</summary>
    public void CloseDoor() => StartRoutine(Closing());

    /// <summary>The switch's hit: the record is set at once and the pistons rise half a second later, one by one.</summary>
    public void OpenDoor()
    {
        SoundManager.instance?.PlayOneShotOnTarget(switchSFXPath, Transform.Position2D);
        WorldRecords.OpenDoor(doorID, Name);
        CameraBehavior.instance?.Shake(0.2f, 0.1f);
        switchAnim?.SetBool(SwitchOpenParameter, true);
        if (switchColl != null) switchColl.Enabled = false;
        StartRoutine(Opening());
    }

    IEnumerator Closing()
    {
        for (int i = 0; i < doorAnims.Length; i++)
        {
            doorAnims[i]?.SetTrigger(Close);
            SetCollider(i, true);
            SoundManager.instance?.PlayOneShot(doorCloseSFXPath);
            yield return Wait.Seconds(timeBuffer);
        }
    }

    IEnumerator Opening()
    {
        yield return Wait.Seconds(openDelay);
        for (int i = 0; i < doorAnims.Length; i++)
        {
            doorAnims[i]?.SetTrigger(Open);
            SetCollider(i, false);
            SoundManager.instance?.PlayOneShot(doorOpenSFXPath);
            yield return Wait.Seconds(timeBuffer);
        }
    }

    void SetCollider(int i, bool on)
    {
        if (i < doorColls.Length && doorColls[i] != null) doorColls[i].Enabled = on;
    }
}
