using Kelto.Core;
using Kelto.Engine;

namespace Kelto.World;

// The load-time checks: after a slot is read, rebuild the values the save only implies and grant
// again the achievements its progress has earned, so a save from an older build, or one in which
// an event was missed, comes back consistent. Each check is safe to run on every load: running it
// twice changes nothing the first run did not.
public sealed partial class ReplenishHealth
{
    /// <summary>The world object of each chip pickup and the chip it stands for, in the order they are checked.</summary>
    public static readonly (int WorldObject, string Chip)[] ChipPickups =
    {
        (3, "g_Magnetism"), (22, "g_RollSpeed"), (24, "g_MapHelper"), (59, "g_MoreMoney"), (16, "g_AutoRoll"),
        (23, "g_AutoHeal"), (15, "g_ExtraFireRes"), (13, "r_CritChance"), (29, "r_QuickAttack"), (12, "r_ElectricTrail"),
        (54, "r_AttackRange"), (14, "r_BulbProjectile"), (28, "r_ShockWave"), (27, "r_ShockProjectile"), (50, "r_NoKnockback"),
        (65, "r_IncreasedBombDamage"), (57, "r_LessBombHeatCost"), (60, "r_ElectricOrbs1"), (66, "r_SharpDash"),
        (25, "b_IncreaseHealth1"), (64, "b_MoneyMagnet"), (26, "b_AutoBomb"), (21, "b_LongerInvincibility"),
        (18, "b_ReduceMoneyDropped"), (58, "b_RollSaw"), (19, "b_BlinkDistance"), (20, "b_FastHeal"), (4, "b_FastCooldown"),
    };

    /// <summary>The sentients whose defeat strengthens the sword.</summary>
    static readonly int[] Sentients = { BossIndex.ElectricSentient, BossIndex.FactorySentient, BossIndex.BunkerSentient };
    public const int BaseAttackDamage = 3, AttackDamagePerSentient = 2;
    public const int PoemsForLiterate = 15, ChildrenToSave = 9, CapsuleFragsHealth = 4, MaxHealthAchievement = 7;

    public void CheckAttackDamage() { if (Game is { } g) CheckAttackDamage(g); }
    public void CheckKeysWhenGameStarts() { if (Game is { } g) CheckKeysWhenGameStarts(g, InventoryManager.instance); }
    public void CheckChipsWhenGameStarts() { if (Game is { } g) CheckChipsWhenGameStarts(g); }
    public void CheckCoolantWhenGameStarts() { if (Game is { } g) CheckCoolantWhenGameStarts(g); }
    public void CheckAchievementsWhenGameStarts() { if (Game is { } g) CheckAchievementsWhenGameStarts(g); }

    /// <summary>The sword deals 3, plus 2 for each sentient beaten.</summary>
    public static void CheckAttackDamage(GameManager g)
    {
        int beaten = 0;
        foreach (int b in Sentients) if (Defeated(g, b)) beaten++;
        g.attackDamage = BaseAttackDamage + AttackDamagePerSentient * beaten;
    }

    /// <summary>
    /// The keys still owed (key pickups collected less key doors opened) are held: missing ones are
    /// added, one at a time. Keys held beyond what is owed are left alone.
    /// </summary>
    public static void CheckKeysWhenGameStarts(GameManager g, InventoryManager? inventory)
    {
        int owed = 0;
        foreach (int w in WorldObjectIndex.KeyPickups) if (Collected(g, w)) owed++;
        foreach (int d in DoorIndex.KeyDoors) if (Has(g.doors, d) && g.doors[d].opened) owed--;
        if (owed <= 0) return;
        if (inventory == null)
        {
            Log.Warning("Load: " + owed + " key(s) may be owed, but there is no inventory service to give them.");
            return;
        }
        int held = inventory.HasItem(ItemIndex.Key) ? inventory.ItemQuantity(ItemIndex.Key) : 0;
        for (int i = held; i < owed; i++) inventory.AddItem(ItemIndex.Key);
    }

    /// <summary>Outside corrupt mode, every chip whose pickup was collected is marked collected; none is cleared or equipped.</summary>
    public static void CheckChipsWhenGameStarts(GameManager g)
    {
        if (g.corruptMode) return;
        foreach (var (worldObject, identifier) in ChipPickups)
        {
            if (!Collected(g, worldObject)) continue;
            int chip = g.getChipNumber(identifier);
            if (chip < 0)
            {
                // A chip list without this chip is a fault of the title scene's data; the rest still count.
                Log.Error("Load: no chip has the identifier " + identifier + "; its collected pickup (world object " + worldObject + ") marks nothing.");
                continue;
            }
            g.chip[chip].collected = true;
        }
    }

    /// <summary>The cooling points are the cooling upgrades collected (0 to 3).</summary>
    public static void CheckCoolantWhenGameStarts(GameManager g)
    {
        int points = 0;
        foreach (int w in WorldObjectIndex.CoolingUpgrades) if (Collected(g, w)) points++;
        g.coolingPoints = points;
    }

    /// <summary>The achievement service's own counts first, then each achievement that saved progress implies.</summary>
    public static void CheckAchievementsWhenGameStarts(GameManager g)
    {
        RunAchievementThresholdChecks(g);

        if (g.maxHealth > CapsuleFragsHealth) SetAchievement(g, "_CAPSULE_FRAGS");
        if (g.maxHealth > MaxHealthAchievement) SetAchievement(g, "_MAX_HEALTH");
        if (g.trainUnlocked) SetAchievement(g, "_TWO_MINUTES");
        if (Met(g, NpcIndex.VerseAtLock)) SetAchievement(g, "_BALANCING_ACT");
        if (Met(g, NpcIndex.SplunkOnBench)) SetAchievement(g, "_BRAVE_LITTLE_TOASTER");
        if (g.melodyQuestComplete) SetAchievement(g, "_MELODY");
        if (g.savedChildren == ChildrenToSave) SetAchievement(g, "_SAVE_THE_CHILDREN");
        if (Met(g, NpcIndex.SplunkHouse)) SetAchievement(g, "_NOT_NICE");
        if (Met(g, NpcIndex.RondelAtLune)) SetAchievement(g, "_FAMILY");
        if (Has(g.doors, DoorIndex.SwordLock) && g.doors[DoorIndex.SwordLock].opened) SetAchievement(g, "_BALANCING_ACT");
        if (NpcIndex.RustyLastEncounter.Any(n => Met(g, n))) SetAchievement(g, "_ANOTHER_ADVENTURE");
        if (g.luneFirstEncounter && PoemsRead(g) == PoemsForLiterate) SetAchievement(g, "_LITERATE");
        if (Defeated(g, BossIndex.ElectricSentient)) SetAchievement(g, "_ELECTRON");
        if (Defeated(g, BossIndex.FactorySentient)) SetAchievement(g, "_PROTON");
        if (Defeated(g, BossIndex.BunkerSentient)) SetAchievement(g, "_NEUTRON");
        if (Defeated(g, BossIndex.Virus)) SetAchievement(g, "_SYMPTOM");
        if (Defeated(g, BossIndex.TripleFight)) SetAchievement(g, "_BALANCED");
        if (Met(g, NpcIndex.DeadSentient)) SetAchievement(g, "_ORIGINS");
        if (Defeated(g, BossIndex.Elegy)) SetAchievement(g, "_ELEGY");
        if (Defeated(g, BossIndex.TripleFight) && !g.canHeal) SetAchievement(g, "_NO_REPAIR");
        if (Defeated(g, BossIndex.Virus) && g.corruptMode)
        {
            SetAchievement(g, "_ERADICATE_ATOM");
            SetAchievement(g, "_NO_REPAIR");
        }
    }

    // The achievement service's nine threshold checks, in this order.
    static void RunAchievementThresholdChecks(GameManager g)
    {
        if (AchievementManager.instance is not { } a) return;
        a.CheckNumberOfDisruptorsDestroyed();
        a.CheckNumberOfMapTilesExplored();
        a.CheckNumberOfTrainStationsUnlocked();
        a.CheckNumbersOfChipsCollected();
        a.CheckNumbersOfPowercellsCollected();
        a.CheckSonnetsItems();
        a.CheckReapersItems();
        a.CheckEchosItems();
        a.CheckBossRushMedals();
    }

    // Unlocks go through the achievement service (which also tells the phone store and the
    // storefront). A room started without it still marks the game state's list, as the service
    // does on a desktop without a storefront.
    static void SetAchievement(GameManager g, string id)
    {
        if (AchievementManager.instance is { } a)
        {
            a.SetAchievement(id);
            return;
        }
        Log.Info("Triggered achievement: " + id);
        for (int i = 0; i < g.achievements.Length; i++)
        {
            if (g.achievements[i].name != id) continue;
            g.achievements[i].completed = true;
            return;
        }
    }

    static int PoemsRead(GameManager g)
    {
        int read = 0;
        foreach (var k in g.keltos) if (k.readKeltoPoem) read++;
        return read;
    }

    static bool Collected(GameManager g, int worldObject) => Has(g.worldObjects, worldObject) && g.worldObjects[worldObject].collected;
    static bool Defeated(GameManager g, int boss) => Has(g.bosses, boss) && g.bosses[boss].defeated;
    static bool Met(GameManager g, int npc) => Has(g.nPC, npc) && g.nPC[npc].interactedWith;
}
