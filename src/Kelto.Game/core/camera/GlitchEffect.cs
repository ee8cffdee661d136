using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// A broken-signal image effect a camera may carry: colour fringes that flicker, bands of the
/// picture flipped at the top and bottom, and rows slid sideways by a displacement map. Its
/// strengths come from the scene (at rest all 0, so the picture passes untouched); a title glitch
/// state turns them up while it runs (<see cref="GlitchEffectBurst"/>). Each timer runs at its
/// strength, so a strength of 0 stills that part of the effect.
/// </summary>
public sealed class GlitchEffect : PostEffect
{
    public Texture? displacementMap;
    public float intensity, flipIntensity, colorIntensity;

    public float flicker, _glitchup, _glitchdown;
    public float _flickerTime = 0.5f, _glitchupTime = 0.05f, _glitchdownTime = 0.05f;
    public Material? _material;

    /// <summary>Seeded so runs and tests repeat.</summary>
    public Random random = new(3);

    /// <summary>The strengths of a title glitch: rows slid hard, the picture's edges flipped now and then, colour fringes.</summary>
    public const float BurstIntensity = 1f, BurstFlipIntensity = 0.6f, BurstColorIntensity = 0.8f;

    /// <summary>Rows of the displacement map: bands a few rows high at random shifts.</summary>
    public const int DisplacementRows = 90;

    static Texture? sharedMap;

    /// <summary>
    /// The displacement map every glitch effect shares (an immutable asset): one column whose red
    /// channel is the sideways shift of each row, in bands of 2 to 7 rows, mid grey meaning none.
    /// </summary>
    public static Texture DisplacementMap => sharedMap ??= MakeDisplacementMap();

    static Texture MakeDisplacementMap()
    {
        var rng = new Random(11);
        var pixels = new Color[DisplacementRows];
        for (int y = 0; y < DisplacementRows;)
        {
            int band = rng.Next(2, 8);
            // Most bands stay put; the rest slide left or right by up to the whole shift.
            byte red = rng.NextDouble() < 0.45 ? (byte)128 : (byte)rng.Next(0, 256);
            for (int i = 0; i < band && y < DisplacementRows; i++, y++) pixels[y] = new Color(red, red, red);
        }
        return new Texture("Glitch displacement", 1, DisplacementRows, pixels);
    }

    /// <summary>Sets the three strengths; all 0 leaves the picture untouched.</summary>
    public void SetStrengths(float displacement, float flip, float color)
    {
        intensity = displacement;
        flipIntensity = flip;
        colorIntensity = color;
    }

    const float FlipChancePerIntensity = 0.1f;
    const float DisplaceChancePerIntensity = 0.05f;
    const float MaxFilterRadius = 3f;

    protected override void OnFirstFrame() => _material ??= new Material("Glitch", ImageProgram.Glitch);

    public override void RenderImage(ImagePass pass)
    {
        var m = _material ??= new Material("Glitch", ImageProgram.Glitch);
        float dt = Engine.Time.DeltaTime;
        m.SetFloat("_Intensity", intensity);
        m.SetFloat("_ColorIntensity", colorIntensity);
        m.SetTexture("_DispTex", displacementMap);

        flicker += dt * colorIntensity;
        if (flicker > _flickerTime)
        {
            m.SetFloat("filterRadius", Range(-MaxFilterRadius, MaxFilterRadius) * colorIntensity);
            float degrees = random.Next(0, 360) * colorIntensity;
            var turn = Matrix.CreateRotationZ(MathHelper.ToRadians(degrees));
            var dir = Vector3.Transform(Vector3.One, turn);
            m.SetVector("direction", new Vector4(dir, 0f));
            flicker = 0f;
            _flickerTime = Range(0f, 1f);
        }
        if (colorIntensity == 0f) m.SetFloat("filterRadius", 0f);

        _glitchup += dt * flipIntensity;
        if (_glitchup > _glitchupTime)
        {
            m.SetFloat("flip_up", Range(0f, 1f) < FlipChancePerIntensity * flipIntensity ? Range(0f, 1f) * flipIntensity : 0f);
            _glitchup = 0f;
            _glitchupTime = Range(0f, 1f) / 10f;
        }
        if (flipIntensity == 0f) m.SetFloat("flip_up", 0f);

        _glitchdown += dt * flipIntensity;
        if (_glitchdown > _glitchdownTime)
        {
            m.SetFloat("flip_down", Range(0f, 1f) < FlipChancePerIntensity * flipIntensity ? 1f - Range(0f, 1f) * flipIntensity : 1f);
            _glitchdown = 0f;
            _glitchdownTime = Range(0f, 1f) / 10f;
        }
        if (flipIntensity == 0f) m.SetFloat("flip_down", 1f);

        if (Range(0f, 1f) < DisplaceChancePerIntensity * intensity)
        {
            m.SetFloat("displace", Range(0f, 1f) * intensity);
            m.SetFloat("scale", 1f - Range(0f, 1f) * intensity);
        }
        else m.SetFloat("displace", 0f);

        // With every strength at 0 the effect is the picture itself: pass it on untouched.
        if (intensity == 0f && flipIntensity == 0f && colorIntensity == 0f) return;
        pass.Draw(m);
    }

    float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
