using Microsoft.Xna.Framework;

namespace Kelto.Engine.Drawing;

/// <summary>
/// Packs many small images onto a few large textures, so a room of tiles, the hero and the
/// effects share one texture and draw in few calls. Each image gets a one-pixel border copied
/// from its own edge, so neighbours never bleed into it however the quad lands on the screen.
/// </summary>
public static class SpriteAtlas
{
    public readonly record struct Image(int Width, int Height, Color[] Pixels);

    /// <summary>
    /// The side of a page. All the shipped art fits on one page of this size (a 1024 page had
    /// filled up by the zones' backdrops), so a room draws from a single texture.
    /// </summary>
    public const int PageSize = 2048;

    /// <summary>Places the images; returns the pages and, per image, its page and rectangle.</summary>
    public static (List<Texture> Pages, (int Page, Rectangle Rect)[] Places) Pack(IReadOnlyList<Image> images, string name)
    {
        var places = new (int, Rectangle)[images.Count];
        var order = Enumerable.Range(0, images.Count).OrderByDescending(i => images[i].Height).ThenByDescending(i => images[i].Width).ToArray();
        var pages = new List<Texture>();
        int size = PageSize;
        foreach (var img in images) size = Math.Max(size, NextPow2(Math.Max(img.Width, img.Height) + 2));

        Color[]? pixels = null;
        int x = 0, y = 0, shelf = 0;
        void NewPage()
        {
            if (pixels != null) pages.Add(new Texture(name + " " + pages.Count, size, size, pixels));
            pixels = new Color[size * size];
            x = y = shelf = 0;
        }
        NewPage();
        foreach (int i in order)
        {
            var img = images[i];
            int w = img.Width + 2, h = img.Height + 2;
            if (x + w > size) { x = 0; y += shelf; shelf = 0; }
            if (y + h > size) NewPage();
            Blit(pixels!, size, img, x + 1, y + 1);
            places[i] = (pages.Count, new Rectangle(x + 1, y + 1, img.Width, img.Height));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        pages.Add(new Texture(name + " " + pages.Count, size, size, pixels));
        return (pages, places);
    }

    static void Blit(Color[] page, int size, Image img, int px, int py)
    {
        for (int y = -1; y <= img.Height; y++)
            for (int x = -1; x <= img.Width; x++)
            {
                int sx = Math.Clamp(x, 0, img.Width - 1), sy = Math.Clamp(y, 0, img.Height - 1);
                page[(py + y) * size + px + x] = img.Pixels[sy * img.Width + sx];
            }
    }

    static int NextPow2(int v) { int p = 1; while (p < v) p <<= 1; return p; }
}
