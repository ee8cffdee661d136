using FontStashSharp;

namespace Kelto.Desktop.Rendering;

/// <summary>The game's fonts: Latin and Cyrillic first, with a CJK fallback for the glyphs the first lacks.</summary>
public static class Fonts
{
    public const string Regular = "DejaVuSans.ttf", Bold = "DejaVuSans-Bold.ttf", CjkFallback = "DroidSansFallbackFull.ttf";

    public static FontSystem Create(string contentRoot) => Create(contentRoot, Regular);

    /// <summary>The bold face, with the same CJK fallback behind it.</summary>
    public static FontSystem CreateBold(string contentRoot) => Create(contentRoot, Bold);

    static FontSystem Create(string contentRoot, string face)
    {
        var system = new FontSystem();
        system.AddFont(File.ReadAllBytes(Path.Combine(contentRoot, "fonts", face)));
        system.AddFont(File.ReadAllBytes(Path.Combine(contentRoot, "fonts", CjkFallback)));
        return system;
    }
}
