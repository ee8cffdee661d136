/*
 * Checks how a camera arrives at its view: whole-number zoom, following, confinement, shake, point
 * conversion, main camera choice, visibility reports and flashes. The theory passes screen sizes
 * straight to PixelPerfectView.Compute and needs no engine. The facts put cameras on a headless
 * engine, change a property and read the result, usually after host.Step, because following,
 * snapping and visibility are worked out during a frame.
 */
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.Drawing;

public sealed class CameraTests
{
    /// <summary>
    /// Game objects are created without naming an engine, yet host.Step reaches them, so each fact
    /// calls this before it creates its first object.
    /// </summary>
    static HeadlessHost Host()
    {
        Log.WriteToConsole = false;
        return new HeadlessHost();
    }

    /// <summary>
    /// The zoom is the largest whole number that fits 320 × 180 on the screen, but at least 1: 800
    /// × 600 gives min(2.5, 3.33), so 2, and 200 × 100 still gives 1. The orthographic size is
    /// visible height / (2 × 16 × zoom), so 768 rows at zoom 4 give 6. Cropping centres the
    /// picture, as in (1366 - 1280) / 2 = 43. Stretching then fills the screen at 16:9, so 1000
    /// wide becomes 562 high, starting at (1000 - 562) / 2 = 219.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool, bool, int, float, Rectangle, Point> PixelCases() => new()
    {
        // screen        cropX  cropY  stretch RT     zoom  ortho   on-screen rectangle            target
        { 1920, 1080, false, false, false, true,  6, 5.625f, new(0, 0, 1920, 1080),   new(320, 180) },
        { 1280, 720,  false, false, false, false, 4, 5.625f, new(0, 0, 1280, 720),    Point.Zero },
        { 1366, 768,  false, false, false, false, 4, 6f,     new(0, 0, 1366, 768),    Point.Zero },
        { 1366, 768,  true,  true,  false, true,  4, 5.625f, new(43, 24, 1280, 720),   new(320, 180) },
        { 800,  600,  false, true,  false, true,  2, 5.625f, new(0, 120, 800, 360),   new(400, 180) },
        { 1366, 768,  true,  true,  true,  true,  4, 5.625f, new(0, 0, 1365, 768),    new(320, 180) },
        { 1000, 1000, true,  true,  true,  true,  3, 5.625f, new(0, 219, 1000, 562),  new(320, 180) },
        { 200,  100,  false, false, false, true,  1, 3.125f, new(0, 0, 200, 100),     new(200, 100) },
    };

    [Theory]
    [MemberData(nameof(PixelCases))]
    public void Pixel_perfect_view_picks_the_whole_zoom_size_and_rectangle(int w, int h, bool cropX, bool cropY, bool stretch, bool rt,
        int zoom, float ortho, Rectangle rect, Point target)
    {
        var s = new PixelPerfectSettings { CropFrameX = cropX, CropFrameY = cropY, StretchFill = stretch, UpscaleRenderTarget = rt };
        var v = PixelPerfectView.Compute(s, w, h);
        Assert.Equal(zoom, v.Zoom);
        Assert.Equal(ortho, v.OrthographicSize, 4);
        Assert.Equal(rect, v.PixelRect);
        Assert.Equal(target, v.TargetSize);
    }

    [Fact]
    public void Before_drawing_a_pixel_perfect_camera_snaps_its_view_to_the_art_grid()
    {
        var host = Host();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.PixelPerfect = new PixelPerfectSettings();
        cam.Transform.Position2D = new Vector2(1.03f, -2.01f);
        int culls = 0;
        cam.BeforeCull += _ => culls++;
        host.Step();
        Assert.Equal(1, culls);
        Assert.Equal(new Vector2(1f, -2f), cam.ViewCenter);    // 1.03 × 16 = 16.48 → 16
        Assert.Equal(5.625f, cam.OrthographicSize);
        Assert.Equal(16f / 9f, cam.Aspect, 4);

        cam.RigControlsSize = true;                             // the rig's zoom wins while it owns the size
        cam.OrthographicSize = 8f;
        host.Step();
        Assert.Equal(8f, cam.OrthographicSize);
        // The zoom comes from the 1280 × 720 screen, so a size set by the rig leaves it at 4.
        Assert.Equal(4, cam.PixelView!.Value.Zoom);
    }

    /// <summary>
    /// Snapping alone would make a run of 1.89 art pixels a frame advance by 1 or 2 art pixels in
    /// turn, a visible hitch. The camera therefore keeps ViewCenter on the grid and passes the
    /// remainder on as DrawShiftPixels, and DrawnViewCenter adds the two.
    /// </summary>
    [Fact]
    public void A_steady_run_scrolls_the_drawn_view_evenly_while_the_world_stays_on_the_art_grid()
    {
        var host = Host();                                      // 1280 × 720: zoom 4, 64 screen pixels a unit
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.PixelPerfect = new PixelPerfectSettings();
        cam.FollowDampingTime = 0.12f;
        var target = new GameObject("Hero");
        cam.FollowTarget = target.Transform;
        const float speed = 7.1f / 60f;                         // a run: 1.89 art pixels a frame
        // The target moves before the step, so the camera follows this frame's position.
        void Frame() { target.Transform.Position2D += new Vector2(speed, 0f); host.Step(); }
        for (int i = 0; i < 60; i++) Frame();                   // the follow settles into the run

        var drawn = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            Frame();
            Assert.Equal(0f, cam.ViewCenter.X * 16f % 1f, 3); // the world is drawn snapped
            Assert.Equal(cam.ViewCenter.X + cam.DrawShiftPixels.X / 64f, cam.DrawnViewCenter.X, 4);
            // Rounding to the nearest art pixel leaves at most half of one over, which is 2 screen
            // pixels at zoom 4.
            Assert.InRange(Math.Abs(cam.DrawShiftPixels.X), 0, 2);
            drawn.Add(cam.DrawnViewCenter.X);
        }
        // Every frame's step is the run's step to within one screen pixel: no art-pixel hitches.
        for (int i = 1; i < drawn.Count; i++)
            Assert.InRange(drawn[i] - drawn[i - 1], speed - 1f / 64f - 1e-4f, speed + 1f / 64f + 1e-4f);
    }

    [Fact]
    public void The_camera_follows_its_target_inside_the_confinement_and_shakes_without_moving()
    {
        var host = Host();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 2f;                              // 7.1 × 4 units at 16:9
        var target = new GameObject("Hero");
        cam.FollowTarget = target.Transform;
        // The bounds span x -10 to 10 and y -3 to 3. With a view half 3.56 wide and 2 high, the
        // centre can reach x ±6.44 and y ±1, so the first target is followed exactly and the
        // second is held at (6.44, 1).
        cam.ConfinementBounds = new WorldRect(-10f, -3f, 20f, 6f);
        target.Transform.Position2D = new Vector2(3f, 0.5f);
        host.Step();
        Assert.Equal(new Vector2(3f, 0.5f), cam.Transform.Position2D);

        target.Transform.Position2D = new Vector2(50f, 50f);    // the view stops at the bounds
        host.Step();
        Assert.Equal(10f - 2f * 16f / 9f, cam.Transform.Position.X, 3);
        Assert.Equal(1f, cam.Transform.Position.Y, 3);

        cam.ShakeOffset = new Vector2(0.25f, 0f);
        host.Step();
        // Shake is added to ViewCenter only; if it went into the transform, the next frame's
        // follow would start from a shaken position.
        Assert.Equal(cam.Transform.Position.X + 0.25f, cam.ViewCenter.X, 4);

        cam.FollowDampingTime = 0.5f;
        cam.ConfinementBounds = null;
        cam.ShakeOffset = Vector2.Zero;
        target.Transform.Position2D = Vector2.Zero;
        var before = cam.Transform.Position2D;
        host.Step();
        var after = cam.Transform.Position2D;
        Assert.True(after.X < before.X && after.X > 0f);      // damped: part of the way
        // With damping still on, one more step alone would stop short of the target; the snap
        // makes the camera arrive exactly.
        cam.SnapToTarget();
        host.Step();
        Assert.Equal(Vector2.Zero, cam.Transform.Position2D);
    }

    [Fact]
    public void World_screen_and_viewport_points_convert_both_ways()
    {
        var host = Host();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 4.5f;                            // 16 × 9 units on a 1280 × 720 screen
        cam.Transform.Position2D = new Vector2(10f, 0f);
        host.Step();
        // Nine units over 720 pixels make 80 pixels a unit. Screen origin is the bottom-left
        // corner with y upwards, so (2, -4.5), 8 units left of the centre and 4.5 below it, lands
        // on (0, 0).
        Assert.Equal(new Vector2(0.5f, 0.5f), cam.WorldToViewport(new Vector3(10f, 0f, 0f)));
        Assert.Equal(new Vector2(0f, 0f), cam.WorldToScreen(new Vector3(2f, -4.5f, 0f)));
        Assert.Equal(new Vector2(1280f, 720f), cam.WorldToScreen(new Vector3(18f, 4.5f, 0f)));
        var back = cam.ScreenToWorld(new Vector2(640f, 360f));
        Assert.Equal(10f, back.X, 4);
        Assert.Equal(0f, back.Y, 4);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_deepest_and_switching_it_off_shows_the_other()
    {
        var host = Host();
        var d = DrawingSystem.Of(host.Engine);
        var scene = new GameObject("Scene camera").AddComponent<Camera>();
        var rig = new GameObject("Rig camera").AddComponent<Camera>();
        rig.Depth = 1;
        Assert.Same(rig, d.MainCamera);
        // The tag outranks depth: this camera wins although the rig's Depth of 1 is higher.
        // Inactive cameras are passed over, tagged or not, and with none left the result is null.
        scene.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(scene, d.MainCamera);
        scene.GameObject.SetActive(false);
        Assert.Same(rig, d.MainCamera);
        rig.GameObject.SetActive(false);
        Assert.Null(d.MainCamera);
    }

    /// <summary>
    /// Sits on the renderer's own object and records the calls in order, so a repeated or swapped
    /// report shows up.
    /// </summary>
    sealed class Watcher : Component, IVisibilityHandler
    {
        public readonly List<string> Calls = new();
        public void BecameVisible(Renderer r) => Calls.Add("visible");
        public void BecameInvisible(Renderer r) => Calls.Add("invisible");
    }

    [Fact]
    public void Visibility_is_reported_once_per_crossing_of_the_main_view()
    {
        var host = Host();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 2f;
        var go = new GameObject("Trap");
        go.Transform.Position2D = new Vector2(30f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("s", new Texture("t", 16, 16), new Rectangle(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        var w = go.AddComponent<Watcher>();
        int events = 0;
        r.BecameVisible += _ => events++;
        host.Step(3);
        Assert.Empty(w.Calls);                                  // starts invisible; nothing to report
        go.Transform.Position2D = Vector2.Zero;
        host.Step(3);
        go.Transform.Position2D = new Vector2(30f, 0f);
        host.Step(3);
        go.Transform.Position2D = new Vector2(4f, 0f);          // its edge still overlaps the 3.56-unit half width
        host.Step(2);
        // Several frames pass in each place, yet only crossings are listed. At x = 4 the one-unit
        // sprite starts at 3.5, just inside 3.56. The event counter hears BecameVisible alone,
        // hence 2.
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Calls);
        Assert.Equal(2, events);
        Assert.True(r.IsVisible);
    }

    [Fact]
    public void A_flash_fades_out_on_real_time()
    {
        var host = Host();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Flash(Color.White, 0.5f);
        // Game time stands still here, so a fade driven by scaled time would never move. Half of
        // the 0.5 seconds leaves alpha near 127, and the range allows for a few frames of
        // rounding.
        host.Engine.Time.TimeScale = 0f;
        host.RunSeconds(0.25f);
        Assert.InRange(cam.FlashColor.A, 115, 140);
        host.RunSeconds(0.3f);
        Assert.Equal(0, cam.FlashColor.A);
    }
}
