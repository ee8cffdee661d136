using Microsoft.Xna.Framework;

namespace Kelto.Engine.Audio;

/// <summary>
/// The live side of one event instance: its layers' play positions, parameters, fade and
/// place. The audio update moves it through its states and mixes it; a handle reaches it
/// through its slot and generation, so a handle to a freed instance finds nothing.
/// </summary>
internal sealed class EventVoice
{
    internal sealed class Layer
    {
        public required EventLayer Description;
        public SoundClip? Clip;
        /// <summary>This layer's own decoder when its clip is streamed.</summary>
        public StreamCursor? Stream;
        public double Position;
        public bool Finished;
        public float GainL, GainR;
    }

    /// <summary>A cutoff at or above this leaves the sound untouched (the filter is fully open).</summary>
    const float OpenFilterHz = 19000f;

    public int Slot, Generation;
    public required EventDescription Description;
    public required Layer[] Layers;
    public PlaybackState State = PlaybackState.Stopped;
    public bool Released, OneShot, StartedOnce;
    /// <summary>False for a voice made for one sound outside the bank, which is never played again.</summary>
    public bool Keepable = true;
    public float Volume = 1f;
    public readonly Dictionary<string, float> Parameters = new(StringComparer.Ordinal);
    public Vector3 Position;
    public Transform? Attached;
    /// <summary>The rigid body of the attached object, when it has one: the voice follows the body's physics position.</summary>
    public Physics.Body2D? AttachedBody;
    public float Fade = 1f;
    public long StartOrder;
    public bool Paused;
    float filterL, filterR;
    // What the mix hears of each effect's parameter, and the open share of each mute or section
    // switch: both glide toward what the game set, so a step in a parameter never clicks or cuts.
    float[]? mixValues, gates;

    public bool Audible => State is PlaybackState.Playing or PlaybackState.Stopping && !Paused;

    public float Parameter(string name, AudioSystem system)
    {
        if (Parameters.TryGetValue(name, out var v)) return v;
        if (system.TryGetGlobal(name, out v)) return v;
        return Description.ParameterDefaults.TryGetValue(name, out v) ? v : 0f;
    }

    /// <summary>Back to the state of a voice just made, for its next play (its clips and sizes stay).</summary>
    public void Reset()
    {
        State = PlaybackState.Stopped;
        Released = OneShot = StartedOnce = Paused = false;
        Volume = Fade = 1f;
        Parameters.Clear();
        Position = default;
        Attached = null;
        AttachedBody = null;
        StartOrder = 0;
        filterL = filterR = 0f;
        foreach (var l in Layers) { l.Position = 0; l.Finished = false; l.GainL = l.GainR = 0f; }
    }

    public void Restart()
    {
        foreach (var l in Layers) { l.Position = 0; l.Finished = l.Clip == null; }
        Fade = 1f;
        filterL = filterR = 0f;
    }

    static bool GateOpen(ParameterEffect fx, float value) =>
        fx.Kind == ParameterEffectKind.Mute ? value < fx.Threshold : value >= fx.Threshold;

    /// <summary>Puts every effect at the game's values at once (a voice starting hears no glide).</summary>
    internal void SnapMix(AudioSystem system)
    {
        var effects = Description.Effects;
        if (mixValues == null || mixValues.Length != effects.Length) { mixValues = new float[effects.Length]; gates = new float[effects.Length]; }
        for (int i = 0; i < effects.Length; i++)
        {
            float v = Parameter(effects[i].Parameter, system);
            mixValues[i] = v;
            gates![i] = GateOpen(effects[i], v) ? 1f : 0f;
        }
    }

    /// <summary>Moves what the mix hears toward the game's parameter values over each parameter's seek time.</summary>
    internal void StepMix(AudioSystem system, float dt)
    {
        var effects = Description.Effects;
        if (mixValues == null || mixValues.Length != effects.Length) { SnapMix(system); return; }
        for (int i = 0; i < effects.Length; i++)
        {
            var fx = effects[i];
            float target = Parameter(fx.Parameter, system);
            float seek = system.Bank.SeekSeconds(fx.Parameter);
            // About 98 % of the way in the seek time; a parameter the game tweens itself seeks in 0 s.
            float k = seek <= 0f ? 1f : 1f - MathF.Exp(-4f * dt / seek);
            mixValues[i] = Glide(mixValues[i], target, k);
            gates![i] = Glide(gates[i], GateOpen(fx, target) ? 1f : 0f, k);
        }
    }

    static float Glide(float current, float target, float k)
    {
        float next = current + (target - current) * k;
        return MathF.Abs(target - next) < 1e-4f ? target : next;
    }

    float MixValue(int effect, AudioSystem system) =>
        mixValues != null && effect < mixValues.Length ? mixValues[effect] : Parameter(Description.Effects[effect].Parameter, system);

    float Gate(int effect, AudioSystem system) =>
        gates != null && effect < gates.Length ? gates[effect] : GateOpen(Description.Effects[effect], Parameter(Description.Effects[effect].Parameter, system)) ? 1f : 0f;

    /// <summary>Playback speed factor of the whole event and of one layer.</summary>
    float Pitch(AudioSystem system, string? layer)
    {
        float p = layer == null ? Description.Pitch : 1f;
        var effects = Description.Effects;
        for (int i = 0; i < effects.Length; i++)
            if (effects[i].Kind == ParameterEffectKind.Pitch && effects[i].Layer == layer) p *= effects[i].Evaluate(MixValue(i, system));
        return Math.Clamp(p, 0.05f, 8f);
    }

    float LayerGain(Layer layer, AudioSystem system)
    {
        float g = layer.Description.Volume;
        var effects = Description.Effects;
        for (int i = 0; i < effects.Length; i++)
        {
            var fx = effects[i];
            if (fx.Layer != layer.Description.Name) continue;
            switch (fx.Kind)
            {
                case ParameterEffectKind.Volume: g *= fx.Evaluate(MixValue(i, system)); break;
                case ParameterEffectKind.Mute:
                case ParameterEffectKind.Section: g *= Gate(i, system); break;
            }
        }
        return Math.Max(0f, g);
    }

    float EventGain(AudioSystem system, Vector2 listener, out float pan)
    {
        float g = Description.Volume * Volume * system.VcaVolume(Description.Vca) * system.VcaVolume(AudioBank.MasterVca);
        var effects = Description.Effects;
        for (int i = 0; i < effects.Length; i++)
            if (effects[i].Layer == null && effects[i].Kind == ParameterEffectKind.Volume) g *= effects[i].Evaluate(MixValue(i, system));
        pan = 0f;
        if (Description.Spatial)
        {
            float dx = Position.X - listener.X, dist = Vector2.Distance(new Vector2(Position.X, Position.Y), listener);
            float min = Description.MinDistance, max = MathF.Max(Description.MaxDistance, min + 0.01f);
            g *= dist <= min ? 1f : dist >= max ? 0f : 1f - (dist - min) / (max - min);
            pan = Math.Clamp(dx / AudioSystem.PanWidthUnits, -1f, 1f);
        }
        return MathF.Max(0f, g);
    }

    float CutoffHz(AudioSystem system)
    {
        float hz = float.PositiveInfinity;
        var effects = Description.Effects;
        for (int i = 0; i < effects.Length; i++)
            if (effects[i].Kind == ParameterEffectKind.LowPass) hz = MathF.Min(hz, effects[i].Evaluate(MixValue(i, system)));
        return hz;
    }

    /// <summary>Advances <paramref name="frames"/> frames, adding the sound to <paramref name="mix"/> when there is one; handles the end and the fade.</summary>
    public void Render(AudioSystem system, float[]? mix, float[] scratch, int frames, Vector2 listener)
    {
        float fadeEnd = Fade;
        if (State == PlaybackState.Stopping)
        {
            float release = Description.ReleaseSeconds;
            fadeEnd = release <= 0f ? 0f : MathF.Max(0f, Fade - frames / (release * AudioSystem.SampleRate));
        }
        float eventPitch = Pitch(system, null);

        if (mix != null)
        {
            float eventGain = EventGain(system, listener, out float pan);
            float panL = MathF.Min(1f, 1f - pan), panR = MathF.Min(1f, 1f + pan);
            Array.Clear(scratch, 0, frames * 2);
            foreach (var layer in Layers)
            {
                if (layer.Finished || layer.Clip == null) continue;
                float g = LayerGain(layer, system) * eventGain;
                float targetL = g * panL, targetR = g * panR;
                MixLayer(layer, scratch, frames, eventPitch * Pitch(system, layer.Description.Name), targetL, targetR);
            }
            float hz = CutoffHz(system);
            if (hz < OpenFilterHz) LowPass(scratch, frames, hz);
            for (int i = 0; i < frames; i++)
            {
                float f = Fade + (fadeEnd - Fade) * (i + 1) / frames;
                mix[2 * i] += scratch[2 * i] * f;
                mix[2 * i + 1] += scratch[2 * i + 1] * f;
            }
        }
        else
        {
            foreach (var layer in Layers) Advance(layer, frames * (double)eventPitch * Pitch(system, layer.Description.Name));
        }
        Fade = fadeEnd;

        if (State == PlaybackState.Stopping && Fade <= 0f) State = PlaybackState.Stopped;
        else if (!Description.Loop && Array.TrueForAll(Layers, static l => l.Finished)) State = PlaybackState.Stopped;
    }

    void MixLayer(Layer layer, float[] buf, int frames, float rate, float targetL, float targetR)
    {
        var clip = layer.Clip!;
        bool loop = Description.Loop;
        double pos = layer.Position;
        float l0 = layer.GainL, r0 = layer.GainR;
        for (int i = 0; i < frames; i++)
        {
            if (!loop && pos >= clip.Frames) { layer.Finished = true; break; }
            // Gains glide across the block so parameter steps do not click.
            float t = (i + 1) / (float)frames;
            float gl = l0 + (targetL - l0) * t, gr = r0 + (targetR - r0) * t;
            var stream = layer.Stream;
            buf[2 * i] += (stream != null ? stream.Sample(pos, 0, loop) : clip.Sample(pos, 0, loop)) * gl;
            buf[2 * i + 1] += (stream != null ? stream.Sample(pos, 1, loop) : clip.Sample(pos, 1, loop)) * gr;
            pos += rate;
            if (loop && pos >= clip.Frames) pos -= clip.Frames * Math.Floor(pos / clip.Frames);
        }
        if (!loop && pos >= clip.Frames) layer.Finished = true;
        layer.Position = pos;
        layer.GainL = targetL;
        layer.GainR = targetR;
    }

    void Advance(Layer layer, double frames)
    {
        if (layer.Clip == null || layer.Finished) { layer.Finished = true; return; }
        layer.Position += frames;
        int length = layer.Clip.Frames;
        if (Description.Loop) { if (length > 0) layer.Position %= length; }
        else if (layer.Position >= length) layer.Finished = true;
    }

    void LowPass(float[] buf, int frames, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 20f, 20000f) / AudioSystem.SampleRate);
        for (int i = 0; i < frames; i++)
        {
            filterL += a * (buf[2 * i] - filterL);
            filterR += a * (buf[2 * i + 1] - filterR);
            buf[2 * i] = filterL;
            buf[2 * i + 1] = filterR;
        }
    }
}
