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

    /// <summary>Reads scenes.json: {"scenes":[{"index":0,"name":"…","path":"Zone/file.tmj"}]}.</summary>
    public static SceneRegistry Load(string file)
    {
        var reg = new SceneRegistry();
        if (!File.Exists(file)) { Log.Warning("No scene list at " + file + "; only scenes built in code can load."); return reg; }
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var e in doc.RootElement.GetProperty("scenes").EnumerateArray())
        {
            var path = e.TryGetProperty("path", out var p) ? p.GetString() ?? "" : "";
            reg.Add(new SceneInfo(e.GetProperty("index").GetInt32(), e.GetProperty("name").GetString() ?? "", path));
        }
        return reg;
    }
}
