using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kelto.Engine.Storage;

/// <summary>The type a stored value was saved with; a load of another type gives its default.</summary>
internal enum StoredKind { Int, Float, Bool, String }

internal readonly record struct StoredValue(StoredKind Kind, int Int = 0, float Float = 0f, bool Bool = false, string? Text = null);

/// <summary>
/// Typed values under text keys, kept in memory and written as JSON:
/// { "key": { "type": "float", "value": 0.6 }, ... }. Numbers are written and read in the
/// invariant culture; floats round-trip exactly (non-finite ones as the texts "NaN",
/// "Infinity", "-Infinity"). A file of any other shape is refused as a whole.
/// </summary>
internal sealed class KeyValueStore
{
    /// <summary>Files larger than this are not read (a save file is a few hundred kilobytes at most).</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => values.Keys;
    public int Count => values.Count;

    public void Set(string key, StoredValue value) => values[key ?? throw new ArgumentNullException(nameof(key))] = value;
    public bool TryGet(string key, out StoredValue value) => values.TryGetValue(key ?? "", out value);
    public bool Contains(string key) => key != null && values.ContainsKey(key);
    public bool Remove(string key) => key != null && values.Remove(key);
    public void Clear() => values.Clear();

    public int GetInt(string key, int fallback) => TryGet(key, out var v) && v.Kind == StoredKind.Int ? v.Int : fallback;
    public float GetFloat(string key, float fallback) => TryGet(key, out var v) && v.Kind == StoredKind.Float ? v.Float : fallback;
    public bool GetBool(string key, bool fallback) => TryGet(key, out var v) && v.Kind == StoredKind.Bool ? v.Bool : fallback;
    public string GetString(string key, string fallback) => TryGet(key, out var v) && v.Kind == StoredKind.String ? v.Text ?? "" : fallback;

    /// <summary>Reads a file with recovery (see <see cref="AtomicFile.ReadRecovering"/>); missing gives an empty store.</summary>
    public static KeyValueStore Load(string path) => AtomicFile.ReadRecovering(path, text =>
    {
        if (text.Length > MaxFileBytes) throw new FormatException("the file is too large");
        return Parse(text);
    }, new KeyValueStore());

    public void Write(string path) => AtomicFile.WriteAllText(path, Serialize());

    public string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in values.Keys) // in the order the keys were first saved
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case StoredKind.Int: w.WriteString("type", "int"); w.WriteNumber("value", v.Int); break;
                    case StoredKind.Bool: w.WriteString("type", "bool"); w.WriteBoolean("value", v.Bool); break;
                    case StoredKind.String: w.WriteString("type", "string"); w.WriteString("value", v.Text ?? ""); break;
                    case StoredKind.Float:
                        w.WriteString("type", "float");
                        if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                        else w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Parses the JSON form; any fault throws <see cref="FormatException"/> with a plain reason.</summary>
    public static KeyValueStore Parse(string text)
    {
        var store = new KeyValueStore();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException e) { throw new FormatException("not valid JSON: " + e.Message, e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var e = entry.Value;
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String || !e.TryGetProperty("value", out var value))
                    throw new FormatException("the key \"" + entry.Name + "\" has no type and value");
                store.values[entry.Name] = type.GetString() switch
                {
                    "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) => new StoredValue(StoredKind.Int, Int: i),
                    "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f) => new StoredValue(StoredKind.Float, Float: f),
                    "float" when value.ValueKind == JsonValueKind.String && ParseNonFinite(value.GetString()) is float nf => new StoredValue(StoredKind.Float, Float: nf),
                    "bool" when value.ValueKind is JsonValueKind.True or JsonValueKind.False => new StoredValue(StoredKind.Bool, Bool: value.GetBoolean()),
                    "string" when value.ValueKind == JsonValueKind.String => new StoredValue(StoredKind.String, Text: value.GetString() ?? ""),
                    _ => throw new FormatException("the key \"" + entry.Name + "\" holds a value that does not match its type"),
                };
            }
        }
        return store;
    }

    static float? ParseNonFinite(string? s) => s switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };
}
