using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>
/// One of the wind-up mother's lost children. It idles, jumping or blinking now and then; when the
/// hero touches it, it hops, counts as found and vanishes in a puff. Children are hidden by how many
/// have been found, not by which: one is gone once more than <see cref="savedID"/> are home.
/// A child standing at home is placed with <see cref="saved"/> set and only idles.
/// </summary>
public sealed class LittleWindUp : Behaviour
{
    public Animator? anim;
    public BoxCollider? coll;
    /// <summary>Found already (or shown at home): no longer reacts to the hero.</summary>
    public bool saved;
    /// <summary>The child's number; it is hidden once more than this many children are found.</summary>
    public int savedID;
    public GameObject? disappearParticles;

    /// <summary>The children the mother lost; the count never goes past it.</summary>
    public const int ChildrenToSave = ReplenishHealth.ChildrenToSave;
    public const float MinIdleSeconds = 1f, MaxIdleSeconds = 3f;
    /// <summary>Seconds between being found and vanishing.</summary>
    public const float VanishDelay = 0.6f;
    public const string JumpTrigger = "jump", BlinkTrigger = "blink";

    bool idling;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponentInChildren<Animator>();
        coll ??= GetComponent<BoxCollider>();
        if (saved)
        {
            if (coll != null) coll.Enabled = false;
        }
        else if (GameManager.instance is { } g && g.savedChildren >= savedID + 1)
        {
            GameObject.SetActive(false);
            return;
        }
        idling = true;
        StartRoutine(Idle());
    }

    // Switching it off ends its routines; switched on again (and not yet found) it idles afresh.
    protected override void OnEnable()
    {
        if (idling) StartRoutine(Idle());
    }

    IEnumerator Idle()
    {
        var random = GameRandom.Of(Engine);
        while (true)
        {
            yield return Wait.Seconds(random.Range(MinIdleSeconds, MaxIdleSeconds));
            anim?.SetTrigger(random.Range(0, 2) == 0 ? JumpTrigger : BlinkTrigger);
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (saved || !HazardKit.IsHero(other)) return;
        saved = true;
        idling = false;
        if (coll != null) coll.Enabled = false;
        anim?.SetTrigger(JumpTrigger);
        // The quest has nine children: however they are found, the count stops there, so the
        // mother's home and the achievement never see more children than exist.
        if (GameManager.instance is { } g && g.savedChildren < ChildrenToSave) g.savedChildren++;
        StopAllRoutines();
        StartRoutine(Vanish());
    }

    IEnumerator Vanish()
    {
        yield return Wait.Seconds(VanishDelay);
        if (disappearParticles != null) Engine.Create(disappearParticles, Transform.Position);
        GameObject.SetActive(false);
    }
}
