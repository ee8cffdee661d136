using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Physics;

namespace Kelto.Enemies;

/// <summary>
/// An insulator deck that discharges when the hero lands on it: a touch only starts its
/// "trigger" clip, and the clip itself switches the deck's arc (a hurt box) on and off.
/// </summary>
public sealed class ElectricPlatform : Behaviour
{
    public Animator? anim;

    public const string TriggerName = "trigger";

    protected override void OnFirstFrame() => anim = GetComponent<Animator>();

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (contact.OtherTag == WalkerKit.PlayerTag) anim?.SetTrigger(TriggerName);
    }
}
