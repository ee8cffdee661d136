using Kelto.Engine;
using Kelto.Modes;

namespace Kelto.Bosses.Zone;

/// <summary>
/// The boss-rush room where two drills fight at once: each drill reports here as it starts dying,
/// and the room's fight ends, once, when the last of them does.
/// </summary>
public sealed class DrillBossRush : Behaviour
{
    public int numberOfBosses = 2;
    public int currentBossesDead;

    public void BossDied()
    {
        currentBossesDead++;
        if (currentBossesDead == numberOfBosses) BossRushMode.instance?.NextFight();
    }
}
