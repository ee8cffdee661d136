using FontStashSharp;

namespace Kelto.Desktop.Rendering;

/// <summary>The game's fonts: Latin and Cyrillic first, with a CJK fallback for the glyphs the first lacks.</summary>
public static class Fonts
{
    public static FontSystem Create(string contentRoot)
    {
        var system = new FontSystem();
        system.AddFont(File.ReadAllBytes(Path.Combine(contentRoot, "fonts", "DejaVuSans.ttf")));
        system.AddFont(File.ReadAllBytes(Path.Combine(contentRoot, "fonts", "DroidSansFallbackFull.ttf")));
        return system;
    }
}
