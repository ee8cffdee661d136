using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>What the UI needs of a camera: how the world maps onto the screen, and the part of the screen it shows.</summary>
public interface IUiCamera
{
    /// <summary>World units (y up) to screen pixels (y up, origin bottom-left).</summary>
    Matrix WorldToScreen { get; }
    /// <summary>The screen rectangle the camera draws into, in pixels.</summary>
    Rect PixelRect { get; }
}

/// <summary>
/// A plain orthographic view used for world-space canvases until a game camera takes its place:
/// a centre in world units and the half-height of the view in units.
/// </summary>
public sealed class UiCamera : IUiCamera
{
    public Vector2 Center { get; set; }
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 11.25f;
    public Rect PixelRect { get; set; } = new(0, 0, 1920, 1080);

    public Matrix WorldToScreen
    {
        get
        {
            float pixelsPerUnit = PixelRect.Height / (2f * Math.Max(OrthographicSize, 1e-4f));
            return Matrix.CreateTranslation(-Center.X, -Center.Y, 0f)
                 * Matrix.CreateScale(pixelsPerUnit, pixelsPerUnit, 1f)
                 * Matrix.CreateTranslation(PixelRect.Center.X, PixelRect.Center.Y, 0f);
        }
    }
}
