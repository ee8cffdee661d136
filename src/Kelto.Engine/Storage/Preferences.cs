namespace Kelto.Engine.Storage;

/// <summary>
/// The preference store: small int, float and string values by key that survive restarts,
/// kept in "preferences.json" in the persistent data folder. Reads come from memory; changes
/// reach the disk on <see cref="Save"/> (atomic, with a .bak), and also when the process ends
/// with unsaved changes, so a value set just before closing is not lost. When the data folder
/// changes (tests, --data-dir) the store follows it on its next use.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    static readonly object Gate = new();
    static KeyValueStore? store;
    static string? loadedFrom;
    static bool dirty;

    static Preferences()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { if (dirty) Save(); };
    }

    static KeyValueStore Store
    {
        get
        {
            string path = Path.Combine(DataFolders.Persistent, FileName);
            if (store == null || loadedFrom != path)
            {
                store = KeyValueStore.Load(path);
                loadedFrom = path;
                dirty = false;
            }
            return store;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) { lock (Gate) return Store.GetInt(key, defaultValue); }
    public static float GetFloat(string key, float defaultValue = 0f) { lock (Gate) return Store.GetFloat(key, defaultValue); }
    public static string GetString(string key, string defaultValue = "") { lock (Gate) return Store.GetString(key, defaultValue); }

    public static void SetInt(string key, int value) => Set(key, new StoredValue(StoredKind.Int, Int: value));
    public static void SetFloat(string key, float value) => Set(key, new StoredValue(StoredKind.Float, Float: value));
    public static void SetString(string key, string value) => Set(key, new StoredValue(StoredKind.String, Text: value ?? ""));

    static void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) { Store.Set(key, value); dirty = true; }
    }

    public static bool HasKey(string key) { lock (Gate) return Store.Contains(key); }
    public static void DeleteKey(string key) { lock (Gate) { if (Store.Remove(key)) dirty = true; } }
    public static void DeleteAll() { lock (Gate) { Store.Clear(); dirty = true; } }

    /// <summary>Deletes every key the test picks; the others stay.</summary>
    public static void DeleteWhere(Func<string, bool> delete)
    {
        lock (Gate)
        {
            foreach (var key in Store.Keys.Where(delete).ToList())
                if (Store.Remove(key)) dirty = true;
        }
    }

    /// <summary>Writes the store to disk. A failure is logged; the values stay in memory.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            var s = Store;
            try
            {
                s.Write(loadedFrom!);
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not write " + FileName + ": " + e.Message);
            }
        }
    }

    /// <summary>Forgets what is in memory (unsaved changes included) and reads the file again.</summary>
    public static void Reload()
    {
        lock (Gate) { store = null; loadedFrom = null; dirty = false; }
    }
}
