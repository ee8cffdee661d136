using Kelto.Engine;

namespace Kelto.Core;

/// <summary>
/// All player-visible text, looked up by key in the current language. The table ("localization", one
/// column per language) is read on the first lookup and never rebuilt; changing the language only
/// switches which map answers. Text components listen to <see cref="LanguageChanged"/> to re-read their key.
/// </summary>
public static class LocalizationSystem
{
    /// <summary>The six languages; the index is what the game state stores through its language name.</summary>
    public enum Language { EN = 0, ES = 1, PTBR = 2, DE = 3, SCH = 4, JA = 5 }

    /// <summary>Column ids of the table, in language order.</summary>
    public static readonly string[] ColumnIds = { "EN", "ES", "PTBR", "DE", "SCH", "JA" };

    static Language current = Language.EN;

    public static Dictionary<string, string> localizedEN = new();
    public static Dictionary<string, string> localizedES = new();
    public static Dictionary<string, string> localizedPTBR = new();
    public static Dictionary<string, string> localizedDE = new();
    public static Dictionary<string, string> localizedSCH = new();
    public static Dictionary<string, string> localizedJA = new();

    /// <summary>The maps have been built.</summary>
    public static bool isInit;

    /// <summary>The table's text when set (tests), else it is read from the running engine's content folder; a new engine forgets it.</summary>
    public static string? TableTextOverride;

    /// <summary>What the last table load found wrong (each row also logged), for the content check.</summary>
    public static IReadOnlyList<string> TableProblems { get; private set; } = Array.Empty<string>();

    /// <summary>Raised after the language changes, so labels can show their text in it.</summary>
    public static event Action? LanguageChanged;

    static LocalizationSystem()
    {
        GameEngine.RegisterStaticReset(Reset);
    }

    /// <summary>The current language; setting a different one tells every listening label.</summary>
    public static Language language
    {
        get => current;
        set
        {
            if (current == value) return;
            current = value;
            LanguageChanged?.Invoke();
        }
    }

    public static void SetLanguage(Language newLanguage) => language = newLanguage;

    /// <summary>
    /// The text of key in the current language; null when the key is missing. A language outside the
    /// six gives the key itself.
    /// </summary>
    public static string? GetLocalizedValue(string key)
    {
        if (!isInit) Init();
        var map = MapFor(current);
        if (map == null) return key;
        return map.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>Builds all six maps from one load of the table.</summary>
    public static void Init()
    {
        var loader = new CSVLoader();
        loader.LoadCSV(TableTextOverride);
        TableProblems = loader.Problems;
        localizedEN = loader.GetDictionaryValues("EN");
        localizedES = loader.GetDictionaryValues("ES");
        localizedPTBR = loader.GetDictionaryValues("PTBR");
        localizedDE = loader.GetDictionaryValues("DE");
        localizedSCH = loader.GetDictionaryValues("SCH");
        localizedJA = loader.GetDictionaryValues("JA");
        isInit = true;
    }

    /// <summary>The language whose game-state name is given ("English", "Deutsch", …), or null.</summary>
    public static Language? FromGameName(string name) => GameManager.LanguageCode(name) switch
    {
        "EN" => Language.EN,
        "ES" => Language.ES,
        "PTBR" => Language.PTBR,
        "DE" => Language.DE,
        "SCH" => Language.SCH,
        "JA" => Language.JA,
        _ => null,
    };

    static Dictionary<string, string>? MapFor(Language l) => l switch
    {
        Language.EN => localizedEN,
        Language.ES => localizedES,
        Language.PTBR => localizedPTBR,
        Language.DE => localizedDE,
        Language.SCH => localizedSCH,
        Language.JA => localizedJA,
        _ => null,
    };

    /// <summary>Forgets the table and the language; a new engine starts from English with the table unread.</summary>
    public static void Reset()
    {
        current = Language.EN;
        isInit = false;
        TableTextOverride = null;
        TableProblems = Array.Empty<string>();
        localizedEN = new(); localizedES = new(); localizedPTBR = new();
        localizedDE = new(); localizedSCH = new(); localizedJA = new();
        LanguageChanged = null;
    }
}
