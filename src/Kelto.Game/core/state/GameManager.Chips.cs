namespace Kelto.Core;

// The 28 chip flags follow the chips: a flag is on exactly when the chip of that identifier is
// both collected and equipped. The boss rush's "no chips" rule may clear them all in between.
public sealed partial class GameManager
{
    /// <summary>The chip flags' names, which are also the identifiers of the chips that drive them.</summary>
    public static readonly string[] ChipFlagNames =
    {
        nameof(g_Magnetism), nameof(g_RollSpeed), nameof(g_MapHelper), nameof(g_MoreMoney), nameof(g_AutoRoll),
        nameof(g_AutoHeal), nameof(g_ExtraFireRes), nameof(r_CritChance), nameof(r_QuickAttack), nameof(r_ElectricTrail),
        nameof(r_AttackRange), nameof(r_BulbProjectile), nameof(r_ShockWave), nameof(r_ShockProjectile),
        nameof(r_NoKnockback), nameof(r_IncreasedBombDamage), nameof(r_LessBombHeatCost), nameof(r_ElectricOrbs1),
        nameof(r_SharpDash), nameof(b_IncreaseHealth1), nameof(b_MoneyMagnet), nameof(b_AutoBomb),
        nameof(b_LongerInvincibility), nameof(b_ReduceMoneyDropped), nameof(b_RollSaw), nameof(b_BlinkDistance),
        nameof(b_FastHeal), nameof(b_FastCooldown),
    };

    /// <summary>Recomputes every chip flag from the chips, in array order (a later chip with the same identifier decides).</summary>
    public void UpdateUpgradeAbilityBooleans()
    {
        foreach (var c in chip) CheckUpgradeAbilityBooleans(c.identifier, c.collected && c.equipped);
    }

    /// <summary>Sets the chip flag whose name equals <paramref name="booleanName"/> exactly; any other name changes nothing.</summary>
    public void CheckUpgradeAbilityBooleans(string booleanName, bool value)
    {
        switch (booleanName)
        {
            case nameof(g_Magnetism): g_Magnetism = value; break;
            case nameof(g_RollSpeed): g_RollSpeed = value; break;
            case nameof(g_MapHelper): g_MapHelper = value; break;
            case nameof(g_MoreMoney): g_MoreMoney = value; break;
            case nameof(g_AutoRoll): g_AutoRoll = value; break;
            case nameof(g_AutoHeal): g_AutoHeal = value; break;
            case nameof(g_ExtraFireRes): g_ExtraFireRes = value; break;
            case nameof(r_CritChance): r_CritChance = value; break;
            case nameof(r_QuickAttack): r_QuickAttack = value; break;
            case nameof(r_ElectricTrail): r_ElectricTrail = value; break;
            case nameof(r_AttackRange): r_AttackRange = value; break;
            case nameof(r_BulbProjectile): r_BulbProjectile = value; break;
            case nameof(r_ShockWave): r_ShockWave = value; break;
            case nameof(r_ShockProjectile): r_ShockProjectile = value; break;
            case nameof(r_NoKnockback): r_NoKnockback = value; break;
            case nameof(r_IncreasedBombDamage): r_IncreasedBombDamage = value; break;
            case nameof(r_LessBombHeatCost): r_LessBombHeatCost = value; break;
            case nameof(r_ElectricOrbs1): r_ElectricOrbs1 = value; break;
            case nameof(r_SharpDash): r_SharpDash = value; break;
            case nameof(b_IncreaseHealth1): b_IncreaseHealth1 = value; break;
            case nameof(b_MoneyMagnet): b_MoneyMagnet = value; break;
            case nameof(b_AutoBomb): b_AutoBomb = value; break;
            case nameof(b_LongerInvincibility): b_LongerInvincibility = value; break;
            case nameof(b_ReduceMoneyDropped): b_ReduceMoneyDropped = value; break;
            case nameof(b_RollSaw): b_RollSaw = value; break;
            case nameof(b_BlinkDistance): b_BlinkDistance = value; break;
            case nameof(b_FastHeal): b_FastHeal = value; break;
            case nameof(b_FastCooldown): b_FastCooldown = value; break;
        }
    }

    /// <summary>Clears all 28 chip flags; they stay off until the next recomputation.</summary>
    public void RemoveAllUpgradeAbilityBooleans()
    {
        foreach (var name in ChipFlagNames) CheckUpgradeAbilityBooleans(name, false);
    }

    /// <summary>Index of the first chip with that identifier; -1 when there is none.</summary>
    public int getChipNumber(string identifier)
    {
        for (int i = 0; i < chip.Length; i++) if (chip[i].identifier == identifier) return i;
        return -1;
    }
}
