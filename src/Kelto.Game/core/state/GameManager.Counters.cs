using Kelto.Engine;

namespace Kelto.Core;

// Lifetime counters kept in the settings file (shared by all slots), with their achievements.
public sealed partial class GameManager
{
    public const int EnemiesKilledCap = 575;
    public const int WaterDropsCap = 100;
    /// <summary>More than this many backer statues talked to unlocks the graveyard achievement.</summary>
    public const int StatuesForAchievement = 140;

    /// <summary>Counts one killed enemy; from the 575th on, every kill unlocks the achievement again.</summary>
    public void EnemyKilled()
    {
        if (enemiesKilled < EnemiesKilledCap) enemiesKilled++;
        if (enemiesKilled >= EnemiesKilledCap) SetAchievement("_POETIC_JUSTICE");
    }

    public void WaterDroplet()
    {
        if (waterDrops < WaterDropsCap) waterDrops++;
        if (waterDrops >= WaterDropsCap) SetAchievement("_BEEP_BOP");
    }

    /// <summary>Marks one backer statue as talked to; an index outside the statue list is ignored with a log line.</summary>
    public void BackerStatuesInteractedWith(int indexNumber)
    {
        if (indexNumber < 0 || indexNumber >= statuesInteractedWith.Length)
        {
            Log.Warning("Backer statue " + indexNumber + " is not in the statue list (" + statuesInteractedWith.Length + " entries); nothing was marked.");
            return;
        }
        statuesInteractedWith[indexNumber] = true;
        int set = 0;
        foreach (bool s in statuesInteractedWith) if (s) set++;
        if (set > StatuesForAchievement) SetAchievement("_GRAVEYARD_SHIFT");
    }

    // Unlocks go through the achievement service; without one (a test room, a scene started on
    // its own) the game state's own list, which the settings file keeps, is marked directly.
    void SetAchievement(string id)
    {
        if (AchievementManager.instance is { } service) { service.SetAchievement(id); return; }
        Log.Debug("Triggered achievement: " + id);
        for (int i = 0; i < achievements.Length; i++)
        {
            if (achievements[i].name != id) continue;
            achievements[i].completed = true;
            return;
        }
    }
}
