using Kelto.Core;
using Kelto.Engine;
using Kelto.Engine.Drawing;
using Kelto.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Kelto.Player;

/// <summary>
/// The mushroom pet: it trots one unit behind the hero from room to room, is saved with the game,
/// and runs off for good the first time the hero is hurt.
/// </summary>
public sealed class LoneFungusPet : Behaviour
{
    public SpriteRenderer? sr;
    public bool isActive;
    /// <summary>The speed ramp of the current room transition has started.</summary>
    public bool triggerFastForward;
    public Transform? target;
    public string appearSound = "event:/Interactables/Pickup item";
    public string disappearSound = "event:/Corrupt Mode/Collect Health";
    public ParticleSystem[] appearDisappearEffect = Array.Empty<ParticleSystem>();
    public float smoothSpeedX = 7f, smoothSpeedY = 11f;
    public float fastSpeedX = 7f, fastSpeedY = 11f;

    public const float ShakeTime = 1.2f, ShakeStrength = 0.25f, ShakeRandomness = 90f;
    public const int ShakeVibrato = 20;
    /// <summary>The transition ramp: the smooth speed up to <see cref="RampSpeed"/> over <see cref="RampTime"/> s, then <see cref="SnapSpeed"/>.</summary>
    public const float RampSpeed = 20f, RampTime = 0.4f, SnapSpeed = 1000f;
    public const float DestroyDelay = 2f, HeightAboveHero = 2f;

    float rampElapsed;
    TweenHandle shake;

    protected override void OnFirstFrame()
    {
        // One pet follows at a time: a second copy (a saved game loaded while one follows) goes.
        if (Engine.FindObjectsOfType<LoneFungusPet>().Any(p => p != this && p.isActive && p.GameObject.IsAlive))
        {
            Destroy(GameObject);
            return;
        }
        sr ??= GetComponent<SpriteRenderer>();
        isActive = true;
        PlaySound(appearSound);
        if (GameManager.instance is { } g) g.loneFungusPet = true;
        KeepAcrossLoads(GameObject);
    }

    protected override void OnUpdate()
    {
        if (!isActive || GameManager.instance is not { removePets: true } g) return;
        isActive = false;
        g.removePets = false;
        shake = Transform.ShakePosition(ShakeTime, ShakeStrength, ShakeVibrato, ShakeRandomness).WhenDone(Disappear);
    }

    void Disappear()
    {
        if (sr != null) sr.Enabled = false;
        foreach (var ps in appearDisappearEffect) ps?.Play();
        PlaySound(disappearSound);
        if (GameManager.instance is { } g)
        {
            g.loneFungusPet = false;
            // A second hit during the shake asked again; with the pet gone that request is stale and
            // would chase off the next pet on its first frame.
            g.removePets = false;
        }
        Destroy(GameObject, DestroyDelay);
    }

    protected override void OnLateUpdate()
    {
        if (!isActive) return;
        target = PlayerScript.instance?.Transform ?? target;
        if (target == null) return;
        if (!target.GameObject.IsAlive)
        {
            // The hero it followed is gone (the game went back to the title): it belongs to that game.
            Destroy(GameObject);
            return;
        }
        float dt = Time.DeltaTime;
        var p = Transform.Position2D;
        var hero = target.Position2D;
        if (CameraBehavior.instance is { isTransitioning: true })
        {
            if (!triggerFastForward) { triggerFastForward = true; rampElapsed = 0f; }
            rampElapsed += dt;
            float fast = rampElapsed >= RampTime ? SnapSpeed : MathHelper.Lerp(smoothSpeedX, RampSpeed, rampElapsed / RampTime);
            fastSpeedX = fastSpeedY = fast;
            Transform.Position2D = new Vector2(Glide(p.X, hero.X, fastSpeedX * dt), Glide(p.Y, hero.Y, fastSpeedY * dt));
        }
        else
        {
            triggerFastForward = false;
            fastSpeedX = smoothSpeedX;
            fastSpeedY = smoothSpeedY;
            float behind = Transform.LocalScale.X;
            Transform.Position2D = new Vector2(Glide(p.X, hero.X + behind, smoothSpeedX * dt), Glide(p.Y, hero.Y + HeightAboveHero, smoothSpeedY * dt));
        }
        Transform.LocalScale = target.LocalScale;
    }

    /// <summary>Linear interpolation with the factor held to 0..1, so a large speed lands on the point and never overshoots.</summary>
    static float Glide(float from, float to, float factor) => MathHelper.Lerp(from, to, MathHelper.Clamp(factor, 0f, 1f));

    static void PlaySound(string path)
    {
        if (!string.IsNullOrEmpty(path)) SoundManager.instance?.PlayOneShot(path);
    }

    protected override void OnDestroy() => shake.Kill();
}
