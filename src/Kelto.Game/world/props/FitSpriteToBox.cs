using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;

namespace Kelto.World;

/// <summary>Stretches a tiled or sliced sprite over the box its object has in the room.</summary>
public sealed class FitSpriteToBox : Behaviour
{
    protected override void OnCreate()
    {
        if (GetComponent<LevelObject>() is { Size: { X: > 0f, Y: > 0f } size } && GetComponent<SpriteRenderer>() is { } sr) sr.Size = size;
    }
}
