using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// An electric beam strung between two coils that warns and then fires on a fixed period: idle
/// (hidden) → a thin warning line for <see cref="warningTime"/> → a thick burning beam for
/// <see cref="laserDuration"/> → quiet until the next period. The first firing comes
/// <see cref="offset"/> seconds after the room starts. While it burns the beam hurts the hero once
/// at most; an invulnerable hero passes without using the firing up.
///
/// The ends and their ranges are points in the laser's own space; the fixed laser gives each end
/// a new height within its range at every firing.
/// </summary>
public class ElectricCoilLaser : Behaviour
{
    /// <summary>Seconds the beam burns.</summary>
    public float laserDuration = 2f;
    /// <summary>Seconds before the first firing.</summary>
    public float offset;
    /// <summary>The beam ends (the coils) and the range each is placed in, in the laser's own space.</summary>
    public Vector2 laserStart = new(-3f, 0f), laserEnd = new(3f, 0f);
    public Vector2 laserStartMax = new(-3f, 0f), laserStartMin = new(-3f, 0f), laserEndMax = new(3f, 0f), laserEndMin = new(3f, 0f);
    public Color warningColor = new(115, 239, 247, 160), laserColor = new(244, 244, 244);
    public string electricSound = "event:/Interactables/Electric Environment/Electric laser long 3d";

    public LineRenderer? lineRenderer;
    public EdgeCollider? coll;
    public ParticleSystem? startParticles, endParticles;
    /// <summary>The coils: triggers "play" and "stop".</summary>
    public Animator? startAnim, endAnim;
    /// <summary>Kept at the beam's midpoint; the burning sound is attached to it.</summary>
    public GameObject? soundEmitter;
    public EventInstance electricLongEvent;

    /// <summary>Seconds of the thin warning line before the beam burns.</summary>
    public const float warningTime = 0.8f;
    public const float WarningWidth = 0.0625f, BurningWidth = 0.3125f;
    /// <summary>Seconds of quiet after a fixed laser's firing.</summary>
    public const float FixedQuietTime = 0.7f;
    public const string PlayTrigger = "play", StopTrigger = "stop";

    /// <summary>The beam is burning (and its damaging segment armed until it hits).</summary>
    public bool IsBurning { get; private set; }
    /// <summary>The beam shows (warning or burning).</summary>
    public bool IsShowing => lineRenderer != null && lineRenderer.Enabled;

    /// <summary>Seconds from one firing's start to the next.</summary>
    readonly Vector2[] segment = new Vector2[2];

    public virtual float Period => laserDuration + warningTime + FixedQuietTime;

    protected override void OnFirstFrame()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        coll ??= GetComponent<EdgeCollider>();
        if (coll != null) coll.Enabled = false;
        ChangeLineWidthAndColor(0f, warningColor);
        EnableLineRenderer(false);
        PlaceCoils();
        InvokeRepeating(nameof(TriggerLaser), offset, Period);
    }

    /// <summary>Repeating call: places the ends, shows the warning line, then fires.</summary>
    public void TriggerLaser()
    {
        ChooseEnds();
        Redraw();
        EnableLineRenderer(true);
        startAnim?.SetTrigger(PlayTrigger);
        endAnim?.SetTrigger(PlayTrigger);
        ChangeLineWidthAndColor(WarningWidth, warningColor);
        StartRoutine(Fire());
    }

    IEnumerator Fire()
    {
        yield return Wait.Seconds(warningTime);
        ChangeLineWidthAndColor(BurningWidth, laserColor);
        IsBurning = true;
        if (coll != null) coll.Enabled = true;
        startParticles?.Play();
        endParticles?.Play();
        PlayElectricSound();
        yield return Wait.Seconds(laserDuration);
        DisableLaser();
    }

    /// <summary>Ends a firing: segment off, beam hidden, sparks and coils stopped, the sound cut.</summary>
    public void DisableLaser()
    {
        IsBurning = false;
        if (coll != null) coll.Enabled = false;
        ChangeLineWidthAndColor(0f, warningColor);
        EnableLineRenderer(false);
        startParticles?.Stop();
        endParticles?.Stop();
        startAnim?.SetTrigger(StopTrigger);
        endAnim?.SetTrigger(StopTrigger);
        StopElectricSound();
    }

    /// <summary>Gives each end its place for this firing; the fixed laser draws a new height in each range.</summary>
    protected virtual void ChooseEnds()
    {
        var rng = GameRandom.Of(Engine);
        laserStart.Y = rng.Range(laserStartMin.Y, laserStartMax.Y);
        laserEnd.Y = rng.Range(laserEndMin.Y, laserEndMax.Y);
    }

    /// <summary>Draws the beam and the damaging segment between the ends, with the coils and the sound at their places.</summary>
    protected void Redraw()
    {
        var a = World(laserStart);
        var b = World(laserEnd);
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, new Vector3(a, 0f));
            lineRenderer.SetPosition(1, new Vector3(b, 0f));
        }
        segment[0] = laserStart;
        segment[1] = laserEnd;
        coll?.SetPoints(segment);
        if (soundEmitter != null) soundEmitter.Transform.Position2D = (a + b) / 2f;
        PlaceCoils();
    }

    Vector2 World(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }

    void PlaceCoils()
    {
        if (startAnim != null) startAnim.Transform.LocalPosition = new Vector3(laserStart, 0f);
        if (endAnim != null) endAnim.Transform.LocalPosition = new Vector3(laserEnd, 0f);
    }

    /// <summary>Sets the beam's width and colour one frame later (after the line has been placed).</summary>
    public void ChangeLineWidthAndColor(float width, Color color) => StartRoutine(ChangeNextFrame(width, color));

    IEnumerator ChangeNextFrame(float width, Color color)
    {
        yield return null;
        if (lineRenderer == null) yield break;
        lineRenderer.StartWidth = lineRenderer.EndWidth = width;
        lineRenderer.StartColor = lineRenderer.EndColor = color;
    }

    public void EnableLineRenderer(bool on)
    {
        if (lineRenderer != null) lineRenderer.Enabled = on;
    }

    /// <summary>Starts the burning sound on the sound emitter, unless the last one still plays.</summary>
    public void PlayElectricSound()
    {
        if (string.IsNullOrEmpty(electricSound)) return;
        var state = electricLongEvent.GetPlaybackState();
        if (state is PlaybackState.Playing or PlaybackState.Starting) return;
        electricLongEvent = AudioSystem.Of(Engine).CreateInstance(electricSound);
        electricLongEvent.AttachTo((soundEmitter ?? GameObject).Transform);
        electricLongEvent.Start();
        electricLongEvent.Release();
    }

    public void StopElectricSound() => electricLongEvent.Stop(StopMode.Immediate);

    // One hit per firing: the segment goes off at the hit. An invulnerable hero does not collide
    // with hazards at all, so he leaves the firing armed.
    protected override void OnTriggerBegin(Collider other)
    {
        if (!IsBurning || !HazardKit.IsHero(other) || HazardKit.HeroInvulnerable) return;
        if (coll != null) coll.Enabled = false;
        HazardKit.Hurt();
    }

    protected override void OnDisable()
    {
        // Switched off or removed with its room: nothing of a firing may go on burning.
        StopElectricSound();
        IsBurning = false;
        if (coll != null) coll.Enabled = false;
        EnableLineRenderer(false);
    }
}
