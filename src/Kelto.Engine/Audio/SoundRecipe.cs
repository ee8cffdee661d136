using System.Text.Json;

namespace Kelto.Engine.Audio;

/// <summary>
/// A sound made from a short recipe instead of a recording: a wave (sine, square, triangle,
/// saw or noise) at a pitch that can slide, shaped by an attack-decay-sustain-release envelope,
/// with white noise mixed in, played as a run of notes (semitone steps) and repeated. Several
/// recipes can be laid over each other as "parts". The noise is seeded, so a recipe always
/// gives the same samples.
/// </summary>
[SharedByCopies]
public sealed class SoundRecipe
{
    public string Wave { get; init; } = "sine";
    public float FrequencyHz { get; init; } = 440f;
    /// <summary>When set, the pitch slides (evenly in musical steps) to this frequency over each note.</summary>
    public float? SlideToHz { get; init; }
    /// <summary>How long each note is held, before its release.</summary>
    public float DurationSeconds { get; init; } = 0.2f;
    public float AttackSeconds { get; init; } = 0.005f;
    public float DecaySeconds { get; init; } = 0.05f;
    public float SustainLevel { get; init; } = 0.7f;
    public float ReleaseSeconds { get; init; } = 0.05f;
    public float Volume { get; init; } = 0.5f;
    /// <summary>0..1: how much white noise replaces the wave.</summary>
    public float Noise { get; init; }
    /// <summary>The fraction of a square wave's cycle spent high.</summary>
    public float Duty { get; init; } = 0.5f;
    /// <summary>Semitone offsets played one after another; one note at the base pitch when empty.</summary>
    public float[] Notes { get; init; } = Array.Empty<float>();
    public int Repeat { get; init; } = 1;
    /// <summary>Silence after each note.</summary>
    public float GapSeconds { get; init; }
    /// <summary>Silence before the recipe starts (used to stagger parts).</summary>
    public float DelaySeconds { get; init; }
    /// <summary>Tremolo: the level swings by this depth (0..1) at <see cref="TremoloHz"/>.</summary>
    public float TremoloDepth { get; init; }
    public float TremoloHz { get; init; } = 6f;
    public SoundRecipe[] Parts { get; init; } = Array.Empty<SoundRecipe>();

    /// <summary>Renders the recipe into a mono clip at the mixer's rate.</summary>
    public SoundClip Render(string name = "")
    {
        var parts = new List<float[]>();
        if (Parts.Length == 0 || Wave != "none") parts.Add(RenderOwn(name));
        foreach (var p in Parts) parts.Add(p.Render(name).Samples);
        int length = parts.Max(p => p.Length);
        var mix = new float[length];
        foreach (var p in parts) for (int i = 0; i < p.Length; i++) mix[i] += p[i];
        for (int i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        return new SoundClip(mix, 1, name);
    }

    float[] RenderOwn(string name)
    {
        const int rate = AudioSystem.SampleRate;
        var notes = Notes.Length == 0 ? new[] { 0f } : Notes;
        float noteStep = DurationSeconds + ReleaseSeconds + GapSeconds;
        int repeats = Math.Clamp(Repeat, 1, 256);
        float total = DelaySeconds + repeats * notes.Length * noteStep;
        var outBuf = new float[(int)MathF.Ceiling(Math.Clamp(total, 0f, 60f) * rate)];
        uint seed = (uint)StableHash(name) | 1u;
        int noteIndex = 0;
        for (int r = 0; r < repeats; r++)
            foreach (var semis in notes)
            {
                int start = (int)((DelaySeconds + noteIndex++ * noteStep) * rate);
                RenderNote(outBuf, start, FrequencyHz * MathF.Pow(2f, semis / 12f), (SlideToHz ?? FrequencyHz) * MathF.Pow(2f, semis / 12f), ref seed);
            }
        return outBuf;
    }

    void RenderNote(float[] buf, int start, float f0, float f1, ref uint seed)
    {
        const int rate = AudioSystem.SampleRate;
        int held = (int)(DurationSeconds * rate), rel = (int)(ReleaseSeconds * rate);
        double phase = 0;
        for (int n = 0; n < held + rel && start + n < buf.Length; n++)
        {
            float t = n / (float)rate;
            float progress = held > 0 ? Math.Min(1f, n / (float)held) : 1f;
            float f = f0 * MathF.Pow(f1 / f0, progress);
            phase += f / rate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float wave = Wave switch
            {
                "square" => p < Duty ? 1f : -1f,
                "triangle" => 4f * MathF.Abs(p - 0.5f) - 1f,
                "saw" => 2f * p - 1f,
                "noise" => Rand(ref seed),
                "none" => 0f,
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            if (Noise > 0f) wave = wave * (1f - Noise) + Rand(ref seed) * Noise;
            float env = Envelope(n, held, rel, rate);
            if (TremoloDepth > 0f) env *= 1f - TremoloDepth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * TremoloHz * t));
            buf[start + n] += wave * env * Volume;
        }
    }

    float Envelope(int n, int held, int rel, int rate)
    {
        int a = Math.Max(1, (int)(AttackSeconds * rate)), d = Math.Max(1, (int)(DecaySeconds * rate));
        float level;
        if (n < a) level = n / (float)a;
        else if (n < a + d) level = 1f - (1f - SustainLevel) * (n - a) / d;
        else level = SustainLevel;
        if (n >= held)
        {
            // The release starts from wherever the note had got to when it was let go.
            float atRelease = held < a ? held / (float)a : held < a + d ? 1f - (1f - SustainLevel) * (held - a) / d : SustainLevel;
            level = rel > 0 ? atRelease * (1f - (n - held) / (float)rel) : 0f;
        }
        return Math.Max(0f, level);
    }

    static float Rand(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return s / (float)uint.MaxValue * 2f - 1f;
    }

    static int StableHash(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in s) h = h * 31 + c;
            return h;
        }
    }

    /// <summary>Reads a recipe from the bank's JSON (names as in the bank format).</summary>
    internal static SoundRecipe FromJson(JsonElement e)
    {
        float F(string name, float fallback) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
        return new SoundRecipe
        {
            Wave = e.TryGetProperty("wave", out var w) && w.ValueKind == JsonValueKind.String ? w.GetString()! : (e.TryGetProperty("parts", out _) ? "none" : "sine"),
            FrequencyHz = F("freq", 440f),
            SlideToHz = e.TryGetProperty("slideTo", out var s) && s.ValueKind == JsonValueKind.Number ? s.GetSingle() : null,
            DurationSeconds = F("duration", 0.2f),
            AttackSeconds = F("attack", 0.005f),
            DecaySeconds = F("decay", 0.05f),
            SustainLevel = F("sustain", 0.7f),
            ReleaseSeconds = F("release", 0.05f),
            Volume = F("volume", 0.5f),
            Noise = F("noise", 0f),
            Duty = F("duty", 0.5f),
            Repeat = (int)F("repeat", 1f),
            GapSeconds = F("gap", 0f),
            DelaySeconds = F("delay", 0f),
            TremoloDepth = F("tremolo", 0f),
            TremoloHz = F("tremoloHz", 6f),
            Notes = e.TryGetProperty("notes", out var n) && n.ValueKind == JsonValueKind.Array ? n.EnumerateArray().Select(x => x.GetSingle()).ToArray() : Array.Empty<float>(),
            Parts = e.TryGetProperty("parts", out var p) && p.ValueKind == JsonValueKind.Array ? p.EnumerateArray().Select(FromJson).ToArray() : Array.Empty<SoundRecipe>(),
        };
    }
}
