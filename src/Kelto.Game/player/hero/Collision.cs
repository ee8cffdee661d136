using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The hero's probes, recomputed every frame before the controller reads them: ground under
/// the feet, a wall on either side, something overhead, each foot on safe floor, and whether
/// the blink destination on either side lies inside ground. Every shape sits at the hero's
/// position plus a fixed world-space offset (probes do not turn with the facing).
/// </summary>
[ExecutionOrder(-10)]
public sealed class Collision : Behaviour
{
    /// <summary>What counts as ground and wall (a mask of physics layers).</summary>
    public int groundLayer;
    /// <summary>What counts as safe floor for the last safe position.</summary>
    public int spikeDetectionLayer;

    /// <summary>Radius of the wall and ceiling circles (units).</summary>
    public float collisionRadius = 0.25f;
    /// <summary>Radius of the two foot circles (units).</summary>
    public float footRadius = 0.05f;
    /// <summary>Radius of the two blink-destination circles (units).</summary>
    public float blinkDetectionRadius = 0.5f;
    /// <summary>Blink-reach factor with the blink-distance chip.</summary>
    public float distanceMultiplier = 1.25f;

    public Vector2 boxSize, boxOffset;
    public Vector2 rightWallOffset, leftWallOffset, underWallOffset;
    public Vector2 rightFloorOffset, leftFloorOffset;
    public Vector2 blinkDetectionRightOffset, blinkDetectionLeftOffset;

    public bool onGround, onRightWall, onLeftWall, underWall;
    public bool overlappingRightFloor, overlappingLeftFloor;
    public bool blinkDetectionRight, blinkDetectionLeft;

    protected override void OnUpdate() => Probe();

    /// <summary>Recomputes every probe from the current position.</summary>
    public void Probe()
    {
        var physics = PhysicsWorld.Of(Engine);
        var p = Transform.Position2D;
        onGround = physics.OverlapBox(p + boxOffset, boxSize, 0f, groundLayer) != null;
        onRightWall = physics.OverlapCircle(p + rightWallOffset, collisionRadius, groundLayer) != null;
        onLeftWall = physics.OverlapCircle(p + leftWallOffset, collisionRadius, groundLayer) != null;
        underWall = physics.OverlapCircle(p + underWallOffset, collisionRadius, groundLayer) != null;
        overlappingRightFloor = physics.OverlapCircle(p + rightFloorOffset, footRadius, spikeDetectionLayer) != null;
        overlappingLeftFloor = physics.OverlapCircle(p + leftFloorOffset, footRadius, spikeDetectionLayer) != null;

        float reach = GameManager.instance?.b_BlinkDistance == true ? distanceMultiplier : 1f;
        var right = new Vector2(blinkDetectionRightOffset.X * reach, blinkDetectionRightOffset.Y);
        var left = new Vector2(blinkDetectionLeftOffset.X * reach, blinkDetectionLeftOffset.Y);
        blinkDetectionRight = physics.OverlapCircle(p + right, blinkDetectionRadius, groundLayer) != null;
        blinkDetectionLeft = physics.OverlapCircle(p + left, blinkDetectionRadius, groundLayer) != null;
    }
}
