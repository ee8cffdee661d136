using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// The darkness of a dark area: while its object stands, a dark veil lies over the view, and every
/// <see cref="DarkRoomLight"/> that is on cuts through it. The veil is remade before each frame is
/// drawn, one texel per art pixel on the world's pixel grid, in a few steps of darkness dithered
/// into each other so the edges of the lights are soft in the art's own pixels.
/// </summary>
public sealed class DarknessLayer : Behaviour
{
    /// <summary>How dark the veil is where no light falls, 0 to 1.</summary>
    public float darkness = 0.93f;
    public Color color = new(6, 7, 16);
    /// <summary>The steps of darkness between clear and <see cref="darkness"/>.</summary>
    public int levels = 5;

    /// <summary>Art pixels per world unit: the veil's texel grid.</summary>
    public const int TexelsPerUnit = 16;
    /// <summary>Units of veil beyond each side of the view, so a camera that moves after the veil was made shows no edge.</summary>
    public const float Margin = 1f;
    /// <summary>The veil draws over the room and under the vignette.</summary>
    public const int SortingOrder = 900;

    // Ordered 4 x 4 dither: the threshold of each pixel in its block, so neighbouring pixels change step at different light.
    static readonly float[] Bayer =
    {
        0f, 8f, 2f, 10f,
        12f, 4f, 14f, 6f,
        3f, 11f, 1f, 9f,
        15f, 7f, 13f, 5f,
    };

    GameObject? veil;
    SpriteRenderer? veilRenderer;
    Texture? texture;
    float[] light = Array.Empty<float>();
    Action? rebuild;
    int originX, originY, width, height;

    protected override void OnEnable()
    {
        rebuild ??= Rebuild;
        // After the cameras have moved and snapped, so the veil matches the frame being drawn.
        Engine.AddPhaseHandler(FramePhase.PreRender, rebuild, 50);
        if (veil != null) veil.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (rebuild != null) Engine.RemovePhaseHandler(FramePhase.PreRender, rebuild);
        if (veil != null && veil.IsAlive) veil.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (rebuild != null) Engine.RemovePhaseHandler(FramePhase.PreRender, rebuild);
        if (veil != null && veil.IsAlive) Destroy(veil);
        veil = null;
    }

    /// <summary>How dark the veil is over a world point as last made, 0 (clear) to 1; 0 outside the veil.</summary>
    public float DarknessAt(Vector2 point)
    {
        if (texture == null) return 0f;
        int x = (int)MathF.Floor(point.X * TexelsPerUnit) - originX;
        int y = (int)MathF.Floor(point.Y * TexelsPerUnit) - originY;
        if (x < 0 || y < 0 || x >= width || y >= height) return 0f;
        return texture.Pixels[(height - 1 - y) * width + x].A / 255f;
    }

    /// <summary>Remakes the veil for the main camera's view. Called before every drawn frame.</summary>
    public void Rebuild()
    {
        if (!IsActiveAndEnabled) return;
        var cam = DrawingSystem.Of(Engine).MainCamera;
        if (cam == null) return;
        var view = cam.ViewRect.Expanded(Margin);
        int x0 = (int)MathF.Floor(view.Left * TexelsPerUnit), y0 = (int)MathF.Floor(view.Bottom * TexelsPerUnit);
        int x1 = (int)MathF.Ceiling(view.Right * TexelsPerUnit), y1 = (int)MathF.Ceiling(view.Top * TexelsPerUnit);
        // A broken or huge view would make a texture without bound: keep to a generous screen's worth.
        int w = Math.Clamp(x1 - x0, 1, 2048), h = Math.Clamp(y1 - y0, 1, 2048);
        EnsureVeil(w, h);
        originX = x0;
        originY = y0;

        Array.Clear(light, 0, w * h);
        var lights = DarkRoomLight.Lit;
        for (int i = 0; i < lights.Count; i++) AddLight(lights[i]);
        Paint();
        veil!.Transform.Position2D = new Vector2(x0 / (float)TexelsPerUnit, y0 / (float)TexelsPerUnit);
    }

    void EnsureVeil(int w, int h)
    {
        if (veil == null || !veil.IsAlive)
        {
            veil = new GameObject("Darkness");
            veil.Transform.SetParent(Transform, keepWorld: false);
            veilRenderer = veil.AddComponent<SpriteRenderer>();
            veilRenderer.SortingLayer = "Foreground";
            veilRenderer.SortingOrder = SortingOrder;
            texture = null;
        }
        if (texture != null && width == w && height == h) return;
        width = w;
        height = h;
        texture = new Texture("Darkness", w, h);
        light = new float[w * h];
        veilRenderer!.Sprite = new Sprite("Darkness", texture, new Rectangle(0, 0, w, h), Vector2.Zero, TexelsPerUnit);
    }

    /// <summary>Keeps, for every texel the light reaches, the brightest light that falls there.</summary>
    void AddLight(DarkRoomLight l)
    {
        if (!l.IsActiveAndEnabled || l.Engine != Engine) return;
        var reach = l.Reach;
        if (reach.IsEmpty) return;
        int ax = Math.Max(0, (int)MathF.Floor(reach.Left * TexelsPerUnit) - originX);
        int ay = Math.Max(0, (int)MathF.Floor(reach.Bottom * TexelsPerUnit) - originY);
        int bx = Math.Min(width, (int)MathF.Ceiling(reach.Right * TexelsPerUnit) - originX);
        int by = Math.Min(height, (int)MathF.Ceiling(reach.Top * TexelsPerUnit) - originY);
        for (int y = ay; y < by; y++)
        {
            int row = (height - 1 - y) * width;
            float wy = (originY + y + 0.5f) / TexelsPerUnit;
            for (int x = ax; x < bx; x++)
            {
                float a = l.AmountAt(new Vector2((originX + x + 0.5f) / TexelsPerUnit, wy));
                if (a > light[row + x]) light[row + x] = a;
            }
        }
    }

    /// <summary>Writes the veil: darkness less light, in dithered steps.</summary>
    void Paint()
    {
        var pixels = texture!.Pixels;
        int steps = Math.Max(1, levels);
        float dark = Math.Clamp(darkness, 0f, 1f);
        if (dark <= 0f) { Array.Clear(pixels); texture.MarkChanged(); return; }
        for (int y = 0; y < height; y++)
        {
            int row = (height - 1 - y) * width;
            int wy = (originY + y) & 3;
            for (int x = 0; x < width; x++)
            {
                float a = dark * (1f - light[row + x]);
                float threshold = (Bayer[wy * 4 + ((originX + x) & 3)] + 0.5f) / 16f;
                float step = MathF.Floor(a / dark * steps + threshold);
                float alpha = Math.Clamp(step / steps, 0f, 1f) * dark;
                pixels[row + x] = new Color(color.R, color.G, color.B, (byte)MathF.Round(alpha * 255f));
            }
        }
        texture.MarkChanged();
    }
}
