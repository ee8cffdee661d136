namespace Kelto.Engine.UI;

public enum FontStyle { Normal, Bold }

/// <summary>
/// Font names the UI knows. The backend maps each to its font files: "Default" is the Latin and
/// Cyrillic face with the CJK fallback behind it, so every language of the game renders.
/// </summary>
public static class UiFonts
{
    public const string Default = "Default";
    const string BoldSuffix = ":bold";

    /// <summary>The key a text run carries: the font name, marked when bold.</summary>
    public static string Key(string font, FontStyle style) => style == FontStyle.Bold ? font + BoldSuffix : font;

    public static bool IsBold(string key) => key.EndsWith(BoldSuffix, StringComparison.Ordinal);
    public static string NameOf(string key) => IsBold(key) ? key[..^BoldSuffix.Length] : key;
}
