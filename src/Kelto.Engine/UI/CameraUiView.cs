using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// A game camera as the UI sees it: world-space canvases drawn through it land on the same screen
/// pixels as the sprites it draws, following its view centre, zoom, shake and pixel-perfect
/// placement as they stand when the frame is drawn.
/// </summary>
public sealed class CameraUiView : IUiCamera
{
    public CameraUiView(Camera camera) { Camera = camera; }

    public Camera Camera { get; }

    public Matrix WorldToScreen
    {
        get
        {
            // Built from the camera's own conversion so the two can never disagree.
            var origin = Camera.WorldToScreen(Vector3.Zero);
            var unit = Camera.WorldToScreen(new Vector3(1f, 1f, 0f)) - origin;
            return Matrix.CreateScale(unit.X, unit.Y, 1f) * Matrix.CreateTranslation(origin.X, origin.Y, 0f);
        }
    }

    public Rect PixelRect
    {
        get { var r = Camera.PixelRect; return new Rect(r.X, r.Y, r.Width, r.Height); }
    }
}
