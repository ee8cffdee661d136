using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tweens;

/// <summary>
/// Runs the tweens of one engine. Game-time and real-time tweens advance in the frame-tweens phase
/// (after routines and delayed calls); physics-step tweens after each step's callbacks.
///
/// Rules:
/// - Starting, killing and completing tweens from inside any callback is safe; a tween started
///   during an update pass first moves in the next pass of its clock.
/// - Two tweens on the same property both run; the one started later writes last.
/// - A tween whose target (object, transform or component) has been destroyed ends silently at its
///   next update. Switching the object off does not stop its tweens.
/// - Kill ends a tween where it stands with no callbacks; Complete jumps it to its end and runs its
///   completion callback once. Completing an endless tween ends it at the end of its current loop.
/// - <see cref="KillAll"/> runs no completion callbacks; <see cref="CompleteAll"/> runs each once.
/// </summary>
public sealed class TweenSystem
{
    readonly GameEngine engine;
    readonly List<Tween> active = new();
    readonly List<Tween> pending = new();
    readonly Stack<Tween> pool = new();
    bool updating;

    TweenSystem(GameEngine engine) { this.engine = engine; }

    public static TweenSystem Of(GameEngine engine)
    {
        var existing = engine.GetModule<TweenSystem>();
        if (existing != null) return existing;
        var t = new TweenSystem(engine);
        engine.SetModule(t);
        engine.AddPhaseHandler(FramePhase.FrameTweens, t.RunFrame);
        engine.AddPhaseHandler(FramePhase.FixedTweens, t.RunFixed);
        return t;
    }

    /// <summary>The tween system of the object's engine (or the current one for objects with none).</summary>
    internal static TweenSystem For(GameObject? go) =>
        Of(go?.Engine ?? GameEngine.Current ?? throw new InvalidOperationException("No engine is running."));

    /// <summary>Random numbers for shakes; seed it for repeatable runs.</summary>
    public Random Random { get; private set; } = new(7);
    public void Seed(int seed) => Random = new Random(seed);

    /// <summary>Tweens that have not ended.</summary>
    public int ActiveCount => active.Count(t => !t.Done) + pending.Count(t => !t.Done);

    // ---- making tweens ---------------------------------------------------------------------

    internal TweenHandle Create(float duration, object? target, Action? start, Action<float, float>? apply) =>
        new(CreateTween(duration, target, start, apply));

    internal Tween CreateTween(float duration, object? target, Action? start, Action<float, float>? apply)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.Reset();
        t.Duration = MathF.Max(0f, duration);
        t.Target = NormalizeTarget(target);
        t.Start = start;
        t.Apply = apply;
        (updating ? pending : active).Add(t);
        return t;
    }

    internal static object? NormalizeTarget(object? target) => target is GameObject g ? g.Transform : target;

    /// <summary>A float from one value to another, written through the setter every step.</summary>
    public TweenHandle Float(float from, float to, float duration, Action<float> setter, object? target = null) =>
        Create(duration, target, null, (e, _) => setter(from + (to - from) * e));

    /// <summary>A float from its value when the tween starts (read by the getter) to a target value.</summary>
    public TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
    {
        float from = 0f;
        return Create(duration, target, () => from = getter(), (e, _) => setter(from + (to - from) * e));
    }

    public TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null)
    {
        Vector2 from = default;
        return Create(duration, target, () => from = getter(), (e, _) => setter(from + (to - from) * e));
    }

    public TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null)
    {
        Vector3 from = default;
        return Create(duration, target, () => from = getter(), (e, _) => setter(from + (to - from) * e));
    }

    public TweenHandle To(Func<Color> getter, Action<Color> setter, Color to, float duration, object? target = null)
    {
        Vector4 from = default, goal = to.ToVector4();
        return Create(duration, target, () => from = getter().ToVector4(), (e, _) => setter(ToColor(from + (goal - from) * e)));
    }

    /// <summary>A colour from 0..1 channels, rounded to the nearest step so a tween ends exactly on its colour.</summary>
    internal static Color ToColor(Vector4 v)
    {
        v = Vector4.Clamp(v, Vector4.Zero, Vector4.One) * 255f;
        return new Color((byte)MathF.Round(v.X), (byte)MathF.Round(v.Y), (byte)MathF.Round(v.Z), (byte)MathF.Round(v.W));
    }

    /// <summary>
    /// Hops from the start point (read when the tween starts) to an end point: the ease drives the
    /// progress along the way, and the height rises and falls <paramref name="jumps"/> times by up to
    /// <paramref name="power"/> units on top of it.
    /// </summary>
    public TweenHandle Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration, object? target = null)
    {
        Vector3 from = default;
        jumps = Math.Max(1, jumps);
        return Create(duration, target, () => from = getter(), (e, _) =>
        {
            var p = from + (end - from) * e;
            float s = Math.Clamp(e, 0f, 1f) * jumps;
            float f = s - MathF.Floor(s);
            if (s >= jumps) f = 0f;
            p.Y += power * 4f * f * (1f - f);
            setter(p);
        });
    }

    /// <summary>
    /// Moves through waypoints from the start point (read when the tween starts) at an even speed,
    /// along a Catmull-Rom curve or straight lines. Depth stays at the start's (side-on 2D paths).
    /// </summary>
    public TweenHandle Path(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration,
        PathKind kind = PathKind.CatmullRom, int resolution = 10, object? target = null)
    {
        TweenPath? path = null;
        var points = waypoints.ToArray();
        return Create(duration, target, () =>
        {
            var start = getter();
            path = new TweenPath(start, points, kind, resolution);
        }, (e, _) =>
        {
            if (path == null) return;
            var p = path.Evaluate(e);
            setter(new Vector3(p.X, p.Y, path.Depth));
        });
    }

    /// <summary>
    /// Shakes around the position it had when the tween started and ends exactly there.
    /// <paramref name="vibrato"/> is direction changes per second, <paramref name="randomness"/> (0..180)
    /// how far each new direction may turn from straight back, <paramref name="fadeOut"/> shrinks the
    /// shake to nothing by the end, <paramref name="snapping"/> rounds to whole units. Linear unless an ease is set.
    /// </summary>
    public TweenHandle Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, object? target = null)
    {
        Vector3 origin = default;
        Vector2[] offsets = Array.Empty<Vector2>();
        var rng = Random;
        var h = Create(duration, target, () =>
        {
            origin = getter();
            int n = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * MathF.Max(duration, 0.01f)) + 1);
            offsets = new Vector2[n + 1];
            float angle = (float)(rng.NextDouble() * 360.0);
            for (int k = 1; k < n; k++)
            {
                float fade = fadeOut ? (n - k) / (float)n : 1f;
                angle += 180f + (float)(rng.NextDouble() * 2.0 - 1.0) * Math.Clamp(randomness, 0f, 180f);
                float r = MathHelper.ToRadians(angle);
                offsets[k] = new Vector2(MathF.Cos(r) * strength.X, MathF.Sin(r) * strength.Y) * fade;
            }
        }, (e, _) =>
        {
            if (offsets.Length < 2) return;
            float pos = Math.Clamp(e, 0f, 1f) * (offsets.Length - 1);
            int k = Math.Min((int)pos, offsets.Length - 2);
            var o = Vector2.Lerp(offsets[k], offsets[k + 1], pos - k);
            if (snapping) o = new Vector2(MathF.Round(o.X), MathF.Round(o.Y));
            setter(origin + new Vector3(o, 0f));
        });
        return h.WithEase(Ease.Linear);
    }

    /// <summary>A timeline of waits and callbacks, started with <see cref="TweenSequence.Play"/>.</summary>
    public TweenSequence Sequence() => new(this);

    // ---- control -------------------------------------------------------------------------------

    /// <summary>Ends every tween of a target (an object, its transform, a component or any key object); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        target = NormalizeTarget(target)!;
        int n = 0;
        foreach (var t in Snapshot())
            if (!t.Done && ReferenceEquals(t.Target, target))
            {
                if (complete) t.Complete(); else t.Done = true;
                n++;
            }
        return n;
    }

    /// <summary>Jumps every tween of a target to its end, running completion callbacks; returns how many.</summary>
    public int Complete(object target) => Kill(target, complete: true);

    public bool IsTweening(object target)
    {
        target = NormalizeTarget(target)!;
        return active.Any(t => !t.Done && ReferenceEquals(t.Target, target)) || pending.Any(t => !t.Done && ReferenceEquals(t.Target, target));
    }

    /// <summary>Ends every running tween where it stands; no completion callback runs.</summary>
    public void KillAll()
    {
        foreach (var t in Snapshot()) t.Done = true;
    }

    /// <summary>Jumps every running tween to its end; each completion callback runs once.</summary>
    public void CompleteAll()
    {
        foreach (var t in Snapshot()) t.Complete();
    }

    Tween[] Snapshot() => active.Concat(pending).ToArray();

    // ---- the passes ------------------------------------------------------------------------------

    void RunFrame()
    {
        Run(TweenClock.Game, engine.Time.DeltaTime);
        Run(TweenClock.Unscaled, engine.Time.UnscaledDeltaTime);
        Sweep();
    }

    void RunFixed()
    {
        Run(TweenClock.Fixed, engine.Time.FixedStep);
        Sweep();
    }

    void Run(TweenClock clock, float dt)
    {
        updating = true;
        try
        {
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.Done || t.Clock != clock) continue;
                t.Update(dt);
            }
        }
        finally { updating = false; }
    }

    void Sweep()
    {
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Done) Recycle(t); else active[w++] = t;
        }
        active.RemoveRange(w, active.Count - w);
        foreach (var t in pending) if (t.Done) Recycle(t); else active.Add(t);
        pending.Clear();
    }

    void Recycle(Tween t)
    {
        if (t.Recycled) return;
        t.Generation++;
        t.Reset();
        t.Recycled = true;
        pool.Push(t);
    }
}
