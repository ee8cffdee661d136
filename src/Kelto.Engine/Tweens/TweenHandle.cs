namespace Kelto.Engine.Tweens;

/// <summary>
/// A handle to a tween. Tweens are reused after they end, so a handle remembers which use it
/// belongs to (a generation number): once its tween has ended every call on the handle does
/// nothing, and <see cref="IsActive"/> answers false, even if the tween object now runs something else.
/// The setting methods return the handle, so they chain: <c>t.MoveTo(p, 1f).WithEase(Ease.OutBack).WhenDone(Land)</c>.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    readonly Tween? tween;
    readonly int generation;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    /// <summary>A handle to nothing; every call on it does nothing.</summary>
    public static TweenHandle None => default;

    Tween? Live => tween != null && tween.Generation == generation && !tween.Done ? tween : null;

    /// <summary>True while the tween has not ended (paused tweens count as active).</summary>
    public bool IsActive => Live != null;
    public bool IsPlaying => Live is { Paused: false };
    public object? Target => Live?.Target;
    public float Duration => Live?.Duration ?? 0f;
    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Live?.LoopsDone ?? 0;

    public TweenHandle WithEase(Ease ease) { if (Live is { } t) t.Ease = ease; return this; }
    /// <summary>An ease with its overshoot (back eases) or number of flashes (flash).</summary>
    public TweenHandle WithEase(Ease ease, float overshoot) { if (Live is { } t) { t.Ease = ease; t.Overshoot = overshoot; } return this; }
    /// <summary>Seconds to wait before starting; start values are taken when the delay ends.</summary>
    public TweenHandle WithDelay(float seconds) { if (Live is { Started: false } t) { t.Delay = t.DelayLeft = MathF.Max(0f, seconds); } return this; }
    /// <summary>Number of loops (−1 for endless) and how they go round.</summary>
    public TweenHandle WithLoops(int count, LoopMode mode = LoopMode.Restart) { if (Live is { } t) { t.Loops = count < 0 ? -1 : Math.Max(1, count); t.Mode = mode; } return this; }
    public TweenHandle WithClock(TweenClock clock) { if (Live is { } t) t.Clock = clock; return this; }
    /// <summary>Runs on real time, for pause panels.</summary>
    public TweenHandle Unscaled() => WithClock(TweenClock.Unscaled);
    /// <summary>Ties the tween to an object for kill-by-target; a destroyed object's tweens end silently.</summary>
    public TweenHandle WithTarget(object target) { if (Live is { } t) t.Target = TweenSystem.NormalizeTarget(target); return this; }
    /// <summary>Runs once when the tween reaches its end (or is completed); never when it is killed.</summary>
    public TweenHandle WhenDone(Action callback) { if (Live is { } t) t.OnComplete += callback; return this; }
    /// <summary>Runs after every update that wrote new values.</summary>
    public TweenHandle OnStep(Action callback) { if (Live is { } t) t.OnStep += callback; return this; }

    public void Pause() { if (Live is { } t) t.Paused = true; }
    public void Resume() { if (Live is { } t) t.Paused = false; }

    /// <summary>Stops the tween where it stands with no callbacks, or first jumps it to its end when asked.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } t) return;
        if (complete) t.Complete(); else t.Done = true;
    }

    /// <summary>Jumps to the end values and runs the completion callback (see the tween system for loops).</summary>
    public void Complete() => Live?.Complete();

    public bool Equals(TweenHandle o) => tween == o.tween && generation == o.generation;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(tween, generation);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
