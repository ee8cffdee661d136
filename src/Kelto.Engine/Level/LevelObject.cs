using Microsoft.Xna.Framework;

namespace Kelto.Engine.Level;

/// <summary>
/// What a room object kept from its map: its id in the map, the template it names, the layer it
/// sat on and its size in world units. Components of a template read the size here when they
/// size a trigger or a collider to the box drawn in the editor.
/// </summary>
public sealed class LevelObject : Component
{
    public int MapId { get; internal set; }
    public string Template { get; internal set; } = "";
    public string MapLayer { get; internal set; } = "";
    /// <summary>Width and height in world units (0 for points).</summary>
    public Vector2 Size { get; internal set; }
}
