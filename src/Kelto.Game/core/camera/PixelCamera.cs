using Kelto.Engine;
using Kelto.Engine.Drawing;
using KeltoAndroid;

namespace Kelto.Core;

/// <summary>
/// The game camera's pixel-perfect view: from the art's pixels per unit and a reference resolution
/// the drawing layer picks the largest whole-number zoom at which the reference fits the window, so
/// every art pixel covers a whole square of screen pixels, and snaps the view to the art grid.
/// On the phone the reference follows the player's view settings (zoom, fill, stretch) instead of
/// the authored frame. The off-screen image is always scaled up with point sampling.
///
/// The camera rig switches this on only with the pixel-perfect setting; switched off, the camera
/// is free again.
/// </summary>
public sealed class PixelCamera : Behaviour
{
    public int assetsPPU = 16;
    /// <summary>The authored frame: 14 units (224 art pixels) high, 16:9 wide.</summary>
    public int refResolutionX = 398, refResolutionY = 224;
    public bool upscaleRT = true;
    public bool pixelSnapping = true;
    public bool cropFrameX, cropFrameY, stretchFill;
    /// <summary>Read-out: the whole-number zoom in use (the one computed for the previous frame).</summary>
    public int zoom = 1;
    /// <summary>The reference height as authored, before the phone's view settings.</summary>
    public int mobileBaseHeight;

    /// <summary>The phone shows a quarter more than the authored height at view zoom 1.</summary>
    public const float MobileHeightFactor = 1.25f;
    public const float FillStretchAspect = 16f / 9f;

    readonly PixelPerfectSettings settings = new();
    Camera? cam;

    /// <summary>The settings handed to the camera; they follow this component's fields.</summary>
    public PixelPerfectSettings Settings => settings;

    protected override void OnCreate() => mobileBaseHeight = refResolutionY;

    protected override void OnEnable()
    {
        cam = GetComponent<Camera>();
        if (cam == null) return;
        cam.BeforeCull += OnBeforeCull;
        cam.BeforeRender += OnBeforeRender;
        Apply();
    }

    protected override void OnDisable()
    {
        if (cam == null) return;
        cam.BeforeCull -= OnBeforeCull;
        cam.BeforeRender -= OnBeforeRender;
        if (cam.PixelPerfect == settings) cam.PixelPerfect = null;
        cam.ResetAspect();
    }

    protected override void OnLateUpdate()
    {
        var d = DrawingSystem.Of(Engine);
        if (Platform.IsPhone && d.ScreenHeight >= 1)
        {
            cropFrameX = cropFrameY = stretchFill = false;
            refResolutionY = (int)MathF.Round(MathF.Round(mobileBaseHeight * MobileHeightFactor) / MobileDisplaySettings.Zoom);
            upscaleRT = !MobileDisplaySettings.Fill;
            refResolutionX = (int)MathF.Round(refResolutionY * d.ScreenWidth / (float)d.ScreenHeight);
        }
        zoom = cam?.PixelView?.Zoom ?? zoom;
    }

    void OnBeforeCull(Camera c)
    {
        if (Platform.IsPhone)
        {
            var d = DrawingSystem.Of(Engine);
            c.Aspect = MobileDisplaySettings.Fill && MobileDisplaySettings.Stretch ? FillStretchAspect : d.ScreenWidth / (float)Math.Max(1, d.ScreenHeight);
        }
        Apply();
    }

    void OnBeforeRender(Camera c)
    {
        // The phone's fill mode sizes the view from its own height, not the whole-number zoom.
        if (Platform.IsPhone && MobileDisplaySettings.Fill)
            c.OrthographicSize = MobileFillOrthographicSize(mobileBaseHeight, MobileDisplaySettings.Zoom, assetsPPU);
    }

    /// <summary>Copies the fields into the camera's pixel-perfect settings.</summary>
    void Apply()
    {
        settings.AssetsPixelsPerUnit = assetsPPU;
        settings.ReferenceResolutionX = refResolutionX;
        settings.ReferenceResolutionY = refResolutionY;
        settings.UpscaleRenderTarget = upscaleRT;
        settings.PixelSnapping = pixelSnapping;
        settings.CropFrameX = cropFrameX;
        settings.CropFrameY = cropFrameY;
        settings.StretchFill = stretchFill;
        if (cam != null) cam.PixelPerfect = settings;
    }

    /// <summary>Half the view height in units on the phone with fill on: base height × 1.25 / zoom / 2 / pixels per unit.</summary>
    public static float MobileFillOrthographicSize(int baseHeight, float viewZoom, int ppu) =>
        baseHeight * MobileHeightFactor / viewZoom * 0.5f / Math.Max(1, ppu);
}
