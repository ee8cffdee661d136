using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// Draws the world of the drawing model: for each enabled camera in depth order it builds the
/// camera's draw list and draws it — straight into the camera's part of the window, or, for a
/// pixel-perfect camera (or one with post-effects), into an off-screen image that is then run
/// through the post-effects and scaled up by whole numbers with nearest-neighbour sampling; a camera
/// with an upscaler draws small, has the picture scaled by its filter and stretched over its part of
/// the window, the post-effects working on the scaled picture. After
/// the cameras come the screen overlays and the main camera's fade and flash. It reads the model
/// only; all game state changes happened earlier in the frame.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly DrawingSystem drawing;
    readonly List<Camera> cameras = new();
    readonly SpriteBatch batch;
    readonly Texture2D white;
    readonly TextureCache textures;
    readonly QuadBatcher quads;
    readonly PostEffectRenderer effects;
    readonly UpscalePass upscaler;
    readonly DrawList list = new();
    static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    RenderTarget2D? image, spare, scaled, scaledSpare;

    public WorldRenderer(GraphicsDevice device, Kelto.Engine.GameEngine engine)
    {
        this.device = device;
        drawing = DrawingSystem.Of(engine);
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
        textures = new TextureCache(device);
        quads = new QuadBatcher(device, textures);
        effects = new PostEffectRenderer(device, batch, white);
        upscaler = new UpscalePass(device);
        ReportScreenSize();
    }

    /// <summary>Draw calls of the last frame's world drawing (cameras, effects, overlays).</summary>
    public int LastDrawCalls { get; private set; }
    /// <summary>Quads drawn in the last frame.</summary>
    public int LastQuads { get; private set; }

    int ScreenWidth => device.PresentationParameters.BackBufferWidth;
    int ScreenHeight => device.PresentationParameters.BackBufferHeight;

    void ReportScreenSize() => drawing.SetScreenSize(ScreenWidth, ScreenHeight);

    public void Draw()
    {
        long callsBefore = device.Metrics.DrawCount;
        LastQuads = 0;
        ReportScreenSize();
        // A copy, as a camera's after-render call may add or remove cameras; kept from frame to frame.
        cameras.Clear();
        cameras.AddRange(drawing.Cameras);
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            DrawCamera(camera);
            try { camera.RaiseAfterRender(); }
            catch (Exception e) { Kelto.Engine.Log.Exception(e); }
        }
        DrawScreenLayer();
        LastDrawCalls = (int)(device.Metrics.DrawCount - callsBefore);
    }

    void DrawCamera(Camera camera)
    {
        int sw = ScreenWidth, sh = ScreenHeight;
        var rect = camera.PixelRect;
        var screenRect = new Rectangle(rect.X, sh - rect.Y - rect.Height, rect.Width, rect.Height); // y down for the device
        screenRect = Rectangle.Intersect(screenRect, new Rectangle(0, 0, sw, sh));
        if (screenRect.Width <= 0 || screenRect.Height <= 0) return;

        var pv = camera.PixelView;
        bool hasEffects = camera.HasActivePostEffects;
        drawing.BuildDrawList(camera, list);
        LastQuads += list.QuadCount;

        var upscale = pv is { UsesTarget: true } ? null : camera.Upscale;
        if (pv is { UsesTarget: true } || hasEffects || upscale != null)
        {
            var size = pv is { UsesTarget: true } p ? p.TargetSize : upscale?.Size ?? new Point(screenRect.Width, screenRect.Height);
            // A smoothly shifted picture carries one spare art pixel on every side, so its shift never bares an edge.
            bool shifted = pv is { UsesTarget: true } && ShiftsPicture(camera);
            if (shifted) size += new Point(2, 2);
            EnsureImage(size);
            device.SetRenderTarget(image);
            device.Clear(camera.ClearsBackground ? camera.BackgroundColor : Color.Transparent);
            var view = camera.ViewRect;
            if (pv is { UsesTarget: true })
            {
                // The target covers whole art pixels; its view is centred on the camera.
                float ppu = camera.PixelPerfect!.AssetsPixelsPerUnit;
                view = WorldRect.FromCenter(camera.ViewCenter, new Vector2(size.X / ppu, size.Y / ppu));
            }
            quads.Draw(list, view);
            if (upscale != null)
            {
                // The scaled picture and its spare are kept apart from the small image and its spare.
                upscaler.Run(upscale, image!, ref scaled);
                scaled = effects.Apply(camera, scaled!, ref scaledSpare);
                device.SetRenderTarget(null);
                Present(camera, scaled, screenRect, null, smooth: true);
                return;
            }
            // The effects swap the two targets as they go; the other one stays the spare.
            image = effects.Apply(camera, image!, ref spare);
            device.SetRenderTarget(null);
            Present(camera, image!, screenRect, pv, shift: shifted ? camera.DrawShiftPixels : Point.Zero);
        }
        else
        {
            device.SetRenderTarget(null);
            device.Viewport = new Viewport(screenRect);
            if (camera.ClearsBackground) Fill(new Rectangle(0, 0, screenRect.Width, screenRect.Height), camera.BackgroundColor, opaque: true);
            quads.Draw(list, camera.ViewRect);
            device.Viewport = new Viewport(0, 0, sw, sh);
        }
    }

    /// <summary>Snapped pixel-perfect views shown at whole zoom are shifted by the rest of the view's way (see <see cref="Camera.DrawnViewCenter"/>).</summary>
    static bool ShiftsPicture(Camera camera) =>
        camera.PixelPerfect is { PixelSnapping: true } s && !(s.StretchFill && s.CropFrameX && s.CropFrameY);

    void EnsureImage(Point size)
    {
        size = new Point(Math.Max(1, size.X), Math.Max(1, size.Y));
        if (image != null && image.Width == size.X && image.Height == size.Y) return;
        image?.Dispose();
        image = new RenderTarget2D(device, size.X, size.Y, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    /// <summary>Puts an off-screen image on the window: whole-number zoom for pixel-perfect cameras, point sampling always.</summary>
    void Present(Camera camera, Texture2D picture, Rectangle screenRect, PixelPerfectView? pv, bool smooth = false, Point shift = default)
    {
        device.Viewport = new Viewport(0, 0, ScreenWidth, ScreenHeight);
        Rectangle dest;
        if (pv is { UsesTarget: true } p && !(camera.PixelPerfect!.StretchFill && camera.PixelPerfect.CropFrameX && camera.PixelPerfect.CropFrameY))
        {
            int w = picture.Width * p.Zoom, h = picture.Height * p.Zoom;
            // The view moved right (up) of the snapped one by the shift: the picture moves left (down).
            dest = new Rectangle(screenRect.Center.X - w / 2 - shift.X, screenRect.Center.Y - h / 2 + shift.Y, w, h);
        }
        else dest = screenRect;
        var old = device.ScissorRectangle;
        device.ScissorRectangle = screenRect;
        batch.Begin(SpriteSortMode.Deferred, camera.ClearsBackground ? BlendState.Opaque : BlendState.NonPremultiplied, smooth ? SamplerState.LinearClamp : SamplerState.PointClamp,
            DepthStencilState.None, Scissored);
        batch.Draw(picture, dest, Color.White);
        batch.End();
        device.ScissorRectangle = old;
    }

    /// <summary>Overlays in order, then the main camera's fade and flash, over the whole window.</summary>
    void DrawScreenLayer()
    {
        int sw = ScreenWidth, sh = ScreenHeight;
        var cam = drawing.MainCamera;
        if (drawing.Overlays.Count == 0 && (cam == null || (cam.FadeColor.A == 0 && cam.FlashColor.A == 0))) return;
        device.Viewport = new Viewport(0, 0, sw, sh);
        batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var o in drawing.Overlays)
        {
            var r = o.ViewportRect;
            var dest = new Rectangle((int)MathF.Round(r.X * sw), (int)MathF.Round((1f - r.Y - r.W) * sh), (int)MathF.Round(r.Z * sw), (int)MathF.Round(r.W * sh));
            if (o.Sprite is { } s) batch.Draw(textures.Get(s.Texture), dest, s.Source, o.Color);
            else batch.Draw(white, dest, o.Color);
        }
        if (cam != null)
        {
            if (cam.FadeColor.A > 0) batch.Draw(white, new Rectangle(0, 0, sw, sh), cam.FadeColor);
            if (cam.FlashColor.A > 0) batch.Draw(white, new Rectangle(0, 0, sw, sh), cam.FlashColor);
        }
        batch.End();
    }

    void Fill(Rectangle rect, Color color, bool opaque)
    {
        batch.Begin(SpriteSortMode.Deferred, opaque ? BlendState.Opaque : BlendState.NonPremultiplied, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(white, rect, color);
        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
        quads.Dispose();
        effects.Dispose();
        textures.Dispose();
        image?.Dispose();
        spare?.Dispose();
        scaled?.Dispose();
        scaledSpare?.Dispose();
    }
}
