using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tweens;

public enum PathKind { CatmullRom, Linear }

/// <summary>
/// A path from a start point through waypoints, walked at an even speed: the curve is sampled
/// <c>resolution</c> times per segment and progress is measured along those samples, so every
/// waypoint is reached at its share of the total length.
/// </summary>
public sealed class TweenPath
{
    readonly Vector2[] points;
    readonly Vector2[] samples;
    readonly float[] lengths;
    readonly int[] waypointSample;
    readonly PathKind kind;
    readonly int resolution;

    public TweenPath(Vector3 start, IReadOnlyList<Vector3> waypoints, PathKind kind = PathKind.CatmullRom, int resolution = 10)
    {
        this.kind = kind;
        this.resolution = kind == PathKind.Linear ? 1 : Math.Clamp(resolution, 1, 100);
        Depth = start.Z;
        points = new Vector2[waypoints.Count + 1];
        points[0] = new Vector2(start.X, start.Y);
        for (int i = 0; i < waypoints.Count; i++) points[i + 1] = new Vector2(waypoints[i].X, waypoints[i].Y);

        int segments = points.Length - 1;
        samples = new Vector2[segments * this.resolution + 1];
        waypointSample = new int[points.Length];
        samples[0] = points[0];
        int k = 1;
        for (int s = 0; s < segments; s++)
        {
            for (int j = 1; j <= this.resolution; j++) samples[k++] = Point(s, j / (float)this.resolution);
            waypointSample[s + 1] = k - 1;
        }
        lengths = new float[samples.Length];
        for (int i = 1; i < samples.Length; i++) lengths[i] = lengths[i - 1] + Vector2.Distance(samples[i - 1], samples[i]);
    }

    public float Depth { get; }
    public float Length => lengths[^1];

    /// <summary>The progress (0..1 of the length) at which the path reaches a waypoint (0 is the start).</summary>
    public float WaypointProgress(int index) => Length <= 0f ? 1f : lengths[waypointSample[Math.Clamp(index, 0, points.Length - 1)]] / Length;

    /// <summary>The point at a progress along the length; beyond 0..1 it runs on along the end segments.</summary>
    public Vector2 Evaluate(float progress)
    {
        if (samples.Length == 1 || Length <= 0f) return samples[^1];
        float d = progress * Length;
        if (d <= 0f) return Extend(samples[0], samples[1], d);
        if (d >= Length) return Extend(samples[^1], samples[^2], Length - d);
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1) { int mid = (lo + hi) / 2; if (lengths[mid] <= d) lo = mid; else hi = mid; }
        float seg = lengths[hi] - lengths[lo];
        return seg <= 0f ? samples[hi] : Vector2.Lerp(samples[lo], samples[hi], (d - lengths[lo]) / seg);
    }

    static Vector2 Extend(Vector2 end, Vector2 neighbour, float back)
    {
        var dir = end - neighbour;
        if (dir.LengthSquared() < 1e-12f) return end;
        dir.Normalize();
        return end - dir * back;
    }

    Vector2 Point(int segment, float t)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (kind == PathKind.Linear) return Vector2.Lerp(p1, p2, t);
        var p0 = segment > 0 ? points[segment - 1] : p1;
        var p3 = segment + 2 < points.Length ? points[segment + 2] : p2;
        return Vector2.CatmullRom(p0, p1, p2, p3, t);
    }
}
