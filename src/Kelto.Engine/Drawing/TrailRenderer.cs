using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// A fading ribbon behind a moving object. After every frame it drops points older than
/// <see cref="Time"/> seconds of game time and, while <see cref="Emitting"/>, adds the object's
/// position once it has moved <see cref="MinVertexDistance"/>. The newest end uses the start
/// width and colour.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    List<(Vector2 Position, float Born)> points = new(); // not readonly: copies get their own list
    Vector2[] scratch = Array.Empty<Vector2>();

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 0.5f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(255, 255, 255, 0);
    /// <summary>Off stops adding points; the trail already drawn fades away.</summary>
    public bool Emitting { get; set; } = true;
    public int PointCount => points.Count;

    /// <summary>Forgets every point.</summary>
    public void Clear() => points.Clear();

    protected override void OnEnable()
    {
        base.OnEnable();
        points.Clear();
    }

    protected override void OnLateUpdate()
    {
        float now = Engine.Time.Time;
        int drop = 0;
        while (drop < points.Count && now - points[drop].Born > Time) drop++;
        if (drop > 0) points.RemoveRange(0, drop);
        if (!Emitting) return;
        var here = Transform.Position2D;
        if (points.Count == 0 || Vector2.Distance(points[^1].Position, here) >= MinVertexDistance) points.Add((here, now));
    }

    ReadOnlySpan<Vector2> Polyline()
    {
        // Newest first, with the object's current position as the head while emitting.
        int n = points.Count + (Emitting ? 1 : 0);
        if (scratch.Length < n) scratch = new Vector2[n];
        int k = 0;
        if (Emitting) scratch[k++] = Transform.DrawPosition2D; // the head stays on the drawn object
        for (int i = points.Count - 1; i >= 0; i--) scratch[k++] = points[i].Position;
        return scratch.AsSpan(0, k);
    }

    public override WorldRect Bounds => points.Count == 0 ? default : StripBuilder.Bounds(Polyline(), MathF.Max(StartWidth, EndWidth));

    internal override void Emit(DrawList list, in WorldRect view, DrawingSystem system)
    {
        var white = system.WhiteSprite;
        StripBuilder.Emit(list, Polyline(), StartWidth, EndWidth, Tint(StartColor), Tint(EndColor), white.Texture, LineRenderer.WhiteUv(white), false);
    }

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        scratch = Array.Empty<Vector2>();
    }
}
