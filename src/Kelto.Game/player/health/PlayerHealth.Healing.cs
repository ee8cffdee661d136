namespace Kelto.Player;

// Healing: heals granted by other objects, healing ticks paid in spare parts, automatic repair,
// the corrupt-mode points and the extra-health chip.
public sealed partial class PlayerHealth
{
    /// <summary>Heals up to the computed maximum; a heal also ends the heartbeat and any automatic repair.</summary>
    public void AddHealth(int amount)
    {
        currentHealth = Math.Min(currentHealth + amount, calculateMaxHealth());
        UpdateHealthBar();
        healHealthPointAnim?.SetTrigger(HealTrigger);
        if (currentHealth > 0)
        {
            heartBeatAnim?.SetBool(FastBeatParameter, false);
            StopLowHealthSound();
        }
        StopAutoRepair();
    }

    /// <summary>A full refill (an ability unlock outside corrupt mode).</summary>
    public void ReplenishHealth()
    {
        currentHealth = calculateMaxHealth();
        UpdateHealthBar();
        healHealthPointAnim?.SetTrigger(HealTrigger);
        heartBeatAnim?.SetBool(FastBeatParameter, false);
        StopLowHealthSound();
    }

    /// <summary>A corrupt-mode pickup: one more point of maximum health, and that point healed.</summary>
    public void AddCorruptHealthPoint()
    {
        var g = Game;
        if (g != null) g.maxHealth++;
        AddHealth(1);
    }

    /// <summary>
    /// One healing tick of the heal animation (2 with the fast-heal chip), paid in spare parts and
    /// heat. Enough ticks in a row, each within the buffer time of the last, heal a point. Nothing
    /// happens at full health.
    /// </summary>
    public void AddHealingCount(int amount)
    {
        int max = calculateMaxHealth();
        if (currentHealth >= max) return;

        healingTimer = healingTimeBuffer;
        currentPartsSpent += amount;
        QuickSpendSpareParts(healingPartsPrice);
        ManaManager.instance?.AddHeat(healingHeatCost);

        if (currentPartsSpent >= amountNeeded)
        {
            if (autoRepairTimer > 0f) StopAutoRepair();
            AddHealth(healthAdded);
            currentPartsSpent = 0;
            PlaySound(healedSFX);
        }

        ShowHealingProgress(currentHealth < calculateMaxHealth() ? currentPartsSpent : 0);
    }

    /// <summary>Forgets the healing progress.</summary>
    void ResetHealingCount()
    {
        currentPartsSpent = 0;
        ShowHealingProgress(0);
    }

    void ShowHealingProgress(int ticks)
    {
        if (healthBarHealingImage == null) return;
        healthBarHealingImage.Sprite = ticks switch { 1 => heal1, 2 => heal2, _ => heal0 };
    }

    // ---- automatic repair ----------------------------------------------------------------------------

    /// <summary>After a hit: a running repair stops, and with the automatic-repair chip it starts afresh.</summary>
    void RestartAutoRepair()
    {
        if (autoRepairTimer > 0f) StopAutoRepair();
        if (Flag(g => g.g_AutoHeal)) StartAutoRepair();
    }

    void StartAutoRepair()
    {
        isAutoRepairing = true;
        autoRepairTimer = autoRepairDuration;
        if (autoRepairImage != null) autoRepairImage.Enabled = true;
    }

    void StopAutoRepair()
    {
        isAutoRepairing = false;
        autoRepairTimer = -1f;
        autoRepairCount = 0;
        if (autoRepairImage != null) autoRepairImage.Enabled = false;
    }

    /// <summary>Each step costs a spare part; the last of them heals a point. An empty purse stops the repair.</summary>
    void AutoRepairStep(float dt)
    {
        if (!isAutoRepairing || autoRepairTimer <= 0f) return;
        autoRepairTimer -= dt;
        var g = Game;
        if (g == null || g.spareParts <= 0)
        {
            StopAutoRepair();
            return;
        }
        if (autoRepairTimer > 0f) return;
        autoRepairCount++;
        QuickSpendSpareParts(1);
        autoRepairTimer = autoRepairDuration;
        if (autoRepairCount >= autoRepairStepsPerHeal)
        {
            AddHealth(1);
            StopAutoRepair();
        }
    }

    // ---- the extra-health chip ----------------------------------------------------------------------------

    /// <summary>Equipping the chip heals the point it adds; removing it takes a point off, but never the last one.</summary>
    void WatchExtraHealthChip()
    {
        bool chip = Flag(g => g.b_IncreaseHealth1);
        if (chip == checkIncreasedHealthChip1) return;
        checkIncreasedHealthChip1 = chip;
        if (chip) AddHealth(1);
        else if (currentHealth >= 2) currentHealth--;
        UpdateHealthBar();
    }
}
