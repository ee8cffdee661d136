using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A conveyor belt: every physics step the hero stays on it, he is carried <see cref="beltSpeed"/>
/// units a second along x (the sign gives the way), on top of his own walking.
/// </summary>
public sealed class ConveyorBelt : Behaviour
{
    /// <summary>Units per second; negative carries to the left.</summary>
    public float beltSpeed = 2f;

    protected override void OnTriggerOngoing(Collider other)
    {
        if (!HazardKit.IsHero(other) || other.AttachedBody is not { } body) return;
        // The hero has two colliders; he is carried once a step.
        if (carriedStep == Engine.Time.FixedTime) return;
        carriedStep = Engine.Time.FixedTime;
        body.Position += new Vector2(beltSpeed * Engine.Time.FixedStep, 0f);
    }

    float carriedStep = -1f;
}
