using Kelto.Engine;
using Kelto.Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Kelto.Enemies;

/// <summary>
/// A practice post for the sword and the hero's other weapons. It takes hits through the shared
/// enemy health beside it (so the hit buffer and every damage source behave as on a real enemy),
/// shows each one (a flash, its health bar dropping, the wobble its "hurt" trigger plays),
/// and a while after the last hit recovers its full health. Its health is far beyond any combo,
/// so it never dies.
/// </summary>
public sealed class TrainingDummy : Behaviour
{
    /// <summary>Seconds after the last hit before the dummy recovers.</summary>
    public float recoverDelaySeconds = 1.5f;
    /// <summary>The damage that empties the bar.</summary>
    public int barHealth = 30;
    /// <summary>How fast the bar refills after recovering (whole bars per second).</summary>
    public float barRefillPerSecond = 2f;
    public float flashSeconds = 0.08f;
    public Color flashColor = new(255, 110, 110);

    public EnemyHealth? health;
    public SpriteRenderer? bodySprite;
    /// <summary>The bar's fill, scaled across from its left end.</summary>
    public Transform? barFill;

    /// <summary>Health seen last frame: a lower value is a hit.</summary>
    int cachedHealth = int.MinValue;
    bool wasBuffered;
    float sinceHitSeconds = float.MaxValue;
    float flashTimer;
    float shownFraction = 1f;

    /// <summary>Hits seen since the dummy was placed.</summary>
    public int HitsSeen { get; private set; }

    protected override void OnFirstFrame()
    {
        health ??= GetComponent<EnemyHealth>();
        bodySprite ??= GetComponent<SpriteRenderer>();
    }

    protected override void OnUpdate()
    {
        if (health == null) return;
        float dt = Time.DeltaTime;

        // Hit notice: health below last frame's, or a sword hit that dealt nothing (a game state
        // still at 0 attack damage) but started the hit buffer.
        int now = health.currentHealth;
        bool buffered = !health.canTakeDamage;
        bool hit = (cachedHealth != int.MinValue && now < cachedHealth) || (buffered && !wasBuffered);
        wasBuffered = buffered;
        if (hit)
        {
            HitsSeen++;
            sinceHitSeconds = 0f;
            flashTimer = flashSeconds;
        }
        else sinceHitSeconds += dt;

        // Recovery: a quiet while after the last hit, back to full health.
        if (sinceHitSeconds >= recoverDelaySeconds && health.currentHealth < health.maxHealth)
            health.currentHealth = health.maxHealth;
        cachedHealth = health.currentHealth;

        // The bar drops at once and refills gently.
        int lost = health.maxHealth - health.currentHealth;
        float target = barHealth > 0 ? Math.Clamp(1f - lost / (float)barHealth, 0f, 1f) : 1f;
        shownFraction = target < shownFraction ? target : Math.Min(target, shownFraction + barRefillPerSecond * dt);
        if (barFill != null) barFill.LocalScale = new Vector3(shownFraction, 1f, 1f);

        if (flashTimer > 0f) flashTimer -= dt;
        if (bodySprite != null) bodySprite.Color = flashTimer > 0f ? flashColor : Color.White;
    }

    /// <summary>The fraction of the bar shown now (1 is full).</summary>
    public float ShownFraction => shownFraction;
}
