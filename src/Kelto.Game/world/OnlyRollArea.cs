using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A roll-only passage: while the hero is inside its box it cannot jump, attack, heal, zipline or
/// wall-slide, and a roll cannot be ended, so a rolling hero rolls on through.
/// </summary>
public sealed class OnlyRollArea : Behaviour
{
    /// <summary>Size of the box tested for the hero, and its centre's offset from the object (units).</summary>
    public Vector2 boxDimensions, boxCenterOffset;
    /// <summary>The hero's physics layers.</summary>
    public int playerLayer;
    /// <summary>The hero was inside the box at the last test.</summary>
    public bool playerInRange;

    protected override void OnFirstFrame()
    {
        // A passage placed in a room takes the size of its rectangle unless it was given one.
        if (boxDimensions == Vector2.Zero && GetComponent<LevelObject>() is { Size: var size } && size != Vector2.Zero)
            boxDimensions = size;
    }

    protected override void OnUpdate()
    {
        bool wasInRange = playerInRange;
        var centre = Transform.Position2D + boxCenterOffset;
        playerInRange = boxDimensions != Vector2.Zero && PhysicsWorld.Of(Engine).OverlapBox(centre, boxDimensions, 0f, playerLayer) != null;
        var hero = PlayerScript.instance;
        if (hero == null) return;
        // Inside, the passage holds the flag every frame; it clears it only on the frame the hero
        // leaves, so one passage does not undo another that the hero is in.
        if (playerInRange) hero.rollOnlyArea = true;
        else if (wasInRange) hero.rollOnlyArea = false;
    }
}
