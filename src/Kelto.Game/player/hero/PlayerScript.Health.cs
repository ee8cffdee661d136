namespace Kelto.Player;

// What the hero's health gives the controller.
public sealed partial class PlayerScript
{
    /// <summary>A safe standing position is only taken while the health service accepts damage (not while carried back after a hazard, nor after death).</summary>
    partial void HealthAcceptsDamage(ref bool accepts) => accepts = PlayerHealth.instance?.canTakeDamage ?? true;
}
