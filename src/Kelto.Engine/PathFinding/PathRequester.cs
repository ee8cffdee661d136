using Microsoft.Xna.Framework;

namespace Kelto.Engine.PathFinding;

/// <summary>
/// Asks the room's path finder for a way between two points. <see cref="StartPath"/> queues a request
/// that is answered in the next frame through the callback; until then <see cref="IsDone"/> is false.
/// A new request replaces one still waiting (the old callback is never called), and a requester that
/// is switched off or destroyed drops its request.
/// </summary>
public sealed class PathRequester : Component
{
    Vector2 start, end;
    Action<PathResult>? callback;
    bool waiting;

    /// <summary>True when no request is waiting for an answer.</summary>
    public bool IsDone => !waiting;

    /// <summary>The answer to the last request, once it came.</summary>
    public PathResult? LastResult { get; private set; }

    public void StartPath(Vector3 from, Vector3 to, Action<PathResult>? onComplete)
    {
        start = new Vector2(from.X, from.Y);
        end = new Vector2(to.X, to.Y);
        callback = onComplete;
        waiting = true;
        PathFinder.Of(Engine).Enqueue(this);
    }

    internal void Complete(PathFinder finder)
    {
        if (!waiting) return;
        waiting = false;
        var done = callback;
        callback = null;
        PathResult result;
        try { result = GridSearch.Find(finder.Grid, start, end); }
        catch (Exception e) { Log.Exception(e); result = PathResult.Failure; }
        LastResult = result;
        // An object destroyed this frame is still in the scene until the frame ends, but it is gone for its callers.
        if (done == null || !IsActiveAndEnabled || gameObject == null || !gameObject.IsAlive || markedForRemoval) return;
        try { done(result); }
        catch (Exception e) { Log.Exception(e); }
    }

    protected override void OnDisable() => Drop();
    protected override void OnDestroy() => Drop();

    void Drop()
    {
        if (!waiting) return;
        waiting = false;
        callback = null;
        if (gameObject != null) PathFinder.Of(Engine).Cancel(this);
    }
}
