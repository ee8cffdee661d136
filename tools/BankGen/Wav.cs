/*
 * Turns float sample buffers into complete WAVE files held in memory, a 44-byte header followed by
 * 16-bit samples, and hands them back as byte arrays for the caller to store.
 */
namespace Kelto.Tools.BankGen;

/// <summary>Writes mono or stereo buffers as 16-bit PCM WAVE files.</summary>
public static class Wav
{
    public static byte[] Encode(Buffer b)
    {
        int n = b.Samples.Length;
        using var ms = new MemoryStream(44 + n * 2);
        using var w = new BinaryWriter(ms);
        // The RIFF size leaves out the first 8 bytes: 100 samples give 236 here in a file of 244
        // bytes.
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(b.SampleRate); w.Write(b.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        foreach (var s in b.Samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// The left buffer sets the length and sample rate; a shorter right one is padded with silence,
    /// a longer one cut.
    /// </summary>
    public static byte[] EncodeStereo(Buffer left, Buffer right)
    {
        int n = left.Samples.Length;
        using var ms = new MemoryStream(44 + n * 4);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + n * 4); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2);
        w.Write(left.SampleRate); w.Write(left.SampleRate * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 4);
        for (int i = 0; i < n; i++)
        {
            w.Write(Pcm(left.Samples[i]));
            w.Write(Pcm(i < right.Samples.Length ? right.Samples[i] : 0f));
        }
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Clamping comes before the cast so a loud sample cannot wrap: 2.0 scales to 65534 and is held
    /// at 32767.
    /// </summary>
    static short Pcm(float s) => (short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f);
}
