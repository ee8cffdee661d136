using Kelto.Engine;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Kelto.World;

namespace Kelto.Bosses.Zone;

/// <summary>The electrified floor's hurt area: one point to the hero who is on it when it goes live or steps onto it.</summary>
public sealed class CarBatteryFloor : Behaviour
{
    protected override void OnCreate()
    {
        // The room draws the area's box.
        if (GetComponent<BoxCollider>() is { } box && GetComponent<LevelObject>() is { Size: { X: > 0f, Y: > 0f } size }) box.Size = size;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (HazardKit.IsHero(other)) HazardKit.Hurt();
    }
}
