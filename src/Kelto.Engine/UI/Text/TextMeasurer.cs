namespace Kelto.Engine.UI;

/// <summary>
/// Font metrics for laying out text. The desktop backend answers from the real fonts; without a
/// window the approximate measurer below gives stable, font-free figures so layouts can be tested.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of a string at a font size, in the same units as the size.</summary>
    float Width(string font, float size, string text);
    /// <summary>Distance from one line's top to the next line's top at a font size.</summary>
    float LineHeight(string font, float size);
}

/// <summary>Fixed advances: wide (CJK and full-width) characters one em, spaces 0.3 em, others 0.55 em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Width(string font, float size, string text)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c);
        return w * size;
    }

    public float LineHeight(string font, float size) => size * 1.2f;

    static float Advance(char c) => c == ' ' ? 0.3f : TextLayout.IsWide(c) ? 1f : 0.55f;
}
