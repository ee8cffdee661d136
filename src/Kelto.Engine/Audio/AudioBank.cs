using System.Text.Json;

namespace Kelto.Engine.Audio;

/// <summary>What a parameter does to an event (or to one of its layers).</summary>
public enum ParameterEffectKind
{
    /// <summary>Gain from the parameter's value through the points.</summary>
    Volume,
    /// <summary>The layer is silent while the value is at least the threshold ("Layer 1" = 1 mutes it).</summary>
    Mute,
    /// <summary>The layer plays only while the value is at least the threshold (a section switch such as "Phase 2").</summary>
    Section,
    /// <summary>A low-pass filter whose cutoff in Hz follows the points (a muffling fade).</summary>
    LowPass,
    /// <summary>Playback speed (and pitch) factor through the points.</summary>
    Pitch,
}

public sealed record ParameterEffect(string Parameter, ParameterEffectKind Kind, string? Layer, (float X, float Y)[] Points, float Threshold)
{
    /// <summary>The points' value at x, linearly between them and flat beyond the ends.</summary>
    public float Evaluate(float x)
    {
        if (Points.Length == 0) return 1f;
        if (x <= Points[0].X) return Points[0].Y;
        for (int i = 1; i < Points.Length; i++)
            if (x <= Points[i].X)
            {
                var (x0, y0) = Points[i - 1];
                var (x1, y1) = Points[i];
                return x1 - x0 < 1e-6f ? y1 : y0 + (y1 - y0) * (x - x0) / (x1 - x0);
            }
        return Points[^1].Y;
    }
}

public sealed record EventLayer(string Name, string Sound, float Volume);

/// <summary>One "event:/…" entry of the bank.</summary>
[SharedByCopies]
public sealed class EventDescription
{
    public required string Path { get; init; }
    public required EventLayer[] Layers { get; init; }
    public string Vca { get; init; } = AudioBank.SfxVca;
    public float Volume { get; init; } = 1f;
    public float Pitch { get; init; } = 1f;
    public bool Loop { get; init; }
    /// <summary>Spatial events are panned and fade with distance from the listener.</summary>
    public bool Spatial { get; init; }
    public float MinDistance { get; init; } = 6f;
    public float MaxDistance { get; init; } = 30f;
    /// <summary>The fade-out of a stop that allows one, in seconds; 0 stops at once.</summary>
    public float ReleaseSeconds { get; init; }
    public ParameterEffect[] Effects { get; init; } = Array.Empty<ParameterEffect>();
    public Dictionary<string, float> ParameterDefaults { get; init; } = new(StringComparer.Ordinal);

    public bool HasParameter(string name) => Effects.Any(e => e.Parameter == name) || ParameterDefaults.ContainsKey(name);
}

/// <summary>
/// The sound bank: content/audio/bank.json. It names the volume channels, the global
/// parameters with their starting values, the sounds (recipes or WAV/OGG files beside the bank)
/// and every event path with its layers, loop flag, 2D or 3D, volume, distances, release time,
/// channel and parameter effects. See content/audio/README.md for the format.
/// </summary>
public sealed class AudioBank
{
    public const string MasterVca = "vca:/Master volume";
    public const string MusicVca = "vca:/Music volume";
    public const string SfxVca = "vca:/SFX volume";
    public const string FileName = "bank.json";
    const long MaxBankBytes = 4 * 1024 * 1024;

    readonly Dictionary<string, JsonElement> soundSources = new(StringComparer.Ordinal);
    readonly Dictionary<string, SoundClip?> clips = new(StringComparer.Ordinal);
    JsonDocument? document;

    /// <summary>A parameter change the code makes in one step reaches the mix over this many seconds, unless the bank says otherwise.</summary>
    public const float DefaultSeekSeconds = 0.5f;

    public string? Folder { get; private set; }
    /// <summary>Per parameter, the seconds a change takes to reach the mix (0: at once, for parameters the game tweens itself).</summary>
    public Dictionary<string, float> ParameterSeek { get; } = new(StringComparer.Ordinal);

    public float SeekSeconds(string parameter) => ParameterSeek.TryGetValue(parameter, out var s) ? s : DefaultSeekSeconds;
    public Dictionary<string, EventDescription> Events { get; } = new(StringComparer.Ordinal);
    public List<string> Vcas { get; } = new() { MasterVca, MusicVca, SfxVca };
    public Dictionary<string, float> GlobalParameters { get; } = new(StringComparer.Ordinal);
    public IEnumerable<string> SoundNames => soundSources.Keys.Concat(clips.Keys).Distinct();

    /// <summary>An empty bank: every path is unknown.</summary>
    public static AudioBank Empty() => new();

    public static AudioBank Load(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException("There is no sound bank at " + path + ".");
        if (info.Length > MaxBankBytes) throw new InvalidDataException("The sound bank " + path + " is too large.");
        return Parse(File.ReadAllText(path), info.DirectoryName);
    }

    /// <summary>Reads the bank's JSON; a bad entry throws <see cref="InvalidDataException"/> naming it.</summary>
    public static AudioBank Parse(string json, string? folder = null)
    {
        var bank = new AudioBank { Folder = folder };
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidDataException("The sound bank is not valid JSON: " + e.Message, e); }
        bank.document = doc;
        var root = doc.RootElement;
        if (root.TryGetProperty("vcas", out var vcas))
            foreach (var v in vcas.EnumerateArray()) if (!bank.Vcas.Contains(v.GetString()!)) bank.Vcas.Add(v.GetString()!);
        if (root.TryGetProperty("globalParameters", out var globals))
            foreach (var g in globals.EnumerateObject()) bank.GlobalParameters[g.Name] = g.Value.GetSingle();
        if (root.TryGetProperty("parameterSeek", out var seek))
            foreach (var g in seek.EnumerateObject()) bank.ParameterSeek[g.Name] = MathF.Max(0f, g.Value.GetSingle());
        if (root.TryGetProperty("sounds", out var sounds))
            foreach (var s in sounds.EnumerateObject()) bank.soundSources[s.Name] = s.Value;
        if (root.TryGetProperty("events", out var events))
            foreach (var e in events.EnumerateObject())
            {
                try { bank.Events[e.Name] = ReadEvent(e.Name, e.Value, bank); }
                catch (Exception x) when (x is InvalidOperationException or FormatException or KeyNotFoundException or InvalidDataException)
                {
                    throw new InvalidDataException("The sound bank's event \"" + e.Name + "\" is malformed: " + x.Message, x);
                }
            }
        return bank;
    }

    static EventDescription ReadEvent(string path, JsonElement e, AudioBank bank)
    {
        if (!path.StartsWith("event:/", StringComparison.Ordinal)) throw new InvalidDataException("event paths begin with \"event:/\"");
        float F(string n, float d) => e.TryGetProperty(n, out var v) ? v.GetSingle() : d;
        bool B(string n) => e.TryGetProperty(n, out var v) && v.GetBoolean();
        var layers = new List<EventLayer>();
        if (e.TryGetProperty("sound", out var single)) layers.Add(new EventLayer("main", single.GetString()!, 1f));
        if (e.TryGetProperty("layers", out var ls))
            foreach (var l in ls.EnumerateArray())
                layers.Add(new EventLayer(l.GetProperty("name").GetString()!, l.GetProperty("sound").GetString()!, l.TryGetProperty("volume", out var lv) ? lv.GetSingle() : 1f));
        foreach (var l in layers)
            if (!bank.soundSources.ContainsKey(l.Sound)) throw new InvalidDataException("the sound \"" + l.Sound + "\" is not in the bank");
        var effects = new List<ParameterEffect>();
        if (e.TryGetProperty("effects", out var fx))
            foreach (var f in fx.EnumerateArray())
            {
                var kind = Enum.Parse<ParameterEffectKind>(f.GetProperty("kind").GetString()!, ignoreCase: true);
                string? layer = f.TryGetProperty("layer", out var lay) ? lay.GetString() : null;
                if (layer != null && layers.All(x => x.Name != layer)) throw new InvalidDataException("an effect names the unknown layer \"" + layer + "\"");
                if (layer == null && kind is ParameterEffectKind.Mute or ParameterEffectKind.Section) throw new InvalidDataException("a " + kind + " effect needs a layer");
                var points = f.TryGetProperty("points", out var pts)
                    ? pts.EnumerateArray().Select(p => (p[0].GetSingle(), p[1].GetSingle())).OrderBy(p => p.Item1).ToArray()
                    : Array.Empty<(float, float)>();
                effects.Add(new ParameterEffect(f.GetProperty("parameter").GetString()!, kind, layer, points, f.TryGetProperty("threshold", out var t) ? t.GetSingle() : 0.5f));
            }
        var defaults = new Dictionary<string, float>(StringComparer.Ordinal);
        if (e.TryGetProperty("parameterDefaults", out var pd)) foreach (var p in pd.EnumerateObject()) defaults[p.Name] = p.Value.GetSingle();
        string vca = e.TryGetProperty("vca", out var vv) ? vv.GetString()! : SfxVca;
        if (!bank.Vcas.Contains(vca)) throw new InvalidDataException("it names the unknown channel \"" + vca + "\"");
        return new EventDescription
        {
            Path = path,
            Layers = layers.ToArray(),
            Vca = vca,
            Volume = F("volume", 1f),
            Pitch = F("pitch", 1f),
            Loop = B("loop"),
            Spatial = B("spatial"),
            MinDistance = F("minDistance", 6f),
            MaxDistance = F("maxDistance", 30f),
            ReleaseSeconds = MathF.Max(0f, F("release", 0f)),
            Effects = effects.ToArray(),
            ParameterDefaults = defaults,
        };
    }

    /// <summary>Adds an event made in code (tests and tools).</summary>
    public void AddEvent(EventDescription e) => Events[e.Path] = e;

    /// <summary>Adds a ready clip under a sound name (tests and tools).</summary>
    public void AddSound(string name, SoundClip clip) => clips[name] = clip;

    /// <summary>The clip of a sound, made (rendered or read) on first use; null with one log line when it cannot be.</summary>
    public SoundClip? GetClip(string sound)
    {
        if (clips.TryGetValue(sound, out var cached)) return cached;
        SoundClip? clip = null;
        if (soundSources.TryGetValue(sound, out var src))
        {
            try
            {
                if (src.TryGetProperty("file", out var file)) clip = ReadFile(sound, file.GetString()!);
                else clip = SoundRecipe.FromJson(src).Render(sound);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning("The sound \"" + sound + "\" could not be made: " + e.Message);
            }
        }
        clips[sound] = clip;
        return clip;
    }

    SoundClip? ReadFile(string sound, string file)
    {
        // Files sit beside the bank; the bank is our own content, but a name still may not leave its folder.
        if (Folder == null || file.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(file)) throw new InvalidDataException("the file name \"" + file + "\" is not a plain name in the bank's folder");
        var bytes = File.ReadAllBytes(Path.Combine(Folder, file));
        if (SoundDecoder.TryDecode(bytes, sound, out var clip, out var reason)) return clip;
        throw new InvalidDataException(file + " could not be read: " + reason);
    }
}
