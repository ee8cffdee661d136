using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Input;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A door in the back of a room: pressing up (or down) in front of it takes the hero to the next
/// room, where the entrance of the same point name puts him down. Both ends of a passage compute
/// that name alike, so each is the other's arrival point.
/// </summary>
public sealed class EnterRoomTrigger : Behaviour
{
    public int levelToLoad;
    /// <summary>Tells several entrances between the same two rooms apart.</summary>
    public string extraInfo = "";
    public string pointName = "";
    /// <summary>Where an arriving hero is put; the entrance itself when absent.</summary>
    public Transform? startPoint;
    public Animator? indicatorAnim;
    public bool playerInRange;

    InputPlayer? player;
    /// <summary>The refusal of a room that is not in this game has been logged.</summary>
    bool refused;
    /// <summary>
    /// The hero arrived here with up or down still held: the entrance waits until it is let go,
    /// or a held key would carry him straight back through the passage, and back again.
    /// </summary>
    public bool waitForRelease;

    public float disableMovementSeconds = 0.35f, loadDelaySeconds = 0.4f;
    public const string HintParameter = "isOpen", PlayerTag = "Player";

    protected override void OnCreate()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null && GetComponent<LevelObject>() is { Size: { X: > 0f, Y: > 0f } size }) box.Size = size;
    }

    protected override void OnFirstFrame()
    {
        player = InputModule.Of(Engine).GetPlayer(0);
        int ownScene = GameObject.Scene?.BuildIndex ?? Engine.Scenes.ActiveScene.BuildIndex;
        pointName = PointName.Doorway(ownScene, levelToLoad, Transform.LocalScale.X, extraInfo);
        var hero = PlayerScript.instance;
        if (hero != null && hero.startPoint == pointName && !hero.isDead) Arrive(hero);
    }

    void Arrive(PlayerScript hero)
    {
        waitForRelease = true;
        var rig = CameraBehavior.instance;
        rig?.TransitionState(false);
        var at = startPoint?.Position2D ?? Transform.Position2D;
        HeroPlacement.Place(hero, at, hero.side);
        if (rig == null) return;
        rig.ResetCameraPositionToPlayer();
        var p = hero.Transform.Position2D;
        rig.Transform.Position = new Vector3(p.X + rig.xOffset, p.Y + rig.yOffset, rig.Transform.Position.Z);
    }

    protected override void OnTriggerBegin(Collider other) => OnTriggerOngoing(other);

    protected override void OnTriggerOngoing(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        playerInRange = true;
        indicatorAnim?.SetBool(HintParameter, true);
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        playerInRange = false;
        indicatorAnim?.SetBool(HintParameter, false);
    }

    protected override void OnUpdate()
    {
        if (waitForRelease)
        {
            if (Math.Abs(KeltoAndroid.MobileInput.GetAxisRaw(player, "Move Vertical")) >= PressUp.Threshold) return;
            waitForRelease = false;
        }
        if (!playerInRange || !PressUp.Held(player)) return;
        var rig = CameraBehavior.instance;
        if (rig is { isTransitioning: true }) return;
        // A hero held by a prompt, a shop or a station stays where he is.
        if (PlayerScript.instance is { disableControls: true }) return;
        if (!Engine.Scenes.Exists(levelToLoad))
        {
            if (refused) return;
            refused = true;
            Log.Error("The entrance " + Name + " leads to scene " + levelToLoad + ", which is not part of this game; it stays shut.");
            return;
        }
        StartRoutine(LoadNextLevel());
    }

    IEnumerator LoadNextLevel()
    {
        var hero = PlayerScript.instance;
        if (hero != null)
        {
            hero.startPoint = pointName;
            hero.DisableMovementFor(disableMovementSeconds);
        }
        var rig = CameraBehavior.instance;
        if (rig != null) rig.TransitionState(true);
        else playerInRange = false;   // with nothing to cover the screen, the start itself must not repeat
        yield return Wait.Seconds(loadDelaySeconds);
        yield return Engine.Scenes.LoadSceneAsync(levelToLoad);
    }
}
