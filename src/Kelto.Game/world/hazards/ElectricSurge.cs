using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>
/// An electric surge driven by its animation: the animation starts after <see cref="offset"/>
/// seconds (or a random time between <see cref="minOffset"/> and <see cref="maxOffset"/>), and
/// from then on its events switch the trigger on and off and play the crackle. The hero entering
/// the live trigger takes a hit.
/// </summary>
public sealed class ElectricSurge : Behaviour
{
    public float offset;
    public bool randomizeOffset;
    public float minOffset, maxOffset;
    public string sFX = "event:/Interactables/Electric Environment/Spark";

    public Animator? anim;
    public Collider? coll;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        coll ??= GetComponent<Collider>();
        if (anim != null) anim.Enabled = false; // held still until its start time
        if (coll != null) coll.Enabled = false;
        float delay = randomizeOffset ? GameRandom.Of(Engine).Range(minOffset, maxOffset) : offset;
        Invoke(nameof(EnableAnimation), delay);
    }

    /// <summary>Delayed call: the surge's animation starts.</summary>
    public void EnableAnimation()
    {
        if (anim != null) anim.Enabled = true;
    }

    /// <summary>Animation event: the surge is live.</summary>
    public void EnableCollider()
    {
        if (coll != null) coll.Enabled = true;
    }

    /// <summary>Animation event: the surge has died down.</summary>
    public void DisableCollider()
    {
        if (coll != null) coll.Enabled = false;
    }

    /// <summary>Animation event: the crackle, at the surge.</summary>
    public void PlaySFX() => HazardKit.PlayAt(sFX, Transform.Position2D);

    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) HazardKit.Hurt();
    }
}
