using Kelto.Core;
using KeltoAndroid;

namespace Kelto.Enemies;

// What the respawn memory gives the enemies' health.
public sealed partial class EnemyHealth
{
    partial void AskRespawnMemory(ref bool waiting)
    {
        waiting = MobileEnemyRespawn.IsWaiting(ID, Engine.Scenes.ActiveScene.BuildIndex, PlayTime(), respawnTimer);
    }

    partial void RememberDeath()
    {
        MobileEnemyRespawn.Remember(ID, Engine.Scenes.ActiveScene.BuildIndex, PlayTime());
    }

    /// <summary>The played time of the current save; 0 before there is a game state (a room started on its own in a test).</summary>
    static float PlayTime() => GameManager.instance?.timePlayed ?? 0f;
}
