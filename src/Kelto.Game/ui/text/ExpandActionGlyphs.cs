using System.Text;
using Kelto.Engine;
using Kelto.Engine.Input;
using Kelto.Engine.UI;

namespace Kelto.UI;

/// <summary>
/// Replaces each action glyph tag "{action:NAME}" of a localised text by the inline glyph of the
/// control bound to that action on the device in use ("&lt;sprite index=N tint=1&gt;"), and sets
/// the label's glyph sheet to that device's sheet. A tag without its closing brace takes the rest
/// of the text as the name. A bound control that has no glyph is written as its name in brackets,
/// so the hint stays readable; an action the game does not have, or one bound to nothing on this
/// device, becomes the fallback text, and the unknown action is logged once.
/// </summary>
public static class ExpandActionGlyphs
{
    public const string TagStart = "{action:";
    public const string PromptFallback = "[err]", TutorialFallback = "[down]";

    public static string Expand(string? text, RichTextLabel? label, bool tint, string fallback)
    {
        text ??= "";
        int i = text.IndexOf(TagStart, StringComparison.Ordinal);
        if (i < 0) return text;
        var engine = label?.Engine ?? GameEngine.Current;
        var result = new StringBuilder(text.Length + 16);
        int from = 0;
        while (i >= 0)
        {
            result.Append(text, from, i - from);
            int nameStart = i + TagStart.Length;
            int close = text.IndexOf('}', nameStart);
            int nameEnd = close < 0 ? text.Length : close;
            string name = text[nameStart..nameEnd];
            result.Append(Replacement(engine, name, label, tint, fallback));
            from = close < 0 ? text.Length : close + 1;
            i = text.IndexOf(TagStart, from, StringComparison.Ordinal);
        }
        result.Append(text, from, text.Length - from);
        return result.ToString();
    }

    static string Replacement(GameEngine? engine, string name, RichTextLabel? label, bool tint, string fallback)
    {
        if (InputActions.Find(name) == null)
        {
            Log.WarningOnce("glyph-tag:" + name, "A text names the action \"" + name + "\" in a glyph tag, but the game has no such action; it shows " + fallback + ".");
            return fallback;
        }
        if (engine == null) return fallback;
        var device = InputGlyphs.CurrentDevice(engine);
        var answer = InputGlyphs.Lookup(engine, name, device);
        if (answer is { } a)
        {
            if (label != null) label.GlyphSheet = a.Sheet;
            return "<sprite index=" + a.Index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " tint=" + (tint ? "1" : "0") + ">";
        }
        if (device != InputGlyphs.Device.Touch && InputGlyphs.Binding(engine, name, device) is { } element)
            return "[" + element.Name + "]";
        return fallback;
    }
}
