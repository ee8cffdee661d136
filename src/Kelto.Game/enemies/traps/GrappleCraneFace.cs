using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// The crane's operator in the cab, who draws the claw's cable from <see cref="startPos"/> to
/// <see cref="endPos"/> every frame. When the claw is destroyed he laughs, his collider comes on
/// and, when he has one, his crazed loop starts.
/// </summary>
public sealed class GrappleCraneFace : Behaviour
{
    public Animator? anim;
    public Collider? coll;
    public LineRenderer? lr;
    public Transform? startPos, endPos;
    public string crazedLoopSound = "";
    public EventInstance crazedLoop;

    public const string LaughBool = "laugh";

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        coll = GetComponent<Collider>();
        if (coll != null) coll.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (lr == null) return;
        if (startPos != null) lr.SetPosition(0, startPos.Position);
        if (endPos != null) lr.SetPosition(1, endPos.Position);
    }

    public void TriggerLaugh(bool onOff) => anim?.SetBool(LaughBool, onOff);

    public void ActivateCollider()
    {
        if (coll != null) coll.Enabled = true;
        if (!string.IsNullOrEmpty(crazedLoopSound)) crazedLoop = DroneKit.StartLoop(this, crazedLoopSound);
    }

    protected override void OnDisable() => DroneKit.StopLoop(crazedLoop);
    protected override void OnDestroy() => DroneKit.StopLoop(crazedLoop);
}
