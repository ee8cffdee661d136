using Kelto.Engine;
using Kelto.Engine.Storage;
using KeltoAndroid;

namespace Kelto.Core;

/// <summary>
/// The desktop stand-in for the storefront client's achievement record: the ids it holds, kept in
/// "achievements.kelto" in the persistent data folder and written atomically the moment one is
/// set. Present off the phone. An unreadable file is set aside by the storage and the record
/// starts from the backup or empty; the unlocks it has taken since stay in memory and go into the
/// next write.
/// </summary>
public sealed class StorefrontAchievements
{
    public const string FileName = "achievements.kelto";

    readonly SaveFile file;
    readonly HashSet<string> unlocked = new(StringComparer.Ordinal);

    StorefrontAchievements()
    {
        file = new SaveFile(FileName);
        foreach (var key in file.Keys)
            if (file.Load(key, false)) unlocked.Add(key);
    }

    static StorefrontAchievements? current;

    static StorefrontAchievements()
    {
        GameEngine.RegisterStaticReset(static () => current = null);
    }

    /// <summary>The client, when it is present and initialised: off the phone, opened on first use in a run.</summary>
    public static StorefrontAchievements? Client => Platform.IsPhone ? null : current ??= new StorefrontAchievements();

    public bool Has(string id) => unlocked.Contains(id);

    /// <summary>Sets an achievement in the record.</summary>
    public void Set(string id)
    {
        unlocked.Add(id);
        file.Save(id, true);
    }

    /// <summary>Writes the record (the client's "store statistics").</summary>
    public void StoreStats()
    {
        foreach (var id in unlocked) file.Save(id, true);
        file.Sync();
    }
}
