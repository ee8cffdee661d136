using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.PathFinding;

/// <summary>
/// The room's path-finding graph and the queue of path requests. The grid covers the room's solid
/// ground (the colliders on the "Ground" layer, a margin around them) unless an area is set, and is
/// sampled on the first request after each scene load. Requests made in a frame are answered in the
/// next, in the order they came, before the frame tweens run.
/// </summary>
public sealed class PathFinder
{
    public const string GroundLayer = "Ground";

    readonly GameEngine engine;
    readonly List<PathRequester> queue = new();
    readonly List<PathRequester> running = new();
    PathGrid? grid;

    PathFinder(GameEngine engine)
    {
        this.engine = engine;
        engine.AddPhaseHandler(FramePhase.FrameTweens, Run, -1000);
        engine.Scenes.SceneLoaded += (_, _) => grid = null;
    }

    public static PathFinder Of(GameEngine engine)
    {
        var existing = engine.GetModule<PathFinder>();
        if (existing != null) return existing;
        var p = new PathFinder(engine);
        engine.SetModule(p);
        return p;
    }

    /// <summary>Side of a grid cell in world units.</summary>
    public float CellSize { get; set; } = 0.5f;
    /// <summary>World units of open grid added around the ground's bounds.</summary>
    public float Margin { get; set; } = 2f;
    /// <summary>The area the grid covers; null for the ground's bounds and the margin.</summary>
    public Bounds2D? Area { get; set; }
    /// <summary>The layers that block paths; null for the "Ground" layer.</summary>
    public int? Mask { get; set; }

    /// <summary>The grid in use, sampled now when there is none (a test or tool may also set its own).</summary>
    public PathGrid Grid
    {
        get => grid ??= Scan();
        set => grid = value;
    }

    /// <summary>Forgets the grid, so the next request samples the room again (after ground opens or closes).</summary>
    public void Rescan() => grid = null;

    PathGrid Scan()
    {
        var world = PhysicsWorld.Of(engine);
        int mask = Mask ?? world.Layers.GetMask(GroundLayer);
        if (mask == 0) Log.WarningOnce("pathmask", "No physics layer is named \"" + GroundLayer + "\": paths see no walls.");
        var area = Area ?? GroundBounds(mask);
        float cell = CellSize > 0.05f ? CellSize : 0.05f;
        // A huge room with a tiny cell is coarsened rather than refused.
        while ((long)MathF.Ceiling(area.Size.X / cell) * (long)MathF.Ceiling(area.Size.Y / cell) > PathGrid.MaxCells) cell *= 2f;
        return PathGrid.Sample(world, area, cell, mask);
    }

    Bounds2D GroundBounds(int mask)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var c in engine.FindObjectsOfType<Collider>())
        {
            if (c.IsTrigger || (mask & (1 << c.GameObject.Layer)) == 0) continue;
            var b = c.Bounds;
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }
        if (min.X > max.X) return Bounds2D.FromCenter(Vector2.Zero, new Vector2(Margin * 2f));
        return new Bounds2D(min - new Vector2(Margin), max + new Vector2(Margin));
    }

    internal void Enqueue(PathRequester r) { if (!queue.Contains(r)) queue.Add(r); }
    internal void Cancel(PathRequester r) => queue.Remove(r);

    void Run()
    {
        if (queue.Count == 0) return;
        running.AddRange(queue);
        queue.Clear();
        try
        {
            foreach (var r in running) r.Complete(this);
        }
        finally { running.Clear(); }
    }
}
