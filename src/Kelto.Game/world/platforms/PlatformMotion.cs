using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Moves a platform's kinematic body onto a target that its animation moves. The body travels by
/// velocity, one physics step behind the target, instead of jumping there, so whatever stands on
/// it is carried by the physics and neither shakes nor sinks through.
/// </summary>
public sealed class PlatformMotion : Behaviour
{
    public Transform? target;
    public Body2D? body;
    /// <summary>A rod drawn from where the platform rests up to where it is (may be absent).</summary>
    public SpriteRenderer? stem;
    /// <summary>How far below the body's centre the stem starts.</summary>
    public float stemDrop;

    protected override void OnFirstFrame()
    {
        body ??= GetComponent<Body2D>();
        if (body != null && target != null) body.Position = target.Position2D;
    }

    protected override void OnFixedStep()
    {
        if (body == null || target == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        body.Velocity = (target.Position2D - body.Position) / dt;
    }

    // The rod grows out of the resting place as the platform rises, so a platform in mid-air
    // shows no rod while it rests.
    protected override void OnLateUpdate()
    {
        if (stem == null || body == null) return;
        var rest = Transform.Parent?.Position2D ?? body.Position;
        float length = Transform.Position2D.Y - rest.Y;
        stem.Enabled = length > 0.02f;
        if (!stem.Enabled) return;
        stem.Size = new Vector2(stem.Size.X, length);
        stem.Transform.Position2D = new Vector2(Transform.Position2D.X, rest.Y + length / 2f - stemDrop);
    }
}
