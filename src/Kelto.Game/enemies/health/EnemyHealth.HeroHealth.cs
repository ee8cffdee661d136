using Kelto.Player;

namespace Kelto.Enemies;

// What the hero's health gives the enemies' health.
public sealed partial class EnemyHealth
{
    /// <summary>The hero's present health decides the chance of a health drop.</summary>
    partial void ReadHeroHealth(ref int? health)
    {
        if (PlayerHealth.instance is { } hero) health = hero.currentHealth;
    }
}
