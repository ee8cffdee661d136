using Kelto.Engine;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A chain that seems to run for ever: it slides by <see cref="endPos"/> over
/// <see cref="duration"/>, jumps back to where it began and slides again. With the slide one link
/// long the jump cannot be seen.
/// </summary>
public sealed class InfiniteChains : Behaviour
{
    public enum State { Vertical = 0, Horizontal = 1 }

    public State direction;
    /// <summary>How far one slide goes, in the object's own space.</summary>
    public Vector2 endPos = new(0f, -0.5f);
    /// <summary>Seconds a slide takes.</summary>
    public float duration = 1f;
    public Vector2 startPos;

    TweenHandle slide;

    protected override void OnFirstFrame()
    {
        var p = Transform.LocalPosition;
        startPos = new Vector2(p.X, p.Y);
        if (duration <= 0f) { Log.Warning("The chain " + Name + " needs a slide time above 0 s; it stands still."); return; }
        Move();
    }

    /// <summary>Back to the start on the sliding axis, then one more slide.</summary>
    public void Move()
    {
        if (!GameObject.IsAlive) return;
        var p = Transform.LocalPosition;
        if (direction == State.Vertical)
        {
            Transform.LocalPosition = new Vector3(p.X, startPos.Y, p.Z);
            slide = Transform.LocalMoveYTo(startPos.Y + endPos.Y, duration);
        }
        else
        {
            Transform.LocalPosition = new Vector3(startPos.X, p.Y, p.Z);
            slide = Transform.LocalMoveXTo(startPos.X + endPos.X, duration);
        }
        slide.WithEase(Ease.Linear).WhenDone(Move);
    }

    protected override void OnDestroy() => slide.Kill();
}
