using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// A line through a list of points, drawn as a strip whose width and colour run from the start
/// values at the first point to the end values at the last. Points are world positions, or
/// positions in the object's own space when <see cref="UseWorldSpace"/> is off. With a material
/// whose main texture is set, the texture is stretched along the line (swap it to animate).
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] positions = Array.Empty<Vector3>();
    Vector2[] scratch = Array.Empty<Vector2>();

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set { if (value < 0) value = 0; Array.Resize(ref positions, value); }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positions.Length) { Log.Warning("Line point " + index + " is out of range on " + Name + "."); return; }
        positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)positions.Length ? positions[index] : Vector3.Zero;

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        positions = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) positions[i] = points[i];
    }

    /// <summary>Copies the points into the buffer; returns how many were copied.</summary>
    public int GetPositions(Vector3[] buffer)
    {
        int n = Math.Min(buffer.Length, positions.Length);
        Array.Copy(positions, buffer, n);
        return n;
    }

    ReadOnlySpan<Vector2> WorldPoints()
    {
        if (scratch.Length < positions.Length) scratch = new Vector2[positions.Length];
        if (UseWorldSpace) for (int i = 0; i < positions.Length; i++) scratch[i] = new Vector2(positions[i].X, positions[i].Y);
        else
        {
            var m = Transform.DrawMatrix; // local points ride along with a moving body as it is drawn
            for (int i = 0; i < positions.Length; i++) scratch[i] = DrawList.Transform2(new Vector2(positions[i].X, positions[i].Y), m);
        }
        return scratch.AsSpan(0, positions.Length);
    }

    public override WorldRect Bounds => positions.Length < 2 ? default : StripBuilder.Bounds(WorldPoints(), MathF.Max(StartWidth, EndWidth));

    internal override void Emit(DrawList list, in WorldRect view, DrawingSystem system)
    {
        var tex = Material?.MainTexture;
        var white = system.WhiteSprite;
        StripBuilder.Emit(list, WorldPoints(), StartWidth, EndWidth, Tint(StartColor), Tint(EndColor),
            tex ?? white.Texture, tex != null ? new Vector4(0, 0, 1, 1) : WhiteUv(white), tex != null);
    }

    /// <summary>The middle of the white sprite, so edge pixels never bleed in.</summary>
    internal static Vector4 WhiteUv(Sprite white)
    {
        var uv = white.Uv;
        float cx = (uv.X + uv.Z) * 0.5f, cy = (uv.Y + uv.W) * 0.5f;
        return new Vector4(cx, cy, cx, cy);
    }

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        positions = (Vector3[])positions.Clone();
        scratch = Array.Empty<Vector2>();
    }
}
