using Kelto.Engine;
using Kelto.Engine.Physics;

namespace Kelto.World;

/// <summary>A hurt box: the hero touching it, as a trigger or a solid, takes a hit (his invulnerability stops it).</summary>
public sealed class DamagePlayer : Behaviour
{
    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) HazardKit.Hurt();
    }

    protected override void OnCollisionBegin(ContactInfo contact)
    {
        if (HazardKit.IsHero(contact.OtherCollider)) HazardKit.Hurt();
    }
}
