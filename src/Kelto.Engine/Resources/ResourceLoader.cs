using System.Text.Json;

namespace Kelto.Engine.Resources;

/// <summary>
/// Loads text, bytes and data tables from the content folder by a relative path with "/" between
/// folders ("localization.csv", "TouchIcons/StickRim"). A path without an extension finds the file
/// of that name with one of <see cref="Extensions"/>. Names match case-exactly on every system, so
/// a game that runs here runs everywhere.
///
/// A missing resource gives null, and so does a path that would leave the content folder (rooted,
/// "..", "\", empty or "." parts, a link pointing out): callers treat both as "not there". The
/// first miss of each path is logged once.
/// </summary>
public sealed class ResourceLoader
{
    /// <summary>Files above this size are refused rather than read whole.</summary>
    public const long MaxResourceBytes = 64L * 1024 * 1024;

    /// <summary>Tried in this order for a path that names no extension.</summary>
    public static readonly string[] Extensions = { ".txt", ".csv", ".json", ".bytes", ".xml" };

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    readonly string root;

    public ResourceLoader(string contentRoot)
    {
        root = Path.GetFullPath(contentRoot);
    }

    /// <summary>The loader over an engine's content folder.</summary>
    public static ResourceLoader Of(GameEngine engine)
    {
        var existing = engine.GetModule<ResourceLoader>();
        if (existing != null) return existing;
        var r = new ResourceLoader(engine.ContentRoot);
        engine.SetModule(r);
        return r;
    }

    /// <summary>The loader of the running engine, else one over the content folder found from the program.</summary>
    public static ResourceLoader Current => GameEngine.Current is { } e ? Of(e) : new ResourceLoader(ContentPaths.FindContentRoot());

    public string ContentRoot => root;

    /// <summary>The text of a resource (UTF-8, a byte-order mark dropped), or null.</summary>
    public string? LoadText(string path)
    {
        var bytes = LoadBytes(path);
        if (bytes == null) return null;
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The bytes of a resource, or null.</summary>
    public byte[]? LoadBytes(string path)
    {
        var file = Resolve(path);
        if (file == null) return null;
        try
        {
            var info = new FileInfo(file);
            if (info.Length > MaxResourceBytes)
            {
                Log.WarningOnce("resbig:" + path, "The resource \"" + path + "\" is too large to load.");
                return null;
            }
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot read the resource \"" + path + "\": " + e.Message);
            return null;
        }
    }

    /// <summary>A data table read from a JSON resource into a record with public fields, or null when missing or unreadable.</summary>
    public T? LoadData<T>(string path) where T : class
    {
        var text = LoadText(path);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize<T>(text, JsonOptions); }
        catch (JsonException e)
        {
            Log.Error("The data resource \"" + path + "\" is not readable: " + e.Message);
            return null;
        }
    }

    /// <summary>True when the path names a resource that can be loaded.</summary>
    public bool Exists(string path) => Resolve(path, quiet: true) != null;

    /// <summary>The full file name of a resource inside the content folder, or null.</summary>
    public string? Resolve(string path, bool quiet = false)
    {
        if (!IsPlainPath(path))
        {
            if (!quiet) Log.WarningOnce("resbad:" + path, "The resource path \"" + path + "\" is not a plain path inside the content folder; refused.");
            return null;
        }
        var parts = path.Split('/');
        var dir = root;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            var next = Path.Combine(dir, parts[i]);
            if (!Directory.Exists(next) || !NameMatchesExactly(dir, parts[i], directory: true)) return Missing(path, quiet);
            dir = next;
        }
        var name = parts[^1];
        string? found = null;
        if (File.Exists(Path.Combine(dir, name)) && NameMatchesExactly(dir, name, directory: false)) found = Path.Combine(dir, name);
        else if (!Path.HasExtension(name))
            foreach (var ext in Extensions)
                if (File.Exists(Path.Combine(dir, name + ext)) && NameMatchesExactly(dir, name + ext, directory: false)) { found = Path.Combine(dir, name + ext); break; }
        if (found == null) return Missing(path, quiet);
        // A link inside content may still point elsewhere; follow it and check where it lands.
        var real = RealPath(found);
        if (real == null || !IsInside(real))
        {
            if (!quiet) Log.WarningOnce("resout:" + path, "The resource \"" + path + "\" points outside the content folder; refused.");
            return null;
        }
        return found;
    }

    string? Missing(string path, bool quiet)
    {
        if (!quiet) Log.WarningOnce("resmiss:" + path, "There is no resource \"" + path + "\".");
        return null;
    }

    /// <summary>Relative, "/"-separated, with no empty, "." or ".." part and no characters that mean something else to a file system.</summary>
    public static bool IsPlainPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 260) return false;
        if (path.IndexOfAny(new[] { '\\', ':', '\0', '*', '?', '"', '<', '>', '|' }) >= 0) return false;
        if (Path.IsPathRooted(path) || path[0] == '~') return false;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
            foreach (char c in part) if (char.IsControl(c)) return false;
        }
        return true;
    }

    static bool NameMatchesExactly(string dir, string name, bool directory)
    {
        // File systems that ignore case would find "Localization.csv" for "localization.csv"; look the name up as it is written.
        try
        {
            var entries = directory ? Directory.EnumerateDirectories(dir, name) : Directory.EnumerateFiles(dir, name);
            foreach (var e in entries) if (string.Equals(Path.GetFileName(e), name, StringComparison.Ordinal)) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        return false;
    }

    string? RealPath(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            // Resolve links on the file and on each folder up to the content root.
            var info = new FileInfo(full);
            var target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true)?.FullName : null;
            if (target != null) full = Path.GetFullPath(target);
            for (var d = new DirectoryInfo(Path.GetDirectoryName(full)!); d != null && IsInside(d.FullName); d = d.Parent)
                if (d.LinkTarget != null) return null;
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    bool IsInside(string full)
    {
        var r = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(r, StringComparison.Ordinal);
    }
}
