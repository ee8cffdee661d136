using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Engine.Level;

/// <summary>
/// One tile layer of a room, turned the game's way up: cell (0, 0) is the bottom-left cell and
/// y counts up, so cell (x, y) is at index y * Width + x. A layer marked solid becomes the room's
/// ground collider.
/// </summary>
public sealed class TileLayerData
{
    public string Name { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>The sprite of each cell, null where the cell is empty or no sprites are loaded.</summary>
    public Sprite?[] Sprites { get; init; } = Array.Empty<Sprite?>();
    /// <summary>True for every cell that holds a tile.</summary>
    public bool[] Filled { get; init; } = Array.Empty<bool>();
    public bool Solid { get; init; }
    /// <summary>False for layers hidden in the editor: they are not drawn (a hidden solid layer still collides).</summary>
    public bool Visible { get; init; } = true;
    public string SortingLayer { get; init; } = "";
    public int Order { get; init; }
    public Color Color { get; init; } = Color.White;
    /// <summary>The physics layer of a solid layer's collider, by name ("Ground" unless the layer says otherwise).</summary>
    public string PhysicsLayer { get; init; } = "Ground";
    /// <summary>The layer's parallax factors as the editor gives them (1 = scrolls with the room).</summary>
    public float ParallaxX { get; init; } = 1f;
    public float ParallaxY { get; init; } = 1f;
    public int FilledCount => Filled.Count(f => f);
}

/// <summary>Turns a tile layer into the drawing and physics components of its object.</summary>
public interface ITileLayerBuilder
{
    void Build(GameObject layerObject, TileLayerData layer);
}
