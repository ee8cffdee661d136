namespace Kelto.Engine.Audio;

/// <summary>
/// One playing of a streamed clip: a decoder over the clip's bytes and a window of decoded frames
/// that moves forward as the mixer reads. Reading on keeps the window's last frame, so the
/// interpolation between two frames never needs to step back; a jump (the loop's return to the
/// start, a skip ahead) seeks the decoder.
/// </summary>
internal sealed class StreamCursor : IDisposable
{
    const int ChunkFrames = 4096;

    readonly NVorbis.VorbisReader reader;
    readonly int channels;
    readonly int totalFrames;
    readonly float[] window;
    long start;      // frame index of window[0]
    int count;       // frames held in the window
    long readerAt;   // the next frame the decoder gives

    public StreamCursor(SoundClip clip)
    {
        reader = new NVorbis.VorbisReader(new MemoryStream(clip.Encoded!, writable: false), closeOnDispose: true);
        channels = clip.Channels;
        totalFrames = clip.Frames;
        window = new float[(ChunkFrames + 1) * channels];
    }

    /// <summary>The sample of a channel at a fractional frame, linearly interpolated; wraps when looping.</summary>
    public float Sample(double frame, int channel, bool loop)
    {
        if (totalFrames == 0) return 0f;
        long i = (long)frame;
        float t = (float)(frame - i);
        int c = channels == 1 ? 0 : channel;
        long j = i + 1;
        if (loop) { i %= totalFrames; j %= totalFrames; }
        else
        {
            if (i >= totalFrames) return 0f;
            if (j >= totalFrames) j = i;
        }
        float a = At(i, c);
        if (t == 0f || j == i) return a;
        return a + (At(j, c) - a) * t;
    }

    float At(long f, int c)
    {
        if (f < start || f >= start + count) Fill(f);
        long k = f - start;
        return k >= 0 && k < count ? window[k * channels + c] : 0f;
    }

    void Fill(long f)
    {
        int kept = 0;
        if (count > 0 && f == start + count && readerAt == start + count)
        {
            // Reading on: keep the last frame in front, then decode the next chunk after it.
            Array.Copy(window, (count - 1) * channels, window, 0, channels);
            start += count - 1;
            kept = 1;
        }
        else
        {
            if (readerAt != f)
            {
                reader.SamplePosition = Math.Clamp(f, 0, totalFrames);
                readerAt = f;
            }
            start = f;
        }
        int read = 0;
        int want = (ChunkFrames + 1 - kept) * channels;
        while (read < want)
        {
            int n = reader.ReadSamples(window, kept * channels + read, want - read);
            if (n <= 0) break;
            read += n;
        }
        int got = read / channels;
        readerAt += got;
        count = kept + got;
    }

    public void Dispose() => reader.Dispose();
}
