using Kelto.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Kelto.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to the sound card through one MonoGame dynamic sound instance:
/// a few short buffers are kept queued, topped up at every audio update.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    /// <summary>Frames per queued buffer (about 23 ms).</summary>
    public const int BufferFrames = 1024;
    /// <summary>Buffers kept queued: enough to ride out a slow frame, few enough to keep the delay under 0.1 s.</summary>
    public const int QueuedBuffers = 4;
    /// <summary>
    /// Buffers kept queued in the first seconds (about 0.28 s of sound): start-up loads content and
    /// prepares code in frames of a tenth of a second or more, in which a short queue runs dry and
    /// the title's music breaks up. Afterwards the queue drains back to the short one.
    /// </summary>
    public const int StartupQueuedBuffers = 12;
    public const double StartupSeconds = 4.0;

    readonly System.Diagnostics.Stopwatch sinceOpened = System.Diagnostics.Stopwatch.StartNew();

    readonly DynamicSoundEffectInstance instance;
    readonly byte[] bytes = new byte[BufferFrames * 4];

    /// <summary>Opens the sound card; throws (NoAudioHardwareException and others) when there is none.</summary>
    public MonoGameAudioOutput()
    {
        instance = new DynamicSoundEffectInstance(AudioSystem.SampleRate, AudioChannels.Stereo);
        instance.Play();
    }

    public int FramesWanted(float realDelta)
    {
        int queued = sinceOpened.Elapsed.TotalSeconds < StartupSeconds ? StartupQueuedBuffers : QueuedBuffers;
        return Math.Max(0, queued - instance.PendingBufferCount) * BufferFrames;
    }

    public void Submit(float[] interleavedStereo, int frames)
    {
        for (int start = 0; start < frames; start += BufferFrames)
        {
            int n = Math.Min(BufferFrames, frames - start);
            for (int i = 0; i < n * 2; i++)
            {
                short v = (short)Math.Clamp(interleavedStereo[start * 2 + i] * 32767f, -32768f, 32767f);
                bytes[i * 2] = (byte)v;
                bytes[i * 2 + 1] = (byte)(v >> 8);
            }
            instance.SubmitBuffer(bytes, 0, n * 4);
        }
        if (instance.State != SoundState.Playing) instance.Play();
    }

    public void Dispose()
    {
        instance.Stop();
        instance.Dispose();
    }
}
