namespace Kelto.Player;

/// <summary>What the heat gauge gives the abilities: the cooldown that refuses them, its feedback, and their heat.</summary>
public sealed partial class PlayerScript
{
    partial void QueryHeatCooldown(ref bool coolingDown) => coolingDown = ManaManager.instance?.cooldown == true;

    partial void HeatCooldownFeedback() => ManaManager.instance?.OnCooldownFeedback();

    partial void PayHeat(float amount) => ManaManager.instance?.AddHeat(amount);
}
