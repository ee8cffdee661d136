using Kelto.Engine.Drawing;

namespace Kelto.Engine.Animation;

/// <summary>A call made by name at a time in a clip, with an optional int, float, string or bool argument.</summary>
public sealed record AnimationEvent(float Time, string Function, object? Argument = null);

/// <summary>
/// A sprite animation: frames shown at a frame rate, looping or holding the last frame, with
/// events at clip times. A clip with no frames (a placeholder standing in for art) still has a
/// length and fires its events. Events are kept sorted by time. Keyed tracks drive other properties
/// of the object or its children (alpha, colour, position, scale, rotation, the active flag, a UI
/// image's sprite and fill) at the clip's time.
/// </summary>
[SharedByCopies]
public sealed class AnimationClip
{
    readonly List<AnimationEvent> events = new();
    readonly List<AnimationTrack> tracks = new();
    float? length;

    public AnimationClip(string name, IReadOnlyList<Sprite>? frames = null, float frameRate = 12f, bool loop = true)
    {
        Name = name;
        Frames = frames ?? Array.Empty<Sprite>();
        FrameRate = frameRate > 0f ? frameRate : 12f;
        Loop = loop;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }
    public bool Loop { get; }

    /// <summary>Seconds: as set, else the frame count over the frame rate or the last track key, whichever is later.</summary>
    public float Length
    {
        get => length ?? MathF.Max(Frames.Count / FrameRate, LastKeyTime());
        set => length = value >= 0f ? value : 0f;
    }

    public IReadOnlyList<AnimationEvent> Events => events;
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Adds a keyed track (see <see cref="AnimationTrack"/>).</summary>
    public AnimationClip AddTrack(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>Adds a track and returns it for keying.</summary>
    public AnimationTrack Track(TrackProperty property, string path = "", bool stepped = false, bool blocksWhileVisible = false)
    {
        var t = new AnimationTrack(property, path, stepped) { BlocksWhileVisible = blocksWhileVisible };
        tracks.Add(t);
        return t;
    }

    float LastKeyTime()
    {
        float last = 0f;
        for (int i = 0; i < tracks.Count; i++)
        {
            var keys = tracks[i].Keys;
            if (keys.Count > 0) last = MathF.Max(last, keys[^1].Time);
        }
        return last;
    }

    /// <summary>The time into one pass of the clip that a running time shows: wrapped when looping, held at the end when not.</summary>
    public float LocalTime(float time)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        if (Loop) { float t = time % len; return t < 0f ? t + len : t; }
        return Math.Clamp(time, 0f, len);
    }

    /// <summary>Adds an event; events at the same time fire in the order they were added.</summary>
    public AnimationClip AddEvent(float time, string function, object? argument = null)
    {
        var e = new AnimationEvent(Math.Max(0f, time), function, argument);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    /// <summary>The frame shown at a time into the clip.</summary>
    public Sprite? FrameAt(float time)
    {
        int n = Frames.Count;
        if (n == 0) return null;
        int f = (int)MathF.Floor(time * FrameRate + 1e-4f);
        if (f < 0) f = 0;
        f = Loop ? f % n : Math.Min(f, n - 1);
        return Frames[f];
    }

    public override string ToString() => Name;
}
