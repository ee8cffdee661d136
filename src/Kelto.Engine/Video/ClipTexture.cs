using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Video;

/// <summary>
/// The texture a clip player renders into: a size in pixels and a draw list the backend paints
/// into a render target whenever <see cref="Version"/> changes. A raw image can show it.
/// </summary>
public sealed class ClipTexture : IDrawnTexture
{
    readonly UiMesh mesh = new();

    public ClipTexture(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public UiDrawList Contents { get; } = new();
    public int Version { get; private set; }
    /// <summary>The caption shown now, for tests and logs.</summary>
    public string ShownCaption { get; private set; } = "";

    /// <summary>The share of the clip's height above its caption where a captioned slide's picture stands.</summary>
    public const float PictureShareOverCaption = 0.72f;

    /// <summary>Paints a slide of a clip, scaled from the clip's size to this texture's.</summary>
    public void Paint(Clip clip, ClipSlide? slide, ITextMeasurer measurer)
    {
        Contents.Clear();
        ShownCaption = slide?.Caption ?? "";
        Version++;
        if (slide == null) return;
        var size = new Vector2(Width, Height);
        Quad(Vector2.Zero, size, slide.Background, null);
        if (slide.Picture is { } pic)
        {
            var uv = slide.PictureUv;
            float w = pic.Width * (uv.Z - uv.X), h = pic.Height * (uv.W - uv.Y);
            // With a caption the picture keeps to the space above it. Whole-number scaling keeps
            // pixel art crisp; a picture larger than its space shrinks to fit.
            var room = slide.Caption.Length > 0 ? new Vector2(Width, Height * PictureShareOverCaption) : size;
            float fit = Math.Min(room.X / w, room.Y / h);
            float s = fit >= 1f ? MathF.Floor(fit) : fit;
            var picSize = new Vector2(w * s, h * s);
            var min = (room - picSize) * 0.5f + new Vector2(0f, size.Y - room.Y); // y runs up: the space is the top of the clip
            Quad(min, min + picSize, Color.White, pic, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
        }
        if (slide.Caption.Length == 0) return;
        float scale = Height / (float)clip.Height;
        var settings = new TextSettings
        {
            FontSize = slide.CaptionSize * scale,
            Alignment = TextAnchor.LowerCenter,
            HorizontalOverflow = HorizontalWrapMode.Wrap,
            VerticalOverflow = VerticalWrapMode.Overflow,
        };
        var area = new Rect(Width * 0.08f, Height * 0.05f, Width * 0.84f, Height * 0.3f);
        var layout = TextLayout.Build(RichTextParser.Parse(slide.Caption, slide.CaptionColor), settings, area, measurer);
        foreach (var run in layout.Runs)
            Contents.AddText(run.Text, UiFonts.Default, layout.FontSize, run.Color, run.X, run.Top, Matrix.Identity);
    }

    void Quad(Vector2 min, Vector2 max, Color color, Kelto.Engine.Drawing.Texture? texture) => Quad(min, max, color, texture, Vector2.Zero, Vector2.One);

    void Quad(Vector2 min, Vector2 max, Color color, Kelto.Engine.Drawing.Texture? texture, Vector2 uvMin, Vector2 uvMax)
    {
        mesh.Clear();
        mesh.AddQuad(min, max, Color.White, uvMin, uvMax);
        Contents.AddMesh(mesh, Matrix.Identity, color, texture);
    }
}
