using System.Globalization;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>One visible character of parsed text, or one inline glyph.</summary>
public readonly struct TextCell
{
    public TextCell(char c, Color color)
    {
        Char = c; Color = color; GlyphIndex = -1; Tint = false;
    }

    public TextCell(int glyphIndex, bool tint, Color color)
    {
        Char = '\0'; Color = color; GlyphIndex = glyphIndex; Tint = tint;
    }

    /// <summary>The character; '\0' for an inline glyph.</summary>
    public char Char { get; }
    public Color Color { get; }
    /// <summary>Index into the label's glyph sheet, or -1 for a character.</summary>
    public int GlyphIndex { get; }
    /// <summary>An inline glyph with tint takes the text colour; without it, it keeps its own colours.</summary>
    public bool Tint { get; }
    public bool IsGlyph => GlyphIndex >= 0;
}

/// <summary>
/// Reads the markup our labels use: "&lt;color=#RRGGBB&gt;" or "&lt;color=#RRGGBBAA&gt;" up to the
/// matching "&lt;/color&gt;" (colours nest), and inline glyphs "&lt;sprite index=N&gt;" with an optional
/// " tint=1" or " tint=0" (tint is on unless it says 0). Anything else in angle brackets, or a tag
/// that does not parse, is shown as it stands. Every result cell is one visible character, so the
/// cell index is the visible-character count the typewriter reveal counts.
/// </summary>
public static class RichTextParser
{
    public static List<TextCell> Parse(string text, Color baseColor, bool richText = true, bool glyphTags = true)
    {
        var cells = new List<TextCell>(text.Length);
        var colors = new Stack<Color>();
        var current = baseColor;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (richText && c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                int nextOpen = text.IndexOf('<', i + 1);
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (TryApplyTag(tag, baseColor, ref current, colors, cells, glyphTags))
                    {
                        i = close;
                        continue;
                    }
                }
            }
            if (c == '\r') continue;
            cells.Add(new TextCell(c, current));
        }
        return cells;
    }

    /// <summary>The number of visible characters (inline glyphs count as one).</summary>
    public static int VisibleLength(string text, bool richText = true, bool glyphTags = true) => Parse(text, Color.White, richText, glyphTags).Count;

    static bool TryApplyTag(string tag, Color baseColor, ref Color current, Stack<Color> colors, List<TextCell> cells, bool glyphTags)
    {
        if (tag == "/color")
        {
            current = colors.Count > 0 ? colors.Pop() : baseColor;
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            if (!TryParseColor(tag.AsSpan(6).Trim('"'), baseColor, out var col)) return false;
            colors.Push(current);
            current = col;
            return true;
        }
        if (glyphTags && tag.StartsWith("sprite", StringComparison.Ordinal))
        {
            int index = -1;
            bool tint = true;
            foreach (var part in tag.Substring(6).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = part.Split('=', 2);
                if (kv.Length != 2) return false;
                string value = kv[1].Trim('"');
                switch (kv[0])
                {
                    case "index":
                        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out index) || index < 0) return false;
                        break;
                    case "tint":
                        tint = value != "0";
                        break;
                    default:
                        return false;
                }
            }
            if (index < 0) return false;
            cells.Add(new TextCell(index, tint, current));
            return true;
        }
        return false;
    }

    /// <summary>Reads "#RRGGBB" (alpha from the base colour) or "#RRGGBBAA" (that alpha times the base colour's, so a faded label stays faded).</summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, Color baseColor, out Color color)
    {
        color = baseColor;
        if (s.Length < 1 || s[0] != '#') return false;
        s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        if (s.Length == 6) color = new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, baseColor.A);
        else color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)((v & 0xFF) * baseColor.A / 255));
        return true;
    }
}
