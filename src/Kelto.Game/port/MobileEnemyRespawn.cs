using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;

namespace KeltoAndroid;

/// <summary>
/// How long a killed enemy stays away from its room, by seconds of play time. On the phone the
/// deaths are kept in a table for the current save only; everywhere else each death is a
/// preference entry shared by every save.
/// </summary>
public static class MobileEnemyRespawn
{
    public static readonly EnemyRespawnState State = new();

    static MobileEnemyRespawn()
    {
        GameEngine.RegisterStaticReset(static () => State.Reset());
    }

    /// <summary>
    /// The preference entry of one enemy's death. The id and the build index are kept apart by a
    /// "_", so enemy 1 of room 245 and enemy 12 of room 45 never share an entry.
    /// </summary>
    public static string PreferenceKey(int enemy, int scene) => "Enemy" + enemy + "_" + scene;

    /// <summary>True while the enemy of that room was killed too recently to be back.</summary>
    public static bool IsWaiting(int enemy, int scene, float now, float duration)
    {
        string key = PreferenceKey(enemy, scene);
        if (!Platform.IsPhone) return Preferences.HasKey(key) && now - Preferences.GetFloat(key) < duration;

        var game = GameManager.instance;
        if (game == null) return false;
        if (Preferences.HasKey(key) && Preferences.GetFloat(key) is var previous && previous > now)
            Log.Info("[KeltoEnemy] ignored previous-game death: scene=" + scene + " enemy=" + enemy + " previous=" + previous + " now=" + now);
        return State.IsWaiting(game, game.saveFilePath, scene, enemy, now, duration);
    }

    /// <summary>Records that the enemy of that room died at play time <paramref name="now"/>.</summary>
    public static void Remember(int enemy, int scene, float now)
    {
        if (!Platform.IsPhone)
        {
            Preferences.SetFloat(PreferenceKey(enemy, scene), now);
            return;
        }
        if (GameManager.instance is { } game) State.Remember(game, game.saveFilePath, scene, enemy, now);
    }

    /// <summary>Forgets every killed enemy and the save they belong to (before a slot is read, and when a game state is destroyed).</summary>
    public static void Reset()
    {
        if (Platform.IsPhone) State.Reset();
    }
}
