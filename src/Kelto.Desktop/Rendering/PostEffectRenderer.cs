using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// Carries out the region copies and fills a post-effect's image program asks for, from one
/// render target into another, with a sprite batch and point sampling. Copies limited to some
/// colour channels use blend states that write only those channels.
/// </summary>
public sealed class PostEffectRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly Texture2D white;
    readonly Dictionary<ColorChannels, BlendState> channelStates = new();
    static readonly BlendState AddBlend = new()
    {
        ColorSourceBlend = Blend.SourceAlpha, ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.One,
    };

    public PostEffectRenderer(GraphicsDevice device, SpriteBatch batch, Texture2D white)
    {
        this.device = device;
        this.batch = batch;
        this.white = white;
    }

    /// <summary>Runs the effects of a camera over the image in <paramref name="image"/>; returns the target holding the result.</summary>
    public RenderTarget2D Apply(Camera camera, RenderTarget2D image, ref RenderTarget2D? spare)
    {
        foreach (var effect in camera.ActivePostEffects())
        {
            var pass = new ImagePass(image.Width, image.Height);
            try { effect.RenderImage(pass); }
            catch (Exception e) { Kelto.Engine.Log.Exception(e); continue; }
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
        return image;
    }

    void Run(ImagePass pass, Texture2D source)
    {
        int w = pass.Width, h = pass.Height;
        BlendState? state = null;
        foreach (var op in pass.Ops)
        {
            var want = op.Kind switch
            {
                ImageOpKind.AddColor => AddBlend,
                ImageOpKind.FillColor => BlendState.NonPremultiplied,
                _ => ChannelState(op.Channels),
            };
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

    BlendState ChannelState(ColorChannels channels)
    {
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

    static Rectangle ToPixels(WorldRect uv, int w, int h) =>
        new((int)MathF.Round(uv.X * w), (int)MathF.Round(uv.Y * h), Math.Max(1, (int)MathF.Round(uv.Width * w)), Math.Max(1, (int)MathF.Round(uv.Height * h)));

    public void Dispose()
    {
        foreach (var s in channelStates.Values) s.Dispose();
    }
}
