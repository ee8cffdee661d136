using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The box in front of the end-scene Quatern: the hero walking into it starts the end scene. It
/// stands under that Quatern, so it is there only once all 24 cells are found; after the quest it
/// is gone.
/// </summary>
public sealed class e29TriggerEndScene : Behaviour
{
    public e29Portal? portalSequenceScript;
    public Vector2 boxSize = new(3f, 2f);
    public Vector2 boxOffset;
    public int playerLayer = 1 << ProjectLayers.Player;
    public bool triggered;

    protected override void OnFirstFrame()
    {
        if (GameManager.instance is { quaternQuestComplete: true }) GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (triggered || portalSequenceScript == null) return;
        // The box is reached only at the full count; it checks the count too, so a room laid out
        // differently cannot open the portal early.
        if (e29Portal.CollectedCells(GameManager.instance) < e29Portal.CellsForTheEnd) return;
        if (PhysicsWorld.Of(Engine).OverlapBox(Transform.Position2D + boxOffset, boxSize, 0f, playerLayer) == null) return;
        triggered = true;
        portalSequenceScript.StartRoutine(portalSequenceScript.EndingSequence());
    }
}
