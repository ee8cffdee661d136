/*
 * Tests the localisation table and what is built on it: reading quoted, comma-separated text,
 * looking up a key in the current language's column, reporting faulty rows, and updating labels
 * and settings. LocalizationSystem keeps its state in statics, so a test that brings its own table
 * calls UseTable, which resets the system first. The last two tests start a full game run instead,
 * because they follow the language into the stored game state and back.
 */
using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.UI;
using Kelto.UI;

namespace Kelto.Game.Tests.Core;

public class LocalizationSystemTests
{
    /// <summary>
    /// The rows hold a comma, doubled quotes and a line break inside quoted fields, and a second
    /// _HELLO row that must lose to the first.
    /// </summary>
    const string Table =
        "\"Key\",\"EN\",\"ES\",\"PTBR\",\"DE\",\"SCH\",\"JA\"\n" +
        "\"_HELLO\",\"Hello\",\"Hola\",\"Olá\",\"Hallo\",\"你好\",\"こんにちは\"\n" +
        "\"_COMMA\",\"Left, right\",\"Izquierda, derecha\",\"Esquerda, direita\",\"Links, rechts\",\"左，右\",\"左、右\"\n" +
        "\"_QUOTE\",\"Say \"\"hi\"\"\",\"Di \"\"hola\"\"\",\"Diga \"\"oi\"\"\",\"Sag \"\"hallo\"\"\",\"说“嗨”\",\"「やあ」と言う\"\n" +
        "\"_TWO_LINES\",\"One\nTwo\",\"Uno\nDos\",\"Um\nDois\",\"Eins\nZwei\",\"一\n二\",\"一\n二\"\n" +
        "\"_HELLO\",\"Again\",\"Otra vez\",\"De novo\",\"Nochmal\",\"再次\",\"もう一度\"\n";

    /// <summary>
    /// Call this before a test's first lookup; the system is static, so a table or language from an
    /// earlier test could otherwise answer.
    /// </summary>
    static void UseTable(string text)
    {
        LocalizationSystem.Reset();
        LocalizationSystem.TableTextOverride = text;
    }

    [Theory]
    [InlineData(LocalizationSystem.Language.EN, "Hello")]
    [InlineData(LocalizationSystem.Language.ES, "Hola")]
    [InlineData(LocalizationSystem.Language.PTBR, "Olá")]
    [InlineData(LocalizationSystem.Language.DE, "Hallo")]
    [InlineData(LocalizationSystem.Language.SCH, "你好")]
    [InlineData(LocalizationSystem.Language.JA, "こんにちは")]
    public void EachLanguageAnswersFromItsOwnColumnAndTheFirstRowOfAKeyWins(LocalizationSystem.Language language, string expected)
    {
        UseTable(Table);
        LocalizationSystem.SetLanguage(language);
        // _HELLO has two rows, so in English "Again" here would mean that the later row had
        // replaced the first.
        Assert.Equal(expected, LocalizationSystem.GetLocalizedValue("_HELLO"));
    }

    [Fact]
    public void MissingKeysGiveNoTextAndALanguageOutsideTheSixGivesTheKey()
    {
        UseTable(Table);
        LocalizationSystem.language = LocalizationSystem.Language.DE;
        Assert.Null(LocalizationSystem.GetLocalizedValue("_NOT_THERE"));
        // The cast gives a value with no column. Even a key that is in the table then comes back
        // as itself, where a missing key gives null.
        LocalizationSystem.language = (LocalizationSystem.Language)7;
        Assert.Equal("_HELLO", LocalizationSystem.GetLocalizedValue("_HELLO"));
    }

    [Theory]
    [InlineData("_COMMA", "Left, right")]
    [InlineData("_QUOTE", "Say \"hi\"")] // a doubled quote is one quote, and a text may end in it
    [InlineData("_TWO_LINES", "One\nTwo")]
    public void QuotedTextsKeepTheirCommasQuotesAndLineBreaks(string key, string expected)
    {
        // No language is chosen here, so the English answers rest on the language that stands
        // after a reset.
        UseTable(Table);
        Assert.Equal(expected, LocalizationSystem.GetLocalizedValue(key));
    }

    [Fact]
    public void ATableWithWindowsLineEndsReadsTheSame()
    {
        // This also changes the breaks inside the quoted texts, so the _TWO_LINES check shows that
        // a break within a field is read back as a plain \n.
        UseTable(Table.Replace("\n", "\r\n"));
        // Japanese is the last column, next to the row's end, where a carriage return left over
        // would show up in the text.
        LocalizationSystem.language = LocalizationSystem.Language.JA;
        Assert.Equal("こんにちは", LocalizationSystem.GetLocalizedValue("_HELLO"));
        Assert.Equal("一\n二", LocalizationSystem.GetLocalizedValue("_TWO_LINES"));
    }

    [Fact]
    public void AFaultyRowIsReportedAndTheRestOfTheTableKept()
    {
        const string text =
            "Key,EN,ES,PTBR,DE,SCH,JA\n" +
            "_BEFORE,Before,Antes,Antes,Vorher,之前,前\n" +
            "_UNCLOSED,\"Never closed,b,c,d,e,f\n" +
            "_EXTRA,one,two,three,four,five,six,seven\n" +
            "_AFTER_QUOTE,\"Text\" more,b,c,d,e,f\n" +
            "_AFTER,After,Después,Depois,Nachher,之后,後\n";
        UseTable(text);
        // The capture has to start before the first lookup, because the table is read and its
        // warnings are logged then, not when the override is set.
        using var log = Log.Capture();
        Assert.Equal("Before", LocalizationSystem.GetLocalizedValue("_BEFORE"));
        Assert.Equal("After", LocalizationSystem.GetLocalizedValue("_AFTER"));
        Assert.Null(LocalizationSystem.GetLocalizedValue("_UNCLOSED"));
        Assert.Null(LocalizationSystem.GetLocalizedValue("_EXTRA"));
        Assert.Null(LocalizationSystem.GetLocalizedValue("_AFTER_QUOTE"));
        var problems = LocalizationSystem.TableProblems;
        Assert.Contains(problems, p => p.StartsWith("line 3:", StringComparison.Ordinal) && p.Contains("never closed", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("line 4 (_EXTRA)", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("line 5:", StringComparison.Ordinal) && p.Contains("after a closing quote", StringComparison.Ordinal));
        Assert.Equal(3, log.Lines.Count(l => l.Type == LogType.Warning && l.Message.StartsWith("Localisation table", StringComparison.Ordinal)));
    }

    [Fact]
    public void SwitchingTheLanguageTellsListenersAndLabelsShowTheirKeyInItOnTheNextFrame()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(contentRoot: Path.GetTempPath());
        UseTable(Table);
        var label = new GameObject("Label").AddComponent<Text>();
        // The label's own text serves as the key, so it is written before the translating
        // component is added.
        label.Value = "_HELLO";
        label.GameObject.AddComponent<TranslateText>();
        host.Step();
        Assert.Equal("Hello", label.Value);

        int told = 0;
        LocalizationSystem.LanguageChanged += () => told++;
        LocalizationSystem.language = LocalizationSystem.Language.DE;
        LocalizationSystem.language = LocalizationSystem.Language.DE; // no change, no word
        // Listeners are told inside the setter, before any frame is stepped; the label follows
        // only with the next step.
        Assert.Equal(1, told);
        host.Step();
        Assert.Equal("Hallo", label.Value);

        // Text written into the label by other code gives way to the key's text on the next frame.
        label.Value = "something else";
        // The component holds on to the key it started with, so the new text is not taken for a
        // key.
        host.Step();
        Assert.Equal("Hallo", label.Value);
    }

    /// <summary>
    /// The label's text and the stored name can differ: "Português (BR)" is stored without its
    /// brackets. That is why both are given.
    /// </summary>
    [Theory]
    [InlineData("English", LocalizationSystem.Language.EN, "English")]
    [InlineData("Español", LocalizationSystem.Language.ES, "Español")]
    [InlineData("Português (BR)", LocalizationSystem.Language.PTBR, "Português BR")]
    public void TheLanguageLabelSetsTheLanguageAndStoresAName(string label, LocalizationSystem.Language expected, string stored)
    {
        using var run = new Kelto.Game.Tests.core.GameStateKit();
        var state = run.StartRun();
        // Japanese is none of the expected results, so an update that did nothing would fail in
        // all three cases.
        LocalizationSystem.language = LocalizationSystem.Language.JA;
        var widget = new GameObject("Language").AddComponent<Text>();
        widget.Value = label;
        var setting = widget.GameObject.AddComponent<ChangeLocalizationSetting>();
        run.Host.Step();
        setting.UpdateLanguage1();
        Assert.Equal(expected, LocalizationSystem.language);
        Assert.Equal(stored, state.language);
        // The stored name is one the game state maps back to the same language at the next start.
        Assert.Equal(expected, LocalizationSystem.FromGameName(state.language));
    }

    [Fact]
    public void TheSavedLanguageHoldsFromTheNextStartOn()
    {
        using var run = new Kelto.Game.Tests.core.GameStateKit();
        var state = run.StartRun();
        state.language = "Deutsch";
        state.SaveAllSettings();
        // The second start plays the part of a restart: it has to read the saved settings and turn
        // the name "Deutsch" into the language value.
        run.StartRun();
        Assert.Equal(LocalizationSystem.Language.DE, LocalizationSystem.language);
    }
}
