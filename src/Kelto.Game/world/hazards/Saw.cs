using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>
/// A spinning saw blade. Touching it is a hazard hit: the hero loses a point and is carried back
/// to the last safe ground. Its spin animation's events burst its sparks on every second event
/// and play its whine.
/// </summary>
public sealed class Saw : Behaviour
{
    public bool constantlySpin = true;
    public bool toggle;
    public bool playSoundEffect = true;
    public string soundEffect = "event:/Interactables/SawBlade";

    public Animator? anim;
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();

    public const string SpinTrigger = "spin";

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        if (constantlySpin) anim?.SetTrigger(SpinTrigger);
    }

    /// <summary>Animation event: sparks when <see cref="toggle"/> is set, the whine, then the toggle flips.</summary>
    public void PlayParticles()
    {
        if (toggle)
            foreach (var ps in particles) ps?.Play();
        if (playSoundEffect) HazardKit.PlayAt(soundEffect, Transform.Position2D);
        toggle = !toggle;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) HazardKit.Stun();
    }
}
