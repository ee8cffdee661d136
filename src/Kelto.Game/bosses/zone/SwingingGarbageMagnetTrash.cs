using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Kelto.World;

namespace Kelto.Bosses.Zone;

/// <summary>
/// A piece of the garbage magnet's falling garbage. It hurts the hero it falls on and breaks up
/// where it lands, so the yard's floor does not fill with pieces over a long fight; one that
/// never lands is gone after a while.
/// </summary>
public sealed class SwingingGarbageMagnetTrash : Behaviour
{
    public ParticleSystem? breakParticles;
    public float lifetime = 6f;

    bool broken;

    protected override void OnFirstFrame() => Destroy(GameObject, lifetime);

    protected override void OnTriggerBegin(Collider other)
    {
        if (broken) return;
        if (HazardKit.IsHero(other)) HazardKit.Hurt();
        else if (other.GameObject.Layer != ProjectLayers.Ground && other.GameObject.Layer != ProjectLayers.Platform) return;
        Break();
    }

    void Break()
    {
        broken = true;
        if (breakParticles != null)
        {
            // The specks outlive the piece.
            breakParticles.Transform.SetParent(null, keepWorld: true);
            breakParticles.Play();
            Destroy(breakParticles.GameObject, 1f);
        }
        Destroy(GameObject);
    }
}
