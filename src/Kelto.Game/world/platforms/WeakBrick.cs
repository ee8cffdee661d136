using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>
/// A brick of brittle slag that crumbles under the hero and comes back. Entered while armed it
/// starts crumbling (dust, a crunch) and stops listening; its crumble clip switches the solid part
/// off, and <see cref="respawnTimer"/> seconds later its reset clip puts it back and only then
/// re-arms it, so touching it while it crumbles or is down changes nothing.
/// </summary>
public sealed class WeakBrick : Behaviour
{
    public float respawnTimer = 3f;
    public Animator? anim;
    public ParticleSystem? particles;
    /// <summary>The solid part the hero stands on.</summary>
    public BoxCollider? coll;
    public bool canTrigger = true;
    public string crumblingSound = "event:/Interactables/Incinerator/Crumbling platform";

    public const string CrumbleTrigger = "trigger", ResetTrigger = "reset";

    protected override void OnFirstFrame() => anim ??= GetComponent<Animator>();

    protected override void OnTriggerBegin(Collider other)
    {
        if (!canTrigger || !HazardKit.IsHero(other)) return;
        anim?.SetTrigger(CrumbleTrigger);
        canTrigger = false;
        particles?.Play();
        HazardKit.PlayAt(crumblingSound, Transform.Position2D);
        StartRoutine(Respawn());
    }

    IEnumerator Respawn()
    {
        yield return Wait.Seconds(respawnTimer);
        anim?.SetTrigger(ResetTrigger);
    }

    /// <summary>Animation event of the crumble clip: the brick has fallen apart.</summary>
    public void DisableCollider()
    {
        if (coll != null) coll.Enabled = false;
    }

    /// <summary>Animation event of the reset clip: the brick is whole, and can crumble again.</summary>
    public void EnableCollider()
    {
        if (coll != null) coll.Enabled = true;
        canTrigger = true;
    }
}
