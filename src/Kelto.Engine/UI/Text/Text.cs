using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// A label: text in a font at a size and colour, aligned in its rectangle, wrapped or running
/// over, truncated at the bottom or not, optionally sized by best fit between a minimum and a
/// maximum. With rich text on, colour tags apply (see <see cref="RichTextParser"/>). The layout is
/// worked out again only when something it depends on changed.
/// </summary>
public class Text : Graphic
{
    string text = "";
    string font = UiFonts.Default;
    int fontSize = 14;
    FontStyle fontStyle;
    TextAnchor alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    bool bestFit, richText = true;
    int bestFitMin = 10, bestFitMax = 40;
    float lineSpacing = 1f;

    TextLayout? layout;
    Rect layoutRect;
    Color layoutColor;
    ITextMeasurer? layoutMeasurer;
    [FreshInCopies] readonly UiMesh glyphMesh = new();

    public string Value { get => text; set { value ??= ""; if (text == value) return; text = value; Invalidate(); } }
    public string Font { get => font; set { font = value ?? UiFonts.Default; Invalidate(); } }
    public int FontSize { get => fontSize; set { fontSize = Math.Max(1, value); Invalidate(); } }
    public FontStyle FontStyle { get => fontStyle; set { fontStyle = value; Invalidate(); } }
    public TextAnchor Alignment { get => alignment; set { alignment = value; Invalidate(); } }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set { horizontalOverflow = value; Invalidate(); } }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set { verticalOverflow = value; Invalidate(); } }
    public bool ResizeTextForBestFit { get => bestFit; set { bestFit = value; Invalidate(); } }
    public int ResizeTextMinSize { get => bestFitMin; set { bestFitMin = Math.Max(1, value); Invalidate(); } }
    public int ResizeTextMaxSize { get => bestFitMax; set { bestFitMax = Math.Max(1, value); Invalidate(); } }
    public bool SupportRichText { get => richText; set { richText = value; Invalidate(); } }
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; Invalidate(); } }

    /// <summary>Inline glyph tags are read only by rich-text labels.</summary>
    protected virtual bool ReadsGlyphTags => false;
    /// <summary>The sheet inline glyphs come from (rich-text labels).</summary>
    protected virtual GlyphSheet? Glyphs => null;
    /// <summary>How many visible characters are drawn (rich-text labels' typewriter limit).</summary>
    protected virtual int VisibleLimit => int.MaxValue;

    protected void Invalidate() => layout = null;

    /// <summary>The text cells after markup, in this label's colour.</summary>
    public List<TextCell> ParseCells() => RichTextParser.Parse(text, Color, richText, ReadsGlyphTags);

    TextSettings Settings(HorizontalWrapMode h, VerticalWrapMode v, bool fit) => new()
    {
        Font = UiFonts.Key(font, fontStyle), FontSize = fontSize, Alignment = alignment,
        HorizontalOverflow = h, VerticalOverflow = v, LineSpacing = lineSpacing,
        BestFit = fit, BestFitMinSize = bestFitMin, BestFitMaxSize = bestFitMax,
    };

    ITextMeasurer Measurer => owner?.Engine != null ? UiModule.Of(Engine).TextMeasurer : ApproximateTextMeasurer.Instance;

    float GlyphAspect(int index)
    {
        var s = Glyphs?.Get(index);
        return s == null || s.Source.Height <= 0 ? 1f : (float)s.Source.Width / s.Source.Height;
    }

    /// <summary>The text as set in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var r = RectTransform.Rect;
            var m = Measurer;
            if (layout == null || r != layoutRect || Color != layoutColor || m != layoutMeasurer)
            {
                layout = TextLayout.Build(ParseCells(), Settings(horizontalOverflow, verticalOverflow, bestFit), r, m, GlyphAspect);
                layoutRect = r; layoutColor = Color; layoutMeasurer = m;
            }
            return layout;
        }
    }

    /// <summary>The width the text needs on one line per paragraph.</summary>
    public float PreferredWidth =>
        TextLayout.Build(ParseCells(), Settings(HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, false), new Rect(0, 0, 0, 0), Measurer, GlyphAspect).Width;

    /// <summary>The height the text needs when wrapped to the current width.</summary>
    public float PreferredHeight =>
        TextLayout.Build(ParseCells(), Settings(horizontalOverflow, VerticalWrapMode.Overflow, false), RectTransform.Rect, Measurer, GlyphAspect).Height;

    protected override void OnPopulateMesh(UiMesh mesh) { }

    protected internal override void Emit(UiDrawList list, Matrix toScreen, Color tint, Vector2 offset, bool isOutline)
    {
        var lay = Layout;
        int limit = Math.Max(0, VisibleLimit);
        string key = UiFonts.Key(font, fontStyle);
        // The draw colour handed in is this label's colour times its tint, faded by its groups. The
        // cells carry the label's colour (or a colour tag's) already, so only the tint and the fade
        // go on top; multiplying by the label's colour again would darken every text.
        if (!isOutline) tint = TintAndFade(tint);
        foreach (var run in lay.Runs)
        {
            if (run.FirstVisible >= limit) continue;
            string shown = run.FirstVisible + run.Text.Length > limit ? run.Text[..(limit - run.FirstVisible)] : run.Text;
            list.AddText(shown, key, lay.FontSize, ColorFor(run.Color, tint, isOutline), run.X + offset.X, run.Top + offset.Y, toScreen);
        }
        foreach (var g in lay.Glyphs)
        {
            if (g.Visible >= limit) continue;
            var sprite = Glyphs?.Get(g.Index);
            if (sprite == null)
            {
                Log.WarningOnce("glyph:" + (Glyphs?.Name ?? "") + ":" + g.Index, "The label " + Name + " asks for glyph " + g.Index + " that its glyph sheet " + (Glyphs?.Name ?? "(none)") + " does not have.");
                continue;
            }
            var own = g.Tint ? g.Color : new Color((byte)255, (byte)255, (byte)255, g.Color.A);
            glyphMesh.Clear();
            var (uv0, uv1) = Image.SpriteUv(sprite);
            glyphMesh.AddQuad(new Vector2(g.X, g.Top - g.Height), new Vector2(g.X + g.Width, g.Top), Color.White, uv0, uv1);
            list.AddMesh(glyphMesh, toScreen, ColorFor(own, tint, isOutline), sprite.Texture, null, offset);
        }
    }

    Color TintAndFade(Color drawColor)
    {
        var t = TintColor;
        t.A = Color.A == 0 ? (byte)0 : (byte)Math.Clamp(drawColor.A * 255 / Color.A, 0, 255);
        return t;
    }

    static Color ColorFor(Color own, Color tint, bool isOutline)
    {
        if (!isOutline) return UiDrawList.Multiply(own, tint);
        var c = tint;
        c.A = (byte)(tint.A * own.A / 255);
        return c;
    }

    public override string ToString() => Name + ": " + text;
}
