namespace Kelto.Engine.Audio;

/// <summary>
/// PCM ready to mix: floats −1..1 at the mixer's rate, mono or stereo interleaved. Long pieces
/// (music) are kept as their compressed bytes instead and decoded while they play, each playing
/// through a <see cref="StreamCursor"/> of its own, so a minute of music costs its file size and
/// no wait when it starts.
/// </summary>
[SharedByCopies]
public sealed class SoundClip
{
    readonly int frames;

    public SoundClip(float[] samples, int channels, string name = "")
    {
        if (channels is not (1 or 2)) throw new ArgumentException("A clip has one or two channels.", nameof(channels));
        Samples = samples; Channels = channels; Name = name;
        frames = samples.Length / channels;
    }

    SoundClip(byte[] encoded, int channels, int frames, string name)
    {
        Samples = Array.Empty<float>(); Channels = channels; Name = name;
        Encoded = encoded;
        this.frames = frames;
    }

    /// <summary>A clip decoded while it plays from Ogg Vorbis bytes at the mixer's rate.</summary>
    internal static SoundClip Streamed(byte[] oggBytes, int channels, int frames, string name) => new(oggBytes, channels, frames, name);

    /// <summary>The decoded samples; empty for a streamed clip.</summary>
    public float[] Samples { get; }
    /// <summary>The compressed bytes of a streamed clip; null for a decoded one.</summary>
    internal byte[]? Encoded { get; }
    public bool IsStreamed => Encoded != null;

    /// <summary>The samples of a run of frames, interleaved; a streamed clip is decoded for it (tools and checks, not play).</summary>
    public float[] ReadFrames(int first, int count)
    {
        first = Math.Clamp(first, 0, frames);
        count = Math.Clamp(count, 0, frames - first);
        var run = new float[(long)count * Channels];
        if (Encoded == null) { Array.Copy(Samples, (long)first * Channels, run, 0, run.Length); return run; }
        using var cursor = new StreamCursor(this);
        for (int f = 0; f < count; f++)
            for (int c = 0; c < Channels; c++) run[(long)f * Channels + c] = cursor.Sample(first + f, c, loop: false);
        return run;
    }
    public int Channels { get; }
    public string Name { get; }
    public int Frames => frames;
    public float DurationSeconds => Frames / (float)AudioSystem.SampleRate;

    /// <summary>The sample of a channel at a fractional frame, linearly interpolated; wraps when looping.</summary>
    internal float Sample(double frame, int channel, bool loop)
    {
        int frames = Frames;
        if (frames == 0) return 0f;
        int i = (int)frame;
        float t = (float)(frame - i);
        int c = Channels == 1 ? 0 : channel;
        int j = i + 1;
        if (loop) { i %= frames; j %= frames; }
        else
        {
            if (i >= frames) return 0f;
            if (j >= frames) j = i;
        }
        float a = Samples[i * Channels + c], b = Samples[j * Channels + c];
        return a + (b - a) * t;
    }

    /// <summary>Resamples interleaved PCM from another rate to the mixer's (linear; good enough for effects).</summary>
    internal static float[] Resample(float[] src, int channels, int fromRate)
    {
        if (fromRate == AudioSystem.SampleRate || src.Length == 0) return src;
        int frames = src.Length / channels;
        long outFrames = (long)frames * AudioSystem.SampleRate / fromRate;
        var dst = new float[outFrames * channels];
        double step = fromRate / (double)AudioSystem.SampleRate;
        for (long f = 0; f < outFrames; f++)
        {
            double pos = f * step;
            int i = (int)pos;
            int j = Math.Min(i + 1, frames - 1);
            float t = (float)(pos - i);
            for (int c = 0; c < channels; c++)
                dst[f * channels + c] = src[i * channels + c] + (src[j * channels + c] - src[i * channels + c]) * t;
        }
        return dst;
    }
}
