using System.Text.Json;

namespace Kelto.Engine;

/// <summary>The list of scenes by build index, read from content/scenes/scenes.json.</summary>
public sealed class SceneRegistry
{
    readonly SortedDictionary<int, SceneInfo> byIndex = new();

    public IEnumerable<SceneInfo> All => byIndex.Values;
    public int Count => byIndex.Count;

    public bool TryGet(int index, out SceneInfo info) => byIndex.TryGetValue(index, out info!);
    public SceneInfo? Get(int index) => byIndex.TryGetValue(index, out var i) ? i : null;
    public SceneInfo? GetByName(string name) => byIndex.Values.FirstOrDefault(s => s.Name == name);

    public void Add(SceneInfo info)
    {
        if (byIndex.ContainsKey(info.Index)) throw new InvalidDataException("Build index " + info.Index + " is listed twice (" + byIndex[info.Index].Name + ", " + info.Name + ").");
        byIndex[info.Index] = info;
    }

    /// <summary>scenes.json is a short list; anything larger is refused before it is read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Reads scenes.json: {"scenes":[{"index":0,"name":"…","path":"Zone/file.tmj"}]}. A file the
    /// game cannot use (not JSON, another shape, a member of the wrong kind, an index listed
    /// twice, a path that leads out of the list's folder) throws <see cref="SceneListException"/> naming the file and the fault: without its
    /// scene list the game has no rooms to run.
    /// </summary>
    public static SceneRegistry Load(string file)
    {
        var reg = new SceneRegistry();
        if (!File.Exists(file)) { Log.Warning("No scene list at " + file + "; only scenes built in code can load."); return reg; }
        byte[] bytes;
        try
        {
            long length = new FileInfo(file).Length;
            if (length > MaxFileBytes) throw new SceneListException(file, "is " + length + " bytes, more than the " + MaxFileBytes + " a scene list may have");
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneListException(file, "cannot be read: " + e.Message);
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException e) { throw new SceneListException(file, "is not valid JSON: " + e.Message); }
        using (doc)
        {
            try { Read(file, doc.RootElement, reg); }
            catch (InvalidOperationException)
            {
                // Looking a member up reads every member name before it; one that is not valid Unicode throws.
                throw new SceneListException(file, "holds a member name that is not valid Unicode");
            }
        }
        return reg;
    }

    static void Read(string file, JsonElement root, SceneRegistry reg)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            throw new SceneListException(file, "must be an object whose \"scenes\" is a list");
        int n = 0;
        foreach (var e in scenes.EnumerateArray())
        {
            string where = "entry " + n++;
            if (e.ValueKind != JsonValueKind.Object) throw new SceneListException(file, where + " is not an object");
            if (!e.TryGetProperty("index", out var index) || index.ValueKind != JsonValueKind.Number || !index.TryGetInt32(out int i) || i < 0)
                throw new SceneListException(file, where + " needs an \"index\" that is a whole number from 0");
            where = "the entry with index " + i;
            string name = Text(file, e, "name", where) ?? throw new SceneListException(file, where + " needs a \"name\"");
            string path = Text(file, e, "path", where) ?? "";
            if (path.Length > 0 && !InsideFolder(file, path))
                throw new SceneListException(file, where + " has a \"path\" that leaves the scenes folder (" + path + ")");
            if (reg.byIndex.TryGetValue(i, out var other))
                throw new SceneListException(file, "lists build index " + i + " twice (" + other.Name + ", " + name + ")");
            reg.Add(new SceneInfo(i, name, path));
        }
    }

    /// <summary>
    /// Whether a scene's path, taken from the list's own folder, stays inside it: a path such as
    /// "../../x.tmj" or "/etc/x" would have the loader read a file from anywhere on the disk.
    /// </summary>
    static bool InsideFolder(string file, string path)
    {
        if (path.IndexOf('\0') >= 0 || Path.IsPathRooted(path)) return false;
        string folder;
        try
        {
            folder = Path.GetFullPath(Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".");
            var full = Path.GetFullPath(Path.Combine(folder, path));
            return full.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }

    static string? Text(string file, JsonElement e, string member, string where)
    {
        if (!e.TryGetProperty(member, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw new SceneListException(file, where + " has a \"" + member + "\" that is not a text");
        try { return v.GetString(); }
        catch (InvalidOperationException) { throw new SceneListException(file, where + " has a \"" + member + "\" that is not valid Unicode"); }
    }
}

/// <summary>A scene list the game cannot use; the message names the file and the fault.</summary>
public sealed class SceneListException(string file, string what) : Exception(file + " " + what.TrimEnd('.') + ".")
{
    public string File { get; } = file;
    public string What { get; } = what;
}
