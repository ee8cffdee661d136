using FontStashSharp.Interfaces;
using Kelto.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// Draws the UI's triangles in painter's order: one buffer of textured, coloured vertices,
/// flushed whenever the texture, the sampling or the clip changes. Positions are screen pixels
/// with y up. Text comes in through FontStashSharp's quad interface, so glyphs join the same
/// batches and can be placed by any matrix (scaled canvases, world canvases).
/// Colours are premultiplied here, matching the premultiplied textures.
/// </summary>
sealed class UiBatch : IFontStashRenderer2, IDisposable
{
    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly RasterizerState unclipped = new() { CullMode = CullMode.None };
    VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    short[] indices = new short[6144];
    int vertexCount, indexCount;
    Texture2D? texture;
    SamplerState sampler = SamplerState.PointClamp;
    Rectangle? scissor;
    int targetHeight;

    // Where FontStashSharp's glyph quads go: the run's corner in element space and the element's matrix.
    Vector2 runOrigin;
    Matrix runMatrix;
    float runScale;

    public UiBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice => device;
    public Texture2D White { get; set; } = null!;

    /// <summary>Starts drawing into a target of the given size (the back buffer or a render target).</summary>
    public void Begin(int width, int height)
    {
        targetHeight = height;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1);
        effect.View = Matrix.Identity;
        effect.World = Matrix.Identity;
        scissor = null;
        texture = null;
        vertexCount = indexCount = 0;
    }

    public void End() => Flush();

    /// <summary>Limits drawing to a screen rectangle (y up), or lifts the limit.</summary>
    public void SetClip(Kelto.Engine.UI.Rect? clip)
    {
        Rectangle? s = null;
        if (clip is { } c)
        {
            int x0 = (int)MathF.Floor(c.X), x1 = (int)MathF.Ceiling(c.XMax);
            int y0 = (int)MathF.Floor(targetHeight - c.YMax), y1 = (int)MathF.Ceiling(targetHeight - c.Y);
            s = new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        if (s == scissor) return;
        Flush();
        scissor = s;
    }

    void Use(Texture2D tex, SamplerState samp, int addVertices, int addIndices)
    {
        if (tex != texture || samp != sampler) { Flush(); texture = tex; sampler = samp; }
        if (vertexCount + addVertices > short.MaxValue || indexCount + addIndices > indices.Length || vertexCount + addVertices > vertices.Length)
        {
            Flush();
            texture = tex; sampler = samp;
            if (addVertices > vertices.Length) Array.Resize(ref vertices, addVertices * 2);
            if (addIndices > indices.Length) Array.Resize(ref indices, addIndices * 2);
        }
    }

    static Color Premultiply(Color c) => new((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);

    /// <summary>Adds triangles from a draw list's vertex and index ranges.</summary>
    public void AddTriangles(Texture2D? tex, SamplerState samp, IReadOnlyList<UiVertex> source, IReadOnlyList<int> sourceIndices, int firstIndex, int count)
    {
        tex ??= White;
        // Copy the referenced vertices once each, keeping their order. The map and the order are
        // kept from call to call, so a frame's meshes make no garbage.
        var map = vertexMap;
        var order = vertexOrder;
        map.Clear();
        order.Clear();
        for (int i = firstIndex; i < firstIndex + count; i++)
            if (map.TryAdd(sourceIndices[i], -1)) order.Add(sourceIndices[i]);
        Use(tex, samp, order.Count, count);
        for (int k = 0; k < order.Count; k++)
        {
            int key = order[k];
            var v = source[key];
            vertices[vertexCount] = new VertexPositionColorTexture(new Vector3(v.Position, 0f), Premultiply(v.Color), v.Uv);
            map[key] = vertexCount++;
        }
        for (int i = firstIndex; i < firstIndex + count; i++) indices[indexCount++] = (short)map[sourceIndices[i]];
    }

    readonly Dictionary<int, int> vertexMap = new();
    readonly List<int> vertexOrder = new();

    /// <summary>
    /// Draws one text run: FontStashSharp lays the glyphs out y down from the run's top-left; they
    /// are moved to element space and then to the screen. The face is rasterised at a whole
    /// multiple of its pixel size and sampled by point, and the run starts on a whole screen pixel,
    /// so the glyphs keep hard pixel edges.
    /// </summary>
    public void DrawText(UiTextMeasurer fonts, UiDrawCommand cmd)
    {
        float pixelSize = UiTextMeasurer.RoundSize(cmd.FontSize * cmd.PixelScale);
        pointText = true;
        var font = fonts.SystemFor(cmd.Font).GetFont(pixelSize);
        runOrigin = new Vector2(cmd.TextX, cmd.TextTop);
        runMatrix = cmd.ToScreen;
        runScale = cmd.FontSize / pixelSize;
        if (runMatrix.Determinant() != 0f)
        {
            var screen = Vector2.Transform(runOrigin, runMatrix);
            runOrigin = Vector2.Transform(new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y)), Matrix.Invert(runMatrix));
        }
        font.DrawText(this, cmd.Text!, Vector2.Zero, cmd.Color);
        pointText = false;
    }

    bool pointText;

    void IFontStashRenderer2.DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Use(tex, pointText ? SamplerState.PointClamp : SamplerState.LinearClamp, 4, 6);
        int i = vertexCount;
        Put(topLeft); Put(topRight); Put(bottomLeft); Put(bottomRight);
        indices[indexCount++] = (short)i; indices[indexCount++] = (short)(i + 1); indices[indexCount++] = (short)(i + 2);
        indices[indexCount++] = (short)(i + 1); indices[indexCount++] = (short)(i + 3); indices[indexCount++] = (short)(i + 2);
    }

    void Put(VertexPositionColorTexture v)
    {
        var local = new Vector2(runOrigin.X + v.Position.X * runScale, runOrigin.Y - v.Position.Y * runScale);
        var p = Vector2.Transform(local, runMatrix);
        vertices[vertexCount++] = new VertexPositionColorTexture(new Vector3(p, 0f), Premultiply(v.Color), v.TextureCoordinate);
    }

    void Flush()
    {
        if (indexCount == 0 || texture == null) { vertexCount = indexCount = 0; return; }
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = sampler;
        if (scissor is { } s)
        {
            if (s.Width <= 0 || s.Height <= 0) { vertexCount = indexCount = 0; return; }
            device.RasterizerState = clipped;
            device.ScissorRectangle = s;
        }
        else device.RasterizerState = unclipped;
        effect.Texture = texture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        }
        vertexCount = indexCount = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        clipped.Dispose();
        unclipped.Dispose();
    }
}
