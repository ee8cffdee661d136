using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// An orthographic view of the world. Its transform places the view; the camera phase (after
/// the after-frame callbacks) moves the transform after a follow target, keeps the view inside a
/// confinement rectangle, and adds shake offsets and noise to the drawn view without moving the
/// transform. Just before drawing, the pixel-perfect settings (when set) fix the orthographic size
/// and the on-screen rectangle and snap the view to the art-pixel grid.
///
/// Screen positions are pixels from the bottom-left corner of the window, y up; viewport positions
/// run 0..1 over the camera's rectangle. Several cameras may be on: they draw in rising
/// <see cref="Depth"/>, and the main camera is the highest-depth one tagged "MainCamera" (or, with
/// none tagged, the highest-depth one).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    float orthographicSize = 5f;
    float? aspectOverride;
    bool snapPending;
    Vector2 followVelocity, confineVelocity;
    Vector2 lookShown, lookVelocity, lookApplied;
    Vector2 unsnappedCenter;
    float flashAlpha, flashFadeSpeed;
    Color flashColor;
    float noiseTime;

    // ---- view -------------------------------------------------------------------------

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get => orthographicSize; set => orthographicSize = value > 1e-4f && !float.IsNaN(value) ? value : 1e-4f; }
    public int Depth { get; set; }
    public Color BackgroundColor { get; set; } = new(12, 14, 32);
    /// <summary>Paint the background colour over the camera's rectangle before drawing (off: draw over what lower cameras drew).</summary>
    public bool ClearsBackground { get; set; } = true;
    /// <summary>The part of the screen the camera draws into, as fractions (x, y from the bottom-left, width, height).</summary>
    public Vector4 Viewport { get; set; } = new(0f, 0f, 1f, 1f);
    /// <summary>Draw small and scale up with a pixel-art filter (ignored while a pixel-perfect target is in use); null draws at full size.</summary>
    public UpscaleTarget? Upscale { get; set; }
    /// <summary>Pixel-perfect settings; null for a free view.</summary>
    public PixelPerfectSettings? PixelPerfect { get; set; }
    /// <summary>
    /// Set while the camera rig owns the orthographic size (its own zoom this frame): the
    /// pixel-perfect step still computes its view and snaps, but leaves the size alone.
    /// </summary>
    public bool RigControlsSize { get; set; }
    /// <summary>The pixel-perfect result of the last pre-draw pass (null when the camera is free).</summary>
    public PixelPerfectView? PixelView { get; private set; }

    /// <summary>Width over height of the view; settable, <see cref="ResetAspect"/> returns to the rectangle's.</summary>
    public float Aspect
    {
        get { var r = PixelRect; return aspectOverride ?? (r.Height > 0 ? r.Width / (float)r.Height : 1f); }
        set => aspectOverride = value > 0f ? value : null;
    }
    public void ResetAspect() => aspectOverride = null;

    /// <summary>The camera's rectangle on screen in pixels from the bottom-left.</summary>
    public Rectangle PixelRect
    {
        get
        {
            if (PixelView is { } pv) return pv.PixelRect;
            var d = System;
            var v = Viewport;
            return new Rectangle((int)MathF.Round(v.X * d.ScreenWidth), (int)MathF.Round(v.Y * d.ScreenHeight),
                (int)MathF.Round(v.Z * d.ScreenWidth), (int)MathF.Round(v.W * d.ScreenHeight));
        }
    }

    // ---- follow, confinement, shake -------------------------------------------------------

    /// <summary>The transform the camera follows in the camera phase; null leaves the position to whoever sets it.</summary>
    public Transform? FollowTarget { get; set; }
    public Vector2 FollowOffset { get; set; }
    /// <summary>Seconds to close most of the gap to the target (0 snaps every frame).</summary>
    public float FollowDampingTime { get; set; }
    /// <summary>Size in units of a box around the view centre inside which the target moves without the camera.</summary>
    public Vector2 DeadZoneSize { get; set; }
    /// <summary>The view is kept inside this world rectangle (centred on an axis where the rectangle is smaller).</summary>
    public WorldRect? ConfinementBounds { get; set; }
    /// <summary>Seconds to settle into new confinement bounds (0 clamps at once).</summary>
    public float ConfinementDampingTime { get; set; }
    /// <summary>
    /// The part of the follow target's place that is a look (up or down, for example): it is left out
    /// of following and confinement and added afterwards, as far as the bounds allow, so a look shows
    /// more of the room also where the view rests at one of its edges. It glides in and out with the
    /// follow damping.
    /// </summary>
    public Vector2 LookOffset { get; set; }
    /// <summary>Added to the drawn view without moving the transform (shakes).</summary>
    public Vector2 ShakeOffset { get; set; }
    /// <summary>Scales <see cref="NoiseAmplitude"/>; 0 switches the noise off.</summary>
    public float NoiseAmplitudeGain { get; set; }
    /// <summary>Scales <see cref="NoiseFrequency"/>.</summary>
    public float NoiseFrequencyGain { get; set; } = 1f;
    /// <summary>World units of noise per unit of amplitude gain.</summary>
    public float NoiseAmplitude { get; set; } = 0.01f;
    /// <summary>Noise cycles per second per unit of frequency gain.</summary>
    public float NoiseFrequency { get; set; } = 1f;
    /// <summary>The current noise offset (game time; halts at time scale 0).</summary>
    public Vector2 NoiseOffset { get; private set; }

    /// <summary>Jumps straight to the follow target (and into the bounds) at the next camera phase, skipping damping.</summary>
    public void SnapToTarget() => snapPending = true;

    /// <summary>Where the view is centred this frame: the transform plus shake and noise, snapped when pixel-perfect.</summary>
    public Vector2 ViewCenter { get; private set; }

    /// <summary>
    /// Where the picture shows the view: with pixel snapping the world is drawn at the snapped
    /// <see cref="ViewCenter"/> and the scaled-up picture is then shifted by the rest of the way, in
    /// whole screen pixels, so the view moves smoothly while the world keeps its art-pixel grid.
    /// Without snapping it is the view centre.
    /// </summary>
    public Vector2 DrawnViewCenter { get; private set; }

    /// <summary>The picture's shift from the snapped view in screen pixels (x right, y up); zero without snapping.</summary>
    public Point DrawShiftPixels { get; private set; }

    /// <summary>The world rectangle the camera shows (around <see cref="DrawnViewCenter"/>).</summary>
    public WorldRect ViewRect
    {
        get
        {
            float h = OrthographicSize * 2f;
            return WorldRect.FromCenter(DrawnViewCenter, new Vector2(h * Aspect, h));
        }
    }

    // ---- overlays and hooks ----------------------------------------------------------------

    /// <summary>A colour laid over the whole view after the world (alpha 0 = none); tween its alpha to fade.</summary>
    public Color FadeColor { get; set; } = Color.Transparent;
    /// <summary>The flash colour as it stands this frame (alpha falls to 0).</summary>
    public Color FlashColor => flashColor * flashAlpha;

    /// <summary>A full-screen flash of a colour that fades out over the given real seconds.</summary>
    public void Flash(Color color, float seconds)
    {
        flashColor = color;
        flashAlpha = 1f;
        flashFadeSpeed = seconds > 0f ? 1f / seconds : float.PositiveInfinity;
    }

    /// <summary>Before the view is snapped and culled for drawing (set the size, aspect or position here).</summary>
    public event Action<Camera>? BeforeCull;
    /// <summary>After culling, just before the world is drawn.</summary>
    public event Action<Camera>? BeforeRender;
    /// <summary>Raised by the backend once this camera's image is on screen; must not change game state.</summary>
    public event Action<Camera>? AfterRender;

    /// <summary>The enabled post-effects on this camera's object, in component order.</summary>
    public List<PostEffect> ActivePostEffects()
    {
        var list = new List<PostEffect>();
        ActivePostEffects(list);
        return list;
    }

    /// <summary>The enabled post-effects into a list the caller keeps (cleared first), so drawing a frame makes no garbage.</summary>
    public void ActivePostEffects(List<PostEffect> into)
    {
        into.Clear();
        var components = GameObject.components;
        for (int i = 0; i < components.Count; i++) if (components[i] is PostEffect p && p.IsActiveAndEnabled) into.Add(p);
    }

    /// <summary>Whether any post-effect of the camera is enabled.</summary>
    public bool HasActivePostEffects
    {
        get
        {
            var components = GameObject.components;
            for (int i = 0; i < components.Count; i++) if (components[i] is PostEffect p && p.IsActiveAndEnabled) return true;
            return false;
        }
    }

    // ---- conversions --------------------------------------------------------------------

    public Vector2 WorldToViewport(Vector3 world)
    {
        var r = ViewRect;
        return new Vector2((world.X - r.Left) / r.Width, (world.Y - r.Bottom) / r.Height);
    }

    public Vector3 ViewportToWorld(Vector2 viewport)
    {
        var r = ViewRect;
        return new Vector3(r.Left + viewport.X * r.Width, r.Bottom + viewport.Y * r.Height, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var v = WorldToViewport(world);
        var p = PixelRect;
        return new Vector2(p.X + v.X * p.Width, p.Y + v.Y * p.Height);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var p = PixelRect;
        return ViewportToWorld(new Vector2(p.Width > 0 ? (screen.X - p.X) / p.Width : 0f, p.Height > 0 ? (screen.Y - p.Y) / p.Height : 0f));
    }

    // ---- lifecycle ------------------------------------------------------------------------

    DrawingSystem System => DrawingSystem.Of(Engine);

    protected override void OnEnable()
    {
        ViewCenter = DrawnViewCenter = unsnappedCenter = Transform.Position2D;
        System.RegisterCamera(this);
    }

    protected override void OnDisable() => DrawingSystem.Of(Engine).UnregisterCamera(this);

    protected override void OnCopied(Component original)
    {
        BeforeCull = BeforeRender = AfterRender = null;
        snapPending = false;
    }

    /// <summary>The camera phase: follow, confine, noise. Runs after every after-frame callback.</summary>
    internal void UpdateView(float dt, float unscaledDt)
    {
        // The resting view: where the view is without the look.
        var pos = Transform.Position2D - lookApplied;
        var target = FollowTarget;
        if (target != null && target.GameObject.IsAlive)
        {
            // The drawn placement: a target on a moving body is followed as it glides between physics steps.
            var goal = target.DrawPosition2D + FollowOffset - LookOffset;
            var half = DeadZoneSize * 0.5f;
            var want = pos;
            if (goal.X > pos.X + half.X) want.X = goal.X - half.X; else if (goal.X < pos.X - half.X) want.X = goal.X + half.X;
            if (goal.Y > pos.Y + half.Y) want.Y = goal.Y - half.Y; else if (goal.Y < pos.Y - half.Y) want.Y = goal.Y + half.Y;
            if (snapPending) { want = goal; followVelocity = Vector2.Zero; }
            pos = snapPending || FollowDampingTime <= 0f ? want : SmoothDamp(pos, want, ref followVelocity, FollowDampingTime, dt);
        }
        if (ConfinementBounds is { } bounds)
        {
            var clamped = Confine(pos, bounds);
            pos = snapPending || ConfinementDampingTime <= 0f ? clamped : SmoothDamp(pos, clamped, ref confineVelocity, ConfinementDampingTime, dt);
        }
        lookShown = snapPending || FollowDampingTime <= 0f ? LookOffset : SmoothDamp(lookShown, LookOffset, ref lookVelocity, FollowDampingTime, dt);
        if (snapPending) lookVelocity = Vector2.Zero;
        // The look moves the view only as far as the bounds let the resting view go.
        lookApplied = ConfinementBounds is { } b ? Confine(pos + lookShown, b) - Confine(pos, b) : lookShown;
        pos += lookApplied;
        snapPending = false;
        if (pos != Transform.Position2D) Transform.Position2D = pos;

        noiseTime += dt * NoiseFrequency * NoiseFrequencyGain;
        float amp = NoiseAmplitude * NoiseAmplitudeGain;
        NoiseOffset = amp == 0f ? Vector2.Zero : new Vector2(SmoothNoise.Sample(noiseTime), SmoothNoise.Sample(noiseTime + 71.3f)) * amp;

        if (flashAlpha > 0f) flashAlpha = MathF.Max(0f, flashAlpha - flashFadeSpeed * unscaledDt);
        ViewCenter = DrawnViewCenter = unsnappedCenter = pos + ShakeOffset + NoiseOffset;
        DrawShiftPixels = Point.Zero;
    }

    /// <summary>The position that keeps the whole view inside the bounds.</summary>
    public Vector2 Confine(Vector2 center, WorldRect bounds)
    {
        float halfH = OrthographicSize, halfW = halfH * Aspect;
        float x = bounds.Width <= halfW * 2f ? bounds.Center.X : Math.Clamp(center.X, bounds.Left + halfW, bounds.Right - halfW);
        float y = bounds.Height <= halfH * 2f ? bounds.Center.Y : Math.Clamp(center.Y, bounds.Bottom + halfH, bounds.Top - halfH);
        return new Vector2(x, y);
    }

    /// <summary>Just before drawing: hooks, pixel-perfect size and rectangle, snap to the art grid.</summary>
    internal void PrepareForDraw(int screenWidth, int screenHeight)
    {
        Raise(BeforeCull);
        if (PixelPerfect is { } s)
        {
            var view = PixelPerfectView.Compute(s, screenWidth, screenHeight);
            PixelView = view;
            if (!RigControlsSize) OrthographicSize = view.OrthographicSize;
            if (s.PixelSnapping)
            {
                float ppu = Math.Max(1, s.AssetsPixelsPerUnit);
                var c = unsnappedCenter;
                var snapped = new Vector2(MathF.Round(c.X * ppu) / ppu, MathF.Round(c.Y * ppu) / ppu);
                ViewCenter = snapped;
                // The rest of the way, in whole screen pixels of one art pixel's zoom.
                float perUnit = ppu * Math.Max(1, view.Zoom);
                var shift = new Point((int)MathF.Round((c.X - snapped.X) * perUnit), (int)MathF.Round((c.Y - snapped.Y) * perUnit));
                DrawShiftPixels = shift;
                DrawnViewCenter = snapped + new Vector2(shift.X, shift.Y) / perUnit;
            }
            else
            {
                DrawnViewCenter = ViewCenter;
                DrawShiftPixels = Point.Zero;
            }
        }
        else
        {
            PixelView = null;
            DrawnViewCenter = ViewCenter;
            DrawShiftPixels = Point.Zero;
        }
        Raise(BeforeRender);
    }

    /// <summary>Called by the drawing backend when this camera's image is on screen.</summary>
    public void RaiseAfterRender() => Raise(AfterRender);

    void Raise(Action<Camera>? hook)
    {
        if (hook == null) return;
        try { hook(this); }
        catch (Exception e) { Log.Exception(e); }
    }

    static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        // Critically damped spring, stable for any frame length.
        float omega = 2f / MathF.Max(1e-4f, smoothTime);
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
