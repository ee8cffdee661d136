/*
 * Checks what is drawn over or around the rig's camera view: ripple, glitch and vignette, the
 * pixel-perfect zoom and the small-image upscaler, canvas and panel scaling, and camera shake.
 * Tests of live objects create a CameraRigKit, change settings or the screen size, step the host
 * so the components react, and read the camera, the material or the layout. Image effects are also
 * run by hand on a 320 × 180 ImagePass, whose Drew tells whether they drew anything. Pixel-perfect
 * and the upscaler exclude each other on the camera, so the kit's pixelPerfect argument decides
 * which of them a test sees.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Storage;
using Kelto.Engine.UI;
using Kelto.Player;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Game.Tests.core;

public class CameraEffectsTests
{
    [Fact]
    public void FourDropsInARowRestartTheOldestAndTheShaderGetsTheirPlaces()
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        var ripple = kit.Rig.vcam!.GetComponent<RippleEffect>()!;
        Assert.Equal(3, ripple.droplets.Length);
        // Unused drops start with their time at or past the resting value, so none of them is
        // running before the first Emit.
        Assert.All(ripple.droplets, d => Assert.True(d.time >= RippleEffect.RestingDropTime));

        var spots = new[] { new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f), new Vector2(0.5f, 0.6f), new Vector2(0.7f, 0.8f) };
        foreach (var s in spots) ripple.Emit(s);
        // dropCount counts every Emit, not the slots in use. The four calls fill slots 0, 1, 2 and
        // then 0 again, so slot 0 holds the fourth spot and the first is lost.
        Assert.Equal(4, ripple.dropCount);
        Assert.Equal(spots[3], ripple.droplets[0].position);
        Assert.Equal(spots[1], ripple.droplets[1].position);
        Assert.Equal(spots[2], ripple.droplets[2].position);

        kit.Host.Step(); // drop times run at twice the frame time
        float aspect = kit.Rig.vcam.Aspect;
        var m = ripple.material!;
        // The shader gets x multiplied by the aspect, then y, then the drop's time: one step at
        // double speed makes 2 × FrameSeconds.
        Assert.Equal(new Vector4(0.7f * aspect, 0.8f, 2f * CameraRigKit.FrameSeconds, 0f), m.GetVector("_Drop1"));
        Assert.Equal(0.3f * aspect, m.GetVector("_Drop2").X, 4);
        Assert.Equal(new Vector4(aspect, 1f, 1f / 1.25f, 0f), m.GetVector("_Params1"));
        Assert.Equal(new Vector4(1f, 1f / aspect, 0.5f, 0.7f), m.GetVector("_Params2"));

        var pass = new ImagePass(320, 180);
        ripple.RenderImage(pass);
        Assert.True(pass.Drew);
    }

    /// <summary>
    /// The curve is sampled into a strip 2048 wide and one pixel high, with its value in red: 0.5 ×
    /// 255 = 127.5, so 127 or 128 is accepted. A time t is looked up at column t × 2048, for
    /// example 0.05 at column 102. No kit is needed, because BuildGradient works from the curve
    /// alone.
    /// </summary>
    [Fact]
    public void TheRippleProfileIsBakedIntoAStripOnce()
    {
        var strip = RippleEffect.BuildGradient(RippleCurve.Default());
        Assert.Equal(2048, strip.Width);
        Assert.Equal(1, strip.Height);
        Assert.Equal(TextureFilter.Bilinear, strip.Filter);
        Assert.Equal(TextureWrap.Clamp, strip.Wrap);
        Assert.InRange(strip.GetPixel(0, 0).R, 127, 128);                // (0, 0.5)
        Assert.InRange(strip.GetPixel((int)(0.05f * 2048), 0).R, 253, 255); // at the peak (0.05, 1)
        // Column 307 is where 307.2 is cut to, and the 1 added takes the next one, just past the
        // point at 0.15; 0.1 × 255 = 25.5 lies inside the range.
        Assert.InRange(strip.GetPixel((int)(0.15f * 2048) + 1, 0).R, 25, 27); // (0.15, 0.1)
        Assert.InRange(strip.GetPixel(2047, 0).R, 127, 128);             // settles at 0.5
    }

    /// <summary>
    /// The zoom is how many times the 224-pixel reference height fits whole into the window: 720 /
    /// 224 = 3.2 gives 3, and 2160 / 224 = 9.64 gives 9. A window of 2560 × 1080 gets the same 4 as
    /// 1920 × 1080, so extra width alone doesn't raise it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 3)]
    [InlineData(1366, 768, 3)]
    [InlineData(1920, 1080, 4)]
    [InlineData(2560, 1440, 6)]
    [InlineData(3840, 2160, 9)]
    [InlineData(800, 600, 2)]
    [InlineData(640, 360, 1)]
    [InlineData(2560, 1080, 4)]
    public void PixelPerfectPicksTheLargestWholeZoomForTheWindow(int width, int height, int zoom)
    {
        using var kit = new CameraRigKit(pixelPerfect: true);
        DrawingSystem.Of(kit.Engine).SetScreenSize(width, height);
        kit.Host.Step(2);
        var pixel = kit.Rig.testForcingPixelCamera!;
        Assert.Equal(zoom, pixel.zoom);
        var view = kit.Rig.vcam!.PixelView!.Value;
        Assert.Equal(zoom, view.Zoom);
        // One art pixel covers exactly `zoom` screen pixels.
        Assert.Equal(height / (float)zoom / 16f / 2f, kit.Rig.vcam.OrthographicSize, 1);
    }

    /// <summary>
    /// The reference height is the base height × 1.25, divided by the player's zoom. The view takes
    /// that height exactly and not a whole zoom: 720 / 225 = 3.2 screen pixels to an art pixel,
    /// where a whole zoom of 3 would give a half height of 7.5 and not 7.03125.
    /// </summary>
    [Theory]
    [InlineData(1f, 225, 7.03125f)]    // 180 × 1.25 = 225 art pixels high: 225 / 2 / 16
    [InlineData(1.5f, 150, 4.6875f)]   // 225 / 1.5 = 150: 75 / 16
    public void OnThePhoneTheViewFollowsTheViewSettings(float viewZoom, int referenceHeight, float orthographicSize)
    {
        using var kit = new CameraRigKit(phone: true, pixelPerfect: true);
        Preferences.SetFloat(MobileDisplaySettings.ZoomKey, viewZoom);
        var pixel = kit.Rig.testForcingPixelCamera!;
        pixel.mobileBaseHeight = 180;
        // The three frame flags are switched on first, so that finding them off below shows the
        // phone path cleared them.
        pixel.cropFrameX = pixel.cropFrameY = pixel.stretchFill = true;
        kit.Host.Step(2);

        Assert.Equal(referenceHeight, pixel.refResolutionY);
        // The width follows the window's shape and is rounded: 225 gives 400, and 150 gives
        // 266.67, so 267.
        Assert.Equal((int)MathF.Round(referenceHeight * 1280f / 720f), pixel.refResolutionX);
        Assert.False(pixel.upscaleRT, "fill on: no off-screen upscaling");
        Assert.False(pixel.cropFrameX || pixel.cropFrameY || pixel.stretchFill);
        Assert.Equal(orthographicSize, kit.Rig.vcam!.OrthographicSize, 4);
    }

    [Fact]
    public void OffThePhoneTheAuthoredFrameStands()
    {
        using var kit = new CameraRigKit(pixelPerfect: true);
        // This is the zoom setting that changes the phone's view; here it must have no effect, and
        // the reference height stays 224.
        Preferences.SetFloat(MobileDisplaySettings.ZoomKey, 1.5f);
        var pixel = kit.Rig.testForcingPixelCamera!;
        kit.Host.Step(2);
        Assert.Equal(224, pixel.refResolutionY);
        Assert.Equal(224, pixel.mobileBaseHeight);
        Assert.True(pixel.upscaleRT);

        // Switched off, the camera is free again.
        pixel.Enabled = false;
        // Disabling the component releases the camera at once, with no step in between.
        Assert.Null(kit.Rig.vcam!.PixelPerfect);
    }

    /// <summary>
    /// Width over height decides: 1920 / 1080 is exactly 16:9 and still matches width (0), while
    /// 2340 / 1080 = 2.17 is beyond it and matches height (1).
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0f)]
    [InlineData(2340f, 1080f, 1f)]
    [InlineData(1024f, 768f, 0f)]
    public void CanvasesMatchWidthUpTo16By9AndHeightBeyond(float width, float height, float match)
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        var ui = UiModule.Of(kit.Engine);
        var scaler = kit.Rig.hudCanvas!.GetComponent<CanvasScaler>()!;
        ui.ScreenSize = new Vector2(width, height);
        kit.Host.Step();
        Assert.Equal(match, scaler.MatchWidthOrHeight);

        // Turning the phone (or resizing the window) switches it.
        ui.ScreenSize = new Vector2(height, width);
        // With the sides swapped each row is taller than wide, far below 16:9, so even the wide
        // row goes back to 0.
        kit.Host.Step();
        Assert.Equal(0f, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// The width is the height times the window's shape, rounded and not cut: 224 × 2560 / 1080 =
    /// 530.96 becomes 531.
    /// </summary>
    [Theory]
    [InlineData(224, 1280, 720, 398)]
    [InlineData(224, 2560, 1080, 531)]
    [InlineData(180, 800, 600, 240)]
    public void TheUpscalerDrawsIntoAnImageOfItsHeightAndTheWindowsShape(int height, int screenWidth, int screenHeight, int width)
    {
        Assert.Equal(new Point(width, height), Xbr.TargetSize(height, screenWidth, screenHeight));
    }

    [Fact]
    public void TheRigsUpscalerDrawsTheWorld224PixelsHighUnlessPixelPerfectIsOn()
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        var cam = kit.Rig.vcam!;
        var xbr = cam.GetComponent<Xbr>()!;
        kit.Host.Step(2);
        Assert.Same(xbr.renT, cam.Upscale);
        Assert.Null(cam.PixelPerfect);
        Assert.Equal(new Point(398, 224), xbr.texSize);
        // The small image is enlarged four times, to 1592 × 896, before it goes to the window.
        Assert.Equal(new Point(398 * 4, 224 * 4), cam.Upscale!.ScaledSize);
        // The view is the free camera's 14 units: one art pixel to a pixel of the small image.
        Assert.Equal(224f / 16f, cam.ViewRect.Height, 3);

        // A window of another shape gets a small image of that shape, still 224 high.
        DrawingSystem.Of(kit.Engine).SetScreenSize(2560, 1080);
        kit.Host.Step();
        Assert.Equal(new Point(531, 224), cam.Upscale!.Size);
        DrawingSystem.Of(kit.Engine).SetScreenSize(1280, 720);
        kit.Host.Step();

        // Enabling the pixel-perfect camera has to take the upscaler's image off the camera as
        // well as put its own settings on it. If both stayed, the picture would be scaled twice.
        kit.Rig.testForcingPixelCamera!.Enabled = true;
        kit.Host.Step();
        Assert.Same(kit.Rig.testForcingPixelCamera.Settings, cam.PixelPerfect);
        Assert.Null(cam.Upscale);
    }

    // The rig's grid snap sits on the camera itself, so the followed camera ends each physics step
    // on the art grid; it is on only with pixel-perfect.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRigsGridSnapHoldsTheMovingCameraOnTheArtGrid(bool pixelPerfect)
    {
        using var kit = new CameraRigKit(pixelPerfect: pixelPerfect);
        var cam = kit.Rig.vcam!;
        var snap = kit.Rig.testForcingPixelSnapOnCamera!;
        Assert.Same(cam.GameObject, snap.GameObject);
        Assert.Equal(pixelPerfect, snap.Enabled);

        var target = new GameObject("Followed");
        cam.FollowTarget = target.Transform;
        cam.DeadZoneSize = Vector2.Zero;
        for (int i = 1; i <= 20; i++)
        {
            // Each move is 0.37 units, or 5.92 art pixels, so the target is mostly off the grid
            // and a camera that simply copied it would be too.
            target.Transform.Position = new Vector3(i * 0.37f, i * 0.11f, 0f);
            kit.Host.Step();
        }
        // Without this a camera that never moved would pass as being on the grid, since 0 is a
        // whole art pixel.
        Assert.True(cam.Transform.Position.X > 1f, "the camera followed");
        // What the snap last wrote into the camera's position: a whole art pixel, cut toward zero.
        if (pixelPerfect)
        {
            Assert.NotEqual(0f, snap._lastX);
            // Sixteenths are exact in floating point, so a snapped value times 16 is a whole
            // number and can be compared without a tolerance.
            Assert.Equal(MathF.Truncate(snap._lastX * 16f), snap._lastX * 16f);
            Assert.Equal(MathF.Truncate(snap._lastY * 16f), snap._lastY * 16f);
        }
        else Assert.Equal(0f, snap._lastX);
    }

    [Fact]
    public void GlitchWithNoStrengthLeavesThePictureAlone()
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        // The rig's camera carries it, after the ripple.
        var effects = kit.Rig.vcam!.ActivePostEffects();
        // The glitch must come last among the active effects, so it works on a picture that
        // already has the ripple in it.
        var glitch = Assert.IsType<GlitchEffect>(effects[^1]);
        Assert.Same(GlitchEffect.DisplacementMap, glitch.displacementMap);
        Assert.Contains(effects, e => e is RippleEffect);
        kit.Host.Step();
        var pass = new ImagePass(320, 180);
        glitch.RenderImage(pass);
        var m = glitch._material!;
        // The −1 is what GetFloat returns for a value that was never set, so a 0 here shows that
        // the effect wrote it.
        Assert.Equal(0f, m.GetFloat("filterRadius", -1f));
        Assert.Equal(0f, m.GetFloat("flip_up", -1f));
        Assert.Equal(1f, m.GetFloat("flip_down", -1f));
        Assert.Equal(0f, m.GetFloat("displace", -1f));
        Assert.False(pass.Drew, "no strength: the picture goes on untouched");

        // Full strength: the colour fringe flickers once its timer passes.
        glitch.colorIntensity = 1f;
        // The flicker timer is put at 1 by hand, so a single render passes its limit. That render
        // sets the timer back to 0 and picks a filterRadius that can differ from run to run, which
        // is why only its range is checked.
        glitch.flicker = 1f;
        var strong = new ImagePass(320, 180);
        glitch.RenderImage(strong);
        Assert.True(strong.Drew);
        Assert.Equal(0f, glitch.flicker);
        Assert.InRange(m.GetFloat("filterRadius"), -3f, 3f);
        Assert.Equal(0f, m.GetVector("direction").W);
    }

    [Fact]
    public void TheSecondShakeDriverRestartsWhileItsFlagIsSetAndDiesAwayAfter()
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        var cam = kit.Rig.vcam!;
        var shaker = new GameObject("Quake").AddComponent<CameraShake>();
        shaker.VirtualCamera = cam;
        kit.Host.Step();
        shaker.cameraShake = true;
        // One second is longer than a single shake, so full strength at the end shows that the set
        // flag keeps restarting it.
        kit.Host.RunSeconds(1f);
        Assert.Equal(1.2f, cam.NoiseAmplitudeGain);
        Assert.Equal(2f, cam.NoiseFrequencyGain);
        Assert.True(shaker.cameraShake, "the flag holds while the shake keeps restarting");

        shaker.cameraShake = false;
        // Once the flag is cleared the last shake runs out. It is still at the full 1.2 after 0.25
        // seconds and at 0 after 0.35, so it stops in one go and does not fade.
        kit.Host.RunSeconds(0.25f);
        Assert.Equal(1.2f, cam.NoiseAmplitudeGain);
        kit.Host.RunSeconds(0.1f);
        Assert.Equal(0f, cam.NoiseAmplitudeGain);
        Assert.Equal(0f, shaker.ShakeElapsedTime);

        // Without a camera it does nothing.
        var idle = new GameObject("Idle").AddComponent<CameraShake>();
        // VirtualCamera is left unassigned here, so the set flag must neither fail nor reach the
        // rig's camera.
        idle.cameraShake = true;
        kit.Host.Step(3);
        Assert.Equal(0f, cam.NoiseAmplitudeGain);
    }

    [Fact]
    public void SwappingTheConfinementHoldsTheRigsCameraInTheNewBox()
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        var arena = new GameObject("Arena");
        arena.Transform.Position = new Vector3(100f, 50f, 0f);
        var box = arena.AddComponent<BoundaryBox>();
        box.size = new Vector3(40f, 20f, 10f);
        var shaker = new GameObject("Quake").AddComponent<CameraShake>();
        shaker.VirtualCamera = kit.Rig.vcam;
        shaker.SwapConfinement(box);
        // The box is 40 wide around x = 100, from 80 to 120, and the 24.89-unit view fits inside.
        // The camera has nothing to follow, so only the new box can have brought it there.
        kit.Host.Step(2);
        Assert.Equal(box.Bounds, kit.Rig.vcam!.ConfinementBounds);
        var view = kit.Rig.vcam.ViewRect;
        Assert.True(view.Left >= 80f - 1e-3f && view.Right <= 120f + 1e-3f);
        // With no confiner assigned, the shaker uses its VirtualCamera as the one to confine.
        Assert.Same(kit.Rig.vcam, shaker.virtualCameraConfiner);

        // A confiner set by the scene (a second camera's) is the one that takes the new box.
        var other = new GameObject("Other camera").AddComponent<Camera>();
        var second = new GameObject("Quake 2").AddComponent<CameraShake>();
        second.VirtualCamera = kit.Rig.vcam;
        second.virtualCameraConfiner = other;
        kit.Host.Step();
        // The confiner was set before the component's first step, and that step must not replace
        // it with VirtualCamera. The new bounds are there as soon as the call returns.
        second.SwapConfinement(box);
        Assert.Equal(box.Bounds, other.ConfinementBounds);
    }

    [Fact]
    public void TheVignetteFollowsTheHeroKeepsOneCopyAndHidesWithoutAHero()
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        // The rig brought one; it stands on its own now, so removing the rig leaves it.
        var first = DarkerEdgesOverlay.instance!;
        Assert.NotNull(first);
        Assert.Null(first.Transform.Parent);
        Assert.False(first.sr!.Enabled, "no hero: hidden");

        var hero = new GameObject("Hero").AddComponent<PlayerScript>();
        // The vignette follows a hero whose script is disabled; the object being there is enough.
        hero.Enabled = false;
        hero.Transform.Position = new Vector3(5f, 6f, 0f);
        kit.Host.Step();
        Assert.True(first.sr.Enabled);
        Assert.Equal(new Vector2(5f, 6f), first.Transform.Position2D);

        var original = GameObject.CreateTemplate("DarkerEdgesOverlay");
        DarkerEdgesOverlay.BuildTemplate(original);
        var second = kit.Engine.Create(original, Vector3.Zero);
        // A second rig brings a vignette of its own, so besides the one created directly there is
        // another surplus copy. After two steps only the first may be left.
        var secondRig = kit.Engine.Create(CameraRigKit.RigOriginal(), Vector3.Zero);
        kit.Host.Step(2);
        Assert.False(second.IsAlive);
        Assert.Single(kit.Engine.FindObjectsOfType<DarkerEdgesOverlay>());

        // The vignette has no parent, so it must outlive both the rig that brought it and the
        // change of scene.
        kit.Engine.Destroy(kit.Rig.GameObject);
        kit.Engine.Scenes.LoadSceneNow(CameraBehavior.TrainSceneIndex);
        kit.Host.Step();
        Assert.Same(first, DarkerEdgesOverlay.instance);
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void TheVignetteCoversTheViewWhereverTheHeroStandsInIt()
    {
        using var kit = new CameraRigKit(pixelPerfect: false);
        var hero = new GameObject("Hero").AddComponent<PlayerScript>();
        hero.Enabled = false;
        var view = kit.Rig.vcam!.ViewRect;
        // The hero in a corner of the view: the picture still reaches past the far sides.
        hero.Transform.Position = new Vector3(view.Left, view.Bottom, 0f);
        kit.Host.Step();
        var sprite = DarkerEdgesOverlay.instance!.sr!.Sprite!;
        var size = sprite.Size;
        // The picture is centred on the hero. With the hero in a corner the far sides are a whole
        // view away, so half the picture must cover the full view: at least 49.78 × 28 units in
        // all.
        Assert.True(size.X / 2f >= view.Width && size.Y / 2f >= view.Height, $"{size} for a view of {view}");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void FullWidthPanelsStretchOnlyWithPixelPerfectOff(bool pixelPerfect, bool stretched)
    {
        using var kit = new CameraRigKit(pixelPerfect: pixelPerfect);
        var panel = new GameObject("Banner");
        panel.Transform.SetParent(kit.Rig.hudCanvas!.Transform, keepWorld: false);
        var rect = (RectTransform)panel.AddComponent(new RectTransform());
        // The panel starts centred, 300 × 40 and shifted by 10, so a stretched result can't be its
        // starting layout.
        rect.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(10f, 0f), new Vector2(300f, 40f));
        panel.AddComponent<UltrawideScreenSupport>();
        kit.Host.Step();
        // Stretched means anchors from 0 to 1 with both offsets 0, filling the parent. With
        // pixel-perfect on, this must be false.
        Assert.Equal(stretched, rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.One && rect.OffsetMin == Vector2.Zero && rect.OffsetMax == Vector2.Zero);

        // The rig's own full-width panels do the same when first shown.
        foreach (var shown in new[] { kit.Rig.pauseUI!, kit.Rig.inventoryUI!, kit.Rig.mapUI! })
        {
            Assert.NotNull(shown.GetComponent<UltrawideScreenSupport>());
            // These panels are adjusted when shown, so each is switched on, given a step, read,
            // and switched off before the next.
            shown.SetActive(true);
            kit.Host.Step();
            var r = shown.GetComponent<RectTransform>()!;
            Assert.Equal(stretched, r.AnchorMin == Vector2.Zero && r.AnchorMax == Vector2.One);
            shown.SetActive(false);
        }
    }
}
