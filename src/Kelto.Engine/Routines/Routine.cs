using System.Collections;

namespace Kelto.Engine;

/// <summary>
/// A running sequence started with <see cref="Behaviour.StartRoutine"/>. It belongs to the
/// behaviour it was started on: deactivating that behaviour's object or destroying it stops the
/// routine for good (it does not resume on reactivation); disabling only the component does not.
/// Stopping a routine that already ended does nothing.
/// </summary>
public sealed class Routine : IWait
{
    /// <summary>The sequence running now; the ones it was nested in wait below it, made only when a routine nests.</summary>
    internal IEnumerator? top;
    internal Stack<IEnumerator>? below;
    internal Behaviour? owner;
    internal WaitKind kind;
    internal int yieldFrame;
    internal int frames;
    internal double resumeAt;
    internal Func<bool>? condition;
    internal IWait? other;

    internal Routine(Behaviour? owner) { this.owner = owner; }

    internal void Push(IEnumerator body)
    {
        if (top != null) (below ??= new Stack<IEnumerator>()).Push(top);
        top = body;
    }

    /// <summary>Ends the running sequence; false when it was the outermost one.</summary>
    internal bool Pop()
    {
        top = below is { Count: > 0 } ? below.Pop() : null;
        return top != null;
    }

    internal void ClearStack()
    {
        top = null;
        below?.Clear();
    }

    public bool IsRunning { get; internal set; }
    public bool IsDone => !IsRunning;
    public Behaviour? Owner => owner;

    internal enum WaitKind { Frames, GameTime, RealTime, Condition, Other, FixedStep, EndOfFrame }
}
