using System.Reflection;
using Kelto.Engine.Drawing;

namespace Kelto.Engine.Level;

/// <summary>
/// Turns a room's tile layers into the tile-map drawing component and, for a solid layer, the
/// tile collider, as the team's tile-map contract names them:
///   Kelto.Engine.Drawing.Tilemap: SetSize(width, height, cellSize), SetTile(x, y, sprite), sorting layer, order, colour;
///   Kelto.Engine.Physics.TileCollider: Build(solid, width, height, cellSize).
/// Both use the game's cell order (cell (0, 0) bottom-left, y up), the same as <see cref="TileLayerData"/>.
///
/// Known debt: the two components are being written in other branches, so this reaches them by
/// name through reflection and does nothing for a part that is not there yet. Once both are in
/// the engine, replace the lookups with direct calls (the steps stay the same).
/// </summary>
public sealed class ContractTileLayerBuilder : ITileLayerBuilder
{
    const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
    static readonly Type? TilemapType = typeof(Sprite).Assembly.GetType("Kelto.Engine.Drawing.Tilemap");
    static readonly Type? ColliderType = typeof(Sprite).Assembly.GetType("Kelto.Engine.Physics.TileCollider");

    /// <summary>Physics layer numbers by name ("Ground"); null leaves the layer object on layer 0.</summary>
    public Func<string, int?>? LayerNames { get; set; }

    /// <summary>True when the drawing and physics parts of the contract are both in the engine.</summary>
    public static bool ContractAvailable => TilemapType != null && ColliderType != null;

    public void Build(GameObject layerObject, TileLayerData layer)
    {
        if (TilemapType != null && layer.Visible && layer.FilledCount > 0)
        {
            var map = layerObject.AddComponent((Component)Activator.CreateInstance(TilemapType)!);
            Call(map, "SetSize", layer.Width, layer.Height, 1f);
            for (int y = 0; y < layer.Height; y++)
                for (int x = 0; x < layer.Width; x++)
                    if (layer.Sprites[y * layer.Width + x] is { } sprite) Call(map, "SetTile", x, y, sprite);
            Set(map, layer.SortingLayer, "SortingLayer", "SortingLayerName");
            Set(map, layer.Order, "SortingOrder", "OrderInLayer", "Order");
            Set(map, layer.Color, "Color");
        }
        if (ColliderType != null && layer.Solid && layer.FilledCount > 0)
        {
            if (LayerNames?.Invoke(layer.PhysicsLayer) is int number) layerObject.Layer = number;
            var collider = layerObject.AddComponent((Component)Activator.CreateInstance(ColliderType)!);
            Call(collider, "Build", layer.Filled, layer.Width, layer.Height, 1f);
        }
    }

    static void Call(object target, string name, params object[] args)
    {
        var m = target.GetType().GetMethod(name, Public, args.Select(a => a.GetType()).ToArray());
        if (m == null) { Log.WarningOnce("tiles:" + target.GetType().Name + "." + name, target.GetType().Name + " has no " + name + " of the tile-map contract; tile layers stay empty."); return; }
        m.Invoke(target, args);
    }

    static void Set(object target, object value, params string[] names)
    {
        foreach (var name in names)
        {
            var p = target.GetType().GetProperty(name, Public);
            if (p != null && p.CanWrite && p.PropertyType.IsInstanceOfType(value)) { p.SetValue(target, value); return; }
            var f = target.GetType().GetField(name, Public);
            if (f != null && f.FieldType.IsInstanceOfType(value)) { f.SetValue(target, value); return; }
        }
    }
}
