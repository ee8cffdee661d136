using FontStashSharp;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// The game's text face: GNU Unifont, a 16-pixel bitmap face over the whole Basic Multilingual
/// Plane, so every language of the game draws in the same pixel style as the art. Its Japanese
/// variant carries the Japanese forms of the shared CJK characters and is used while the game
/// speaks Japanese. Text is drawn at whole multiples of <see cref="PixelSize"/> only.
/// </summary>
public static class Fonts
{
    public const string Regular = "unifont.otf", Japanese = "unifont_jp.otf";
    /// <summary>The face's own glyph height in pixels.</summary>
    public const int PixelSize = 16;

    public static FontSystem Create(string contentRoot) => Create(contentRoot, Regular);

    /// <summary>The face with the Japanese glyph forms first, the regular face behind it.</summary>
    public static FontSystem CreateJapanese(string contentRoot) => Create(contentRoot, Japanese, Regular);

    static FontSystem Create(string contentRoot, params string[] faces)
    {
        var system = new FontSystem();
        foreach (var face in faces) system.AddFont(File.ReadAllBytes(Path.Combine(contentRoot, "fonts", face)));
        return system;
    }

    /// <summary>
    /// The pixel size a run of text is drawn at: the nearest whole multiple of the face's pixel
    /// size to the size it shows at on screen, never below one multiple.
    /// </summary>
    public static float SnapToPixelSize(float screenSize) =>
        Math.Max(1f, MathF.Round(screenSize / PixelSize)) * PixelSize;
}
