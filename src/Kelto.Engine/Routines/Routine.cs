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
    internal readonly Stack<IEnumerator> stack = new();
    internal Behaviour? owner;
    internal WaitKind kind;
    internal int yieldFrame;
    internal int frames;
    internal double resumeAt;
    internal Func<bool>? condition;
    internal IWait? other;

    internal Routine(Behaviour? owner) { this.owner = owner; }

    public bool IsRunning { get; internal set; }
    public bool IsDone => !IsRunning;
    public Behaviour? Owner => owner;

    internal enum WaitKind { Frames, GameTime, RealTime, Condition, Other, FixedStep, EndOfFrame }
}
