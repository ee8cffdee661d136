using FontStashSharp;
using Kelto.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// Draws the world. Until the drawing model exists it paints the title placeholder: a night
/// sky, a floor of tiles and the game's name, so a fresh window shows it is alive.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly Kelto.Engine.GameEngine engine;
    readonly SpriteBatch batch;
    readonly Texture2D pixel;
    readonly FontSystem fonts;

    public WorldRenderer(GraphicsDevice device, Kelto.Engine.GameEngine engine)
    {
        this.device = device;
        this.engine = engine;
        batch = new SpriteBatch(device);
        pixel = new Texture2D(device, 1, 1);
        pixel.SetData(new[] { Color.White });
        fonts = Fonts.Create(engine.ContentRoot);
    }

    public void Draw()
    {
        int w = device.Viewport.Width, h = device.Viewport.Height;
        batch.Begin(samplerState: SamplerState.PointClamp);
        for (int band = 0; band < 8; band++)
            batch.Draw(pixel, new Rectangle(0, band * h / 8, w, h / 8 + 1), Color.Lerp(new Color(12, 14, 32), new Color(40, 52, 88), band / 7f));
        int tile = Math.Max(16, h / 12);
        for (int x = 0; x * tile < w; x++)
            batch.Draw(pixel, new Rectangle(x * tile, h - tile, tile - 2, tile - 2), (x % 2 == 0) ? new Color(70, 74, 84) : new Color(60, 64, 74));
        var placeholder = engine.FindObjectOfType<TitlePlaceholder>();
        if (placeholder != null)
        {
            var font = fonts.GetFont(h / 8f);
            var size = font.MeasureString(TitlePlaceholder.Caption);
            font.DrawText(batch, TitlePlaceholder.Caption, new Vector2((w - size.X) / 2, h / 3f), new Color(240, 200, 90));
        }
        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        pixel.Dispose();
        fonts.Dispose();
    }
}
