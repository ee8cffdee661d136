using System.Collections;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Physics;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The zipline: a rope fired straight ahead to a wall, then a horizontal pull toward it at
/// 30 units/s until something ends it. While the rope is fired (its first 0.25 s) the hero
/// hangs still and hostile contacts pass through it.
/// </summary>
public sealed partial class PlayerScript
{
    /// <summary>The zipline's aiming ray reaches this far (units).</summary>
    public float grappleRayLength = 10000f;
    /// <summary>A released zipline cannot be fired again for this long (s).</summary>
    public float grappleReleaseLockout = 0.5f;
    /// <summary>The firing phase, and the wait after it before the end sensor is armed (s).</summary>
    public float grappleFireTime = 0.25f, grappleSensorDelay = 0.1f;
    /// <summary>Camera shake when the rope is fired and when the pull ends against a wall.</summary>
    public float grappleShakeDuration = 0.15f, grappleShakeMagnitude = 0.15f;
    /// <summary>After a release in the air: walking off this long, and the speed blend's length (s).</summary>
    public float grappleAirMovementOffTime = 0.2f, grappleAirSpeedBlendTime = 0.3f;

    /// <summary>The start sequence of the zipline now running, if any.</summary>
    Routine? grappleStart;
    /// <summary>The start sequence switched the hostile contacts off and has not switched them back on yet.</summary>
    bool grappleStartHostileOff;

    /// <summary>Frame step 18: the zipline press and release.</summary>
    partial void ZiplineStep(ref bool endFrame)
    {
        bool canGrapple = Flag(g => g.canGrapple);
        if (MobileInput.GetButtonDown(inputPlayer, "Zipline") && grappleTimer <= 0f && canGrapple && !rollOnlyArea && !isHealing && !ScreenCovered)
        {
            if (HeatCoolingDown)
            {
                HeatCooldownFeedback();
                endFrame = true;
                return;
            }
            if (isRolling) RollOff();
            SetGrapplePoint();
            anim?.SetTrigger("grappleShoot");
        }

        if (MobileInput.GetButtonUp(inputPlayer, "Zipline") && canGrapple && IsGrappling)
        {
            grappleTimer = grappleReleaseLockout;
            CancelGrapple(false);
        }
    }

    /// <summary>The physics step's pull: straight ahead at the zipline speed, without gravity.</summary>
    partial void ZiplinePullStep()
    {
        if (!IsGrappling) return;
        canMove = false;
        canFlip = false;
        Velocity = new Vector2(grappleSpeed * -side, 0f);
        GravityScale = 0f;
    }

    /// <summary>
    /// Aims the zipline straight ahead. It fires only at a surface on the "Ground" or "Platform"
    /// layer; anything else, or nothing at all, costs nothing and does nothing.
    /// </summary>
    public void SetGrapplePoint()
    {
        var physics = PhysicsWorld.Of(Engine);
        var origin = firePoint != null ? firePoint.Position2D : Transform.Position2D;
        var direction = new Vector2(-side, 0f);
        if (!physics.Raycast(origin, direction, float.PositiveInfinity, PhysicsLayers.DefaultRaycastLayers)) return;

        var hit = physics.Raycast(origin, direction, grappleRayLength, ~grappleIgnoreLayers);
        if (!hit) return;
        string layer = physics.Layers.LayerToName(hit.Layer);
        if (layer != "Ground" && layer != "Platform") return;

        if (grapplingRope != null) grapplingRope.isGrappling = true;
        grapplePoint = hit.Point;
        if (grapplingRope != null)
        {
            grapplingRope.playerScript ??= this;
            grapplingRope.Enabled = true;
        }
        ShakeCamera(grappleShakeDuration, grappleShakeMagnitude);
        PayHeat(ziplineCost);
        disableControls = true;
        ResetHorizontalMovementInAnimator();
        if (grappleStart is { IsRunning: true }) StopRoutine(grappleStart);
        grappleStart = StartRoutine(Grapple());
    }

    /// <summary>The start sequence: hang still while the rope flies, then pull, then arm the end sensor.</summary>
    IEnumerator Grapple()
    {
        SetBodyStatic(true);
        SetHostileCollisions(false);
        grappleStartHostileOff = true;
        PlaySound(ziplineShootSFXPath);
        yield return Wait.Seconds(grappleFireTime);

        EndGrappleFiring();
        PlayFacing(grapplingParticles);
        Play(grapplingDustParticles);
        if (grapplingRope != null) grapplingRope.isGrappling = true;
        hasDoubleJumped = false;
        StartZiplineLoop();
        yield return Wait.Seconds(grappleSensorDelay);

        if (grapplingGun != null) grapplingGun.Enabled = true;
        grappleStart = null;
    }

    /// <summary>
    /// The end of the firing phase: the body moves again, control comes back, and the hostile
    /// contacts return, unless the hero is still invulnerable: then the invulnerability countdown
    /// switches them back on when it runs out.
    /// </summary>
    void EndGrappleFiring()
    {
        if (grappleStartHostileOff && !isInvunerable && isInvunerableTimer <= 0f) SetHostileCollisions(true);
        grappleStartHostileOff = false;
        SetBodyStatic(false);
        disableControls = false;
    }

    /// <summary>
    /// Ends the zipline. Against a wall (or when the end sensor touched something) control returns
    /// at once with a shake; released in the air, walking stays off for 0.2 s while the speed
    /// blends from the zipline's down to the run speed.
    /// </summary>
    public void CancelGrapple(bool hitCollider)
    {
        // Ended while the rope is still flying: the start sequence stops here, so it neither
        // re-arms the zipline nor leaves the hero hanging static without controls.
        if (grappleStart is { IsRunning: true })
        {
            StopRoutine(grappleStart);
            EndGrappleFiring();
        }
        grappleStart = null;

        if (grapplingGun != null) grapplingGun.Enabled = false;
        if (grapplingRope != null)
        {
            grapplingRope.isGrappling = false;
            grapplingRope.Enabled = false;
        }
        Stop(grapplingDustParticles);
        Stop(grapplingParticles);
        Play(blinkParticles);
        GravityScale = normalGravityScale;
        StopZiplineLoop();

        if (OnAnyWall || hitCollider)
        {
            canMove = true;
            canFlip = true;
            ShakeCamera(grappleShakeDuration, grappleShakeMagnitude);
            PlaySound(ziplineEndWallSFXPath);
        }
        else
        {
            StartRoutine(DisableMovement(grappleAirMovementOffTime));
            StartRoutine(EnableCanFlipAfter(grappleAirMovementOffTime));
            StartRoutine(LerpVelocityX(grappleSpeed, speed, grappleAirSpeedBlendTime));
            PlaySound(ziplineEndAirSFXPath);
        }
    }

    IEnumerator EnableCanFlipAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        canFlip = true;
    }

    /// <summary>
    /// Blends the horizontal speed from one value to another in the facing direction over a
    /// while, halving the vertical speed every frame meanwhile; an air jump ends it early.
    /// </summary>
    public IEnumerator LerpVelocityX(float startValue, float endValue, float duration)
    {
        lerpingVelAfterGrapple = true;
        float elapsed = 0f;
        while (elapsed < duration && lerpingVelAfterGrapple)
        {
            float vx = MathHelper.Lerp(startValue * -side, endValue * -side, elapsed / duration);
            Velocity = new Vector2(vx, Velocity.Y * 0.5f);
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
        lerpingVelAfterGrapple = false;
        Velocity = new Vector2(endValue * -side, Velocity.Y);
    }

    void StartZiplineLoop()
    {
        if (string.IsNullOrEmpty(ziplineLoopSFXPath)) return;
        if (ziplineLoop.GetPlaybackState() != PlaybackState.Stopped) return;
        var audio = AudioSystem.Of(Engine);
        ziplineLoop = audio.CreateInstance(ziplineLoopSFXPath);
        ziplineLoop.AttachTo(Transform);
        ziplineLoop.Start();
        ziplineLoop.Release();
    }

    void StopZiplineLoop() => ziplineLoop.Stop(StopMode.Immediate);
}
