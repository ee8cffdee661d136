/*
 * Runs one leg as a small state machine held in legExtended and isTweening. Each frame draws the
 * hip-to-foot line, then checks the leg: a planted foot is held at anchorTarget until the hip
 * strays too far, and a pulled-in leg casts a ray for a new foothold. While a tween runs the check
 * does nothing; the tween's completion callback sets the next state, so the two flags must change
 * together.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// One leg of a mechanical spider, drawn as a line from its hip to its foot. The foot stays
/// planted while the body moves; once the hip has moved too far from it, the leg pulls the foot in
/// and then reaches along its direction for the next foothold. The first pull and the first plant
/// are silent, so a room does not clank as it starts.
/// </summary>
public sealed class SpiderRobotLine : Behaviour
{
    public LineRenderer? lr;
    public bool playSoundFirst, playSoundSecond;
    public Transform? startPosition, anchorPosition;
    public int groundLayer;
    public Vector2 direction = new(0.5f, 0.5f);
    public float legDistance = 2f;
    public float extraSnapDistance = 1f;
    public RayHit hit;
    public Vector2 anchorTarget;
    public bool isTweening;
    public bool legExtended = true;
    public string hitSound = "event:/Enemies/Sewer/Scuba head bounce";
    public bool showGizmos;

    public const float MoveSeconds = 0.25f;
    public const string RetractSound = "event:/Characters/Echo/Echo_metalding";

    readonly Vector3[] line = new Vector3[2];

    protected override void OnFirstFrame()
    {
        lr ??= GetComponent<LineRenderer>();
        // A zero target counts as unset and takes the foot's placed position; otherwise the first
        // check would move the planted foot to the world origin.
        if (anchorTarget == Vector2.Zero && anchorPosition != null) anchorTarget = anchorPosition.Position2D;
    }

    protected override void OnUpdate()
    {
        DrawLine();
        CheckDistanceToGround();
    }

    public void DrawLine()
    {
        if (lr == null || startPosition == null || anchorPosition == null) return;
        line[0] = startPosition.Position;
        line[1] = anchorPosition.Position;
        lr.SetPositions(line);
    }

    public void CheckDistanceToGround()
    {
        if (isTweening || startPosition == null || anchorPosition == null) return;
        var hip = startPosition.Position2D;
        if (legExtended)
        {
            // Measured from the ideal foot point, hip + direction, not from the hip. With
            // direction (0.9, -1), legDistance 1.6 and extraSnapDistance 0.4 the leg lets go
            // beyond 2.0, while a foothold found within 1.6 along the ray is at most about 1.35
            // from that point, so a fresh plant does not let go at once.
            if (Vector2.Distance(hip + direction, anchorPosition.Position2D) > legDistance + extraSnapDistance)
            {
                // Set before the tween starts, so later frames do not start a second pull.
                isTweening = true;
                RetractAnchor();
                Log.Debug(GameObject.Name + " has retracted.");
                return;
            }
            // Written again every frame, which keeps the foot still in the world even if its
            // parent moves.
            anchorPosition.Position2D = anchorTarget;
            return;
        }
        // Normalizing a zero vector would give NaN, so a zero direction reaches straight up
        // instead.
        var dir = direction == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(direction);
        hit = PhysicsWorld.Of(Engine).Raycast(hip, dir, legDistance, groundLayer);
        // With no ground in reach the leg stays pulled in and casts again next frame.
        if (hit.Collider == null) return;
        anchorTarget = hit.Point;
        isTweening = true;
        MoveAnchorToPosition();
        Log.Debug(GameObject.Name + " has extended.");
    }

    public void MoveAnchorToPosition()
    {
        if (anchorPosition == null) return;
        anchorPosition.MoveTo(anchorTarget, MoveSeconds).WithEase(Ease.Linear).WhenDone(() => TurnOffIsMoving(true));
    }

    public void RetractAnchor()
    {
        if (anchorPosition == null || startPosition == null) return;
        if (!playSoundFirst) playSoundFirst = true;
        else SoundManager.instance?.PlayOneShotOnTarget(RetractSound, anchorPosition.Position2D);
        anchorPosition.LocalMoveTo(startPosition.LocalPosition, MoveSeconds).WithEase(Ease.Linear).WhenDone(() =>
        {
            isTweening = false;
            legExtended = false;
            if (!playSoundSecond) playSoundSecond = true;
        });
    }

    public void TurnOffIsMoving(bool legExtendedState)
    {
        legExtended = legExtendedState;
        isTweening = false;
        if (!playSoundSecond) playSoundSecond = true;
        else if (anchorPosition != null && !string.IsNullOrEmpty(hitSound)) SoundManager.instance?.PlayOneShotOnTarget(hitSound, anchorPosition.Position2D);
    }
}
