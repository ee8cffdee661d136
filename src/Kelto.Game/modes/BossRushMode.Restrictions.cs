/*
 * Swaps parts of the shared GameManager state for a run's own values and puts them back
 * afterwards. AddRestrictions picks a set of Add methods from the modifier; each raises its own
 * flag, and RemoveAllRestrictions reads those flags to choose the matching Undo methods, so the
 * two calls belong together as a pair. The ring and modifier have to be settled first, since one
 * sizes the level bar and the other selects the set. PlayBossMusicWithLayers stands apart from
 * this and follows the fight index that NextFight advances.
 */
using System.Collections;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Player;

namespace Kelto.Modes;

// The run's set-up at each fight start: the modifier's restrictions (each remembering the values it
// replaced, so the end of the run gives them back exactly), the boss-rush music and its layers.
public sealed partial class BossRushMode
{
    public const string BossRushMusic = "event:/BackgroundMusic/Boss rush (B)";
    public const int RunMoney = 300, RunCoolingPoints = 3;
    public const int StartHealthBonus = 10;
    public const float StartHeatRelief = 360f;

    public bool restrictionsApplied;
    /// <summary>
    /// Each flag here and below marks a restriction in force; a saved value means something only
    /// while its flag is set.
    /// </summary>
    public bool noHealing, canHealSave;
    public bool normalCoolant;
    public int coolantSave;
    public bool noChips, corruptHealth, startingAbilities;
    public bool wallJumpSave, rollSave, bombSave, fireSave, waterSave, teleportSave, doubleJumpSave, grappleSave;
    public bool moneyBuff;
    /// <summary>
    /// Shared by AddMoney and AddNoHealingRestriction. No modifier applies both; a set that did
    /// would save the run's own money over the player's.
    /// </summary>
    public int moneySave;

    /// <summary>Stores a ring chosen in the hub; 0 leaves it as it is.</summary>
    public void SetRing(int newRing)
    {
        if (newRing == 0) return;
        ring = newRing;
        // GetRing reads the ring back from the game state, so both copies must change together.
        if (GameManager.instance is { } g) g.currentRing = newRing;
    }

    /// <summary>Stores a modifier chosen in the hub; 0 leaves it as it is.</summary>
    public void SetModifier(int newMod)
    {
        if (newMod == 0) return;
        modifier = newMod;
        if (GameManager.instance is { } g) g.currentModifier = newMod;
    }

    /// <summary>The boss-select room's step through its bosses, wrapping at either end.</summary>
    public void SelectBoss(int upDown)
    {
        currentBossSelected += upDown;
        // A step past either end lands on the opposite end, whatever its size: with 17 bosses, +1
        // from 16 gives 17 and so 0, and -1 from 0 gives 16.
        if (currentBossSelected < 0) currentBossSelected = bosses.Length - 1;
        else if (currentBossSelected > bosses.Length - 1) currentBossSelected = 0;
        Log.Info("Boss " + currentBossSelected + " is selected");
    }

    public int GetSelectedBoss() => currentBossSelected;

    public void TransitionOff() => CameraBehavior.instance?.TransitionState(false);

    /// <summary>Starts the boss-rush music once a run, and sets its layers to the current fight's.</summary>
    public void PlayBossMusicWithLayers()
    {
        var sound = SoundManager.instance;
        if (!bossRushMusicIsActive)
        {
            bossRushMusicIsActive = true;
            sound?.EnableBossMusic(BossRushMusic);
        }
        // A fight picked in the select room takes its layers from the third ring, so the boss
        // index must follow that ring's order, as it does in NextFight.
        var fights = bossRushSelectIsActive ? ring3FightSequence : Sequence(ring);
        int at = bossRushSelectIsActive ? currentBossSelected : currentLevel;
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends. The music started above plays on with its layers untouched.
        if (fights == null || (uint)at >= (uint)fights.Length) return;
        var f = fights[at];
        sound?.EnableLayerX(f.layer1, f.layer2, f.layer3, f.layer4, f.layer5);
    }

    /// <summary>The modifier's restrictions, applied once a run at its first fight, then a top-up of health and a cool heat gauge.</summary>
    public void AddRestrictions()
    {
        // Later fights of the same run stop here, so the top-up and cooling below happen once,
        // until RemoveAllRestrictions clears the flag.
        if (restrictionsApplied) return;
        restrictionsApplied = true;
        // The level bar counts the fights of a ring, which a single selected fight does not have.
        if (!bossRushSelectIsActive) DisplayLevelsUI();
        switch (modifier)
        {
            case BossRushModifier.UnderPowered: AddNoChipsRestriction(); AddStartingAbilitiesRestriction(); AddMoney(); AddMaxCoolant(); break;
            case BossRushModifier.Standard: AddMoney(); AddMaxCoolant(); break;
            case BossRushModifier.OverPowered: AddNoHealingRestriction(); AddMaxCoolant(); break;
            case BossRushModifier.Corrupt: AddNoChipsRestriction(); AddStartingAbilitiesRestriction(); AddNoHealingRestriction(); AddMaxCoolant(); CorruptHealthVisual(); break;
        }
        StartRoutine(AddHealth());
        ManaManager.instance?.RemoveHeat(StartHeatRelief);
        if (PlayerScript.instance is { } hero) hero.isInvunerableTimer = 0f;
    }

    /// <summary>
    /// Runs as a routine, so the top-up lands two frames after AddRestrictions has returned.
    /// </summary>
    IEnumerator AddHealth()
    {
        yield return null;
        yield return null;
        PlayerHealth.instance?.AddHealth(StartHealthBonus);
    }

    /// <summary>Ends a run's restrictions, giving back every value they replaced.</summary>
    public void RemoveAllRestrictions()
    {
        restrictionsApplied = false;
        HideLevelsAndResetAll();
        var g = GameManager.instance;
        // Only restrictions whose flag is up are undone; undoing one that was never applied would
        // write a stale saved value into the game state.
        if (noHealing) UndoNoHealing(g);
        if (normalCoolant) UndoMaxCoolant(g);
        if (noChips) UndoNoChips(g);
        if (startingAbilities) UndoStartingAbilities(g);
        if (moneyBuff) UndoMoney(g);
        if (corruptHealth) UndoCorruptHealth();
        if (CameraBehavior.instance is { } camera)
        {
            camera.EnableMoneyRestrictionIcon(false);
            camera.EnableChipsRestrictionIcon(false);
            camera.EnableAbilitiesRestrictionIcon(false);
            camera.EnableHealthRestrictionIcon(false);
            camera.EnableOverpoweredHeatIcon(false);
        }
    }

    void AddNoChipsRestriction()
    {
        var g = GameManager.instance;
        // Keeps no saved copy: the undo has the game state work its upgrade flags out again.
        if (noChips) UndoNoChips(g);
        noChips = true;
        g?.RemoveAllUpgradeAbilityBooleans();
        PlayerScript.instance?.CheckElectricOrbs();
        CameraBehavior.instance?.EnableChipsRestrictionIcon(true);
    }

    void AddStartingAbilitiesRestriction()
    {
        var g = GameManager.instance;
        // Undoing first puts the player's own abilities back before they are read; otherwise a
        // second call would save the cleared ones and lose the real set.
        if (startingAbilities) UndoStartingAbilities(g);
        startingAbilities = true;
        if (g != null)
        {
            (wallJumpSave, rollSave, bombSave, waterSave, fireSave, teleportSave, doubleJumpSave, grappleSave) =
                (g.canWallJump, g.canRoll, g.canBomb, g.waterRes, g.fireRes, g.canTeleport, g.canDoubleJump, g.canGrapple);
            // An ability added here also needs a save field and a place in both tuples, which pair
            // up by position.
            g.canWallJump = g.canRoll = g.canBomb = g.waterRes = g.fireRes = g.canTeleport = g.canDoubleJump = g.canGrapple = false;
        }
        CameraBehavior.instance?.EnableAbilitiesRestrictionIcon(true);
    }

    void AddMoney()
    {
        var g = GameManager.instance;
        if (moneyBuff) UndoMoney(g);
        moneyBuff = true;
        if (g == null) return;
        // The save must precede the overwrite, or the undo would hand back the run's 300.
        moneySave = g.spareParts;
        g.spareParts = RunMoney;
        InventoryManager.instance?.UpdateSparePartsCounter();
    }

    void AddMaxCoolant()
    {
        var g = GameManager.instance;
        if (normalCoolant) UndoMaxCoolant(g);
        normalCoolant = true;
        if (g == null) return;
        coolantSave = g.coolingPoints;
        g.coolingPoints = RunCoolingPoints;
    }

    void AddNoHealingRestriction()
    {
        var g = GameManager.instance;
        if (noHealing) UndoNoHealing(g);
        noHealing = true;
        if (g != null)
        {
            canHealSave = g.canHeal;
            moneySave = g.spareParts;
            g.canHeal = false;
            // With g_AutoHeal set the run starts on 300 spare parts, otherwise on none; the
            // player's own amount is already in moneySave.
            g.spareParts = g.g_AutoHeal ? RunMoney : 0;
            InventoryManager.instance?.UpdateSparePartsCounter();
        }
        CameraBehavior.instance?.EnableMoneyRestrictionIcon(true);
    }

    /// <summary>
    /// Changes only the camera's display and its flag, so its undo needs no game state.
    /// </summary>
    void CorruptHealthVisual()
    {
        if (corruptHealth) UndoCorruptHealth();
        corruptHealth = true;
        CameraBehavior.instance?.EnableCorruptHealthVisual(true);
    }

    void UndoNoHealing(GameManager? g)
    {
        // The flag drops even without a game state, so the restriction counts as ended either way.
        noHealing = false;
        if (g == null) return;
        g.canHeal = canHealSave;
        g.spareParts = moneySave;
        InventoryManager.instance?.UpdateSparePartsCounter();
    }

    void UndoMaxCoolant(GameManager? g)
    {
        normalCoolant = false;
        if (g != null) g.coolingPoints = coolantSave;
    }

    void UndoNoChips(GameManager? g)
    {
        noChips = false;
        g?.UpdateUpgradeAbilityBooleans();
        // Repeats the check made when the chips were taken away, now against the updated upgrade
        // flags.
        PlayerScript.instance?.CheckElectricOrbs();
    }

    void UndoStartingAbilities(GameManager? g)
    {
        startingAbilities = false;
        if (g == null) return;
        (g.canWallJump, g.canRoll, g.canBomb, g.waterRes, g.fireRes, g.canTeleport, g.canDoubleJump, g.canGrapple) =
            (wallJumpSave, rollSave, bombSave, waterSave, fireSave, teleportSave, doubleJumpSave, grappleSave);
    }

    void UndoMoney(GameManager? g)
    {
        moneyBuff = false;
        if (g == null) return;
        g.spareParts = moneySave;
        InventoryManager.instance?.UpdateSparePartsCounter();
    }

    void UndoCorruptHealth()
    {
        corruptHealth = false;
        CameraBehavior.instance?.EnableCorruptHealthVisual(false);
    }
}
