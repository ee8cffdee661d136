namespace Kelto.Engine;

/// <summary>
/// Delayed and repeating calls by method name, in game time (they halt while the time scale is
/// 0). They survive the object being switched off and still fire while it is off; destroying the
/// component or its object cancels them, as does cancelling by name or all at once.
/// A call never fires in the frame it was scheduled, and fires on the frame its time is reached
/// (an 0.3 s delay at 60 frames a second fires 18 frames later).
/// </summary>
public sealed class InvokeScheduler
{
    readonly GameEngine engine;
    readonly List<Entry> entries = new();

    internal sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public double Due;
        public float Period;   // negative: once
        public int Frame;
        public bool Cancelled;
    }

    internal InvokeScheduler(GameEngine engine) { this.engine = engine; }

    public int Count => entries.Count(e => !e.Cancelled);

    internal void Schedule(Behaviour owner, string method, float delay, float period)
    {
        if (!owner.IsAlive) return;
        var e = new Entry { Owner = owner, Method = method, Due = engine.Time.TimeExact + Math.Max(0f, delay), Period = period, Frame = engine.Time.FrameCount };
        entries.Add(e);
        owner.invokes.Add(e);
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in owner.invokes)
            if (method == null || e.Method == method) e.Cancelled = true;
        owner.invokes.RemoveAll(e => e.Cancelled);
    }

    internal bool IsPending(Behaviour owner, string? method) =>
        owner.invokes.Any(e => !e.Cancelled && (method == null || e.Method == method));

    internal void CancelAllOf(Component c)
    {
        if (c is Behaviour b && b.invokes.Count > 0) Cancel(b, null);
    }

    internal void Run()
    {
        var time = engine.Time;
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || !time.Reached(e.Due) || time.FrameCount <= e.Frame) continue;
            if (!e.Owner.IsAlive) { e.Cancelled = true; continue; }
            if (e.Period < 0f) { e.Cancelled = true; e.Owner.invokes.Remove(e); }
            else e.Due += Math.Max(e.Period, 0.0001f);
            MethodTable.Call(e.Owner, e.Method);
        }
        entries.RemoveAll(static e => e.Cancelled);
    }
}
