using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.World;

/// <summary>
/// A falling water droplet from the room's pool. The hero catching it counts toward the lifetime
/// total (100 give an achievement); it splashes on the hero, the ground or a platform and goes
/// back to the pool, and falls through anything else. For half a second after it appears it
/// cannot be caught, so one spawned inside the hero is not counted at once.
/// </summary>
public sealed class Droplet : Behaviour
{
    public Collider? coll;
    public GameObject? dropletSplashParticles;
    public string splashSound = "event:/Interactables/WaterDroplet";

    /// <summary>Seconds after each appearance before it can be caught or splash.</summary>
    public const float ArmDelay = 0.5f;

    protected override void OnEnable()
    {
        coll ??= GetComponent<Collider>();
        if (coll != null) coll.Enabled = false;
        // Back from the pool it starts still, not with the speed it fell at last time.
        if (GetComponent<Body2D>() is { } body) body.Velocity = Vector2.Zero;
        CancelInvoke(nameof(EnableCollider));
        Invoke(nameof(EnableCollider), ArmDelay);
    }

    /// <summary>Delayed call: the droplet can be caught now.</summary>
    public void EnableCollider()
    {
        if (coll != null) coll.Enabled = true;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!GameObject.ActiveSelf) return;
        if (HazardKit.IsHero(other)) GameManager.instance?.WaterDroplet();
        if (!SplashesOn(other.GameObject.Layer)) return;
        HazardKit.PlayAt(splashSound, Transform.Position2D);
        if (dropletSplashParticles != null) Create(dropletSplashParticles, Transform.Position2D);
        GameObject.SetActive(false);
    }

    /// <summary>Ground, platforms and the hero's own body stop a droplet.</summary>
    static bool SplashesOn(int layer) => layer is ProjectLayers.Ground or ProjectLayers.Platform or ProjectLayers.Player;
}
