using Microsoft.Xna.Framework;

namespace Kelto.Engine.Audio;

/// <summary>
/// The event-path audio layer. Sounds are played by "event:/…" path from the bank in
/// content/audio; volume channels are "vca:/…" paths. Everything runs on the main thread: calls
/// change state at once, and the audio update at the end of each frame moves instances along
/// (starting → playing, fade-outs, ends, attached positions), mixes them and hands the mix to the
/// output. Audio time is real time, so fades keep running while the game is paused. With no
/// output (no device, --mute) nothing is mixed but every state and timing stays the same.
/// </summary>
public sealed partial class AudioSystem
{
    public const int SampleRate = 44100;
    /// <summary>The name of the layer, for log lines.</summary>
    public const string LayerName = "KeltoAudio";
    /// <summary>Instances mixed at once; a new one-shot past this takes the place of the oldest one-shot.</summary>
    public const int MaxVoices = 48;
    /// <summary>How far to the side (in world units) a 3D sound is fully in one speaker.</summary>
    public const float PanWidthUnits = 12f;
    /// <summary>The longest block mixed in one update, in frames (a stalled frame does not mix seconds at once).</summary>
    const int MaxBlockFrames = 8192;

    readonly GameEngine engine;
    readonly List<EventVoice?> slots = new();
    readonly List<int> freeSlots = new();
    readonly Dictionary<string, Vca> vcas = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> globals = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    float[] mix = new float[MaxBlockFrames * 2], scratch = new float[MaxBlockFrames * 2];
    double silentCarry;
    long startCounter;
    AudioBank bank = AudioBank.Empty();
    IAudioOutput? output;

    AudioSystem(GameEngine engine)
    {
        this.engine = engine;
        Core = new AudioCore(this);
    }

    /// <summary>The audio layer of an engine, installed on first use with the bank from the content folder.</summary>
    public static AudioSystem Of(GameEngine engine)
    {
        var a = engine.GetModule<AudioSystem>();
        if (a != null) return a;
        a = new AudioSystem(engine);
        engine.SetModule(a);
        engine.AddPhaseHandler(FramePhase.Audio, a.Update);
        a.LoadBankFromContent();
        return a;
    }

    public AudioBank Bank => bank;
    public AudioCore Core { get; }
    /// <summary>True while there is no output: no device, or muted.</summary>
    public bool IsSilent => output == null;
    /// <summary>Where the player hears from; when unset the main camera is the listener, and with no camera <see cref="ListenerPosition"/>.</summary>
    public Transform? Listener { get; set; }
    public Vector2 ListenerPosition { get; set; }

    /// <summary>Sends the mix to a device (or a recording); null runs silent.</summary>
    public void SetOutput(IAudioOutput? newOutput)
    {
        if (output != null && output != newOutput) output.Dispose();
        output = newOutput;
    }

    /// <summary>Runs without sound, saying why once in the log.</summary>
    public void RunSilent(string reason)
    {
        SetOutput(null);
        Log.Info("Sound is off: " + reason + ". The game runs silent.");
    }

    public void LoadBank(AudioBank newBank)
    {
        foreach (var v in slots) if (v != null) StopVoice(v, StopMode.Immediate);
        bank = newBank;
        vcas.Clear();
        foreach (var path in bank.Vcas) vcas[path] = new Vca(path, this);
        globals.Clear();
        foreach (var (k, v) in bank.GlobalParameters) globals[k] = v;
    }

    void LoadBankFromContent()
    {
        var path = Path.Combine(engine.ContentRoot, "audio", AudioBank.FileName);
        try { LoadBank(AudioBank.Load(path)); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning("The sound bank could not be loaded (" + e.Message + "); no event will sound.");
            LoadBank(AudioBank.Empty());
        }
    }

    // ---- events -----------------------------------------------------------------------------

    /// <summary>An instance of an event, stopped until started. An empty path gives an invalid handle; an unknown one also logs once.</summary>
    public EventInstance CreateInstance(string path)
    {
        var desc = Find(path);
        if (desc == null) return default;
        var v = NewVoice(desc);
        Trace(new AudioTraceEntry(AudioTraceKind.Create, path, "", 0f, default));
        return new EventInstance(this, v.Slot, v.Generation);
    }

    /// <summary>Plays an event once at a world position, fire and forget.</summary>
    public void PlayOneShot(string path, Vector3 position = default)
    {
        var desc = Find(path);
        if (desc == null) return;
        Trace(new AudioTraceEntry(AudioTraceKind.OneShot, path, "", 0f, position));
        var v = NewVoice(desc);
        v.OneShot = true;
        v.Position = position;
        StartVoice(v, trace: false);
        v.Released = true;
    }

    public void PlayOneShot(string path, Vector2 position) => PlayOneShot(path, new Vector3(position, 0f));

    /// <summary>Plays an event once, following a moving object.</summary>
    public void PlayOneShotAttached(string path, Transform target)
    {
        var desc = Find(path);
        if (desc == null) return;
        Trace(new AudioTraceEntry(AudioTraceKind.OneShot, path, target?.GameObject.Name ?? "", 0f, target?.Position ?? default));
        var v = NewVoice(desc);
        v.OneShot = true;
        v.Attached = target;
        v.Position = target?.Position ?? default;
        StartVoice(v, trace: false);
        v.Released = true;
    }

    public Vca GetVca(string path)
    {
        if (path != null && vcas.TryGetValue(path, out var v)) return v;
        WarnOnce("vca:" + path, "There is no volume channel \"" + path + "\" in the sound bank.");
        return new Vca(path ?? "", null);
    }

    /// <summary>Sets a global parameter (such as "fade"), read by every event whose effects name it.</summary>
    public void SetParameter(string name, float value)
    {
        if (!bank.GlobalParameters.ContainsKey(name)) WarnOnce("global:" + name, "The sound bank has no global parameter \"" + name + "\".");
        globals[name] = value;
        Trace(new AudioTraceEntry(AudioTraceKind.GlobalParameter, "", name, value, default));
    }

    public float GetParameter(string name) => globals.TryGetValue(name, out var v) ? v : 0f;
    internal bool TryGetGlobal(string name, out float value) => globals.TryGetValue(name, out value);
    internal float VcaVolume(string path) => vcas.TryGetValue(path, out var v) ? v.Volume : 1f;

    /// <summary>Stops every instance (scene tear-down in tests, quitting).</summary>
    public void StopAll(StopMode mode)
    {
        foreach (var v in slots) if (v != null) StopVoice(v, mode);
    }

    /// <summary>How many instances are sounding or about to (for tests and the voice limit).</summary>
    public int ActiveCount => slots.Count(v => v != null && v.State != PlaybackState.Stopped);

    EventDescription? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (bank.Events.TryGetValue(path, out var d)) return d;
        WarnOnce("event:" + path, "There is no sound event \"" + path + "\" in the sound bank.");
        return null;
    }

    internal void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }

    internal void Trace(in AudioTraceEntry entry) => output?.Record(entry with { Frame = engine.Time.FrameCount });
}
