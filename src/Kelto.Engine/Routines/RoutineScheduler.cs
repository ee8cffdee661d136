/*
 * Steps routines through their enumerators and decides when each wait is over. Start runs a body
 * at once up to its first wait; after that, three passes walk the shared running list,
 * ShouldResume tests the wait stored on the routine, and Advance steps it and stores the next one.
 * Stop marks a routine and detaches it from its owner but leaves the list entry to a later pass,
 * so routine code can stop routines during the walk.
 */
using System.Collections;

namespace Kelto.Engine;

/// <summary>Resumes every running routine at its point of the frame (see <see cref="Wait"/>).</summary>
public sealed class RoutineScheduler
{
    readonly GameEngine engine;
    readonly List<Routine> running = new();

    internal RoutineScheduler(GameEngine engine) { this.engine = engine; }

    /// <summary>
    /// Includes stopped routines until a pass drops their entries.
    /// </summary>
    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning("Routine not started: " + owner.GetType().Name + " on " + owner.GameObject.Name + " is inactive.");
            // This routine already counts as done, so another that yields it resumes in a later
            // frame.
            return r;
        }
        r.IsRunning = true;
        r.Push(body);
        // Must come before Advance: a body that ends in its first step is taken off this list by
        // Stop.
        owner.routines.Add(r);
        running.Add(r);
        Advance(r); // runs up to its first wait inside the call
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r == null || !r.IsRunning) return;
        r.IsRunning = false;
        r.ClearStack();
        r.owner?.routines.Remove(r);
        // removed from the running list lazily
    }

    internal void StopAllOf(Component c)
    {
        if (c is not Behaviour b || b.routines.Count == 0) return;
        // Copied because Stop removes from this same list.
        foreach (var r in b.routines.ToArray()) Stop(r);
    }

    internal void StopAllOnObject(GameObject go)
    {
        foreach (var c in go.components) StopAllOf(c);
    }

    internal void ResumeFrame() => Resume(fixedOrEnd: null);
    internal void ResumeAfterFixedStep() => Resume(Routine.WaitKind.FixedStep);
    internal void ResumeEndOfFrame() => Resume(Routine.WaitKind.EndOfFrame);

    void Resume(Routine.WaitKind? fixedOrEnd)
    {
        var time = engine.Time;
        int count = running.Count; // routines started while resuming wait for the next pass
        // Survivors slide down in order, and write never passes i: with 4 entries, the second
        // stopped and a fifth added meanwhile, slots 0 to 3 get entries 0, 2, 3 and 4, and the
        // last slot is cut.
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            if (ShouldResume(r, time, fixedOrEnd)) Advance(r);
            if (r.IsRunning) running[write++] = r;
        }
        // keep routines that were appended during the pass
        for (int i = count; i < running.Count; i++) if (running[i].IsRunning) running[write++] = running[i];
        running.RemoveRange(write, running.Count - write);
    }

    static bool ShouldResume(Routine r, EngineTime time, Routine.WaitKind? pass)
    {
        // No frame check here, so an end-of-frame wait can finish in the frame that yielded it.
        if (pass.HasValue) return r.kind == pass.Value;
        switch (r.kind)
        {
            case Routine.WaitKind.Frames: return time.FrameCount >= r.yieldFrame + r.frames;
            // The frame test holds back a 0-second wait, which is due at once.
            case Routine.WaitKind.GameTime: return time.FrameCount > r.yieldFrame && time.Reached(r.resumeAt);
            case Routine.WaitKind.RealTime: return time.FrameCount > r.yieldFrame && time.ReachedUnscaled(r.resumeAt);
            case Routine.WaitKind.Condition: return time.FrameCount > r.yieldFrame && SafeCondition(r);
            case Routine.WaitKind.Other: return time.FrameCount > r.yieldFrame && r.other!.IsDone;
            default: return false;
        }
    }

    static bool SafeCondition(Routine r)
    {
        try { return r.condition!(); }
        catch (Exception e) { Log.Exception(e); r.IsRunning = false; return false; }
    }

    void Advance(Routine r)
    {
        var time = engine.Time;
        while (r.IsRunning)
        {
            var top = r.top!;
            bool moved;
            // An exception in a nested sequence ends the whole routine; the outer sequences never
            // see it.
            try { moved = top.MoveNext(); }
            catch (Exception e) { Log.Exception(e); Stop(r); return; }
            if (!r.IsRunning) return; // stopped itself
            if (!moved)
            {
                // The outer sequence continues in this same loop, so leaving a nested one costs no
                // frame.
                if (!r.Pop()) { Stop(r); return; }
                continue;
            }
            var y = top.Current;
            r.yieldFrame = time.FrameCount;
            switch (y)
            {
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case null:
                    r.kind = Routine.WaitKind.Frames; r.frames = 1; break;
                case WaitFrames f:
                    r.kind = Routine.WaitKind.Frames; r.frames = f.Count; break;
                case WaitSeconds s:
                    r.kind = Routine.WaitKind.GameTime; r.resumeAt = time.TimeExact + s.Seconds; break;
                case WaitRealSeconds s:
                    r.kind = Routine.WaitKind.RealTime; r.resumeAt = time.UnscaledTimeExact + s.Seconds; break;
                case WaitUntil u:
                    r.kind = Routine.WaitKind.Condition; r.condition = u.Condition; break;
                // A yielded Routine lands here, and stopping it ends the wait just as finishing
                // does.
                case IWait w:
                    r.kind = Routine.WaitKind.Other; r.other = w; break;
                case WaitFixedStep:
                    r.kind = Routine.WaitKind.FixedStep; break;
                case WaitEndOfFrame:
                    r.kind = Routine.WaitKind.EndOfFrame; break;
                default:
                    r.kind = Routine.WaitKind.Frames; r.frames = 1; break;
            }
            return;
        }
    }
}
