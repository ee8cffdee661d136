using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// Settings of the pixel-perfect view: the world is drawn so that one art pixel covers a whole
/// number of screen pixels. Set them on <see cref="Camera.PixelPerfect"/>; null leaves the camera free.
/// </summary>
public sealed class PixelPerfectSettings
{
    public int AssetsPixelsPerUnit = 16;
    public int ReferenceResolutionX = 320;
    public int ReferenceResolutionY = 180;
    /// <summary>Draw the world into an off-screen target at the reference size and scale it up by the zoom.</summary>
    public bool UpscaleRenderTarget = true;
    /// <summary>Round the view position to the art-pixel grid before culling.</summary>
    public bool PixelSnapping = true;
    /// <summary>Show only the reference width (bars at the sides) instead of filling the screen.</summary>
    public bool CropFrameX;
    /// <summary>Show only the reference height (bars above and below).</summary>
    public bool CropFrameY;
    /// <summary>With both crops on: stretch the cropped frame to fill the screen as far as its shape allows.</summary>
    public bool StretchFill;
}

/// <summary>What the pixel-perfect computation gives for one screen size.</summary>
public readonly record struct PixelPerfectView(
    int Zoom,
    float OrthographicSize,
    /// <summary>Where the world shows on screen, in pixels from the bottom-left.</summary>
    Rectangle PixelRect,
    /// <summary>Size of the off-screen target, or (0, 0) when the world draws straight to the screen.</summary>
    Point TargetSize)
{
    public bool UsesTarget => TargetSize.X > 0;

    /// <summary>
    /// The largest whole zoom at which the reference fits, the orthographic size that makes one art
    /// pixel exactly <c>Zoom</c> screen pixels, the target size and the on-screen rectangle.
    /// </summary>
    public static PixelPerfectView Compute(PixelPerfectSettings s, int screenWidth, int screenHeight)
    {
        int refX = Math.Max(1, s.ReferenceResolutionX), refY = Math.Max(1, s.ReferenceResolutionY);
        int ppu = Math.Max(1, s.AssetsPixelsPerUnit);
        screenWidth = Math.Max(1, screenWidth);
        screenHeight = Math.Max(1, screenHeight);
        int zoom = Math.Max(1, Math.Min(screenWidth / refX, screenHeight / refY));

        // The visible area in art pixels: the reference on a cropped axis, the whole screen otherwise.
        int artW = s.CropFrameX ? refX : CeilDiv(screenWidth, zoom);
        int artH = s.CropFrameY ? refY : CeilDiv(screenHeight, zoom);
        float ortho = s.CropFrameY || s.UpscaleRenderTarget ? artH * 0.5f / ppu : screenHeight * 0.5f / (zoom * ppu);

        int rectW = s.CropFrameX ? refX * zoom : screenWidth;
        int rectH = s.CropFrameY ? refY * zoom : screenHeight;
        if (s.StretchFill && s.CropFrameX && s.CropFrameY)
        {
            float scale = MathF.Min(screenWidth / (float)refX, screenHeight / (float)refY);
            rectW = (int)MathF.Round(refX * scale);
            rectH = (int)MathF.Round(refY * scale);
        }
        var rect = new Rectangle((screenWidth - rectW) / 2, (screenHeight - rectH) / 2, rectW, rectH);
        var target = s.UpscaleRenderTarget ? new Point(artW, artH) : Point.Zero;
        return new PixelPerfectView(zoom, ortho, rect, target);
    }

    static int CeilDiv(int a, int b) => (a + b - 1) / b;
}
