using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A roll-only passage: while the hero is inside its box it cannot jump, attack, heal, zipline or
/// wall-slide, and a roll cannot be ended, so a rolling hero rolls on through.
///
/// Every passage tests its box each frame and the hero's flag is set while he is in any passage
/// of the room: a passage he has just left never clears the flag that another one he is in holds,
/// whatever order the passages run in. A passage that goes away (switched off, or its room
/// unloaded) with the hero inside lets go of him.
/// </summary>
public sealed class OnlyRollArea : Behaviour
{
    /// <summary>Size of the box tested for the hero, and its centre's offset from the object (units).</summary>
    public Vector2 boxDimensions, boxCenterOffset;
    /// <summary>The hero's physics layers.</summary>
    public int playerLayer;
    /// <summary>The hero was inside the box at the last test.</summary>
    public bool playerInRange;

    /// <summary>
    /// The box is tested this much smaller on every side (half an art pixel). A hero pressed
    /// against the passage's mouth rests a contact skin away from it, and the physics counts a
    /// skin's touch as an overlap: without the margin he counts as inside while only beside it.
    /// A rolling hero is still inside well before his standing body could reach the ceiling.
    /// </summary>
    public const float EdgeMargin = 1f / 32f;

    /// <summary>The live passages of one engine.</summary>
    sealed class Registry
    {
        public readonly List<OnlyRollArea> Passages = new();
    }

    List<OnlyRollArea> Passages
    {
        get
        {
            var registry = Engine.GetModule<Registry>();
            if (registry == null) Engine.SetModule(registry = new Registry());
            return registry.Passages;
        }
    }

    protected override void OnEnable()
    {
        if (!Passages.Contains(this)) Passages.Add(this);
    }

    protected override void OnDisable()
    {
        Passages.Remove(this);
        if (!playerInRange) return;
        playerInRange = false;
        if (PlayerScript.instance is { } hero) hero.rollOnlyArea = AnyHoldsHero();
    }

    protected override void OnFirstFrame()
    {
        // A passage placed in a room takes the size of its rectangle unless it was given one.
        if (boxDimensions == Vector2.Zero && GetComponent<LevelObject>() is { Size: var size } && size != Vector2.Zero)
            boxDimensions = size;
    }

    protected override void OnUpdate()
    {
        var centre = Transform.Position2D + boxCenterOffset;
        var size = new Vector2(MathF.Max(boxDimensions.X - 2f * EdgeMargin, 0f), MathF.Max(boxDimensions.Y - 2f * EdgeMargin, 0f));
        playerInRange = size.X > 0f && size.Y > 0f && PhysicsWorld.Of(Engine).OverlapBox(centre, size, 0f, playerLayer) != null;
        if (PlayerScript.instance is { } hero) hero.rollOnlyArea = AnyHoldsHero();
    }

    // Passages that run after this one this frame still hold last frame's answer; the last to run
    // sees every answer of this frame, so the flag is right once all have run.
    bool AnyHoldsHero()
    {
        foreach (var p in Passages)
            if (p.playerInRange && p.IsAlive) return true;
        return false;
    }
}
