using System.Collections;
using Kelto.Engine;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>What the rest of the game calls on the hero: freezes, invulnerability, visibility, terrain and effects.</summary>
public sealed partial class PlayerScript
{
    // ---- timed switches (they do not nest: each restores its flag when its own time is up) ----------------

    /// <summary>Walking input has no effect for a while; jumps, attacks and abilities still work.</summary>
    public void DisableMovementFor(float seconds) => StartRoutine(DisableMovement(seconds));

    /// <summary>The timer behind <see cref="DisableMovementFor"/>; some callers run it themselves.</summary>
    public IEnumerator DisableMovement(float time)
    {
        canMove = false;
        yield return Wait.Seconds(time);
        canMove = true;
    }

    public void DisableControlsFor(float timer) => StartRoutine(DisableControls(timer));

    IEnumerator DisableControls(float timer)
    {
        disableControls = true;
        yield return Wait.Seconds(timer);
        disableControls = false;
    }

    /// <summary>Holds the hero still for a while: controls off, idle pose, body static.</summary>
    public void FreezePlayerFor(float timer) => StartRoutine(FreezePlayer(timer));

    public IEnumerator FreezePlayer(float timer)
    {
        disableControls = true;
        ResetHorizontalMovementInAnimator();
        SetBodyStatic(true);
        yield return Wait.Seconds(timer);
        SetBodyStatic(false);
        disableControls = false;
    }

    // ---- freezes for boxes, prompts and scenes ---------------------------------------------------------------

    /// <summary>Locks the hero's horizontal position (it may still fall) and sets the control and flip flags.</summary>
    public void FreezePlayerRigidbodyX(bool disableControlsToggle, bool canFlipToggle)
    {
        disableControls = disableControlsToggle;
        canFlip = canFlipToggle;
        SetHorizontalLock(true);
        ResetHorizontalMovementInAnimator();
    }

    /// <summary>Releases the horizontal lock (rotation stays locked), gives control back and stops the body.</summary>
    public void UnfreezePlayerRigidbodyX()
    {
        disableControls = false;
        canFlip = true;
        SetHorizontalLock(false);
        Velocity = Vector2.Zero;
    }

    public void FreezePlayerXYBossRush()
    {
        disableControls = true;
        canFlip = false;
        ResetHorizontalMovementInAnimator();
        SetBodyStatic(true);
    }

    public void UnFreezePlayerXYBossRush()
    {
        SetBodyStatic(false);
        Velocity = Vector2.Zero;
        disableControls = false;
        canFlip = true;
    }

    // ---- invulnerability ----------------------------------------------------------------------------------------

    /// <summary>Hostile contacts stop touching the hero; the times of several calls add up.</summary>
    public void InvulnerableFor(float seconds)
    {
        SetHostileCollisions(false);
        isInvunerable = true;
        isInvunerableTimer += seconds;
    }

    /// <summary>One step of the countdown; with none left the hostile contacts are switched back on.</summary>
    public void UpdateInvunerableTimer()
    {
        if (isInvunerableTimer > 0f)
        {
            isInvunerableTimer -= Time.DeltaTime;
            return;
        }
        isInvunerableTimer = 0f;
        SetHostileCollisions(true);
        isInvunerable = false;
    }

    // ---- animator --------------------------------------------------------------------------------------------------

    /// <summary>The idle pose: both animators' axes and the body's vertical velocity at 0.</summary>
    public void ResetHorizontalMovementInAnimator() => anim?.SetHorizontalMovement(0f, 0f, 0f);

    public void ResetJumpTriggerInAnimator() => anim?.ResetTrigger("jump");

    /// <summary>Clears the animator's healing flag; the hero's own flag is left to the caller.</summary>
    public void StopHealing() => anim?.SetBool("isHealing", false);

    public void PowerUp() => anim?.SetTrigger("PowerUp");

    /// <summary>Raises the sword and holds the hero (true), or lowers it with a flourish and lets go (false).</summary>
    public void TriggerRaiseSword(bool raise)
    {
        if (raise)
        {
            anim?.RaiseSword();
            FreezePlayerRigidbodyX(true, false);
        }
        else
        {
            anim?.LowerSword();
            Play(empoweredSwordParticles);
            UnfreezePlayerRigidbodyX();
        }
    }

    // ---- placement and movement ----------------------------------------------------------------------------------------

    /// <summary>Back to the last safe standing position.</summary>
    public void ResetPlayerPosition() => MoveTo(lastPositionOnPlatform);

    /// <summary>Sets the velocity to a direction times the jump force, with the terrain's jump sound.</summary>
    public void Jump(Vector2 direction)
    {
        Velocity = direction * jumpForce;
        PlaySound(JumpSoundPath());
    }

    // ---- terrain ----------------------------------------------------------------------------------------------------------

    public void UpdateFootstepTerrain(string terrain) => currentTerrain = terrain ?? "";

    /// <summary>Kept for callers of an older terrain hook; the footstep terrain is set by <see cref="UpdateFootstepTerrain"/>.</summary>
    public void ChangeTerrain(string terrain) { }

    internal string JumpSoundPath() => currentTerrain switch
    {
        "stone" or "leaf" => stoneJumpSFXPath,
        "wet" or "water" => wetJumpSFXPath,
        "garbage" => garbageJumpSFXPath,
        _ => jumpSFXPath,
    };

    internal string LandSoundPath() => currentTerrain switch
    {
        "stone" or "leaf" => stoneLandSFXPath,
        "wet" => wetLandSFXPath,
        "water" => "", // landing in water makes no sound of its own
        "garbage" => garbageLandSFXPath,
        _ => landSFXPath,
    };

    GameObject? JumpParticles() => currentTerrain switch
    {
        "leaf" => leavesJumpParticles,
        "wet" => wetJumpParticles,
        "water" => null,
        "garbage" => garbageJumpParticles,
        _ => jumpParticle,
    };

    /// <summary>The terrain's dust or splash at the hero's feet.</summary>
    public void PlayJumpParticles() => Play(JumpParticles());

    public void PlayLandSound() => PlaySound(LandSoundPath());

    // ---- looks ---------------------------------------------------------------------------------------------------------------

    public void EnableSmallLightEffect() => lightSmallEffect?.SetActive(true);
    public void DisableSmallLightEffect() => lightSmallEffect?.SetActive(false);
    public void EnableFireEffect() => onFireParticles?.SetActive(true);
    public void DisableFireEffect() => onFireParticles?.SetActive(false);

    /// <summary>Moves the healing sparkles to a point and plays them.</summary>
    public void MoveHealParticlesAndEnable(Vector3 target)
    {
        if (healParticles == null) return;
        healParticles.Transform.Position = target;
        Play(healParticles);
    }

    /// <summary>Shows or hides the hero's body sprite and its glow.</summary>
    public void EnableVisuals(bool visible)
    {
        SetBodyVisible(visible);
        circleGlow?.SetActive(visible);
    }

    // ---- roll (the part the movement needs; the roll press comes with the abilities) ---------------------------------------------

    /// <summary>Starts rolling: the low stance with the round collider; the sword's hit box drops with it.</summary>
    public void RollOn()
    {
        isRolling = true;
        PlaySound(RollClickSFXPath);
        if (hitbox != null) hitbox.Transform.LocalPosition = new Vector3(0f, rollHitboxDrop, 0f);
    }

    /// <summary>Ends a roll, except inside a roll-only passage; the run speed then eases back over a second.</summary>
    public void RollOff()
    {
        if (rollOnlyArea) return;
        isRolling = false;
        rollLerpTimer = initialRollLerpTimer;
        RollEnded();
        if (hitbox != null) hitbox.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>How far the sword's hit box drops while rolling (units).</summary>
    public float rollHitboxDrop = -0.25f;
}
