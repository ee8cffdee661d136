using Microsoft.Xna.Framework;

namespace Kelto.Engine.PathFinding;

/// <summary>The outcome of a path request: failed, or the waypoints from the start to the end (z = 0).</summary>
public sealed class PathResult
{
    public static readonly PathResult Failure = new(true, Array.Empty<Vector3>());

    public PathResult(bool failed, IReadOnlyList<Vector3> waypoints)
    {
        Failed = failed;
        Waypoints = waypoints;
    }

    public bool Failed { get; }
    public IReadOnlyList<Vector3> Waypoints { get; }
}

/// <summary>
/// A* over a path grid: eight neighbours, diagonal steps only where both side cells are open (so a
/// path never squeezes between two blocks touching at a corner), the octile distance as the estimate.
/// A start or end inside a blocked cell moves to the nearest open cell within a few cells; with none,
/// or with no way between them, the search fails. The path found is then shortened by skipping
/// waypoints that the next ones can be seen from.
/// </summary>
public static class GridSearch
{
    /// <summary>How far (in cells) a blocked start or end looks for an open cell.</summary>
    public const int SnapRadius = 3;

    static readonly (int Dx, int Dy, float Cost)[] Steps =
    {
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, MathF.Sqrt(2f)), (1, -1, MathF.Sqrt(2f)), (-1, 1, MathF.Sqrt(2f)), (-1, -1, MathF.Sqrt(2f)),
    };

    public static PathResult Find(PathGrid grid, Vector2 start, Vector2 end)
    {
        if (!Snap(grid, grid.CellOf(start), out var s) || !Snap(grid, grid.CellOf(end), out var e)) return PathResult.Failure;
        var cells = Search(grid, s, e);
        if (cells == null) return PathResult.Failure;

        var points = new List<Vector2>(cells.Count + 1) { start };
        for (int i = 1; i < cells.Count - 1; i++) points.Add(grid.CenterOf(cells[i].X, cells[i].Y));
        // The end point itself when it lies in open ground; else the open cell it moved to.
        var endCell = grid.CellOf(end);
        points.Add(endCell == e ? end : grid.CenterOf(e.X, e.Y));
        var smooth = Smooth(grid, points);
        var result = new Vector3[smooth.Count];
        for (int i = 0; i < smooth.Count; i++) result[i] = new Vector3(smooth[i], 0f);
        return new PathResult(false, result);
    }

    static bool Snap(PathGrid grid, Point cell, out Point open)
    {
        // Clamp into the grid first: a point just outside it starts at its edge.
        cell = new Point(Math.Clamp(cell.X, 0, grid.Width - 1), Math.Clamp(cell.Y, 0, grid.Height - 1));
        open = cell;
        if (grid.IsOpen(cell.X, cell.Y)) return true;
        float best = float.MaxValue;
        bool found = false;
        for (int dy = -SnapRadius; dy <= SnapRadius; dy++)
            for (int dx = -SnapRadius; dx <= SnapRadius; dx++)
            {
                if (!grid.IsOpen(cell.X + dx, cell.Y + dy)) continue;
                float d = dx * dx + dy * dy;
                if (d < best) { best = d; open = new Point(cell.X + dx, cell.Y + dy); found = true; }
            }
        return found;
    }

    static List<Point>? Search(PathGrid grid, Point start, Point end)
    {
        int w = grid.Width, n = w * grid.Height;
        var g = new float[n];
        var from = new int[n];
        var closed = new bool[n];
        Array.Fill(g, float.PositiveInfinity);
        Array.Fill(from, -1);
        var open = new PriorityQueue<int, float>();
        int si = start.Y * w + start.X, ei = end.Y * w + end.X;
        g[si] = 0f;
        open.Enqueue(si, Estimate(start, end));
        while (open.TryDequeue(out int i, out _))
        {
            if (closed[i]) continue;
            if (i == ei) return Walk(from, ei, w);
            closed[i] = true;
            int x = i % w, y = i / w;
            foreach (var (dx, dy, cost) in Steps)
            {
                int nx = x + dx, ny = y + dy;
                if (!grid.IsOpen(nx, ny)) continue;
                if (dx != 0 && dy != 0 && (!grid.IsOpen(x + dx, y) || !grid.IsOpen(x, y + dy))) continue;
                int ni = ny * w + nx;
                if (closed[ni]) continue;
                float ng = g[i] + cost;
                if (ng >= g[ni]) continue;
                g[ni] = ng;
                from[ni] = i;
                open.Enqueue(ni, ng + Estimate(new Point(nx, ny), end));
            }
        }
        return null;
    }

    static float Estimate(Point a, Point b)
    {
        int dx = Math.Abs(a.X - b.X), dy = Math.Abs(a.Y - b.Y);
        return Math.Max(dx, dy) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dy);
    }

    static List<Point> Walk(int[] from, int end, int w)
    {
        var cells = new List<Point>();
        for (int i = end; i >= 0; i = from[i]) cells.Add(new Point(i % w, i / w));
        cells.Reverse();
        return cells;
    }

    /// <summary>Drops each waypoint that the one before it can see past to the one after.</summary>
    static List<Vector2> Smooth(PathGrid grid, List<Vector2> points)
    {
        if (points.Count <= 2) return points;
        var result = new List<Vector2> { points[0] };
        int anchor = 0;
        while (anchor < points.Count - 1)
        {
            int next = anchor + 1;
            for (int j = points.Count - 1; j > anchor + 1; j--)
                if (Clear(grid, points[anchor], points[j])) { next = j; break; }
            result.Add(points[next]);
            anchor = next;
        }
        return result;
    }

    /// <summary>True when a body as wide as a cell could travel the segment without touching a blocked cell.</summary>
    static bool Clear(PathGrid grid, Vector2 a, Vector2 b)
    {
        float len = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (grid.CellSize * 0.25f)));
        float r = grid.CellSize * 0.45f;
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            // The corners of a box just under a cell wide, centred on the point.
            for (int c = 0; c < 4; c++)
            {
                var q = p + new Vector2((c & 1) == 0 ? -r : r, (c & 2) == 0 ? -r : r);
                var cell = grid.CellOf(q);
                if (!grid.IsOpen(cell.X, cell.Y)) return false;
            }
        }
        return true;
    }
}
