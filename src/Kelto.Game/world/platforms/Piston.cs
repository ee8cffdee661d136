using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;

namespace Kelto.World;

/// <summary>
/// One of the engine's great pistons. It stands still when its room starts (its animator off);
/// with the engine's power back (the trains running) it starts pumping <see cref="offset"/>
/// seconds later, so a row of pistons with different offsets pumps out of step. Without power it
/// stands still for the whole visit.
/// </summary>
public sealed class Piston : Behaviour
{
    public float offset = 0.6f;
    public Animator? anim;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
        if (GameManager.instance is { trainUnlocked: true }) Invoke(nameof(TriggerPiston), offset);
    }

    /// <summary>Delayed call: the piston starts pumping.</summary>
    public void TriggerPiston()
    {
        if (anim != null) anim.Enabled = true;
    }
}
