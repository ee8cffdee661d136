namespace Kelto.Engine.Storage;

// STAND-IN: a minimal copy of the storage API so the game state compiles and tests before the
// real storage module lands; it is deleted in favour of that module when it does.
public static class DataFolders
{
    static string? persistent, cache;

    public static string Persistent => Ensure(persistent ??= Pick("KELTO_DATA_DIR", "XDG_DATA_HOME", ".local/share"));
    public static string Cache => Ensure(cache ??= Pick("KELTO_CACHE_DIR", "XDG_CACHE_HOME", ".cache"));

    public static void Override(string persistentFolder, string? cacheFolder = null)
    {
        persistent = persistentFolder;
        cache = cacheFolder ?? Path.Combine(persistentFolder, "cache");
    }

    static string Pick(string own, string xdg, string home)
    {
        var v = Environment.GetEnvironmentVariable(own);
        if (!string.IsNullOrEmpty(v)) return v;
        v = Environment.GetEnvironmentVariable(xdg);
        if (!string.IsNullOrEmpty(v)) return Path.Combine(v, "kelto");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), home, "kelto");
    }

    static string Ensure(string dir) { Directory.CreateDirectory(dir); return dir; }
}
