using Kelto.Engine;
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
}
