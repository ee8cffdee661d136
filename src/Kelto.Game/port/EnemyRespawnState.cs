namespace KeltoAndroid;

/// <summary>
/// The phone's table of killed enemies: for each, the play time of its death. It belongs to one
/// game state object and one save file at a time; a question or a record that names another
/// empties it first, so a killed enemy never follows the player into another save.
/// </summary>
public sealed class EnemyRespawnState
{
    public object? owner;
    public string? slot;
    public readonly Dictionary<long, float> deaths = new();

    /// <summary>The table's key: the room's build index in the high 32 bits, the enemy's id (as unsigned) in the low.</summary>
    public static long Key(int scene, int enemy) => ((long)scene << 32) | (uint)enemy;

    /// <summary>Empties the table when it belongs to another game state or save.</summary>
    public void Scope(object game, string save)
    {
        if (ReferenceEquals(game, owner) && string.Equals(save, slot, StringComparison.Ordinal)) return;
        deaths.Clear();
        owner = game;
        slot = save;
    }

    /// <summary>True while the enemy died less than <paramref name="duration"/> seconds of play before now; a spent or future record is dropped.</summary>
    public bool IsWaiting(object game, string save, int scene, int enemy, float now, float duration)
    {
        Scope(game, save);
        long key = Key(scene, enemy);
        if (!deaths.TryGetValue(key, out float died)) return false;
        float elapsed = now - died;
        if (elapsed >= duration || float.IsNaN(elapsed) || elapsed < 0f)
        {
            deaths.Remove(key);
            return false;
        }
        return true;
    }

    public void Remember(object game, string save, int scene, int enemy, float now)
    {
        Scope(game, save);
        deaths[Key(scene, enemy)] = now;
    }

    public void Reset()
    {
        deaths.Clear();
        owner = null;
        slot = null;
    }
}
