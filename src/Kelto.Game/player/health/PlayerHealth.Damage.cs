using System.Collections;
using Kelto.Engine;

namespace Kelto.Player;

// The two ways the hero is hurt, and the hazard return to safe ground.
public sealed partial class PlayerHealth
{
    /// <summary>
    /// The universal hurt: hit feedback, health lost, a moment without walking, invulnerability,
    /// running moves cancelled; then death, or slow motion and the low-health warning.
    /// <paramref name="side"/> is where the hit came from (+1, -1 or 0); it changes nothing.
    /// </summary>
    public void TakeDamage(int damage, int side)
    {
        var p = player;
        if ((p != null && p.isInvunerable) || !canTakeDamage) return;

        PetLeaves();
        if (InCorruptMode) RemoveCorruptHealthPoint();

        PlaySound(hurtSFXPath);
        ShakeCamera(hitShakeTime, hitShakeMagnitude);
        sparksAnim?.SetTrigger(SparksTrigger);
        LoseHealth(damage);
        UIAnim?.SetTrigger(HurtTrigger);
        PlayerScript.Play(p?.playerHurtParticle);
        PlayerScript.Play(p?.playerHurtParticle2);

        p?.DisableMovementFor(hitWalkOffTime);

        if (Flag(g => g.b_LongerInvincibility))
        {
            anim?.SetTrigger(HurtLongTrigger);
            p?.InvulnerableFor(longHitInvulnerableTime);
        }
        else
        {
            anim?.SetTrigger(HurtTrigger);
            p?.InvulnerableFor(hitInvulnerableTime);
        }
        StartHurtBlink();

        CancelZipline(hitCollider: false);
        FinishDashOrBlink();
        CancelHealing();

        RestartAutoRepair();
        UpdateHealthBar();

        if (currentHealth <= 0)
        {
            StartDeath();
            return;
        }

        bool dead = p != null && p.isDead;
        if (!dead) SlowMotion(hitSlowMoFactor, hitSlowMoLength);
        if (currentHealth == 1) LowHealthWarning();
        if (Flag(g => g.b_AutoBomb) && !dead) StartRoutine(BombAfterGettingHit());
    }

    /// <summary>
    /// The hazard hurt (spikes, saws, water, stompers): the hit, then the hero is frozen and carried
    /// back to the last safe platform under a covered screen. Invulnerability does not stop it;
    /// only <see cref="canTakeDamage"/> does, and it stays off until the hero is back.
    /// </summary>
    public void StunAndTakeDamage(int damage)
    {
        if (!canTakeDamage) return;
        var p = player;

        PetLeaves();
        if (InCorruptMode) RemoveCorruptHealthPoint();
        PlaySound(hurtSFXPath);

        canTakeDamage = false;
        ShakeCamera(hitShakeTime, hitShakeMagnitude);
        sparksAnim?.SetTrigger(SparksTrigger);
        LoseHealth(damage);
        UpdateHealthBar();
        anim?.SetTrigger(HurtTrigger);
        UIAnim?.SetTrigger(HurtTrigger);
        PlayerScript.Play(p?.playerHurtParticle);

        p?.InvulnerableFor(hazardInvulnerableTime);
        StartHurtBlink();
        p?.DisableMovementFor(hazardWalkOffTime);
        CancelZipline(hitCollider: true);
        CancelHealing();
        RestartAutoRepair();

        if (currentHealth <= 0)
        {
            StartDeath();
            return;
        }

        if (p != null && !p.isDead)
        {
            StartRoutine(FreezePlayer(hazardFreezeTime));
            StartRoutine(ResetPlayerPosition());
        }
        if (currentHealth == 1) LowHealthWarning();
    }

    /// <summary>
    /// Takes the hit's points off. In corrupt mode the maximum has just dropped by one, so health
    /// is then held to the new maximum: without that, a hit at full health (or one of 0 damage)
    /// would leave more health than the bar can hold.
    /// </summary>
    void LoseHealth(int damage)
    {
        currentHealth -= damage;
        if (InCorruptMode) currentHealth = Math.Min(currentHealth, calculateMaxHealth());
    }

    /// <summary>The heartbeat at exactly one point left; its sound only outside corrupt mode.</summary>
    void LowHealthWarning()
    {
        heartBeatAnim?.SetBool(FastBeatParameter, true);
        if (!InCorruptMode) PlayLowHealthSound();
    }

    void PetLeaves()
    {
        var g = Game;
        if (g != null && g.PetEquipped()) g.removePets = true;
    }

    /// <summary>
    /// Corrupt mode: each hit costs a point of maximum health (never below 1), and the pickup that
    /// gave the oldest collected point goes back into the world.
    /// </summary>
    void RemoveCorruptHealthPoint()
    {
        var g = Game;
        if (g == null) return;
        if (g.maxHealth > 1) g.maxHealth--;
        var pickups = g.corruptPickups;
        if (pickups.Length == 0) return;
        int oldest = 0;
        bool found = false;
        for (int i = 0; i < pickups.Length; i++)
        {
            if (!pickups[i].collected) continue;
            if (!found || pickups[i].timeStamp < pickups[oldest].timeStamp) oldest = i;
            found = true;
        }
        pickups[oldest].collected = false;
        pickups[oldest].timeStamp = 0f;
    }

    /// <summary>Stops any healing in progress: the animator's flag and the hero's.</summary>
    void CancelHealing()
    {
        var p = player;
        if (p == null) return;
        p.StopHealing();
        p.isHealing = false;
    }

    /// <summary>Controls off, idle pose and a still body for a while.</summary>
    IEnumerator FreezePlayer(float timer)
    {
        var p = player;
        if (p == null) yield break;
        yield return p.FreezePlayer(timer);
    }

    /// <summary>Covers the screen, carries the hero back to the last safe platform, uncovers it and lets damage in again.</summary>
    IEnumerator ResetPlayerPosition()
    {
        CoverScreenWithoutLoading(true);
        yield return Wait.Seconds(hazardReturnTime);
        var p = player;
        if (p != null)
        {
            p.ResetHorizontalMovementInAnimator();
            p.ResetJumpTriggerInAnimator();
            p.ResetPlayerPosition();
        }
        CoverScreenWithoutLoading(false);
        canTakeDamage = true;
    }

    /// <summary>The automatic-bomb chip's blast, a moment after a hit, at half the bomb's heat.</summary>
    IEnumerator BombAfterGettingHit()
    {
        yield return Wait.Seconds(autoBombDelay);
        AutoBomb();
    }
}
