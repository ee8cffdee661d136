/*
 * Shuttles an object between two points in an endless loop of callbacks: each finished tween
 * starts a pause routine, whose last step starts the next tween.
 */
using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// A background object that patrols between two points, pausing 2 to 5 s at each end and facing
/// the way it goes.
/// </summary>
public sealed class MovingAnchorBackground : Behaviour
{
    public Vector2 startPos, endPos;
    public Transform? objectToMove;
    public Animator? objectAnim;
    public bool flipDirection;
    /// <summary>Seconds per unit of the way.</summary>
    public float speedMultiplier = 0.5f;

    public const float MinPause = 2f, MaxPause = 5f;

    /// <summary>
    /// Pace stays even whatever the distance: points 10 units apart at 0.5 take 5 s. The first leg
    /// also takes this long, wherever the object starts.
    /// </summary>
    public float LegSeconds => Vector2.Distance(startPos, endPos) * speedMultiplier;

    protected override void OnFirstFrame()
    {
        if (objectToMove == null) return;
        MoveTo(endPos).WhenDone(() => StartRoutine(StopAndWait()));
    }

    TweenHandle MoveTo(Vector2 target)
    {
        var t = objectToMove!;
        return t.MoveTo(target, LegSeconds).WithEase(Ease.Linear).WithTarget(this);
    }

    IEnumerator StopAndWait()
    {
        objectAnim?.SetTrigger("stop");
        yield return Wait.Seconds(GameRandom.Of(Engine).Range(MinPause, MaxPause));
        objectAnim?.SetTrigger("start");
        // With flipDirection initially false, the first leg ends at endPos, so this picks
        // startPos, then endPos, alternating.
        var target = flipDirection ? endPos : startPos;
        flipDirection = !flipDirection;
        if (objectToMove == null) yield break;
        // Replaces the whole scale; X is mirrored only when heading right.
        objectToMove.LocalScale = target.X > objectToMove.Position.X ? new Vector3(-1f, 1f, 1f) : new Vector3(1f, 1f, 1f);
        MoveTo(target).WhenDone(() => StartRoutine(StopAndWait()));
    }

    protected override void OnDestroy()
    {
        // Either a tween or a pause may be pending, so both are ended.
        TweenSystem.Of(Engine).Kill(this);
        StopAllRoutines();
    }
}
