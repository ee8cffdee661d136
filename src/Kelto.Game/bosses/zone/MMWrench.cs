using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Player;

namespace Kelto.Bosses.Zone;

/// <summary>The mechanic's thrown wrench: the hero running into it takes one damage.</summary>
public sealed class MMWrench : Behaviour
{
    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GameObject.Tag == "Player") PlayerHealth.instance?.TakeDamage(1, 0);
    }
}
