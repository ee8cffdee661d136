/*
 * Steps four leg hooks in a fixed cycle, driven by outside calls to TriggerAnchor. Each call
 * plants the current leg where a ray along its diagonal meets the ground, pulls in the leg after
 * it and makes that one current, so a leg is pulled in on one call and planted on the next. A leg
 * number from 0 to 3 picks the same leg's hook, position and moving flag in every helper.
 */
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// The older four-legged spider: each call of <see cref="TriggerAnchor"/> (raised by its walk
/// clip) plants one leg on the ground along its diagonal and pulls the next one in, in the order
/// NE, SE, SW, NW and round again.
/// </summary>
public sealed class SpiderRobot : Behaviour
{
    public Body2D? rb;
    public float cycleTime = 1f;
    public float internalCycleTimer;
    public Transform? NEHook, SEHook, SWHook, NWHook;
    public Vector3 NEPosition, SEPosition, SWPosition, NWPosition;
    public bool NEMoving, SEMoving, SWMoving, NWMoving;
    public int currentAnchor;
    public int groundLayer;

    public const float StepSeconds = 0.25f;
    /// <summary>
    /// In leg order: 0 NE, 1 SE, 2 SW, 3 NW. Each entry serves both as the ray's direction when
    /// planting and as the local offset where a pulled-in hook rests.
    /// </summary>
    public static readonly Vector2[] Diagonals = { new(0.5f, 0.5f), new(0.5f, -0.5f), new(-0.5f, -0.5f), new(-0.5f, 0.5f) };

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        internalCycleTimer = cycleTime;
        for (int i = 0; i < 4; i++) if (Hook(i) is { } h) SetPosition(i, h.Position);
    }

    /// <summary>Clip event: one step.</summary>
    public void TriggerAnchor()
    {
        int leg = currentAnchor;
        SetMoving(leg, true);
        // With no ground along the diagonal the hook gets no new target and its moving flag stays
        // set, but the cycle still advances.
        if (RaycastToFloor(Diagonals[leg]) is { } foothold)
        {
            SetPosition(leg, new Vector3(foothold, 0f));
            MoveAnchorToPosition(leg, foothold);
        }
        // After leg 3 the cycle wraps: (3 + 1) % 4 gives 0, NE again.
        int next = (leg + 1) % 4;
        RetractAnchor(next);
        currentAnchor = next;
    }

    public Vector2? RaycastToFloor(Vector2 dir)
    {
        var hit = PhysicsWorld.Of(Engine).Raycast(Transform.Position2D, Vector2.Normalize(dir), 9999f, groundLayer);
        return hit.Collider != null ? hit.Point : null;
    }

    public void MoveAnchorToPosition(int anchor, Vector2 position) =>
        Hook(anchor)?.MoveTo(position, StepSeconds).WithEase(Ease.Linear).WhenDone(() => TurnOffIsMoving(anchor));

    public void RetractAnchor(int anchor)
    {
        SetMoving(anchor, true);
        // A local tween, so the hook keeps its place relative to its parent as that moves. The
        // moving flag stays set until a later plant finishes.
        Hook(anchor)?.LocalMoveTo(new Vector3(Diagonals[anchor], 0f), StepSeconds).WithEase(Ease.Linear);
    }

    public void TurnOffIsMoving(int anchor) => SetMoving(anchor, false);

    public Transform? Hook(int i) => i switch { 0 => NEHook, 1 => SEHook, 2 => SWHook, _ => NWHook };

    public bool Moving(int i) => i switch { 0 => NEMoving, 1 => SEMoving, 2 => SWMoving, _ => NWMoving };

    void SetMoving(int i, bool value)
    {
        switch (i) { case 0: NEMoving = value; break; case 1: SEMoving = value; break; case 2: SWMoving = value; break; default: NWMoving = value; break; }
    }

    void SetPosition(int i, Vector3 value)
    {
        switch (i) { case 0: NEPosition = value; break; case 1: SEPosition = value; break; case 2: SWPosition = value; break; default: NWPosition = value; break; }
    }
}
