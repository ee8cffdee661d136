namespace Kelto.Engine.Audio;

/// <summary>
/// The audio output for tests: it takes exactly the frames real time asks for, keeps the mixed
/// samples (up to a cap) so a test can measure loudness, and keeps every call into the layer
/// (path, position, start, stop, parameter writes) in <see cref="Trace"/>.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    readonly List<float> samples = new();
    double carry;

    /// <summary>Samples kept at most (both channels); ten minutes by default.</summary>
    public int MaxSamples { get; set; } = AudioSystem.SampleRate * 2 * 600;
    public List<AudioTraceEntry> Trace { get; } = new();
    public IReadOnlyList<float> Samples => samples;
    public long FramesSubmitted { get; private set; }

    public int FramesWanted(float realDelta)
    {
        double want = realDelta * AudioSystem.SampleRate + carry;
        int frames = (int)want;
        carry = want - frames;
        return frames;
    }

    public void Submit(float[] buffer, int frames)
    {
        FramesSubmitted += frames;
        int n = Math.Min(frames * 2, MaxSamples - samples.Count);
        for (int i = 0; i < n; i++) samples.Add(buffer[i]);
    }

    public void Record(in AudioTraceEntry entry) => Trace.Add(entry);

    /// <summary>Root-mean-square level of the kept samples from one time to another, in seconds.</summary>
    public float Rms(float fromSeconds, float toSeconds)
    {
        int a = Math.Clamp((int)(fromSeconds * AudioSystem.SampleRate) * 2, 0, samples.Count);
        int b = Math.Clamp((int)(toSeconds * AudioSystem.SampleRate) * 2, a, samples.Count);
        if (b == a) return 0f;
        double sum = 0;
        for (int i = a; i < b; i++) sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / (b - a));
    }

    public void Clear() { samples.Clear(); Trace.Clear(); }
    public void Dispose() { }
}
