using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Kelto.Engine.Tweens;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The ground dash, and the blink (a short teleport) that replaces it once the teleport ability
/// is found. Both are paid in heat and refused while the heat gauge cools down.
/// </summary>
public sealed partial class PlayerScript
{
    /// <summary>Slow motion while a blink starts: this share of full speed, for dashTime times the length factor.</summary>
    public float blinkSlowMoFactor = 0.5f, blinkSlowMoLengthFactor = 1.9f;
    /// <summary>The blink itself happens this long after the press (game seconds).</summary>
    public float blinkDelay = 0.15f;
    /// <summary>Invulnerability beyond the dash time for a dash or a blink, and for the second blink (s).</summary>
    public float dashInvulnerabilityExtra = 0.1f, blink2InvulnerabilityExtra = 0.2f;
    /// <summary>A blink stops this far short of the wall or door in its way (units).</summary>
    public float blinkStopShort = 0.5f;
    /// <summary>Linear drag at the start of a dash or blink, easing to 0.</summary>
    public float dashStartDrag = 14f;
    /// <summary>Gravity scale the hero returns to after a blink or a zipline.</summary>
    public float normalGravityScale = 3f;
    /// <summary>The blink line fades out over dashTime plus this (s).</summary>
    public float blinkLineFadeExtra = 0.2f;
    /// <summary>Vibration level of a dash.</summary>
    public float dashRumbleLevel = 1f;

    /// <summary>Frame steps 15: the dash or blink press. A blink start, or a press refused for heat, ends the frame step.</summary>
    partial void DashAndBlinkStep(ref bool endFrame)
    {
        if (!MobileInput.GetButtonDown(inputPlayer, "Dash") || !Flag(g => g.canDash)) return;
        if (blinkTimer >= 0f || isDashing || UnderWall || isHealing) return;

        if (IsGrappling) CancelGrapple(true);
        if (isRolling) RollOff();

        if (HeatCoolingDown)
        {
            HeatCooldownFeedback();
            endFrame = true;
            return;
        }

        if (Flag(g => g.canTeleport))
        {
            TimeManager.instance?.TriggerSlowMo(blinkSlowMoFactor, dashTime * blinkSlowMoLengthFactor);
            isDashing = true;
            blinkTimer = dashTime;
            Velocity = Vector2.Zero;
            anim?.SetTrigger("blink");
            Invoke(nameof(Blink), blinkDelay);
            PlaySound(teleportSFXPath);
            PayHeat(blinkCost);
            InvulnerableFor(dashTime + dashInvulnerabilityExtra);
            endFrame = true;
            return;
        }

        // Without the blink the dash works only on the ground; in the air the press has done all it does.
        if (!OnGround) return;
        blinkTimer = dashTime;
        Dash();
        isDashing = true;
        PlaySound(slideSFXPath);
        PayHeat(blinkCost);
    }

    /// <summary>The ground dash: a burst of 52.5 units/s in the facing direction, braked by a fading drag.</summary>
    public void Dash()
    {
        anim?.SetTrigger("dash");
        Rumble(0, dashRumbleLevel, dashTime);
        InvulnerableFor(dashTime + dashInvulnerabilityExtra);
        Velocity = Vector2.Zero;
        PlayFacing(dashParticle);
        Velocity += new Vector2(-side, 0f) * dashSpeed;
        Tweens.Float(dashStartDrag, 0f, dashTime, v => Drag = v, AbilityTweens).WithClock(TweenClock.Fixed);
        StartRoutine(DashWait(dashTime));
    }

    /// <summary>Dashing, with walking input blending in as after a wall jump, for a while.</summary>
    IEnumerator DashWait(float time)
    {
        isDashing = true;
        wallJumped = true;
        yield return Wait.Seconds(time);
        isDashing = false;
        wallJumped = false;
    }

    /// <summary>
    /// The blink, 0.15 s after its press (also an animation event of the blink clip): the hero
    /// jumps the full reach ahead, or stops half a unit short of a wall or door in the way.
    /// </summary>
    public void Blink()
    {
        var game = GameManager.instance;
        blinkDistance = initialBlinkDistance;
        if (game != null && game.b_BlinkDistance) blinkDistance *= coll?.distanceMultiplier ?? 1f;
        var offset = new Vector2(blinkDistance * -side, 0f);

        var (low, high) = CastBlinkRays();
        bool doorInWay = low.Tag == "Door" || high.Tag == "Door";
        bool destinationFree = side == 1 ? coll?.blinkDetectionLeft != true : coll?.blinkDetectionRight != true;
        if (!destinationFree || doorInWay)
        {
            var (lowAgain, highAgain) = CastBlinkRays();
            var nearer = NearerHit(lowAgain, highAgain);
            if (nearer.IsHit) offset = new Vector2(nearer.Point.X - BlinkBodyPosition.X + side * blinkStopShort, 0f);
        }

        Velocity = Vector2.Zero;
        var from = Transform.Position2D;
        blinkLine?.SetPosition(0, new Vector3(from, 0f));
        MoveTo(from + offset);
        Play(blinkParticles);
        StartRoutine(DashWait(dashTime * 0.5f));
        Velocity += new Vector2(-side, 0f) * dashSpeed / 2f;
        Tweens.Float(0f, normalGravityScale, dashTime, v => GravityScale = v, AbilityTweens);
        Tweens.Float(dashStartDrag, 0f, dashTime, v => Drag = v, AbilityTweens);
        EmitRipple(BlinkBodyPosition);
        blinkLine?.SetPosition(1, new Vector3(from + offset, 0f));
        // Full strength at once: a blink made by the clip's event comes after this frame's tweens.
        FadeBlinkLineColor(1f);
        Tweens.Float(1f, 0f, dashTime + blinkLineFadeExtra, FadeBlinkLineColor, AbilityTweens).WithEase(Ease.Linear);
        hasDoubleJumped = false;

        if (game != null && game.r_SharpDash && blinkLineDamager != null)
        {
            var damager = Create(blinkLineDamager, from + offset);
            SharpDash(damager, offset);
        }
    }

    /// <summary>The blink-line damager hurts what lies on the blink's path (filled in with the chip weapons).</summary>
    partial void SharpDash(GameObject damager, Vector2 blink);

    /// <summary>A second, longer dash burst that no input starts (kept for callers that want it).</summary>
    public void Blink2()
    {
        InvulnerableFor(dashTime + blink2InvulnerabilityExtra);
        Velocity = Vector2.Zero;
        if (dashParticle != null) dashParticle.Transform.LocalScale = new Vector3(-side, 1f, 1f);
        Velocity += new Vector2(-side, 0f) * dashSpeed * 1.1f;
        StartRoutine(DashWait(dashTime * 0.5f));
    }

    /// <summary>
    /// Completes the dash's and blink's running tweens at once, so gravity, drag and the blink
    /// line's alpha jump to their end values. The health service calls it on every hit; only the
    /// hero's own tweens are touched.
    /// </summary>
    public void StopBlinkTweens() => Tweens.Complete(AbilityTweens);

    /// <summary>Sets the alpha of both ends of the blink line, keeping their colours.</summary>
    public void FadeBlinkLineColor(float value)
    {
        if (blinkLine == null) return;
        byte a = (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
        var s = blinkLine.StartColor;
        var e = blinkLine.EndColor;
        blinkLine.StartColor = new Color(s.R, s.G, s.B, a);
        blinkLine.EndColor = new Color(e.R, e.G, e.B, a);
    }

    /// <summary>The body's centre: where the blink measures from.</summary>
    Vector2 BlinkBodyPosition => (anim != null ? anim.Transform.Position2D : Transform.Position2D) + blinkBodyCentre;

    /// <summary>The low and high rays in the facing direction, the blink's reach long, against ground.</summary>
    (RayHit Low, RayHit High) CastBlinkRays()
    {
        var physics = PhysicsWorld.Of(Engine);
        var direction = new Vector2(-side, 0f);
        int ground = coll?.groundLayer ?? PhysicsLayers.AllLayers;
        var body = BlinkBodyPosition;
        var low = physics.Raycast(body + blinkLowRayOffset, direction, blinkDistance, ground);
        var high = physics.Raycast(body + blinkHighRayOffset, direction, blinkDistance, ground);
        return (low, high);
    }

    /// <summary>The nearer of two hits among those that hit; the high ray wins a tie.</summary>
    static RayHit NearerHit(RayHit low, RayHit high)
    {
        if (!low.IsHit) return high;
        if (!high.IsHit) return low;
        return low.Distance < high.Distance ? low : high;
    }
}
