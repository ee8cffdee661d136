using FontStashSharp;
using Kelto.Engine.UI;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// The UI's fonts by name, and their metrics for the engine's text layout. Every name maps to the
/// default face (Latin and Cyrillic, then the CJK fallback) or its bold; unknown names fall back
/// to the default so a scene naming another font still shows its text.
/// </summary>
public sealed class UiTextMeasurer : ITextMeasurer, IDisposable
{
    readonly FontSystem regular, bold;
    readonly Dictionary<(string, float, string), float> widths = new();

    public UiTextMeasurer(string contentRoot)
    {
        regular = Fonts.Create(contentRoot);
        bold = Fonts.CreateBold(contentRoot);
    }

    public FontSystem SystemFor(string fontKey) => UiFonts.IsBold(fontKey) ? bold : regular;

    /// <summary>Sizes are rounded to half pixels so the glyph caches stay small.</summary>
    public static float RoundSize(float size) => Math.Max(1f, MathF.Round(size * 2f) * 0.5f);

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
        bold.Dispose();
    }
}
