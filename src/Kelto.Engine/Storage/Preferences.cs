using System.Text.Json;

namespace Kelto.Engine.Storage;

// STAND-IN: a minimal copy of the preference store (see DataFolders.cs).
public static class Preferences
{
    static Dictionary<string, JsonElement>? values;
    static string FilePath => Path.Combine(DataFolders.Persistent, "preferences.json");
    static Dictionary<string, JsonElement> Values => values ??= File.Exists(FilePath)
        ? JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(FilePath)) ?? new()
        : new();

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : defaultValue;
    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;
    public static void SetInt(string key, int value) => Values[key] = JsonSerializer.SerializeToElement(value);
    public static void SetFloat(string key, float value) => Values[key] = JsonSerializer.SerializeToElement(value);
    public static void SetString(string key, string value) => Values[key] = JsonSerializer.SerializeToElement(value);
    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static void DeleteKey(string key) => Values.Remove(key);
    public static void DeleteAll() => Values.Clear();
    public static void Save() => File.WriteAllText(FilePath, JsonSerializer.Serialize(Values));
    public static void Reload() => values = null;
}
