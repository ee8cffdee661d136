namespace Kelto.Engine.Storage;

/// <summary>
/// Where the game keeps its files. The persistent folder holds saves, settings and the
/// preference store; the cache folder holds throw-away copies (shared logs). Both are made on
/// first use. $KELTO_DATA_DIR and $KELTO_CACHE_DIR win; otherwise the per-user folders of the
/// platform (on Linux $XDG_DATA_HOME/kelto or ~/.local/share/kelto, and the cache likewise).
/// </summary>
public static class DataFolders
{
    const string AppFolder = "kelto";
    static readonly object Gate = new();
    static string? persistentOverride, cacheOverride;

    /// <summary>The persistent data folder, created if missing.</summary>
    public static string Persistent
    {
        get
        {
            string dir;
            lock (Gate) dir = persistentOverride ?? FromEnvironment("KELTO_DATA_DIR", "XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData);
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>The cache folder, created if missing.</summary>
    public static string Cache
    {
        get
        {
            string dir;
            lock (Gate) dir = cacheOverride ?? FromEnvironment("KELTO_CACHE_DIR", "XDG_CACHE_HOME", ".cache", null);
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>
    /// Points both folders somewhere else (tests, the --data-dir flag). Without a cache folder the
    /// cache becomes "cache" inside the persistent one, so a test never touches the real one.
    /// </summary>
    public static void Override(string persistent, string? cache = null)
    {
        if (string.IsNullOrWhiteSpace(persistent)) throw new ArgumentException("The data folder needs a path.", nameof(persistent));
        lock (Gate)
        {
            persistentOverride = Path.GetFullPath(persistent);
            cacheOverride = Path.GetFullPath(cache ?? Path.Combine(persistent, "cache"));
        }
    }

    /// <summary>Drops an override; the environment decides again.</summary>
    public static void ClearOverride()
    {
        lock (Gate) { persistentOverride = null; cacheOverride = null; }
    }

    static string FromEnvironment(string ownVariable, string xdgVariable, string homeRelative, Environment.SpecialFolder? windowsFolder)
    {
        var own = Environment.GetEnvironmentVariable(ownVariable);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        if (!OperatingSystem.IsWindows())
        {
            var xdg = Environment.GetEnvironmentVariable(xdgVariable);
            // The base-directory rules ignore relative values.
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
            return Path.Combine(home, homeRelative, AppFolder);
        }
        var root = Environment.GetFolderPath(windowsFolder ?? Environment.SpecialFolder.LocalApplicationData);
        return windowsFolder == null ? Path.Combine(Path.GetTempPath(), AppFolder) : Path.Combine(root, AppFolder);
    }
}
