using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// What a dying bulb leaves: its glass floats up, tilted at most 45 degrees either way, and two
/// seconds later bursts into the same four shots the bulb fired, with sparks, a bang and (on
/// screen) a jolt of the camera, and is gone.
/// </summary>
public sealed class ElectricBulbDeath : Behaviour, IVisibilityHandler
{
    public const float RiseSpeed = 3f, BurstDelay = 2f, ShakeSeconds = 0.1f, ShakeMagnitude = 0.2f;

    public Body2D? rb;
    public GameObject? deathParticles;
    public string deathSFXPath = "", deathLoopSFXPath = "";
    public EventInstance deathSFX;
    public GameObject? projectile1, projectile2, projectile3, projectile4;
    public bool onScreen;

    protected override void OnFirstFrame()
    {
        deathSFX = DroneKit.StartLoop(this, deathLoopSFXPath);
        rb ??= GetComponent<Body2D>();
        if (rb != null) rb.Velocity = BulbKit.UpwardFan(Engine) * RiseSpeed;
        Invoke(nameof(DeathSequence), BurstDelay);
    }

    /// <summary>The burst: four shots from the socket, sparks, a jolt while on screen, the bang, and the remains go.</summary>
    public void DeathSequence()
    {
        var at = Transform.Position2D;
        foreach (var shot in new[] { projectile1, projectile2, projectile3, projectile4 })
            if (shot != null) Create(shot, at - ElectricBulb.ShotOffset);
        if (deathParticles != null) Create(deathParticles, at);
        if (onScreen) CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);
        if (!string.IsNullOrEmpty(deathSFXPath)) SoundManager.instance?.PlayOneShot(deathSFXPath);
        Destroy(GameObject);
    }

    // The attached loop would otherwise ring on after the remains are gone.
    protected override void OnDestroy() { if (!string.IsNullOrEmpty(deathLoopSFXPath)) DroneKit.StopLoop(deathSFX); }

    public void BecameVisible(Renderer renderer) => onScreen = true;
    public void BecameInvisible(Renderer renderer) => onScreen = false;
}
