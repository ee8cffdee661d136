using Kelto.Core;
using Kelto.Engine;
using KeltoAndroid;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The roll press, the bomb launch and the two chip weapons the hero spawns (the electric trail on
/// a timer, the electric-orb ring on request). The roll itself, <see cref="RollOn"/> and
/// <see cref="RollOff"/>, lives with the movement.
/// </summary>
public sealed partial class PlayerScript
{
    /// <summary>Heat a bomb costs less with the cheaper-bomb chip.</summary>
    public float lessBombHeatCost = 90f;
    /// <summary>Bomb lockouts after a rolling and a standing bomb, and the standing bomb's freeze (s).</summary>
    public float rollingBombLockout = 0.2f, standingBombLockout = 0.6f, standingBombFreeze = 0.2f;
    /// <summary>Invulnerability a bomb gives (s).</summary>
    public float bombInvulnerability = 0.2f;

    /// <summary>Frame step 16: the bomb press.</summary>
    partial void BombStep(ref bool endFrame)
    {
        if (!MobileInput.GetButtonDown(inputPlayer, "Bomb") || !Flag(g => g.canBomb) || bombTimer > 0f || isHealing) return;
        if (IsGrappling) CancelGrapple(true);
        if (HeatCoolingDown)
        {
            HeatCooldownFeedback();
            endFrame = true;
            return;
        }
        Bomb(Flag(g => g.r_LessBombHeatCost) ? bombCost - lessBombHeatCost : bombCost);
    }

    /// <summary>
    /// Launches a bomb (also the automatic-bomb chip's call, with its own cost): a hop while
    /// rolling, otherwise a short freeze; the blast kind follows the two bomb chips.
    /// </summary>
    public void Bomb(float heatCost)
    {
        PayHeat(heatCost);
        if (isRolling)
        {
            Jump(Vector2.UnitY * bombJumpMultiplier);
            bombTimer = rollingBombLockout;
        }
        else
        {
            StartRoutine(FreezePlayer(standingBombFreeze));
            bombTimer = standingBombLockout;
        }
        InvulnerableFor(bombInvulnerability);

        var game = GameManager.instance;
        bool wave = game != null && game.r_ShockWave, shot = game != null && game.r_ShockProjectile;
        var here = Transform.Position2D;
        if (wave && shot)
        {
            Spawn(bombShockCombined, here);
            PlaySound(bombRadiusSFXPath);
        }
        else if (wave)
        {
            Spawn(bombShockWave, here);
            PlaySound(bombRadiusSFXPath);
        }
        else if (shot)
        {
            Spawn(bombShockProjectile, here);
            PlaySound(bombProjectileSFXPath);
        }
        else Spawn(bombEffect, here);
        PlaySound(bombSFXPath);
    }

    /// <summary>Frame step 17: the roll press, then the roll speed. Ending a roll with the press ends the frame step.</summary>
    partial void RollStep(ref bool endFrame)
    {
        if (MobileInput.GetButtonDown(inputPlayer, "Roll") && Flag(g => g.canRoll) && !isHealing)
        {
            if (IsGrappling) CancelGrapple(false);
            if (isRolling && !UnderWall)
            {
                RollOff();
                endFrame = true;
                return;
            }
            // Also while already rolling under a low ceiling: the roll goes on and clicks again.
            RollOn();
        }

        // While rolling on the ground the run speed is raised (twice the normal with the roll-speed chip).
        if (isRolling && OnGround)
            speed = initialSpeed * (Flag(g => g.g_RollSpeed) ? upgradedSpeedModifier : speedModifier);
    }

    /// <summary>Frame step 22: with its chip, an electric trail is dropped at the hero's feet at intervals.</summary>
    partial void ElectricTrailStep()
    {
        if (!Flag(g => g.r_ElectricTrail)) return;
        if (electricTrailTimer > 0f)
        {
            electricTrailTimer -= Time.DeltaTime;
            return;
        }
        Spawn(bigElectricTrail, Transform.Position2D);
        electricTrailTimer = Flag(g => g.r_QuickAttack) ? initialElectricTrailTimer / upgradedAttackRateMultiplier : initialElectricTrailTimer;
    }

    /// <summary>Replaces the electric-orb ring: the old one goes, and with its chip a new one circles the hero.</summary>
    public void CheckElectricOrbs()
    {
        if (electricOrbReference != null) Destroy(electricOrbReference);
        electricOrbReference = null;
        if (Flag(g => g.r_ElectricOrbs1) && electricOrbs1 != null)
            electricOrbReference = Create(electricOrbs1, Transform.Position2D);
    }

    void Spawn(GameObject? template, Vector2 position)
    {
        if (template != null) Create(template, position);
    }
}
