using Microsoft.Xna.Framework;

namespace Kelto.Engine.UI;

/// <summary>Draws four copies of the graphic on its object, shifted diagonally by the distance, in the effect colour behind it.</summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 128);
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
    /// <summary>The outline fades with the graphic.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
