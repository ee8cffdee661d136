using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kelto.Engine.Storage;

/// <summary>The type a stored value was saved with; a load of another type gives its default.</summary>
internal enum StoredKind { Int, Float, Bool, String }

internal readonly record struct StoredValue(StoredKind Kind, int Int = 0, float Float = 0f, bool Bool = false, string? Text = null);

/// <summary>
/// Typed values under text keys, kept in memory and written as compact JSON:
/// {"key":{"type":"float","value":0.6},...}. Numbers are written and read in the invariant
/// culture; floats round-trip exactly (non-finite ones as the texts "NaN", "Infinity",
/// "-Infinity"). A file of any other shape is refused as a whole, and so is a file larger than
/// <see cref="MaxFileBytes"/>: a write that would pass it is refused too, so the game never
/// writes a file it could not read back. A write streams the keys straight into the file.
/// </summary>
internal sealed class KeyValueStore
{
    /// <summary>Files larger than this are not read or written (a save file is a few hundred kilobytes at most).</summary>
    public const long MaxFileBytes = AtomicFile.DefaultMaxBytes;

    /// <summary>The writer hands its bytes to the file whenever this many are waiting, so its buffer stays small.</summary>
    const int WriteChunkBytes = 16 * 1024;

    static readonly JsonEncodedText TypeName = JsonEncodedText.Encode("type"), ValueName = JsonEncodedText.Encode("value");
    static readonly JsonEncodedText IntType = JsonEncodedText.Encode("int"), FloatType = JsonEncodedText.Encode("float"),
        BoolType = JsonEncodedText.Encode("bool"), StringType = JsonEncodedText.Encode("string");
    static readonly JsonEncodedText NaNText = JsonEncodedText.Encode("NaN"), InfinityText = JsonEncodedText.Encode("Infinity"),
        MinusInfinityText = JsonEncodedText.Encode("-Infinity");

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

    /// <summary>Reads a file with recovery (see <see cref="AtomicFile.ReadRecovering{T}(string, Func{ReadOnlyMemory{byte}, T}, T, long)"/>); missing gives an empty store.</summary>
    public static KeyValueStore Load(string path) => AtomicFile.ReadRecovering(path, bytes => Parse(bytes.Span), new KeyValueStore(), MaxFileBytes);

    /// <summary>Writes every key to the file atomically; <see cref="FileTooLargeException"/> when it would pass the limit (nothing changes on disk).</summary>
    public void Write(string path) => AtomicFile.Write(path, stream => WriteTo(stream, Path.GetFileName(path)));

    public string Serialize()
    {
        using var buffer = new MemoryStream();
        WriteTo(buffer, "the store");
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    void WriteTo(Stream stream, string fileName)
    {
        using var w = new Utf8JsonWriter(stream);
        int half = values.Count / 2, written = 0;
        w.WriteStartObject();
        foreach (var (key, v) in values) // in the order the keys were first saved
        {
            if (written++ == half) HalfWritten(w, fileName);
            w.WriteStartObject(ValidText(key));
            switch (v.Kind)
            {
                case StoredKind.Int: w.WriteString(TypeName, IntType); w.WriteNumber(ValueName, v.Int); break;
                case StoredKind.Bool: w.WriteString(TypeName, BoolType); w.WriteBoolean(ValueName, v.Bool); break;
                case StoredKind.String: w.WriteString(TypeName, StringType); w.WriteString(ValueName, ValidText(v.Text ?? "")); break;
                case StoredKind.Float:
                    w.WriteString(TypeName, FloatType);
                    if (float.IsFinite(v.Float)) w.WriteNumber(ValueName, v.Float);
                    else w.WriteString(ValueName, float.IsNaN(v.Float) ? NaNText : v.Float > 0 ? InfinityText : MinusInfinityText);
                    break;
            }
            w.WriteEndObject();
            if (w.BytesPending >= WriteChunkBytes) Flush(w, fileName);
        }
        if (values.Count == 0) HalfWritten(w, fileName);
        w.WriteEndObject();
        Flush(w, fileName);
    }

    /// <summary>The crash tests stop a write here, with part of the file on disk.</summary>
    static void HalfWritten(Utf8JsonWriter w, string fileName)
    {
        Flush(w, fileName);
        AtomicFile.Step("temp-half-written");
    }

    static void Flush(Utf8JsonWriter w, string fileName)
    {
        if (w.BytesCommitted + w.BytesPending > MaxFileBytes) throw new FileTooLargeException(fileName, MaxFileBytes);
        w.Flush();
    }

    /// <summary>
    /// Text as it can be stored: a lone half of a surrogate pair cannot be written as UTF-8, so it
    /// becomes the replacement character instead of making every later write fail.
    /// </summary>
    static string ValidText(string s)
    {
        int i = 0;
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            break;
        }
        if (i >= s.Length) return s;
        var b = new StringBuilder(s.Length);
        for (int j = 0; j < s.Length; j++)
        {
            char c = s[j];
            if (char.IsHighSurrogate(c) && j + 1 < s.Length && char.IsLowSurrogate(s[j + 1])) { b.Append(c).Append(s[++j]); }
            else b.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return b.ToString();
    }

    public static KeyValueStore Parse(string text) => Parse(Encoding.UTF8.GetBytes(text));

    /// <summary>Parses the JSON form; any fault throws <see cref="FormatException"/> with a plain reason.</summary>
    public static KeyValueStore Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var store = new KeyValueStore();
        var r = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 8 });
        string key = "";
        try
        {
            if (!r.Read()) throw new FormatException("not valid JSON: the file is empty");
            if (r.TokenType != JsonTokenType.StartObject) throw new FormatException("the top level is not an object");
            while (Next(ref r) == JsonTokenType.PropertyName)
            {
                key = Text(ref r, "a key");
                store.values[key] = ReadEntry(ref r, key);
                key = "";
            }
            if (r.Read()) throw new FormatException("not valid JSON: there is more after the end");
        }
        catch (JsonException e) { throw new FormatException("not valid JSON: " + e.Message, e); }
        return store;
    }

    static JsonTokenType Next(ref Utf8JsonReader r)
    {
        if (!r.Read()) throw new FormatException("not valid JSON: the file ends early");
        return r.TokenType;
    }

    static string Text(ref Utf8JsonReader r, string what)
    {
        try { return r.GetString() ?? ""; }
        catch (InvalidOperationException) { throw new FormatException(what + " holds text that is not valid Unicode"); }
    }

    /// <summary>One {"type":…, "value":…} entry; other members are ignored, as before.</summary>
    static StoredValue ReadEntry(ref Utf8JsonReader r, string key)
    {
        if (Next(ref r) != JsonTokenType.StartObject)
        {
            r.Skip();
            throw new FormatException("the key \"" + key + "\" has no type and value");
        }
        string? type = null;
        bool hasValue = false, valueIsInt = false, valueIsFloat = false;
        JsonTokenType valueKind = JsonTokenType.None;
        int i = 0; float f = 0f; string? text = null;
        while (Next(ref r) == JsonTokenType.PropertyName)
        {
            bool isType = r.ValueTextEquals("type"u8), isValue = !isType && r.ValueTextEquals("value"u8);
            Next(ref r);
            if (isType)
            {
                if (r.TokenType != JsonTokenType.String) throw new FormatException("the key \"" + key + "\" has no type and value");
                type = Text(ref r, "the type of \"" + key + "\"");
            }
            else if (isValue)
            {
                hasValue = true;
                valueKind = r.TokenType;
                switch (r.TokenType)
                {
                    case JsonTokenType.Number:
                        valueIsInt = r.TryGetInt32(out i);
                        valueIsFloat = r.TryGetSingle(out f) && float.IsFinite(f);
                        break;
                    case JsonTokenType.String: text = Text(ref r, "the value of \"" + key + "\""); break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray: r.Skip(); break;
                }
            }
            else r.Skip();
        }
        if (type == null || !hasValue) throw new FormatException("the key \"" + key + "\" has no type and value");
        return type switch
        {
            "int" when valueIsInt => new StoredValue(StoredKind.Int, Int: i),
            "float" when valueIsFloat => new StoredValue(StoredKind.Float, Float: f),
            "float" when valueKind == JsonTokenType.String && ParseNonFinite(text) is float nf => new StoredValue(StoredKind.Float, Float: nf),
            "bool" when valueKind is JsonTokenType.True or JsonTokenType.False => new StoredValue(StoredKind.Bool, Bool: valueKind == JsonTokenType.True),
            "string" when valueKind == JsonTokenType.String => new StoredValue(StoredKind.String, Text: text ?? ""),
            _ => throw new FormatException("the key \"" + key + "\" holds a value that does not match its type"),
        };
    }

    static float? ParseNonFinite(string? s) => s switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };
}
