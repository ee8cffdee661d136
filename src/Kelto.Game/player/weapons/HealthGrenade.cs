using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The thrown health grenade: it flies toward the side the hero faces and bursts on the first
/// thing it meets, showing the hero's healing sparks where it struck an enemy. It hurts and heals
/// nothing.
/// </summary>
public sealed class HealthGrenade : Behaviour
{
    public Vector2 startDirection = new(6f, 6f);
    public Body2D? rb;

    protected override void OnFirstFrame()
    {
        rb ??= GetComponent<Body2D>();
        int side = PlayerScript.instance?.side ?? 1;
        if (rb != null) rb.Velocity = new Vector2(startDirection.X * -side, startDirection.Y);
    }

    protected override void OnCollisionBegin(ContactInfo contact) => Burst(contact.OtherObject);

    protected override void OnTriggerBegin(Collider other) => Burst(other.GameObject);

    void Burst(GameObject other)
    {
        if (!GameObject.ActiveSelf || other.Tag == "Player") return;
        if (other.Layer == ProjectLayers.Enemy) PlayerScript.instance?.MoveHealParticlesAndEnable(other.Transform.Position);
        GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var cam = CameraBehavior.instance?.vcam;
        if (cam == null) return;
        var v = cam.WorldToViewport(Transform.Position);
        if (v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) GameObject.SetActive(false);
    }
}
