using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;

namespace Kelto.Engine.Level;

/// <summary>
/// Turns a room's tile layer into a <see cref="Tilemap"/> that draws it and, for a solid layer,
/// a <see cref="TileCollider"/> that makes its cells ground. Both use the cell order of
/// <see cref="TileLayerData"/>: cell (0, 0) bottom-left, y up.
/// </summary>
public sealed class TileLayerBuilder : ITileLayerBuilder
{
    /// <summary>Physics layer numbers by name ("Ground"); null leaves the layer object on layer 0.</summary>
    public Func<string, int?>? LayerNames { get; set; }

    public void Build(GameObject layerObject, TileLayerData layer)
    {
        if (layer.FilledCount == 0) return;
        if (layer.Visible)
        {
            var map = layerObject.AddComponent<Tilemap>();
            map.SetSize(layer.Width, layer.Height, 1f);
            for (int y = 0; y < layer.Height; y++)
                for (int x = 0; x < layer.Width; x++)
                    if (layer.Sprites[y * layer.Width + x] is { } sprite) map.SetTile(x, y, sprite);
            if (!string.IsNullOrEmpty(layer.SortingLayer)) map.SortingLayer = layer.SortingLayer;
            map.SortingOrder = layer.Order;
            map.Color = layer.Color;
        }
        if (layer.Solid)
        {
            if (LayerNames?.Invoke(layer.PhysicsLayer) is int number) layerObject.Layer = number;
            layerObject.AddComponent<TileCollider>().Build(layer.Filled, layer.Width, layer.Height, 1f);
        }
    }
}
