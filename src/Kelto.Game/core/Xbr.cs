using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// The optional pixel-art upscaler: the world is drawn into a small image <see cref="v_resolution"/>
/// pixels high (as wide as the window's shape asks) and scaled up to the window. This build scales
/// by nearest neighbour at the largest whole-number factor that fits the window, so art pixels stay
/// square and crisp; <see cref="scale"/> is kept for the room data. The pixel-perfect camera, when on,
/// takes precedence over this.
/// </summary>
public sealed class Xbr : Behaviour
{
    public int v_resolution = 224;
    public int scale = 4;
    public Point texSize = new(200, 200);

    /// <summary>The low-resolution image the camera draws into (its size is <see cref="texSize"/>).</summary>
    public PixelPerfectSettings? renT;
    Camera? cam;

    protected override void OnFirstFrame()
    {
        var d = DrawingSystem.Of(Engine);
        texSize = TargetSize(v_resolution, d.ScreenWidth, d.ScreenHeight);
        renT = new PixelPerfectSettings
        {
            ReferenceResolutionX = texSize.X,
            ReferenceResolutionY = texSize.Y,
            UpscaleRenderTarget = true,
            PixelSnapping = true,
        };
        cam = GetComponent<Camera>();
        if (cam != null) cam.BeforeCull += OnBeforeCull;
    }

    protected override void OnEnable()
    {
        if (cam != null) { cam.BeforeCull -= OnBeforeCull; cam.BeforeCull += OnBeforeCull; }
    }

    protected override void OnDisable()
    {
        if (cam == null) return;
        cam.BeforeCull -= OnBeforeCull;
        if (cam.PixelPerfect == renT) cam.PixelPerfect = null;
    }

    void OnBeforeCull(Camera c)
    {
        if (renT != null && (c.PixelPerfect == null || c.PixelPerfect == renT)) c.PixelPerfect = renT;
    }

    /// <summary>The small image's size: the given height and the window's shape.</summary>
    public static Point TargetSize(int height, int screenWidth, int screenHeight) =>
        new((int)MathF.Round(height / (float)Math.Max(1, screenHeight) * screenWidth), height);
}
