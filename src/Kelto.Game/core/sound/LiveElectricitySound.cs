using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;

namespace Kelto.Core;

/// <summary>
/// An object's electric hum: a loop that follows the object (its rigid body, when it has one) while it is switched on and stops
/// at once when it is switched off (a generator powered down, a room left).
/// </summary>
public sealed class LiveElectricitySound : Behaviour
{
    public string electricityLoopPath = "";
    public EventInstance electricityLoop;

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(electricityLoopPath)) return;
        electricityLoop = AudioSystem.Of(Engine).CreateInstance(electricityLoopPath);
        electricityLoop.AttachTo(Transform, GetComponent<Body2D>());
        electricityLoop.Start();
        // Let go at once: the loop frees itself once stopped; the handle can still stop it.
        electricityLoop.Release();
    }

    protected override void OnDisable()
    {
        if (string.IsNullOrEmpty(electricityLoopPath)) return;
        electricityLoop.Stop(StopMode.Immediate);
    }

    // A copy hums with its own loop, not the original's.
    protected override void OnCopied(Component original) => electricityLoop = default;
}
