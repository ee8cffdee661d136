using System.Globalization;
using System.Text.Json;

namespace Kelto.Engine.Storage;

// STAND-IN: a minimal copy of the key-value save-file library (see DataFolders.cs).
public sealed class SaveFile
{
    public const string DefaultFileName = "default.kelto";
    readonly Dictionary<string, (char Type, string Text)> values = new();
    readonly List<string> order = new();

    public SaveFile(string fileName)
    {
        FullPath = PathOf(fileName);
        if (!File.Exists(FullPath)) return;
        foreach (var row in JsonSerializer.Deserialize<string[][]>(File.ReadAllText(FullPath)) ?? [])
            if (row.Length == 3 && row[1].Length == 1) Put(row[0], row[1][0], row[2]);
    }

    public string FullPath { get; }
    public IReadOnlyCollection<string> Keys => order.AsReadOnly();

    public void Save(string key, int value) => Put(key, 'i', value.ToString(CultureInfo.InvariantCulture));
    public void Save(string key, float value) => Put(key, 'f', value.ToString("R", CultureInfo.InvariantCulture));
    public void Save(string key, bool value) => Put(key, 'b', value ? "1" : "0");
    public void Save(string key, string value) => Put(key, 's', value);

    public int Load(string key, int defaultValue) => Get(key, 'i') is { } t ? int.Parse(t, CultureInfo.InvariantCulture) : defaultValue;
    public float Load(string key, float defaultValue) => Get(key, 'f') is { } t ? float.Parse(t, CultureInfo.InvariantCulture) : defaultValue;
    public bool Load(string key, bool defaultValue) => Get(key, 'b') is { } t ? t == "1" : defaultValue;
    public string Load(string key, string defaultValue) => Get(key, 's') ?? defaultValue;

    public bool KeyExists(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) { if (values.Remove(key)) order.Remove(key); }
    public void Clear() { values.Clear(); order.Clear(); }

    public void Sync()
    {
        var rows = order.Select(k => new[] { k, values[k].Type.ToString(), values[k].Text }).ToArray();
        var temp = FullPath + ".tmp";
        using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            JsonSerializer.Serialize(s, rows);
            s.Flush(flushToDisk: true);
        }
        if (File.Exists(FullPath)) File.Replace(temp, FullPath, FullPath + ".bak");
        else File.Move(temp, FullPath);
    }

    public static bool FileExists(string fileName) => File.Exists(PathOf(fileName));
    public static void DeleteFile(string fileName) => File.Delete(PathOf(fileName));

    static string PathOf(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.Contains('/') || fileName.Contains('\\') || fileName.Contains(".."))
            throw new ArgumentException("Not a plain file name: " + fileName, nameof(fileName));
        return Path.Combine(DataFolders.Persistent, fileName);
    }

    void Put(string key, char type, string text)
    {
        if (!values.ContainsKey(key)) order.Add(key);
        values[key] = (type, text);
    }

    string? Get(string key, char type) => values.TryGetValue(key, out var v) && v.Type == type ? v.Text : null;
}
