/*
 * Replays the drawing operations that a camera's post effects record. Apply lets each effect fill
 * one shared pass, Run draws that pass from the current image into the spare target, and the two
 * targets then swap so the next effect reads the last result. Run groups neighbouring copies and
 * fills into sprite batches and hands warps to DrawWarp, which sets device state directly and
 * needs the batch closed. The shared batch must not be open when Apply is called, because Run
 * begins it.
 */
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// Carries out the region copies and fills a post-effect's image program asks for, from one
/// render target into another, with a sprite batch and point sampling. Copies limited to some
/// colour channels use blend states that write only those channels. Warped meshes are drawn as
/// triangles with smooth sampling, then their added colour as a second, additive layer.
/// </summary>
public sealed class PostEffectRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly Texture2D white;
    readonly Dictionary<ColorChannels, BlendState> channelStates = new();
    /// <summary>
    /// Adds colour weighted by its alpha and leaves the destination's alpha alone: a channel of 100
    /// at alpha 128 adds about 50.
    /// </summary>
    static readonly BlendState AddBlend = new()
    {
        ColorSourceBlend = Blend.SourceAlpha, ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.One,
    };

    readonly BasicEffect meshEffect;
    /// <summary>
    /// Kept at exactly the length the current mesh needs, like the indices, because Triangles draws
    /// both arrays in full.
    /// </summary>
    VertexPositionColorTexture[] meshVertices = Array.Empty<VertexPositionColorTexture>();
    short[] meshIndices = Array.Empty<short>();
    (int Columns, int Rows) meshShape;

    public PostEffectRenderer(GraphicsDevice device, SpriteBatch batch, Texture2D white)
    {
        this.device = device;
        this.batch = batch;
        this.white = white;
        meshEffect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Runs the effects of a camera over the image in <paramref name="image"/>; returns the target holding the result.</summary>
    public RenderTarget2D Apply(Camera camera, RenderTarget2D image, ref RenderTarget2D? spare)
    {
        // The effect list and the pass are kept from frame to frame: drawing makes no garbage.
        camera.ActivePostEffects(effects);
        var pass = this.pass;
        for (int n = 0; n < effects.Count; n++)
        {
            var effect = effects[n];
            pass.Reset(image.Width, image.Height);
            // An effect that throws is logged and skipped before anything is drawn, so the next
            // effect works from the same image.
            try { effect.RenderImage(pass); }
            catch (Exception e) { Kelto.Engine.Log.Exception(e); continue; }
            // Skipping here also skips the clear and the swap; otherwise an effect that drew
            // nothing would turn the picture black.
            if (!pass.Drew || pass.Ops.Count == 0) continue;
            if (spare == null || spare.Width != image.Width || spare.Height != image.Height)
            {
                spare?.Dispose();
                spare = new RenderTarget2D(device, image.Width, image.Height, false, SurfaceFormat.Color, DepthFormat.None);
            }
            device.SetRenderTarget(spare);
            device.Clear(Color.Black);
            Run(pass, image);
            (image, spare) = (spare, image);
        }
        // After an odd number of drawn effects this is the former spare, and spare now holds the
        // image passed in, so the caller must carry on with the returned target. When anything
        // drew, the result is also still set as the device's render target.
        return image;
    }

    readonly List<PostEffect> effects = new();
    /// <summary>
    /// The 1 by 1 size is only a start; Apply resets the pass to the image's size before each
    /// effect.
    /// </summary>
    readonly ImagePass pass = new(1, 1);

    void Run(ImagePass pass, Texture2D source)
    {
        int w = pass.Width, h = pass.Height;
        // Null means no batch is open; otherwise it is the blend state of the open one.
        BlendState? state = null;
        var ops = pass.Ops;
        for (int o = 0; o < ops.Count; o++)
        {
            var op = ops[o];
            if (op.Kind == ImageOpKind.Warp)
            {
                // Deferred sprites reach the device only at End, so the batch closes first to keep
                // earlier operations beneath the warp.
                if (state != null) batch.End();
                state = null;
                if (op.Mesh != null) DrawWarp(op.Mesh, op.Color, source, w, h);
                continue;
            }
            var want = op.Kind switch
            {
                ImageOpKind.AddColor => AddBlend,
                ImageOpKind.FillColor => BlendState.NonPremultiplied,
                _ => ChannelState(op.Channels),
            };
            // Compared by reference, which works because ChannelState hands back the same cached
            // object for the same channels.
            if (want != state)
            {
                if (state != null) batch.End();
                batch.Begin(SpriteSortMode.Deferred, want, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
                state = want;
            }
            var dst = ToPixels(op.DestUv, w, h);
            if (op.Kind == ImageOpKind.Copy) batch.Draw(source, dst, ToPixels(op.SourceUv, source.Width, source.Height), op.Color);
            else batch.Draw(white, dst, op.Color);
        }
        if (state != null) batch.End();
    }

    /// <summary>Draws the source through a warped grid covering the whole destination.</summary>
    void DrawWarp(ImageMesh mesh, Color tint, Texture2D source, int w, int h)
    {
        int cols = mesh.Columns, rows = mesh.Rows, points = (cols + 1) * (rows + 1);
        // Indices are 16-bit: a 180 by 180 grid has 32761 points and is drawn, while 181 by 181
        // has 33124 and is skipped.
        if (points > short.MaxValue) return;
        if (meshVertices.Length != points) meshVertices = new VertexPositionColorTexture[points];
        // Indices depend on the shape, not just the point count: 4 by 2 and 2 by 4 grids both have
        // 15 points but join them differently.
        if (meshShape != (cols, rows))
        {
            meshIndices = new short[cols * rows * 6];
            int n = 0;
            for (int j = 0; j < rows; j++)
                for (int i = 0; i < cols; i++)
                {
                    short a = (short)mesh.Index(i, j), b = (short)mesh.Index(i + 1, j), c = (short)mesh.Index(i + 1, j + 1), d = (short)mesh.Index(i, j + 1);
                    meshIndices[n++] = a; meshIndices[n++] = b; meshIndices[n++] = c;
                    meshIndices[n++] = a; meshIndices[n++] = c; meshIndices[n++] = d;
                }
            meshShape = (cols, rows);
        }
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= cols; i++)
            {
                int k = mesh.Index(i, j);
                // Positions form an even grid and the warp lies wholly in the source coordinates;
                // with 4 columns over 320 pixels, column 1 sits at x = 80.
                meshVertices[k] = new VertexPositionColorTexture(new Vector3(i * w / (float)cols, j * h / (float)rows, 0f), tint, mesh.SourceUv[k]);
            }
        meshEffect.World = Matrix.Identity;
        meshEffect.View = Matrix.Identity;
        // Puts the origin at the top left with y down, matching the sprite batch's pixel
        // coordinates.
        meshEffect.Projection = Matrix.CreateOrthographicOffCenter(0f, w, h, 0f, -1f, 1f);
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.BlendState = BlendState.Opaque;
        meshEffect.TextureEnabled = true;
        meshEffect.Texture = source;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        Triangles();
        if (!mesh.AddsColor) return;
        // Reuses the positions just drawn and replaces only the colours, so the untextured second
        // layer covers the same triangles.
        for (int k = 0; k < points; k++) meshVertices[k].Color = mesh.Added[k];
        device.BlendState = AddBlend;
        meshEffect.TextureEnabled = false;
        meshEffect.Texture = null;
        Triangles();
    }

    void Triangles()
    {
        foreach (var p in meshEffect.CurrentTechnique.Passes)
        {
            p.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, meshVertices, 0, meshVertices.Length, meshIndices, 0, meshIndices.Length / 3);
        }
    }

    BlendState ChannelState(ColorChannels channels)
    {
        // The shared Opaque state never enters the dictionary, so Dispose does not touch it.
        if (channels == ColorChannels.All) return BlendState.Opaque;
        if (!channelStates.TryGetValue(channels, out var s))
        {
            s = new BlendState
            {
                ColorSourceBlend = Blend.One, ColorDestinationBlend = Blend.Zero,
                AlphaSourceBlend = Blend.One, AlphaDestinationBlend = Blend.Zero,
                ColorWriteChannels = (Microsoft.Xna.Framework.Graphics.ColorWriteChannels)(int)channels,
            };
            channelStates[channels] = s;
        }
        return s;
    }

    /// <summary>A rectangle in pixels from its rounded edges, so neighbouring parts meet with no gap or overlap.</summary>
    static Rectangle ToPixels(WorldRect uv, int w, int h)
    {
        int x0 = (int)MathF.Round(uv.X * w), y0 = (int)MathF.Round(uv.Y * h);
        int x1 = (int)MathF.Round((uv.X + uv.Width) * w), y1 = (int)MathF.Round((uv.Y + uv.Height) * h);
        // Width comes from the rounded edges: at 100 pixels, 0.333 to 0.666 gives 33 to 67, and
        // the next part starts at 67. A part that rounds to nothing still gets one pixel.
        return new(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
    }

    /// <summary>
    /// Releases only what this object created per instance; the device, batch, white texture and
    /// render targets stay with the caller.
    /// </summary>
    public void Dispose()
    {
        meshEffect.Dispose();
        foreach (var s in channelStates.Values) s.Dispose();
    }
}
