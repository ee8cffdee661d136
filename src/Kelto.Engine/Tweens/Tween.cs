namespace Kelto.Engine.Tweens;

/// <summary>Which clock a tween runs on.</summary>
public enum TweenClock
{
    /// <summary>Game time, every frame; halts at time scale 0.</summary>
    Game,
    /// <summary>Real time, every frame; runs while the game is paused.</summary>
    Unscaled,
    /// <summary>Game time in physics steps, after the physics-step callbacks.</summary>
    Fixed,
}

/// <summary>How a tween with several loops goes round.</summary>
public enum LoopMode
{
    /// <summary>Each loop starts again from the start values.</summary>
    Restart,
    /// <summary>Loops go forward, then back, then forward…</summary>
    Yoyo,
}

/// <summary>
/// One running tween (kept by the tween system and reused once it ends; reach it only through a
/// <see cref="TweenHandle"/>). It waits out its delay, captures its start values, then each update
/// writes eased values through its apply step, calls its per-step callback, and at the end runs its
/// completion callback once.
/// </summary>
internal sealed class Tween
{
    internal int Generation;
    internal object? Target;
    internal float Duration, Delay, Elapsed, DelayLeft;
    internal Ease Ease;
    internal float Overshoot;
    internal int Loops, LoopsDone;
    internal LoopMode Mode;
    internal TweenClock Clock;
    internal bool Started, Paused, Done, Recycled;
    internal Action? OnComplete, OnStep;
    internal Action? Start;
    /// <summary>Writes the values for an eased progress (may leave 0..1) and the linear one.</summary>
    internal Action<float, float>? Apply;
    /// <summary>Called when a new loop begins (sequences re-arm their callbacks).</summary>
    internal Action? LoopStarted;

    internal void Reset()
    {
        Target = null;
        Duration = Delay = Elapsed = DelayLeft = 0f;
        Ease = Ease.Default;
        Overshoot = float.NaN;
        Loops = 1;
        LoopsDone = 0;
        Mode = LoopMode.Restart;
        Clock = TweenClock.Game;
        Started = Paused = Done = Recycled = false;
        OnComplete = OnStep = Start = LoopStarted = null;
        Apply = null;
    }

    internal bool TargetGone => Target switch
    {
        Component c => !c.IsAlive,
        Transform t => !t.GameObject.IsAlive,
        GameObject g => !g.IsAlive,
        _ => false,
    };

    /// <summary>Advances by a time step; true when the tween is over (completed or found dead).</summary>
    internal bool Update(float dt)
    {
        if (Done) return true;
        if (TargetGone) { Done = true; return true; }
        if (Paused || dt < 0f) return false;
        if (DelayLeft > 0f)
        {
            if (dt < DelayLeft) { DelayLeft -= dt; return false; }
            dt -= DelayLeft;
            DelayLeft = 0f;
        }
        if (!Started) Begin();
        if (Done) return true;

        Elapsed += dt;
        bool finished = false;
        if (Duration <= 0f)
        {
            finished = true;
            Elapsed = 0f;
        }
        else
        {
            // Time past the end carries into the next loop, so endless loops do not drift.
            while (Elapsed >= Duration)
            {
                if (Loops >= 0 && LoopsDone + 1 >= Loops) { Elapsed = Duration; finished = true; break; }
                Elapsed -= Duration;
                LoopsDone++;
                LoopStarted?.Invoke();
                if (Done) return true;
            }
        }
        WriteAt(finished ? 1f : Elapsed / Duration, LoopsDone);
        Call(OnStep);
        if (finished && !Done) Finish();
        return Done;
    }

    internal void Begin()
    {
        Started = true;
        Call(Start);
    }

    void WriteAt(float raw, int loopIndex)
    {
        bool backwards = Mode == LoopMode.Yoyo && (loopIndex & 1) == 1;
        float t = backwards ? 1f - raw : raw;
        float eased = Eases.Evaluate(Ease, t, Overshoot);
        try { Apply?.Invoke(eased, t); }
        catch (Exception e) { Log.Exception(e); }
    }

    void Finish()
    {
        Done = true;
        Call(OnComplete);
    }

    /// <summary>
    /// Jumps to the end and runs the completion callback. With a set number of loops the end is the
    /// last loop's end (a yoyo with an even count ends at the start); an endless tween ends at the end
    /// of the loop it is in.
    /// </summary>
    internal void Complete()
    {
        if (Done) return;
        if (TargetGone) { Done = true; return; }
        if (!Started) Begin();
        if (Done) return;
        int last = Loops >= 0 ? Math.Max(0, Loops - 1) : LoopsDone;
        LoopsDone = last;
        Elapsed = Duration;
        WriteAt(1f, last);
        Call(OnStep);
        if (!Done) Finish();
    }

    static void Call(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
