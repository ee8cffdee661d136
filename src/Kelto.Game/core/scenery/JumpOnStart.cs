using Kelto.Engine;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>Hops its object to a point each time it appears (a prop that leaps into place).</summary>
public sealed class JumpOnStart : Behaviour
{
    public Vector2 endPos;

    public const float JumpHeight = 3f, JumpSeconds = 0.5f;

    bool started;

    protected override void OnFirstFrame()
    {
        started = true;
        Jump();
    }

    protected override void OnEnable()
    {
        // The first enable comes before the first frame, which makes the same jump.
        if (started) Jump();
    }

    void Jump()
    {
        TweenSystem.Of(Engine).Kill(Transform);
        Transform.JumpTo(new Vector3(endPos, 0f), JumpHeight, 1, JumpSeconds).WithEase(Ease.Linear);
    }
}
