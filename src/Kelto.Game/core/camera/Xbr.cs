using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// The optional pixel-art upscaler: the world is drawn into a small image <see cref="v_resolution"/>
/// pixels high (as wide as the window's shape asks), scaled by <see cref="scale"/> with the xBR
/// filter, which smooths the art's diagonals and keeps its straight edges, and the result is
/// stretched over the window. The pixel-perfect camera, when on, takes precedence over this.
/// </summary>
public sealed class Xbr : Behaviour
{
    public int v_resolution = 224;
    public int scale = 4;
    public Point texSize = new(200, 200);

    /// <summary>The filter, made on the first frame for <see cref="scale"/>.</summary>
    public XbrScaler? mat;
    /// <summary>The low-resolution image the camera draws into (its size is <see cref="texSize"/>).</summary>
    public UpscaleTarget? renT;
    Camera? cam;

    protected override void OnFirstFrame()
    {
        var d = DrawingSystem.Of(Engine);
        texSize = TargetSize(v_resolution, d.ScreenWidth, d.ScreenHeight);
        mat = new XbrScaler(scale);
        renT = new UpscaleTarget(texSize, mat);
        cam = GetComponent<Camera>();
        if (cam != null) { cam.BeforeCull -= OnBeforeCull; cam.BeforeCull += OnBeforeCull; }
    }

    protected override void OnEnable()
    {
        if (cam != null) { cam.BeforeCull -= OnBeforeCull; cam.BeforeCull += OnBeforeCull; }
    }

    protected override void OnDisable()
    {
        if (cam == null) return;
        cam.BeforeCull -= OnBeforeCull;
        if (cam.Upscale == renT) cam.Upscale = null;
    }

    void OnBeforeCull(Camera c)
    {
        // A window that changed shape (full screen toggled, resized) gets a small image of its new
        // shape, so the picture is not stretched; the height stays v_resolution.
        var d = DrawingSystem.Of(Engine);
        var size = TargetSize(v_resolution, d.ScreenWidth, d.ScreenHeight);
        if (mat != null && size != texSize)
        {
            texSize = size;
            renT = new UpscaleTarget(texSize, mat);
        }
        // The pixel-perfect camera draws its own small image; the filter waits until it is off.
        c.Upscale = c.PixelPerfect == null ? renT : null;
    }

    /// <summary>The small image's size: the given height and the window's shape.</summary>
    public static Point TargetSize(int height, int screenWidth, int screenHeight) =>
        new((int)MathF.Round(height / (float)Math.Max(1, screenHeight) * screenWidth, MidpointRounding.ToEven), Math.Max(1, height));
}
