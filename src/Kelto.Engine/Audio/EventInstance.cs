using Microsoft.Xna.Framework;

namespace Kelto.Engine.Audio;

/// <summary>
/// A handle to one instance of a sound event. Copies share the instance. Once the instance is
/// released and has finished, the handle is stale: it reads Stopped and every call on it does
/// nothing, even if its slot has been reused. The default handle is never valid.
/// </summary>
public readonly struct EventInstance : IEquatable<EventInstance>
{
    readonly AudioSystem? system;
    readonly int slot, generation;

    internal EventInstance(AudioSystem system, int slot, int generation) { this.system = system; this.slot = slot; this.generation = generation; }

    EventVoice? Voice => system?.Resolve(slot, generation);

    public bool IsValid => Voice != null;
    public string Path => Voice?.Description.Path ?? "";

    /// <summary>Starts (or restarts from the beginning); the state is Starting until the next audio update.</summary>
    public void Start() { var v = Voice; if (v != null) system!.StartVoice(v); }
    public void Stop(StopMode mode = StopMode.AllowFadeOut) { var v = Voice; if (v != null) system!.StopVoice(v, mode); }
    /// <summary>Lets the instance free itself when it stops; it keeps playing until then and the handle still works.</summary>
    public void Release() { var v = Voice; if (v != null) system!.ReleaseVoice(v); }

    public PlaybackState GetPlaybackState() => Voice?.State ?? PlaybackState.Stopped;

    public void SetParameter(string name, float value) { var v = Voice; if (v != null) system!.SetInstanceParameter(v, name, value); }
    public float GetParameter(string name) { var v = Voice; return v != null ? v.Parameter(name, system!) : 0f; }

    public void SetVolume(float volume)
    {
        var v = Voice;
        if (v == null) return;
        v.Volume = float.IsFinite(volume) ? Math.Max(0f, volume) : 1f;
        system!.Trace(new AudioTraceEntry(AudioTraceKind.Volume, v.Description.Path, "", v.Volume, v.Position));
    }

    public float GetVolume() => Voice?.Volume ?? 0f;

    public void SetPaused(bool paused) { var v = Voice; if (v != null) v.Paused = paused; }
    public bool GetPaused() => Voice?.Paused ?? false;

    /// <summary>Places the instance in the world (3D events pan and fade by distance to the listener).</summary>
    public void Set3DPosition(Vector3 position) { var v = Voice; if (v != null) { v.Position = position; v.Attached = null; v.AttachedBody = null; } }

    /// <summary>Makes the instance follow an object (its body moves its transform) every audio update.</summary>
    public void AttachTo(Transform target) => AttachTo(target, null);

    /// <summary>Makes the instance follow an object and, when given, its rigid body's physics position.</summary>
    public void AttachTo(Transform target, Physics.Body2D? body)
    {
        var v = Voice;
        if (v == null || target == null) return;
        v.Attached = target;
        v.AttachedBody = body;
        v.Position = body != null ? new Vector3(body.Position, target.Position.Z) : target.Position;
        system!.Trace(new AudioTraceEntry(AudioTraceKind.Attach, v.Description.Path, target.GameObject.Name, 0f, v.Position));
    }

    public Vector3 Get3DPosition() => Voice?.Position ?? Vector3.Zero;

    public bool Equals(EventInstance other) => system == other.system && slot == other.slot && generation == other.generation;
    public override bool Equals(object? obj) => obj is EventInstance e && Equals(e);
    public override int GetHashCode() => HashCode.Combine(slot, generation);
    public static bool operator ==(EventInstance a, EventInstance b) => a.Equals(b);
    public static bool operator !=(EventInstance a, EventInstance b) => !a.Equals(b);
    public override string ToString() => IsValid ? Path + " (" + GetPlaybackState() + ")" : "(no sound)";
}
