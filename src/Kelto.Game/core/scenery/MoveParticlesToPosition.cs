using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// Draws a particle system's particles to a point so that each arrives there just as its life
/// ends (sparks streaming into a pickup, say). Its object outlives scene loads; coming back to its
/// room makes the room's copy again, and that newer copy (whose attractor stands in the room just
/// entered) takes the place of the one kept from before, so copies do not pile up.
/// </summary>
public sealed class MoveParticlesToPosition : Behaviour
{
    public Transform? attractorTransform;
    public ParticleSystem? particleSys;

    public const int BufferSize = 1000;
    readonly Particle[] particles = new Particle[BufferSize];

    static readonly List<MoveParticlesToPosition> kept = new();

    static MoveParticlesToPosition() => GameEngine.RegisterStaticReset(static () => kept.Clear());

    protected override void OnFirstFrame()
    {
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            var old = kept[i];
            if (old == this || !old.GameObject.IsAlive || old.Engine != Engine) { kept.RemoveAt(i); continue; }
            if (old.Name != Name) continue;
            kept.RemoveAt(i);
            Destroy(old.GameObject);
        }
        kept.Add(this);
        KeepAcrossLoads(GameObject);
        particleSys = GetComponent<ParticleSystem>();
    }

    protected override void OnDestroy() => kept.Remove(this);

    protected override void OnLateUpdate()
    {
        if (particleSys == null || !particleSys.IsPlaying || attractorTransform == null) return;
        // The attractor has gone with its room: the kept copy would go on spraying sparks where its
        // room stood, over whatever room the hero is in now, so it falls quiet until replaced.
        if (!attractorTransform.GameObject.IsAlive)
        {
            particleSys.Stop(clear: true);
            return;
        }
        int n = particleSys.GetParticles(particles);
        var target = attractorTransform.Position;
        float dt = Time.DeltaTime;
        for (int i = 0; i < n; i++) particles[i].Position = Attract(particles[i].Position, particles[i].RemainingLifetime, target, dt);
        particleSys.SetParticles(particles, n);
    }

    /// <summary>
    /// One frame's step toward the point, at the pace that ends the way with the particle's life.
    /// A particle in its last frame is put on the point rather than divided by a lifetime near 0.
    /// </summary>
    public static Vector3 Attract(Vector3 position, float remainingLifetime, Vector3 target, float dt) =>
        remainingLifetime <= dt ? target : position + (target - position) / remainingLifetime * dt;
}
