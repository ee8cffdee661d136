using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A rope sagging between two points, drawn once as a quadratic curve whose middle control point
/// hangs at a fixed depth below the rope's own origin.
/// </summary>
public sealed class ParabolicRope : Behaviour
{
    public LineRenderer? lineRenderer;
    public int lineRendererSegments = 20;
    public float centerPointPull = 1f;
    public Color color = new(86, 108, 134);
    public float lineWidth = 0.0625f;
    public Transform? start, end;

    protected override void OnFirstFrame()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        if (lineRenderer == null || start == null || end == null) return;
        lineRenderer.UseWorldSpace = false;
        lineRenderer.StartColor = lineRenderer.EndColor = color;
        lineRenderer.StartWidth = lineRenderer.EndWidth = lineWidth;
        var here = Transform.Position2D;
        lineRenderer.SetPositions(Points(start.Position2D - here, end.Position2D - here, centerPointPull, lineRendererSegments));
    }

    /// <summary>
    /// The rope's points in its own space: <paramref name="segments"/> pieces from p0 to p2, so
    /// segments + 1 points and the last one on p2 (the rope reaches both of its anchors).
    /// </summary>
    public static Vector3[] Points(Vector2 p0, Vector2 p2, float pull, int segments)
    {
        int n = Math.Max(1, segments);
        var p1 = new Vector2(p0.X + (p2.X - p0.X) / 2f, -pull);
        var points = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float t = (float)i / n, u = 1f - t;
            var p = u * u * p0 + 2f * t * u * p1 + t * t * p2;
            points[i] = new Vector3(p, 0f);
        }
        return points;
    }
}
