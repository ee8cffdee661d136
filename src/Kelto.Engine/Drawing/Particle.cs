using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// One live particle. Positions and velocities are in the system's simulation space: world
/// units for world space, the object's own space for local space.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds left; at 0 or below the particle is removed.</summary>
    public float RemainingLifetime;
    public float StartLifetime;
    public Color StartColor;
    /// <summary>Size in world units (the longer side of its sprite).</summary>
    public float StartSize;

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float Age01 => StartLifetime <= 0f ? 1f : Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f);
}

/// <summary>A number of particles emitted at a time into each cycle, repeated <see cref="Cycles"/> times <see cref="Interval"/> seconds apart.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

/// <summary>Where a particle system keeps its particles.</summary>
public enum ParticleSpace
{
    /// <summary>Particles move with the object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

/// <summary>Implemented by a component that wants to hear when its object's particles hit something.</summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(ParticleSystem system, GameObject other);
}
