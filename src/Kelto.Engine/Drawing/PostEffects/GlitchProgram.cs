using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// A broken-signal look. Parameters: "_Intensity"; "_ColorIntensity"; "filterRadius" (pixels the
/// red and blue copies slide apart along "direction"); "flip_up" and "flip_down" (bands at the
/// bottom and top that show the image flipped); "displace" and "scale" (rows slid sideways by the
/// red channel of "_DispTex", squeezed by scale). The image is drawn as horizontal strips.
/// </summary>
public sealed class GlitchProgram : ImageProgram
{
    public const int Strips = 45;

    public GlitchProgram() : base("glitch") { }

    public override void Build(Material m, ImagePass pass)
    {
        float displace = m.GetFloat("displace");
        float scale = m.GetFloat("scale", 1f);
        float flipUp = m.GetFloat("flip_up");
        float flipDown = m.GetFloat("flip_down", 1f);
        float radius = m.GetFloat("filterRadius");
        var dir = m.GetVector("direction");
        var disp = m.GetTexture("_DispTex");

        float sh = 1f / Strips;
        for (int j = 0; j < Strips; j++)
        {
            float v = j * sh;                 // texture v, top first
            float y = 1f - (v + sh * 0.5f);   // the strip's centre in screen y, up
            float srcV = v;
            // Bands below flip_up and above flip_down show the picture upside down.
            if (y < flipUp) srcV = 1f - (v + flipUp) ;
            else if (y > flipDown) srcV = 1f - (v - (1f - flipDown));
            float shift = 0f, squeeze = 1f;
            if (displace > 0f)
            {
                float n = disp != null ? disp.Sample(0.5f, v).R / 255f : Hash(j);
                shift = (n - 0.5f) * 2f * displace * 0.1f;
                squeeze = scale;
            }
            var src = new WorldRect(shift, srcV + sh * (1f - squeeze) * 0.5f, 1f, sh * squeeze);
            pass.Copy(src, new WorldRect(0, v, 1, sh), m.Color);
        }
        if (MathF.Abs(radius) >= 0.5f)
        {
            var d = new Vector2(dir.X, dir.Y);
            if (d != Vector2.Zero) d.Normalize();
            var offset = new Vector2(d.X * radius / pass.Width, -d.Y * radius / pass.Height);
            var full = new WorldRect(0, 0, 1, 1);
            pass.Copy(new WorldRect(offset.X, offset.Y, 1, 1), full, m.Color, ColorChannels.Red);
            pass.Copy(new WorldRect(-offset.X, -offset.Y, 1, 1), full, m.Color, ColorChannels.Blue);
        }
    }

    static float Hash(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 13;
        return (h & 1023) / 1023f;
    }
}
