namespace Kelto.Engine.UI;

/// <summary>
/// A label that also shows inline glyphs from its glyph sheet ("&lt;sprite index=N tint=1|0&gt;")
/// and can hold back all but its first <see cref="MaxVisibleCharacters"/> visible characters for a
/// typewriter reveal. The limit counts visible characters only: markup does not count, each
/// inline glyph counts as one. The lines are set for the whole text, so revealing never re-wraps.
/// </summary>
public sealed class RichTextLabel : Text
{
    GlyphSheet? sheet;
    int maxVisible = int.MaxValue;

    /// <summary>The label's glyph sheet ("set the label's glyph sheet").</summary>
    public GlyphSheet? GlyphSheet { get => sheet; set { sheet = value; Invalidate(); } }

    /// <summary>How many visible characters show, 0 to 2147483647 (no limit).</summary>
    public int MaxVisibleCharacters { get => maxVisible; set => maxVisible = Math.Max(0, value); }

    /// <summary>The number of visible characters in the text (what the limit counts).</summary>
    public int CharacterCount => Layout.VisibleCount;

    protected override bool ReadsGlyphTags => true;
    protected override GlyphSheet? Glyphs => sheet;
    protected override int VisibleLimit => maxVisible;
}
