using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

public sealed partial class PlayerScript
{
    /// <summary>
    /// The frame step, in a fixed order. While controls are off only the first two steps run,
    /// so the invulnerability countdown, the jump and coyote timers and the ability lockouts
    /// stand still, and the physics step keeps walking with the last input read.
    /// </summary>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;

        // 1. Safe position: both feet on safe floor, hurtable, not dashing, not on a zipline.
        bool healthAccepts = true;
        HealthAcceptsDamage(ref healthAccepts);
        if (coll != null && coll.overlappingRightFloor && coll.overlappingLeftFloor && healthAccepts && !isDashing && !IsGrappling)
            lastPositionOnPlatform = Transform.Position2D;

        // 2. Healing stops once the hero leaves the ground.
        if (isHealing && !OnGround)
        {
            StopHealing();
            isHealing = false;
        }

        // 3. Frozen: nothing below runs. Nor in the frame after a panel gave the controls back:
        // a key still held from the menu (Escape, Space) reads then as a fresh press of play.
        if (disableControls || ControlsJustReturned) return;

        // 4. Input (all read as keyboard input: no dead-zone rescaling).
        x = MobileInput.GetAxis(inputPlayer, "Move Horizontal");
        y = MobileInput.GetAxis(inputPlayer, "Move Vertical");
        xRaw = MobileInput.GetAxisRaw(inputPlayer, "Move Horizontal");
        yRaw = MobileInput.GetAxisRaw(inputPlayer, "Move Vertical");
        dir = new Vector2(x, y);
        dirRaw = new Vector2(xRaw, yRaw);

        // 5. Animator.
        anim?.SetHorizontalMovement(x, y, Velocity.Y);

        // 6. Invulnerability countdown.
        UpdateInvunerableTimer();

        // 7. Wall slide: pushing into a wall while falling.
        bool pushingIntoWall = (OnLeftWall && xRaw < -wallSlideInput) || (OnRightWall && xRaw > wallSlideInput);
        if (pushingIntoWall && !OnGround && Velocity.Y < 0f && !rollOnlyArea && !isRolling && Flag(g => g.canWallJump))
        {
            hasDoubleJumped = false;
            isSliding = true;
            isDashing = false;
        }
        else isSliding = false;

        // 8. Back on the ground: the wall-jump blend is over and the jump gravity is on.
        if (OnGround && !isDashing)
        {
            wallJumped = false;
            if (betterJumping != null) betterJumping.Enabled = true;
        }

        // 9. Coyote time.
        if (OnGround)
        {
            hasDoubleJumped = false;
            coyoteTimer = coyoteTime;
        }
        else coyoteTimer -= dt;

        // 10. Jump buffer.
        if (MobileInput.GetButtonDown(inputPlayer, "Jump")) jumpBufferTimer = jumpBufferTime;
        else jumpBufferTimer -= dt;

        // 11. Jumps.
        if (jumpBufferTimer > 0f && !UnderWall && !hasDoubleJumped && canJump && !rollOnlyArea && !isHealing)
            JumpStep();

        // 12. Variable height: letting go of jump while rising halves the rise.
        if (MobileInput.GetButtonUp(inputPlayer, "Jump") && Velocity.Y > 0f)
            Velocity = new Vector2(Velocity.X, Velocity.Y * 0.5f);

        // 13. Sword.
        if (Time.Time >= nextAttackTime && MobileInput.GetButtonDown(inputPlayer, "Attack") && Flag(g => g.canAttack)
            && !rollOnlyArea && !isDead && !isHealing)
            AttackPress();

        // 14. Healing.
        HealStep();

        // 15 to 18. Abilities; a press the heat gauge refuses, a blink start or a roll ended by its press ends the frame here.
        bool endFrame = false;
        if (blinkTimer >= 0f) blinkTimer -= dt;
        DashAndBlinkStep(ref endFrame);
        if (endFrame) return;
        if (bombTimer >= 0f) bombTimer -= dt;
        BombStep(ref endFrame);
        if (endFrame) return;
        RollStep(ref endFrame);
        if (endFrame) return;
        if (grappleTimer >= 0f) grappleTimer -= dt;
        ZiplineStep(ref endFrame);
        if (endFrame) return;

        // 19. Landing.
        if (OnGround && !groundTouch)
        {
            GroundTouch();
            hasJumped = false;
            groundTouch = true;
        }
        else if (!OnGround) groundTouch = false;

        // 20. Collider and speed: the circle while rolling; afterwards the speed eases back.
        ColliderAndSpeedStep(dt);

        // 21. Facing follows the input.
        if (x > 0f && canFlip) side = -1;
        else if (x < 0f && canFlip) side = 1;
        Transform.LocalScale = new Vector3(side, 1f, Transform.LocalScale.Z);

        // 22. Electric-trail chip.
        ElectricTrailStep();

        // 23. Panels.
        OpenPanelsStep();

        // 24. Camera look.
        camY = MobileInput.GetAxis(inputPlayer, "Move Camera Vertical");
    }

    void JumpStep()
    {
        if (IsGrappling) CancelGrappleNow(true);
        if (isRolling) RollOff();

        if (coyoteTimer > 0f && !hasJumped)
        {
            // Ground jump (also just after running off a ledge).
            anim?.SetTrigger("jump");
            Jump(Vector2.UnitY);
            hasJumped = true;
            jumpBufferTimer = 0f;
            PlayJumpParticles();
            StartRoutine(ClearHasJumpedOnLanding());
        }
        else if (coyoteTimer <= 0f && Flag(g => g.canDoubleJump) && !isSliding && !OnAnyWall)
        {
            // Air jump.
            lerpingVelAfterGrapple = false;
            anim?.SetTrigger("jump");
            Jump(Vector2.UnitY);
            hasDoubleJumped = true;
            ShowGhostTrail();
            Play(doubleJumpParticle);
            Play(doubleJumpParticle2);
        }

        if ((isSliding || OnAnyWall) && !OnGround && Flag(g => g.canWallJump))
        {
            anim?.SetTrigger("jump");
            WallJump();
            hasJumped = false;
            jumpBufferTimer = 0f;
            Play(wallJumpParticle);
        }
    }

    IEnumerator ClearHasJumpedOnLanding()
    {
        yield return Wait.Seconds(hasJumpedLandingCheckDelay);
        while (!OnGround) yield return Wait.Frame;
        hasJumped = false;
    }

    /// <summary>Pushes off the wall the hero touches: up and away, with walking off for a moment.</summary>
    void WallJump()
    {
        // Facing away from the wall: turn round to face it.
        if ((side == -1 && OnLeftWall) || (side == 1 && OnRightWall))
        {
            side = -side;
            Transform.LocalScale = new Vector3(side, 1f, Transform.LocalScale.Z);
        }
        StartRoutine(DisableMovement(wallJumpMovementOffTime));
        var pushOff = OnRightWall ? -Vector2.UnitX : Vector2.UnitX;
        if (wallJumpParticle != null)
            wallJumpParticle.Transform.LocalScale = new Vector3(OnRightWall ? 1f : -1f, 1f, 1f);
        Jump(Vector2.UnitY + pushOff / wallJumpPushDivisor);
        wallJumped = true;
        hasDoubleJumped = false;
    }

    void AttackPress()
    {
        if (IsGrappling) CancelGrappleNow(false);
        if (UnderWall) return; // under a low ceiling the press only ends a zipline: no swing, no lockout
        if (isRolling) RollOff();
        anim?.CheckAttackRange();
        attackRate = Flag(g => g.r_QuickAttack) ? initialAttackRate * upgradedAttackRateMultiplier : initialAttackRate;
        nextAttackTime = Time.Time + 1f / attackRate;
        StartRoutine(AttackAfterDelay());
    }

    IEnumerator AttackAfterDelay()
    {
        yield return Wait.Seconds(attackDirectionDelay);
        AttackInDirection();
    }

    /// <summary>Chooses the swing from the direction held 0.08 s after the press.</summary>
    void AttackInDirection()
    {
        float p = Game?.speedrunnerPogoValue ?? GameManager.DefaultPogoValue;
        if ((MobileInput.GetButton(inputPlayer, "Attack Down") || yRaw < -p) && Flag(g => g.canAttackDown))
        {
            if (OnGround) anim?.SetTriggerAttack();
            else
            {
                anim?.SetTriggerAttackDown();
                isPogoing = true;
                StartRoutine(ClearPogoAfter(1f / attackRate));
            }
        }
        else if (MobileInput.GetButton(inputPlayer, "Attack Up") || yRaw > p) anim?.SetTriggerAttackUp(OnGround);
        else if (y > -p && y < p) anim?.SetTriggerAttack();
        // Otherwise the smoothed axis is past the threshold while the raw one is not: the press is used up.
    }

    IEnumerator ClearPogoAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        isPogoing = false;
    }

    void HealStep()
    {
        bool canHeal = Flag(g => g.canHeal);
        if (MobileInput.GetButtonDown(inputPlayer, "Heal") && OnGround && !UnderWall && canHeal && !isDead && !rollOnlyArea)
        {
            if (IsGrappling) CancelGrappleNow(false);
            if (isRolling) RollOff();
            anim?.SetTrigger("heal");
            anim?.SetBool("isHealing", true);
            isHealing = true;
            Velocity = Vector2.Zero;
        }
        // Letting go clears only the animator's flag; the hero's own flag is cleared by the heal clip's event, health or leaving the ground.
        if (!MobileInput.GetButton(inputPlayer, "Heal") && canHeal) StopHealing();
    }

    /// <summary>The landing frame: sound and dust of the terrain, and the auto-roll chip.</summary>
    void GroundTouch()
    {
        isDashing = false;
        anim?.ResetAttackDownTrigger();
        if (playLandSFX)
        {
            playLandSFX = false;
            Invoke(nameof(RearmLandSound), landSoundRearmTime);
            PlayLandSound();
        }
        PlayJumpParticles();
        if (Flag(g => g.g_AutoRoll)) RollOn();
    }

    /// <summary>Delayed call: landing sounds are allowed again.</summary>
    public void RearmLandSound() => playLandSFX = true;

    void ColliderAndSpeedStep(float dt)
    {
        SetRollCollider(isRolling);
        if (isRolling) return;
        if (speed != initialSpeed)
        {
            rollLerpTimer -= dt;
            speed = initialSpeed + (speed - initialSpeed) * Math.Clamp(rollLerpTimer, 0f, 1f);
        }
    }
}
