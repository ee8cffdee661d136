/*
 * Checks that a long ogg stays compressed after decoding and that reading it on demand gives the
 * samples a whole decode gives. The fixture's bytes take two paths: SoundDecoder yields the clip
 * under test, and DecodeWhole yields a reference array indexed as frame * 2 + channel. The last
 * test instead puts the clip in a bank and measures the mixer's recorded output.
 */
using Kelto.Engine.Audio;

namespace Kelto.Engine.Tests.Audio;

public class StreamedClipTests
{
    static byte[] Fixture() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "two-tones-13s.ogg"));

    /// <summary>
    /// TotalSamples counts per channel, hence the product. One read may return fewer samples than
    /// asked for, so the loop goes on until a read returns 0.
    /// </summary>
    static float[] DecodeWhole(byte[] ogg)
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(ogg), closeOnDispose: true);
        var all = new float[reader.TotalSamples * reader.Channels];
        int read = 0, n;
        while ((n = reader.ReadSamples(all, read, all.Length - read)) > 0) read += n;
        return all;
    }

    [Fact]
    public void A_long_ogg_is_kept_compressed_and_a_cursor_reads_the_same_samples_as_a_whole_decode()
    {
        var bytes = Fixture();
        Assert.True(SoundDecoder.TryDecode(bytes, "tones", out var clip, out var reason), reason);
        Assert.True(clip!.IsStreamed);
        Assert.Empty(clip.Samples);
        Assert.InRange(clip.DurationSeconds, 12.9f, 13.1f);

        var whole = DecodeWhole(bytes);
        using var cursor = new StreamCursor(clip);
        // Straight through, across many chunk edges, as the mixer reads at rate 1 ...
        for (int f = 0; f < clip.Frames; f += 1)
        {
            // Compares frames 4094 to 4098 and so on around each multiple of 4096, plus every
            // 997th frame.
            if (f % 997 != 0 && f % 4096 > 2 && f % 4096 < 4094) continue;
            Assert.Equal(whole[f * 2], cursor.Sample(f, 0, loop: true), 4);
            Assert.Equal(whole[f * 2 + 1], cursor.Sample(f, 1, loop: true), 4);
        }
        // ... between frames, and after jumps back and forth.
        foreach (var f in new[] { 100_000.5, 3.25, 500_000.75, 499_000.0, 12.0 })
        {
            int i = (int)f;
            float t = (float)(f - i);
            // Linear blend of two neighbours: 3.25 gives i = 3 and t = 0.25, so three quarters of
            // frame 3 plus a quarter of frame 4.
            Assert.Equal(whole[i * 2] + (whole[(i + 1) * 2] - whole[i * 2]) * t, cursor.Sample(f, 0, loop: true), 4);
        }
    }

    [Fact]
    public void A_streamed_loop_wraps_at_its_end_and_a_one_shot_falls_silent()
    {
        var bytes = Fixture();
        SoundDecoder.TryDecode(bytes, "tones", out var clip, out _);
        var whole = DecodeWhole(bytes);
        using var cursor = new StreamCursor(clip!);
        int frames = clip!.Frames;
        // Ten frames past the end wraps to frame 10 when looping; the same position without
        // looping is exactly 0.
        Assert.Equal(whole[10 * 2 + 1], cursor.Sample(frames + 10, 1, loop: true), 4);
        Assert.Equal(0f, cursor.Sample(frames + 10, 1, loop: false));
    }

    [Fact]
    public void A_streamed_event_plays_through_the_mixer()
    {
        var f = new AudioFixture();
        SoundDecoder.TryDecode(Fixture(), "tones", out var clip, out _);
        f.Audio.Bank.AddSound("a", clip!);
        var music = f.Audio.CreateInstance("event:/Test/Loop");
        music.Start();
        f.Host.RunSeconds(1f);
        Assert.True(f.Recording!.Rms(0.5f, 1f) > 0.1f);
    }
}
