using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Level;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// A test object of the hero's test room: a patch of the room that acts as a heat room while the
/// hero is inside it. Walking in is arriving in a heat room (a heat-area detector starts there);
/// walking out is arriving in the cool room next to it (the heat room's detector goes, with its
/// burns, and a cool room's detector starts). Its trigger and glow take the size of its box.
/// </summary>
public sealed class ManaManagerTestHeatArea : Behaviour
{
    /// <summary>Seconds between burns inside.</summary>
    public float tickTime = 3f;
    /// <summary>The glow over the area.</summary>
    public SpriteRenderer? glow;
    /// <summary>The vent, set on the area's floor.</summary>
    public Transform? vent;

    readonly HashSet<Collider> inside = new();
    GameObject? detector;

    protected override void OnFirstFrame()
    {
        var size = GetComponent<LevelObject>()?.Size ?? default;
        if (size.X <= 0f || size.Y <= 0f) return;
        if (GetComponent<BoxCollider>() is { } box) box.Size = size;
        if (glow?.Sprite is { } s && s.Size.X > 0f && s.Size.Y > 0f)
            glow.Transform.LocalScale = new Vector3(size.X / s.Size.X, size.Y / s.Size.Y, 1f);
        if (vent != null) vent.LocalPosition = new Vector3(0f, -size.Y / 2f, 0f);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.GetComponentInParent<PlayerScript>() == null) return;
        if (inside.Add(other) && inside.Count == 1) Arrive(hot: true);
    }

    protected override void OnTriggerEnd(Collider other)
    {
        // A dead hero's body stops touching triggers, but he has not left the room.
        if (PlayerScript.instance is { isDead: true }) return;
        if (!inside.Remove(other) || inside.Count > 0) return;
        Arrive(hot: false);
    }

    void Arrive(bool hot)
    {
        if (detector != null) Destroy(detector);
        detector = new GameObject(hot ? "Heat room detector" : "Cool room detector");
        detector.Transform.SetParent(Transform, keepWorld: false);
        var d = detector.AddComponent<FireResDetector>();
        d.disableHeat = !hot;
        d.tickTime = tickTime;
    }
}
