using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>
/// A texture whose pixels the drawing backend paints from a draw list of its own (the clip
/// player's output, for instance). The backend repaints it when <see cref="Version"/> changes.
/// </summary>
public interface IDrawnTexture
{
    string Name { get; }
    int Width { get; }
    int Height { get; }
    /// <summary>What to paint, in the texture's pixel space (y up, origin bottom-left).</summary>
    UiDrawList Contents { get; }
    int Version { get; }
}

public enum UiDrawKind { Mesh, Text, SetClip, ClearClip }

/// <summary>
/// One drawing step. Meshes carry screen-space vertices; text carries a run placed in the element's
/// own space (y up, <see cref="TextTop"/> the top of the line) and the matrix from there to the
/// screen, because the glyphs come from the backend's fonts.
/// </summary>
public readonly struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }
    public Texture? Texture { get; init; }
    public IDrawnTexture? DrawnTexture { get; init; }
    public int FirstIndex { get; init; }
    public int IndexCount { get; init; }
    public string? Text { get; init; }
    public string Font { get; init; }
    public float FontSize { get; init; }
    public Color Color { get; init; }
    public float TextX { get; init; }
    public float TextTop { get; init; }
    public Matrix ToScreen { get; init; }
    /// <summary>Screen pixels per element unit, so the backend can rasterise glyphs at the size they show.</summary>
    public float PixelScale { get; init; }
    /// <summary>For clip commands: the screen rectangle outside which nothing is drawn.</summary>
    public Rect Clip { get; init; }
}

/// <summary>
/// Everything the UI draws in one frame, in painter's order: screen-space triangles (y up, origin
/// bottom-left), text runs and clip rectangles. Built inside the frame by the engine; the backend
/// only reads it.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiVertex> vertices = new();
    readonly List<int> indices = new();
    readonly List<UiDrawCommand> commands = new();
    Rect? currentClip;

    public IReadOnlyList<UiVertex> Vertices => vertices;
    public IReadOnlyList<int> Indices => indices;
    public IReadOnlyList<UiDrawCommand> Commands => commands;

    public void Clear()
    {
        vertices.Clear(); indices.Clear(); commands.Clear(); currentClip = null;
    }

    /// <summary>Adds a mesh given in element space, moving every vertex to the screen and tinting it.</summary>
    public void AddMesh(UiMesh mesh, Matrix toScreen, Color tint, Texture? texture = null, IDrawnTexture? drawn = null, Vector2 offset = default)
    {
        if (mesh.Indices.Count == 0) return;
        int baseVertex = vertices.Count;
        foreach (var v in mesh.VertexList)
        {
            var p = Vector2.Transform(v.Position + offset, toScreen);
            vertices.Add(new UiVertex(p, Multiply(v.Color, tint), v.Uv));
        }
        int first = indices.Count;
        foreach (var i in mesh.IndexList) indices.Add(baseVertex + i);
        AppendMesh(texture, drawn, first, mesh.Indices.Count);
    }

    void AppendMesh(Texture? texture, IDrawnTexture? drawn, int first, int count)
    {
        // Consecutive meshes with the same texture share one command.
        if (commands.Count > 0)
        {
            var last = commands[^1];
            if (last.Kind == UiDrawKind.Mesh && last.Texture == texture && last.DrawnTexture == drawn && last.FirstIndex + last.IndexCount == first)
            {
                commands[^1] = last with { IndexCount = last.IndexCount + count };
                return;
            }
        }
        commands.Add(new UiDrawCommand { Kind = UiDrawKind.Mesh, Texture = texture, DrawnTexture = drawn, FirstIndex = first, IndexCount = count, Font = "" });
    }

    public void AddText(string text, string font, float size, Color color, float x, float top, Matrix toScreen)
    {
        if (text.Length == 0 || color.A == 0) return;
        float scale = new Vector2(toScreen.M11, toScreen.M12).Length();
        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Text = text, Font = font, FontSize = size, Color = color,
            TextX = x, TextTop = top, ToScreen = toScreen, PixelScale = scale > 1e-6f ? scale : 1f,
        });
    }

    /// <summary>Limits later drawing to a screen rectangle, or lifts the limit with null. Repeats are ignored.</summary>
    public void SetClip(Rect? screen)
    {
        if (screen == currentClip) return;
        currentClip = screen;
        commands.Add(new UiDrawCommand { Kind = screen == null ? UiDrawKind.ClearClip : UiDrawKind.SetClip, Clip = screen ?? default, Font = "" });
    }

    /// <summary>The current clip rectangle, if any.</summary>
    public Rect? CurrentClip => currentClip;

    /// <summary>The text of every text run, in order; tests read what a frame shows through it.</summary>
    public IEnumerable<string> TextRuns => commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text!);

    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
