using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// Draws a particle system's live particles into a target (the hero's chest, or a set point),
/// each at the pace that brings it there just as its life ends.
/// </summary>
public sealed class SiphonParticlesToPlayer : Behaviour
{
    public ParticleSystem? pSystem;
    public bool overridePosition;
    public GameObject? newPosition;

    /// <summary>How far above the hero's origin the particles gather.</summary>
    public static readonly Vector2 HeroOffset = new(0f, 2f);
    public const int MaxParticles = 1000;

    readonly Particle[] buffer = new Particle[MaxParticles];

    protected override void OnFirstFrame() => pSystem ??= GetComponent<ParticleSystem>();

    protected override void OnLateUpdate()
    {
        if (pSystem == null || !pSystem.IsPlaying) return;
        if (Target() is not { } target) return;
        var local = pSystem.SimulationSpace == ParticleSpace.Local;
        if (local)
        {
            var inside = pSystem.Transform.InverseTransformPoint(new Vector3(target, 0f));
            target = new Vector2(inside.X, inside.Y);
        }
        float dt = Engine.Time.DeltaTime;
        int n = pSystem.GetParticles(buffer);
        for (int i = 0; i < n; i++)
        {
            ref var p = ref buffer[i];
            if (p.RemainingLifetime <= 0f) continue;
            var here = new Vector2(p.Position.X, p.Position.Y);
            // Never past the target: a particle in its last frame lands on it.
            var step = (target - here) * MathF.Min(1f, dt / p.RemainingLifetime);
            p.Position += new Vector3(step, 0f);
        }
        pSystem.SetParticles(buffer, n);
    }

    Vector2? Target()
    {
        if (overridePosition) return newPosition != null && newPosition.IsAlive ? newPosition.Transform.Position2D : null;
        return PlayerScript.instance is { } hero ? hero.Transform.Position2D + HeroOffset : null;
    }
}
