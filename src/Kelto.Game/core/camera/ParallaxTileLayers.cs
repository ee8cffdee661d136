using Kelto.Engine;
using Kelto.Engine.Level;
using Microsoft.Xna.Framework;

namespace Kelto.Core;

/// <summary>
/// Builds tile layers the engine's way and gives every drawn layer whose editor parallax factor
/// is not 1 a <see cref="ParallaxEffect"/>: a factor of 0.5 in the editor (half the view's speed)
/// follows the camera by the other half. The layer is set back by its own centre times its follow
/// share, so it lines up with the room when the view is on the room's middle; a layer as large as
/// the room then covers the view wherever the camera goes in it, whatever the view's size.
/// </summary>
public sealed class ParallaxTileLayers(ITileLayerBuilder inner) : ITileLayerBuilder
{
    public void Build(GameObject layerObject, TileLayerData layer)
    {
        inner.Build(layerObject, layer);
        if (!layer.Visible || layer.FilledCount == 0) return;
        if (layer.ParallaxX == 1f && layer.ParallaxY == 1f) return;
        float fx = Math.Clamp(1f - layer.ParallaxX, 0f, 1f), fy = Math.Clamp(1f - layer.ParallaxY, 0f, 1f);
        var effect = layerObject.AddComponent<ParallaxEffect>();
        effect.parallaxEffectX = fx;
        effect.parallaxEffectY = fy;
        var p = layerObject.Transform.Position;
        float cx = p.X + layer.Width / 2f, cy = p.Y + layer.Height / 2f;
        layerObject.Transform.Position = new Vector3(p.X - ParallaxEffect.Step(cx * fx), p.Y - ParallaxEffect.Step(cy * fy), p.Z);
    }
}
