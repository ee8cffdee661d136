namespace Kelto.Tools.BankGen;

public enum Wave { Sine, Square, Saw, Triangle, Noise }

/// <summary>
/// One synthesised voice: a wave whose pitch slides from <see cref="Freq"/> to <see cref="FreqEnd"/>
/// over its length, shaped by an attack, a decay curve and a release. Noise is sample-and-hold at
/// the voice's frequency (so it has a pitch of its own) and can be low- or high-passed.
/// </summary>
public sealed record Tone
{
    public Wave Wave { get; init; } = Wave.Sine;
    public float Freq { get; init; } = 440f;
    /// <summary>Pitch at the end of the voice; 0 keeps the start pitch.</summary>
    public float FreqEnd { get; init; }
    public float Start { get; init; }
    public float Length { get; init; } = 0.2f;
    public float Volume { get; init; } = 0.5f;
    public float Attack { get; init; } = 0.004f;
    public float Release { get; init; } = 0.01f;
    /// <summary>0 holds the level until the release; higher values decay faster over the body.</summary>
    public float Decay { get; init; }
    public float Duty { get; init; } = 0.5f;
    public float Vibrato { get; init; }
    public float VibratoRate { get; init; } = 6f;
    public float Tremolo { get; init; }
    public float TremoloRate { get; init; } = 4f;
    /// <summary>One-pole low-pass cut-off in Hz (0 = none).</summary>
    public float LowPass { get; init; }
    /// <summary>One-pole high-pass cut-off in Hz (0 = none).</summary>
    public float HighPass { get; init; }
    /// <summary>Plays the voice this many times, <see cref="Every"/> seconds apart, each step of pitch times <see cref="PitchStep"/>.</summary>
    public int Repeat { get; init; } = 1;
    public float Every { get; init; } = 0.1f;
    public float PitchStep { get; init; } = 1f;
    public float VolumeStep { get; init; } = 1f;
    /// <summary>Quantises the output to this many levels (0 = none): the crunchy, broken sound.</summary>
    public int Crush { get; init; }
    /// <summary>Seed of the noise; voices with the same seed hiss alike.</summary>
    public int Seed { get; init; } = 1;
}

/// <summary>A mono sample buffer. A looped buffer wraps writes past its end to its start, so loops join seamlessly.</summary>
public sealed class Buffer
{
    public Buffer(int sampleRate, float seconds, bool loop)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Loop = loop;
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public bool Loop { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    public void Add(Tone tone)
    {
        float freq = tone.Freq, vol = tone.Volume;
        for (int r = 0; r < Math.Max(1, tone.Repeat); r++)
        {
            AddOne(tone with { Start = tone.Start + r * tone.Every, Freq = freq, FreqEnd = tone.FreqEnd > 0 ? tone.FreqEnd * (freq / tone.Freq) : 0, Volume = vol, Seed = tone.Seed + r * 7919 });
            freq *= tone.PitchStep;
            vol *= tone.VolumeStep;
        }
    }

    public void AddAll(IEnumerable<Tone> tones) { foreach (var t in tones) Add(t); }

    void AddOne(Tone t)
    {
        int start = (int)MathF.Round(t.Start * SampleRate);
        int count = (int)MathF.Round(t.Length * SampleRate);
        if (count <= 0) return;
        var rng = new Random(t.Seed);
        double phase = 0, noiseClock = 1;
        float held = 0f, lp = 0f, hpIn = 0f, hpOut = 0f;
        float dt = 1f / SampleRate;
        float lpA = t.LowPass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * t.LowPass * dt) : 1f;
        float hpA = t.HighPass > 0 ? 1f / (1f + 2f * MathF.PI * t.HighPass * dt) : 0f;
        float endFreq = t.FreqEnd > 0 ? t.FreqEnd : t.Freq;
        for (int i = 0; i < count; i++)
        {
            float time = i * dt, u = i / (float)count;
            float f = t.Freq * MathF.Pow(endFreq / t.Freq, u);
            if (t.Vibrato > 0) f *= 1f + t.Vibrato * MathF.Sin(2f * MathF.PI * t.VibratoRate * time);
            phase += f * dt;
            float p = (float)(phase - Math.Floor(phase));
            float step = Math.Min(0.5f, f * dt);
            float s = t.Wave switch
            {
                Wave.Sine => MathF.Sin(2f * MathF.PI * p),
                // Square and saw are band-limited at their jumps (so high notes do not alias at the
                // bank's low rate), and the square is centred so a narrow pulse carries no offset.
                Wave.Square => (p < t.Duty ? 1f : -1f) + Blep(p, step) - Blep(Frac(p - t.Duty + 1f), step) - (2f * t.Duty - 1f),
                Wave.Saw => 2f * p - 1f - Blep(p, step),
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                _ => 0f,
            };
            if (t.Wave == Wave.Noise)
            {
                noiseClock += f * dt;
                if (noiseClock >= 1) { noiseClock -= Math.Floor(noiseClock); held = (float)(rng.NextDouble() * 2 - 1); }
                s = held;
            }
            if (t.LowPass > 0) { lp += lpA * (s - lp); s = lp; }
            if (t.HighPass > 0) { hpOut = hpA * (hpOut + s - hpIn); hpIn = s; s = hpOut; }
            float env = Envelope(t, time, u);
            if (t.Tremolo > 0) env *= 1f - t.Tremolo * 0.5f * (1f - MathF.Cos(2f * MathF.PI * t.TremoloRate * time));
            float v = s * env * t.Volume;
            if (t.Crush > 1) v = MathF.Round(v * t.Crush) / t.Crush;
            int at = start + i;
            if (Loop) at = ((at % Samples.Length) + Samples.Length) % Samples.Length;
            else if (at >= Samples.Length) break;
            if (at >= 0) Samples[at] += v;
        }
    }

    static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>The correction that rounds off a unit jump at phase 0 over one sample either side.</summary>
    static float Blep(float p, float step)
    {
        if (step <= 0f) return 0f;
        if (p < step) { float x = p / step; return x + x - x * x - 1f; }
        if (p > 1f - step) { float x = (p - 1f) / step; return x * x + x + x + 1f; }
        return 0f;
    }

    static float Envelope(Tone t, float time, float u)
    {
        float a = t.Attack > 0 ? Math.Clamp(time / t.Attack, 0f, 1f) : 1f;
        float body = t.Decay > 0 ? MathF.Pow(1f - u, t.Decay) : 1f;
        float rest = t.Length - time;
        float r = t.Release > 0 ? Math.Clamp(rest / t.Release, 0f, 1f) : 1f;
        return a * body * r;
    }

    /// <summary>
    /// A loop made from voices that run <paramref name="crossfade"/> seconds past its end: that
    /// overhang is blended into the start with equal power, so even noise meets itself at the seam.
    /// </summary>
    public static Buffer SeamlessLoop(int sampleRate, float seconds, float crossfade, IEnumerable<Tone> tones)
    {
        var raw = new Buffer(sampleRate, seconds + crossfade, loop: false);
        raw.AddAll(tones);
        var loop = new Buffer(sampleRate, seconds, loop: true);
        int n = loop.Samples.Length, x = Math.Min(n, raw.Samples.Length - n);
        for (int i = 0; i < n; i++) loop.Samples[i] = raw.Samples[i];
        for (int i = 0; i < x; i++)
        {
            float t = i / (float)x;
            loop.Samples[i] = raw.Samples[i] * MathF.Sin(t * MathF.PI / 2) + raw.Samples[n + i] * MathF.Cos(t * MathF.PI / 2);
        }
        return loop;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public Buffer Normalise(float peak)
    {
        float max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return this;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>Soft-clips peaks above full scale so busy mixes stay clean.</summary>
    public Buffer Saturate()
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i]);
        return this;
    }
}
