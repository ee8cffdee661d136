using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Audio;
using Kelto.Engine.Drawing;
using Kelto.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// What a dying bee leaves: its shell jolts the camera and floats up, and two seconds later it
/// bursts and lets out a swarm of bulblets (three once the bee hive is beaten, two before), unless
/// the screen is being covered for a room change, when it bursts with no swarm.
/// </summary>
public sealed class BulbBeeDeath : Behaviour, IVisibilityHandler
{
    public const float RiseSpeed = 3f, BurstDelay = 2f;
    public const float StartShakeSeconds = 0.3f, StartShakeMagnitude = 0.05f, ShakeSeconds = 0.1f, ShakeMagnitude = 0.2f;

    public Body2D? rb;
    /// <summary>Not used: the swarm comes from <see cref="twoBulblets"/> or <see cref="threeBulblets"/>.</summary>
    public GameObject? bulblets;
    public GameObject? twoBulblets, threeBulblets;
    public GameObject? deathParticles;
    /// <summary>Not used.</summary>
    public int direction;
    public bool onScreen;
    public EventInstance deathSFX;
    public string deathLoopSFXPath = "", deathSFXPath = "";

    protected override void OnFirstFrame()
    {
        CameraBehavior.instance?.Shake(StartShakeSeconds, StartShakeMagnitude);
        deathSFX = DroneKit.StartLoop(this, deathLoopSFXPath);
        rb ??= GetComponent<Body2D>();
        if (rb != null) rb.Velocity = BulbKit.UpwardFan(Engine) * RiseSpeed;
        Invoke(nameof(DeathSequence), BurstDelay);
    }

    /// <summary>The burst: the swarm, sparks, a jolt while on screen, the bang, and the shell goes.</summary>
    public void DeathSequence()
    {
        var at = Transform.Position2D;
        ReleaseSwarm(at);
        if (deathParticles != null) Create(deathParticles, at);
        if (onScreen) CameraBehavior.instance?.Shake(ShakeSeconds, ShakeMagnitude);
        DroneKit.PlayAt(deathSFXPath, at);
        Destroy(GameObject);
    }

    void ReleaseSwarm(Vector2 at)
    {
        if (ScreenCovered) return;
        var swarm = BulbKit.Enraged ? threeBulblets : twoBulblets;
        if (swarm != null) Create(swarm, at);
    }

    /// <summary>The camera rig's screen cover is up (a room change is under way).</summary>
    static bool ScreenCovered =>
        CameraBehavior.instance?.transitionAnim is { } cover && cover.GetBool(CameraBehavior.TransitionParameter);

    protected override void OnDisable() { if (!string.IsNullOrEmpty(deathLoopSFXPath)) DroneKit.StopLoop(deathSFX); }

    public void BecameVisible(Renderer renderer) => onScreen = true;
    public void BecameInvisible(Renderer renderer) => onScreen = false;
}
