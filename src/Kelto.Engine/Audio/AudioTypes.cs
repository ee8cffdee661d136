using Microsoft.Xna.Framework;

namespace Kelto.Engine.Audio;

/// <summary>Playback state of an event instance; the numbers are the ones the game compares with.</summary>
public enum PlaybackState
{
    Playing = 0,
    /// <summary>Never produced: no event here holds on a sustain point.</summary>
    Sustaining = 1,
    /// <summary>Also what a never-started, released or invalid handle reads.</summary>
    Stopped = 2,
    /// <summary>From <see cref="EventInstance.Start"/> until the next audio update plays it.</summary>
    Starting = 3,
    /// <summary>During a stop's fade-out.</summary>
    Stopping = 4,
}

public enum StopMode { AllowFadeOut, Immediate }

/// <summary>A volume channel ("vca:/Music volume" …): every event routed to it is scaled by its volume.</summary>
public sealed class Vca
{
    float volume = 1f;
    internal Vca(string path, AudioSystem? owner) { Path = path; Owner = owner; }
    public string Path { get; }
    /// <summary>False for the stand-in returned for a path the bank does not have.</summary>
    public bool IsValid => Owner != null;
    internal AudioSystem? Owner { get; }

    public float Volume => volume;
    public float GetVolume() => volume;
    public void SetVolume(float value)
    {
        volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 1f;
        Owner?.Trace(new AudioTraceEntry(AudioTraceKind.VcaVolume, Path, "", volume, default));
    }
}

public enum AudioTraceKind { OneShot, Create, Start, Stop, Release, Parameter, GlobalParameter, Volume, VcaVolume, Attach, Stolen, CoreSound }

/// <summary>One call into the audio layer, as the recording fake keeps it.</summary>
public readonly record struct AudioTraceEntry(AudioTraceKind Kind, string Path, string Name, float Value, Vector3 Position, int Frame = 0);

/// <summary>
/// Where mixed sound goes: the sound card on the desktop, a recording in tests. The mixer
/// renders 44.1 kHz stereo floats.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>How many frames the device wants now (the update that lasted <paramref name="realDelta"/> seconds).</summary>
    int FramesWanted(float realDelta);
    /// <summary>Takes <paramref name="frames"/> interleaved stereo frames from the buffer.</summary>
    void Submit(float[] interleavedStereo, int frames);
    /// <summary>Told about every call into the layer (the recording fake keeps them).</summary>
    void Record(in AudioTraceEntry entry) { }
}
