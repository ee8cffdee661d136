using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>One corner of a UI triangle: a position, a colour and a texture coordinate (0..1, v down).</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Color Color;
    public Vector2 Uv;

    public UiVertex(Vector2 position, Color color, Vector2 uv)
    {
        Position = position; Color = color; Uv = uv;
    }
}

/// <summary>
/// Triangles a graphic hands to the canvas, in the graphic's own rectangle space (y up, origin at
/// the pivot). Custom graphics add vertices and triangles by index.
/// </summary>
public sealed class UiMesh
{
    readonly List<UiVertex> vertices = new();
    readonly List<int> indices = new();

    public IReadOnlyList<UiVertex> Vertices => vertices;
    public IReadOnlyList<int> Indices => indices;
    // The lists themselves, for the draw list's copy loop: a foreach over the read-only views boxes an enumerator.
    internal List<UiVertex> VertexList => vertices;
    internal List<int> IndexList => indices;
    public int VertexCount => vertices.Count;

    public void Clear() { vertices.Clear(); indices.Clear(); }

    public int AddVertex(Vector2 position, Color color, Vector2 uv = default)
    {
        vertices.Add(new UiVertex(position, color, uv));
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>A quad from its bottom-left and top-right corners with matching texture corners.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        // uvMin is the texture's top-left of the quad, uvMax its bottom-right (texture v runs down).
        int i = AddVertex(new Vector2(min.X, min.Y), color, new Vector2(uvMin.X, uvMax.Y));
        AddVertex(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMin.Y));
        AddVertex(new Vector2(max.X, max.Y), color, new Vector2(uvMax.X, uvMin.Y));
        AddVertex(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMax.Y));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }
}
