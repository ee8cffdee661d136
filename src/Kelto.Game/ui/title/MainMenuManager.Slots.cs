using System.Globalization;
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Storage;
using Kelto.Engine.UI;
using KeltoAndroid;

namespace Kelto.UI;

// The three slot summaries, choosing a slot, starting a game and deleting a slot.
public sealed partial class MainMenuManager
{
    /// <summary>Achievements that also unlock the game-mode chooser.</summary>
    public static readonly string[] ModeChooserAchievements = { "_SYMPTOM", "_BALANCED" };
    public const string EmptySlotKey = "TITLE_EMPTY_SLOT", DamagedSlotKey = "TITLE_DAMAGED_SLOT";
    public const string EmptySlotText = "New game", DamagedSlotText = "Damaged file";

    /// <summary>1, 2 or 3 for "001.kelto", "002.kelto" and "003.kelto"; 0 for any other name.</summary>
    public static int SlotNumber(string? path) => Array.IndexOf(GameManager.SlotFileNames, path) + 1;

    /// <summary>True when the slot's file is on disk but cannot be read; such a slot is never continued.</summary>
    public static bool SlotDamaged(int n) => n is >= 1 and <= 3 && SaveFile.IsDamaged(GameManager.SlotFileNames[n - 1]);

    // ---- summaries ---------------------------------------------------------------------------

    /// <summary>Refreshes the three slot summaries from the game state.</summary>
    public void UpdateSaveFilesUI()
    {
        var g = Game;
        if (g == null) return;
        Summary(1, save1AreaText, save1PlaytimeText, save1CompletionText, save1MaxHealth, save1NormalEnding, save1TrueEnding, save1CorruptBorder, save1CorruptHealth);
        Summary(2, save2AreaText, save2PlaytimeText, save2CompletionText, save2MaxHealth, save2NormalEnding, save2TrueEnding, save2CorruptBorder, save2CorruptHealth);
        Summary(3, save3AreaText, save3PlaytimeText, save3CompletionText, save3MaxHealth, save3NormalEnding, save3TrueEnding, save3CorruptBorder, save3CorruptHealth);
    }

    void Summary(int n, Text? area, Text? playtime, Text? completion, Kelto.Engine.Animation.Animator? maxHealth,
        GameObject? normalEnding, GameObject? trueEnding, GameObject? corruptBorder, GameObject? corruptHealth)
    {
        var s = SlotSummary.Of(Game!, n);
        bool damaged = SlotDamaged(n);
        if (area != null) area.Value = damaged ? Localized(DamagedSlotKey, DamagedSlotText) : s.Playtime == 0f ? Localized(EmptySlotKey, EmptySlotText) : AreaTitle(s.Area);
        if (playtime != null) playtime.Value = damaged ? "" : PlaytimeText(s.Playtime);
        maxHealth?.SetInteger("maxHealth", s.MaxHealth);
        maxHealth?.GetComponent<SlotHealthPips>()?.Refresh();
        if (completion != null) completion.Value = damaged || s.Ending == SaveEnding.None ? "" : CompletionText(s.Completion, s.ExtraCompletion);
        normalEnding?.SetActive(!damaged && s.Ending == SaveEnding.VirusBeaten);
        trueEnding?.SetActive(!damaged && s.Ending == SaveEnding.TripleFightWon);
        corruptBorder?.SetActive(!damaged && s.Ending == SaveEnding.CorruptMode);
        maxHealth?.GameObject.SetActive(!damaged && s.Ending != SaveEnding.CorruptMode);
        corruptHealth?.SetActive(!damaged && s.Ending == SaveEnding.CorruptMode);
    }

    /// <summary>Empty at exactly 0 s; otherwise whole hours and the remaining whole minutes, "1H 2M".</summary>
    public static string PlaytimeText(float seconds)
    {
        if (seconds == 0f) return "";
        double t = Math.Max(0.0, seconds);
        long hours = (long)Math.Floor(t / 3600.0);
        long minutes = (long)Math.Floor(t % 3600.0 / 60.0);
        return hours.ToString(CultureInfo.InvariantCulture) + "H " + minutes.ToString(CultureInfo.InvariantCulture) + "M";
    }

    /// <summary>"87.5%", "100%", and the extra map's share after " + " when there is any ("100% + 15%").</summary>
    public static string CompletionText(float completion, float extra)
    {
        string text = OneDecimal(completion, 100f) + "%";
        if (extra > 0f) text += " + " + OneDecimal(extra, 15f) + "%";
        return text;
    }

    static string OneDecimal(float value, float whole) =>
        value == whole ? value.ToString("0", CultureInfo.InvariantCulture) : value.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>The localised name of a map area; an index the game does not know names area 0.</summary>
    string AreaTitle(int index)
    {
        var known = Game?.areas;
        if (known == null || index < 0 || index >= known.Length) index = 0;
        string? key = known != null && index < known.Length ? known[index].fullTitle : null;
        if (!string.IsNullOrEmpty(key) && LocalizationSystem.GetLocalizedValue(key) is { } fromGame) return fromGame;
        var palette = PaletteAt(index);
        if (palette != null && !string.IsNullOrEmpty(palette.title)) return Localized(palette.title, palette.title);
        return known != null && index < known.Length ? known[index].title ?? "" : "";
    }

    static string Localized(string key, string fallback) => LocalizationSystem.GetLocalizedValue(key) ?? fallback;

    static bool AnySlotEnding(int ending)
    {
        var g = Game;
        return g != null && (g.save1Ending == ending || g.save2Ending == ending || g.save3Ending == ending);
    }

    // ---- choosing a slot -----------------------------------------------------------------------

    /// <summary>
    /// Chooses a slot: an empty one opens the game-mode chooser once that is unlocked, a corrupt
    /// one continues in corrupt mode, any other starts or continues a normal game. Only the three
    /// slot files can be chosen, and a damaged one is not continued (it would be read over).
    /// </summary>
    public void SelectSaveFile(string saveFilePath)
    {
        int n = SlotNumber(saveFilePath);
        if (n == 0)
        {
            Log.Error("The title cannot play \"" + saveFilePath + "\": it is not a save slot.");
            return;
        }
        if (SlotDamaged(n))
        {
            Log.Warning(saveFilePath + " cannot be read; it is kept as it is. Delete the slot to start a new game in it.");
            return;
        }
        PlaySound(SubmitSound);
        var g = Game;
        if (g == null) return;
        g.saveFilePath = saveFilePath;
        var s = SlotSummary.Of(g, n);
        if (ModeChooserUnlocked() && s.Playtime == 0f) OpenGameModePanel();
        else if (s.Ending == SaveEnding.CorruptMode) StartNewGame(CorruptMode);
        else StartNewGame(NormalMode);
    }

    /// <summary>The chooser opens once any slot reached an ending of the story, or either of its achievements is unlocked.</summary>
    public static bool ModeChooserUnlocked()
    {
        if (AnySlotEnding(SaveEnding.VirusBeaten) || AnySlotEnding(SaveEnding.TripleFightWon)) return true;
        foreach (var id in ModeChooserAchievements) if (AchievementUnlocked(id)) return true;
        return false;
    }

    /// <summary>The phone's store first, then the game state's list (no storefront client here).</summary>
    static bool AchievementUnlocked(string id)
    {
        if (LocalAchievements.Has(id)) return true;
        var list = Game?.achievements;
        if (list == null) return false;
        foreach (var a in list) if (a.name == id && a.completed) return true;
        return false;
    }

    /// <summary>Starts (or continues) the chosen slot in "normal" or "corrupt" mode; the loader reads the slot.</summary>
    public void StartNewGame(string gameMode)
    {
        var g = Game;
        if (g != null)
        {
            if (gameMode == NormalMode) { g.corruptMode = false; PlaySound(SubmitSound); }
            else if (gameMode == CorruptMode) { g.corruptMode = true; PlaySound(SubmitSound); }
            g.SwapPlayerAndUIControls(GameManager.PlayerControlSet);
            g.gameLoaded = true;
        }
        Engine.Scenes.LoadSceneAsync(SceneBuildIndex.GameLoader);
    }

    /// <summary>Empties the slot named for deletion: its summary (written at once), then its file.</summary>
    public void DeleteSaveFile()
    {
        var g = Game;
        if (g != null && SlotNumber(g.saveFilePath) != 0)
        {
            g.ClearSaveAreaAndPlaytime();
            g.ClearSaveFile();
        }
        CloseAreYouSurePanel();
        UpdateSaveFilesUI();
    }
}

/// <summary>
/// One slot's summary. The game state keeps it in the settings file; when that holds none for a
/// slot whose own file holds a game (the settings file was lost or reset), the area, play time and
/// maximum health are read from the slot file, so the card shows what choosing the slot plays.
/// </summary>
public readonly record struct SlotSummary(int Area, float Playtime, float Completion, float ExtraCompletion, int MaxHealth, int Ending)
{
    public static SlotSummary Of(GameManager g, int n)
    {
        var kept = FromSettings(g, n);
        if (kept.Playtime != 0f || n is < 1 or > 3) return kept;
        return FromSlotFile(g, GameManager.SlotFileNames[n - 1]) ?? kept;
    }

    /// <summary>The summary the settings file keeps for slot <paramref name="n"/>.</summary>
    public static SlotSummary FromSettings(GameManager g, int n) => n switch
    {
        1 => new(g.save1Area, g.save1Playtime, g.save1Completion, g.save1ExtraCompletion, g.save1MaxHealth, g.save1Ending),
        2 => new(g.save2Area, g.save2Playtime, g.save2Completion, g.save2ExtraCompletion, g.save2MaxHealth, g.save2Ending),
        3 => new(g.save3Area, g.save3Playtime, g.save3Completion, g.save3ExtraCompletion, g.save3MaxHealth, g.save3Ending),
        _ => default,
    };

    /// <summary>
    /// What a slot file says of its game (area, play time, maximum health; the endings are kept in
    /// the settings file only); null when the file is missing, empty or damaged. A game with
    /// no play time recorded yet counts as one second, so it never shows as a new game.
    /// </summary>
    static SlotSummary? FromSlotFile(GameManager g, string fileName)
    {
        if (SaveFile.IsDamaged(fileName)) return null;
        var file = new SaveFile(fileName);
        if (file.Keys.Count == 0) return null;
        float played = StoredValueChecks.PlayTime(fileName, "timePlayed", file.Load("timePlayed", 0f));
        int area = file.Load("currentArea", 0);
        if (area < 0 || area >= (g.areas?.Length ?? 0)) area = 0;
        int maxHealth = StoredValueChecks.MaxHealth(fileName, "maxHealth", file.Load("maxHealth", PCSaveManager.DefaultMaxHealth));
        return new SlotSummary(area, Math.Max(played, 1f), 0f, 0f, maxHealth, SaveEnding.None);
    }
}
