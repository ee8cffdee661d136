using FontStashSharp;
using Kelto.Engine.UI;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// The UI's fonts by name, and their metrics for the engine's text layout. Every name, bold or
/// not, maps to the pixel face (the face has no bold cut); unknown names fall back to it so a
/// scene naming another font still shows its text. While <see cref="JapaneseForms"/> is on, the
/// shared CJK characters take their Japanese forms.
/// </summary>
public sealed class UiTextMeasurer : ITextMeasurer, IDisposable
{
    readonly FontSystem regular, japanese;
    readonly Dictionary<(string, float, string), float> widths = new();

    public UiTextMeasurer(string contentRoot)
    {
        regular = Fonts.Create(contentRoot);
        japanese = Fonts.CreateJapanese(contentRoot);
    }

    /// <summary>Japanese glyph forms for the CJK characters (the game speaks Japanese).</summary>
    public bool JapaneseForms { get; set; }

    public FontSystem SystemFor(string fontKey) => JapaneseForms ? japanese : regular;

    /// <summary>Sizes snap to whole multiples of the pixel face's size, so glyphs keep whole pixels.</summary>
    public static float RoundSize(float size) => Fonts.SnapToPixelSize(size);

    public DynamicSpriteFont Font(string fontKey, float size) => SystemFor(fontKey).GetFont(RoundSize(size));

    public float Width(string font, float size, string text)
    {
        if (text.Length == 0) return 0f;
        var key = (font, size, text);
        if (widths.TryGetValue(key, out var w)) return w;
        // Measured at the rounded size and scaled back, so widths grow smoothly with the size.
        float rounded = RoundSize(size);
        w = Font(font, size).MeasureString(text).X * size / rounded;
        if (widths.Count > 20000) widths.Clear();
        widths[key] = w;
        return w;
    }

    public float LineHeight(string font, float size) => Font(font, size).LineHeight * size / RoundSize(size);

    public void Dispose()
    {
        regular.Dispose();
        japanese.Dispose();
    }
}
