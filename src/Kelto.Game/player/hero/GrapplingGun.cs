using Kelto.Engine;
using Kelto.Engine.Physics;

namespace Kelto.Player;

/// <summary>
/// The zipline's end sensor on the hero's fire point: a box trigger that is on exactly while this
/// component is enabled. Whatever it touches ends the pull as against a wall.
/// </summary>
public sealed class GrapplingGun : Behaviour
{
    public BoxCollider? sensor;
    public PlayerScript? player;

    protected override void OnCreate()
    {
        sensor ??= GetComponent<BoxCollider>();
        player ??= GetComponentInParent<PlayerScript>();
        if (sensor != null) sensor.IsTrigger = true;
    }

    protected override void OnEnable() { if (sensor != null) sensor.Enabled = true; }

    protected override void OnDisable() { if (sensor != null) sensor.Enabled = false; }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!Enabled || player == null || !player.IsZiplining) return;
        player.CancelGrapple(true);
    }
}
