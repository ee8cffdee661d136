namespace Kelto.Player;

// What the heat gauge gives the sword.
public sealed partial class Attack
{
    /// <summary>A hit that plays its effects cools the gauge.</summary>
    partial void RemoveHeat(float amount) => ManaManager.instance?.RemoveHeat(amount);
}
