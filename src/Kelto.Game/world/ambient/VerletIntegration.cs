using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A hanging wire: a chain of points pinned at both ends to two markers, moved by gravity and held
/// at its length by fifty passes of distance constraints. It is drawn every frame; it is simulated
/// every physics step, so its sag is the same at any frame rate. Switched off, it stops for good.
/// </summary>
public sealed class VerletIntegration : Behaviour
{
    public Transform? StartPoint, EndPoint;
    public LineRenderer? lineRenderer;
    public readonly List<RopeSegment> ropeSegments = new();
    public float ropeSegLen = 0.25f;
    public int segmentLength = 35;
    public float lineWidth = 0.1f;

    public const int ConstraintPasses = 50;
    public static readonly Vector2 Gravity = new(0f, -1f);

    public struct RopeSegment
    {
        public Vector2 posNow, posOld;
        public RopeSegment(Vector2 pos) { posNow = pos; posOld = pos; }
    }

    bool stopped;
    Vector3[] drawn = Array.Empty<Vector3>();

    protected override void OnFirstFrame()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        ropeSegments.Clear();
        var at = StartPoint != null ? StartPoint.Position2D : Transform.Position2D;
        for (int i = 0; i < segmentLength; i++)
        {
            ropeSegments.Add(new RopeSegment(at));
            at.Y -= ropeSegLen;
        }
        StartRoutine(UpdateEveryFewFrames());
    }

    /// <summary>The wire's routine: drawn once a frame while its object is on.</summary>
    public IEnumerator UpdateEveryFewFrames()
    {
        while (true)
        {
            DrawRope();
            yield return null;
        }
    }

    // Routines end when the object is switched off and are not started again: the wire freezes.
    protected override void OnDisable() => stopped = true;

    protected override void OnFixedStep()
    {
        if (!stopped && ropeSegments.Count > 0) Simulate();
    }

    public void DrawRope()
    {
        if (lineRenderer == null) return;
        lineRenderer.StartWidth = lineRenderer.EndWidth = lineWidth;
        if (drawn.Length != ropeSegments.Count) drawn = new Vector3[ropeSegments.Count];
        for (int i = 0; i < ropeSegments.Count; i++) drawn[i] = new Vector3(ropeSegments[i].posNow, 0f);
        lineRenderer.SetPositions(drawn);
    }

    public void Simulate()
    {
        float step = Time.FixedStep;
        for (int i = 1; i < ropeSegments.Count; i++)
        {
            var s = ropeSegments[i];
            var velocity = s.posNow - s.posOld;
            s.posOld = s.posNow;
            s.posNow += velocity + Gravity * step;
            ropeSegments[i] = s;
        }
        for (int pass = 0; pass < ConstraintPasses; pass++) ApplyConstraint();
    }

    public void ApplyConstraint()
    {
        int n = ropeSegments.Count;
        if (n == 0) return;
        if (StartPoint != null) Pin(0, StartPoint.Position2D);
        if (EndPoint != null) Pin(n - 1, EndPoint.Position2D);
        for (int i = 0; i < n - 1; i++)
        {
            var a = ropeSegments[i];
            var b = ropeSegments[i + 1];
            float d = Vector2.Distance(a.posNow, b.posNow);
            float error = MathF.Abs(d - ropeSegLen);
            Vector2 direction = Vector2.Zero;
            if (d > ropeSegLen) direction = Vector2.Normalize(a.posNow - b.posNow);
            else if (d < ropeSegLen && d > 0f) direction = Vector2.Normalize(b.posNow - a.posNow);
            var change = direction * error;
            if (i == 0)
            {
                b.posNow += change;
            }
            else
            {
                a.posNow -= change * 0.5f;
                b.posNow += change * 0.5f;
            }
            ropeSegments[i] = a;
            ropeSegments[i + 1] = b;
        }
    }

    void Pin(int i, Vector2 at)
    {
        var s = ropeSegments[i];
        s.posNow = at;
        ropeSegments[i] = s;
    }
}
