using System.Globalization;
using Kelto.Engine;
using Kelto.Engine.Storage;
using KeltoAndroid;

namespace Kelto.Core;

/// <summary>
/// The game state's save-file service: it copies the fields of <see cref="GameManager.instance"/>
/// to and from the slot file, the settings file and the speedrun configuration file through the
/// key-value save-file library. It holds no game data of its own.
///
/// Stored games rely on the exact key names and their order below: a key is the field's name, or
/// for an array entry the field's name directly followed by the entry's decimal index ("doors12").
/// Saving and loading walk the same list, so the two can never drift apart.
/// </summary>
public sealed class PCSaveManager
{
    public const string SettingsFile = "playerconfiguration.kelto";
    public const string SpeedrunConfigFile = "speedrunningconfig.kelto";

    // Defaults a file gives when it lacks the key.
    public const int DefaultSavePointSceneIndex = 10;
    public const int DefaultMaxHealth = 4;
    public const int DefaultAttackDamage = 3;
    public const int DefaultLastPowercellCount = -1;
    /// <summary>Chip slots below this index are owned from the start, so their collected flag is not saved.</summary>
    public const int FirstSavedChipSlot = 3;
    public const int DefaultFpsLimit = 60;
    public const int DefaultFpsLimitValue = 1;
    public const float DefaultVolume = 0.75f;
    public const string DefaultLanguage = "English";
    public const string DefaultPhoneLanguage = "Deutsch";

    static PCSaveManager? instance;

    static PCSaveManager()
    {
        GameEngine.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>The service, made on first use.</summary>
    public static PCSaveManager Instance => instance ??= new PCSaveManager();

    /// <summary>The library's file object of the latest operation.</summary>
    SaveFile? file;

    static GameManager State => GameManager.instance ?? throw new InvalidOperationException("There is no game state to save or load.");

    /// <summary>
    /// Writes every slot key from the game state, then syncs; false when the file could not be
    /// written (the old file is then unchanged). Keys the file held that this write does not touch
    /// stay, except entries of the record arrays past their length, which the game never reads.
    /// A state that writes no files counts as saved.
    /// </summary>
    public bool Save(string filePath)
    {
        if (!Writes("the slot " + filePath)) return true;
        var f = Open(filePath, "Saved to path: " + filePath);
        WalkSlot(new Saver(f), State);
        return f.Sync();
    }

    /// <summary>
    /// Reads every slot key into the game state; a missing key gives the field its default. Values
    /// outside the game's ranges are held to them as they are read (<see cref="CheckSlot"/>).
    /// </summary>
    public void Load(string filePath)
    {
        var g = State;
        WalkSlot(new Loader(Open(filePath, "Load from path: " + filePath)), g);
        g.currentArea = AreaIndexOrZero(g, g.currentArea, "The slot's current area");
        CheckSlot(filePath, g);
    }

    /// <summary>The slot's values outside what the game works with, clamped or reset as they are read.</summary>
    static void CheckSlot(string file, GameManager g)
    {
        g.maxHealth = StoredValueChecks.MaxHealth(file, "maxHealth", g.maxHealth);
        g.spareParts = StoredValueChecks.NotNegative(file, "spareParts", g.spareParts);
        g.bankSpareParts = StoredValueChecks.NotNegative(file, "bankSpareParts", g.bankSpareParts);
        g.numberOfDeaths = StoredValueChecks.NotNegative(file, "numberOfDeaths", g.numberOfDeaths);
        g.timePlayed = StoredValueChecks.PlayTime(file, "timePlayed", g.timePlayed);
        for (int i = 0; i < g.itemSlots.Length; i++) StoredValueChecks.ItemSlot(file, i, ref g.itemSlots[i]);
        for (int i = 0; i < g.chipSlot.Length; i++)
            g.chipSlot[i].chipEquippedIdentifier = StoredValueChecks.ChipIdentifier(file, "chipSlotChipEquipped" + i, g.chipSlot[i].chipEquippedIdentifier, g);
    }

    /// <summary>Removes every key of the file and syncs, so a later read finds none.</summary>
    public void Clear(string filePath)
    {
        if (!Writes("the slot " + filePath)) return;
        var f = Open(filePath, "Clear path: " + filePath);
        f.Clear();
        f.Sync();
    }

    /// <summary>Writes the settings file; false when it could not be written (the old file is then unchanged).</summary>
    public bool SaveSettings()
    {
        if (!Writes("the settings")) return true;
        var f = Open(SettingsFile, "Save player settings");
        WalkSettings(new Saver(f), State);
        return f.Sync();
    }

    public void LoadSettings()
    {
        var g = State;
        WalkSettings(new Loader(Open(SettingsFile, "Load player settings")), g);
        g.save1Area = AreaIndexOrZero(g, g.save1Area, "Slot summary 1");
        g.save2Area = AreaIndexOrZero(g, g.save2Area, "Slot summary 2");
        g.save3Area = AreaIndexOrZero(g, g.save3Area, "Slot summary 3");
        CheckSettings(g);
    }

    /// <summary>Values of the settings file outside what the game works with are clamped or reset as they are read.</summary>
    static void CheckSettings(GameManager g)
    {
        g.masterVolume = StoredValueChecks.Volume(SettingsFile, "masterVolume", g.masterVolume, DefaultVolume);
        g.musicVolume = StoredValueChecks.Volume(SettingsFile, "musicVolume", g.musicVolume, DefaultVolume);
        g.sfxVolume = StoredValueChecks.Volume(SettingsFile, "sfxVolume", g.sfxVolume, DefaultVolume);
        g.fpsLimit = StoredValueChecks.FrameRate(SettingsFile, "fpsLimit", g.fpsLimit);
        g.fpsLimitValue = StoredValueChecks.FrameRateChoice(SettingsFile, "fpsLimitValue", g.fpsLimitValue, DefaultFpsLimitValue);
        g.save1MaxHealth = StoredValueChecks.SummaryMaxHealth(SettingsFile, "save1MaxHealth", g.save1MaxHealth);
        g.save2MaxHealth = StoredValueChecks.SummaryMaxHealth(SettingsFile, "save2MaxHealth", g.save2MaxHealth);
        g.save3MaxHealth = StoredValueChecks.SummaryMaxHealth(SettingsFile, "save3MaxHealth", g.save3MaxHealth);
        g.save1Playtime = StoredValueChecks.PlayTime(SettingsFile, "save1Playtime", g.save1Playtime);
        g.save2Playtime = StoredValueChecks.PlayTime(SettingsFile, "save2Playtime", g.save2Playtime);
        g.save3Playtime = StoredValueChecks.PlayTime(SettingsFile, "save3Playtime", g.save3Playtime);
        g.deadzone = StoredValueChecks.DeadZone(SettingsFile, "joystickDeadzone", g.deadzone);
        g.language = StoredValueChecks.Language(SettingsFile, "language", g.language, Platform.IsPhone ? DefaultPhoneLanguage : DefaultLanguage);
    }

    /// <summary>Reads the two speedrun keys and writes them back, so after the first start the file always holds both.</summary>
    public void LoadSpeedrunnerConfig()
    {
        var g = State;
        var f = Open(SpeedrunConfigFile, "Load speedrunner config");
        g.speedrunnerAnalogInput = f.Load("speedrunnerAnalogInput", false);
        g.speedrunnerPogoValue = StoredValueChecks.PogoValue(SpeedrunConfigFile, "speedrunnerPogoValue",
            f.Load("speedrunnerPogoValue", GameManager.DefaultPogoValue), GameManager.DefaultPogoValue); // the checked value is what is written back
        if (!g.writesFiles) return;
        f.Save("speedrunnerAnalogInput", g.speedrunnerAnalogInput);
        f.Save("speedrunnerPogoValue", g.speedrunnerPogoValue);
        f.Sync();
    }

    /// <summary>Whether the game state may write its files; a state that may not says so once.</summary>
    static bool Writes(string what)
    {
        if (State.writesFiles) return true;
        Log.WarningOnce("in-memory-state", "This run started in a room directly; its game state lives in memory, so " + what + " and every later write are skipped.");
        return false;
    }

    SaveFile Open(string fileName, string logLine)
    {
        file = new SaveFile(fileName);
        Log.Debug(logLine);
        return file;
    }

    /// <summary>An area index read from a file that points outside the areas falls back to the first area.</summary>
    static int AreaIndexOrZero(GameManager g, int index, string what)
    {
        if (index >= 0 && index < g.areas.Length) return index;
        Log.Warning(what + " names area " + index + ", which does not exist (" + g.areas.Length + " areas); using area 0.");
        return 0;
    }

    // ---- the slot file, in its stored order ---------------------------------------------------

    static void WalkSlot(KeyWalker k, GameManager g)
    {
        k.Int("savePointSceneIndex", ref g.savePointSceneIndex, DefaultSavePointSceneIndex);
        k.Int("maxHealth", ref g.maxHealth, DefaultMaxHealth);
        k.Int("coolingPoints", ref g.coolingPoints);
        k.Int("healthShards", ref g.healthShards);
        k.Int("trainRoom", ref g.trainRoom);
        k.Float("timePlayed", ref g.timePlayed);
        k.Int("spareParts", ref g.spareParts);
        k.Int("bankSpareParts", ref g.bankSpareParts);
        k.Int("attackDamage", ref g.attackDamage, DefaultAttackDamage);

        k.Bool("canHeal", ref g.canHeal);
        k.Bool("canBomb", ref g.canBomb);
        k.Bool("canRoll", ref g.canRoll);
        k.Bool("canTeleport", ref g.canTeleport);
        k.Bool("canDoubleJump", ref g.canDoubleJump);
        k.Bool("canWallJump", ref g.canWallJump);
        k.Bool("canGrapple", ref g.canGrapple);
        k.Bool("waterRes", ref g.waterRes);
        k.Bool("fireRes", ref g.fireRes);
        k.Bool("lightBulb", ref g.lightBulb);

        // g_AutoHeal is not stored: the flags are recomputed from the chips before play starts.
        k.Bool("g_Magnetism", ref g.g_Magnetism);
        k.Bool("g_RollSpeed", ref g.g_RollSpeed);
        k.Bool("g_MapHelper", ref g.g_MapHelper);
        k.Bool("g_MoreMoney", ref g.g_MoreMoney);
        k.Bool("g_AutoRoll", ref g.g_AutoRoll);
        k.Bool("g_ExtraFireRes", ref g.g_ExtraFireRes);
        k.Bool("r_CritChance", ref g.r_CritChance);
        k.Bool("r_QuickAttack", ref g.r_QuickAttack);
        k.Bool("r_ElectricTrail", ref g.r_ElectricTrail);
        k.Bool("r_AttackRange", ref g.r_AttackRange);
        k.Bool("r_BulbProjectile", ref g.r_BulbProjectile);
        k.Bool("r_ShockWave", ref g.r_ShockWave);
        k.Bool("r_ShockProjectile", ref g.r_ShockProjectile);
        k.Bool("r_NoKnockback", ref g.r_NoKnockback);
        k.Bool("r_IncreasedBombDamage", ref g.r_IncreasedBombDamage);
        k.Bool("r_LessBombHeatCost", ref g.r_LessBombHeatCost);
        k.Bool("r_ElectricOrbs1", ref g.r_ElectricOrbs1);
        k.Bool("r_SharpDash", ref g.r_SharpDash);
        k.Bool("b_IncreaseHealth1", ref g.b_IncreaseHealth1);
        k.Bool("b_MoneyMagnet", ref g.b_MoneyMagnet);
        k.Bool("b_AutoBomb", ref g.b_AutoBomb);
        k.Bool("b_LongerInvincibility", ref g.b_LongerInvincibility);
        k.Bool("b_ReduceMoneyDropped", ref g.b_ReduceMoneyDropped);
        k.Bool("b_RollSaw", ref g.b_RollSaw);
        k.Bool("b_BlinkDistance", ref g.b_BlinkDistance);
        k.Bool("b_FastHeal", ref g.b_FastHeal);
        // Stored games keep the fast-cooldown chip under this name.
        k.Bool("g_FastCooldown", ref g.b_FastCooldown);

        k.Entries(g.chip.Length, "chipCollected", "chipEquipped");
        for (int i = 0; i < g.chip.Length; i++)
        {
            k.Bool("chipCollected" + i, ref g.chip[i].collected);
            k.Bool("chipEquipped" + i, ref g.chip[i].equipped);
        }
        k.Entries(g.chipSlot.Length, "chipSlotCollect", "chipSlotChipEquipped");
        for (int i = FirstSavedChipSlot; i < g.chipSlot.Length; i++) k.Bool("chipSlotCollect" + i, ref g.chipSlot[i].collected);
        for (int i = 0; i < g.chipSlot.Length; i++) k.String("chipSlotChipEquipped" + i, ref g.chipSlot[i].chipEquippedIdentifier);
        k.Entries(g.bosses.Length, "bosses");
        for (int i = 0; i < g.bosses.Length; i++) k.Bool("bosses" + i, ref g.bosses[i].defeated);

        k.Bool("introPlayed", ref g.introPlayed);
        k.Bool("verseSceneAfterVirusPlayed", ref g.verseSceneAfterVirusPlayed);
        k.Int("savedChildren", ref g.savedChildren);
        k.Bool("passedEngineDoor", ref g.passedEngineDoor);
        k.Bool("openedVault", ref g.openedVault);
        k.Bool("trainUnlocked", ref g.trainUnlocked);
        k.Entries(g.trainStations.Length, "trainStation");
        for (int i = 0; i < g.trainStations.Length; i++) k.Bool("trainStation" + i, ref g.trainStations[i].unlockedStation);
        k.Entries(g.nPC.Length, "nPC");
        for (int i = 0; i < g.nPC.Length; i++) k.Bool("nPC" + i, ref g.nPC[i].interactedWith);
        k.Bool("quaternQuestComplete", ref g.quaternQuestComplete);
        k.Bool("melodyQuestComplete", ref g.melodyQuestComplete);
        k.Bool("welderQuestComplete", ref g.welderQuestComplete);
        k.Bool("bohQuestComplete", ref g.bohQuestComplete);
        k.Float("bohQuestCompleteTime", ref g.bohQuestCompleteTime);
        k.Bool("luneFirstEncounter", ref g.luneFirstEncounter);
        k.Entries(g.keltos.Length, "keltos");
        for (int i = 0; i < g.keltos.Length; i++) k.Bool("keltos" + i, ref g.keltos[i].readKeltoPoem);
        k.Entries(g.powerCells.Length, "powercells");
        for (int i = 0; i < g.powerCells.Length; i++) k.Bool("powercells" + i, ref g.powerCells[i].collected);
        k.Bool("firstEncounterWithQuatern", ref g.firstEncounterWithQuatern);
        k.Int("lastPowercellCount", ref g.lastPowercellCount, DefaultLastPowercellCount);
        k.Entries(g.areas.Length, "areas");
        for (int i = 0; i < g.areas.Length; i++) k.Bool("areas" + i, ref g.areas[i].visited);
        k.Int("currentArea", ref g.currentArea);
        k.Entries(g.doors.Length, "doors");
        for (int i = 0; i < g.doors.Length; i++) k.Bool("doors" + i, ref g.doors[i].opened);
        k.Entries(g.bombableTiles.Length, "bombableTiles");
        for (int i = 0; i < g.bombableTiles.Length; i++) k.Bool("bombableTiles" + i, ref g.bombableTiles[i].bombed);
        k.Entries(g.moneyPiles.Length, "moneyPiles");
        for (int i = 0; i < g.moneyPiles.Length; i++) k.Bool("moneyPiles" + i, ref g.moneyPiles[i].collected);
        k.Entries(g.moneyMagnets.Length, "moneyMagnetsTimeStamp", "moneyMagnetsScene", "moneyMagnetsWorldPosX", "moneyMagnetsWorldPosY", "moneyMagnetsMoneyHeld");
        for (int i = 0; i < g.moneyMagnets.Length; i++)
        {
            ref var m = ref g.moneyMagnets[i];
            k.Float("moneyMagnetsTimeStamp" + i, ref m.timeStamp);
            k.Int("moneyMagnetsScene" + i, ref m.scene);
            k.Float("moneyMagnetsWorldPosX" + i, ref m.worldPosition.X);
            k.Float("moneyMagnetsWorldPosY" + i, ref m.worldPosition.Y);
            k.Int("moneyMagnetsMoneyHeld" + i, ref m.moneyHeld);
        }
        k.Entries(g.worldObjects.Length, "worldObjects");
        for (int i = 0; i < g.worldObjects.Length; i++) k.Bool("worldObjects" + i, ref g.worldObjects[i].collected);
        k.Entries(g.itemSlots.Length, "itemSlot", "itemIDinSlot", "itemQuantityinSlot");
        for (int i = 0; i < g.itemSlots.Length; i++)
        {
            ref var s = ref g.itemSlots[i];
            k.Bool("itemSlot" + i, ref s.isFull);
            k.Int("itemIDinSlot" + i, ref s.itemID);
            k.Int("itemQuantityinSlot" + i, ref s.quantity);
        }
        k.Entries(g.mapTiles.Length, "mapTiles");
        for (int i = 0; i < g.mapTiles.Length; i++) k.Bool("mapTiles" + i, ref g.mapTiles[i].explored);
        k.Entries(g.disruptors.Length, "disruptors", "disruptorsAnimationViewed");
        for (int i = 0; i < g.disruptors.Length; i++)
        {
            k.Bool("disruptors" + i, ref g.disruptors[i].destroyed);
            k.Bool("disruptorsAnimationViewed" + i, ref g.disruptors[i].animationViewed);
        }
        k.Entries(g.mapHelpers.Length, "mapHelpersVisited", "mapHelpersCompleted");
        for (int i = 0; i < g.mapHelpers.Length; i++)
        {
            k.Bool("mapHelpersVisited" + i, ref g.mapHelpers[i].visited);
            k.Bool("mapHelpersCompleted" + i, ref g.mapHelpers[i].completed);
        }
        k.Bool("playedMapTutorial", ref g.playedMapTutorial);
        k.Bool("showPowercells", ref g.showPowercells);
        k.Bool("showHealthStations", ref g.showHealthStations);
        k.Bool("showBankStations", ref g.showBankStations);
        k.Bool("showVendors", ref g.showVendors);
        k.Bool("showTrainStations", ref g.showTrainStations);
        k.Int("numberOfDeaths", ref g.numberOfDeaths);
        k.Entries(g.corruptPickups.Length, "corruptPickupTimeStamp", "corruptPickupCollected", "corruptPickupLocationKnown");
        for (int i = 0; i < g.corruptPickups.Length; i++)
        {
            ref var p = ref g.corruptPickups[i];
            k.Float("corruptPickupTimeStamp" + i, ref p.timeStamp);
            k.Bool("corruptPickupCollected" + i, ref p.collected);
            k.Bool("corruptPickupLocationKnown" + i, ref p.locationKnown);
        }
        k.Bool("allBosses_underPowered", ref g.allBosses_underPowered);
        k.Bool("allBosses_standard", ref g.allBosses_standard);
        k.Bool("allBosses_overPowered", ref g.allBosses_overPowered);
        k.Bool("mainBosses_underPowered", ref g.mainBosses_underPowered);
        k.Bool("mainBosses_standard", ref g.mainBosses_standard);
        k.Bool("mainBosses_overPowered", ref g.mainBosses_overPowered);
        k.Bool("miniBosses_underPowered", ref g.miniBosses_underPowered);
        k.Bool("miniBosses_standard", ref g.miniBosses_standard);
        k.Bool("miniBosses_overPowered", ref g.miniBosses_overPowered);
        k.Int("currentRing", ref g.currentRing);
        k.Int("currentModifier", ref g.currentModifier);
        k.Bool("rewardSequencePlayed", ref g.rewardSequencePlayed);
        k.Bool("badgeOfSteel", ref g.badgeOfSteel);
        k.Bool("allBosses_corrupt", ref g.allBosses_corrupt);
        k.Bool("mainBosses_corrupt", ref g.mainBosses_corrupt);
        k.Bool("miniBosses_corrupt", ref g.miniBosses_corrupt);
        k.Bool("loneFungusPet", ref g.loneFungusPet);
    }

    // ---- the settings file, in its stored order -------------------------------------------------

    static void WalkSettings(KeyWalker k, GameManager g)
    {
        k.String("language", ref g.language, Platform.IsPhone ? DefaultPhoneLanguage : DefaultLanguage);
        k.Bool("overrideSteamLanguage", ref g.overrideSteamLanguage);
        k.Int("save1Area", ref g.save1Area);
        k.Int("save2Area", ref g.save2Area);
        k.Int("save3Area", ref g.save3Area);
        k.Float("save1Playtime", ref g.save1Playtime);
        k.Float("save2Playtime", ref g.save2Playtime);
        k.Float("save3Playtime", ref g.save3Playtime);
        k.Float("save1Completion", ref g.save1Completion);
        k.Float("save2Completion", ref g.save2Completion);
        k.Float("save3Completion", ref g.save3Completion);
        k.Int("save1MaxHealth", ref g.save1MaxHealth);
        k.Int("save2MaxHealth", ref g.save2MaxHealth);
        k.Int("save3MaxHealth", ref g.save3MaxHealth);
        k.Int("save1Ending", ref g.save1Ending);
        k.Int("save2Ending", ref g.save2Ending);
        k.Int("save3Ending", ref g.save3Ending);
        k.Int("fpsLimit", ref g.fpsLimit, DefaultFpsLimit);
        k.Int("fpsLimitValue", ref g.fpsLimitValue, DefaultFpsLimitValue);
        k.Bool("vSync", ref g.vSync, true);
        k.Bool("fullscreen", ref g.fullscreen, true);
        k.Float("masterVolume", ref g.masterVolume, DefaultVolume);
        k.Float("musicVolume", ref g.musicVolume, DefaultVolume);
        k.Float("sfxVolume", ref g.sfxVolume, DefaultVolume);
        k.Bool("pixelPerfect", ref g.pixelPerfect, true);
        k.String("keyboardDefaultControls", ref g.defaultKeyboardMap);
        k.String("keyboardUiControls", ref g.uiKeyboardMap);
        k.String("mouseDefaultControls", ref g.defaultMouseMap);
        k.String("mouseUiControls", ref g.uiMouseMap);
        k.String("joystickDefaultControls", ref g.defaultJoystickMap);
        k.String("joystickUiControls", ref g.uiJoystickMap);
        k.Entries(g.statuesInteractedWith.Length, "statuesInteractedWith");
        for (int i = 0; i < g.statuesInteractedWith.Length; i++) k.Bool("statuesInteractedWith" + i, ref g.statuesInteractedWith[i]);
        k.Int("enemiesKilled", ref g.enemiesKilled);
        k.Int("waterDrops", ref g.waterDrops);
        k.Float("joystickDeadzone", ref g.deadzone);
        k.Entries(g.achievements.Length, "achievement");
        for (int i = 0; i < g.achievements.Length; i++) k.Bool("achievement" + i, ref g.achievements[i].completed);
        k.Float("save1ExtraCompletion", ref g.save1ExtraCompletion);
        k.Float("save2ExtraCompletion", ref g.save2ExtraCompletion);
        k.Float("save3ExtraCompletion", ref g.save3ExtraCompletion);
        // The vibration switch is kept too, so the player's choice holds from the next start on.
        k.Bool("rumble", ref g.rumble);
    }

    /// <summary>The file's keys prefix + decimal index whose index is at or past the array's length.</summary>
    static List<string> ExtraEntries(SaveFile file, int length, string[] prefixes)
    {
        var found = new List<string>();
        foreach (var key in file.Keys)
        {
            foreach (var prefix in prefixes)
            {
                if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal)) continue;
                var digits = key.AsSpan(prefix.Length);
                if (digits.ContainsAnyExceptInRange('0', '9')) continue;
                // An index too long for a number is past any length.
                if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= length) found.Add(key);
                break;
            }
        }
        return found;
    }

    // ---- one walk, two directions -------------------------------------------------------------

    /// <summary>Visits each key with its field: saving copies the field into the file, loading the file (or the default) into the field.</summary>
    abstract class KeyWalker
    {
        /// <summary>Names the keys prefix + index of a record array, whose indices run below <paramref name="length"/>.</summary>
        public virtual void Entries(int length, params string[] prefixes) { }

        public abstract void Int(string key, ref int field, int defaultValue = 0);
        public abstract void Float(string key, ref float field, float defaultValue = 0f);
        public abstract void Bool(string key, ref bool field, bool defaultValue = false);
        public abstract void String(string key, ref string field, string defaultValue = "");
    }

    sealed class Saver(SaveFile file) : KeyWalker
    {
        /// <summary>Entries past an array's length (a longer array of another build, a hand edit) are left out of the file.</summary>
        public override void Entries(int length, params string[] prefixes)
        {
            foreach (var key in ExtraEntries(file, length, prefixes)) file.DeleteKey(key);
        }

        public override void Int(string key, ref int field, int defaultValue = 0) => file.Save(key, field);
        public override void Float(string key, ref float field, float defaultValue = 0f) => file.Save(key, field);
        public override void Bool(string key, ref bool field, bool defaultValue = false) => file.Save(key, field);
        public override void String(string key, ref string field, string defaultValue = "") => file.Save(key, field ?? "");
    }

    sealed class Loader(SaveFile file) : KeyWalker
    {
        public override void Entries(int length, params string[] prefixes)
        {
            var keys = ExtraEntries(file, length, prefixes);
            if (keys.Count == 0) return;
            Log.Warning(file.FileName + " holds " + keys.Count + (keys.Count == 1 ? " entry" : " entries") + " of " + string.Join(", ", prefixes)
                + " past the " + length + " the game has (" + string.Join(", ", keys.Take(5)) + (keys.Count > 5 ? ", …" : "")
                + "); they are not read, and the next save leaves them out.");
        }

        public override void Int(string key, ref int field, int defaultValue = 0) => field = file.Load(key, defaultValue);
        public override void Float(string key, ref float field, float defaultValue = 0f) => field = file.Load(key, defaultValue);
        public override void Bool(string key, ref bool field, bool defaultValue = false) => field = file.Load(key, defaultValue);
        public override void String(string key, ref string field, string defaultValue = "") => field = file.Load(key, defaultValue);
    }
}
