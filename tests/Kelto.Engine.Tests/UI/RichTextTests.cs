/*
 * Checks rich text from markup to drawing: the parser's cells, the line layout, and the label that
 * sends both to the draw list. Parser tests compare cells as short strings or by colour. Layout
 * tests use an approximate measurer with fixed widths per character, so expected positions can be
 * worked out by hand. Label tests build a room, change a property and step, then read the text
 * runs and mesh commands of that frame.
 */
using Kelto.Engine.Drawing;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Writes a glyph cell as its index in brackets, with a "t" when tinted, and other cells as
    /// their character. Colour is left out, so colour tests must look at the cells themselves.
    /// </summary>
    static string Describe(IEnumerable<TextCell> cells) =>
        string.Concat(cells.Select(c => c.IsGlyph ? "[" + c.GlyphIndex + (c.Tint ? "t" : "") + "]" : c.Char.ToString()));

    /// <summary>
    /// The third row shows that a glyph without a tint attribute counts as tinted. In the last row
    /// the colour tag is taken out, but the two halves around it are not joined into a glyph tag
    /// and remain plain characters.
    /// </summary>
    [Theory]
    [InlineData("Press <sprite index=3 tint=1> to jump", "Press [3t] to jump")]
    [InlineData("<sprite index=12 tint=0>!", "[12]!")]
    [InlineData("<sprite index=7>", "[7t]")]
    [InlineData("a <b>bold</b> <size=3>", "a <b>bold</b> <size=3>")]       // tags we do not read stay as text
    [InlineData("<sprite index=x> <sprite>", "<sprite index=x> <sprite>")] // so do broken ones
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<spr<color=#00000000>ite index=1>", "<spr" + "ite index=1>")] // a reveal tag cutting a glyph tag
    public void Glyph_tags_become_single_cells_and_other_markup_stays_text(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichTextParser.Parse(text, Color.White)));
    }

    [Fact]
    public void Colour_tags_nest_and_the_alpha_code_hides_what_follows()
    {
        var label = new Color(200, 200, 200, 128);
        // Cells 0 to 5 are the letters a to f. Each closing tag returns to the colour around it,
        // so d matches b and e matches the label. The last tag is left open and applies to the end
        // of the text.
        var cells = RichTextParser.Parse("a<color=#FF0000FF>b<color=#00FF00>c</color>d</color>e<color=#00000000>f", label);
        Assert.Equal("abcdef", Describe(cells));
        Assert.Equal(label, cells[0].Color);
        Assert.Equal(new Color(255, 0, 0, 128), cells[1].Color);   // tag alpha times the label's
        Assert.Equal(new Color(0, 255, 0, 128), cells[2].Color);   // six digits keep the label's alpha
        Assert.Equal(cells[1].Color, cells[3].Color);
        Assert.Equal(label, cells[4].Color);
        Assert.Equal(0, cells[5].Color.A);
    }

    [Fact]
    public void The_visible_character_limit_counts_visible_characters_only()
    {
        RichTextLabel label = null!;
        var room = new UiRoom(r =>
        {
            var go = r.Element("Dialogue", new Vector2(960, 540), new Vector2(1600, 200));
            label = go.AddComponent<RichTextLabel>();
            label.GlyphSheet = Sheet();
            label.FontSize = 30;
        });
        label.Value = "<color=#FFCC00FF>Hi</color> <sprite index=1> there";
        Assert.Equal(10, label.CharacterCount); // "Hi" + " " + glyph + " there"

        label.MaxVisibleCharacters = 4;        // "Hi", the space, the glyph
        room.Step();
        // "Hi" and the space are separate runs because their colours differ. The glyph is not a
        // text run: it is drawn as a mesh from the sheet's texture.
        Assert.Equal(new[] { "Hi", " " }, room.Ui.DrawList.TextRuns);
        Assert.Equal(1, room.Ui.DrawList.Commands.Count(c => c.Kind == UiDrawKind.Mesh && c.Texture?.Name == "glyphs"));

        label.MaxVisibleCharacters = 2;
        room.Step();
        Assert.Equal(new[] { "Hi" }, room.Ui.DrawList.TextRuns);
        Assert.Equal(0, room.Ui.DrawList.Commands.Count(c => c.Texture?.Name == "glyphs"));

        label.MaxVisibleCharacters = 0;
        room.Step();
        Assert.Empty(room.Ui.DrawList.TextRuns);

        // The largest int acts as no limit, and the text after the glyph comes back as a run of
        // its own.
        label.MaxVisibleCharacters = int.MaxValue;
        room.Step();
        Assert.Equal(new[] { "Hi", " ", " there" }, room.Ui.DrawList.TextRuns);
    }

    /// <summary>
    /// Two 16 by 16 glyphs side by side in a 32 by 16 texture, giving indexes 0 and 1. The draw
    /// list checks find glyph meshes by the texture name "glyphs", so the two must stay the same.
    /// </summary>
    static GlyphSheet Sheet()
    {
        var tex = new Texture("glyphs", 32, 16);
        return new GlyphSheet("keyboard", new[]
        {
            new Sprite("key A", tex, new Rectangle(0, 0, 16, 16), new Vector2(0.5f)),
            new Sprite("key B", tex, new Rectangle(16, 0, 16, 16), new Vector2(0.5f)),
        });
    }

    /// <summary>
    /// The default height of 1000 leaves room for the short texts, so lines are cut only where a
    /// test passes a smaller one. Settings passed in replace the default entirely, so callers must
    /// set the font size again.
    /// </summary>
    static TextLayout Lay(string text, float width, TextSettings? s = null, float height = 1000f) =>
        TextLayout.Build(RichTextParser.Parse(text, Color.White), s ?? new TextSettings { FontSize = 10 }, new Rect(0, 0, width, height), ApproximateTextMeasurer.Instance);

    /// <summary>
    /// Joins the runs that share a top edge into one string per line. An empty line has no run and
    /// so does not appear; use LineCount to count it.
    /// </summary>
    static string[] Lines(TextLayout l) => l.Runs.GroupBy(r => r.Top).Select(g => string.Concat(g.Select(r => r.Text))).ToArray();

    [Fact]
    public void Lines_break_at_spaces_between_cjk_characters_and_at_newlines()
    {
        // 0.55 em a letter, 0.3 em a space, 1 em a CJK character; size 10.
        Assert.Equal(new[] { "aaaa", "bbbb" }, Lines(Lay("aaaa bbbb", 30)));
        // Three characters take 3 × 10 = 30, exactly the width, so a line that just fits is not
        // broken.
        Assert.Equal(new[] { "日本語", "のテキ", "スト" }, Lines(Lay("日本語のテキスト", 30)));
        var paragraphs = Lay("ab\n\ncd", 300);
        Assert.Equal(3, paragraphs.LineCount);
        // The empty line between them still takes up a full line height. Top shrinks going down
        // the page, so the first run has the larger value.
        Assert.Equal(2 * paragraphs.LineHeight, paragraphs.Runs[0].Top - paragraphs.Runs[1].Top, 3);
        // Five letters take 27.5 and a sixth would make 33, past the width of 30.
        Assert.Equal(new[] { "aaaaa", "aaa" }, Lines(Lay("aaaaaaaa", 30)));       // a word wider than the line breaks inside
        Assert.Equal(new[] { "Привет,", "мир" }, Lines(Lay("Привет, мир", 45)));
        Assert.Single(Lines(Lay("aaaa bbbb", 30, new TextSettings { FontSize = 10, HorizontalOverflow = HorizontalWrapMode.Overflow })));
    }

    [Fact]
    public void Alignment_truncation_and_best_fit_place_the_block_in_the_rectangle()
    {
        var centred = Lay("ab", 100, new TextSettings { FontSize = 10, Alignment = TextAnchor.MiddleCenter }, height: 40);
        var run = Assert.Single(centred.Runs);
        Assert.Equal((100 - 11) / 2f, run.X, 3);
        Assert.Equal(20 + 6, run.Top, 3);        // a 12-unit line centred in 40

        // Three lines need 36 units and two need 24, so only two fit in 25. LineCount still
        // reports the lines that are not shown.
        var truncated = Lay("a\nb\nc", 100, new TextSettings { FontSize = 10 }, height: 25);
        Assert.Equal(3, truncated.LineCount);
        Assert.Equal(2, truncated.ShownLineCount);
        Assert.Single(Lay("a\nb", 100, new TextSettings { FontSize = 10 }, height: 5).Runs); // the first line always shows

        // Best fit searches from 4 to 40 and may go above FontSize, as the result of 12 shows. The
        // text is 56.4 wide at 12 and 61.1 at 13.
        var fit = Lay("aaaa aaaa", 60, new TextSettings { FontSize = 10, BestFit = true, BestFitMinSize = 4, BestFitMaxSize = 40 }, height: 30);
        Assert.Equal(12, fit.FontSize);          // one line of 4.7 em fits 60 wide up to size 12; at 13 it wraps to two, 31.2 high
        Assert.Equal(1, fit.LineCount);
    }

    [Fact]
    public void Preferred_sizes_follow_the_text()
    {
        Text text = null!;
        _ = new UiRoom(r =>
        {
            text = r.Element("Label", new Vector2(500, 500), new Vector2(30, 10)).AddComponent<Text>();
            text.FontSize = 10;
        });
        text.Value = "aaaa bbbb";
        // The preferred width is that of the unbroken line, 47, although the element is only 30
        // wide. The preferred height does use that width: the text wraps into two lines of 12,
        // giving 24.
        Assert.Equal(22 + 3 + 22, text.PreferredWidth, 3);
        Assert.Equal(24, text.PreferredHeight, 3);
    }

    [Fact]
    public void Text_and_tinted_glyphs_draw_in_the_labels_colour_once_and_untinted_glyphs_in_their_own()
    {
        RichTextLabel label = null!;
        var room = new UiRoom(r =>
        {
            var go = r.Element("Hint", new Vector2(960, 540), new Vector2(1600, 200));
            label = go.AddComponent<RichTextLabel>();
            label.GlyphSheet = Sheet();
            label.FontSize = 30;
        });
        var muted = new Color(120, 128, 170, 255);
        label.Color = muted;
        label.Value = "Press <sprite index=0 tint=1> or <sprite index=1 tint=0>";
        room.Step();
        var commands = room.Ui.DrawList.Commands;
        // Applying the label's colour twice would darken it, for instance red from 120 to about
        // 56, so an exact match shows it was applied once.
        Assert.All(commands.Where(c => c.Kind == UiDrawKind.Text), c => Assert.Equal(muted, c.Color));
        // The two glyph quads, in order (the list may batch them into one mesh).
        var list = room.Ui.DrawList;
        // Reads the colour of each vertex that the glyph meshes index. Distinct folds the repeated
        // corners of a quad and keeps first-seen order, leaving the tinted glyph's colour and then
        // the plain white of the untinted one.
        var glyphColours = commands.Where(c => c.Kind == UiDrawKind.Mesh && c.Texture?.Name == "glyphs")
            .SelectMany(c => Enumerable.Range(c.FirstIndex, c.IndexCount).Select(i => list.Vertices[list.Indices[i]].Color))
            .Distinct().ToList();
        Assert.Equal(new[] { muted, Color.White }, glyphColours);

        // The label's tint and its fade still apply to all of it.
        label.Color = new Color(120, 128, 170, 128);
        room.Step();
        Assert.All(room.Ui.DrawList.Commands.Where(c => c.Kind == UiDrawKind.Text), c => Assert.Equal(128, c.Color.A));
    }
}
