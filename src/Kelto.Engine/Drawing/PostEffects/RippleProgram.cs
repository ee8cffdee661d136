using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// Water-drop ripples over the screen. Parameters: "_Drop1".."_Drop3" = (x × aspect, y, time, 0)
/// with x and y in viewport units (y up); "_Params1" = (aspect, 1, 1 / wave speed, 0); "_Params2"
/// = (1, 1 / aspect, refraction strength, reflection strength); "_Reflection" colour; "_GradTex" a
/// texture whose first row holds the ripple's profile (0.5 = flat). The image is cut into a grid;
/// each cell is copied from a spot moved along the slope of the summed waves, and bright slopes
/// get the reflection colour added.
/// </summary>
public sealed class RippleProgram : ImageProgram
{
    public const int Columns = 64, Rows = 36;
    const float SlopeStep = 0.01f;
    const float RefractionScale = 0.0008f;
    const float ReflectionScale = 0.05f;

    public RippleProgram() : base("ripple") { }

    public override void Build(Material m, ImagePass pass)
    {
        var drops = new[] { m.GetVector("_Drop1"), m.GetVector("_Drop2"), m.GetVector("_Drop3") };
        var p1 = m.GetVector("_Params1");
        var p2 = m.GetVector("_Params2");
        var profile = m.GetTexture("_GradTex");
        var reflection = m.GetColor("_Reflection", Color.Gray);
        float aspect = p1.X > 0f ? p1.X : pass.Aspect;

        // Nothing is rippling: one plain copy.
        bool any = false;
        foreach (var d in drops) if (d.Z >= 0f && d.Z <= 1f + (aspect + 1f) * MathF.Max(p1.Z, 0f)) any = true;
        if (!any || profile == null) { pass.Copy(new WorldRect(0, 0, 1, 1), new WorldRect(0, 0, 1, 1), m.Color); return; }

        float cw = 1f / Columns, ch = 1f / Rows;
        for (int j = 0; j < Rows; j++)
            for (int i = 0; i < Columns; i++)
            {
                float u = (i + 0.5f) * cw, v = (j + 0.5f) * ch;
                var point = new Vector2(u * aspect, 1f - v);
                float hx = Height(point + new Vector2(SlopeStep, 0f), drops, p1.Z, profile) - Height(point - new Vector2(SlopeStep, 0f), drops, p1.Z, profile);
                float hy = Height(point + new Vector2(0f, SlopeStep), drops, p1.Z, profile) - Height(point - new Vector2(0f, SlopeStep), drops, p1.Z, profile);
                var slope = new Vector2(hx, hy) / (2f * SlopeStep);
                var offset = slope * RefractionScale * p2.Z;
                var dst = new WorldRect(i * cw, j * ch, cw, ch);
                // Screen y is up, texture v is down.
                pass.Copy(new WorldRect(dst.X + offset.X * p2.X, dst.Y - offset.Y * (p2.Y > 0f ? p2.Y * aspect : 1f), cw, ch), dst, m.Color);
                float shine = MathF.Max(0f, Vector2.Dot(slope, new Vector2(-0.7071f, 0.7071f))) * ReflectionScale * p2.W;
                if (shine > 0.01f) pass.Fill(dst, reflection * MathF.Min(1f, shine), additive: true);
            }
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
