using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.UI;

/// <summary>
/// Lets a world-space canvas (a caption over a speaker) follow the game camera: the camera's view
/// of the world mapped onto the part of the screen it draws into.
/// </summary>
public sealed class GameCameraView : IUiCamera
{
    readonly GameEngine engine;
    Camera? camera;

    public GameCameraView(GameEngine engine) => this.engine = engine;

    Camera? Live
    {
        get
        {
            if (camera is { IsAlive: true, IsActiveAndEnabled: true }) return camera;
            camera = engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
            return camera;
        }
    }

    public Matrix WorldToScreen
    {
        get
        {
            var cam = Live;
            if (cam == null) return Matrix.Identity;
            var view = cam.ViewRect;
            var pixels = cam.PixelRect;
            float sx = view.Width > 0f ? pixels.Width / view.Width : 1f;
            float sy = view.Height > 0f ? pixels.Height / view.Height : 1f;
            return Matrix.CreateTranslation(-view.Left, -view.Bottom, 0f) * Matrix.CreateScale(sx, sy, 1f) * Matrix.CreateTranslation(pixels.X, pixels.Y, 0f);
        }
    }

    public Rect PixelRect
    {
        get
        {
            var cam = Live;
            if (cam == null) return new Rect(0, 0, 1, 1);
            var p = cam.PixelRect;
            return new Rect(p.X, p.Y, p.Width, p.Height);
        }
    }
}
