using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A one-way door: open until the hero walks into its box, then it slams shut behind him, sets its
/// record and stays shut on every later visit.
/// </summary>
public sealed class d14Door : Behaviour
{
    public int saveID;
    public Vector2 boxPosition, boxSize;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public string soundEffect = "";
    public bool triggered;
    public Collider? coll;
    public Animator? anim;

    public const string Closed = "closed", Close = "close";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        if (!WorldRecords.DoorOpened(saveID, Name))
        {
            if (coll != null) coll.Enabled = false;
            return;
        }
        anim?.SetTrigger(Closed);
        triggered = true;
    }

    protected override void OnUpdate()
    {
        if (triggered || PhysicsWorld.Of(Engine).OverlapBox(boxPosition, boxSize, 0f, playerLayer) == null) return;
        triggered = true;
        anim?.SetTrigger(Close);
        if (coll != null) coll.Enabled = true;
        WorldRecords.OpenDoor(saveID, Name);
        SoundManager.instance?.PlayOneShotOnTarget(soundEffect, Transform.Position2D);
    }
}
