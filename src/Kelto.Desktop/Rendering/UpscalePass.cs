using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// The pixel-art upscaler's backend half: reads the small world image back from the graphics
/// card, scales it with the camera's filter on the processor and puts the result into a target
/// the post-effects and the presentation take from there (the caller owns that target).
/// </summary>
public sealed class UpscalePass
{
    readonly GraphicsDevice device;
    Color[] small = Array.Empty<Color>(), large = Array.Empty<Color>();

    public UpscalePass(GraphicsDevice device) => this.device = device;

    /// <summary>Scales <paramref name="image"/> up into <paramref name="scaled"/>, made or remade to the scaled size.</summary>
    public void Run(UpscaleTarget upscale, RenderTarget2D image, ref RenderTarget2D? scaled)
    {
        int w = image.Width, h = image.Height, s = upscale.Filter.Scale;
        if (small.Length != w * h) small = new Color[w * h];
        if (large.Length != w * h * s * s) large = new Color[w * h * s * s];
        device.SetRenderTarget(null);
        image.GetData(small);
        upscale.Filter.Run(small, w, h, large);
        if (scaled == null || scaled.Width != w * s || scaled.Height != h * s)
        {
            scaled?.Dispose();
            scaled = new RenderTarget2D(device, w * s, h * s, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        scaled.SetData(large);
    }
}
