namespace KeltoAndroid;

/// <summary>
/// The phone's per-save memory of killed enemies. Off the phone it does nothing: there the enemies
/// keep their death times in the preference store instead.
/// </summary>
public static class MobileEnemyRespawn
{
    /// <summary>Forgets every killed enemy and the save they belong to (before a slot is read, and when a game state is destroyed).</summary>
    public static void Reset()
    {
        if (!Platform.IsPhone) return;
        // Seam: the phone's table of killed enemies and its scope are emptied here; they come
        // with the phone's respawn memory.
    }
}
