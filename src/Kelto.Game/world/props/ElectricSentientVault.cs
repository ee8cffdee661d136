/*
 * Drives a statue's beam, sound, particles and height from its animator's "active" flag, read
 * every frame. The field isLasering remembers which state was last applied, so the one-time work
 * of a change runs only when the two disagree, while the beam's ends are refreshed on every
 * lasering frame. Setting stoppedLasering overrides both states: the next update shuts everything
 * down, starts the final rise and sets hasStopped, after which updates do nothing. The Flicker
 * coroutine runs alongside and ends itself once isLasering is false.
 */
using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Animation;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A sentient statue in front of the vault. While its animator's "active" is off it fires its
/// flickering beam at the vault, risen to its height; when "active" comes on it sinks and falls
/// quiet; once the vault opens and stops it, it rises for good and never lasers again.
/// </summary>
public sealed class ElectricSentientVault : Behaviour
{
    public Animator? anim, faceAnim;
    public LineRenderer? lr, whiteLr;
    public Color color = new(115, 239, 247, 255), white = Color.White;
    public Transform? startPoint, endPoint;
    public float startWidth = 0.25f, endWidth = 0.15f;
    public ParticleSystem[] particles = System.Array.Empty<ParticleSystem>();
    public float yPos = -17f;
    public string laserSound = "event:/Bosses/Electric Sentient/Laser firing loop";

    /// <summary>
    /// The height held at the first frame, to which the statue returns when it lasers; yPos is the
    /// height it sinks to.
    /// </summary>
    public float startingYPos;
    public bool isLasering, stoppedLasering, hasStopped;
    public EventInstance laserLoop;

    public float riseY = 1f, riseSeconds = 9f, moveSeconds = 2f, flickerSeconds = 0.1f, flickerShakeTime = 0.2f, flickerShakeMagnitude = 0.03f;
    static readonly Color Clear = new(0, 0, 0, 0);

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        startingYPos = Transform.Position2D.Y;
    }

    /// <summary>Set by the vault when it starts: idle (sunk, quiet) while no guardian is beaten.</summary>
    public void SetIdle(bool idle) => (anim ?? GetComponent<Animator>())?.SetBool("active", idle);

    protected override void OnUpdate()
    {
        if (hasStopped || anim == null) return;
        // Tested before "active", so the final stop wins whichever state the statue is in.
        if (stoppedLasering)
        {
            anim.SetBool("active", true);
            faceAnim?.SetBool("active", true);
            Beams(Clear, Clear);
            foreach (var p in particles) p?.Stop();
            // Ends any move still under way, so that it does not pull against the rise; the other
            // two moves do the same.
            Tweens.Kill(Transform);
            Transform.MoveYTo(riseY, riseSeconds).WithEase(Ease.InSine);
            laserLoop.Stop(StopMode.Immediate);
            isLasering = false;
            hasStopped = true;
            return;
        }
        // The flag reads backwards: "active" off means the beam is on.
        if (!anim.GetBool("active"))
        {
            if (!isLasering)
            {
                // Flicker loops only while this is true, so it is set before the routine starts.
                isLasering = true;
                StartRoutine(Flicker());
                Beams(color, white);
                faceAnim?.SetBool("active", false);
                foreach (var p in particles) p?.Play();
                Tweens.Kill(Transform);
                Transform.MoveTo(new Vector2(Transform.Position2D.X, startingYPos), moveSeconds);
                // Starts a new loop only when the last one has stopped, so two never sound
                // together.
                if (!string.IsNullOrEmpty(laserSound) && laserLoop.GetPlaybackState() is PlaybackState.Stopped)
                {
                    laserLoop = AudioSystem.Of(Engine).CreateInstance(laserSound);
                    if (endPoint != null) laserLoop.AttachTo(endPoint);
                    laserLoop.Start();
                    laserLoop.Release();
                }
            }
            // Set each frame because the statue may still be moving. Without an endPoint both ends
            // coincide and the beam has no length.
            var from = startPoint?.Position ?? Transform.Position;
            var to = endPoint?.Position ?? from;
            foreach (var line in new[] { lr, whiteLr })
            {
                if (line == null) continue;
                line.PositionCount = 2;
                line.SetPosition(0, from);
                line.SetPosition(1, to);
            }
        }
        else if (isLasering)
        {
            Beams(Clear, Clear);
            isLasering = false;
            faceAnim?.SetBool("active", true);
            foreach (var p in particles) p?.Stop();
            Tweens.Kill(Transform);
            Transform.MoveTo(new Vector2(Transform.Position2D.X, yPos), moveSeconds);
            laserLoop.Stop(StopMode.Immediate);
        }
    }

    /// <summary>
    /// Hides the lines by giving them a fully transparent colour; the renderers themselves stay
    /// enabled.
    /// </summary>
    void Beams(Color beam, Color core)
    {
        if (lr != null) { lr.StartColor = beam; lr.EndColor = beam; }
        if (whiteLr != null) { whiteLr.StartColor = core; whiteLr.EndColor = core; }
    }

    IEnumerator Flicker()
    {
        // One pass takes 0.1 + 0.1 = 0.2 seconds, as long as the shake it starts, so the shaking
        // runs on unbroken. The flag is tested once per pass, so the routine may outlast the beam
        // by up to that time.
        while (isLasering)
        {
            CameraBehavior.instance?.Shake(flickerShakeTime, flickerShakeMagnitude);
            if (lr != null) lr.StartWidth = lr.EndWidth = startWidth;
            yield return Wait.Seconds(flickerSeconds);
            if (lr != null) lr.StartWidth = lr.EndWidth = endWidth;
            yield return Wait.Seconds(flickerSeconds);
        }
    }

    TweenSystem Tweens => TweenSystem.Of(Engine);

    /// <summary>
    /// The sound loop and the move would otherwise carry on without the updates that end them.
    /// </summary>
    protected override void OnDisable()
    {
        laserLoop.Stop(StopMode.Immediate);
        Tweens.Kill(Transform);
    }
}
