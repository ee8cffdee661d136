using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// Water-drop ripples over the screen. Parameters: "_Drop1".."_Drop3" = (x × aspect, y, time, 0)
/// with x and y in viewport units (y up); "_Params1" = (aspect, 1, 1 / wave speed, 0); "_Params2"
/// = (1, 1 / aspect, refraction strength, reflection strength); "_Reflection" colour; "_GradTex" a
/// texture whose first row holds the ripple's profile (0.5 = flat). The picture is drawn through a
/// fine warped mesh: each grid point takes the picture from a spot moved along the slope of the
/// summed waves, sampled smoothly between points, and slopes facing the light add the reflection
/// colour, so rings bend the picture evenly with no visible cells.
/// </summary>
public sealed class RippleProgram : ImageProgram
{
    /// <summary>Cells of the mesh: 8 × 8 screen pixels at 1280 × 720.</summary>
    public const int Columns = 160, Rows = 90;
    const float RefractionScale = 0.0008f;
    const float ReflectionScale = 0.05f;
    static readonly Vector2 LightFrom = new(-0.7071f, 0.7071f);

    // One mesh and height field, reused every frame (drawing runs on the main thread only).
    readonly ImageMesh mesh = new(Columns, Rows);
    readonly float[] heights = new float[(Columns + 1) * (Rows + 1)];
    readonly Vector4[] drops = new Vector4[3];

    public RippleProgram() : base("ripple") { }

    public override void Build(Material m, ImagePass pass)
    {
        drops[0] = m.GetVector("_Drop1");
        drops[1] = m.GetVector("_Drop2");
        drops[2] = m.GetVector("_Drop3");
        var p1 = m.GetVector("_Params1");
        var p2 = m.GetVector("_Params2");
        var profile = m.GetTexture("_GradTex");
        var reflection = m.GetColor("_Reflection", Color.Gray);
        float aspect = p1.X > 0f ? p1.X : pass.Aspect;

        // Nothing is rippling: one plain copy.
        bool any = false;
        foreach (var d in drops) if (d.Z >= 0f && d.Z <= 1f + (aspect + 1f) * MathF.Max(p1.Z, 0f)) any = true;
        if (!any || profile == null) { pass.Copy(new WorldRect(0, 0, 1, 1), new WorldRect(0, 0, 1, 1), m.Color); return; }

        int stride = Columns + 1;
        for (int j = 0; j <= Rows; j++)
            for (int i = 0; i <= Columns; i++)
                heights[j * stride + i] = Height(new Vector2(i / (float)Columns * aspect, 1f - j / (float)Rows), drops, p1.Z, profile);

        float dx = aspect / Columns, dy = 1f / Rows;
        float vScale = p2.Y > 0f ? p2.Y * aspect : 1f;
        bool adds = false;
        for (int j = 0; j <= Rows; j++)
            for (int i = 0; i <= Columns; i++)
            {
                int l = Math.Max(0, i - 1), r = Math.Min(Columns, i + 1);
                int up = Math.Max(0, j - 1), down = Math.Min(Rows, j + 1);
                // Screen y is up and rows run down, so the row above is the higher point.
                var slope = new Vector2(
                    (heights[j * stride + r] - heights[j * stride + l]) / ((r - l) * dx),
                    (heights[up * stride + i] - heights[down * stride + i]) / ((down - up) * dy));
                var offset = slope * RefractionScale * p2.Z;
                int k = mesh.Index(i, j);
                mesh.SourceUv[k] = new Vector2(i / (float)Columns + offset.X * p2.X, j / (float)Rows - offset.Y * vScale);
                float shine = MathF.Max(0f, Vector2.Dot(slope, LightFrom)) * ReflectionScale * p2.W;
                if (shine > 0.01f) { mesh.Added[k] = reflection * MathF.Min(1f, shine); adds = true; }
                else mesh.Added[k] = Color.Transparent;
            }
        mesh.AddsColor = adds;
        pass.Warp(mesh, m.Color);
    }

    /// <summary>The summed wave height at a point (x scaled by aspect, y up).</summary>
    public static float Height(Vector2 point, Vector4[] drops, float inverseSpeed, Texture profile)
    {
        float h = 0f;
        foreach (var d in drops)
        {
            float dist = Vector2.Distance(point, new Vector2(d.X, d.Y));
            float t = d.Z - dist * inverseSpeed;
            if (t < 0f || t > 1f) continue;
            h += (profile.Sample(t, 0.5f).R / 255f - 0.5f) * 2f;
        }
        return h;
    }
}
