using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Player;
using Microsoft.Xna.Framework;

namespace Kelto.Modes;

/// <summary>
/// The burst left where a corrupt pickup was taken: after every frame's updates each live particle
/// is moved toward the hero by its remaining distance over its remaining life, so every particle
/// reaches him as it dies.
/// </summary>
public sealed class CorruptSiphonParticles : Behaviour
{
    public ParticleSystem? particleSys;
    public readonly Particle[] particles = new Particle[1000];
    public Vector3 attractorPosition;

    protected override void OnCreate() => particleSys ??= GetComponent<ParticleSystem>();

    protected override void OnLateUpdate()
    {
        if (particleSys is not { IsPlaying: true } ps || PlayerScript.instance is not { } hero) return;
        attractorPosition = hero.Transform.Position;
        int n = ps.GetParticles(particles);
        float dt = Time.DeltaTime;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref particles[i];
            if (p.RemainingLifetime <= 0f) continue;
            p.Position += (attractorPosition - p.Position) / p.RemainingLifetime * dt;
        }
        ps.SetParticles(particles, n);
    }
}
