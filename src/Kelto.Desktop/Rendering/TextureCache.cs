using Microsoft.Xna.Framework.Graphics;
using ModelTexture = Kelto.Engine.Drawing.Texture;

namespace Kelto.Desktop.Rendering;

/// <summary>
/// Device copies of the model's textures: uploaded on first draw and again when a texture's
/// version changes. Textures no longer drawn stay cached; the set is small (atlas pages and a
/// few made in code).
/// </summary>
public sealed class TextureCache : IDisposable
{
    readonly GraphicsDevice device;
    readonly Dictionary<ModelTexture, (Texture2D Texture, int Version)> cache = new(ReferenceEqualityComparer.Instance);

    public TextureCache(GraphicsDevice device) { this.device = device; }

    public Texture2D Get(ModelTexture texture)
    {
        if (cache.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Texture;
        var tex = entry.Texture;
        if (tex == null || tex.Width != texture.Width || tex.Height != texture.Height)
        {
            tex?.Dispose();
            tex = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        }
        tex.SetData(texture.Pixels);
        cache[texture] = (tex, texture.Version);
        return tex;
    }

    public static SamplerState SamplerFor(ModelTexture texture) => (texture.Filter, texture.Wrap) switch
    {
        (Kelto.Engine.Drawing.TextureFilter.Point, Kelto.Engine.Drawing.TextureWrap.Clamp) => SamplerState.PointClamp,
        (Kelto.Engine.Drawing.TextureFilter.Point, _) => SamplerState.PointWrap,
        (_, Kelto.Engine.Drawing.TextureWrap.Clamp) => SamplerState.LinearClamp,
        _ => SamplerState.LinearWrap,
    };

    public void Dispose()
    {
        foreach (var e in cache.Values) e.Texture.Dispose();
        cache.Clear();
    }
}
