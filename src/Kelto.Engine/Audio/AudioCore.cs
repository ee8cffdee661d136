namespace Kelto.Engine.Audio;

/// <summary>Results of the low-level core's calls; their names go into log lines.</summary>
public enum AudioResult { Ok, ErrFormat, ErrInvalidParam, ErrInvalidHandle, ErrMemory }

[Flags]
public enum SoundMode { Default = 0, TwoD = 1, LoopOff = 2, LoopNormal = 4, OpenMemory = 8 }

/// <summary>A sound made from bytes in memory (a WAV or OGG file's content).</summary>
public sealed class CoreSound
{
    internal CoreSound(SoundClip clip, bool loop) { Clip = clip; Loop = loop; }
    internal SoundClip Clip { get; }
    internal bool Loop { get; }
    public bool IsReleased { get; private set; }
    public float LengthSeconds => Clip.DurationSeconds;
    public AudioResult Release() { IsReleased = true; return AudioResult.Ok; }
}

/// <summary>One playing of a core sound.</summary>
public sealed class CoreChannel
{
    readonly EventInstance instance;
    internal CoreChannel(EventInstance instance) { this.instance = instance; }
    public AudioResult SetVolume(float volume) { instance.SetVolume(volume); return Result(); }
    public AudioResult SetPaused(bool paused) { instance.SetPaused(paused); return Result(); }
    public AudioResult Stop() { instance.Stop(StopMode.Immediate); return AudioResult.Ok; }
    public bool IsPlaying => instance.GetPlaybackState() is PlaybackState.Playing or PlaybackState.Starting;
    public PlaybackState State => instance.GetPlaybackState();
    AudioResult Result() => instance.IsValid ? AudioResult.Ok : AudioResult.ErrInvalidHandle;
}

/// <summary>
/// The layer's low-level core: sounds played straight from bytes, past the bank (the phone
/// layer's achievement chime). Channels go through the master and effects channels like events.
/// </summary>
public sealed class AudioCore
{
    readonly AudioSystem system;
    internal AudioCore(AudioSystem system) { this.system = system; }

    public string Name => AudioSystem.LayerName;

    public AudioResult CreateSoundFromBytes(byte[]? data, SoundMode mode, out CoreSound? sound)
    {
        sound = null;
        if (data == null || data.Length == 0) return AudioResult.ErrInvalidParam;
        if (!SoundDecoder.TryDecode(data, "bytes", out var clip, out var reason))
        {
            Log.Info(Name + " could not read a sound from memory: " + reason);
            return AudioResult.ErrFormat;
        }
        sound = new CoreSound(clip!, (mode & SoundMode.LoopNormal) != 0);
        return AudioResult.Ok;
    }

    /// <summary>Plays a sound on the master channel, optionally paused so its volume can be set first.</summary>
    public AudioResult PlaySound(CoreSound? sound, bool paused, out CoreChannel? channel)
    {
        channel = null;
        if (sound == null || sound.IsReleased) return AudioResult.ErrInvalidHandle;
        var desc = new EventDescription
        {
            Path = "core:/sound",
            Layers = new[] { new EventLayer("main", "", 1f) },
            Loop = sound.Loop,
            Vca = AudioBank.SfxVca,
        };
        var voice = system.AddVoice(new EventVoice
        {
            Description = desc,
            Keepable = false,
            Layers = new[] { AudioSystem.NewLayer(desc.Layers[0], sound.Clip) },
        });
        var instance = new EventInstance(system, voice.Slot, voice.Generation);
        voice.Paused = paused;
        system.Trace(new AudioTraceEntry(AudioTraceKind.CoreSound, desc.Path, "", 0f, default));
        system.StartVoice(voice, trace: false);
        voice.Released = true;
        channel = new CoreChannel(instance);
        return AudioResult.Ok;
    }
}
