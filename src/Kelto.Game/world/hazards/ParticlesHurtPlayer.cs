using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A spray whose particles hurt the hero where they hit him: <see cref="State.Normal"/> a plain
/// hit, <see cref="State.Water"/> a plain hit that a water-resistant hero shrugs off, and
/// <see cref="State.Respawn"/> a hazard hit that carries him back to the last safe ground.
/// An invulnerable hero is spared by all three.
/// </summary>
public sealed class ParticlesHurtPlayer : Behaviour, IParticleCollisionHandler
{
    public enum State { Normal = 0, Water = 1, Respawn = 2 }

    public State state;

    static readonly Color[] Colours = { new(239, 125, 87), new(65, 166, 246), new(56, 183, 100) };

    // The spray shows what it is: hot oil, water, or the acid that sends the hero back.
    protected override void OnFirstFrame()
    {
        if (GetComponent<ParticleSystem>() is { } ps && (int)state < Colours.Length)
        {
            ps.StartColor = Colours[(int)state];
            ps.StartColorAlternative = Colours[(int)state];
        }
    }

    public void OnParticleCollision(ParticleSystem system, GameObject other)
    {
        if (!HazardKit.IsHero(other) || HazardKit.HeroInvulnerable) return;
        switch (state)
        {
            case State.Normal:
                HazardKit.Hurt();
                break;
            case State.Water:
                if (GameManager.instance is { waterRes: true }) return;
                HazardKit.Hurt();
                break;
            case State.Respawn:
                HazardKit.Stun();
                break;
        }
    }
}
