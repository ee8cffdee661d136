namespace Kelto.Engine.UI;

/// <summary>Lets pointers hit the graphics of its canvas; a canvas without one ignores pointers.</summary>
public sealed class GraphicRaycaster : Component
{
}
