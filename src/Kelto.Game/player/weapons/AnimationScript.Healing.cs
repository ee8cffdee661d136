using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Player;

// The heal clip's event: one healing tick, paid in spare parts.
public sealed partial class AnimationScript
{
    /// <summary>Sparks shown at each paid healing tick.</summary>
    public GameObject? sparePartsParticles;

    /// <summary>
    /// Heal-clip event: one healing tick when the purse holds the price of one (two ticks with the
    /// fast-heal chip); with fewer parts nothing happens.
    /// </summary>
    public void PlaySparePartParticles()
    {
        var health = PlayerHealth.instance;
        var game = GameManager.instance;
        if (health == null || game == null || game.spareParts < health.healingPartsPrice) return;
        PlayerScript.Play(sparePartsParticles);
        health.AddHealingCount(game.b_FastHeal ? 2 : 1);
    }
}
