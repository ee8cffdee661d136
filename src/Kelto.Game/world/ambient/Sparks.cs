using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;

namespace Kelto.World;

/// <summary>A spark emitter: it spits its particles and its sound on one period, drawn between min and max when its room starts and kept for the visit.</summary>
public sealed class Sparks : Behaviour
{
    public float max = 4f, min = 1.5f;
    public ParticleSystem? particles;
    public string sfxPath = "event:/Interactables/Electric Environment/Spark";
    public float period;

    protected override void OnFirstFrame()
    {
        particles ??= GetComponent<ParticleSystem>();
        period = GameRandom.Of(Engine).Range(min, max);
        InvokeRepeating(nameof(PlayParticles), period, period);
    }

    /// <summary>Repeating call: one burst of sparks.</summary>
    public void PlayParticles()
    {
        particles?.Play();
        if (!string.IsNullOrEmpty(sfxPath)) SoundManager.instance?.PlayOneShotOnTarget(sfxPath, Transform.Position2D);
    }
}
