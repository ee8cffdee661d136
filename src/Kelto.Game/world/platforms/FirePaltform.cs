using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A slab floating over the slag that sinks while the hero stands in its area, taking him down
/// with it at <see cref="fallSpeed"/> units a second, and once he has left rises back at the same
/// speed to exactly where the room placed it.
/// </summary>
public sealed class FirePaltform : Behaviour
{
    public Vector3 startPos;
    /// <summary>Units per second, sinking and rising alike.</summary>
    public float fallSpeed = 1f;
    public bool playerOnPlatform;
    // The hero may touch the area with more than one collider: the slab sinks once per physics step.
    int sunkInStep = -1;

    protected override void OnFirstFrame() => startPos = Transform.Position;

    protected override void OnTriggerOngoing(Collider other)
    {
        if (!HazardKit.IsHero(other)) return;
        playerOnPlatform = true;
        int step = (int)MathF.Round(Time.FixedTime / Time.FixedStep);
        if (step == sunkInStep) return;
        sunkInStep = step;
        // In the contact step the frame's time is the step's length: both sink by the same amount.
        float drop = fallSpeed * Time.FixedStep;
        Transform.Position2D -= new Vector2(0f, drop);
        if (PlayerScript.instance is { } hero)
        {
            if (hero.rb != null) hero.rb.Position -= new Vector2(0f, drop);
            else hero.Transform.Position2D -= new Vector2(0f, drop);
        }
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (HazardKit.IsHero(other)) playerOnPlatform = false;
    }

    protected override void OnUpdate()
    {
        if (playerOnPlatform) return;
        var at = Transform.Position;
        if (at == startPos) return;
        float step = fallSpeed * Time.DeltaTime;
        var to = startPos - at;
        Transform.Position = to.Length() <= step ? startPos : at + Vector3.Normalize(to) * step;
    }
}
