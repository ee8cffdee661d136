using Kelto.Engine.Drawing;

namespace Kelto.Engine.UI;

/// <summary>
/// A numbered set of small pictures that rich text shows inline with "&lt;sprite index=N&gt;"
/// (the input glyphs of the controls, for instance).
/// </summary>
[SharedByCopies]
public sealed class GlyphSheet
{
    readonly List<Sprite> glyphs;

    public GlyphSheet(string name, IEnumerable<Sprite> glyphs)
    {
        Name = name;
        this.glyphs = glyphs.ToList();
    }

    public string Name { get; }
    public int Count => glyphs.Count;

    /// <summary>The glyph at an index, or null when the sheet has none there.</summary>
    public Sprite? Get(int index) => index >= 0 && index < glyphs.Count ? glyphs[index] : null;

    public override string ToString() => Name;
}
