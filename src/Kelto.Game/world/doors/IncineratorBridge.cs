/*
 * Keeps a bridge piece non-solid until IncineratorBridgeSwitch calls RaiseBridgePart, or from the
 * first frame makes it solid if the door record is already set.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>One piece of a folded bridge: down and not walkable until its switch raises it.</summary>
public sealed class IncineratorBridge : Behaviour
{
    /// <summary>
    /// Must match the switch's doorID: the piece only reads the record, and the switch writes it.
    /// </summary>
    public int doorID;
    public string raiseBridgeSound = "";

    public Animator? anim;
    public Collider? coll;

    public const string RaiseTrigger = "raise", StartRaisedTrigger = "startRaised";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        if (coll != null) coll.Enabled = false;
        if (!WorldRecords.DoorOpened(doorID, Name)) return;
        anim?.SetTrigger(StartRaisedTrigger);
        if (coll != null) coll.Enabled = true;
    }

    public void RaiseBridgePart()
    {
        anim?.SetTrigger(RaiseTrigger);
        if (!string.IsNullOrEmpty(raiseBridgeSound)) SoundManager.instance?.PlayOneShotOnTarget(raiseBridgeSound, Transform.Position2D);
        // Solid as soon as the raise is triggered, without waiting for the animation.
        if (coll != null) coll.Enabled = true;
    }
}
