using Kelto.Engine.UI;
using Microsoft.Xna.Framework;

namespace KeltoAndroid;

/// <summary>
/// The messenger button's face, drawn as a mesh (no texture): an amber disc filling the shorter
/// side of the rectangle, with our own cream "send" glyph on it, an arrow rising out of an open
/// tray. Texture coordinates are zero throughout.
/// </summary>
public sealed class TelegramMark : Graphic
{
    /// <summary>Rim vertices of the disc, the last one closing the circle on the first.</summary>
    public const int RimSegments = 64;
    public static readonly Color DiscColor = new(214, 118, 44, 255);
    public static readonly Color GlyphColor = new(255, 240, 214, 255);

    /// <summary>The glyph's quads (tray bottom, its two sides, the arrow's shaft) as corners in units of the radius.</summary>
    static readonly (Vector2 Min, Vector2 Max)[] Bars =
    {
        (new(-0.46f, -0.52f), new(0.46f, -0.38f)),
        (new(-0.46f, -0.38f), new(-0.32f, -0.06f)),
        (new(0.32f, -0.38f), new(0.46f, -0.06f)),
        (new(-0.08f, -0.26f), new(0.08f, 0.18f)),
    };

    /// <summary>The arrow's head, a triangle in units of the radius.</summary>
    static readonly Vector2[] Head = { new(-0.3f, 0.12f), new(0.3f, 0.12f), new(0f, 0.54f) };

    public TelegramMark() => RaycastTarget = true;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var rect = RectTransform.Rect;
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float r = Math.Min(rect.Width, rect.Height) * 0.5f;

        int centre = mesh.AddVertex(c, DiscColor);
        for (int i = 0; i <= RimSegments; i++)
        {
            float a = i * MathF.PI * 2f / RimSegments;
            mesh.AddVertex(c + r * new Vector2(MathF.Cos(a), MathF.Sin(a)), DiscColor);
        }
        for (int i = 1; i <= RimSegments; i++) mesh.AddTriangle(centre, centre + i, centre + i + 1);

        foreach (var (min, max) in Bars) mesh.AddQuad(c + r * min, c + r * max, GlyphColor, Vector2.Zero, Vector2.Zero);
        int k = mesh.AddVertex(c + r * Head[0], GlyphColor);
        mesh.AddVertex(c + r * Head[1], GlyphColor);
        mesh.AddVertex(c + r * Head[2], GlyphColor);
        mesh.AddTriangle(k, k + 1, k + 2);
    }
}
