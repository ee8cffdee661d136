using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using ModelTexture = Kelto.Engine.Drawing.Texture;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// Draws a sorted <see cref="DrawList"/>: neighbouring runs that share a texture are copied into
/// one vertex array and drawn with a single call, so a room of atlas sprites takes a handful of
/// calls. Quads may be any shape (3D turns show as skewed quads), so this draws triangles through
/// a basic effect instead of a sprite batch.
/// </summary>
public sealed class QuadBatcher : IDisposable
{
    public const int MaxQuadsPerCall = 8191; // 16-bit indices

    readonly GraphicsDevice device;
    readonly TextureCache textures;
    readonly BasicEffect effect;
    readonly short[] indices;
    VertexPositionColorTexture[] staging = new VertexPositionColorTexture[4 * 1024];

    public QuadBatcher(GraphicsDevice device, TextureCache textures)
    {
        this.device = device;
        this.textures = textures;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        indices = new short[MaxQuadsPerCall * 6];
        for (int q = 0; q < MaxQuadsPerCall; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (short)v; indices[i + 1] = (short)(v + 1); indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)v; indices[i + 4] = (short)(v + 2); indices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>Draw calls made by the last <see cref="Draw"/>.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Draws the list with the view rectangle filling the current viewport or target.</summary>
    public void Draw(DrawList list, WorldRect view)
    {
        LastDrawCalls = 0;
        if (list.QuadCount == 0) return;
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(view.Left, view.Right, view.Bottom, view.Top, -1000f, 1000f);
        device.BlendState = BlendState.NonPremultiplied;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;

        var source = list.VertexArray;
        ModelTexture? current = null;
        int quads = 0;
        for (int i = 0; i < list.RunCount; i++)
        {
            ref readonly var run = ref list.SortedRun(i);
            if (run.QuadCount == 0) continue;
            if (run.Texture != current && quads > 0) { Flush(current!, quads); quads = 0; }
            current = run.Texture;
            int left = run.QuadCount, from = run.FirstQuad;
            while (left > 0)
            {
                if (quads == MaxQuadsPerCall) { Flush(current, quads); quads = 0; }
                int take = Math.Min(left, MaxQuadsPerCall - quads);
                if (staging.Length < (quads + take) * 4) Array.Resize(ref staging, Math.Max(staging.Length * 2, (quads + take) * 4));
                Array.Copy(source, from * 4, staging, quads * 4, take * 4);
                quads += take; from += take; left -= take;
            }
        }
        if (quads > 0) Flush(current!, quads);
    }

    void Flush(ModelTexture texture, int quads)
    {
        effect.Texture = textures.Get(texture);
        device.SamplerStates[0] = TextureCache.SamplerFor(texture);
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, staging, 0, quads * 4, indices, 0, quads * 2);
        }
        LastDrawCalls++;
    }

    public void Dispose() => effect.Dispose();
}
