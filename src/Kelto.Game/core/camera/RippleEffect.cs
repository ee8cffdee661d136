using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// Water-drop ripples over the whole picture: sword hits, bombs, blinks and ability unlocks drop
/// one at a viewport point. Three drops exist and take turns, so a fourth restarts the oldest. The
/// ripple's profile is drawn once into a 2048-texel strip so drawing only samples it.
/// </summary>
public sealed class RippleEffect : PostEffect
{
    public const int GradientWidth = 2048;
    public const int DropletCount = 3;
    /// <summary>A drop this old is long past the end of its ripple.</summary>
    public const float RestingDropTime = 1000f;
    /// <summary>Drop times run at twice the frame time.</summary>
    public const float DropTimeRate = 2f;

    /// <summary>The ripple's profile over its life (0.5 is flat water).</summary>
    public RippleCurve waveform = RippleCurve.Default();
    public float refractionStrength = 0.5f;
    public Color reflectionColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float reflectionStrength = 0.7f;
    public float waveSpeed = 1.25f;
    public float dropInterval = 0.5f;

    public sealed class Droplet
    {
        /// <summary>Viewport position, 0..1 across and up the screen.</summary>
        public Vector2 position;
        public float time = RestingDropTime;
    }

    public Droplet[] droplets = Array.Empty<Droplet>();
    public Texture? gradTexture;
    public Material? material;
    public float timer;
    public int dropCount;

    protected override void OnCreate()
    {
        droplets = new Droplet[DropletCount];
        for (int i = 0; i < droplets.Length; i++) droplets[i] = new Droplet();
        gradTexture = BuildGradient(waveform);
        material = new Material("Ripple", ImageProgram.Ripple);
        material.SetTexture("_GradTex", gradTexture);
        UpdateShaderParameters();
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (dropInterval > 0f)
        {
            // The interval timer only keeps time; drops come from Emit alone.
            timer += dt;
            while (timer > dropInterval) timer -= dropInterval;
        }
        foreach (var d in droplets) d.time += DropTimeRate * dt;
        UpdateShaderParameters();
    }

    /// <summary>Starts the next drop at a viewport point (0..1 across the screen).</summary>
    public void Emit(Vector2 pos)
    {
        if (droplets.Length == 0) return;
        var d = droplets[dropCount % droplets.Length];
        d.position = pos;
        d.time = 0f;
        dropCount++;
    }

    public override void RenderImage(ImagePass pass)
    {
        if (material != null) pass.Draw(material);
    }

    float Aspect => GetComponent<Camera>()?.Aspect ?? 16f / 9f;

    static readonly string[] DropParameters = { "_Drop1", "_Drop2", "_Drop3" };

    void UpdateShaderParameters()
    {
        if (material == null) return;
        float a = Aspect;
        for (int i = 0; i < DropParameters.Length && i < droplets.Length; i++)
        {
            var d = droplets[i];
            material.SetVector(DropParameters[i], new Vector4(d.position.X * a, d.position.Y, d.time, 0f));
        }
        material.SetColor("_Reflection", reflectionColor);
        material.SetVector("_Params1", new Vector4(a, 1f, 1f / waveSpeed, 0f));
        material.SetVector("_Params2", new Vector4(1f, 1f / a, refractionStrength, reflectionStrength));
    }

    /// <summary>One row of texels: texel i holds the curve at i / 2048, clamped at the edges, blended between texels.</summary>
    public static Texture BuildGradient(RippleCurve curve)
    {
        var pixels = new Color[GradientWidth];
        for (int i = 0; i < GradientWidth; i++)
        {
            float v = Math.Clamp(curve.Evaluate(i / (float)GradientWidth), 0f, 1f);
            pixels[i] = new Color(v, v, v, v);
        }
        return new Texture("Ripple profile", GradientWidth, 1, pixels) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
    }
}

/// <summary>A curve through (time, value) keys with flat tangents: it eases in and out of every key.</summary>
public sealed class RippleCurve
{
    readonly (float Time, float Value)[] keys;

    public RippleCurve(params (float Time, float Value)[] keys)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<(float Time, float Value)> Keys => keys;

    /// <summary>The ripple's stock profile: a sharp rise, then a ringing that settles at 0.5.</summary>
    public static RippleCurve Default() => new(
        (0f, 0.5f), (0.05f, 1f), (0.15f, 0.1f), (0.25f, 0.8f), (0.35f, 0.3f), (0.45f, 0.6f),
        (0.55f, 0.4f), (0.65f, 0.55f), (0.75f, 0.46f), (0.85f, 0.52f), (0.99f, 0.5f));

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0f;
        if (t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < t) i++;
        var (t0, v0) = keys[i - 1];
        var (t1, v1) = keys[i];
        float s = (t - t0) / (t1 - t0);
        // Hermite with both tangents zero.
        return v0 + (v1 - v0) * s * s * (3f - 2f * s);
    }
}
