using Microsoft.Xna.Framework;

namespace Kelto.Engine.Audio;

/// <summary>The voice bookkeeping and the audio update.</summary>
public sealed partial class AudioSystem
{
    internal EventVoice NewVoice(EventDescription desc)
    {
        if (spareVoices.TryGetValue(desc, out var spare) && spare.Count > 0)
        {
            var reused = spare.Pop();
            reused.Reset();
            return AddVoice(reused);
        }
        var layers = new EventVoice.Layer[desc.Layers.Length];
        for (int i = 0; i < layers.Length; i++) layers[i] = NewLayer(desc.Layers[i], bank.GetClip(desc.Layers[i].Sound));
        return AddVoice(new EventVoice { Description = desc, Layers = layers });
    }

    // Finished voices of an event, kept for its next play, so a sound played again and again (a
    // saw's whine, dripping water) makes no garbage. Voices with streamed layers are not kept:
    // each owns a decoder that is closed when it ends.
    readonly Dictionary<EventDescription, Stack<EventVoice>> spareVoices = new(ReferenceEqualityComparer.Instance);
    const int SparePerEvent = 8;

    void Keep(EventVoice v)
    {
        if (!v.Keepable) return;
        foreach (var layer in v.Layers) if (layer.Stream != null) return;
        if (!spareVoices.TryGetValue(v.Description, out var spare)) spareVoices[v.Description] = spare = new Stack<EventVoice>();
        if (spare.Count < SparePerEvent) spare.Push(v);
    }

    internal static EventVoice.Layer NewLayer(EventLayer description, SoundClip? clip) => new()
    {
        Description = description,
        Clip = clip,
        Stream = clip is { IsStreamed: true } ? new StreamCursor(clip) : null,
    };

    internal EventVoice AddVoice(EventVoice v)
    {
        int slot;
        if (freeSlots.Count > 0) { slot = freeSlots[^1]; freeSlots.RemoveAt(freeSlots.Count - 1); }
        else { slot = slots.Count; slots.Add(null); }
        v.Slot = slot;
        v.Generation = generationOf.TryGetValue(slot, out var g) ? g : 1;
        slots[slot] = v;
        return v;
    }

    readonly Dictionary<int, int> generationOf = new();

    internal EventVoice? Resolve(int slot, int generation)
    {
        if ((uint)slot >= (uint)slots.Count) return null;
        var v = slots[slot];
        return v != null && v.Generation == generation ? v : null;
    }

    void Free(EventVoice v)
    {
        foreach (var layer in v.Layers) layer.Stream?.Dispose();
        slots[v.Slot] = null;
        generationOf[v.Slot] = v.Generation + 1;
        freeSlots.Add(v.Slot);
        Keep(v);
    }

    /// <summary>Starts a voice, or restarts it from the top at full level when it is already playing.</summary>
    internal void StartVoice(EventVoice v, bool trace = true)
    {
        if (trace) Trace(new AudioTraceEntry(AudioTraceKind.Start, v.Description.Path, "", 0f, v.Position));
        MakeRoomFor(v);
        v.Restart();
        v.SnapMix(this);
        v.State = PlaybackState.Starting;
        v.StartedOnce = true;
        v.StartOrder = ++startCounter;
    }

    void MakeRoomFor(EventVoice newcomer)
    {
        int sounding = 0;
        EventVoice? oldest = null;
        foreach (var v in slots)
        {
            if (v == null || v == newcomer || v.State == PlaybackState.Stopped) continue;
            sounding++;
            if (v.OneShot && (oldest == null || v.StartOrder < oldest.StartOrder)) oldest = v;
        }
        if (sounding < MaxVoices || oldest == null) return;
        Trace(new AudioTraceEntry(AudioTraceKind.Stolen, oldest.Description.Path, "", 0f, oldest.Position));
        oldest.State = PlaybackState.Stopped;
    }

    internal void StopVoice(EventVoice v, StopMode mode)
    {
        Trace(new AudioTraceEntry(AudioTraceKind.Stop, v.Description.Path, mode.ToString(), 0f, v.Position));
        if (v.State == PlaybackState.Stopped) return;
        if (v.State == PlaybackState.Starting || mode == StopMode.Immediate || v.Description.ReleaseSeconds <= 0f) v.State = PlaybackState.Stopped;
        else v.State = PlaybackState.Stopping;
    }

    internal void ReleaseVoice(EventVoice v)
    {
        if (v.Released) return;
        Trace(new AudioTraceEntry(AudioTraceKind.Release, v.Description.Path, "", 0f, v.Position));
        v.Released = true;
    }

    internal void SetInstanceParameter(EventVoice v, string name, float value)
    {
        if (!v.Description.HasParameter(name)) WarnOnce("param:" + v.Description.Path + ":" + name, "The sound event \"" + v.Description.Path + "\" has no parameter \"" + name + "\".");
        v.Parameters[name] = value;
        Trace(new AudioTraceEntry(AudioTraceKind.Parameter, v.Description.Path, name, value, v.Position));
    }

    /// <summary>The audio update, last in the frame.</summary>
    void Update()
    {
        float dt = engine.Time.UnscaledDeltaTime;
        Vector2 listener = ListenerAt();

        foreach (var v in slots)
        {
            if (v == null) continue;
            if (v.Attached != null)
            {
                if (!v.Attached.GameObject.IsAlive) { v.Attached = null; v.AttachedBody = null; } // keeps sounding where its object was
                else if (v.AttachedBody is { IsAlive: true } body) v.Position = new Vector3(body.Position, v.Attached.Position.Z);
                else v.Position = v.Attached.Position;
            }
            if (v.State == PlaybackState.Starting) v.State = PlaybackState.Playing;
            v.StepMix(this, dt);
        }

        int frames;
        try { frames = output?.FramesWanted(dt) ?? SilentFrames(dt); }
        catch (Exception e) { DropOutput(e); frames = SilentFrames(dt); }
        frames = Math.Clamp(frames, 0, MaxBlockFrames);
        if (output != null) CatchUpIfStalled(dt, frames, listener);

        if (frames > 0)
        {
            var target = output != null ? mix : null;
            if (target != null) Array.Clear(target, 0, frames * 2);
            foreach (var v in slots)
                if (v != null && v.Audible) v.Render(this, target, scratch, frames, listener);
            if (target != null)
            {
                for (int i = 0; i < frames * 2; i++) target[i] = SoftClip(target[i]);
                try { output!.Submit(target, frames); }
                catch (Exception e) { DropOutput(e); }
            }
        }

        for (int i = 0; i < slots.Count; i++)
        {
            var v = slots[i];
            if (v != null && v.State == PlaybackState.Stopped && v.Released) Free(v);
        }
    }

    /// <summary>
    /// Where the player hears from: the listener object when one is set, else the main camera (so
    /// sounds pan and fade around what is on screen), else <see cref="ListenerPosition"/>.
    /// </summary>
    Vector2 ListenerAt()
    {
        if (Listener != null && Listener.GameObject.IsAlive) { var p = Listener.Position; return new Vector2(p.X, p.Y); }
        var camera = engine.GetModule<Kelto.Engine.Drawing.DrawingSystem>()?.MainCamera;
        if (camera != null) { var p = camera.Transform.Position; return new Vector2(p.X, p.Y); }
        return ListenerPosition;
    }

    /// <summary>
    /// A device that stops taking sound would freeze every instance (a one-shot would never end).
    /// When it falls more than half a second behind real time, the instances skip ahead silently,
    /// so states and timings stay true.
    /// </summary>
    void CatchUpIfStalled(float dt, int frames, Vector2 listener)
    {
        framesOwed += dt * SampleRate - frames;
        if (framesOwed < -SampleRate) framesOwed = -SampleRate;
        if (framesOwed <= SampleRate / 2) return;
        WarnOnce("stall", "The sound device is not keeping up; sounds skip ahead to stay in time.");
        int skip = (int)framesOwed;
        framesOwed = 0;
        while (skip > 0)
        {
            int n = Math.Min(skip, MaxBlockFrames);
            foreach (var v in slots) if (v != null && v.Audible) v.Render(this, null, scratch, n, listener);
            skip -= n;
        }
    }

    double framesOwed;

    int SilentFrames(float dt)
    {
        double want = dt * SampleRate + silentCarry;
        int frames = (int)want;
        silentCarry = want - frames;
        return frames;
    }

    void DropOutput(Exception e)
    {
        output = null;
        Log.Warning("The sound device stopped working (" + e.Message + "); the game runs silent from here.");
    }

    /// <summary>Keeps a loud mix from wrapping: linear up to 0.8, then a gentle knee to 1.</summary>
    static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        return MathF.Sign(x) * (0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f));
    }
}
