using Kelto.Engine;

namespace KeltoAndroid;

/// <summary>
/// The phone's local achievement store, kept across scene loads. Off the phone it is never
/// created, so it holds nothing and every query answers no.
/// </summary>
public sealed class LocalAchievements : Behaviour
{
    static LocalAchievements? store;
    readonly HashSet<string> unlocked = new(StringComparer.Ordinal);

    static LocalAchievements()
    {
        GameEngine.RegisterStaticReset(static () => store = null);
    }

    /// <summary>True when the store exists and holds the id.</summary>
    public static bool Has(string id) => store != null && store.IsAlive && store.unlocked.Contains(id);

    /// <summary>
    /// Unlocks an id in the phone's store; true when it was newly unlocked. The achievement service
    /// calls it on the phone only.
    /// </summary>
    public static bool Unlock(string id)
    {
        // Seam: on the phone this creates the store, checks the id against its catalog (warning
        // "Unknown local achievement: " for an unknown one), records it in the store's file and
        // shows the pop-up; that comes with the phone's achievement store.
        return false;
    }

    protected override void OnCreate()
    {
        if (store != null && store.IsAlive) { Destroy(GameObject); return; }
        store = this;
        KeepAcrossLoads(GameObject);
    }
}
