namespace Kelto.Engine;

/// <summary>Finds the content folder: beside the program, or up the tree from it when run from a build folder.</summary>
public static class ContentPaths
{
    public const string ScenesFile = "scenes/scenes.json";

    public static string FindContentRoot()
    {
        var env = Environment.GetEnvironmentVariable("KELTO_CONTENT_DIR");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (File.Exists(System.IO.Path.Combine(candidate, ScenesFile))) return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "content");
    }
}
