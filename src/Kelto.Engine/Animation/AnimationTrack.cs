using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Animation;

/// <summary>What a keyed track of a clip drives on its object.</summary>
public enum TrackProperty
{
    /// <summary>A canvas group's alpha when the object has one, else a UI graphic's or sprite renderer's colour alpha.</summary>
    Alpha,
    /// <summary>A UI graphic's or sprite renderer's colour (red, green, blue, alpha in 0..1).</summary>
    Color,
    /// <summary>A UI element's anchored position, else the local position (x, y; depth kept).</summary>
    Position,
    /// <summary>The local scale (x, y; depth kept).</summary>
    Scale,
    /// <summary>The local rotation about the view axis, in degrees.</summary>
    Rotation,
    /// <summary>The object's active flag (stepped: on from a key of 1, off from a key of 0).</summary>
    Active,
    /// <summary>A UI image's sprite, else a sprite renderer's (stepped).</summary>
    Sprite,
    /// <summary>A UI image's fill amount, 0..1.</summary>
    Fill,
}

/// <summary>One key of a track: a value (up to four numbers, or a sprite) at a clip time.</summary>
public readonly record struct TrackKey(float Time, Vector4 Value, Sprite? Sprite = null);

/// <summary>
/// A property of the animator's object, or of a child found by a "a/b" path of names, keyed over
/// the clip's time. Between keys numbers ease linearly (or hold, for a stepped track); before the
/// first key the first value holds and after the last the last. The active flag and sprites always
/// step. Keys are kept sorted by time; keys at the same time keep the order they were added, the
/// last one winning from that time on.
/// </summary>
[SharedByCopies]
public sealed class AnimationTrack
{
    readonly List<TrackKey> keys = new();

    public AnimationTrack(TrackProperty property, string path = "", bool stepped = false)
    {
        Property = property;
        Path = path ?? "";
        Stepped = stepped || property is TrackProperty.Active or TrackProperty.Sprite;
    }

    public TrackProperty Property { get; }
    /// <summary>The child the track drives, by names joined with "/"; empty for the animator's own object.</summary>
    public string Path { get; }
    public bool Stepped { get; }
    /// <summary>
    /// For an alpha track on a canvas group: the group catches pointers only while it shows
    /// (alpha above 0), so a faded-out cover lets clicks through to what lies under it.
    /// </summary>
    public bool BlocksWhileVisible { get; init; }
    public IReadOnlyList<TrackKey> Keys => keys;

    public AnimationTrack Key(float time, float value) => Add(new TrackKey(time, new Vector4(value, 0f, 0f, 0f)));
    public AnimationTrack Key(float time, Vector2 value) => Add(new TrackKey(time, new Vector4(value, 0f, 0f)));
    public AnimationTrack Key(float time, Color value) => Add(new TrackKey(time, value.ToVector4()));
    public AnimationTrack Key(float time, bool value) => Key(time, value ? 1f : 0f);
    public AnimationTrack Key(float time, Sprite? sprite) => Add(new TrackKey(time, Vector4.Zero, sprite));

    /// <summary>Adds a key as it stands (a colour's or point's numbers in x, y, z, w).</summary>
    public AnimationTrack AddKey(TrackKey key) => Add(key);

    AnimationTrack Add(TrackKey key)
    {
        key = key with { Time = Math.Max(0f, float.IsNaN(key.Time) ? 0f : key.Time) };
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        keys.Insert(i, key);
        return this;
    }

    /// <summary>The key whose value holds at a time when stepping: the last at or before it (the first before any).</summary>
    internal int StepIndex(float time)
    {
        int i = 0;
        while (i + 1 < keys.Count && keys[i + 1].Time <= time) i++;
        return i;
    }

    /// <summary>The numeric value at a time into the clip.</summary>
    public Vector4 ValueAt(float time)
    {
        if (keys.Count == 0) return Vector4.Zero;
        int i = StepIndex(time);
        var a = keys[i];
        if (Stepped || i + 1 >= keys.Count || time <= a.Time) return a.Value;
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        return span <= 0f ? b.Value : Vector4.Lerp(a.Value, b.Value, (time - a.Time) / span);
    }

    /// <summary>The sprite keyed at a time into the clip.</summary>
    public Sprite? SpriteAt(float time) => keys.Count == 0 ? null : keys[StepIndex(time)].Sprite;

    /// <summary>Writes the track's value at a time onto an object; a property the object lacks is skipped with one warning.</summary>
    internal void Apply(GameObject target, float time, string owner)
    {
        if (keys.Count == 0) return;
        var t = target.Transform;
        switch (Property)
        {
            case TrackProperty.Alpha:
            {
                float a = ValueAt(time).X;
                if (target.GetComponent<CanvasGroup>() is { } g)
                {
                    if (g.Alpha != a) g.Alpha = a;
                    if (BlocksWhileVisible) g.BlocksRaycasts = g.Alpha > 0f;
                }
                else if (target.GetComponent<Graphic>() is { } gr) gr.Color = WithAlpha(gr.Color, a);
                else if (target.GetComponent<SpriteRenderer>() is { } sr) sr.Color = WithAlpha(sr.Color, a);
                else Missing(target, owner, "a canvas group, UI graphic or sprite renderer");
                break;
            }
            case TrackProperty.Color:
            {
                var c = new Color(Vector4.Clamp(ValueAt(time), Vector4.Zero, Vector4.One));
                if (target.GetComponent<Graphic>() is { } gr) gr.Color = c;
                else if (target.GetComponent<SpriteRenderer>() is { } sr) sr.Color = c;
                else Missing(target, owner, "a UI graphic or sprite renderer");
                break;
            }
            case TrackProperty.Position:
            {
                var v = ValueAt(time);
                if (target.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(v.X, v.Y);
                else { var p = t.LocalPosition; var want = new Vector3(v.X, v.Y, p.Z); if (p != want) t.LocalPosition = want; }
                break;
            }
            case TrackProperty.Scale:
            {
                var v = ValueAt(time);
                var s = t.LocalScale;
                var want = new Vector3(v.X, v.Y, s.Z);
                if (s != want) t.LocalScale = want;
                break;
            }
            case TrackProperty.Rotation:
            {
                float r = ValueAt(time).X;
                if (t.LocalRotation != r) t.LocalRotation = r;
                break;
            }
            case TrackProperty.Active:
            {
                bool on = ValueAt(time).X >= 0.5f;
                if (target.ActiveSelf != on) target.SetActive(on);
                break;
            }
            case TrackProperty.Sprite:
            {
                var s = SpriteAt(time);
                if (target.GetComponent<Image>() is { } img) img.Sprite = s;
                else if (target.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = s;
                else Missing(target, owner, "a UI image or sprite renderer");
                break;
            }
            case TrackProperty.Fill:
            {
                if (target.GetComponent<Image>() is { } img) img.FillAmount = ValueAt(time).X;
                else Missing(target, owner, "a UI image");
                break;
            }
        }
    }

    static Color WithAlpha(Color c, float a) { var v = c.ToVector4(); v.W = Math.Clamp(a, 0f, 1f); var n = new Color(v); return n; }

    void Missing(GameObject target, string owner, string what) =>
        Log.WarningOnce("track:" + owner + ":" + Path + ":" + Property, "The " + Property + " track of " + owner + " drives \"" + target.Name + "\", which has no " + what + ".");
}
