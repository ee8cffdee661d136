/*
 * Turns WAVE or Ogg Vorbis bytes into a SoundClip, and writes samples out as 16-bit WAVE bytes.
 * TryDecode picks a decoder from the leading signature bytes; the decoders reject input by
 * throwing, and TryDecode turns that into false plus the message. Decoded samples pass through
 * SoundClip.Resample, so clips end up at the mixer's rate. The exception is a long Ogg already at
 * that rate, which keeps its compressed bytes for streaming. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Kelto.Engine.Audio;

/// <summary>
/// Reads recorded sounds into clips: RIFF WAVE (8, 16, 24 or 32-bit PCM, 32-bit float; mono or
/// stereo) and Ogg Vorbis. Anything else, or a truncated file, is refused with a plain reason.
/// </summary>
public static class SoundDecoder
{
    /// <summary>Sounds longer than this are refused (music loops are a few minutes at most).</summary>
    public const int MaxSeconds = 600;

    public static bool TryDecode(byte[] data, string name, out SoundClip? clip, out string reason)
    {
        clip = null;
        try
        {
            // The length checks come first so that a very short input is refused by signature
            // instead of failing in the slice.
            if (data.Length >= 12 && data.AsSpan(0, 4).SequenceEqual("RIFF"u8) && data.AsSpan(8, 4).SequenceEqual("WAVE"u8))
                clip = DecodeWave(data, name);
            else if (data.Length >= 4 && data.AsSpan(0, 4).SequenceEqual("OggS"u8))
                clip = DecodeOgg(data, name);
            else throw new InvalidDataException("it is neither WAVE nor Ogg Vorbis");
            reason = "";
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException or InvalidOperationException)
        {
            // Slicing past the end raises an ArgumentException subtype, so malformed input ends
            // here too. Exception types outside the filter reach the caller.
            reason = e.Message;
            return false;
        }
    }

    static SoundClip DecodeWave(byte[] d, string name)
    {
        int pos = 12, channels = 0, rate = 0, bits = 0, format = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveData = false;
        while (pos + 8 <= d.Length)
        {
            var id = d.AsSpan(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(pos + 4, 4));
            // The size is read as signed, so a stored value of 2 GB or more turns negative. The
            // sum is done in long so that a huge size cannot overflow past this test.
            if (size < 0 || pos + 8 + (long)size > d.Length)
            {
                if (id.SequenceEqual("data"u8)) size = d.Length - pos - 8; // a data chunk cut short keeps what is there
                else throw new InvalidDataException("a chunk runs past the end of the file");
            }
            var body = d.AsSpan(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]); // extensible: the sub-format's first field
            }
            else if (id.SequenceEqual("data"u8)) { pcm = body; haveData = true; }
            // Chunks are padded to an even length: a size of 5 advances 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        // Checked only after the walk, so the format chunk may come before or after the data. Zero
        // channels also stands for no format chunk seen.
        if (!haveData || channels == 0) throw new InvalidDataException("it has no format or no data");
        if (channels is not (1 or 2)) throw new InvalidDataException("only mono and stereo sounds are supported");
        if (rate < 4000 || rate > 192000) throw new InvalidDataException("its sample rate is out of range");
        int bytesPer = bits / 8;
        bool isFloat = format == 3 && bits == 32;
        // Must precede the frame count below: it rules out bit depths under 8, which would make
        // bytesPer zero and the division fail.
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !isFloat) throw new InvalidDataException("its sample format is not supported");
        // Rounds down, dropping an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames.
        int frames = pcm.Length / (bytesPer * channels);
        if (frames > MaxSeconds * rate) throw new InvalidDataException("it is too long");
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = pcm.Slice(i * bytesPer, bytesPer);
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. For 24-bit,
            // the sbyte cast on the top byte carries the sign: FF FF FF becomes -1, not 16777215.
            samples[i] = isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
        }
        return new SoundClip(SoundClip.Resample(samples, channels, rate), channels, name);
    }

    /// <summary>Ogg files at the mixer's rate longer than this are decoded while they play, not at load.</summary>
    public const float StreamAboveSeconds = 12f;

    static SoundClip DecodeOgg(byte[] d, string name)
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(d, writable: false), closeOnDispose: true);
        int channels = reader.Channels, rate = reader.SampleRate;
        if (channels is not (1 or 2)) throw new InvalidDataException("only mono and stereo sounds are supported");
        long total = reader.TotalSamples;
        if (total > (long)MaxSeconds * rate) throw new InvalidDataException("it is too long");
        // Streaming bypasses Resample, so other rates are decoded in full whatever their length.
        // At 44100 Hz the limit is 529200 frames.
        if (rate == AudioSystem.SampleRate && total > StreamAboveSeconds * rate)
            return SoundClip.Streamed(d, channels, (int)total, name);
        var all = new List<float>();
        var buf = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buf, 0, buf.Length)) > 0)
        {
            for (int i = 0; i < read; i++) all.Add(buf[i]);
            // Checks the length again on what was really decoded, stopping before the list grows
            // further. The count covers interleaved values, hence the channel factor.
            if (all.Count > (long)MaxSeconds * rate * channels) throw new InvalidDataException("it is too long");
        }
        return new SoundClip(SoundClip.Resample(all.ToArray(), channels, rate), channels, name);
    }

    /// <summary>Writes a 16-bit PCM WAVE file (tests and tools use it to hand-make sounds).</summary>
    public static byte[] EncodeWave(float[] samples, int channels, int rate)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte header: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + samples.Length * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        // Clamping before the cast keeps loud samples from wrapping: 1.5 is written as 32767.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f));
        return bytes;
    }
}
