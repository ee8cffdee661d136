namespace Kelto.Engine.Tweens;

/// <summary>
/// A timeline of waits and callbacks played as one tween: <c>Sequence().Then(a).Wait(0.1f).Then(b).Play()</c>.
/// Each callback runs once per loop when the timeline reaches it. The handle from <see cref="Play"/> takes
/// the usual settings (loops, clock, target, completion).
/// </summary>
public sealed class TweenSequence
{
    readonly TweenSystem system;
    readonly List<(float At, Action Call)> steps = new();
    float length;

    internal TweenSequence(TweenSystem system) { this.system = system; }

    public TweenSequence Wait(float seconds) { length += MathF.Max(0f, seconds); return this; }
    public TweenSequence Then(Action callback) { steps.Add((length, callback)); return this; }

    public TweenHandle Play(object? target = null)
    {
        var list = steps.ToArray();
        float total = length;
        int next = 0;
        void RunUntil(float now)
        {
            while (next < list.Length && list[next].At <= now + 1e-6f)
            {
                var call = list[next++].Call;
                try { call(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        var tween = system.CreateTween(total, target, () => next = 0, (_, raw) => RunUntil(raw * total));
        // A new loop first finishes the callbacks the last one did not reach.
        tween.LoopStarted = () => { RunUntil(total); next = 0; };
        var h = new TweenHandle(tween);
        h.WithEase(Ease.Linear);
        return h;
    }
}
