using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>A prop of the train that reacts to the ride: its "inArea" is on while the train stands, and during the ride follows the hero's presence in its box.</summary>
public sealed class TrainRumble : Behaviour
{
    public Animator? anim;
    public bool playerInRange;
    public int playerLayer = PhysicsLayers.MaskOf(ProjectLayers.Player);
    public Vector2 boxDimensions = new(4f, 4f);

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (TrainManager.instance?.trainIsMoving != true)
        {
            anim?.SetBool("inArea", true);
            return;
        }
        playerInRange = PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D, boxDimensions, 0f, playerLayer) != null;
        anim?.SetBool("inArea", playerInRange);
    }
}
