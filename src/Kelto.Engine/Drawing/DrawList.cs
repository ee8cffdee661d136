using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Engine.Drawing;

/// <summary>
/// One camera's frame of world drawing, as plain data: textured, coloured quads grouped in runs.
/// A run is a stretch of quads from one renderer with one texture and one sort position. After
/// <see cref="Sort"/> runs are in drawing order: sorting layer, then sorting order, then texture
/// (so neighbours that share a texture batch into one draw call), then the renderer's age. The
/// backend only uploads the vertices and draws; building the list needs no graphics device.
/// Vertices are in world units; each quad's four corners go top-left, top-right, bottom-right, bottom-left.
/// </summary>
public sealed class DrawList
{
    public struct Run
    {
        public Texture Texture;
        public int FirstQuad;
        public int QuadCount;
        internal Int128 Key;
    }

    VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4 * 512];
    Run[] runs = new Run[256];
    Int128[] keys = new Int128[256];
    int[] order = new int[256];
    int quadCount, runCount;
    bool open;
    Texture? runTexture;
    Int128 runKey;

    public int QuadCount => quadCount;
    public int RunCount => runCount;
    public ReadOnlySpan<VertexPositionColorTexture> Vertices => vertices.AsSpan(0, quadCount * 4);
    /// <summary>The vertex array itself (only the first QuadCount × 4 entries are used), for uploading.</summary>
    public VertexPositionColorTexture[] VertexArray => vertices;

    /// <summary>The run at a position in drawing order (after <see cref="Sort"/>).</summary>
    public ref readonly Run SortedRun(int i) => ref runs[order[i]];

    /// <summary>How many texture changes the sorted list holds: the fewest draw calls that can draw it.</summary>
    public int BatchCount
    {
        get
        {
            int batches = 0;
            Texture? last = null;
            for (int i = 0; i < runCount; i++)
            {
                var t = runs[order[i]].Texture;
                if (runs[order[i]].QuadCount == 0) continue;
                if (t != last) { batches++; last = t; }
            }
            return batches;
        }
    }

    public void Clear()
    {
        quadCount = runCount = 0;
        open = false;
        runTexture = null;
    }

    /// <summary>Starts a run for one renderer; quads added until the texture changes belong to it.</summary>
    public void BeginRun(int layer, int sortingOrder, long sequence)
    {
        // layer | order | (texture filled in per run) | sequence, compared as one 128-bit number
        runKey = ((Int128)(uint)layer << 112) | ((Int128)((uint)sortingOrder ^ 0x80000000u) << 80) | (Int128)(ulong)(sequence & 0xFFFF_FFFF_FFFFL);
        runTexture = null;
        open = true;
    }

    public void EndRun()
    {
        CloseRun();
        open = false;
    }

    void CloseRun()
    {
        if (runTexture == null) return;
        ref var r = ref runs[runCount - 1];
        r.QuadCount = quadCount - r.FirstQuad;
        runTexture = null;
    }

    void StartRunFor(Texture t)
    {
        CloseRun();
        if (runCount == runs.Length)
        {
            Array.Resize(ref runs, runs.Length * 2);
            Array.Resize(ref keys, runs.Length);
            Array.Resize(ref order, runs.Length);
        }
        var key = runKey | ((Int128)(ushort)(t.Id & 0xFFFF) << 64);
        runs[runCount] = new Run { Texture = t, FirstQuad = quadCount, QuadCount = 0, Key = key };
        runCount++;
        runTexture = t;
    }

    /// <summary>Adds a quad; corners in world units, uv as (left, top, right, bottom) in texture coordinates.</summary>
    public void AddQuad(Texture texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector4 uv, Color color)
        => AddQuad(texture, topLeft, topRight, bottomRight, bottomLeft, uv, color, color, color, color);

    /// <summary>Adds a quad with a colour per corner (lines and trails fade along their length).</summary>
    public void AddQuad(Texture texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector4 uv,
        Color cTopLeft, Color cTopRight, Color cBottomRight, Color cBottomLeft)
    {
        if (!open) BeginRun(0, 0, 0);
        if (texture != runTexture) StartRunFor(texture);
        int v = quadCount * 4;
        if (v + 4 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[v] = new VertexPositionColorTexture(new Vector3(topLeft, 0f), cTopLeft, new Vector2(uv.X, uv.Y));
        vertices[v + 1] = new VertexPositionColorTexture(new Vector3(topRight, 0f), cTopRight, new Vector2(uv.Z, uv.Y));
        vertices[v + 2] = new VertexPositionColorTexture(new Vector3(bottomRight, 0f), cBottomRight, new Vector2(uv.Z, uv.W));
        vertices[v + 3] = new VertexPositionColorTexture(new Vector3(bottomLeft, 0f), cBottomLeft, new Vector2(uv.X, uv.W));
        quadCount++;
    }

    /// <summary>Adds a sprite's rectangle (given in its own units, relative to the pivot) placed by a world matrix.</summary>
    public void AddRect(Texture texture, WorldRect local, in Matrix world, Vector4 uv, Color color)
    {
        var tl = Transform2(new Vector2(local.Left, local.Top), world);
        var tr = Transform2(new Vector2(local.Right, local.Top), world);
        var br = Transform2(new Vector2(local.Right, local.Bottom), world);
        var bl = Transform2(new Vector2(local.Left, local.Bottom), world);
        AddQuad(texture, tl, tr, br, bl, uv, color);
    }

    /// <summary>A point through the upper-left 2×2 and the offset of a world matrix: a 3D turn shows as the quad it projects to.</summary>
    public static Vector2 Transform2(Vector2 p, in Matrix m) => new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    /// <summary>Puts the runs in drawing order.</summary>
    public void Sort()
    {
        CloseRun();
        open = false;
        for (int i = 0; i < runCount; i++) { keys[i] = runs[i].Key; order[i] = i; }
        Array.Sort(keys, order, 0, runCount);
    }
}
