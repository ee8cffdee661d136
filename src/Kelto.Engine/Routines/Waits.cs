namespace Kelto.Engine;

/// <summary>
/// What a routine can yield. Every wait resumes on the first frame at or after its condition
/// holds, never in the frame it was yielded, and the overshoot is not carried into the next wait.
/// A timed wait resumes on the frame its deadline is reached: 0.3 s at 60 frames a second is 18 frames.
/// Yielding null waits one frame; yielding an IEnumerator runs it as a nested routine; yielding
/// a <see cref="Routine"/> waits for it to finish; yielding an <see cref="IWait"/> waits until it is done.
/// </summary>
public static class Wait
{
    /// <summary>One frame.</summary>
    public static readonly object? Frame = null;
    /// <summary>Resumes right after the next physics step.</summary>
    public static readonly object FixedStep = new WaitFixedStep();
    /// <summary>Resumes at the end of this frame, after drawing bookkeeping.</summary>
    public static readonly object EndOfFrame = new WaitEndOfFrame();

    public static WaitFrames Frames(int count) => new(count);
    /// <summary>Game seconds: halts while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    /// <summary>Real seconds: runs on while the game is paused.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}

/// <summary>A custom wait: the routine resumes on the first frame where <see cref="IsDone"/> is true.</summary>
public interface IWait
{
    bool IsDone { get; }
}

public sealed class WaitFrames(int count) { public int Count { get; } = Math.Max(1, count); }
public sealed class WaitSeconds(float seconds) { public float Seconds { get; } = seconds; }
public sealed class WaitRealSeconds(float seconds) { public float Seconds { get; } = seconds; }
public sealed class WaitUntil(Func<bool> condition) { public Func<bool> Condition { get; } = condition; }
internal sealed class WaitFixedStep { }
internal sealed class WaitEndOfFrame { }
