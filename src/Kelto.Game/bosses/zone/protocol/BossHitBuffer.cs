using Kelto.Player;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The pause after an accepted sword hit during which a boss ignores further sword hits: k divided
/// by the hero's attack rate seconds, k being 0.9 or 0.6 by boss. At the hero's base rate of 3.5
/// swings a second that is about 0.257 s or 0.171 s.
/// </summary>
public static class BossHitBuffer
{
    public const float Long = 0.9f, Short = 0.6f;
    const float DefaultAttackRate = 3.5f;

    /// <summary>The buffer's length now, for the hero's present attack rate.</summary>
    public static float Seconds(float k)
    {
        var hero = PlayerScript.instance;
        return k / (hero != null && hero.attackRate > 0f ? hero.attackRate : DefaultAttackRate);
    }
}
