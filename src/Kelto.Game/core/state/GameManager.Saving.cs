using System.Collections;
using Kelto.Engine;
using KeltoAndroid;

namespace Kelto.Core;

// Saving the current slot and keeping its summary (the title screen's slot card) up to date.
public sealed partial class GameManager
{
    /// <summary>Localisation keys of the notice a failed save shows: its title and its second line.</summary>
    public const string SaveFailedTitleKey = "_SAVE_FAILED", SaveFailedTextKey = "_SAVE_FAILED_2";
    /// <summary>How long the failed-save notice stays up (game seconds).</summary>
    public const float SaveFailedNoticeSeconds = 5f;

    /// <summary>
    /// Saves the game: the slot file first, then the saving icon, the slot summary, and one
    /// second of game time later the settings file that holds the summary. A slot file that could
    /// not be written (a full disk, a folder that refuses writes) shows the not-saved notice in
    /// place of the icon; the old file stays as it was and the next save writes every key again.
    /// </summary>
    public void SyncSaveFile()
    {
        bool saved = PCSaveManager.Instance.Save(saveFilePath);
        // Without a camera rig (the title, tests) the game saves without the icon or the notice.
        var rig = CameraBehavior.instance;
        if (saved) rig?.PlaySavingIcon(SavingIconTimeSeconds);
        else rig?.ShowLeftCornerUI(null, SaveFailedTitleKey, SaveFailedTextKey, SaveFailedNoticeSeconds);
        lastSaveFailed = !saved;
        UpdateSaveAreaAndPlaytime();
        StartRoutine(SaveAllSettingsAfter(SettingsWriteDelaySeconds));
    }

    /// <summary>Whether the latest save of the slot failed to reach the disk.</summary>
    public bool lastSaveFailed;

    /// <summary>Reads the slot named by <see cref="saveFilePath"/> over the saved fields.</summary>
    public void LoadSaveFile()
    {
        MobileEnemyRespawn.Reset();
        PCSaveManager.Instance.Load(saveFilePath);
    }

    /// <summary>Empties the slot named by <see cref="saveFilePath"/>.</summary>
    public void ClearSaveFile() => PCSaveManager.Instance.Clear(saveFilePath);

    public void SaveAllSettings() => PCSaveManager.Instance.SaveSettings();

    /// <summary>A routine: waits the given game seconds (so it halts while time stands still), then writes the settings file.</summary>
    public IEnumerator SaveAllSettingsAfter(float seconds)
    {
        pendingSettingsWrites++;
        int generation = settingsWriteGeneration;
        yield return Wait.Seconds(seconds);
        if (generation != settingsWriteGeneration) yield break; // quitting wrote it already
        pendingSettingsWrites--;
        SaveAllSettings();
    }

    public void UpdateSaveFile1(string newSaveFilePath) => saveFilePath = newSaveFilePath;

    /// <summary>Refreshes the current slot's summary; a slot at exactly 100 % keeps its completion.</summary>
    public void UpdateSaveAreaAndPlaytime()
    {
        int n = CurrentSlotNumber();
        if (n == 0) return;
        SummaryArea(n) = currentArea;
        SummaryPlaytime(n) = timePlayed;
        SummaryMaxHealth(n) = maxHealth;
        ref float completion = ref SummaryCompletion(n);
        if (completion != 100f) completion = CompletionPercentage();
        SummaryExtraCompletion(n) = ExtraCompletionPercentage();
    }

    /// <summary>Stores the ending reached (<see cref="SaveEnding"/>) in the current slot's summary.</summary>
    public void UpdateSaveEnding(int ending)
    {
        int n = CurrentSlotNumber();
        if (n != 0) SummaryEnding(n) = ending;
    }

    /// <summary>Zeroes the current slot's summary and writes the settings file at once (deleting a slot).</summary>
    public void ClearSaveAreaAndPlaytime()
    {
        int n = CurrentSlotNumber();
        if (n != 0)
        {
            SummaryArea(n) = 0;
            SummaryPlaytime(n) = 0f;
            SummaryCompletion(n) = 0f;
            SummaryMaxHealth(n) = 0;
            SummaryEnding(n) = 0;
        }
        SaveAllSettings();
    }

    /// <summary>1, 2 or 3 for the three slot files; 0 for any other name, which changes no summary.</summary>
    int CurrentSlotNumber() => Array.IndexOf(SlotFileNames, saveFilePath) + 1;

    ref int SummaryArea(int n)
    {
        if (n == 1) return ref save1Area;
        if (n == 2) return ref save2Area;
        return ref save3Area;
    }

    ref float SummaryPlaytime(int n)
    {
        if (n == 1) return ref save1Playtime;
        if (n == 2) return ref save2Playtime;
        return ref save3Playtime;
    }

    ref float SummaryCompletion(int n)
    {
        if (n == 1) return ref save1Completion;
        if (n == 2) return ref save2Completion;
        return ref save3Completion;
    }

    ref int SummaryMaxHealth(int n)
    {
        if (n == 1) return ref save1MaxHealth;
        if (n == 2) return ref save2MaxHealth;
        return ref save3MaxHealth;
    }

    ref int SummaryEnding(int n)
    {
        if (n == 1) return ref save1Ending;
        if (n == 2) return ref save2Ending;
        return ref save3Ending;
    }

    ref float SummaryExtraCompletion(int n)
    {
        if (n == 1) return ref save1ExtraCompletion;
        if (n == 2) return ref save2ExtraCompletion;
        return ref save3ExtraCompletion;
    }
}
