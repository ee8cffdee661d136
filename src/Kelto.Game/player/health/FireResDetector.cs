using Kelto.Core;
using Kelto.Engine;

namespace Kelto.Player;

/// <summary>
/// Marks its room as a heat area, or (with <see cref="disableHeat"/>) as the cool room that ends
/// one. Entering a heat room from outside overheats the gauge at once and stops all cooling; the
/// hero burns every few seconds unless he has fire resistance. Coming out into a cool room ends
/// the heat area and, without the extra fire-resistance chip, cools the gauge a long way.
/// Equipping or removing that chip inside a heat area acts at once.
/// </summary>
public sealed class FireResDetector : Behaviour
{
    /// <summary>Seconds between burns.</summary>
    public float tickTime = 3f;
    /// <summary>Seconds from the room's start to the first burn.</summary>
    public float firstBurnDelay = 2f;
    /// <summary>True in the cool room next to heat rooms: arriving there ends the heat area.</summary>
    public bool disableHeat;
    /// <summary>The last seen state of the extra fire-resistance chip.</summary>
    public bool lastChipStatus;

    /// <summary>Cooling given on leaving a heat area, or on equipping the chip inside one.</summary>
    public const float LeaveHeatRelief = 250f;

    static GameManager? Game => GameManager.instance;
    static bool ExtraFireRes => Game != null && Game.g_ExtraFireRes;

    protected override void OnFirstFrame()
    {
        var gauge = ManaManager.instance;
        if (gauge == null)
        {
            Log.WarningOnce("fireres:nogauge", "A heat-area detector found no heat gauge; the room's heat does nothing.");
            return;
        }

        // 1. Remember the chip.
        lastChipStatus = ExtraFireRes;

        // 2. Entering heat from outside overheats the gauge; a cool room outside a heat area has nothing to do.
        if (!disableHeat && !lastChipStatus && !gauge.heatArea)
        {
            gauge.currentRotation = HeatDial.Overheated;
            gauge.StartCooldown();
        }
        else if (disableHeat && !gauge.heatArea) return;

        // 3. The heat area follows the room.
        gauge.heatArea = !disableHeat;

        // 4. Leaving the heat: the burning look goes, and without the chip the gauge cools.
        if (!gauge.heatArea)
        {
            PlayerScript.instance?.DisableFireEffect();
            if (!lastChipStatus) gauge.RemoveHeat(LeaveHeatRelief);
        }

        // 5. A heat room burns a hero without fire resistance until the room is left; with it, the room only locks the gauge.
        if (!disableHeat && !(Game?.fireRes ?? false))
        {
            PlayerScript.instance?.EnableFireEffect();
            InvokeRepeating(nameof(Burn), firstBurnDelay, tickTime);
        }
    }

    protected override void OnUpdate()
    {
        var gauge = ManaManager.instance;
        bool chip = ExtraFireRes;
        if (chip == lastChipStatus) return;
        lastChipStatus = chip;
        if (gauge == null || !gauge.heatArea) return;
        if (chip)
        {
            PlayerScript.instance?.DisableFireEffect();
            gauge.RemoveHeat(LeaveHeatRelief);
        }
        else
        {
            gauge.currentRotation = HeatDial.Overheated;
            gauge.StartCooldown();
        }
    }

    /// <summary>Delayed call: one burn, skipped while a room change covers the screen.</summary>
    public void Burn()
    {
        if (CameraBehavior.instance is { isTransitioning: true }) return;
        PlayerHealth.instance?.TakeDamage(1, 1);
    }
}
