/*
 * Turns parsed text cells into runs and glyphs with positions inside a rectangle. Build settles
 * the font size, by a search when best fit is on, then has Lines split the cells and Place
 * truncate, align and fill the result lists. Lines hands each finished line to Finish, which trims
 * and measures it. Cell indexes run through the whole process unchanged, so each run and glyph can
 * tell which visible character it starts at.
 */
using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// The order matters: Place reads the value % 3 as the column and the value / 3 as the row, so
/// MiddleRight (5) gives column 2, row 1.
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>How a block of text is set: font, size, alignment, wrapping and best fit.</summary>
public sealed record TextSettings
{
    public string Font { get; init; } = UiFonts.Default;
    public float FontSize { get; init; } = 14f;
    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; init; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; init; } = VerticalWrapMode.Truncate;
    public float LineSpacing { get; init; } = 1f;
    /// <summary>
    /// When on, FontSize is ignored and whole sizes between the two limits are tried; the limits
    /// may come in either order.
    /// </summary>
    public bool BestFit { get; init; }
    public int BestFitMinSize { get; init; } = 10;
    public int BestFitMaxSize { get; init; } = 40;
}

/// <summary>
/// Text set into lines inside a rectangle (element space, y up): runs of same-coloured characters
/// and inline glyphs, each with its position and the visible-character index it starts at.
/// Lines break at spaces, on either side of CJK characters, at "\n", and inside a word only when the
/// word alone is wider than the line. Truncated text always keeps its first line.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Top is the line's upper edge, and FirstVisible is a cell index, so line breaks and trimmed
    /// spaces before the run count too.
    /// </summary>
    public readonly record struct Run(string Text, float X, float Top, float Width, Color Color, int FirstVisible);
    public readonly record struct Glyph(int Index, bool Tint, Color Color, float X, float Top, float Width, float Height, int Visible);

    public List<Run> Runs { get; } = new();
    public List<Glyph> Glyphs { get; } = new();
    /// <summary>The font size used (the best fit's choice when best fit is on).</summary>
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public int LineCount { get; private set; }
    /// <summary>Lines kept after truncation.</summary>
    public int ShownLineCount { get; private set; }
    /// <summary>The widest line's width.</summary>
    public float Width { get; private set; }
    /// <summary>Height of all lines (before truncation).</summary>
    public float Height => LineCount * LineHeight;
    /// <summary>
    /// Counts every cell, including newlines, spaces dropped at a wrap and lines cut off by
    /// truncation.
    /// </summary>
    public int VisibleCount { get; private set; }

    /// <summary>True for characters set one em wide that may break a line on either side (CJK and full-width forms).</summary>
    public static bool IsWide(char c) =>
        c >= '\u1100' && (c <= '\u115F' || (c >= '\u2E80' && c <= '\uA4CF') || (c >= '\uAC00' && c <= '\uD7A3') ||
                          (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFE30' && c <= '\uFE4F') || (c >= '\uFF00' && c <= '\uFF60') ||
                          (c >= '\uFFE0' && c <= '\uFFE6'));

    public static TextLayout Build(IReadOnlyList<TextCell> cells, TextSettings s, Rect rect, ITextMeasurer m, Func<int, float>? glyphAspect = null)
    {
        float size = s.FontSize;
        if (s.BestFit)
        {
            int lo = Math.Min(s.BestFitMinSize, s.BestFitMaxSize), hi = Math.Max(s.BestFitMinSize, s.BestFitMaxSize);
            // Stays at the smallest size when no tried size fits.
            int best = lo;
            while (lo <= hi)
            {
                // Halving relies on smaller sizes fitting whenever a larger one does. With limits
                // 10 and 40 it tries 25 first, then 33 if that fits or 17 if not.
                int mid = (lo + hi) / 2;
                var trial = Lines(cells, s, mid, rect.Width, m, glyphAspect);
                // Wrapped lines can nearly always be made narrow enough by cutting words, so with
                // wrapping on a size is refused if it splits a word; with overflow the widths are
                // compared instead.
                bool fits = trial.Count * m.LineHeight(s.Font, mid) * s.LineSpacing <= rect.Height + 0.01f
                            && (s.HorizontalOverflow == HorizontalWrapMode.Overflow ? trial.All(l => l.Width <= rect.Width + 0.01f) : trial.All(l => !l.BrokeInsideWord));
                if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            size = best;
        }
        var layout = new TextLayout { FontSize = size, VisibleCount = cells.Count };
        // Set again at the chosen size, since the last trial may have been a size that did not
        // fit.
        var lines = Lines(cells, s, size, rect.Width, m, glyphAspect);
        layout.Place(lines, cells, s, size, rect, m, glyphAspect);
        return layout;
    }

    sealed class Line
    {
        public int Start, End;  // cells [Start, End), trailing spaces included
        public int DrawnEnd;    // End without the trailing spaces
        public float Width;     // of the drawn part
        public bool BrokeInsideWord;
    }

    static float CellWidth(TextCell c, string font, float size, ITextMeasurer m, Func<int, float>? glyphAspect, Dictionary<char, float> cache)
    {
        if (c.IsGlyph) return size * (glyphAspect?.Invoke(c.GlyphIndex) ?? 1f);
        // The cache is keyed by character alone, so it holds for one font and size only; Lines and
        // Place each start a new one.
        if (!cache.TryGetValue(c.Char, out var w)) cache[c.Char] = w = m.Width(font, size, c.Char.ToString());
        return w;
    }

    static List<Line> Lines(IReadOnlyList<TextCell> cells, TextSettings s, float size, float maxWidth, ITextMeasurer m, Func<int, float>? glyphAspect)
    {
        var cache = new Dictionary<char, float>();
        var lines = new List<Line>();
        if (cells.Count == 0) return lines;
        // A rectangle without width turns wrapping off; otherwise each character would land on its
        // own line.
        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap && maxWidth > 0;
        int n = cells.Count, start = 0;
        while (true)
        {
            var line = new Line { Start = start };
            float width = 0f;
            int lastBreak = -1, end = -1, next = -1; // lastBreak: the line may end before this cell
            bool newline = false;
            for (int i = start; i < n; i++)
            {
                var c = cells[i];
                // The newline cell belongs to neither line. Text that ends in one gets a last,
                // empty line: "a\n" makes two.
                if (c.Char == '\n') { end = i; next = i + 1; newline = true; break; }
                bool wide = !c.IsGlyph && IsWide(c.Char);
                if (wide && i > start) lastBreak = i;
                float w = CellWidth(c, s.Font, size, m, glyphAspect, cache);
                // A space never starts a wrap, though its width counts for what follows. Requiring
                // i > start leaves at least one cell on each line, so the loop moves on even when
                // a single cell is wider than the rectangle.
                if (wrap && c.Char != ' ' && width + w > maxWidth + 0.01f && i > start)
                {
                    // With cells 10 wide and a width of 35, "ab cdef" breaks after the space, then
                    // "cdef" has no break point and is cut before "f": "ab ", "cde", "f".
                    line.BrokeInsideWord = lastBreak <= start;
                    end = lastBreak > start ? lastBreak : i;
                    next = end;
                    while (next < n && cells[next].Char == ' ') next++; // a wrapped line starts at its first word
                    break;
                }
                width += w;
                if (c.Char == ' ' || wide) lastBreak = i + 1;
            }
            if (end < 0)
            {
                line.End = n;
                lines.Add(Finish(line, cells, s.Font, size, m, glyphAspect, cache));
                return lines;
            }
            line.End = end;
            lines.Add(Finish(line, cells, s.Font, size, m, glyphAspect, cache));
            start = next;
            if (!newline && start >= n) return lines; // only spaces were left after the wrap
        }
    }

    static Line Finish(Line line, IReadOnlyList<TextCell> cells, string font, float size, ITextMeasurer m, Func<int, float>? glyphAspect, Dictionary<char, float> cache)
    {
        // Trailing spaces are left out of the width, so they do not shift centred or right-aligned
        // lines.
        int end = line.End;
        while (end > line.Start && cells[end - 1].Char == ' ') end--;
        line.DrawnEnd = end;
        float w = 0f;
        for (int i = line.Start; i < end; i++) w += CellWidth(cells[i], font, size, m, glyphAspect, cache);
        line.Width = w;
        return line;
    }

    void Place(List<Line> lines, IReadOnlyList<TextCell> cells, TextSettings s, float size, Rect rect, ITextMeasurer m, Func<int, float>? glyphAspect)
    {
        LineHeight = m.LineHeight(s.Font, size) * s.LineSpacing;
        LineCount = lines.Count;
        int shown = lines.Count;
        // A height of 50 with lines of 18 keeps 2. The lower bound keeps the first line even in a
        // rectangle too short for it, and is 0 when there are no lines.
        if (s.VerticalOverflow == VerticalWrapMode.Truncate && LineHeight > 0)
            shown = Math.Clamp((int)MathF.Floor((rect.Height + 0.01f) / LineHeight), Math.Min(1, lines.Count), lines.Count);
        ShownLineCount = shown;
        Width = lines.Count == 0 ? 0f : lines.Max(l => l.Width);

        int h = (int)s.Alignment % 3, v = (int)s.Alignment / 3;
        float blockHeight = shown * LineHeight;
        // The spare height is shared out by row: none, half or all of it goes above the block.
        // With 14 to spare, a middle block starts 7 below the top.
        float top = rect.YMax - (rect.Height - blockHeight) * (v * 0.5f);
        var cache = new Dictionary<char, float>();
        for (int li = 0; li < shown; li++)
        {
            var line = lines[li];
            float x = rect.X + (rect.Width - line.Width) * (h * 0.5f);
            float lineTop = top - li * LineHeight;
            int i = line.Start;
            while (i < line.DrawnEnd)
            {
                var c = cells[i];
                if (c.IsGlyph)
                {
                    float gw = CellWidth(c, s.Font, size, m, glyphAspect, cache);
                    float gh = size;
                    // A glyph is as tall as the font size and centred in the line height: size 14
                    // in a line of 18 starts 2 below the line's top.
                    Glyphs.Add(new Glyph(c.GlyphIndex, c.Tint, c.Color, x, lineTop - (LineHeight - gh) * 0.5f, gw, gh, i));
                    x += gw;
                    i++;
                    continue;
                }
                int j = i;
                while (j < line.DrawnEnd && !cells[j].IsGlyph && cells[j].Color == c.Color) j++;
                // A run ends at a glyph, a colour change or the line's drawn end, so it can be
                // drawn with one call in one colour.
                var chars = new char[j - i];
                for (int k = i; k < j; k++) chars[k - i] = cells[k].Char;
                string text = new(chars);
                float w = m.Width(s.Font, size, text);
                Runs.Add(new Run(text, x, lineTop, w, c.Color, i));
                x += w;
                i = j;
            }
        }
    }
}
