using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// Asks the backend to draw a camera's world into a small image of <see cref="Size"/> pixels
/// (the view itself is unchanged), scale it up with <see cref="Filter"/> and stretch the result
/// over the camera's part of the window. The post-effects then work on the scaled image.
/// Set it on <see cref="Camera.Upscale"/>; a pixel-perfect target on the same camera wins.
/// </summary>
public sealed class UpscaleTarget
{
    public UpscaleTarget(Point size, XbrScaler filter)
    {
        Size = new Point(Math.Max(1, size.X), Math.Max(1, size.Y));
        Filter = filter;
    }

    public Point Size { get; }
    public XbrScaler Filter { get; }
    /// <summary>Size of the scaled image.</summary>
    public Point ScaledSize => new(Size.X * Filter.Scale, Size.Y * Filter.Scale);
}
