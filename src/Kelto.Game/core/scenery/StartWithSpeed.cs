using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>Sets its body moving on its first frame: a random sideways drift, a fixed speed along a direction, or a fixed velocity.</summary>
public sealed class StartWithSpeed : Behaviour
{
    public Vector2 speed;
    public bool randomizeX = true;
    /// <summary>When not 0 (and the drift is not random): the speed along <see cref="speed"/>'s direction.</summary>
    public float normalizedSpeed;

    protected override void OnFirstFrame()
    {
        var rb = GetComponent<Body2D>();
        if (rb == null) return;
        if (randomizeX) rb.Velocity = new Vector2(GameRandom.Of(Engine).Range(-speed.X, speed.X), speed.Y);
        else if (normalizedSpeed != 0f && speed != Vector2.Zero) rb.Velocity = Vector2.Normalize(speed) * normalizedSpeed;
        else rb.Velocity = speed;
    }
}
