using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;

namespace Kelto.Modes;

/// <summary>A trail of the corrupt look that stops drawing while the screen is covered for a room change, and goes on after.</summary>
public sealed class CorruptTrail : Behaviour
{
    public TrailRenderer? trail;
    public bool triggered;

    protected override void OnCreate() => trail ??= GetComponent<TrailRenderer>();

    protected override void OnUpdate()
    {
        if (trail == null) return;
        bool covered = CameraBehavior.instance?.isTransitioning ?? false;
        if (covered && !triggered)
        {
            trail.Emitting = false;
            triggered = true;
        }
        else if (!covered && triggered)
        {
            triggered = false;
            trail.Emitting = true;
        }
    }
}
