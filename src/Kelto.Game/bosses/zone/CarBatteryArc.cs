using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;

namespace Kelto.Bosses.Zone;

/// <summary>Electricity drawn over the box the room gives it (the live floor, the bus bars while the battery charges from them).</summary>
public sealed class CarBatteryArc : Behaviour
{
    protected override void OnCreate()
    {
        if (GetComponent<SpriteRenderer>() is { } sr && GetComponent<LevelObject>() is { Size: { X: > 0f, Y: > 0f } size }) sr.Size = size;
    }
}
