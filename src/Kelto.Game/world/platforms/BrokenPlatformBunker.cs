using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A rotten Bunker catwalk that gives way once the hero comes near: every frame until it has
/// broken it looks for him in a box of <see cref="boxSize"/> centred on it, and on finding him
/// sets its "trigger" (the break clip drops the boards and switches the solid part off). It breaks
/// once per visit; the room's next start builds it whole again.
/// </summary>
public sealed class BrokenPlatformBunker : Behaviour
{
    public Animator? anim;
    public Vector2 boxSize;
    public int playerLayer;
    public bool triggered;
    /// <summary>The boards the hero walks on (switched off by the break clip).</summary>
    public Collider? coll;

    public const string BreakTrigger = "trigger";

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (triggered) return;
        if (PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D, boxSize, 0f, playerLayer) == null) return;
        triggered = true;
        anim?.SetTrigger(BreakTrigger);
    }

    /// <summary>Animation event: the boards have fallen away.</summary>
    public void DisableCollider()
    {
        if (coll != null) coll.Enabled = false;
    }
}
